using System.Collections.Concurrent;
using System.Globalization;
using Raylib_cs;
using SquadFront.Engine;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// Each level on the maps in the real window, stepped at a fixed frame time so the frames are the same on a busy
/// machine: the opening names the goal (the banner over the shot of the target, with the HUD held back and the
/// enemy in the middle of it; a boss level, which has no such shot, opens on the boss's bar), and then the
/// opening view the player starts from shows the player's unit in its ring and the HUD's counters. The
/// screenshots are kept in TestShots next to the test binaries.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class LevelOpeningTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>One second into the opening shot of the target; every level with one holds it for at least 2.5 s.</summary>
    private const int DramaFrame = 60;

    /// <summary>Past the longest opening shot (3 s) and the camera's swing back to the player.</summary>
    private const int OpeningFrame = 330;

    /// <summary>The road in the middle of the opening shot, where the enemy stands and no roof or rock does.</summary>
    private const int RoadLeft = 420;
    private const int RoadRight = 860;

    /// <summary>The boss's bar under the top bar.</summary>
    private const int BossBarLeft = 300;
    private const int BossBarTop = 75;
    private const int BossBarRight = 820;
    private const int BossBarBottom = 107;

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

    /// <summary>The levels on the maps: map 0's six, then ten a map (a test level such as 99 is on none).</summary>
    private static List<int> MapLevels() =>
        [.. Directory.EnumerateFiles(Path.Combine(Platform.ContentPath, "scenes"), "MapLevel*.yaml")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f).AsSpan("MapLevel".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)
            .Where(n => n % 100 is >= 1 and <= 10)
            .Order()];

    [Fact]
    public void Every_level_opens_on_its_goal_then_shows_the_player_and_the_hud()
    {
        // A few screens run levels side by side, each taking the next level from the queue; every level's faults
        // are reported together.
        var levels = new ConcurrentQueue<int>(MapLevels());
        Assert.True(levels.Count > 6, $"only {levels.Count} levels on the maps");
        var faults = new ConcurrentBag<string>();
        var screens = new List<VirtualScreen>();
        try
        {
            for (var i = 0; i < Math.Clamp(Environment.ProcessorCount / 3, 2, 6); i++)
            {
                if (VirtualScreen.TryStart(Width, Height, out var why) is not { } screen)
                {
                    _out.WriteLine($"Skipped: {why}.");
                    return;
                }

                screens.Add(screen);
            }

            Parallel.ForEach(screens, new ParallelOptions { MaxDegreeOfParallelism = screens.Count }, screen =>
            {
                while (levels.TryDequeue(out var level))
                {
                    if (Check(screen, level) is { Length: > 0 } fault)
                    {
                        faults.Add(fault);
                    }
                }
            });
            var all = string.Join("\n", faults.Order(StringComparer.Ordinal));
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

        // The banner names the battle's goal in yellow on its dark band, over the target with the enemy on the road
        // in the middle of the view, and the counters wait for the player. A boss level has no shot of the target:
        // it opens on the boss's bar.
        var banner = drama.Count(300, 60, 980, 170, IsBannerYellow);
        var bossBar = drama.Count(BossBarLeft, BossBarTop, BossBarRight, BossBarBottom, Hue.Red);
        var hudDuringDrama = drama.Count(840, 10, 1270, 75, IsCoinGold);
        var enemies = drama.Count(RoadLeft, 170, RoadRight, Height, IsEnemy);
        // The boss's bar is looked for first: warm sand and the quays' yellow lines can pass for banner text.
        if (bossBar <= 4000 && banner <= 2000)
        {
            faults.Add($"neither a goal banner over the opening shot ({banner} yellow text pixels) nor a boss's bar ({bossBar} red pixels)");
        }
        else if (bossBar <= 4000)
        {
            if (hudDuringDrama >= 50)
            {
                faults.Add($"the HUD shows during the opening shot ({hudDuringDrama} coin pixels)");
            }

            if (enemies <= 100)
            {
                faults.Add($"no enemy in the middle of the opening shot ({enemies} enemy pixels)");
            }
        }

        var ring = RingNearMiddle(opening);
        var coin = opening.Count(840, 10, 1045, 75, IsCoinGold);
        var gold = ring is var (x, y) ? opening.Count((int)x - 60, (int)y - 90, (int)x + 60, (int)y + 30, IsPlayerGold) : 0;
        _out.WriteLine($"MapLevel{level}: banner {banner} px, boss bar {bossBar} px, HUD during the opening shot {hudDuringDrama} px, enemies on the road {enemies} px; ring {ring}, gold {gold} px, coin counter {coin} px");
        if (ring == null)
        {
            faults.Add("no selection ring near the middle of the view");
        }
        else if (gold <= 60)
        {
            faults.Add($"no gold unit stands in the ring ({gold} gold pixels)");
        }

        if (coin <= 300)
        {
            faults.Add($"the gold counter of the HUD is missing ({coin} coin pixels)");
        }

        return faults.Count == 0 ? "" : $"MapLevel{level}: {string.Join("; ", faults)}";
    }

    /// <summary>
    /// The enemy camp's red-brown uniforms, lit, shaded or hazed by distance. Beside the road the town's roofs and
    /// the desert's rocks come near it, so it is counted on the road in the middle of the view only.
    /// </summary>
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

    /// <summary>The coin icons' gold; the desert's mesa tops, as bright but less blue-free, stay out.</summary>
    private static bool IsCoinGold(Color c) => c.R > 170 && c.G > 120 && c.B < 60;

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
