/*
 * Tells two kinds apart by fixed number; default is Rank.
 */
namespace SquadFront.Game.Core;

public enum RedEnum
{
    Rank = 0,
    Chengjiu = 1,
}
