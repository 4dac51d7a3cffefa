using System.Diagnostics;
using SquadFront.Desktop.Autoplay;
using SquadFront.Desktop.Phone;
using SquadFront.Engine;
using SquadFront.Engine.Bridge;
using SquadFront.Engine.Content;
using SquadFront.Engine.Net;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.Texts;
using SquadFront.Engine.UI;
using SquadFront.Game.Pages;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;

namespace SquadFront.Desktop;

/// <summary>Owns the runtime and drives it: headless with a fixed frame time, or in the window.</summary>
public sealed class GameHost
{
    public const string StartSceneName = "StartScene";

    /// <summary>How long the last reports may take to leave when the game quits.</summary>
    private static readonly TimeSpan QuitReportLimit = TimeSpan.FromSeconds(2);

    private readonly HostOptions _options;
    private readonly HostSettings _settings;
    private volatile bool _quitRequested;

    public GameHost(HostOptions options, HostSettings settings)
    {
        _options = options;
        _settings = settings;
        Runtime = new Runtime(options.Seed);
        Content = StandardContent.Create(Platform.ContentPath);
        Runtime.Scenes.Content = Content;
        Runtime.Templates.Content = Content;
        ProgressHooks.TemplateExists = Content.HasTemplate;
        ProgressHooks.SaveFailed = _ => UISaveWarning.Show();
        Runtime.Scenes.LoadFailed = (_, e) => ReportContentError(e);
        Runtime.Scenes.SceneLoaded += _ => Runtime.SettleHeap();

        Player = settings.ToPlayerSettings();
        Player.Language = options.Language ?? settings.language;
        Runtime.SetService(Player);
        Runtime.SetService(LoadTexts(Player.Language));
        Player.Changed += p => _settings.Save(p, Console.Error.WriteLine);

        // The first scene may read the screen's shape before the window reports it.
        Screen.Of(Runtime).SetSize(settings.windowWidth, settings.windowHeight);
        if (options.RenderScale is { } scale)
        {
            RenderScale.Of(Runtime).Fix(scale);
        }

        Advert = new AdvertStandIn(settings.adsDurationSeconds, settings.adsReceiverObject);
        var bridge = PhoneBridge.Of(Runtime);
        bridge.Register(settings.adsBridgeClass, Advert);
        bridge.Register(SDKTool.ShortcutClass, new DesktopShortcut(settings.adsReceiverObject, DesktopShortcut.DefaultApplicationsFolder(), DesktopShortcut.CurrentCommand()));
        bridge.Register(SDKTool.RecorderClass, new DesktopRecorder(settings.adsReceiverObject));
        SDKTool.Instance().launchedFromSidebar = options.FromLauncher;
        if (options.Autoplay || options.AutoplayAds || options.AutoplayLevels != null || options.AutoplayCampaign)
        {
            Bot = new Autoplayer(
                Runtime,
                new AutoplaySettings
                {
                    AcceptAds = options.AutoplayAds,
                    LevelsToWin = options.AutoplayLevels ?? (options.AutoplayCampaign ? CampaignCheck.Levels : null),
                    LevelTimeLimit = options.AutoplayLimit,
                    CampaignDataDir = options.AutoplayCampaign ? Platform.PersistentDataPath : null,
                },
                Console.Out,
                Console.Error);
        }
    }

    public Runtime Runtime { get; }

    public ContentLoader Content { get; }

    public AdvertStandIn Advert { get; }

    public HostSettings Settings => _settings;

    /// <summary>What the settings page changes; saved to the settings file on each change.</summary>
    public PlayerSettings Player { get; }

    public HostOptions Options => _options;

    /// <summary>The bot that plays with --autoplay, else null.</summary>
    public Autoplayer? Bot { get; }

    /// <summary>
    /// What is wrong with a scene that failed to load (file, object, field), once one has: the game stops and
    /// the window shows it, rather than a button that does nothing.
    /// </summary>
    public string? ContentError { get; private set; }

    /// <summary>Set when the bot has ended the run, with the exit code it chose.</summary>
    public int? ExitCode => Bot?.ExitCode;

