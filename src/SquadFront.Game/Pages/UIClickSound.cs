using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.UI;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Pages;

/// <summary>
/// Sounds a click when its control is tapped, while the player has sound on. The click plays from one source
/// kept across scenes, so a control that closes its page or leaves the scene is still heard.
/// </summary>
public sealed class UIClickSound : Component, IPointerClickHandler
{
    public const string VoiceName = "UIClickSound";

    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetComponent<Selectable>() is { IsInteractable: false })
        {
            return;
        }

        Play();
    }

    /// <summary>Plays the click if sound is on.</summary>
    public static void Play()
    {
        if (OneShotSound.IsSoundOn())
        {
            Voice().Play();
        }
    }

    private static AudioSource Voice()
    {
        var scenes = Runtime.Require().Scenes;
        if (scenes.Persistent.Find(VoiceName)?.GetComponent<AudioSource>() is { } kept)
        {
            return kept;
        }

        var holder = new SceneObject(VoiceName);
        holder.KeepAcrossScenes();
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = 0.7f;
        source.clip = SynthClip.ClipFor(SynthSound.Click);
        return source;
    }
}
