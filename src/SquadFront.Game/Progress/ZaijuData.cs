/*
 * Holds the one saved purchase flag, false in a fresh object.
 */
namespace SquadFront.Game.Progress;

public sealed class ZaijuData
{
    public bool isBuy;
}
