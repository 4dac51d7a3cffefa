using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Input;

/// <summary>
/// The mouse as the touch pointer: a press, moves while pressed, and the release reach the engine's UI
/// events, in screen pixels with y up. Plain, so it can be tested without a window.
/// </summary>
public sealed class PointerFeed
{
    private bool _down;
    private Vector2 _last;

    /// <summary>One frame's pointer state: <paramref name="windowPosition"/> in window pixels (y down).</summary>
    public void Feed(Runtime runtime, Vector2 windowPosition, int screenHeight, bool held)
    {
        var events = UIEventSystem.Of(runtime);
        var p = new Vector2(windowPosition.X, screenHeight - windowPosition.Y);
        if (held && !_down)
        {
            _down = true;
            _last = p;
            events.PointerDown(p);
        }
        else if (held && p != _last)
        {
            _last = p;
            events.PointerMove(p);
        }
        else if (!held && _down)
        {
            _down = false;
            events.PointerUp(p);
        }
    }
}
