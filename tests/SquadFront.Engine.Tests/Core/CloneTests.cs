/*
 * Tests what SceneObject.Clone copies, what it redirects and what it shares. BuildTemplate makes a
 * soldier whose Gun refers to objects inside and outside the template, and the first test compares
 * a clone with it field by field. The others cover placement under a parent, the moment when
 * components are created, and clones of inactive originals. Probe.Journal is static and is cleared
 * before use, so the Journal collection keeps tests that share it from running in parallel.
 */
using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Core;

[Collection("Journal")]
public sealed class CloneTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };

    /// <summary>
    /// Builds Soldier/Gun/Muzzle outside any scene, plus a separate World object in the loaded one.
    /// Gun points both ways, so a clone must redirect some references and keep others.
    /// </summary>
    private (SceneObject Root, Gun Gun, SceneObject Outside) BuildTemplate()
    {
        _rt.Scenes.LoadEmpty("T");
        var outside = new SceneObject("World");
        var root = SceneObject.CreateTemplate("Soldier");
        var unit = root.AddComponent<Unit>();
        unit.camp = "Target";
        var gunObj = new SceneObject("Gun", root.Transform);
        var muzzle = new SceneObject("Muzzle", gunObj.Transform);
        muzzle.SetActive(false);
        gunObj.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var gun = gunObj.AddComponent<Gun>();
        gun.muzzle = muzzle;
        gun.barrel = muzzle.Transform;
        gun.owner = unit;
        gun.world = outside;
        gun.stats.hp = 42;
        gun.parts = [muzzle, outside];
        gun.pattern = [1, 0, 1];
        gun.Ammo = 7;
        gun.cache[1] = 2;
        return (root, gun, outside);
    }

    [Fact]
    public void Clone_remaps_inner_references_keeps_outer_ones_and_copies_records()
    {
        var (template, gun, outside) = BuildTemplate();
        var copy = SceneObject.Clone(template, new Vector3(5, 0, 0), Quaternion.Identity);

        var copyGun = copy.GetComponentInChildren<Gun>()!;
        Assert.NotSame(gun, copyGun);
        // References into the template must lead to the matching object, transform or component in
        // the copy, found here by path.
        Assert.Same(copy.Transform.Find("Gun/Muzzle")!.SceneObject, copyGun.muzzle);
        Assert.Same(copyGun.muzzle!.Transform, copyGun.barrel);
        Assert.Same(copy.GetComponent<Unit>(), copyGun.owner);
        Assert.Equal("Target", copyGun.owner!.camp);
        Assert.Same(outside, copyGun.world);
        // The rule holds per list element: the muzzle is replaced by its copy, the outside object
        // stays, and the order is kept.
        Assert.Equal([copyGun.muzzle, outside], copyGun.parts);
        Assert.NotSame(gun.parts, copyGun.parts);

        Assert.NotSame(gun.stats, copyGun.stats);
        Assert.Equal(42, copyGun.stats.hp);
        // Writing to the copy and reading the original shows that the record was duplicated, not
        // shared.
        copyGun.stats.hp = 1;
        Assert.Equal(42, gun.stats.hp);

        Assert.Equal([1f, 0f, 1f], copyGun.pattern);
        Assert.NotSame(gun.pattern, copyGun.pattern);
        Assert.Equal(7, copyGun.Ammo);
        // The template's cache held one entry, so an empty one here shows that the dictionary was
        // not copied.
        Assert.Empty(copyGun.cache);

        Assert.False(copyGun.muzzle.ActiveSelf);
        // The root was placed at (5, 0, 0) and the gun sits at (0, 1, 0.5) below it, which adds up
        // to (5, 1, 0.5).
        Assert.Equal(new Vector3(5, 1, 0.5f), copyGun.Transform.Position);
        Assert.True(copy.Exists());
        Assert.Same(_rt.Scenes.ActiveScene, copy.Scene);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void Clone_under_a_parent_keeps_local_placement_and_creates_components()
    {
        Probe.Journal.Clear();
        _rt.Scenes.LoadEmpty("T");
        var world = new SceneObject("World");
        world.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("Bullet");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var probe = template.AddComponent<Probe>();
        probe.label = "bullet";
        // Adding a component to a template must not run its create or enable callbacks; those wait
        // for a clone in a scene.
        Assert.Empty(Probe.Journal);

        var copy = SceneObject.Clone(template, world.Transform);
        // The template's local x of 1 is kept under a parent at 10, giving 11 in world space.
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        Assert.Equal("Bullet", copy.Name);
        // The label was set on the template, so seeing it in the create entry shows that fields
        // are copied before the callbacks run.
        Assert.Equal(["create bullet", "enable bullet"], Probe.Journal.Where(e => e.EndsWith("bullet", StringComparison.Ordinal)));
    }

    [Fact]
    public void Clone_of_an_inactive_original_stays_dormant_until_activated()
    {
        _rt.Scenes.LoadEmpty("T");
        var original = new SceneObject("Template");
        original.SetActive(false);
        var p = original.AddComponent<Probe>();
        var copy = SceneObject.Clone(original);
        var copyProbe = copy.GetComponent<Probe>()!;
        Assert.False(copyProbe.IsActiveAndEnabled);
        // The copy inherited the inactive state and is switched on alone; the original's probe
        // must stay off.
        copy.SetActive(true);
        Assert.True(copyProbe.IsActiveAndEnabled);
        Assert.False(p.IsActiveAndEnabled);
    }
}
