using System.Numerics;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// The stick push that walks the player's unit along a ground direction. The game turns the stick (x right,
/// y up) through the main camera onto the ground, so the push is that mapping solved backwards.
/// </summary>
public static class StickMath
{
    private const float Degenerate = 1e-6f;

    /// <summary>
    /// The unit-length stick vector for <paramref name="ground"/> (y ignored), given the camera's right and
    /// forward axes in world space; zero for a zero direction.
    /// </summary>
    public static Vector2 ToStick(Vector3 ground, Vector3 cameraRight, Vector3 cameraForward)
    {
        var d = new Vector2(ground.X, ground.Z);
        if (d.LengthSquared() < Degenerate)
        {
            return Vector2.Zero;
        }

        // The game moves along h·right + v·forward, both flattened: solve that 2×2 system for (h, v).
        var r = new Vector2(cameraRight.X, cameraRight.Z);
        var f = new Vector2(cameraForward.X, cameraForward.Z);
        var det = (r.X * f.Y) - (r.Y * f.X);
        Vector2 stick;
        if (MathF.Abs(det) < Degenerate)
        {
            // A camera straight above the ground has no forward there: only its right axis steers.
            stick = new Vector2(Vector2.Dot(d, r), 0f);
        }
        else
        {
            stick = new Vector2(((d.X * f.Y) - (d.Y * f.X)) / det, ((r.X * d.Y) - (r.Y * d.X)) / det);
        }

        var length = stick.Length();
        return length < Degenerate ? Vector2.Zero : stick / length;
    }
}
