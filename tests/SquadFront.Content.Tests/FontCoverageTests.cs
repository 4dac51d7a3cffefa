/*
 * Guards the font at both ends: the shipped file must map each character that the scan of the
 * repository collects, and the subsetter, given four code points, must return a small font whose
 * tables agree with each other. Both tests read fonts through TrueTypeFile and judge them by its
 * character map.
 */
using SquadFront.Tools.FontSubset;

namespace SquadFront.Content.Tests;

public sealed class FontCoverageTests
{
    [Fact]
    public void Shipped_font_has_every_character_used_in_content_and_code()
    {
        var font = TrueTypeFile.Read(File.ReadAllBytes(Path.Combine(RepoPaths.Content, "fonts", "SquadFront.ttf")));
        var map = font.ReadCharacterMap();
        var missing = TextScanner.Collect(RepoPaths.Root).Where(c => !map.ContainsKey(c)).ToList();
        Assert.True(
            missing.Count == 0,
            "The font subset lacks " + string.Join(" ", missing.Select(c => $"{char.ConvertFromUtf32(c)} (U+{c:X4})"))
            + ". Rebuild it: dotnet run --project tools/FontSubset -- --root .");
    }

    [Fact]
    public void Subset_keeps_outlines_and_metrics_of_kept_characters_only()
    {
        var source = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
        if (!File.Exists(source))
        {
            // The subset is rebuilt only where the source font is installed; the shipped file is checked above.
            return;
        }

        // U+10FFFF is a noncharacter, so it must come back as missing, which leaves three mapped
        // characters.
        var (bytes, missing) = Subsetter.Subset(TrueTypeFile.Read(File.ReadAllBytes(source)), [(int)'A', '夺', '旗', 0x10FFFF]);
        Assert.Equal([0x10FFFF], missing);
        var subset = TrueTypeFile.Read(bytes);
        var map = subset.ReadCharacterMap();
        Assert.Equal(3, map.Count);

        // .notdef, the three characters and the parts their composite outlines are built from.
        var glyphs = TrueTypeFile.U16(subset.Tables["maxp"], 4);
        Assert.InRange(glyphs, 4, 16);
        // Glyph 0 is .notdef, so a kept character must point to 1 or above.
        Assert.All(map.Values, g => Assert.InRange(g, 1, glyphs - 1));
        // A full hmtx entry takes four bytes: advance width and left side bearing.
        Assert.Equal(glyphs * 4, subset.Tables["hmtx"].Length);
        Assert.True(bytes.Length < 20_000);
    }
}
