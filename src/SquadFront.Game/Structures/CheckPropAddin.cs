using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// A unit's pick-up sensor for one kind of pickup: a pickup of that kind coming into its trigger volume fires for
/// the unit, which shows the pick-up sparkle. Without a unit set, it serves the nearest unit above it.
/// </summary>
public sealed class CheckPropAddin : Component
{
    /// <summary>The kind of pickup this sensor takes.</summary>
    public PropEnum curPropEnum;

    /// <summary>The unit that carries the sensor.</summary>
    public RoleLogic? roleLogic;

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (roleLogic == null || obj.Name != PropAddin.PropBoxName || obj.GetComponent<PropAddin>() is not { } prop || prop.type != curPropEnum)
        {
            return;
        }

        prop.Run(roleLogic);
        GlobalFunc.ShowRoleParObj(roleLogic.SceneObject);
    }

    protected override void OnCreate() => roleLogic ??= SceneObject.GetComponentInParent<RoleLogic>();
}
