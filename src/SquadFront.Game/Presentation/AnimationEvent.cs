using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Presentation;

/// <summary>
/// Sits on a unit's model beside its animator and passes the clips' events to the unit: the firing frame of
/// the fight clip, the end of the fight clip and the end of the death clip.
/// </summary>
public sealed class AnimationEvent : Component
{
    public RoleLogic? role;

    public void FireEvent() => role?.Fire();

    public void FireFinishEvent() => role?.FireIdle();

    public void DeadFinishEvent() => role?.DeadFinish();
}
