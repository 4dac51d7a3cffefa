using SquadFront.Engine;
using SquadFront.Engine.Bridge;
using SquadFront.Engine.UI;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Tests.Pages.Toolkit;

namespace SquadFront.Game.Tests.PlatformServices;

/// <summary>
/// A level with the toolkit's canvas and a scripted phone side behind the advert class, kept across scenes
/// as the real one is; the platform facade starts afresh.
/// </summary>
internal sealed class AdvertWorld : IDisposable
{
    private readonly ToolkitScene _scene;

    public AdvertWorld(string? bridgeClass = null)
    {
        SDKTool.Reset();
        SDKSettings.Reset();
        _scene = new ToolkitScene();
        if (bridgeClass != null)
        {
            SDKSettings.AdsBridgeClass = bridgeClass;
        }

        var phone = new SceneObject("Phone", Runtime.Scenes.Persistent);
        Phone = phone.AddComponent<ScriptedVideoAds>();
        PhoneBridge.Of(Runtime).Register(SDKSettings.AdsBridgeClass, Phone);
    }

    public Runtime Runtime => _scene.Runtime;

    public ToolkitScene Scene => _scene;

    public ScriptedVideoAds Phone { get; }

    /// <summary>The texts of the warning boxes on the canvas, oldest first.</summary>
    public List<string> WarningTexts() =>
        SceneObject.Find("Canvas")!.Transform.Children
            .Where(c => c.Name == "WarningBox")
            .Select(c => c.Find("show")!.SceneObject.GetComponent<Text>()!.text)
            .ToList();

    public void Frames(int count) => Runtime.RunFrames(count, 1f / 60f);

    public void Dispose()
    {
        _scene.Dispose();
        SDKSettings.Reset();
        SDKTool.Reset();
    }
}
