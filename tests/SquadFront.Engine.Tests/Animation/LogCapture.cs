/*
 * Adds a sink to DebugLog when built, keeps the lines that contain the marker, and removes the
 * sink on Dispose. Lines may come from several threads, so the list is only touched under the
 * lock.
 */
namespace SquadFront.Engine.Tests.Animation;

/// <summary>Collects the engine log lines that mention <c>marker</c> (tests run in parallel and share the log).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly string _marker;
    private readonly List<string> _lines = [];
    private readonly Lock _gate = new();

    public LogCapture(string marker)
    {
        _marker = marker;
        DebugLog.AddSink(Sink);
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                // Returns a copy, so a caller can go through it while more lines arrive.
                return [.. _lines];
            }
        }
    }

    public void Dispose() => DebugLog.RemoveSink(Sink);

    private void Sink(string line)
    {
        if (line.Contains(_marker, StringComparison.Ordinal))
        {
            lock (_gate)
            {
                _lines.Add(line);
            }
        }
    }
}
