namespace SquadFront.Game.Core;

/// <summary>Member names are sent as the level result word of the analytics.</summary>
public enum SDKLevelResult
{
    success = 0,
    fail = 1,
    exit = 2,
}
