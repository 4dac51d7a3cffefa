using SquadFront.Engine;

namespace SquadFront.Game.Combat;

/// <summary>A cannon emplacement's handle on its fire range, for scene bindings; it does nothing itself.</summary>
public sealed class DapaoAddin : Component
{
    public NoRoleFireSensorAddin? fireSensor;
}
