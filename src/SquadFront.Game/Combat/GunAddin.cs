using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A unit's gun: the shot cooldown, the physical bullet cloned from the template at the muzzle and pushed along
/// its forward direction, the burst pattern the state machine plays, and the throttled shot sound.
/// </summary>
public sealed class GunAddin : Component
{
    /// <summary>Launch force per unit of <see cref="tuili"/>.</summary>
    public const float ForcePerTuili = 1000f;

    public const string BulletLayerMy = "ZidanMy";
    public const string BulletLayerTarget = "ZidanTarget";

    /// <summary>
    /// The bullet template, an inert child of the gun at the muzzle (inactive, its bullet component and collider
    /// disabled); its world pose is where each bullet starts. A gun without one cools down and sounds but shoots nothing.
    /// </summary>
    public SceneObject? bulletClone;

    /// <summary>Muzzle flash.</summary>
    public ParticleEffect? fireEffect;

    /// <summary>The shot sound.</summary>
    public AudioSource? sound;

    /// <summary>Firing animation speed that the unit's state machine hands to its animator.</summary>
    public float speed = 1f;

    /// <summary>Thrust: the launch force is this × 1000 along the bullet's forward direction.</summary>
    public float tuili = 1f;

    /// <summary>Burst pattern: an entry of 1 makes that attack a burst.</summary>
    public int[] fireLSArray = [0];

    public int lsIndex;

    /// <summary>Spread in degrees: each bullet's local Euler angles all shift by one draw from ±this.</summary>
    public float doudong;

    /// <summary>Minimum seconds between two shots.</summary>
    public float MaxJG = 0.1f;

    /// <summary>Seconds left until the gun may fire again.</summary>
    public float fireJG;

    public float GetSpeed() => speed;

    public bool IsLS() => fireLSArray[lsIndex] == 1;

    public void MathLsState()
    {
        lsIndex++;
        if (lsIndex >= fireLSArray.Length)
        {
            lsIndex = 0;
        }
    }

    /// <summary>Fires once, carrying <paramref name="ability"/>'s attack, unless the gun is cooling down; a shot asked for meanwhile is dropped.</summary>
    public void Fire(Camp _camp, Ability ability)
    {
        if (fireJG > 0f)
        {
            return;
        }

        fireJG = MaxJG;
        if (bulletClone != null)
        {
            Launch(bulletClone, _camp, ability.atk);
        }

        // Many guns firing together would stack the same clip: each clip name starts at most every 81 ms.
        if (sound?.clip != null && OneShotSound.IsSoundOn() && SoundPlayMgr.Instance().IsPlay(sound.clip.name))
        {
            sound.Play();
        }
    }

    /// <summary>The layer of the bullets of <paramref name="camp"/>, which meet only the other side.</summary>
    public static int BulletLayer(Camp camp) => PhysicsLayers.NameToLayer(camp == Camp.My ? BulletLayerMy : BulletLayerTarget);

    /// <summary>Puts a dormant bullet clone into play: asleep, then pushed by <paramref name="force"/> along its forward direction.</summary>
    internal static void Push(SceneObject bullet, float force)
    {
        bullet.SetActive(true);
        if (bullet.GetComponent<Rigidbody>() is { } body)
        {
            body.Sleep();
            body.AddForce(bullet.Transform.Forward * force);
        }
    }

    /// <summary>Where bullets live: "World", or the scene root in a level without one.</summary>
    internal static Transform? BulletParent() => SceneObject.Find(GlobalFunc.WorldPath)?.Transform;

    protected override void Update()
    {
        if (fireJG > 0f)
        {
            fireJG = MathF.Max(0f, fireJG - Time.DeltaTime);
        }
    }

    private void Launch(SceneObject template, Camp camp, float atk)
    {
        var muzzle = template.Transform;
        var bullet = SceneObject.Clone(template, muzzle.Position, muzzle.Rotation, BulletParent());
        if (bullet.GetComponent<BulletAddin>() is { } addin)
        {
            addin.Enabled = true;
            addin.AddAbility(atk);
        }

        if (bullet.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }

        if (bullet.GetComponentInChildren<TrailRenderer>(includeInactive: true) is { } trail)
        {
            trail.Clear();
            trail.Enabled = true;
        }

        if (doudong > 0f)
        {
            var r = Runtime.Require().Random.Range(-doudong, doudong);
            bullet.Transform.LocalEulerAngles += new Vector3(r);
        }

        bullet.Layer = BulletLayer(camp);
        fireEffect?.Play();
        Push(bullet, tuili * ForcePerTuili);
    }
}
