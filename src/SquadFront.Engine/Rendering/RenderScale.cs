namespace SquadFront.Engine.Rendering;

/// <summary>
/// The fraction of the screen's width and height at which the host draws the 3D view; the interface is
/// always drawn at the full size. A fixed scale (the host's command line) ignores requests to resize.
/// </summary>
public sealed class RenderScale
{
    public const float Smallest = 0.1f;

    public float Width { get; private set; } = 1f;

    public float Height { get; private set; } = 1f;

    public bool IsFixed { get; private set; }

    public static RenderScale Of(Runtime runtime) => runtime.GetOrAddService(static _ => new RenderScale());

    /// <summary>Asks for the 3D view at these fractions, each kept between <see cref="Smallest"/> and 1.</summary>
    public void ResizeBuffers(float widthScale, float heightScale)
    {
        if (!IsFixed)
        {
            (Width, Height) = (Clamp(widthScale), Clamp(heightScale));
        }
    }

    /// <summary>Holds the 3D view at <paramref name="scale"/> for the rest of the run.</summary>
    public void Fix(float scale)
    {
        (Width, Height) = (Clamp(scale), Clamp(scale));
        IsFixed = true;
    }

    private static float Clamp(float s) => float.IsFinite(s) ? Math.Clamp(s, Smallest, 1f) : 1f;
}
