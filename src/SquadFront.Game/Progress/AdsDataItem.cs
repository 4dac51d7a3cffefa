/*
 * One advert gate's unlock mark, which IdEntries finds by id.
 */
namespace SquadFront.Game.Progress;

public struct AdsDataItem : IIdEntry
{
    public int id;

    public int cnt;

    readonly int IIdEntry.Id => id;
}
