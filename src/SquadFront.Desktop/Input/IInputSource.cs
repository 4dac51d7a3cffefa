using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Input;

/// <summary>
/// The state of the player's devices at the start of a frame: the window's keyboard, mouse and first controller,
/// or a recording in tests. Only what is held is asked; <see cref="PlayerInput"/> works out presses itself.
/// </summary>
public interface IInputSource
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>The mouse in window pixels, y down.</summary>
    Vector2 MousePosition { get; }

    bool IsMouseDown { get; }

    /// <summary>A button of the first controller; false without one.</summary>
    bool IsButtonDown(GamepadButton button);

    /// <summary>The first controller's left stick, each axis from -1 to 1, x right and y down; zero without one.</summary>
    Vector2 LeftStick { get; }
}
