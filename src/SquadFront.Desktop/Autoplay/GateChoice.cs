using SquadFront.Game.Core;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// Which pad to buy next: only one the player can pay in full now (coins paid into a pad that cannot be
/// finished are lost to the other pads), the structures that add to the fight first, then the cheapest, then
/// the nearest. The vehicle comes last: its pad asks again after every death.
/// </summary>
public static class GateChoice
{
    // Lower is bought first; kinds missing here share the last place before the vehicle.
    private static readonly HuobiLockEnum[] Order =
    [
        HuobiLockEnum.Bingying,
        HuobiLockEnum.TeamRectPoint,
        HuobiLockEnum.RoleLvUp,
        HuobiLockEnum.Tanke,
        HuobiLockEnum.Gaoshepao,
        HuobiLockEnum.Wuqi,
        HuobiLockEnum.ChangeWuqi,
        HuobiLockEnum.Wurenji,
    ];

    /// <summary>The index in <paramref name="offers"/> of the pad to buy, or -1 when none can be paid in full.</summary>
    public static int Pick(ReadOnlySpan<GateOffer> offers, Func<CurrencyEnum, int> coins)
    {
        var best = -1;
        for (var i = 0; i < offers.Length; i++)
        {
            var o = offers[i];
            if (o.Price <= 0f || o.Price > coins(o.Currency))
            {
                continue;
            }

            if (best < 0 || Before(o, offers[best]))
            {
                best = i;
            }
        }

        return best;
    }

    private static bool Before(GateOffer a, GateOffer b)
    {
        var ra = Rank(a.Kind);
        var rb = Rank(b.Kind);
        if (ra != rb)
        {
            return ra < rb;
        }

        return a.Price != b.Price ? a.Price < b.Price : a.Distance < b.Distance;
    }

    private static int Rank(HuobiLockEnum kind)
    {
        if (kind == HuobiLockEnum.Zaiju)
        {
            return Order.Length + 1;
        }

        var i = Array.IndexOf(Order, kind);
        return i < 0 ? Order.Length : i;
    }
}
