using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The ten levels of map 1, built over the level kit, as a table: each lints clean (every wired action
/// resolves), starts the player in a home base that holds every pad, each within walking reach and none on
/// top of another, and no enemy; has a goal the player can walk to; and runs without component errors.
/// Across map 0 and map 1 in order, no gate record is shared but the army's, and the gold the levels before
/// leave, with the coins lying in the level's own camp, pays each level's barracks without any wheel gold.
/// </summary>
public sealed class MapOneLevelTests
{
    public static readonly int[] MapZero = [1, 2, 3, 4, 5, 6];

    public static readonly int[] MapOne = [.. Enumerable.Range(101, 10)];

    public static TheoryData<int> LevelIds => [.. MapOne];

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void A_level_lints_clean_keeps_its_pads_apart_in_an_enemy_free_home_base_and_has_a_goal_on_the_ground(int level) =>
        AssertPlayable(level);

    [Fact]
    public void Across_both_maps_gates_keep_their_own_records_and_the_gold_before_each_level_pays_its_barracks() =>
        AssertGatesAndGold(MapZero.Concat(MapOne));
}
