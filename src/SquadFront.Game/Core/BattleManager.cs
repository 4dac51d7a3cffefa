using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Production;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Core;

/// <summary>
/// The battle-wide singleton: the event bus, the live units by camp, the level's counters and flags, and the
/// level's special objects, which register themselves here. It survives scene changes; <see cref="Clear"/>
/// forgets one level's state when the level is left.
/// </summary>
public sealed class BattleManager
{
    private const float NoTargetDistance = 9999f;

    private static readonly Dictionary<int, RoleLogic> EmptyRoles = [];

    private static BattleManager? _batMgr;

    private readonly EventManager eventMgr = new();

    // Inner maps are enumerated in slot order (a new unit takes the most recently freed slot); targeting ties
    // and the order in which friendly AIs switch mode follow it.
    private readonly Dictionary<Camp, Dictionary<int, RoleLogic>> _RoleDic = [];

    private int id_max;
    private RoleLogic? player;
    private int gaoshepaoCnt;
    private TeamRectPointAddin? _TeamRectPoint;
    private WuqikuAddin? _Wuqiku;
    private BattleModel? _CurModel;
    private CameraBind? _CameraBind;

    /// <summary>Enemy units registered in this level.</summary>
    public int TargetRoleCnt;

    /// <summary>Enemy deaths counted in this level.</summary>
    public int KillCnt;

    /// <summary>The player may steer and act; taken away by death and by the overview camera.</summary>
    public bool isCanControl = true;

    /// <summary>The level has been won; units take no more damage.</summary>
    public bool isOver;

    /// <summary>The friendly units are in fight mode.</summary>
    public bool isFight;

    /// <summary>Seconds an advert revive keeps the player's unit from harm, so it is not lost in the same fire.</summary>
    public const float AdsFuhuoProtection = 2f;

    // The player's unit has fallen for good and the defeat page counts down: nothing revives it any more.
    private bool _defeated;

    private BattleManager()
    {
        // Records announce their changes (currency counters) on this bus.
        ProgressHooks.FireEvent = static (eventName, info, info2, info3) => Instance().FireEvent(eventName, info, info2, info3);
    }

    public static BattleManager Instance() => _batMgr ??= new BattleManager();

    /// <summary>Drops the instance so that the next <see cref="Instance"/> starts afresh, for tests.</summary>
    internal static void Reset() => _batMgr = null;

    public void AddEventListener(Event eventName, Action<string, string, string> listener) =>
        eventMgr.AddEventListener(eventName, listener);

    public void RemoveEventListener(Event eventName, Action<string, string, string> listener) =>
        eventMgr.RemoveEventListener(eventName, listener);

    public void FireEvent(Event eventName, string info, string info2, string info3) =>
        eventMgr.EventTrigger(eventName, info, info2, info3);

    public int GetGUID() => ++id_max;

    /// <summary>Registers a unit that started; an id already in its camp's map is refused and not counted.</summary>
    public void InputTarget(RoleLogic role)
    {
        if (!_RoleDic.TryGetValue(role._camp, out var roles))
        {
            roles = [];
            _RoleDic.Add(role._camp, roles);
        }

        if (!roles.TryAdd(role.RoleId, role))
        {
            return;
        }

        if (role._camp == Camp.Target)
        {
            TargetRoleCnt++;
        }
    }

    public void InputTargetCnt() => TargetRoleCnt++;

    /// <summary>A unit died. A second death of the same unit removes nothing but is still counted and announced.</summary>
    public void DeahTarget(RoleLogic role)
    {
        var roleId = role.RoleId;
        if (_RoleDic.TryGetValue(role._camp, out var roles))
        {
            roles.Remove(roleId);
        }

        var isTarget = role._camp == Camp.Target;
        if (isTarget)
        {
            KillCnt++;
        }

        FireEvent(Event.RoleDead, EventPayload.FromInt(roleId), "", "");
        if (isTarget)
        {
            _CurModel?.CheckWin(roleId);
        }
    }