    /// <summary>
    /// Set once the process was asked to quit (SIGTERM, Ctrl+C) or the game asked (the pause page's quit); the
    /// frame loop ends at its next turn.
    /// </summary>
    public bool QuitRequested => _quitRequested || Runtime.QuitRequested;

    /// <summary>Safe from any thread: the frame loop notices it and the game quits in order on its own thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Loads the first scene; false with a message when it does not exist or fails to load.</summary>
    public bool LoadFirstScene()
    {
        var name = _options.Scene ?? StartSceneName;
        if (!Runtime.Scenes.Exists(name))
        {
            Console.Error.WriteLine($"No scene named '{name}' in {Content.Root}.");
            return false;
        }

        PreloadTemplates();
        Runtime.Scenes.LoadScene(name);
        return ContentError == null;
    }

    /// <summary>Counts every frame; printed at the end with `--stats`.</summary>
    public FrameStats Stats { get; } = new();

    public int RunHeadless()
    {
        if (!LoadFirstScene())
        {
            return 1;
        }

        if (_options.ScreenshotFile != null)
        {
            Console.Error.WriteLine("--screenshot needs the window; it is ignored with --headless.");
        }

        using (new QuitSignals(RequestQuit))
        {
            var frames = _options.Frames ?? int.MaxValue;
            var timings = FrameTimingLog.Of(Runtime);
            for (var i = 0; i < frames && ExitCode == null && ContentError == null && !QuitRequested; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Step(_options.DeltaTime);
                timings.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0);
            }
        }

        Quit();
        ReportStats();
        return ExitCode ?? (ContentError != null ? 1 : 0);
    }

    public int RunWindow()
    {
        // A first scene with bad content still opens the window, to show the player what is wrong.
        if (!LoadFirstScene() && ContentError == null)
        {
            return 1;
        }

        int code;
        using (new QuitSignals(RequestQuit))
        using (var window = new Window(this))
        {
            code = window.Run();
        }

        Quit();
        ReportStats();
        return code;
    }

    /// <summary>
    /// One frame: the game's, after the bot's move when it plays, or while an advert plays only the advert's
    /// (the game waits behind it).
    /// </summary>
    public void Step(float seconds)
    {
        Stats.Frame(seconds);
        if (ContentError != null)
        {
            return;
        }

        if (Advert.IsShowing)
        {
            Advert.Tick(seconds);
            return;
        }

        Bot?.BeforeFrame(seconds);
        if (ExitCode == null)
        {
            Runtime.Step(seconds);
        }
    }

    /// <summary>
    /// The app is left: the reporter sends the usage time and the level in hand, and those reports get a
    /// moment to reach the server before the process ends.
    /// </summary>
    public void Quit()
    {
        PhpTongji.AppQuit();
        Runtime.GetService<HttpRequester>()?.WaitForInFlight(QuitReportLimit);
    }

    /// <summary>
    /// Reads every template before play, so that the first soldier, page or pickup of a kind is not parsed in
    /// the middle of a fight (a page took 10 ms and more). A template that does not load is left for its first
    /// use to report, as before.
    /// </summary>
    private void PreloadTemplates()
    {
        foreach (var path in Content.TemplatePaths(ContentLint.TemplateFolder))
        {
            try
            {
                Runtime.Templates.Load(path);
            }
            catch (ContentException e)
            {
                DebugLog.Write($"Template '{path}' not preloaded: {e.Message}");
            }
        }
    }

    /// <summary>The texts in <paramref name="language"/>; a damaged texts file is shown like any other content error.</summary>
    private TextTable LoadTexts(string language)
    {
        try
        {
            return new TextTable(Path.Combine(Content.Root, "texts"), language);
        }
        catch (ContentException e)
        {
            ReportContentError(e);
            return TextTable.Empty();
        }
    }

    private void ReportContentError(ContentException e)
    {
        Console.Error.WriteLine(e.Message);
        ContentError ??= e.Message;
    }

    private void ReportStats()
    {
        if (_options.Stats)
        {
            Console.WriteLine(Stats.Summary());
        }
    }
}
