using System.Numerics;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// The light of the 3D view: the direction the sunlight travels, its colour, the ambient light, and the fog
/// (clear up to <see cref="FogStart"/> metres from the eye, then thickening with <see cref="FogDensity"/>;
/// a density of 0 turns it off). Directions are in the engine's space.
/// </summary>
public readonly record struct SceneLighting(Vector3 Direction, Vector3 Light, Vector3 Ambient, Vector3 FogColor, float FogDensity, float FogStart = 0f)
{
    /// <summary>
    /// A warm sun from behind the viewer's left shoulder, so tops are brightest and the two visible sides
    /// differ, over a cool sky-blue ambient that keeps the shaded sides clear. The play area round the
    /// player stays clear; the far field fades into the haze, so the edge of the ground never shows.
    /// </summary>
    public static SceneLighting Default => new(
        Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f)),
        new Vector3(0.74f, 0.7f, 0.62f),
        new Vector3(0.4f, 0.43f, 0.5f),
        Vector3.Zero,
        0.04f,
        30f);

    /// <summary>This light with its haze in the sky's colour, so the far ground fades into the background.</summary>
    public SceneLighting UnderSky(Vector3 sky) => this with { FogColor = sky };
}
