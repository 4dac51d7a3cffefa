/*
 * Checks that StickDriver works the on-screen Joystick through the UI pointer, as a finger would.
 * The constructor builds the stick on a UiFixture canvas and runs a frame before anything is
 * pressed. The driver keeps its press from one Steer to the next until Release, so the tests
 * compare the driver, the stick and the event system.
 */
using System.Numerics;
using SquadFront.Desktop.Autoplay;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Units;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class StickDriverTests
{
    private readonly UiFixture _ui = new();
    private readonly Joystick _stick;
    private readonly StickDriver _driver = new();

    public StickDriverTests()
    {
        var area = UiFixture.Panel("Joystick", _ui.Canvas);
        // The base and the knob take no raycasts, so a press lands on the area that carries the
        // Joystick.
        var bg = UiFixture.Panel(Joystick.BaseName, area, new Vector2(300, 300), raycastTarget: false);
        UiFixture.Panel(Joystick.KnobName, bg, new Vector2(100, 100), raycastTarget: false);
        _stick = area.AddComponent<Joystick>();
        _ui.Frame();
    }

    [Fact]
    public void A_drag_holds_the_stick_in_the_wanted_direction_turns_with_it_and_lets_go()
    {
        var up = Vector2.Normalize(new Vector2(0.6f, 0.8f));

        Assert.True(_driver.Steer(_ui.Runtime, _stick, up));
        _ui.Frame();
        Assert.True(_stick.isDragging);
        AssertDirection(up, _stick.GetJoystickHV());

        Assert.True(_driver.Steer(_ui.Runtime, _stick, -Vector2.UnitX));
        AssertDirection(-Vector2.UnitX, _stick.GetJoystickHV());

        _driver.Release(_ui.Runtime);
        Assert.False(_stick.isDragging);
        Assert.False(_driver.IsHeld);
        Assert.False(UIEventSystem.Of(_ui.Runtime).IsPointerDown);
    }

    [Fact]
    public void A_stick_under_a_page_is_not_reached()
    {
        // Added after the stick and filling the canvas, the page lies over it and takes the press.
        // A failed Steer must also leave the pointer up.
        UiFixture.Panel("Page", _ui.Canvas);

        Assert.False(_driver.Steer(_ui.Runtime, _stick, Vector2.UnitY));
        Assert.False(_stick.isDragging);
        Assert.False(UIEventSystem.Of(_ui.Runtime).IsPointerDown);
    }

    [Fact]
    public void A_stick_that_let_go_while_hidden_is_pressed_again_when_it_shows()
    {
        _driver.Steer(_ui.Runtime, _stick, Vector2.UnitY);
        // Hiding ends the stick's drag without a Release on the driver, so the next Steer has to
        // press anew rather than only move the pointer.
        _stick.SceneObject.SetActive(false);
        _ui.Frame();
        _stick.SceneObject.SetActive(true);
        Assert.False(_stick.isDragging);

        Assert.True(_driver.Steer(_ui.Runtime, _stick, Vector2.UnitY));
        Assert.True(_stick.isDragging);
        AssertDirection(Vector2.UnitY, _stick.GetJoystickHV());
    }

    private static void AssertDirection(Vector2 expected, Vector2 actual)
    {
        Assert.True(actual.Length() > 1f, $"the knob did not move ({actual})");
        // A dot product above 0.999 allows about 2.6 degrees between the two directions.
        Assert.True(Vector2.Dot(Vector2.Normalize(actual), expected) > 0.999f, $"stick {actual}, wanted {expected}");
    }
}
