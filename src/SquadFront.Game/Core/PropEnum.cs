/*
 * Numbers five prop kinds; Tanke is 4 here, 5 in HuobiLockEnum.
 */
namespace SquadFront.Game.Core;

public enum PropEnum
{
    Currency = 0,
    GunBox = 1,
    Wurenji = 2,
    Bing = 3,
    Tanke = 4,
}
