using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// The walkable ground of a level. When enabled it bakes a grid over its box (axis-aligned, at the box
/// centre's height) with the level's obstacles cut out, and makes it the runtime's navigation ground;
/// when disabled or destroyed with its level the ground goes away.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Centre of the ground box in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Size of the ground box; X and Z give the walkable rectangle.</summary>
    public Vector3 size = new(100f, 1f, 100f);

    /// <summary>Side of one grid cell in metres.</summary>
    public float cellSize = 0.5f;

    /// <summary>Obstacles are grown by this much so that agents of this radius clear them.</summary>
    public float agentRadius = 0.5f;

    /// <summary>How far off the walkable cells an agent may stand and still find a path.</summary>
    public float snapDistance = NavWorld.DefaultSnapDistance;

    private NavWorld? _world;

    protected override void OnEnable()
    {
        var scale = Transform.LossyScale;
        var grid = new NavGrid(
            Transform.TransformPoint(center),
            new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Z * scale.Z)),
            cellSize,
            agentRadius);
        _world = NavWorld.Of(Runtime.Require());
        _world.AttachSurface(this, grid);
    }

    protected override void OnDisable() => _world?.DetachSurface(this);
}
