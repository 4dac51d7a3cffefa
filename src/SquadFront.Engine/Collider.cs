using System.Numerics;

namespace SquadFront.Engine;

/// <summary>Base of box, sphere and capsule colliders: a solid shape or a trigger volume.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center;
}
