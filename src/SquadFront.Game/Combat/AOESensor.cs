using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// The blast of an explosion, on an inactive child "AOESensor" that its owner activates when it explodes: every
/// unit inside the volume or coming into it is hurt once while it stays, knocked back and marked by a hit effect
/// where it was struck; one that leaves and comes back is hurt again. Its layer decides whom it meets. Switching
/// the blast off (the reusable missile does at its return) forgets whom it struck, so its next explosion is a
/// blast of its own.
/// </summary>
public sealed class AOESensor : Component
{
    /// <summary>When set, its attack is the damage and <see cref="atkDamager"/> is ignored.</summary>
    public AbilityAddin? abilityAddin;

    /// <summary>Knock-back speed.</summary>
    public float addSpeed = 10f;

    /// <summary>Hit effect cloned at each struck unit.</summary>
    public SceneObject? hitEffice;

    /// <summary>The blast's damage; an exploding bullet writes it before the blast goes off.</summary>
    public float atkDamager = 1f;

    /// <summary>Doubles the damage (every artillery shell's blast).</summary>
    public bool atkDouble;

    // Units struck and still inside, by scene object name.
    internal readonly Dictionary<string, bool> _Dis = [];

    public void SetAtkDamager(float atk) => atkDamager = atk;

    public void ATKDouble() => atkDouble = true;

    /// <summary>The damage one unit takes, before its defence.</summary>
    public float Damage()
    {
        var damage = abilityAddin != null ? abilityAddin.myAbility.atk : atkDamager;
        return atkDouble ? damage + damage : damage;
    }

    /// <summary>
    /// Turns <paramref name="role"/> to face <paramref name="from"/> and pushes it at <paramref name="speed"/>
    /// against the facing it had before: a unit facing the source flies away from it, one with its back to it
    /// is turned round and thrown towards it. The turn stays level so a blast above or below does not tip it.
    /// </summary>
    public static void KnockBack(RoleLogic role, Vector3 from, float speed)
    {
        var forward = role.Transform.Forward;
        if (role.GetComponent<SpeedPlusMove>() is not { } push)
        {
            return;
        }

        var position = role.Transform.Position;
        if (new Vector2(from.X - position.X, from.Z - position.Z).LengthSquared() > 1e-6f)
        {
            role.Transform.LookAt(new Vector3(from.X, position.Y, from.Z));
        }

        push.AddSpeedPlus(-forward * speed);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var struck = other.SceneObject;
        if (!_Dis.TryAdd(struck.Name, true) || struck.GetComponent<RoleLogic>() is not { } role)
        {
            return;
        }

        // Dead, shielded and surviving units are all pushed and marked alike.
        role.Injured(Damage());
        KnockBack(role, Transform.Position, addSpeed);
        if (hitEffice != null)
        {
            SceneObject.Clone(hitEffice, other.ClosestPoint(Transform.Position), Quaternion.Identity, SceneObject.Find(GlobalFunc.WorldPath)?.Transform);
        }
    }

    public override void OnTriggerExit(Collider other) => _Dis.Remove(other.SceneObject.Name);

    protected override void Start() => _Dis.Clear();

    protected override void OnDisable() => _Dis.Clear();
}
