using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.Hud;

/// <summary>Keeps its screen element over a scene object, <see cref="offpoint"/> canvas units from its projected point.</summary>
public sealed class UIFollow : Component
{
    public SceneObject? target;

    public Vector2 offpoint;

    private RectTransform? _rect;

    // Late, so that the element lands where the target ended up after this frame's moves.
    protected override void LateUpdate()
    {
        if (target == null || !target.Exists())
        {
            return;
        }

        _rect ??= RectTransform.Of(SceneObject);
        _rect.anchoredPosition = GlobalFunc.PositionToUGUI(target.Transform) + offpoint;
    }
}
