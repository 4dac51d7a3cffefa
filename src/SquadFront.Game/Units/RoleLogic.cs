using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Units;

/// <summary>
/// Makes a scene object a unit, friendly or enemy, soldier or tank, the player's own included: its identity,
/// camp, ability and gun, and its life (registration, damage, death, the player's death and revival, levels).
/// Other components steer the unit through it; it passes their requests to the unit's state machine, or, for a
/// unit without one, to its navigation agent. A unit with a state machine is a mobile unit.
/// </summary>
public sealed class RoleLogic : Component
{
    public const string GunFolder = "Prefabs/Guns/Gun";
    public const string ReviveEffectPath = "Prefabs/Eff/Revive";
    public const string LvUpEffectPath = "Prefabs/Eff/LvupEffice";
    public const string LvUpLabel = "UILvUp";

    /// <summary>The gun whose shots by the player's unit show the HUD hint.</summary>
    public const int HintGunId = 3;

    /// <summary>Defence at which a hit loses half its damage.</summary>
    public const float HalfDefence = 1200f;

    /// <summary>Seconds the player's unit stays hidden after its death animation before it gets up where it fell.</summary>
    public const float FuhuoDelay = 0.3f;

    /// <summary>Seconds a player's unit without a state machine stays hidden after death before it reappears at home.</summary>
    public const float BoomFuhuoDelay = 2f;

    private static readonly Vector3 DeadAnimaOffset = new(0f, 1f, 0f);
    private static readonly Vector3 ReviveOffset = new(0f, 0.6f, 0f);
    private static readonly Vector3 LvUpOffset = new(0f, 0.5f, 0f);
    private static readonly Vector2 LvUpLabelOffset = new(0f, 100f);

    /// <summary>Unique in the level, taken from the battle manager when the component is created.</summary>
    public int RoleId;

    public Camp _camp;

    public RoleLogicEnum _roleType;

    /// <summary>Announce every hit on the bus, for the health bars.</summary>
    public bool isShowHP = true;

    /// <summary>The unit's state machine, or none for a unit without animation states.</summary>
    public StateManager? stateMgr;

    /// <summary>Where the gun is mounted.</summary>
    public SceneObject? parent;

    /// <summary>Death effect of a player's unit without a state machine.</summary>
    public SceneObject? DeadAnima;

    /// <summary>The gun template number ("Prefabs/Guns/Gun" + number); 0 is no gun.</summary>
    public int gunId = 1;

    public FireSensorAddin? Sensor;

    public GaoshepaoSensorAddin? GaosheSensor;

    public MiaozhunAddin? Miaozhun;

    public HelpSensorAddin? helpSensor;

    /// <summary>Whether traps hurt this unit.</summary>
    public bool isXianjinDamage = true;

    public Ability myAbility = new();

    /// <summary>The mounted gun, a child of <see cref="parent"/>; a replaced gun is destroyed.</summary>
    public SceneObject? curGun;

    public NavAgent? navAi;

    /// <summary>Home: where a helping unit returns to, and where a player's unit without a state machine reappears.</summary>
    public Vector3 initPos;

    /// <summary>The standby post handed over by the structure that produced the unit.</summary>
    public Vector3 InitMovePos;

    /// <summary>Seconds of invulnerability left.</summary>
    public float WudiTime;

    /// <summary>On its way to help a comrade.</summary>
    public bool isHelper;

    private bool _deadDone;

    public bool IsDead() => myAbility.hp <= 0;

    public bool IsPlayer() => BattleManager.Instance().IsPlayer(this);

    public bool IsCallMove() => stateMgr != null;

    /// <summary>Steered by the player right now; a walk under AI control does not count.</summary>
    public bool IsMove() => stateMgr != null && stateMgr.IsMove();

    public bool IsSamp(RoleLogic other) => other != null && other.RoleId == RoleId;

    public float GetDistance(SceneObject target) => Vector3.Distance(Transform.Position, target.Transform.Position);

    public GaoshepaoSensorAddin? GetGaosheSenser() => GaosheSensor;

    public bool IsXianjinDamage() => isXianjinDamage;

    public Vector3 GetInitMovePos() => InitMovePos;

