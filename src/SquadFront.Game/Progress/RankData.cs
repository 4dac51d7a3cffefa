namespace SquadFront.Game.Progress;

public sealed class RankData
{
    /// <summary>Levels passed so far.</summary>
    public int cnt;

    /// <summary>Unix seconds of the last opening of the ranking.</summary>
    public long redtime;
}
