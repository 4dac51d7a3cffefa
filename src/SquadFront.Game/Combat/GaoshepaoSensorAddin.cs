using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// The anti-aircraft range carried by the player's unit; the friendly anti-aircraft guns aim at what it picks.
/// An enemy gun carries one of its own with no owning unit: nothing of it can die, so it always listens.
/// </summary>
public sealed class GaoshepaoSensorAddin : FireRangeSensor
{
    /// <summary>The owning unit.</summary>
    public RoleLogic? parent;

    protected override RoleLogic? Owner => parent;

    public override void OnTriggerEnter(Collider other)
    {
        if ((parent != null && parent.IsDead()) || LiveUnit(other) is not { } role)
        {
            return;
        }

        Add(other, role);
    }
}
