/*
 * Steps units through a headless UnitWorld and checks which state their state manager holds after
 * requests such as Idle, FireIdle, MoveTo, Move and PlayerDeadLogic. Each test builds its own
 * world and runs one frame, in which the units start, before it makes its first request. Tests
 * that add a model let the animation clips end fights and deaths; without one, the test or the
 * state itself has to. The allocation tests run their calls once to warm up and then measure them
 * through AllocatedBy.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

public sealed class StateMachineTests
{
    [Fact]
    public void A_unit_starts_idle_and_repeated_requests_keep_the_state_it_is_in()
    {
        using var world = new UnitWorld();
        var unit = world.Unit(Camp.My);
        // The living enemy in the sensor keeps the aiming going, because aiming without a target
        // falls back to idle.
        world.FireSensor(unit, world.Unit(Camp.Target, new Vector3(0, 0, 8)));
        world.Frame();
        var idle = Assert.IsType<IdleState>(unit.stateMgr!.curState);

        unit.Idle();
        Assert.Same(idle, unit.stateMgr.curState);

        unit.FireIdle();
        var aiming = Assert.IsType<FireIdleState>(unit.stateMgr.curState);
        for (var i = 0; i < 6; i++)
        {
            world.Frame();
            unit.FireIdle();
        }

        Assert.Same(aiming, unit.stateMgr.curState);
        // The count grows by one a frame and starts again at 0 when aiming is entered anew, so 6
        // after six frames shows that none of the requests between them re-entered the state.
        Assert.Equal(6, aiming.count);
    }

    [Fact]
    public void Requests_that_keep_the_current_state_allocate_nothing()
    {
        using var world = new UnitWorld();
        world.Ground();
        var walker = world.Unit(Camp.My, setup: u => u.SceneObject.AddComponent<NavAgent>().stoppingDistance = 1f);
        var aimer = world.Unit(Camp.My, new Vector3(5, 0, 0));
        var steered = world.Unit(Camp.My, new Vector3(-5, 0, 0));
        world.FireSensor(aimer, world.Unit(Camp.Target, new Vector3(5, 0, 9)));
        world.Frame();
        walker.MoveTo(new Vector3(10, 0, 10));
        aimer.FireIdle();
        aimer.LookAtTarget();
        steered.Move();
        // This lies 0.5 from the walker's goal, less than its stopping distance of 1, so MoveTo
        // keeps the walk it has.
        var nearby = new Vector3(10.5f, 0, 10);

        // A first pass outside the measurement takes any one-time allocations of these calls.
        Repeat();

        // The delegate is made before AllocatedBy reads its counter, so it does not count, and no
        // frame is stepped, so only the requests are measured.
        Assert.Equal(0, AllocatedBy(Repeat));

        void Repeat()
        {
            for (var i = 0; i < 100; i++)
            {
                walker.MoveTo(nearby);
                aimer.FireIdle();
                aimer.LookAtTarget();
                steered.Move();
            }
        }
    }

    [Fact]
    public void Aim_and_shoot_cycles_allocate_nothing_once_each_state_has_been_entered()
    {
        using var world = new UnitWorld();
        world.GunTemplate(1, pattern: [0, 1]);
        var soldier = world.Unit(Camp.My, setup: u => u.gunId = 1);
        world.FireSensor(soldier, world.Unit(Camp.Target, new Vector3(0, 0, 8)));
        world.Frame();

        // Without a model nothing ends a fight, so the test plays the clip's end; the pattern alternates single and burst.
        void Cycles(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // This leaves the fight of the cycle before and aims again; the last of the
                // AimFrames then shoots, so each cycle ends inside a fight state.
                soldier.FireIdle();
                world.Frames(FireIdleState.AimFrames);
            }
        }

        // Two cycles go once through the pattern, a single shot and then a burst, so that both
        // fight states have been entered before the measurement.
        Cycles(2);
        Assert.IsType<LSFightState>(soldier.stateMgr!.curState);

        // Six cycles are three whole passes of the pattern and end in the burst again. The number
        // has to stay even, also because AllocatedBy may run the action more than once.
        Assert.Equal(0, AllocatedBy(() => Cycles(6)));
        Assert.IsType<LSFightState>(soldier.stateMgr.curState);
        soldier.FireIdle();
        Assert.Equal(0, Assert.IsType<FireIdleState>(soldier.stateMgr.curState).count);
    }

    [Fact]
    public void A_player_without_a_model_finishes_every_death_and_gets_up_after_each()
    {
        using var world = new UnitWorld();
        var player = world.Player();
        world.Frame();

        // Where no defeat page counts to the level's restart, the unit gets up each time.
        world.MainUI.SetActive(false);
        // Dying again after getting up shows that nothing left over from one death blocks the
        // next.
        for (var death = 1; death <= 3; death++)
        {
            player.PlayerDeadLogic();
            world.Frame();
            Assert.False(player.SceneObject.ActiveSelf);

            // These 24 frames cover the 0.3 s for which the unit lies hidden.
            world.Run(0.4f);
            Assert.True(player.SceneObject.ActiveSelf);
            Assert.IsType<FuhuoState>(player.stateMgr!.curState);
        }
    }

    // Stopping distance, how far the second point lies from the first, and whether the walk takes it.
    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, 0.99f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 3f, true)]
    [InlineData(0f, 0.01f, true)]
    public void A_walk_takes_a_new_point_only_when_it_lies_at_least_the_stopping_distance_from_the_old(float stop, float shift, bool retargets)
    {
        using var world = new UnitWorld();
        world.Ground();
        var unit = world.Unit(Camp.My, setup: u => u.SceneObject.AddComponent<NavAgent>().stoppingDistance = stop);
        world.Frame();
        var first = new Vector3(10, 0, 0);
        // The shift is at right angles to the first point's offset from the origin, so the points
        // lie exactly the shift apart: 0.99 is still below a stopping distance of 1, while 1
        // itself is enough.
        var second = first + new Vector3(0, 0, shift);
        unit.MoveTo(first);
        var walk = Assert.IsType<AutoMoveState>(unit.stateMgr!.curState);
        var agent = unit.navAi!;
        // Halting the agent and its turning by hand shows that the second MoveTo sets both going
        // again, even when it keeps the old point.
        agent.isStopped = true;
        agent.updateRotation = false;

        unit.MoveTo(second);

        Assert.Same(walk, unit.stateMgr.curState);
        var kept = retargets ? second : first;
        // The state's own target and the agent's destination have to change together or not at
        // all.
        Assert.Equal((kept, kept), (walk.GetTargetPos(), agent.destination));
        Assert.Equal((false, true), (agent.isStopped, agent.updateRotation));
    }

    [Fact]
    public void Steering_during_a_walk_stops_the_agent_and_only_the_steered_walk_counts_as_moving()
    {
        using var world = new UnitWorld();
        world.Ground();
        var unit = world.Unit(Camp.My, setup: u => u.SceneObject.AddComponent<NavAgent>());
        var animator = world.Model(unit);
        world.Frame();

        unit.MoveTo(new Vector3(8, 0, 8));
        world.Frame();
        // A walk led by the agent plays the walking animation, yet IsMove answers only for
        // steering.
        Assert.False(unit.IsMove());
        Assert.True(animator.GetBool("isMove"));
        Assert.False(unit.navAi!.isStopped);

        unit.Move();
        Assert.IsType<MoveState>(unit.stateMgr!.curState);
        Assert.True(unit.IsMove());
        // The agent has to halt here, or it would go on pulling the unit to (8, 0, 8) against the
        // steering.
        Assert.True(unit.navAi.isStopped);
        Assert.True(animator.GetBool("isMove"));

        unit.FireIdle();
        Assert.False(animator.GetBool("isMove"));
        Assert.False(unit.IsMove());
    }

    // Walls round the goal leave only a partial path, which never counts as arriving.
    [Theory]
    [InlineData(Camp.My, false, true)]
    [InlineData(Camp.Target, false, true)]
    [InlineData(Camp.My, true, false)]
    public void A_walk_ends_idle_on_arrival_by_a_complete_path_and_friendly_units_face_forward(Camp camp, bool walled, bool arrives)
    {
        using var world = new UnitWorld();
        world.Ground();
        var goal = new Vector3(8, 0, 8);
        if (walled)
        {
            // Each wall is 5 long and 1 thick with its centre 2 from the goal, so it reaches 2.5
            // to either side and overlaps its neighbours at the corners. That closes a 3 x 3 space
            // round the goal.
            world.Wall(goal + new Vector3(0, 0, 2), new Vector3(5, 2, 1));
            world.Wall(goal - new Vector3(0, 0, 2), new Vector3(5, 2, 1));
            world.Wall(goal + new Vector3(2, 0, 0), new Vector3(1, 2, 5));
            world.Wall(goal - new Vector3(2, 0, 0), new Vector3(1, 2, 5));
        }

        var unit = world.Unit(camp, new Vector3(-8, 0, -8), u => u.SceneObject.AddComponent<NavAgent>().stoppingDistance = 0.5f);
        world.Frame();

        unit.MoveTo(goal);
        world.Run(12f);

        var agent = unit.navAi!;
        if (!arrives)
        {
            Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
            Assert.IsType<AutoMoveState>(unit.stateMgr!.curState);
            return;
        }

        Assert.IsType<IdleState>(unit.stateMgr!.curState);
        // The limit is the stopping distance of 0.5 plus 0.1 of slack.
        Assert.True(Vector3.Distance(goal, unit.Transform.Position) <= 0.6f);
        Assert.Equal((true, false), (agent.isStopped, agent.updateRotation));
        // Both camps walk the same diagonal. A friendly unit is turned back to the identity
        // rotation on arrival, while an enemy must not be, so the expected value is false for it.
        Assert.Equal(camp == Camp.My, unit.Transform.LocalRotation == Quaternion.Identity);
    }

    // The gun's firing speed sets how long the fight clips (0.4 s single, 0.6 s burst, at speed 1) last.
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_aiming_cycle_shoots_on_its_tenth_frame_through_the_fight_clip_and_aims_again_at_the_clips_end(float speed)
    {
        using var world = new UnitWorld();
        world.GunTemplate(3, speed, [0, 0, 1]).GetComponent<GunAddin>()!.MaxJG = 0.05f;
        // The unit builder leaves gunId at 0; the player's gun 3 comes from this saved choice,
        // made before the unit starts.
        world.Folder.Record<RoleChoose>(DataEnum.RoleChoose).ChooseWeaponsId(3);
        var player = world.Player();
        world.Model(player);
        world.FireSensor(player, world.Unit(Camp.Target, new Vector3(0, 0, 8)));
        world.Frame();
        var frame = 0;
        var hits = new List<int>();
        // The lambda captures the variable and not its value, so each hit is logged with the frame
        // the loop below is in.
        world.Battle.AddEventListener(Event.PlayerHit, (_, _, _) => hits.Add(frame));
        var states = new List<(int Frame, string State)>();

        player.FireIdle();
        // At speed 1 the seven states checked need about 10 + 24 + 10 + 24 + 10 + 36 = 114 frames,
        // so 200 leave room.
        for (frame = 1; frame <= 200; frame++)
        {
            world.Frame();
            var name = player.stateMgr!.curState!.GetType().Name;
            // Only changes are kept, each with the first frame after which the state was seen.
            if (states.Count == 0 || states[^1].State != name)
            {
                states.Add((frame, name));
            }
        }

        Assert.Equal(
            ["FireIdleState", "FightState", "FireIdleState", "FightState", "FireIdleState", "LSFightState", "FireIdleState"],
            states.Take(7).Select(s => s.State));
        Assert.Equal(10, states[1].Frame);
        // The odd entries are the fights: 1 and 3 single, 5 the burst. At 60 frames a second their
        // clips last 24 and 36 frames at speed 1, and 12 and 18 at speed 2.
        for (var attack = 1; attack <= 5; attack += 2)
        {
            // Each attack ends with its clip, and the next comes on the tenth frame of aiming after it.
            var clipFrames = (attack == 5 ? 0.6f : 0.4f) / speed / UnitWorld.Dt;
            Assert.InRange(states[attack + 1].Frame - states[attack].Frame, clipFrames - 1, clipFrames + 1);
            if (attack < 5)
            {
                Assert.Equal(states[attack + 1].Frame + 10, states[attack + 2].Frame);
            }
        }

        // A single fight shoots once, as it begins; the burst three times.
        Assert.Equal([states[1].Frame, states[3].Frame], hits.Where(f => f < states[5].Frame));
        // The window runs from the burst's first frame to just before aiming resumes, so shots of
        // a later cycle stay out.
        var burst = hits.Where(f => f >= states[5].Frame && f < states[6].Frame).ToList();
        Assert.Equal((3, states[5].Frame), (burst.Count, burst[0]));
    }

    [Theory]
    [InlineData(RoleLogicEnum.Tanke, 3)]
    [InlineData(RoleLogicEnum.Shibing, 0)]
    public void A_tank_and_a_soldier_without_a_gun_keep_aiming_and_turning_to_their_target(RoleLogicEnum type, int gunId)
    {
        using var world = new UnitWorld();
        world.GunTemplate(3);
        // The tank has a gun with a registered template and still must not shoot; the soldier's
        // gunId 0 means no gun.
        var unit = world.Unit(Camp.My, setup: u => u.gunId = gunId, type: type);
        var enemy = world.Unit(Camp.Target, new Vector3(8, 0, 0));
        world.FireSensor(unit, enemy);
        world.Frame();

        unit.FireIdle();
        world.Frames(30);

        // The count runs on past the tenth frame, on which an armed soldier would have left for a
        // fight.
        Assert.Equal(30, Assert.IsType<FireIdleState>(unit.stateMgr!.curState).count);
        Assert.True(Vector3.Distance(Vector3.UnitX, unit.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Losing_the_target_while_aiming_ends_in_idle_without_a_shot()
    {
        using var world = new UnitWorld();
        world.GunTemplate(1);
        var soldier = world.Unit(Camp.My, setup: u => u.gunId = 1);
        var enemy = world.Unit(Camp.Target, new Vector3(0, 0, 8));
        world.FireSensor(soldier, enemy);
        world.Frame();

        soldier.FireIdle();
        // Nine frames stop one short of the shot.
        world.Frames(9);
        // The enemy stays in the sensor's dictionary, so its loss can show only through its hit
        // points. The three frames after this go past the one that would have shot.
        enemy.myAbility.hp = 0f;
        world.Frames(3);

        Assert.IsType<IdleState>(soldier.stateMgr!.curState);
    }

    [Fact]
    public void The_death_clip_removes_a_fallen_soldier_when_it_ends()
    {
        using var world = new UnitWorld();
        var enemy = world.Unit(Camp.Target);
        var animator = world.Model(enemy);
        world.Frame();

        enemy.Dead();
        world.Run(1.1f);
        Assert.True(enemy.SceneObject.Exists());
        Assert.Equal("Dead", animator.CurrentStateName);

        // The two runs make 66 and 75 frames, so the clip has to end between 1.1 s and 1.25 s
        // after the death.
        world.Run(0.15f);
        Assert.False(enemy.SceneObject.Exists());
    }

    [Fact]
    public void The_player_falls_with_the_death_clip_and_gets_up_with_the_revive_clip()
    {
        using var world = new UnitWorld();
        var player = world.Player();
        var animator = world.Model(player);
        world.Frame();
        world.MainUI.SetActive(false);

        player.PlayerDeadLogic();
        world.Run(1.1f);
        Assert.True(player.SceneObject.ActiveSelf);

        world.Run(0.15f);
        Assert.False(player.SceneObject.ActiveSelf);

        // The 0.3 s of lying hidden count from the clip's end, which came before this run, so 0.35
        // s is enough.
        world.Run(0.35f);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.IsType<FuhuoState>(player.stateMgr!.curState);
        // The death flag must be cleared as the revive flag is set.
        Assert.Equal(("Fuhuo", false, true), (animator.CurrentStateName, animator.GetBool("isDead"), animator.GetBool("isFuhuo")));

        world.Run(1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// The bytes <paramref name="action"/> allocates on this thread. A collection started meanwhile by a test on
    /// another thread retires this thread's allocation buffer, and the counter then takes the buffer's unused rest
    /// for allocated: a run that saw one is run again.
    /// </summary>
    private static long AllocatedBy(Action action)
    {
        for (var run = 1; ; run++)
        {
            // The collection count is read before the first byte count and again after the last,
            // so a collection at any point between the byte readings is noticed.
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Zero bytes are accepted at once, even if a collection ran. The fifth run's figure is
            // returned whatever happened, which ends the loop. The action must therefore bear
            // being repeated.
            if (bytes == 0 || GC.CollectionCount(0) == collections || run == 5)
            {
                return bytes;
            }
        }
    }
}
