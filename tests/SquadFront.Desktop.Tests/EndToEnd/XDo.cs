using System.Diagnostics;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>xdotool on one display: finds the game's window and presses the mouse and keys as a person would (press, hold, release).</summary>
internal sealed class XDo
{
    private readonly string _display;
    private readonly string _xdotool;

    private XDo(string display, string xdotool)
    {
        _display = display;
        _xdotool = xdotool;
    }

    public static XDo? On(string display) => Tools.Find("xdotool") is { } path ? new XDo(display, path) : null;

    /// <summary>The id of the visible window titled <paramref name="title"/>, waiting for it up to <paramref name="timeout"/>.</summary>
    public string WaitForWindow(string title, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run("search", "--onlyvisible", "--name", $"^{title}$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && id != null)
            {
                return id;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"No window titled '{title}' appeared on {_display}.");
    }

    /// <summary>A left click at window pixel (x, y): down, 0.3 s, up, so the game sees both in different frames.</summary>
    public void Click(string window, int x, int y)
    {
        Press(window, x, y);
        Thread.Sleep(300);
        Release();
    }

    /// <summary>Moves the pointer to window pixel (x, y) and holds the left button down there.</summary>
    public void Press(string window, int x, int y)
    {
        MoveTo(window, x, y);
        Check(Run("mousedown", "1"));
    }

    /// <summary>Moves the pointer to window pixel (x, y), a held button staying held.</summary>
    public void MoveTo(string window, int x, int y) => Check(Run("mousemove", "--window", window, x.ToString(), y.ToString()));

    public void Release() => Check(Run("mouseup", "1"));

    /// <summary>A key held for <paramref name="hold"/> (xdotool key names: "Escape", "w").</summary>
    public void Key(string window, string key, TimeSpan hold)
    {
        Check(Run("windowfocus", "--sync", window));
        Check(Run("keydown", key));
        Thread.Sleep(hold);
        Check(Run("keyup", key));
    }

    /// <summary>Presses <paramref name="key"/> in the window and keeps it held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(string window, string key)
    {
        Check(Run("windowfocus", "--sync", window));
        Check(Run("keydown", key));
    }

    public void KeyUp(string key) => Check(Run("keyup", key));

    private static void Check((int Code, string Output) result)
    {
        if (result.Code != 0)
        {
            throw new InvalidOperationException($"xdotool failed ({result.Code}): {result.Output}");
        }
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var info = new ProcessStartInfo(_xdotool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = _display;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10000))
        {
            p.Kill();
            return (-1, "timed out");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
