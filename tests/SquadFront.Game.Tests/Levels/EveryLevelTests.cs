using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// Every level on the maps, map 0's six and ten a map after it, as one table: each lints clean with every gate
/// wired to what it buys, starts the player in a home base that holds every pad within walking reach and no
/// enemy, mine or trap, has a goal on the navigation ground, and runs without component errors. Played in order
/// from a fresh save, the gold the levels before leave, with the coins in the level's own camp, pays each
/// barracks without any wheel gold. (That no two pads overlap and no two levels share a gate record is checked
/// over every level in <see cref="LevelLayoutTests"/>.)
/// </summary>
public sealed class EveryLevelTests
{
    public static TheoryData<int> Levels => [.. MapLevels()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_lints_clean_keeps_its_pads_in_reach_in_an_enemy_free_home_base_and_has_a_goal_on_the_ground(int level) =>
        AssertPlayable(level);

    /// <summary>The gold from a fresh save through the last level of <paramref name="lastMap"/>, so a map that breaks the run shows which.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Played_in_order_from_a_fresh_save_the_gold_before_each_level_pays_its_barracks_without_wheel_gold(int lastMap) =>
        LevelTable.CheckBarracksGold(MapLevels().Where(level => level / 100 <= lastMap), 0);
}
