using Raylib_cs;
using SquadFront.Engine;

namespace SquadFront.Desktop;

/// <summary>The native window: the frame loop, full screen, pause and screenshots.</summary>
public sealed class Window : IDisposable
{
    private readonly GameHost _host;
    private bool _paused;
    private float _timeScaleBeforePause = 1f;

    public Window(GameHost host)
    {
        _host = host;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(host.Settings.windowWidth, host.Settings.windowHeight, "SquadFront");
        Raylib.SetExitKey(KeyboardKey.Null);
        if (host.Settings.fullScreen)
        {
            Raylib.ToggleFullscreen();
        }
    }

    public int Run()
    {
        var runtime = _host.Runtime;
        var frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            var target = runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : 60;
            Raylib.SetTargetFPS(target);
            HandleKeys(runtime);

            var dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
            runtime.Step(dt);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 52, 255));
            if (_paused)
            {
                DrawPauseOverlay();
            }

            Raylib.EndDrawing();

            frame++;
            if (_host.Options.ScreenshotFile is { } shot && frame == _host.Options.ScreenshotFrame)
            {
                Raylib.TakeScreenshot(shot);
            }

            if (_host.Options.Frames is int limit && frame >= limit)
            {
                break;
            }
        }

        return 0;
    }

    public void Dispose() => Raylib.CloseWindow();

    private void HandleKeys(Runtime runtime)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleFullscreen();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            _paused = !_paused;
            if (_paused)
            {
                _timeScaleBeforePause = runtime.Time.TimeScale;
                runtime.Time.TimeScale = 0;
            }
            else
            {
                runtime.Time.TimeScale = _timeScaleBeforePause;
            }
        }
    }

    private static void DrawPauseOverlay()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, new Color(0, 0, 0, 150));
        const string text = "Paused - Esc to resume";
        var size = Raylib.MeasureText(text, 40);
        Raylib.DrawText(text, (w - size) / 2, (h / 2) - 20, 40, Color.White);
    }
}
