using System.Diagnostics;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game from its start screen in a fresh data folder, under a private Xvfb whose screen is read while
/// it runs: the start control, the entry scene's loading bar filling, the first test level and the player's
/// unit steered by a mouse drag. The screenshots are kept in TestShots next to the test binaries.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class BattleStartTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const string LevelLoaded = "MapLevel1is load complete!";

    /// <summary>The player's walking pace in units per second, whatever the drag's length.</summary>
    private const double WalkSpeed = 5;

    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(12);
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(30);

    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "TestShots", nameof(BattleStartTests));

    public BattleStartTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, _shots);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_game_loads_its_first_level_behind_the_bar_and_a_drag_to_the_right_walks_the_unit_right_until_let_go()
    {
        using var screen = VirtualScreen.TryStart(Width, Height, out var why, readable: true);
        if (screen == null)
        {
            _out.WriteLine($"Skipped: {why}.");
            return;
        }

        var xdo = XDo.On(screen.Display);
        if (xdo == null)
        {
            _out.WriteLine("Skipped: xdotool is not installed (apt-get install xdotool).");
            return;
        }

        var log = Path.Combine(_temp.Root, "game.log");
        var settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        using var run = GameRun.Start(
            screen.Display,
            _temp.Root,
            "--settings", settings, "--data-dir", Path.Combine(_temp.Root, "data"), "--log", log, "--seed", "1");
        try
        {
            var window = xdo.WaitForWindow(Window.Title, TimeSpan.FromSeconds(10));
            Thread.Sleep(1000);

            // The start scene's start control, centred 120 canvas units above the bottom: its yellow read left of the label.
            Keep("1-start", Poll("the start control", () => screen.Grab() is var s && Hue.Yellow(s.At(470, 600)) ? s : null));
            xdo.Click(window, 640, 600);

            WatchLoading(screen, log);
            var before = WaitForPlayer(screen);
            _out.WriteLine($"before the drag: {before}");

            var held = Stopwatch.StartNew();
            xdo.Press(window, Width / 2, Height / 2);
            for (var step = 1; step <= 10; step++)
            {
                Thread.Sleep(100);
                xdo.MoveTo(window, (Width / 2) + (step * 25), Height / 2);
            }

            // Grabbed now, read afterwards: reading and keeping a screenshot takes longer than a few frames.
            var heldShot = screen.Grab();
            var heldSeconds = held.Elapsed.TotalSeconds;
            xdo.Release();
            Thread.Sleep(500);
            var releasedShot = screen.Grab();
            Thread.Sleep(1000);
            var laterShot = screen.Grab();
            var during = Read(heldShot, "4-held");
            var released = Read(releasedShot, "5-released");
            var later = Read(laterShot, "6-released-later");
            _out.WriteLine($"held {heldSeconds:F2} s: {during}\nreleased: {released}\nlater: {later}");

            Assert.True(Math.Abs(before.WorldX) < 1, $"the unit does not start on the road's centre line: {before}");
            var walked = during.WorldX - before.WorldX;
            Assert.True(walked > 2, $"after {heldSeconds:F2} s of dragging right the unit went {walked:F2} units across: {before} -> {during}");
            Assert.True(walked < (WalkSpeed * heldSeconds) + 0.5, $"the unit went {walked:F2} units in {heldSeconds:F2} s, faster than a walk of {WalkSpeed} per second");
            Assert.True(released.WorldX > during.WorldX - 0.2, $"after the release the unit turned back: {during} -> {released}");
            Assert.True(Math.Abs(later.WorldX - released.WorldX) < 0.1, $"a second after the release the unit still moves: {released} -> {later}");
            // The view leads where the unit walks and settles back over it once it stands.
            Assert.True(
                Math.Abs(later.RingX - before.RingX) < 6 && Math.Abs(later.RingY - before.RingY) < 6,
                $"a second after the release the view has not settled back over the unit: {before} -> {later}");
        }
        finally
        {
            _out.WriteLine($"Screenshots in {_shots}. Game output:\n{run.Output}");
        }
    }

    /// <summary>Reads the screen until the level's load line is logged: the bar must be seen part way and never going back.</summary>
    private void WatchLoading(VirtualScreen screen, string log)
    {
        var readings = new List<LoadingBarReading>();
        Picture? partly = null;
        var until = DateTime.UtcNow + StepLimit;
        while (!LogHas(log, LevelLoaded))
        {
            Assert.True(DateTime.UtcNow < until, $"'{LevelLoaded}' was not logged within {StepLimit.TotalSeconds} s; bar seen: {string.Join("; ", readings)}");
            var shot = screen.Grab();
            var bar = LoadingBarReading.Read(shot);
            if (bar.FilledColumns + bar.TrackColumns >= LoadingBarReading.Width - 8)
            {
                readings.Add(bar);
                if (bar.IsPartlyFilled && partly == null)
                {
                    partly = shot;
                }
            }

            Thread.Sleep(PollInterval);
        }

        _out.WriteLine($"loading bar: {string.Join("; ", readings.Select(r => r.Fraction.ToString("P0")))}");
        Assert.True(partly != null, $"the loading bar was never seen partly filled: {string.Join("; ", readings)}");
        Keep("2-loading", partly);
        for (var i = 1; i < readings.Count; i++)
        {
            Assert.True(
                readings[i].FilledColumns >= readings[i - 1].FilledColumns - 1,
                $"the loading bar went back from {readings[i - 1]} to {readings[i]}");
        }
    }

    /// <summary>
    /// Waits for the level's opening view of its target to end (its banner gone) and the camera to settle on
    /// the player's unit: two readings a quarter second apart that agree.
    /// </summary>
    private PlayerReading WaitForPlayer(VirtualScreen screen)
    {
        PlayerReading? last = null;
        var problem = "";
        var until = DateTime.UtcNow + StepLimit;
        while (DateTime.UtcNow < until)
        {
            var shot = screen.Grab();
            PlayerReading? reading = null;
            if (OpeningBannerShown(shot, out var banner))
            {
                problem = banner;
            }
            else
            {
                reading = PlayerReading.Read(shot, out problem);
            }

            if (reading != null && last != null && Math.Abs(reading.RingX - last.RingX) < 2 && Math.Abs(reading.RingY - last.RingY) < 2)
            {
                Keep("3-level", shot);
                return reading;
            }

            last = reading;
            Thread.Sleep(250);
        }

        throw new Xunit.Sdk.XunitException($"the player's unit did not come to rest in view within {StepLimit.TotalSeconds} s: {problem}");
    }

    /// <summary>
    /// The opening view's banner "Canvas/DramaPage", 60 to 170 canvas units from the top, darkens what lies
    /// under it by about half: its last rows against the rows just below it.
    /// </summary>
    private static bool OpeningBannerShown(Picture shot, out string detail)
    {
        var inside = MeanBrightness(shot, 155, 168);
        var below = MeanBrightness(shot, 173, 186);
        detail = $"the opening view's banner is shown (brightness {inside:F0} under it, {below:F0} below)";
        return inside < below * 0.8;
    }

    private static double MeanBrightness(Picture shot, int fromRow, int toRow)
    {
        double sum = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < shot.Width; x += 4)
            {
                var c = shot.At(x, y);
                sum += c.R + c.G + c.B;
            }
        }

        return sum / (3.0 * (toRow - fromRow) * (shot.Width / 4));
    }

    private static bool LogHas(string log, string text)
    {
        if (!File.Exists(log))
        {
            return false;
        }

        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
    }

    private PlayerReading Read(Picture shot, string name)
    {
        Keep(name, shot);
        return PlayerReading.Read(shot, out var problem)
            ?? throw new Xunit.Sdk.XunitException($"{name}: {problem} (screenshot {Path.Combine(_shots, name)}.png)");
    }

    private static T Poll<T>(string what, Func<T?> read)
        where T : class
    {
        var until = DateTime.UtcNow + StepLimit;
        while (DateTime.UtcNow < until)
        {
            if (read() is { } found)
            {
                return found;
            }

            Thread.Sleep(PollInterval);
        }

        throw new Xunit.Sdk.XunitException($"{what} did not show within {StepLimit.TotalSeconds} s");
    }

    private void Keep(string name, Picture shot) => shot.Save(Path.Combine(_shots, name + ".png"));
}
