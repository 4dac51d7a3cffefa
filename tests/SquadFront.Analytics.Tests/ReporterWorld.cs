using System.Diagnostics;
using SquadFront.Engine;
using SquadFront.Engine.Net;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;

namespace SquadFront.Analytics.Tests;

/// <summary>
/// The game's analytics reporter as the entry scene leaves it, kept across scenes, pointed at a server: a
/// fresh data folder, a clock that stands at 2027-01-02 10:00:00 UTC until moved, the debug log captured and
/// every request noted as it is sent. The process-wide game state is put back on dispose.
/// </summary>
internal sealed class ReporterWorld : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _previousPath = Platform.PersistentDataPath;
    private readonly IClock _previousClock = WallClock.Source;

    public ReporterWorld(string baseUrl, string appKey = AnalyticsSettings.DefaultAppKey)
    {
        Platform.PersistentDataPath = _folder.Root;
        WallClock.Source = Clock;
        ResetGame();
        AnalyticsSettings.BaseUrl = baseUrl;
        AnalyticsSettings.AppKey = appKey;
        DebugLog.AddSink(Log.Add);
        Runtime = new Runtime(seed: 1);
        Runtime.MakeCurrent();
        Runtime.SetService(new HttpRequester(Runtime, Recorder));
        Reporter = new SceneObject("PhpAddin", Runtime.Scenes.Persistent).AddComponent<PhpTongji>();
    }

    public Runtime Runtime { get; }

    public PhpTongji Reporter { get; }

    public ManualClock Clock { get; } = new(new DateTimeOffset(2027, 1, 2, 10, 0, 0, TimeSpan.Zero));

    public SendRecorder Recorder { get; } = new();

    public List<string> Log { get; } = [];

    public HttpRequester Requester => Runtime.GetService<HttpRequester>()!;

    public void Frames(int count, float dt = 1f / 60f) => Runtime.RunFrames(count, dt);

    /// <summary>Steps frames, a few milliseconds of real time apart, until <paramref name="done"/> holds or ten seconds pass.</summary>
    public bool FramesUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Runtime.Step(1f / 60f);
            Thread.Sleep(5);
        }

        return done();
    }

    /// <summary>Steps frames until every request has ended and its completion has run on the frame loop.</summary>
    public void FramesUntilAnswered()
    {
        Assert.True(FramesUntil(() => Requester.InFlight == 0), "requests still in flight after 10 s");

        // The last completion is posted to the frame loop and runs in the next frame.
        Runtime.Step(1f / 60f);
    }

    public void SetLevel(int map, int level) => PlayerData.GetMapLevel().SetMapIdAndLevel(map, level);

    public void Dispose()
    {
        DebugLog.RemoveSink(Log.Add);
        Requester.Dispose();
        ResetGame();
        WallClock.Source = _previousClock;
        Platform.PersistentDataPath = _previousPath;
        _folder.Dispose();
    }

    private static void ResetGame()
    {
        PlayerData.Reset();
        BattleManager.Reset();
        PhpTongji.Reset();
        SDKTool.Reset();
        AnalyticsSettings.Reset();
        ProgressHooks.LevelPassEvent = null;
    }
}
