using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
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
    private static readonly int[] MapZero = [1, 2, 3, 4, 5, 6];

    private static readonly int[] MapOne = [.. Enumerable.Range(101, 10)];

    public static TheoryData<int> LevelIds => [.. MapOne];

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void A_level_lints_clean_keeps_its_pads_apart_in_an_enemy_free_home_base_and_has_a_goal_on_the_ground(int level)
    {
        var (game, _) = LevelTable.CheckLayout(level, (model, goal) => model.battleModel switch
        {
            BattleModelEnum.KILL => goal.GetComponent<RoleLogic>()?._camp == Camp.Target,
            BattleModelEnum.FLAG => goal.GetComponent<WinPointAddin>() != null && model.HelperText != null,
            _ => false,
        });
        using (game)
        {
            game.Frames(600, 1f / 30f);
            Assert.True(game.Runtime.ComponentErrorCount == 0, $"MapLevel{level}: {game.Errors}");
        }
    }

    [Fact]
    public void Across_both_maps_gates_keep_their_own_records_and_the_gold_before_each_level_pays_its_barracks()
    {
        var owners = new Dictionary<int, List<int>>();
        foreach (var level in MapZero.Concat(MapOne))
        {
            using var game = Load(level);
            foreach (var id in Everything<PayLockAddin>().Select(g => g.MathHuobiLockId()).Distinct())
            {
                owners.TryAdd(id, []);
                owners[id].Add(level);
            }
        }

        LevelTable.CheckBarracksGold(MapZero.Concat(MapOne), 0);

        var army = 100 * (int)HuobiLockEnum.RoleLvUp;
        var shared = owners.Where(o => o.Value.Count > 1 && (o.Key < army || o.Key >= army + 100))
            .Select(o => $"{o.Key} in levels {string.Join(", ", o.Value)}");
        Assert.Empty(shared);
    }
}
