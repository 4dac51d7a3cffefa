/*
 * Checks how LevelTally names a level and times it: Begin opens an attempt, Tick adds to it, and
 * Line reports it.
 */
using SquadFront.Desktop.Autoplay;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class LevelTallyTests
{
    [Theory]
    [InlineData("MapLevel1", "1")]
    [InlineData("MapLevel106", "106")]
    [InlineData("MapLevel", "MapLevel")]
    [InlineData("MapLevel-2", "MapLevel-2")]
    [InlineData("HostWinTestScene", "HostWinTestScene")]
    public void A_level_scene_is_reported_by_its_id_and_another_scene_by_its_name(string scene, string level)
    {
        Assert.Equal(level, LevelTally.LevelOf(scene));
    }

    [Fact]
    public void Attempts_at_one_level_add_up_against_the_limit_and_a_new_level_starts_from_zero()
    {
        var tally = new LevelTally();
        tally.Begin("MapLevel3", 40);
        tally.Tick(100f);
        // A line shows the seconds of its own attempt, while LevelSeconds runs on over attempts at
        // the same scene: 100 + 30.2 = 130.2. Beginning another scene clears both.
        Assert.Equal("level 3 lost 100.0s coins 40 -> 12", tally.Line(won: false, coinsAfter: 12));

        tally.Begin("MapLevel3", 12);
        tally.Tick(30.2f);
        Assert.Equal(130.2f, tally.LevelSeconds, 3);
        Assert.Equal("level 3 won 30.2s coins 12 -> 70", tally.Line(won: true, coinsAfter: 70));

        tally.Begin("MapLevel4", 70);
        Assert.Equal(0f, tally.LevelSeconds);
        Assert.Equal(0f, tally.AttemptSeconds);
    }
}
