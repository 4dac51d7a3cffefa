using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A bullet in flight: the first collider it touches spends it. A plain bullet shows its hit effect ("boom",
/// with the effect's own "Sound" when it has one, throttled like shots), hurts the unit it struck and pushes the
/// body of one it killed; an exploding bullet leaves the damage to its blast ("AOESensor"). A bullet
/// that strikes anything else (a wall, the ground) stops there, spent, and hurts nobody. Spent or not, it is
/// removed when its life time runs out.
/// </summary>
public sealed class BulletAddin : Component
{
    public const string BulletChild = "Bullet";
    public const string BoomChild = "boom";
    public const string AOEChild = "AOESensor";

    /// <summary>Speed of the push given to the body of a unit the bullet killed.</summary>
    public const float KillPush = 10f;

    private static readonly Vector3 BoomOffset = new(0f, 1f, 0f);

    /// <summary>Multiplier on the shooter's attack.</summary>
    public float damageScale = 1f;

    /// <summary>Seconds left to live.</summary>
    public float time = 1f;

    /// <summary>Explodes into an area blast instead of hitting one unit.</summary>
    public bool IsBoom;

    /// <summary>Explosion effect shown where an exploding bullet hits.</summary>
    public SceneObject? boomPar;

    /// <summary>The bullet has hit something.</summary>
    public bool isUse;

    /// <summary>The shooter's attack, written by whoever fires the bullet.</summary>
    public float _abilityAtk;

    public void AddAbility(float abilityAtk) => _abilityAtk = abilityAtk;

    public override void OnTriggerEnter(Collider other)
    {
        if (isUse || !Enabled)
        {
            return;
        }

        isUse = true;
        var damage = damageScale * _abilityAtk;
        if (IsBoom)
        {
            Explode(damage);
        }
        else
        {
            Strike(other, damage);
        }

        SetChildActive(BulletChild, false);
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        GetComponent<Rigidbody>()?.Sleep();
    }

    protected override void Update()
    {
        time -= Time.DeltaTime;
        if (time <= 0f)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    private void Explode(float damage)
    {
        if (boomPar != null)
        {
            GlobalFunc.ShowParObj(boomPar, Transform.Position + BoomOffset);
        }

        if (Transform.Find(AOEChild) is not { } blast)
        {
            return;
        }

        if (blast.SceneObject.GetComponent<AOESensor>() is { } aoe)
        {
            aoe.atkDamager = damage;
        }

        // The blast meets what the bullet meets: units of the other side.
        blast.SceneObject.Layer = SceneObject.Layer;
        blast.SceneObject.SetActive(true);
    }

    private void Strike(Collider other, float damage)
    {
        if (Transform.Find(BoomChild) is { } boom)
        {
            boom.SceneObject.SetActive(true);
            OneShotSound.PlayChildThrottled(boom.SceneObject);
        }

        if (other.SceneObject.GetComponent<RoleLogic>() is not { } role)
        {
            return;
        }

        if (role.Injured(damage) && role.GetComponent<SpeedPlusMove>() is { } push)
        {
            push.AddSpeedPlus(Transform.Forward * KillPush);
        }
    }

    private void SetChildActive(string name, bool active) => Transform.Find(name)?.SceneObject.SetActive(active);
}
