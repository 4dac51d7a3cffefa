using System.Numerics;
using SquadFront.Engine.Physics;

namespace SquadFront.Engine;

/// <summary>
/// Base of box, sphere and capsule colliders: a solid shape or a trigger volume on the physics layer of its scene
/// object. It takes part in physics while it is enabled on an active object. Its rigid body is the nearest enabled
/// <see cref="Rigidbody"/> on its object or an ancestor; colliders of one body never meet each other.
/// <para>
/// Leaving a trigger: a pair that stops overlapping ends with <see cref="Component.OnTriggerExit"/> at the next
/// fixed step, and so does a pair whose collider is disabled, whose object is deactivated, or destroyed. Every
/// component of either side that still exists hears it, so sensors never keep entries for volumes that went away.
/// A collider that comes back (enabled, activated) while overlapping enters again. The world looks once per fixed
/// step: off and on again between two steps is no change.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Stable identity in the physics world, from the first time the collider was enabled; orders notifications.</summary>
    internal int PhysicsId;

    internal int Slot = -1;

    internal Rigidbody? Body;

    internal bool BodyKnown;

    internal Transform? BodyParent;

    internal Transform? BodyRoot;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    /// <summary>The world-space box around the collider as its transform stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = CurrentShape();
            return new Bounds(s.Min, s.Max);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Geometry.ClosestPoint(CurrentShape(), point);

    internal WorldShape CurrentShape() => BuildShape(Transform.LocalToWorld);

    internal abstract WorldShape BuildShape(in Matrix4x4 localToWorld);

    /// <summary>The shape's own measures (size, radius, height, axis), so the world can tell when they were changed.</summary>
    internal abstract Vector4 Dimensions { get; }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true } body)
            {
                return body;
            }
        }

        return null;
    }

    protected sealed override void OnEnable() => PhysicsWorld.Of(Runtime.Require()).AddCollider(this);

    protected sealed override void OnDisable() => PhysicsWorld.Of(Runtime.Require()).RemoveCollider(this);
}
