using SquadFront.Game.Core;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// Map 1 as a whole (each level's layout, wiring and gold are checked over every level in
/// <see cref="EveryLevelTests"/>): the boss fight is the fifth level, the only one with the boss's bar, no two
/// levels in a row play the same mode, and the enemy level climbs from where map 0 ends to 5 without falling back.
/// </summary>
public sealed class MapOneLevelTests
{
    public static readonly int[] MapOne = [.. Enumerable.Range(101, 10)];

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
}
