using System.Numerics;
using SquadFront.Engine.Physics;
using SquadFront.Game.Units;

namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>
/// At the chosen enemy behind the squad: keeps about a fire range from it with a clear line of fire, and goes
/// in closer when it is not hurt from there.
/// </summary>
public sealed class AttackGoal : IBotGoal
{
    /// <summary>The unit stops to shoot this close to its target (the fire range is 8).</summary>
    public const float EngageRange = 6f;

    /// <summary>A standing unit walks on when its target is further than this.</summary>
    public const float LeaveRange = 7.5f;

    /// <summary>How close the unit goes to a target it has not hurt for a while (behind cover).</summary>
    public const float CloseInRange = 3f;

    public const float StallSeconds = 4f;

    /// <summary>On the way to a target the unit lets the nearest soldier of its squad keep this far ahead.</summary>
    public const float SquadLead = 1.5f;

    /// <summary>The longest the unit waits for its squad to take the lead before going on alone.</summary>
    public const float SquadWaitSeconds = 6f;

    private const float EyeHeight = 1.1f;

    private bool _engaged;
    private float _squadWait;
    private int _worldLayer = -2;

    public void Begin(BotContext bot) => _engaged = false;

    public bool Act(BotContext bot, float seconds)
    {
        if (bot.Phase != BotPhase.Fighting || bot.Enemy is not { } enemy)
        {
            return false;
        }

        if (bot.Previous != this)
        {
            // Another goal had the unit: it has walked off its firing spot.
            _engaged = false;
        }

        var aim = bot.Aim;
        var player = bot.Player;
        var distance = BotContext.Flat(player.Transform.Position, enemy.Transform.Position);
        var clear = LineOfFire(player, enemy);
        if (_engaged && (distance > LeaveRange || !clear))
        {
            _engaged = false;
        }
        else if (!_engaged && clear && distance <= (aim.CloseIn ? CloseInRange : EngageRange))
        {
            _engaged = true;
        }

        if (!_engaged)
        {
            if (bot.Battle.isFight && AheadOfSquad(bot, enemy, seconds))
            {
                bot.Legs.Stand(bot.Joystick);
            }
            else
            {
                bot.Legs.Walk(player, bot.Joystick, enemy.Transform.Position, seconds);
            }

            return true;
        }

        bot.Legs.Stand(bot.Joystick);
        aim.StallClock += seconds;
        if (enemy.myAbility.hp < aim.TargetHp)
        {
            aim.TargetHp = enemy.myAbility.hp;
            aim.StallClock = 0f;
        }
        else if (aim.StallClock > StallSeconds)
        {
            // Not hurting it from here: go in closer.
            aim.CloseIn = true;
            _engaged = false;
            aim.StallClock = 0f;
        }

        return true;
    }

    /// <summary>
    /// Whether the unit should wait for its squad: it is nearer to <paramref name="enemy"/> than every soldier
    /// but one lead, and has not waited long already (a squad that does not advance is not waited for). Only
    /// once the squad attacks: before, it stays in the base whatever the unit does.
    /// </summary>
    private bool AheadOfSquad(BotContext bot, RoleLogic enemy, float seconds)
    {
        var target = enemy.Transform.Position;
        var lead = float.MaxValue;
        foreach (var friend in bot.Scan.Squad)
        {
            if (friend.Exists() && !friend.IsDead())
            {
                lead = MathF.Min(lead, BotContext.Flat(friend.Transform.Position, target));
            }
        }

        if (lead == float.MaxValue || BotContext.Flat(bot.Player.Transform.Position, target) >= lead - SquadLead)
        {
            _squadWait = 0f;
            return false;
        }

        _squadWait += seconds;
        return _squadWait < SquadWaitSeconds;
    }

    /// <summary>Whether nothing solid stands between the unit and its target at chest height.</summary>
    private bool LineOfFire(RoleLogic player, RoleLogic enemy)
    {
        if (_worldLayer == -2)
        {
            _worldLayer = PhysicsLayers.NameToLayer("World");
        }

        if (_worldLayer < 0)
        {
            return true;
        }

        var from = player.Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var to = enemy.Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var ray = to - from;
        var length = ray.Length();
        return length < 1e-3f || !Physics.Raycast(from, ray / length, length, 1 << _worldLayer, out _);
    }
}
