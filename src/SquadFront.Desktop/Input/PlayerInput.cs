using System.Numerics;
using Raylib_cs;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Input;

/// <summary>
/// What the player's hands do, read from an <see cref="IInputSource"/> once a frame and given to the engine:
/// the mouse as the touch pointer; WASD, the arrow keys and a controller's left stick on the stick; and a focus
/// for playing without the mouse over the controls a tap can reach (<see cref="UIFocus"/>). Tab and Shift+Tab
/// step through them in reading order; the controller's pad, and on a page (any screen without the stick in
/// front: menus, pop-ups) the arrow keys, WASD and the left stick, step to the nearest control that way;
/// Enter, Space or the controller's A press the focused one; the controller's B closes the page in front (the
/// window does the same for Esc, through <see cref="ClosePage"/>); X, Y and the bumpers press the battle
/// buttons (<see cref="BattleButtonBinding"/>). The focus shows from the first key or button that moves or
/// uses it until the mouse moves; the first press only shows it, so nothing is pressed unseen.
/// </summary>
public sealed class PlayerInput
{
    /// <summary>Tilts of the left stick below this are the stick at rest (worn sticks do not centre exactly).</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>On a page, a tilt of the stick beyond this steps the focus.</summary>
    public const float StickStep = 0.6f;

    /// <summary>A held direction steps once, again after this many seconds, then every <see cref="RepeatInterval"/>.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.12f;

    private static readonly KeyboardKey[] SteerRight = [KeyboardKey.D, KeyboardKey.Right];
    private static readonly KeyboardKey[] SteerLeft = [KeyboardKey.A, KeyboardKey.Left];
    private static readonly KeyboardKey[] SteerUp = [KeyboardKey.W, KeyboardKey.Up];
    private static readonly KeyboardKey[] SteerDown = [KeyboardKey.S, KeyboardKey.Down];
    private static readonly KeyboardKey[] ConfirmKeys = [KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space];
    private static readonly KeyboardKey[] ShiftKeys = [KeyboardKey.LeftShift, KeyboardKey.RightShift];

    private readonly IInputSource _source;
    private readonly BattleButtonBinding[] _bindings;
    private readonly bool[] _bindingHeld;
    private readonly bool[] _bindingPressed;
    private readonly PointerFeed _pointer = new();
    private readonly KeyboardSteering _steering = new();
    private readonly List<SceneObject> _controls = [];

    private float _seconds;
    private Vector2 _lastMouse;
    private bool _mouseSeen;
    private bool _showFocus;
    private SceneObject? _focus;
    private Vector2 _heldDirection;
    private float _repeatIn;

    private bool _escapeHeld;
    private bool _startHeld;
    private bool _tabHeld;
    private bool _confirmHeld;
    private bool _padConfirmHeld;
    private bool _padBackHeld;
    private bool _tabPressed;
    private bool _confirmPressed;

    public PlayerInput(IInputSource source)
        : this(source, BattleButtonBinding.Standard)
    {
    }

    public PlayerInput(IInputSource source, BattleButtonBinding[] bindings)
    {
        _source = source;
        _bindings = bindings;
        _bindingHeld = new bool[bindings.Length];
        _bindingPressed = new bool[bindings.Length];
    }

    /// <summary>Esc went down this frame.</summary>
    public bool EscapePressed { get; private set; }

    /// <summary>The controller's start button went down this frame: pause and resume.</summary>
    public bool StartPressed { get; private set; }

    /// <summary>The controller's back button (B) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The focused control while the focus shows, else null.</summary>
    public SceneObject? ShownFocus => _showFocus && _focus != null && _focus.Exists() && _focus.ActiveInHierarchy ? _focus : null;

    /// <summary>Reads the devices at the start of a frame of <paramref name="seconds"/>; every frame, fed or not, so presses are not seen twice.</summary>
    public void Poll(float seconds)
    {
        _seconds = seconds;
        EscapePressed = Press(ref _escapeHeld, _source.IsKeyDown(KeyboardKey.Escape));
        StartPressed = Press(ref _startHeld, _source.IsButtonDown(GamepadButton.MiddleRight));
        _tabPressed = Press(ref _tabHeld, _source.IsKeyDown(KeyboardKey.Tab));
        var keyConfirm = Press(ref _confirmHeld, AnyKey(ConfirmKeys));
        var padConfirm = Press(ref _padConfirmHeld, _source.IsButtonDown(GamepadButton.RightFaceDown));
        _confirmPressed = keyConfirm || padConfirm;
        BackPressed = Press(ref _padBackHeld, _source.IsButtonDown(GamepadButton.RightFaceRight));
        for (var i = 0; i < _bindings.Length; i++)
        {
            _bindingPressed[i] = Press(ref _bindingHeld[i], _source.IsButtonDown(_bindings[i].Button));
        }
    }

