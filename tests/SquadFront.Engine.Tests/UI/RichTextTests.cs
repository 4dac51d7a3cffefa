/*
 * Checks how RichText.Parse cuts a string into coloured runs and how Text uses it. A run holds a
 * start, a length and a colour that refer to the source string, so Describe needs the same string
 * that was parsed to turn the runs into comparable text. Parse fills a list owned by the caller,
 * which lets one test measure its allocations.
 */
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.UI;

public sealed class RichTextTests
{
    private const string Base = "#808080FF";

    /// <summary>
    /// The cases cover nesting, where a closing tag returns to the enclosing colour, and six-digit
    /// colours, which get alpha FF. Unmatched closing tags, colour names, bad hex digits,
    /// unfinished tags and other tags stay in the text as written. A coloured span with nothing
    /// inside yields no run.
    /// </summary>
    [Theory]
    [InlineData("每日复活 <color=#FFFF00FF> (3/10)</color>", "每日复活 |#808080FF;  (3/10)|#FFFF00FF")]
    [InlineData("<color=#FFFF00FF> 5 </color>秒后关卡重置", " 5 |#FFFF00FF; 秒后关卡重置|#808080FF")]
    [InlineData("再试<color=#FFFF00FF> 3 </color>次\n永久领取", "再试|#808080FF;  3 |#FFFF00FF; 次\n永久领取|#808080FF")]
    [InlineData("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e", "a|#808080FF; b|#FF0000FF; c|#00FF0080; d|#FF0000FF; e|#808080FF")]
    [InlineData("x<color=\"#0000FFFF\">y", "x|#808080FF; y|#0000FFFF")]
    [InlineData("a</color>b", "a</color>b|#808080FF")]
    [InlineData("<color=yellow>t</color>", "<color=yellow>t</color>|#808080FF")]
    [InlineData("<color=#GG0000FF>t", "<color=#GG0000FF>t|#808080FF")]
    [InlineData("<color=#FF0000FF", "<color=#FF0000FF|#808080FF")]
    [InlineData("<b>bold</b> <", "<b>bold</b> <|#808080FF")]
    [InlineData("<color=#FF0000FF></color>", "")]
    [InlineData("", "")]
    public void Colour_tags_split_the_text_into_coloured_runs(string text, string expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, Color.FromHex(Base), runs);

        Assert.Equal(expected, Describe(text, runs));
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_is_drawn_as_written()
    {
        // Fills the nesting to its limit, so the green tag is one too many: it comes out as
        // literal text in the red of the last accepted tag, joined with the x in one run.
        var open = string.Concat(Enumerable.Repeat("<color=#FF0000FF>", RichText.MaxDepth));
        var runs = new List<TextRun>();

        RichText.Parse(open + "<color=#00FF00FF>x", Color.White, runs);

        Assert.Equal("<color=#00FF00FF>x|#FF0000FF", Describe(open + "<color=#00FF00FF>x", runs));
    }

    [Fact]
    public void Parsing_allocates_nothing_once_the_list_has_room()
    {
        const string text = "每日复活 <color=#FFFF00FF> (3/10)</color> <color=#FF0000>!</color>";
        var runs = new List<TextRun>(8);
        RichText.Parse(text, Color.White, runs);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            RichText.Parse(text, Color.White, runs);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The four runs are the plain text, " (3/10)", the single space between the tags and "!".
        // The count stays at four after 101 calls, so Parse replaces the list's contents instead
        // of appending.
        Assert.Equal(4, runs.Count);
    }

    [Theory]
    [InlineData(true, "a|#FFFFFFFF; b|#FF0000FF")]
    [InlineData(false, "a<color=#FF0000FF>b|#FFFFFFFF")]
    public void Text_parses_tags_only_with_rich_text_on(bool rich, string expected)
    {
        var ui = new UIFixture();
        var text = ui.Box("Label", default, new(100, 30)).SceneObject.AddComponent<Text>();
        text.text = "a<color=#FF0000FF>b";
        text.supportRichText = rich;
        var runs = new List<TextRun>();

        text.GetRuns(runs);

        Assert.Equal(expected, Describe(text.text, runs));
    }

    /// <summary>
    /// Writes each run as its text, a bar and its colour in hex, joined by "; ". Parsing
    /// "x&lt;color=\"#0000FFFF\"&gt;y" over the base colour gives "x|#808080FF; y|#0000FFFF".
    /// </summary>
    private static string Describe(string text, List<TextRun> runs) =>
        string.Join("; ", runs.Select(r => text.Substring(r.Start, r.Length) + "|" + r.Color.ToHex()));
}
