/*
 * Covers the tutorial: Guide, which runs its steps in order and gives hidden objects back at the
 * end, the kinds of step, and Zhiyinxian, the line that leads a unit to a target. Each test
 * assembles objects inside PadLevel's Build callback, loads the level, then fires battle events or
 * moves the stick and player and steps frames. Sequencer and Step build an inactive chain of steps
 * under a Guide; Ground and LineUnder supply the walkable surface, the player's agent and the
 * line. Steps advance on frames, so assertions follow a Frame call, sometimes two.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Tutorial;
using SquadFront.Game.Tests.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Pages.Tutorial;

public sealed class GuideTests
{
    [Fact]
    public void Steps_run_one_after_another_and_the_hidden_objects_come_back_only_after_the_last()
    {
        using var level = new PadLevel();
        Guide? guide = null;
        level.Build(world => guide = Sequencer(world, world.Transform.Find("Player")!.SceneObject, 3, _ => { }));
        level.Load();
        // The array is kept because finished steps are destroyed, and the loop still has to ask
        // each of them whether it exists.
        var steps = guide!.guideArray;
        var hidden = guide.HideObj[0];
        Assert.False(hidden.ActiveSelf);
        Assert.All(steps, s => Assert.False(s.ActiveSelf));

        // Loading alone activates no step; the sequence waits for the GameStart event.
        level.Battle.FireEvent(Event.GameStart, "", "", "");
        level.Frame();
        for (var i = 0; i < steps.Length; i++)
        {
            Assert.True(steps[i].ActiveSelf);
            Assert.All(steps.Skip(i + 1), s => Assert.False(s.ActiveSelf));
            Assert.False(hidden.ActiveSelf);
            // The first step receives "0" and the others "1", so both stick values are shown to
            // finish a hand step.
            level.Stick(i == 0 ? "0" : "1");
            level.Frame();
            Assert.False(steps[i].Exists());
        }

        Assert.True(hidden.ActiveSelf);
        // The index ends one past the last step, at the number of steps.
        Assert.Equal(3, guide.index);
    }

    [Fact]
    public void Stopping_all_during_the_first_of_three_steps_ends_the_tutorial_when_that_step_is_done()
    {
        using var level = new PadLevel();
        Guide? guide = null;
        level.Build(world => guide = Sequencer(world, world.Transform.Find("Player")!.SceneObject, 3, _ => { }));
        level.Load();
        level.Battle.FireEvent(Event.GameStart, "", "", "");
        level.Frame();

        // The first step is active when the stop comes. Once the stick finishes it, the sequence
        // ends: the hidden object returns and steps two and three stay inactive.
        guide!.StopAll();
        level.Stick("1");
        level.Frame();

        Assert.True(guide.HideObj[0].ActiveSelf);
        Assert.False(guide.guideArray[1].ActiveSelf);
        Assert.False(guide.guideArray[2].ActiveSelf);
    }

    [Fact]
    public void A_kill_step_waits_for_its_own_target_and_a_show_step_runs_its_calls_and_is_done_at_once()
    {
        using var level = new PadLevel();
        Guide? guide = null;
        RoleLogic? target = null;
        SceneObject? shown = null;
        level.Build(world =>
        {
            target = new SceneObject("Officer", world.Transform).AddComponent<RoleLogic>();
            (target._camp, target.gunId) = (Camp.Target, 0);
            shown = new SceneObject("Mark", world.Transform);
            shown.SetActive(false);
            var mark = shown;
            var officer = target;
            guide = Sequencer(world, world.Transform.Find("Player")!.SceneObject, 0, g =>
            {
                var show = Step<UIGuideHideShow>(g, "Show");
                // The call is stored by component and method name with a text argument, here
                // SetActive with "true", and the step runs it when its turn comes.
                show.callFunc.Add(mark, "SceneObject", "SetActive", "true");
                Step<UIGuideKillTarget>(g, "Kill").Target = officer;
            });
        });
        level.Load();
        level.Battle.FireEvent(Event.GameStart, "", "", "");
        // Two frames take the sequence through the show step, which needs no input, and on to the
        // kill step.
        level.Frame();
        level.Frame();

        Assert.True(shown!.ActiveSelf);
        Assert.False(guide!.guideArray[0].Exists());
        var kill = guide.guideArray[1];
        Assert.True(kill.ActiveSelf);

        // The next id belongs to someone else, so this death must leave the step waiting; the same
        // event with the target's own id then ends it.
        level.Battle.FireEvent(Event.RoleDead, EventPayload.FromInt(target!.RoleId + 1), "", "");
        level.Frame();
        Assert.True(kill.Exists());

        level.Battle.FireEvent(Event.RoleDead, EventPayload.FromInt(target.RoleId), "", "");
        level.Frame();
        Assert.False(kill.Exists());
        Assert.True(guide.HideObj[0].ActiveSelf);
    }

    [Fact]
    public void A_line_step_leads_the_player_to_its_target_its_hand_goes_at_the_first_move_and_arriving_ends_it()
    {
        using var level = new PadLevel();
        Guide? guide = null;
        Zhiyinxian? line = null;
        SceneObject? hand = null;
        level.Build(world =>
        {
            Ground(world);
            line = LineUnder(world);
            var goal = new SceneObject("Crate", world.Transform);
            goal.Transform.Position = new Vector3(6f, 0f, -20f);
            hand = new SceneObject("Hand", world.Transform);
            // The hand starts hidden, and the step is expected to show it along with the line.
            hand.SetActive(false);
            var lineRef = line;
            guide = Sequencer(world, world.Transform.Find("Player")!.SceneObject, 0, g =>
            {
                var step = Step<UIGuideLianXian>(g, "Walk");
                (step.ZhiyinxianObj, step.zhiyinTarget, step.hand) = (lineRef, goal, hand!);
            });
        });
        level.Load();
        var step = guide!.guideArray[0];
        level.Battle.FireEvent(Event.GameStart, "", "", "");
        level.Frame();
        level.Frame();

        Assert.True(line!.SceneObject.ActiveSelf);
        Assert.Same(level.Player.GetComponent<NavAgent>(), line.agent_src);
        Assert.True(hand!.ActiveSelf);
        // Unlike in a hand step, moving the stick removes the hand alone. The step goes on until
        // the player arrives.
        level.Stick("1");
        level.Frame();
        Assert.False(hand.Exists());
        Assert.True(step.Exists());

        // The crate is at x = 6, so the player now stands 0.8 units away, inside the one unit at
        // which the line closes.
        level.Player.Transform.Position = new Vector3(5.2f, 0f, -20f);
        level.Frame();
        level.Frame();

        Assert.False(step.Exists());
        Assert.False(line.SceneObject.ActiveSelf);
        Assert.True(guide.HideObj[0].ActiveSelf);
    }

    [Fact]
    public void The_line_goes_round_an_obstacle_its_arrows_keep_their_size_and_it_closes_once_at_one_unit()
    {
        using var level = new PadLevel();
        Zhiyinxian? line = null;
        level.Build(world =>
        {
            Ground(world);
            var wall = new SceneObject("Wall", world.Transform);
            wall.Transform.Position = new Vector3(0f, 1f, -12f);
            // The wall spans x from -4 to 4 and z from -12.5 to -11.5, across the straight way to
            // the goal. The asserts below test the line against that footprint.
            wall.AddComponent<BoxCollider>().size = new Vector3(8f, 2f, 1f);
            wall.AddComponent<NavObstacle>().size = new Vector3(8f, 2f, 1f);
            line = LineUnder(world);
        });
        level.Load();
        var target = new SceneObject("Goal", level.World.Transform);
        target.Transform.Position = new Vector3(0f, 0f, -4f);
        var agent = level.Player.GetComponent<NavAgent>()!;
        var done = 0;

        line!.SetZhiyin(agent, target.Transform, () => done++);
        level.Frame();

        var renderer = line.lineRenderer!;
        // A straight line needs two points, so more than two means it bends. One point must reach
        // 4 units to the side and none may lie inside the wall.
        Assert.True(renderer.PositionCount > 2);
        Assert.True(Vector3.Distance(target.Transform.Position, renderer.GetPosition(renderer.PositionCount - 1) with { Y = 0f }) < 0.6f);
        Assert.Contains(renderer.positions, p => MathF.Abs(p.X) >= 4f);
        Assert.DoesNotContain(renderer.positions, p => MathF.Abs(p.X) < 4f && MathF.Abs(p.Z + 12f) < 0.5f);
        // The arrows repeat 1.1 times per unit of direct distance to the goal, not per unit of the
        // longer way round: 16 units give 17.6.
        Assert.Equal(16f * 1.1f, line.tiling.X, 0.01f);
        Assert.Equal(line.tiling, line.material!.mainTextureScale);
        var offset = line.material.mainTextureOffset.X;
        level.Run(0.3f);
        // The texture offset falls as time passes, which is what makes the arrows run along the
        // line.
        Assert.True(line.material.mainTextureOffset.X < offset);

        // The target moved after the line opened: the line still leads where it stood. Nearer than 3 units
        // the arrows stay as they were.
        target.Transform.Position = new Vector3(9f, 0f, 9f);
        // The goal stood at z = -4, so the distance is 3.5 and the tiling 3.85. Measured to the
        // moved goal it would be about 20.7.
        level.Player.Transform.Position = new Vector3(0f, 0f, -7.5f);
        level.Frame();
        Assert.Equal(3.5f * 1.1f, line.tiling.X, 0.01f);
        // Now 2 units away, below the limit of 3, so the tiling stays at 3.85 instead of dropping
        // to 2.2.
        level.Player.Transform.Position = new Vector3(0f, 0f, -6f);
        level.Frame();
        Assert.Equal(3.5f * 1.1f, line.tiling.X, 0.01f);
        Assert.Equal(0, done);

        // Half a unit off on both axes is about 0.71 units away, which closes the line. The second
        // frame shows that the callback is not repeated.
        level.Player.Transform.Position = new Vector3(0.5f, 0f, -4.5f);
        level.Frame();
        level.Frame();
        Assert.Equal(1, done);
        Assert.False(line.SceneObject.ActiveSelf);
        Assert.False(line.IsOK());
    }

    [Theory]
    [InlineData("BuildPanel/Bingying1/TouchLock", "Bingying1")]
    [InlineData("Flag/TouchLock", "Flag")]
    public void The_battles_guide_line_event_leads_the_named_unit_to_a_structures_lock_pad(string padPath, string structure)
    {
        using var level = new PadLevel();
        Zhiyinxian? line = null;
        level.Build(world =>
        {
            Ground(world);
            line = LineUnder(world);
            var parent = world.Transform;
            // Builds one nested object per path segment, so the variable ends on the pad itself
            // and the position set afterwards is the pad's.
            foreach (var name in padPath.Split('/'))
            {
                parent = new SceneObject(name, parent).Transform;
            }

            parent.Position = new Vector3(4f, 0f, -10f);
        });
        level.Load();
        level.Frame();
        Assert.False(line!.SceneObject.ActiveSelf);
        var player = level.Player;
        // The event carries just the unit's name, so the player is placed under RolePanel before
        // it fires. Keeping the world position leaves the player standing where it was.
        player.Transform.SetParent(SceneObject.Find("World/RolePanel")!.Transform, worldPositionStays: true);

        level.Battle.FireEvent(Event.Zhiyinxian, player.SceneObject.Name, structure, "");
        level.Frame();

        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Same(player.GetComponent<NavAgent>(), line.agent_src);
        Assert.Equal(new Vector3(4f, 0f, -10f), line.target_pos);
        // The marker is drawn 0.1 above the pad's position, while the target position itself is
        // taken unchanged.
        Assert.Equal(new Vector3(4f, 0.1f, -10f), line.target_show!.Transform.Position);
    }

    /// <summary>
    /// Adds a 60 x 60 walkable surface and gives the player an agent of the same 0.4 radius the
    /// surface is built for, so paths keep the clearance the agent needs. The world must already
    /// have its "Player" child.
    /// </summary>
    private static void Ground(SceneObject world)
    {
        var ground = new SceneObject("Ground", world.Transform).AddComponent<NavSurface>();
        ground.size = new Vector3(60f, 1f, 60f);
        ground.agentRadius = 0.4f;
        var player = world.Transform.Find("Player")!.SceneObject;
        player.AddComponent<NavAgent>().radius = 0.4f;
    }

    /// <summary>
    /// Clones the real prefab instead of building a line by hand, so its renderer, material and
    /// marker come already wired.
    /// </summary>
    private static Zhiyinxian LineUnder(SceneObject world) =>
        SceneObject.Clone(Resources.Load("Prefabs/Guide/Zhiyinxian")!, world.Transform).GetComponent<Zhiyinxian>()!;

    /// <summary>"Guide" hiding one object, with <paramref name="hands"/> hand steps and whatever <paramref name="more"/> adds.</summary>
    private static Guide Sequencer(SceneObject world, SceneObject player, int hands, Action<SceneObject> more)
    {
        var root = new SceneObject("Guide", world.Scene);
        var hidden = new SceneObject("ShopButtons", world.Transform);
        for (var i = 0; i < hands; i++)
        {
            Step<UIGuideHande>(root, "Hand" + i);
        }

        // Extra steps are added after the hand steps, and child order becomes step order, so they
        // run last.
        more(root);
        var guide = root.AddComponent<Guide>();
        guide.HideObj = [hidden];
        // Collected once all steps exist; a step added later would not be part of the sequence.
        guide.guideArray = [.. root.Transform.Children.Select(c => c.SceneObject)];
        return guide;
    }

    /// <summary>
    /// Creates a step as a child of the guide and returns its component for further setup. The
    /// object is switched off before the component is added, so the step is not active ahead of its
    /// turn.
    /// </summary>
    private static T Step<T>(SceneObject guide, string name)
        where T : Component, new()
    {
        var step = new SceneObject(name, guide.Transform);
        step.SetActive(false);
        return step.AddComponent<T>();
    }
}
