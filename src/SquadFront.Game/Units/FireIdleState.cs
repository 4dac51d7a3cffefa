using SquadFront.Engine;
using SquadFront.Engine.Animation;

namespace SquadFront.Game.Units;

/// <summary>
/// Aiming: each frame the unit turns to its fire target, and after ten frames it fires. A repeated request
/// keeps this state and its count.
/// </summary>
public sealed class FireIdleState : BassState
{
    public const int AimFrames = 10;

    /// <summary>Frames spent aiming.</summary>
    public int count;

    public RoleLogic? _roleLogic;

    private readonly StateManager? _stateMgr;

    public FireIdleState(Animator? anima, SceneObject parent)
        : base(anima, parent)
    {
        _roleLogic = parent.GetComponent<RoleLogic>();
        _stateMgr = parent.GetComponent<StateManager>();
    }

    public override void OnUpdate()
    {
        _roleLogic?.LookAtTarget();

        // Losing the target has just made the unit idle: it must not go on to shoot at nothing.
        if (_stateMgr == null || !ReferenceEquals(_stateMgr.curState, this))
        {
            return;
        }

        count++;
        if (count >= AimFrames)
        {
            _stateMgr.Fire();
        }
    }
}
