namespace SquadFront.Desktop.Rendering;

/// <summary>How <see cref="LitShader"/> shades a surface; the numbers are the shader's.</summary>
public enum SurfaceMode
{
    Lit = 0,
    Unlit = 1,
    Ring = 2,
    Bar = 3,
}
