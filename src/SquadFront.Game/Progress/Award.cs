using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>
/// The daily award. Only the day of the month is kept, so the same day of a later month counts
/// as the same day; a first start counts as claimed today.
/// </summary>
public sealed class Award : BassData<AwardData>
{
    public override DataEnum GetId() => DataEnum.Award;

    protected override AwardData CreateDefaults() => new() { day = TimeTool.Today(), index = 0 };

    public bool IsReady() => _Data.day != TimeTool.Today();

    public bool GetAward()
    {
        if (!IsReady())
        {
            return false;
        }

        _Data.day = TimeTool.Today();
        _Data.index++;
        Save();
        return true;
    }

    public int GetAwardIndex() => _Data.index;
}
