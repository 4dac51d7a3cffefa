using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
using SquadFront.Game.Combat;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The ten levels of map 3, the snow (the checks every level passes are in <see cref="EveryLevelTests"/>): each
/// brings the battle HUD with the boss's bar only in the boss level, and meets each new weapon of the map first
/// where it is safe to learn: no mine or spike trap lies within reach of an enemy's post at its first
/// appearance. Across maps 0, 1 and 3 in order the gates keep their own records and the gold before each level
/// pays its barracks (the run through map 2 too, as a player plays it, is in <see cref="EveryLevelTests"/>).
/// </summary>
public sealed class MapThreeLevelTests
{
    private static readonly int[] MapThree = [.. Enumerable.Range(301, 10)];

    /// <summary>How far from every enemy a first mine or trap lies, in metres, so no fight happens on it.</summary>
    private const float SafeReach = 4f;

    [Fact]
    public void Every_level_brings_the_battle_buttons_and_only_the_boss_level_shows_a_boss_bar_that_follows_its_boss()
    {
        var modes = new List<BattleModelEnum>();
        foreach (var level in MapThree)
        {
            using var game = Load(level);
            modes.Add(AssertBattleHudForItsMode(level));
        }

        // The boss is the map's fifth level, and no two levels in a row play the same mode.
        Assert.Equal(BattleModelEnum.BOSS, modes[4]);
        Assert.Single(modes, BattleModelEnum.BOSS);
        Assert.All(modes.Zip(modes.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void A_weapon_of_the_map_is_first_met_away_from_the_enemy_and_the_enemy_level_never_falls()
    {
        var met = new HashSet<string>();
        var setupLv = 0;
        foreach (var level in MapThree)
        {
            using var game = Load(level);
            var model = BattleManager.Instance().GetModel()!;
            Assert.True(model.SetupLv >= setupLv, $"MapLevel{level}: enemy level {model.SetupLv} after {setupLv}");
            setupLv = model.SetupLv;

            var enemies = Everything<RoleLogic>().Where(r => r._camp == Camp.Target).Select(r => r.Transform.Position).ToList();
            var devices = Everything<DileiAddin>().Select(d => (Kind: "mine", d.Transform.Position))
                .Concat(Everything<XianjingAddin>().Select(t => (Kind: "trap", t.Transform.Position)));
            foreach (var group in devices.GroupBy(d => d.Kind).Where(g => met.Add(g.Key)))
            {
                var near = group.Where(d => enemies.Any(e => Vector3.Distance(e, d.Position) < SafeReach)).ToList();
                Assert.True(near.Count == 0, $"MapLevel{level}: the first {group.Key} at {string.Join(", ", near.Select(n => n.Position))} lies by an enemy");
            }
        }

        Assert.Equal(["mine", "trap"], met.Order());
        Assert.Equal(9, setupLv);
    }

    [Fact]
    public void After_maps_0_and_1_gates_keep_their_own_records_and_the_gold_before_each_level_pays_its_barracks() =>
        AssertGatesAndGold(MapLevels().Where(level => level < 200).Concat(MapThree));
}
