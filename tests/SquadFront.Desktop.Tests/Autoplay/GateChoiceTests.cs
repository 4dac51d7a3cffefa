using SquadFront.Desktop.Autoplay;
using SquadFront.Game.Core;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class GateChoiceTests
{
    private static int Pick(int gold, int silver, params GateOffer[] offers) =>
        GateChoice.Pick(offers, c => c switch { CurrencyEnum.Jin => gold, CurrencyEnum.Yin => silver, _ => 0 });

    [Fact]
    public void Only_a_pad_the_coins_pay_in_full_is_chosen_and_its_own_currency_counts()
    {
        var barracks = new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 20f, 3f);
        var silverLevel = new GateOffer(HuobiLockEnum.RoleLvUp, CurrencyEnum.Yin, 50f, 9f);

        Assert.Equal(-1, Pick(19, 0, barracks));
        Assert.Equal(0, Pick(20, 0, barracks));
        Assert.Equal(1, Pick(19, 50, barracks, silverLevel));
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

        Assert.Equal(1, Pick(50, 0, far, near, dear));
        Assert.Equal(0, Pick(50, 0, far, dear));
    }

    [Fact]
    public void A_pad_with_nothing_left_to_pay_is_not_chosen()
    {
        Assert.Equal(-1, Pick(10, 0, new GateOffer(HuobiLockEnum.Bingying, CurrencyEnum.Jin, 0f, 1f)));
    }
}
