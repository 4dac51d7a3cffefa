namespace SquadFront.Engine.Audio;

/// <summary>
/// Plays a clip from its object through the runtime's <see cref="IAudioBackend"/>. Muting silences it without
/// stopping it, so it is heard again where it has got to when unmuted. A disabled or inactive source plays
/// nothing; disabling or destroying it stops its sound.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    public bool loop;

    public bool mute;

    /// <summary>Plays <see cref="clip"/> each time the source becomes enabled on an active object.</summary>
    public bool playOnAwake = true;

    /// <summary>The volume to be heard at: 0 while muted.</summary>
    public float EffectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f);

    public bool IsPlaying => clip != null && IsActiveAndEnabled && AudioService.Backend.IsPlaying(this);

    /// <summary>Starts <see cref="clip"/> from its beginning; nothing without a clip or while disabled.</summary>
    public void Play()
    {
        if (clip != null && IsActiveAndEnabled)
        {
            AudioService.Backend.Play(this);
        }
    }

    public void Stop()
    {
        if (Runtime.Current is { } runtime)
        {
            AudioService.Of(runtime).Stop(this);
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot != null && IsActiveAndEnabled)
        {
            AudioService.Backend.PlayOneShot(this, oneShot, Math.Clamp(volumeScale, 0f, 1f));
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
