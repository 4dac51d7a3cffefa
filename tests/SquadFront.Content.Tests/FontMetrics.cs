using SquadFront.Desktop.Text;

namespace SquadFront.Content.Tests;

/// <summary>
/// The shipped font's advances as the window's font has them: raylib rasterises a font at a pixel height
/// that spans its ascender to its descender (stb_truetype's scale for a pixel height), so a glyph's advance in
/// pixels is its advance width times size / (ascender - descender). Characters the font lacks measure as '?'.
/// </summary>
internal sealed class FontMetrics : IGlyphMetrics
{
    private readonly Dictionary<int, int> _glyphOf;
    private readonly byte[] _hmtx;
    private readonly int _longMetrics;
    private readonly float _unitsPerPixelHeight;
    private readonly int _fallback;

    public FontMetrics(TrueTypeFile font)
    {
        _glyphOf = font.ReadCharacterMap();
        var hhea = font.Tables["hhea"];
        var ascender = (short)TrueTypeFile.U16(hhea, 4);
        var descender = (short)TrueTypeFile.U16(hhea, 6);
        _unitsPerPixelHeight = ascender - descender;
        _longMetrics = TrueTypeFile.U16(hhea, 34);
        _hmtx = font.Tables["hmtx"];
        _fallback = _glyphOf.GetValueOrDefault('?');
    }

    public int GlyphIndex(int codepoint) => _glyphOf.TryGetValue(codepoint, out var g) ? g : _fallback;

    public float Advance(int glyph, float size) =>
        TrueTypeFile.U16(_hmtx, 4 * Math.Min(glyph, _longMetrics - 1)) * size / _unitsPerPixelHeight;
}
