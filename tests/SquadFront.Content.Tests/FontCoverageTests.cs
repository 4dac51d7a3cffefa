using SquadFront.Tools.FontSubset;

namespace SquadFront.Content.Tests;

public sealed class FontCoverageTests
{
    private const string SourceFont = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    [Fact]
    public void Shipped_font_has_every_character_used_in_content_and_code()
    {
        var map = TrueTypeFile.Read(File.ReadAllBytes(Path.Combine(RepoPaths.Content, "fonts", "SquadFront.ttf"))).ReadCharacterMap();
        var missing = TextScanner.Collect(RepoPaths.Root).Where(c => !map.ContainsKey(c)).ToList();
        Assert.True(
            missing.Count == 0,
            "The font subset lacks " + string.Join(" ", missing.Select(c => $"{char.ConvertFromUtf32(c)} (U+{c:X4})"))
            + ". Rebuild it: dotnet run --project tools/FontSubset -- --root .");
    }

    [Fact]
    public void The_subset_tool_keeps_exactly_the_asked_characters_with_their_outlines()
    {
        if (!File.Exists(SourceFont) || !PyFtSubset.IsInstalled())
        {
            // The subset is rebuilt only where the source font and fonttools are installed (scripts/test.sh
            // installs both as root); the shipped file is checked above.
            return;
        }

        var output = Path.Combine(Path.GetTempPath(), $"squadfront-subset-{Guid.NewGuid():N}.ttf");
        try
        {
            // U+10FFFF is in no font: asked for, it is simply not there.
            Assert.Null(PyFtSubset.Run(SourceFont, [(int)'A', '夺', '旗', 0x10FFFF], output));
            var subset = TrueTypeFile.Read(File.ReadAllBytes(output));
            Assert.Equal(['A', '夺', '旗'], subset.ReadCharacterMap().Keys.Order());
            Assert.All(subset.ReadCharacterMap().Values, g => Assert.True(g > 0));
            Assert.InRange(new FileInfo(output).Length, 1_000, 20_000);
        }
        finally
        {
            File.Delete(output);
        }
    }
}
