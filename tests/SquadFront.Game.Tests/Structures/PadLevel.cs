using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Content;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Presentation;
using SquadFront.Game.Tests.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

/// <summary>
/// A headless level scene, built afresh at every (re)load: "World" with "RolePanel", "Canvas/MainUI", a main
/// camera and the player's unit on the player layer, standing at <see cref="Outside"/>, plus whatever the
/// test adds through <see cref="Build"/>. Templates come from the real content folder, records from a
/// temporary folder; sound goes to the silent backend.
/// </summary>
internal sealed class PadLevel : IDisposable
{
    public const string SceneName = "MapLevel1";
    public const float Dt = 1f / 60f;

    public static readonly Vector3 Outside = new(0f, 0f, -20f);

    private readonly SaveFolder _folder = new();
    private readonly List<Action<SceneObject>> _builders = [];

    public PadLevel()
    {
        BattleManager.Reset();
        Runtime = new Runtime(seed: 1) { RethrowComponentErrors = true };
        var content = StandardContent.Create(Platform.ContentPath);
        Runtime.Templates.Content = content;
        Screen.Of(Runtime).SetSize(1280, 720);
        Runtime.Scenes.Register(SceneName, BuildScene);
        Audio = (SilentAudioBackend)AudioService.Of(Runtime);
    }

    public Runtime Runtime { get; }

    public SaveFolder Folder => _folder;

    public SilentAudioBackend Audio { get; }

    public BattleManager Battle => BattleManager.Instance();

    public RoleLogic Player => Battle.GetPlayer() ?? throw new InvalidOperationException("The level is not loaded.");

    public SceneObject World => SceneObject.Find("World") ?? throw new InvalidOperationException("The level is not loaded.");

    public Currency Coins => PlayerData.GetCurrency();

    public HuobiLock Locks => PlayerData.Instance().GetDataForId<HuobiLock>(DataEnum.HuobiLock);

    /// <summary>Adds objects under "World" at every load of the level.</summary>
    public void Build(Action<SceneObject> addUnderWorld) => _builders.Add(addUnderWorld);

    /// <summary>Loads (or reloads) the level and runs one frame, in which everything starts.</summary>
    public void Load()
    {
        Runtime.Scenes.LoadScene(SceneName);
        Frame();
    }

    /// <summary>As if the game were started again and the level loaded: the records are read back from their files.</summary>
    public void Reload()
    {
        Battle.Clear();
        Folder.Restart();
        Load();
    }

    /// <summary>A copy of the template at <paramref name="path"/> under <paramref name="parent"/>, at <paramref name="position"/>.</summary>
    public static SceneObject Place(string path, SceneObject parent, Vector3 position, string? name = null)
    {
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"No template '{path}'.");
        var copy = SceneObject.Clone(template, parent.Transform);
        copy.Transform.LocalPosition = position;
        copy.Name = name ?? copy.Name;
        return copy;
    }

    /// <summary>A counter under "World" called by a wired action; <paramref name="actions"/> gets a call to it.</summary>
    public static CallCounter Counter(SceneObject world, WiredActions actions, string name = "Counter")
    {
        var counter = new SceneObject(name, world.Transform).AddComponent<CallCounter>();
        actions.Add(counter.SceneObject, nameof(CallCounter), nameof(CallCounter.Hit));
        return counter;
    }

    /// <summary>A currency gate from the shipped template at <paramref name="position"/>.</summary>
    public static HuobiLockAddin CurrencyGate(SceneObject world, Vector3 position, HuobiLockEnum kind, int id, float price, string name = "Gate")
    {
        var gate = Place("Prefabs/Lock/HuobiLock", world, position, name).GetComponent<HuobiLockAddin>()!;
        (gate.huobiLockType, gate.huobiLockId, gate.MaxCnt) = (kind, id, price);
        return gate;
    }

    /// <summary>A level gate from the shipped template at <paramref name="position"/>.</summary>
    public static LvUpLockAddin LevelGate(SceneObject world, Vector3 position, HuobiLockEnum kind, int id, int[] prices, string name = "LvGate")
    {
        var gate = Place("Prefabs/Lock/LvUpLock", world, position, name).GetComponent<LvUpLockAddin>()!;
        (gate.huobiLockType, gate.huobiLockId, gate.LvArrayMaxCnt) = (kind, id, prices);
        return gate;
    }

    public void SetCoins(int count)
    {
        var now = Coins.GetValue(CurrencyEnum.Jin);
        if (count > now)
        {
            Coins.AddValue(CurrencyEnum.Jin, count - now);
        }
        else if (count < now)
        {
            Coins.SubValue(CurrencyEnum.Jin, now - count);
        }
    }

    /// <summary>Walks the player onto <paramref name="pad"/> and lets the physics see it.</summary>
    public void StepOn(Component pad)
    {
        Player.Transform.Position = pad.Transform.Position;
        Frame();
    }

    public void StepOff()
    {
        Player.Transform.Position = Outside;
        Frame();
    }

    /// <summary>The stick is let go ("0") or moved ("1").</summary>
    public void Stick(string info) => Battle.FireEvent(Event.PlayMove, info, "", "");

    public void Frame(float dt = Dt) => Runtime.Step(dt);

    public void Run(float seconds, float dt = Dt)
    {
        for (var i = (int)MathF.Round(seconds / dt); i > 0; i--)
        {
            Runtime.Step(dt);
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false if it still does not after <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> done, float seconds, float dt = Dt)
    {
        for (var t = 0f; t < seconds && !done(); t += dt)
        {
            Runtime.Step(dt);
        }

        return done();
    }

    /// <summary>The "_P" a pad's ring draws with.</summary>
    public static float Ring(Component gate) => gate.Transform.Find("cur")!.SceneObject.GetComponent<MeshRenderer>()!.GetFloat("_P");

    public static string Label(Component gate, string child) => gate.Transform.Find(child)!.SceneObject.GetComponent<WorldText>()!.text;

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

        var eye = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.AddComponent<Camera>();

        var player = new SceneObject("Player", world.Transform) { Layer = PhysicsLayers.NameToLayer("Player") };
        player.Transform.Position = Outside;
        var role = player.AddComponent<RoleLogic>();
        (role._camp, role.gunId) = (Camp.My, 0);
        player.AddComponent<CapsuleCollider>().center = new Vector3(0f, 0.9f, 0f);
        Battle.SetPlayer(role);

        foreach (var build in _builders)
        {
            build(world);
        }
    }
}
