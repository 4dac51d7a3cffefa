using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>An obstacle's ground outline: a rectangle in the XZ plane, possibly turned about Y.</summary>
internal readonly struct NavFootprint(Vector2 center, Vector2 halfSize, Vector2 axisX, Vector2 axisZ)
{
    public Vector2 Center { get; } = center;

    public Vector2 HalfSize { get; } = halfSize;

    public Vector2 AxisX { get; } = axisX;

    public Vector2 AxisZ { get; } = axisZ;

    /// <summary>Half the extent of the axis-aligned box around the rectangle.</summary>
    public Vector2 BoundsHalf => new(
        (MathF.Abs(AxisX.X) * HalfSize.X) + (MathF.Abs(AxisZ.X) * HalfSize.Y),
        (MathF.Abs(AxisX.Y) * HalfSize.X) + (MathF.Abs(AxisZ.Y) * HalfSize.Y));

    /// <summary>The ground outline of a box of <paramref name="size"/> around local <paramref name="center"/>, as <paramref name="transform"/> places it.</summary>
    public static NavFootprint OfBox(Transform transform, Vector3 center, Vector3 size)
    {
        var c = transform.TransformPoint(center);
        var scale = transform.LossyScale;
        var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Z * scale.Z)) * 0.5f;
        return new NavFootprint(new Vector2(c.X, c.Z), half, GroundAxis(transform.Right, Vector2.UnitX), GroundAxis(transform.Forward, Vector2.UnitY));
    }

    public float DistanceSquared(Vector2 point)
    {
        var d = point - Center;
        var ex = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisX)) - HalfSize.X, 0f);
        var ez = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisZ)) - HalfSize.Y, 0f);
        return (ex * ex) + (ez * ez);
    }

    private static Vector2 GroundAxis(Vector3 axis, Vector2 fallback)
    {
        var flat = new Vector2(axis.X, axis.Z);
        var length = flat.Length();
        return length > 1e-4f ? flat / length : fallback;
    }
}
