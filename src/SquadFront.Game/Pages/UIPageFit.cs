using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Game.Pages;

/// <summary>
/// Keeps a page's board whole on narrow screens: when the layer the page fills is smaller than
/// <see cref="fitSize"/>, the page is scaled down to fit it, and its own rectangle grown by as much, so that
/// its backdrop still covers the whole layer. On screens wide and tall enough it does nothing.
/// </summary>
public sealed class UIPageFit : Component
{
    /// <summary>The canvas units the page's contents need, margins included.</summary>
    public Vector2 fitSize = new(1160f, 680f);

    private RectTransform? _rect;

    protected override void Start() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (_rect == null || Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } layer)
        {
            return;
        }

        var room = layer.LocalRect.Size;
        if (room.X <= 0f || room.Y <= 0f)
        {
            return;
        }

        var s = MathF.Min(1f, MathF.Min(room.X / fitSize.X, room.Y / fitSize.Y));
        var grow = (room / s) - room;
        if (_rect.sizeDelta != grow)
        {
            _rect.sizeDelta = grow;
            _rect.anchoredPosition = Vector2.Zero;
        }

        var scale = Transform.LocalScale;
        if (scale.X != s)
        {
            Transform.LocalScale = new Vector3(s, s, scale.Z);
        }
    }
}
