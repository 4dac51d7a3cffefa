using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>What the unlock gates have been paid, and their levels.</summary>
public sealed class HuobiLock : BassData<HuobiLockData>
{
    public override DataEnum GetId() => DataEnum.HuobiLock;

    public int GetValue(int id) => GetLockItem(id)?.cnt ?? 0;

    /// <summary>A copy of the entry with <paramref name="id"/>, or null when the gate has none.</summary>
    public LockItem? GetLockItem(int id)
    {
        var index = IndexOf(id);
        return index < 0 ? null : _Data.data[index];
    }

    /// <summary>
    /// Pays <paramref name="addCnt"/> into the gate; with a <paramref name="Max"/> other than 0 a
    /// full level raises the gate's level, keeps the surplus and returns true.
    /// </summary>
    public bool AddValue(int id, int Max, int addCnt)
    {
        var index = IndexOf(id);
        if (index < 0)
        {
            _Data.data.Add(new LockItem { id = id, cnt = 0, lv = 0 });
            index = _Data.data.Count - 1;
        }

        ref var item = ref Entry(index);
        item.cnt += addCnt;
        var levelled = Max != 0 && item.cnt >= Max;
        if (levelled)
        {
            item.cnt -= Max;
            item.lv++;
        }

        Save();
        return levelled;
    }

    /// <summary>A level bought by advert; a gate without an entry gets none.</summary>
    public void AdsLevelUp(int id)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            Entry(index).lv++;
            Save();
        }
    }

    public void ResetDataCnt(int id)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            Entry(index).cnt = 0;
            Save();
        }
    }

    private ref LockItem Entry(int index) => ref IdEntries.At(_Data.data, index);

    private int IndexOf(int id) => IdEntries.IndexOf(_Data.data, id);
}
