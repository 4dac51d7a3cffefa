/*
 * Plays the daily award through the interface of a loaded battle scene, from a stored record to
 * the tank joining the field.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Production;

public sealed class AwardInPlayTests
{
    /// <summary>The daily award button of the battle's top bar.</summary>
    private const string AwardBtn = "Canvas/MainUI/UR/AwardBtn/Btn";

    [Fact]
    public void The_battle_top_bar_opens_the_daily_award_and_claiming_the_first_lets_the_award_tank_out()
    {
        using var game = new ContentGame();
        // Stored before the scene loads, so the battle starts with the first award still unclaimed
        // and the tank hidden.
        game.Folder.Store(DataEnum.Award, """{"day":1,"index":0}""");
        game.Runtime.Scenes.LoadScene("DepotTestScene");
        game.Frames(30);
        var park = SceneObject.Find("World/AwardTank")!.GetComponent<AwardTankAddin>()!;
        // The tank is held from here on because its release moves it out of the park and under
        // RolePanel.
        var tank = park.Tanke!;
        Assert.False(tank.SceneObject.ActiveSelf);

        game.Tap(AwardBtn);
        game.Frames(2);
        game.Tap("Canvas/MainUI/UIAwardPage/btn");
        game.Frames(30);

        Assert.Null(SceneObject.Find("Canvas/MainUI/UIAwardPage"));
        Assert.True(tank.SceneObject.ActiveInHierarchy && tank.Enabled, game.Errors);
        Assert.Equal("RolePanel", tank.Transform.Parent!.Name);
        // Counts exceptions thrown in components, which would otherwise pass unnoticed if the tank
        // still came out.
        Assert.Equal(0, game.Runtime.ComponentErrorCount);
    }
}
