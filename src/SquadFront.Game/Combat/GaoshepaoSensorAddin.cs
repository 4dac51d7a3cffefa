using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>The anti-aircraft range carried by the player's unit; the friendly anti-aircraft guns aim at what it picks.</summary>
public sealed class GaoshepaoSensorAddin : Component
{
    public RoleLogic? parent;
}
