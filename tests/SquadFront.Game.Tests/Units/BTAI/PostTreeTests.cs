/*
 * Sends tanks and enemies to the post set by SetInitMovePos and checks what happens on arrival. An
 * enemy ends its own run there, while a tank goes on running.
 */
using System.Numerics;
using SquadFront.Game.Core;

namespace SquadFront.Game.Tests.Units.BTAI;

/// <summary>The standby trees of tanks and enemies, which send the unit to its post.</summary>
public class PostTreeTests
{
    private static readonly Vector3 Post = new(0, 0, 7);

    [Theory]
    [InlineData(AITreeEnum.Tanke, false, "walk 0,0,7 stop 0.5 run=True")]
    [InlineData(AITreeEnum.Tanke, true, "walk 0,0,7 stop 0.5 run=True")]
    [InlineData(AITreeEnum.TargetShibing, false, "walk 0,0,7 stop 0.5 run=True")]
    [InlineData(AITreeEnum.TargetShibing, true, "idle run=False")]
    public void One_tick_sends_the_unit_to_its_post_and_an_enemy_there_stops(AITreeEnum tree, bool atPost, string expected)
    {
        using var world = new AIWorld();
        var tank = tree == AITreeEnum.Tanke;
        // Units start either 7 units from the post or on it. On it, the tank is still given its
        // walk, but the enemy turns idle and its run ends.
        var ai = world.Ai(tank ? Camp.My : Camp.Target, tree, atPost ? Post : Vector3.Zero, tank ? RoleLogicEnum.Tanke : RoleLogicEnum.Shibing);
        world.Frame();
        AIWorld.Role(ai).SetInitMovePos(Post);
        ai.StanbyAIRun();

        world.Frame();

        Assert.Equal(expected, $"{AIWorld.Doing(ai)} run={ai.isRun}");
    }

    [Fact]
    public void An_enemy_walks_back_to_its_post_stops_there_and_runs_again_when_started()
    {
        using var world = new AIWorld();
        world.Units.Ground();
        var ai = world.Ai(Camp.Target, AITreeEnum.TargetShibing);
        var role = AIWorld.Role(ai);
        world.Frame();
        role.SetInitMovePos(Post);
        ai.StanbyAIRun();
        // Kept now because the tree is dismantled when the enemy stops; its emptied root then
        // answers false.
        var tree = ai.rootNode!;

        Assert.True(world.RunUntil(() => !ai.isRun, 10f));
        // Arrival means within the stopping distance of 0.5, plus a small tolerance for the last
        // step.
        Assert.True(Vector3.Distance(role.Transform.Position, Post) <= AIWorld.TemplateStopping + 0.01f);
        Assert.Equal("idle", AIWorld.Doing(ai));
        Assert.False(tree.OnEnter(0f));

        // A new post alone does not wake a stopped enemy. Five frames change nothing until the
        // standby run is started again.
        role.SetInitMovePos(Vector3.Zero);
        world.Units.Frames(5);
        Assert.Equal("idle", AIWorld.Doing(ai));

        ai.StanbyAIRun();
        world.Frame();
        Assert.Equal("walk 0,0,0 stop 0.5", AIWorld.Doing(ai));
    }
}
