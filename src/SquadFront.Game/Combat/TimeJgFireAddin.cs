using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A fixed turret that is not a unit: it turns to the target its own range picks and fires a bullet from one of
/// its muzzles every <see cref="timeJg"/> seconds while it has one; a shot without a target is dropped but the
/// interval still restarts.
/// </summary>
public sealed class TimeJgFireAddin : Component
{
    private static readonly Vector3 AimOffset = new(0f, 1f, 0f);

    /// <summary>Launch force along the bullet's forward direction.</summary>
    public float BulletSpeed = 1000f;

    /// <summary>Seconds between shots.</summary>
    public float timeJg = 0.5f;

    /// <summary>The turret's fire range.</summary>
    public NoRoleFireSensorAddin? Sensor;

    /// <summary>Muzzles; each bullet starts at one of them, drawn at random.</summary>
    public SceneObject[] firePos = [];

    /// <summary>The bullet template, its bullet component enabled.</summary>
    public SceneObject? bullet;

    /// <summary><see cref="ButtleEnum.Zidan"/>: bullets carry the turret's attack; <see cref="ButtleEnum.Tanke"/>: their template's.</summary>
    public ButtleEnum _battleEnum;

    /// <summary>Played on each shot.</summary>
    public Animation? FireAnima;

    /// <summary>Muzzle flash.</summary>
    public ParticleEffect? fireEffect;

    /// <summary>Holder of the turret's attack, for <see cref="ButtleEnum.Zidan"/> bullets.</summary>
    public AbilityAddin? _ability;

    /// <summary>The side the turret fights for.</summary>
    public Camp _camp = Camp.Target;

    /// <summary>Seconds since the last firing attempt.</summary>
    public float curCount;

    /// <summary>Fires one bullet if the range holds a target.</summary>
    public void Fire()
    {
        if (Sensor?.GetSortFireTarget() == null || bullet == null || firePos.Length == 0)
        {
            return;
        }

        var muzzle = firePos[Runtime.Require().Random.Range(0, firePos.Length)].Transform;
        var shot = SceneObject.Clone(bullet, muzzle.Position, muzzle.Rotation, GunAddin.BulletParent());
        shot.Layer = GunAddin.BulletLayer(_camp);
        if (_battleEnum == ButtleEnum.Zidan && _ability != null && shot.GetComponent<BulletAddin>() is { } addin)
        {
            // The turret's level at the moment of firing.
            _ability.myAbility.Math();
            addin.AddAbility(_ability.myAbility.atk);
        }

        fireEffect?.Play();
        GunAddin.Push(shot, BulletSpeed);
        if (Transform.Find(OneShotSound.ChildName)?.SceneObject.GetComponent<AudioSource>() is { clip: { } clip } sound
            && OneShotSound.IsSoundOn() && SoundPlayMgr.Instance().IsPlay(clip.name))
        {
            sound.Play();
        }

        FireAnima?.Play();
    }

    protected override void Update()
    {
        curCount += Time.DeltaTime;
        if (curCount >= timeJg)
        {
            Fire();
            curCount = 0f;
        }

        if (Sensor?.GetSortFireTarget() is { } target)
        {
            Transform.LookAt(target.Transform.Position + AimOffset);
        }
    }
}
