/*
 * Checks the two kinds of shell: the PaodanAddin shell, which flies a timed Bezier arc to a marked
 * point, and the tank shell, which is pushed by a force and bursts on contact. The arc's formula
 * is tested alone, and the rest runs in a UnitWorld with real templates. The helper Shell launches
 * the first kind through its Fire method, while the helper Fire launches the second through its
 * Rigidbody.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class ShellTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_Bezier_arc_starts_at_the_gun_passes_six_above_the_middle_and_ends_on_the_target(float t)
    {
        var from = new Vector3(0, 1, 0);
        var to = new Vector3(10, 0, 4);
        // This is the curve's control point, not a point on it: the arc rises only half as far.
        var lift = ((from + to) / 2f) + new Vector3(0, PaodanAddin.Lift, 0);

        var point = PaodanAddin.Bezier(from, lift, to, t);

        // At t = 0.5 the weights are 1/4, 1/2 and 1/4, which gives the midpoint (5, 0.5, 2) raised
        // by Lift / 2.
        var expected = t switch
        {
            0f => from,
            1f => to,
            _ => ((from + to) / 2f) + new Vector3(0, PaodanAddin.Lift / 2f, 0),
        };
        Assert.True(Vector3.Distance(expected, point) < 1e-4f, $"{point} at {t}");
    }

    [Fact]
    public void A_shell_marks_its_target_flies_two_seconds_and_bursts_there_for_double_damage_taking_its_marker_away()
    {
        using var world = new UnitWorld();
        var enemy = world.Soldier(Camp.Target, new Vector3(8, 0, 0), hp: 500f);

        // Sunk into the ground the body is out of the shell's way but inside its blast.
        enemy.GetComponent<CapsuleCollider>()!.center = new Vector3(0, -1.5f, 0);
        var shell = Shell(world, "Prefabs/Bullets/Paodan", Vector3.Zero, enemy.Transform.Position);
        world.Frame();

        var marker = shell._CurMiaoZhun!;
        Assert.True(marker.ActiveInHierarchy);
        Assert.True(Vector3.Distance(enemy.Transform.Position, marker.Transform.Position) < 1e-4f);
        // 1.9 seconds is just short of the two second flight, and the 0.15 that follow carry the
        // shell past its landing.
        world.Run(1.9f);
        Assert.Equal(PaodanEnum.fire, shell.state);
        Assert.Equal(0f, enemy.Lost());

        world.Run(0.15f);
        Assert.Equal(PaodanEnum.boom, shell.state);
        Assert.False(marker.Exists());
        // The blast gets one more frame to reach the body before the damage is read.
        world.Frame();
        Assert.Equal(2f * shell.Transform.Find("AOESensor")!.SceneObject.GetComponent<AOESensor>()!.atkDamager, enemy.Lost());

        world.Run(0.5f);
        Assert.False(shell.Exists());
    }

    [Fact]
    public void A_shell_that_flies_into_the_air_defence_vanishes_with_its_marker_and_no_blast()
    {
        using var world = new UnitWorld();
        var enemy = world.Soldier(Camp.Target, new Vector3(8, 0, 0), hp: 500f);
        // The shield's radius of 5 around the target means the shell meets it before it can land.
        WeaponKit.Shield(new Vector3(8, 0, 0), 5f);
        var shell = Shell(world, "Prefabs/Bullets/Paodan", Vector3.Zero, enemy.Transform.Position);
        world.Frame();
        // The marker is kept here because the shell that holds it is gone by the time of the
        // checks.
        var marker = shell._CurMiaoZhun!;

        // Longer than the two second flight, so a burst at the target would have shown up as lost
        // hp.
        world.Run(2.5f);

        Assert.False(shell.Exists());
        Assert.False(marker.Exists());
        Assert.Equal(0f, enemy.Lost());
        Assert.DoesNotContain(world.World.Transform.Children, t => t.SceneObject.Name.StartsWith("PaodanBoom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tank_shell_bursts_on_the_first_thing_it_touches_and_one_that_touches_nothing_vanishes_after_half_a_second()
    {
        using var world = new UnitWorld();
        var enemy = world.Soldier(Camp.Target, new Vector3(0, 0, 6), hp: 500f);
        var tank = world.Place<TimeJgFireAddin>("Prefabs/Role/TankMy", new Vector3(0, 0, -2));
        world.Frames(2);
        var shellTemplate = tank.bullet!;

        // Starts at x = 20 and flies further along X, away from both the tank and the enemy, so
        // only its lifetime can end it.
        var missing = Fire(shellTemplate, new Vector3(20, 1, 0), Vector3.UnitX);
        world.Run(0.45f);
        Assert.True(missing.Exists());
        world.Run(0.1f);
        Assert.False(missing.Exists());
        Assert.DoesNotContain(world.World.Transform.Children, t => t.SceneObject.Name.StartsWith("PaodanBoom", StringComparison.Ordinal));

        var hitting = Fire(shellTemplate, new Vector3(0, 1, 3), Vector3.UnitZ);
        world.Run(0.3f);
        var pao = hitting.GetComponent<TankePaoAddin>()!;
        Assert.True(pao.isBoom);
        Assert.True(enemy.Lost() > 0f);
        Assert.Contains(world.World.Transform.Children, t => t.SceneObject.Name.StartsWith("PaodanBoom", StringComparison.Ordinal));
        // Fire sets the layer on the shell's own object; its blast child must carry the same
        // layer.
        Assert.Equal(PhysicsLayers.NameToLayer("ZidanMy"), hitting.Transform.Find("AOESensor")!.SceneObject.Layer);
        world.Run(0.55f);
        Assert.False(hitting.Exists());
    }

    private static PaodanAddin Shell(UnitWorld world, string path, Vector3 from, Vector3 target)
    {
        var shell = SceneObject.Clone(Resources.Load(path)!, from, Quaternion.Identity, world.World.Transform);
        shell.SetActive(true);
        var addin = shell.GetComponent<PaodanAddin>()!;
        // Fire is called on the activated clone and gives it the fixed point to fly to.
        addin.Fire(target);
        return addin;
    }

    // As the tank's turret fires it: on the friendly bullet layer, pushed along its forward direction.
    private static SceneObject Fire(SceneObject template, Vector3 at, Vector3 forward)
    {
        // Needs an object named "World" in the scene, so a UnitWorld must be alive when this is
        // called.
        var shell = SceneObject.Clone(template, at, Quaternion.Identity, SceneObject.Find("World")!.Transform);
        shell.Transform.Forward = forward;
        shell.Layer = PhysicsLayers.NameToLayer("ZidanMy");
        shell.SetActive(true);
        // The push scales with the length of forward, so callers pass a unit vector.
        shell.GetComponent<Rigidbody>()!.AddForce(forward * 1500f);
        return shell;
    }
}
