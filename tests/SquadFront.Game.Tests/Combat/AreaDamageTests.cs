/*
 * Checks whom an area blast strikes, how often, for how much and which way it pushes them. Each
 * test places soldiers round a blast at the origin, lets the world run two frames so that
 * everything has started, and only then switches the blast on. Time is advanced by hand, and the
 * loss of hit points tells how many strikes landed. Since a strike also knocks units back, tests
 * that strike a unit again first put it back inside the volume.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class AreaDamageTests
{
    [Fact]
    public void A_blast_strikes_each_enemy_once_while_it_stays_again_after_it_left_and_came_back_and_never_the_dead_or_its_own_side()
    {
        using var world = new UnitWorld();
        var inside = world.Soldier(Camp.Target, new Vector3(1, 0, 0));
        // Starts at 6, well outside the radius of 2.5, and is moved in while the blast is already
        // running.
        var later = world.Soldier(Camp.Target, new Vector3(6, 0, 0));
        var leaves = world.Soldier(Camp.Target, new Vector3(0, 0, 1));
        var dead = world.Soldier(Camp.Target, new Vector3(-1, 0, 0));
        var friend = world.Soldier(Camp.My, new Vector3(0, 0, -1));
        var blast = WeaponKit.Blast(Vector3.Zero, radius: 2.5f, damage: 10f);
        world.Frames(2);
        // A unit with no hit points left must stay at exactly zero, so a further strike would show
        // as a negative value.
        dead.myAbility.hp = 0f;

        blast.SceneObject.SetActive(true);
        world.Run(0.5f);
        later.Transform.Position = new Vector3(1.5f, 0, 0);
        world.Run(0.5f);
        // Away for 0.2 seconds at a distance of 8, so the blast sees it leave. Its return then
        // counts as a new entry and costs another 10, making 20 in all, while the unit that stayed
        // loses 10 over the whole time.
        leaves.Transform.Position = new Vector3(0, 0, 8);
        world.Run(0.2f);
        leaves.Transform.Position = new Vector3(0, 0, 1);
        world.Run(0.5f);

        Assert.Equal(10f, inside.Lost());
        Assert.Equal(10f, later.Lost());
        Assert.Equal(20f, leaves.Lost());
        Assert.Equal(0f, dead.myAbility.hp);
        Assert.Equal(0f, friend.Lost());
    }

    [Fact]
    public void A_blast_switched_off_and_on_again_is_a_new_blast_for_the_units_still_inside()
    {
        using var world = new UnitWorld();
        var enemy = world.Soldier(Camp.Target, new Vector3(1, 0, 0));
        var blast = WeaponKit.Blast(Vector3.Zero, damage: 10f);
        world.Frames(2);

        blast.SceneObject.SetActive(true);
        world.Run(0.2f);
        // Switching off must make the blast forget whom it has struck; otherwise the second round
        // would skip the enemy and the loss would stay at 10.
        blast.SceneObject.SetActive(false);
        world.Run(0.2f);

        // Back where the knock-back took it from, still inside the volume.
        enemy.Transform.Position = new Vector3(1, 0, 0);
        blast.SceneObject.SetActive(true);
        world.Run(0.2f);

        Assert.Equal(20f, enemy.Lost());
    }

    [Theory]
    // Defence 1200 halves a hit and rounds it down: doubling 3 before defence takes 3, doubling after would take 2.
    [InlineData(false, 3f, 0f, 1f)]
    [InlineData(true, 3f, 0f, 3f)]
    // The blast's own ability outranks what a bullet wrote into it.
    [InlineData(false, 3f, 40f, 20f)]
    [InlineData(true, 3f, 40f, 40f)]
    public void Double_damage_is_applied_before_defence_and_a_blast_with_an_ability_of_its_own_ignores_the_written_damage(
        bool doubled, float written, float abilityAtk, float expectedLoss)
    {
        using var world = new UnitWorld();
        var enemy = world.Soldier(Camp.Target, new Vector3(1, 0, 0), hp: 100f);
        enemy.myAbility.SrcDef = 1200f;
        var blast = WeaponKit.Blast(Vector3.Zero);
        blast.SetAtkDamager(written);
        // Zero stands for a blast without an ability of its own. With one of 40 the written 3
        // plays no part: 40 halved by defence is 20, and 80 after doubling is halved to 40.
        if (abilityAtk > 0f)
        {
            blast.abilityAddin = blast.SceneObject.AddComponent<AbilityAddin>();
            blast.abilityAddin.myAbility.SrcAtk = abilityAtk;
        }

        if (doubled)
        {
            // Called after the damage is written and before the blast is switched on, so the very
            // first strike is already doubled.
            blast.ATKDouble();
        }

        world.Frames(2);
        blast.SceneObject.SetActive(true);
        world.Run(0.2f);

        Assert.Equal(expectedLoss, enemy.Lost());
    }

    [Fact]
    public void A_unit_facing_the_blast_is_pushed_away_one_with_its_back_to_it_is_turned_round_and_pushed_towards_it()
    {
        using var world = new UnitWorld();
        var facing = world.Soldier(Camp.Target, new Vector3(1.5f, 0, 0), hp: 1000f);
        var away = world.Soldier(Camp.Target, new Vector3(-1.5f, 0, 0), hp: 1000f);
        // Both look towards -x. The unit at 1.5 therefore faces the blast at the origin, and the
        // one at -1.5 has its back to it. The push goes against the way each was looking, so both
        // must move to +x.
        facing.Transform.Forward = -Vector3.UnitX;
        away.Transform.Forward = -Vector3.UnitX;
        var blast = WeaponKit.Blast(Vector3.Zero);
        world.Frames(2);

        blast.SceneObject.SetActive(true);
        // The speed is read two frames after the start, while the push is still fresh; the
        // positions are checked half a second later.
        world.Frame();
        world.Frame();

        Assert.True(facing.GetComponent<SpeedPlusMove>()!.speedplus.X > 5f, "pushed away, to +x");
        Assert.True(away.GetComponent<SpeedPlusMove>()!.speedplus.X > 5f, "pushed towards the blast, to +x");
        Assert.True(Vector3.Dot(away.Transform.Forward, Vector3.UnitX) > 0.99f, "turned to face the blast");
        world.Run(0.5f);
        // The first must have gone from 1.5 to beyond 2, the second only needs to have left -1.5
        // in the direction of the blast.
        Assert.True(facing.Transform.Position.X > 2f && away.Transform.Position.X > -1.5f);
    }

    [Fact]
    public void Each_struck_unit_gets_the_hit_effect_at_its_nearest_point_to_the_blast_and_a_blast_without_one_shows_nothing()
    {
        using var world = new UnitWorld();
        var enemy = world.Soldier(Camp.Target, new Vector3(2, 0, 0));
        var marked = WeaponKit.Blast(Vector3.Zero, radius: 3f);
        marked.hitEffice = Resources.Load("Prefabs/Eff/AOEHit");
        world.Frames(2);

        marked.SceneObject.SetActive(true);
        world.Frame();
        world.Frame();

        var hit = Assert.Single(world.World.Transform.Children, t => t.SceneObject.Name.StartsWith("AOEHit", StringComparison.Ordinal));
        // The soldier's capsule has radius 0.4 round x = 2: its nearest point to the blast is at x = 1.6.
        Assert.True(Vector3.Distance(new Vector3(1.6f, 0, 0), new Vector3(hit.Position.X, 0, hit.Position.Z)) < 0.05f);

        marked.SceneObject.SetActive(false);
        // The first strike knocked the enemy back, so it is returned to its old place before the
        // second blast.
        enemy.Transform.Position = new Vector3(2, 0, 0);
        var bare = WeaponKit.Blast(Vector3.Zero, radius: 3f);
        bare.SceneObject.SetActive(true);
        world.Frame();
        world.Frame();
        // Two strikes of 10 prove that the second blast did hit, so the missing effect below is
        // not due to a miss.
        Assert.Equal(20f, enemy.Lost());
        // The single effect still there is the first blast's; the second added none.
        Assert.Single(world.World.Transform.Children, t => t.SceneObject.Name.StartsWith("AOEHit", StringComparison.Ordinal));
    }
}
