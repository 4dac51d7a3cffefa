using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Combat;

/// <summary>Builders for combat tests on top of <see cref="UnitWorld"/>: units on their camp's layer, ranges with real trigger volumes, guns from the shipped templates.</summary>
internal static class CombatKit
{
    /// <summary>A unit on its camp's layer with a 2-high capsule standing on the ground, <paramref name="hp"/> hit points, no defence and the shipped soldier's knock-back.</summary>
    public static RoleLogic Soldier(this UnitWorld world, Camp camp, Vector3 position, float hp = 100f, bool mobile = true) =>
        world.Unit(camp, position, mobile: mobile, setup: u =>
        {
            u.SceneObject.Layer = PhysicsLayers.NameToLayer(camp == Camp.My ? "My" : "Target");
            u.myAbility.SrcHp = hp;
            var capsule = u.GetComponent<CapsuleCollider>()!;
            capsule.center = new Vector3(0f, 1f, 0f);
            capsule.radius = 0.4f;
            capsule.height = 2f;
            // Knocked back as far as the shipped soldier is.
            u.SceneObject.AddComponent<SpeedPlusMove>().stepScale = 0.8f;
        });

    /// <summary>A trigger sphere of <paramref name="radius"/> on <paramref name="layer"/> carrying <typeparamref name="T"/>, under <paramref name="owner"/> or at <paramref name="position"/>.</summary>
    public static T Range<T>(string layer, float radius, Transform? owner = null, Vector3 position = default)
        where T : Component, new()
    {
        var obj = owner == null ? new SceneObject(typeof(T).Name) : new SceneObject(typeof(T).Name, owner);
        obj.SetActive(false);
        obj.Layer = PhysicsLayers.NameToLayer(layer);
        obj.Transform.Position = owner == null ? position : owner.Position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        var sensor = obj.AddComponent<T>();
        obj.SetActive(true);
        return sensor;
    }

    /// <summary>Gives <paramref name="owner"/> a fire range of the shipped soldier's size on its camp's fire layer.</summary>
    public static FireSensorAddin FireRange(this RoleLogic owner, float radius = 8f)
    {
        var sensor = Range<FireSensorAddin>(owner._camp == Camp.My ? "FireSensorMy" : "FireSensorTarget", radius, owner.Transform);
        sensor.parent = owner;
        owner.Sensor = sensor;
        return sensor;
    }

    /// <summary>A shipped gun ("Prefabs/Guns/Gun" + <paramref name="id"/>) standing alone at <paramref name="position"/>, facing <paramref name="forward"/>.</summary>
    public static GunAddin Gun(int id, Vector3 position, Vector3 forward)
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = position;
        holder.Transform.Forward = forward;
        var gun = SceneObject.Clone(Resources.Load("Prefabs/Guns/Gun" + id)!, holder.Transform);
        gun.Transform.LocalPosition = Vector3.Zero;
        return gun.GetComponent<GunAddin>()!;
    }

    /// <summary>The gun's bullet template, to tune before firing.</summary>
    public static BulletAddin Template(this GunAddin gun) => gun.bulletClone!.GetComponent<BulletAddin>()!;

    /// <summary>The live bullets under "World".</summary>
    public static List<BulletAddin> Bullets(this UnitWorld world) =>
        world.World.Transform.Children
            .Select(t => t.SceneObject)
            .Where(o => o.Exists())
            .Select(o => o.GetComponent<BulletAddin>())
            .OfType<BulletAddin>()
            .ToList();

    public static Ability Attack(float atk) => new() { atk = atk };
}
