/*
 * Checks the timed turret cloned from its shipped template: how it turns, when it fires and what
 * attack its rounds carry. Each test places the turret through the Turret helper, runs two frames
 * so that components start and a soldier in range is noticed, then advances time in steps of about
 * one firing interval and inspects the bullets in the world.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class TurretTests
{
    [Fact]
    public void The_shipped_turret_turns_to_its_target_and_its_rounds_carry_its_level_at_the_moment_of_firing()
    {
        using var world = new UnitWorld();
        var turret = Turret(world);
        var soldier = world.Soldier(Camp.My, new Vector3(6, 0, 0), hp: 1000f);
        world.Frames(2);

        world.Run(0.5f);
        var first = Assert.Single(world.Bullets());
        Assert.Equal(12f, first._abilityAtk);
        // The turret stands at height 1 and the soldier at 0, yet the direction is exactly the x
        // axis, so the turn ignores height.
        Assert.True(Vector3.Distance(Vector3.UnitX, turret.Transform.Forward) < 1e-4f);

        // The attack is 12 times the level: 12 at level 1 and 36 at level 3. The first round was
        // fired before the change and keeps its 12, as the total damage below confirms.
        turret._ability!.myAbility.lv = 3;
        world.Run(0.5f);
        Assert.Equal(36f, world.Bullets()[^1]._abilityAtk);

        world.Run(0.3f);
        Assert.Equal(1000f - 12f - 36f, soldier.myAbility.hp);
    }

    [Fact]
    public void Without_a_target_the_shot_is_dropped_but_the_interval_restarts()
    {
        using var world = new UnitWorld();
        var turret = Turret(world);
        world.Frames(2);

        world.Run(0.55f);
        Assert.Empty(world.Bullets());
        // The counter is back near zero, so a missed shot is not saved up and the soldier arriving
        // next waits for a new interval.
        Assert.InRange(turret.curCount, 0f, 0.1f);

        world.Soldier(Camp.My, new Vector3(0, 0, 6));
        world.Run(0.5f);
        Assert.Single(world.Bullets());
    }

    [Fact]
    public void A_turret_in_Tanke_mode_leaves_its_rounds_with_the_attack_their_template_carries()
    {
        using var world = new UnitWorld();
        var turret = Turret(world);
        turret._battleEnum = ButtleEnum.Tanke;
        // A level other than 1 is needed here; at level 1 a scaled attack could equal the unscaled
        // one and the test would prove nothing.
        turret._ability!.myAbility.lv = 5;
        world.Soldier(Camp.My, new Vector3(0, 0, 6));
        world.Frames(2);

        world.Run(0.5f);

        Assert.Equal(turret.bullet!.GetComponent<BulletAddin>()!._abilityAtk, Assert.Single(world.Bullets())._abilityAtk);
    }

    private static TimeJgFireAddin Turret(UnitWorld world)
    {
        var turret = SceneObject.Clone(Resources.Load("Prefabs/Turret/TimeJgFire")!, new Vector3(0, 1, 0), Quaternion.Identity);
        return turret.GetComponent<TimeJgFireAddin>()!;
    }
}
