using System.Numerics;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.UI;

/// <summary>A sprite (or, without one, plain colour) over the rectangle, whole or partly filled (health bars, progress bars, rings).</summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? sprite;

    public ImageType type;

    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for each method's numbers.</summary>
    public int fillOrigin;

    /// <summary>0 shows nothing, 1 everything; values outside are clamped.</summary>
    public float fillAmount = 1f;

    /// <summary>Direction of a radial fill as seen on the screen.</summary>
    public bool fillClockwise = true;

    /// <summary>The visible part as a triangle fan in unit-rectangle coordinates; see <see cref="FillShape"/>.</summary>
    public int GetShape(Span<Vector2> points) =>
        type == ImageType.Filled ? FillShape.Build(fillMethod, fillOrigin, fillAmount, fillClockwise, points) : FillShape.Full(points);

    /// <summary>Sizes the rectangle to the sprite's own size in canvas units; nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (sprite == null || sprite.pixelsPerUnit <= 0)
        {
            return;
        }

        RectTransform.sizeDelta = sprite.rectSize * (ReferencePixelsPerUnit / sprite.pixelsPerUnit);
    }
}
