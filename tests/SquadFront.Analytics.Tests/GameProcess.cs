using System.Diagnostics;
using System.Text;

namespace SquadFront.Analytics.Tests;

/// <summary>The game's executable (its build output, run with dotnet) headless in a process of its own, its output kept.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public int ExitCode => _process.ExitCode;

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

    /// <summary>Starts the game with a settings file of its own that points it at <paramref name="analyticsUrl"/>.</summary>
    public static GameProcess Start(TempFolder folder, string analyticsUrl, params string[] args)
    {
        var settings = folder.PathOf("settings.json");
        File.WriteAllText(settings, $$"""{ "analyticsBaseUrl": "{{analyticsUrl}}" }""");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SquadFront.dll"));
        foreach (var a in (string[])["--headless", "--settings", settings, "--data-dir", folder.PathOf("data"), .. args])
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["HOME"] = folder.Root;
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Waits for the end; a run still going after <paramref name="timeout"/> is killed and the test fails with its output.</summary>
    public void WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            Assert.Fail($"The game did not end within {timeout.TotalSeconds} s. Output:\n{Output}");
        }

        _process.WaitForExit();
    }

    /// <summary>Asks the game to quit the way a service manager does.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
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
        if (line != null)
        {
            lock (_output)
            {
                _output.AppendLine(line);
            }
        }
    }
}