    public void SetInitMovePos(Vector3 p)
    {
        InitMovePos = p;
        initPos = p;
    }

    public void Wudi(float time) => WudiTime = time;

    /// <summary>
    /// Takes one hit: floor(damage − def·damage/(def + 1200)) hit points, at least 1. True when the unit is dead
    /// afterwards; false when it survived, was invulnerable, the battle is over, or it is the player's unit left
    /// standing at 0 hit points while the revive offer is open.
    /// </summary>
    public bool Injured(float damage)
    {
        if (WudiTime > 0f)
        {
            return false;
        }

        if (IsDead())
        {
            return true;
        }

        var battle = BattleManager.Instance();
        if (battle.isOver)
        {
            return false;
        }

        GetComponent<ShanBai>()?.Begin();
        var def = myAbility.def;
        var loss = MathF.Floor(damage - (def * damage / (def + HalfDefence)));
        if (!(loss > 0f))
        {
            loss = 1f;
        }

        var hp = myAbility.hp - loss;
        myAbility.hp = hp <= 0f ? 0f : hp;
        if (isShowHP)
        {
            AnnounceHp();
        }

        if (hp > 0f)
        {
            return false;
        }

        if (IsPlayer())
        {
            if (battle.ShowFuhuoPage())
            {
                return false;
            }

            PlayerDeadLogic();
        }
        else
        {
            Dead();
        }

        return true;
    }

    /// <summary>Hit points to the maximum times <paramref name="maxScale"/>, announced even by a unit without a health bar.</summary>
    public void HpReset(int maxScale)
    {
        myAbility.hp = myAbility.MaxHp * maxScale;
        AnnounceHp();
    }

    /// <summary>Applies <paramref name="lv"/>: the derived values follow it and hit points are refilled.</summary>
    public void SetLv(int lv)
    {
        myAbility.lv = lv;
        myAbility.Math();
    }

    /// <summary>
    /// The level a unit takes when it starts: friendly units the army level; enemies the battle mode's fixed
    /// level, or else the level they were placed or produced with.
    /// </summary>
    public void ResetAbility()
    {
        if (_camp == Camp.My)
        {
            SetLv(ArmyLevel());
            return;
        }

        var setupLv = BattleManager.Instance().GetModel()?.GetSetupLv() ?? 0;
        if (setupLv != 0)
        {
            SetLv(setupLv);
        }
        else
        {
            myAbility.Math();
        }
    }

    /// <summary>
    /// Mounts gun <paramref name="id"/> under <see cref="parent"/>, replacing the current one. Id 0 keeps the
    /// current gun; a missing template leaves the unit without one; a unit without a state machine has no gun.
    /// </summary>
    public void CreateGun(int id)
    {
        if (stateMgr == null)
        {
            return;
        }

        gunId = id;
        if (id == 0)
        {
            return;
        }

        SceneObject.Destroy(curGun);
        curGun = null;
        var template = Resources.Load(GunFolder + EventPayload.FromInt(id));
        if (template == null)
        {
            stateMgr.SetGun(null);
            return;
        }

        var gun = SceneObject.Clone(template, (parent ?? SceneObject).Transform);
        gun.Transform.LocalPosition = Vector3.Zero;
        gun.Transform.LocalRotation = Quaternion.Identity;
        gun.Transform.LocalScale = Vector3.One;
        gun.Layer = SceneObject.Layer;
        curGun = gun;
        stateMgr.SetGun(gun.GetComponent<GunAddin>());
    }

    /// <summary>One shot of the mounted gun, at the firing frame of the fight clip.</summary>
    public void Fire()
    {
        var gun = curGun?.GetComponent<GunAddin>();
        if (gun == null)
        {
            return;
        }

        gun.Fire(_camp, myAbility);
        if (gunId == HintGunId && IsPlayer())
        {
            BattleManager.Instance().FireEvent(Event.PlayerHit, "", "", "");
        }
    }

    public void FireFinish() => FireIdle();

    public void FireIdle() => stateMgr?.FireIdle();

    public void Idle() => stateMgr?.Idle();

    public void Move() => stateMgr?.Move();

