/*
 * Checks which UI element receives pointer input and what that input sets off, on a fixture canvas
 * scaled by 1.5. Tests build elements with Button or the fixture's Box, then feed screen positions
 * to the event system through Tap or through direct PointerDown, PointerMove and PointerUp calls.
 * Results come back through _clicks, which collects button names in click order, and through
 * Stick, which logs the raw events of its own element. Points are written in canvas units from the
 * centre and converted by Screen. xUnit creates a new instance per test, so the fixture and
 * _clicks start fresh.
 */
using System.Numerics;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.UI;

public sealed class PointerTests
{
    private readonly UIFixture _ui = new(1920, 1080);
    private readonly List<string> _clicks = [];

    /// <summary>
    /// Each value stands for one way to take the front element out of hit testing; the switch in
    /// the theory below applies it.
    /// </summary>
    public enum Hiding
    {
        ObjectInactive,
        ParentInactive,
        GraphicDisabled,
        NotARaycastTarget,
        CanvasDisabled,
    }

    [Fact]
    public void Topmost_of_two_overlapping_buttons_gets_the_click()
    {
        // Buttons are 100 units wide, so Lower covers x from -50 to 50 and Upper, created later,
        // covers 0 to 100. A tap at 30 lies in both and goes to Upper, -30 lies in Lower alone, 80
        // in Upper alone, and (300, 300) in neither, which is why four taps give three clicks.
        Button("Lower", new Vector2(0, 0));
        Button("Upper", new Vector2(50, 0));

        Tap(new Vector2(30, 0));
        Tap(new Vector2(-30, 0));
        Tap(new Vector2(80, 0));
        Tap(new Vector2(300, 300));

        Assert.Equal(["Upper", "Lower", "Upper"], _clicks);
    }

    [Fact]
    public void Higher_canvas_order_is_on_top_whatever_the_creation_order()
    {
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 5;
        Button("Popup", Vector2.Zero, overlay.Transform);
        Button("Below", Vector2.Zero);

        Tap(Vector2.Zero);
        // Changing the order on a live canvas must take effect on the next tap: at 5 the overlay
        // is above the fixture's canvas, at -1 below it, although no frame runs in between.
        overlay.sortingOrder = -1;
        Tap(Vector2.Zero);

        Assert.Equal(["Popup", "Below"], _clicks);
    }

