using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// Finds a page's control by what it does (the operation its tap is wired to) and taps it through the UI's
/// pointer events at its centre, so that it is hit-tested as a click would be.
/// </summary>
public static class UiTap
{
    /// <summary>The first live, usable button under <paramref name="root"/> whose tap calls <paramref name="operation"/>.</summary>
    public static Button? FindControl(SceneObject root, string operation)
    {
        if (!root.ActiveInHierarchy)
        {
            return null;
        }

        if (root.GetComponent<Button>() is { } button && button.IsInteractable && Calls(button, operation))
        {
            return button;
        }

        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindControl(children[i].SceneObject, operation) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Whether a press on <paramref name="hit"/> goes to <paramref name="owner"/>: the hit itself or one of its ancestors.</summary>
    public static bool TakesPress(SceneObject? hit, SceneObject owner)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == owner)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Presses and releases the pointer on <paramref name="control"/>'s centre. False, and nothing pressed, when
    /// something else lies over that point (the tap would not reach the control).
    /// </summary>
    public static bool Tap(Runtime runtime, Button control)
    {
        var events = UIEventSystem.Of(runtime);
        var at = CentreOf(control);
        if (!TakesPress(events.Raycast(at), control.SceneObject))
        {
            return false;
        }

        events.PointerDown(at);
        events.PointerUp(at);
        return true;
    }

    /// <summary>Whether a tap on <paramref name="button"/> calls <paramref name="operation"/>.</summary>
    public static bool Calls(Button button, string operation)
    {
        var actions = button.onClick.actions;
        for (var i = 0; i < actions.Count; i++)
        {
            if (actions[i].operation == operation)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The control's centre in screen pixels (y up).</summary>
    private static Vector2 CentreOf(Button control)
    {
        var rect = RectTransform.Of(control.SceneObject);
        rect.RootCanvas?.UpdateLayout();
        return rect.LocalToScreenPoint(rect.LocalRect.Center);
    }
}
