using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Levels;

/// <summary>What the level tables read from a loaded level: its objects of a kind, its gold, its ground.</summary>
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
}
