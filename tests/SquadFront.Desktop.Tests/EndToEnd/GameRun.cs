using System.Diagnostics;
using System.Text;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>The real executable (its build output, run with dotnet) in a process of its own, with its output kept.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameRun(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "SquadFront.dll");

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public int ExitCode => _process.ExitCode;

    public int Id => _process.Id;

    /// <summary>
    /// Starts the game with <paramref name="args"/>. <paramref name="display"/> is the X display (null: none at
    /// all); <paramref name="home"/> replaces HOME (audio configuration, config folders).
    /// </summary>
    public static GameRun Start(string? display, string? home, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null)
        {
            info.Environment.Remove("DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = display;
        }

        if (home != null)
        {
            info.Environment["HOME"] = home;
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
            info.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        }

        return new GameRun(Process.Start(info)!);
    }

    /// <summary>Runs one of the executable's commands (a save tool) without a display; its output, the test failing unless it ends with 0.</summary>
    public static string Command(string home, params string[] args)
    {
        using var run = Start(null, home, args);
        run.WaitForExit(TimeSpan.FromSeconds(25));
        Assert.True(run.ExitCode == 0, $"{string.Join(' ', args)} ended with {run.ExitCode}:\n{run.Output}");
        return run.Output;
    }

    /// <summary>Waits for the end; a run still going after <paramref name="timeout"/> is killed and reported.</summary>
    public void WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"The game did not end within {timeout.TotalSeconds} s. Output:\n{Output}");
        }

        // Let the output readers drain.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }
}
