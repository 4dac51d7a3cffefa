using System.Globalization;
using Raylib_cs;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The battle HUD in the real window. A skirmish ("HostHudTestScene", stepped at a fixed frame time so its
/// frames are the same on a busy machine) shows health boxes over the wounded enemies and over the player,
/// and its progress bar fills as the enemies fall; the boss test level "MapLevel99" goes into the overview
/// camera and back through its two controls, the HUD hidden and restored. The screenshots are kept in
/// TestShots next to the test binaries.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class HudWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>A second into the skirmish: every enemy hit, none down.</summary>
    private const int WoundedFrame = 60;

    /// <summary>Seven seconds in: the weaker enemies are down.</summary>
    private const int LaterFrame = 420;

    /// <summary>The progress bar "BattleHud/Jindu/Bar", 380 x 22 canvas units, 150 from the left edge, 26 + 15 from the top.</summary>
    private const int BarLeft = 150 + 3;
    private const int BarRight = 150 + 377;
    private const int BarTop = 33;
    private const int BarBottom = 48;

    /// <summary>"BattleHud/Niaolian/EnterBtn", 120 x 56 at the right edge, 60 below the middle.</summary>
    private const int EnterX = Width - 16 - 60;
    private const int EnterY = (Height / 2) + 60;

    /// <summary>"JingTou/ExitBtn", 200 x 62 at the bottom's middle, 14 up.</summary>
    private const int ExitX = Width / 2;
    private const int ExitY = Height - 14 - 31;

    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "TestShots", nameof(HudWindowTests));

    public HudWindowTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, Path.Combine(_shots, "none"));
        Directory.CreateDirectory(_shots);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Health_boxes_show_over_wounded_enemies_and_the_player_and_the_progress_bar_fills_as_enemies_fall()
    {
        using var screen = VirtualScreen.TryStart(Width, Height, out var why);
        if (screen == null)
        {
            _out.WriteLine($"Skipped: {why}.");
            return;
        }

        var settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        var file = Path.Combine(_shots, "skirmish.png");
        using (var run = GameRun.Start(
            screen.Display,
            _temp.Root,
            "--scene", "HostHudTestScene", "--settings", settings, "--data-dir", Path.Combine(_temp.Root, "data"),
            "--seed", "1", "--dt", (1 / 60.0).ToString("R", CultureInfo.InvariantCulture),
            "--screenshot", file, "--screenshot-frame", $"{WoundedFrame},{LaterFrame}", "--frames", (LaterFrame + 1).ToString(CultureInfo.InvariantCulture)))
        {
            run.WaitForExit(RunLimit);
            Assert.True(run.ExitCode == 0, run.Output);
        }

        var wounded = Picture.Load(Path.Combine(_shots, $"skirmish-{WoundedFrame}.png"));
        var later = Picture.Load(Path.Combine(_shots, $"skirmish-{LaterFrame}.png"));

        // Enemy boxes: red fills on their dark bars over the enemies' line; the player's green box over the ring.
        var enemyBars = Runs(wounded, 0, 0, Width, Height / 2, IsEnemyFill, 12);
        var playerBar = Runs(wounded, (Width / 2) - 120, (Height / 2) - 60, (Width / 2) + 120, (Height / 2) + 60, IsPlayerFill, 12);
        var filledBefore = wounded.Count(BarLeft, BarTop, BarRight, BarBottom, IsProgressFill);
        var filledAfter = later.Count(BarLeft, BarTop, BarRight, BarBottom, IsProgressFill);
        _out.WriteLine($"enemy bar rows {enemyBars}, player bar rows {playerBar}, progress fill {filledBefore} then {filledAfter} px");
        Assert.True(enemyBars >= 3, $"health boxes over the wounded enemies: {enemyBars} rows of red fill");
        Assert.True(playerBar >= 1, $"the player's health box: {playerBar} rows of green fill");
        Assert.True(filledBefore < 200, $"the progress bar is filled before any enemy fell ({filledBefore} px)");
        Assert.True(filledAfter > 2000, $"the progress bar did not fill as enemies fell ({filledAfter} px)");
    }

    [Fact]
    public void The_overview_control_takes_the_camera_up_with_the_hud_hidden_and_the_way_back_restores_both()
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

        var settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        using var run = GameRun.Start(screen.Display, _temp.Root, "--scene", "MapLevel99", "--settings", settings, "--data-dir", Path.Combine(_temp.Root, "data"), "--seed", "1");
        try
        {
            var window = xdo.WaitForWindow(Window.Title, TimeSpan.FromSeconds(10));
            var normal = Poll(() => screen.Grab() is var s && HudShown(s) ? s : null, "the battle HUD");
            Thread.Sleep(1500);
            normal = screen.Grab();
            Keep("1-normal", normal);

            xdo.Click(window, EnterX, EnterY);
            Thread.Sleep(2500);
            var overview = screen.Grab();
            Keep("2-overview", overview);

            xdo.Click(window, ExitX, ExitY);
            Thread.Sleep(4000);
            var back = screen.Grab();
            Keep("3-back", back);

            var moved = Change(normal, overview);
            var returned = Change(normal, back);
            _out.WriteLine($"view changed {moved:F3} in the overview, {returned:F3} after it");
            Assert.True(HudShown(normal), "the HUD was not up before the overview");
            Assert.False(HudShown(overview), "the HUD stayed up in the overview");
            Assert.True(BandShown(overview), "no overview band over the view");
            Assert.True(moved > 0.3, $"the camera did not move to the overview ({moved:F3} of the field changed)");
            Assert.True(HudShown(back), "the HUD did not come back after the overview");
            Assert.False(BandShown(back), "the overview band stayed after the way back");
            Assert.True(returned < moved / 2, $"the camera did not come back ({returned:F3} of the field differs from before)");
        }
        finally
        {
            _out.WriteLine($"Screenshots in {_shots}. Game output:\n{run.Output}");
        }
    }

    /// <summary>The HUD's gold counter and its progress bar's dark track.</summary>
    private static bool HudShown(Picture shot) =>
        shot.Count(845, 15, 895, 65, c => c.R > 170 && c.G > 120 && c.B < 90) > 300
        && shot.Count(BarLeft, BarTop, BarRight, BarBottom, c => c.R < 50 && c.G < 60 && c.B < 60) > 1000;

    /// <summary>The overview's dark band across the top with its white title.</summary>
    private static bool BandShown(Picture shot) =>
        shot.Count(0, 0, Width, 70, c => c.R < 60 && c.G < 70 && c.B < 80) > Width * 70 / 2
        && shot.Count((Width / 2) - 120, 10, (Width / 2) + 120, 60, c => c.R > 220 && c.G > 220 && c.B > 220) > 200;

    /// <summary>The share of samples of the field (between the top bar and the buttons) whose colour changed.</summary>
    private static double Change(Picture a, Picture b)
    {
        var changed = 0;
        var samples = 0;
        for (var y = 140; y < 560; y += 8)
        {
            for (var x = 100; x < Width - 300; x += 8)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                samples++;
                changed += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40 ? 1 : 0;
            }
        }

        return (double)changed / samples;
    }

    /// <summary>Rows of the box with a horizontal run of at least <paramref name="length"/> matching pixels.</summary>
    private static int Runs(Picture shot, int x0, int y0, int x1, int y1, Func<Color, bool> match, int length)
    {
        var rows = 0;
        for (var y = y0; y < y1; y++)
        {
            var run = 0;
            for (var x = x0; x < x1; x++)
            {
                run = match(shot.At(x, y)) ? run + 1 : 0;
                if (run >= length)
                {
                    rows++;
                    break;
                }
            }
        }

        return rows;
    }

    /// <summary>The enemies' box fill, #F0483C.</summary>
    private static bool IsEnemyFill(Color c) => c.R > 215 && c.G is > 50 and < 100 && c.B is > 40 and < 85;

    /// <summary>The player's box fill, #5BE37A.</summary>
    private static bool IsPlayerFill(Color c) => c.G > 200 && c.R is > 60 and < 130 && c.B is > 90 and < 160;

    /// <summary>The progress bar's fill, #F2B233.</summary>
    private static bool IsProgressFill(Color c) => c.R > 220 && c.G is > 150 and < 205 && c.B < 90;

    private static Picture Poll(Func<Picture?> read, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until)
        {
            if (read() is { } found)
            {
                return found;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"{what} did not show within 30 s");
    }

    private void Keep(string name, Picture shot) => shot.Save(Path.Combine(_shots, name + ".png"));
}
