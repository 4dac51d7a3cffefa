using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Presentation;

/// <summary>
/// One-shot sounds: an effect, pickup or gate plays the audio source of its child "Sound" only while the
/// player has sound on. Such sources are authored not to play on their own.
/// </summary>
public static class OneShotSound
{
    public const string ChildName = "Sound";

    /// <summary>The player's sound setting.</summary>
    public static bool IsSoundOn() => PlayerData.Instance().GetDataForId<Setup>(DataEnum.Setup).IsSound();

    /// <summary>Plays the source of <paramref name="owner"/>'s child "Sound" if there is one and sound is on.</summary>
    public static void PlayChild(SceneObject owner)
    {
        var child = owner.Transform.Find(ChildName);
        if (child == null || !IsSoundOn())
        {
            return;
        }

        child.SceneObject.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>
    /// Like <see cref="PlayChild"/>, for sounds that many objects may start at once (the hits of a squad's fire):
    /// the clip starts only when <see cref="SoundPlayMgr"/> allows it now.
    /// </summary>
    public static void PlayChildThrottled(SceneObject owner)
    {
        if (owner.Transform.Find(ChildName)?.SceneObject.GetComponent<AudioSource>() is { clip: { } clip } source
            && IsSoundOn() && SoundPlayMgr.Instance().IsPlay(clip.name))
        {
            source.Play();
        }
    }
}
