namespace SquadFront.Game.Progress;

public sealed class AdsBingyingData
{
    /// <summary>The barracks advert was watched.</summary>
    public bool isOK;
}
