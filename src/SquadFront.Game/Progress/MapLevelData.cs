/*
 * Holds the player's position; a new record starts at map 0, level 1.
 */
namespace SquadFront.Game.Progress;

public sealed class MapLevelData
{
    public int MapId;

    public int Level = 1;
}
