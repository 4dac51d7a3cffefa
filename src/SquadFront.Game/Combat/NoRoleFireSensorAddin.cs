using SquadFront.Engine;

namespace SquadFront.Game.Combat;

/// <summary>The fire range of a weapon that is not a unit (turrets): it has no owner to aim or to die with.</summary>
public sealed class NoRoleFireSensorAddin : FireRangeSensor
{
    /// <summary>The range marker shows only while the player steers.</summary>
    public bool isMoveShow;

    protected override bool MoveShow => isMoveShow;

    public override void OnTriggerEnter(Collider other)
    {
        if (LiveUnit(other) is { } role)
        {
            Add(other, role);
        }
    }
}
