using System.Numerics;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>What a level table reckons from a loaded level: its gold, its barracks' prices, the way to its goal.</summary>
internal static class LevelAccounts
{
    /// <summary>The gold prices of the level's barracks gates, cheapest first.</summary>
    public static List<int> BarracksPrices() =>
        [.. Everything<HuobiLockAddin>()
            .Where(g => g.huobiLockType == HuobiLockEnum.Bingying && g.currencyType == CurrencyEnum.Jin)
            .Select(g => (int)g.MaxCnt).Order()];

    /// <summary>The gold coins lying inside <paramref name="home"/>, picked up on the way to the camp's pads.</summary>
    public static int CampCoins(Bounds home) => Everything<PropAddin>().Count(p => IsGoldCoin(p) && InsideOnTheGround(home, p.Transform.Position));

    /// <summary>The gold a win leaves: the coins lying on the level and those its enemies drop.</summary>
    public static int GoldOnTheLevel() =>
        Everything<PropAddin>().Count(IsGoldCoin)
        + Everything<RoleLogic>().Where(r => r._camp == Camp.Target)
            .Sum(r => r.SceneObject.GetComponents<DropPropAddin>().Count(d => d.clonePrefab?.GetComponent<PropAddin>() is { } p && IsGoldCoin(p)));

    /// <summary>How far on the ground the walk from <paramref name="start"/> to <paramref name="goal"/> ends from the goal (infinity when there is no way).</summary>
    public static float WayShortOf(Vector3 start, Vector3 goal)
    {
        var path = new NavPath();
        NavWorld.Current.CalculatePath(start, goal, path);
        if (path.Status == NavPathStatus.Invalid)
        {
            return float.PositiveInfinity;
        }

        var end = path.Corners[^1];
        return Vector2.Distance(new(end.X, end.Z), new(goal.X, goal.Z));
    }
}
