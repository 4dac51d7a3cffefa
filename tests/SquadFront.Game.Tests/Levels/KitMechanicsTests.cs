/*
 * Puts one kit piece at a time into a small objectives world, drives it by walking the player or
 * calling its pad's method directly, runs some time and reads the result from the piece's
 * children, the gold or the whole level. Level registers a build step that places the piece and
 * stores it in _placed, then loads; Part looks children up under _placed, so Level must come
 * first. A test that loads again gets a new piece, and anything taken from Part before that still
 * points at the old one.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Structures;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The kit's wired mechanics as a level places them: the switch, the air drop's timer, the gate that builds a
/// laser tower, the drone pad, and the advert unlocks that the save keeps (gun pit, barracks, three-video tank
/// bay), which must stand again when a later level loads.
/// </summary>
public sealed class KitMechanicsTests
{
    /// <summary>
    /// Away from the origin on X and Z, so a tower left at the origin would fail the position
    /// check.
    /// </summary>
    private static readonly Vector3 Site = new(6f, 0f, 4f);

    /// <summary>The kit piece as the last load placed it.</summary>
    private SceneObject? _placed;

    [Fact]
    public void The_switch_fires_its_relay_once_and_lights_its_lamp()
    {
        // The relay's effect is seen as a recorded event and the supply's as gold, so both entries
        // of the call list are checked.
        using var level = Level("Prefabs/Kit/Switch", kit =>
        {
            var call = kit.GetComponent<KaiguanAddin>()!._call;
            call.Add(kit.Transform.Find("Relay")!.SceneObject, nameof(EventAddin), nameof(EventAddin.FireEvent), "");
            call.Add(kit.Transform.Find("Supply")!.SceneObject, nameof(YinHuanJinAddin), nameof(YinHuanJinAddin.Convert));
        });
        var rockets = level.Listen(Event.FireHedan);
        var gold = Gold();

        level.Walk(Site);
        // Stepping off and on again is what tests "once": a second firing would record a second
        // event and fail Assert.Single.
        level.Walk(ObjectivesWorld.Start);
        level.Walk(Site);
        level.Run(0.5f);

        Assert.Single(rockets);
        Assert.Equal(gold + 1, Gold());
        Assert.True(Part("Mech/LampOn").Transform.LocalScale.X > 0.2f);
    }

    [Fact]
    public void The_air_drop_empties_its_bar_then_lands_its_coins_and_ends()
    {
        using var level = Level("Prefabs/Kit/AirDrop");
        var bar = Part("Timer/Bar/Jindu").GetComponent<MeshRenderer>()!;

        // Half the bar after 22.5 s means about 45 s in all; the 23 s run below brings the total
        // to 45.5 s, just past the end.
        level.Run(22.5f);
        Assert.InRange(bar.Material!.GetFloat(TimeCallAddin.FillProperty), 0.45f, 0.55f);
        Assert.False(Part("Cache").ActiveSelf);

        level.Run(23f);
        Assert.True(Part("Cache").ActiveSelf);
        // Find is used directly because Part throws on a missing child, and here the child has to
        // be gone.
        Assert.Null(_placed!.Transform.Find("Timer"));
    }

    [Fact]
    public void The_build_gate_puts_a_laser_tower_on_its_site_when_paid()
    {
        using var level = Level("Prefabs/Kit/BuildGate");
        Part("Lock").GetComponent<HuobiLockAddin>()!.AdsAddFinishCnt();
        level.Run(0.2f);

        var tower = Assert.Single(Towers());
        Assert.Equal(Site, tower.Transform.Position);
        Assert.False(Part("Lock").ActiveSelf);
    }

    [Fact]
    public void The_drone_pad_sends_a_drone_from_the_sky_point_to_follow_the_player()
    {
        // The sky point has to be asked for, as Level leaves it out by default.
        using var level = Level("Prefabs/Kit/DronePad", addSky: true);
        Part("DroneLock").GetComponent<AdsLockAddin>()!.NowCall();
        level.Run(0.2f);

        var drone = Assert.Single(Everything<FollowObj>(), f => f.SceneObject.Name.StartsWith("Wurenji", StringComparison.Ordinal));
        Assert.False(Part("DroneLock").ActiveSelf);
        Assert.Same(level.Player.SceneObject, drone.followObj);
    }

    // Unlocked once, each stands again at the next load of a level that places it, with no pad to pay.
    [Theory]
    [InlineData("Prefabs/Kit/AdsGunPit", "GunLock", "Gun")]
    [InlineData("Prefabs/Kit/AdsBarracks", "BarracksLock", "Bingying2")]
    public void An_advert_unlock_is_kept_for_later_levels(string kit, string pad, string structure)
    {
        using var level = Level(kit);
        Assert.False(Part(structure).ActiveSelf);

        Part(pad).GetComponent<AdsLockAddin>()!.NowCall();
        level.Run(0.5f);
        Assert.True(Part(structure).ActiveSelf);

        // The new piece starts locked unless the save opens it, and the Part calls below read this
        // new piece.
        level.Load();
        level.Run(0.5f);
        Assert.True(Part(structure).ActiveSelf);
        Assert.False(Part(pad).ActiveSelf);
    }

    [Fact]
    public void The_tank_bay_rolls_its_tank_out_at_three_watched_videos_and_at_every_later_load()
    {
        using var level = Level("Prefabs/Kit/AdsTankBay");
        var bay = Part("TankLock").GetComponent<AdsCntLockAddin>()!;
        var tank = Part("TankMy");
        // The check at the top of each pass sees the tank still hidden after 0, 1 and 2 videos;
        // only the third call may bring it out.
        for (var watched = 1; watched <= 3; watched++)
        {
            Assert.False(tank.ActiveSelf);
            bay.FinidhCall();
            level.Run(0.2f);
        }

        Assert.True(tank.ActiveSelf);

        // A started tank joins the units' panel, so the next load's tank is taken before the bay wakes it.
        level.Load();
        var again = Part("TankMy");
        level.Run(0.5f);
        Assert.True(again.ActiveSelf);
    }

    /// <summary>
    /// Finds inactive children too, which the ActiveSelf checks rely on, and throws with the path
    /// when a name no longer matches the template.
    /// </summary>
    private SceneObject Part(string path) =>
        _placed!.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no '{path}' in {_placed.Name}");

    /// <summary>
    /// Wiring happens inside the build step, so a reload wires its new copy as well. The caller
    /// owns the returned world and disposes it.
    /// </summary>
    private ObjectivesWorld Level(string kit, Action<SceneObject>? wire = null, bool addSky = false)
    {
        var level = new ObjectivesWorld();
        level.Build(world =>
        {
            if (addSky)
            {
                new SceneObject("SkyInitPos", world.Transform).Transform.Position = new Vector3(0f, 20f, 0f);
            }

            _placed = ObjectivesWorld.Place(kit, world, Site);
            wire?.Invoke(_placed);
        });
        level.Load();
        return level;
    }

    private static int Gold() => PlayerData.Instance().GetDataForId<Currency>(DataEnum.Currency).GetValue(CurrencyEnum.Jin);

    /// <summary>
    /// Searches the whole level, not just the placed piece, and tells the player's towers by the
    /// start of their name.
    /// </summary>
    private static IEnumerable<SceneObject> Towers() =>
        Everything<JiguangBulletAddin>().Select(j => j.SceneObject).Where(o => o.Name.StartsWith("MyJiguang", StringComparison.Ordinal));
}
