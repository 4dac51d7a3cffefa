/*
 * Stores an entry per unlocked advert gate; a gate without an entry counts as locked.
 */
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>Which advert gates have been unlocked.</summary>
public sealed class AdsData : BassData<AdsDataData>
{
    public override DataEnum GetId() => DataEnum.AdsData;

    public bool IsOk(int id)
    {
        var index = IdEntries.IndexOf(_Data.data, id);
        return index >= 0 && _Data.data[index].cnt > 0;
    }

    public void SetOk(int id)
    {
        var index = IdEntries.IndexOf(_Data.data, id);
        if (index < 0)
        {
            _Data.data.Add(new AdsDataItem { id = id, cnt = 1 });
        }
        else
        {
            // The list's indexer returns a copy of the struct, so the change goes through a
            // reference into the list.
            IdEntries.At(_Data.data, index).cnt = 1;
        }

        Save();
    }
}
