using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The ten harbour levels of map 5 as a table: each lints clean, starts the player in a home base that holds
/// every pad (the rocket pads and the binoculars too) with none on top of another and no enemy inside, has a
/// goal the player can walk to whose way keeps clear of the mines, and runs without component errors. The
/// boss level shows its boss on the bar. Across the map the enemy level never falls, every gate keeps a
/// record of its own in the map's block, and the map pays its own barracks from the coins on its fields.
/// </summary>
public sealed class MapFiveLevelTests
{
    /// <summary>Map 5's gates are numbered 5001 to 5099 within each kind, so their records meet no other map's.</summary>
    private const int FirstId = 5001;

    private const int LastId = 5099;

    /// <summary>The radius a mine strikes within.</summary>
    private const float MineBlast = 2.5f;

    private static readonly int[] MapFive = [.. Enumerable.Range(501, 10)];

    public static TheoryData<int> LevelIds => [.. MapFive];

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void A_level_lints_clean_keeps_its_pads_apart_in_an_enemy_free_home_base_and_its_way_to_the_goal_clear_of_mines(int level)
    {
        static IEnumerable<Component> Pads() => Everything<HuojianAddin>().Cast<Component>().Concat(Everything<GateHuojianAddin>()).Concat(Everything<WangyuanjingAddin>());
        static IEnumerable<Component> Hazards() => Everything<DileiAddin>().Cast<Component>().Concat(Everything<XianjingAddin>());
        var (game, way) = LevelTable.CheckLayout(level, (model, goal) => model.battleModel switch
        {
            BattleModelEnum.KILL => goal.GetComponent<RoleLogic>()?._camp == Camp.Target,
            BattleModelEnum.FLAG => goal.GetComponent<WinPointAddin>() != null && model.HelperText != null,
            BattleModelEnum.BOSS => goal.GetComponent<WinPointAddin>() != null
                && Everything<UIBossHP>().Any(b => b.boss is { _camp: Camp.Target } boss && boss.SceneObject.Path == "World/RolePanel/Boss"),
            _ => false,
        }, Pads, Hazards);
        using (game)
        {
            // The player who keeps to the way the squad is led stays out of every mine's blast.
            var mined = from mine in Everything<DileiAddin>()
                        let at = Flat(mine.Transform.Position)
                        where way.Corners.Zip(way.Corners.Skip(1)).Any(leg => DistanceToLeg(at, Flat(leg.First), Flat(leg.Second)) < MineBlast)
                        select mine.SceneObject.Path;
            Assert.Empty(mined);

            game.Frames(600, 1f / 30f);
            Assert.True(game.Runtime.ComponentErrorCount == 0, $"MapLevel{level}: {game.Errors}");
        }
    }

    [Fact]
    public void Across_the_map_the_enemy_grows_the_goal_changes_each_level_the_boss_comes_fifth_or_last_and_gates_keep_their_own_records()
    {
        var owners = new Dictionary<int, List<int>>();
        var levels = new List<int>();
        var modes = new List<BattleModelEnum>();
        foreach (var level in MapFive)
        {
            using var game = Load(level);
            var model = BattleManager.Instance().GetModel()!;
            levels.Add(model.GetSetupLv());
            modes.Add(model.battleModel);
            foreach (var gate in Everything<PayLockAddin>())
            {
                var id = gate.MathHuobiLockId();
                owners.TryAdd(id, []);
                owners[id].Add(level);
                Assert.True(gate.huobiLockType == HuobiLockEnum.RoleLvUp || gate.huobiLockId is >= FirstId and <= LastId,
                    $"MapLevel{level}: gate '{gate.SceneObject.Path}' is numbered {gate.huobiLockId}, outside the map's block");
            }
        }

        // Map 1 ends on enemy level 5; map 5 starts above it and never eases off.
        Assert.True(levels[0] > 5, $"the map opens on enemy level {levels[0]}");
        Assert.Equal(levels.Order(), levels);
        Assert.Contains(modes.IndexOf(BattleModelEnum.BOSS), new[] { 4, 9 });
        // No two levels in a row are fought for the same kind of goal.
        Assert.Empty(modes.Zip(modes.Skip(1)).Select((pair, i) => (pair, i)).Where(x => x.pair.First == x.pair.Second).Select(x => $"MapLevel{501 + x.i} and the next are both {x.pair.First}"));

        var army = 100 * (int)HuobiLockEnum.RoleLvUp;
        Assert.Empty(owners.Where(o => o.Value.Count > 1 && (o.Key < army || o.Key >= army + 100)).Select(o => $"{o.Key} in levels {string.Join(", ", o.Value)}"));
    }

    [Fact]
    public void The_map_picks_up_the_enemy_level_and_the_barracks_price_where_map_4_ended()
    {
        AssertPicksUpFrom(410, 501);
    }

    [Fact]
    public void The_map_pays_its_own_barracks_from_the_gold_on_its_fields_even_when_the_maps_before_left_nothing()
    {
        LevelTable.CheckBarracksGold(MapFive, 0);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DistanceToLeg(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (t * ab));
    }
}
