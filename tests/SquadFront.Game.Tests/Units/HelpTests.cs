/*
 * Checks how a unit that is aiming calls friends to its enemy and later releases them. The fire
 * sensor holds the enemies in a unit's range, and the help sensor holds the friends it can call.
 * FireIdle starts the call on the next frame, helpers walk over in AutoMoveState with isHelper
 * set, and an emptied range sends them back to initPos.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

public sealed class HelpTests
{
    [Fact]
    public void An_aiming_unit_calls_idle_friends_to_its_enemy_once_a_second_and_sends_them_home_when_its_range_empties()
    {
        using var world = new UnitWorld();
        var enemy = world.Unit(Camp.Target, new Vector3(0, 0, 10));
        var busyEnemy = world.Unit(Camp.Target, new Vector3(-20, 0, 0));
        var caller = world.Unit(Camp.My);
        var idle = world.Unit(Camp.My, new Vector3(6, 0, 0));
        var busy = world.Unit(Camp.My, new Vector3(-6, 0, 0));
        // The three friends differ in what should rule them in or out: idle has an empty range,
        // busy has an enemy of its own, and fixedGun has no state machine to walk with.
        var fixedGun = world.Unit(Camp.My, new Vector3(0, 0, -6), mobile: false);
        var callerRange = world.FireSensor(caller, enemy);
        world.FireSensor(idle);
        world.FireSensor(busy, busyEnemy);
        world.FireSensor(fixedGun);
        var radius = world.HelpSensor(caller, idle, busy, fixedGun);
        world.Frame();

        caller.FireIdle();
        world.Frame();
        Assert.Equal((true, enemy), (radius.isRun, radius.FireLogic));
        Assert.Equal(Vector3.UnitZ, caller.Transform.Forward, new Vector3Comparer());
        Assert.False(idle.isHelper);

        // 1.1 s takes the call just past its one-second interval; one frame after FireIdle nobody
        // had been called yet.
        world.Run(1.1f);
        Assert.True(idle.isHelper);
        Assert.Equal(enemy.Transform.Position, Assert.IsType<AutoMoveState>(idle.stateMgr!.curState).GetTargetPos());
        Assert.False(busy.isHelper);
        Assert.IsType<IdleState>(busy.stateMgr!.curState);
        Assert.False(fixedGun.isHelper);

        // Emptying the dictionary stands for the enemy leaving range. One frame then ends the
        // aiming, stops the call and releases the helper.
        callerRange._TargetDic.Clear();
        world.Frame();
        Assert.IsType<IdleState>(caller.stateMgr!.curState);
        Assert.Equal((false, null), (radius.isRun, radius.FireLogic));
        Assert.False(idle.isHelper);
        Assert.Equal(idle.initPos, Assert.IsType<AutoMoveState>(idle.stateMgr.curState).GetTargetPos());
    }

    [Fact]
    public void A_unit_on_its_way_to_help_does_not_call_for_help_itself()
    {
        using var world = new UnitWorld();
        var enemy = world.Unit(Camp.Target, new Vector3(0, 0, 10));
        var helper = world.Unit(Camp.My);
        world.FireSensor(helper, enemy);
        var radius = world.HelpSensor(helper);
        world.Frame();
        // Set by hand, this flag is what keeps the call from starting; the enemy in range and
        // FireIdle are as in the test above.
        helper.isHelper = true;

        helper.FireIdle();
        world.Frame();

        Assert.False(radius.isRun);
        Assert.Null(radius.FireLogic);
    }

    [Fact]
    public void A_call_for_a_destroyed_enemy_sends_nobody()
    {
        using var world = new UnitWorld();
        var enemy = world.Unit(Camp.Target, new Vector3(0, 0, 10));
        var friend = world.Unit(Camp.My, new Vector3(6, 0, 0));
        world.FireSensor(friend);
        world.Frame();
        SceneObject.Destroy(enemy.SceneObject);

        // The friend is idle with an empty range, so it would be free to go if the enemy still
        // existed.
        friend.HelpYou(enemy);

        Assert.False(friend.isHelper);
        Assert.IsType<IdleState>(friend.stateMgr!.curState);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Equality within a tolerance has no matching hash by value, so a constant keeps the rule
        /// that equal vectors share one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
