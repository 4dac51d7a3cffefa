using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The sidebar award, once a day.</summary>
public sealed class Cebianlan : BassData<CebianlanData>
{
    public override DataEnum GetId() => DataEnum.Cebianlan;

    protected override CebianlanData CreateDefaults() => new() { isAward = false, day = TimeTool.Today() };

    /// <summary>Whether today's award was claimed; on another day the claim is forgotten in memory only.</summary>
    public bool IsAward()
    {
        if (_Data.day == TimeTool.Today())
        {
            return _Data.isAward;
        }

        _Data.isAward = false;
        return false;
    }

    public bool GetAward()
    {
        if (IsAward())
        {
            return false;
        }

        _Data.isAward = true;
        _Data.day = TimeTool.Today();
        Save();
        return true;
    }
}