    public void MoveTo(Vector3 targetPos)
    {
        if (stateMgr != null)
        {
            stateMgr.AutoMove(targetPos);
        }
        else
        {
            navAi?.SetDestination(targetPos);
        }
    }

    /// <summary>Each frame while aiming: face the fire target and call for help, or stand idle without one.</summary>
    public void LookAtTarget()
    {
        var target = Sensor?.GetCanFireTarget();
        if (target != null)
        {
            Transform.LookAt(target.Transform);
            SayHelp(target);
        }
        else
        {
            stateMgr?.Idle();
        }
    }

    public RoleLogic? GetCurLookAtTarget() => Sensor?.GetCanFireTarget();

    public void MiaoZhun(RoleLogic? target) => Miaozhun?.SetTarget(target);

    public void ClearTarget() => Sensor?.Clear();

    /// <summary>Asks the friends around to come and fight <paramref name="fireLogic"/>, unless this unit is itself helping.</summary>
    public void SayHelp(RoleLogic fireLogic)
    {
        if (helpSensor != null && !isHelper)
        {
            helpSensor.Help(fireLogic);
        }
    }

    /// <summary>A friend asks for help: a mobile unit with nothing of its own to fire at walks to the enemy.</summary>
    public void HelpYou(RoleLogic? fireLogic)
    {
        if (fireLogic == null || !fireLogic.Exists() || !IsCallMove() || Sensor == null || Sensor.GetCanFireTarget() != null)
        {
            return;
        }

        isHelper = true;
        MoveTo(fireLogic.Transform.Position);
    }

    /// <summary>The fight is over: release the units this one called.</summary>
    public void OkHelp() => helpSensor?.OkHelp();

    /// <summary>Released from helping: a mobile unit with nothing to fire at walks home.</summary>
    public void MyHelpOk()
    {
        if (!IsCallMove())
        {
            return;
        }

        isHelper = false;
        if (Sensor != null && Sensor.GetCanFireTarget() == null)
        {
            MoveTo(initPos);
        }
    }

