using System.Numerics;

namespace SquadFront.Engine.UI;

/// <summary>
/// The pointer as one handler sees it. The event system reuses one instance for every event: read it
/// inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The move since the previous pointer event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer in the local space of the receiving object's root canvas (origin in the centre).</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The topmost element under the pointer at this event, if any.</summary>
    public SceneObject? Hovered { get; internal set; }
}
