using SquadFront.Game.Core;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// Which pad to buy next: only one the player can pay in full now (coins paid into a pad that cannot be
/// finished are lost to the other pads); extras only when the gold left after them still pays a barracks of
/// the next level; what lasts before extras, then the structures that add to the fight first, then the
/// cheapest, then the nearest. The vehicle comes last: its pad asks again after every death. Without any
/// barracks a level is hardly won, so then the gold goes into the cheapest barracks pad first, even when it does
/// not cover it and another pad could be paid: a pad keeps what was paid, and the next attempt brings more.
/// </summary>
public static class GateChoice
{
    /// <summary>Gold kept back from extras: about the price of the next level's barracks.</summary>
    public const int GoldReserve = 30;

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

    /// <summary>
    /// The index in <paramref name="offers"/> of the pad to buy, or -1 when none can be paid in full (and, with
    /// <paramref name="hasBarracks"/> false, no barracks pad can be paid into at all).
    /// </summary>
    public static int Pick(ReadOnlySpan<GateOffer> offers, Func<CurrencyEnum, int> coins, bool hasBarracks = true)
    {
        // Without a barracks the gold goes there first, even before other pads it could pay in full.
        var barracks = hasBarracks ? -1 : Best(offers, coins, inFull: false);
        return barracks >= 0 ? barracks : Best(offers, coins, inFull: true);
    }

    private static int Best(ReadOnlySpan<GateOffer> offers, Func<CurrencyEnum, int> coins, bool inFull)
    {
        var best = -1;
        for (var i = 0; i < offers.Length; i++)
        {
            var o = offers[i];
            var have = coins(o.Currency);
            var keep = o.Extra && o.Currency == CurrencyEnum.Jin ? GoldReserve : 0;
            if (o.Price <= 0f || (inFull ? o.Price + keep > have : have < 1 || o.Extra || o.Kind != HuobiLockEnum.Bingying))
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
        if (a.Extra != b.Extra)
        {
            return !a.Extra;
        }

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
