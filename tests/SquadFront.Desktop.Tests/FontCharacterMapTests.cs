/*
 * Checks the character list that is read from raw font bytes. The shipped font must list the
 * characters the host draws, while random or truncated bytes must give an empty list rather than
 * an exception.
 */
using SquadFront.Desktop.Text;
using SquadFront.Engine;

namespace SquadFront.Desktop.Tests;

public sealed class FontCharacterMapTests
{
    [Fact]
    public void The_shipped_font_maps_printable_ascii_and_the_chinese_of_the_host_scene()
    {
        var map = FontCharacterMap.Read(File.ReadAllBytes(Path.Combine(Platform.ContentPath, "fonts", "SquadFront.ttf")));

        for (var c = 32; c < 127; c++)
        {
            Assert.Contains(c, map);
        }

        foreach (var c in "价格小队前线点击已暂停")
        {
            Assert.Contains(c, map);
        }

        // Order() sorts ascending, so comparing the result with itself proves the list already
        // comes back sorted.
        Assert.Equal(map.Order(), map);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(64)]
    public void Data_that_is_not_a_font_gives_no_characters(int length)
    {
        var junk = new byte[length];
        // Seeding with the length gives the same junk on each run, so a failure can be repeated.
        new Random(length).NextBytes(junk);
        Assert.Empty(FontCharacterMap.Read(junk));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(400)]
    [InlineData(700)]
    public void A_cut_off_font_gives_no_characters_instead_of_reading_past_its_end(int length)
    {
        var font = File.ReadAllBytes(Path.Combine(Platform.ContentPath, "fonts", "SquadFront.ttf"));
        Assert.Empty(FontCharacterMap.Read(font.AsSpan(0, length)));
    }
}
