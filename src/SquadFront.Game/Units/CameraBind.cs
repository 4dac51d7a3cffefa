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
/// object), and opens the flag and kill levels with a look at their target. Following the player's unit it
/// frames the fight ahead: the unit sits below the middle of the view, the view leads a little in the
/// direction the unit walks, and it pulls back while the squad is on the attack so the whole fight shows.
/// Blasts shake it briefly (<see cref="Shake"/>).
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

    /// <summary>Narrow enough that soldiers read at a glance; the height of <see cref="ViewOffset"/> keeps the field in view.</summary>
    public const float NormalFieldOfView = 60f;

    /// <summary>
    /// Where the camera looks from, relative to the bound object; its rotation is authored and never changed.
    /// With the levels' 58-degree look down this puts the bound object about a third of the way from the
    /// middle to the bottom of the view, leaving the ground ahead on screen.
    /// </summary>
    public static readonly Vector3 ViewOffset = new(0f, 13f, -5f);

    /// <summary>How far ahead of the walking player the view leads, in metres.</summary>
    public const float LookAheadDistance = 2.5f;

    /// <summary>How quickly the lead follows a change of direction (per second).</summary>
    public const float LookAheadRate = 2.5f;

    /// <summary>How quickly the lead goes once the player stands (per second), so a unit at rest sits where it always does.</summary>
    public const float LookAheadRestRate = 5f;

    /// <summary>Slower than this (metres per second) the player counts as standing; the lead then fades.</summary>
    public const float WalkSpeed = 0.5f;

    /// <summary>The view's distance during an attack, as a share of its distance at home.</summary>
    public const float EngagedZoom = 1.3f;

    /// <summary>How quickly the view pulls back and comes in again (per second).</summary>
    public const float ZoomRate = 1.5f;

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

    private Vector3 _lookAhead;
    private Vector3 _lastBindPos;
    private SceneObject? _lastBindObj;
    private float _zoom = 1f;
    private Vector3 _shakeOffset;
    private float _shakeLeft;
    private float _shakeSeconds;
    private float _shakeAmplitude;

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

    /// <summary>The opening view: a wide look at the level's target, highlighted, with the battle interface hidden.</summary>
    public void EnterDrama()
    {
        SetFieldOfView(DramaFieldOfView);
        _curState = CameraBindState.drama;
        var target = battleModel?.TargetObj;

        // The ring marks the player's own unit; on the enemy's target it would read as the player's.
        BindObj(target, false, -1f, target?.GetComponent<ShanBai>() != null);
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
        _lookAhead = Vector3.Zero;
        _shakeOffset = Vector3.Zero;
        bindCamera.Transform.Position = bindObj.Transform.Position + (ViewOffset * _zoom);
    }

    /// <summary>
    /// Shakes the view for <paramref name="seconds"/>, <paramref name="amplitude"/> metres at first and
    /// fading; a stronger shake under way is not cut short by a weaker one.
    /// </summary>
    public void Shake(float amplitude, float seconds)
    {
        if (seconds <= 0f || (_shakeLeft > 0f && _shakeAmplitude * (_shakeLeft / _shakeSeconds) > amplitude))
        {
            return;
        }

        _shakeAmplitude = amplitude;
        _shakeSeconds = seconds;
        _shakeLeft = seconds;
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
            // No opening view to swing back from: the camera starts over the player rather than drifting in.
            EnterNormal();
            CameraLookPosReset();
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
        var dt = Time.DeltaTime;
        Frame(target, dt);
        if (bindCamera != null && bindCamera.Exists())
        {
            var camera = bindCamera.Transform;
            camera.Position -= _shakeOffset;

            // A new chase each frame towards where the object is now; replacing the last one keeps it cheap.
            camera.DoMove(target + _lookAhead + (ViewOffset * _zoom), MathF.Max(moveSpeed, 0f), replace: true).SetEase(Ease.OutExpo);
            _shakeOffset = NextShake(dt);
            camera.Position += _shakeOffset;
        }

        Transform.Position = target;
    }

    /// <summary>The lead in the player's direction of travel and the pull-back during an attack, eased.</summary>
    private void Frame(Vector3 target, float dt)
    {
        var followsPlayer = ReferenceEquals(bindObj, InitBindObj);
        var lead = Vector3.Zero;
        var rate = LookAheadRestRate;
        if (followsPlayer && ReferenceEquals(bindObj, _lastBindObj) && dt > 0f)
        {
            var step = target - _lastBindPos;
            step.Y = 0f;
            if (step.Length() / dt > WalkSpeed)
            {
                lead = step / step.Length() * LookAheadDistance;
                rate = LookAheadRate;
            }
        }

        _lastBindObj = bindObj;
        _lastBindPos = target;
        _lookAhead += (lead - _lookAhead) * MathF.Min(1f, rate * dt);
        var zoom = followsPlayer && BattleManager.Instance().isFight ? EngagedZoom : 1f;
        _zoom += (zoom - _zoom) * MathF.Min(1f, ZoomRate * dt);
    }

    private Vector3 NextShake(float dt)
    {
        if (_shakeLeft <= 0f || dt <= 0f)
        {
            return Vector3.Zero;
        }

        _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        var strength = _shakeAmplitude * (_shakeLeft / _shakeSeconds);
        var random = Runtime.Require().Random;
        return new Vector3(random.Range(-1f, 1f) * strength, random.Range(-1f, 1f) * strength * 0.5f, random.Range(-1f, 1f) * strength);
    }

    private void SetFieldOfView(float degrees)
    {
        if (bindCamera != null)
        {
            bindCamera.fieldOfView = degrees;
        }
    }
}
