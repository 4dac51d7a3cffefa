namespace SquadFront.Game.Progress;

/// <summary>An entry of a list record that is found by its id.</summary>
internal interface IIdEntry
{
    int Id { get; }
}
