/*
 * Checks how command-line arguments become host options. Parse returns the options with a null
 * error, or null with a reason, so one bad argument refuses the whole command line.
 */
namespace SquadFront.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        // Options take different numbers of values: --stats takes none, --seed accepts a negative
        // number, and --write-record takes the three arguments after it.
        var o = HostOptions.Parse(
            ["--headless", "--dt", "0.05", "--frames", "7", "--data-dir", "d", "--settings", "s.json", "--scene", "HostTestScene",
             "--screenshot", "a.png", "--screenshot-frame", "3", "--seed", "-4", "--log", "l.txt", "--stats", "--from-launcher", "--language", "en", "--write-record", "dir", "Currency", "{}",
             "--autoplay-campaign"],
            out var error)!;

        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.True(o.Stats);
        Assert.True(o.FromLauncher);
        Assert.True(o.AutoplayCampaign);
        Assert.Equal(0.05f, o.DeltaTime);
        Assert.Equal(7, o.Frames);
        Assert.Equal(("d", "s.json", "HostTestScene", "a.png", 3, -4, "l.txt"), (o.DataDir, o.SettingsFile, o.Scene, o.ScreenshotFile, o.ScreenshotFrames[0], o.Seed, o.LogFile));
        Assert.Equal(("dir", "Currency", "{}"), o.WriteRecord);
        Assert.Equal("en", o.Language);
    }

    [Fact]
    public void Several_screenshot_frames_each_get_a_file_named_after_the_frame()
    {
        var one = HostOptions.Parse(["--screenshot", "shots/a.png", "--screenshot-frame", "90"], out _)!;
        var two = HostOptions.Parse(["--screenshot", "shots/a.png", "--screenshot-frame", "90, 400"], out _)!;

        // A single frame keeps the file name as given; with two frames the number goes before the
        // extension. A frame that was not listed gives null, meaning no screenshot then.
        Assert.Equal(("shots/a.png", null), (one.ScreenshotPathAt(90), one.ScreenshotPathAt(400)));
        Assert.Equal(("shots/a-90.png", "shots/a-400.png", null), (two.ScreenshotPathAt(90), two.ScreenshotPathAt(400), two.ScreenshotPathAt(60)));
        // One unreadable entry refuses the list, even though 90 is valid.
        Assert.Null(HostOptions.Parse(["--screenshot-frame", "90,x"], out _));
    }

    /// <summary>
    /// The cases cover an unknown option, a missing value, blank text and numbers out of range.
    /// 99999999999 does not fit in an int, and NaN needs care because it compares false with any
    /// bound.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--language", "fr")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--dt", "0")]
    [InlineData("--dt", "NaN")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--seed", "abc")]
    [InlineData("--data-dir", "")]
    [InlineData("--settings", " ")]
    [InlineData("--log", "")]
    [InlineData("--scene", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--dump-save", "")]
    [InlineData("--write-record", "", "Currency", "{}")]
    public void Unknown_options_and_bad_values_are_refused_with_a_reason_that_names_the_option(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(args[0], error, StringComparison.Ordinal);
    }
}
