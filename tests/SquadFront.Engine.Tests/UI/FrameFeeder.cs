using System.Numerics;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.UI;

/// <summary>Feeds the pointer from inside a frame, which the event system must refuse.</summary>
public sealed class FrameFeeder : Component
{
    public UIEventSystem? events;

    protected override void Update() => events?.PointerDown(Vector2.Zero);
}
