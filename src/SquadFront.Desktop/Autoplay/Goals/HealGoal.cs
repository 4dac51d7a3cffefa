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

    /// <summary>With this few enemies left the unit stays in the fight down to <see cref="LastStandShare"/>: the way home is often the longer danger.</summary>
    public const int LastEnemies = 2;

    public const float LastStandShare = 0.25f;

    /// <summary>A unit back in the base with less than this share of its hit points steps out and in again to be healed.</summary>
    public const float HealedShare = 0.9f;

    /// <summary>How far past the base's edge a unit steps out to walk in again.</summary>
    public const float StepOutMargin = 1.5f;

    /// <summary>Seconds a step out may take; a spot not reached by then (off the walkable ground) is given up.</summary>
    public const float StepOutSeconds = 4f;

    /// <summary>Seconds over which the loss of hit points is measured, and ahead of which it is foreseen.</summary>
    public const float LossSeconds = 0.5f;

    /// <summary>How many <see cref="LossSeconds"/> of the present loss are foreseen: under heavy fire the unit turns home before the share is reached.</summary>
    public const float LossLookahead = 2f;

    private bool _stepOut;
    private float _lossClock;
    private float _hpBefore;
    private float _loss;
    private Vector3 _outward;
    private float _stepClock;
    private int _turns;

    public void Begin(BotContext bot)
    {
        _stepOut = false;
        _turns = 0;
        _loss = 0f;
        _hpBefore = float.MaxValue;
    }

    public bool Act(BotContext bot, float seconds)
    {
        var ability = bot.Player.myAbility;
        Measure(ability.hp, seconds);
        if (bot.Phase == BotPhase.Fighting)
        {
            var share = bot.Scan.Enemies.Count <= LastEnemies ? LastStandShare : RetreatShare;
            if (bot.Enemy == null || ability.hp - (_loss * LossLookahead) >= ability.MaxHp * share || !BotContext.IsLive(bot.Scan.HomeBase))
            {
                return false;
            }

            bot.SetPhase(BotPhase.Retreating);
            _stepOut = false;
            _turns = 0;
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

        if (bot.Scan.Enemies.Count == 0)
        {
            // Nobody left to be healed against: on to the flag.
            bot.SetPhase(BotPhase.Fighting);
            return true;
        }

        var homeBase = bot.Scan.HomeBase!;
        var home = homeBase.Transform.Position;
        var at = bot.Player.Transform.Position;
        if (_stepOut)
        {
            var outside = home + (_outward * (BotContext.BaseReach(homeBase) + StepOutMargin));
            _stepClock += seconds;
            if (BotContext.Flat(at, outside) > Legs.StandReach && _stepClock < StepOutSeconds)
            {
                bot.Legs.Walk(bot.Player, bot.Joystick, outside, seconds);
                return true;
            }

            // Out (or not reachable that way: the next step out turns a quarter further).
            _turns += _stepClock < StepOutSeconds ? 0 : 1;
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
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
            _outward = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f * _turns));
            _stepOut = true;
            _stepClock = 0f;
            return true;
        }

        bot.SetPhase(BotPhase.Buying);
        bot.Aim.Forget();
        return true;
    }

    /// <summary>Keeps the hit points lost over the last <see cref="LossSeconds"/>.</summary>
    private void Measure(float hp, float seconds)
    {
        _lossClock += seconds;
        if (_lossClock < LossSeconds)
        {
            return;
        }

        _loss = MathF.Max(0f, _hpBefore - hp);
        _hpBefore = hp;
        _lossClock = 0f;
    }
}
