using System.Collections.Concurrent;
using SquadFront.Engine;
using SquadFront.Engine.Audio;

namespace SquadFront.Game.Presentation;

/// <summary>
/// Gives the audio source on its object a synthesised clip when the source has none, so an effect sounds
/// however its template was loaded, before recorded sounds are shipped. Each kind is made once and shared.
/// </summary>
public sealed class SynthClip : Component
{
    // Tests run games on several threads at once.
    private static readonly ConcurrentDictionary<SynthSound, AudioClip> Made = new();

    public SynthSound kind = SynthSound.Click;

    public static AudioClip ClipFor(SynthSound kind) => Made.GetOrAdd(kind, static k => AudioClip.Synthesize(k));

    protected override void OnCreate()
    {
        if (GetComponent<AudioSource>() is { clip: null } source)
        {
            source.clip = ClipFor(kind);
        }
    }
}
