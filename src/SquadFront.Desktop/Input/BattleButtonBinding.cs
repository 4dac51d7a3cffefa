using Raylib_cs;

namespace SquadFront.Desktop.Input;

/// <summary>
/// A controller button that presses a battle button: the control on screen that carries the component named
/// <see cref="Component"/> (on itself or on an object above it), when a tap can reach it now.
/// </summary>
public readonly record struct BattleButtonBinding(GamepadButton Button, string Component)
{
    /// <summary>X starts the attack, Y fires the nukes, the right bumper calls the drone, the left one clears the obstacles.</summary>
    public static readonly BattleButtonBinding[] Standard =
    [
        new(GamepadButton.RightFaceLeft, "UIFightBtn"),
        new(GamepadButton.RightFaceUp, "UIFireHedanBtn"),
        new(GamepadButton.RightTrigger1, "UIWurenjiBtn"),
        new(GamepadButton.LeftTrigger1, "UIZhangaiMgr"),
    ];
}
