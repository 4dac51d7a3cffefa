/*
 * Numbers two shop kinds from 1, so default 0 matches neither.
 */
namespace SquadFront.Game.Core;

public enum ShopEnum
{
    Weapons = 1,
    Character = 2,
}
