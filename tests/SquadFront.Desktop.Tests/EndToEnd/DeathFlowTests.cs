using SquadFront.Engine;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The player's death in the real window, in a copy of the first level where the player's unit has one hit
/// point and a soldier that cannot fall stands up the road: the player walks into its range and the revive
/// offer opens; declined (left to run out), the defeat page follows and the unit stays down through its
/// countdown with no second offer; accepted, a short advert plays and the unit stands again on the road where
/// it fell (the camera follows it, so the screen shows only its place across the road).
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class DeathFlowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);
    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();

    public DeathFlowTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, Path.Combine(_temp.Root, "shots"));
    }

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_opens_one_revive_offer_then_the_defeat_page_with_the_unit_down_or_an_advert_stands_it_up_where_it_fell(bool byAdvert)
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

        var content = DeadlyLevel();
        var settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}}, "adsDurationSeconds": 0.5 }""");
        using var run = GameRun.Start(
            screen.Display, _temp.Root, "--settings", settings, "--data-dir", Path.Combine(_temp.Root, "data"), "--content", content, "--scene", "MapLevel1", "--seed", "1");
        try
        {
            var window = xdo.WaitForWindow(Window.Title, TimeSpan.FromSeconds(10));
            var standing = Poll("the player's unit", () => PlayerReading.Read(screen.Grab(), out _));
            xdo.KeyDown(window, "w");
            try
            {
                Poll("the revive offer", () => screen.Grab() is var s && ReviveOffer(s) ? s : null);
            }
            finally
            {
                xdo.KeyUp("w");
            }

            if (byAdvert)
            {
                xdo.Click(window, 640, 500);
                var revived = Poll("the unit standing again", () => screen.Grab() is var s && !ReviveOffer(s) && !DefeatPage(s) ? PlayerReading.Read(s, out _) : null);
                // It walked straight up the road's centre line and stands up there, not back at the start.
                Assert.True(Math.Abs(revived.WorldX - standing.WorldX) < 0.5, $"the unit stood up elsewhere: started at {standing}, stands at {revived}");
                Assert.False(DefeatPage(screen.Grab()), "the defeat page opened after the advert revive");
                return;
            }

            Poll("the defeat page", () => screen.Grab() is var s && DefeatPage(s) ? s : null);

            // The unit's death clip plays under the page's first second and the body shrinks away; from then on
            // nothing of it may show. The grace is generous because a loaded machine steps the game slower than
            // the wall clock.
            var lying = DateTime.UtcNow + TimeSpan.FromSeconds(3);
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(6);
            while (DateTime.UtcNow < until)
            {
                var shot = screen.Grab();
                Assert.False(ReviveOffer(shot), "a second revive offer opened over the defeat page");
                if (DefeatPage(shot) && DateTime.UtcNow > lying)
                {
                    var risen = RisenUnit(shot);
                    Assert.True(risen < 60, $"the unit rose while the defeat page counts down: {risen} pixels of its gold body");
                }

                Thread.Sleep(100);
            }
        }
        finally
        {
            _out.WriteLine($"Game output:\n{run.Output}");
        }
    }

    /// <summary>The revive offer's panel ("#1B3A5C") left of its countdown ring.</summary>
    private static bool ReviveOffer(Picture shot) => Hue.Near(shot.At(400, 350), 0x1B, 0x3A, 0x5C, 24);

    /// <summary>The defeat page's panel ("#2B1B1B") left of its title.</summary>
    private static bool DefeatPage(Picture shot) => Hue.Near(shot.At(380, 330), 0x2B, 0x1B, 0x1B, 24);

    /// <summary>
    /// Pixels of the player's gold body, as the defeat page's red backdrop tints it, on the road below the page
    /// where the unit fell: the selection ring is hidden with the unit, so only the body would show a rise.
    /// </summary>
    private static int RisenUnit(Picture shot) =>
        shot.Count(440, 470, 840, 720, c => c.R > 110 && c.B < 45 && c.R - c.B > 80 && c.G > 55);

    /// <summary>The content with the player's unit at one hit point and an enemy soldier that cannot fall 10 m up the road, out of range of the start.</summary>
    private string DeadlyLevel()
    {
        var content = _temp.Copy(Platform.ContentPath, "content");
        var player = Path.Combine(content, "Prefabs", "Role", "RolePlayer1.yaml");
        File.WriteAllText(player, File.ReadAllText(player).Replace("SrcHp: 150", "SrcHp: 1", StringComparison.Ordinal));
        var level = Path.Combine(content, "scenes", "MapLevel1.yaml");
        File.WriteAllText(level, File.ReadAllText(level).Replace(
            "      - name: RolePanel\n        children:\n",
            "      - name: RolePanel\n        children:\n          - template: Prefabs/Role/TargetShibing\n            name: Guard\n            position: [0, 0, 2]\n            rotation: [0, 180, 0]\n            overrides: { \".\": { RoleLogic: { myAbility: { lv: 1, SrcHp: 100000, SrcAtk: 5, SrcDef: 2 } } } }\n",
            StringComparison.Ordinal));
        return content;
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

            Thread.Sleep(50);
        }

        throw new Xunit.Sdk.XunitException($"{what} did not show within {StepLimit.TotalSeconds} s");
    }
}
