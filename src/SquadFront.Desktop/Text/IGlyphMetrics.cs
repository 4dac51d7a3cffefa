namespace SquadFront.Desktop.Text;

/// <summary>What layout needs of a font: the glyph for a character and how far it moves the pen.</summary>
public interface IGlyphMetrics
{
    /// <summary>The glyph of <paramref name="codepoint"/>, or the font's stand-in for a character it lacks.</summary>
    int GlyphIndex(int codepoint);

    /// <summary>How far the pen moves after <paramref name="glyph"/> at <paramref name="size"/> pixels.</summary>
    float Advance(int glyph, float size);
}
