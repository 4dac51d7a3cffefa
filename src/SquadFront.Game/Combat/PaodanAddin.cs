using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Combat;

/// <summary>
/// An artillery shell: from where it was cloned it flies a quadratic Bezier arc, its control point twelve units
/// over the middle of the path, to the target point the gun gave it, which an aim marker on the ground shows
/// meanwhile; it explodes there (or on touching anything sooner) into a blast of double damage and is gone half
/// a second later. Touching the air-defence shield it vanishes at once, without a blast.
/// </summary>
public sealed class PaodanAddin : Component
{
    public const float Lift = 12f;

    /// <summary>Seconds the shell and its blast last after the explosion.</summary>
    public const float BoomTime = 0.5f;

    private static readonly Vector3 BoomOffset = new(0f, 1f, 0f);

    /// <summary>Explosion effect.</summary>
    public SceneObject? _Boom;

    /// <summary>Exhaust trail.</summary>
    public SceneObject? _Weiyan;

    /// <summary>The shell body.</summary>
    public SceneObject? _Dan;

    /// <summary>Flight progress per second.</summary>
    public float MoveTime = 0.5f;

    /// <summary>Aim marker shown at the target point.</summary>
    public SceneObject? _MiaoZhun;

    /// <summary>The marker's clone.</summary>
    public SceneObject? _CurMiaoZhun;

    public PaodanEnum state = PaodanEnum.stanby;

    /// <summary>Flight progress (0 to 1) in flight; seconds since the explosion afterwards.</summary>
    public float curtime;

    public Vector3 targetPos;

    public Vector3 beganPos;

    /// <summary>Gives a freshly cloned shell its target, before it starts.</summary>
    public void Fire(Vector3 target)
    {
        targetPos = target;
        Projectile.Blast(this)?.ATKDouble();
    }

    /// <summary>The quadratic Bezier point at <paramref name="t"/>, as two nested linear blends.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1f - t;
        var a = (u * p0) + (t * p1);
        var b = (u * p1) + (t * p2);
        return (u * a) + (t * b);
    }

    public void Boom()
    {
        if (state != PaodanEnum.fire)
        {
            return;
        }

        state = PaodanEnum.boom;
        curtime = 0f;
        Projectile.ShowBoom(_Boom, Transform.Position + BoomOffset);

        Projectile.SetCollider(this, false);
        Projectile.SetActive(_Weiyan, false);
        Projectile.SetActive(_Dan, false);
        DropMarker();
        Projectile.SetBlast(this, true);
    }

    public void Fangkong()
    {
        if (state != PaodanEnum.fire)
        {
            return;
        }

        DropMarker();
        SceneObject.Destroy(SceneObject);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (Projectile.IsShield(other))
        {
            Fangkong();
        }
        else
        {
            Boom();
        }
    }

    protected override void Start()
    {
        if (_MiaoZhun != null)
        {
            _CurMiaoZhun = SceneObject.Clone(_MiaoZhun, targetPos, Quaternion.Identity, Transform.Parent);
            _CurMiaoZhun.SetActive(true);
        }

        beganPos = Transform.Position;
        state = PaodanEnum.fire;
        curtime = 0f;
        OneShotSound.PlayChildThrottled(SceneObject);
    }

    protected override void Update()
    {
        if (state == PaodanEnum.fire)
        {
            curtime = MathF.Min(1f, curtime + (Time.DeltaTime * MoveTime));
            var top = ((beganPos + targetPos) * 0.5f) + new Vector3(0f, Lift, 0f);
            var next = Bezier(beganPos, top, targetPos, curtime);
            Projectile.FlyTo(Transform, next);
            if (curtime >= 1f)
            {
                Boom();
            }
        }
        else if (state == PaodanEnum.boom)
        {
            curtime += Time.DeltaTime;
            if (curtime >= BoomTime)
            {
                SceneObject.Destroy(SceneObject);
            }
        }
    }

    // A shell removed any other way takes its marker with it.
    protected override void OnDestroy() => DropMarker();

    private void DropMarker()
    {
        if (_CurMiaoZhun != null && _CurMiaoZhun.Exists())
        {
            _CurMiaoZhun.SetActive(false);
            SceneObject.Destroy(_CurMiaoZhun);
        }

        _CurMiaoZhun = null;
    }
}
