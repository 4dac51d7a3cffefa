/*
 * Steps a headless UnitWorld and reads the weapons' state to check the Gaoshepao guns, which aim,
 * wait offTime and then fire a shell, and the Jiguang laser, which changes JiguangState as a
 * target comes and goes. Each test places its weapons first and then runs frames, because ranges
 * and targets are picked up while frames pass. PlayerWithRange builds the player whose range a
 * friendly gun borrows.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class GunAndLaserTests
{
    [Fact]
    public void Friendly_high_angle_guns_fire_in_the_order_they_started_each_a_fifth_of_a_second_after_the_last_and_a_little_more()
    {
        using var world = new UnitWorld();
        var guns = Enumerable.Range(0, 3)
            .Select(i => world.Place<GaoshepaoAddin>("Prefabs/Weapon/Gaoshepao", new Vector3(i * 4, 0, 0)))
            .ToList();
        world.Frame();

        // Gun i, counted from 0, waits 0.2 × (i + 1) seconds plus an extra of 0.05 to 0.2, so the
        // three windows never overlap.
        Assert.InRange(guns[0].offTime, 0.25f, 0.4f);
        Assert.InRange(guns[1].offTime, 0.45f, 0.6f);
        Assert.InRange(guns[2].offTime, 0.65f, 0.8f);
        Assert.Equal(3, world.Battle.GetGaoshepao());
        Assert.All(guns, g => Assert.Equal(3f, g.TrueStepTime));
    }

    [Fact]
    public void A_friendly_gun_borrows_the_players_range_at_its_first_aim_shells_where_the_target_stood_when_it_aimed_and_borrows_anew_after_the_player_is_gone()
    {
        using var world = new UnitWorld();
        var player = PlayerWithRange(world, new Vector3(0, 0, 10));
        // The enemy is about 5.7 from the player but 14.6 from the gun, so a range of 14 has its
        // centre inside only when measured from the player.
        var enemy = world.Soldier(Camp.Target, new Vector3(4, 0, 14));
        var gun = world.Place<GaoshepaoAddin>("Prefabs/Weapon/Gaoshepao", Vector3.Zero);
        world.Frames(2);

        Assert.Same(player.GaosheSensor, gun._Sensor);
        Assert.True(gun.ready);
        Assert.True(gun.delayOffTime > 0f, "the second aim found the enemy");
        var aimedAt = enemy.Transform.Position;
        // Moving the enemy between aim and shot tells the two positions apart: a shell that
        // followed its target would fail the targetPos check.
        enemy.Transform.Position += new Vector3(3, 0, 0);
        world.Run(gun.offTime + 0.05f);

        var shell = Assert.Single(gun.Transform.Children.Select(t => t.SceneObject.GetComponent<PaodanAddin>()).OfType<PaodanAddin>(), s => s.SceneObject.ActiveSelf);
        Assert.Equal(aimedAt, shell.targetPos);
        Assert.True(shell.Transform.Find("AOESensor")!.SceneObject.GetComponent<AOESensor>()!.atkDouble);

        // The range goes with the player's unit; the gun borrows the next player's.
        SceneObject.Destroy(player.GaosheSensor!.SceneObject);
        var next = PlayerWithRange(world, new Vector3(0, 0, 12));
        // A full StepTime plus a margin makes room for another aim, which is when the gun replaces
        // the range it lost.
        world.Run(gun.StepTime + 0.1f);
        Assert.Same(next.GaosheSensor, gun._Sensor);
    }

    [Fact]
    public void In_crazy_mode_a_gun_with_a_step_of_three_seconds_aims_every_one_point_eight_and_shows_it()
    {
        using var world = new UnitWorld();
        var gun = world.Place<GaoshepaoAddin>("Prefabs/Weapon/Gaoshepao", Vector3.Zero);
        // Wide enough to keep the target however far the shells throw it.
        gun._Sensor = CombatKit.Range<GaoshepaoSensorAddin>("FireSensorMy", 900f, gun.Transform);
        world.Soldier(Camp.Target, new Vector3(0, 0, 8), hp: 100_000f);
        world.Frames(2);

        world.Battle.FireEvent(Event.GaoshepaoCrazy, "", "", "");
        Assert.True(gun.crazyObj!.ActiveSelf, "shown at once");
        var aims = new List<float>();
        for (var t = 0f; t < 6f; t += UnitWorld.Dt)
        {
            world.Frame();
            // A _delayTime of 0 marks the frame of an aim. At 1.8 seconds apart, 6 seconds hold at
            // least three of them.
            if (gun._delayTime == 0f)
            {
                aims.Add(t);
            }
        }

        Assert.True(gun.IsCrazy);
        Assert.True(aims.Count >= 3);
        // Each aim is paired with the next to get the gap, 3 × 0.6 = 1.8 seconds; the tolerance
        // allows for aims falling on whole frames.
        Assert.All(aims.Zip(aims.Skip(1), (a, b) => b - a), gap => Assert.Equal(1.8f, gap, 0.05f));
    }

    [Fact]
    public void A_laser_waits_half_a_second_burns_its_target_first_after_three_tenths_of_beam_then_every_frame_and_stands_by_when_it_is_gone()
    {
        using var world = new UnitWorld();
        var laser = world.Place<JiguangBulletAddin>("Prefabs/Weapon/Jiguang", new Vector3(0, 1.6f, 0));
        var friend = world.Soldier(Camp.My, new Vector3(0, 0, 6), hp: 1000f);
        world.Frames(2);

        var waited = 0f;
        while (laser.state != JiguangState.Chixu)
        {
            world.Frame();
            waited += UnitWorld.Dt;
        }

        Assert.Equal(0.5f, waited, 0.05f);
        // The runs end at 0.27 and 0.32 seconds of beam, on either side of the first burn at 0.3.
        world.Run(0.27f);
        Assert.Equal(0f, friend.Lost());
        world.Run(0.05f);
        var first = friend.Lost();
        Assert.True(first > 0f);
        world.Frames(10);
        // From the first burn on, a frame costs exactly one atk, so ten frames add 10 × atk.
        Assert.Equal(first + (10 * laser.abilityAddin!.myAbility.atk), friend.Lost());
        Assert.True(laser.rayLineRender!.SceneObject.ActiveSelf);

        friend.Transform.Position = new Vector3(0, 0, 40);
        world.Frames(3);
        Assert.Equal(JiguangState.Stanby, laser.state);
        Assert.False(laser.rayLineRender.SceneObject.ActiveSelf);
        Assert.False(laser.Transform.Find("Sound")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_laser_beam_ends_at_the_wall_in_its_way_while_the_target_behind_it_still_burns()
    {
        using var world = new UnitWorld();
        var laser = world.Place<JiguangBulletAddin>("Prefabs/Weapon/Jiguang", new Vector3(0, 1.6f, 0));
        var friend = world.Soldier(Camp.My, new Vector3(0, 0, 8), hp: 1000f);
        // The wall's near face is at z = 4 - 0.5 / 2 = 3.75, which is where the beam must end.
        WeaponKit.SolidWall(new Vector3(0, 1, 4), new Vector3(4, 2, 0.5f));
        world.Frames(2);

        // The 0.5 second wait and 0.3 seconds of beam before the first burn leave about 0.4
        // seconds for damage.
        world.Run(1.2f);

        var beam = laser.rayLineRender!;
        Assert.Equal(laser.fireEffect!.Transform.Position, beam.GetPosition(0));
        Assert.Equal(3.75f, beam.GetPosition(1).Z, 0.05f);
        Assert.Equal(laser.boomEffect!.Transform.Position, beam.GetPosition(1));
        Assert.True(friend.Lost() > 0f);
    }

    // The player's unit with its anti-aircraft range, which friendly guns borrow.
    private static RoleLogic PlayerWithRange(UnitWorld world, Vector3 position) =>
        world.Player(position, setup: p =>
        {
            var range = CombatKit.Range<GaoshepaoSensorAddin>("FireSensorMy", 14f, p.Transform);
            range.parent = p;
            p.GaosheSensor = range;
        });
}
