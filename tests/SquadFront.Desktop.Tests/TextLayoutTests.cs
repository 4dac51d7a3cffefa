/*
 * Checks line breaking, alignment and colour runs of the text layout with made-up glyph widths, so
 * that expected positions can be worked out by hand. Build lays out plain white text at size 1,
 * and Line and Lines read the result back as strings by grouping glyphs on their pen height. The
 * colour test calls the layout directly, because it needs runs parsed from tags.
 */
using SquadFront.Desktop.Text;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Tests;

public sealed class TextLayoutTests
{
    private readonly TextLayout _layout = new();
    private readonly List<TextRun> _runs = [];

    /// <summary>Every character one unit wide at size 1, Chinese ones two; the glyph is the character itself.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public int GlyphIndex(int codepoint) => codepoint;

        public float Advance(int glyph, float size) => (glyph >= 0x2E80 ? 2f : 1f) * size;
    }

    [Fact]
    public void Latin_text_wraps_at_spaces_and_trailing_spaces_do_not_widen_a_line()
    {
        // "aaa bbb" fills the width of 7 exactly; the space after it neither forces an earlier
        // break nor counts in the size.
        Build("aaa bbb cc", width: 7);

        Assert.Equal(2, _layout.LineCount);
        Assert.Equal("aaa bbb", Line(0));
        Assert.Equal("cc", Line(1));
        Assert.Equal(7f, _layout.Size.X);
    }

    [Fact]
    public void Chinese_text_breaks_between_any_two_characters_and_a_word_longer_than_the_box_is_cut()
    {
        // Each character is 2 wide, so two take 4 of the 5 units and a third would need 6.
        Build("小队前线", width: 5);
        Assert.Equal(["小队", "前线"], Lines());

        Build("abcdefgh", width: 3);
        Assert.Equal(["abc", "def", "gh"], Lines());
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 4f)]
    [InlineData(1f, 4f, 8f)]
    public void Lines_are_aligned_in_the_box_one_by_one(float align, float longLineX, float shortLineX)
    {
        Build("abcdef\nab", width: 10, align: align);

        Assert.Equal(longLineX, _layout.Glyphs[0].Pen.X);
        // Index 6 is the "a" of the second line, as the line break yields no glyph.
        Assert.Equal(shortLineX, _layout.Glyphs[6].Pen.X);
        Assert.Equal(_layout.LineHeight, _layout.Glyphs[6].Pen.Y);
    }

    [Fact]
    public void Colour_tags_are_not_drawn_and_each_run_keeps_its_colour()
    {
        RichText.Parse("ab<color=#FF0000FF>cd</color>e", Color.White, _runs);
        _layout.Build(new Mono(), "ab<color=#FF0000FF>cd</color>e", _runs, 1f, 0f, false, 0f);

        Assert.Equal("abcde", new string(_layout.Glyphs.Select(g => (char)g.Glyph).ToArray()));
        Assert.Equal(255, _layout.Glyphs[2].Color.R);
        Assert.Equal(0, _layout.Glyphs[2].Color.G);
        Assert.Equal(255, _layout.Glyphs[4].Color.G);
        // Four one-unit glyphs precede the "e", so the tags take up no width either.
        Assert.Equal(4f, _layout.Glyphs[4].Pen.X);
    }

    private void Build(string text, float width, float align = 0f)
    {
        _runs.Clear();
        _runs.Add(new TextRun(0, text.Length, Color.White));
        _layout.Build(new Mono(), text, _runs, 1f, width, true, align);
    }

    private string[] Lines()
    {
        var lines = new List<string>();
        for (var l = 0; l < _layout.LineCount; l++)
        {
            lines.Add(Line(l));
        }

        return [.. lines];
    }

    private string Line(int index)
    {
        // The exact float comparison relies on the layout placing line n at n times LineHeight;
        // TrimEnd drops any space glyph kept at a break.
        var y = index * _layout.LineHeight;
        return new string(_layout.Glyphs.Where(g => g.Pen.Y == y).Select(g => (char)g.Glyph).ToArray()).TrimEnd();
    }
}
