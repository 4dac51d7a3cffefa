using System.Numerics;
using SquadFront.Desktop.Rendering;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Text;

/// <summary>
/// Places the glyphs of a text in a box: line breaks, optional word wrap (at spaces, and between Chinese
/// characters, which need no spaces), horizontal alignment in the box and colour runs. Coordinates are
/// pixels at the layout's size from the box's top-left, y down. Reused between builds: it allocates only
/// when a text is longer than any before.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly List<PlacedGlyph> _glyphs = [];
    private readonly List<float> _advances = [];
    private readonly List<bool> _spaces = [];
    private readonly List<(int Start, int End, float Width)> _lines = [];

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>The font size the layout was built at, in its own units.</summary>
    public float FontSize { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>
    /// Lays out the characters of <paramref name="text"/> that <paramref name="runs"/> cover, each run in its
    /// colour (what lies between runs, such as colour tags, is not drawn). <paramref name="wrap"/> breaks lines
    /// longer than <paramref name="boxWidth"/>; <paramref name="align"/> is 0 left, 0.5 centre, 1 right in the box.
    /// </summary>
    public void Build(IGlyphMetrics font, string text, IReadOnlyList<TextRun> runs, float size, float boxWidth, bool wrap, float align)
    {
        _glyphs.Clear();
        _advances.Clear();
        _spaces.Clear();
        _lines.Clear();
        FontSize = size;
        LineHeight = size * LineHeightFactor;
        var penX = 0f;
        var lineStart = 0;
        var breakAt = -1;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var colour = RaylibColor.Of(run.Color);
            var end = Math.Min(run.Start + run.Length, text.Length);
            for (var i = Math.Max(run.Start, 0); i < end; i++)
            {
                var cp = (int)text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }

                if (cp == '\r')
                {
                    continue;
                }

                if (cp == '\n')
                {
                    EndLine(lineStart);
                    lineStart = _glyphs.Count;
                    penX = 0;
                    breakAt = -1;
                    continue;
                }

                var glyph = font.GlyphIndex(cp);
                var advance = font.Advance(glyph, size);
                if (wrap && boxWidth > 0 && penX + advance > boxWidth && _glyphs.Count > lineStart && cp != ' ')
                {
                    var cut = IsWide(cp) || breakAt <= lineStart ? _glyphs.Count : breakAt;
                    penX = BreakLine(lineStart, cut);
                    lineStart = cut;
                    breakAt = -1;
                }

                _glyphs.Add(new PlacedGlyph(glyph, new Vector2(penX, _lines.Count * LineHeight), colour));
                _advances.Add(advance);
                _spaces.Add(cp == ' ');
                penX += advance;
                if (cp == ' ' || IsWide(cp))
                {
                    breakAt = _glyphs.Count;
                }
            }
        }

        EndLine(lineStart);
        Align(boxWidth, align);
    }

    private static bool IsWide(int cp) => cp >= 0x2E80;

    /// <summary>Closes the line before glyph <paramref name="cut"/>, moves the glyphs after it to a new line and returns their width.</summary>
    private float BreakLine(int lineStart, int cut)
    {
        _lines.Add((lineStart, cut, LineWidth(lineStart, cut)));
        var y = _lines.Count * LineHeight;
        var x = 0f;
        for (var g = cut; g < _glyphs.Count; g++)
        {
            _glyphs[g] = _glyphs[g] with { Pen = new Vector2(x, y) };
            x += _advances[g];
        }

        return x;
    }

    private void EndLine(int lineStart) => _lines.Add((lineStart, _glyphs.Count, LineWidth(lineStart, _glyphs.Count)));

    /// <summary>Trailing spaces do not count, so wrapped and right-aligned lines end at their last visible glyph.</summary>
    private float LineWidth(int start, int end)
    {
        while (end > start && _spaces[end - 1])
        {
            end--;
        }

        return end > start ? _glyphs[end - 1].Pen.X + _advances[end - 1] : 0f;
    }

    private void Align(float boxWidth, float align)
    {
        var widest = 0f;
        for (var l = 0; l < _lines.Count; l++)
        {
            widest = MathF.Max(widest, _lines[l].Width);
        }

        Size = new Vector2(widest, _lines.Count * LineHeight);
        var box = boxWidth > 0 ? boxWidth : widest;
        if (align <= 0)
        {
            return;
        }

        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, end, width) = _lines[l];
            var dx = (box - width) * align;
            for (var g = start; g < end; g++)
            {
                var p = _glyphs[g];
                _glyphs[g] = p with { Pen = p.Pen + new Vector2(dx, 0) };
            }
        }
    }
}
