using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override Vector4 Dimensions => new(size, 0f);

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        WorldShape.Frame(localToWorld, out var x, out var y, out var z, out var scale);
        return WorldShape.Box(Vector3.Transform(center, localToWorld), x, y, z, Vector3.Abs(size * scale) * 0.5f);
    }
}
