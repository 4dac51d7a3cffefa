/*
 * Listens for deaths from Start until destruction; a matching id calls the inherited Finish, which
 * signals the sequencer and destroys this step.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Pages.Tutorial;

/// <summary>A step done when <see cref="Target"/> dies.</summary>
public sealed class UIGuideKillTarget : GuideStep
{
    public RoleLogic? Target;

    public void RoleDead(string roleid, string info2, string info3)
    {
        // The event carries the id as text, so the target's number is converted before comparing;
        // without a target, deaths are ignored.
        if (Target != null && roleid == EventPayload.FromInt(Target.RoleId))
        {
            Finish();
        }
    }

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.RoleDead, RoleDead);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.RoleDead, RoleDead);
}
