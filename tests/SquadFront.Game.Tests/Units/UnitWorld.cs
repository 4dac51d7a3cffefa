using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Content;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Tests.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

/// <summary>
/// A headless level for unit tests: the battle world of the core tests plus the fixed objects units reach
/// ("World" with "DropPanel", "Canvas/MainUI", a main camera), the real content folder for effect templates
/// and controllers, and builders for units, guns and sensors made in code.
/// </summary>
internal sealed class UnitWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly BattleWorld _battle = new();

    public UnitWorld()
    {
        // The shipped templates, with the asset paths they use read as the host reads them.
        var content = StandardContent.Create(Platform.ContentPath);
        Runtime.Templates.Content = content;
        Screen.Of(Runtime).SetSize(1280, 720);
        World = new SceneObject("World");
        DropPanel = new SceneObject("DropPanel", World.Transform);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(1280, 720);
        canvas.AddComponent<Canvas>();
        MainUI = new SceneObject("MainUI", canvas.Transform);
        var rect = MainUI.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.AddComponent<Camera>();
    }

    public Runtime Runtime => _battle.Runtime;

    public BattleManager Battle => _battle.Battle;

    public SaveFolder Folder => _battle.Folder;

    public SceneObject World { get; }

    public SceneObject DropPanel { get; }

    public SceneObject MainUI { get; }

    /// <summary>Events heard through <see cref="Record"/>, as "Event info|info2|info3".</summary>
    public List<string> Log => _battle.Log;

    public static AnimatorController SoldierController { get; } =
        AnimatorController.Load(Path.Combine(Platform.ContentPath, "animators", "RoleShibing.yaml"));

    public void Record(Event eventName) => _battle.Record(eventName);

    /// <summary>
    /// A unit built inactive and activated after <paramref name="setup"/>, as a scene load or clone does: 100 hit
    /// points and defence 0 at level 1, no gun, a capsule collider and a hit flash, and, when
    /// <paramref name="mobile"/>, a state machine. It starts (and registers) at the next frame.
    /// </summary>
    public RoleLogic Unit(Camp camp, Vector3 position = default, Action<RoleLogic>? setup = null, bool mobile = true, RoleLogicEnum type = RoleLogicEnum.Shibing)
    {
        var obj = new SceneObject("Unit");
        obj.SetActive(false);
        obj.Transform.Position = position;
        var role = obj.AddComponent<RoleLogic>();
        role._camp = camp;
        role._roleType = type;
        role.myAbility.SrcHp = 100f;
        role.myAbility.SrcDef = 0f;
        role.gunId = 0;
        if (mobile)
        {
            role.stateMgr = obj.AddComponent<StateManager>();
            role.stateMgr._roleType = type;
        }

        obj.AddComponent<CapsuleCollider>();
        obj.AddComponent<ShanBai>();
        setup?.Invoke(role);
        obj.SetActive(true);
        return role;
    }

    /// <summary>The player's unit, set as the player before it starts.</summary>
    public RoleLogic Player(Vector3 position = default, Action<RoleLogic>? setup = null, bool mobile = true)
    {
        var player = Unit(Camp.My, position, setup, mobile);
        Battle.SetPlayer(player);
        return player;
    }

    /// <summary>Registers the gun template "Prefabs/Guns/Gun" + <paramref name="id"/>.</summary>
    public SceneObject GunTemplate(int id, float speed = 1f, int[]? pattern = null)
    {
        var gun = SceneObject.CreateTemplate("Gun" + id);
        var addin = gun.AddComponent<GunAddin>();
        addin.speed = speed;
        addin.fireLSArray = pattern ?? [0];
        Runtime.Templates.Register("Prefabs/Guns/Gun" + id, gun);
        return gun;
    }

    /// <summary>Gives <paramref name="owner"/> a fire sensor holding <paramref name="inRange"/>, keyed by the names they take when they start.</summary>
    public FireSensorAddin FireSensor(RoleLogic owner, params RoleLogic[] inRange)
    {
        var sensor = new SceneObject("FireSensor", owner.Transform).AddComponent<FireSensorAddin>();
        sensor.parent = owner;
        owner.Sensor = sensor;
        foreach (var role in inRange)
        {
            sensor._TargetDic.Add("Role" + role.RoleId, role);
        }

        return sensor;
    }

    /// <summary>Gives <paramref name="owner"/> a call-for-help radius holding <paramref name="friends"/>.</summary>
    public HelpSensorAddin HelpSensor(RoleLogic owner, params RoleLogic[] friends)
    {
        var sensor = new SceneObject("HelpSensor", owner.Transform).AddComponent<HelpSensorAddin>();
        owner.helpSensor = sensor;
        foreach (var role in friends)
        {
            sensor._TargetDic.Add("Role" + role.RoleId, role);
        }

        return sensor;
    }

    /// <summary>A model child running the soldier controller, its events bridged to the unit.</summary>
    public Animator Model(RoleLogic role)
    {
        var model = new SceneObject("Model", role.Transform);
        var animator = model.AddComponent<Animator>();
        animator.controller = SoldierController;
        model.AddComponent<AnimationEvent>().role = role;
        role.stateMgr!._animator = animator;
        return animator;
    }

    /// <summary>Walkable ground of <paramref name="size"/> × <paramref name="size"/> centred on the origin.</summary>
    public void Ground(float size = 40f) =>
        new SceneObject("Ground").AddComponent<NavSurface>().size = new Vector3(size, 1f, size);

    /// <summary>A wall the navigation goes round.</summary>
    public void Wall(Vector3 center, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = center;
        wall.AddComponent<NavObstacle>().size = size;
    }

    /// <summary>The revive offer's page, so that a lethal hit on the player can open it.</summary>
    public void RevivePage()
    {
        var page = SceneObject.CreateTemplate("UIFuhuoPage");
        page.AddComponent<RectTransform>();
        Runtime.Templates.Register("Prefabs/UI/UIFuhuoPage", page);
    }

    /// <summary>Uses up today's revives.</summary>
    public void NoRevivesLeft()
    {
        var fuhuo = Folder.Record<Fuhuo>(DataEnum.Fuhuo);
        while (fuhuo.Shenyu() > 0)
        {
            fuhuo.ActionFuhuo();
        }
    }

    public void Frame(float dt = Dt) => Runtime.Step(dt);

    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(dt);
        }
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real frame time have passed.</summary>
    public void Run(float seconds, float dt = Dt) => Frames((int)MathF.Round(seconds / dt), dt);

    public void Dispose() => _battle.Dispose();
}
