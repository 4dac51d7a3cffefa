using System.Numerics;
using SquadFront.Game.Combat;

namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>
/// Waits before a spike trap in its way that is up, or will rise before the unit is past it, and goes on once
/// it has just gone down: what a player does at a spike lane. On a trap already, it keeps going.
/// Only on the way to the fight, not when going home hurt.
/// </summary>
public sealed class TrapGoal : IBotGoal
{
    /// <summary>How near a trap's centre counts as on it (its pad is 2 m square).</summary>
    public const float OnReach = 1.5f;

    /// <summary>How near a trap ahead the unit stops to wait.</summary>
    public const float WaitReach = 3f;

    /// <summary>Metres a second the unit is taken to cover crossing, on the slow side.</summary>
    public const float CrossSpeed = 3f;

    /// <summary>How straight the trap must lie ahead (the cosine to the heading) to be in the way.</summary>
    public const float AheadCosine = 0.6f;

    public void Begin(BotContext bot)
    {
    }

    /// <summary>Whether stepping on now would be caught: the spikes are up, or rise within <paramref name="crossSeconds"/>.</summary>
    public static bool Unsafe(XianjingAddin trap, float crossSeconds) => trap.state == 1 || trap.curJgTime < crossSeconds;

    public bool Act(BotContext bot, float seconds)
    {
        var heading = bot.Legs.Heading;
        // Only on the way to the fight: a unit going home to be healed does not stand and wait under fire.
        if (bot.Phase != BotPhase.Fighting || bot.Scan.Traps.Count == 0 || heading == Vector3.Zero)
        {
            return false;
        }

        var at = bot.Player.Transform.Position;
        var wait = false;
        foreach (var trap in bot.Scan.Traps)
        {
            if (!BotContext.IsLive(trap))
            {
                continue;
            }

            var d = BotContext.Flat(at, trap.Transform.Position);
            if (d < OnReach)
            {
                // Stopping on a trap is the worst: keep going.
                return false;
            }

            var to = trap.Transform.Position - at;
            to.Y = 0f;
            var ahead = Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(heading with { Y = 0f }));
            wait |= d < WaitReach && ahead > AheadCosine && Unsafe(trap, (d + OnReach) / CrossSpeed);
        }

        if (!wait)
        {
            return false;
        }

        bot.Legs.Stand(bot.Joystick);
        return true;
    }
}
