using System.Numerics;

namespace SquadFront.Engine.UI;

/// <summary>
/// The screen rectangle of a UI object, laid out inside its parent's rectangle: the anchors are fractions of
/// the parent's rectangle, the pivot is a fraction of this one and sits at the object's transform origin,
/// <see cref="anchoredPosition"/> places the pivot relative to the anchors' reference point, and
/// <see cref="sizeDelta"/> is the size beyond the anchors' span. The rectangle lives in the object's local
/// space (so the transform's local scale and rotation apply to it).
/// <para>The object's transform follows the layout: its local x and y are kept at the anchored place. Moving
/// the transform (a tween, a world position) moves the anchored position with it at the next layout; the
/// later of a transform move and an <see cref="anchoredPosition"/> write wins. An object that has never
/// been laid out is placed by its anchored position.</para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 sizeDelta = new(100f, 100f);

    // The local x-y this layout last gave the transform, to tell whether someone else moved it since. Clones
    // copy it, so a copy of a laid-out object that is cloned to a world position keeps that position.
    [Serialized]
    private Vector2 _laidOutAt;

    [Serialized]
    private bool _laidOut;

    private Rect _rect;

    /// <summary>Where the pivot sits relative to the anchors' reference point, in the parent's units.</summary>
    [field: Serialized]
    public Vector2 anchoredPosition
    {
        get
        {
            field = Layout(field, anchoredWins: false);
            return field;
        }

        set => field = Layout(value, anchoredWins: true);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>The rectangle in the object's local space (the pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            _ = anchoredPosition;
            return _rect;
        }
    }

    /// <summary>The canvas at the root of this object's hierarchy, or null outside any canvas.</summary>
    public Canvas? RootCanvas => Transform.Root.SceneObject.GetComponent<Canvas>();

    /// <summary>From the object's local space to screen pixels (y up). Meaningful under a canvas.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            _ = anchoredPosition;
            return UIMath.Flatten(Transform.LocalToWorld);
        }
    }

    /// <summary>The object's rectangle helper, added when missing (every UI object has one).</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Sets the corner offsets so that the rectangle fills its anchors' span with the given margins.</summary>
    public void SetOffsets(Vector2 min, Vector2 max)
    {
        offsetMin = min;
        offsetMax = max;
    }

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>A screen point in the object's local space; false when the object is squashed flat.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out var local) && _rect.Contains(local);

    /// <summary>A point of the object's local space in the local space of its root canvas (origin in the centre).</summary>
    public Vector2 LocalToCanvasPoint(Vector2 local)
    {
        var screen = LocalToScreenPoint(local);
        return RootCanvas is { } canvas ? canvas.ScreenToCanvas(screen) : screen;
    }

    /// <summary>Corners in root-canvas space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = LocalRect;
        corners[0] = LocalToCanvasPoint(r.Min);
        corners[1] = LocalToCanvasPoint(new Vector2(r.X, r.Y + r.Height));
        corners[2] = LocalToCanvasPoint(r.Max);
        corners[3] = LocalToCanvasPoint(new Vector2(r.X + r.Width, r.Y));
    }

    /// <summary>The bounds of the rectangle in root-canvas space.</summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    protected override void OnCreate() => _ = anchoredPosition;

    /// <summary>
    /// Lays this object out in its parent's rectangle (laying out the parents first) and returns the anchored
    /// position that holds afterwards: the given one, or the one the transform was moved to.
    /// </summary>
    private Vector2 Layout(Vector2 anchored, bool anchoredWins)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent == null)
        {
            // A root: a canvas sizes it from the screen; otherwise it stays where its transform is.
            SceneObject.GetComponent<Canvas>()?.ApplyScreen();
            _rect = new Rect(-pivot * sizeDelta, sizeDelta);
            return anchored;
        }

        var parentRect = parent.LocalRect;
        var size = (parentRect.Size * (anchorMax - anchorMin)) + sizeDelta;
        _rect = new Rect(-pivot * size, size);
        var reference = parentRect.Min + (parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot));

        var local = Transform.LocalPosition;
        var at = UIMath.XY(local);
        Vector2 wanted;
        if (_laidOut && !anchoredWins && at != _laidOutAt)
        {
            anchored = at - reference;
            wanted = at;
        }
        else
        {
            wanted = reference + anchored;
        }

        if (wanted != at)
        {
            Transform.LocalPosition = new Vector3(wanted, local.Z);
        }

        _laidOutAt = wanted;
        _laidOut = true;
        return anchored;
    }
}
