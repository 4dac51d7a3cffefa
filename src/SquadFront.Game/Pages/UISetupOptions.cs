using System.Globalization;
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Texts;
using SquadFront.Engine.UI;

namespace SquadFront.Game.Pages;

/// <summary>
/// The settings page's desktop rows: sound-effect and music volume in steps, full screen, the window size from
/// <see cref="windowSizes"/>, the language and the frame-rate overlay. Each change goes to the host at once
/// (which applies it and saves it in its settings file); the page shows the values it holds when it opens.
/// </summary>
public sealed class UISetupOptions : Component
{
    public Text? SoundVolumeShow;

    public Text? MusicVolumeShow;

    public Toggle? FullScreen;

    public Text? WindowSizeShow;

    public Toggle? FrameRate;

    /// <summary>The window sizes offered, in pixels, smallest first.</summary>
    public Vector2[] windowSizes = [];

    /// <summary>How much one press of − or + changes a volume.</summary>
    public float volumeStep = 0.1f;

    private static PlayerSettings Settings => PlayerSettings.Of(Runtime.Require());

    public void SoundVolumeDown() => ChangeVolume(sound: true, -1);

    public void SoundVolumeUp() => ChangeVolume(sound: true, 1);

    public void MusicVolumeDown() => ChangeVolume(sound: false, -1);

    public void MusicVolumeUp() => ChangeVolume(sound: false, 1);

    public void FullScreenChanged()
    {
        if (FullScreen != null)
        {
            Settings.FullScreen = FullScreen.isOn;
            Changed();
        }
    }

    public void FrameRateChanged()
    {
        if (FrameRate != null)
        {
            Settings.ShowFrameRate = FrameRate.isOn;
            Changed();
        }
    }

    public void WindowSizeNext() => StepWindowSize(1);

    public void WindowSizePrevious() => StepWindowSize(-1);

    /// <summary>The next shipped language; every keyed text on screen reads itself again in it.</summary>
    public void LanguageNext()
    {
        var runtime = Runtime.Require();
        var table = Texts.Of(runtime);
        var languages = TextTable.Languages;
        var next = languages[(IndexOf(languages, table.Language) + 1) % languages.Count];
        table.SetLanguage(next, runtime);
        Settings.Language = next;
        Changed();
    }

    /// <summary>The index of the offered size nearest the window's, so a size set by hand steps from its neighbour.</summary>
    public int NearestWindowSize()
    {
        var best = 0;
        var current = new Vector2(Settings.WindowWidth, Settings.WindowHeight);
        for (var i = 1; i < windowSizes.Length; i++)
        {
            if (Vector2.DistanceSquared(windowSizes[i], current) < Vector2.DistanceSquared(windowSizes[best], current))
            {
                best = i;
            }
        }

        return best;
    }

    protected override void Start()
    {
        FullScreen?.SetIsOnWithoutNotify(Settings.FullScreen);
        FrameRate?.SetIsOnWithoutNotify(Settings.ShowFrameRate);
        Draw();
    }

    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
            {
                return i;
            }
        }

        return 0;
    }

    private static string Percent(float volume) =>
        ((int)MathF.Round(volume * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    private void ChangeVolume(bool sound, int steps)
    {
        var s = Settings;
        // Rounded to the step, so ten presses down from 100% land on 0% and not on a float's crumb.
        float Next(float v) => Math.Clamp(MathF.Round((v + (steps * volumeStep)) / volumeStep) * volumeStep, 0f, 1f);
        if (sound)
        {
            s.SoundVolume = Next(s.SoundVolume);
        }
        else
        {
            s.MusicVolume = Next(s.MusicVolume);
        }

        Changed();
    }

    private void StepWindowSize(int steps)
    {
        if (windowSizes.Length == 0)
        {
            return;
        }

        var size = windowSizes[Math.Clamp(NearestWindowSize() + steps, 0, windowSizes.Length - 1)];
        Settings.WindowWidth = (int)size.X;
        Settings.WindowHeight = (int)size.Y;
        Changed();
    }

    private void Changed()
    {
        Settings.Apply();
        Draw();
    }

    private void Draw()
    {
        var s = Settings;
        if (SoundVolumeShow != null)
        {
            SoundVolumeShow.text = Percent(s.SoundVolume);
        }

        if (MusicVolumeShow != null)
        {
            MusicVolumeShow.text = Percent(s.MusicVolume);
        }

        if (WindowSizeShow != null)
        {
            WindowSizeShow.text = string.Create(CultureInfo.InvariantCulture, $"{s.WindowWidth} × {s.WindowHeight}");
        }
    }
}
