using SquadFront.Game.Structures;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// The pickup to fetch: the one chosen before while it lies there (for a few seconds), else the nearest within
/// reach that no enemy stands near (and, when asked, inside the home base).
/// </summary>
public sealed class PickupChoice
{
    /// <summary>A pickup this near is fetched when no enemy is near it.</summary>
    public const float PickupReach = 7f;

    public const float PickupEnemyClearance = 9f;

    /// <summary>Seconds the unit keeps going for the pickup it chose.</summary>
    public const float PickupSeconds = 6f;

    private PropAddin? _pickup;
    private float _pickupClock;
    private PropAddin? _missed;

    public void Begin() => _pickup = _missed = null;

    public PropAddin? Choose(BotContext bot, float seconds, bool inBase)
    {
        _pickupClock += seconds;
        if (BotContext.IsLive(_pickup) && !_pickup!.isAction)
        {
            if (_pickupClock < PickupSeconds)
            {
                return _pickup;
            }

            // Not reached in time (it lies where the unit cannot stand): leave it.
            _missed = _pickup;
        }

        var at = bot.Player.Transform.Position;
        _pickup = null;
        var bestDistance = PickupReach;
        foreach (var pickup in bot.Scan.Pickups)
        {
            if (!BotContext.IsLive(pickup) || pickup.isAction || pickup == _missed)
            {
                continue;
            }

            var p = pickup.Transform.Position;
            var d = BotContext.Flat(at, p);
            if (d < bestDistance && bot.ClearOfEnemies(p, PickupEnemyClearance) && (!inBase || bot.InBase(p)))
            {
                _pickup = pickup;
                bestDistance = d;
            }
        }

        _pickupClock = 0f;
        return _pickup;
    }
}
