/*
 * Describes a collider in world space together with its own axis-aligned bounds. A collider can
 * split its matrix with Frame, then call Round or Box, which fill the fields of that kind and
 * leave the rest zero. Kind therefore decides which fields carry meaning: ToLocal, ToWorld and
 * Axis need the axes of a box. Offset moves a finished shape without rebuilding it.
 */
using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are both a segment <see cref="P0"/>-<see cref="P1"/>
/// swept by <see cref="Radius"/> (a sphere's segment is a point); boxes are a centre, three unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    /// <summary>
    /// Min and Max are stored, not computed on reading, so a change to the other fields leaves them
    /// stale.
    /// </summary>
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        // Sums what each half edge reaches along the world axes. Half (2, 1, 1) turned 45 degrees
        // about Y reaches 0.707 * 2 + 0.707 * 1 = 2.12 along X.
        var extent = (Vector3.Abs(axisX) * half.X) + (Vector3.Abs(axisY) * half.Y) + (Vector3.Abs(axisZ) * half.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            Half = half,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) =>
        Box(center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), half);

    /// <summary>The unit axes and the scale along each that a local-to-world matrix applies (skew ignored).</summary>
    public static void Frame(in Matrix4x4 m, out Vector3 axisX, out Vector3 axisY, out Vector3 axisZ, out Vector3 scale)
    {
        // Vectors multiply from the left here, so each row is the image of one local axis.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        // A collapsed axis falls back to the world axis, because dividing by a zero length would
        // give NaN.
        axisX = scale.X > 1e-12f ? x / scale.X : Vector3.UnitX;
        axisY = scale.Y > 1e-12f ? y / scale.Y : Vector3.UnitY;
        axisZ = scale.Z > 1e-12f ? z / scale.Z : Vector3.UnitZ;
    }

    public void Offset(Vector3 delta)
    {
        // Moves the fields of both kinds without testing Kind; axes, Half and Radius do not depend
        // on position.
        Center += delta;
        P0 += delta;
        P1 += delta;
        Min += delta;
        Max += delta;
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        // Dot products undo the rotation only while the axes are unit length and perpendicular.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    /// <summary>
    /// Boxes that merely touch count as overlapping.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
