/*
 * Checks how audio sources start, stop, mute and loop, and that the generated sounds are usable.
 * The constructor prepares one source with a shot clip that has not started, and tests drive it
 * through a runtime with no real audio output. The silent backend keeps a history of plays with
 * the volume each began at, and is asked separately for the volume audible now. Stepping the
 * runtime moves sound time on, so a clip can end without a device.
 */
using SquadFront.Engine.Audio;

namespace SquadFront.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    private readonly AudioClip _shot = AudioClip.Synthesize(SynthSound.Shot);
    private readonly SceneObject _sound;
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        _rt.Scenes.LoadEmpty("Test");
        _sound = new SceneObject("Sound");
        // The object stays inactive until playOnAwake is cleared; otherwise activation could start
        // the clip and add a play to the history.
        _sound.SetActive(false);
        _source = _sound.AddComponent<AudioSource>();
        _source.clip = _shot;
        _source.playOnAwake = false;
        _sound.SetActive(true);
    }

    /// <summary>
    /// Looked up at each use, and it fails the test if the runtime's backend is of another type.
    /// </summary>
    private SilentAudioBackend Backend => Assert.IsType<SilentAudioBackend>(AudioService.Of(_rt));

    [Fact]
    public void A_source_plays_through_the_silent_backend_for_the_length_of_its_clip()
    {
        _source.volume = 0.7f;
        _source.Play();

        var play = Assert.Single(Backend.History);
        Assert.Same(_shot, play.Clip);
        Assert.Equal(0.7f, play.Volume);
        Assert.False(play.OneShot);
        Assert.True(_source.IsPlaying);

        // The clip must outlast the first 0.1 seconds and be over by 0.2.
        _rt.RunFrames(10, 0.01f);
        Assert.True(_source.IsPlaying);
        _rt.RunFrames(10, 0.01f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Sound_time_runs_on_while_the_game_is_paused()
    {
        // A time scale of 0 stops game time, yet the same 0.2 seconds of frames must still end the
        // sound.
        _rt.Time.TimeScale = 0f;
        _source.Play();

        _rt.RunFrames(20, 0.01f);

        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped()
    {
        _source.loop = true;
        _source.Play();

        // Three seconds is far longer than the clip, so only looping can keep it playing.
        _rt.RunFrames(60, 0.05f);
        Assert.True(_source.IsPlaying);

        _source.Stop();
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Mute_silences_a_playing_source_without_stopping_it()
    {
        _source.loop = true;
        _source.mute = true;
        _source.Play();

        Assert.Equal(0f, Assert.Single(Backend.History).Volume);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, Backend.AudibleVolume(_source));

        // Unmuting changes the live volume of the running play; the history gains no second entry,
        // so the sound was not restarted.
        _source.mute = false;
        Assert.Equal(1f, Backend.AudibleVolume(_source));
        Assert.Single(Backend.History);

        _source.PlayOneShot(AudioClip.Synthesize(SynthSound.Coin), 0.5f);
        _source.mute = true;
        _source.PlayOneShot(AudioClip.Synthesize(SynthSound.Coin), 0.5f);
        // A one-shot under mute is still recorded, at volume 0, and muting later does not alter
        // the entry of the earlier one.
        Assert.Equal([0.5f, 0f], Backend.History.Where(p => p.OneShot).Select(p => p.Volume));
    }

    [Fact]
    public void Disabling_the_source_stops_it_and_a_disabled_source_plays_nothing()
    {
        _source.loop = true;
        _source.Play();

        _sound.SetActive(false);
        Assert.False(_source.IsPlaying);

        _source.Play();
        _source.PlayOneShot(_shot);
        // The only entry is the play from before the object was disabled; neither later call added
        // one.
        Assert.Single(Backend.History);
    }

    [Fact]
    public void Play_on_awake_starts_each_time_the_object_is_activated()
    {
        // The object is already active here, so setting the flag starts nothing; the two
        // activations below account for both plays.
        _source.playOnAwake = true;

        _sound.SetActive(false);
        _sound.SetActive(true);
        _sound.SetActive(false);
        _sound.SetActive(true);

        Assert.Equal(2, Backend.PlayCount);
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        _source.clip = null;
        _source.Play();

        Assert.False(_source.IsPlaying);
        Assert.Equal(0, Backend.PlayCount);
    }

    [Fact]
    public void The_host_backend_replaces_the_silent_one()
    {
        var host = new SilentAudioBackend();
        // Set before Play, so the source must find the replacement rather than the silent default.
        _rt.SetService<IAudioBackend>(host);

        _source.Play();

        Assert.Equal(1, host.PlayCount);
        Assert.Same(host, AudioService.Backend);
    }

    [Theory]
    [InlineData(SynthSound.Shot)]
    [InlineData(SynthSound.Hit)]
    [InlineData(SynthSound.Explosion)]
    [InlineData(SynthSound.Coin)]
    [InlineData(SynthSound.Click)]
    [InlineData(SynthSound.Death)]
    [InlineData(SynthSound.Pay)]
    [InlineData(SynthSound.Win)]
    [InlineData(SynthSound.Spawn)]
    [InlineData(SynthSound.Buy)]
    [InlineData(SynthSound.Reload)]
    [InlineData(SynthSound.Engine)]
    public void Synthesised_sounds_are_short_bounded_and_the_same_every_time(SynthSound kind)
    {
        var a = AudioClip.Synthesize(kind);
        // A second synthesis shows that the samples do not vary between calls.
        var b = AudioClip.Synthesize(kind);

        Assert.InRange(a.Length, 0.02f, 1f);
        Assert.Equal(a.samples, b.samples);
        Assert.All(a.samples, s => Assert.InRange(s, -1f, 1f));
        // The loudest sample is scaled to 0.8, leaving headroom below the limit of 1.
        Assert.Equal(0.8f, a.samples.Max(MathF.Abs), 3);
        // The peak alone could come from one sample; the root mean square requires energy across
        // the clip.
        Assert.True(MathF.Sqrt(a.samples.Average(s => s * s)) > 0.05f, "a lone spike, not a sound");
        Assert.Equal(kind.ToString().ToLowerInvariant(), a.name);
    }
}
