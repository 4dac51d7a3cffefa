using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Game.Pages;

/// <summary>
/// A background whose children drift one canvas unit down every frame (a fixed step per frame, as the art was
/// made for) and wrap round to the other side 128 units beyond the edge, so the pattern never runs out.
/// </summary>
public sealed class LineBg : Component
{
    public const float Margin = 128f;

    public RectTransform? myRect;

    protected override void Start() => myRect ??= GetComponent<RectTransform>();

    protected override void Update()
    {
        if (myRect == null)
        {
            return;
        }

        var size = myRect.LocalRect.Size;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var p = child.LocalPosition;
            p.Y -= 1f;
            if (p.X < (-size.X / 2f) - Margin)
            {
                p.X = (size.X / 2f) + Margin;
            }

            if (p.Y < (-size.Y / 2f) - Margin)
            {
                p.Y = (size.Y / 2f) + Margin;
            }

            child.LocalPosition = p;
        }
    }
}
