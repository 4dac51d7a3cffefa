using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// A soft dark spot on the ground under a standing object (a crate, a pickup, a building), drawn by the host
/// before anything see-through. Units need none: the host puts one under every navigation agent.
/// </summary>
public sealed class BlobShadow : Renderer
{
    /// <summary>Width (local X) and depth (local Z) of the spot in the object's space.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Centre of the spot on the ground, in the object's local X and Z.</summary>
    public Vector2 center;

    /// <summary>How dark the middle of the spot is, 0 (none) to 1 (black).</summary>
    public float darkness = 0.35f;
}
