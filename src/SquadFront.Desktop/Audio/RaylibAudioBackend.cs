using System.Runtime.InteropServices;
using Raylib_cs;
using SquadFront.Engine;
using SquadFront.Engine.Audio;

namespace SquadFront.Desktop.Audio;

/// <summary>
/// The engine's audio sources played through raylib's device. Each clip is uploaded once; each source plays
/// through its own alias of it, and one-shots through a few aliases per clip so that rapid fire overlaps.
/// <see cref="Update"/> keeps every playing sound at its source's volume, restarts looping clips and drops
/// finished one-shots. Every volume goes through the player's music and sound volumes.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoicesPerClip = 6;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, OneShotVoices> _oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _stale = [];
    private readonly PlayerSettings _mix;

    private RaylibAudioBackend(PlayerSettings mix)
    {
        _mix = mix;
    }

    /// <summary>Opens the audio device; null when there is none (the caller stays silent).</summary>
    /// <remarks>
    /// A failed open is reported by the caller in one line, so raylib's own warnings about it and the sound
    /// library's error lines are held back during the open; raylib's level is put back afterwards. A failed
    /// open leaves nothing to close.
    /// </remarks>
    public static RaylibAudioBackend? TryOpen(TraceLogLevel logLevel, PlayerSettings mix)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (AlsaErrorSilence.Begin())
        {
            Raylib.InitAudioDevice();
        }

        Raylib.SetTraceLogLevel(logLevel);
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend(mix) : null;
    }

    public void Play(AudioSource source)
    {
        if (source.clip == null || !TrySound(source.clip, out var sound))
        {
            return;
        }

        if (_voices.TryGetValue(source, out var voice) && !ReferenceEquals(voice.Clip, source.clip))
        {
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
            voice = null;
        }

        if (voice == null)
        {
            voice = new Voice(source.clip, Raylib.LoadSoundAlias(sound));
            _voices[source] = voice;
        }

        voice.Active = true;
        Raylib.SetSoundVolume(voice.Sound, _mix.VolumeOf(source));
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Active = false;
            Raylib.StopSound(voice.Sound);
        }

        // One-shots live outside `_voices`, so stopping a source has to search the ring of each
        // clip as well.
        foreach (var shots in _oneShots.Values)
        {
            shots.StopFor(source);
        }
    }

    /// <summary>
    /// A looping source counts as playing even in the gap between its clip's end and the restart in
    /// `Update`; a non-looping one ends as soon as the device does.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && voice.Active && (source.loop || Raylib.IsSoundPlaying(voice.Sound));

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!TrySound(clip, out var sound))
        {
            return;
        }

        if (!_oneShots.TryGetValue(clip, out var shots))
        {
            shots = new OneShotVoices(sound, _mix);
            _oneShots[clip] = shots;
        }

        shots.Play(source, volumeScale);
    }

    /// <summary>Once per frame: volumes follow their sources, loops go round, sources that are gone fall silent.</summary>
    public void Update()
    {
        foreach (var (source, voice) in _voices)
        {
            if (!source.Exists())
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
                _stale.Add(source);
                continue;
            }

            if (!voice.Active)
            {
                continue;
            }

            if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                if (source.loop && source.IsActiveAndEnabled)
                {
                    Raylib.PlaySound(voice.Sound);
                }
                else
                {
                    voice.Active = false;
                    continue;
                }
            }

            Raylib.SetSoundVolume(voice.Sound, _mix.VolumeOf(source));
        }

        for (var i = 0; i < _stale.Count; i++)
        {
            _voices.Remove(_stale[i]);
        }

        _stale.Clear();
        foreach (var shots in _oneShots.Values)
        {
            shots.Update();
        }
    }

    public void Dispose()
    {
        // Aliases go first because they point into the sample data that `UnloadSound` frees; the
        // device closes last, since unloading still needs it.
        foreach (var voice in _voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        foreach (var shots in _oneShots.Values)
        {
            shots.Dispose();
        }

        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _voices.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>The clip as 16-bit PCM on the device; false for an empty clip.</summary>
    private bool TrySound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound))
        {
            return sound.FrameCount > 0;
        }

        sound = Upload(clip);
        // Failed and empty uploads are cached too, with a frame count of 0, so a bad clip is tried
        // and logged only once.
        _sounds[clip] = sound;
        return sound.FrameCount > 0;
    }

    private static Sound Upload(AudioClip clip)
    {
        var channels = Math.Max(1, clip.channels);
        var frames = clip.FrameCount;
        if (frames == 0 || clip.sampleRate <= 0)
        {
            return default;
        }

        // Samples are interleaved: 100 stereo frames make 200 values, or 400 bytes. The wave below
        // still takes the 100 frames, not the 200 values.
        var count = frames * channels;
        var pcm = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Clamping keeps out-of-range samples from wrapping round in the cast. 1.0 becomes
                // 32767, -1.0 becomes -32767, and 0.5 becomes 16383 because the fraction is cut
                // off.
                pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * short.MaxValue);
            }

            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = (uint)channels,
                Data = pcm,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (sound.FrameCount == 0)
            {
                DebugLog.Write($"Sound '{clip.name}' could not be loaded on the audio device.");
            }

            return sound;
        }
        finally
        {
            // raylib copies the wave into its own buffer while loading, so the temporary memory
            // can go on success and on an exception alike.
            NativeMemory.Free(pcm);
        }
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public bool Active { get; set; }
    }

    /// <summary>A few aliases of one clip taken in turn; each remembers whose one-shot it plays to follow that source's volume.</summary>
    private sealed class OneShotVoices
    {
        private readonly Sound[] _aliases = new Sound[OneShotVoicesPerClip];
        /// <summary>
        /// A null owner marks an alias as idle; the three arrays share one index.
        /// </summary>
        private readonly AudioSource?[] _owners = new AudioSource?[OneShotVoicesPerClip];
        private readonly float[] _scales = new float[OneShotVoicesPerClip];
        private int _next;

        private readonly PlayerSettings _mix;

        public OneShotVoices(Sound sound, PlayerSettings mix)
        {
            _mix = mix;
            for (var i = 0; i < _aliases.Length; i++)
            {
                _aliases[i] = Raylib.LoadSoundAlias(sound);
            }
        }

        public void Play(AudioSource source, float scale)
        {
            var i = _next;
            _next = (_next + 1) % _aliases.Length;
            _owners[i] = source;
            _scales[i] = scale;
            Raylib.SetSoundVolume(_aliases[i], _mix.VolumeOf(source, oneShot: true) * scale);
            Raylib.PlaySound(_aliases[i]);
        }

        public void StopFor(AudioSource source)
        {
            for (var i = 0; i < _aliases.Length; i++)
            {
                if (ReferenceEquals(_owners[i], source))
                {
                    Raylib.StopSound(_aliases[i]);
                    _owners[i] = null;
                }
            }
        }

        public void Update()
        {
            for (var i = 0; i < _aliases.Length; i++)
            {
                if (_owners[i] is not { } owner)
                {
                    continue;
                }

                if (!owner.Exists() || !Raylib.IsSoundPlaying(_aliases[i]))
                {
                    Raylib.StopSound(_aliases[i]);
                    _owners[i] = null;
                    continue;
                }

                Raylib.SetSoundVolume(_aliases[i], _mix.VolumeOf(owner, oneShot: true) * _scales[i]);
            }
        }

        public void Dispose()
        {
            for (var i = 0; i < _aliases.Length; i++)
            {
                Raylib.UnloadSoundAlias(_aliases[i]);
            }
        }
    }
}
