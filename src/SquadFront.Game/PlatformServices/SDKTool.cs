using SquadFront.Engine;
using SquadFront.Engine.Bridge;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;

namespace SquadFront.Game.PlatformServices;

/// <summary>
/// The game's facade to the platform services on the phone side. Its one working service is the rewarded
/// video: the reward function of the latest request runs when the phone side reports the video watched to the
/// end. The other platform hooks do nothing on this platform.
/// </summary>
public sealed class SDKTool
{
    public const string PlayAdsMethod = "PlayAds";

    private static SDKTool? _instance;

    private Action? _videoFinishCall;

    /// <summary>The placement of the latest request.</summary>
    public string curAdsScene = "";

    private SDKTool()
    {
        ProgressHooks.AddPointEvent = static (eventName, value, isInt) => Instance().AddPointEvent(eventName, value, isInt);
        ProgressHooks.AddRankData = static (nType, data) => Instance().AddRankData(nType, data);
        ProgressHooks.AddChengjiuData = static (nType, data) => Instance().AddChengjiuData(nType, data);
    }

    public static SDKTool Instance() => _instance ??= new SDKTool();

    /// <summary>Forgets the instance and its request, for tests that start a game afresh.</summary>
    internal static void Reset() => _instance = null;

    /// <summary>
    /// Asks the phone side for a rewarded video. <paramref name="callFunc"/> replaces any earlier request's
    /// function and runs only when this video is reported watched; nothing is granted here.
    /// </summary>
    public void PlayVideoAds(Action callFunc, string adsScene)
    {
        _videoFinishCall = callFunc;
        curAdsScene = adsScene;
        var runtime = Runtime.Require();
        EnsureReceiver(runtime);
        PhoneBridge.Of(runtime).Call(SDKSettings.AdsBridgeClass, PlayAdsMethod);
    }

    /// <summary>
    /// The video was watched to the end: the latest request's function runs (it stays stored), then the view
    /// is reported with its placement. Without any request there is nothing to grant or report.
    /// </summary>
    public void VideoAdsFinish()
    {
        if (_videoFinishCall == null)
        {
            return;
        }

        _videoFinishCall();
        PhpTongji.Instance()?.AdRecord(curAdsScene);
    }

    public void SignOut() => GlobalFunc.ShowWarningBox("Logout Success");

    /// <summary>Whether the game was entered from the platform's sidebar; never on this platform.</summary>
    public bool IsCebian() => false;

    public void PlayInterstitialAds()
    {
    }

    /// <summary>An analytics point for the platform; this platform has no receiver for them.</summary>
    public void AddPointEvent(string EventName, string value, bool isInt)
    {
    }

    public void BannerAdsShow()
    {
    }

    public void BannerAdsStop()
    {
    }

    public void AddRankData(string nType, int Data)
    {
    }

    public void AddChengjiuData(string nType, int Data)
    {
    }

    public void OpenRankUI()
    {
    }

    public void OpenChengjiuUI()
    {
    }

    /// <summary>Vibration feedback on explosions; the desktop has none.</summary>
    public void Zhenpin()
    {
    }

    /// <summary>The answer can come after a scene change, so the receiver lives outside the level's scene.</summary>
    private static void EnsureReceiver(Runtime runtime)
    {
        if (runtime.Scenes.Find(SDKSettings.ReceiverObject)?.GetComponent<JavaCallBack>() != null)
        {
            return;
        }

        new SceneObject(SDKSettings.ReceiverObject, runtime.Scenes.Persistent).AddComponent<JavaCallBack>();
    }
}
