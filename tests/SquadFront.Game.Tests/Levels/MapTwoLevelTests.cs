using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The ten levels of map 2, the desert, as a table: each passes the checks every map's level passes (lint, pads
/// in an enemy-free home base, a goal on the ground, no component errors) and brings the battle HUD, with the
/// boss's bar in the boss level. Across maps 0, 1 and 2 in order the gates keep their own records and the gold
/// before each level pays its barracks.
/// </summary>
public sealed class MapTwoLevelTests
{
    private static readonly int[] MapTwo = [.. Enumerable.Range(201, 10)];

    public static TheoryData<int> LevelIds => [.. MapTwo];

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void A_level_lints_clean_keeps_its_pads_apart_in_an_enemy_free_home_base_and_has_a_goal_on_the_ground(int level) =>
        AssertPlayable(level);

    [Fact]
    public void Every_level_brings_the_battle_buttons_and_only_the_boss_level_shows_a_boss_bar_that_follows_its_boss()
    {
        foreach (var level in MapTwo)
        {
            using var game = Load(level);
            Assert.NotNull(SceneObject.Find("Canvas/MainUI/DL/FireHedanBtn"));
            Assert.NotNull(SceneObject.Find("Canvas/MainUI/DL/WurenjiBtn"));
            Assert.NotNull(SceneObject.Find(PropAddin.SkyInitPosPath));
            var bar = SceneObject.Find("Canvas")!.Transform.Find("MainUI/BattleHud/BossBar")!.SceneObject;
            var boss = BattleManager.Instance().GetModel()!.battleModel == BattleModelEnum.BOSS;
            Assert.True(bar.ActiveSelf == boss, $"MapLevel{level}: the boss bar is {(bar.ActiveSelf ? "shown" : "hidden")}");
            if (boss)
            {
                var followed = bar.GetComponent<UIBossHP>()!.boss;
                Assert.Equal(Camp.Target, followed!._camp);
                Assert.Same(followed, SceneObject.Find("Canvas/MainUI/BattleHud/Arrow")!.GetComponent<UIEdgeArrow>()!.boss);
            }
        }
    }

    [Fact]
    public void Across_three_maps_gates_keep_their_own_records_and_the_gold_before_each_level_pays_its_barracks() =>
        AssertGatesAndGold(MapOneLevelTests.MapZero.Concat(MapOneLevelTests.MapOne).Concat(MapTwo));
}
