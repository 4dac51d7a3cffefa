/*
 * Checks the buttons of the battle HUD in a HudWorld, which supplies the battle, a canvas, a
 * recorded event list and a phone that notes video requests. A test usually taps a button, looks
 * at the immediate effect, then steps a few frames so the video can finish and the reward arrive.
 * The currency stock, the battle's isCanControl flag and its fight state decide what a tap may do.
 * Several asserts compare tuples, so that state which must change together is judged together.
 */
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using Xunit;

namespace SquadFront.Game.Tests.Hud;

public sealed class BattleButtonTests
{
    [Fact]
    public void A_nuke_in_stock_fires_the_salvo_at_once_and_an_empty_stock_waits_for_the_video()
    {
        using var world = new HudWorld();
        world.Record(Event.FireHedan);
        var button = world.Button<UIFireHedanBtn>("FireHedanBtn");
        PlayerData.GetCurrency().AddValue(CurrencyEnum.Hedan, 2);
        Assert.Equal((true, false), (button.Box!.ActiveSelf, button.AdsShow!.ActiveSelf));

        // The stock goes from 2 to 1 with one salvo fired and no video asked for.
        world.Tap(button.SceneObject);
        Assert.Equal((1, 1, 0), (PlayerData.GetCurrency().GetValue(CurrencyEnum.Hedan), world.Events.Count, world.Phone.Calls.Count));

        // The first of these taps spends the last nuke and fires the second salvo. The next finds
        // the stock empty, so it requests a video and fires nothing yet.
        world.Tap(button.SceneObject);
        world.Tap(button.SceneObject);
        Assert.Equal((false, true), (button.Box.ActiveSelf, button.AdsShow.ActiveSelf));
        Assert.Equal((2, 1), (world.Events.Count, world.Phone.Calls.Count));
        Assert.Equal(nameof(SDKPointEvent.ads_huojian), SDKTool.Instance().curAdsScene);

        // The video's reward arrives during these frames and fires the third salvo directly,
        // leaving the stock at 0.
        world.Frames(5);
        Assert.Equal(3, world.Events.Count);
        Assert.Equal(0, PlayerData.GetCurrency().GetValue(CurrencyEnum.Hedan));
    }

    [Fact]
    public void Taps_without_control_do_nothing_and_a_drone_from_stock_follows_the_player()
    {
        using var world = new HudWorld();
        var player = world.Unit(Camp.My);
        world.Battle.SetPlayer(player);
        PlayerData.GetCurrency().AddValue(CurrencyEnum.Wurenji, 1);
        var button = world.Button<UIWurenjiBtn>("WurenjiBtn");
        world.Frame();

        // A refused tap must not spend the drone either, hence the check that the stock is still
        // 1.
        world.Battle.isCanControl = false;
        world.Tap(button.SceneObject);
        Assert.Equal(1, PlayerData.GetCurrency().GetValue(CurrencyEnum.Wurenji));

        world.Battle.isCanControl = true;
        world.Tap(button.SceneObject);
        world.Frame();
        // The drone is looked up by name under the world object, and its FollowObj must hold the
        // player's own scene object.
        var drone = world.Scene.World.Transform.Find("Wurenji")?.SceneObject;
        Assert.NotNull(drone);
        Assert.Same(player.SceneObject, drone.GetComponent<FollowObj>()!.followObj);
        Assert.Equal(0, PlayerData.GetCurrency().GetValue(CurrencyEnum.Wurenji));
    }

    [Fact]
    public void Offers_of_the_two_families_replace_each_other_and_all_go_ten_minutes_after_the_last_request()
    {
        using var world = new HudWorld();
        var offers = world.Part<AdsTipsMgr>("AdsTips");
        // The currency travels as its decimal enum value in the first payload text.
        void Ask(CurrencyEnum c) => world.Battle.FireEvent(Event.AdsTipsEvent, EventPayload.FromInt((int)c), "", "");

        Ask(CurrencyEnum.Jin);
        Ask(CurrencyEnum.Yin);
        // A repeated request keeps the single entry for that currency. Keys are sorted before
        // comparing, so the order of the requests plays no part.
        Ask(CurrencyEnum.Yin);
        Assert.Equal([CurrencyEnum.Jin, CurrencyEnum.Yin], offers.dict.Keys.Order());

        // The first request from the other family clears gold and silver, and the second joins it.
        Ask(CurrencyEnum.Wurenji);
        Ask(CurrencyEnum.Hedan);
        world.Frame();
        Assert.Equal([CurrencyEnum.Hedan, CurrencyEnum.Wurenji], offers.dict.Keys.Order());
        Assert.Equal(2, world.Count<AdsCurrenyBtn>());

        Ask(CurrencyEnum.Jin);
        // Value 5 adds no entry and leaves the gold offer standing.
        Ask((CurrencyEnum)5);
        world.Frame();
        Assert.Equal([CurrencyEnum.Jin], offers.dict.Keys);

        // The clock runs from the last request.
        world.Runtime.Step(300f);
        Ask(CurrencyEnum.Yin);
        // At this point 890 seconds have passed since the gold request but only 590 since the
        // silver one, so both offers remain. The next 20 seconds bring it to 610, past the 600
        // limit, and both go together.
        world.Runtime.Step(590f);
        Assert.Equal(2, offers.dict.Count);
        world.Runtime.Step(20f);
        world.Frame();
        Assert.Empty(offers.dict);
        Assert.Equal(0, world.Count<AdsCurrenyBtn>());
    }

