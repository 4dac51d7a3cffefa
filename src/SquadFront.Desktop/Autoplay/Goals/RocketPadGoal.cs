using SquadFront.Engine;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;

namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>
/// Before the attack, steps onto a rocket pad that is ready (its label blinks) while an enemy is left for its
/// missile: the missile flies at the enemy nearest the pad. A pad that does not fire in a while is left for
/// the attempt.
/// </summary>
public sealed class RocketPadGoal : IBotGoal
{
    /// <summary>Seconds to reach a pad and fire it before it is given up.</summary>
    public const float PadSeconds = 20f;

    private readonly List<Component> _done = [];
    private Component? _pad;
    private float _clock;

    public void Begin(BotContext bot)
    {
        _done.Clear();
        _pad = null;
    }

    /// <summary>Whether <paramref name="pad"/> fires when stepped on now.</summary>
    public static bool IsReady(Component pad) => pad switch
    {
        HuojianAddin h => h._state == StateHuojian.Ready && h.lockBase is { } lockBase && lockBase.SceneObject.ActiveInHierarchy && Idle(h.daodan),
        GateHuojianAddin g => !g.isFire && Idle(g.daodan),
        _ => false,
    };

    public bool Act(BotContext bot, float seconds)
    {
        if (_pad != null && Fired(_pad))
        {
            bot.Used(_pad is GateHuojianAddin ? "the one-shot rocket pad" : "the rocket pad");
            _done.Add(_pad);
            _pad = null;
            return false;
        }

        if (bot.Phase != BotPhase.Buying || bot.Scan.Enemies.Count == 0)
        {
            return false;
        }

        _clock += seconds;
        if (_pad != null && (!BotContext.IsLive(_pad) || !IsReady(_pad) || _clock > PadSeconds))
        {
            _done.Add(_pad);
            _pad = null;
        }

        if (_pad == null)
        {
            _pad = Pick(bot);
            _clock = 0f;
            if (_pad == null)
            {
                return false;
            }

            bot.Legs.NewPad(_pad);
        }

        bot.Legs.Walk(bot.Player, bot.Joystick, _pad.Transform.Position, seconds);
        return true;
    }

    private static bool Idle(HedanAddin? missile) => missile != null && missile.state == HedanEnum.stanby;

    private static bool Fired(Component pad) => pad switch
    {
        // The unit has no control while the missile flies; back in control, the pad's own after-launch
        // showing time tells that it fired (a shot of another pad only starts the shared cooldown).
        HuojianAddin h => h.daodan?.state != HedanEnum.stanby || (h._state == StateHuojian.DJS && h.tempBaohu > 0f),
        GateHuojianAddin g => g.isFire,
        _ => false,
    };

    private Component? Pick(BotContext bot)
    {
        Component? nearest = null;
        var at = bot.Player.Transform.Position;
        foreach (var pad in bot.Scan.RocketPads)
        {
            if (BotContext.IsLive(pad) && !_done.Contains(pad) && IsReady(pad)
                && (nearest == null || BotContext.Flat(at, pad.Transform.Position) < BotContext.Flat(at, nearest.Transform.Position)))
            {
                nearest = pad;
            }
        }

        return nearest;
    }
}
