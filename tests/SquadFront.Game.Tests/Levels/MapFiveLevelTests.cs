using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;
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

    private static readonly int[] MapFive = [.. Enumerable.Range(501, 10)];

    public static TheoryData<int> LevelIds => [.. MapFive];

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void A_level_lints_clean_keeps_its_pads_apart_in_an_enemy_free_home_base_and_its_way_to_the_goal_clear_of_mines(int level)
    {
        var lint = ContentLint.Run(ContentGame.CreateLoader(), [])
            .Where(p => p.File.EndsWith($"scenes/MapLevel{level}.yaml", StringComparison.Ordinal))
            .Select(p => p.ToString());
        Assert.Empty(lint);

        using var game = Load(level);
        var home = Assert.Single(Everything<FightPointAddin>()).GetComponent<BoxCollider>()!.Bounds;
        var start = SceneObject.Find("BattleModel/InitPos")!.Transform.Position;
        Assert.True(home.Contains(start), $"MapLevel{level}: the start {start} lies outside the home base {home}");

        var pads = Everything<PayLockAddin>().Cast<Component>().Concat(Everything<AdsGateAddin>())
            .Concat(Everything<HuojianAddin>()).Concat(Everything<GateHuojianAddin>()).Concat(Everything<WangyuanjingAddin>())
            .Select(p => p.SceneObject).Distinct().ToList();
        Assert.Empty(pads.Where(p => !InsideOnTheGround(home, p.Transform.Position)).Select(p => $"{p.Path} at {p.Transform.Position} lies outside the home base"));
        var overlaps = from a in pads
                       from b in pads
                       where string.CompareOrdinal(a.Path, b.Path) < 0 && Footprint(a) is { } fa && Footprint(b) is { } fb && Overlap(fa, fb)
                       select $"{a.Path} and {b.Path}";
        Assert.Empty(overlaps);

        var enemies = Everything<RoleLogic>().Where(r => r._camp == Camp.Target).Select(r => r.SceneObject)
            .Concat(Everything<TimeBingying>().SelectMany(b => b.targetPos).Where(t => t != null).Select(t => t!.SceneObject))
            .Concat(Everything<DileiAddin>().Select(d => d.SceneObject)).Concat(Everything<XianjingAddin>().Select(x => x.SceneObject));
        Assert.Empty(enemies.Where(e => InsideOnTheGround(Grown(home, 2f), e.Transform.Position)).Select(e => $"{e.Path} lies in the home base"));

        var model = BattleManager.Instance().GetModel()!;
        var goal = model.TargetObj!;
        Assert.True(model.battleModel switch
        {
            BattleModelEnum.KILL => goal.GetComponent<RoleLogic>()?._camp == Camp.Target,
            BattleModelEnum.FLAG => goal.GetComponent<WinPointAddin>() != null && model.HelperText != null,
            BattleModelEnum.BOSS => goal.GetComponent<WinPointAddin>() != null
                && Everything<UIBossHP>().Any(b => b.boss is { _camp: Camp.Target } boss && boss.SceneObject.Path == "World/RolePanel/Boss"),
            _ => false,
        }, $"MapLevel{level}: {model.battleModel} with the target '{goal.Path}'");

        // The ground is baked on the first frame; the goal must be walkable to within the flag's ring.
        game.Frames(1);
        var path = new NavPath();
        NavWorld.Current.CalculatePath(start, goal.Transform.Position, path);
        Assert.NotEqual(NavPathStatus.Invalid, path.Status);
        var end = path.Corners[^1];
        Assert.True(Vector2.Distance(Flat(end), Flat(goal.Transform.Position)) < 1.5f, $"MapLevel{level}: the way to '{goal.Path}' ends at {end}");

        // The player who keeps to the way the squad is led never treads on a mine.
        var mined = from mine in Everything<DileiAddin>()
                    let at = Flat(mine.Transform.Position)
                    where path.Corners.Zip(path.Corners.Skip(1)).Any(leg => DistanceToLeg(at, Flat(leg.First), Flat(leg.Second)) < 1.5f)
                    select mine.SceneObject.Path;
        Assert.Empty(mined);

        game.Frames(600, 1f / 30f);
        Assert.True(game.Runtime.ComponentErrorCount == 0, $"MapLevel{level}: {game.Errors}");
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
    public void The_map_pays_its_own_barracks_from_the_gold_on_its_fields_even_when_the_maps_before_left_nothing()
    {
        var balance = 0;
        foreach (var level in MapFive)
        {
            using var game = Load(level);
            var home = Assert.Single(Everything<FightPointAddin>()).GetComponent<BoxCollider>()!.Bounds;
            var inCamp = Everything<PropAddin>().Count(p => IsGoldCoin(p) && InsideOnTheGround(home, p.Transform.Position));
            var prices = Everything<HuobiLockAddin>()
                .Where(g => g.huobiLockType == HuobiLockEnum.Bingying && g.currencyType == CurrencyEnum.Jin)
                .OrderBy(g => g.MaxCnt).Select(g => (int)g.MaxCnt).ToList();
            Assert.True(balance + inCamp >= prices[0], $"MapLevel{level}: its first barracks costs {prices[0]} gold, the levels before leave {balance} and its camp holds {inCamp}");

            var lying = Everything<PropAddin>().Count(IsGoldCoin);
            var dropped = Everything<RoleLogic>().Where(r => r._camp == Camp.Target)
                .Sum(r => r.SceneObject.GetComponents<DropPropAddin>().Count(d => d.clonePrefab?.GetComponent<PropAddin>() is { } p && IsGoldCoin(p)));
            balance += lying + dropped - prices.Sum();
            Assert.True(balance >= 0, $"MapLevel{level}: its barracks cost {prices.Sum()}, more than the gold there is");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DistanceToLeg(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (t * ab));
    }

    private static Bounds? Footprint(SceneObject pad) => pad.GetComponent<BoxCollider>()?.Bounds;

    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    private static Bounds Grown(Bounds b, float by) => new(b.Min - new Vector3(by, 0f, by), b.Max + new Vector3(by, 0f, by));
}
