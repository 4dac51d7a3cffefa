using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The daily allowance of revives.</summary>
public sealed class Fuhuo : BassData<FuhuoData>
{
    private const int Daily = 10;

    public override DataEnum GetId() => DataEnum.Fuhuo;

    protected override FuhuoData CreateDefaults() => new() { day = TimeTool.Today(), cnt = Daily };

    public int MaxCnt() => Daily;

    /// <summary>Revives left today; a new day, or more than a day's allowance, starts the allowance again.</summary>
    public int Shenyu()
    {
        if (_Data.day != TimeTool.Today() || _Data.cnt > Daily)
        {
            _Data.cnt = Daily;
            _Data.day = TimeTool.Today();
            Save();
        }

        return _Data.cnt;
    }

    /// <summary>Uses one revive; does not renew first, callers ask <see cref="Shenyu"/> before offering one.</summary>
    public void ActionFuhuo()
    {
        if (_Data.cnt <= 0)
        {
            return;
        }

        _Data.cnt--;
        Save();
    }
}
