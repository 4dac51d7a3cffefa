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

namespace SquadFront.Game.Tests.Levels;

/// <summary>What the level tables read from a loaded level (its objects of a kind, its gold, its ground) and the checks every map's table runs.</summary>
internal static class LevelScan
{
    public static ContentGame Load(int level)
    {
        var game = new ContentGame();
        game.Runtime.Scenes.LoadScene("MapLevel" + level);
        Assert.Equal("MapLevel" + level, game.SceneName);
        return game;
    }

    /// <summary>The numbers of every "MapLevel" + number scene in the content folder, in order.</summary>
    public static IEnumerable<int> ShippedLevels() =>
        Directory.EnumerateFiles(Path.Combine(Platform.ContentPath, "scenes"), "MapLevel*.yaml")
            .Select(f => Path.GetFileNameWithoutExtension(f)["MapLevel".Length..])
            .Select(n => int.TryParse(n, out var level) ? level : -1)
            .Where(level => level > 0)
            .Order();

    /// <summary>Every <typeparamref name="T"/> in the level, inactive ones included.</summary>
    public static List<T> Everything<T>()
        where T : Component
    {
        var all = new List<T>();
        foreach (var root in Runtime.Current!.Scenes.ActiveScene!.RootObjects)
        {
            all.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }

        return all;
    }

    public static bool IsGoldCoin(PropAddin p) => p.type == PropEnum.Currency && p.CurrencyType == CurrencyEnum.Jin;

