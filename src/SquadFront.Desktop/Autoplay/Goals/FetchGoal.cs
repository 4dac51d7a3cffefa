namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>In the fight, picks up what lies near and clear of the enemy.</summary>
public sealed class FetchGoal : IBotGoal
{
    public void Begin(BotContext bot)
    {
    }

    public bool Act(BotContext bot, float seconds)
    {
        if (bot.Phase != BotPhase.Fighting || bot.Pickups.Choose(bot, seconds, inBase: false) is not { } pickup)
        {
            return false;
        }

        bot.Legs.Walk(bot.Player, bot.Joystick, pickup.Transform.Position, seconds);
        return true;
    }
}
