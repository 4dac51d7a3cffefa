using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Content;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Progress;

namespace SquadFront.Game.Tests.Pages.Toolkit;

/// <summary>
/// A headless level with the fixed objects the toolkit looks up: "Canvas" (scaled from 1280 x 720, matching
/// width and height equally) with its main UI layer, the currency counters and battle buttons, "World", and a
/// main camera 10 units behind the origin looking along +Z. Templates come from the real content folder;
/// records live in a temporary folder; sound plays into the silent backend.
/// </summary>
internal sealed class ToolkitScene : IDisposable
{
    public const float CameraDistance = 10f;

    private readonly SaveFolder _folder = new();

    public ToolkitScene(int width = 1280, int height = 720)
    {
        BattleManager.Reset();
        Runtime = new Runtime(seed: 1) { RethrowComponentErrors = true };
        Runtime.Templates.Content = new ContentLoader(Platform.ContentPath);
        Screen.Of(Runtime).SetSize(width, height);
        Runtime.Scenes.LoadEmpty("MapLevel1");
        Audio = (SilentAudioBackend)AudioService.Of(Runtime);

        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<RectTransform>();
        var scaler = Canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.matchWidthOrHeight = 0.5f;
        Canvas.AddComponent<Canvas>();
        MainUI = UIObject("MainUI", Canvas.Transform, stretch: true);
        var top = UIObject("UR", MainUI.Transform);
        foreach (var currency in new[] { CurrencyEnum.Jin, CurrencyEnum.Yin })
        {
            UIObject("icon", UIObject("CurrencyBox" + currency, top.Transform).Transform);
        }

        var bottom = UIObject("DL", MainUI.Transform);
        UIObject("WurenjiBtn", bottom.Transform);
        UIObject("FireHedanBtn", bottom.Transform);

        World = new SceneObject("World");
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
        Camera = eye.AddComponent<Camera>();
        Frame();
    }

    public Runtime Runtime { get; }

    public SilentAudioBackend Audio { get; }

    public SceneObject Canvas { get; }

    public SceneObject MainUI { get; }

    public SceneObject World { get; }

    public Camera Camera { get; }

    public Vector2 CanvasSize => Canvas.GetComponent<Canvas>()!.Size;

    public static SceneObject UIObject(string name, Transform parent, bool stretch = false)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        if (stretch)
        {
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
        }

        return obj;
    }

    /// <summary>The world point in front of the camera that it projects to the given fractions of the screen (-1 to 1 from the centre).</summary>
    public Vector3 WorldAtViewport(float x, float y)
    {
        var halfHeight = CameraDistance * MathF.Tan(Camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Vector3(x * halfHeight * Camera.Aspect, y * halfHeight, 0f);
    }

    public void SetSound(bool on) => _folder.Record<Setup>(DataEnum.Setup).SetSound(on);

    /// <summary>A dormant effect with an audio source on its child "Sound" (and nothing else), registered under <paramref name="path"/>.</summary>
    public SceneObject SoundingEffect(string path)
    {
        var effect = SceneObject.CreateTemplate("Effect");
        var sound = new SceneObject("Sound", effect.Transform);
        var source = sound.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = AudioClip.Synthesize(SynthSound.Click);
        Runtime.Templates.Register(path, effect);
        return effect;
    }

    public void Frame(float seconds = 1f / 64f) => Runtime.Step(seconds);

    public void Dispose()
    {
        BattleManager.Reset();
        _folder.Dispose();
    }
}
