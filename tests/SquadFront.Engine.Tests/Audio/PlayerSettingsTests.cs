/*
 * Checks that player settings scale a source's own volume by the music or the sound level,
 * depending on looping, one-shot use and mute.
 */
using SquadFront.Engine.Audio;

namespace SquadFront.Engine.Tests.Audio;

public sealed class PlayerSettingsTests
{
    [Fact]
    public void Looping_clips_play_at_the_music_volume_and_everything_else_at_the_sound_volume()
    {
        var rt = new Runtime(1);
        rt.Scenes.LoadEmpty("Test");
        var source = new SceneObject("Source").AddComponent<AudioSource>();
        source.volume = 0.5f;
        var settings = new PlayerSettings { SoundVolume = 0.4f, MusicVolume = 0.8f };

        // Each volume is read before the source changes again: 0.5 × 0.4 gives 0.2, and looping
        // gives 0.5 × 0.8 = 0.4.
        var effect = settings.VolumeOf(source);
        source.loop = true;
        var (music, shotOverMusic) = (settings.VolumeOf(source), settings.VolumeOf(source, oneShot: true));
        source.mute = true;

        Assert.Equal([0.2f, 0.4f, 0.2f, 0f], new[] { effect, music, shotOverMusic, settings.VolumeOf(source) }.Select(v => MathF.Round(v, 5)));
    }
}