    /// <summary>Gives this frame's input to the game; <paramref name="screenHeight"/> turns the mouse's y around.</summary>
    public void Feed(Runtime runtime, int screenHeight)
    {
        var mouse = _source.MousePosition;
        var mouseDown = _source.IsMouseDown;
        if (mouseDown || (_mouseSeen && mouse != _lastMouse))
        {
            _showFocus = false;
        }

        _lastMouse = mouse;
        _mouseSeen = true;
        _pointer.Feed(runtime, mouse, screenHeight, mouseDown);

        var keys = new Vector2(Axis(SteerRight, SteerLeft), Axis(SteerUp, SteerDown));
        var stick = DeadZoned(_source.LeftStick);

        // Whether a page is open matters only while something steers, so the UI is not searched otherwise.
        var onPage = (keys != Vector2.Zero || stick != Vector2.Zero) && IsOnPage(runtime);
        _steering.Feed(runtime, onPage ? Vector2.Zero : keys + stick);

        var pad = new Vector2(Axis(GamepadButton.LeftFaceRight, GamepadButton.LeftFaceLeft), Axis(GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown));
        var direction = onPage ? pad + keys + (stick.Length() >= StickStep ? stick : Vector2.Zero) : pad;
        Navigate(runtime, direction);

        if (_tabPressed)
        {
            StepFocus(runtime, AnyKey(ShiftKeys) ? -1 : 1);
        }

        if (_confirmPressed)
        {
            PressFocus(runtime);
        }

        if (BackPressed && !mouseDown)
        {
            ClosePage(runtime);
        }

        PressBattleButtons(runtime, mouseDown);
        if (_showFocus && (_focus == null || !UIFocus.IsReachableControl(runtime, _focus)))
        {
            // The focused control went away (its page closed, another opened over it): start again at the top.
            UIFocus.FindControls(runtime, _controls);
            _focus = _controls.Count > 0 ? _controls[0] : null;
        }
    }

    /// <summary>This frame's presses were the window's (the back button closed an advert): they press nothing here.</summary>
    public void ForgetPresses()
    {
        EscapePressed = StartPressed = BackPressed = _tabPressed = _confirmPressed = false;
        Array.Clear(_bindingPressed);
    }

    /// <summary>Closes the page in front if it can be closed; false when there is none to close.</summary>
    public bool ClosePage(Runtime runtime) => UIEventSystem.Of(runtime).Cancel();

    private static bool Press(ref bool held, bool down)
    {
        var pressed = down && !held;
        held = down;
        return pressed;
    }

    /// <summary>Four directions: the stronger axis wins, so a diagonal push steps one way, not two.</summary>
    private static Vector2 Quantised(Vector2 v)
    {
        if (v == Vector2.Zero)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0f) : new Vector2(0f, MathF.Sign(v.Y));
    }

    /// <summary>The stick with y up, zero inside the dead zone.</summary>
    private static Vector2 DeadZoned(Vector2 stick)
    {
        var up = new Vector2(stick.X, -stick.Y);
        return up.Length() < StickDeadZone ? Vector2.Zero : up;
    }

    /// <summary>
    /// A page is any screen where the stick is not what a tap lands on: no stick at all (the menus), or a page's
    /// backdrop over it. There the steering inputs move the focus instead.
    /// </summary>
    private static bool IsOnPage(Runtime runtime)
    {
        if (runtime.GetService<IKeyboardStick>() is not Component { IsActiveAndEnabled: true } stick)
        {
            return true;
        }

        var cover = UIFocus.FindScreenCover(runtime);
        return cover != null && !ReferenceEquals(cover, stick.SceneObject);
    }

    private static bool HasComponentNamed(SceneObject obj, string name)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i].GetType().Name == name)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Navigate(Runtime runtime, Vector2 direction)
    {
        var step = Quantised(direction);
        if (step == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }

        if (step != _heldDirection)
        {
            _heldDirection = step;
            _repeatIn = RepeatDelay;
        }
        else
        {
            _repeatIn -= _seconds;
            if (_repeatIn > 0f)
            {
                return;
            }

            _repeatIn += RepeatInterval;
        }

        if (ShowFocus(runtime) && _focus != null && UIFocus.Neighbour(_controls, _focus, step) is { } next)
        {
            _focus = next;
        }
    }

    private void StepFocus(Runtime runtime, int by)
    {
        if (!ShowFocus(runtime) || _focus == null)
        {
            return;
        }

        var at = _controls.IndexOf(_focus);
        _focus = _controls[(at + by + _controls.Count) % _controls.Count];
    }

    private void PressFocus(Runtime runtime)
    {
        if (ShowFocus(runtime) && _focus != null && !_source.IsMouseDown)
        {
            UIEventSystem.Of(runtime).Tap(_focus);
        }
    }

    /// <summary>
    /// Brings the reachable controls up to date and shows the focus. True when it was already showing on a
    /// control that is still there, so the caller may move or press it; otherwise this press only shows it, on
    /// the control it last marked if that is still there, else on the first.
    /// </summary>
    private bool ShowFocus(Runtime runtime)
    {
        UIFocus.FindControls(runtime, _controls);
        var present = _focus != null && _controls.Contains(_focus);
        var wasShown = _showFocus && present;
        _showFocus = true;
        if (!present)
        {
            _focus = _controls.Count > 0 ? _controls[0] : null;
        }

        return wasShown;
    }

    private void PressBattleButtons(Runtime runtime, bool mouseDown)
    {
        for (var i = 0; i < _bindings.Length; i++)
        {
            if (!_bindingPressed[i] || mouseDown)
            {
                continue;
            }

            UIFocus.FindControls(runtime, _controls);
            for (var c = 0; c < _controls.Count; c++)
            {
                if (HasComponentNamed(_controls[c], _bindings[i].Component))
                {
                    UIEventSystem.Of(runtime).Tap(_controls[c]);
                    break;
                }
            }
        }
    }

    private bool AnyKey(KeyboardKey[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (_source.IsKeyDown(keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    private float Axis(KeyboardKey[] positive, KeyboardKey[] negative) => (AnyKey(positive) ? 1f : 0f) - (AnyKey(negative) ? 1f : 0f);

    private float Axis(GamepadButton positive, GamepadButton negative) =>
        (_source.IsButtonDown(positive) ? 1f : 0f) - (_source.IsButtonDown(negative) ? 1f : 0f);
}
