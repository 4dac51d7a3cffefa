namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>Stands in the home base until the squad has formed (or long enough for it to), then sends the unit to fight.</summary>
public sealed class MusterGoal : IBotGoal
{
    /// <summary>The longest wait in the home base for the squad.</summary>
    public const float MusterMaxSeconds = 45f;

    private int _serial = -1;
    private float _clock;
    private float _limit;

    public void Begin(BotContext bot) => _serial = -1;

    public bool Act(BotContext bot, float seconds)
    {
        if (bot.Phase != BotPhase.Mustering)
        {
            return false;
        }

        if (_serial != bot.PhaseSerial)
        {
            _serial = bot.PhaseSerial;
            _clock = 0f;
            _limit = Limit(bot);
        }

        if (!Muster(bot, seconds))
        {
            bot.SetPhase(BotPhase.Fighting);
        }

        return true;
    }

    /// <summary>Free squad slots, 0 without a formation point.</summary>
    private static int FreeSlots(BotContext bot)
    {
        var formation = bot.Battle.GetTeamRectPoint();
        if (formation == null || !formation.Exists() || formation.SceneObject.Scene != bot.Runtime.Scenes.ActiveScene)
        {
            return 0;
        }

        var free = 0;
        foreach (var id in formation._PointList)
        {
            if (id == 0)
            {
                free++;
            }
        }

        return free;
    }

    /// <summary>How long the squad may take to form: the slots left times the slowest barracks' interval, within bounds.</summary>
    private static float Limit(BotContext bot)
    {
        var free = FreeSlots(bot);
        var step = 0f;
        foreach (var barracks in bot.Scan.Barracks)
        {
            step = MathF.Max(step, barracks.stepTime);
        }

        return step <= 0f || free <= 0 ? 1f : MathF.Min(MusterMaxSeconds, (step * free) + 2f);
    }

    /// <summary>Stands in the home base until the squad has formed; false when it is time to go.</summary>
    private bool Muster(BotContext bot, float seconds)
    {
        if (!BotContext.IsLive(bot.Scan.HomeBase))
        {
            return false;
        }

        var home = bot.Scan.HomeBase!.Transform.Position;
        if (BotContext.Flat(bot.Player.Transform.Position, home) > Legs.StandReach * 2f)
        {
            bot.Legs.Walk(bot.Player, bot.Joystick, home, seconds);
            return true;
        }

        bot.Legs.Stand(bot.Joystick);
        _clock += seconds;
        return _clock < 1f || (FreeSlots(bot) > 0 && _clock < _limit);
    }
}
