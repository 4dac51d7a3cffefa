using SquadFront.Engine;
using SquadFront.Engine.Bridge;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;

namespace SquadFront.Game.PlatformServices;

/// <summary>
/// The game's facade to the platform services on the phone side: the rewarded video (the reward function of
/// the latest request runs when the phone side reports the video watched to the end), the home-screen
/// shortcut and the screen recorder, whose answers come back through the receiver and are handed on to the
/// pages that asked (<see cref="ShortcutAnswered"/>, <see cref="RecordAnswered"/>), and how the game was
/// launched (<see cref="IsCebian"/>). The other platform hooks do nothing on this platform.
/// </summary>
public sealed class SDKTool
{
    public const string PlayAdsMethod = "PlayAds";

    /// <summary>The phone-side class of the home-screen shortcut and its calls.</summary>
    public const string ShortcutClass = "Shortcut";
    public const string ShortcutExistMethod = "IsShortcutExist";
    public const string ShortcutCreateMethod = "CreateShortcut";

    /// <summary>The phone-side class of the screen recorder and its calls.</summary>
    public const string RecorderClass = "Recorder";
    public const string RecordStartMethod = "StartRecord";

    private static SDKTool? _instance;

    private Action? _videoFinishCall;

    /// <summary>The placement of the latest request.</summary>
    public string curAdsScene = "";

    /// <summary>The platform reported that the game was launched from its sidebar (the host sets it at start).</summary>
    public bool launchedFromSidebar;

    /// <summary>The phone side's answer about the shortcut: true when it exists or was just made.</summary>
    public event Action<bool>? ShortcutAnswered;

    /// <summary>The phone side's answer from the recorder: the callback's name and its text.</summary>
    public event Action<string, string>? RecordAnswered;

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
        CallPhone(SDKSettings.AdsBridgeClass, PlayAdsMethod);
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

    /// <summary>Whether the game was entered from the platform's sidebar.</summary>
    public bool IsCebian() => launchedFromSidebar;

    /// <summary>Asks whether the home-screen shortcut exists; the answer arrives as <see cref="ShortcutAnswered"/>.</summary>
    public void IsShortcutExist() => CallPhone(ShortcutClass, ShortcutExistMethod);

    /// <summary>Asks for the home-screen shortcut; the answer arrives as <see cref="ShortcutAnswered"/>.</summary>
    public void CreateShortcut() => CallPhone(ShortcutClass, ShortcutCreateMethod);

    /// <summary>Asks the recorder to start; its callbacks arrive as <see cref="RecordAnswered"/>.</summary>
    public void StartRecord() => CallPhone(RecorderClass, RecordStartMethod);

    /// <summary>The receiver's shortcut answer.</summary>
    public void OnCreateShortcut(bool bSuccess) => ShortcutAnswered?.Invoke(bSuccess);

    /// <summary>The receiver's recorder answer: <paramref name="callback"/> is the recorder callback's name.</summary>
    public void OnRecord(string callback, string text) => RecordAnswered?.Invoke(callback, text);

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

    private static void CallPhone(string className, string method)
    {
        var runtime = Runtime.Require();
        EnsureReceiver(runtime);
        PhoneBridge.Of(runtime).Call(className, method);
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
