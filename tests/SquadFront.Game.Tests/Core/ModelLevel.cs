using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Content;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Core;

/// <summary>
/// A headless level around its battle mode: "BattleModel" with its children "InitPos", "Lihua" (inactive) and
/// "Sound", the camera rig (whose player comes from a bare stand-in template, and whose opening view lasts one frame), "Canvas/MainUI" for the win
/// page, and the real content folder's page templates. Frames are 0.25 s, exact in binary, so countdowns
/// land on whole frames.
/// </summary>
internal sealed class ModelLevel : IDisposable
{
    public const float Dt = 0.25f;

    private readonly BattleWorld _world = new();

    public ModelLevel(BattleModelEnum mode)
    {
        Runtime.Templates.Content = new ContentLoader(Platform.ContentPath);
        var playerTemplate = SceneObject.CreateTemplate("RolePlayer1");
        var role = playerTemplate.AddComponent<RoleLogic>();
        role._camp = Camp.My;
        role.myAbility.hp = role.myAbility.SrcHp = 10f;
        Runtime.Templates.Register(CameraBind.PlayerFolder + "1", playerTemplate);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var mainUI = new SceneObject("MainUI", canvas.Transform).AddComponent<RectTransform>();
        mainUI.anchorMin = Vector2.Zero;
        mainUI.anchorMax = Vector2.One;
        mainUI.sizeDelta = Vector2.Zero;
        MainUI = mainUI.SceneObject;

        Model = _world.Add<BattleModel>("BattleModel");
        Model.battleModel = mode;
        new SceneObject("InitPos", Model.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -8f);
        Lihua = new SceneObject(BattleModel.LihuaName, Model.Transform);
        Lihua.SetActive(false);
        Sound = new SceneObject(OneShotSound.ChildName, Model.Transform).AddComponent<AudioSource>();
        Sound.playOnAwake = false;
        Sound.clip = SynthClip.ClipFor(SynthSound.Coin);
        Rig = _world.Add<CameraBind>(BattleModel.CameraBindPath);

        // The opening view ends in the first frame, so it cannot take the camera back from the fireworks.
        Rig.dramaTime = Dt;
    }

    public BattleWorld World => _world;

    public Runtime Runtime => _world.Runtime;

    public BattleManager Battle => _world.Battle;

    public BattleModel Model { get; }

    public SceneObject Lihua { get; }

    public AudioSource Sound { get; }

    public CameraBind Rig { get; }

    public SceneObject MainUI { get; }

    /// <summary>Plays of the battle mode's own "Sound" heard by the silent backend (the win page sounds too).</summary>
    public int SoundPlays => ((SilentAudioBackend)AudioService.Of(Runtime)).History.Count(p => p.Source == Sound);

    public bool WinPageOpen => MainUI.GetComponentInChildren<UIWinPage>() != null;

    public void Step() => Runtime.Step(Dt);

    /// <summary>Steps <paramref name="frames"/> frames and notes, per watched condition, the first of them (from 1) in which it held.</summary>
    public Dictionary<string, int> Watch(int frames, params (string Name, Func<bool> Holds)[] watched)
    {
        var first = new Dictionary<string, int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            Step();
            foreach (var (name, holds) in watched)
            {
                if (holds())
                {
                    first.TryAdd(name, frame);
                }
            }
        }

        return first;
    }

    public void Dispose() => _world.Dispose();
}