    public bool IsTargetClear() => KillCnt >= TargetRoleCnt;

    public float GetJindu() => TargetRoleCnt == 0 ? 0f : (float)KillCnt / TargetRoleCnt;

    public void AddGaoshepao() => gaoshepaoCnt++;

    public int GetGaoshepao() => gaoshepaoCnt;

    /// <summary>Makes <paramref name="roleObj"/> the player's unit; the previous player's unit, if registered, is destroyed and dropped.</summary>
    public void SetPlayer(RoleLogic roleObj)
    {
        // Handing in the current player again must not destroy it.
        if (player != null && !ReferenceEquals(player, roleObj) && player.SceneObject.Exists()
            && _RoleDic.TryGetValue(Camp.My, out var friends)
            && friends.Remove(player.RoleId, out var old))
        {
            SceneObject.Destroy(old.SceneObject);
        }

        player = roleObj;
    }

    public RoleLogic? GetPlayer() => player;

    public bool IsPlayer(RoleLogic roleObj) => player != null && player.RoleId == roleObj.RoleId;

    public void SetCameraBind(CameraBind cameraBind) => _CameraBind = cameraBind;

    public CameraBind? GetCameraBind() => _CameraBind;

    public void SetModel(BattleModel model) => _CurModel = model;

    public BattleModel? GetModel() => _CurModel;

    public void SetWuqiku(WuqikuAddin wuqiku) => _Wuqiku = wuqiku;

    public WuqikuAddin? GetWuqiku() => _Wuqiku;

    public void SetTeamRectPoint(TeamRectPointAddin teamRectPoint) => _TeamRectPoint = teamRectPoint;

    public TeamRectPointAddin? GetTeamRectPoint() => _TeamRectPoint;

    /// <summary>The next free squad slot, or -1 when there is no formation point, during a fight and after the win.</summary>
    public int GetTeamRectPointIndex()
    {
        if (_TeamRectPoint == null || !_TeamRectPoint.Exists() || isFight || isOver)
        {
            return -1;
        }

        return _TeamRectPoint.GetPointIndex();
    }

    public void Fight()
    {
        if (isFight)
        {
            return;
        }

        isFight = true;
        ForEachFriendlyAI(static ai => ai.FightAIRun());

        FireEvent(Event.FightState, "1", "", "");
        _CurModel?.DeadHelpTips();
    }

    /// <summary>Calls the friendly side back; <paramref name="isOver"/> is "1" right after a win, "0" otherwise.</summary>
    public void GoHome(string isOver)
    {
        isFight = false;
        FireEvent(Event.FightState, "0", isOver, "");
        ForEachFriendlyAI(static ai => ai.Gohome());
    }

    public void Win()
    {
        // A replayed level pays its prizes but must not move the progress on from where it stands.
        if (!Enter.IsReplay(Runtime.Current?.Scenes.ActiveScene?.Name))
        {
            PlayerData.GetMapLevel().Win();
        }

        PickupMemory.Forget();
        isOver = true;
        KillCnt = TargetRoleCnt;
    }

    public void DeadPlayer()
    {
        isCanControl = false;
        FindCameraBind()?.ShowGuang(false);
        FireEvent(Event.PlayerDead, player == null ? "" : EventPayload.FromInt(player.RoleId), "", "");
        FireEvent(Event.SensorClear, "", "", "");
        SDKTool.Instance().AddPointEvent(nameof(SDKPointEvent.role_dead), "", false);
        var mapLevel = PlayerData.GetMapLevel();
        var levelId = (100 * mapLevel.GetMapId()) + mapLevel.GetLevel();
        PhpTongji.Instance()?.LevelPassEvent(nameof(SDKLevelResult.fail), EventPayload.FromInt(levelId));
        GoHome("0");

        // Without a defeat page nothing would end the level, so the unit still gets up then.
        _defeated = Pages.UIDeadPage.Show();
    }

    /// <summary>Whether the player's unit has fallen for good this level (the defeat page is counting down).</summary>
    public bool IsDefeated() => _defeated;

