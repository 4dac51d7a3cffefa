using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The ten levels of map 2, the desert (the checks every level passes are in <see cref="EveryLevelTests"/>):
/// each brings the battle HUD, with the boss's bar in the boss level, and the rocket pad of the boss level
/// strikes the road while the dome of level 7 shoots its missile down.
/// </summary>
public sealed class MapTwoLevelTests
{
    private static readonly int[] MapTwo = [.. Enumerable.Range(201, 10)];

    [Fact]
    public void Every_level_brings_the_battle_buttons_and_only_the_boss_level_shows_a_boss_bar_that_follows_its_boss()
    {
        foreach (var level in MapTwo)
        {
            using var game = Load(level);
            Assert.NotNull(SceneObject.Find("Canvas/MainUI/DL/WurenjiBtn"));
            Assert.NotNull(SceneObject.Find(PropAddin.SkyInitPosPath));
            AssertBattleHudForItsMode(level);
        }
    }

    [Fact]
    public void The_boss_levels_rocket_pad_strikes_the_road_but_under_the_dome_of_level_7_its_missile_is_shot_down()
    {
        // Level 5 meets the pad where it pays: the missile flies at the nearest enemy and bursts there.
        using (var game = Load(205))
        {
            game.Frames(2);
            var before = EnemyHp();
            Assert.Single(Everything<HuojianAddin>()).lockBase!.StepFinish();
            game.Frames(300);
            Assert.True(EnemyHp() < before, $"MapLevel205: the enemy kept {EnemyHp()} of {before} hit points");
            Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
        }

        // Level 7: with the road cleared, the nearest enemies are the fort's, all under the nest's dome.
        using (var game = Load(207))
        {
            var nest = SceneObject.Find("World/RolePanel/Nest")!.Transform.Position;
            foreach (var role in Everything<RoleLogic>().Where(r => r._camp == Camp.Target && Vector3.Distance(r.Transform.Position, nest) > 9f))
            {
                SceneObject.Destroy(role.SceneObject);
            }

            game.Frames(2);
            var before = EnemyHp();
            Assert.True(before > 0f);
            Assert.Single(Everything<HuojianAddin>()).lockBase!.StepFinish();
            game.Frames(300);
            Assert.Equal(before, EnemyHp());
            Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
        }
    }

    private static float EnemyHp() =>
        Everything<RoleLogic>().Where(r => r._camp == Camp.Target && r.SceneObject.Exists() && r.SceneObject.ActiveInHierarchy).Sum(r => Math.Max(0f, r.myAbility.hp));
}
