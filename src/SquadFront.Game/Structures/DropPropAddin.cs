using SquadFront.Engine;

namespace SquadFront.Game.Structures;

/// <summary>Leaves a pickup where its unit dies; the unit enables it on death. Dropping comes later.</summary>
public sealed class DropPropAddin : Component
{
}
