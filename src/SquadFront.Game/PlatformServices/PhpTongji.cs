using System.Globalization;
using SquadFront.Engine;
using SquadFront.Engine.Net;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;

namespace SquadFront.Game.PlatformServices;

/// <summary>
/// The analytics reporter; its scene object survives scene changes. Every report is one form post, sent in
/// the background and forgotten: the answer is not read and a failure is not sent again, so a slow or broken
/// server never holds up a frame. Only the login exchange, which a host platform's login starts, reads its
/// answer, and it tries again every second until it succeeds. With no server URL set nothing is sent at all.
/// </summary>
public sealed class PhpTongji : Component
{
    public const string EventPath = "/api/v1/dygame/event";
    public const string LoginPath = "/api/v1/dygame/login";
    public const string ContentType = "application/x-www-form-urlencoded";
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    public const string LevelType = "DEFAULT";

    private const float RetrySeconds = 1f;
    private const float OpenAfterLoginSeconds = 0.1f;
    private const float LoginEventSeconds = 0.2f;

    private static readonly KeyValuePair<string, string>[] Headers = [new("Content-Type", ContentType)];

    private static PhpTongji? _instance;

    /// <summary>The server's base URL without a trailing "/"; empty turns reporting off.</summary>
    public string URL = "";

    public string appkey = AnalyticsSettings.DefaultAppKey;

    public string PhpLoginCode = "";
    public string PhpLoginAnonymousCode = "";

    public float delaySendLoginEvent;
    public float delayGetOpenid;
    public float delayOpenEvent;

    public LoginData? loginData;

    /// <summary>Unix seconds at which the current usage period began.</summary>
    public long GameTime;

    /// <summary>The reporter in use, or null; this does not create one.</summary>
    public static PhpTongji? Instance() => _instance;

    /// <summary>Forgets the reporter, for tests that start a game afresh.</summary>
    internal static void Reset() => _instance = null;

    /// <summary>The app is quitting: the usage time and the level in hand (as not won) go out.</summary>
    public static void AppQuit()
    {
        if (_instance is { } reporter && reporter.Exists())
        {
            reporter.OnHideEvent();
        }
    }

    public bool IsOpenId() => loginData != null;

    public string GetVideoId() => "";

    public void Login()
    {
    }

    public void SendEventAppOpen() => PostEvent("_gx_app_open", "", "");

    public void SendEventLogin()
    {
        delayOpenEvent = OpenAfterLoginSeconds;
        PostEvent("_gx_app_login", "", "");
    }

    public void LevelPassEvent(string result, string levelId)
    {
        var data = new LevelResultData { levelName = levelId, levelId = levelId, levelType = LevelType, result = result, time = CurrentLevelTime() };
        PostEvent("_gx_level_result", SaveJson.Write(data), "");
    }

    public void AdRecord(string adsScene)
    {
        var data = new ShowRewardedData { scene = adsScene, levelType = LevelType, levelName = HeldLevelId() };
        PostEvent("_gx_show_rewarded", SaveJson.Write(data), "");
    }

    public void Duration(int time)
    {
        var text = time.ToString(CultureInfo.InvariantCulture);
        PostEvent("_gx_app_duration", "{\"time\":" + text + "}", text);
    }

    public void OnHideEvent()
    {
        var now = TimeTool.Now();
        Duration(TimeTool.GetTwoTimeDruation(now, GameTime));
        GameTime = now;
        LevelPassEvent(nameof(SDKLevelResult.fail), HeldLevelId());
    }

    public bool OnExitGameEvent()
    {
        OnHideEvent();
        return false;
    }

    /// <summary>The app is shown again; the arguments are the host platform's and are not used.</summary>
    public void OnShowEvent(string scene, IReadOnlyDictionary<string, string>? query, IReadOnlyDictionary<string, string>? refererInfo) =>
        GameTime = TimeTool.Now();

