/*
 * Builds the scene that the UI tests share and offers helpers to place elements and compare
 * geometry. The constructor creates the runtime, an empty scene and the root canvas; tests then
 * add elements through Box or Element and send input through Events.
 */
using System.Numerics;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.UI;

/// <summary>A live scene with a root "Canvas" (reference 1280 x 720, match 0.5) on a screen of the given size.</summary>
public sealed class UIFixture
{
    public UIFixture(int width = 1280, int height = 720)
    {
        Runtime = new Runtime(1) { RethrowComponentErrors = true };
        // The scene and screen size come before the root object, so the canvas is created inside a
        // loaded scene with its final size. At 1920 x 1080 both ratios to the reference are 1.5,
        // so the match value does not affect the scale there.
        Runtime.Scenes.LoadEmpty("Test");
        Screen.Of(Runtime).SetSize(width, height);
        var root = new SceneObject("Canvas");
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.matchWidthOrHeight = 0.5f;
        Canvas = root.AddComponent<Canvas>();
    }

    public Runtime Runtime { get; }

    public Canvas Canvas { get; }

    public UIEventSystem Events => UIEventSystem.Of(Runtime);

    /// <summary>
    /// Sets all five layout values. With equal anchors sizeDelta is the element's size; with
    /// anchors from 0 to 1 it is added to the parent's size, so zero fills the parent.
    /// </summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.sizeDelta = sizeDelta;
        rect.anchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A centred element of the given size at a canvas position.</summary>
    public RectTransform Box(string name, Vector2 at, Vector2 size, Transform? parent = null) =>
        Element(parent ?? Canvas.Transform, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the corner and the size separately, each within the tolerance.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Near(expected.Min, actual.Min, tolerance);
        Near(expected.Size, actual.Size, tolerance);
    }
}
