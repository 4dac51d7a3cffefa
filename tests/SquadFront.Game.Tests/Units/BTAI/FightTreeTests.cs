/*
 * Tests the fight trees of soldiers and tanks: choosing a target, walking to it, and letting it
 * go. AIWorld sets the reaction time to 0, so each frame after FightAIRun is one tick. The frame
 * before that call only starts the components.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Tests.Units.BTAI;

public class FightTreeTests
{
    [Theory]
    [InlineData(AITreeEnum.Shibing, RoleLogicEnum.Shibing)]
    [InlineData(AITreeEnum.Tanke, RoleLogicEnum.Tanke)]
    public void A_tick_that_picks_the_nearest_enemy_does_not_move_the_next_one_walks_to_it(AITreeEnum tree, RoleLogicEnum type)
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, tree, type: type);
        world.Enemy(new Vector3(0, 0, 10));
        var near = world.Enemy(new Vector3(6, 0, 0));
        world.Frame();
        ai.FightAIRun();

        // This tick finds no target yet and spends itself on choosing one, 6 units away rather
        // than 10. The walk begins on the next tick.
        world.Frame();
        Assert.Same(near, ai._RoleAITempData.target);
        Assert.Equal("idle", AIWorld.Doing(ai));

        world.Frame();
        Assert.Equal("walk 6,0,0 stop 0.5", AIWorld.Doing(ai));
    }

    [Fact]
    public void A_target_inside_the_fire_range_is_left_to_the_sensor()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        var enemy = world.Enemy(new Vector3(6, 0, 0));
        world.Units.FireSensor(AIWorld.Role(ai), enemy);
        world.Frame();
        ai.FightAIRun();

        world.Frame();
        // A second tick would start the walk if the enemy were outside the sensor, so idle here is
        // a decision and not a delay.
        world.Frame();

        Assert.Same(enemy, ai._RoleAITempData.target);
        Assert.Equal("idle", AIWorld.Doing(ai));
    }

    [Fact]
    public void Without_an_enemy_every_tick_tries_again()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        world.Frame();
        ai.FightAIRun();
        world.Frame();
        world.Frame();
        Assert.Null(ai._RoleAITempData.target);

        var enemy = world.Enemy(new Vector3(3, 0, 0));
        world.Frame();

        Assert.Same(enemy, ai._RoleAITempData.target);
        Assert.Equal("idle", AIWorld.Doing(ai));
    }

    [Fact]
    public void The_target_is_kept_against_nearer_enemies_until_it_dies_then_the_next_tick_takes_the_nearest()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        var first = world.Enemy(new Vector3(8, 0, 0));
        world.Frame();
        ai.FightAIRun();
        world.Frame();
        var nearer = world.Enemy(new Vector3(2, 0, 0));
        world.Frame();
        world.Frame();
        Assert.Same(first, ai._RoleAITempData.target);
        Assert.Equal("walk 8,0,0 stop 0.5", AIWorld.Doing(ai));

        // The walk follows the target's current position: moving the target changes the
        // destination on the next tick.
        first.Transform.Position = new Vector3(8, 0, 4);
        world.Frame();
        Assert.Equal("walk 8,0,4 stop 0.5", AIWorld.Doing(ai));

        first.Dead();
        // Death clears the target at once, before any frame, so the following tick is free to
        // choose the enemy at 2.
        Assert.Null(ai._RoleAITempData.target);
        world.Frame();
        Assert.Same(nearer, ai._RoleAITempData.target);
    }

    [Fact]
    public void A_destroyed_target_counts_as_none_and_is_not_walked_to()
    {
        using var world = new AIWorld();
        var ai = world.Ai(Camp.My, AITreeEnum.Shibing);
        var gone = world.Enemy(new Vector3(4, 0, 0));
        world.Frame();
        // No tree runs in this test; the target is set by hand and the controller's methods are
        // called directly. A destroyed unit still leaves a non-null reference, so they must check
        // that it exists. It also counts as out of range, which alone would call for a walk.
        ai._RoleAITempData.target = gone;

        SceneObject.Destroy(gone.SceneObject);
        ai.MoveToTarget();

        Assert.True(ai.IsNoTarget());
        Assert.True(ai.NoInAtkDistance());
        Assert.Equal("idle", AIWorld.Doing(ai));
    }
}
