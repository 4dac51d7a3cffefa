/*
 * Answers each input query straight from raylib and keeps no state, so turning held buttons into
 * single presses, flipping the stick's y and applying the dead zone are left to PlayerInput.
 */
using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Input;

/// <summary>The window's devices as raylib reads them; the first controller connected is the player's.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Gamepad = 0;

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 LeftStick => Raylib.IsGamepadAvailable(Gamepad)
        ? new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
        : Vector2.Zero;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>
    /// Without a controller this gives false, just as LeftStick gives zero.
    /// </summary>
    public bool IsButtonDown(GamepadButton button) => Raylib.IsGamepadAvailable(Gamepad) && Raylib.IsGamepadButtonDown(Gamepad, button);
}
