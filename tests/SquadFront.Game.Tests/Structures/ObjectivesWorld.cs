using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Tests.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

/// <summary>
/// A headless level for the objectives: "World/RolePanel", "Canvas/MainUI" with the flag mode's hint line, a
/// main camera, the battle mode ("BattleModel" with "InitPos" and "Lihua") and the camera rig, whose player's
/// unit is the shipped "Prefabs/Role/RolePlayer1" standing at <see cref="Start"/>. Templates come from the real
/// content folder, records from a temporary one. Frames are 1/32 s, exact in binary, so timers tick on whole
/// frames; every frame holds at least one physics step.
/// </summary>
internal sealed class ObjectivesWorld : IDisposable
{
    public const string SceneName = "MapLevel2";
    public const float Dt = 1f / 32f;

    public static readonly Vector3 Start = new(0f, 0f, -8f);

    private readonly SaveFolder _folder = new();
    private readonly List<Action<SceneObject>> _builders = [];

    public ObjectivesWorld(BattleModelEnum mode = BattleModelEnum.FLAG)
    {
        Mode = mode;
        BattleManager.Reset();
        Runtime = new Runtime(seed: 1) { RethrowComponentErrors = true };
        Runtime.Templates.Content = ContentGame.CreateLoader();
        Screen.Of(Runtime).SetSize(1280, 720);
        Runtime.Scenes.Register(SceneName, BuildScene);
    }

    public BattleModelEnum Mode { get; }

    public Runtime Runtime { get; }

    public SaveFolder Folder => _folder;

    public BattleManager Battle => BattleManager.Instance();

    public RoleLogic Player => Battle.GetPlayer() ?? throw new InvalidOperationException("The level is not loaded.");

    public BattleModel Model => Battle.GetModel() ?? throw new InvalidOperationException("The level is not loaded.");

    public CameraBind Rig => Battle.GetCameraBind() ?? throw new InvalidOperationException("The level is not loaded.");

    public Text HelperText => Find("Canvas/MainUI/HelperText").GetComponent<Text>()!;

    public int SoundPlays => ((SilentAudioBackend)AudioService.Of(Runtime)).PlayCount;

    public MapLevel Progress => PlayerData.GetMapLevel();

    public static SceneObject Find(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException($"Nothing at '{path}'.");

    /// <summary>Spends today's revives, so that the player's unit falls for good without a revive offer.</summary>
    public static void UseUpRevives()
    {
        var revives = PlayerData.Instance().GetDataForId<Fuhuo>(DataEnum.Fuhuo);
        while (revives.Shenyu() > 0)
        {
            revives.ActionFuhuo();
        }
    }

    /// <summary>Adds objects under "World" at every load of the level.</summary>
    public void Build(Action<SceneObject> addUnderWorld) => _builders.Add(addUnderWorld);

    /// <summary>Loads the level and runs one frame, in which everything starts.</summary>
    public void Load()
    {
        Runtime.Scenes.LoadScene(SceneName);
        Frame();
    }

    /// <summary>A copy of the shipped template at <paramref name="path"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Place(string path, SceneObject parent, Vector3 position)
    {
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"No template '{path}'.");
        var copy = SceneObject.Clone(template, parent.Transform);
        copy.Transform.LocalPosition = position;
        return copy;
    }

    /// <summary>
    /// A bare unit of <paramref name="camp"/> under "World" with a body on <paramref name="layer"/> (none: no
    /// body); it registers when it starts. Its hit points are per level, and it keeps level 1.
    /// </summary>
    public static RoleLogic Unit(SceneObject world, Camp camp, Vector3 position, string? layer = null, float hp = 50f)
    {
        var obj = new SceneObject("Unit", world.Transform);
        obj.Transform.Position = position;
        if (layer != null)
        {
            obj.Layer = PhysicsLayers.NameToLayer(layer);
            obj.AddComponent<CapsuleCollider>().center = new Vector3(0f, 0.9f, 0f);
        }

        var role = obj.AddComponent<RoleLogic>();
        (role._camp, role.gunId) = (camp, 0);
        role.myAbility.SrcHp = role.myAbility.hp = hp;
        return role;
    }

    /// <summary>Every event of <paramref name="eventName"/> from now on, as "info|info2|info3".</summary>
    public List<string> Listen(Event eventName)
    {
        var heard = new List<string>();
        Battle.AddEventListener(eventName, (info, info2, info3) => heard.Add($"{info}|{info2}|{info3}"));
        return heard;
    }

    /// <summary>Puts the player's unit at <paramref name="position"/> and lets the physics notice.</summary>
    public void Walk(Vector3 position)
    {
        Player.Transform.Position = position;
        Frame();
    }

    public void Frame() => Runtime.Step(Dt);

    public void Run(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Dt); i > 0; i--)
        {
            Runtime.Step(Dt);
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds and answers how many it took; -1 if it still does not after <paramref name="seconds"/>.</summary>
    public int FramesUntil(Func<bool> done, float seconds)
    {
        for (var frames = 0; frames <= (int)(seconds / Dt); frames++)
        {
            if (done())
            {
                return frames;
            }

            Runtime.Step(Dt);
        }

        return -1;
    }

    public void Dispose()
    {
        BattleManager.Reset();
        _folder.Dispose();
    }

    private void BuildScene(Scene scene)
    {
        var world = new SceneObject("World", scene);
        new SceneObject("RolePanel", world.Transform);

        var canvas = new SceneObject("Canvas", scene);
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(1280, 720);
        canvas.AddComponent<Canvas>();
        var mainUI = new SceneObject("MainUI", canvas.Transform).AddComponent<RectTransform>();
        (mainUI.anchorMin, mainUI.anchorMax, mainUI.sizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        var hint = new SceneObject("HelperText", mainUI.Transform);
        hint.AddComponent<RectTransform>();
        var hintText = hint.AddComponent<Text>();
        hint.SetActive(false);

        var eye = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 10f, -14f);
        eye.Transform.Rotation = MathUtil.FromEuler(new Vector3(60f, 0f, 0f));
        eye.AddComponent<Camera>();

        var modelObj = new SceneObject("BattleModel", scene);
        var model = modelObj.AddComponent<BattleModel>();
        (model.battleModel, model.HelperText) = (Mode, hintText);
        new SceneObject("InitPos", modelObj.Transform).Transform.LocalPosition = Start;
        new SceneObject(BattleModel.LihuaName, modelObj.Transform).SetActive(false);

        var rigObj = new SceneObject(BattleModel.CameraBindPath, scene);
        new SceneObject(CameraBind.RingName, rigObj.Transform);
        var rig = rigObj.AddComponent<CameraBind>();
        (rig.battleModel, rig.dramaTime) = (model, Dt);

        foreach (var build in _builders)
        {
            build(world);
        }
    }
}
