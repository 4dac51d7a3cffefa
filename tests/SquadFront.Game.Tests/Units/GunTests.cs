/*
 * Checks how a unit gets, swaps and fires its gun. A gun is made from a numbered template when the
 * unit starts in its first frame, or later through CreateGun, and is then shared: curGun holds the
 * object and the state machine's _curGun its GunAddin, so both have to change together. Templates,
 * the saved weapon choice and the player's role must therefore be in place before the first frame.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

public sealed class GunTests
{
    [Fact]
    public void A_soldier_mounts_its_gun_under_the_mount_at_the_mounts_origin_on_its_own_layer_and_hands_it_to_its_state_machine()
    {
        using var world = new UnitWorld();
        var template = world.GunTemplate(2, speed: 1.5f);
        // The template gets an odd position, scale and turn, so that the identity values checked
        // below can come only from a reset at mounting.
        template.Transform.LocalPosition = new Vector3(5, 5, 5);
        template.Transform.LocalScale = new Vector3(3f);
        template.Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
        SceneObject? mount = null;
        Animator? animator = null;
        var soldier = world.Unit(Camp.My, new Vector3(2, 0, 3), u =>
        {
            u.gunId = 2;
            u.SceneObject.Layer = 3;
            // The mount sits off the unit's origin and carries the animator, which shows that the
            // gun follows parent rather than the unit's own transform.
            mount = new SceneObject("Mount", u.Transform);
            mount.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0.4f);
            u.parent = mount;
            animator = mount.AddComponent<Animator>();
            animator.controller = UnitWorld.SoldierController;
            u.stateMgr!._animator = animator;
        });

        world.Frame();

        var gun = soldier.curGun!;
        Assert.Same(mount!.Transform, gun.Transform.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (gun.Transform.LocalPosition, gun.Transform.LocalRotation, gun.Transform.LocalScale));
        Assert.Equal(3, gun.Layer);
        Assert.Same(gun.GetComponent<GunAddin>(), soldier.stateMgr!._curGun);
        // The gun's speed is passed on to the animator: 1.5 from the template arrives as the
        // "speed" parameter.
        Assert.Equal(1.5f, animator!.GetFloat("speed"));
    }

    public enum Change
    {
        Replace,
        Zero,
        Missing,
    }

    [Theory]
    [InlineData(Change.Replace, 2, "Gun2")]
    [InlineData(Change.Zero, 0, "Gun1")]
    [InlineData(Change.Missing, 7, null)]
    public void A_new_gun_replaces_the_old_one_gun_0_keeps_it_and_a_missing_template_leaves_none(Change change, int gunId, string? mounted)
    {
        using var world = new UnitWorld();
        world.GunTemplate(1);
        world.GunTemplate(2);
        var soldier = world.Unit(Camp.My, setup: u => u.gunId = 1);
        world.Frame();
        var first = soldier.curGun!;

        soldier.CreateGun(change switch { Change.Replace => 2, Change.Zero => 0, _ => 7 });
        world.Frame();

        // gunId takes the requested number in each case, even where no such gun appears: 0 with
        // Gun1 still mounted, or 7 with none at all.
        Assert.Equal(gunId, soldier.gunId);
        Assert.Equal(mounted, soldier.curGun?.Name);
        Assert.Equal(change == Change.Zero, first.Exists());
        // With no parent set, the gun hangs directly under the unit. Counting by name prefix shows
        // that the old gun is not left beside the new one.
        Assert.Equal(mounted == null ? 0 : 1, soldier.Transform.Children.Count(c => c.SceneObject.Name.StartsWith("Gun", StringComparison.Ordinal)));
        // For the missing template both sides are null, so this also checks that the state machine
        // drops its reference to the old gun.
        Assert.Same(soldier.curGun?.GetComponent<GunAddin>(), soldier.stateMgr!._curGun);
    }

    [Fact]
    public void A_unit_without_a_state_machine_never_gets_a_gun_and_keeps_its_number()
    {
        using var world = new UnitWorld();
        world.GunTemplate(1);
        world.GunTemplate(2);
        var turret = world.Unit(Camp.Target, setup: u => u.gunId = 1, mobile: false);
        world.Frame();

        // The call is ignored as a whole: gunId stays 1 although a template for 2 exists.
        turret.CreateGun(2);

        Assert.Equal((1, null), (turret.gunId, turret.curGun));
        Assert.Empty(turret.Transform.Children);
    }

    // Which gun a unit starts with: soldiers their template's, the player's soldier the chosen weapon, tanks none.
    [Theory]
    [InlineData(false, RoleLogicEnum.Shibing, "Gun2")]
    [InlineData(true, RoleLogicEnum.Shibing, "Gun3")]
    [InlineData(false, RoleLogicEnum.Tanke, null)]
    public void A_unit_starts_with_the_gun_its_role_calls_for(bool isPlayer, RoleLogicEnum type, string? mounted)
    {
        using var world = new UnitWorld();
        foreach (var id in new[] { 1, 2, 3 })
        {
            world.GunTemplate(id);
        }

        // Weapon 3 is saved in every row, yet a soldier who is not the player still starts with
        // gun 2 from its own gunId.
        world.Folder.Record<RoleChoose>(DataEnum.RoleChoose).ChooseWeaponsId(3);
        var unit = world.Unit(Camp.My, setup: u => u.gunId = 2, type: type);
        if (isPlayer)
        {
            // The player has to be set before the first frame, because that is when the unit picks
            // its gun.
            world.Battle.SetPlayer(unit);
        }

        world.Frame();

        Assert.Equal(mounted, unit.curGun?.Name);
    }

    [Theory]
    [InlineData(true, 3, 2)]
    [InlineData(true, 2, 0)]
    [InlineData(false, 3, 0)]
    public void The_player_firing_gun_3_raises_the_hit_hint_on_every_shot(bool isPlayer, int gunId, int hints)
    {
        using var world = new UnitWorld();
        world.GunTemplate(gunId);
        world.Folder.Record<RoleChoose>(DataEnum.RoleChoose).ChooseWeaponsId(gunId);
        var unit = isPlayer ? world.Player() : world.Unit(Camp.My, setup: u => u.gunId = gunId);
        world.Frame();
        world.Record(Event.PlayerHit);
        var gun = unit.curGun!.GetComponent<GunAddin>()!;

        unit.Fire();
        Assert.Equal(gun.MaxJG, gun.fireJG);
        // No frame passes between the shots, so the second one still raises the hint with fireJG
        // at MaxJG. That gives 2 hints for the player with gun 3 and 0 otherwise.
        unit.Fire();

        Assert.Equal(hints, world.Log.Count);
    }
}
