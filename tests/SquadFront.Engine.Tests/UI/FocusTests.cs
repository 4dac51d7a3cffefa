/*
 * Checks which controls the focus search offers, in what order, and which one a directional step
 * or the back key reaches. Each test lays out buttons and pages on the fixture's canvas, and the
 * helpers at the end build them. UIFocus then fills the shared control list, which Names turns
 * into readable strings for comparison. Positions have x growing to the right and y growing
 * upwards, with zero at the centre.
 */
using System.Numerics;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.UI;

public sealed class FocusTests
{
    private readonly UIFixture _ui = new();
    private readonly List<SceneObject> _controls = [];

    [Fact]
    public void Controls_read_in_rows_from_the_top_and_left_to_right_leaving_out_what_cannot_be_used()
    {
        // Two rows, each a little ragged, added out of order; a tap handler that is not a button counts too.
        Button("Row2Right", new Vector2(200, -100));
        // Heights within a row differ on purpose: the top one has 110, 100 and 95. Sorting by
        // height alone would put Row1Middle before Row1Left, so near heights must count as one row
        // that is then read by x.
        Button("Row1Middle", new Vector2(0, 110));
        Button("Row2Left", new Vector2(-200, -90));
        Button("Row1Left", new Vector2(-200, 100));
        var tappable = _ui.Box("Row1Right", new Vector2(200, 95), new Vector2(120, 60));
        tappable.SceneObject.AddComponent<Image>();
        tappable.SceneObject.AddComponent<TapCounter>();

        // Three ways to drop out of the list: not interactable, inactive, or lying outside the
        // screen.
        Button("Off", new Vector2(0, -100)).interactable = false;
        Button("Hidden", new Vector2(0, 0)).SceneObject.SetActive(false);
        Button("OffScreen", new Vector2(900, 0));

        Assert.Equal(["Row1Left", "Row1Middle", "Row1Right", "Row2Left", "Row2Right"], Names());
    }

    [Fact]
    public void A_page_hides_what_lies_behind_its_backdrop_and_its_close_is_the_front_one()
    {
        // Battle is added first and each page after it, so Upper ends up in front of Lower and
        // Lower in front of Battle. Only the front page's button may be offered.
        Button("Battle", new Vector2(-300, -200));
        var lower = Page("Lower", new Vector2(0, 0));
        var upper = Page("Upper", new Vector2(0, 100));

        Assert.Equal(["Upper/Ok"], Names());
        Assert.Same(upper.GetComponent<Closer>(), UIFocus.FindCancel(_ui.Runtime));
        Assert.Same(upper, UIFocus.FindScreenCover(_ui.Runtime));

        Assert.True(_ui.Events.Cancel());
        // The count shows that the back key reached the upper page's own handler, not just that
        // something accepted it.
        Assert.Equal(1, upper.GetComponent<Closer>()!.Cancels);
        upper.SetActive(false);
        Assert.Equal(["Lower/Ok"], Names());

        // A page that may not close now switches its close off: the back key finds nothing to close.
        lower.GetComponent<Closer>()!.Enabled = false;
        Assert.Null(UIFocus.FindCancel(_ui.Runtime));
        Assert.False(_ui.Events.Cancel());

        lower.SetActive(false);
        Assert.Equal(["Battle"], Names());
        Assert.Null(UIFocus.FindScreenCover(_ui.Runtime));
    }

    [Fact]
    public void A_tap_presses_the_control_and_a_step_leads_to_the_nearest_control_that_way()
    {
        var centre = Button("Centre", Vector2.Zero);
        // Right is 20 off the horizontal line through Centre but half as far away as FarRight,
        // which lies exactly on it. The nearer one has to win.
        Button("Right", new Vector2(250, 20));
        Button("FarRight", new Vector2(500, 0));
        Button("UpLeft", new Vector2(-60, 200));
        Button("Down", new Vector2(0, -200));
        var clicks = 0;
        centre.Clicked += () => clicks++;
        // The neighbour searches below work on this list, so it has to be filled before them.
        UIFocus.FindControls(_ui.Runtime, _controls);

        _ui.Events.Tap(centre.SceneObject);

        Assert.Equal(1, clicks);
        Assert.Equal("Right", UIFocus.Neighbour(_controls, centre.SceneObject, Vector2.UnitX)?.Name);
        // UpLeft is at (-60, 200), about 17 degrees off straight up, so it counts as upwards. It
        // is about 73 degrees off straight left, which is why the leftward step further down needs
        // the looser rule.
        Assert.Equal("UpLeft", UIFocus.Neighbour(_controls, centre.SceneObject, Vector2.UnitY)?.Name);
        Assert.Equal("Down", UIFocus.Neighbour(_controls, centre.SceneObject, -Vector2.UnitY)?.Name);

        // Nothing lies within 45 degrees to the left: the nearest control on that side will do; beyond the last, nothing.
        Assert.Equal("UpLeft", UIFocus.Neighbour(_controls, centre.SceneObject, -Vector2.UnitX)?.Name);
        Assert.Null(UIFocus.Neighbour(_controls, _controls.Find(c => c.Name == "FarRight")!, Vector2.UnitX));
    }

    private List<string> Names()
    {
        // Tests call this repeatedly with the same list and compare the whole result, so the
        // search must replace the old contents and not append to them.
        UIFocus.FindControls(_ui.Runtime, _controls);
        // A control directly under the canvas gives its bare name, a deeper one is prefixed with
        // its parent's. The Ok button of page Upper reads Upper/Ok, which tells the two pages'
        // buttons apart.
        return _controls.ConvertAll(c => c.Transform.Parent?.SceneObject.GetComponent<Canvas>() == null ? c.Transform.Parent!.SceneObject.Name + "/" + c.Name : c.Name);
    }

    private Button Button(string name, Vector2 at, Transform? parent = null)
    {
        var rect = _ui.Box(name, at, new Vector2(120, 60), parent);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A page as the game opens them: a full-screen backdrop that closes it, with one button on its panel.</summary>
    private SceneObject Page(string name, Vector2 buttonAt)
    {
        // Anchors from zero to one with no extra offset or size stretch the page over the whole
        // canvas.
        var page = UIFixture.Element(_ui.Canvas.Transform, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        page.SceneObject.AddComponent<Image>();
        page.SceneObject.AddComponent<Closer>();
        var panel = _ui.Box("Panel", Vector2.Zero, new Vector2(500, 400), page.Transform);
        panel.SceneObject.AddComponent<Image>();
        // The button hangs from the page and not from the panel, so Names prints the page's name
        // before it. It is added after the panel so that it lies in front of it.
        Button("Ok", buttonAt, page.Transform);
        return page.SceneObject;
    }

    /// <summary>
    /// The empty handler is enough: implementing the click interface is what makes the object count
    /// as a control.
    /// </summary>
    private sealed class TapCounter : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData)
        {
        }
    }

    /// <summary>
    /// Takes clicks like TapCounter, yet the expected lists never contain the page itself: a
    /// backdrop that closes its page is found by FindCancel and not offered as a control.
    /// </summary>
    private sealed class Closer : Component, IPointerClickHandler, ICancelHandler
    {
        public int Cancels { get; private set; }

        public void OnPointerClick(PointerEventData eventData)
        {
        }

        public void OnCancel() => Cancels++;
    }
}
