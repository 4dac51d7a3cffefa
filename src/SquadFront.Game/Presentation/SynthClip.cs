using SquadFront.Engine;
using SquadFront.Engine.Audio;

namespace SquadFront.Game.Presentation;

/// <summary>
/// Gives the audio source on its object a synthesised clip when the source has none, so an effect sounds
/// however its template was loaded, before recorded sounds are shipped. Each kind is made once and shared.
/// </summary>
public sealed class SynthClip : Component
{
    private static readonly Dictionary<SynthSound, AudioClip> Made = [];

    public SynthSound kind = SynthSound.Click;

    public static AudioClip ClipFor(SynthSound kind)
    {
        if (!Made.TryGetValue(kind, out var clip))
        {
            clip = AudioClip.Synthesize(kind);
            Made.Add(kind, clip);
        }

        return clip;
    }

    protected override void OnCreate()
    {
        if (GetComponent<AudioSource>() is { clip: null } source)
        {
            source.clip = ClipFor(kind);
        }
    }
}
