/*
 * Each test starts the game through Start with a null display, waits for it to end, and only then
 * checks the exit code and, in most cases, the printed text. Xunit builds a new instance per test,
 * so each one gets its own temporary folder, disposed afterwards.
 */
namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>The executable's answers that need no screen.</summary>
public sealed class CommandLineTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(25);
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Without_a_display_it_refuses_the_window_and_names_the_ways_out()
    {
        // Leaving out --headless is what makes this run ask for a window.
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
    /// Params gathers each row's strings into args, so the second case passes --frames followed by
    /// the non-numeric x.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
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

        // An unknown scene ends with 1, whereas a malformed command line ends with 2.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("NoSuchScene", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Nothing here creates none.json, so runs get a settings path without a file behind it.
    /// </summary>
    private GameRun Start(string? display, params string[] args) =>
        GameRun.Start(display, _temp.Root, ["--settings", Path.Combine(_temp.Root, "none.json"), "--data-dir", Path.Combine(_temp.Root, "data"), .. args]);
}
