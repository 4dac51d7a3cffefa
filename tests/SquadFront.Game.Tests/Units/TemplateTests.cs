/*
 * Checks that the shipped unit and gun templates, once cloned, have their parts connected to each
 * other and work in a headless level. Each test builds its own UnitWorld first, since
 * Resources.Load finds the templates through the content that world sets up. Facts fixed in the
 * template can be read straight after the clone, but a unit takes its name and registers with the
 * battle only when it starts, so tests that need those step a frame first. The last test goes
 * beyond wiring and drives one shot from the idle call to the sound.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

public sealed class TemplateTests
{
    /// <summary>
    /// The unit's layer is given apart from its camp because they need not match: RolePlayer1
    /// fights for Camp.My and shares that side's two sensor layers, yet its own body sits on the
    /// Player layer.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/Role/Shibing", Camp.My, "My", "FireSensorMy", "HelpSensorMy")]
    [InlineData("Prefabs/Role/TargetShibing", Camp.Target, "Target", "FireSensorTarget", "HelpSensorTarget")]
    [InlineData("Prefabs/Role/RolePlayer1", Camp.My, "Player", "FireSensorMy", "HelpSensorMy")]
    public void A_soldier_template_wires_its_parts_into_its_own_copy(string path, Camp camp, string layer, string fireLayer, string helpLayer)
    {
        using var world = new UnitWorld();
        var unit = SceneObject.Clone(Resources.Load(path)!);
        var role = unit.GetComponent<RoleLogic>()!;

        // Without this frame the unit would not yet carry its "Role" + id name, nor be found in
        // the battle's roles.
        world.Frame();

        Assert.Equal(("Role" + role.RoleId, camp, RoleLogicEnum.Shibing), (unit.Name, role._camp, role._roleType));
        Assert.Equal(PhysicsLayers.NameToLayer(layer), unit.Layer);
        Assert.True(world.Battle.GetRoles(camp).ContainsKey(role.RoleId));
        Assert.Same(unit.GetComponent<StateManager>(), role.stateMgr);
        // References are compared with Assert.Same against objects found under this clone, so a
        // link that still pointed into the template or another copy would fail.
        var model = unit.Transform.Find("Model")!.SceneObject;
        var animator = model.GetComponent<Animator>()!;
        Assert.Same(animator, role.stateMgr!._animator);
        Assert.Equal("RoleShibing", animator.controller!.name);
        Assert.Same(role, model.GetComponent<AnimationEvent>()!.role);
        Assert.Same(unit.Transform.Find("Model/GunMount")!.SceneObject, role.parent);
        Assert.Same(role.parent!.Transform, role.curGun!.Transform.Parent);
        // The gun must take the layer of the unit holding it, and its name must be exactly "Gun1",
        // with no suffix from cloning.
        Assert.Equal(("Gun1", unit.Layer), (role.curGun.Name, role.curGun.Layer));
        Assert.Same(role.curGun.GetComponent<GunAddin>(), role.stateMgr._curGun);
        Assert.Equal((role, PhysicsLayers.NameToLayer(fireLayer)), (role.Sensor!.parent, role.Sensor.SceneObject.Layer));
        Assert.Equal(PhysicsLayers.NameToLayer(helpLayer), role.helpSensor!.SceneObject.Layer);
        Assert.Same(unit.Transform, role.Sensor.Transform.Parent);
        Assert.NotNull(unit.Transform.Find("ChenPar")!.SceneObject.GetComponent<ParticleEffect>());
        Assert.Same(unit.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>(), unit.GetComponent<ShanBai>()!.roleRender);
        Assert.True(unit.GetComponent<Collider>()!.Enabled);
        // A started unit has full health: the current points equal the source value.
        Assert.Equal(role.myAbility.SrcHp, role.myAbility.hp);
    }

    [Theory]
    [InlineData("Prefabs/Role/TankMy", Camp.My, "My", "FireSensorMy")]
    [InlineData("Prefabs/Role/TargetTank", Camp.Target, "Target", "FireSensorTarget")]
    public void A_tank_template_fights_for_its_side_and_bursts_into_its_death_effect(string path, Camp camp, string layer, string fireLayer)
    {
        using var world = new UnitWorld();
        var tank = SceneObject.Clone(Resources.Load(path)!).GetComponent<RoleLogic>()!;
        world.Frame();

        Assert.Equal((camp, RoleLogicEnum.Tanke, PhysicsLayers.NameToLayer(layer)), (tank._camp, tank._roleType, tank.SceneObject.Layer));
        Assert.True(world.Battle.GetRoles(camp).ContainsKey(tank.RoleId));
        // The turret fires through a component with a camp of its own, so a wrong value there
        // would go unnoticed by the check on the tank's role.
        Assert.Equal(camp, tank.Transform.Find("Turret")!.SceneObject.GetComponent<TimeJgFireAddin>()!._camp);
        Assert.Equal((tank, PhysicsLayers.NameToLayer(fireLayer)), (tank.Sensor!.parent, tank.Sensor.SceneObject.Layer));

        // The frame after Dead lets the removal take effect. The tank must then be gone while
        // exactly one object, the burst, hangs under DropPanel, so the effect outlives the unit.
        tank.Dead();
        world.Frame();
        Assert.False(tank.SceneObject.Exists());
        var burst = Assert.Single(world.DropPanel.Transform.Children);
        Assert.NotNull(burst.Find("Fire")!.SceneObject.GetComponent<ParticleEffect>());
    }

    [Fact]
    public void The_players_unit_carries_the_anti_aircraft_range_and_the_scope_marker_and_the_sides_look_apart()
    {
        using var world = new UnitWorld();
        var player = SceneObject.Clone(Resources.Load("Prefabs/Role/RolePlayer1")!).GetComponent<RoleLogic>()!;

        Assert.Same(player.Transform.Find("GaosheSensor")!.SceneObject.GetComponent<GaoshepaoSensorAddin>(), player.GetGaosheSenser());
        Assert.Same(player, player.GaosheSensor!.parent);
        Assert.Same(player.Transform.Find("Miaozhun")!.SceneObject.GetComponent<MiaozhunAddin>(), player.Miaozhun);
        // Colours are read from the templates themselves, with no clone or frame; three distinct
        // values mean that no two of the units look alike.
        var bodies = new[] { "Prefabs/Role/Shibing", "Prefabs/Role/TargetShibing", "Prefabs/Role/RolePlayer1" }
            .Select(p => Resources.Load(p)!.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.sharedMaterial!.color)
            .ToArray();
        Assert.Equal(3, bodies.Distinct().Count());
    }

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 0, 1 })]
    [InlineData(3, new[] { 0, 1 })]
    public void Each_gun_template_has_its_pattern_and_a_shot_sound(int id, int[] pattern)
    {
        using var world = new UnitWorld();
        var gun = SceneObject.Clone(Resources.Load("Prefabs/Guns/Gun" + id)!).GetComponent<GunAddin>()!;

        Assert.Equal(pattern, gun.fireLSArray);
        Assert.True(gun.speed > 0f);
        Assert.Same(gun.Transform.Find("Sound")!.SceneObject.GetComponent<AudioSource>(), gun.sound);
        Assert.NotNull(gun.sound!.clip);
        Assert.False(gun.sound.playOnAwake);
    }

    [Fact]
    public void A_shipped_soldier_aims_shoots_through_its_model_and_sounds_the_shot()
    {
        using var world = new UnitWorld();
        SoundPlayMgr.Reset();
        var soldier = SceneObject.Clone(Resources.Load("Prefabs/Role/Shibing")!).GetComponent<RoleLogic>()!;
        var enemy = SceneObject.Clone(Resources.Load("Prefabs/Role/TargetShibing")!, new Vector3(0, 0, 6), Quaternion.Identity).GetComponent<RoleLogic>()!;
        world.Frame();
        // The enemy is put into the sensor by hand, so the test does not depend on physics
        // detecting it. This has to follow the first frame, because the key is the name the enemy
        // takes on starting.
        soldier.Sensor!._TargetDic.Add(enemy.Name, enemy);
        var audio = (SilentAudioBackend)AudioService.Of(world.Runtime);
        var gun = soldier.curGun!.GetComponent<GunAddin>()!;

        soldier.FireIdle();
        world.Frames(10);

        Assert.IsType<FightState>(soldier.stateMgr!.curState);
        // The interval counter must have been refilled to MaxJG and have lost at most one frame's
        // time since, about 0.0167 s, with 1e-4 allowed for float rounding.
        Assert.InRange(gun.fireJG, gun.MaxJG - UnitWorld.Dt - 1e-4f, gun.MaxJG);
        // Assert.Single also proves that the ten frames produced one sound and not several.
        Assert.Same(gun.sound, Assert.Single(audio.History).Source);

        // Half a second is 30 more frames; the test calls nothing in between, so the state machine
        // must return to idle by itself.
        world.Run(0.5f);
        Assert.IsType<FireIdleState>(soldier.stateMgr.curState);
    }
}
