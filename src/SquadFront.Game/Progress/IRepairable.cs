namespace SquadFront.Game.Progress;

/// <summary>
/// A record's data that can hold values which decode but make no sense (a map that does not exist, a negative
/// count). Such values could stop a level from ending, so they are put right when the record loads and
/// refused when a tool writes them.
/// </summary>
public interface IRepairable
{
    /// <summary>Moves every unsound value to the nearest sound one; says what changed, or null when all was sound.</summary>
    string? Repair();
}
