using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Hud;

/// <summary>
/// A battle button that spends one of a weapon currency, or, when the player has none, offers a rewarded
/// video in its place: <see cref="Box"/> with the count shows while there is stock, the advert badge
/// <see cref="AdsShow"/> when there is none. A tap squeezes the button and springs it back.
/// </summary>
public abstract class UIWeaponBtn : Component
{
    public const float PressShrink = 0.2f;
    public const float PressSeconds = 0.1f;

    public Text? Cnt;

    public SceneObject? Box;

    public SceneObject? AdsShow;

    /// <summary>The count last read.</summary>
    public int _curCnt;

    /// <summary>The button's scale (x) when it started.</summary>
    public float srcScale = 1f;

    protected abstract CurrencyEnum Currency { get; }

    /// <summary>The reporting name of the video that stands in for the weapon.</summary>
    protected abstract SDKPointEvent AdsScene { get; }

    /// <summary>Listener of <see cref="Event.CurrencyFlush"/>; the payloads are not read.</summary>
    public void ResetCnt(string info1, string info2, string info3)
    {
        _curCnt = PlayerData.GetCurrency().GetValue(Currency);
        if (Cnt != null)
        {
            Cnt.text = EventPayload.FromInt(_curCnt);
        }

        Box?.SetActive(_curCnt > 0);
        AdsShow?.SetActive(_curCnt <= 0);
    }

    /// <summary>The tap: one of the stock spent at once, or a video whose end grants it; nothing without control.</summary>
    public void OnClick()
    {
        if (!BattleManager.Instance().isCanControl)
        {
            return;
        }

        Transform.LocalScale = new Vector3(srcScale - PressShrink, srcScale - PressShrink, 0f);
        Transform.DoScale(new Vector3(srcScale, srcScale, 1f), PressSeconds, replace: true);
        if (_curCnt > 0)
        {
            PlayerData.GetCurrency().SubValue(Currency, 1);
            Grant();
        }
        else
        {
            SDKTool.Instance().PlayVideoAds(Grant, AdsScene.ToString());
        }
    }

    /// <summary>What one unit of the currency does.</summary>
    protected abstract void Grant();

    protected override void Start()
    {
        srcScale = Transform.LocalScale.X;
        ResetCnt("", "", "");
        BattleManager.Instance().AddEventListener(Event.CurrencyFlush, ResetCnt);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.CurrencyFlush, ResetCnt);
}
