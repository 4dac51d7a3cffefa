using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A laser turret: half a second of standby, then, with a target in its range, a sustained beam that burns the
/// nearest unit, first after 0.3 seconds of beam and then on every frame while it lasts. The beam is drawn to
/// where a ray along the turret's aim first meets a wall or a unit, so it stops at cover, but the damage always
/// goes to the range's target. Losing the target ends the beam and starts the standby again.
/// </summary>
public sealed class JiguangBulletAddin : Component
{
    public const float StandbyTime = 0.5f;
    public const float FirstHitTime = 0.3f;
    public const float RayLength = 1000f;

    private static readonly Vector3 AimOffset = new(0f, 1f, 0f);

    public JiguangState state = JiguangState.Stanby;

    /// <summary>The turret's fire range.</summary>
    public NoRoleFireSensorAddin? Sensor;

    /// <summary>At the muzzle; its position is where the beam starts.</summary>
    public ParticleEffect? fireEffect;

    /// <summary>At the far end of the beam.</summary>
    public ParticleEffect? boomEffect;

    /// <summary>The beam, two points.</summary>
    public LineRenderer? rayLineRender;

    /// <summary>Holds the turret's attack.</summary>
    public AbilityAddin? abilityAddin;

    /// <summary>Decides which layers the ray meets.</summary>
    public Camp _camp = Camp.Target;

    /// <summary>Seconds in the current phase.</summary>
    public float curCount;

    private int _rayMask;

    /// <summary>Opens fire at once, for scene bindings.</summary>
    public void Fire() => state = JiguangState.Fire;

    /// <summary>The range's target, or none.</summary>
    public SceneObject? GetCanFireTarget() => Sensor?.GetCanFireTarget()?.SceneObject;

    /// <summary>Where the beam ends: the first wall or unit along the turret's aim, or the turret itself when nothing is met.</summary>
    public Vector3 RayTarget()
    {
        if (_rayMask == 0)
        {
            _rayMask = RayMask(_camp);
        }

        return Physics.Raycast(Transform.Position, Transform.Forward, RayLength, _rayMask, out var hit) ? hit.Point : Transform.Position;
    }

    public void ShowJiguang(SceneObject target)
    {
        fireEffect?.Play();
        boomEffect?.Play();
    }

    /// <summary>Burns <paramref name="target"/> with the turret's attack; <paramref name="damage"/> is not used.</summary>
    public void HitTarget(SceneObject target, float damage)
    {
        if (abilityAddin != null)
        {
            target.GetComponent<RoleLogic>()?.Injured(abilityAddin.myAbility.atk);
        }
    }

    protected override void Start() => _rayMask = RayMask(_camp);

    protected override void Update()
    {
        switch (state)
        {
            case JiguangState.Stanby:
                curCount += Time.DeltaTime;
                if (curCount >= StandbyTime)
                {
                    state = JiguangState.Fire;
                    curCount = 0f;
                }

                break;

            case JiguangState.Fire:
                if (GetCanFireTarget() is { } target)
                {
                    Aim(target);
                    ShowJiguang(target);
                    state = JiguangState.Chixu;
                    StartHum();
                }
                else
                {
                    StandBy();
                }

                break;

            case JiguangState.Chixu:
                Burn();
                break;
        }
    }

    private static int RayMask(Camp camp) =>
        camp == Camp.Target ? PhysicsLayers.GetMask("World", "My", "Player") : PhysicsLayers.GetMask("World", "Target");

    private void Burn()
    {
        if (GetCanFireTarget() is not { } target)
        {
            StandBy();
            fireEffect?.Stop();
            boomEffect?.Stop();
            if (rayLineRender != null)
            {
                rayLineRender.SceneObject.SetActive(false);
            }

            return;
        }

        Aim(target);
        curCount += Time.DeltaTime;
        if (curCount >= FirstHitTime)
        {
            HitTarget(target, 0f);
        }

        if (rayLineRender != null && fireEffect != null && boomEffect != null)
        {
            rayLineRender.SceneObject.SetActive(true);
            rayLineRender.PositionCount = 2;
            rayLineRender.SetPosition(0, fireEffect.Transform.Position);
            rayLineRender.SetPosition(1, boomEffect.Transform.Position);
        }
    }

    private void StandBy()
    {
        state = JiguangState.Stanby;
        curCount = 0f;
        Sound()?.SetActive(false);
    }

    private void Aim(SceneObject target)
    {
        Transform.LookAt(target.Transform.Position + AimOffset);
        if (boomEffect != null)
        {
            boomEffect.Transform.Position = RayTarget();
        }
    }

    // Turrets opening fire in the same moment start one hum, not a stack of them.
    private void StartHum()
    {
        if (Sound() is { } sound && OneShotSound.IsSoundOn()
            && (sound.GetComponent<AudioSource>() is not { clip: { } clip } || SoundPlayMgr.Instance().IsPlay(clip.name)))
        {
            sound.SetActive(true);
        }
    }

    private SceneObject? Sound() => Transform.Find(OneShotSound.ChildName)?.SceneObject;
}
