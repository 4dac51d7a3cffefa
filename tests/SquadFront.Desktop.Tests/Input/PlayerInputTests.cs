using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop.Input;
using SquadFront.Engine;
using static SquadFront.Desktop.Tests.Input.RecordedInput;

namespace SquadFront.Desktop.Tests.Input;

public sealed class PlayerInputTests
{
    private static readonly Frame Tab = new() { Keys = [KeyboardKey.Tab] };
    private static readonly Frame ShiftTab = new() { Keys = [KeyboardKey.LeftShift, KeyboardKey.Tab] };
    private static readonly Frame Enter = new() { Keys = [KeyboardKey.Enter] };
    private static readonly Frame Right = new() { Keys = [KeyboardKey.Right] };
    private static readonly Frame Down = new() { Keys = [KeyboardKey.Down] };
    private static readonly Frame PadA = new() { Buttons = [GamepadButton.RightFaceDown] };
    private static readonly Frame PadB = new() { Buttons = [GamepadButton.RightFaceRight] };
    private static readonly Frame PadX = new() { Buttons = [GamepadButton.RightFaceLeft] };
    private static readonly Frame PadRight = new() { Buttons = [GamepadButton.LeftFaceRight] };

    [Fact]
    public void Tab_walks_the_menu_in_reading_order_and_Enter_presses_what_it_shows()
    {
        var world = new InputWorld(withStick: false);
        world.Button("Play", new Vector2(0, 100));
        world.Button("Shop", new Vector2(-200, -100));
        world.Button("Settings", new Vector2(200, -100));

        // The first press only shows the focus, on the first control; nothing is pressed unseen.
        world.Tap(Enter);
        Assert.Equal("Play", world.Focus);
        Assert.Empty(world.Taps);

        world.Tap(Tab);
        world.Tap(Tab);
        Assert.Equal("Settings", world.Focus);
        world.Tap(Tab);
        Assert.Equal("Play", world.Focus);
        world.Tap(ShiftTab);
        Assert.Equal("Settings", world.Focus);

        // Without the stick the arrow keys step the focus, and a held key repeats after a pause.
        world.Tap(Right);
        Assert.Equal("Settings", world.Focus);
        world.Play(new Frame { Keys = [KeyboardKey.Up] });
        Assert.Equal("Play", world.Focus);
        world.Tap(Down);
        Assert.Equal("Shop", world.Focus);
        world.Tap(Enter);
        Assert.Equal(["Shop"], world.Taps);

        // The mouse takes over: the focus hides, and the next key shows it again where it was.
        world.Play(new Frame { Mouse = new Vector2(400, 300) });
        Assert.Null(world.Focus);
        world.Tap(Tab with { Mouse = new Vector2(400, 300) });
        Assert.Equal("Shop", world.Focus);
    }

    [Fact]
    public void A_held_direction_steps_once_then_repeats_after_a_pause()
    {
        var world = new InputWorld(withStick: false);
        for (var i = 0; i < 6; i++)
        {
            world.Button("B" + i, new Vector2(-500 + (200 * i), 0));
        }

        world.Tap(PadRight);
        Assert.Equal("B0", world.Focus);

        // Held for half a second: one step at once, one after the 0.4 s pause, none more before 0.52 s.
        var held = Enumerable.Repeat(PadRight, 30).ToArray();
        world.Play(held);
        Assert.Equal("B2", world.Focus);
        world.Play(Enumerable.Repeat(PadRight, 6).ToArray());
        Assert.Equal("B3", world.Focus);
    }

    [Fact]
    public void In_battle_the_keys_and_the_left_stick_steer_while_a_page_takes_them_for_its_buttons()
    {
        var world = new InputWorld();
        var stick = world.Stick!;

        world.Play(new Frame { Keys = [KeyboardKey.W] }, new Frame { Stick = new Vector2(0.1f, 0.1f) });
        Assert.Equal([Vector2.UnitY], stick.Holds);
        Assert.Equal(1, stick.Releases);

        // Full tilt down and to the right: the stick is pushed that way (y up), as a finger would.
        world.Play(new Frame { Stick = new Vector2(0.7f, 0.7f) }, new Frame());
        Assert.Equal(Vector2.Normalize(new Vector2(1, -1)), stick.Holds[^1]);
        Assert.Equal(2, stick.Releases);

        world.Page("Offer", ("Watch", new Vector2(150, -50)), ("No", new Vector2(-150, -50)));
        world.Play(new Frame { Keys = [KeyboardKey.Right] }, new Frame());
        Assert.Equal("No", world.Focus);
        world.Play(new Frame { Stick = new Vector2(0.4f, 0) }, new Frame { Stick = new Vector2(0.9f, 0.1f) }, new Frame());
        Assert.Equal(2, stick.Holds.Count);
        Assert.Equal("Watch", world.Focus);
        world.Tap(PadA);
        Assert.Equal(["Watch"], world.Taps);
    }

    [Fact]
    public void The_back_button_closes_the_page_in_front_and_the_focus_returns_to_the_battle_buttons()
    {
        var world = new InputWorld();
        world.Button("Fight", new Vector2(500, -250)).SceneObject.AddComponent<UIFightBtn>();
        world.Page("Settings", ("Close", new Vector2(0, -100)));

        // Behind the page the battle button cannot be pressed, from the controller or by focus.
        world.Tap(PadX);
        world.Tap(PadA);
        Assert.Equal("Close", world.Focus);
        Assert.Empty(world.Taps);

        // A press the window took (B closing an advert over the page) does not close the page as well.
        world.PlayTakenByWindow(PadB);
        Assert.Equal("Close", world.Focus);

        world.Tap(PadB);
        Assert.Equal("Fight", world.Focus);
        Assert.True(world.Player.ClosePage(world.Runtime) is false, "a closed page is closed only once");

        world.Tap(PadX);
        Assert.Equal(["Fight"], world.Taps);
    }

    [Fact]
    public void Esc_closes_only_a_page_that_can_close()
    {
        var world = new InputWorld();
        var page = world.Page("Win", ("Next", Vector2.Zero));
        var close = page.GetComponent<InputWorld.ClosingBackdrop>()!;
        close.Enabled = false;

        Assert.False(world.Player.ClosePage(world.Runtime));
        Assert.True(page.Exists());

        close.Enabled = true;
        Assert.True(world.Player.ClosePage(world.Runtime));
        Assert.False(page.Exists());
    }

    /// <summary>Named as the game's fight button, which the controller's X presses.</summary>
    private sealed class UIFightBtn : Component
    {
    }
}
