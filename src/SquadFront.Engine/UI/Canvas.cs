using System.Numerics;

namespace SquadFront.Engine.UI;

/// <summary>
/// The root of a screen-space overlay. Its local space is the canvas coordinate space: origin in the centre
/// of the screen, y up, in canvas units (screen pixels divided by the scale factor of a
/// <see cref="CanvasScaler"/> on the same object, else 1). World space under a canvas is screen pixels.
/// Canvases with a higher <see cref="sortingOrder"/> are drawn over, and take pointer events before, lower ones.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    private RectTransform? _rect;
    private CanvasScaler? _scaler;
    private bool _registered;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            ApplyScreen();
            return Transform.LocalScale.X;
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size => RectTransform.LocalRect.Size;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>A canvas at the root of its scene; a canvas further down is part of the one above it.</summary>
    public bool IsRoot => Transform.Parent == null;

    public Vector2 ScreenToCanvas(Vector2 screen) => RectTransform.ScreenToLocalPoint(screen, out var p) ? p : Vector2.Zero;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => RectTransform.LocalToScreenPoint(canvasPoint);

    /// <summary>Brings every active rectangle under this canvas up to date (the host calls it before drawing).</summary>
    public void UpdateLayout()
    {
        ApplyScreen();
        LayOut(Transform);
    }

    /// <summary>Places and scales the canvas for the current screen size.</summary>
    internal void ApplyScreen()
    {
        if (!IsRoot)
        {
            return;
        }

        var screen = Screen.Of(Runtime.Require());
        _scaler ??= GetComponent<CanvasScaler>();
        var scale = _scaler != null && _scaler.Exists() ? _scaler.ScaleFactorFor(screen.Width, screen.Height) : 1f;
        var position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        if (Transform.LocalPosition != position)
        {
            Transform.LocalPosition = position;
        }

        if (Transform.LocalScale != new Vector3(scale))
        {
            Transform.LocalScale = new Vector3(scale);
        }

        if (Transform.LocalRotation != Quaternion.Identity)
        {
            Transform.LocalRotation = Quaternion.Identity;
        }

        var rect = RectTransform;
        rect.pivot = new Vector2(0.5f);
        rect.sizeDelta = new Vector2(screen.Width / scale, screen.Height / scale);
    }

    protected override void OnEnable()
    {
        if (IsRoot)
        {
            UIEventSystem.Of(Runtime.Require()).AddCanvas(this);
            _registered = true;
        }

        ApplyScreen();
    }

    protected override void OnDisable()
    {
        if (_registered)
        {
            UIEventSystem.Of(Runtime.Require()).RemoveCanvas(this);
            _registered = false;
        }
    }

    protected override void LateUpdate() => UpdateLayout();

    private static void LayOut(Transform t)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            if (child.GetComponent<RectTransform>() is { } rect)
            {
                _ = rect.anchoredPosition;
            }

            LayOut(child.Transform);
        }
    }
}
