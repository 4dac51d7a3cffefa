using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> end to end (caps included) along
/// <see cref="direction"/>. The height scales with that axis of its object, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    public float height = 2f;

    public CapsuleDirection direction = CapsuleDirection.Y;

    internal override Vector4 Dimensions => new(radius, height, (float)direction, 0f);

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        WorldShape.Frame(localToWorld, out var x, out var y, out var z, out var scale);
        var (axis, along, across) = direction switch
        {
            CapsuleDirection.X => (x, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Y => (y, scale.Y, MathF.Max(scale.X, scale.Z)),
            _ => (z, scale.Z, MathF.Max(scale.X, scale.Y)),
        };
        var r = MathF.Abs(radius) * across;
        var half = MathF.Max(0f, (MathF.Abs(height) * along * 0.5f) - r);
        var c = Vector3.Transform(center, localToWorld);
        return WorldShape.Round(c - (axis * half), c + (axis * half), r);
    }
}
