/*
 * Plays the boss level from the real content from start to win page. It follows the boss bar and
 * the edge arrow while the boss is hurt, then kills the enemies and moves the player to the flag.
 * The order matters, since the arrow turns to the flag only after the enemies are down.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Pages;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Units;
using Xunit;

namespace SquadFront.Game.Tests.Hud;

public sealed class BossLevelTests
{
    [Fact]
    public void The_boss_level_shows_its_boss_bar_points_at_the_boss_then_the_flag_and_is_won_at_the_flag()
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.LoadScene("MapLevel99");
        game.Frames(5);
        var battle = BattleManager.Instance();
        // Single also asserts that exactly one unit in the level carries gun 11.
        var boss = SceneObject.Find("World/RolePanel")!.GetComponentsInChildren<RoleLogic>().Single(r => r.gunId == 11);
        var bar = SceneObject.Find("Canvas/MainUI/BattleHud/BossBar")!;
        var arrow = SceneObject.Find("Canvas/MainUI/BattleHud/Arrow")!.GetComponent<UIEdgeArrow>()!;
        Assert.True(bar.ActiveInHierarchy, game.Errors);
        Assert.Equal(1f, bar.GetComponent<UIBossHP>()!.hpObj!.fillAmount);
        Assert.Same(boss.SceneObject, arrow.Goal());
        Assert.True(boss.Transform.LocalScale.X > 1.5f);

        boss.Injured(boss.myAbility.MaxHp / 2f);
        // The range leaves room for a loss that is not exactly half of the maximum.
        Assert.InRange(bar.GetComponent<UIBossHP>()!.hpObj!.fillAmount, 0.45f, 0.55f);

        // Enemy deaths decide nothing in this mode; with every enemy down the flag wins the level.
        foreach (var enemy in battle.GetRoles(Camp.Target).Values.ToList())
        {
            // The loop runs over a ToList copy, so units leaving the battle's collection as they
            // die cannot break it.
            enemy.Dead();
        }

        game.Frames(2);
        Assert.False(battle.isOver);
        var flag = SceneObject.Find("World/Flag")!;
        Assert.Same(flag, arrow.Goal());

        battle.GetPlayer()!.Transform.Position = flag.Transform.Position;
        // Arriving is not enough at once, so the win is awaited for up to 1200 frames.
        Assert.True(game.RunUntil(() => battle.isOver, 60 * 20), game.Errors);
        Assert.True(game.RunUntil(() => SceneObject.Find("Canvas/MainUI")!.GetComponentInChildren<UIWinResult>() != null, 60 * 5));

        // The win page gives the results line.
        game.Frames(1);
        Assert.Equal(0, game.Runtime.ComponentErrorCount);
        var line = SceneObject.Find("Canvas/MainUI")!.GetComponentInChildren<UIWinResult>()!.show!.text;
        // MapLevel99 reads as map 1, level 99. The time is matched only by its shape, while the
        // kill count must be 5.
        Assert.Matches(@"^第 1-99 关    用时 \d+:\d\d    击败敌人 5$", line);
    }
}
