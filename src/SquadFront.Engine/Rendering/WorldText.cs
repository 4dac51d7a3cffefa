namespace SquadFront.Engine.Rendering;

/// <summary>
/// A label drawn in the world at its object's position (a price on a pad, a countdown). Lines are centred
/// vertically on the position; <see cref="alignment"/> places them horizontally. Without
/// <see cref="facesCamera"/> the text lies in the object's local XY plane, read from -Z.
/// </summary>
public sealed class WorldText : Renderer
{
    public string text = "";

    /// <summary>Height of one line in world units at scale 1.</summary>
    public float size = 1f;

    public Color color = Color.White;

    public WorldTextAlignment alignment = WorldTextAlignment.Center;

    public bool facesCamera;
}
