using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game in the depot check scene ("DepotTestScene") with its weapon depot stocked with five crates of
/// gun 2, under a private Xvfb whose screen is read while it runs: the barracks' soldiers walking to the rack
/// with their rifles (no gun 2 blue among them while the rack is full), taking the crates one by one and
/// walking back to their slots with the submachine gun's blue in their hands, the rack emptying; and the timed factory's tank driving out of its shed to its standby
/// point. Places on screen come from the scene's layout seen through the follow camera over the player's
/// unit, which stands still. The screenshots are kept in TestShots next to the test binaries.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class DepotWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Crates = 5;

    /// <summary>"DepotTestScene"'s places, relative to the player's unit at (0, 0, -6): the rack, its pick-up point, the squad's first row and the timed factory with its standby point.</summary>
    private static readonly Vector3 Rack = new(3f, 0f, 5f);
    private static readonly Vector3 PickUp = new(3f, 0f, 3.5f);
    private static readonly Vector3 Slots = new(3f, 0f, 1f);
    private static readonly Vector3 Shed = new(-9f, 0f, 14f);
    private static readonly Vector3 Standby = new(-9f, 0f, 9f);

    /// <summary>Seconds the scene's timed factory takes to build its tank.</summary>
    private const double BuildTime = 6;

    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(45);
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(250);

    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();
    private readonly FollowView _view = new(Width, Height);
    private (double X, double Y)? _lastRing;
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "TestShots", nameof(DepotWindowTests));
    private readonly string _settings;
    private readonly string _data;

    public DepotWindowTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, _shots);
        _settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        _data = Path.Combine(_temp.Root, "data");
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>Gun 2's blue polymer, lit or shaded; the player's cyan ring has far more green, the road and grass far less blue.</summary>
    private static bool IsGunBlue(Color c) => c.B > 100 && c.B > c.R + 60 && c.B > c.G + 40;

    /// <summary>The friendly tank's green hull and turret: more blue than red, unlike the grass.</summary>
    private static bool IsTankGreen(Color c) => c.G > c.R + 35 && c.B > c.R + 5 && c.G > c.B + 15 && c.G < 190;

    /// <summary>The crates' olive body and light band on the rack.</summary>
    private static bool IsCrate(Color c) => Hue.Near(c, 0x5C, 0x6B, 0x3C, 30) || Hue.Near(c, 0xE8, 0xD9, 0xA0, 20);

    [Fact]
    public void Soldiers_take_the_racks_crates_and_walk_back_with_the_new_gun_and_the_timed_factorys_tank_rolls_out()
    {
        using var screen = VirtualScreen.TryStart(Width, Height, out var why, readable: true);
        if (screen == null)
        {
            _out.WriteLine($"Skipped: {why}.");
            return;
        }

        Tool("--write-record", _data, "Wuqiku", $$"""{"_cnt":{{Crates}},"_id":2}""");

        // Where soldiers carry their guns between the pick-up point and their slots, kept off the rack itself,
        // whose crates show gun 2's icon; the rack's stack; the shed and the tank's standby point.
        var walk = _view.Box(Slots + new Vector3(-2.4f, 0f, -0.4f), PickUp + new Vector3(2.4f, 1.8f, 0f));
        var stack = _view.Box(Rack + new Vector3(-0.7f, 0.1f, -0.45f), Rack + new Vector3(0.7f, 1.2f, 0.1f));
        var shed = _view.Box(Shed + new Vector3(-1.2f, 0f, -1.2f), Shed + new Vector3(1.2f, 1.4f, 1.2f));
        var standby = _view.Box(Standby + new Vector3(-1.2f, 0f, -1.4f), Standby + new Vector3(1.2f, 1.4f, 1.4f));
        _out.WriteLine($"walk {walk}, stack {stack}, shed {shed}, standby {standby}");

        var polls = new List<string>();
        using (var run = GameRun.Start(screen.Display, _temp.Root, "--settings", _settings, "--data-dir", _data, "--seed", "1", "--scene", "DepotTestScene"))
        {
            try
            {
                var clock = Stopwatch.StartNew();
                Picture? before = null;
                Picture? lastFull = null;
                var taken = false;
                Picture? after = null;
                Picture? carrying = null;
                var mostBlue = 0;
                var stackFull = 0;
                var tankOut = false;
                while (clock.Elapsed < RunLimit && (after == null || !tankOut))
                {
                    Thread.Sleep(PollInterval);
                    var shot = screen.Grab();
                    var t = clock.Elapsed.TotalSeconds;
                    var (blue, crates, inShed, atStandby) = (walk.Count(shot, IsGunBlue), stack.Count(shot, IsCrate), shed.Count(shot, IsTankGreen), standby.Count(shot, IsTankGreen));
                    polls.Add($"{t:F1} s: gun blue {blue}, crates {crates}, tank in shed {inShed}, at standby {atStandby}, ring {PlayerReading.ReadRing(shot)}");
                    if (before == null && !Settled(shot))
                    {
                        continue; // the camera is still on its way to the player's unit
                    }

                    if (before == null)
                    {
                        before = shot;
                        stackFull = crates;
                        Keep("1-level", shot);
                        Assert.True(inShed > 150 && atStandby < 40, $"the tank is not waiting in its shed at the start: {polls[^1]}");
                    }

                    // The last screen with the rack still full shows the first soldier coming for its crate. A
                    // take lowers the stack's pixels by about a tenth, a soldier passing in front by a few percent.
                    if (!taken && crates >= stackFull * 95 / 100)
                    {
                        // The camera's last approach still grows the stack a little.
                        stackFull = Math.Max(stackFull, crates);
                        lastFull = shot;
                        Assert.True(blue < 15, $"gun 2's blue was in the soldiers' hands before any crate was taken: {polls[^1]}");
                    }
                    else if (!taken)
                    {
                        taken = true;
                        Keep("2-before-the-first-take", lastFull!);
                    }

                    if (blue > mostBlue)
                    {
                        mostBlue = blue;
                        carrying = shot;
                    }

                    if (after == null && crates < stackFull / 8 && t > 4)
                    {
                        after = shot;
                        Keep("4-after", shot);
                    }

                    if (!tankOut && atStandby > 150 && inShed < atStandby / 3)
                    {
                        tankOut = true;
                        Keep("5-tank-out", shot);
                        Assert.True(t > BuildTime - 2, $"the tank left its shed before it was built: {polls[^1]}");
                    }
                }

                var log = string.Join("\n", polls);
                Assert.True(before != null, $"the camera never settled on the player's unit at {_view.Project(Vector3.Zero)}:\n{log}");
                Assert.True(after != null, $"the rack was not emptied within {RunLimit.TotalSeconds} s (full: {stackFull} pixels):\n{log}");
                Assert.True(tankOut, $"the timed factory's tank did not reach its standby point:\n{log}");
                Keep("3-carrying", carrying!);
                Assert.True(mostBlue > 40, $"gun 2's blue was never seen in the soldiers' hands (at most {mostBlue} pixels):\n{log}");
                _out.WriteLine(log);
            }
            finally
            {
                _out.WriteLine($"Screenshots in {_shots}. Game output:\n{run.Output}");
            }
        }

        var saved = Tool("--dump-save", _data);
        Assert.Contains("bassDataWuqiku {\"_cnt\":0,\"_id\":2}", saved);
    }

    /// <summary>
    /// The camera has caught up with the player's unit: its selection ring is near where the follow view puts the
    /// unit (the ring's centroid lies a little nearer the camera than its centre, and the squad's slot marks beside it
    /// pull it right: about 30 pixels under the battle camera's field of view) and has stopped moving since the last
    /// look, since the camera eases in and passes through the rest point on its way.
    /// </summary>
    private bool Settled(Picture shot)
    {
        var rest = _view.Project(Vector3.Zero);
        var ring = PlayerReading.ReadRing(shot);
        var last = _lastRing;
        _lastRing = ring;
        return ring is var (x, y) && last is var (lx, ly) && Math.Abs(x - lx) < 3 && Math.Abs(y - ly) < 3 &&
               x - rest.X > -16 && x - rest.X < 44 && Math.Abs(y - rest.Y) < 16;
    }

    /// <summary>Runs the executable's save command <paramref name="args"/> without a display; its output.</summary>
    private string Tool(params string[] args)
    {
        using var run = GameRun.Start(null, _temp.Root, ["--settings", _settings, .. args]);
        run.WaitForExit(TimeSpan.FromSeconds(25));
        Assert.True(run.ExitCode == 0, $"{string.Join(' ', args)} ended with {run.ExitCode}:\n{run.Output}");
        return run.Output;
    }

    private void Keep(string name, Picture shot) => shot.Save(Path.Combine(_shots, name + ".png"));
}
