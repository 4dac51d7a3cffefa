using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;

namespace SquadFront.Game.Combat;

/// <summary>
/// A tank shell: pushed by physics like a bullet, it explodes into its blast on its first contact, whatever it
/// touches, and lasts another half second, its blast on the shell's own layer; one that meets nothing is gone half a second after it left the barrel.
/// </summary>
public sealed class TankePaoAddin : Component
{
    public const float LifeTime = 0.5f;

    private static readonly Vector3 BoomOffset = new(0f, 1f, 0f);

    /// <summary>Explosion effect.</summary>
    public SceneObject? _boom;

    /// <summary>Seconds left to live.</summary>
    public float curtime = LifeTime;

    public bool isBoom;

    public void Boom()
    {
        if (isBoom)
        {
            return;
        }

        isBoom = true;
        Projectile.ShowBoom(_boom, Transform.Position + BoomOffset);

        Projectile.SetCollider(this, false);

        // The blast meets what the shell meets: the gun gave the shell its side's layer.
        if (Transform.Find(Projectile.AOEChild) is { } blast)
        {
            blast.SceneObject.Layer = SceneObject.Layer;
        }

        Projectile.SetBlast(this, true);
        curtime = LifeTime;
        GetComponent<Rigidbody>()?.Sleep();
    }

    public override void OnTriggerEnter(Collider other) => Boom();

    protected override void Update()
    {
        if (curtime <= 0f)
        {
            return;
        }

        curtime -= Time.DeltaTime;
        if (curtime <= 0f)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
