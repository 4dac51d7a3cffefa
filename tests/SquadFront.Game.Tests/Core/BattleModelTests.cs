/*
 * Checks how a battle's mode decides when a level is won and what follows the win: events,
 * countdowns, saved progress, sound and the win page. Tests build a ModelLevel for one mode, put
 * units into its BattleWorld, set the model's TargetObj where the mode needs it, and step a frame
 * so the units register. They then cause deaths or call Win directly and let Watch run frames
 * while events gather in the world's log. Listeners are attached after that first step in the
 * death tests, so the log holds what the deaths cause. Expected frame numbers rest on a quarter of
 * a second per frame, so 2 s is 8 frames.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Core;

public sealed class BattleModelTests
{
    [Fact]
    public void Kill_mode_target_death_sends_everyone_home_kills_the_rest_then_wins_after_2s_collects_at_3s_and_opens_the_page_3s_after_the_win()
    {
        using var level = new ModelLevel(BattleModelEnum.KILL);
        var world = level.World;
        var target = world.Unit(Camp.Target, new Vector3(4, 0, 12));
        var others = new[] { world.Unit(Camp.Target), world.Unit(Camp.Target) };
        // The target is set before the first step because that step already uses it: afterwards
        // Lihua stands at the target's position.
        level.Model.TargetObj = target.SceneObject;
        level.Step();
        Assert.Equal(new Vector3(4, 0, 12), level.Lihua.Transform.Position);
        foreach (var e in new[] { Event.FightState, Event.Winner, Event.WinnerCurrency })
        {
            world.Record(e);
        }

        target.Dead();

        Assert.Equal(["FightState 0|1|", "Winner ||"], world.Log);
        Assert.All(others, o => Assert.True(o.IsDead()));
        // One kill for the target and one for each of the two others, so the units brought down by
        // the win are counted as well.
        Assert.Equal(3, level.Battle.KillCnt);
        // The model is over at once, while the battle's own isOver follows 2 s later, so the two
        // flags must not be used for each other.
        Assert.True(level.Model.isOver);
        // Watch reports the first frame in which each condition holds. The win needs 2 s / 0.25 s
        // = 8 frames and the pickups 3 s / 0.25 s = 12, both counted from the death; the page
        // comes at 8 + 12 - 1 = 19.
        var firsts = level.Watch(
            24,
            ("win", () => level.Battle.isOver),
            ("pickups", () => world.Log.Contains("WinnerCurrency ||")),
            ("page", () => level.WinPageOpen));

        // The page's countdown already runs in the frame of the win, so the page opens in the 12th frame (3 s) counted from that one.
        Assert.Equal(new Dictionary<string, int> { ["win"] = 8, ["pickups"] = 12, ["page"] = 19 }, firsts);
        Assert.Equal(["FightState 0|1|", "Winner ||", "WinnerCurrency ||"], world.Log);
        Assert.Single(level.MainUI.Transform.Children);
        Assert.True(level.Lihua.ActiveSelf);
        Assert.Same(level.Lihua, level.Rig.GetBindObj());
        Assert.Equal(1, level.SoundPlays);
        // The progress stays on map 0 and moves from level 1 to level 2.
        Assert.Equal((0, 2), (world.Folder.Record<MapLevel>(DataEnum.MapLevel).GetMapId(), world.Folder.Record<MapLevel>(DataEnum.MapLevel).GetLevel()));
    }

    /// <summary>
    /// In the kill mode everyone but the target falls; in the boss mode the target falls too, as
    /// the last one. Neither may end the level, so a rule such as "no enemies left" must not leak
    /// from the flag mode into these two.
    /// </summary>
    [Theory]
    [InlineData(BattleModelEnum.KILL, false)]
    [InlineData(BattleModelEnum.BOSS, true)]
    public void Deaths_that_do_not_decide_the_mode_change_nothing_even_the_last_one(BattleModelEnum mode, bool targetDies)
    {
        using var level = new ModelLevel(mode);
        var world = level.World;
        var target = world.Unit(Camp.Target);
        var others = new[] { world.Unit(Camp.Target), world.Unit(Camp.Target) };
        level.Model.TargetObj = target.SceneObject;
        level.Step();
        foreach (var e in new[] { Event.FightState, Event.Winner, Event.FlagReady, Event.WinnerCurrency })
        {
            world.Record(e);
        }

        foreach (var dying in targetDies ? [.. others, target] : others)
        {
            // Reports the death straight to the battle manager, so the test covers the model's
            // reaction without running the unit's own Dead.
            level.Battle.DeahTarget(dying);
        }

        // Forty frames are 10 s, well past the 2 s and 3 s countdowns, so a win that had started
        // unseen would show up by now.
        level.Watch(40);

        Assert.Empty(world.Log);
        Assert.False(level.Model.isOver || level.Battle.isOver || level.WinPageOpen);
        Assert.Equal(1, world.Folder.Record<MapLevel>(DataEnum.MapLevel).GetLevel());
    }

    /// <summary>
    /// Clearing the enemies does not win this mode. It readies the flag, draws the line from player
    /// to flag and collects the pickups, and the level stays open until Win is called.
    /// </summary>
    [Fact]
    public void Flag_mode_readies_the_flag_at_the_last_enemy_and_again_for_every_later_death_until_the_flag_wins()
    {
        using var level = new ModelLevel(BattleModelEnum.FLAG);
        var world = level.World;
        var flag = new SceneObject("Flag");
        level.Model.TargetObj = flag;
        var enemies = new[] { world.Unit(Camp.Target), world.Unit(Camp.Target) };
        level.Step();
        var player = level.Battle.GetPlayer()!;
        foreach (var e in new[] { Event.FlagReady, Event.Zhiyinxian, Event.FightState, Event.WinnerCurrency })
        {
            world.Record(e);
        }

        // One of two enemies is still standing, so nothing may fire yet.
        level.Battle.DeahTarget(enemies[0]);
        Assert.Empty(world.Log);

        level.Battle.DeahTarget(enemies[1]);
        string[] ready = ["FlagReady ||", $"Zhiyinxian {player.Name}|Flag|", "FightState 0|1|"];
        Assert.Equal(ready, world.Log);
        // The fourth log entry is the pickup event, which comes 4 frames, or 1 s, after the last
        // death. Here that delay runs without any win.
        Assert.Equal(new Dictionary<string, int> { ["pickups"] = 4 }, level.Watch(8, ("pickups", () => world.Log.Count == 4)));
        Assert.False(level.Model.isOver);

        // An enemy that arrives later and falls counts too: the flag is readied again.
        var late = world.Unit(Camp.Target);
        // A unit registers when it starts, at the next frame, so without this step the late enemy
        // would not yet be part of the battle when its death is reported.
        level.Step();
        world.Log.Clear();
        level.Battle.DeahTarget(late);
        Assert.Equal(ready, world.Log);
        // Lets the 1 s pickup delay started by the late death run out, so that its event cannot
        // land in the log that is checked after the win.
        level.Watch(4);

        level.Model.Win();
        // Cleared after Win, so that the log shows just what the death following the win causes,
        // which must be nothing.
        world.Log.Clear();
        var another = world.Unit(Camp.Target);
        level.Step();
        level.Battle.DeahTarget(another);
        level.Watch(16);

        Assert.Empty(world.Log);
        Assert.True(level.WinPageOpen);
    }

    [Fact]
    public void A_second_win_advances_the_progress_no_further_and_opens_one_page()
    {
        using var level = new ModelLevel(BattleModelEnum.FLAG);
        level.Model.TargetObj = new SceneObject("Flag");
        level.Step();

        level.Model.Win();
        // Leaves 1 s between the two wins, so the second arrives while the first one's 3 s page
        // countdown is still running.
        level.Watch(4);
        level.Model.Win();
        // With the 4 frames before, 20 frames have passed since the first win and 16 since the
        // second. Both are more than the 12 a page needs, so a second page would have opened by
        // now.
        level.Watch(16);

        Assert.Equal(2, level.World.Folder.Record<MapLevel>(DataEnum.MapLevel).GetLevel());
        Assert.Single(level.MainUI.Transform.Children);
        Assert.Equal(1, level.SoundPlays);
    }

    [Fact]
    public void The_win_is_silent_with_sound_off_and_still_opens_the_page()
    {
        using var level = new ModelLevel(BattleModelEnum.FLAG);
        level.World.Folder.Record<Setup>(DataEnum.Setup).SetSound(false);
        level.Step();

        level.Model.Win();
        level.Watch(12);

        Assert.Equal(0, level.SoundPlays);
        Assert.True(level.WinPageOpen);
    }

    [Fact]
    public void A_paused_game_holds_every_countdown()
    {
        using var level = new ModelLevel(BattleModelEnum.KILL);
        var target = level.World.Unit(Camp.Target);
        level.Model.TargetObj = target.SceneObject;
        level.Step();
        target.Dead();

        // Paused straight after the death, before any frame has run, so both countdowns must still
        // hold their full 2 s and 3 s after 40 paused frames.
        level.Battle.GamePause();
        level.Watch(40);
        Assert.Equal((2f, 3f, false), (level.Model.DayleyTime, level.Model.shouPropTime, level.Battle.isOver));

        level.Battle.GameResume();
        // The win takes the full 8 frames after resuming, which shows that no paused time was
        // taken off.
        Assert.Equal(new Dictionary<string, int> { ["win"] = 8 }, level.Watch(8, ("win", () => level.Battle.isOver)));
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "AdsTipsEvent 4||", "AdsTipsEvent 3||" })]
    public void The_advert_hints_at_the_start_of_a_fight_stay_silent_in_a_tutorial_level(bool tutorial, string[] expected)
    {
        using var level = new ModelLevel(BattleModelEnum.KILL);
        if (tutorial)
        {
            // An object named "Guide" in the scene is what marks a tutorial level, so it has to
            // exist before Fight is called.
            _ = new SceneObject("Guide");
        }

        level.World.Record(Event.AdsTipsEvent);

        level.Battle.Fight();

        Assert.Equal(expected, level.World.Log);
    }

    [Theory]
    [InlineData(BattleModelEnum.FLAG, "夺取军旗", true)]
    [InlineData(BattleModelEnum.KILL, "摧毁目标", true)]
    [InlineData(BattleModelEnum.BOSS, "", false)]
    public void Each_mode_has_its_banner_text_and_opening_view(BattleModelEnum mode, string text, bool drama)
    {
        using var level = new ModelLevel(mode);

        Assert.Equal((text, drama, mode), (level.Model.GetDramaText(), level.Model.IsDrama(), level.Model.GetBattleType()));
    }

    /// <summary>
    /// The first query returns 0 and starts the count, so 95 s later it reads 95. Asking for the
    /// banner text starts it afresh, so after 7 more seconds it reads 7 and not 102. GetDramaText
    /// therefore has a side effect that callers must allow for.
    /// </summary>
    [Fact]
    public void The_level_time_starts_at_the_first_query_or_at_the_banner()
    {
        using var level = new ModelLevel(BattleModelEnum.KILL);
        var clock = level.World.Folder.Clock;

        Assert.Equal(0L, level.Model.GetCurLevelTime());
        clock.UtcNow += TimeSpan.FromSeconds(95);
        Assert.Equal(95L, level.Model.GetCurLevelTime());

        level.Model.GetDramaText();
        clock.UtcNow += TimeSpan.FromSeconds(7);
        Assert.Equal(7L, level.Model.GetCurLevelTime());
    }

    [Theory]
    [InlineData(BattleModelEnum.FLAG, "敌人尚未清理", true)]
    [InlineData(BattleModelEnum.KILL, "", false)]
    public void The_flag_hint_shows_only_in_the_flag_mode(BattleModelEnum mode, string text, bool shown)
    {
        using var level = new ModelLevel(mode);
        var hint = new SceneObject("HelperText", level.MainUI.Transform);
        // Starts hidden, so an active hint at the end can only come from ShowHelper.
        hint.SetActive(false);
        level.Model.HelperText = hint.AddComponent<Engine.UI.Text>();

        level.Model.ShowHelper();

        Assert.Equal((text, shown), (level.Model.HelperText.text, hint.ActiveSelf));
    }
}
