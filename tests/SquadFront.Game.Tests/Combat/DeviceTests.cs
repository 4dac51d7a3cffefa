/*
 * Checks the battlefield devices one by one: trap, aim marker, binoculars spot, mine, drone call
 * and silver-for-gold exchange. Most are taken from the shipped prefabs, so the tests depend on
 * the names and child objects in those. Each test builds its own world and runs two frames so that
 * the devices have started. It then moves units, fires events or calls the device directly, and
 * reads the result from its state, the event log or the objects under World.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class DeviceTests
{
    [Fact]
    public void A_trap_first_rises_after_three_seconds_sinks_two_later_and_hurts_and_throws_only_marked_units_while_up()
    {
        using var world = new UnitWorld();
        var trap = world.Place<XianjingAddin>("Prefabs/Weapon/Xianjing", Vector3.Zero);
        world.Frames(2);
        var early = world.Soldier(Camp.Target, new Vector3(0.3f, 0, 0), hp: 500f);
        // Stops just short of the three seconds, with the unit already standing on the trap: a
        // sunken trap must not hurt it. The next 0.3 seconds carry the time past three.
        world.Run(2.8f);
        Assert.Equal(0, trap.state);
        Assert.Equal(0f, early.Lost());

        var spared = world.Soldier(Camp.My, new Vector3(-0.3f, 0, 0), hp: 500f);
        // This flag alone exempts the unit, which stands as close to the trap as the other one.
        spared.isXianjinDamage = false;
        world.Run(0.3f);
        Assert.Equal(1, trap.state);
        // The soldier has no defence, so it loses exactly the trap's attack value, which also
        // shows that it was struck only once.
        Assert.Equal(trap.abilityAddin!.myAbility.atk, early.Lost());
        Assert.True(early.GetComponent<SpeedPlusMove>()!.isAction, "thrown back");
        Assert.Equal(0f, spared.Lost());

        // About 4.9 seconds have passed since the start, so the trap is still up. Another 0.2 take
        // it past five, two seconds after it rose.
        world.Run(1.8f);
        Assert.Equal(1, trap.state);
        world.Run(0.2f);
        Assert.Equal(0, trap.state);
        // A sunken trap has its collider off, so units can stand on it without being touched.
        Assert.False(trap.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void The_aim_marker_shows_a_line_to_a_live_target_and_a_ring_on_it_and_hides_when_the_target_is_cleared_or_dies()
    {
        using var world = new UnitWorld();
        var shooter = world.Soldier(Camp.My, Vector3.Zero);
        var enemy = world.Soldier(Camp.Target, new Vector3(3, 0, 4));
        // The marker is a child of the player prefab, so it is cloned out of there and put under
        // the shooter.
        var scope = SceneObject.Clone(Resources.Load("Prefabs/Role/RolePlayer1")!.Transform.Find("Miaozhun")!.SceneObject, shooter.Transform).GetComponent<MiaozhunAddin>()!;
        world.Frames(2);

        scope.SetTarget(enemy);
        // No frame runs between setting the target and these checks: the marker has to show itself
        // and place line and ring at once. Point 1 is the far end of the line.
        Assert.True(scope.SceneObject.ActiveSelf);
        Assert.Equal(enemy.Transform.Position, scope.lineRenderer!.GetPosition(1));
        Assert.Equal(enemy.Transform.Position, scope.Miaozhun!.Transform.Position);
        enemy.Transform.Position = new Vector3(-2, 0, 5);
        // Following a moving target needs a frame, unlike setting one.
        world.Frame();
        Assert.Equal(enemy.Transform.Position, scope.Miaozhun.Transform.Position);

        scope.SetTarget(null);
        Assert.False(scope.SceneObject.ActiveSelf);
        scope.SetTarget(enemy);
        enemy.myAbility.hp = 0f;
        // Clearing the target hides the marker immediately, but a death is only noticed when the
        // next frame looks at the hit points.
        world.Frame();
        Assert.False(scope.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Releasing_the_stick_on_the_binoculars_spot_opens_the_overview_once_and_steering_or_standing_elsewhere_does_nothing()
    {
        using var world = new UnitWorld();
        world.Record(Event.BeganNiaoLian);
        var spot = world.Place<WangyuanjingAddin>("Prefabs/Weapon/Wangyuanjing", new Vector3(5, 0, 0));
        var player = world.Player(Vector3.Zero, setup: p => p.SceneObject.Layer = Engine.Physics.PhysicsLayers.NameToLayer("Player"));
        world.Frames(2);

        // Event value "0" is a released stick and "1" a steering one. This first release happens
        // five units away from the spot and must leave the log empty.
        world.Battle.FireEvent(Event.PlayMove, "0", "", "");
        player.Transform.Position = new Vector3(5, 0, 0);
        world.Frames(2);
        world.Battle.FireEvent(Event.PlayMove, "1", "", "");
        // The spot knows that the player is on it, so the log is empty because the stick is still
        // being steered.
        Assert.True(spot.isCollider);
        Assert.Empty(world.Log);

        world.Battle.FireEvent(Event.PlayMove, "0", "", "");
        // The second release in a row must not open the overview again.
        world.Battle.FireEvent(Event.PlayMove, "0", "", "");
        // A log entry is the event's name followed by its three arguments with bars between them,
        // here all empty.
        Assert.Equal(["BeganNiaoLian ||"], world.Log);
        Assert.False(world.Battle.isCanControl);
    }

    [Fact]
    public void A_mine_set_off_by_a_unit_bangs_hides_and_strikes_every_unit_near_it_once()
    {
        using var world = new UnitWorld();
        var mine = world.Place<DileiAddin>("Prefabs/Weapon/Dilei", Vector3.Zero);
        var near = world.Soldier(Camp.My, new Vector3(2, 0, 0), hp: 500f);
        world.Frames(2);

        // The walker appears half a unit from the mine, after the other soldier has been standing
        // two units away.
        var walker = world.Soldier(Camp.Target, new Vector3(0.5f, 0, 0), hp: 500f);
        world.Run(1f);

        Assert.False(mine.Transform.Find("Body")!.SceneObject.ActiveSelf);
        // The two belong to different camps and lose the same 120, so the mine spares neither side
        // and strikes each of them once.
        Assert.Equal(120f, walker.Lost());
        Assert.Equal(120f, near.Lost());
        Assert.Contains(world.World.Transform.Children, t => t.SceneObject.Name.StartsWith("PaodanBoom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_drone_call_sends_a_drone_from_the_sky_point_after_the_player_and_silver_for_gold_grants_one_gold()
    {
        using var world = new UnitWorld();
        var player = world.Player(new Vector3(4, 0, 4));
        // The drone call finds its starting point by this object's name, so the name has to match.
        new SceneObject("SkyInitPos", world.World.Transform).Transform.Position = new Vector3(0, 6, 0);
        var call = new SceneObject("Call").AddComponent<WurenjiAdsAddin>();
        call.WurenjiPefab = Resources.Load("Prefabs/Role/Wurenji");
        var convert = call.SceneObject.AddComponent<YinHuanJinAddin>();
        world.Frames(2);
        // Read before the exchange, so the check compares the difference and holds for whatever
        // balance the player data starts with.
        var gold = PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin);

        call.Wurenji();
        convert.Convert();

        var drone = Assert.Single(world.World.Transform.Children, t => t.SceneObject.Name.StartsWith("Wurenji", StringComparison.Ordinal));
        // No frame has run since the call, so the drone is still exactly at its starting point.
        Assert.Equal(new Vector3(0, 6, 0), drone.Position);
        Assert.Same(player.SceneObject, drone.SceneObject.GetComponent<SquadFront.Game.Presentation.FollowObj>()!.followObj);
        Assert.Equal(gold + 1, PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin));
    }
}
