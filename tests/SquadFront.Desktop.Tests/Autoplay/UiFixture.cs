using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Tests.Autoplay;

/// <summary>A live scene with the root canvas "Canvas" on a 1280 x 720 screen, and helpers to put UI on it.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Runtime = new Runtime(1) { RethrowComponentErrors = true };
        Runtime.Scenes.LoadEmpty("Test");
        Screen.Of(Runtime).SetSize(1280, 720);
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public Runtime Runtime { get; }

    public SceneObject Canvas { get; }

    /// <summary>A UI object under <paramref name="parent"/>: filling it, or <paramref name="size"/> at <paramref name="at"/> from its centre.</summary>
    public static SceneObject Panel(string name, SceneObject parent, Vector2? size = null, Vector2 at = default, bool raycastTarget = true)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        if (size is { } s)
        {
            rect.sizeDelta = s;
            rect.anchoredPosition = at;
        }
        else
        {
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
        }

        obj.AddComponent<Image>().raycastTarget = raycastTarget;
        return obj;
    }

    /// <summary>A button whose tap hides <paramref name="marker"/> (the wired operation "SetActive").</summary>
    public static Button HidingButton(string name, SceneObject parent, SceneObject marker, Vector2 at)
    {
        var button = Panel(name, parent, new Vector2(200, 80), at).AddComponent<Button>();
        button.onClick.Add(marker, "SceneObject", "SetActive", "false");
        return button;
    }

    public void Frame() => Runtime.Step(1f / 60f);
}
