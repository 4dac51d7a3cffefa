/*
 * Checks the platform facade's hooks other than rewarded video: most must leave the phone side and
 * the scene untouched, and signing out must show a warning box. A fresh AdvertWorld per test
 * resets the static facade and settings, then records phone calls and box texts for the
 * assertions.
 */
using SquadFront.Engine;
using SquadFront.Game.PlatformServices;

namespace SquadFront.Game.Tests.PlatformServices;

public sealed class PlatformHookTests
{
    [Fact]
    public void The_platform_hooks_ask_nothing_of_the_phone_side_and_put_nothing_in_the_scene()
    {
        using var world = new AdvertWorld();
        var sdk = SDKTool.Instance();
        // Taken after the facade's first use, so objects made by creating it are not blamed on the
        // hooks called below.
        var objects = CountObjects(world.Runtime);

        sdk.PlayInterstitialAds();
        sdk.AddPointEvent("level_begin", "101", true);
        sdk.BannerAdsShow();
        sdk.BannerAdsStop();
        sdk.AddRankData("PassCount", 3);
        sdk.AddChengjiuData("kill", 10);
        sdk.OpenRankUI();
        sdk.OpenChengjiuUI();
        sdk.Zhenpin();
        world.Frames(2);

        Assert.Empty(world.Phone.Calls);
        Assert.Equal(objects, CountObjects(world.Runtime));
        Assert.Equal("", sdk.curAdsScene);
        Assert.False(sdk.IsCebian());
    }

    [Fact]
    public void Signing_out_confirms_in_the_warning_box()
    {
        using var world = new AdvertWorld();

        SDKTool.Instance().SignOut();

        // No frame runs before this check, so the box has to appear within the SignOut call
        // itself.
        Assert.Equal(["Logout Success"], world.WarningTexts());
    }

    [Fact]
    public void The_receivers_platform_callbacks_only_make_sure_the_facade_exists()
    {
        using var world = new AdvertWorld();
        var receiver = new SceneObject(SDKSettings.ReceiverObject).AddComponent<JavaCallBack>();
        world.Frames(1);
        var sdk = SDKTool.Instance();

        receiver.SceneObject.SendMessage("ShowRank");
        receiver.SceneObject.SendMessage("ShowChengjiu");
        SceneObject.Destroy(receiver.SceneObject);
        world.Frames(1);

        Assert.Same(sdk, SDKTool.Instance());
        Assert.Empty(world.WarningTexts());
        Assert.Empty(world.Phone.Calls);
    }

    private static int CountObjects(Runtime runtime) =>
        runtime.Scenes.ActiveScene!.RootObjects.Concat(runtime.Scenes.Persistent.RootObjects).Sum(r => CountTree(r.Transform));

    /// <summary>
    /// Counts the node itself plus its subtree: a root with two leaf children gives 3.
    /// </summary>
    private static int CountTree(Transform t) => 1 + t.Children.Sum(CountTree);
}
