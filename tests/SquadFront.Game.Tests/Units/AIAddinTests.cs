/*
 * Tests the controller that picks a behaviour tree for a unit and evaluates it once per reaction
 * time. Most tests follow one order: create the unit, run a frame so that its components start,
 * then set state and call a run method, because the start wipes the scratch memory. The tests then
 * read the root node, the run flag, the waiting time and the unit's state. CountingTree replaces
 * the real trees where only the timing of ticks matters.
 */
using System.Numerics;
using BTAI;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Units.BTAI;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

public class AIAddinTests
{
    // Reaction time, then the frame counts allowed between two ticks (and from the run to the first) at 60 fps.
    [Theory]
    [InlineData(0f, new[] { 1 })]
    [InlineData(0.05f, new[] { 3, 4 })]
    [InlineData(0.1f, new[] { 6, 7 })]
    public void The_tree_runs_once_per_reaction_time(float stupid, int[] allowedGaps)
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        world.Frame();
        ai._Stupid = stupid;
        var ticks = new List<int>();
        var frame = 0;
        // The lambda captures the variable, not its value, so a tick records the loop's current
        // frame. The variable is still 0 here, which makes the first gap count from the run.
        ai.Run(new CountingTree(() => ticks.Add(frame)));

        for (frame = 1; frame <= 120; frame++)
        {
            world.Frame();
        }

