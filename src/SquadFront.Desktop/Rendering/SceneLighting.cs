using System.Numerics;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// The light of the 3D view: the direction the sunlight travels, its colour, the ambient light, and the fog
/// (a density of 0 turns it off). Directions are in the engine's space.
/// </summary>
public readonly record struct SceneLighting(Vector3 Direction, Vector3 Light, Vector3 Ambient, Vector3 FogColor, float FogDensity)
{
    /// <summary>Sun from behind the viewer's left shoulder, so tops are brightest and the two visible sides differ.</summary>
    public static SceneLighting Default => new(
        Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f)),
        new Vector3(0.7f),
        new Vector3(0.38f, 0.4f, 0.44f),
        Vector3.Zero,
        0f);
}
