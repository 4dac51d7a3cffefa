using SquadFront.Engine;

namespace SquadFront.Desktop;

/// <summary>
/// The debug log's copy in the file of --log. A log is a help, never a reason to stop: a file that cannot be
/// opened or written (a folder, a missing or read-only place, a full disk) is reported once and the game goes
/// on without it.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly string _path;
    private readonly Action<string> _warn;
    private readonly Action<string> _sink;
    private StreamWriter? _writer;

    private LogFile(string path, StreamWriter writer, Action<string> warn)
    {
        _path = path;
        _writer = writer;
        _warn = warn;
        _sink = Write;
        DebugLog.AddSink(_sink);
    }

    /// <summary>Starts copying the debug log to <paramref name="path"/>; null, with one warning, when it cannot be opened.</summary>
    public static LogFile? Open(string path, Action<string> warn)
    {
        try
        {
            var log = new LogFile(path, new StreamWriter(path, append: false) { AutoFlush = true }, warn);

            // A first line at once, so a full disk shows now rather than at some later line.
            log.Write(FormattableString.Invariant($"SquadFront log, started {DateTimeOffset.UtcNow:u}"));
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            warn($"--log: '{path}' cannot be written ({e.Message}); the game goes on without a log file.");
            return null;
        }
    }

    public void Dispose()
    {
        DebugLog.RemoveSink(_sink);
        Close();
    }

    private void Write(string line)
    {
        lock (_sink)
        {
            try
            {
                _writer?.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _warn($"--log: writing '{_path}' failed ({e.Message}); the log file stops here, the game goes on.");
                Close();
            }
        }
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The unwritten rest was lost with the failure already reported.
        }
    }
}
