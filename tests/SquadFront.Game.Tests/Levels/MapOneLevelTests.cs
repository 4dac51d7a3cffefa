using SquadFront.Game.Core;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The ten levels of map 1, built over the level kit, as a table: each lints clean (every wired action
/// resolves), starts the player in a home base that holds every pad with no two pads on top of each other and
/// no enemy inside, has a goal the player can walk to, and runs without component errors; the boss fight is the
/// fifth level, the only one with the boss's bar, no two levels in a row play the same mode, and the enemy level
/// climbs from where map 0 ends to 5 without falling back. Across map 0 and
/// map 1 in order, no gate record is shared but the army's, and the gold the levels before leave, with the
/// coins lying in the level's own camp, pays each level's barracks without any wheel gold.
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
    public void The_boss_comes_fifth_the_modes_alternate_and_the_enemy_level_climbs_from_3_to_5()
    {
        var modes = new List<BattleModelEnum>();
        var enemyLevels = new List<int>();
        foreach (var level in MapOne)
        {
            using var game = Load(level);
            modes.Add(AssertBattleHudForItsMode(level));
            enemyLevels.Add(BattleManager.Instance().GetModel()!.SetupLv);
        }

        Assert.Equal(BattleModelEnum.BOSS, modes[4]);
        Assert.Single(modes, BattleModelEnum.BOSS);
        Assert.All(modes.Zip(modes.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(3, enemyLevels[0]);
        Assert.Equal(5, enemyLevels[^1]);
        Assert.All(enemyLevels.Zip(enemyLevels.Skip(1)), pair => Assert.True(pair.Second >= pair.First, $"the enemy level falls from {pair.First} to {pair.Second}"));
    }

    [Fact]
    public void Across_both_maps_gates_keep_their_own_records_and_the_gold_before_each_level_pays_its_barracks() =>
        AssertGatesAndGold(MapZero.Concat(MapOne));
}
