/*
 * Numbers ten lock kinds explicitly; a default-initialised value reads as NONE.
 */
namespace SquadFront.Game.Core;

public enum HuobiLockEnum
{
    NONE = 0,
    Bingying = 1,
    Gaoshepao = 2,
    TeamRectPoint = 3,
    RoleLvUp = 4,
    Tanke = 5,
    ChangeWuqi = 6,
    Zaiju = 7,
    Wurenji = 8,
    Wuqi = 9,
}
