using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Text;

/// <summary>
/// The game's font: every glyph of the shipped subset rasterised once into one atlas, with glyph metrics
/// copied out so that layout and drawing need no native calls and no searches per character.
/// Characters the font lacks draw as '?'.
/// </summary>
public sealed unsafe class GameFont : IGlyphMetrics, IDisposable
{
    private Font _font;
    private readonly Dictionary<int, int> _glyphOf;
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly float[] _advance;
    private readonly int _fallback;

    private GameFont(Font font)
    {
        _font = font;
        var count = font.GlyphCount;
        _glyphOf = new Dictionary<int, int>(count);
        _source = new Rectangle[count];
        _offset = new Vector2[count];
        _advance = new float[count];
        var pad = font.GlyphPadding;
        for (var i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            _glyphOf.TryAdd(glyph.Value, i);
            _source[i] = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
            _offset[i] = new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad);
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
        }

        _fallback = _glyphOf.TryGetValue('?', out var q) ? q : 0;
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>Pixel height the atlas was rasterised at; other sizes scale it.</summary>
    public int BaseSize => _font.BaseSize;

    public Texture2D Texture => _font.Texture;

    /// <summary>Loads <paramref name="path"/> with all its characters; null when the file is missing or unreadable.</summary>
    public static GameFont? Load(string path, int pixelSize)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var codepoints = FontCharacterMap.Read(File.ReadAllBytes(path));
        if (codepoints.Length == 0)
        {
            return null;
        }

        var font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        return font.GlyphCount > 0 && font.Texture.Id != 0 ? new GameFont(font) : null;
    }

    public int GlyphIndex(int codepoint) => _glyphOf.TryGetValue(codepoint, out var i) ? i : _fallback;

    public float Advance(int glyph, float size) => _advance[glyph] * size / _font.BaseSize;

    /// <summary>The glyph's atlas rectangle and its quad relative to the pen (top of the line), at <paramref name="size"/> pixels.</summary>
    public void GlyphQuad(int glyph, float size, out Rectangle source, out Vector2 offset, out Vector2 quadSize)
    {
        var scale = size / _font.BaseSize;
        source = _source[glyph];
        offset = _offset[glyph] * scale;
        quadSize = new Vector2(source.Width, source.Height) * scale;
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
