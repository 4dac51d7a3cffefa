using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The cooldown that every rocket launcher shares.</summary>
public sealed class Huojian : BassData<HuojianData>
{
    /// <summary>Seconds between two launches.</summary>
    public const int Max = 300;

    public override DataEnum GetId() => DataEnum.Huojian;

    /// <summary>Seconds left of the cooldown, negative once it has passed.</summary>
    public int GetJgTime() => TimeTool.SecondsLeft(_Data._time, Max);

    public bool IsFire() => GetJgTime() <= 0;

    public bool Fire()
    {
        if (!IsFire())
        {
            return false;
        }

        _Data._time = TimeTool.Now();
        Save();
        return true;
    }
}
