/*
 * Checks the flag that ends a level: once every target is dead, the player's unit standing on it
 * fills a ring, and the full ring wins the battle. FlagLevel builds and loads the world, points
 * the model at the flag and hands out the flag and its enemies. The tests kill the enemies, walk
 * the player on and off, and count frames, so the expected numbers depend on the fixed frame time
 * of ObjectivesWorld.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Tests.Structures;

public sealed class ObjectivesFlagTests
{
    private static readonly Vector3 FlagAt = new(0f, 0f, 12f);
    private static readonly Vector3 EnemyAt = new(30f, 0f, 30f);

    /// <summary>Frames per ring step at 1/32 s a frame: the step comes once 0.1 s has gathered, on the fourth.</summary>
    private const int FramesPerStep = 4;

    [Fact]
    public void Leaving_the_flag_at_60_percent_keeps_the_fill_and_coming_back_resumes_there()
    {
        using var level = FlagLevel(enemies: 1, out var flag, out var enemies);
        // The only target dies first, because the ring does not fill while a target is left.
        enemies[0].Dead();
        level.Frame();

        level.Walk(FlagAt);
        // FramesUntil gives the number of frames it took, or -1 if the condition never came true
        // in the given time.
        Assert.True(level.FramesUntil(() => Ring(flag).curJindu >= 60f, 30f) > 0);
        Assert.Equal(60f, Ring(flag).curJindu);

        level.Walk(ObjectivesWorld.Start);
        level.Run(3f);
        Assert.Equal(60f, Ring(flag).curJindu);
        // The visible fill runs from -0.5 upwards, so 60 percent is -0.5 + 0.6 = 0.1.
        Assert.Equal(0.1f, Fill(flag), 0.0001f);
        Assert.False(flag.isEnter);

        level.Walk(FlagAt);
        var won = level.FramesUntil(() => flag.isOver, 30f);

        // 40 one-percent steps remain, 40 * 4 = 160 frames; the margin of 2 covers the walk back
        // on. Starting again from zero would take about 400.
        Assert.InRange(won, (40 * FramesPerStep) - 2, (40 * FramesPerStep) + 2);
        Assert.True(level.Battle.isOver);
    }

    // With targets left the flag only hints; after the last kill the capture begins by itself within 0.2 s,
    // but only for a player who is still on the flag.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stepping_on_early_shows_the_hint_and_the_last_kill_starts_the_capture_if_the_player_stayed(bool stays)
    {
        using var level = FlagLevel(enemies: 2, out var flag, out var enemies);
        enemies[0].Dead();
        level.Walk(FlagAt);
        level.Run(1f);

        Assert.Equal((true, Texts.Get(BattleModel.NotClearedKey)), (level.HelperText.SceneObject.ActiveSelf, level.HelperText.text));
        Assert.Equal((false, 0f), (flag.isEnter, Ring(flag).curJindu));
        Assert.False(Ring(flag).SceneObject.ActiveSelf);

        if (!stays)
        {
            level.Walk(ObjectivesWorld.Start);
        }

        enemies[1].Dead();
        // The ring appears within the kill itself, before another frame runs.
        Assert.True(Ring(flag).SceneObject.ActiveSelf);
        var began = level.FramesUntil(() => flag.isEnter, 2f);

        if (stays)
        {
            // At 0.2 s and 1/32 s a frame, the flag has to notice the player within 6 + 1 = 7
            // frames.
            Assert.InRange(began, 1, (int)(WinPointAddin.CheckTime / ObjectivesWorld.Dt) + 1);
            // One step's worth of frames brings the ring to exactly 1 percent.
            level.Run(FramesPerStep * ObjectivesWorld.Dt);
            Assert.Equal(1f, Ring(flag).curJindu);
        }
        else
        {
            Assert.Equal(-1, began);
            Assert.Equal(0f, Ring(flag).curJindu);
        }
    }

    [Fact]
    public void A_full_ring_wins_once_hands_the_flag_over_and_then_nothing_more_happens()
    {
        using var level = FlagLevel(enemies: 1, out var flag, out var enemies);
        var progressBefore = level.Progress.GetLevel();
        enemies[0].Dead();
        level.Walk(FlagAt);

        // A full ring takes 100 steps of 4 frames, 12.5 s, which fits into the 15 s allowed.
        Assert.True(level.FramesUntil(() => flag.isOver, 15f) > 0);
        var qizi = flag.Transform.Find(WinPointAddin.QiziName)!.SceneObject.GetComponent<Animation>()!;
        Assert.True(qizi.IsPlaying(WinPointAddin.QiziName));
        Assert.False(Ring(flag).SceneObject.ActiveSelf);
        Assert.Equal(progressBefore + 1, level.Progress.GetLevel());

        // Short of the win page, which opens 3 s after the win.
        level.Run(2f);

        // The player is still on the flag, so a second win would have raised the level again.
        Assert.Equal(progressBefore + 1, level.Progress.GetLevel());
        Assert.Equal(0f, Ring(flag).curJindu);
        var gold = flag.Transform.Find("Qizi/GoldCloth")!;
        var red = flag.Transform.Find("Qizi/RedCloth")!;
        // Limits rather than exact values: the gold cloth has to be up and nearly full size, the
        // red one almost gone.
        Assert.True(gold.LocalPosition.Y > 2.5f && gold.LocalScale.X > 0.9f, $"gold cloth at {gold.LocalPosition}, scale {gold.LocalScale}");
        Assert.True(red.LocalScale.X < 0.05f, $"red cloth scale {red.LocalScale}");
    }

    [Fact]
    public void Only_the_player_takes_the_flag()
    {
        using var level = FlagLevel(enemies: 1, out var flag, out var enemies);
        enemies[0].Dead();
        level.Frame();
        // With the targets dead the flag is open to capture, so only the unit being a friend and
        // not the player can keep it from starting.
        var friend = ObjectivesWorld.Unit(ObjectivesWorld.Find("World"), Camp.My, FlagAt, "My");

        level.Run(2f);

        Assert.Equal((false, false, 0f), (flag.isEnter, flag.isCheck, Ring(flag).curJindu));
        Assert.False(friend.IsDead());
    }

    /// <summary>A flag level with the shipped flag point at <see cref="FlagAt"/> and bare enemies far from it.</summary>
    private static ObjectivesWorld FlagLevel(int enemies, out WinPointAddin flag, out List<RoleLogic> targets)
    {
        var level = new ObjectivesWorld();
        // A lambda cannot capture an out parameter, so the enemies are gathered here and handed
        // over after loading.
        var made = new List<RoleLogic>();
        level.Build(world =>
        {
            var point = ObjectivesWorld.Place("Prefabs/Objective/WinPoint", world, FlagAt);
            point.Name = "Flag";
            for (var i = 0; i < enemies; i++)
            {
                made.Add(ObjectivesWorld.Unit(world, Camp.Target, EnemyAt + new Vector3(3f * i, 0f, 0f)));
            }
        });
        level.Load();
        // The flag can be looked up and set as the target only once the level is loaded.
        level.Model.TargetObj = ObjectivesWorld.Find("World/Flag");
        flag = ObjectivesWorld.Find("World/Flag").GetComponent<WinPointAddin>()!;
        targets = made;
        // The tests rely on a known last kill, so the battle must count exactly these enemies.
        Assert.Equal(enemies, level.Battle.TargetRoleCnt);
        return level;
    }

    private static LockBaseAddin Ring(WinPointAddin flag) => flag.lockBase!;

    private static float Fill(WinPointAddin flag) =>
        Ring(flag).Transform.Find(LockBaseAddin.RingChild)!.SceneObject.GetComponent<MeshRenderer>()!.GetFloat(LockBaseAddin.FillProperty);
}
