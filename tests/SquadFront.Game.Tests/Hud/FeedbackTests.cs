/*
 * Checks two kinds of combat feedback: floating damage numbers and the arrow towards the goal. The
 * first test injures a friend, the player and many enemies in turn, and counts the live numbers.
 * The second switches a BattleModel from a kill target to a flag and reads the arrow's goal,
 * position and rotation after stepping frames.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using Xunit;

namespace SquadFront.Game.Tests.Hud;

public sealed class FeedbackTests
{
    [Fact]
    public void Damage_numbers_show_hits_on_enemies_and_the_player_add_up_quick_hits_and_stay_few()
    {
        using var world = new HudWorld();
        var numbers = world.Part<UIDamageNumbers>("DamageNumbers");
        var player = world.Unit(Camp.My, hp: 100f);
        var friend = world.Unit(Camp.My, new Vector3(1, 0, 0), hp: 100f);
        // Twenty enemies in rows of five: index 7 gives x = 0 and, by integer division, y = 1.
        var enemies = Enumerable.Range(0, 20).Select(i => world.Unit(Camp.Target, new Vector3((i % 5) - 2, i / 5, 3), hp: 100f)).ToList();
        world.Battle.SetPlayer(player);
        world.Frame();

        friend.Injured(10f);
        Assert.Equal(0, numbers.LiveCount);

        var before = player.myAbility.hp;
        player.Injured(10f);
        player.Injured(5f);
        var shown = Texts(world).Where(t => t.StartsWith('-')).ToList();
        // Two quick hits must give one text with their sum. It is computed from the health really
        // lost, not from 10 + 5, so the test holds if the damage is altered on the way.
        Assert.Equal(["-" + EventPayload.FromInt((int)(before - player.myAbility.hp))], shown);

        foreach (var enemy in enemies)
        {
            enemy.Injured(7f);
        }

        // More hits than allowed numbers: the count stops at maxNumbers.
        Assert.Equal(numbers.maxNumbers, numbers.LiveCount);
        // Lifetime in seconds times 60 frames, plus two frames of slack.
        world.Frames((int)(numbers.lifeSeconds * 60) + 2);
        Assert.Equal(0, numbers.LiveCount);
    }

    [Fact]
    public void The_goal_arrow_points_at_the_kill_target_and_at_the_flag_only_once_it_opens()
    {
        using var world = new HudWorld();
        var arrow = world.Part<UIEdgeArrow>("Arrow");
        var mark = arrow.arrow!;
        var modelObj = new SceneObject("BattleModel");
        var model = modelObj.AddComponent<BattleModel>();
        var target = world.Unit(Camp.Target, new Vector3(200f, 0f, 5f));
        model.battleModel = BattleModelEnum.KILL;
        model.TargetObj = target.SceneObject;
        world.Frames(2);

        // Far off to the right: the arrow sits on the right edge and turns right.
        Assert.Same(target.SceneObject, arrow.Goal());
        Assert.True(mark.SceneObject.ActiveSelf);
        var half = world.Scene.CanvasSize.X / 2f;
        // Positions count from the canvas centre. With a width of 1000 and a margin of 50, the
        // arrow would sit at x = 450, give or take 1.
        Assert.InRange(mark.anchoredPosition.X, half - arrow.margin - 1f, half - arrow.margin + 1f);
        Assert.InRange(Angle(mark), -92f, -88f);

        target.Dead();
        world.Frame();
        Assert.False(mark.SceneObject.ActiveSelf);

        var flag = new SceneObject("Flag");
        model.battleModel = BattleModelEnum.FLAG;
        model.TargetObj = flag;
        world.Frame();
        // The flag is already the target object, but it is no goal until FlagReady is fired.
        Assert.Null(arrow.Goal());
        world.Battle.FireEvent(Event.FlagReady, "", "", "");
        world.Frame();
        Assert.Same(flag, arrow.Goal());

        // In view, the arrow hangs over the flag pointing down.
        Assert.True(mark.SceneObject.ActiveSelf);
        // Straight down may come out as 180 or -180, so the sign is dropped.
        Assert.InRange(MathF.Abs(Angle(mark)), 178f, 180f);
    }

    private static IEnumerable<string> Texts(HudWorld world) =>
        world.Part<UIDamageNumbers>("DamageNumbers").SceneObject.GetComponentsInChildren<Text>().Select(t => t.text);

    /// <summary>
    /// Turns the rotation into degrees about the z axis, where 0 is up and negative is clockwise.
    /// For W = 0.707 and Z = -0.707 the arguments are -1 and 0, which gives -90, pointing right.
    /// </summary>
    private static float Angle(RectTransform rect)
    {
        var q = rect.Transform.LocalRotation;
        return MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)))) * 180f / MathF.PI;
    }
}
