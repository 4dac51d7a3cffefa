namespace SquadFront.Engine.Audio;

/// <summary>
/// The backend when there is no audio device (headless runs, tests): nothing is heard, but plays are timed
/// in unscaled runtime time, so <see cref="IsPlaying"/> answers as a device would, and the latest plays are
/// kept for inspection.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int HistoryCapacity = 256;

    private readonly Dictionary<AudioSource, (AudioClip Clip, double Start)> _playing = [];
    private readonly Queue<AudioPlayRecord> _history = new(HistoryCapacity);

    /// <summary>The latest <see cref="HistoryCapacity"/> plays, oldest first.</summary>
    public IReadOnlyCollection<AudioPlayRecord> History => _history;

    /// <summary>Every play since the start, one-shots included.</summary>
    public int PlayCount { get; private set; }

    private static double Now => Runtime.Current?.Time.UnscaledTime ?? 0d;

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.clip == null)
        {
            return;
        }

        _playing[source] = (source.clip, Now);
        Record(source.clip, source, source.EffectiveVolume, false);
    }

    public void Stop(AudioSource source) => _playing.Remove(source);

    public bool IsPlaying(AudioSource source)
    {
        if (!_playing.TryGetValue(source, out var play))
        {
            return false;
        }

        if (source.loop || Now - play.Start < play.Clip.Length)
        {
            return true;
        }

        _playing.Remove(source);
        return false;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Record(clip, source, source.EffectiveVolume * volumeScale, true);

    /// <summary>How loud the source's clip would be heard now: 0 when it is not playing or muted.</summary>
    public float AudibleVolume(AudioSource source) => IsPlaying(source) ? source.EffectiveVolume : 0f;

    private void Record(AudioClip clip, AudioSource source, float volume, bool oneShot)
    {
        if (_history.Count == HistoryCapacity)
        {
            _history.Dequeue();
        }

        _history.Enqueue(new AudioPlayRecord(clip, source, volume, oneShot, Now));
        PlayCount++;
    }
}
