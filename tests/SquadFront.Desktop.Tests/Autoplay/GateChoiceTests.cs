/*
 * Checks which pad GateChoice.Pick selects from a list of offers, given the coins held and whether
 * a barracks already stands. Each offer carries a kind, a currency, a price, a distance and an
 * optional Extra flag. The result is the index of the chosen offer in argument order, or -1 for
 * none, so reordering the arguments changes the expected numbers. The two Pick helpers turn plain
 * gold and silver amounts into the purse lookup.
 */
using SquadFront.Desktop.Autoplay;
using SquadFront.Game.Core;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class GateChoiceTests
{
    /// <summary>
    /// Assumes a barracks stands, which turns off the rule that puts coins into a barracks pad
    /// before it can be paid in full.
    /// </summary>
    private static int Pick(int gold, int silver, params GateOffer[] offers) => Pick(gold, silver, true, offers);

    private static int Pick(int gold, int silver, bool hasBarracks, params GateOffer[] offers) =>
        GateChoice.Pick(offers, c => c switch { CurrencyEnum.Jin => gold, CurrencyEnum.Yin => silver, _ => 0 }, hasBarracks);

    [Fact]
    public void Only_a_pad_the_coins_pay_in_full_is_chosen_and_its_own_currency_counts()
    {
        var barracks = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 20f, 3f);
        var silverLevel = new GateOffer(HuobiLockEnum.RoleLvUp, CurrencyEnum.Yin, 50f, 9f);

        Assert.Equal(-1, Pick(19, 0, barracks));
        Assert.Equal(0, Pick(20, 0, barracks));
        Assert.Equal(1, Pick(19, 50, barracks, silverLevel));
        // 100 gold does not help with a silver price of 50 when only 49 silver is held.
        Assert.Equal(-1, Pick(100, 49, silverLevel));
    }

    [Fact]
    public void Structures_that_fight_come_first_and_the_vehicle_last()
    {
        var vehicle = new GateOffer(HuobiLockEnum.Zaiju, CurrencyEnum.Jin, 5f, 1f);
        var unknown = new GateOffer(HuobiLockEnum.NONE, CurrencyEnum.Jin, 5f, 1f);
        var armyLevel = new GateOffer(HuobiLockEnum.RoleLvUp, CurrencyEnum.Jin, 10f, 2f);
        var slots = new GateOffer(HuobiLockEnum.TeamRectPoint, CurrencyEnum.Jin, 30f, 8f);
        var barracks = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 40f, 12f);

        // 100 gold pays for any of the five, so kind alone decides: the barracks wins although it
        // is the dearest and farthest. With 35 gold it is out of reach and the slots at 30 come
        // next, ahead of the cheaper army level.
        Assert.Equal(4, Pick(100, 0, vehicle, unknown, armyLevel, slots, barracks));
        Assert.Equal(3, Pick(35, 0, vehicle, unknown, armyLevel, slots, barracks));
        Assert.Equal(1, Pick(5, 0, vehicle, unknown));
        Assert.Equal(0, Pick(5, 0, vehicle));
    }

    [Fact]
    public void Among_pads_of_one_kind_the_cheaper_then_the_nearer_goes_first()
    {
        var far = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 10f, 20f);
        var near = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 10f, 4f);
        var dear = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 15f, 1f);

        // Price is compared before distance: the pad at 15 loses although it is nearest, and the
        // tie at 10 goes to the one 4 away rather than 20.
        Assert.Equal(1, Pick(50, 0, far, near, dear));
        Assert.Equal(0, Pick(50, 0, far, dear));
    }

    [Fact]
    public void An_extra_is_bought_only_from_gold_beyond_the_reserve_and_after_what_lasts()
    {
        var barracksLevel = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 20f, 1f, Extra: true);
        var armyLevel = new GateOffer(HuobiLockEnum.RoleLvUp, CurrencyEnum.Jin, 15f, 9f);
        var silverSlots = new GateOffer(HuobiLockEnum.TeamRectPoint, CurrencyEnum.Yin, 100f, 2f, Extra: true);

        Assert.Equal(1, Pick(100, 0, barracksLevel, armyLevel));
        Assert.Equal(0, Pick(20 + GateChoice.GoldReserve, 0, barracksLevel));
        // One gold less than price plus reserve is refused. The reserve guards gold only: below,
        // 100 silver is spent to the last coin on an extra.
        Assert.Equal(-1, Pick(20 + GateChoice.GoldReserve - 1, 0, barracksLevel));
        Assert.Equal(1, Pick(10, 100, barracksLevel, silverSlots));
    }

    [Fact]
    public void Without_a_barracks_the_coins_go_into_the_cheapest_barracks_pad_short_of_its_price_before_any_other_pad()
    {
        var armyLevel = new GateOffer(HuobiLockEnum.RoleLvUp, CurrencyEnum.Jin, 15f, 2f);
        var dearBarracks = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 40f, 3f);
        var barracks = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 25f, 9f);
        var barracksLevel = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 5f, 1f, Extra: true);

        // 8 gold pays for none of these, yet the barracks at 25 is chosen over the nearer one at
        // 40. An Extra barracks offer does not count as the missing barracks.
        Assert.Equal(2, Pick(8, 0, false, armyLevel, dearBarracks, barracks));
        Assert.Equal(-1, Pick(8, 0, false, barracksLevel));
        Assert.Equal(-1, Pick(8, 0, true, armyLevel, dearBarracks, barracks));
        Assert.Equal(2, Pick(15, 0, false, armyLevel, dearBarracks, barracks));
        Assert.Equal(0, Pick(15, 0, true, armyLevel, dearBarracks, barracks));
        Assert.Equal(-1, Pick(0, 0, false, armyLevel, dearBarracks, barracks));
    }

    [Fact]
    public void A_pad_with_nothing_left_to_pay_is_not_chosen()
    {
        Assert.Equal(-1, Pick(10, 0, new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 0f, 1f)));
    }
}