    /// <summary>
    /// Opens the revive offer; false, and nothing opens, when no revive is left today, the page template is
    /// missing, an offer is open already or the level is lost: one death, one offer.
    /// </summary>
    public bool ShowFuhuoPage()
    {
        if (_defeated
            || PlayerData.Instance().GetDataForId<Fuhuo>(DataEnum.Fuhuo).Shenyu() <= 0
            || SceneObject.Find("Canvas/MainUI")?.GetComponentInChildren<Pages.UIFuhuoPage>() != null)
        {
            return false;
        }

        var template = Resources.Load("Prefabs/UI/UIFuhuoPage");
        if (template == null)
        {
            return false;
        }

        var page = SceneObject.Clone(template, SceneObject.Find("Canvas/MainUI")?.Transform);
        RectTransform.Of(page).SetOffsets(Vector2.Zero, Vector2.Zero);
        page.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        return true;
    }

    public void FuhuoPlayer()
    {
        isCanControl = true;
        FindCameraBind()?.ShowGuang(true);
        FireEvent(Event.PlayerChangeZaiju, "", "", "");
    }

    /// <summary>Revives the player where it fell, after a watched advert.</summary>
    public void AdsFuhuo()
    {
        isCanControl = true;
        if (player == null)
        {
            return;
        }

        player.ShowReviveEff();
        player.HpReset(1);
        ProtectBlink.Begin(player, AdsFuhuoProtection);
        if (player.GetComponent<SpeedPlusMove>() is { } push)
        {
            push.speedplus = Vector3.Zero;
            push.isAction = false;
        }

        player.Idle();
        GlobalFunc.ShowParObjFromName("Prefabs/FuhuoGuang", player.Transform.Position, null, 1f);
    }

    public void GamePause() => Time.TimeScale = 0f;

    public void GameResume() => Time.TimeScale = 1f;

    /// <summary>Leaves the level; the entry scene loads the level the progress record now holds.</summary>
    public void NextLevel()
    {
        Clear();
        Runtime.Require().Scenes.LoadScene("EnterScene");
    }

    /// <summary>Forgets the level's units, counters and listeners; the fight flag, the player and the special objects are overwritten by the next level.</summary>
    public void Clear()
    {
        id_max = 0;
        eventMgr.Clear();
        TargetRoleCnt = 0;
        KillCnt = 0;
        _RoleDic.Clear();
        isCanControl = true;
        isOver = false;
        _defeated = false;
        gaoshepaoCnt = 0;
    }

    /// <summary>The nearest enemy with hit points left, closer than 9999; ties go to the first in slot order.</summary>
    public RoleLogic? GetAtkTarget(SceneObject shibing)
    {
        if (!_RoleDic.TryGetValue(Camp.Target, out var enemies))
        {
            return null;
        }

        var bestDistance = NoTargetDistance;
        var bestId = 0;
        RoleLogic? best = null;
        foreach (var (roleId, role) in enemies)
        {
            if (role.myAbility.hp <= 0)
            {
                continue;
            }

            var distance = role.GetDistance(shibing);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                bestId = roleId;
                best = role;
            }
        }

        return bestId == 0 ? null : best;
    }

    public Transform? GetTargetPos(SceneObject daodan) => GetAtkTarget(daodan)?.Transform;

    /// <summary>The units registered under <paramref name="camp"/>, in slot order.</summary>
    internal IReadOnlyDictionary<int, RoleLogic> GetRoles(Camp camp) =>
        _RoleDic.TryGetValue(camp, out var roles) ? roles : EmptyRoles;

    private static CameraBind? FindCameraBind() => SceneObject.Find("CameraBind")?.GetComponent<CameraBind>();

    private void ForEachFriendlyAI(Action<AIAddin> call)
    {
        if (!_RoleDic.TryGetValue(Camp.My, out var friends))
        {
            return;
        }

        foreach (var role in friends.Values)
        {
            if (role.GetComponent<AIAddin>() is { } ai)
            {
                call(ai);
            }
        }
    }
}
