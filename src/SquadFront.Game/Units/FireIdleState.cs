using SquadFront.Engine;
using SquadFront.Engine.Animation;

namespace SquadFront.Game.Units;

/// <summary>
/// Aiming: each frame the unit turns to its fire target, and after ten frames it fires. A repeated request
/// keeps this state and its count; entering it again starts the count from zero.
/// </summary>
public sealed class FireIdleState : BassState
{
    public const int AimFrames = 10;

    /// <summary>Frames spent aiming.</summary>
    public int count;

    public RoleLogic? _roleLogic;

    private StateManager? _stateMgr;

    /// <summary>
    /// How often this object has been renewed: an update during which the aim ended and began again must not
    /// count for the new one.
    /// </summary>
    private int _renewals;

    public FireIdleState(Animator? anima, SceneObject parent)
        : base(anima, parent) => OnRenew();

    public override void OnUpdate()
    {
        var renewals = _renewals;
        _roleLogic?.LookAtTarget();

        // Losing the target has just made the unit idle: it must not go on to shoot at nothing, nor count for an
        // aim begun again meanwhile.
        if (_stateMgr == null || !ReferenceEquals(_stateMgr.curState, this) || renewals != _renewals)
        {
            return;
        }

        count++;
        if (count >= AimFrames)
        {
            _stateMgr.Fire();
        }
    }

    protected override void OnRenew()
    {
        count = 0;
        _renewals++;
        _roleLogic = parent.GetComponent<RoleLogic>();
        _stateMgr = parent.GetComponent<StateManager>();
    }
}
