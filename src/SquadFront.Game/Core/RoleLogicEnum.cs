/*
 * Selects between two role logics; an unset value means Shibing.
 */
namespace SquadFront.Game.Core;

public enum RoleLogicEnum
{
    Shibing = 0,
    Tanke = 1,
}
