using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// A private Xvfb server for one test, on the first free display number from a per-process start, so tests
/// running side by side never share a screen or a pointer. A readable screen keeps its pixels in a file
/// (Xvfb's -fbdir), so it can be grabbed at any moment while the game runs.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private const int SigTerm = 15;
    private static int s_next = 200 + (Environment.ProcessId % 400);
    private readonly Process _server;
    private readonly string? _frameBufferDir;

    private VirtualScreen(Process server, string display, string? frameBufferDir)
    {
        _server = server;
        Display = display;
        _frameBufferDir = frameBufferDir;
    }

    public string Display { get; }

    /// <summary>
    /// Starts a screen of <paramref name="width"/> x <paramref name="height"/>, one <see cref="Grab"/> can read
    /// when <paramref name="readable"/>; null, with the reason, where Xvfb cannot run.
    /// </summary>
    public static VirtualScreen? TryStart(int width, int height, out string whyNot, bool readable = false)
    {
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "end-to-end window tests need Linux with Xvfb";
            return null;
        }

        var xvfb = Tools.Find("Xvfb");
        if (xvfb == null)
        {
            whyNot = "Xvfb is not installed (apt-get install xvfb xdotool); scripts/test.sh installs it when run as root";
            return null;
        }

        whyNot = "Xvfb did not start";
        var attempts = 0;
        for (var tried = 0; tried < 200 && attempts < 8; tried++)
        {
            var number = Interlocked.Increment(ref s_next);
            if (InUse(number))
            {
                continue;
            }

            attempts++;

            var info = new ProcessStartInfo(xvfb)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }

            string? frameBufferDir = null;
            if (readable)
            {
                frameBufferDir = Path.Combine(Path.GetTempPath(), $"squadfront-xvfb-{Environment.ProcessId}-{number}");
                Directory.CreateDirectory(frameBufferDir);
                info.ArgumentList.Add("-fbdir");
                info.ArgumentList.Add(frameBufferDir);
            }

            var server = Process.Start(info)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            if (WaitForSocket(number, server))
            {
                return new VirtualScreen(server, $":{number}", frameBufferDir);
            }

            Stop(server, frameBufferDir);
        }

        return null;
    }

    /// <summary>What the screen shows now (a readable screen only).</summary>
    public Picture Grab()
    {
        if (_frameBufferDir == null)
        {
            throw new InvalidOperationException("Grab needs a screen started as readable.");
        }

        return XwdFile.Read(File.ReadAllBytes(Path.Combine(_frameBufferDir, "Xvfb_screen0")));
    }

    public void Dispose() => Stop(_server, _frameBufferDir);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private static bool WaitForSocket(int number, Process server)
    {
        var socket = $"/tmp/.X11-unix/X{number}";
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until)
        {
            if (server.HasExited)
            {
                return false;
            }

            if (File.Exists(socket) || Directory.Exists(socket))
            {
                // The socket appears just before the server accepts; give it a moment.
                Thread.Sleep(100);
                return !server.HasExited;
            }

            Thread.Sleep(25);
        }

        return false;
    }

    /// <summary>
    /// A display whose lock names a live process is taken; a lock left by a server that was killed is not, and
    /// Xvfb replaces it.
    /// </summary>
    private static bool InUse(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return false;
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Asks the server to end first, so it removes its lock and socket; kills it when it does not.</summary>
    private static void Stop(Process server, string? frameBufferDir)
    {
        try
        {
            if (!server.HasExited)
            {
                if (SendSignal(server.Id, SigTerm) != 0 || !server.WaitForExit(3000))
                {
                    server.Kill();
                    server.WaitForExit(3000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
        if (frameBufferDir != null && Directory.Exists(frameBufferDir))
        {
            Directory.Delete(frameBufferDir, recursive: true);
        }
    }
}
