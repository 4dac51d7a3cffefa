using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// A pad that unlocks something for watched adverts: stopping on it offers the advert in a dialog, and a
/// video watched to the end calls <see cref="FinidhCall"/>. The dialog may open again only after a
/// cool-down, or at once after it was declined, so it does not reopen at every stop while a video plays.
/// </summary>
public abstract class AdsGateAddin : Component
{
    /// <summary>Seconds after an offer before stopping on the pad offers again.</summary>
    public const float DialogCooldown = 6f;

    /// <summary>The unlock action.</summary>
    public WiredActions CallFunc = new();

    /// <summary>The offer dialog template; its controls call <see cref="AdsOpenCall"/> and <see cref="NoOpenCall"/> through <see cref="UIAdsDialog"/>.</summary>
    public SceneObject? adsDialog;

    /// <summary>Placement name of the video request and name of the analytics point.</summary>
    public string eventName = "ads_event";

    /// <summary>The player's unit is inside the trigger volume.</summary>
    public bool isCollider;

    /// <summary>Seconds until the dialog may open again; 0 = may open.</summary>
    public float adsJg;

    /// <summary>Listens to <see cref="Event.PlayMove"/>: releasing the stick on the pad offers the advert.</summary>
    public void BeganPay(string info1, string info2, string info3)
    {
        if (!isCollider || info1 != "0" || adsJg > 0f)
        {
            return;
        }

        ShowDialog();
        adsJg = DialogCooldown;
    }

    /// <summary>Opens the offer dialog over the main UI layer, filling it.</summary>
    public void ShowDialog()
    {
        var template = adsDialog ?? throw new InvalidOperationException($"The advert gate '{SceneObject.Path}' has no dialog template (adsDialog).");
        var dialog = SceneObject.Clone(template);
        var layer = SceneObject.Find(GlobalFunc.MainUIPath) ?? throw new InvalidOperationException($"No '{GlobalFunc.MainUIPath}' to open the advert dialog of '{SceneObject.Path}' on.");
        dialog.Transform.SetParent(layer.Transform, worldPositionStays: true);
        RectTransform.Of(dialog).SetOffsets(Vector2.Zero, Vector2.Zero);
        dialog.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        var controls = dialog.GetComponent<UIAdsDialog>() ?? throw new InvalidOperationException($"The advert dialog of '{SceneObject.Path}' has no {nameof(UIAdsDialog)}.");
        controls.Open(this);
        dialog.SetActive(true);
    }

    /// <summary>The dialog was accepted: ask for a video; only its completion unlocks.</summary>
    public void AdsOpenCall() => SDKTool.Instance().PlayVideoAds(FinidhCall, eventName);

    /// <summary>The dialog was declined: the next stop on the pad offers again.</summary>
    public void NoOpenCall() => adsJg = 0f;

    /// <summary>Unlocks at once, without an advert.</summary>
    public void NowCall() => CallFunc.Invoke();

    public void HideAndCanel()
    {
        isCollider = false;
        SceneObject.SetActive(false);
    }

    /// <summary>The video was watched to the end.</summary>
    public abstract void FinidhCall();

    public override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            isCollider = true;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
        {
            isCollider = false;
        }
    }

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.PlayMove, BeganPay);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.PlayMove, BeganPay);

    protected override void Update()
    {
        if (adsJg > 0f)
        {
            adsJg = MathF.Max(0f, adsJg - Time.DeltaTime);
        }
    }

    /// <summary>The analytics point of a watched advert.</summary>
    protected void ReportFinish() => SDKTool.Instance().AddPointEvent(eventName, "", false);

    private static bool IsPlayer(Collider other) => other.SceneObject.GetComponent<RoleLogic>() is { } role && role.IsPlayer();
}
