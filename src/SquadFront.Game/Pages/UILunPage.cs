using SquadFront.Engine.Content;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Pages;

/// <summary>
/// The reward wheel: it spins only when asked (its spin control, the daily award, an advert) and starts from
/// where it last rested; <see cref="finishCall"/> runs after each result.
/// </summary>
public sealed class UILunPage : BassLunPage
{
    public const string AdsPlacement = nameof(SDKPointEvent.ads_lunpan);

    public WiredActions finishCall = new();

    protected override float TurnFactor => 1f;

    protected override float Decay => 1.5f;

    protected override float StopSpeed => 20f;

    protected override bool IsMultiplied => false;

    /// <summary>A spin after an advert.</summary>
    public void AdsRun() => SDKTool.Instance().PlayVideoAds(WhileOpen(BeganLun), AdsPlacement);

    protected override void AfterResult() => finishCall.Invoke();

    protected override void Start()
    {
        HideForOpening();
        OneShotSound.PlayChild(SceneObject);
    }
}