    public void OnLoginSuccessCallback(string code, string anonymousCode, bool isLogin)
    {
        PhpLoginCode = code ?? "";
        PhpLoginAnonymousCode = anonymousCode ?? "";
        GetOpenId();
    }

    public void OnLoginFailedCallback(string errMsg) => GlobalFunc.ShowWarningBox(errMsg);

    /// <summary>Starts the login exchange with the stored codes.</summary>
    public void GetOpenId()
    {
        if (URL.Length == 0)
        {
            return;
        }

        KeyValuePair<string, string>[] fields = [new("appkey", appkey), new("code", PhpLoginCode), new("anonymous_code", PhpLoginAnonymousCode)];
        HttpRequester.Of(Runtime.Require()).PostForm(URL + LoginPath, fields, Headers, OnLoginAnswer);
    }

    /// <summary>One report, in the background; its outcome is ignored.</summary>
    public void PostEvent(string eventId, string event_param, string duration)
    {
        if (URL.Length == 0)
        {
            return;
        }

        var time = WallClock.LocalNow.ToString(TimeFormat, CultureInfo.InvariantCulture);
        var fields = new List<KeyValuePair<string, string>>(13)
        {
            new("appkey", appkey),
            new("uuid", loginData?.unionid ?? "0"),
            new("app_channel", "android"),
            new("app_init_channel", "android"),
            new("app_version", "1.0.0"),
            new("os_type", "android"),
            new("event_time", time),
            new("install_time", time),
        };
        if (loginData != null)
        {
            fields.Add(new("openid", loginData.openid));
            fields.Add(new("unionid", loginData.unionid));
        }

        fields.Add(new("event_id", eventId));
        fields.Add(new("event_param", event_param));
        fields.Add(new("duration", duration));
        HttpRequester.Of(Runtime.Require()).PostForm(URL + EventPath, fields, Headers);
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes();
        _instance = this;
        URL = AnalyticsSettings.BaseUrl;
        appkey = AnalyticsSettings.AppKey;
        ProgressHooks.LevelPassEvent = static (result, levelId) => Instance()?.LevelPassEvent(result, levelId);
    }

    protected override void Start()
    {
        GameTime = TimeTool.Now();
        delayOpenEvent = OpenAfterLoginSeconds;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (CountDown(ref delaySendLoginEvent, dt))
        {
            SendEventLogin();
        }

        if (CountDown(ref delayGetOpenid, dt))
        {
            GetOpenId();
        }

        if (CountDown(ref delayOpenEvent, dt))
        {
            SendEventAppOpen();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>True once, when a running countdown reaches 0; an idle one (0) stays idle.</summary>
    private static bool CountDown(ref float delay, float dt)
    {
        if (delay <= 0)
        {
            return false;
        }

        delay -= dt;
        if (delay > 0)
        {
            return false;
        }

        delay = 0;
        return true;
    }

    /// <summary>The level time of the level in play; 0 before any level's model has been set.</summary>
    private static int CurrentLevelTime() =>
        BattleManager.Instance().GetModel() is { } model && model.Exists() ? unchecked((int)model.GetCurLevelTime()) : 0;

    private static string HeldLevelId()
    {
        var mapLevel = PlayerData.GetMapLevel();
        return ((100 * mapLevel.GetMapId()) + mapLevel.GetLevel()).ToString(CultureInfo.InvariantCulture);
    }

    private void OnLoginAnswer(HttpRequest request)
    {
        if (!Exists())
        {
            return;
        }

        // A garbled answer, or one that says 200 without the ids, is a failure like any other.
        if (request.Result == HttpResult.Success
            && SaveJson.TryRead<PostRevData>(request.Text, out var answer, out _)
            && answer.code == 200
            && answer.data != null)
        {
            loginData = answer.data;
            delaySendLoginEvent = LoginEventSeconds;
            return;
        }

        delayGetOpenid = RetrySeconds;
    }
}
