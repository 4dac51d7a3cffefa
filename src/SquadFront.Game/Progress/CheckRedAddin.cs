using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>
/// The red reminder dot of the ranking or achievements button: shown from an hour after the
/// player last opened them. Evaluated when it starts and after a click, not every frame.
/// </summary>
public sealed class CheckRedAddin : Component
{
    public RedEnum red;

    public SceneObject? redObj;

    /// <summary>The button's action: the reminder starts its hour again, which hides the dot.</summary>
    public void ClickOpen()
    {
        Reminder()?.ResetTime();
        ShowRed();
    }

    protected override void Start() => ShowRed();

    private void ShowRed()
    {
        if (Reminder() is { } reminder)
        {
            redObj?.SetActive(reminder.GetJgTime() < 1);
        }
    }

    private IRedReminder? Reminder()
    {
        var records = PlayerData.Instance();
        return red switch
        {
            RedEnum.Chengjiu => records.GetDataForId<Chengjiu>(DataEnum.Chengjiu),
            RedEnum.Rank => records.GetDataForId<Rank>(DataEnum.Rank),
            _ => null,
        };
    }
}
