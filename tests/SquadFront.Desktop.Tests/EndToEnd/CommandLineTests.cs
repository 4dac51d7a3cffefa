/*
 * Runs the game executable as a separate process and judges it by its exit code, its output and
 * the files it leaves, so no screen is needed. Almost every test goes through the private Start
 * helper, which puts default settings and data paths inside the test's own temporary folder; the
 * save key test builds its own command line. In these cases exit code 0 means the run went on to
 * its end, 1 that the run itself failed, and 2 that the options or settings were refused. The lock
 * test alone runs two processes, and polls with IsHeld until the first holds the data folder.
 */
using SquadFront.Engine;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>The executable's answers that need no screen.</summary>
public sealed class CommandLineTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(25);
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no case sees
    /// another's data folder or lock.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Without_a_display_it_refuses_the_window_and_names_the_ways_out()
    {
        using var run = Start(null, "--scene", "HostTestScene", "--frames", "3");
        run.WaitForExit(RunLimit);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--headless", run.Output, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_it_runs_the_frames_asked_for_and_ends()
    {
        using var run = Start(null, "--headless", "--scene", "HostTestScene", "--frames", "120", "--dt", "0.02");
        run.WaitForExit(RunLimit);

        Assert.Equal(0, run.ExitCode);
    }

    /// <summary>
    /// In the last row the command line carries --data-dir twice, the helper's valid path and then
    /// the empty one, and the empty one must still be refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    [InlineData("--seed", "abc")]
    [InlineData("--data-dir", "")]
    public void A_bad_option_prints_the_usage_and_exits_with_2(params string[] args)
    {
        using var run = Start(null, args);
        run.WaitForExit(RunLimit);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: SquadFront", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_reported()
    {
        using var run = Start(null, "--headless", "--scene", "NoSuchScene", "--frames", "1");
        run.WaitForExit(RunLimit);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("NoSuchScene", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("missing folder")]
    [InlineData("full disk")]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on(string place)
    {
        // The first two places fail when the file is opened; Linux's /dev/full opens normally and
        // fails on writing, which covers the later error path.
        var log = place switch
        {
            "folder" => _temp.Root,
            "missing folder" => Path.Combine(_temp.Root, "no", "such", "log.txt"),
            _ => "/dev/full",
        };

        using var run = Start(null, "--headless", "--scene", "HostTestScene", "--frames", "30", "--log", log);
        run.WaitForExit(RunLimit);

        Assert.Equal(0, run.ExitCode);
        // Exactly one line may start with the prefix, so a report repeated on each of the 30
        // frames fails here.
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith("--log:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_settings_file_with_a_save_key_the_cipher_refuses_stops_the_start_and_touches_no_record()
    {
        var settings = _temp.Write("bad-key.json", """{ "saveKey": "\u0001\u0001\u0001\u0001\u0001\u0001\u0001\u0001" }""");
        var data = Path.Combine(_temp.Root, "data");
        Directory.CreateDirectory(data);
        var record = Path.Combine(data, "bassDataRoleLv");
        File.WriteAllText(record, "stand-in record");

        // Calls GameRun directly because the Start helper would already pass a --settings path of
        // its own.
        using var run = GameRun.Start(null, _temp.Root, "--settings", settings, "--data-dir", data, "--headless", "--scene", "HostTestScene", "--frames", "3");
        run.WaitForExit(RunLimit);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("saveKey", run.Output, StringComparison.Ordinal);
        // Compares the whole folder listing, so a lock file or backup left beside the record fails
        // the test too.
        Assert.Equal(["bassDataRoleLv"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.Equal("stand-in record", File.ReadAllText(record));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused()
    {
        // The large frame count keeps this process alive, and the lock held, while the second one
        // starts and is turned away.
        using var first = Start(null, "--headless", "--scene", "HostTestScene", "--frames", "100000", "--dt", "0.02");
        var lockFile = Path.Combine(_temp.Root, "data", DataFolderLock.FileName);
        var deadline = DateTime.UtcNow + RunLimit;
        while (!IsHeld(lockFile))
        {
            Assert.True(DateTime.UtcNow < deadline, "the first game never took the lock");
            Thread.Sleep(100);
        }

        using var second = Start(null, "--headless", "--scene", "HostTestScene", "--frames", "3");
        second.WaitForExit(RunLimit);

        Assert.Equal(1, second.ExitCode);
        Assert.Contains("already running", second.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("StartScene", false)]
    [InlineData("EnterScene", true)]
    public void A_start_or_entry_scene_with_bad_content_ends_the_run_naming_the_file_and_line(string scene, bool afterTheStartButton)
    {
        var content = _temp.Copy(Platform.ContentPath, "content");
        var file = Path.Combine(content, "scenes", scene + ".yaml");
        // The bracket opened for the position is never closed, so the parser fails on syntax
        // before the entry can mean anything.
        File.AppendAllText(file, "  - { name: Broken, position: [0, 0\n");

        // The entry scene is reached only after the start scene, so its row needs --autoplay to
        // get past the start button.
        using var run = afterTheStartButton
            ? Start(null, "--headless", "--content", content, "--autoplay", "--frames", "3000")
            : Start(null, "--headless", "--content", content, "--frames", "3000");
        run.WaitForExit(RunLimit);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"scenes/{scene}.yaml", run.Output, StringComparison.Ordinal);
        Assert.Contains("malformed YAML at line", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception in", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_texts_file_ends_the_run_naming_it()
    {
        var content = _temp.Copy(Platform.ContentPath, "content");
        File.AppendAllText(Path.Combine(content, "texts", "en.yaml"), "broken: [\n");

        using var run = Start(null, "--headless", "--content", content, "--language", "en", "--frames", "300");
        run.WaitForExit(RunLimit);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("en.yaml", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception in", run.Output, StringComparison.Ordinal);
    }

    private static bool IsHeld(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            // A missing file or folder also raises an IOException, so only a file that exists but
            // cannot be opened exclusively counts as held.
            return File.Exists(path);
        }
    }

    /// <summary>
    /// The caller's arguments come after the defaults, so a test can repeat an option.
    /// </summary>
    private GameRun Start(string? display, params string[] args) =>
        GameRun.Start(display, _temp.Root, ["--settings", Path.Combine(_temp.Root, "none.json"), "--data-dir", Path.Combine(_temp.Root, "data"), .. args]);
}
