using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using SquadFront.Game.Core;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game in a fresh data folder holding only coins, under a private Xvfb whose screen is read while it
/// runs: the player's unit steered onto the barracks level's gate with the keys, the gate's ring filling
/// after the release, the barracks standing up behind it and its soldiers walking into the squad's slots one
/// by one until production rests, and the payment found in the save folder afterwards. Places on screen come
/// from the level's layout seen through the follow camera. The screenshots are kept in TestShots next to the
/// test binaries.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class BarracksGateTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Coins = 50;

    /// <summary>The level with the barracks gate, map 0 level 2 ("MapLevel2").</summary>
    private const int Level = 2;

    /// <summary>"World/BingyingLock" in "MapLevel2": barracks gate number 21, 10 gold, a pad of 2.4 x 2.4.</summary>
    private const int GateId = (100 * (int)HuobiLockEnum.Bingying) + 21;

    private const int Price = 10;
    private const float PadHalfSize = 1.2f;

    /// <summary>
    /// The radius of the unit's pickup sensor "PropSensor": the pad counts the unit as standing on it while the
    /// sensor touches the pad's box, so its centre may be this much beyond the pad's edge.
    /// </summary>
    private const float SensorRadius = 0.8f;

    /// <summary>
    /// How far short of its aim a held key is let go: the unit walks on while the screen is read and the release
    /// reaches the game, 0.2 to 1.3 units here depending on the machine's load.
    /// </summary>
    private const float Lead = 0.6f;

    /// <summary>How near the aim ahead the unit is brought, by short presses at rest, before it turns onto the pad.</summary>
    private const float AheadTolerance = 0.25f;

    private const int MaxNudges = 6;

    /// <summary>The player's walking pace in units per second.</summary>
    private const float WalkSpeed = 5f;

    /// <summary>The height of the barracks' production bar "JinduBar" at level 1: its tent's "Bar", 1.95 up in a model scaled 1.4.</summary>
    private const float BarHeight = 1.95f * 1.4f;

    /// <summary>Seconds the level's barracks takes for one soldier.</summary>
    private const double StepTime = 3;

    private const int Slots = 5;

    /// <summary>The pad's gold coin "Icon", 0.58 across at (-0.45, 0.3, -0.1) from its centre, with a margin.</summary>
    private static readonly Vector3 PadIconMin = new(-0.8f, 0f, -0.45f);
    private static readonly Vector3 PadIconMax = new(-0.1f, 0.35f, 0.25f);

    /// <summary>Left of this the pad's ring overlaps much of the unit's ring, whose centroid then lags.</summary>
    private const float ClearOfPad = -1.5f;

    /// <summary>"MapLevel2"'s places: the unit's start, the gate's pad, the barracks and the squad's first row (slots 0.9 apart).</summary>
    private static readonly Vector3 Start = new(0f, 0f, -8f);
    private static readonly Vector3 Pad = new(-3f, 0f, -6f);
    private static readonly Vector3 Barracks = new(-6f, 0f, -1f);
    private static readonly Vector3 Formation = new(3f, 0f, -5f);

    /// <summary>
    /// Where the unit is steered: onto the pad a little beyond its centre, so that the pad's ring is nearer the
    /// camera and drawn over the unit's own ring.
    /// </summary>
    private static readonly Vector3 Aim = Pad + new Vector3(0f, 0f, 0.3f);

    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan WalkLimit = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan RingLimit = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan SquadLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(25);

    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();
    private readonly FollowView _view = new(Width, Height);
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "TestShots", nameof(BarracksGateTests));
    private readonly string _settings;
    private readonly string _data;

    /// <summary>
    /// The unit against the road's right edge and the squad's second and third slot marks (0.9 apart, radius 0.38):
    /// the first lies under the unit's own ring when it walks up beside the pad, the fourth over the road's edge.
    /// </summary>
    private readonly UnitLocator _locator;

    public BarracksGateTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, _shots);
        _settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        _data = Path.Combine(_temp.Root, "data");
        _locator = new UnitLocator(_view, (float)PlayerReading.RoadWidth / 2, Formation - new Vector3(0.45f, 0f, 0f), 0.88f);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Coins_paid_on_the_barracks_pad_fill_its_ring_raise_the_barracks_fill_the_squad_and_are_saved_under_the_gate()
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

        Tool("--write-record", _data, "Currency", $$"""{"data":[{"id":1,"cnt":{{Coins}}}]}""");
        Tool("--write-record", _data, "MapLevel", $$"""{"MapId":0,"Level":{{Level}}}""");
        var fresh = DumpSave();
        Assert.Equal(Coins, Count(fresh, "Currency", 1));
        Assert.Equal("(missing)", fresh["HuobiLock"]);

        using (var run = GameRun.Start(screen.Display, _temp.Root, "--settings", _settings, "--data-dir", _data, "--seed", "1", "--scene", "EnterScene"))
        {
            try
            {
                var window = xdo.WaitForWindow(Window.Title, TimeSpan.FromSeconds(10));
                Thread.Sleep(1000);
                var start = WaitForPlayer(screen);
                Assert.True(Math.Abs(start.Reading.WorldX - Start.X) < 0.3, $"the unit does not start at x = {Start.X}: {start.Reading}");
                _out.WriteLine(_locator.Calibrate(start.Shot, Start));

                // Ahead along the start line beside the pad and brought level with the aim at rest, then left onto
                // the pad in one walk: the release there starts the payments.
                var beside = Walk(xdo, window, screen, "w", Start, at => at.Z, Aim.Z - Lead, _ => true);
                beside = Nudge(xdo, window, screen, beside);
                var released = Walk(xdo, window, screen, "a", beside, at => -at.X, -(Aim.X + Lead), at => at.X > ClearOfPad);
                var (lastPartly, gone) = WatchRing(screen, Pad - released);

                var unit = _locator.Locate(gone, released, out var detail)
                    ?? throw new Xunit.Sdk.XunitException($"the unit is not found after paying: {detail}");
                var road = PlayerReading.Read(gone, out var problem)
                    ?? throw new Xunit.Sdk.XunitException($"the unit is not seen on the road after paying: {problem}");
                _out.WriteLine($"on the pad: {unit} ({detail}); across the road: {road}");
                Assert.True(Math.Abs(unit.X - road.WorldX) < 0.3, $"the slot marks put the unit at x = {unit.X:F2}, the road's edges at {road.WorldX:F2}");
                const float reach = PadHalfSize + SensorRadius;
                Assert.True(
                    Math.Abs(unit.X - Pad.X) < reach && Math.Abs(unit.Z - Pad.Z) < reach,
                    $"the unit stands at {unit}, beyond the reach of the pad of {PadHalfSize * 2} x {PadHalfSize * 2} around {Pad}");
                WatchBarracksAndSquad(screen, lastPartly, unit);
            }
            finally
            {
                _out.WriteLine($"Screenshots in {_shots}. Game output:\n{run.Output}");
            }
        }

        var saved = DumpSave();
        _out.WriteLine($"saved: HuobiLock {saved["HuobiLock"]}, Currency {saved["Currency"]}");
        Assert.Equal(Price, Count(saved, "HuobiLock", GateId));
        Assert.Equal(Coins - Price, Count(saved, "Currency", 1));
    }

    /// <summary>The ring's unlit gold where it is filled; the lit gold of the player's unit lies further off.</summary>
    private static bool IsRingGold(Color c) => Hue.Near(c, 255, 210, 60, 6);

    /// <summary>The squad's soldiers' teal bodies; grass has less blue than red, the road less green than red, the selection ring more blue than green.</summary>
    private static bool IsSquadTeal(Color c) => c.G > c.R + 40 && c.B > c.R + 20 && c.G >= c.B;

    /// <summary>The production bar: its fill, and the dimmed rest of it over the grass.</summary>
    private static bool IsBar(Color c) => Hue.Green(c) || (c.G > c.R + 25 && c.G > c.B + 25 && c.G < 100 && c.R < 50);

    /// <summary>The part of <paramref name="inner"/> inside <paramref name="outer"/>.</summary>
    private static ScreenBox Within(ScreenBox outer, ScreenBox inner) =>
        new(Math.Max(outer.X0, inner.X0), Math.Max(outer.Y0, inner.Y0), Math.Min(outer.X1, inner.X1), Math.Min(outer.Y1, inner.Y1));

    private static double Share(int pixels, ScreenBox box) => (double)pixels / ((box.X1 - box.X0) * (box.Y1 - box.Y0));

    /// <summary>
    /// Reads the gate's ring as fast as the screen can be read from the release on, until the pad has gone: it
    /// must start empty, be seen partly filled at growing levels and go with its gate once full. Returns the
    /// last screen with the ring partly filled and the first without the pad.
    /// </summary>
    private (Picture LastPartly, Picture Gone) WatchRing(VirtualScreen screen, Vector3 pad)
    {
        // The ring's outer radius is 1.3; the unit's place is known to a few tenths. The gold coin on the pad is left out.
        var box = _view.Box(pad + new Vector3(-1.8f, 0f, -1.8f), pad + new Vector3(1.8f, 0f, 1.8f));
        var icon = Within(box, _view.Box(pad + PadIconMin, pad + PadIconMax));
        int RingGold(Picture shot) => box.Count(shot, IsRingGold) - icon.Count(shot, IsRingGold);
        var readings = new List<(double Seconds, int Gold)>();
        var rising = new List<Picture>();
        var clock = Stopwatch.StartNew();
        Picture? gone = null;
        var goneAt = TimeSpan.Zero;
        var peak = 0;
        while (clock.Elapsed < RingLimit && (gone == null || clock.Elapsed - goneAt < TimeSpan.FromSeconds(0.3)))
        {
            var shot = screen.Grab();
            var gold = RingGold(shot);
            readings.Add((clock.Elapsed.TotalSeconds, gold));
            if (gold > peak)
            {
                peak = gold;
                rising.Add(shot);
                gone = null;
            }
            else if (peak > 0 && gold < peak / 50 && gone == null)
            {
                gone = shot;
                goneAt = clock.Elapsed;
            }
        }

        var seen = string.Join("; ", readings.Select(r => $"{r.Seconds:F2} s {r.Gold}"));
        _out.WriteLine($"ring gold in {box} outside {icon}: {seen}");
        // The full ring shows about 2,400 pixels of its gold; screens are read a few times a second while it fills.
        Assert.True(peak > 1400, $"the ring was never seen filling (at most {peak} gold pixels, 1400 needed): {seen}");
        for (var i = 1; i <= 3; i++)
        {
            Keep($"2-paying-{i}", rising[i * (rising.Count - 1) / 3]);
        }

        // The first payment comes 0.08 s after the release, about the time one screen takes to read: the first
        // reading may hold it (a tenth of the price), no more.
        Assert.True(readings[0].Gold < peak * 3 / 20, $"the ring held more than its first payment at the release: {seen}");
        var partly = readings.Count(r => r.Gold > peak / 10 && r.Gold < peak * 9 / 10);
        Assert.True(partly >= 3, $"the ring was seen partly filled in only {partly} screens: {seen}");
        var top = readings.FindIndex(r => r.Gold == peak);
        for (var i = 1; i <= top; i++)
        {
            Assert.True(readings[i].Gold >= readings[i - 1].Gold - (peak / 50), $"the ring emptied while paying at {readings[i].Seconds:F2} s: {seen}");
        }

        Assert.True(gone != null, $"the pad did not go within {RingLimit.TotalSeconds} s of the release: {seen}");
        Keep("3-paid", gone);
        return (rising[^1], gone);
    }

    /// <summary>
    /// Polls the barracks behind the gate and the squad's first row: the barracks with its production bar
    /// stands where the last screen of the payment had grass, its soldiers take the slots one by one from the
    /// first, and with every slot held the bar goes (production rests).
    /// </summary>
    private void WatchBarracksAndSquad(VirtualScreen screen, Picture beforeBarracks, Vector3 unit)
    {
        var barracks = Barracks - unit;
        var tent = _view.Box(barracks + new Vector3(-1.3f, 0f, -1.1f), barracks + new Vector3(1.3f, 1.3f, 1.1f));
        var bar = _view.Box(barracks + new Vector3(-1.1f, BarHeight - 0.15f, -0.1f), barracks + new Vector3(1.1f, BarHeight + 0.15f, 0.1f));

        // Each slot's soldier by its torso, a box narrower than the slots' spacing.
        var torsos = Enumerable.Range(0, Slots)
            .Select(i => Formation - unit + new Vector3(-1.8f + (0.9f * i), 0f, 0f))
            .Select(slot => _view.Box(slot + new Vector3(-0.3f, 0.4f, 0f), slot + new Vector3(0.3f, 1.1f, 0f)))
            .ToArray();

        var barBefore = bar.Count(beforeBarracks, IsBar);
        Assert.True(Share(barBefore, bar) < 0.05, $"a production bar showed in {bar} before the gate was paid: {barBefore} pixels");

        var polls = new List<string>();
        var firstHeld = new double?[Slots];
        var barFills = new List<int>();
        var clock = Stopwatch.StartNew();
        var restingPolls = 0;
        var first = true;
        while (restingPolls < 2)
        {
            Assert.True(clock.Elapsed < SquadLimit, $"the squad did not fill and rest within {SquadLimit.TotalSeconds} s; torsos {string.Join(" ", torsos)}, bar {bar}:\n{string.Join("\n", polls)}");
            var shot = screen.Grab();
            var teal = torsos.Select(t => t.Count(shot, IsSquadTeal)).ToArray();
            // An empty slot shows no teal at all; a soldier shows 7 to 70 percent of its box, turned away with its
            // pack over its back or seen from the side at the far end of the row.
            var held = torsos.Select((t, i) => Share(teal[i], t) > 0.03).ToArray();
            var barPixels = bar.Count(shot, IsBar);
            var fill = bar.Count(shot, Hue.Green);
            polls.Add($"{clock.Elapsed.TotalSeconds:F1} s: slots {string.Join(", ", teal)}; bar {barPixels} ({fill} filled)");
            if (first)
            {
                first = false;
                Keep("4-barracks", shot);
                var changed = tent.Changed(beforeBarracks, shot, 60);
                Assert.True(Share(changed, tent) > 0.25, $"no barracks stood up in {tent}: {changed} pixels changed");
                Assert.True(Share(barPixels, bar) > 0.25, $"the barracks shows no production bar in {bar}: {barPixels} pixels");
                Assert.True(held.All(h => !h), $"soldiers stood in the slots before the barracks made any: {polls[^1]}");
            }

            for (var i = 0; i < Slots; i++)
            {
                if (held[i])
                {
                    firstHeld[i] ??= clock.Elapsed.TotalSeconds;
                }
            }

            if (barPixels > 0)
            {
                barFills.Add(fill);
            }

            // Hidden, the bar leaves what its box showed before the barracks stood (shaded grass close behind the
            // roof) and a few bar-green pixels, about 3 percent of the box at the battle camera's distance.
            restingPolls = held.All(h => h) && Share(barPixels - barBefore, bar) < 0.04 ? restingPolls + 1 : 0;
            Thread.Sleep(PollInterval);
        }

        Keep("5-squad", screen.Grab());
        var log = $"slots first held at {string.Join(", ", firstHeld.Select(t => $"{t:F1} s"))}; torsos {string.Join(" ", torsos)}, bar {bar}:\n{string.Join("\n", polls)}";
        _out.WriteLine(log);
        for (var i = 1; i < Slots; i++)
        {
            Assert.True(firstHeld[i] > firstHeld[i - 1], $"slot {i + 1} was taken before slot {i}: {log}");
        }

        Assert.True(firstHeld[Slots - 1] - firstHeld[0] > (Slots - 1) * StepTime / 2, $"the soldiers did not come one by one: {log}");

        // The bar fills towards each soldier and starts again after it.
        var rises = barFills.Zip(barFills.Skip(1)).Count(p => p.Second > p.First + 50);
        var restarts = barFills.Zip(barFills.Skip(1)).Count(p => p.Second < p.First - 200);
        Assert.True(rises >= 3 && restarts >= 2, $"the production bar did not fill and restart ({rises} rises, {restarts} restarts): {log}");
    }

    /// <summary>
    /// Waits for the level's opening look at its target to end and the camera to settle on the player's unit:
    /// two readings a quarter second apart that agree, with the selection ring near where the follow view puts
    /// the unit (the ring's centroid lies nearer the camera than its centre: the soldier hides some of its far half).
    /// </summary>
    private (PlayerReading Reading, Picture Shot) WaitForPlayer(VirtualScreen screen)
    {
        var rest = _view.Project(Vector3.Zero);
        PlayerReading? last = null;
        var problem = "";
        var until = DateTime.UtcNow + StepLimit;
        while (DateTime.UtcNow < until)
        {
            var shot = screen.Grab();
            var reading = PlayerReading.Read(shot, out problem);
            if (reading != null)
            {
                problem = reading.ToString();
                if (last != null && Math.Abs(reading.RingX - last.RingX) < 2 && Math.Abs(reading.RingY - last.RingY) < 2
                    && Math.Abs(reading.RingX - rest.X) < 8 && Math.Abs(reading.RingY - rest.Y) < 16)
                {
                    Keep("1-level", shot);
                    return (reading, shot);
                }
            }

            last = reading;
            Thread.Sleep(250);
        }

        throw new Xunit.Sdk.XunitException($"the camera did not settle on the player's unit near ({rest.X:F0}, {rest.Y:F0}) within {StepLimit.TotalSeconds} s: {problem}");
    }

    /// <summary>
    /// Holds <paramref name="key"/> from <paramref name="from"/> until the unit's <paramref name="progress"/> read from
    /// the screen reaches <paramref name="target"/>, or the steady pace read while the unit was <paramref name="clear"/>
    /// says it has (a pad drawn over the unit's ring moves the ring's centroid), so a slow frame rate cannot shorten
    /// the walk; the last place read.
    /// </summary>
    private Vector3 Walk(XDo xdo, string window, VirtualScreen screen, string key, Vector3 from, Func<Vector3, float> progress, float target, Func<Vector3, bool> clear)
    {
        var clock = Stopwatch.StartNew();
        var path = new List<string>();
        var pace = new List<(double T, double P)>();
        var last = from;
        xdo.KeyDown(window, key);
        try
        {
            while (true)
            {
                Assert.True(clock.Elapsed < WalkLimit, $"holding '{key}' for {WalkLimit.TotalSeconds} s did not bring the unit there: {string.Join("; ", path)}");
                var at = _locator.Locate(screen.Grab(), last, out var detail);
                var t = clock.Elapsed.TotalSeconds;
                path.Add($"{t:F2} s " + (at is { } p ? $"({p.X:F2}, {p.Z:F2})" : detail));
                if (at is { } here)
                {
                    last = here;
                    if (clear(here))
                    {
                        pace.Add((t, progress(here)));
                    }
                }

                var due = DueAt(pace, target);
                if (progress(last) >= target || clock.Elapsed.TotalSeconds >= due)
                {
                    _out.WriteLine($"'{key}' held: {string.Join("; ", path)}; let go at {clock.Elapsed.TotalSeconds:F2} s (due at {due:F2} s)");
                    return last;
                }
            }
        }
        finally
        {
            xdo.KeyUp(key);
        }
    }

    /// <summary>When a steady walk at the pace between the second and the last of <paramref name="pace"/> reaches <paramref name="target"/>.</summary>
    private static double DueAt(List<(double T, double P)> pace, float target)
    {
        if (pace.Count < 3)
        {
            return double.MaxValue;
        }

        var (t0, p0) = pace[1];
        var (t1, p1) = pace[^1];
        var speed = (p1 - p0) / (t1 - t0);
        return speed > 0 ? t1 + ((target - p1) / speed) : double.MaxValue;
    }

    /// <summary>Short presses ahead or back, each read at rest, until the unit stands level with the aim.</summary>
    private Vector3 Nudge(XDo xdo, string window, VirtualScreen screen, Vector3 from)
    {
        var path = new List<string>();
        var at = from;
        for (var nudge = 0; nudge <= MaxNudges; nudge++)
        {
            Thread.Sleep(300);
            at = _locator.Locate(screen.Grab(), at, out var detail)
                ?? throw new Xunit.Sdk.XunitException($"the unit is not found at rest: {detail}; {string.Join(" -> ", path)}");
            path.Add($"({at.X:F2}, {at.Z:F2})");
            var shortBy = Aim.Z - at.Z;
            if (Math.Abs(shortBy) <= AheadTolerance)
            {
                _out.WriteLine($"at rest: {string.Join(" -> ", path)}");
                return at;
            }

            xdo.Key(window, shortBy > 0 ? "w" : "s", TimeSpan.FromSeconds(Math.Clamp(Math.Abs(shortBy) / WalkSpeed, 0.05, 0.5)));
        }

        throw new Xunit.Sdk.XunitException($"{MaxNudges} short presses did not bring the unit within {AheadTolerance} of z = {Aim.Z}: {string.Join(" -> ", path)}");
    }

    /// <summary>Runs the executable's save command <paramref name="args"/> without a display; its output.</summary>
    private string Tool(params string[] args)
    {
        using var run = GameRun.Start(null, _temp.Root, ["--settings", _settings, .. args]);
        run.WaitForExit(RunLimit);
        Assert.True(run.ExitCode == 0, $"{string.Join(' ', args)} ended with {run.ExitCode}:\n{run.Output}");
        return run.Output;
    }

    /// <summary>The data folder's records by name ("Currency"), each its JSON or "(missing)".</summary>
    private Dictionary<string, string> DumpSave()
    {
        const string prefix = "bassData";
        var records = new Dictionary<string, string>();
        foreach (var line in Tool("--dump-save", _data).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal) && line.IndexOf(' ') is var space and > 0)
            {
                records[line[prefix.Length..space]] = line[(space + 1)..];
            }
        }

        return records;
    }

    /// <summary>The "cnt" of the entry with <paramref name="id"/> in the record <paramref name="name"/>; null without one.</summary>
    private static int? Count(Dictionary<string, string> records, string name, int id)
    {
        Assert.True(records.TryGetValue(name, out var json), $"the dump lists no {name} record: {string.Join(", ", records.Keys)}");
        Assert.True(json.StartsWith('{'), $"the {name} record is not stored: {json}");
        using var doc = JsonDocument.Parse(json);
        foreach (var entry in doc.RootElement.GetProperty("data").EnumerateArray())
        {
            if (entry.GetProperty("id").GetInt32() == id)
            {
                return entry.GetProperty("cnt").GetInt32();
            }
        }

        return null;
    }

    private void Keep(string name, Picture shot) => shot.Save(Path.Combine(_shots, name + ".png"));
}
