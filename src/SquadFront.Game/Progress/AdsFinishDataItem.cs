/*
 * One watched-advert counter, found by id and incremented in place.
 */
namespace SquadFront.Game.Progress;

public struct AdsFinishDataItem : IIdEntry
{
    public int id;

    public int cnt;

    readonly int IIdEntry.Id => id;
}
