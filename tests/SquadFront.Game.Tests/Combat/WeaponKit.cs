using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Combat;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Combat;

/// <summary>Builders for the weapon tests on top of <see cref="UnitWorld"/> and <see cref="CombatKit"/>: shipped weapon templates placed in the world, blasts and walls made in code.</summary>
internal static class WeaponKit
{
    /// <summary>The shipped template at <paramref name="path"/> cloned into the level at <paramref name="position"/>.</summary>
    public static T Place<T>(this UnitWorld world, string path, Vector3 position, Quaternion? rotation = null)
        where T : Component
    {
        var obj = SceneObject.Clone(Resources.Load(path)!, position, rotation ?? Quaternion.Identity, world.World.Transform);
        obj.SetActive(true);
        return obj.GetComponent<T>() ?? obj.GetComponentInChildren<T>(includeInactive: true)!;
    }

    /// <summary>An inactive blast of <paramref name="radius"/> on the friendly blast layer at <paramref name="position"/>, as its owner holds it before exploding.</summary>
    public static AOESensor Blast(Vector3 position, float radius = 2f, float damage = 10f)
    {
        var obj = new SceneObject("AOESensor");
        obj.SetActive(false);
        obj.Layer = PhysicsLayers.NameToLayer("ZidanMy");
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().isTrigger = true;
        obj.GetComponent<SphereCollider>()!.radius = radius;
        var blast = obj.AddComponent<AOESensor>();
        blast.atkDamager = damage;
        return blast;
    }

    /// <summary>A solid wall on the "World" layer.</summary>
    public static SceneObject SolidWall(Vector3 center, Vector3 size)
    {
        var wall = new SceneObject("Wall") { Layer = PhysicsLayers.NameToLayer("World") };
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// <summary>A trigger sphere on the air-defence shield layer.</summary>
    public static SceneObject Shield(Vector3 center, float radius)
    {
        var shield = new SceneObject("Shield") { Layer = PhysicsLayers.NameToLayer("FKPTarget") };
        shield.Transform.Position = center;
        var sphere = shield.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        return shield;
    }

    public static float Lost(this RoleLogic role) => role.myAbility.MaxHp - role.myAbility.hp;
}
