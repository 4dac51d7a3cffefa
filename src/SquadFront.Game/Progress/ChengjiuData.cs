namespace SquadFront.Game.Progress;

public sealed class ChengjiuData
{
    /// <summary>Unix seconds of the last opening of the achievements.</summary>
    public long redtime;
}
