using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Hud;

/// <summary>The drone button: a drone comes down from the sky and follows the player's unit.</summary>
public sealed class UIWurenjiBtn : UIWeaponBtn
{
    public SceneObject? WurenjiPefab;

    protected override CurrencyEnum Currency => CurrencyEnum.Wurenji;

    protected override SDKPointEvent AdsScene => SDKPointEvent.ads_wurenji;

    /// <summary>The grant, also the video's callback.</summary>
    public void Wurenji()
    {
        if (WurenjiPefab != null)
        {
            SkyDrop.Launch(WurenjiPefab);
        }
    }

    protected override void Grant() => Wurenji();
}
