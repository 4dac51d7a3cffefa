using SquadFront.Engine.Audio;

namespace SquadFront.Engine;

/// <summary>
/// What the player sets on the settings page and the host keeps in its settings file: volumes, the window,
/// the language and the frame-rate overlay. The game changes them and calls <see cref="Apply"/>; the host
/// listens to <see cref="Changed"/>, applies them to the window and the sound, and saves them.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Volume of one-shot and short sounds, 0 to 1.</summary>
    public float SoundVolume { get; set; } = 1f;

    /// <summary>Volume of looping sounds (the music), 0 to 1.</summary>
    public float MusicVolume { get; set; } = 1f;

    public bool FullScreen { get; set; }

    /// <summary>The window's size when it is not full screen.</summary>
    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    public string Language { get; set; } = Texts.TextTable.DefaultLanguage;

    public bool ShowFrameRate { get; set; }

    /// <summary>Raised by <see cref="Apply"/>.</summary>
    public event Action<PlayerSettings>? Changed;

    public static PlayerSettings Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new PlayerSettings());
    }

    /// <summary>
    /// The volume <paramref name="source"/> plays at: its own times the music volume for its looping clip, times
    /// the sound volume for anything else (one-shots are always sound effects).
    /// </summary>
    public float VolumeOf(AudioSource source, bool oneShot = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.EffectiveVolume * Math.Clamp(source.loop && !oneShot ? MusicVolume : SoundVolume, 0f, 1f);
    }

    /// <summary>Tells the host that the settings changed.</summary>
    public void Apply() => Changed?.Invoke(this);
}
