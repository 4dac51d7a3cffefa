/*
 * Selects how BattleModel decides the win and whether the level opens on its target.
 */
namespace SquadFront.Game.Core;

public enum BattleModelEnum
{
    FLAG = 0,
    KILL = 1,
    /// <summary>
    /// CheckWin has no case for this mode, so enemy deaths never decide it.
    /// </summary>
    BOSS = 2,
}
