using System.Numerics;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// From the engine's left-handed space (+X right, +Y up, +Z forward) to raylib's right-handed one by
/// mirroring Z. A mirror applied on both sides of every transform keeps rotations proper (no winding flips),
/// and a camera looking along engine +Z looks along raylib -Z with +X still to its right, so nothing the
/// player sees is mirrored.
/// </summary>
public static class Handedness
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// The raylib model matrix for an engine local-to-world matrix <paramref name="m"/>: S·M·S with S the Z
    /// mirror, transposed into raylib's column-vector layout in the same step.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);
}
