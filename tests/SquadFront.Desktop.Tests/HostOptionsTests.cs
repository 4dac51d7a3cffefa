namespace SquadFront.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        var o = HostOptions.Parse(
            ["--headless", "--dt", "0.05", "--frames", "7", "--data-dir", "d", "--settings", "s.json", "--scene", "HostTestScene",
             "--screenshot", "a.png", "--screenshot-frame", "3", "--seed", "-4", "--log", "l.txt", "--stats", "--write-record", "dir", "Currency", "{}"],
            out var error)!;

        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.True(o.Stats);
        Assert.Equal(0.05f, o.DeltaTime);
        Assert.Equal(7, o.Frames);
        Assert.Equal(("d", "s.json", "HostTestScene", "a.png", 3, -4, "l.txt"), (o.DataDir, o.SettingsFile, o.Scene, o.ScreenshotFile, o.ScreenshotFrame, o.Seed, o.LogFile));
        Assert.Equal(("dir", "Currency", "{}"), o.WriteRecord);
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--dt", "0")]
    [InlineData("--dt", "NaN")]
    [InlineData("--seed", "99999999999")]
    public void Unknown_options_and_bad_values_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
