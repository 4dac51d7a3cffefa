using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>A unit's aim marker, kept pointed at the unit's fire target; drawing it comes later.</summary>
public sealed class MiaozhunAddin : Component
{
    /// <summary>The current target, or none.</summary>
    public RoleLogic? targetObj;

    public void SetTarget(RoleLogic? target) => targetObj = target;
}
