/*
 * Follows a rewarded video from PlayVideoAds through the bridge to the scripted phone side and
 * back to the receiver, which runs the stored reward. The scripted side counts down frames before
 * it sends its answer, so the tests step frames and check the grant count, warning boxes and
 * recorded calls. The facade holds one reward function at a time, and a newer request replaces it.
 */
using SquadFront.Engine;
using SquadFront.Engine.Bridge;
using SquadFront.Game.PlatformServices;

namespace SquadFront.Game.Tests.PlatformServices;

public sealed class RewardedVideoTests
{
    [Fact]
    public void The_reward_runs_once_when_the_phone_side_reports_the_video_watched_and_not_before()
    {
        using var world = new AdvertWorld();
        world.Phone.FramesLater = 3;
        var granted = 0;

        SDKTool.Instance().PlayVideoAds(() => granted++, "ads_role");

        Assert.Equal([SDKTool.PlayAdsMethod], world.Phone.Calls);
        Assert.Equal("ads_role", SDKTool.Instance().curAdsScene);
        world.Frames(3);
        Assert.Equal(0, granted);
        // The countdown of 3 reaches zero in the third frame, and the grant is expected one frame
        // after that.
        world.Frames(1);
        Assert.Equal(1, granted);
        world.Frames(10);
        Assert.Equal(1, granted);
        Assert.Empty(world.WarningTexts());
    }

    [Fact]
    public void Of_two_requests_before_one_completion_only_the_second_grants_and_names_its_placement()
    {
        using var world = new AdvertWorld();
        var grants = new List<string>();
        var sdk = SDKTool.Instance();

        sdk.PlayVideoAds(() => grants.Add("first"), "ads_Jin");
        // One of the default two frames passes, then the second request sets the countdown back to
        // 2. A single answer therefore follows, and it finds the second function stored.
        world.Frames(1);
        sdk.PlayVideoAds(() => grants.Add("second:" + sdk.curAdsScene), "ads_fuhuo_btn");
        world.Frames(10);

        Assert.Equal(["second:ads_fuhuo_btn"], grants);
        Assert.Equal(2, world.Phone.Calls.Count);
    }

    [Theory]
    [InlineData("Advert closed before the end")]
    [InlineData("")]
    public void An_error_from_the_phone_side_shows_its_text_and_grants_nothing(string text)
    {
        using var world = new AdvertWorld();
        world.Phone.Answer = "ErrBox";
        world.Phone.Argument = text;
        var granted = 0;

        SDKTool.Instance().PlayVideoAds(() => granted++, "ads_lunpan");
        world.Frames(10);

        // An empty error text still has to produce a box, since the list must hold exactly one
        // entry.
        Assert.Equal([text], world.WarningTexts());
        Assert.Equal(0, granted);
    }

    [Fact]
    public void An_answer_after_a_scene_change_still_reaches_the_receiver()
    {
        using var world = new AdvertWorld();
        world.Phone.FramesLater = 5;
        var granted = 0;

        SDKTool.Instance().PlayVideoAds(() => granted++, "ads_win_lunpan");
        world.Frames(1);
        // The scene is replaced with the countdown still running. The phone object sits in the
        // persistent scene, so it goes on counting, and the receiver must survive the load as well
        // for the grant to arrive.
        world.Runtime.Scenes.LoadEmpty("EnterScene");
        world.Frames(10);

        Assert.Equal(1, granted);
    }

    [Fact]
    public void Repeated_requests_keep_a_single_receiver()
    {
        using var world = new AdvertWorld();

        for (var i = 0; i < 3; i++)
        {
            SDKTool.Instance().PlayVideoAds(() => { }, "ads_wurenji");
            // Five frames outlast the two-frame countdown, so each request is answered before the
            // next begins.
            world.Frames(5);
        }

        var receivers = world.Runtime.Scenes.Persistent.RootObjects.Count(r => r.Name == SDKSettings.ReceiverObject);
        Assert.Equal(1, receivers);
        Assert.NotNull(SceneObject.Find(SDKSettings.ReceiverObject)!.GetComponent<JavaCallBack>());
    }

    // The stored function stays stored: the phone side answers once per video, so a second completion
    // message is the phone side's doing and is honoured.
    [Fact]
    public void A_completion_without_a_request_does_nothing_and_a_repeated_one_grants_again()
    {
        using var world = new AdvertWorld();
        var receiver = new SceneObject(SDKSettings.ReceiverObject).AddComponent<JavaCallBack>();
        world.Frames(1);

        // With no reward stored yet, the call must return without throwing.
        receiver.AdsFinishCallBack();

        var granted = 0;
        // Silences the scripted answer, so the two messages sent by hand below are the only
        // completions and the count of 2 is theirs.
        world.Phone.Answer = null;
        SDKTool.Instance().PlayVideoAds(() => granted++, "ads_huojian");
        var bridge = PhoneBridge.Of(world.Runtime);
        bridge.SendToReceiver(SDKSettings.ReceiverObject, "AdsFinishCallBack");
        bridge.SendToReceiver(SDKSettings.ReceiverObject, "AdsFinishCallBack");
        world.Frames(1);

        Assert.Equal(2, granted);
    }

    [Fact]
    public void The_request_goes_to_the_bridge_class_named_in_the_settings()
    {
        using var world = new AdvertWorld(bridgeClass: "com.squadfront.ads.VideoAds");
        var granted = 0;

        SDKTool.Instance().PlayVideoAds(() => granted++, "ads_Yin");
        world.Frames(5);

        Assert.Equal([SDKTool.PlayAdsMethod], world.Phone.Calls);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void Without_a_phone_side_a_request_grants_nothing()
    {
        using var world = new AdvertWorld();
        // Removes the handler the world registered, so the request finds nobody under the
        // configured class name.
        PhoneBridge.Of(world.Runtime).Unregister(SDKSettings.AdsBridgeClass);
        var granted = 0;

        SDKTool.Instance().PlayVideoAds(() => granted++, "ads_role");
        world.Frames(5);

        Assert.Equal(0, granted);
        Assert.Empty(world.Phone.Calls);
    }
}
