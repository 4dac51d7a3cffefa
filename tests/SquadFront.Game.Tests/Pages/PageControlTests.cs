/*
 * Checks the small controls that open, close and feed the pages: openers, closers, currency
 * counters, the mission banner and the wheel button. Simple objects are built with
 * ToolkitScene.UIObject, while the counters, banner and button are cloned from their templates.
 * Both go under the main UI of a PageWorld, get a first frame to start up, and are then driven by
 * taps or direct calls. Several of them act only while Battle.isCanControl is true, so the tests
 * set that flag after the first frame and before the input.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Tests.Pages.Toolkit;
using SquadFront.Game.Tests.Presentation;

namespace SquadFront.Game.Tests.Pages;

public sealed class PageControlTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_and_tap_closing_work_only_while_the_player_has_control(bool control)
    {
        using var world = new PageWorld();
        var opener = ToolkitScene.UIObject("Opener", world.MainUI.Transform).AddComponent<ClickOpen>();
        opener.UIPrefabName = Resources.Load("Prefabs/UI/UIDeadPage");
        var popup = ToolkitScene.UIObject("Popup", world.MainUI.Transform);
        // The Image gives the popup a surface that the pointer can hit; ClickExit then reacts to
        // the tap.
        popup.AddComponent<Image>();
        popup.AddComponent<ClickExit>();
        world.Frame();
        world.Battle.isCanControl = control;

        world.Tap(popup);
        opener.Open();
        world.Frame();

        Assert.Equal(control, world.MainUI.Transform.Find("UIDeadPage") != null);
        Assert.Equal(control, !popup.Exists());
        if (control)
        {
            var page = world.MainUI.Transform.Find("UIDeadPage")!.SceneObject.GetComponent<RectTransform>()!;
            // An opened page must cover the same canvas area as the main UI layer, whatever size
            // its template has. Its scale is expected to be 1 in x and y but 0 in z.
            Assert.Equal(world.MainUI.GetComponent<RectTransform>()!.CanvasRect, page.CanvasRect);
            Assert.Equal(new Vector3(1f, 1f, 0f), page.Transform.LocalScale);
        }
    }

    [Fact]
    public void A_tap_on_a_child_that_takes_the_pointer_does_not_close_the_object()
    {
        using var world = new PageWorld();
        // The popup is stretched over the whole layer, so the panel lies on top of it. A tap at
        // the panel's centre is inside both, and only the panel may receive it.
        var popup = ToolkitScene.UIObject("Popup", world.MainUI.Transform, stretch: true);
        popup.AddComponent<Image>();
        popup.AddComponent<ClickExit>();
        var panel = ToolkitScene.UIObject("Panel", popup.Transform);
        panel.AddComponent<Image>();
        world.Frame();

        world.Tap(panel);
        world.Frame();

        Assert.True(popup.Exists());
    }

    [Fact]
    public void Closing_after_a_delay_runs_the_actions_once_and_only_while_enabled()
    {
        using var world = new PageWorld();
        var page = ToolkitScene.UIObject("Page", world.MainUI.Transform);
        var exit = page.AddComponent<ClickExitAndCall>();
        var calls = new SceneObject("Calls").AddComponent<CallCounter>();
        // The action is wired by component and method name, so nameof keeps the wiring valid when
        // CallCounter or Hit is renamed.
        exit.Call.Add(calls.SceneObject, nameof(CallCounter), nameof(CallCounter.Hit));
        // Without a DelayCall the component must not close anything by itself, however long it is
        // enabled.
        world.Run(1f);
        Assert.True(page.Exists());

        exit.Enabled = false;
        // The delay is asked for while the component is disabled. The request is kept, but its
        // time does not run during the next second.
        exit.DelayCall(0.5f);
        world.Run(1f);
        Assert.True(page.Exists());

        exit.Enabled = true;
        // Counting starts on enabling. 0.45 s rounds to 29 frames, short of the 32 that make 0.5
        // s; the 6 frames after that reach 35, so the page closes in between.
        world.Run(0.45f);
        Assert.True(page.Exists());
        world.Run(0.1f);

        Assert.False(page.Exists());
        Assert.Equal(1, calls.Count);
    }

    [Fact]
    public void A_counter_names_itself_after_its_currency_shows_its_icon_and_redraws_on_every_change()
    {
        using var world = new PageWorld();
        world.Currency.AddValue(CurrencyEnum.Yin, 12);
        var bar = SceneObject.Clone(Resources.Load("Prefabs/UI/UICurrencyBar")!, world.MainUI.Transform);
        var box = SceneObject.Clone(Resources.Load("Prefabs/UI/UICurrencyBox")!, world.MainUI.Transform);
        // Set before the first frame, because the box takes its name and icon from the currency
        // when it starts.
        box.GetComponent<UICurrencyBox>()!.curType = CurrencyEnum.Hedan;
        world.Frame();

        Assert.Equal("CurrencyBoxHedan", box.Name);
        Assert.Equal(UICurrencyItem.Icon(CurrencyEnum.Hedan), box.Transform.Find("icon")!.SceneObject.GetComponent<Image>()!.sprite);
        var yin = bar.Transform.Find("CurrencyBoxYin/cnt")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("12", yin.text);

        world.Currency.AddValue(CurrencyEnum.Yin, 30);
        world.Currency.AddValue(CurrencyEnum.Hedan, 2);

        // No frame runs between the change and this check, so the counter must redraw from the
        // change itself: 12 + 30 = 42.
        Assert.Equal("42", yin.text);
        Assert.Equal("2", box.Transform.Find("cnt")!.SceneObject.GetComponent<Text>()!.text);
        Assert.Equal("0", bar.Transform.Find("CurrencyBoxJin/cnt")!.SceneObject.GetComponent<Text>()!.text);
        // With one counter destroyed, a later change must still reach the others. A removed box
        // that kept listening could break the redraw of the bar.
        SceneObject.Destroy(box);
        world.Frame();
        world.Currency.AddValue(CurrencyEnum.Jin, 1);
        Assert.Equal("1", bar.Transform.Find("CurrencyBoxJin/cnt")!.SceneObject.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(BattleModelEnum.FLAG, "夺取军旗")]
    [InlineData(BattleModelEnum.KILL, "摧毁目标")]
    [InlineData(BattleModelEnum.BOSS, "")]
    public void The_mission_banner_shows_the_battle_modes_text(BattleModelEnum mode, string text)
    {
        using var world = new PageWorld();
        var model = new SceneObject("BattleModel");
        // The object is inactive while the component is added, so that battleModel is set before
        // the component starts up.
        model.SetActive(false);
        model.AddComponent<BattleModel>().battleModel = mode;
        model.SetActive(true);
        var banner = SceneObject.Clone(Resources.Load("Prefabs/UI/UIDramaPage")!, world.MainUI.Transform);

        world.Frame();

        Assert.Equal(text, banner.GetComponent<UIDramaPage>()!._ShowDramaStr!.text);
        Assert.True(model.GetComponent<BattleModel>()!.GetCurLevelTime() >= 0);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_wheel_button_opens_the_reward_wheel_after_a_watched_advert_and_only_with_control(bool control, bool opens)
    {
        using var world = new PageWorld();
        var button = SceneObject.Clone(Resources.Load("Prefabs/UI/UILunpanBtn")!, world.MainUI.Transform);
        world.Frame();
        world.Battle.isCanControl = control;

        world.Tap(button);
        // A press that is accepted shrinks the button to 0.8 at once, and half a second later it
        // is back at 1. Without control the scale does not change at all.
        Assert.Equal(control ? 0.8f : 1f, button.Transform.LocalScale.X, 3);
        world.Run(0.5f);

        Assert.Equal(opens ? ["PlayAds"] : [], world.Phone.Calls);
        Assert.Equal(opens, world.MainUI.Transform.Find("UILunPage") != null);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }
}
