/*
 * Two kinds numbered separately from AdsType: Tanke is 1 here, 3 there.
 */
namespace SquadFront.Game.Core;

public enum ButtleEnum
{
    Zidan = 0,
    Tanke = 1,
}
