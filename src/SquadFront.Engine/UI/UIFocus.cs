using System.Numerics;

namespace SquadFront.Engine.UI;

/// <summary>
/// The UI as a keyboard or a controller sees it. A control is an object with a tap handler (a button, a
/// toggle, a game control that takes taps), not a page's close-by-tapping-beside backdrop
/// (<see cref="ICancelHandler"/>) and not a control switched off; it counts while a tap at its centre would
/// reach it, so the page in front hides every control behind its backdrop without knowing what a page is.
/// Controls come in reading order: rows from the top, left to right within a row. Positions are screen
/// pixels, y up. Queried between frames, as the pointer is fed.
/// </summary>
public static class UIFocus
{
    /// <summary>A move sideways counts this many times its distance ahead when the nearest control in a direction is chosen.</summary>
    private const float SidewaysWeight = 2f;

    private static readonly Comparer<SceneObject> ByHeight = Comparer<SceneObject>.Create(static (a, b) => ScreenRect(b).Center.Y.CompareTo(ScreenRect(a).Center.Y));

    private static readonly Comparer<SceneObject> FromLeft = Comparer<SceneObject>.Create(static (a, b) => ScreenRect(a).Center.X.CompareTo(ScreenRect(b).Center.X));

    /// <summary>Fills <paramref name="controls"/> with the controls a tap can reach now, in reading order.</summary>
    public static void FindControls(Runtime runtime, List<SceneObject> controls)
    {
        controls.Clear();
        var events = UIEventSystem.Of(runtime);
        var canvases = events.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                canvases[i].UpdateLayout();
                Collect(canvases[i].Transform, runtime, controls);
            }
        }

        SortInReadingOrder(controls);
    }

    /// <summary>Whether <paramref name="obj"/> is a control a tap at its centre reaches now.</summary>
    public static bool IsReachableControl(Runtime runtime, SceneObject obj) =>
        obj.Exists() && obj.ActiveInHierarchy && IsControl(obj) && Reaches<IPointerClickHandler>(runtime, obj);

    /// <summary>The front-most page's close, when a tap at that page's centre reaches it; else null.</summary>
    public static ICancelHandler? FindCancel(Runtime runtime)
    {
        var canvases = UIEventSystem.Of(runtime).Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].IsActiveAndEnabled && FrontMost(canvases[i].Transform, runtime, CancelOn) is { } cancel)
            {
                return cancel;
            }
        }

        return null;
    }

    /// <summary>
    /// The object of the front-most graphic that takes the pointer over the whole screen (a page's backdrop, the
    /// stick's area), or null: what a tap anywhere lands on unless a control lies over it.
    /// </summary>
    public static SceneObject? FindScreenCover(Runtime runtime)
    {
        var screen = Screen.Of(runtime);
        var whole = new Rect(0f, 0f, screen.Width, screen.Height);
        var canvases = UIEventSystem.Of(runtime).Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            // No layout pass first: each rectangle asked lays itself out.
            if (canvases[i].IsActiveAndEnabled && FrontMost(canvases[i].Transform, whole, CoverOn) is { } cover)
            {
                return cover;
            }
        }

        return null;
    }

    /// <summary>The bounds of the object's rectangle on the screen.</summary>
    public static Rect ScreenRect(SceneObject obj)
    {
        var rect = RectTransform.Of(obj);
        var r = rect.LocalRect;
        var a = rect.LocalToScreenPoint(r.Min);
        var b = rect.LocalToScreenPoint(new Vector2(r.X, r.Y + r.Height));
        var c = rect.LocalToScreenPoint(r.Max);
        var d = rect.LocalToScreenPoint(new Vector2(r.X + r.Width, r.Y));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// The control a step in <paramref name="direction"/> (y up) leads to from <paramref name="from"/>: the
    /// nearest one whose centre lies within 45 degrees of that way, sideways distance counting double; failing
    /// that the nearest anywhere on that side; null when there is none.
    /// </summary>
    public static SceneObject? Neighbour(IReadOnlyList<SceneObject> controls, SceneObject from, Vector2 direction) =>
        Nearest(controls, from, direction, withinCone: true) ?? Nearest(controls, from, direction, withinCone: false);

    private static SceneObject? Nearest(IReadOnlyList<SceneObject> controls, SceneObject from, Vector2 direction, bool withinCone)
    {
        var d = Vector2.Normalize(direction);
        var origin = ScreenRect(from).Center;
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < controls.Count; i++)
        {
            if (ReferenceEquals(controls[i], from))
            {
                continue;
            }

            var offset = ScreenRect(controls[i]).Center - origin;
            var ahead = Vector2.Dot(offset, d);
            var sideways = MathF.Abs((offset.X * d.Y) - (offset.Y * d.X));
            if (ahead <= 0.5f || (withinCone && sideways > ahead))
            {
                continue;
            }

            var score = ahead + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = controls[i];
            }
        }

        return best;
    }

    private static bool IsControl(SceneObject obj)
    {
        var tappable = false;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is Selectable { interactable: false } || c is ICancelHandler)
            {
                return false;
            }

            tappable |= c is IPointerClickHandler;
        }

        return tappable;
    }

    /// <summary>Whether a tap at the centre of <paramref name="obj"/> lands on it as the handler of <typeparamref name="T"/>.</summary>
    private static bool Reaches<T>(Runtime runtime, SceneObject obj)
        where T : class
    {
        var screen = Screen.Of(runtime);
        var centre = ScreenRect(obj).Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.Width || centre.Y > screen.Height)
        {
            return false;
        }

        var hit = UIEventSystem.Of(runtime).Raycast(centre);
        return ReferenceEquals(UIEventSystem.FindHandler<T>(hit), obj);
    }

    private static void Collect(Transform t, Runtime runtime, List<SceneObject> controls)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || !obj.Exists())
        {
            return;
        }

        if (IsControl(obj) && Reaches<IPointerClickHandler>(runtime, obj))
        {
            controls.Add(obj);
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], runtime, controls);
        }
    }

    /// <summary>
    /// The first answer of <paramref name="match"/> from the front: later siblings and children lie in front of
    /// earlier ones and their parents, so the tree is walked backwards. Inactive branches answer nothing.
    /// </summary>
    private static TResult? FrontMost<TState, TResult>(Transform t, TState state, Func<SceneObject, TState, TResult?> match)
        where TResult : class
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (FrontMost(children[i], state, match) is { } found)
            {
                return found;
            }
        }

        return match(obj, state);
    }

    private static ICancelHandler? CancelOn(SceneObject obj, Runtime runtime)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ICancelHandler cancel && comps[i].IsActiveAndEnabled && Reaches<ICancelHandler>(runtime, obj))
            {
                return cancel;
            }
        }

        return null;
    }

    /// <summary>The object when its graphic takes the pointer over all of <paramref name="whole"/> (a pixel's slack each side).</summary>
    private static SceneObject? CoverOn(SceneObject obj, Rect whole)
    {
        var graphic = obj.GetComponent<Graphic>();
        if (graphic == null || !graphic.raycastTarget || !graphic.IsActiveAndEnabled)
        {
            return null;
        }

        var r = ScreenRect(obj);
        return r.X <= whole.X + 1f && r.Y <= whole.Y + 1f && r.Max.X >= whole.Max.X - 1f && r.Max.Y >= whole.Max.Y - 1f ? obj : null;
    }

    /// <summary>
    /// Rows from the top: a control whose centre lies within the vertical span of a row's first (highest)
    /// control joins that row; each row then reads left to right.
    /// </summary>
    private static void SortInReadingOrder(List<SceneObject> controls)
    {
        controls.Sort(ByHeight);
        var start = 0;
        while (start < controls.Count)
        {
            var row = ScreenRect(controls[start]);
            var end = start + 1;
            while (end < controls.Count && ScreenRect(controls[end]).Center.Y >= row.Y)
            {
                end++;
            }

            controls.Sort(start, end - start, FromLeft);
            start = end;
        }
    }
}
