using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The six shipped levels of map 0 as a player meets them: each starts the player in a home base that holds
/// every pad, has a goal the player can reach, and runs without component errors; gates keep their payments
/// apart from level to level; the coins a level leaves lying or dropped pay the next level's barracks even
/// when no win wheel lands on gold; and the enemy grows no weaker.
/// </summary>
public sealed class MapZeroLevelTests
{
    private const int Levels = 6;

    public static TheoryData<int> LevelNumbers => [.. Enumerable.Range(1, Levels)];

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void A_level_starts_the_player_in_a_home_base_holding_every_pad_and_has_a_reachable_goal(int level)
    {
        using var game = Load(level);
        var model = BattleManager.Instance().GetModel()!;
        var homes = Everything<FightPointAddin>();
        Assert.Single(homes);
        var home = homes[0].GetComponent<BoxCollider>()!;
        Assert.True(home.isTrigger);
        var start = SceneObject.Find("BattleModel/InitPos")!.Transform.Position;
        Assert.True(home.Bounds.Contains(start), $"MapLevel{level}: the start {start} lies outside the home base {home.Bounds}");

        var pads = Everything<PayLockAddin>().Cast<Component>().Concat(Everything<AdsGateAddin>());
        var outside = pads.Where(p => !InsideOnTheGround(home.Bounds, p.Transform.Position)).Select(p => $"{p.SceneObject.Path} at {p.Transform.Position}");
        Assert.Empty(outside);

        switch (model.battleModel)
        {
            case BattleModelEnum.KILL:
                Assert.Equal(Camp.Target, model.TargetObj!.GetComponent<RoleLogic>()!._camp);
                break;
            case BattleModelEnum.FLAG:
                Assert.NotNull(model.TargetObj!.GetComponent<WinPointAddin>());
                Assert.NotNull(model.HelperText);
                break;
            default:
                Assert.Fail($"MapLevel{level} is in the {model.battleModel} mode, which map 0 does not use");
                break;
        }

        game.Frames(600, 1f / 30f);
        Assert.True(game.Runtime.ComponentErrorCount == 0, $"MapLevel{level}: {game.Errors}");
        Assert.True(BattleManager.Instance().TargetRoleCnt > 0);
    }

    [Fact]
    public void Gate_records_are_not_shared_between_levels_except_the_one_army_level()
    {
        var owners = new Dictionary<int, List<int>>();
        for (var level = 1; level <= Levels; level++)
        {
            using var game = Load(level);
            var ids = Everything<PayLockAddin>().Select(g => g.MathHuobiLockId())
                .Concat(Everything<AdsCntLockAddin>().Select(g => 10000 + g.MathId()))
                .ToList();
            Assert.DoesNotContain(0, ids);
            Assert.Equal(ids.Count, ids.Distinct().Count());
            foreach (var id in ids)
            {
                owners.TryAdd(id, []);
                owners[id].Add(level);
            }
        }

        var army = 100 * (int)HuobiLockEnum.RoleLvUp;
        var shared = owners.Where(o => o.Value.Count > 1 && (o.Key < army || o.Key >= army + 100))
            .Select(o => $"{o.Key} in levels {string.Join(", ", o.Value)}");
        Assert.Empty(shared);
    }

    [Fact]
    public void The_gold_left_by_each_level_pays_the_next_barracks_without_wheel_gold_and_the_enemy_grows_no_weaker()
    {
        var balance = 0;
        var setupLv = 0;
        var enemies = 0;
        for (var level = 1; level <= Levels; level++)
        {
            using var game = Load(level);
            var barracks = Everything<HuobiLockAddin>()
                .Where(g => g.huobiLockType == HuobiLockEnum.Bingying && g.currencyType == CurrencyEnum.Jin)
                .OrderBy(g => g.huobiLockId)
                .FirstOrDefault();
            var price = barracks == null ? 0 : (int)barracks.MaxCnt;
            Assert.True(balance >= price, $"MapLevel{level}: its first barracks costs {price} gold, the levels before leave {balance}");

            var lying = Everything<PropAddin>().Count(IsGoldCoin);
            var targets = Everything<RoleLogic>().Where(r => r._camp == Camp.Target).ToList();
            var dropped = targets.Sum(r => r.SceneObject.GetComponents<DropPropAddin>().Count(d => d.clonePrefab?.GetComponent<PropAddin>() is { } p && IsGoldCoin(p)));
            balance += lying + dropped - price;

            var model = BattleManager.Instance().GetModel()!;
            Assert.True(model.SetupLv >= setupLv, $"MapLevel{level}: enemy level {model.SetupLv} after {setupLv}");
            // A timed barracks holds its posts as well as itself.
            var fielded = targets.Count + Everything<TimeBingying>().Sum(b => b.targetPos.Length);
            Assert.True(fielded >= enemies, $"MapLevel{level}: {fielded} enemies after {enemies}");
            setupLv = model.SetupLv;
            enemies = fielded;
        }
    }
}
