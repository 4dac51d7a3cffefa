using System.Numerics;

namespace SquadFront.Engine.UI;

internal static class UIMath
{
    /// <summary>The x-y part of a transform matrix. UI scales often have z = 0, which makes the 4x4 matrix singular but not this one.</summary>
    public static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
