using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// The walkable ground of a level. When enabled it bakes a grid over its box (axis-aligned, at the box
/// centre's height) with the level's obstacles cut out (every enabled <see cref="NavObstacle"/>, and the
/// solid box colliders on <see cref="obstacleLayers"/>), and makes it the runtime's navigation ground; when
/// disabled or destroyed with its level the ground goes away.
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

    /// <summary>
    /// Layers (a mask of 1 &lt;&lt; layer) whose solid box colliders in this scene at the bake are obstacles too,
    /// cut out while they are in play; 0 for none. Colliders added later need a <see cref="NavObstacle"/>.
    /// </summary>
    public int obstacleLayers;

    /// <summary>Colliders wholly above this height over the ground, or not above the ground at all, do not block.</summary>
    public float agentHeight = 2f;

    private readonly NavColliderCuts _cuts = new();
    private NavWorld? _world;

    protected override void OnEnable()
    {
        var scale = Transform.LossyScale;
        var origin = Transform.TransformPoint(center);
        var grid = new NavGrid(
            origin,
            new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Z * scale.Z)),
            cellSize,
            agentRadius);
        _world = NavWorld.Of(Runtime.Require());
        _world.AttachSurface(this, grid);
        if (SceneObject.Scene != null)
        {
            _cuts.Collect(SceneObject.Scene, obstacleLayers, origin.Y, agentHeight);
        }

        _cuts.Sync(_world);
    }

    // Colliders have no hook for the grid, so their coming and going is looked at once a frame.
    protected override void Update()
    {
        if (_world != null)
        {
            _cuts.Sync(_world);
        }
    }

    protected override void OnDisable()
    {
        _cuts.Clear();
        _world?.DetachSurface(this);
    }
}
