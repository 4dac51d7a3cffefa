using System.Globalization;
using Raylib_cs;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// Each level of the first map in the real window, stepped at a fixed frame time so the frames are the same on
/// a busy machine: the opening shot of the target under the level's banner with the HUD held back, and then the
/// opening view the player starts from, with the player's unit in its ring, enemies in sight and the HUD's
/// counters drawn. The screenshots are kept in TestShots next to the test binaries.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class LevelOpeningTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Levels = 6;

    /// <summary>One second into the opening shot of the target; every level holds it for at least 2.5 s.</summary>
    private const int DramaFrame = 60;

    /// <summary>Past the longest opening shot (3 s) and the camera's swing back to the player.</summary>
    private const int OpeningFrame = 330;

    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "TestShots", nameof(LevelOpeningTests));

    public LevelOpeningTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, Path.Combine(_shots, "none"));
        Directory.CreateDirectory(_shots);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Every_level_opens_on_its_target_then_shows_the_player_enemies_and_the_hud()
    {
        // The six levels run side by side, each on a screen of its own, and every level's faults are reported together.
        var screens = new List<VirtualScreen>();
        try
        {
            for (var level = 1; level <= Levels; level++)
            {
                if (VirtualScreen.TryStart(Width, Height, out var why) is not { } screen)
                {
                    _out.WriteLine($"Skipped: {why}.");
                    return;
                }

                screens.Add(screen);
            }

            var faults = new string[Levels];
            Parallel.For(0, Levels, i => faults[i] = Check(screens[i], i + 1));
            var all = string.Join("\n", faults.Where(f => f.Length > 0));
            Assert.True(all.Length == 0, all);
        }
        finally
        {
            foreach (var screen in screens)
            {
                screen.Dispose();
            }
        }
    }

    /// <summary>What is wrong with the level's two screens; empty when nothing is.</summary>
    private string Check(VirtualScreen screen, int level)
    {
        var (drama, opening, output) = Shoot(screen, level);
        if (drama == null || opening == null)
        {
            return $"MapLevel{level}: the screenshots were not written. Output:\n{output}";
        }

        var faults = new List<string>();

        // The banner names the battle's goal in yellow on its dark band; the counters wait for the player.
        var banner = drama.Count(300, 60, 980, 170, IsBannerYellow);
        var hudDuringDrama = drama.Count(840, 10, 1270, 75, IsCoinGold);
        if (banner <= 400)
        {
            faults.Add($"no goal banner over the opening shot ({banner} yellow text pixels)");
        }

        if (hudDuringDrama >= 50)
        {
            faults.Add($"the HUD shows during the opening shot ({hudDuringDrama} coin pixels)");
        }

        var ring = RingNearMiddle(opening);
        var enemies = opening.Count(0, 0, Width, Height, IsEnemy);
        var coin = opening.Count(840, 10, 1045, 75, IsCoinGold);
        var gold = ring is var (x, y) ? opening.Count((int)x - 60, (int)y - 90, (int)x + 60, (int)y + 30, IsPlayerGold) : 0;
        _out.WriteLine($"MapLevel{level}: banner {banner} px, HUD during the opening shot {hudDuringDrama} px; ring {ring}, gold {gold} px, enemies {enemies} px, coin counter {coin} px");
        if (ring == null)
        {
            faults.Add("no selection ring near the middle of the view");
        }
        else if (gold <= 60)
        {
            faults.Add($"no gold unit stands in the ring ({gold} gold pixels)");
        }

        if (enemies <= 150)
        {
            faults.Add($"no enemy in sight of the opening view ({enemies} enemy pixels)");
        }

        if (coin <= 300)
        {
            faults.Add($"the gold counter of the HUD is missing ({coin} coin pixels)");
        }

        return faults.Count == 0 ? "" : $"MapLevel{level}: {string.Join("; ", faults)}";
    }

    /// <summary>The enemy camp's red-brown uniforms, lit, shaded or hazed by distance; nothing else on the field is this red.</summary>
    private static bool IsEnemy(Color c) => c.R > 90 && c.R > c.G * 1.6 && c.R > c.B * 1.6;

    /// <summary>
    /// The centre of the selection ring where the chasing camera keeps it, in the middle third of the view;
    /// pads elsewhere may glow in a like colour.
    /// </summary>
    private static (double X, double Y)? RingNearMiddle(Picture shot)
    {
        const int Left = Width / 3, Right = Width * 2 / 3, Top = Height / 4, Bottom = Height * 7 / 8;
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = Top; y < Bottom; y++)
        {
            for (var x = Left; x < Right; x++)
            {
                if (PlayerReading.IsCyan(shot.At(x, y)))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n >= 300 ? (sx / n, sy / n) : null;
    }

    private static bool IsBannerYellow(Color c) => c.R > 200 && c.G > 170 && c.B < 120;

    private static bool IsCoinGold(Color c) => c.R > 170 && c.G > 120 && c.B < 90;

    private static bool IsPlayerGold(Color c) => c.R > 150 && c.G > 110 && c.R > c.B + 90 && c.B < c.G * 0.6;

    private (Picture? Drama, Picture? Opening, string Output) Shoot(VirtualScreen screen, int level)
    {
        var settings = _temp.Write($"settings{level}.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        var file = Path.Combine(_shots, $"MapLevel{level}.png");
        using var run = GameRun.Start(
            screen.Display,
            _temp.Root,
            "--scene", $"MapLevel{level}", "--settings", settings, "--data-dir", Path.Combine(_temp.Root, $"data{level}"),
            "--seed", "1", "--dt", (1 / 60.0).ToString("R", CultureInfo.InvariantCulture),
            "--screenshot", file, "--screenshot-frame", $"{DramaFrame},{OpeningFrame}", "--frames", (OpeningFrame + 1).ToString(CultureInfo.InvariantCulture));
        run.WaitForExit(RunLimit);
        var drama = Path.Combine(_shots, $"MapLevel{level}-{DramaFrame}.png");
        var opening = Path.Combine(_shots, $"MapLevel{level}-{OpeningFrame}.png");
        return run.ExitCode == 0 && File.Exists(drama) && File.Exists(opening)
            ? (Picture.Load(drama), Picture.Load(opening), run.Output)
            : (null, null, $"exit {run.ExitCode}\n{run.Output}");
    }
}
