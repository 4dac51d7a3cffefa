/*
 * Checks how trigger ranges list units, choose a target and forget units again, for fire ranges,
 * help radii and a one-shot trigger. Each test builds its own UnitWorld. Membership comes about in
 * two ways: units stand inside a range while frames run, or Enter and OnTriggerExit call the
 * sensor directly, which ignores distance and fixes the order of entry. That order matters because
 * ties are settled by slot order. Tests that need a dead unit still on a list set hp to 0, since
 * Dead() also announces the death and makes ranges drop the unit.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Presentation;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class SensorTests
{
    [Fact]
    public void Fire_ranges_see_only_the_other_side_help_radii_only_their_own_mobile_units_and_both_forget_what_leaves()
    {
        using var world = new UnitWorld();
        var soldier = world.Soldier(Camp.My, Vector3.Zero);
        var range = soldier.FireRange();
        // The radius hangs on the soldier's own transform, so the soldier stands inside it and is
        // listed along with the friend, even after the friend has gone.
        var help = CombatKit.Range<HelpSensorAddin>("HelpSensorMy", 6f, soldier.Transform);
        soldier.helpSensor = help;
        soldier.Miaozhun = new SceneObject("Miaozhun", soldier.Transform).AddComponent<MiaozhunAddin>();
        var enemy = world.Soldier(Camp.Target, new Vector3(0, 0, 5));
        var farEnemy = world.Soldier(Camp.Target, new Vector3(0, 0, 20));
        var friend = world.Soldier(Camp.My, new Vector3(3, 0, 0));
        var post = world.Soldier(Camp.My, new Vector3(-3, 0, 0), mobile: false);
        // Nothing is entered by hand here, so the lists follow from positions alone: the enemy at
        // 5 is inside the fire range and the one at 20 is outside; friend and post both stand 3
        // away, and only mobility separates them.
        world.Frames(2);

        // The dictionary is keyed by scene object name, while IsHaveRoleFormRoleId looks a unit up
        // by its numeric id.
        Assert.Equal([enemy.SceneObject.Name], range._TargetDic.Keys);
        Assert.Equal([soldier.SceneObject.Name, friend.SceneObject.Name], help._TargetDic.Keys.Order());
        // The soldier was given no order, so both the aim and the FireIdleState result from the
        // enemy entering the range.
        Assert.Same(enemy, soldier.Miaozhun.targetObj);
        Assert.IsType<FireIdleState>(soldier.stateMgr!.curState);
        Assert.True(range.IsHaveRoleFormRoleId(enemy.RoleId));
        Assert.False(range.IsHaveRoleFormRoleId(farEnemy.RoleId));
        Assert.False(help.IsHaveRoleFormRoleId(post.RoleId));

        enemy.Transform.Position = new Vector3(0, 0, 30);
        friend.Transform.Position = new Vector3(30, 0, 0);
        world.Frames(2);

        Assert.Empty(range._TargetDic);
        // Losing the unit from the range must also drop the aim, or the soldier would keep
        // pointing at something 30 away.
        Assert.Null(soldier.Miaozhun.targetObj);
        Assert.Equal([soldier.SceneObject.Name], help._TargetDic.Keys);
    }

    [Fact]
    public void Ties_go_to_the_unit_met_first_and_a_newcomer_takes_the_most_recently_freed_slot()
    {
        using var world = new UnitWorld();
        // A range of 1 keeps units standing 3 and 4 away from entering during the frame, so Enter
        // alone decides the slots.
        var range = CombatKit.Range<NoRoleFireSensorAddin>("FireSensorTarget", 1f);
        var far = world.Soldier(Camp.My, new Vector3(4, 0, 0));
        var first = world.Soldier(Camp.My, new Vector3(0, 0, 3));
        var second = world.Soldier(Camp.My, new Vector3(-3, 0, 0));
        var late = world.Soldier(Camp.My, new Vector3(0, 0, -3));
        world.Frame();
        // Slots become far, first, second. The unit at 4 holds the front slot, which shows that
        // distance is compared before slot order; the other two tie at 3.
        Enter(range, far, first, second);

        Assert.Same(first, range.GetSortFireTarget());

        range.OnTriggerExit(first.GetComponent<Collider>()!);
        Assert.Same(second, range.GetSortFireTarget());

        // The newcomer fills the slot the first left, ahead of the second, and wins the tie.
        Enter(range, late);
        Assert.Same(late, range.GetSortFireTarget());
    }

    [Theory]
    [InlineData(999f, true)]
    [InlineData(1000f, false)]
    [InlineData(1500f, false)]
    public void A_unit_1000_or_more_away_is_never_chosen_even_alone(float distance, bool chosen)
    {
        using var world = new UnitWorld();
        var range = CombatKit.Range<NoRoleFireSensorAddin>("FireSensorTarget", 1f);
        var unit = world.Soldier(Camp.My, new Vector3(0, 0, distance));
        world.Frame();
        Enter(range, unit);

        // The limit is exclusive: 999 is chosen and 1000 is not. The unit is alone in the range,
        // so null can only come from the limit and not from a nearer rival.
        Assert.Equal(chosen ? unit : null, range.GetSortFireTarget());
    }

    [Fact]
    public void Dead_units_stay_listed_but_are_skipped_and_only_a_truly_empty_range_ends_the_owners_call_for_help()
    {
        using var world = new UnitWorld();
        var owner = world.Soldier(Camp.My, Vector3.Zero);
        var range = owner.FireRange();
        var help = CombatKit.Range<HelpSensorAddin>("HelpSensorMy", 6f, owner.Transform);
        owner.helpSensor = help;
        var nearDead = world.Soldier(Camp.Target, new Vector3(0, 0, 2));
        var farLive = world.Soldier(Camp.Target, new Vector3(0, 0, 50));
        world.Frame();
        Enter(range, nearDead, farLive);
        help.Help(nearDead);
        // Setting hp directly leaves the unit on the list. Dead() would remove it and the skipping
        // of dead entries would go untested.
        nearDead.myAbility.hp = 0f;

        Assert.Same(farLive, range.GetSortFireTarget());

        range.OnTriggerExit(farLive.GetComponent<Collider>()!);
        // No living target is left, but the dead unit still fills an entry, so the range does not
        // count as empty and the call goes on.
        Assert.Null(range.GetSortFireTarget());
        Assert.True(help.isRun);
        Assert.True(range.IsHaveRoleFormRoleId(nearDead.RoleId));

        // CheckClear removes the dead entry without touching the call. The call ends as a side
        // effect of the next GetSortFireTarget, the first one to find the list empty.
        range.CheckClear();
        Assert.Empty(range._TargetDic);
        Assert.True(help.isRun);
        Assert.Null(range.GetSortFireTarget());
        Assert.False(help.isRun);
    }

    [Fact]
    public void A_dead_owners_range_answers_nothing_and_takes_nobody_in()
    {
        using var world = new UnitWorld();
        var owner = world.Soldier(Camp.My, Vector3.Zero);
        var range = owner.FireRange();
        var enemy = world.Soldier(Camp.Target, new Vector3(0, 0, 2));
        var late = world.Soldier(Camp.Target, new Vector3(0, 0, 3));
        world.Frame();
        // The enemy enters while the owner is alive, so the null below is due to the owner's death
        // and not to an empty list.
        Enter(range, enemy);
        owner.myAbility.hp = 0f;

        Assert.Null(range.GetSortFireTarget());
        Enter(range, late);
        Assert.False(range.IsHaveRoleFormRoleId(late.RoleId));
    }

    [Fact]
    public void A_unit_entering_twice_is_listed_once_but_still_makes_a_standing_owner_aim_while_a_steering_player_walks_on()
    {
        using var world = new UnitWorld();
        var owner = world.Soldier(Camp.My, Vector3.Zero);
        var range = owner.FireRange();
        owner.Miaozhun = new SceneObject("Miaozhun", owner.Transform).AddComponent<MiaozhunAddin>();
        // At 50 and 60 both enemies are too far to enter by themselves, so each entry in this test
        // is one of the Enter calls.
        var enemy = world.Soldier(Camp.Target, new Vector3(0, 0, 50));
        var other = world.Soldier(Camp.Target, new Vector3(0, 0, 60));
        world.Frame();

        Enter(range, enemy);
        owner.Idle();
        // State and aim are reset between the two entries, so finding them set again proves that
        // the repeated entry triggers aiming although it adds nothing to the list.
        owner.MiaoZhun(null);
        Enter(range, enemy);

        Assert.Single(range._TargetDic);
        Assert.IsType<FireIdleState>(owner.stateMgr!.curState);
        Assert.Same(enemy, owner.Miaozhun.targetObj);

        // While the owner is moving, a new enemy is still listed, but the state must not switch to
        // aiming or the walk would be interrupted.
        owner.Move();
        Enter(range, other);
        Assert.IsType<MoveState>(owner.stateMgr.curState);
        Assert.Equal(2, range._TargetDic.Count);
    }

    [Fact]
    public void A_units_death_takes_its_own_ranges_with_it_while_a_turret_only_forgets_the_dead()
    {
        using var world = new UnitWorld();
        var owner = world.Soldier(Camp.My, Vector3.Zero);
        var range = owner.FireRange();
        var antiAir = CombatKit.Range<GaoshepaoSensorAddin>("FireSensorMy", 8f, owner.Transform);
        antiAir.parent = owner;
        // The turret has no parent unit, so no owner's death can destroy it; it only loses the
        // dead unit from its list.
        var turret = CombatKit.Range<NoRoleFireSensorAddin>("FireSensorTarget", 8f);
        var enemy = world.Soldier(Camp.Target, new Vector3(0, 0, 50));
        world.Frame();
        Enter(range, enemy);
        Enter(antiAir, enemy);
        Enter(turret, owner);

        enemy.Dead();
        Assert.Empty(range._TargetDic);
        Assert.Empty(antiAir._TargetDic);
        // The enemy's death empties the lists but leaves the range object alone, because its own
        // owner still lives.
        Assert.True(range.SceneObject.Exists());

        owner.Dead();
        Assert.False(range.SceneObject.Exists());
        Assert.False(antiAir.SceneObject.Exists());
        Assert.True(turret.SceneObject.Exists());
        Assert.Empty(turret._TargetDic);
    }

    [Fact]
    public void The_players_death_empties_every_fire_range_and_aim_but_help_radii_only_end_a_call_against_the_player()
    {
        using var world = new UnitWorld();
        world.NoRevivesLeft();
        var player = world.Player();
        var enemy = world.Soldier(Camp.Target, new Vector3(0, 0, 5));
        var range = enemy.FireRange();
        enemy.Miaozhun = new SceneObject("Miaozhun", enemy.Transform).AddComponent<MiaozhunAddin>();
        var help = CombatKit.Range<HelpSensorAddin>("HelpSensorTarget", 6f, enemy.Transform);
        var otherEnemy = world.Soldier(Camp.Target, new Vector3(3, 0, 5));
        // The turret stands 30 away with a range of 8, so the player is on its list only through
        // Enter and must be removed by the death itself, not by leaving.
        var turret = CombatKit.Range<NoRoleFireSensorAddin>("FireSensorTarget", 8f, position: new Vector3(0, 0, 30));
        world.Frame();
        Enter(range, player);
        Enter(turret, player);
        Enter(help, otherEnemy);
        enemy.MiaoZhun(player);
        help.Help(player);

        // Injured returns true for this hit, which kills the player. Everything checked below
        // happens within this call, as no frame runs afterwards.
        Assert.True(player.Injured(1000f));

        Assert.Empty(range._TargetDic);
        Assert.Empty(turret._TargetDic);
        Assert.Null(enemy.Miaozhun.targetObj);
        // The call ends because its target was the player. The friend on the list is kept, so the
        // radius is not emptied the way fire ranges are.
        Assert.Equal((false, null), (help.isRun, help.FireLogic));
        Assert.True(help.IsHaveRoleFormRoleId(otherEnemy.RoleId));
    }

    [Fact]
    public void The_last_friend_leaving_stops_the_call_without_sending_anyone_home_and_the_enemys_death_releases_the_helpers()
    {
        using var world = new UnitWorld();
        var caller = world.Soldier(Camp.My, Vector3.Zero);
        // Centred 100 away, the radius takes in nobody by position, so entries and exits are
        // exactly those made by hand.
        var help = CombatKit.Range<HelpSensorAddin>("HelpSensorMy", 1f, position: new Vector3(0, 0, 100));
        var friend = world.Soldier(Camp.My, new Vector3(3, 0, 0));
        friend.FireRange();
        var enemy = world.Soldier(Camp.Target, new Vector3(0, 0, 50));
        world.Frame();
        Enter(help, friend, caller);
        help.Help(enemy);
        friend.isHelper = true;

        help.OnTriggerExit(caller.GetComponent<Collider>()!);
        Assert.True(help.isRun);
        help.OnTriggerExit(friend.GetComponent<Collider>()!);
        // An empty list only stops the call: FireLogic still names the enemy and the friend
        // remains a helper. The enemy's death further down clears all three.
        Assert.Equal((false, enemy), (help.isRun, help.FireLogic));
        Assert.True(friend.isHelper);

        Enter(help, friend);
        help.Help(enemy);
        enemy.Dead();
        Assert.Equal((false, null), (help.isRun, help.FireLogic));
        Assert.False(friend.isHelper);
        // A released helper walks back by itself, with its initial position as the destination.
        Assert.Equal(friend.initPos, Assert.IsType<AutoMoveState>(friend.stateMgr!.curState).GetTargetPos());
    }

    [Fact]
    public void A_help_radius_lists_neither_the_dead_nor_fixed_structures()
    {
        using var world = new UnitWorld();
        var help = CombatKit.Range<HelpSensorAddin>("HelpSensorMy", 1f, position: new Vector3(0, 0, 100));
        var dead = world.Soldier(Camp.My, Vector3.Zero);
        var post = world.Soldier(Camp.My, new Vector3(3, 0, 0), mobile: false);
        world.Frame();
        dead.myAbility.hp = 0f;

        Enter(help, dead, post);

        Assert.Empty(help._TargetDic);
    }

    [Fact]
    public void The_range_marker_hides_at_start_unless_it_shows_while_steering_then_follows_the_stick()
    {
        using var world = new UnitWorld();
        var owner = world.Soldier(Camp.My, Vector3.Zero);
        var still = owner.FireRange();
        var stillMarker = still.SceneObject.AddComponent<SpriteRenderer>();
        var steering = CombatKit.Range<NoRoleFireSensorAddin>("FireSensorTarget", 8f);
        steering.isMoveShow = true;
        var steeringMarker = steering.SceneObject.AddComponent<SpriteRenderer>();
        // The markers get their starting visibility when the components start, so a frame has to
        // pass before the first check.
        world.Frame();

        Assert.Equal((false, true), (stillMarker.Enabled, steeringMarker.Enabled));

        world.Battle.FireEvent(Event.PlayMove, "0", "", "");
        // The event's first text switches only the marker with isMoveShow: "0" hides it and "1"
        // shows it. The other one stays hidden through both.
        Assert.Equal((false, false), (stillMarker.Enabled, steeringMarker.Enabled));

        world.Battle.FireEvent(Event.PlayMove, "1", "", "");
        Assert.Equal((false, true), (stillMarker.Enabled, steeringMarker.Enabled));
    }

    [Fact]
    public void A_sensor_call_runs_its_calls_once_for_the_first_collider_of_any_kind()
    {
        using var world = new UnitWorld();
        var counter = new SceneObject("Counter").AddComponent<CallCounter>();
        var call = CombatKit.Range<SensorCall>("Trap", 2f, position: new Vector3(0, 0, 10));
        call._Call.Add(counter.SceneObject, nameof(CallCounter), nameof(CallCounter.Hit));
        var first = world.Soldier(Camp.My, new Vector3(0, 0, 10));
        var second = world.Soldier(Camp.Target, new Vector3(0.5f, 0, 10));
        // Units of both camps are inside from the beginning, yet the count is 1. Leaving and
        // coming back later does not raise it either, so the trigger is spent for good.
        world.Frames(2);

        Assert.Equal(1, counter.Count);

        first.Transform.Position = new Vector3(0, 0, 50);
        second.Transform.Position = new Vector3(0, 0, 50);
        world.Frames(2);
        first.Transform.Position = new Vector3(0, 0, 10);
        world.Frames(2);
        Assert.Equal(1, counter.Count);
    }

    /// <summary>
    /// Feeds units to the sensor in the order given, which becomes their slot order when no slot is
    /// free. Each unit needs a Collider.
    /// </summary>
    private static void Enter(Component sensor, params RoleLogic[] units)
    {
        foreach (var unit in units)
        {
            sensor.OnTriggerEnter(unit.GetComponent<Collider>()!);
        }
    }
}
