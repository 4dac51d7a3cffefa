namespace SquadFront.Engine.Rendering;

/// <summary>A ribbon through a row of points whose width and colour run from a start value to an end value.</summary>
public abstract class StripRenderer : Renderer
{
    public float startWidth = 0.1f;

    public float endWidth = 0.1f;

    public Color startColor = Color.White;

    public Color endColor = Color.White;

    /// <summary>The width at <paramref name="t"/> along the strip, 0 at its start and 1 at its end.</summary>
    public float WidthAt(float t) => MathUtil.Lerp(startWidth, endWidth, t);

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);
}
