using SquadFront.Engine;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Presentation;

/// <summary>
/// The rim flash of a unit's model: full strength on a hit, fading out over one second; a highlight starts
/// at twice the strength and fades over two. The model's shader reads "_RimStep" (strength) and
/// "_RimStepSmooth" (on or off). The parts in <see cref="moreRenders"/> flash with the model, so a unit seen from
/// above, its body under helmet and pack, still shows the hit.
/// </summary>
public sealed class ShanBai : Component
{
    public const string RimStep = "_RimStep";
    public const string RimStepSmooth = "_RimStepSmooth";

    public Renderer? roleRender;

    /// <summary>Other parts of the model that flash with it.</summary>
    public Renderer[] moreRenders = [];

    public bool isRun;

    /// <summary>Remaining flash time in seconds, which is also its strength.</summary>
    public float RimMax = 1f;

    /// <summary>The renderer's own material, taken when a flash begins so that no other unit flashes with it.</summary>
    public Material? roleRenderMaterial;

    private Material?[] _moreMaterials = [];

    /// <summary>The hit flash; a new hit restarts it at full strength.</summary>
    public void Begin() => Flash(1f);

    /// <summary>The highlight shown when the camera presents a target.</summary>
    public void GaoLiangModel() => Flash(2f);

    protected override void Update()
    {
        if (!isRun)
        {
            return;
        }

        RimMax -= Time.DeltaTime;
        if (RimMax <= 0f)
        {
            RimMax = 0f;
            isRun = false;
            SetAll(RimStepSmooth, 0f);
        }

        SetAll(RimStep, RimMax);
    }

    private void Flash(float strength)
    {
        // A unit whose template lacks the renderer still takes its hits; it just does not flash.
        roleRenderMaterial = OwnMaterial(roleRender);
        if (_moreMaterials.Length != moreRenders.Length)
        {
            _moreMaterials = new Material?[moreRenders.Length];
        }

        for (var i = 0; i < moreRenders.Length; i++)
        {
            _moreMaterials[i] = OwnMaterial(moreRenders[i]);
        }

        isRun = true;
        RimMax = strength;
        SetAll(RimStep, strength);
        SetAll(RimStepSmooth, 1f);
    }

    private static Material? OwnMaterial(Renderer? renderer) => renderer != null && renderer.Exists() ? renderer.Material : null;

    private void SetAll(string property, float value)
    {
        roleRenderMaterial?.SetFloat(property, value);
        foreach (var material in _moreMaterials)
        {
            material?.SetFloat(property, value);
        }
    }
}
