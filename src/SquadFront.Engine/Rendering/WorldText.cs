using SquadFront.Engine.Texts;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// A label drawn in the world at its object's position (a price on a pad, a countdown). Lines are centred
/// vertically on the position; <see cref="alignment"/> places them horizontally. Without
/// <see cref="facesCamera"/> the text lies in the object's local XY plane, read from -Z. With a
/// <see cref="key"/> it shows that key's text in the player's language.
/// </summary>
public sealed class WorldText : Renderer, IKeyedText
{
    public string text = "";

    /// <summary>The key of the text in <c>texts/&lt;language&gt;.yaml</c>; empty when code sets <see cref="text"/>.</summary>
    public string key = "";

    /// <summary>Height of one line in world units at scale 1.</summary>
    public float size = 1f;

    public Color color = Color.White;

    public WorldTextAlignment alignment = WorldTextAlignment.Center;

    public bool facesCamera;

    public void ReadText(TextTable table)
    {
        if (key.Length > 0)
        {
            text = table.Get(key);
        }
    }

    protected override void OnShown() => ReadText(Texts.Texts.Of(Runtime.Require()));
}
