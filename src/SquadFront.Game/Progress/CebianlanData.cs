namespace SquadFront.Game.Progress;

public sealed class CebianlanData
{
    /// <summary>The award was claimed on <see cref="day"/>.</summary>
    public bool isAward;

    /// <summary>A day of the month.</summary>
    public long day;
}
