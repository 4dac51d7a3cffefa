using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop.Input;

namespace SquadFront.Desktop.Tests.Input;

/// <summary>
/// Recorded devices played back a frame at a time: each frame lists what is held, the left stick and the
/// mouse. A key or button held over several frames is one press, as in the window.
/// </summary>
internal sealed class RecordedInput : IInputSource
{
    private Frame _now = new();

    public Vector2 MousePosition => _now.Mouse;

    public bool IsMouseDown => _now.MouseDown;

    public Vector2 LeftStick => _now.Stick;

    public bool IsKeyDown(KeyboardKey key) => Array.IndexOf(_now.Keys, key) >= 0;

    public bool IsButtonDown(GamepadButton button) => Array.IndexOf(_now.Buttons, button) >= 0;

    public void Play(Frame frame) => _now = frame;

    internal sealed record Frame
    {
        public KeyboardKey[] Keys { get; init; } = [];

        public GamepadButton[] Buttons { get; init; } = [];

        public Vector2 Stick { get; init; }

        public Vector2 Mouse { get; init; } = new(5, 5);

        public bool MouseDown { get; init; }
    }
}
