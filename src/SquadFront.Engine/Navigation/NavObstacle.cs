using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// A box that agents walk around. While enabled on an active object its ground outline (grown by the agent
/// radius) is cut out of the walkable grid; when it is disabled, deactivated or destroyed the cells under it
/// open again. The outline is taken when it is cut: move an obstacle by disabling and enabling it.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Size of the box in the object's local space; only X and Z matter on the ground.</summary>
    public Vector3 size = Vector3.One;

    private NavWorld? _world;

    internal NavFootprint Carved { get; set; }

    internal bool IsCarved { get; set; }

    internal NavFootprint Footprint() => NavFootprint.OfBox(Transform, center, size);

    protected override void OnEnable()
    {
        _world = NavWorld.Of(Runtime.Require());
        _world.AddObstacle(this);
    }

    protected override void OnDisable() => _world?.RemoveObstacle(this);
}
