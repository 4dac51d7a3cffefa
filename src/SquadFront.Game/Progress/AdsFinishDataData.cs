namespace SquadFront.Game.Progress;

public sealed class AdsFinishDataData
{
    /// <summary>Keyed 100 × the advert category + the gate's or character's number; at most one entry per id.</summary>
    public List<AdsFinishDataItem> data = [];
}
