/*
 * Runs one UI scene from written YAML to a finished click. The test writes the scene into a
 * temporary content folder, loads it through ContentLoader, steps one frame, then checks the
 * layout, the component values and the effect of pressing the button. Dispose cleans up the folder
 * after the test.
 */
using System.Numerics;
using SquadFront.Engine.Content;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.UI;

public sealed class UIContentTests : IDisposable
{
    private readonly Content.ContentFolder _folder = new();
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Canvas_from_content_lays_out_and_its_button_runs_its_wired_action()
    {
        _folder.Write("scenes/Menu.yaml", """
            objects:
              - name: Canvas
                components:
                  Canvas: { sortingOrder: 2 }
                  CanvasScaler: { referenceResolution: [1280, 720], matchWidthOrHeight: 0.5 }
                  RectTransform: {}
                children:
                  - name: MainUI
                    components:
                      RectTransform: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0] }
                    children:
                      - name: Close
                        components:
                          RectTransform: { anchorMin: [1, 1], anchorMax: [1, 1], pivot: [1, 1], anchoredPosition: [-20, -30], sizeDelta: [80, 80] }
                          Image: { color: "#FF0000FF", type: Filled, fillMethod: Horizontal, fillAmount: 0.5 }
                          Button:
                            onClick:
                              - { target: Canvas/MainUI/Panel, component: SceneObject, operation: SetActive, argument: false }
                      - name: Panel
            """);
        _rt.Scenes.Content = new ContentLoader(_folder.Root);
        // The loader and the screen size are in place before the scene loads, so the first step
        // already lays out for 1920 x 1080.
        Screen.Of(_rt).SetSize(1920, 1080);
        _rt.Scenes.LoadScene("Menu");
        _rt.Step(0.016f);

        var close = SceneObject.Find("Canvas/MainUI/Close")!;
        var rect = close.GetComponent<RectTransform>()!;
        // The canvas is 1280 x 720 around its centre, so its top right corner is (640, 360). With
        // the pivot there, the left edge is 640 - 20 - 80 = 540 and the bottom edge 360 - 30 - 80
        // = 250.
        UIFixture.Near(new Rect(540, 250, 80, 80), rect.CanvasRect);
        Assert.Equal(Color.Red, close.GetComponent<Image>()!.color);

        var events = UIEventSystem.Of(_rt);
        Assert.Equal(2, Assert.Single(events.Canvases).sortingOrder);
        var centre = rect.LocalToScreenPoint(rect.LocalRect.Center);
        // The button's centre lies 20 + 40 = 60 units from the right edge and 30 + 40 = 70 from
        // the top, each times the scale of 1.5.
        UIFixture.Near(new Vector2(1920 - (60 * 1.5f), 1080 - (70 * 1.5f)), centre);
        events.PointerDown(centre);
        events.PointerUp(centre);

        // The wired action has deactivated Panel, and Find no longer returns it.
        Assert.Null(SceneObject.Find("Canvas/MainUI/Panel"));
    }
}
