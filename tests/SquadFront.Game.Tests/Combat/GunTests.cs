/*
 * Checks what a gun does when it fires: the cooldown, the place, layer and speed of a new bullet,
 * its spread, and the burst pattern. The tests use a shipped gun from CombatKit, set its public
 * fields, call Fire and look at the bullets found under World. The burst test needs no shots: it
 * reads IsLS and advances the pattern with MathLsState directly.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class GunTests
{
    [Fact]
    public void A_shot_during_the_cooldown_is_dropped_and_the_gun_fires_again_once_it_has_cooled()
    {
        using var world = new UnitWorld();
        var gun = CombatKit.Gun(1, new Vector3(0, 1, 0), Vector3.UnitZ);
        world.Frame();

        gun.Fire(Camp.My, CombatKit.Attack(10));
        world.Frames(3);
        gun.Fire(Camp.My, CombatKit.Attack(10));
        // The shot is lost and not stored: still one bullet here, and two after the later shot,
        // where a queued one would have made three.
        Assert.Single(world.Bullets());

        world.Frames(4);
        Assert.Equal(0f, gun.fireJG);
        gun.Fire(Camp.My, CombatKit.Attack(10));
        Assert.Equal(2, world.Bullets().Count);
    }

    [Theory]
    [InlineData(Camp.My, "ZidanMy")]
    [InlineData(Camp.Target, "ZidanTarget")]
    public void A_bullet_starts_under_World_at_the_muzzle_on_its_camps_layer_with_the_attack_and_flies_at_thrust_times_20(Camp camp, string layer)
    {
        using var world = new UnitWorld();
        var forward = Vector3.Normalize(new Vector3(1, 0, 1));
        var gun = CombatKit.Gun(1, new Vector3(2, 1, 3), forward);
        gun.doudong = 0f;
        // A thrust of 2 times 20 gives the speed of 40 that is checked after the next frame.
        gun.tuili = 2f;
        world.Frame();

        gun.Fire(camp, CombatKit.Attack(17));

        var bullet = Assert.Single(world.Bullets());
        // The template itself marks the muzzle: the new bullet must copy its world position even
        // though its parent is World and not the gun.
        var muzzle = gun.bulletClone!.Transform;
        Assert.Same(world.World.Transform, bullet.Transform.Parent);
        Assert.True(Vector3.Distance(muzzle.Position, bullet.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Distance(forward, bullet.Transform.Forward) < 1e-5f);
        Assert.Equal(PhysicsLayers.NameToLayer(layer), bullet.SceneObject.Layer);
        Assert.Equal(17f, bullet._abilityAtk);
        Assert.True(bullet.IsActiveAndEnabled);
        Assert.True(bullet.GetComponent<BoxCollider>()!.IsActiveAndEnabled);

        // The template stays inert.
        Assert.False(gun.bulletClone.ActiveSelf);
        Assert.False(gun.Template().Enabled);

        world.Frame(0.02f);
        Assert.True(Vector3.Distance(forward * 40f, bullet.GetComponent<Rigidbody>()!.Velocity) < 1e-3f);
    }

    [Fact]
    public void Spread_shifts_all_three_euler_angles_by_one_draw_within_its_bounds_and_no_spread_keeps_the_muzzles_rotation()
    {
        using var world = new UnitWorld();
        var gun = CombatKit.Gun(1, new Vector3(0, 1, 0), Vector3.UnitZ);
        // Three different angles, so a shift applied to the wrong axis or a lost muzzle angle
        // would show.
        gun.bulletClone!.Transform.LocalEulerAngles = new Vector3(10, 30, 20);
        gun.doudong = 0f;
        world.Frame();
        var muzzle = gun.bulletClone.Transform;

        gun.Fire(Camp.My, CombatKit.Attack(1));
        var straight = Assert.Single(world.Bullets());
        Assert.True(Quaternion.Dot(muzzle.Rotation, straight.Transform.Rotation) > 1f - 1e-6f);

        gun.doudong = 5f;
        var draws = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            // Clears the cooldown by hand; without this the shots in the loop would be dropped, as
            // no frame runs between them.
            gun.fireJG = 0f;
            gun.Fire(Camp.My, CombatKit.Attack(1));
            // Takes the last child under World as the newest bullet, which relies on children
            // being kept in the order they were added.
            var bullet = world.Bullets()[^1];
            var shift = bullet.Transform.LocalEulerAngles - muzzle.EulerAngles;
            var r = Wrap(shift.X);
            Assert.InRange(r, -5.001f, 5.001f);
            // The same draw r must appear on all three axes, compared to two decimals because the
            // angles pass through a rotation and back.
            Assert.Equal(r, Wrap(shift.Y), 2);
            Assert.Equal(r, Wrap(shift.Z), 2);
            draws.Add(r);
        }

        // Guards against a spread that stays near zero or leans to one side: 60 draws must go past
        // half the bound in both directions.
        Assert.True(draws.Min() < -2.5f && draws.Max() > 2.5f, "the draws cover the range");
    }

    [Theory]
    [InlineData(new[] { 0, 0, 1 }, "--*--*--")]
    [InlineData(new[] { 0 }, "--------")]
    [InlineData(new[] { 1, 0 }, "*-*-*-*-")]
    public void The_burst_pattern_cycles_once_per_attack(int[] pattern, string expected)
    {
        using var world = new UnitWorld();
        var gun = CombatKit.Gun(1, Vector3.Zero, Vector3.UnitZ);
        gun.fireLSArray = pattern;

        var attacks = new char[expected.Length];
        for (var i = 0; i < attacks.Length; i++)
        {
            // IsLS reads the current entry and MathLsState then moves to the next, wrapping at the
            // end. With { 0, 0, 1 } the attacks at index 2 and 5 are marked, giving "--*--*--".
            attacks[i] = gun.IsLS() ? '*' : '-';
            gun.MathLsState();
        }

        Assert.Equal(expected, new string(attacks));
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180, so that a small negative
    /// shift is not read as nearly a full turn: 359 becomes -1 and -350 becomes 10.
    /// </summary>
    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
