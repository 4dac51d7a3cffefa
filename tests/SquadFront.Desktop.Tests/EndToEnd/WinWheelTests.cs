using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using SquadFront.Game.Core;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game in a data folder holding known coins, under a private Xvfb whose screen is read while it runs:
/// the quick-win level "HostWinTestScene" is won by the player's own fire, the win page's wheel is seen turning
/// in screenshots a moment apart and then standing still, and the prize is found added to the currency record
/// of the save folder afterwards. The screenshots are kept in TestShots next to the test binaries.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed partial class WinWheelTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int StartJin = 5;
    private const int StartYin = 7;

    /// <summary>The wheel "UIWinPage/LunPan": 400 canvas units across, 12 above the middle; the canvas is the window's size.</summary>
    private const int WheelX = Width / 2;
    private const int WheelY = (Height / 2) - 12;

    /// <summary>Between the hub and the rim: only the turning sectors, their icons and the highlight show there.</summary>
    private const int InnerRadius = 60;
    private const int OuterRadius = 180;

    /// <summary>"UIWinPage/AdsBtn", shown with the result: 270 x 84 at (-150, -292) from the middle.</summary>
    private const int OfferX = (Width / 2) - 150;
    private const int OfferY = (Height / 2) + 292;

    /// <summary>A sample whose channels differ by more than this in all counts as changed.</summary>
    private const int ChangedColour = 40;

    /// <summary>Fractions of the wheel's samples: below StillShare two pictures are equal there, above TurnShare the wheel turned.</summary>
    private const double StillShare = 0.005;
    private const double TurnShare = 0.05;

    private static readonly TimeSpan WinLimit = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan SpinLimit = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan StillLimit = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan SpinGap = TimeSpan.FromMilliseconds(60);
    private static readonly TimeSpan StillGap = TimeSpan.FromMilliseconds(500);

    /// <summary>The wheel grows to its size for 0.2 s after the page opens; a margin on top.</summary>
    private static readonly TimeSpan PopIn = TimeSpan.FromMilliseconds(350);

    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "TestShots", nameof(WinWheelTests));
    private readonly string _settings;
    private readonly string _data;

    public WinWheelTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, _shots);
        _settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        _data = Path.Combine(_temp.Root, "data");
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Winning_the_quick_level_spins_the_win_wheel_until_it_stops_and_its_prize_is_saved()
    {
        using var screen = VirtualScreen.TryStart(Width, Height, out var why, readable: true);
        if (screen == null)
        {
            _out.WriteLine($"Skipped: {why}.");
            return;
        }

        Tool("--write-record", _data, "Currency", $$"""{"data":[{"id":1,"cnt":{{StartJin}}},{"id":2,"cnt":{{StartYin}}}]}""");
        Assert.Equal((StartJin, StartYin), Coins());

        using (var run = GameRun.Start(screen.Display, _temp.Root, "--settings", _settings, "--data-dir", _data, "--seed", "7", "--scene", "HostWinTestScene"))
        {
            try
            {
                WatchWheel(screen);
            }
            finally
            {
                _out.WriteLine($"Screenshots in {_shots}. Game output:\n{run.Output}");
            }
        }

        var (jin, yin) = Coins();
        var prizes = WheelPrizes();
        _out.WriteLine($"coins {StartJin} -> {jin}, silver {StartYin} -> {yin}; the wheel's prizes: {string.Join(", ", prizes)}");
        Assert.True(jin >= StartJin && yin >= StartYin && jin + yin > StartJin + StartYin, $"no prize saved: coins {StartJin} -> {jin}, silver {StartYin} -> {yin}");
        Assert.True(jin == StartJin || yin == StartYin, $"both currencies grew from one spin: coins {StartJin} -> {jin}, silver {StartYin} -> {yin}");
        var won = jin > StartJin ? (CurrencyEnum.Jin, jin - StartJin) : (CurrencyEnum.Yin, yin - StartYin);
        Assert.Contains(won, prizes);
    }

    /// <summary>The page's wheel shown, turning between pictures a moment apart, then the result offered and the wheel still.</summary>
    private void WatchWheel(VirtualScreen screen)
    {
        var watch = Stopwatch.StartNew();
        var first = Poll(screen, WinLimit, TimeSpan.FromMilliseconds(40), WheelShown, "the win page's wheel", out var shownProblem);
        Assert.True(first != null, $"the win page's wheel did not show within {WinLimit.TotalSeconds} s: {shownProblem}");
        _out.WriteLine($"wheel shown after {watch.Elapsed.TotalSeconds:F1} s");
        Keep("1-wheel", first);

        // Grabbed close together, read afterwards: the spin lasts under two seconds. Pictures from the wheel's
        // pop-in are left out, so only turning counts.
        var spin = new List<Picture>();
        var shown = DateTime.UtcNow;
        var until = shown + SpinLimit;
        var last = first;
        while (!OfferShown(last, out _))
        {
            Assert.True(DateTime.UtcNow < until, $"no result was offered within {SpinLimit.TotalSeconds} s of the wheel showing");
            Thread.Sleep(SpinGap);
            var grabbedAt = DateTime.UtcNow;
            last = screen.Grab();
            if (grabbedAt - shown > PopIn)
            {
                spin.Add(last);
            }
        }

        Assert.True(spin.Count >= 2, $"the result was offered {(DateTime.UtcNow - shown).TotalSeconds:F2} s after the wheel showed, too soon to see it turn");
        var changes = spin.Zip(spin.Skip(1), WheelChange).ToList();
        _out.WriteLine($"spin: {spin.Count} pictures, changed shares {string.Join(" ", changes.Select(c => c.ToString("F3")))}");
        var most = changes.IndexOf(changes.Max());
        Assert.True(changes[most] > TurnShare, $"the wheel was not seen turning: the most of its samples changed between two pictures was {changes[most]:F3} (needs > {TurnShare})");
        Keep("2-spin-a", spin[most]);
        Keep("3-spin-b", spin[most + 1]);
        Keep("4-result", spin[^1]);

        // The won icons fly to the counters over the wheel for a moment; then it stands still.
        var stillUntil = DateTime.UtcNow + StillLimit;
        var previous = spin[^1];
        var readings = new List<double>();
        while (true)
        {
            Thread.Sleep(StillGap);
            var shot = screen.Grab();
            readings.Add(WheelChange(previous, shot));
            if (readings[^1] < StillShare)
            {
                Keep("5-stopped-a", previous);
                Keep("6-stopped-b", shot);
                break;
            }

            Assert.True(DateTime.UtcNow < stillUntil, $"the wheel did not stand still within {StillLimit.TotalSeconds} s of the result; changed shares {string.Join(" ", readings.Select(c => c.ToString("F3")))} (needs < {StillShare})");
            previous = shot;
        }

        _out.WriteLine($"after the result: changed shares {string.Join(" ", readings.Select(c => c.ToString("F3")))}");
        Assert.True(WheelShown(previous, out var problem), $"the stopped wheel is not the win page's: {problem}");
        Assert.True(OfferShown(previous, out var offer), $"the re-spin offer went away: {offer}");
    }

    /// <summary>Both kinds of sector, gold's orange and silver's blue, cover a good part of the wheel's ring.</summary>
    private static bool WheelShown(Picture shot, out string detail)
    {
        var orange = 0;
        var blue = 0;
        var samples = 0;
        foreach (var (x, y) in WheelSamples())
        {
            var c = shot.At(x, y);
            samples++;
            orange += c.R > 180 && c.G > 110 && c.G < 200 && c.B < 90 ? 1 : 0;
            blue += Hue.Blue(c) ? 1 : 0;
        }

        detail = $"orange {orange}, blue {blue} of {samples} samples of the wheel's ring";
        return orange > samples / 5 && blue > samples / 5;
    }

    /// <summary>The orange re-spin control under the wheel.</summary>
    private static bool OfferShown(Picture shot, out string detail)
    {
        var orange = shot.Count(OfferX - 120, OfferY - 35, OfferX + 120, OfferY + 35, c => c.R > 200 && c.G > 110 && c.G < 170 && c.B < 60);
        detail = $"{orange} orange pixels of 240 x 70 at the offer's place";
        return orange > 240 * 70 / 2;
    }

    /// <summary>The share of the wheel's samples whose colour differs between two pictures.</summary>
    private static double WheelChange(Picture a, Picture b)
    {
        var changed = 0;
        var samples = 0;
        foreach (var (x, y) in WheelSamples())
        {
            var p = a.At(x, y);
            var q = b.At(x, y);
            samples++;
            changed += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > ChangedColour ? 1 : 0;
        }

        return (double)changed / samples;
    }

    private static IEnumerable<(int X, int Y)> WheelSamples()
    {
        for (var y = WheelY - OuterRadius; y <= WheelY + OuterRadius; y += 3)
        {
            for (var x = WheelX - OuterRadius; x <= WheelX + OuterRadius; x += 3)
            {
                var d2 = ((x - WheelX) * (x - WheelX)) + ((y - WheelY) * (y - WheelY));
                if (d2 >= InnerRadius * InnerRadius && d2 <= OuterRadius * OuterRadius)
                {
                    yield return (x, y);
                }
            }
        }
    }

    private static Picture? Poll(VirtualScreen screen, TimeSpan limit, TimeSpan gap, Check check, string what, out string problem)
    {
        problem = what + " never read";
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            var shot = screen.Grab();
            if (check(shot, out problem))
            {
                return shot;
            }

            Thread.Sleep(gap);
        }

        return null;
    }

    /// <summary>The prizes the win page's template puts on its wheel, read from the shipped content.</summary>
    private static List<(CurrencyEnum Type, int Count)> WheelPrizes()
    {
        var page = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Prefabs", "UI", "UIWinPage.yaml"));
        var prizes = PrizePattern().Matches(page).Select(m => (Enum.Parse<CurrencyEnum>(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).ToList();
        Assert.True(prizes.Count == 8, $"read {prizes.Count} prizes from the win page's template, not 8");
        return prizes;
    }

    /// <summary>Gold and silver in the save folder's currency record.</summary>
    private (int Jin, int Yin) Coins()
    {
        var line = Tool("--dump-save", _data).Split('\n', StringSplitOptions.TrimEntries).FirstOrDefault(l => l.StartsWith("bassDataCurrency ", StringComparison.Ordinal));
        Assert.True(line != null, "the dump lists no currency record");
        using var doc = JsonDocument.Parse(line[(line.IndexOf(' ') + 1)..]);
        var counts = doc.RootElement.GetProperty("data").EnumerateArray().ToDictionary(e => e.GetProperty("id").GetInt32(), e => e.GetProperty("cnt").GetInt32());
        return (counts.GetValueOrDefault((int)CurrencyEnum.Jin), counts.GetValueOrDefault((int)CurrencyEnum.Yin));
    }

    /// <summary>Runs the executable's save command <paramref name="args"/> without a display; its output.</summary>
    private string Tool(params string[] args) => GameRun.Command(_temp.Root, ["--settings", _settings, .. args]);

    private void Keep(string name, Picture shot) => shot.Save(Path.Combine(_shots, name + ".png"));

    [GeneratedRegex(@"UICurrencyItem: \{ _type: (\w+), _Cnt: (\d+) \}")]
    private static partial Regex PrizePattern();

    private delegate bool Check(Picture shot, out string problem);
}
