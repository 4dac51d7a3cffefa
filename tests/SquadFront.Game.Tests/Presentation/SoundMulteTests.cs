/*
 * Checks that SoundMulte keeps an AudioSource's mute flag in step with the player's sound setting.
 * It picks up the setting when it starts and again when SoundEvent is fired, so the tests change
 * the setting and then fire the event by hand.
 */
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Tests.Pages.Toolkit;

namespace SquadFront.Game.Tests.Presentation;

public sealed class SoundMulteTests
{
    [Fact]
    public void A_playing_source_falls_silent_and_comes_back_with_the_setting_without_restarting()
    {
        using var scene = new ToolkitScene();
        scene.SetSound(false);
        var music = new SceneObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.clip = AudioClip.Synthesize(SynthSound.Explosion);
        source.loop = true;
        source.Play();
        music.AddComponent<SoundMulte>();
        scene.Frame();
        var mutedAtStart = source.mute;

        scene.SetSound(true);
        // The setting is already on here, but the source stays muted until the event is fired.
        var beforeEvent = source.mute;
        BattleManager.Instance().FireEvent(Event.SoundEvent, "", "", "");
        var afterOn = source.mute;
        scene.SetSound(false);
        BattleManager.Instance().FireEvent(Event.SoundEvent, "", "", "");

        Assert.Equal((true, true, false), (mutedAtStart, beforeEvent, afterOn));
        Assert.True(source.mute);
        Assert.True(source.IsPlaying);
        // A count of 1 shows the sound was silenced by muting, not by stopping and playing again.
        Assert.Equal(1, scene.Audio.PlayCount);
    }

    [Fact]
    public void A_destroyed_one_stops_listening()
    {
        using var scene = new ToolkitScene();
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        var multe = source.SceneObject.AddComponent<SoundMulte>();
        scene.Frame();

        SceneObject.Destroy(multe);
        // Lets the destruction take effect before the event is fired; a listener left behind would
        // mute the source.
        scene.Frame();
        scene.SetSound(false);
        BattleManager.Instance().FireEvent(Event.SoundEvent, "", "", "");

        Assert.False(source.mute);
    }
}
