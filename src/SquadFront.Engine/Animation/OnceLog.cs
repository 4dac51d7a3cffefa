using System.Collections.Concurrent;

namespace SquadFront.Engine.Animation;

/// <summary>Logs a content mismatch (a missing state, parameter or clip) the first time only, so a per-frame call does not flood the log.</summary>
internal static class OnceLog
{
    private static readonly ConcurrentDictionary<(object Owner, string Name), byte> Seen = new();

    /// <summary>Writes the message made by <paramref name="message"/> unless this owner (a controller's table, a clip list) and name were reported before.</summary>
    public static void Write<TState>(object owner, string name, TState state, Func<TState, string> message)
    {
        if (Seen.TryAdd((owner, name), 0))
        {
            DebugLog.Write(message(state));
        }
    }
}
