using System.Numerics;
using BTAI;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Units;

/// <summary>
/// Makes a computer-controlled unit act on its own: it evaluates one behaviour tree every <see cref="_Stupid"/>
/// seconds, in standby (fetch a weapon, keep a formation slot, hold or return to a post) or in fight mode
/// (hunt the nearest enemy). It only picks targets and walks; the fire sensor and the state machine shoot.
/// The tree's conditions and actions are the public operations below.
/// </summary>
public sealed class AIAddin : Component
{
    public const float WuqiPointStoppingDistance = 1.2f;
    public const float StanbyStoppingDistance = 0.1f;

    public RoleLogic? _roleLogic;

    public AITreeEnum _runAItreeEnum;

    /// <summary>Seconds between two evaluations: the unit's reaction time.</summary>
    public float _Stupid = 0.05f;

    /// <summary>Seconds since the last evaluation.</summary>
    public float _CurCount;

    /// <summary>Root of the current tree, or none; owned by this controller.</summary>
    public BassNode? rootNode;

    /// <summary>The tree is evaluated.</summary>
    public bool isRun;

    public RoleAITempData _RoleAITempData;

    private BassTree? _tree;

    /// <summary>The running tree is a fight tree rather than a standby tree.</summary>
    internal bool IsFightTree => _tree is ShibingTree;

    /// <summary>The builder of the current tree, or none.</summary>
    internal BassTree? CurTree => _tree;

    private RoleLogic Role =>
        _roleLogic ?? throw new InvalidOperationException($"The AI on '{SceneObject.Name}' has no unit to drive.");

    public void StanbyAIRun() => Run(_runAItreeEnum switch
    {
        AITreeEnum.Shibing => new StanbyTree(),
        AITreeEnum.Tanke => new TankStanbyTree(),
        AITreeEnum.TargetShibing => new TargetStanbyTree(),
        _ => throw UnknownTree(),
    });

    /// <summary>Enemy soldiers have no fight tree: their current tree stays.</summary>
    public void FightAIRun()
    {
        BassTree? tree = _runAItreeEnum switch
        {
            AITreeEnum.Shibing => new ShibingTree(),
            AITreeEnum.Tanke => new TankTree(),
            AITreeEnum.TargetShibing => null,
            _ => throw UnknownTree(),
        };
        if (tree != null)
        {
            Run(tree);
        }
    }

    /// <summary>Replaces the current tree with a fresh one from <paramref name="tree"/>; never on the player's unit, nor without a unit.</summary>
    public void Run(BassTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        if (_roleLogic == null || BattleManager.Instance().IsPlayer(_roleLogic))
        {
            return;
        }

        if (rootNode != null)
        {
            Stop();
        }

        _tree = tree;
        rootNode = tree.Create(this);
        isRun = true;
        _CurCount = 0f;
    }

    /// <summary>Ends the AI: the tree is dismantled, the target forgotten and the unit idles. Safe from inside an evaluation.</summary>
    public void Stop()
    {
        isRun = false;
        rootNode?.Clear();
        _RoleAITempData.target = null;
        _roleLogic?.Idle();
    }

    /// <summary>The battle goes home: a living unit whose AI runs returns to standby with full hit points.</summary>
    public void Gohome()
    {
        if (_roleLogic == null || _roleLogic.IsDead() || !isRun)
        {
            return;
        }

        StanbyAIRun();
        _roleLogic.HpReset(1);
    }

    /// <summary>Listener of <see cref="Event.RoleDead"/>: a dead target is forgotten, so the next tick picks another.</summary>
    public void RoleDead(string id, string info2, string info3)
    {
        var target = _RoleAITempData.target;
        if (target != null && string.Equals(EventPayload.FromInt(target.RoleId), id, StringComparison.Ordinal))
        {
            _RoleAITempData.target = null;
        }
    }

    /// <summary>No target, or one already destroyed.</summary>
    public bool IsNoTarget() => !HasTarget(out _);

    public void SetTarget() => _RoleAITempData.target = BattleManager.Instance().GetAtkTarget(Role.SceneObject);

    /// <summary>True without a target, or while the target is not in the unit's fire range.</summary>
    public bool NoInAtkDistance() =>
        !HasTarget(out var target) || Role.Sensor?.IsHaveRoleFormRoleId(target.RoleId) != true;

