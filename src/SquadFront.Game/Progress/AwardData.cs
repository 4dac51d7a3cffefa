namespace SquadFront.Game.Progress;

public sealed class AwardData
{
    /// <summary>The day of the month of the last claim.</summary>
    public long day;

    /// <summary>Awards claimed so far.</summary>
    public int index;
}
