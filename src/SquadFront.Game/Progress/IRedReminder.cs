namespace SquadFront.Game.Progress;

/// <summary>A record with a reminder that shows again an hour after its last opening.</summary>
public interface IRedReminder
{
    int GetJgTime();

    bool IsShowRed();

    void ResetTime();
}