        // Ticks at frames 3, 6 and 10 give the gaps 3, 3 and 4. Summing float frame times can
        // reach the reaction time one frame late, hence two allowed values in the slower rows.
        var gaps = ticks.Select((tick, i) => tick - (i == 0 ? 0 : ticks[i - 1])).ToList();
        Assert.All(gaps, gap => Assert.Contains(gap, allowedGaps));
        // Needed because the check on gaps also passes for an empty list. With gaps of 3 or 4, the
        // 120 frames must hold 30 to 40 ticks.
        Assert.InRange(ticks.Count, 120 / allowedGaps.Max(), 120 / allowedGaps.Min());
    }

    [Fact]
    public void Nothing_runs_while_the_battle_is_over_and_the_waiting_time_is_kept()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        world.Frame();
        ai._Stupid = 0.5f;
        var ticks = 0;
        ai.Run(new CountingTree(() => ticks++));
        world.Battle.isOver = true;

        world.Units.Run(1f);
        Assert.Equal(0, ticks);
        // The waiting time goes on growing to about 1 s, twice the reaction time, although no tick
        // comes.
        Assert.InRange(ai._CurCount, 0.99f, 1.01f);

        world.Battle.isOver = false;
        world.Frame();
        // The saved second buys one tick, not two: the count drops to exactly 0 instead of being
        // reduced by 0.5.
        Assert.Equal((1, 0f), (ticks, ai._CurCount));
    }

    // The controller first runs its standby tree; then, when told, its fight tree.
    [Theory]
    [InlineData(AITreeEnum.Shibing, false, nameof(StanbyTree))]
    [InlineData(AITreeEnum.Shibing, true, nameof(ShibingTree))]
    [InlineData(AITreeEnum.Tanke, false, nameof(TankStanbyTree))]
    [InlineData(AITreeEnum.Tanke, true, nameof(TankTree))]
    [InlineData(AITreeEnum.TargetShibing, false, nameof(TargetStanbyTree))]
    [InlineData(AITreeEnum.TargetShibing, true, nameof(TargetStanbyTree))]
    public void Each_kind_of_unit_runs_its_own_trees(AITreeEnum kind, bool fight, string expected)
    {
        using var world = new AIWorld();
        // The camp is the same in each row, so the expected tree can follow only from the tree
        // kind.
        var ai = world.Ai(Camp.Target, kind);
        world.Frame();
        ai.StanbyAIRun();
        var standby = ai.rootNode;

        if (fight)
        {
            ai.FightAIRun();
        }

        Assert.Equal(expected, ai.CurTree?.GetType().Name);
        Assert.True(ai.isRun);
        // An enemy soldier has one tree for both orders, and the order to fight leaves the running
        // root in place. The other kinds get a new root.
        Assert.Equal(kind == AITreeEnum.TargetShibing || !fight, ReferenceEquals(standby, ai.rootNode));
    }

    [Fact]
    public void The_players_unit_never_runs_a_tree()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        world.Battle.SetPlayer(AIWorld.Role(ai));
        world.Frame();

        ai.StanbyAIRun();
        ai.FightAIRun();

        Assert.False(ai.isRun);
        Assert.Null(ai.rootNode);
    }

    [Fact]
    public void A_new_run_dismantles_the_old_tree_idles_the_unit_and_forgets_only_the_target()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        var enemy = world.Enemy(new Vector3(9, 0, 0));
        world.Frame();
        ai.StanbyAIRun();
        var old = ai.rootNode!;
        // Every value the new run should reset is made non-default first: a target, a walk under
        // way and a partly elapsed wait. The reservation flag is set to show that it survives.
        ai._RoleAITempData = new RoleAITempData { target = enemy, isYudingWuqi = true };
        AIWorld.Role(ai).MoveTo(enemy.Transform.Position);
        ai._CurCount = 0.04f;

        ai.FightAIRun();

        // The old root was kept above because the controller now holds another. False is the
        // answer of a select node without children.
        Assert.False(old.OnEnter(0f));
        Assert.Equal("idle", AIWorld.Doing(ai));
        Assert.Equal(new RoleAITempData { isYudingWuqi = true }, ai._RoleAITempData);
        Assert.Equal((true, 0f), (ai.isRun, ai._CurCount));
    }

    // Whether the unit is dead and whether its AI runs; then its tree and hit points after going home.
    [Theory]
    [InlineData(false, true, "StanbyTree run=True hp=100")]
    [InlineData(true, true, "ShibingTree run=True hp=0")]
    [InlineData(false, false, "none run=False hp=40")]
    public void Going_home_returns_only_a_living_running_unit_to_standby_with_full_hit_points(bool dead, bool running, string expected)
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        var role = AIWorld.Role(ai);
        world.Frame();
        if (running)
        {
            ai.FightAIRun();
        }

        // Set after the run and below full, so that healing shows as 100. A dead unit keeps its
        // fight tree and 0 hit points, and a unit whose AI is not running keeps its 40.
        role.myAbility.hp = 40f;
        if (dead)
        {
            role.Dead();
        }

        ai.Gohome();

        Assert.Equal(expected, $"{ai.CurTree?.GetType().Name ?? "none"} run={ai.isRun} hp={role.myAbility.hp}");
    }

    [Fact]
    public void Only_the_death_of_the_target_itself_clears_it()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        var target = world.Enemy(new Vector3(5, 0, 0));
        var other = world.Enemy(new Vector3(6, 0, 0));
        world.Frame();
        ai._RoleAITempData.target = target;

        other.Dead();
        // This event carries no unit id, so like the death of the other enemy it must leave the
        // target alone.
        world.Battle.FireEvent(Event.RoleDead, "", "", "");
        Assert.Same(target, ai._RoleAITempData.target);

        // The target is still alive here: the id in the event, not the unit's own state, is what
        // clears the memory.
        world.Battle.FireEvent(Event.RoleDead, EventPayload.FromInt(target.RoleId), "", "");
        Assert.Null(ai._RoleAITempData.target);
    }

    [Fact]
    public void A_tree_run_before_the_start_stays_and_the_start_clears_the_scratch_memory()
    {
        using var world = new AIWorld();
        var enemy = world.Enemy(new Vector3(5, 0, 0));
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        // One second is far longer than the single frame below, so no tick can write to the
        // scratch memory between the start and the check.
        ai._Stupid = 1f;
        ai._RoleAITempData = new RoleAITempData { target = enemy, isYudingWuqi = true, isWuqi = true };
        ai.StanbyAIRun();

        world.Frame();

        Assert.Equal(nameof(StanbyTree), ai.CurTree?.GetType().Name);
        Assert.True(ai.isRun);
        Assert.Equal(default, ai._RoleAITempData);
    }

    [Fact]
    public void Steady_ticks_allocate_nothing()
    {
        using var world = new AIWorld();
        var slot = new Vector3(4, 0, 0);
        var aiming = world.Ai(Camp.My, AITreeEnum.Shibing);
        var chasing = world.Ai(Camp.My, AITreeEnum.Shibing);
        var standing = world.Ai(Camp.My, AITreeEnum.Shibing, slot);
        var walking = world.Ai(Camp.My, AITreeEnum.Shibing);
        var enemy = world.Enemy(new Vector3(0, 0, 9));
        // Having the enemy in its fire sensor keeps this unit idle, while the chasing one walks to
        // the same enemy. With one unit at its slot and one on the way there, the four cover
        // different branches.
        world.Units.FireSensor(AIWorld.Role(aiming), enemy);
        var formation = world.Formation(slot, slot);
        world.Frame();
        formation._PointList[0] = AIWorld.Role(standing).RoleId;
        formation._PointList[1] = AIWorld.Role(walking).RoleId;
        aiming.FightAIRun();
        chasing.FightAIRun();
        standing.StanbyAIRun();
        walking.StanbyAIRun();
        var all = new[] { aiming, chasing, standing, walking };
        // The first ticks choose targets and begin the walks. They must be over before measuring,
        // and the check below proves that each unit has settled.
        world.Units.Frames(3);
        Assert.Equal(["idle", "walk 0,0,9 stop 0.5", "aim", "walk 4,0,0 stop 0.1"], all.Select(AIWorld.Doing));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            foreach (var ai in all)
            {
                // Calling the root directly leaves the rest of the frame out of the measurement.
                // The counter is per thread, so tests running in parallel do not disturb it.
                ai.rootNode!.OnEnter(UnitWorld.Dt);
            }
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Its root is a single action, so each evaluation of the tree makes exactly one call.
    /// </summary>
    private sealed class CountingTree(Action tick) : BassTree
    {
        public override BassNode Create(AIAddin roleAIAddin) => new ActionNode(tick);
    }
}
