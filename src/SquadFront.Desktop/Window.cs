using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SquadFront.Desktop.Audio;
using SquadFront.Desktop.Input;
using SquadFront.Desktop.Phone;
using SquadFront.Desktop.Rendering;
using SquadFront.Desktop.Text;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.Texts;
using SquadFront.Engine.UI;
using SquadFront.Game.Pages;

namespace SquadFront.Desktop;

/// <summary>
/// The native window and its frame loop: input to the engine, one frame of the game, then the 3D view, the
/// UI (the pause page among it), and the advert on top; full screen on F11, the pause page on Esc, screenshots (F12).
/// </summary>
public sealed unsafe class Window : IDisposable
{
    /// <summary>
    /// Buffers of raylib's quad batch, used in turn. A frame draws the batch many times (between see-through
    /// meshes, for each blend change); rewriting the one buffer a draw still waits on stalls a software
    /// rasteriser until that draw is finished.
    /// </summary>
    private const int QuadBuffers = 16;

    /// <summary>Quads per buffer; a longer batch draws itself and goes on in the next buffer.</summary>
    private const int QuadsPerBuffer = 2048;

    public const string Title = "SquadFront";
    public const int DefaultFrameRate = 60;
    public const int FontPixelSize = 64;
    public const string ScreenshotSavedKey = "host.screenshotSaved";
    public const string ScreenshotFailedKey = "host.screenshotFailed";

    /// <summary>raylib prints its warnings and errors; its information lines would bury them.</summary>
    private const TraceLogLevel LogLevel = TraceLogLevel.Warning;

    private readonly GameHost _host;
    private readonly GameFont? _font;
    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;
    private readonly ScaledView _view = new();
    private readonly FrameRateOverlay _frameRate;
    private readonly UiRenderer _ui;
    private readonly PreviewViews _previews = new();
    private readonly AdvertOverlay _advert;
    private readonly ContentErrorScreen _contentError;
    private readonly NoticeOverlay _notice;
    private readonly PlayerInput _input = new(new RaylibInputSource());
    private readonly FramePacer _pacer = new();
    private readonly RenderBatch* _quadBatch;
    private readonly RaylibAudioBackend? _audio;

