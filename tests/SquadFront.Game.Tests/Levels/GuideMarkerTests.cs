using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Tutorial;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// When the last enemy of a flag level falls, the guide line to the flag opens and the battle HUD's marker
/// shows over the player; when the player reaches the flag the line closes and the marker goes. The line sits
/// in the flag's template and the marker on the screen layer, in map 0's hand-built levels and the kit's alike.
/// </summary>
public sealed class GuideMarkerTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(102)]
    public void The_guide_line_to_the_flag_shows_the_marker_over_the_player_while_it_is_open(int level)
    {
        using var game = Load(level);
        game.Frames(330);
        var battle = BattleManager.Instance();
        var player = battle.GetPlayer()!;
        var target = battle.GetModel()!.GetWinTarget()!;
        var tag = SceneObject.Find(Zhiyinxian.HudTagPath)!.Transform.Find("Tag")!.SceneObject;
        Assert.False(tag.ActiveSelf);

        battle.FireEvent(Event.Zhiyinxian, player.Name, target.Name, "");
        game.Frames(2);
        Assert.True(tag.ActiveSelf);

        Everything<Zhiyinxian>().Single(z => z.SceneObject.ActiveSelf).StopCurZhiyin();
        game.Frames(2);
        Assert.False(tag.ActiveSelf);
        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
    }
}
