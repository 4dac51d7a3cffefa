using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>How many adverts each advert-count gate and shop character has had watched.</summary>
public sealed class AdsFinishData : BassData<AdsFinishDataData>
{
    public override DataEnum GetId() => DataEnum.AdsFinishData;

    public int GetFinishCnt(int id)
    {
        var index = IdEntries.IndexOf(_Data.data, id);
        return index < 0 ? 0 : _Data.data[index].cnt;
    }

    /// <summary>Counts one more watched advert and returns the new count.</summary>
    public int AddFinish(int id)
    {
        var index = IdEntries.IndexOf(_Data.data, id);
        if (index < 0)
        {
            _Data.data.Add(new AdsFinishDataItem { id = id, cnt = 0 });
            index = _Data.data.Count - 1;
        }

        var cnt = ++IdEntries.At(_Data.data, index).cnt;
        Save();
        return cnt;
    }
}
