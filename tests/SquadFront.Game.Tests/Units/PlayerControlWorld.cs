using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

/// <summary>
/// A level for the player's controls: the unit world with "World/RolePanel", player templates 1 to 3 made
/// in code (without guns), a battle mode with its start point "BattleModel/InitPos" and a target, a drama banner, and a
/// camera rig with its ring built last, as a scene load creates it. The canvas has no scaler and the screen
/// is 1280 x 720, so a canvas point is the screen point less (640, 360).
/// </summary>
internal sealed class PlayerControlWorld : IDisposable
{
    public const float Dt = UnitWorld.Dt;

    public static readonly Vector3 StartPoint = new(2f, 0f, 3f);
    public static readonly Vector3 TargetPoint = new(-6f, 0f, 20f);

    private static readonly Vector2 ScreenCentre = new(640f, 360f);

    private readonly UnitWorld _units = new();

    /// <param name="mode">The level's battle mode.</param>
    /// <param name="dramaTime">Seconds of the opening view.</param>
    /// <param name="stick">Whether the stick template is put on the main UI layer.</param>
    public PlayerControlWorld(BattleModelEnum mode = BattleModelEnum.BOSS, float dramaTime = 1f, bool stick = false)
    {
        RolePanel = new SceneObject("RolePanel", _units.World.Transform);
        for (var id = 1; id <= 3; id++)
        {
            Runtime.Templates.Register(CameraBind.PlayerFolder + id, PlayerTemplate(id));
        }

        Target = _units.Unit(Camp.Target, TargetPoint);
        var modelObj = new SceneObject("BattleModel");
        modelObj.SetActive(false);
        Model = modelObj.AddComponent<BattleModel>();
        Model.battleModel = mode;
        Model.TargetObj = Target.SceneObject;
        new SceneObject("InitPos", modelObj.Transform).Transform.Position = StartPoint;
        new SceneObject("Lihua", modelObj.Transform).SetActive(false);
        modelObj.SetActive(true);

        DramaPage = new SceneObject("DramaPage", _units.MainUI.Transform.Parent!);
        DramaPage.SetActive(false);
        Camera = Camera.Main!;
        if (stick)
        {
            Stick = SceneObject.Clone(Runtime.Templates.Load("Prefabs/UI/Joystick")!, _units.MainUI.Transform).GetComponent<Joystick>();
        }

        var rigObj = new SceneObject("CameraBind");
        rigObj.SetActive(false);
        Ring = new SceneObject("Guanghuan", rigObj.Transform);
        Ring.SetActive(false);
        Rig = rigObj.AddComponent<CameraBind>();
        Rig.dramaTime = dramaTime;
        Rig.MainUI = _units.MainUI;
        Rig.DramaPage = DramaPage;
        Control = rigObj.AddComponent<ControlMove>();
        rigObj.SetActive(true);
    }

    public Runtime Runtime => _units.Runtime;

    public BattleManager Battle => _units.Battle;

    public UnitWorld Units => _units;

    public List<string> Log => _units.Log;

    public SceneObject RolePanel { get; }

    public RoleLogic Target { get; }

    public BattleModel Model { get; }

    public SceneObject DramaPage { get; }

    public Camera Camera { get; }

    public Joystick? Stick { get; }

    public SceneObject Ring { get; }

    public CameraBind Rig { get; }

    public ControlMove Control { get; }

    public RoleLogic Player => Battle.GetPlayer()!;

    public UIEventSystem Pointer => UIEventSystem.Of(Runtime);

    public static Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint + ScreenCentre;

    public void Press(Vector2 canvasPoint) => Pointer.PointerDown(ToScreen(canvasPoint));

    public void DragTo(Vector2 canvasPoint) => Pointer.PointerMove(ToScreen(canvasPoint));

    public void Release(Vector2 canvasPoint) => Pointer.PointerUp(ToScreen(canvasPoint));

    public void Record(Event eventName) => _units.Record(eventName);

    public void Frame(float dt = Dt) => Runtime.Step(dt);

    public void Frames(int count, float dt = Dt) => _units.Frames(count, dt);

    public void Dispose() => _units.Dispose();

    /// <summary>A steerable friendly soldier named after its character id, with a knock-back.</summary>
    private static SceneObject PlayerTemplate(int id)
    {
        var player = SceneObject.CreateTemplate("RolePlayer" + id);
        var role = player.AddComponent<RoleLogic>();
        role._camp = Camp.My;
        role.myAbility.SrcHp = 100f;
        role.stateMgr = player.AddComponent<StateManager>();
        player.AddComponent<ShanBai>();
        player.AddComponent<SpeedPlusMove>();
        return player;
    }
}
