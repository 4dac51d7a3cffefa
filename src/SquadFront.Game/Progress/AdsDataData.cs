namespace SquadFront.Game.Progress;

public sealed class AdsDataData
{
    /// <summary>Keyed 100 × the advert gate's kind + its number; at most one entry per id.</summary>
    public List<AdsDataItem> data = [];
}
