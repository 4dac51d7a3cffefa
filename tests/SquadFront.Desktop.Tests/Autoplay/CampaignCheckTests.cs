/*
 * Tests the check that follows each level the bot wins: that the progress written to the save
 * names the level that should come next. The first two tests cover the arithmetic from level id to
 * map, level and successor. The last one writes a real save record into a temporary folder, feeds
 * a tally, and reads the verdict from AfterWin's result, its printed line and Finished.
 */
using SquadFront.Desktop.Autoplay;
using SquadFront.Game.Progress;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class CampaignCheckTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// An id is the map times 100 plus the level, so 309 is map 3 level 9, and map 0 has the plain
    /// ids. Map 0 rolls over after level 6, the later maps shown after level 10.
    /// </summary>
    [Theory]
    [InlineData("1", 0, 1, 0, 2)]
    [InlineData("6", 0, 6, 1, 1)]
    [InlineData("101", 1, 1, 1, 2)]
    [InlineData("309", 3, 9, 3, 10)]
    [InlineData("310", 3, 10, 4, 1)]
    [InlineData("510", 5, 10, 6, 1)]
    public void A_level_id_names_its_map_and_level_and_the_progress_a_win_leads_to(string id, int map, int level, int nextMap, int nextLevel)
    {
        Assert.Equal((map, level), CampaignCheck.MapAndLevel(id));
        Assert.Equal((nextMap, nextLevel), CampaignCheck.After(map, level));
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("0")]
    [InlineData("-3")]
    public void A_scene_that_is_not_a_level_has_no_map(string id) => Assert.Null(CampaignCheck.MapAndLevel(id));

    [Theory]
    // The progress moved on: the line is printed and the run goes on.
    [InlineData("MapLevel6", """{"MapId":1,"Level":1}""", null, false)]
    // The last level: the run is finished.
    [InlineData("MapLevel510", """{"MapId":6,"Level":1}""", null, true)]
    // The save did not move on, or moved too far.
    [InlineData("MapLevel3", """{"MapId":0,"Level":3}""", "the save holds map 0 level 3, not map 0 level 4", false)]
    [InlineData("MapLevel105", """{"MapId":1,"Level":7}""", "the save holds map 1 level 7, not map 1 level 6", false)]
    // No progress record at all.
    [InlineData("MapLevel2", null, "could not be read", false)]
    public void After_a_win_the_saved_progress_must_name_the_next_level(string scene, string? saved, string? problem, bool finished)
    {
        var data = Path.Combine(_temp.Root, "data");
        // Made even when no record is written, so that case tests a missing record and not a
        // missing folder.
        Directory.CreateDirectory(data);
        if (saved != null)
        {
            // WriteRecord returns null on success, so a failed setup stops the test here.
            Assert.Null(SaveTool.WriteRecord(data, "MapLevel", saved));
        }

        var tally = new LevelTally();
        tally.Begin(scene, 40);
        tally.Tick(12.5f);
        // Beginning the same scene again is a second attempt: times add up, 12.5 + 20 = 32.5,
        // while the starting coins stay at the first attempt's 40.
        tally.Begin(scene, 30);
        tally.Tick(20f);
        var check = new CampaignCheck(data);
        using var output = new StringWriter();

        var found = check.AfterWin(tally, 55, output);

        if (problem == null)
        {
            Assert.Null(found);
            var (map, level) = CampaignCheck.MapAndLevel(LevelTally.LevelOf(scene))!.Value;
            // The level's time and coins over both attempts.
            Assert.StartsWith($"map {map} level {level} won 32.5s coins 40 -> 55, saved map ", output.ToString(), StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }

        // Checked in the failing cases too: a win that the save does not bear out must not count
        // as the end of the campaign.
        Assert.Equal(finished, check.Finished);
    }
}
