using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Structures;

/// <summary>
/// A pad's progress ring: a fill from 0 to 100 percent drawn through "_P" (−0.5 empty to 0.5 full) on the
/// material of the child "cur", which runs the designer-wired finish action when it reaches 99.99 percent
/// and starts again from empty. The child "shadow" shows whether the player stands on the pad.
/// </summary>
public sealed class LockBaseAddin : Component
{
    public const string FillProperty = "_P";
    public const string RingChild = "cur";
    public const string ShadowChild = "shadow";

    /// <summary>The fill at which the ring counts as full; float sums of 100 / price land just short of 100.</summary>
    public const float FullJindu = 99.99f;

    public const float SelectedAlpha = 1f;
    public const float UnselectedAlpha = 0.5f;

    public WiredActions finishCall = new();

    /// <summary>Percent one payment adds.</summary>
    public float step = 1f;

    /// <summary>Current fill, 0 to 100 percent.</summary>
    public float curJindu;

    private Material? _jinduMaterial;
    private SpriteRenderer? _shadow;

    /// <summary>
    /// The ring's material: the own copy of the child "cur"'s renderer, so that pads cloned from one template
    /// fill separately. Null when the pad has no ring.
    /// </summary>
    public Material? jinduMaterial => _jinduMaterial ??= Transform.Find(RingChild)?.SceneObject.GetComponent<Renderer>()?.Material;

    /// <summary>Sets the fill; at 99.99 percent or more the finish action runs and the ring empties.</summary>
    public void SetCurFinishAll(float jindu)
    {
        curJindu = jindu;
        var shown = jindu;
        if (jindu >= FullJindu)
        {
            finishCall.Invoke();
            curJindu = 0f;
            shown = 0f;
        }

        jinduMaterial?.SetFloat(FillProperty, (shown * 0.01f) - 0.5f);
    }

    public void StepFinish() => SetCurFinishAll(curJindu + step);

    public void ZeroJindu() => SetCurFinishAll(0f);

    public void SetStep(float stepValue) => step = stepValue;

    /// <summary>Runs the finish action and leaves the ring as it is.</summary>
    public void FinishCall() => finishCall.Invoke();

    /// <summary>The shadow is full white while the player stands on the pad, half transparent otherwise.</summary>
    public void SelectShader(bool isSelect)
    {
        _shadow ??= Transform.Find(ShadowChild)?.SceneObject.GetComponent<SpriteRenderer>();
        if (_shadow != null)
        {
            _shadow.color = new Color(1f, 1f, 1f, isSelect ? SelectedAlpha : UnselectedAlpha);
        }
    }
}
