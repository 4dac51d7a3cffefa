using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Engine.UI;

namespace SquadFront.Game.Pages;

/// <summary>
/// A drawer that slides out at one tap and back at the next: <see cref="moveObj"/> moves right by the width of
/// <see cref="panel"/> from where it was laid out, and back, in half a second, fast at first. It slides in its
/// parent's space, so the drawer keeps its height and works wherever the layout puts it.
/// </summary>
public sealed class UIShensuoPanel : Component
{
    public const float SlideSeconds = 0.5f;

    public SceneObject? moveObj;

    public RectTransform? panel;

    /// <summary>The drawer is out.</summary>
    public bool shen;

    private Vector3? _home;

    public void Action()
    {
        if (moveObj == null)
        {
            return;
        }

        var home = _home ??= moveObj.Transform.LocalPosition;
        shen = !shen;
        var to = shen && panel != null ? home + new Vector3(panel.LocalRect.Width, 0f, 0f) : home;
        moveObj.Transform.DoLocalMove(to, SlideSeconds, replace: true).SetEase(Ease.OutExpo);
    }
}
