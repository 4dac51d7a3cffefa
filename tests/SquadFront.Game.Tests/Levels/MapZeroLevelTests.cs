using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The six shipped levels of map 0 as a player meets them (the checks every level passes, the gold for the
/// barracks among them, are in <see cref="EveryLevelTests"/>): each fights for a kill or a flag, never a boss;
/// gates keep their payments apart from level to level, advert pads too; and the enemy grows no weaker.
/// </summary>
public sealed class MapZeroLevelTests
{
    private const int Levels = 6;

    public static TheoryData<int> LevelNumbers => [.. Enumerable.Range(1, Levels)];

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void A_level_fights_for_a_kill_or_a_flag_from_a_trigger_home_base_and_its_enemy_still_stands_when_left_alone(int level)
    {
        using var game = Load(level);
        Assert.True(Assert.Single(Everything<FightPointAddin>()).GetComponent<BoxCollider>()!.isTrigger);
        var mode = BattleManager.Instance().GetModel()!.battleModel;
        Assert.True(mode is BattleModelEnum.KILL or BattleModelEnum.FLAG, $"MapLevel{level} is in the {mode} mode, which map 0 does not use");

        game.Frames(600, 1f / 30f);
        Assert.True(BattleManager.Instance().TargetRoleCnt > 0);
    }

    [Fact]
    public void Gate_records_are_not_shared_between_levels_except_the_one_army_level()
    {
        var owners = new Dictionary<int, List<int>>();
        for (var level = 1; level <= Levels; level++)
        {
            using var game = Load(level);
            // Ad gates get an offset of 10000 to keep their ids apart from the pay locks: an ad id
            // of 12 becomes 10012 and cannot be taken for pay lock 12.
            var ids = Everything<PayLockAddin>().Select(g => g.MathHuobiLockId())
                .Concat(Everything<AdsCntLockAddin>().Select(g => 10000 + g.MathId()))
                .ToList();
            Assert.DoesNotContain(0, ids);
            // Two gates in the same level may not share an id either.
            Assert.Equal(ids.Count, ids.Distinct().Count());
            foreach (var id in ids)
            {
                owners.TryAdd(id, []);
                owners[id].Add(level);
            }
        }

        // Ids from army to army + 99 belong to the army level and may recur between levels; an id
        // outside that block with more than one owner is reported.
        var army = 100 * (int)HuobiLockEnum.RoleLvUp;
        var shared = owners.Where(o => o.Value.Count > 1 && (o.Key < army || o.Key >= army + 100))
            .Select(o => $"{o.Key} in levels {string.Join(", ", o.Value)}");
        Assert.Empty(shared);
    }

    [Fact]
    public void The_enemy_grows_no_weaker_from_level_to_level()
    {
        var setupLv = 0;
        var enemies = 0;
        for (var level = 1; level <= Levels; level++)
        {
            using var game = Load(level);
            var model = BattleManager.Instance().GetModel()!;
            Assert.True(model.SetupLv >= setupLv, $"MapLevel{level}: enemy level {model.SetupLv} after {setupLv}");
            // A timed barracks holds its posts as well as itself.
            var fielded = Everything<RoleLogic>().Count(r => r._camp == Camp.Target) + Everything<TimeBingying>().Sum(b => b.targetPos.Length);
            Assert.True(fielded >= enemies, $"MapLevel{level}: {fielded} enemies after {enemies}");
            setupLv = model.SetupLv;
            enemies = fielded;
        }
    }
}
