/*
 * Follows a pad's missile through its states, from stanby to fire to boom and back to stanby, and
 * checks what each change does to the camera rig, the stick, the ring and the target. A launch
 * comes either from the FireHedan event or from the pad's lockBase.StepFinish, and only the second
 * is held back by the pad's own rules. The tests share PlayerControlWorld, whose Units hold the
 * level, the saved records and a settable clock. Pads get two frames after being placed before
 * anything is launched.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class MissileTests
{
    private const float Dt = UnitWorld.Dt;

    [Fact]
    public void A_missile_flies_its_arc_in_two_seconds_with_the_camera_and_without_the_stick_bursts_and_is_home_three_seconds_later()
    {
        using var world = new PlayerControlWorld();
        var pad = world.Units.Place<HuojianAddin>("Prefabs/Weapon/HuojianPad", new Vector3(0, 0, -4));
        var missile = pad.daodan!;

        // Sunk into the ground the target's body is out of the missile's way but inside its blast.
        world.Target.SceneObject.Layer = PhysicsLayers.NameToLayer("Target");
        world.Target.GetComponent<CapsuleCollider>()!.center = new Vector3(0, -3, 0);
        world.Frames(2);
        var home = missile.Transform.Position;
        var player = world.Rig.bindObj;

        // The event launches the missile without anyone standing on the pad.
        world.Battle.FireEvent(Event.FireHedan, "", "", "");

        Assert.Equal(HedanEnum.fire, missile.state);
        // The camera rig is bound to the missile itself during the flight and moves at speed 2;
        // once the missile is home it must be bound to the earlier object again, at speed 4.
        Assert.Same(missile.SceneObject, world.Rig.bindObj);
        Assert.Equal(2f, world.Rig.moveSpeed);
        Assert.False(world.Ring.ActiveSelf);
        var top = 0f;
        // Counts the frames in which the stick works, over both the flight and the burst, so a
        // single frame of control at any point fails the test.
        var controlled = 0;
        // Stops just short of the two second flight, so the missile must still be in fire; the 0.1
        // seconds after the loop carry it past the landing.
        for (var t = 0f; t < 1.95f; t += Dt)
        {
            world.Frame();
            top = MathF.Max(top, missile.Transform.Position.Y);
            controlled += world.Battle.isCanControl ? 1 : 0;
        }

        Assert.Equal(HedanEnum.fire, missile.state);
        world.Units.Run(0.1f);
        Assert.Equal(HedanEnum.boom, missile.state);
        Assert.True(Vector3.Distance(PlayerControlWorld.TargetPoint, missile.Transform.Position) < 0.1f);
        // Height is measured from the middle of the straight line between home and target, so a
        // flat flight would stay near midpoint.Y and fail.
        var midpoint = (home + PlayerControlWorld.TargetPoint) / 2f;
        Assert.True(top > midpoint.Y + 8f, $"a high arc, top {top}");
        Assert.True(missile.Transform.Find("AOESensor")!.SceneObject.ActiveSelf);
        Assert.True(world.Target.Lost() > 0f);

        // The burst began about 0.05 seconds earlier, so this ends near 2.95 seconds of it, and
        // the next 0.15 pass the three second mark.
        for (var t = 0f; t < 2.9f; t += Dt)
        {
            world.Frame();
            controlled += world.Battle.isCanControl ? 1 : 0;
        }

        Assert.Equal(0, controlled);
        world.Units.Run(0.15f);
        Assert.Equal(HedanEnum.stanby, missile.state);
        Assert.True(world.Battle.isCanControl);
        Assert.True(Vector3.Distance(home, missile.Transform.Position) < 1e-3f);
        Assert.Same(player, world.Rig.bindObj);
        Assert.Equal(4f, world.Rig.moveSpeed);
        Assert.True(world.Ring.ActiveSelf);
        Assert.False(missile.Transform.Find("AOESensor")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missile_shot_down_by_the_air_defence_bursts_nowhere_and_is_home_with_camera_and_stick_handed_back_a_second_later()
    {
        using var world = new PlayerControlWorld();
        var pad = world.Units.Place<HuojianAddin>("Prefabs/Weapon/HuojianPad", new Vector3(0, 0, -4));
        var missile = pad.daodan!;
        // The air defence stands on the target point, so the missile has to enter its reach before
        // it can land.
        var dome = world.Units.Place<FangkongPaoAddin>("Prefabs/Weapon/FangkongPao", PlayerControlWorld.TargetPoint);
        world.Target.SceneObject.Layer = PhysicsLayers.NameToLayer("Target");
        world.Frames(2);
        var player = world.Rig.bindObj;

        world.Battle.FireEvent(Event.FireHedan, "", "", "");
        var downed = 0f;
        // Ends as soon as the missile leaves fire, with downed holding the time of that frame; the
        // 2 second limit stops the loop if nothing intercepts it.
        for (var t = 0f; t < 2f && missile.state == HedanEnum.fire; t += Dt)
        {
            world.Frame();
            downed = t;
        }

        Assert.Equal(HedanEnum.boom, missile.state);
        // Being shot down puts the missile's clock at ShotDownTime, which leaves one second until
        // it is home instead of the three after a landing.
        Assert.Equal(HedanAddin.ShotDownTime, missile.curtime, 0.05f);
        // The hit must come after the middle of the flight and before the landing at 2 seconds.
        Assert.InRange(downed, 1f, 1.95f);
        var interception = Assert.Single(world.Units.World.Transform.Children, t => t.SceneObject.Name.StartsWith("FangkongLine", StringComparison.Ordinal));
        // The line is drawn from the dome's fireEffect to the missile, which may have moved a
        // little since, hence the looser tolerance at that end.
        var line = interception.Find("line")!.SceneObject.GetComponent<LineRenderer>()!;
        Assert.True(Vector3.Distance(line.GetPosition(0), dome.fireEffect!.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(line.GetPosition(1), missile.Transform.Position) < 1f);

        world.Units.Run(0.95f);
        Assert.Equal(HedanEnum.boom, missile.state);
        Assert.False(world.Battle.isCanControl);
        world.Units.Run(0.1f);

        Assert.Equal(HedanEnum.stanby, missile.state);
        Assert.True(world.Battle.isCanControl);
        Assert.Same(player, world.Rig.bindObj);
        Assert.Equal(0f, world.Target.Lost());
        Assert.DoesNotContain(world.Units.World.Transform.Children, t => t.SceneObject.Name.StartsWith("HedanBoom", StringComparison.Ordinal));
        // The missile's _Dan must be back at full scale when it is home, ready for another launch.
        Assert.Equal(1f, missile._Dan!.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void The_pad_cooldown_starts_only_with_a_launch_outlives_a_restart_refuses_the_pad_but_not_the_nuke_button_and_its_label_counts_down_then_blinks()
    {
        using var world = new PlayerControlWorld();
        var first = world.Units.Place<HuojianAddin>("Prefabs/Weapon/HuojianPad", new Vector3(0, 0, -4));
        world.Frames(2);

        // With no enemy alive the pad fires nothing and keeps its cooldown.
        var alive = world.Target.myAbility.hp;
        // Zero hp makes the only enemy count as dead; the value is put back below so that the same
        // pad can then launch.
        world.Target.myAbility.hp = 0f;
        first.lockBase!.StepFinish();
        Assert.Equal(HedanEnum.stanby, first.daodan!.state);
        Assert.True(world.Units.Folder.Record<Huojian>(DataEnum.Huojian).IsFire());
        world.Target.myAbility.hp = alive;

        first.lockBase.StepFinish();
        Assert.Equal(HedanEnum.fire, first.daodan!.state);
        first.SceneObject.SetActive(false);

        world.Units.Folder.Restart();
        // The launch started a cooldown of 300 seconds in the saved record. One second later the
        // new pad reads 299 from it, shown as 04:59.
        world.Units.Folder.Clock.UtcNow += TimeSpan.FromSeconds(1);
        var pad = world.Units.Place<HuojianAddin>("Prefabs/Weapon/HuojianPad", new Vector3(6, 0, -4));
        world.Frames(2);
        var label = pad.Transform.Find("Time")!.SceneObject;

        Assert.Equal(StateHuojian.DJS, pad._state);
        Assert.Equal("04:59", label.GetComponent<WorldText>()!.text);
        pad.StartFire();
        Assert.Equal(HedanEnum.stanby, pad.daodan!.state);

        world.Battle.FireEvent(Event.FireHedan, "", "", "");
        Assert.Equal(HedanEnum.fire, pad.daodan.state);
        // Still 299, not 300: the event launched a missile without starting the cooldown again.
        Assert.Equal(299, world.Units.Folder.Record<Huojian>(DataEnum.Huojian).GetJgTime());

        // This brings the clock to 301 seconds after the launch, and the 1.1 seconds of frames let
        // the pad notice it.
        world.Units.Folder.Clock.UtcNow += TimeSpan.FromSeconds(300);
        world.Units.Run(1.1f);
        Assert.Equal(StateHuojian.Ready, pad._state);
        Assert.Equal("发 射", label.GetComponent<WorldText>()!.text);
        // Counts the frames in which the label is visible: a steady label would give 60 and a
        // hidden one 0, so about half means it blinks.
        var shown = 0;
        for (var i = 0; i < 60; i++)
        {
            world.Frame();
            shown += label.ActiveSelf ? 1 : 0;
        }

        Assert.InRange(shown, 20, 40);
    }

    [Fact]
    public void After_a_launch_the_pad_and_its_arrow_stay_six_seconds_while_the_countdown_runs_then_hide_until_it_ends()
    {
        using var world = new PlayerControlWorld();
        var pad = world.Units.Place<HuojianAddin>("Prefabs/Weapon/HuojianPad", new Vector3(0, 0, -4));
        var arrow = pad.Transform.Find(HuojianAddin.ArrowChild)!.SceneObject;
        world.Frames(2);

        pad.lockBase!.StepFinish();
        // The checks at 5.5 and 7.1 seconds after the launch lie on either side of the six
        // seconds.
        world.Units.Run(5.5f);
        Assert.Equal(StateHuojian.DJS, pad._state);
        Assert.True(arrow.ActiveSelf && pad.lockBase.SceneObject.ActiveSelf);

        world.Units.Run(1.6f);
        Assert.False(arrow.ActiveSelf || pad.lockBase.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_one_shot_pad_waits_armed_while_no_enemy_lives_and_after_its_shot_goes_dark_for_good()
    {
        using var world = new PlayerControlWorld();
        var pad = world.Units.Place<GateHuojianAddin>("Prefabs/Weapon/GateHuojianPad", new Vector3(0, 0, -4));
        world.Frames(2);
        var alive = world.Target.myAbility.hp;
        world.Target.myAbility.hp = 0f;

        pad.lockBase!.StepFinish();
        // A refused launch must not use up the single shot, so isFire stays false and the next
        // StepFinish can still fire.
        Assert.False(pad.isFire);
        Assert.Equal(HedanEnum.stanby, pad.daodan!.state);

        world.Target.myAbility.hp = alive;
        pad.lockBase.StepFinish();
        Assert.True(pad.isFire);
        Assert.Equal(HedanEnum.fire, pad.daodan.state);
        Assert.False(pad.lockBase.SceneObject.ActiveSelf || pad.Transform.Find("Time")!.SceneObject.ActiveSelf || pad.Transform.Find("JianTou")!.SceneObject.ActiveSelf);

        // Two seconds of flight and three of burst bring the missile home first, so stanby after
        // StartFire means the pad refused and not that it was still busy.
        world.Units.Run(5.2f);
        pad.StartFire();
        Assert.Equal(HedanEnum.stanby, pad.daodan.state);
    }
}
