using System.Numerics;

namespace SquadFront.Engine.UI;

/// <summary>
/// Scales the canvas on its object with the screen: the canvas keeps its reference resolution in canvas
/// units along the width (match 0), the height (match 1), or a geometric blend between them.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(ScreenState.DefaultWidth, ScreenState.DefaultHeight);

    /// <summary>0 follows the screen's width, 1 its height.</summary>
    public float matchWidthOrHeight;

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public float ScaleFactorFor(int width, int height)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0)
        {
            return 1f;
        }

        // Blending in log space keeps a wider and a taller screen of the same area symmetric.
        var logWidth = MathF.Log2(width / referenceResolution.X);
        var logHeight = MathF.Log2(height / referenceResolution.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
