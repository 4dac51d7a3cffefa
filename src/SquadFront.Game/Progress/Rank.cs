using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The pass count and the ranking's reminder clock.</summary>
public sealed class Rank : BassData<RankData>, IRedReminder
{
    private const string PassCount = "pass";

    public override DataEnum GetId() => DataEnum.Rank;

    public void AddPass()
    {
        _Data.cnt++;
        Save();
        ProgressHooks.AddRankData?.Invoke(PassCount, _Data.cnt);
    }

    /// <summary>Seconds until the reminder is due again, negative once it is.</summary>
    public int GetJgTime() => TimeTool.SecondsLeft(_Data.redtime, TimeTool.ReminderSeconds);

    public bool IsShowRed() => GetJgTime() <= 0;

    public void ResetTime()
    {
        _Data.redtime = TimeTool.Now();
        Save();
    }
}