    [Theory]
    [InlineData(Hiding.ObjectInactive)]
    [InlineData(Hiding.ParentInactive)]
    [InlineData(Hiding.GraphicDisabled)]
    [InlineData(Hiding.NotARaycastTarget)]
    [InlineData(Hiding.CanvasDisabled)]
    public void Hidden_element_gets_nothing_and_lets_the_pointer_through(Hiding hiding)
    {
        Button("Back", Vector2.Zero);
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 1;
        // The group stretches over the whole overlay (anchors 0 to 1, no size delta), so the front
        // button centred in it lands exactly over Back. It also gives ParentInactive a parent to
        // switch off that is not the canvas itself.
        var group = UIFixture.Element(overlay.Transform, "Group", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var front = Button("Front", Vector2.Zero, group.Transform);
        var stick = front.SceneObject.AddComponent<Stick>();

        switch (hiding)
        {
            case Hiding.ObjectInactive:
                front.SceneObject.SetActive(false);
                break;
            case Hiding.ParentInactive:
                group.SceneObject.SetActive(false);
                break;
            case Hiding.GraphicDisabled:
                front.GetComponent<Image>()!.Enabled = false;
                break;
            case Hiding.NotARaycastTarget:
                front.GetComponent<Image>()!.raycastTarget = false;
                break;
            case Hiding.CanvasDisabled:
                overlay.Enabled = false;
                break;
        }

        Tap(Vector2.Zero);

        // Back sits on the lower canvas, so its click proves the pointer passed through; the empty
        // stick proves that Front was not told about the press either.
        Assert.Equal(["Back"], _clicks);
        Assert.Empty(stick.heard);
    }

    [Fact]
    public void Button_that_is_not_interactable_blocks_the_pointer_but_does_nothing()
    {
        Button("Back", Vector2.Zero);
        // Front covers Back completely. An empty click list therefore shows two things at once:
        // Front ignored the tap, and Front still stopped it from reaching Back.
        Button("Front", Vector2.Zero).interactable = false;

        Tap(Vector2.Zero);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void Tap_runs_the_wired_actions_of_the_button()
    {
        var marker = new SceneObject("Marker");
        var button = Button("Close", Vector2.Zero);
        // The action is wired by strings (component, operation, argument), so "false" has to be
        // turned into a bool before SetActive runs. The Clicked handler added by the Button helper
        // must fire as well, which the last assertion checks.
        button.onClick.Add(marker, "SceneObject", "SetActive", "false");

        Tap(Vector2.Zero);

        Assert.False(marker.ActiveSelf);
        Assert.Equal(["Close"], _clicks);
    }

    [Fact]
    public void Label_on_a_button_passes_the_tap_to_the_button()
    {
        var button = Button("Buy", Vector2.Zero);
        var label = _ui.Box("Label", Vector2.Zero, new Vector2(80, 30), button.Transform);
        label.SceneObject.AddComponent<Text>().text = "购买";

        // The raycast result is the label itself, not the button. The click below therefore
        // depends on the event system going from the hit object up to an ancestor that handles it.
        Assert.Same(label.SceneObject, _ui.Events.Raycast(_ui.Canvas.CanvasToScreen(Vector2.Zero)));
        Tap(Vector2.Zero);

        Assert.Equal(["Buy"], _clicks);
    }

    [Fact]
    public void Release_elsewhere_is_no_click()
    {
        Button("A", new Vector2(-200, 0));
        Button("B", new Vector2(200, 0));

        // The press lands on A (x from -250 to -150) and the release on B (150 to 250). Neither
        // may count as a click, since a click needs both on the same button.
        _ui.Events.PointerDown(Screen(new Vector2(-200, 0)));
        _ui.Events.PointerUp(Screen(new Vector2(200, 0)));

        Assert.Empty(_clicks);
    }

    [Fact]
    public void Drag_and_release_go_to_the_element_that_got_the_down()
    {
        var area = _ui.Box("Area", new Vector2(-400, -200), new Vector2(300, 300));
        area.SceneObject.AddComponent<Image>();
        var stick = area.SceneObject.AddComponent<Stick>();
        var other = Button("Other", new Vector2(400, 200));
        var otherStick = other.SceneObject.AddComponent<Stick>();

        // Canvas scale is 1.5 on 1920 x 1080.
        var down = Screen(new Vector2(-400, -200));
        _ui.Events.PointerDown(down);
        _ui.Events.PointerMove(down + new Vector2(30, 15));
        // A frame runs in the middle of the press, so the drag has to survive a runtime step and
        // still go to Area afterwards.
        _ui.Runtime.Step(0.016f);
        _ui.Events.PointerMove(Screen(new Vector2(400, 200)));
        _ui.Events.PointerUp(Screen(new Vector2(400, 200)));
        // This move comes after the release and is over Area again; it must not add a third
        // "drag".
        _ui.Events.PointerMove(Screen(new Vector2(-400, -200)));

        Assert.Equal(["down", "drag", "drag", "up"], stick.heard);
        Assert.Empty(otherStick.heard);
        Assert.Empty(_clicks);
        var firstDrag = stick.seen[1];
        // Delta is in screen pixels, while CanvasPosition is in canvas units: 30 by 15 pixels
        // divided by 1.5 is 20 by 10, which takes (-400, -200) to (-380, -190).
        Assert.Equal(new Vector2(30, 15), firstDrag.Delta);
        Assert.Equal(down, firstDrag.PressPosition);
        UIFixture.Near(new Vector2(-380, -190), firstDrag.CanvasPosition);
        Assert.Same(area.SceneObject, firstDrag.PressTarget);
        UIFixture.Near(new Vector2(400, 200), stick.seen[3].CanvasPosition);
    }

    [Fact]
    public void Element_destroyed_during_a_press_gets_nothing_more()
    {
        var area = _ui.Box("Area", Vector2.Zero, new Vector2(300, 300));
        area.SceneObject.AddComponent<Image>();
        var stick = area.SceneObject.AddComponent<Stick>();

        _ui.Events.PointerDown(Screen(Vector2.Zero));
        // No frame runs between the destruction and the next two calls, so the event system must
        // notice by itself that the pressed element is gone. The release still has to end the
        // press, or IsPointerDown would stay true.
        SceneObject.Destroy(area.SceneObject);
        _ui.Events.PointerMove(Screen(new Vector2(10, 10)));
        _ui.Events.PointerUp(Screen(new Vector2(10, 10)));

        Assert.Equal(["down"], stick.heard);
        Assert.False(_ui.Events.IsPointerDown);
    }

    [Fact]
    public void Pointer_events_allocate_nothing_once_warm()
    {
        for (var i = 0; i < 20; i++)
        {
            Button("B" + i, new Vector2(-600 + (60 * i), 0));
        }

        var stick = _ui.Box("Area", new Vector2(0, -200), new Vector2(300, 200));
        stick.SceneObject.AddComponent<Image>();
        var handler = stick.SceneObject.AddComponent<Stick>();
        // Room for 1000 entries keeps list growth out of the measurement; 303 events and 101
        // clicks fit easily.
        handler.heard.Capacity = handler.seen.Capacity = 1000;
        _clicks.Capacity = 1000;
        // One unmeasured round lets one-time allocations happen before the counter is read.
        Press();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Press();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 101 rounds, warm-up included, each give Area a down, a drag and an up, so 303 entries;
        // the tap on B0 in each round gives 101 clicks. These counts prove that the measured loop
        // did real work.
        Assert.Equal(303, handler.heard.Count);
        Assert.Equal(101, _clicks.Count);

        void Press()
        {
            _ui.Events.PointerDown(Screen(new Vector2(0, -200)));
            _ui.Events.PointerMove(Screen(new Vector2(40, -180)));
            _ui.Events.PointerUp(Screen(new Vector2(40, -180)));
            Tap(new Vector2(-600, 0));
        }
    }

    [Fact]
    public void Pointer_fed_from_inside_a_frame_is_refused()
    {
        var feeder = new SceneObject("Feeder").AddComponent<FrameFeeder>();
        feeder.events = _ui.Events;

        // The fixture's runtime has RethrowComponentErrors set, which lets the exception raised
        // inside the frame come out of Step, where the test can catch it.
        var e = Assert.Throws<InvalidOperationException>(() => _ui.Runtime.Step(0.016f));
        Assert.Contains("between frames", e.Message);
    }

    [Fact]
    public void Toggle_tap_flips_it_shows_its_mark_and_announces_the_change()
    {
        var box = _ui.Box("Sound", Vector2.Zero, new Vector2(60, 60));
        box.SceneObject.AddComponent<Image>();
        var mark = _ui.Box("Checkmark", Vector2.Zero, new Vector2(40, 40), box.Transform).SceneObject.AddComponent<Image>();
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;

        Tap(Vector2.Zero);
        Assert.False(toggle.isOn);
        Assert.False(mark.Enabled);

        // The silent set must update the mark but raise no event. The toggle starts on, so the two
        // taps each switch it off, and a notification from this line would show up as an extra
        // true in changes.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.Enabled);
        Tap(Vector2.Zero);

        Assert.Equal([false, false], changes);
    }

    private Button Button(string name, Vector2 at, Transform? parent = null)
    {
        var rect = _ui.Box(name, at, new Vector2(100, 100), parent);
        // The Image gives the rect a graphic for the raycast to hit. The handler captures the
        // name, so _clicks tells which button fired.
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.Clicked += () => _clicks.Add(name);
        return button;
    }

    private Vector2 Screen(Vector2 canvasPoint) => _ui.Canvas.CanvasToScreen(canvasPoint);

    /// <summary>
    /// Presses and releases at one point without running a frame, so clicks must arrive during
    /// PointerUp for the assertions that follow it.
    /// </summary>
    private void Tap(Vector2 canvasPoint)
    {
        _ui.Events.PointerDown(Screen(canvasPoint));
        _ui.Events.PointerUp(Screen(canvasPoint));
    }
}
