using SquadFront.Engine;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Presentation;

/// <summary>
/// The rim flash of a unit's model: full strength on a hit, fading out over one second; a highlight starts
/// at twice the strength and fades over two. The model's shader reads "_RimStep" (strength) and
/// "_RimStepSmooth" (on or off).
/// </summary>
public sealed class ShanBai : Component
{
    public const string RimStep = "_RimStep";
    public const string RimStepSmooth = "_RimStepSmooth";

    public Renderer? roleRender;

    public bool isRun;

    /// <summary>Remaining flash time in seconds, which is also its strength.</summary>
    public float RimMax = 1f;

    /// <summary>The renderer's own material, taken when a flash begins so that no other unit flashes with it.</summary>
    public Material? roleRenderMaterial;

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
            roleRenderMaterial?.SetFloat(RimStepSmooth, 0f);
        }

        roleRenderMaterial?.SetFloat(RimStep, RimMax);
    }

    private void Flash(float strength)
    {
        // A unit whose template lacks the renderer still takes its hits; it just does not flash.
        roleRenderMaterial = roleRender != null && roleRender.Exists() ? roleRender.Material : null;
        isRun = true;
        RimMax = strength;
        roleRenderMaterial?.SetFloat(RimStep, strength);
        roleRenderMaterial?.SetFloat(RimStepSmooth, 1f);
    }
}
