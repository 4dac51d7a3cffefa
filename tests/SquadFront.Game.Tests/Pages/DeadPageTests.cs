/*
 * Checks when the defeat page opens and how its countdown leads out of the level. The tests reach
 * the page in three ways: directly through UIDeadPage.Show, through a fatal hit, and through
 * PlayerDeadLogic. Each then steps frames in a PageWorld and looks for the page under the main UI
 * layer.
 */
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Pages;

public sealed class DeadPageTests
{
    [Fact]
    public void The_defeat_page_counts_whole_seconds_from_5_and_restarts_the_level_at_0()
    {
        using var world = new PageWorld();
        Assert.True(UIDeadPage.Show());
        world.Frame();
        var page = world.MainUI.GetComponentInChildren<UIDeadPage>()!;
        Assert.Equal([(" 5 ", new Color(1f, 1f, 0f)), ("秒后关卡重置", Color.White)], FuhuoPageTests.Drawn(page.DjsShow!));
        var shown = new List<string> { page.DjsShow!.text };

        for (var second = 1; second < 5; second++)
        {
            // Four steps of one second follow the opening text, so the list ends at 1 with the
            // level still loaded. The fifth second, run after the loop, loads EnterScene.
            world.Run(1f);
            shown.Add(page.DjsShow.text);
        }

        Assert.Equal("MapLevel1", world.SceneName);
        world.Run(1f);

        // The text reads "<color=#FFFF00FF> 5 </color>…", so splitting at spaces leaves the bare
        // number at index 1, between the two tags.
        Assert.Equal([5, 4, 3, 2, 1], shown.Select(t => int.Parse(t.Split(' ')[1])));
        Assert.Equal("<color=#FFFF00FF> 5 </color>秒后关卡重置", shown[0]);
        Assert.Equal("EnterScene", world.SceneName);
        Assert.False(page.Exists());
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    public void A_fatal_hit_on_the_player_offers_a_revive_while_one_is_left_and_else_opens_the_defeat_page(int revivesLeft, bool offer, bool defeat)
    {
        using var world = new PageWorld();
        var fuhuo = PlayerData.Instance().GetDataForId<Fuhuo>(DataEnum.Fuhuo);
        // Uses up revives until just the wanted number is left, as the choice between the two
        // pages depends on what remains.
        while (fuhuo.Shenyu() > revivesLeft)
        {
            fuhuo.ActionFuhuo();
        }

        var player = world.Player();
        world.Frame();

        // PageWorld gives the player 100 hp, so a hit of 1000 kills at once.
        player.Injured(1000f);
        world.Frame();

        Assert.Equal(offer, world.MainUI.GetComponentInChildren<UIFuhuoPage>() != null);
        Assert.Equal(defeat, world.MainUI.GetComponentInChildren<UIDeadPage>() != null);
    }

    [Fact]
    public void The_defeat_page_opens_once_and_only_where_there_is_a_main_UI_layer()
    {
        using var world = new PageWorld();
        var player = world.Player();
        world.Frame();

        player.PlayerDeadLogic();
        // PlayerDeadLogic has already opened the page, so a second Show must refuse even before
        // another frame has run.
        Assert.False(UIDeadPage.Show());
        world.Frame();
        Assert.Single(world.MainUI.GetComponentsInChildren<UIDeadPage>());

        SceneObject.Destroy(world.MainUI);
        world.Frame();
        Assert.False(UIDeadPage.Show());
    }
}
