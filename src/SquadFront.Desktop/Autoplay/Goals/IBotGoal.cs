namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>One thing the bot may be about in a level: buy, muster, attack, fetch, heal, take the flag, use a pad...</summary>
public interface IBotGoal
{
    /// <summary>An attempt at a level begins: forget what was chosen in the last one.</summary>
    void Begin(BotContext bot);

    /// <summary>Moves towards the goal for this frame; false when the goal has nothing to do now (the next one is asked).</summary>
    bool Act(BotContext bot, float seconds);
}