    [Fact]
    public void A_gold_offer_of_100_adds_100_and_launches_thirty_icons_after_the_video()
    {
        using var world = new HudWorld();
        // The payload "1" is the number of CurrencyEnum.Jin, the key the offer is then found
        // under.
        world.Battle.FireEvent(Event.AdsTipsEvent, "1", "", "");
        var offer = world.Part<AdsTipsMgr>("AdsTips").dict[CurrencyEnum.Jin].GetComponent<AdsCurrenyBtn>()!;
        Assert.Equal(100, offer.cnt);
        world.Frame();

        world.Tap(offer.SceneObject);
        // The tap only starts the video; nothing is paid until it has finished some frames later.
        Assert.Equal(0, PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin));
        world.Frames(3);

        Assert.Equal(100, PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin));
        // The icons are decoration with their own count: 30 fly for an amount of 100.
        Assert.Equal(30, world.Count<UIFlyProp>());
        Assert.Equal(nameof(SDKPointEvent.ads_Jin), SDKTool.Instance().curAdsScene);
        Assert.True(offer.Exists());
    }

    [Fact]
    public void The_attack_button_starts_the_attack_hides_and_returns_only_from_a_fight_not_yet_won()
    {
        using var world = new HudWorld();
        var fight = world.Button<UIFightBtn>("FightBtn").SceneObject;

        world.Tap(fight);
        Assert.True(world.Battle.isFight);
        Assert.False(fight.ActiveSelf);

        // The first argument says whether the fight was won: "0" brings the button back, "1" keeps
        // it hidden.
        world.Battle.GoHome("0");
        Assert.True(fight.ActiveSelf);

        // Here the attack starts without a tap, so the button must react to the battle and not
        // just to its own click.
        world.Battle.Fight();
        Assert.False(fight.ActiveSelf);
        world.Battle.GoHome("1");
        Assert.False(fight.ActiveSelf);
    }

    [Fact]
    public void The_obstacle_button_works_only_during_the_attack_and_goes_once_the_obstacles_are_cleared()
    {
        using var world = new HudWorld();
        var button = SceneObject.Clone(Resources.Load("Prefabs/UI/UIZhangaiBtn")!, world.Buttons.Transform);

        // The obstacle button takes the attack button's place, so that one is out of the way here.
        world.Button<UIFightBtn>("FightBtn").SceneObject.SetActive(false);
        world.Frame();
        var manager = button.GetComponent<UIZhangaiMgr>()!;

        world.Tap(manager.Btn!);
        // Before the attack the button is hidden and not interactable, and the tap requests no
        // video.
        Assert.Equal((false, false, 0), (manager.Btn!.ActiveSelf, button.GetComponent<Button>()!.interactable, world.Phone.Calls.Count));

        world.Battle.Fight();
        Assert.Equal((true, true), (manager.Btn.ActiveSelf, button.GetComponent<Button>()!.interactable));
        world.Tap(manager.Btn);
        world.Frames(4);

        // The whole button object goes, not just its inner Btn, and a notice appears on the
        // canvas.
        Assert.False(button.Exists());
        Assert.Equal(nameof(SDKPointEvent.ads_Jiechu), SDKTool.Instance().curAdsScene);
        Assert.Contains("所有障碍已全部清除", world.Scene.Canvas.GetComponentsInChildren<Text>().Select(t => t.text));
    }

    [Fact]
    public void The_overview_hides_the_hud_takes_control_away_and_gives_both_back()
    {
        // Without an overview point in the level the button stays hidden. The block disposes this
        // world before the next one is created.
        using (var plain = new HudWorld())
        {
            Assert.False(plain.Part<UINiaolian>("Niaolian").NiaolianBtn!.ActiveSelf);
        }

        using var world = new HudWorld(overviewPoint: true);
        var overview = world.Part<UINiaolian>("Niaolian");
        Assert.True(overview.NiaolianBtn!.ActiveSelf);

        world.Tap(overview.NiaolianBtn);
        // The HUD parts in UIMain are checked one by one, because a single one left visible would
        // spoil the overview.
        Assert.Equal((false, true, false), (world.Battle.isCanControl, overview.JingTou!.ActiveSelf, overview.HpPanel!.ActiveSelf));
        Assert.All(overview.UIMain, o => Assert.False(o.ActiveSelf));

        world.Tap(overview.JingTou.Transform.Find("ExitBtn")!.SceneObject);
        Assert.Equal((true, false, true), (world.Battle.isCanControl, overview.JingTou.ActiveSelf, overview.HpPanel.ActiveSelf));
        Assert.All(overview.UIMain, o => Assert.True(o.ActiveSelf));
    }
}