    public void MoveToTarget()
    {
        if (HasTarget(out var target))
        {
            Role.MoveTo(target.Transform.Position);
        }
    }

    /// <summary>Stand and aim at whatever is in range.</summary>
    public void Idle() => Role.FireIdle();

    public bool IsWuqi() => _RoleAITempData.isWuqi;

    /// <summary>No depot, or none of its weapons is left unreserved.</summary>
    public bool IsNoCanYuding() => Depot() is not { } depot || !depot.IsCanLing();

    public bool IsNoYudingWuqi() => !_RoleAITempData.isYudingWuqi;

    public void YudingWuqi()
    {
        _RoleAITempData.isYudingWuqi = true;
        Depot()?.YudingWuqi();
    }

    public bool IsNoWuqiPointDistance() => Depot() is { } depot && IsFartherThanStop(depot.GetPointPos());

    public void MoveToWuqiPoint()
    {
        if (Depot() is not { } depot)
        {
            return;
        }

        SetStoppingDistance(WuqiPointStoppingDistance);
        Role.MoveTo(depot.GetPointPos());
    }

    /// <summary>
    /// Takes the reserved weapon. A rack emptied meanwhile (reservations are dropped when the squad goes home)
    /// hands out nothing: the soldier keeps its gun and forgets the reservation, so it may reserve again.
    /// </summary>
    public void WuqiLingqu()
    {
        var id = Depot()?.Lingqu() ?? -1;
        if (id < 0)
        {
            _RoleAITempData.isYudingWuqi = false;
            return;
        }

        var role = Role;
        role.CreateGun(id);
        GlobalFunc.ShowRoleParObj(role.SceneObject);
        _RoleAITempData.isWuqi = true;
    }

    /// <summary>False after the battle and without a formation; otherwise whether the unit is away from its slot.</summary>
    public bool IsNoStanbyDistance() =>
        !BattleManager.Instance().isOver && Formation() is { } formation
        && IsFartherThanStop(formation.GetPointTransformRoleId(Role.RoleId));

    /// <summary>Walks to the unit's formation slot; a unit without one walks to the world origin.</summary>
    public void MoveToStanby()
    {
        SetStoppingDistance(StanbyStoppingDistance);
        Role.MoveTo(Formation()?.GetPointTransformRoleId(Role.RoleId) ?? Vector3.Zero);
    }

    public void MoveToInit() => Role.MoveTo(Role.InitMovePos);

    /// <summary>False after the battle; otherwise whether the unit is away from its standby post.</summary>
    public bool IsNoInitDistance() => !BattleManager.Instance().isOver && IsFartherThanStop(Role.InitMovePos);

    protected override void OnCreate() => _roleLogic ??= GetComponent<RoleLogic>();

    // Producers usually run a tree before this start; it keeps that tree and only clears the scratch memory.
    protected override void Start()
    {
        _RoleAITempData = default;
        BattleManager.Instance().AddEventListener(Event.RoleDead, RoleDead);
    }

    protected override void Update()
    {
        if (!isRun)
        {
            return;
        }

        var dt = Time.DeltaTime;
        _CurCount += dt;

        // While the battle is over the count keeps growing, so the first tick after it comes at once.
        if (_CurCount >= _Stupid && !BattleManager.Instance().isOver)
        {
            _CurCount = 0f;
            rootNode?.OnEnter(dt);
        }
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, RoleDead);

    private static WuqikuAddin? Depot() => BattleManager.Instance().GetWuqiku() is { } depot && depot.Exists() ? depot : null;

    private static TeamRectPointAddin? Formation() =>
        BattleManager.Instance().GetTeamRectPoint() is { } formation && formation.Exists() ? formation : null;

    private bool HasTarget([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RoleLogic? target)
    {
        target = _RoleAITempData.target;
        return target != null && target.Exists();
    }

    /// <summary>Straight 3D distance from the unit, against its agent's stopping distance at this moment.</summary>
    private bool IsFartherThanStop(Vector3 point)
    {
        var role = Role;
        return Vector3.Distance(role.Transform.Position, point) > (role.navAi?.stoppingDistance ?? 0f);
    }

    private void SetStoppingDistance(float distance)
    {
        if (Role.navAi is { } agent)
        {
            agent.stoppingDistance = distance;
        }
    }

    private InvalidOperationException UnknownTree() =>
        new($"The AI on '{SceneObject.Name}' has no trees for '{_runAItreeEnum}'.");
}
