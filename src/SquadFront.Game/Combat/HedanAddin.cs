using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// The nuclear missile on its launcher. Fired, it flies a high arc to the target point in 1 / <see cref="FlySpeed"/>
/// seconds with the camera riding along and the player's stick switched off, explodes into its blast (on arrival
/// or on touching anything) and three seconds later is back on its launcher with the camera and the stick handed
/// back. Touching the air-defence shield it vanishes without a blast and is back one second later.
/// </summary>
public sealed class HedanAddin : Component
{
    public const float ResetTime = 3f;

    /// <summary>Where <see cref="curtime"/> jumps when shot down, so only one second remains before the reset.</summary>
    public const float ShotDownTime = 2f;

    private const float ArriveDistance = 0.1f;
    private const float ShrinkTime = 0.5f;
    private const float CameraSpeed = 2f;
    private const float HomeCameraSpeed = 4f;
    private static readonly Vector3 ArcDrop = new(0f, 1f, 0f);
    private static readonly Vector3 BoomOffset = new(0f, 2f, 0f);

    /// <summary>The camera rig, found on "CameraBind" when the missile starts.</summary>
    public CameraBind? _CameraBind;

    /// <summary>Explosion effect.</summary>
    public SceneObject? _Boom;

    /// <summary>Exhaust trail, shown only in flight.</summary>
    public SceneObject? _Weiyan;

    /// <summary>The missile body.</summary>
    public SceneObject? _Dan;

    /// <summary>Flight progress per second.</summary>
    public float FlySpeed = 0.5f;

    public HedanEnum state = HedanEnum.stanby;

    /// <summary>Flight progress (0 to 1) in flight; seconds since the explosion afterwards.</summary>
    public float curtime;

    public Vector3 targetPos;

    public Vector3 beganPos;

    /// <summary>What the camera followed before the launch.</summary>
    public SceneObject? beganObj;

    /// <summary>Local Euler angles at launch.</summary>
    public Vector3 SrcRotation;

    /// <summary>The body's local scale when the missile started.</summary>
    public float srcScale = 1f;

    /// <summary>Launches towards <paramref name="target"/>; ignored unless the missile waits on its launcher.</summary>
    public void Fire(Vector3 target)
    {
        if (state != HedanEnum.stanby)
        {
            return;
        }

        SrcRotation = Transform.LocalEulerAngles;
        beganPos = Transform.Position;
        targetPos = target;
        state = HedanEnum.fire;
        curtime = 0f;
        if (_CameraBind != null)
        {
            beganObj = _CameraBind.bindObj;
            _CameraBind.BindObj(SceneObject, false, CameraSpeed, false);
        }

        Projectile.SetActive(_Weiyan, true);
        BattleManager.Instance().isCanControl = false;
        Projectile.SetCollider(this, true);
        OneShotSound.PlayChild(SceneObject);
    }

    public void Boom()
    {
        if (state != HedanEnum.fire)
        {
            return;
        }

        state = HedanEnum.boom;
        curtime = 0f;
        Projectile.ShowBoom(_Boom, Transform.Position + BoomOffset);

        Projectile.SetActive(_Dan, false);
        Projectile.SetCollider(this, false);
        Projectile.SetBlast(this, true);
        SDKTool.Instance().Zhenpin();
    }

    public void Fangkong()
    {
        if (state != HedanEnum.fire)
        {
            return;
        }

        state = HedanEnum.boom;
        curtime = ShotDownTime;
        Projectile.SetCollider(this, false);
        Projectile.SetActive(_Weiyan, false);
        _Dan?.Transform.DoScale(Vector3.Zero, ShrinkTime, replace: true);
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

    // A missile removed mid-flight (the level left) must not leave the stick dead.
    protected override void OnDestroy()
    {
        if (state != HedanEnum.stanby)
        {
            BattleManager.Instance().isCanControl = true;
        }
    }

    protected override void Start()
    {
        _CameraBind ??= SceneObject.Find("CameraBind")?.GetComponent<CameraBind>();
        if (_Dan != null)
        {
            srcScale = _Dan.Transform.LocalScale.X;
        }
    }

    protected override void Update()
    {
        if (state == HedanEnum.fire)
        {
            Fly();
        }
        else if (state == HedanEnum.boom)
        {
            curtime += Time.DeltaTime;
            if (curtime >= ResetTime)
            {
                Reset();
            }
        }
    }

    private void Fly()
    {
        curtime += Time.DeltaTime * FlySpeed;

        // The centre sits just below the midpoint, so the arc between the two ends stands high over the field.
        var centre = ((beganPos + targetPos) * 0.5f) - ArcDrop;
        var next = centre + MathUtil.Slerp(beganPos - centre, targetPos - centre, curtime);
        Projectile.FlyTo(Transform, next);
        if (Vector3.Distance(next, targetPos) <= ArriveDistance)
        {
            Boom();
        }
    }

    private void Reset()
    {
        Transform.Position = beganPos;
        Transform.LocalEulerAngles = SrcRotation;
        if (_CameraBind != null)
        {
            _CameraBind.BindObj(beganObj, true, -1f, false);
            _CameraBind.SetMoveSpeed(HomeCameraSpeed);
        }

        beganObj = null;
        Projectile.SetActive(_Weiyan, false);
        state = HedanEnum.stanby;
        Projectile.SetActive(_Dan, true);
        Projectile.SetCollider(this, false);
        BattleManager.Instance().isCanControl = true;
        Projectile.SetBlast(this, false);
        if (_Dan != null)
        {
            Tween.Kill(_Dan.Transform);
            _Dan.Transform.LocalScale = new Vector3(srcScale);
        }
    }
}
