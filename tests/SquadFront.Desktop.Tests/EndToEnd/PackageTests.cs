/*
 * Drives the packaging script, the installer and the installed game as child processes, and judges
 * each by its exit code, its output and the files it leaves. The steps form one chain: the
 * published folder supplies the installer, the installed menu entry supplies the executable, and
 * the save that executable writes is what the uninstall must leave alone. Everything is written
 * below one temporary folder, which is deleted when the test is disposed. All child processes go
 * through one helper that merges both output streams and turns a timeout into exit code -1, so a
 * hang fails the same assertion as a crash.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The Linux package as a player gets it: scripts/package.sh publishes it, its install script puts it in a
/// private home, and the executable the menu entry names plays the first level headless with the bot, with no
/// .NET on the PATH. It runs with the screen tests, one at a time, so the publish does not starve their frames.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed partial class PackageTests : IDisposable
{
    private static readonly TimeSpan PublishLimit = TimeSpan.FromMinutes(4);
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);
    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();

    public PackageTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_linux_package_installs_and_its_executable_plays_a_level_without_the_sdk()
    {
        var repo = RepositoryRoot();
        // A missing prerequisite ends the test as passed, with only the written line to tell that
        // nothing was checked.
        if (!OperatingSystem.IsLinux() || repo == null || Tools.Find("bash") == null || Tools.Find("tar") == null)
        {
            _out.WriteLine("Skipped: needs Linux, bash, tar and the source tree.");
            return;
        }

        var dist = Path.Combine(_temp.Root, "dist");
        // Null lets the script inherit this process's environment, since publishing, unlike the
        // later runs, needs the SDK.
        var (code, output) = Run("bash", [Path.Combine(repo, "scripts", "package.sh"), "--out", dist, "linux-x64"], null, PublishLimit);
        Assert.True(code == 0, $"package.sh failed:\n{output}");
        var package = Path.Combine(dist, "SquadFront-linux-x64");
        Assert.True(File.Exists(Path.Combine(dist, "SquadFront-linux-x64.tar.gz")), "no archive");

        // Every library the build ships has its licence, and so has the font.
        var index = File.ReadAllText(Path.Combine(package, "licenses", "README.txt"));
        var deps = File.ReadAllText(Path.Combine(package, "SquadFront.deps.json"));
        // The part before the slash is the package id: a path of "raylib-cs/x.y" gives
        // "raylib-cs". The runtime is appended by hand so that its licence is checked too.
        var shipped = PackagePaths().Matches(deps).Select(m => m.Groups[1].Value.Split('/')[0]).Append("microsoft.netcore.app.runtime.linux-x64").ToList();
        // Guards the loop below: if the pattern stopped matching, only the appended runtime would
        // be checked and the test would still pass.
        Assert.Contains("raylib-cs", shipped);
        foreach (var id in shipped)
        {
            // The slash ends the id, so a longer id that merely starts with this one does not
            // count.
            Assert.Contains(id + "/", index, StringComparison.Ordinal);
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(package, "licenses", id)));
        }

        Assert.True(File.Exists(Path.Combine(package, "licenses", "fonts", "LICENSE-Apache-2.0.txt")), "the font's licence is missing");

        var home = Path.Combine(_temp.Root, "home");
        var data = Path.Combine(home, ".local", "share");
        Directory.CreateDirectory(home);
        // HOME and XDG_DATA_HOME both point into the temporary folder, which keeps the install out
        // of the real user's menus; the script still finds the system's shell tools.
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = data, ["PATH"] = "/usr/bin:/bin" };
        (code, output) = Run("sh", [Path.Combine(package, "install.sh")], env, RunLimit);
        Assert.True(code == 0, $"install.sh failed:\n{output}");

        var entry = File.ReadAllText(Path.Combine(data, "applications", "squadfront.desktop"));
        Assert.Contains("Type=Application", entry, StringComparison.Ordinal);
        Assert.Contains("Icon=squadfront", entry, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "squadfront.png")), "the menu icon is missing");
        // Without a match the group is empty and the file check below fails, so a malformed entry
        // is caught there.
        var executable = ExecLine().Match(entry).Groups[1].Value;
        Assert.True(File.Exists(executable), $"the menu entry runs '{executable}', which is not there");

        // Nothing of .NET on the PATH: an empty folder, so the published runtime alone must do.
        var noTools = Path.Combine(_temp.Root, "empty-bin");
        Directory.CreateDirectory(noTools);
        var saves = Path.Combine(_temp.Root, "saves");
        (code, output) = Run(
            executable,
            ["--headless", "--autoplay-levels", "1", "--seed", "1", "--data-dir", saves],
            new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = noTools },
            RunLimit);
        _out.WriteLine(output);
        Assert.True(code == 0, $"the installed game failed:\n{output}");
        Assert.Contains("level 1 won", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(saves, "bassDataMapLevel")), "the won level was not saved");

        (code, output) = Run("sh", [Path.Combine(package, "install.sh"), "--uninstall"], env, RunLimit);
        Assert.True(code == 0, output);
        Assert.False(File.Exists(executable), "uninstall left the game behind");
        // The same file was asserted after the game ran, so its absence here can only come from
        // the uninstall.
        Assert.True(File.Exists(Path.Combine(saves, "bassDataMapLevel")), "uninstall touched the saves");
    }

    /// <summary>
    /// Walks up from the test binaries until one folder holds both the solution and the packaging
    /// script; null when the binaries run outside the source tree.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SquadFront.slnx")) && File.Exists(Path.Combine(dir.FullName, "scripts", "package.sh")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>Runs a program to its end; with <paramref name="only"/> it sees nothing of this process's environment but those variables.</summary>
    private static (int Code, string Output) Run(string file, string[] args, Dictionary<string, string>? only, TimeSpan limit)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (only != null)
        {
            // The dictionary starts as a copy of this process's variables, so it must be emptied
            // before the given ones are added.
            info.Environment.Clear();
            foreach (var (k, v) in only)
            {
                info.Environment[k] = v;
            }
        }

        var output = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        // Both streams are drained while the process runs; a full pipe left unread would block the
        // child until the limit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"{file} did not end within {limit.TotalSeconds} s:\n{output}");
        }

        // The timed wait can return before the last output lines are delivered; this one also
        // waits for both streams to end.
        process.WaitForExit();
        lock (output)
        {
            return (process.ExitCode, output.ToString());
        }
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line != null)
        {
            // The two streams' handlers can run at once on different threads, and StringBuilder is
            // not thread-safe.
            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }

    [GeneratedRegex("\"path\": \"([^\"]+)\"")]
    private static partial Regex PackagePaths();

    /// <summary>
    /// Multiline lets the anchor match at any line's start; Exec="/a b/game" --x yields /a b/game.
    /// </summary>
    [GeneratedRegex("^Exec=\"([^\"]+)\"", RegexOptions.Multiline)]
    private static partial Regex ExecLine();
}
