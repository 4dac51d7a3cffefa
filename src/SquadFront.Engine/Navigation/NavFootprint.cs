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

    public float DistanceSquared(Vector2 point)
    {
        var d = point - Center;
        var ex = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisX)) - HalfSize.X, 0f);
        var ez = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisZ)) - HalfSize.Y, 0f);
        return (ex * ex) + (ez * ez);
    }
}
