using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;

namespace SquadFront.Game.Pages;

/// <summary>
/// A prize wheel: the disc <see cref="pan"/> turns about its local z axis and slows down; the sector under the
/// pointer where it stops (never within a degree after a sector border) is granted and highlighted. Then either
/// one more spin is offered for an advert or the page closes itself two seconds later through its
/// <see cref="ClickExitAndCall"/>. A wheel inside another page (the daily award) has none of its own and holds
/// that page's closing during and after its spin instead, but leaves it alone until it is spun.
/// </summary>
public abstract class BassLunPage : Component
{
    /// <summary>The start speed is this many degrees per second times a whole number drawn from 15 to 29.</summary>
    public const float SpeedStep = 45f;

    public const float CloseDelay = 2f;

    public const float OfferStartScale = 0.2f;

    public const float OfferPopSeconds = 0.3f;

    /// <summary>The whole wheel.</summary>
    public SceneObject? LunPan;

    /// <summary>The disc that turns.</summary>
    public SceneObject? pan;

    /// <summary>The control that offers one more spin for an advert.</summary>
    public SceneObject? AdsBtn;

    /// <summary>The hint or exit element shown with <see cref="AdsBtn"/>.</summary>
    public SceneObject? TipsExit;

    /// <summary>The highlight put over the won sector.</summary>
    public SceneObject? guang;

    /// <summary>The sectors in angular order, each with a <see cref="UICurrencyItem"/>.</summary>
    public SceneObject[] PropList = [];

    /// <summary>Current angular speed, degrees per second.</summary>
    public float maxRotation;

    public bool isRun;

    /// <summary>Advert re-spins still offered.</summary>
    public int MaxMoreCnt = 1;

    /// <summary>Sector width in degrees.</summary>
    public float Step;

    /// <summary>The disc turns this many times <see cref="maxRotation"/> degrees per second.</summary>
    protected abstract float TurnFactor { get; }

    /// <summary>The speed falls by this fraction per second.</summary>
    protected abstract float Decay { get; }

    /// <summary>The disc may stop once it is this slow.</summary>
    protected abstract float StopSpeed { get; }

    protected abstract bool IsMultiplied { get; }

    /// <summary>The disc's local z angle, 0 to 360.</summary>
    public float Angle => RequirePan().Transform.LocalEulerAngles.Z;

    /// <summary>Whether the disc at angle <paramref name="a"/> may stop: more than one degree past the last sector border.</summary>
    public static bool IsClearOfBorder(float a, float step) => MathF.Abs((step * MathF.Floor(a / step)) - a) > 1f;

    /// <summary>The sector under the pointer at angle <paramref name="a"/>; sector i covers i × step up to (i + 1) × step.</summary>
    public static int SectorAt(float a, float step) => (int)MathF.Ceiling(a / step) - 1;

    public void BeganLun()
    {
        guang?.SetActive(false);
        maxRotation = SpeedStep * Runtime.Require().Random.Range(15, 30);
        UpdateStep();
        AdsBtn?.SetActive(false);
        TipsExit?.SetActive(false);
        SetExitEnabled(FindExit(), false);
        isRun = true;
    }

    /// <summary>Grants the sector under the pointer, highlights it, and offers a re-spin or closes the page.</summary>
    public void Finish()
    {
        var index = Math.Clamp(SectorAt(Angle, UpdateStep()), 0, PropList.Length - 1);
        var sector = PropList[index];
        sector.GetComponent<UICurrencyItem>()?.AddCurrency(IsMultiplied);
        if (guang != null)
        {
            // Shown first: a highlight laid out for the first time takes its authored place, not this one.
            guang.SetActive(true);
            guang.Transform.Position = sector.Transform.Position;
        }

        var exit = FindExit();
        if (AdsBtn == null || MaxMoreCnt <= 0)
        {
            SetExitEnabled(exit, true);
            exit?.DelayCall(CloseDelay);

            AdsBtn?.SetActive(false);
        }
        else
        {
            AdsBtn.Transform.LocalScale = new Vector3(OfferStartScale);
            AdsBtn.SetActive(true);
            AdsBtn.Transform.DoScale(Vector3.One, OfferPopSeconds);
            MaxMoreCnt--;
            TipsExit?.SetActive(true);
            SetExitEnabled(exit, true);
        }

        AfterResult();
    }

    /// <summary>What a wheel does after each result, whichever way it went.</summary>
    protected virtual void AfterResult()
    {
    }

    /// <summary>The wheel as it opens: no offer, no highlight, no closing.</summary>
    protected void HideForOpening()
    {
        AdsBtn?.SetActive(false);
        TipsExit?.SetActive(false);
        guang?.SetActive(false);
        SetExitEnabled(GetComponent<ClickExitAndCall>(), false);
    }

    /// <summary>Runs <paramref name="call"/> only while this page is still open, for advert answers that may come late.</summary>
    protected Action WhileOpen(Action call) => () =>
    {
        if (Exists())
        {
            call();
        }
    };

    protected override void Update()
    {
        if (!isRun)
        {
            return;
        }

        var dt = Time.DeltaTime;
        RequirePan().Transform.Rotate(new Vector3(0f, 0f, -TurnFactor * maxRotation * dt));
        maxRotation *= 1f - (Decay * dt);
        if (maxRotation <= StopSpeed && IsClearOfBorder(Angle, Step))
        {
            isRun = false;
            Finish();
        }
    }

    private float UpdateStep()
    {
        if (PropList.Length == 0)
        {
            throw new InvalidOperationException($"The wheel '{SceneObject.Path}' has no sectors in PropList.");
        }

        Step = 360f / PropList.Length;
        return Step;
    }

    private SceneObject RequirePan() =>
        pan ?? throw new InvalidOperationException($"The wheel '{SceneObject.Path}' has no disc (pan).");

    private ClickExitAndCall? FindExit() => SceneObject.GetComponentInParent<ClickExitAndCall>();

    private static void SetExitEnabled(ClickExitAndCall? exit, bool enabled)
    {
        if (exit != null)
        {
            exit.Enabled = enabled;
        }
    }
}
