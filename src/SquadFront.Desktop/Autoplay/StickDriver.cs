using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Units;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// Works the on-screen stick as a finger would: a press on the stick's area, a drag towards where the unit
/// should walk, and the release, all through the UI's pointer events between frames.
/// </summary>
public sealed class StickDriver
{
    /// <summary>How far the finger drags from where it landed, in screen pixels.</summary>
    public const float DragPixels = 100f;

    /// <summary>The drag is moved again only when the wanted direction turns by more than about this (radians).</summary>
    private const float TurnThreshold = 0.05f;

    // Where a finger may land, as fractions of the screen: away from the edges, so the drag stays on screen.
    private static readonly Vector2[] LandingSpots = [new(0.3f, 0.3f), new(0.5f, 0.35f), new(0.7f, 0.3f), new(0.5f, 0.6f), new(0.25f, 0.6f), new(0.75f, 0.6f)];

    private Joystick? _stick;
    private Vector2 _landed;
    private Vector2 _direction;

    /// <summary>The finger is on the stick.</summary>
    public bool IsHeld => _stick != null;

    /// <summary>
    /// Drags the stick of <paramref name="stick"/> towards <paramref name="direction"/> (canvas axes, length 1).
    /// False when no spot of the screen reaches the stick (it is hidden or covered).
    /// </summary>
    public bool Steer(Runtime runtime, Joystick stick, Vector2 direction)
    {
        var events = UIEventSystem.Of(runtime);
        if (_stick != null && (_stick != stick || !_stick.Exists() || !_stick.isDragging || !events.IsPointerDown))
        {
            // The stick let go by itself (its layer was hidden) or another one is live now: lift and land again.
            Release(runtime);
        }

        if (_stick == null)
        {
            if (!FindLandingSpot(runtime, stick, out var spot))
            {
                return false;
            }

            _stick = stick;
            _landed = spot;
            _direction = direction;
            events.PointerDown(spot);
            events.PointerMove(spot + (direction * DragPixels));
            return true;
        }

        if (Vector2.DistanceSquared(direction, _direction) > TurnThreshold * TurnThreshold)
        {
            _direction = direction;
            events.PointerMove(_landed + (direction * DragPixels));
        }

        return true;
    }

    /// <summary>Lifts the finger: the unit stops, aims, and a pad under it may start taking payment.</summary>
    public void Release(Runtime runtime)
    {
        if (_stick == null)
        {
            return;
        }

        _stick = null;
        var events = UIEventSystem.Of(runtime);
        if (events.IsPointerDown)
        {
            events.PointerUp(_landed + (_direction * DragPixels));
        }
    }

    /// <summary>The stick of camera-relative movement towards the ground direction <paramref name="ground"/>.</summary>
    public static Vector2 StickFor(Vector3 ground)
    {
        var camera = Camera.Main;
        return camera == null
            ? StickMath.ToStick(ground, Vector3.UnitX, Vector3.UnitZ)
            : StickMath.ToStick(ground, camera.Transform.TransformDirection(Vector3.UnitX), camera.Transform.TransformDirection(Vector3.UnitZ));
    }

    private static bool FindLandingSpot(Runtime runtime, Joystick stick, out Vector2 spot)
    {
        var screen = Screen.Of(runtime);
        var events = UIEventSystem.Of(runtime);
        for (var i = 0; i < LandingSpots.Length; i++)
        {
            var p = LandingSpots[i] * new Vector2(screen.Width, screen.Height);
            if (UiTap.TakesPress(events.Raycast(p), stick.SceneObject))
            {
                spot = p;
                return true;
            }
        }

        spot = default;
        return false;
    }
}
