/*
 * A tap passes through OnClick, which does nothing while the battle manager's control flag is off,
 * and otherwise starts a bounce back to the scale saved in Start and hands CallAds to the advert
 * player.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.PlatformServices;

namespace SquadFront.Game.Pages;

/// <summary>The main page's reward wheel button: a tap asks for an advert, and the watched advert opens the wheel.</summary>
public sealed class UILunpanBtn : Component, IPointerClickHandler
{
    public const string PageName = "UILunPage";

    public const float PressShrink = 0.2f;

    public const float PressSeconds = 0.1f;

    /// <summary>
    /// Read once from X and reused for all axes, so taps during a bounce still return to the
    /// resting size.
    /// </summary>
    public float srcScale = 1f;

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public void OnClick()
    {
        if (!BattleManager.Instance().isCanControl)
        {
            return;
        }

        // Subtracted, not multiplied: a resting scale of 1 drops to 0.8, 0.5 to 0.3.
        var pressed = srcScale - PressShrink;
        Transform.LocalScale = new Vector3(pressed, pressed, 0f);
        Transform.DoScale(new Vector3(srcScale), PressSeconds);
        SDKTool.Instance().PlayVideoAds(CallAds, UILunPage.AdsPlacement);
    }

    public void CallAds() => GlobalFunc.CreatUIPage(PageName);

    protected override void Start() => srcScale = Transform.LocalScale.X;
}
