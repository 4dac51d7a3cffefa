using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;

namespace SquadFront.Bench;

/// <summary>
/// The heavy weapons added to a <see cref="BattleField"/> for the weapons battle: ten friendly and ten enemy
/// high-angle guns behind the blocks, each aiming once a second (20 shells and blasts a second), and five
/// friendly and five enemy laser turrets at the blocks' fronts, all shipped templates. The guns' ranges are
/// widened to the whole field, and the soldiers made tougher. A dry armament's guns have no shells.
/// </summary>
internal sealed class WeaponArmament
{
    public const int GunsPerSide = 10;
    public const int LasersPerSide = 5;
    public const float Toughness = 20f;

    private readonly List<GaoshepaoAddin> _guns = [];
    private readonly HashSet<PaodanAddin> _seen = [];

    public WeaponArmament(BattleField field, bool dry)
    {
        var world = SceneObject.Find("World")!.Transform;
        for (var i = 0; i < GunsPerSide; i++)
        {
            var x = (i - ((GunsPerSide - 1) * 0.5f)) * 4f;
            _guns.Add(Gun("Prefabs/Weapon/Gaoshepao", new Vector3(x, 0f, -45f), world));
            _guns.Add(Gun("Prefabs/Weapon/TargetGaoshepao", new Vector3(x, 0f, 45f), world));
        }

        for (var i = 0; i < LasersPerSide; i++)
        {
            var x = (i - ((LasersPerSide - 1) * 0.5f)) * 5f;
            Place("Prefabs/Weapon/MyJiguang", new Vector3(x, 1.6f, 10f), world);
            Place("Prefabs/Weapon/Jiguang", new Vector3(x, 1.6f, -10f), world);
        }

        foreach (var gun in _guns)
        {
            gun.StepTime = 1f;
            if (dry)
            {
                gun.paodan = null;
            }
        }

        // Twenty times the shipped hit points, so that the blasts and beams wear the blocks down over a fight
        // of about the plain battle's length instead of ending it in a few seconds.
        foreach (var camp in new[] { Camp.My, Camp.Target })
        {
            foreach (var role in BattleManager.Instance().GetRoles(camp).Values)
            {
                role.myAbility.MaxHp *= Toughness;
                role.myAbility.hp = role.myAbility.MaxHp;
            }
        }

        field.Runtime.Step(1f / 60f);

        // A row of friendly guns staggers its shots by a fifth of a second a gun, so beyond the fourth a gun
        // that aims every second would never fire; spread the row over the second instead.
        var n = 0;
        foreach (var gun in _guns.Where(g => g._camp == Camp.My))
        {
            gun.offTime = 0.05f + (n++ * 0.09f);
        }
    }

    public long ShellsMade { get; private set; }

    /// <summary>Counts the shells that appeared under the guns since the last call.</summary>
    public void CountNewShells()
    {
        _seen.RemoveWhere(static s => !s.SceneObject.Exists());
        foreach (var gun in _guns)
        {
            var children = gun.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].SceneObject.ActiveSelf && children[i].SceneObject.GetComponent<PaodanAddin>() is { } shell && _seen.Add(shell))
                {
                    ShellsMade++;
                }
            }
        }
    }

    private static GaoshepaoAddin Gun(string path, Vector3 at, Transform world)
    {
        var gun = Place(path, at, world).GetComponent<GaoshepaoAddin>()!;
        var sensor = gun.Transform.Find("Sensor")?.SceneObject;
        if (sensor == null)
        {
            // A friendly gun borrows the player's range; there is no player here, so it gets one of its own.
            sensor = new SceneObject("Sensor", gun.Transform) { Layer = PhysicsLayers.NameToLayer("FireSensorMy") };
            sensor.AddComponent<SphereCollider>().isTrigger = true;
            gun._Sensor = sensor.AddComponent<GaoshepaoSensorAddin>();
        }

        sensor.GetComponent<SphereCollider>()!.radius = 120f;
        return gun;
    }

    private static SceneObject Place(string path, Vector3 at, Transform world) =>
        SceneObject.Clone(Resources.Load(path)!, at, Quaternion.Identity, world);
}
