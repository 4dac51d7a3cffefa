/*
 * Checks how UiTap finds a control by the operation wired to its tap, and that Tap reaches it only
 * where the pointer would. Buttons that hide a marker object show whether a tap took effect.
 */
using System.Numerics;
using SquadFront.Desktop.Autoplay;
using SquadFront.Engine;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class UiTapTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void A_control_is_found_by_what_its_tap_does_skipping_hidden_and_unusable_ones()
    {
        var page = UiFixture.Panel("Page", _ui.Canvas);
        var marker = new SceneObject("Marker");
        var hidden = UiFixture.HidingButton("Hidden", page, marker, new Vector2(0, 200));
        hidden.SceneObject.SetActive(false);
        var greyed = UiFixture.HidingButton("Greyed", page, marker, new Vector2(0, 100));
        greyed.interactable = false;
        // The usable button sits one level deeper than the hidden and the greyed one, so the
        // search must go below the page's direct children.
        var row = UiFixture.Panel("Row", page);
        var live = UiFixture.HidingButton("Live", row, marker, new Vector2(0, -100));

        Assert.Same(live, UiTap.FindControl(page, "SetActive"));
        Assert.Null(UiTap.FindControl(page, "NextLevel"));
        Assert.True(UiTap.Calls(live, "SetActive"));
    }

    [Fact]
    public void A_tap_reaches_the_control_only_when_nothing_lies_over_it()
    {
        var marker = new SceneObject("Marker");
        var button = UiFixture.HidingButton("Button", _ui.Canvas, marker, new Vector2(300, -200));
        // Made after the button and centred on the same point, the cover takes the tap until it is
        // hidden; no frame is needed in between.
        var cover = UiFixture.Panel("Cover", _ui.Canvas, new Vector2(400, 300), new Vector2(300, -200));
        _ui.Frame();

        Assert.False(UiTap.Tap(_ui.Runtime, button));
        Assert.True(marker.ActiveSelf);

        cover.SetActive(false);
        Assert.True(UiTap.Tap(_ui.Runtime, button));
        Assert.False(marker.ActiveSelf);
        Assert.False(SquadFront.Engine.UI.UIEventSystem.Of(_ui.Runtime).IsPointerDown);
    }
}
