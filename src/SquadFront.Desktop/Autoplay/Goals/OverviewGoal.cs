using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>
/// Once a level, where the HUD offers the overview camera, taps it before the first purchase, looks for a
/// moment and taps the way back, as a player new to the field does.
/// </summary>
public sealed class OverviewGoal : IBotGoal
{
    public const string EnterOperation = "Niaolian";
    public const string ExitOperation = "ExitNiaolian";

    /// <summary>Game seconds the overview stays open.</summary>
    public const float LookSeconds = 1.5f;

    private string _level = "";
    private float _looked;

    public void Begin(BotContext bot)
    {
    }

    /// <summary>While the overview is open (the unit has no control): looks, then taps the way back. True while open.</summary>
    public bool Watching(BotContext bot, float seconds)
    {
        var overview = bot.Scan.Overview;
        if (!BotContext.IsLive(overview) || overview!.JingTou is not { ActiveInHierarchy: true } view)
        {
            return false;
        }

        bot.Legs.Release();
        _looked += seconds;
        if (_looked >= LookSeconds && UiTap.FindControl(view, ExitOperation) is { } back && UiTap.Tap(bot.Runtime, back))
        {
            _looked = 0f;
        }

        return true;
    }

    public bool Act(BotContext bot, float seconds)
    {
        var overview = bot.Scan.Overview;
        if (bot.Phase != BotPhase.Buying || _level == bot.Tally.Level || !BotContext.IsLive(overview)
            || overview!.NiaolianBtn is not { ActiveInHierarchy: true } enter || UiTap.FindControl(enter, EnterOperation) is not { } button)
        {
            return false;
        }

        // Asked once a level, whether the tap reaches the control or not.
        _level = bot.Tally.Level;
        bot.Legs.Release();
        if (!UiTap.Tap(bot.Runtime, button))
        {
            return false;
        }

        _looked = 0f;
        bot.Used("the overview camera");
        return true;
    }
}
