using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;

namespace SquadFront.Game.Units;

/// <summary>
/// The state machine of an animated unit: exactly one current state, which drives the unit's animator, its
/// navigation agent on walks, and a soldier's fire cycle (aim ten frames, play the fight clip, aim again).
/// Repeating a request does not restart the state: an aiming unit keeps its count, a walking one only retargets.
/// Each state class has one object here, made at its first request and renewed for every later one that enters
/// it, so that the fire cycle of a battle allocates nothing.
/// </summary>
public sealed class StateManager : Component
{
    public Animator? _animator;

    public RoleLogicEnum _roleType;

    /// <summary>The mounted gun, handed in by <see cref="SetGun"/>.</summary>
    public GunAddin? _curGun;

    private IdleState? _idle;
    private MoveState? _move;
    private AutoMoveState? _autoMove;
    private FireIdleState? _fireIdle;
    private FightState? _fight;
    private LSFightState? _lsFight;
    private DeathState? _death;
    private FuhuoState? _fuhuo;

    /// <summary>None until the first change.</summary>
    public BassState? curState { get; private set; }

    public void Idle() => Request(ref _idle, static (a, p) => new IdleState(a, p));

    public void Move() => Request(ref _move, static (a, p) => new MoveState(a, p));

    public void FireIdle() => Request(ref _fireIdle, static (a, p) => new FireIdleState(a, p));

    public void Dead() => Request(ref _death, static (a, p) => new DeathState(a, p));

    public void Fuhuo() => Request(ref _fuhuo, static (a, p) => new FuhuoState(a, p));

    /// <summary>Walks to <paramref name="targetPos"/>; during a walk only retargets, but the agent is freed either way.</summary>
    public void AutoMove(Vector3 targetPos)
    {
        if (curState is AutoMoveState walking)
        {
            walking.Release();
            walking.SetTargetPos(targetPos);
            return;
        }

        if (_autoMove == null)
        {
            _autoMove = new AutoMoveState(_animator, SceneObject, targetPos);
        }
        else
        {
            _autoMove.Renew(_animator, SceneObject, targetPos);
        }

        ChangeState(_autoMove);
    }

    /// <summary>
    /// A soldier plays a single or a burst fight, as its gun's pattern says, and advances the pattern. Tanks
    /// never do, and neither does a soldier without a gun: both keep aiming.
    /// </summary>
    public void Fire()
    {
        if (_roleType == RoleLogicEnum.Tanke || _curGun == null)
        {
            return;
        }

        if (_curGun.IsLS())
        {
            Request(ref _lsFight, static (a, p) => new LSFightState(a, p));
        }
        else
        {
            Request(ref _fight, static (a, p) => new FightState(a, p));
        }

        _curGun.MathLsState();
    }

    /// <summary>Replaces the current state, unless it is of the same class: then a walk retargets and the rest stays as it is.</summary>
    public void ChangeState(BassState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (curState != null && curState.GetType() == state.GetType())
        {
            if (curState is AutoMoveState walking && state is AutoMoveState next)
            {
                walking.SetTargetPos(next.targetPos);
            }

            return;
        }

        curState?.OnExit();
        curState = state;
        state.OnEnter();
    }

    /// <summary>In the player-steered walk; a walk by navigation does not count.</summary>
    public bool IsMove() => curState is MoveState;

    public bool IsDead() => curState is DeathState;

    /// <summary>Takes the mounted gun (none when the unit is left without one) and plays its fire clips at its speed.</summary>
    public void SetGun(GunAddin? gun)
    {
        _curGun = gun;
        if (gun != null)
        {
            SetSpeed(gun.GetSpeed());
        }
    }

    public void SetSpeed(float speed) => _animator?.SetFloat(BassState.SpeedParameter, speed);

    protected override void Start()
    {
        if (curState == null)
        {
            Idle();
        }
    }

    protected override void Update() => curState?.OnUpdate();

    // A request for the class already current would be discarded unseen, so no state is readied for it: the
    // per-frame requests (aiming, the stick) then cost nothing. Otherwise the one object of the class is not the
    // current state and can be renewed.
    private void Request<T>(ref T? kept, Func<Animator?, SceneObject, T> make)
        where T : BassState
    {
        if (curState is T)
        {
            return;
        }

        if (kept == null)
        {
            kept = make(_animator, SceneObject);
        }
        else
        {
            kept.Renew(_animator, SceneObject);
        }

        ChangeState(kept);
    }
}
