using SquadFront.Engine;
using SquadFront.Game.Core;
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
        Assert.Same(game.Runtime.Scenes.Persistent, PhpTongji.Instance()!.SceneObject.Scene);
        var battle = BattleManager.Instance();
        var model = battle.GetModel()!;
        Assert.Equal((BattleModelEnum.KILL, 4), (model.battleModel, battle.TargetRoleCnt));
        var player = battle.GetPlayer()!;
        Assert.Same(SceneObject.Find("World/RolePanel")!.Transform, player.Transform.Parent);
        Assert.Equal(model.TargetObj!.GetComponent<RoleLogic>()!.RoleId, model.TargetRoleId);
    }
}
