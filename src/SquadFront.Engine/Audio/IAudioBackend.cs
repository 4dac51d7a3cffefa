namespace SquadFront.Engine.Audio;

/// <summary>
/// Plays sound for the engine's audio sources; the host implements it over its audio device and registers it
/// with <c>runtime.SetService&lt;IAudioBackend&gt;(...)</c>. A source's volume and mute may change while it
/// plays, so the host applies <see cref="AudioSource.EffectiveVolume"/> of its playing sources every frame,
/// one-shots included. Implementations never throw: without a device they stay silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning (restarting it if it plays), looping while the source's <c>loop</c> is set.</summary>
    void Play(AudioSource source);

    /// <summary>Stops the source's clip and its one-shots.</summary>
    void Stop(AudioSource source);

    /// <summary>Whether the source's clip (not its one-shots) is playing.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> once through the source, over whatever it plays, at its volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
}
