using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The weapon depot's stock and current weapon.</summary>
public sealed class Wuqiku : BassData<WuqikuData>
{
    internal const int FirstWeapon = 2;
    internal const int LastWeapon = 3;

    public override DataEnum GetId() => DataEnum.Wuqiku;

    public int GetCnt() => _Data._cnt;

    public void AddCnt(int cnt)
    {
        _Data._cnt += cnt;
        Save();
    }

    /// <summary>No lower bound: the depot checks the stock first.</summary>
    public void SubCnt()
    {
        _Data._cnt--;
        Save();
    }

    public int GetCurWuqiId() => _Data._id;

    /// <summary>The depot's weapon alternates 2, 3, 2, ...</summary>
    public void ChangeWuqiId()
    {
        _Data._id = _Data._id + 1 > LastWeapon ? FirstWeapon : _Data._id + 1;
        Save();
    }
}
