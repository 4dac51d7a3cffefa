/*
 * Converts engine float colours to raylib's byte colours, holding each channel within 0..1 before
 * scaling it by 255.
 */
using EngineColor = SquadFront.Engine.Rendering.Color;

namespace SquadFront.Desktop.Rendering;

/// <summary>Engine colours (floats 0..1) as raylib's bytes.</summary>
public static class RaylibColor
{
    public static Raylib_cs.Color Of(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// NaN becomes 0 first, because Clamp would let it through; 0.5 scales to 127.5 and rounds to
    /// 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
