using System.Numerics;
using Raylib_cs;
using SquadFront.Engine.Rendering;
using Camera = SquadFront.Engine.Rendering.Camera;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// The camera of one view: its raylib camera, its position and axes in the engine's space, and the
/// test that keeps what lies wholly outside its view from being drawn.
/// </summary>
public readonly struct ViewFrame
{
    public ViewFrame(Camera camera, float aspect)
    {
        var t = camera.Transform;
        Position = t.Position;
        Forward = t.Forward;
        Right = t.Right;
        Up = t.Up;
        Raylib = new Camera3D(
            Handedness.Point(Position),
            Handedness.Point(Position + Forward),
            Handedness.Point(Up),
            camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Near = camera.nearClipPlane;
        Far = camera.farClipPlane;
        Orthographic = camera.orthographic;
        var halfHeight = camera.orthographic ? camera.orthographicSize : MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        var halfWidth = halfHeight * aspect;
        HalfExtent = new Vector2(halfWidth, halfHeight);

        // The side planes' normals in the camera's (right, up, forward) space, for a perspective view.
        SideX = Vector2.Normalize(new Vector2(1f, -halfWidth));
        SideY = Vector2.Normalize(new Vector2(1f, -halfHeight));
    }

    public Camera3D Raylib { get; }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public float Near { get; }

    public float Far { get; }

    private bool Orthographic { get; }

    /// <summary>Half the view's width and height at one unit ahead (perspective) or in units (orthographic).</summary>
    private Vector2 HalfExtent { get; }

    private Vector2 SideX { get; }

    private Vector2 SideY { get; }

    /// <summary>The share of half the view's height that a sphere of <paramref name="radius"/> at <paramref name="centre"/> spans.</summary>
    public float HeightShare(Vector3 centre, float radius)
    {
        if (Orthographic)
        {
            return radius / HalfExtent.Y;
        }

        var z = Vector3.Dot(centre - Position, Forward);
        return z <= radius ? float.PositiveInfinity : radius / (z * HalfExtent.Y);
    }

    /// <summary>Whether any part of the sphere at <paramref name="centre"/> may show; false only when it lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - Position;
        var z = Vector3.Dot(d, Forward);
        if (z + radius < Near || z - radius > Far)
        {
            return false;
        }

        var x = MathF.Abs(Vector3.Dot(d, Right));
        var y = MathF.Abs(Vector3.Dot(d, Up));
        if (Orthographic)
        {
            return x - radius <= HalfExtent.X && y - radius <= HalfExtent.Y;
        }

        return (x * SideX.X) + (z * SideX.Y) <= radius && (y * SideY.X) + (z * SideY.Y) <= radius;
    }
}
