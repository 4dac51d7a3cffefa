/*
 * Lets a list of structs serve as a small map, found by linear search on the key.
 */
namespace SquadFront.Engine.Rendering;

internal static class NamedEntries
{
    /// <summary>
    /// Compares ordinally, so case matters; returns the first match, or -1 if none.
    /// </summary>
    public static int IndexOf<T>(List<T> list, string name)
        where T : struct, INamedEntry
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Key, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public static void Set<T>(List<T> list, T entry)
        where T : struct, INamedEntry
    {
        var i = IndexOf(list, entry.Key);
        if (i >= 0)
        {
            // Overwrites in place, so the entry keeps its index.
            list[i] = entry;
        }
        else
        {
            list.Add(entry);
        }
    }
}
