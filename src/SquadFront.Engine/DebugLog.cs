namespace SquadFront.Engine;

/// <summary>
/// The engine's debug log: the only log output the game has. Lines go to every sink
/// (console by default; the host adds a file, tests add a capture).
/// </summary>
public static class DebugLog
{
    private static readonly Lock Gate = new();
    private static readonly List<Action<string>> Sinks = [Console.WriteLine];

    public static void Write(string message)
    {
        Action<string>[] sinks;
        lock (Gate)
        {
            sinks = [.. Sinks];
        }

        foreach (var sink in sinks)
        {
            sink(message);
        }
    }

    public static void AddSink(Action<string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<string> sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    /// <summary>Drops the console sink, for headless runs that only want a file or a capture.</summary>
    public static void ClearSinks()
    {
        lock (Gate)
        {
            Sinks.Clear();
        }
    }
}
