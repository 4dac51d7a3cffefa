namespace SquadFront.Game.Progress;

public enum SaveReadStatus
{
    /// <summary>No file: a first start, or a record added since.</summary>
    Missing,

    Loaded,

    /// <summary>A file that is there but does not decode (other key, truncated, not a save stream) or cannot be read.</summary>
    Damaged,
}