    public Window(GameHost host)
    {
        _host = host;
        Raylib.SetConfigFlags(host.Settings.antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(LogLevel);
        var (firstWidth, firstHeight) = WindowSize.First(host.Settings.windowWidth, host.Settings.windowHeight);
        Raylib.InitWindow(firstWidth, firstHeight, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = WindowSize.Fit(host.Settings.windowWidth, host.Settings.windowHeight, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if ((width, height) != (firstWidth, firstHeight))
        {
            Raylib.SetWindowSize(width, height);
        }

        WindowIcon.Apply(host.Content.Root);

        // The frame rate is held by our own pacer (see Run); raylib's wait would lose the time of every
        // frame that runs a little long.
        Raylib.SetTargetFPS(0);

        // raylib keeps a pointer to the batch, so it lives outside the managed heap.
        _quadBatch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_quadBatch = Rlgl.LoadRenderBatch(QuadBuffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(_quadBatch);
        if (host.Settings.fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var fontFile = Path.Combine(host.Content.Root, "fonts", "SquadFront.ttf");
        _font = GameFont.Load(fontFile, FontPixelSize);
        if (_font == null)
        {
            Console.Error.WriteLine($"The font {fontFile} could not be loaded; texts are not drawn.");
        }

        _textures = new TextureCache(host.Content.Root);
        _textures.PreloadAll();
        _scene = new SceneRenderer(_textures, _font);
        _ui = new UiRenderer(_textures, _font, _previews);
        _advert = new AdvertOverlay(host.Advert, _font, Texts.Of(host.Runtime));
        _contentError = new ContentErrorScreen(_font);
        _notice = new NoticeOverlay(_font);
        _frameRate = new FrameRateOverlay(_font) { Visible = host.Player.ShowFrameRate };
        host.Player.Changed += Apply;

        _audio = RaylibAudioBackend.TryOpen(LogLevel, host.Player);
        if (_audio != null)
        {
            host.Runtime.SetService<IAudioBackend>(_audio);
        }
        else
        {
            Console.WriteLine("No audio device: the game runs silent.");
        }
    }

    public int Run()
    {
        var runtime = _host.Runtime;
        var frame = 0;
        var limit = _host.Options.Frames ?? int.MaxValue;
        while (frame < limit && _host.ExitCode == null && !_host.QuitRequested && !Raylib.WindowShouldClose())
        {
            var frameTime = _pacer.BeginFrame();
            _input.Poll((float)frameTime);
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Screen.Of(runtime).SetSize(Math.Max(1, width), Math.Max(1, height));
            HandleKeys(runtime);
            FeedPointerAndKeys(runtime, width, height);

            _host.Step(_host.Options.FixedDeltaTime ? _host.Options.DeltaTime : (float)Math.Min(frameTime, 0.1));
            _audio?.Update();

            _scene.NextFrame();
            _previews.Render(_scene);
            Raylib.BeginDrawing();
            _view.Draw(_scene, RenderScale.Of(runtime), width, height);
            _ui.Draw(runtime, height);
            if (!_host.Advert.IsShowing)
            {
                FocusFrame.Draw(_input.ShownFocus, height, Raylib.GetTime());
            }

            if (_host.Advert.IsShowing)
            {
                _advert.Draw(width, height);
            }

            if (_host.ContentError is { } error)
            {
                _contentError.Draw(error, width, height);
            }

            _frameRate.Draw(height);

            frame++;
            if (_host.Options.ScreenshotPathAt(frame) is { } shot)
            {
                Screenshot(shot);
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                PlayerScreenshot();
            }

            _notice.Draw(width, height, (float)frameTime);

            Raylib.EndDrawing();
            var work = _pacer.SinceFrameStart();
            _host.Stats.Work(work);
            FrameTimingLog.Of(runtime).Record(work * 1000, 0);
            _frameRate.Frame(frameTime, work, RenderScale.Of(runtime));
            _pacer.Wait(runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : DefaultFrameRate);
        }

        return _host.ExitCode ?? (_host.ContentError != null ? 1 : 0);
    }

    public void Dispose()
    {
        _host.Player.Changed -= Apply;
        _audio?.Dispose();
        _previews.Dispose();
        _view.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _font?.Dispose();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_quadBatch);
        NativeMemory.Free(_quadBatch);
        Raylib.CloseWindow();
    }

    /// <summary>Writes what has been drawn so far this frame; raylib's own screenshot drops the folder from the path.</summary>
    private static bool Screenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var written = Raylib.ExportImage(image, full);
        if (!written)
        {
            Console.Error.WriteLine($"The screenshot {full} could not be written.");
        }

        Raylib.UnloadImage(image);
        return written;
    }

    /// <summary>F12: the frame as it stands into the pictures folder, and a line on screen that says where.</summary>
    private void PlayerScreenshot()
    {
        string file;
        bool written;
        try
        {
            file = Screenshots.NewFile(Screenshots.PicturesFolder(), DateTime.Now);
            written = Screenshot(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = Screenshots.PicturesFolder();
            written = false;
        }

        var line = Texts.Of(_host.Runtime).Format(written ? ScreenshotSavedKey : ScreenshotFailedKey, file);
        Console.WriteLine(line);
        _notice.Show(line);
    }

    /// <summary>The player's settings changed (the settings page, F11, F3): the window follows them.</summary>
    private void Apply(PlayerSettings player)
    {
        _frameRate.Visible = player.ShowFrameRate;
        if (player.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // A size larger than the monitor is fitted to it, as at the start.
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = WindowSize.Fit(player.WindowWidth, player.WindowHeight, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (!player.FullScreen && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height))
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    private void HandleKeys(Runtime runtime)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            _host.Player.FullScreen = !_host.Player.FullScreen;
            _host.Player.Apply();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _host.Player.ShowFrameRate = !_host.Player.ShowFrameRate;
            _host.Player.Apply();
        }

        if (!_input.EscapePressed && !_input.StartPressed && !(_host.Advert.IsShowing && _input.BackPressed))
        {
            return;
        }

        // Esc (or the controller's back) on an advert is the phone's back button: it closes the advert early,
        // and that press does nothing more.
        if (_host.Advert.IsShowing)
        {
            _host.Advert.Close();
            _input.ForgetPresses();
            return;
        }

        // Esc on a page closes it when it can be closed; in battle, on a page that cannot close, it opens the
        // pause page, and on the pause page it resumes.
        if (_input.EscapePressed && !UIPausePage.IsOpen && _host.Bot == null && _input.ClosePage(runtime))
        {
            return;
        }

        if (!UIPausePage.Toggle())
        {
            Console.Error.WriteLine($"The pause page {UIPausePage.PrefabPath} could not be loaded.");
        }
    }

    private void FeedPointerAndKeys(Runtime runtime, int width, int height)
    {
        var mouse = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_host.Advert.IsShowing)
        {
            _advert.Pointer(mouse, held, width, height);
            return;
        }

        // While the bot plays, the mouse and the steering keys are its own, but for the pause page's buttons.
        if (_host.Bot != null && !UIPausePage.IsOpen)
        {
            return;
        }

        _input.Feed(runtime, height);
    }
}
