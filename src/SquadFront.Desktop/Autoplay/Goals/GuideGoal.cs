namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>Follows the tutorial's guide line while one is drawn, as a new player does.</summary>
public sealed class GuideGoal : IBotGoal
{
    private readonly GuideLineFollow _guideLine = new();

    public void Begin(BotContext bot) => _guideLine.Begin(bot.Runtime.Scenes.ActiveScene);

    public bool Act(BotContext bot, float seconds)
    {
        if (_guideLine.Goal(bot.Player.SceneObject) is not { } guided)
        {
            return false;
        }

        bot.Legs.Walk(bot.Player, bot.Joystick, guided, seconds);
        return true;
    }
}
