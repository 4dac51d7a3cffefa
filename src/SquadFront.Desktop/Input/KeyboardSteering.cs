using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Input;

/// <summary>
/// Turns the held steering keys into stick operations: a hold with the keys' direction before every frame
/// in which one is held, one release when the last is let go. The keys are read by the window; this part
/// is plain so that it can be tested without one.
/// </summary>
public sealed class KeyboardSteering
{
    private IKeyboardStick? _holding;

    /// <summary>Feeds the stick of <paramref name="runtime"/> the keys' state: <paramref name="keys"/> is (right − left, up − down).</summary>
    public void Feed(Runtime runtime, Vector2 keys)
    {
        var stick = CurrentStick(runtime);
        if (_holding != null && (_holding != stick || keys == Vector2.Zero))
        {
            if (IsLive(_holding))
            {
                _holding.KeyRelease();
            }

            _holding = null;
        }

        if (stick == null || keys == Vector2.Zero)
        {
            return;
        }

        _holding = stick;
        stick.KeyHold(Vector2.Normalize(keys));
    }

    private static IKeyboardStick? CurrentStick(Runtime runtime)
    {
        var stick = runtime.GetService<IKeyboardStick>();
        return stick != null && IsLive(stick) ? stick : null;
    }

    private static bool IsLive(IKeyboardStick stick) => stick is not Component c || c.IsActiveAndEnabled;
}
