using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Pages;

/// <summary>
/// The revive offer after the player's unit falls: the game is paused while the page counts down in unscaled
/// time; an advert revives the unit where it fell, the end of the countdown or the decline control lets the
/// death go on. The page resumes time when it goes.
/// </summary>
public sealed class UIFuhuoPage : Component
{
    public const string AdsPlacement = nameof(SDKPointEvent.ads_fuhuo_btn);

    public const float TickScale = 1.3f;

    /// <summary>Seconds left.</summary>
    public Text? timeShow;

    /// <summary>The countdown element that pulses at each tick.</summary>
    public SceneObject? timeAnima;

    /// <summary>Revives used today.</summary>
    public Text? dailyShow;

    /// <summary>Seconds to decide.</summary>
    public int MaxTime = 5;

    /// <summary>Unscaled seconds to the next tick.</summary>
    public float count = 1f;

    /// <summary>The player chose to revive; the countdown stops.</summary>
    public bool isReVIVIE;

    // Set once the page has gone, so that a late advert answer or a second decline does nothing.
    private bool _closed;

    public const string DailyKey = "revive.daily";

    /// <summary>The revives used today of the day's allowance, the numbers in yellow.</summary>
    public static string DailyText(int used, int max) => Texts.Format(DailyKey, EventPayload.FromInt(used), EventPayload.FromInt(max));

    /// <summary>The revive control: the countdown freezes while the advert plays.</summary>
    public void Fuhuo()
    {
        if (_closed)
        {
            return;
        }

        isReVIVIE = true;
        SDKTool.Instance().PlayVideoAds(AdsCall, AdsPlacement);
    }

    /// <summary>The advert was watched: one revive used, the player up again where it fell.</summary>
    public void AdsCall()
    {
        if (_closed)
        {
            return;
        }

        SDKTool.Instance().AddPointEvent(AdsPlacement, "", false);
        PlayerData.Instance().GetDataForId<Progress.Fuhuo>(DataEnum.Fuhuo).ActionFuhuo();
        BattleManager.Instance().AdsFuhuo();
        DeleteMy();
    }

    /// <summary>No revive (countdown over, or the decline control): the death goes on.</summary>
    public void NoFuhuo()
    {
        if (_closed)
        {
            return;
        }

        DeleteMy();
        BattleManager.Instance().GetPlayer()?.PlayerDeadLogic();
    }

    public void DeleteMy()
    {
        _closed = true;
        SceneObject.Destroy(SceneObject);
        BattleManager.Instance().GameResume();
    }

    protected override void Start()
    {
        DrawTime();
        if (dailyShow != null)
        {
            var fuhuo = PlayerData.Instance().GetDataForId<Progress.Fuhuo>(DataEnum.Fuhuo);
            var max = fuhuo.MaxCnt();
            dailyShow.text = DailyText(max - fuhuo.Shenyu(), max);
        }

        BattleManager.Instance().GamePause();
    }

    protected override void Update()
    {
        // The countdown runs in unscaled time, as the page itself stops the game; the player's pause stops it too.
        if (isReVIVIE || _closed || UIPausePage.IsOpen)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (timeAnima != null && timeAnima.Transform.LocalScale.X > 1f)
        {
            timeAnima.Transform.LocalScale = new Vector3(MathF.Max(1f, timeAnima.Transform.LocalScale.X - dt));
        }

        count -= dt;
        if (count > 0f)
        {
            return;
        }

        MaxTime--;
        count = 1f;
        DrawTime();
        if (timeAnima != null)
        {
            timeAnima.Transform.LocalScale = new Vector3(TickScale);
        }

        if (MaxTime <= 0)
        {
            NoFuhuo();
        }
    }

    protected override void OnDestroy()
    {
        // A page unloaded with its scene must not leave the game paused.
        if (!_closed)
        {
            BattleManager.Instance().GameResume();
        }
    }

    private void DrawTime()
    {
        if (timeShow != null)
        {
            timeShow.text = EventPayload.FromInt(MaxTime);
        }
    }
}
