using SquadFront.Engine;
using SquadFront.Game.Core;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// What maps 1 to 5 use between them: every structure, weapon and producer the game has is placed in at least one
/// level, and each map plays all three battle modes with its boss fight as the fifth or the last level.
/// </summary>
public sealed class LevelCoverageTests
{
    private static readonly int[] Maps = [1, 2, 3, 4, 5];

    /// <summary>Components of the game's structure, weapon and producer code that no level places on its own, and why.</summary>
    private static readonly Dictionary<string, string> NotPlacedByLevels = new()
    {
        ["DapaoAddin"] = "a marker on the big gun's model; it has no behaviour of its own",
        ["PropBingAddin"] = "cloned when a soldier crate is taken",
        ["UIAdsDialog"] = "cloned by an advert pad when the player stops on it",
    };

    private static readonly string[] Namespaces = ["SquadFront.Game.Combat", "SquadFront.Game.Structures", "SquadFront.Game.Production"];

    [Fact]
    public void Every_structure_weapon_and_producer_is_met_somewhere_in_maps_one_to_five()
    {
        var kinds = typeof(BattleModel).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && Namespaces.Contains(t.Namespace))
            .Where(t => !NotPlacedByLevels.ContainsKey(t.Name))
            .ToHashSet();
        Assert.NotEmpty(kinds);

        var met = new HashSet<Type>();
        foreach (var level in Maps.SelectMany(LevelsOf))
        {
            using var game = Load(level);
            foreach (var c in Everything<Component>())
            {
                met.Add(c.GetType());
            }
        }

        var missing = kinds.Except(met).Select(t => t.Name).Order().ToList();
        Assert.True(missing.Count == 0, "no level of maps 1-5 places " + string.Join(", ", missing));
    }

    public static TheoryData<int> MapIds => [.. Maps];

    [Theory]
    [MemberData(nameof(MapIds))]
    public void A_map_plays_every_battle_mode_and_ends_its_first_half_or_itself_with_the_boss(int map)
    {
        var modes = new Dictionary<int, BattleModelEnum>();
        foreach (var level in LevelsOf(map))
        {
            using var game = Load(level);
            modes[level % 100] = Assert.Single(Everything<BattleModel>()).battleModel;
        }

        Assert.Equal(10, modes.Count);
        Assert.Equal(Enum.GetValues<BattleModelEnum>().Order(), modes.Values.Distinct().Order());
        Assert.True(modes[5] == BattleModelEnum.BOSS || modes[10] == BattleModelEnum.BOSS,
            $"map {map}: modes by level {string.Join(", ", modes.OrderBy(m => m.Key).Select(m => $"{m.Key}={m.Value}"))}");
    }

    private static IEnumerable<int> LevelsOf(int map) => ShippedLevels().Where(l => l / 100 == map && l % 100 is >= 1 and <= 10);
}
