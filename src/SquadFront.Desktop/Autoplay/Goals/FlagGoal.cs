namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>With no enemy left to fight, walks onto the flag (where there is one) and waits there.</summary>
public sealed class FlagGoal : IBotGoal
{
    public void Begin(BotContext bot)
    {
    }

    public bool Act(BotContext bot, float seconds)
    {
        if (bot.Phase != BotPhase.Fighting || bot.Enemy != null)
        {
            return false;
        }

        var flag = bot.Scan.Flag;
        if (BotContext.IsLive(flag) && !flag!.isOver && BotContext.Flat(bot.Player.Transform.Position, flag.Transform.Position) > Legs.StandReach)
        {
            bot.Legs.Walk(bot.Player, bot.Joystick, flag.Transform.Position, seconds);
        }
        else
        {
            bot.Legs.Stand(bot.Joystick);
        }

        return true;
    }
}
