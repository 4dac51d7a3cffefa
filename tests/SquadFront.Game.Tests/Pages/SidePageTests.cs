/*
 * Covers the smaller pages and widgets: sidebar reward, shortcut offer, recorder, sliding drawer,
 * drifting background and map page. Each test builds a PageWorld, clones a template or assembles a
 * bare component on its canvas, and steps frames between an action and its result. Calls to the
 * phone go over PhoneBridge to the scripted PhoneClass, whose answers reach the game as messages
 * to the receiver object. The reward test moves the world's hand-set clock to reach the next day.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Bridge;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Pages.Toolkit;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Tests.Pages;

public sealed class SidePageTests
{
    [Fact]
    public void From_the_sidebar_the_reward_pays_once_a_day_and_its_page_and_button_go_until_tomorrow()
    {
        using var world = new PageWorld();
        // Without this flag a claim only shows a hint and pays nothing, as the next test checks.
        SDKTool.Instance().launchedFromSidebar = true;
        var check = ToolkitScene.UIObject("CebianBtn", world.MainUI.Transform).AddComponent<UICebianCheck>();
        var page = world.Open<UICebianlan>("UICebianlan");
        world.Frame();
        Assert.True(check.SceneObject.ActiveSelf);

        page.GetAward();
        world.Frame();
        Assert.False(page.Exists());
        Assert.False(check.SceneObject.ActiveSelf);
        Assert.Equal((50, 50), (world.Currency.GetValue(CurrencyEnum.Jin), world.Currency.GetValue(CurrencyEnum.Yin)));
        // The icons of both currencies are counted together.
        Assert.Equal(40, world.FlyingIcons);

        var again = world.Open<UICebianlan>("UICebianlan");
        // A second claim on the same day pays nothing, leaves the page open and gives no warning.
        again.GetAward();
        world.Frame();
        Assert.Equal((50, 50), (world.Currency.GetValue(CurrencyEnum.Jin), world.Currency.GetValue(CurrencyEnum.Yin)));
        Assert.True(again.Exists());
        Assert.Empty(world.WarningTexts());

        // One day later the same open page pays again, taking the gold from 50 to 100.
        world.Clock.Advance(TimeSpan.FromDays(1));
        again.GetAward();
        Assert.Equal(100, world.Currency.GetValue(CurrencyEnum.Jin));
    }

    [Fact]
    public void Started_otherwise_every_claim_only_says_where_to_start_from()
    {
        using var world = new PageWorld();
        var page = world.Open<UICebianlan>("UICebianlan");
        world.Frame();

        page.GetAward();
        page.GetAward();
        world.Frame();

        Assert.True(page.Exists());
        // Two claims give two warnings, so a repeated text is not merged.
        Assert.Equal(["请从侧边栏进入游戏", "请从侧边栏进入游戏"], world.WarningTexts());
        Assert.Equal(0, world.Currency.GetValue(CurrencyEnum.Jin));
        Assert.False(PlayerData.Instance().GetDataForId<Cebianlan>(DataEnum.Cebianlan).IsAward());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_shortcut_offer_shows_while_the_shortcut_is_missing_and_comes_back_when_making_it_fails(bool exists, bool offered)
    {
        using var world = new PageWorld();
        var phone = new PhoneClass() { Exists = exists };
        // Registered before the component exists, so its question about the shortcut finds someone
        // to answer.
        PhoneBridge.Of(world.Runtime).Register(SDKTool.ShortcutClass, phone);
        var offer = ToolkitScene.UIObject("AddPhone", world.MainUI.Transform).AddComponent<UIAddPhone>();
        offer.Btn = ToolkitScene.UIObject("Btn", offer.Transform);
        world.Frame();
        world.Frame();
        Assert.Equal(offered, offer.Btn.ActiveSelf);

        phone.CreateWorks = false;
        offer.CreateShortcut();
        // The button hides as soon as the request is made. The phone's answer takes effect in the
        // next frame, and a failure shows the button again, even where it was not offered at
        // first.
        Assert.False(offer.Btn.ActiveSelf);
        world.Frame();
        Assert.True(offer.Btn.ActiveSelf);

        phone.CreateWorks = true;
        offer.CreateShortcut();
        world.Frame();
        Assert.False(offer.Btn.ActiveSelf);
        // Existence is asked once; after that, each tap makes one create call.
        Assert.Equal(["IsShortcutExist", "CreateShortcut", "CreateShortcut"], phone.Calls);
    }

    [Fact]
    public void A_recorder_that_fails_says_so_and_a_finished_recording_shows_its_dialog()
    {
        using var world = new PageWorld();
        var phone = new PhoneClass();
        PhoneBridge.Of(world.Runtime).Register(SDKTool.RecorderClass, phone);
        var record = ToolkitScene.UIObject("Record", world.MainUI.Transform).AddComponent<UIRecord>();
        record.dialog = ToolkitScene.UIObject("Dialog", record.Transform);
        record.dialog.SetActive(false);
        record.Show = ToolkitScene.UIObject("Label", record.Transform).AddComponent<Text>();
        // The warning shows this text, not the phone's own message "none here".
        record.errorKey = "no recorder";
        world.Frame();

        record.Luzhi();
        world.Frame();
        Assert.Equal(["no recorder"], world.WarningTexts());
        Assert.Equal(Texts.Get(UIRecord.LabelKey), record.Show.text);
        Assert.False(record.dialog.ActiveSelf);

        // The scripted phone only ever answers a start with an error, so the test sends the
        // completion message itself.
        PhoneBridge.Of(world.Runtime).SendToReceiver(SDKSettings.ReceiverObject, "OnRecordComplete", "/tmp/video.mp4");
        world.Frame();
        Assert.True(record.dialog.ActiveSelf);
    }

    [Fact]
    public void The_drawer_slides_out_by_its_width_in_half_a_second_fast_at_first_and_back_at_the_next_tap()
    {
        using var world = new PageWorld();
        var panel = SceneObject.Clone(Resources.Load("Prefabs/UI/UIHomeBtns")!, world.MainUI.Transform).GetComponent<UIShensuoPanel>()!;
        world.Frame();
        var slide = panel.moveObj!.Transform;
        var home = slide.LocalPosition;
        var width = panel.panel!.LocalRect.Width;

        panel.Action();
        // At 1/64 s a frame this is 6 frames, about 0.094 s. A steady slide would have covered
        // some 19% of the width by then, so more than 70% proves the fast start.
        world.Run(0.1f);
        var early = slide.LocalPosition.X - home.X;
        // 29 more frames bring the total to 35, about 0.55 s, just past the half second the slide
        // takes.
        world.Run(0.45f);
        Assert.True(panel.shen);
        Assert.True(early > 0.7f * width, $"after 0.1 s the drawer is {early} of {width} out");
        Assert.Equal(home.X + width, slide.LocalPosition.X, 0.01f);
        Assert.Equal(home.Y, slide.LocalPosition.Y, 0.01f);

        panel.Action();
        world.Run(0.55f);
        Assert.False(panel.shen);
        // Compared without a tolerance: the drawer must end exactly at home, so repeated taps
        // cannot make it creep.
        Assert.Equal(home, slide.LocalPosition);
    }

    [Fact]
    public void The_backgrounds_streaks_drift_one_unit_a_frame_and_wrap_past_the_bottom_edge()
    {
        using var world = new PageWorld();
        var bg = ToolkitScene.UIObject("Bg", world.MainUI.Transform);
        bg.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400f, 300f);
        var line = bg.AddComponent<LineBg>();
        var streak = ToolkitScene.UIObject("Streak", bg.Transform);
        world.Frame();
        // The lower limit is -150 - 128 = -278 and the streak starts at -277.5. One step takes it
        // to -278.5, past the limit; it re-enters at 278 and the other step leaves it at 277.
        streak.Transform.LocalPosition = new Vector3(10f, -150f - 128f + 0.5f, 0f);

        // The two frames differ thirtyfold in length, yet each must move the streak by one unit,
        // so the drift counts frames and not time.
        world.Frame(1f / 8f);
        world.Frame(1f / 240f);

        Assert.Equal(new Vector3(10f, 150f + 128f - 1f, 0f), streak.Transform.LocalPosition);
        Assert.Same(bg.GetComponent<RectTransform>(), line.myRect);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void The_map_page_shows_the_current_maps_track_with_dots_only_after_its_first_level(int level, bool line)
    {
        using var world = new PageWorld();
        // Set before the page opens, so that the page finds this level when it builds the track.
        PlayerData.GetMapLevel().SetMapIdAndLevel(0, level);
        var page = world.Open<UIMapPage>("UIMapPage");
        world.Run(0.1f);

        var track = page.GetComponentInChildren<UIMapLevel>()!;
        Assert.True(track.Enabled);
        Assert.Equal(level, track.curLevel);
        // At level 1 there is no earlier level to join, so the line has no points; at level 4 it
        // has two.
        Assert.Equal(line ? 2 : 0, track._lineObj!.pointList.Count);
        Assert.Equal(line, track.PreChange!.ActiveSelf);
        Assert.True(track.CurChange!.ActiveSelf);
    }

    [Fact]
    public void A_map_without_a_track_leaves_the_map_page_empty_and_closable()
    {
        using var world = new PageWorld();
        // Map ids start at 0, so the array's length is the first id past its end.
        PlayerData.GetMapLevel().SetMapIdAndLevel(MapLevel.MapMax.Length, 1);
        var page = world.Open<UIMapPage>("UIMapPage");
        world.Frame();

        Assert.Equal(MapLevel.MapMax.Length, page.curMapId);
        Assert.Null(page.GetComponentInChildren<UIMapLevel>());
        world.Tap(page.Transform.Find("CloseBtn")!.SceneObject);
        world.Frame();
        Assert.False(page.Exists());
    }

    /// <summary>A phone-side class that answers the shortcut and recorder calls as scripted.</summary>
    private sealed class PhoneClass : IBridgeHandler
    {
        public bool Exists;

        public bool CreateWorks = true;

        public List<string> Calls { get; } = [];

        /// <summary>
        /// The call is noted before it is examined, so unknown methods appear in Calls too; for
        /// those the result is false and nothing is sent.
        /// </summary>
        public bool Call(PhoneBridge bridge, string method)
        {
            Calls.Add(method);
            var receiver = SDKSettings.ReceiverObject;
            switch (method)
            {
                case SDKTool.ShortcutExistMethod:
                    // The answers to the existence question and to creation go to the same
                    // receiver method, so "true" means in both cases that the shortcut is there.
                    bridge.SendToReceiver(receiver, "OnCreateShortcut", Exists ? "true" : "false");
                    return true;
                case SDKTool.ShortcutCreateMethod:
                    bridge.SendToReceiver(receiver, "OnCreateShortcut", CreateWorks ? "true" : "false");
                    return true;
                case SDKTool.RecordStartMethod:
                    bridge.SendToReceiver(receiver, "OnRecordError", "none here");
                    return true;
                default:
                    return false;
            }
        }
    }
}
