using System.Numerics;

namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>
/// Home to be healed when hurt in the fight, then buy and muster again before the next attack. Walking in is
/// what heals: a unit hit again inside the base steps out, away from the enemy, and walks in once more.
/// </summary>
public sealed class HealGoal : IBotGoal
{
    /// <summary>Below this share of its hit points the unit goes home to heal.</summary>
    public const float RetreatShare = 0.5f;

    /// <summary>A unit back in the base with less than this share of its hit points steps out and in again to be healed.</summary>
    public const float HealedShare = 0.9f;

    /// <summary>How far past the base's edge a unit steps out to walk in again.</summary>
    public const float StepOutMargin = 1.5f;

    private bool _stepOut;
    private Vector3 _outward;

    public void Begin(BotContext bot) => _stepOut = false;

    public bool Act(BotContext bot, float seconds)
    {
        var ability = bot.Player.myAbility;
        if (bot.Phase == BotPhase.Fighting)
        {
            if (bot.Enemy == null || ability.hp >= ability.MaxHp * RetreatShare || !BotContext.IsLive(bot.Scan.HomeBase))
            {
                return false;
            }

            bot.SetPhase(BotPhase.Retreating);
            _stepOut = false;
            return true;
        }

        if (bot.Phase != BotPhase.Retreating)
        {
            return false;
        }

        if (!BotContext.IsLive(bot.Scan.HomeBase))
        {
            bot.SetPhase(BotPhase.Fighting);
            return true;
        }

        var homeBase = bot.Scan.HomeBase!;
        var home = homeBase.Transform.Position;
        var at = bot.Player.Transform.Position;
        if (_stepOut)
        {
            var outside = home + (_outward * (BotContext.BaseReach(homeBase) + StepOutMargin));
            if (BotContext.Flat(at, outside) > Legs.StandReach)
            {
                bot.Legs.Walk(bot.Player, bot.Joystick, outside, seconds);
                return true;
            }

            _stepOut = false;
        }

        if (BotContext.Flat(at, home) > Legs.StandReach * 2f)
        {
            bot.Legs.Walk(bot.Player, bot.Joystick, home, seconds);
            return true;
        }

        if (ability.hp < ability.MaxHp * HealedShare)
        {
            var away = bot.Battle.GetAtkTarget(bot.Player.SceneObject) is { } enemy ? home - enemy.Transform.Position : -Vector3.UnitZ;
            away.Y = 0f;
            _outward = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
            _stepOut = true;
            return true;
        }

        bot.SetPhase(BotPhase.Buying);
        bot.Aim.Forget();
        return true;
    }
}
