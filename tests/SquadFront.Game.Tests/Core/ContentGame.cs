using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Content;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Tests.Progress;

namespace SquadFront.Game.Tests.Core;

/// <summary>
/// The game as the host runs it, headless: the real content folder's scenes and templates (asset paths read
/// as the host reads those the shipped files use), a 1280 x 720 screen, a fresh data folder, and no battle
/// manager or analytics reporter left over from another test. Component errors are counted, not thrown.
/// </summary>
internal sealed class ContentGame : IDisposable
{
    private readonly SaveFolder _folder = new();

    public ContentGame()
    {
        BattleManager.Reset();
        PhpTongji.Reset();
        Runtime = new Runtime(seed: 1);
        var content = CreateLoader();
        Runtime.Scenes.Content = content;
        Runtime.Templates.Content = content;
        Screen.Of(Runtime).SetSize(1280, 720);
    }

    public Runtime Runtime { get; }

    /// <summary>The real content folder, read with the same asset loaders as the host.</summary>
    public static ContentLoader CreateLoader() => StandardContent.Create(Platform.ContentPath);

    public SaveFolder Folder => _folder;

    /// <summary>The debug log since the game began.</summary>
    public List<string> Log => _folder.Log;

    public string? SceneName => Runtime.Scenes.ActiveScene?.Name;

    public void Frames(int count, float dt = 1f / 60f) => Runtime.RunFrames(count, dt);

    /// <summary>Steps frames until <paramref name="done"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 600, float dt = 1f / 60f)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Runtime.Step(dt);
        }

        return done();
    }

    /// <summary>Presses and releases the pointer on the centre of the object at <paramref name="path"/>, as the host does between frames.</summary>
    public void Tap(string path)
    {
        var rect = SceneObject.Find(path)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"No screen rectangle at '{path}'.");
        var centre = rect.LocalToScreenPoint(rect.LocalRect.Center);
        var pointer = UIEventSystem.Of(Runtime);
        pointer.PointerDown(centre);
        pointer.PointerUp(centre);
    }

    /// <summary>The component errors so far, with the last one for the failure message.</summary>
    public string Errors => $"{Runtime.ComponentErrorCount} component errors; last: {Runtime.LastComponentError}";

    public void Dispose()
    {
        BattleManager.Reset();
        PhpTongji.Reset();
        _folder.Dispose();
    }
}
