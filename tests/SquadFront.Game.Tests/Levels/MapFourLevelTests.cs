using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Physics;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Units;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The ten levels of map 4, the walled town, as a table: each lints clean, starts the player in a home base
/// that holds every pad with none on top of another and no enemy inside, has a goal the player can walk to
/// (in the boss mode the flag, with the boss on the map), and runs without component errors. Across the map,
/// every gate keeps its record in the map's own block of record numbers (so no gate of another map can
/// share it), the enemy grows no weaker, and the gold the levels before leave (maps 0 and 1, then this map's
/// own), with the coins lying in the camp, pays each barracks without any wheel gold.
/// </summary>
public sealed class MapFourLevelTests
{
    /// <summary>The map's gates number their records from here; a block of 1000 holds every gate type's hundred.</summary>
    private const int RecordBlock = 4000;

    private static readonly int[] MapFour = [.. Enumerable.Range(401, 10)];

    /// <summary>The maps a player has won before that this chain counts: maps 2 and 3 keep their own chains from map 1's end.</summary>
    private static readonly int[] Before = [1, 2, 3, 4, 5, 6, .. Enumerable.Range(101, 10)];

    public static TheoryData<int> LevelIds => [.. MapFour];

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void A_level_lints_clean_keeps_its_pads_apart_in_an_enemy_free_home_base_and_has_a_goal_on_the_ground(int level)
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
            .Select(p => p.SceneObject).Distinct().ToList();
        Assert.Empty(pads.Where(p => !InsideOnTheGround(home, p.Transform.Position)).Select(p => $"{p.Path} at {p.Transform.Position} lies outside the home base"));
        var overlaps = from a in pads
                       from b in pads
                       where string.CompareOrdinal(a.Path, b.Path) < 0 && a.GetComponent<BoxCollider>() is { } fa && b.GetComponent<BoxCollider>() is { } fb
                             && fa.Bounds.Min.X < fb.Bounds.Max.X && fb.Bounds.Min.X < fa.Bounds.Max.X && fa.Bounds.Min.Z < fb.Bounds.Max.Z && fb.Bounds.Min.Z < fa.Bounds.Max.Z
                       select $"{a.Path} and {b.Path}";
        Assert.Empty(overlaps);

        // Mines and traps strike whoever comes first, so none lies in or at the edge of the camp either.
        var near = new Bounds(home.Min - new Vector3(2f, 0f, 2f), home.Max + new Vector3(2f, 0f, 2f));
        var enemies = Everything<RoleLogic>().Where(r => r._camp == Camp.Target).Select(r => r.SceneObject)
            .Concat(Everything<TimeBingying>().SelectMany(b => b.targetPos).Where(t => t != null).Select(t => t!.SceneObject))
            .Concat(Everything<DileiAddin>().Select(d => d.SceneObject))
            .Concat(Everything<XianjingAddin>().Select(d => d.SceneObject));
        Assert.Empty(enemies.Where(e => InsideOnTheGround(near, e.Transform.Position)).Select(e => $"{e.Path} stands in the home base"));

        var model = BattleManager.Instance().GetModel()!;
        var goal = model.TargetObj!;
        Assert.True(model.battleModel switch
        {
            BattleModelEnum.KILL => goal.GetComponent<RoleLogic>()?._camp == Camp.Target,
            BattleModelEnum.FLAG => goal.GetComponent<WinPointAddin>() != null && model.HelperText != null,
            BattleModelEnum.BOSS => goal.GetComponent<WinPointAddin>() != null && SceneObject.Find("World/RolePanel/Boss") != null,
            _ => false,
        }, $"MapLevel{level}: {model.battleModel} with the target '{goal.Path}'");

        // The ground is baked on the first frame; the goal must be walkable to within the flag's ring.
        game.Frames(1);
        Assert.True(Reachable(start, goal.Transform.Position, 1.5f), $"MapLevel{level}: no way on the ground to '{goal.Path}'");

        game.Frames(600, 1f / 30f);
        Assert.True(game.Runtime.ComponentErrorCount == 0, $"MapLevel{level}: {game.Errors}");
    }

    [Fact]
    public void The_map_picks_up_the_enemy_level_and_the_barracks_price_where_map_3_ended()
    {
        AssertPicksUpFrom(310, 401);
    }

    [Fact]
    public void The_map_keeps_its_gate_records_to_its_block_and_its_enemy_level_rises_and_the_gold_before_each_level_pays_its_barracks()
    {
        var owners = new Dictionary<int, List<int>>();
        var army = 100 * (int)HuobiLockEnum.RoleLvUp;
        var modes = new HashSet<BattleModelEnum>();
        var balance = 0;
        var setupLv = 0;
        foreach (var level in Before.Concat(MapFour))
        {
            using var game = Load(level);
            var mine = level > 400;
            foreach (var id in Everything<PayLockAddin>().Select(g => g.MathHuobiLockId()).Distinct().Where(id => mine && (id < army || id >= army + 100)))
            {
                Assert.InRange(id, RecordBlock + 100, RecordBlock + 999);
                owners.TryAdd(id, []);
                owners[id].Add(level);
            }

            var model = BattleManager.Instance().GetModel()!;
            Assert.True(model.SetupLv >= setupLv, $"MapLevel{level}: enemy level {model.SetupLv} after {setupLv}");
            setupLv = model.SetupLv;
            if (mine)
            {
                modes.Add(model.battleModel);
            }

            balance = PayBarracks(level, balance);
        }

        Assert.Empty(owners.Where(o => o.Value.Count > 1).Select(o => $"{o.Key} in levels {string.Join(", ", o.Value)}"));
        Assert.Equal([BattleModelEnum.FLAG, BattleModelEnum.KILL, BattleModelEnum.BOSS], modes.Order());
    }
}
