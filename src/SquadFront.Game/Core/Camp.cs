/*
 * Keys BattleManager's unit maps; only Target units raise TargetRoleCnt and KillCnt.
 */
namespace SquadFront.Game.Core;

public enum Camp
{
    My = 0,
    Target = 1,
}
