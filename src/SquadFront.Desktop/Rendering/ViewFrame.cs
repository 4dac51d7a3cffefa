using System.Numerics;
using Raylib_cs;
using SquadFront.Engine.Rendering;

namespace SquadFront.Desktop.Rendering;

/// <summary>The main camera of one frame: its raylib camera, and its position and axes in the engine's space.</summary>
public readonly struct ViewFrame
{
    public ViewFrame(Camera camera)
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
    }

    public Camera3D Raylib { get; }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public float Near { get; }

    public float Far { get; }
}
