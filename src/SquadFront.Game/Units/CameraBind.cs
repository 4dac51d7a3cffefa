using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.Tweening;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Units;

/// <summary>
/// The camera rig on the scene object "CameraBind": it creates the player's unit, chases whatever it is bound
/// to from above and behind, carries the selection ring "Guanghuan" along (the rig itself sits on the bound
/// object), and opens the flag and kill levels with a look at their target.
/// </summary>
public sealed class CameraBind : Component
{
    public const string RingName = "Guanghuan";
    public const string PlayerFolder = "Prefabs/Role/RolePlayer";
    public const string RolePanelPath = "World/RolePanel";
    public const string InitPosPath = "BattleModel/InitPos";

    /// <summary>The character id that stands for the one chosen in the shop.</summary>
    public const int ChosenCharacter = 1;

    public const float DramaFieldOfView = 95f;
    public const float NormalFieldOfView = 80f;

    /// <summary>Where the camera looks from, relative to the bound object; its rotation is authored and never changed.</summary>
    public static readonly Vector3 ViewOffset = new(0f, 10f, -4f);

    /// <summary>The object the camera follows now.</summary>
    public SceneObject? bindObj;

    /// <summary>The camera this rig moves; the main camera when the scene leaves it empty.</summary>
    public Camera? bindCamera;

    /// <summary>The level's battle mode; the registered one when the scene leaves it empty.</summary>
    public BattleModel? battleModel;

    /// <summary>Seconds the opening view stays on the target.</summary>
    public float dramaTime = 3f;

    /// <summary>The battle interface, hidden during the opening view.</summary>
    public SceneObject? MainUI;

    /// <summary>The banner shown during the opening view.</summary>
    public SceneObject? DramaPage;

    /// <summary>The player's unit.</summary>
    public SceneObject? InitBindObj;

    /// <summary>Duration of each follow tween in seconds; smaller follows faster.</summary>
    public float moveSpeed = 4f;

    [Serialized]
    private CameraBindState _curState = CameraBindState.normal;

    public enum CameraBindState
    {
        normal = 0,

        /// <summary>The opening view of the level's target.</summary>
        drama = 1,
    }

    internal CameraBindState CurState => _curState;

    /// <summary>
    /// Creates the player's unit from "Prefabs/Role/RolePlayer" + <paramref name="id"/> (1: the chosen
    /// character) at the current player's place or at the level's start point, and makes it the player. A
    /// character without a template is refused and the current player stays. <paramref name="isInit"/> changes nothing.
    /// </summary>
    public void ReCreatePlayer(bool isBind, bool isCurPos, int id, bool isInit)
    {
        if (id == ChosenCharacter)
        {
            id = PlayerData.Instance().GetDataForId<RoleChoose>(DataEnum.RoleChoose).GetCurId();
        }

        var template = Resources.Load(PlayerFolder + EventPayload.FromInt(id));
        if (template == null)
        {
            return;
        }

        var current = BattleManager.Instance().GetPlayer();
        Vector3? position = isCurPos && current != null && current.Exists()
            ? current.Transform.Position
            : SceneObject.Find(InitPosPath)?.Transform.Position;
        var player = SceneObject.Clone(template, SceneObject.Find(RolePanelPath)?.Transform);
        if (position is { } at)
        {
            player.Transform.Position = at;
        }

        SetPlayer(player);
        if (isBind)
        {
            BindObj(InitBindObj, true, -1f, false);
        }
    }

    public void SetPlayer(SceneObject player)
    {
        var role = player.GetComponent<RoleLogic>()
            ?? throw new InvalidOperationException($"The player's unit '{player.Name}' has no RoleLogic.");
        BattleManager.Instance().SetPlayer(role);
        InitBindObj = player;
    }

    public RoleLogic? GetInitBindObj() => InitBindObj?.GetComponent<RoleLogic>();

    public SceneObject? GetBindObj() => bindObj;

    /// <summary>
    /// Follows <paramref name="target"/> from now on, the ring shown as <paramref name="isShowQuan"/> says and
    /// the target highlighted when <paramref name="isGaoliang"/>; a <paramref name="speed"/> of -1 keeps the
    /// follow speed. No target keeps the current binding.
    /// </summary>
    public void BindObj(SceneObject? target, bool isShowQuan, float speed, bool isGaoliang)
    {
        if (target == null)
        {
            return;
        }

        ShowGuang(isShowQuan);
        if (isGaoliang)
        {
            target.GetComponent<ShanBai>()?.GaoLiangModel();
        }

        bindObj = target;
        Transform.Position = target.Transform.Position;
        if (speed > -1f)
        {
            moveSpeed = speed;
        }
    }

    /// <summary>The opening view: a wide look at the level's target with the battle interface hidden.</summary>
    public void EnterDrama()
    {
        SetFieldOfView(DramaFieldOfView);
        _curState = CameraBindState.drama;
        var target = battleModel?.TargetObj;
        BindObj(target, true, -1f, target?.GetComponent<ShanBai>() != null);
        MainUI?.SetActive(false);
        DramaPage?.SetActive(true);
        CameraLookPosReset();
    }

    /// <summary>Back to the player with the battle interface; the level's play begins.</summary>
    public void EnterNormal()
    {
        SetFieldOfView(NormalFieldOfView);
        _curState = CameraBindState.normal;
        BindObj(InitBindObj, true, -1f, false);
        MainUI?.SetActive(true);
        DramaPage?.SetActive(false);
        BattleManager.Instance().FireEvent(Event.GameStart, "", "", "");
    }

    /// <summary>Puts the camera at its place over the bound object at once, ending any chase under way.</summary>
    public void CameraLookPosReset()
    {
        if (bindCamera == null || bindObj == null || !bindObj.Exists())
        {
            return;
        }

        Tween.Kill(bindCamera.Transform);
        bindCamera.Transform.Position = bindObj.Transform.Position + ViewOffset;
    }

    public void ShowGuang(bool isShow) => Transform.Find(RingName)?.SceneObject.SetActive(isShow);

    public void SetMoveSpeed(float speed) => moveSpeed = speed;

    protected override void OnCreate()
    {
        BattleManager.Instance().SetCameraBind(this);
        ReCreatePlayer(false, false, ChosenCharacter, false);
    }

    protected override void Start()
    {
        bindCamera ??= Camera.Main;
        if (battleModel == null && BattleManager.Instance().GetModel() is { } model && model.Exists())
        {
            battleModel = model;
        }

        if (battleModel != null && battleModel.battleModel == BattleModelEnum.BOSS)
        {
            EnterNormal();
        }
        else
        {
            EnterDrama();
        }
    }

    protected override void Update()
    {
        if (_curState != CameraBindState.drama)
        {
            return;
        }

        dramaTime -= Time.DeltaTime;
        if (dramaTime <= 0f)
        {
            EnterNormal();
        }
    }

    protected override void LateUpdate()
    {
        if (bindObj == null || !bindObj.Exists())
        {
            return;
        }

        var target = bindObj.Transform.Position;
        if (bindCamera != null && bindCamera.Exists())
        {
            // A new chase each frame towards where the object is now; replacing the last one keeps it cheap.
            bindCamera.Transform.DoMove(target + ViewOffset, MathF.Max(moveSpeed, 0f), replace: true).SetEase(Ease.OutExpo);
        }

        Transform.Position = target;
    }

    private void SetFieldOfView(float degrees)
    {
        if (bindCamera != null)
        {
            bindCamera.fieldOfView = degrees;
        }
    }
}
