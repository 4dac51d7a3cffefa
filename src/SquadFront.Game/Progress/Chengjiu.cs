using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The achievements' reminder clock; achievement values go to the platform, not to the file.</summary>
public sealed class Chengjiu : BassData<ChengjiuData>, IRedReminder
{
    public override DataEnum GetId() => DataEnum.Chengjiu;

    public void PushData(string sType, int data) => ProgressHooks.AddChengjiuData?.Invoke(sType, data);

    public int GetJgTime() => TimeTool.SecondsLeft(_Data.redtime, TimeTool.ReminderSeconds);

    public bool IsShowRed() => GetJgTime() <= 0;

    public void ResetTime()
    {
        _Data.redtime = TimeTool.Now();
        Save();
    }
}
