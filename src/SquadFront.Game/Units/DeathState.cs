using SquadFront.Engine;
using SquadFront.Engine.Animation;

namespace SquadFront.Game.Units;

/// <summary>
/// Dying: the death clip's end event finishes the death. A unit without an animator has no such event, so
/// the state finishes it itself in its first frame.
/// </summary>
public sealed class DeathState(Animator? anima, SceneObject parent) : BassState(anima, parent)
{
    private bool _finished;

    public override void OnEnter() => SetBool(IsDeadParameter, true);

    public override void OnUpdate()
    {
        if (anima != null || _finished)
        {
            return;
        }

        _finished = true;
        parent.GetComponent<RoleLogic>()?.DeadFinish();
    }

    public override void OnExit() => SetBool(IsDeadParameter, false);

    protected override void OnRenew() => _finished = false;
}
