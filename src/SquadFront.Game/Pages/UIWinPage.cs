using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Pages;

/// <summary>
/// The win page: its prize wheel pops in and spins by itself; an advert buys one more spin, or the same sector
/// again, at five times the prize. Its continue control, or its closing, leads to the next level.
/// </summary>
public sealed class UIWinPage : BassLunPage
{
    public const string AdsPlacement = nameof(SDKPointEvent.ads_win_lunpan);

    public const float PopStartScale = 0.3f;

    public const float PopSeconds = 0.2f;

    /// <summary>The prize is multiplied: an advert was watched for it.</summary>
    public bool isAds;

    protected override float TurnFactor => 1.5f;

    protected override float Decay => 2.5f;

    protected override float StopSpeed => 30f;

    protected override bool IsMultiplied => isAds;

    /// <summary>One more spin, its prize multiplied, after an advert.</summary>
    public void AdsRun() => RequestAdvert(BeganLun);

    /// <summary>The sector under the pointer once more, multiplied, after an advert.</summary>
    public void AdsGet() => RequestAdvert(Finish);

    public void NextLevel() => BattleManager.Instance().NextLevel();

    protected override void Start()
    {
        HideForOpening();
        if (pan != null)
        {
            pan.Transform.LocalEulerAngles = new Vector3(0f, 0f, Runtime.Require().Random.Range(-180, 180));
        }

        if (LunPan != null)
        {
            LunPan.Transform.LocalScale = new Vector3(PopStartScale);
            LunPan.Transform.DoScale(Vector3.One, PopSeconds).OnComplete(WhileOpen(BeganLun));
        }
        else
        {
            BeganLun();
        }

        OneShotSound.PlayChild(SceneObject);
    }

    private void RequestAdvert(Action granted)
    {
        isAds = true;
        var sdk = SDKTool.Instance();
        sdk.AddPointEvent(AdsPlacement, "", false);
        sdk.PlayVideoAds(WhileOpen(granted), AdsPlacement);
    }
}
