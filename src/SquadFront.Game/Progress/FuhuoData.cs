namespace SquadFront.Game.Progress;

public sealed class FuhuoData
{
    /// <summary>The day of the month the allowance belongs to.</summary>
    public int day;

    /// <summary>Revives left on that day.</summary>
    public int cnt;
}
