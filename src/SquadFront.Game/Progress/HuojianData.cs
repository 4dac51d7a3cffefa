namespace SquadFront.Game.Progress;

public sealed class HuojianData
{
    /// <summary>Unix seconds of the last rocket launch.</summary>
    public long _time;
}
