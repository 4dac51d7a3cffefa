/*
 * Names three AI tree kinds; an unset value reads as Shibing.
 */
namespace SquadFront.Game.Core;

public enum AITreeEnum
{
    Shibing = 0,
    Tanke = 1,
    TargetShibing = 2,
}
