using System.Numerics;

namespace SquadFront.Engine.UI;

/// <summary>
/// Routes the pointer to the UI: a press goes to the topmost raycast target under it (later siblings over
/// earlier ones, higher canvas orders over lower ones), or to the nearest ancestor that handles it; the drags
/// and the release of that press go to the object that took it. Inactive objects, disabled components and
/// graphics that are not raycast targets take nothing. The host feeds the pointer between frames, on the
/// frame loop's thread; handlers run at once. One per runtime.
/// </summary>
public sealed class UIEventSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly PointerEventData _data = new();
    private SceneObject? _press;
    private SceneObject? _drag;
    private SceneObject? _click;

    public UIEventSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The last pointer position the host fed, in screen pixels (y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>The enabled root canvases from back to front, the order to draw them in.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The runtime's event system, made and registered as a service on first use.</summary>
    public static UIEventSystem Of(Runtime runtime) => runtime.GetOrAddService(static r => new UIEventSystem(r));

    /// <summary>The object of the topmost raycast target under <paramref name="screen"/>, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        SortCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            canvas.UpdateLayout();
            if (RaycastTree(canvas.Transform, screen) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    public void PointerDown(Vector2 screen)
    {
        EnterFrameLoop();
        if (IsPointerDown)
        {
            PointerUp(screen);
        }

        MoveTo(screen);
        IsPointerDown = true;
        _data.PressPosition = screen;
        var hit = Raycast(screen);
        _data.Hovered = hit;
        _press = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        _drag = FindHandler<IDragHandler>(hit);
        _click = FindHandler<IPointerClickHandler>(hit);
        _data.PressTarget = _press;
        Send<IPointerDownHandler>(_press, static (h, d) => h.OnPointerDown(d), nameof(IPointerDownHandler.OnPointerDown));
    }

    public void PointerMove(Vector2 screen)
    {
        EnterFrameLoop();
        MoveTo(screen);
        if (!IsPointerDown || _drag == null)
        {
            return;
        }

        _data.Hovered = Raycast(screen);
        Send<IDragHandler>(_drag, static (h, d) => h.OnDrag(d), nameof(IDragHandler.OnDrag));
    }

    public void PointerUp(Vector2 screen)
    {
        EnterFrameLoop();
        MoveTo(screen);
        if (!IsPointerDown)
        {
            return;
        }

        var hit = Raycast(screen);
        var press = _press;
        var click = _click;
        IsPointerDown = false;
        _press = _drag = _click = null;
        _data.Hovered = hit;
        Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
        if (click != null && FindHandler<IPointerClickHandler>(hit) == click)
        {
            Send<IPointerClickHandler>(click, static (h, d) => h.OnPointerClick(d), nameof(IPointerClickHandler.OnPointerClick));
        }

        _data.PressTarget = null;
    }

    /// <summary>A tap at the centre of <paramref name="control"/>, as a finger would give it: what a keyboard or a controller presses.</summary>
    public void Tap(SceneObject control)
    {
        var centre = UIFocus.ScreenRect(control).Center;
        PointerDown(centre);
        PointerUp(centre);
    }

    /// <summary>Closes the front-most page that can be closed (<see cref="UIFocus.FindCancel"/>); false when there is none.</summary>
    public bool Cancel()
    {
        EnterFrameLoop();
        if (UIFocus.FindCancel(_runtime) is not { } cancel)
        {
            return false;
        }

        try
        {
            cancel.OnCancel();
        }
        catch (Exception e) when (!_runtime.RethrowComponentErrors)
        {
            _runtime.ReportComponentError(cancel as Component, nameof(ICancelHandler.OnCancel), e);
        }

        return true;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private static SceneObject? RaycastTree(Transform t, Vector2 screen)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (RaycastTree(children[i], screen) is { } hit)
            {
                return hit;
            }
        }

        var graphic = obj.GetComponent<Graphic>();
        return graphic != null && graphic.raycastTarget && graphic.IsActiveAndEnabled && graphic.RectTransform.ContainsScreenPoint(screen) ? obj : null;
    }

    /// <summary>The object itself or the nearest ancestor with a running component of type <typeparamref name="T"/>.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? from)
        where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static bool IsLive(SceneObject obj) => obj.Exists() && obj.ActiveInHierarchy;

    private void Send<T>(SceneObject? target, Action<T, PointerEventData> call, string callback)
        where T : class
    {
        if (target == null || !IsLive(target))
        {
            return;
        }

        var canvas = target.Transform.Root.SceneObject.GetComponent<Canvas>();
        _data.CanvasPosition = canvas != null ? canvas.ScreenToCanvas(_data.Position) : _data.Position;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(handler, _data);
            }
            catch (Exception e) when (!_runtime.RethrowComponentErrors)
            {
                _runtime.ReportComponentError(c, callback, e);
            }
        }
    }

    private void MoveTo(Vector2 screen)
    {
        _data.Delta = screen - PointerPosition;
        _data.Position = screen;
        PointerPosition = screen;
    }

    private void EnterFrameLoop()
    {
        if (_runtime.InFrame)
        {
            throw new InvalidOperationException("Pointer events are fed between frames, not from inside one.");
        }

        if (Environment.CurrentManagedThreadId != _runtime.MainThreadId)
        {
            throw new InvalidOperationException("Pointer events are fed on the frame loop's thread.");
        }

        _runtime.MakeCurrent();
    }

    /// <summary>Stable insertion sort by order: canvases of equal order stay in the order they came.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }
}
