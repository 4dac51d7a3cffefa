using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A unit's gun: the firing animation speed, the shot cooldown, the burst pattern and the shot sound. Bullets
/// are not spawned yet: a shot starts the cooldown and sounds.
/// </summary>
public sealed class GunAddin : Component
{
    /// <summary>Firing animation speed that the unit's state machine hands to its animator.</summary>
    public float speed = 1f;

    /// <summary>Burst pattern: an entry of 1 makes that attack a burst.</summary>
    public int[] fireLSArray = [0];

    public int lsIndex;

    /// <summary>Minimum seconds between two shots.</summary>
    public float MaxJG = 0.1f;

    /// <summary>Seconds left until the gun may fire again.</summary>
    public float fireJG;

    /// <summary>The shot sound.</summary>
    public AudioSource? sound;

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

    /// <summary>Fires once unless the gun is cooling down; a shot asked for meanwhile is dropped.</summary>
    public void Fire(Camp _camp, Ability ability)
    {
        if (fireJG > 0f)
        {
            return;
        }

        fireJG = MaxJG;

        // Many guns firing together would stack the same clip: each clip name starts at most every 81 ms.
        if (sound?.clip != null && OneShotSound.IsSoundOn() && SoundPlayMgr.Instance().IsPlay(sound.clip.name))
        {
            sound.Play();
        }
    }

    protected override void Update()
    {
        if (fireJG > 0f)
        {
            fireJG = MathF.Max(0f, fireJG - Time.DeltaTime);
        }
    }
}
