using SquadFront.Game.Core;

namespace SquadFront.Game.Hud;

/// <summary>The nuke button: every rocket pad that hears <see cref="Event.FireHedan"/> launches its missile.</summary>
public sealed class UIFireHedanBtn : UIWeaponBtn
{
    protected override CurrencyEnum Currency => CurrencyEnum.Hedan;

    protected override SDKPointEvent AdsScene => SDKPointEvent.ads_huojian;

    /// <summary>The grant, also the video's callback.</summary>
    public void FireHedan() => BattleManager.Instance().FireEvent(Event.FireHedan, "", "", "");

    protected override void Grant() => FireHedan();
}