    /// <summary>
    /// Death of any unit but the player's. A unit dies once: later calls (a win or the player's death reaching a
    /// unit that is already down) are ignored, so no death is counted or announced twice.
    /// </summary>
    public void Dead()
    {
        if (_deadDone)
        {
            return;
        }

        _deadDone = true;
        myAbility.hp = 0f;
        stateMgr?.Dead();
        SetColliderEnabled(false);
        if (_camp == Camp.Target && GetComponent<DropPropAddin>() is { } drop)
        {
            drop.Enabled = true;
        }

        if (GetComponent<DeadShowAddin>() is { } deadShow)
        {
            deadShow.Enabled = true;
        }

        if (GetComponent<AIAddin>() is { } ai)
        {
            ai.Enabled = false;
        }

        BattleManager.Instance().DeahTarget(this);
        if (stateMgr == null)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>The player's unit dies for good: the battle goes home and the unit gets up again later.</summary>
    public void PlayerDeadLogic()
    {
        if (stateMgr != null)
        {
            stateMgr.Dead();
        }
        else
        {
            SceneObject.SetActive(false);
            GlobalFunc.DelayCall(BoomFuhuo, BoomFuhuoDelay, 0);
            if (DeadAnima != null)
            {
                GlobalFunc.ShowParObj(DeadAnima, Transform.Position + DeadAnimaOffset);
            }
        }

        SetColliderEnabled(false);
        BattleManager.Instance().DeadPlayer();
    }

    /// <summary>The end of the death animation.</summary>
    public void DeadFinish()
    {
        if (!IsPlayer())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        SceneObject.SetActive(false);

        // Fallen for good: the unit stays down while the defeat page counts to the level's restart.
        if (!BattleManager.Instance().IsDefeated())
        {
            GlobalFunc.DelayCall(Fuhuo, FuhuoDelay, 0);
        }
    }

    /// <summary>The player's unit gets up where it fell.</summary>
    public void Fuhuo()
    {
        // A unit replaced or unloaded while it lay hidden has nothing left to revive.
        if (!SceneObject.Exists())
        {
            return;
        }

        stateMgr?.Fuhuo();
        SceneObject.SetActive(true);
        Sensor?.Clear();
        SetColliderEnabled(true);
        HpReset(1);
        BattleManager.Instance().FuhuoPlayer();

        // Answering the revival, a vehicle pad may already have put a new player's unit in this one's place.
        if (!SceneObject.Exists())
        {
            return;
        }

        CreateGun(gunId);
        ShowReviveEff();
    }

    /// <summary>A player's unit without a state machine reappears at home.</summary>
    public void BoomFuhuo()
    {
        if (!SceneObject.Exists() || BattleManager.Instance().IsDefeated())
        {
            return;
        }

        Transform.Position = initPos;
        SceneObject.SetActive(true);
        SetColliderEnabled(true);
        HpReset(1);
        BattleManager.Instance().FuhuoPlayer();
        if (SceneObject.Exists())
        {
            ShowReviveEff();
        }
    }

    public void ShowReviveEff() =>
        GlobalFunc.ShowParObjFromName(ReviveEffectPath, Transform.Position + ReviveOffset, Transform, 1.2f);

    /// <summary>Listener of <see cref="Event.Winner"/> (enemy units): the level is won, so every enemy falls.</summary>
    public void Winner(string info1, string info2, string info3) => Dead();

    /// <summary>Listener of <see cref="Event.PlayerDead"/> (friendly units): the squad falls with the player.</summary>
    public void PlayerDead(string info1, string info2, string info3)
    {
        if (!IsPlayer())
        {
            Dead();
        }
    }

    /// <summary>Listener of <see cref="Event.Lvup"/> (friendly units): the army level rose.</summary>
    public void LvUp(string info1, string info2, string info3)
    {
        GlobalFunc.ShowParObjFromName(LvUpEffectPath, Transform.Position + LvUpOffset, Transform, 1f);
        SetLv(ArmyLevel());
        GlobalFunc.ShowUIPrefab(LvUpLabel, SceneObject, LvUpLabelOffset);
    }

    protected override void OnCreate() => RoleId = BattleManager.Instance().GetGUID();

    protected override void Start()
    {
        ResetAbility();
        if (Vector3.DistanceSquared(initPos, Vector3.Zero) < 1e-10f)
        {
            initPos = Transform.Position;
        }

        navAi = GetComponent<NavAgent>();
        if (navAi != null)
        {
            navAi.Enabled = true;
        }

        // Sensors, area damage and health bars key their lists by this name.
        SceneObject.Name = "Role" + EventPayload.FromInt(RoleId);
        if (_roleType == RoleLogicEnum.Shibing)
        {
            if (IsPlayer())
            {
                gunId = PlayerData.Instance().GetDataForId<RoleChoose>(DataEnum.RoleChoose).GetWeaponsId();
            }

            CreateGun(gunId);
        }

        var battle = BattleManager.Instance();
        battle.InputTarget(this);
        if (_camp == Camp.Target)
        {
            battle.AddEventListener(Event.Winner, Winner);
        }
        else
        {
            battle.AddEventListener(Event.Lvup, LvUp);
            battle.AddEventListener(Event.PlayerDead, PlayerDead);
        }
    }

    protected override void Update()
    {
        if (WudiTime > 0f)
        {
            WudiTime = MathF.Max(0f, WudiTime - Time.DeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        var battle = BattleManager.Instance();
        if (_camp == Camp.Target)
        {
            battle.RemoveEventListener(Event.Winner, Winner);
        }
        else
        {
            battle.RemoveEventListener(Event.Lvup, LvUp);
            battle.RemoveEventListener(Event.PlayerDead, PlayerDead);
        }
    }

    private static int ArmyLevel() => PlayerData.Instance().GetDataForId<RoleLv>(DataEnum.RoleLv).GetLv();

    private void AnnounceHp() =>
        BattleManager.Instance().FireEvent(
            Event.RoleDamage,
            EventPayload.FromInt(RoleId),
            EventPayload.FromInt(myAbility.lv),
            EventPayload.FromFloat(myAbility.hp / myAbility.MaxHp));

    private void SetColliderEnabled(bool enabled)
    {
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }
}
