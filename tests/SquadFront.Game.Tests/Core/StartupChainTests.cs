/*
 * Plays the opening of the game through the real content, scene by scene. The first test taps the
 * start control and follows the loading bar into MapLevel1, then inspects the battle it finds
 * there. The second starts at the entry scene, kills the target, and takes the win page's continue
 * button on to MapLevel2. Both let the level run for a while before checking that no component has
 * failed.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Core;

public sealed class StartupChainTests
{
    [Fact]
    public void A_fresh_game_goes_from_the_start_control_through_the_loading_bar_into_the_kill_level()
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.LoadScene("StartScene");
        game.Frames(2);

        game.Tap("Canvas/StartBtn");
        game.Frames(1);
        Assert.Equal("EnterScene", game.SceneName);

        Assert.True(game.RunUntil(() => game.SceneName == "MapLevel1"), game.Errors);
        game.Frames(120);

        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
        Assert.Contains("MapLevel1" + Enter.LoadCompleteText, game.Log);
        Assert.NotNull(PhpTongji.Instance());
        // The instance has to sit in the persistent scene, since the scene it was started from is
        // gone once the level has loaded.
        Assert.Same(game.Runtime.Scenes.Persistent, PhpTongji.Instance()!.SceneObject.Scene);
        var battle = BattleManager.Instance();
        var model = battle.GetModel()!;
        Assert.Equal((BattleModelEnum.KILL, 5), (model.battleModel, battle.TargetRoleCnt));
        var player = battle.GetPlayer()!;
        Assert.Same(SceneObject.Find("World/RolePanel")!.Transform, player.Transform.Parent);
        // The target's id must match the one held by the model, or the battle would be tracking a
        // different unit.
        Assert.Equal(model.TargetObj!.GetComponent<RoleLogic>()!.RoleId, model.TargetRoleId);
    }

    [Fact]
    public void Destroying_the_kill_levels_target_wins_it_and_the_win_pages_continue_leads_into_the_barracks_level()
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.LoadScene("EnterScene");
        Assert.True(game.RunUntil(() => game.SceneName == "MapLevel1"));
        game.Frames(30);
        var model = BattleManager.Instance().GetModel()!;
        var target = model.TargetObj!.GetComponent<RoleLogic>()!;

        // The damage is large enough to fell the target in one hit, so the outcome does not hang
        // on the fight itself.
        target.Injured(100000f);
        Assert.True(game.RunUntil(() => SceneObject.Find("Canvas/MainUI/UIWinPage") != null, maxFrames: 400));

        Assert.True(SceneObject.Find("BattleModel/Lihua") != null);
        // Only one unit was struck, yet the kill count must reach the full target count and the
        // target camp must be empty.
        Assert.Equal(BattleManager.Instance().TargetRoleCnt, BattleManager.Instance().KillCnt);
        Assert.Empty(BattleManager.Instance().GetRoles(Camp.Target));
        Assert.NotNull(SceneObject.Find("Canvas/MainUI/UIWinPage")!.GetComponent<UIWinPage>());
        game.Tap("Canvas/MainUI/UIWinPage/NextBtn");
        Assert.Equal("EnterScene", game.SceneName);
        Assert.True(game.RunUntil(() => game.SceneName == "MapLevel2"));
        game.Frames(120);

        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
        var next = BattleManager.Instance().GetModel()!;
        Assert.Equal((BattleModelEnum.KILL, 9), (next.battleModel, BattleManager.Instance().TargetRoleCnt));
        Assert.Equal(next.TargetRoleId, next.TargetObj!.GetComponent<RoleLogic>()!.RoleId);
        Assert.NotNull(SceneObject.Find("World/BingyingLock"));
    }
}
