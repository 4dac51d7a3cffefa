using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Units;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>The checks a map's level table makes of every level over the kit, and of its gold across a run of levels.</summary>
internal static class LevelTable
{
    /// <summary>The content lint's problems, found once for all the levels of a run (it loads every scene).</summary>
    private static readonly Lazy<IReadOnlyList<ContentProblem>> Lint = new(() => ContentLint.Run(ContentGame.CreateLoader(), []));

    /// <summary>
    /// The level lints clean, starts the player in a home base that holds every gate (and <paramref name="morePads"/>)
    /// with no two on top of each other and no enemy (nor <paramref name="moreHazards"/>) inside, both read once the level is loaded, and has a goal its
    /// mode accepts (<paramref name="goalFits"/>) that the player can walk to, as to every pad. Returns the loaded game, one frame
    /// on, and the way from the start to the goal.
    /// </summary>
    public static (ContentGame Game, NavPath Way) CheckLayout(int level, Func<BattleModel, SceneObject, bool> goalFits,
        Func<IEnumerable<Component>>? morePads = null, Func<IEnumerable<Component>>? moreHazards = null)
    {
        var lint = Lint.Value
            .Where(p => p.File.EndsWith($"scenes/MapLevel{level}.yaml", StringComparison.Ordinal))
            .Select(p => p.ToString());
        Assert.Empty(lint);

        var game = Load(level);
        var home = Assert.Single(Everything<FightPointAddin>()).GetComponent<BoxCollider>()!.Bounds;
        var start = SceneObject.Find("BattleModel/InitPos")!.Transform.Position;
        Assert.True(home.Contains(start), $"MapLevel{level}: the start {start} lies outside the home base {home}");

        var pads = Everything<PayLockAddin>().Cast<Component>().Concat(Everything<AdsGateAddin>()).Concat(morePads?.Invoke() ?? [])
            .Select(p => p.SceneObject).Distinct().ToList();
        Assert.Empty(pads.Where(p => !InsideOnTheGround(home, p.Transform.Position)).Select(p => $"{p.Path} at {p.Transform.Position} lies outside the home base"));
        var overlaps = from a in pads
                       from b in pads
                       where string.CompareOrdinal(a.Path, b.Path) < 0 && Footprint(a) is { } fa && Footprint(b) is { } fb && Overlap(fa, fb)
                       select $"{a.Path} and {b.Path}";
        Assert.Empty(overlaps);

        var enemies = Everything<RoleLogic>().Where(r => r._camp == Camp.Target).Select(r => r.SceneObject)
            .Concat(Everything<TimeBingying>().SelectMany(b => b.targetPos).Where(t => t != null).Select(t => t!.SceneObject))
            .Concat((moreHazards?.Invoke() ?? []).Select(h => h.SceneObject));
        Assert.Empty(enemies.Where(e => InsideOnTheGround(Grown(home, 2f), e.Transform.Position)).Select(e => $"{e.Path} lies in the home base"));

        var model = BattleManager.Instance().GetModel()!;
        var goal = model.TargetObj!;
        Assert.True(goalFits(model, goal), $"MapLevel{level}: {model.battleModel} with the target '{goal.Path}'");

        // The ground is baked on the first frame; the goal must be walkable to within the flag's ring.
        game.Frames(1);
        var path = new NavPath();
        NavWorld.Current.CalculatePath(start, goal.Transform.Position, path);
        Assert.NotEqual(NavPathStatus.Invalid, path.Status);
        var end = path.Corners[^1];
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(goal.Transform.Position.X, goal.Transform.Position.Z)) < 1.5f,
            $"MapLevel{level}: the way to '{goal.Path}' ends at {end}");

        // Every pad, bought in any order, can be walked onto from the start.
        var offPath = pads.Where(p => !Reachable(start, p.Transform.Position, 1f)).Select(p => $"{p.Path} at {p.Transform.Position}");
        Assert.Empty(offPath);
        return (game, path);
    }

    /// <summary>
    /// Plays the gold of <paramref name="levels"/> in order from <paramref name="balance"/>: each level's first
    /// barracks is paid from what the levels before left and the coins in its camp, picked up on the way to its
    /// pad (a second one may wait for the coins up the road), and all its barracks from the gold there is.
    /// </summary>
    public static void CheckBarracksGold(IEnumerable<int> levels, int balance)
    {
        foreach (var level in levels)
        {
            using var game = Load(level);
            balance = PayBarracks(level, balance);
        }
    }
}
