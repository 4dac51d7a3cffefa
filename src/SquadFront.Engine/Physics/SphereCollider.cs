using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override Vector4 Dimensions => new(radius, 0f, 0f, 0f);

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        WorldShape.Frame(localToWorld, out _, out _, out _, out var scale);
        var c = Vector3.Transform(center, localToWorld);
        return WorldShape.Round(c, c, MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
