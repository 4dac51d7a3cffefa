using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Input;

/// <summary>
/// Turns the held steering keys (and a controller's stick) into stick operations: a hold with their direction
/// before every frame in which one is held, one release when the last is let go. The devices are read by
/// <see cref="PlayerInput"/>; this part is plain so that it can be tested without them.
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
