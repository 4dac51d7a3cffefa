using System.Numerics;
using SquadFront.Desktop.Input;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using static SquadFront.Desktop.Tests.Input.RecordedInput;

namespace SquadFront.Desktop.Tests.Input;

/// <summary>
/// A battle screen built in code for the input layer: a canvas of 1280 x 720 with the stick's full-screen area
/// first, then whatever buttons and pages a test adds; recorded frames go through <see cref="PlayerInput"/>
/// and one game frame each, as in the window.
/// </summary>
internal sealed class InputWorld
{
    public const int Width = 1280;
    public const int Height = 720;
    public const float FrameTime = 1f / 60f;

    private readonly RecordedInput _input = new();

    public InputWorld(bool withStick = true)
    {
        Runtime = new Runtime(1) { RethrowComponentErrors = true };
        Runtime.Scenes.LoadEmpty("Test");
        Screen.Of(Runtime).SetSize(Width, Height);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        if (withStick)
        {
            Stick = FullScreen("Stick", Canvas.Transform).AddComponent<RecordingStick>();
        }

        Player = new PlayerInput(_input);
        Runtime.Step(FrameTime);
    }

    public Runtime Runtime { get; }

    public Canvas Canvas { get; }

    public RecordingStick? Stick { get; }

    public PlayerInput Player { get; }

    public List<string> Taps { get; } = [];

    /// <summary>The focused control's name, or null while no focus shows.</summary>
    public string? Focus => Player.ShownFocus?.Name;

    /// <summary>A button at a canvas position (origin in the centre, y up) that records its taps.</summary>
    public Button Button(string name, Vector2 at, Transform? parent = null)
    {
        var obj = Box(name, at, parent ?? Canvas.Transform);
        var button = obj.AddComponent<Button>();
        button.Clicked += () => Taps.Add(name);
        return button;
    }

    /// <summary>A page as the game opens one: a full-screen backdrop that closes it on the back key, and its buttons.</summary>
    public SceneObject Page(string name, params (string Name, Vector2 At)[] buttons)
    {
        var page = FullScreen(name, Canvas.Transform);
        page.AddComponent<ClosingBackdrop>();
        foreach (var (button, at) in buttons)
        {
            Button(button, at, page.Transform);
        }

        return page;
    }

    public SceneObject Box(string name, Vector2 at, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(160, 70);
        rect.anchoredPosition = at;
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject;
    }

    /// <summary>Plays the frames one after another: the devices read, the game fed, one frame stepped.</summary>
    public void Play(params Frame[] frames)
    {
        foreach (var frame in frames)
        {
            PlayOne(frame, windowTakesPresses: false);
        }
    }

    /// <summary>A frame whose presses the window acted on itself (closing an advert), as it tells the input layer.</summary>
    public void PlayTakenByWindow(Frame frame)
    {
        PlayOne(frame, windowTakesPresses: true);
        Play(new Frame { Mouse = frame.Mouse });
    }

    /// <summary>A key or button pressed and let go: one frame held, one frame free.</summary>
    public void Tap(Frame held) => Play(held, new Frame { Mouse = held.Mouse });

    private void PlayOne(Frame frame, bool windowTakesPresses)
    {
        _input.Play(frame);
        Player.Poll(FrameTime);
        if (windowTakesPresses)
        {
            Player.ForgetPresses();
        }

        Player.Feed(Runtime, Height);
        Runtime.Step(FrameTime);
    }

    private static SceneObject FullScreen(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject;
    }

    internal sealed class RecordingStick : Component, IKeyboardStick
    {
        public List<Vector2> Holds { get; } = [];

        public int Releases { get; private set; }

        public void KeyHold(Vector2 direction) => Holds.Add(direction);

        public void KeyRelease() => Releases++;

        protected override void OnEnable() => Runtime.Require().SetService<IKeyboardStick>(this);
    }

    internal sealed class ClosingBackdrop : Component, IPointerClickHandler, ICancelHandler
    {
        public void OnPointerClick(PointerEventData eventData)
        {
        }

        public void OnCancel() => SceneObject.Destroy(SceneObject);
    }
}
