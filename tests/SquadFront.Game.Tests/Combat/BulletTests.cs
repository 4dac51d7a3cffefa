/*
 * Checks a bullet's life from shot to removal: whom it hurts, what stops it, how it pushes,
 * explodes and sounds. Each test builds a UnitWorld, places a gun and soldiers, runs one frame,
 * fires, and then runs the world for a set time before reading hit points and the bullet's state.
 * Changes to the gun's template must come before Fire, because the bullets are made from it. The
 * timed checks depend on the half-second life that StraightGun sets.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Physics;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class BulletTests
{
    [Fact]
    public void A_bullet_passes_its_own_side_hurts_only_the_first_enemy_it_meets_and_stays_spent_until_its_life_ends()
    {
        using var world = new UnitWorld();
        var gun = StraightGun(world, Vector3.UnitZ);
        var friend = world.Soldier(Camp.My, new Vector3(0, 0, 3));
        var first = world.Soldier(Camp.Target, new Vector3(0, 0, 5));
        var second = world.Soldier(Camp.Target, new Vector3(0, 0, 6));
        world.Frame();

        gun.Fire(Camp.My, CombatKit.Attack(30));
        var bullet = Assert.Single(world.Bullets());
        world.Run(0.3f);

        // The friend at z 3 is in the path and keeps 100, the first enemy drops by the attack of
        // 30 to 70, and the second, one unit behind, is not reached.
        Assert.Equal((100f, 70f, 100f), (friend.myAbility.hp, first.myAbility.hp, second.myAbility.hp));
        Assert.True(bullet.isUse);
        // A spent bullet stays in the scene for the rest of its life: its "Bullet" child is
        // hidden, "boom" is shown, its collider is off and its body sleeps.
        Assert.False(bullet.Transform.Find("Bullet")!.SceneObject.ActiveSelf);
        Assert.True(bullet.Transform.Find("boom")!.SceneObject.ActiveSelf);
        Assert.False(bullet.GetComponent<Collider>()!.Enabled);
        Assert.True(bullet.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.InRange(bullet.Transform.Position.Z, 3.5f, 5.6f);

        // The total is now 0.4 s, still within the life of 0.5 s; the next run brings it to 0.55
        // s, past the end.
        world.Run(0.1f);
        Assert.True(bullet.SceneObject.Exists());
        world.Run(0.15f);
        Assert.False(bullet.SceneObject.Exists());
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(100f, false)]
    public void A_plain_bullet_pushes_a_body_along_its_flight_only_when_it_kills(float hp, bool kills)
    {
        using var world = new UnitWorld();
        // A slanted direction shows that the push follows the bullet's flight and not a fixed
        // world axis.
        var forward = Vector3.Normalize(new Vector3(1, 0, 2));
        var gun = StraightGun(world, forward);
        var enemy = world.Soldier(Camp.Target, forward * 5f, hp);
        var push = enemy.GetComponent<SpeedPlusMove>()!;
        world.Frame();

        // Held still so that the push is read as the bullet gave it.
        push.Enabled = false;
        gun.Fire(Camp.My, CombatKit.Attack(30));
        var bullet = Assert.Single(world.Bullets());
        world.Run(0.3f);

        Assert.Equal(kills, enemy.IsDead());
        Assert.Equal(kills, push.isAction);
        // An attack of 30 kills the soldier with 20 hit points, so the push is the bullet's
        // forward times KillPush; the one with 100 survives with 70 and must get no push.
        var expected = kills ? bullet.Transform.Forward * BulletAddin.KillPush : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, push.speedplus) < 1e-4f, $"push {push.speedplus}, expected {expected}");
    }

    [Fact]
    public void An_exploding_bullet_hurts_nobody_directly_its_blast_hurts_each_enemy_inside_once_on_the_bullets_layer()
    {
        using var world = new UnitWorld();
        var gun = StraightGun(world, Vector3.UnitZ);
        var template = gun.Template();
        template.IsBoom = true;
        template.damageScale = 2f;
        // A life of one second, in place of StraightGun's half, keeps the bullet in the scene for
        // the checks after 0.6 s.
        template.time = 1f;
        var effect = SceneObject.CreateTemplate("BoomPar");
        template.boomPar = effect;
        var blast = new SceneObject("AOESensor", template.Transform);
        // The sensor is built inactive under the template, so the fired bullet gets its own
        // inactive copy, and the checks below can show that the explosion switched it on.
        blast.SetActive(false);
        blast.AddComponent<SphereCollider>().isTrigger = true;
        blast.GetComponent<SphereCollider>()!.radius = 2f;
        blast.AddComponent<AOESensor>();
        var struck = world.Soldier(Camp.Target, new Vector3(0, 0, 5));
        var beside = world.Soldier(Camp.Target, new Vector3(1.5f, 0, 5.5f));
        // The blast radius is 2, so this enemy, 8 units to the side, is out of reach. The friend
        // one unit to the side is within it and is spared because of its camp.
        var away = world.Soldier(Camp.Target, new Vector3(8, 0, 5));
        var friend = world.Soldier(Camp.My, new Vector3(-1, 0, 5));
        world.Frame();

        gun.Fire(Camp.My, CombatKit.Attack(15));
        var bullet = Assert.Single(world.Bullets());
        world.Run(0.6f);

        // The blast deals 15 times the damageScale of 2, so 30. The struck soldier also ends at
        // 70, not lower, which shows that the direct hit added nothing and the blast counted once.
        Assert.Equal((70f, 70f, 100f, 100f), (struck.myAbility.hp, beside.myAbility.hp, away.myAbility.hp, friend.myAbility.hp));
        var fired = bullet.Transform.Find("AOESensor")!.SceneObject;
        Assert.True(fired.ActiveSelf);
        Assert.Equal(PhysicsLayers.NameToLayer("ZidanMy"), fired.Layer);
        Assert.Equal(30f, fired.GetComponent<AOESensor>()!.atkDamager);
        Assert.False(bullet.Transform.Find("boom")!.SceneObject.ActiveSelf);
        // The effect appears directly under World, one unit above the bullet, and not as a child
        // of the bullet.
        var shown = Assert.Single(world.World.Transform.Children, t => t.Name == "BoomPar");
        Assert.True(Vector3.Distance(bullet.Transform.Position + Vector3.UnitY, shown.Position) < 1e-4f);
    }

    [Theory]
    [InlineData("World")]
    [InlineData("Ground")]
    public void A_plain_bullet_that_strikes_a_wall_or_the_ground_stops_there_spent_and_hurts_nobody_behind_it(string layer)
    {
        using var world = new UnitWorld();
        var gun = StraightGun(world, Vector3.UnitZ);
        var wall = new SceneObject("Wall") { Layer = PhysicsLayers.NameToLayer(layer) };
        wall.Transform.Position = new Vector3(0, 1, 4);
        // The box is 0.5 deep around z 4, so its near face is at 3.75, and it is tall and wide
        // enough to cover the line to the soldier at z 6.
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.5f);
        var behind = world.Soldier(Camp.Target, new Vector3(0, 0, 6));
        world.Frame();

        gun.Fire(Camp.My, CombatKit.Attack(30));
        var bullet = Assert.Single(world.Bullets());
        world.Run(0.3f);

        Assert.Equal(100f, behind.myAbility.hp);
        Assert.True(bullet.isUse);
        Assert.InRange(bullet.Transform.Position.Z, 3f, 5.3f);
        Assert.True(bullet.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_is_gone_when_its_life_ends()
    {
        using var world = new UnitWorld();
        var gun = StraightGun(world, Vector3.UnitZ);
        // Stands 5 units to the side of the flight line, so the bullet passes without a strike and
        // isUse stays false until its life ends.
        var aside = world.Soldier(Camp.Target, new Vector3(5, 0, 5));
        world.Frame();

        gun.Fire(Camp.My, CombatKit.Attack(30));
        var bullet = Assert.Single(world.Bullets());
        world.Run(0.45f);
        Assert.True(bullet.SceneObject.Exists());
        Assert.False(bullet.isUse);

        world.Run(0.1f);
        Assert.False(bullet.SceneObject.Exists());
        Assert.Equal(100f, aside.myAbility.hp);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Two_strikes_together_knock_once_a_later_one_knocks_again_and_none_sound_with_sound_off(bool soundOn, int together)
    {
        using var world = new UnitWorld();
        // The sound state is static, so it is reset here to keep an earlier test's knock from
        // affecting the count.
        SoundPlayMgr.Reset();
        world.Folder.Record<Setup>(DataEnum.Setup).SetSound(soundOn);
        var left = CombatKit.Gun(1, new Vector3(-1, 1, 0), Vector3.UnitZ);
        var right = CombatKit.Gun(1, new Vector3(1, 1, 0), Vector3.UnitZ);
        // Without spread both bullets fly straight over the same distance of 4 units, so the two
        // strikes come together.
        left.doudong = right.doudong = 0f;
        world.Soldier(Camp.Target, new Vector3(-1, 0, 4));
        world.Soldier(Camp.Target, new Vector3(1, 0, 4));
        var audio = (SilentAudioBackend)AudioService.Of(world.Runtime);
        world.Frame();

        left.Fire(Camp.My, CombatKit.Attack(10));
        right.Fire(Camp.My, CombatKit.Attack(10));
        world.Run(0.3f);
        Assert.Equal(together, Knocks());

        // Moves the folder's clock on by 100 ms so that the next strike counts as a later one. The
        // left soldier has lost 10 of 100 hit points and is still there to be hit, so the count
        // goes from 1 to 2, or stays 0 with sound off.
        world.Folder.Clock.Advance(TimeSpan.FromMilliseconds(100));
        world.Run(0.2f);
        left.Fire(Camp.My, CombatKit.Attack(10));
        world.Run(0.3f);
        Assert.Equal(together * 2, Knocks());

        // Counts plays of the "hit" clip whose source sits under an object named BoomChild, which
        // leaves out other sounds in the history.
        int Knocks() => audio.History.Count(r => r.Clip.name == "hit" && r.Source.SceneObject.Transform.Parent?.Name == BulletAddin.BoomChild);
    }

    /// <summary>A shipped rifle one unit above the ground, without spread, its bullets living half a second.</summary>
    private static GunAddin StraightGun(UnitWorld world, Vector3 forward)
    {
        var gun = CombatKit.Gun(1, new Vector3(0, 1, 0), forward);
        gun.doudong = 0f;
        // Set on the template, so every later shot of this gun inherits it.
        gun.Template().time = 0.5f;
        return gun;
    }
}
