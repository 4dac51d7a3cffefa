/*
 * Checks two ways input reaches the game. KeyboardSteering passes a direction to whichever
 * IKeyboardStick is registered as a service in the runtime, and PointerFeed turns window pixels
 * and the button state into UI pointer input. Both remember the previous feed, so the order of
 * calls within a test matters.
 */
using System.Numerics;
using SquadFront.Desktop.Input;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Tests;

public sealed class InputTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };

    public InputTests() => _rt.Scenes.LoadEmpty("Test");

    [Fact]
    public void Keys_hold_the_stick_every_frame_with_a_unit_direction_and_release_it_once()
    {
        var stick = new SceneObject("Stick").AddComponent<KeyStick>();
        _rt.SetService<IKeyboardStick>(stick);
        var steering = new KeyboardSteering();

        // The diagonal (1, 1) has length 1.41 and must arrive as about (0.71, 0.71), so that
        // diagonals push no harder than straight directions.
        steering.Feed(_rt, new Vector2(1, 1));
        steering.Feed(_rt, new Vector2(0, 1));
        steering.Feed(_rt, Vector2.Zero);
        // The stick was already let go by the first zero, so this one must not release it again.
        steering.Feed(_rt, Vector2.Zero);

        Assert.Equal(2, stick.Holds.Count);
        Assert.Equal(1f, stick.Holds[0].Length(), 5);
        Assert.Equal(stick.Holds[0].X, stick.Holds[0].Y, 5);
        Assert.Equal(new Vector2(0, 1), stick.Holds[1]);
        Assert.Equal(1, stick.Releases);
    }

    [Fact]
    public void A_disabled_stick_is_not_driven_and_a_replaced_one_is_released()
    {
        var first = new SceneObject("First").AddComponent<KeyStick>();
        var second = new SceneObject("Second").AddComponent<KeyStick>();
        var steering = new KeyboardSteering();
        _rt.SetService<IKeyboardStick>(first);
        steering.Feed(_rt, new Vector2(-1, 0));

        _rt.SetService<IKeyboardStick>(second);
        // The steering remembers which stick it was pushing; when the service changes, it releases
        // the old one before it is forgotten and holds the new one.
        steering.Feed(_rt, new Vector2(-1, 0));
        Assert.Equal(1, first.Releases);
        Assert.Single(second.Holds);

        second.Enabled = false;
        steering.Feed(_rt, new Vector2(-1, 0));
        Assert.Single(second.Holds);
        // Disabling the stick stops the holds without a release call from the steering.
        Assert.Equal(0, second.Releases);
    }

    [Fact]
    public void The_mouse_reaches_the_UI_with_y_up_and_a_press_and_release_on_a_button_clicks_it()
    {
        Screen.Of(_rt).SetSize(800, 600);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var buttonObj = new SceneObject("Button", canvas.Transform);
        var rect = buttonObj.AddComponent<RectTransform>();
        // Anchors and pivot at zero place the button in the bottom left corner, covering x 0 to
        // 100 and y 0 to 50.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(100, 50);
        buttonObj.AddComponent<Image>();
        var button = buttonObj.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        _rt.Step(0.016f);
        var feed = new PointerFeed();

        // Window pixels count from the top: (50, 580) is 20 pixels above the bottom edge.
        feed.Feed(_rt, new Vector2(50, 580), 600, held: true);
        feed.Feed(_rt, new Vector2(52, 578), 600, held: true);
        // 600 - 578 = 22 with y up. The two-pixel move while held must not spoil the click.
        Assert.Equal(new Vector2(52, 22), UIEventSystem.Of(_rt).PointerPosition);
        feed.Feed(_rt, new Vector2(52, 578), 600, held: false);
        Assert.Equal(1, clicks);

        // Here y is 600 - 100 = 500, far above the button, so the count stays at 1.
        feed.Feed(_rt, new Vector2(50, 100), 600, held: true);
        feed.Feed(_rt, new Vector2(50, 100), 600, held: false);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Records each call instead of moving anything, so tests can count holds and releases.
    /// </summary>
    private sealed class KeyStick : Component, IKeyboardStick
    {
        public List<Vector2> Holds { get; } = [];

        public int Releases { get; private set; }

        public void KeyHold(Vector2 direction) => Holds.Add(direction);

        public void KeyRelease() => Releases++;
    }
}
