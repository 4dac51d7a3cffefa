using SquadFront.Engine;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Presentation;

/// <summary>Gives its renderer a property block of its own at start, so per-object values need no material copy.</summary>
public sealed class GPUMaterialBlock : Component
{
    public Renderer? render;

    public MaterialPropertyBlock? prop;

    public bool isRun = true;

    protected override void Start()
    {
        prop = new MaterialPropertyBlock();
        render = GetComponent<Renderer>();
        if (render != null)
        {
            render.GetPropertyBlock(prop);
            render.SetPropertyBlock(prop);
        }

        isRun = true;
    }
}