    public static bool InsideOnTheGround(Bounds box, Vector3 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Z >= box.Min.Z && p.Z <= box.Max.Z;

    /// <summary>
    /// One level of a map's table: it lints clean (every wired action resolves), starts the player in a home base
    /// that holds every pad, each within walking reach and none on top of another, and no enemy; has a goal the
    /// player can walk to; and runs without component errors.
    /// </summary>
    public static void AssertPlayable(int level)
    {
        var lint = ContentLint.Run(ContentGame.CreateLoader(), [])
            .Where(p => p.File.EndsWith($"scenes/MapLevel{level}.yaml", StringComparison.Ordinal))
            .Select(p => p.ToString());
        Assert.Empty(lint);

        using var game = Load(level);
        var homes = Everything<FightPointAddin>();
        var home = Assert.Single(homes).GetComponent<BoxCollider>()!.Bounds;
        var start = SceneObject.Find("BattleModel/InitPos")!.Transform.Position;
        Assert.True(home.Contains(start), $"MapLevel{level}: the start {start} lies outside the home base {home}");

        var pads = Everything<PayLockAddin>().Cast<Component>().Concat(Everything<AdsGateAddin>())
            .Select(p => p.SceneObject).Distinct().ToList();
        Assert.Empty(pads.Where(p => !InsideOnTheGround(home, p.Transform.Position)).Select(p => $"{p.Path} at {p.Transform.Position} lies outside the home base"));
        var overlaps = from a in pads
                       from b in pads
                       where string.CompareOrdinal(a.Path, b.Path) < 0 && Footprint(a) is { } fa && Footprint(b) is { } fb && Overlap(fa, fb)
                       select $"{a.Path} and {b.Path}";
        Assert.Empty(overlaps);

        var enemies = Everything<RoleLogic>().Where(r => r._camp == Camp.Target).Select(r => r.SceneObject)
            .Concat(Everything<TimeBingying>().SelectMany(b => b.targetPos).Where(t => t != null).Select(t => t!.SceneObject));
        Assert.Empty(enemies.Where(e => InsideOnTheGround(Grown(home, 2f), e.Transform.Position)).Select(e => $"{e.Path} stands in the home base"));

        var model = BattleManager.Instance().GetModel()!;
        var goal = model.TargetObj!;
        Assert.True(model.battleModel switch
        {
            BattleModelEnum.KILL => goal.GetComponent<RoleLogic>()?._camp == Camp.Target,
            BattleModelEnum.FLAG => goal.GetComponent<WinPointAddin>() != null && model.HelperText != null,
            BattleModelEnum.BOSS => goal.GetComponent<WinPointAddin>() != null,
            _ => false,
        }, $"MapLevel{level}: {model.battleModel} with the target '{goal.Path}'");

        // The ground is baked on the first frame; the goal must be walkable to within the flag's ring.
        game.Frames(1);
        Assert.True(Reachable(start, goal.Transform.Position, 1.5f), $"MapLevel{level}: no way on the ground to '{goal.Path}'");

        // Every pad, bought in any order, can be walked onto from the start.
        var offPath = pads.Where(p => !Reachable(start, p.Transform.Position, 1f)).Select(p => $"{p.Path} at {p.Transform.Position}");
        Assert.Empty(offPath);

        game.Frames(600, 1f / 30f);
        Assert.True(game.Runtime.ComponentErrorCount == 0, $"MapLevel{level}: {game.Errors}");
    }

    /// <summary>
    /// Over <paramref name="levels"/> in the order a player meets them: no gate record is shared but the army's,
    /// and the gold the levels before leave, with the coins lying in the level's own camp, pays each level's
    /// barracks without any wheel gold.
    /// </summary>
    public static void AssertGatesAndGold(IEnumerable<int> levels)
    {
        var owners = new Dictionary<int, List<int>>();
        var balance = 0;
        foreach (var level in levels)
        {
            using var game = Load(level);
            foreach (var id in Everything<PayLockAddin>().Select(g => g.MathHuobiLockId()).Distinct())
            {
                owners.TryAdd(id, []);
                owners[id].Add(level);
            }

            balance = PayBarracks(level, balance);
        }

        var army = 100 * (int)HuobiLockEnum.RoleLvUp;
        var shared = owners.Where(o => o.Value.Count > 1 && (o.Key < army || o.Key >= army + 100))
            .Select(o => $"{o.Key} in levels {string.Join(", ", o.Value)}");
        Assert.Empty(shared);
    }

    /// <summary>
    /// The gold of the loaded <paramref name="level"/> from <paramref name="balance"/>: its first barracks is paid
    /// from what the levels before left and the coins in its camp, picked up on the way to its pad (a second one may
    /// wait for the coins up the road), and all its barracks from the gold there is. Returns what it leaves.
    /// </summary>
    public static int PayBarracks(int level, int balance)
    {
        var home = Assert.Single(Everything<FightPointAddin>()).GetComponent<BoxCollider>()!.Bounds;
        var inCamp = Everything<PropAddin>().Count(p => IsGoldCoin(p) && InsideOnTheGround(home, p.Transform.Position));
        var prices = Everything<HuobiLockAddin>()
            .Where(g => g.huobiLockType == HuobiLockEnum.Bingying && g.currencyType == CurrencyEnum.Jin)
            .OrderBy(g => g.MaxCnt).Select(g => (int)g.MaxCnt).ToList();
        var first = prices.Count == 0 ? 0 : prices[0];
        Assert.True(balance + inCamp >= first, $"MapLevel{level}: its first barracks costs {first} gold, the levels before leave {balance} and its camp holds {inCamp}");

        var lying = Everything<PropAddin>().Count(IsGoldCoin);
        var dropped = Everything<RoleLogic>().Where(r => r._camp == Camp.Target)
            .Sum(r => r.SceneObject.GetComponents<DropPropAddin>().Count(d => d.clonePrefab?.GetComponent<PropAddin>() is { } p && IsGoldCoin(p)));
        balance += lying + dropped - prices.Sum();
        Assert.True(balance >= 0, $"MapLevel{level}: its barracks cost {prices.Sum()}, more than the gold there is");
        return balance;
    }

    /// <summary>
    /// The loaded level's battle HUD for its mode: the nuke button is there, and the boss bar shows only in the boss
    /// mode, following an enemy boss that the edge arrow points at too. Returns the level's mode.
    /// </summary>
    public static BattleModelEnum AssertBattleHudForItsMode(int level)
    {
        Assert.NotNull(SceneObject.Find("Canvas/MainUI/DL/FireHedanBtn"));
        var bar = SceneObject.Find("Canvas")!.Transform.Find("MainUI/BattleHud/BossBar")!.SceneObject;
        var mode = BattleManager.Instance().GetModel()!.battleModel;
        Assert.True(bar.ActiveSelf == (mode == BattleModelEnum.BOSS), $"MapLevel{level}: the boss bar is {(bar.ActiveSelf ? "shown" : "hidden")}");
        if (mode == BattleModelEnum.BOSS)
        {
            var followed = bar.GetComponent<UIBossHP>()!.boss;
            Assert.Equal(Camp.Target, followed!._camp);
            Assert.Same(followed, SceneObject.Find("Canvas/MainUI/BattleHud/Arrow")!.GetComponent<UIEdgeArrow>()!.boss);
        }

        return mode;
    }

    /// <summary>Whether a way on the navigation ground leads from <paramref name="from"/> to within <paramref name="reach"/> of <paramref name="to"/>.</summary>
    public static bool Reachable(Vector3 from, Vector3 to, float reach)
    {
        var path = new NavPath();
        if (!NavWorld.Current.CalculatePath(from, to, path) || path.Corners.Count == 0)
        {
            return false;
        }

        var end = path.Corners[^1];
        return Vector2.Distance(new(end.X, end.Z), new(to.X, to.Z)) < reach;
    }

    public static Bounds? Footprint(SceneObject pad) => pad.GetComponent<BoxCollider>()?.Bounds;

    public static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    public static Bounds Grown(Bounds b, float by) => new(b.Min - new Vector3(by, 0f, by), b.Max + new Vector3(by, 0f, by));
}
