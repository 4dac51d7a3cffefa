using System.Runtime.InteropServices;

namespace SquadFront.Game.Progress;

internal static class IdEntries
{
    /// <summary>Position of the first entry with <paramref name="id"/>, -1 when there is none.</summary>
    public static int IndexOf<T>(List<T> entries, int id)
        where T : struct, IIdEntry
    {
        var items = CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The entry at <paramref name="index"/>, changed in place.</summary>
    public static ref T At<T>(List<T> entries, int index)
        where T : struct => ref CollectionsMarshal.AsSpan(entries)[index];
}
