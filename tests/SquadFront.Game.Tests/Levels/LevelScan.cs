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

    /// <summary>The levels a player meets on the maps, in order: map 0's six, then ten a map (a test level such as 99 is on no map).</summary>
    public static IEnumerable<int> MapLevels() => ShippedLevels().Where(level => level % 100 is >= 1 and <= 10);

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
    /// One level of the table over every level: it lints clean (every wired action resolves) and every gate is
    /// wired to what it buys; it starts the player in a home base that holds every pad (the rocket pads and the
    /// binoculars too), each within walking reach and none on top of another, and no enemy, mine or trap; has a
    /// goal its mode accepts that the player can walk to; and runs without component errors.
    /// </summary>
    public static void AssertPlayable(int level)
    {
        var (game, _) = LevelTable.CheckLayout(level, GoalFits, MorePads, Hazards);
        using (game)
        {
            var unwired = Everything<PayLockAddin>().Where(g => g.lockBass is not { finishCall.Count: > 0 }).Select(g => g.SceneObject.Path)
                .Concat(Everything<AdsGateAddin>().Where(g => g.CallFunc.Count == 0 && g is not AdsCntLockAddin).Select(g => g.SceneObject.Path));
            Assert.Empty(unwired.Select(p => $"MapLevel{level}: the gate {p} buys nothing"));

            game.Frames(600, 1f / 30f);
            Assert.True(game.Runtime.ComponentErrorCount == 0, $"MapLevel{level}: {game.Errors}");
        }
    }

    /// <summary>
    /// Whether the level's goal fits its mode: an enemy to kill, a flag with its helper text, or in the boss mode a
    /// flag with the boss's bar following an enemy boss.
    /// </summary>
    public static bool GoalFits(BattleModel model, SceneObject goal) => model.battleModel switch
    {
        BattleModelEnum.KILL => goal.GetComponent<RoleLogic>()?._camp == Camp.Target,
        BattleModelEnum.FLAG => goal.GetComponent<WinPointAddin>() != null && model.HelperText != null,
        BattleModelEnum.BOSS => goal.GetComponent<WinPointAddin>() != null && Everything<UIBossHP>().Any(b => b.boss is { _camp: Camp.Target }),
        _ => false,
    };

    /// <summary>The pads the player stands on besides the gates: the rocket pads and the binoculars.</summary>
    public static IEnumerable<Component> MorePads() =>
        Everything<HuojianAddin>().Cast<Component>().Concat(Everything<GateHuojianAddin>()).Concat(Everything<WangyuanjingAddin>());

    /// <summary>What strikes whoever comes first, so it lies neither in nor at the edge of the home base: mines and traps.</summary>
    public static IEnumerable<Component> Hazards() => Everything<DileiAddin>().Cast<Component>().Concat(Everything<XianjingAddin>());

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
        var inCamp = CampCoins(home);
        var prices = BarracksPrices();
        var first = prices.Count == 0 ? 0 : prices[0];
        Assert.True(balance + inCamp >= first, $"MapLevel{level}: its first barracks costs {first} gold, the levels before leave {balance} and its camp holds {inCamp}");

        balance += GoldOnTheLevel() - prices.Sum();
        Assert.True(balance >= 0, $"MapLevel{level}: its barracks cost {prices.Sum()}, more than the gold there is");
        return balance;
    }

    /// <summary>The gold prices of the loaded level's barracks gates, cheapest first.</summary>
    public static List<int> BarracksPrices() =>
        [.. Everything<HuobiLockAddin>()
            .Where(g => g.huobiLockType == HuobiLockEnum.Bingying && g.currencyType == CurrencyEnum.Jin)
            .Select(g => (int)g.MaxCnt).Order()];

    /// <summary>The gold coins lying inside <paramref name="home"/>, picked up on the way to the camp's pads.</summary>
    public static int CampCoins(Bounds home) => Everything<PropAddin>().Count(p => IsGoldCoin(p) && InsideOnTheGround(home, p.Transform.Position));

    /// <summary>The gold a win of the loaded level leaves: the coins lying on it and those its enemies drop.</summary>
    public static int GoldOnTheLevel() =>
        Everything<PropAddin>().Count(IsGoldCoin)
        + Everything<RoleLogic>().Where(r => r._camp == Camp.Target)
            .Sum(r => r.SceneObject.GetComponents<DropPropAddin>().Count(d => d.clonePrefab?.GetComponent<PropAddin>() is { } p && IsGoldCoin(p)));

    /// <summary>
    /// A map's first level <paramref name="first"/> picks up where the map before ended, at <paramref name="last"/>:
    /// its enemy level and its first barracks' price are no lower.
    /// </summary>
    public static void AssertPicksUpFrom(int last, int first)
    {
        (int Enemy, int Barracks) Read(int level)
        {
            using var game = Load(level);
            var prices = BarracksPrices();
            return (BattleManager.Instance().GetModel()!.GetSetupLv(), prices.Count == 0 ? 0 : prices[0]);
        }

        var (lastEnemy, lastBarracks) = Read(last);
        var (firstEnemy, firstBarracks) = Read(first);
        Assert.True(firstEnemy >= lastEnemy, $"MapLevel{first} fights enemy level {firstEnemy}, below MapLevel{last}'s {lastEnemy}");
        Assert.True(firstBarracks >= lastBarracks, $"MapLevel{first}'s first barracks costs {firstBarracks}, less than MapLevel{last}'s {lastBarracks}");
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

    /// <summary>A pad's square on the ground (x and z): its trigger or its ring, whichever is larger.</summary>
    public static (Vector2 Min, Vector2 Max) PadSquare(SceneObject pad)
    {
        var centre = pad.Transform.Position;
        var scale = pad.Transform.LossyScale;
        var half = Vector2.Zero;
        if (pad.GetComponent<BoxCollider>() is { } box)
        {
            half = new Vector2(box.size.X * scale.X, box.size.Z * scale.Z) / 2f;
        }

        if (pad.Transform.Find("cur") is { } ring)
        {
            var ringScale = ring.LossyScale;
            half = Vector2.Max(half, new Vector2(ringScale.X, ringScale.Y) / 2f);
        }

        var c = new Vector2(centre.X, centre.Z);
        return (c - half, c + half);
    }
}
