using System.Globalization;
using System.Text;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Structures;

/// <summary>
/// A level pays its coins once per win. The coins lying on its road and those its units drop are each taken
/// once: a lost try (a death, leaving) keeps what it picked up, but the level laid out again does not bring
/// those coins back, and the units that dropped them drop nothing the next time. The win forgets the list, so
/// a replay pays like the first time. Coins are known by their place in the level as loaded (root and child
/// indices), a drop by its unit's place and the dropper's index; the list lives in the map-level record, so
/// quitting the game does not reset it either. Only level scenes remember; test and showcase scenes do not.
/// </summary>
public static class PickupMemory
{
    /// <summary>The key of <paramref name="obj"/>: its sibling indices from the scene root, "0/3/2".</summary>
    public static string KeyOf(SceneObject obj)
    {
        var indices = new List<int>();
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            indices.Add(t.GetSiblingIndex());
        }

        var key = new StringBuilder();
        for (var i = indices.Count - 1; i >= 0; i--)
        {
            key.Append(indices[i].ToString(CultureInfo.InvariantCulture));
            if (i > 0)
            {
                key.Append('/');
            }
        }

        return key.ToString();
    }

    /// <summary>The key of the drop of <paramref name="dropper"/> (the unit's <paramref name="unitKey"/> and the dropper's index on it).</summary>
    public static string DropKey(string unitKey, int dropIndex) =>
        string.Concat(unitKey, "/drop", dropIndex.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether the coin <paramref name="key"/> was already taken in this level since its last win.</summary>
    public static bool IsTaken(string key) =>
        LevelScene() is { } scene && PlayerData.GetMapLevel().IsPicked(scene, key);

    /// <summary>Remembers the coin <paramref name="key"/> as taken; coins the win itself collects are not remembered.</summary>
    public static void Take(string key)
    {
        if (LevelScene() is { } scene && !BattleManager.Instance().isOver)
        {
            PlayerData.GetMapLevel().AddPicked(scene, key);
        }
    }

    /// <summary>The level was won: its coins are laid out again next time.</summary>
    public static void Forget() => PlayerData.GetMapLevel().ClearPicked();

    private static string? LevelScene() =>
        Runtime.Current?.Scenes.ActiveScene?.Name is { } name && name.StartsWith(Enter.LevelScenePrefix, StringComparison.Ordinal) ? name : null;
}
