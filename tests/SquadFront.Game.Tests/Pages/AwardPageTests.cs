/*
 * Exercises the daily award from the stored record up to the page and its button. Time comes from
 * the world's clock, which the tests advance by whole days. The record has to exist before a day
 * passes, because creating it uses up that day's claim. Most tests therefore call Record first,
 * advance a day, and then open the page and run a frame before reading what it shows.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Pages;

public sealed class AwardPageTests
{
    [Fact]
    public void The_award_index_counts_claims_not_days_and_one_claim_a_day_pays()
    {
        using var world = new PageWorld();
        var claims = new List<string>();
        world.Battle.AddEventListener(Event.AwardEvent, (i, _, _) => claims.Add(i));

        // The first call creates the record, which counts as today's claim, so nothing is paid
        // until the clock moves on.
        Assert.False(Claim(world));
        world.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Claim(world));
        Assert.False(Claim(world));
        // A gap of 40 days still yields one claim and moves the index by one, from 1 to 2.
        world.Clock.Advance(TimeSpan.FromDays(40));
        Assert.True(Claim(world));
        world.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Claim(world));

        Assert.Equal(3, Record().GetAwardIndex());
        Assert.Equal(["0", "1", "2"], claims);
    }

    [Fact]
    public void The_first_award_is_the_tank_the_page_closes_at_once_and_the_halo_goes_out()
    {
        using var world = new PageWorld();
        // Called for its side effect: the record is made today, so the award opens tomorrow.
        Record();
        world.Clock.Advance(TimeSpan.FromDays(1));
        var button = SceneObject.Clone(Resources.Load("Prefabs/UI/UIAwardBtn")!, world.MainUI.Transform);
        world.Frame();
        var halo = button.GetComponent<UIAwardBtn>()!.guanghuan!;
        Assert.True(halo.ActiveSelf);

        world.Tap(button.Transform.Find("Btn")!.SceneObject);
        var page = world.MainUI.Transform.Find("UIAwardPage")!.SceneObject.GetComponent<UIAwardPage>()!;
        world.Frame();
        Assert.True(page.isTanke);
        Assert.True(page.awardList[0].ActiveSelf);
        Assert.True(page.btn!.ActiveSelf);
        Assert.False(page.seeyou!.ActiveSelf);

        world.Tap(page.btn);
        world.Frame();

        Assert.False(page.Exists());
        Assert.Equal(["Success"], world.WarningTexts());
        Assert.False(halo.ActiveSelf);
        // The tank award pays no coins, so both currencies stay at zero.
        Assert.Equal(0, world.Currency.GetValue(CurrencyEnum.Jin) + world.Currency.GetValue(CurrencyEnum.Yin));
    }

    [Fact]
    public void A_later_award_spins_the_wheel_inside_the_page_which_closes_two_seconds_after_the_prize()
    {
        using var world = new PageWorld();
        Record();
        world.Clock.Advance(TimeSpan.FromDays(1));
        // Takes the first award straight from the record, so the page opened a day later stands at
        // index 1 and offers the wheel instead of the tank.
        Record().GetAward();
        world.Clock.Advance(TimeSpan.FromDays(1));
        var page = world.Open<UIAwardPage>("UIAwardPage");
        var exit = page.GetComponent<ClickExitAndCall>()!;
        world.Frame();
        Assert.False(page.isTanke);
        Assert.True(page.awardList[1].ActiveSelf);
        Assert.True(exit.Enabled);

        page.Get();
        var wheel = page.lunPage!;
        Assert.True(wheel.isRun);
        Assert.False(page.btn!.ActiveSelf);
        Assert.True(page.seeyou!.ActiveSelf);
        Assert.False(exit.Enabled);
        // Closing is switched off while the wheel turns, so this tap must leave the page open and
        // the prize unharmed.
        world.Tap(page.Transform.Find("CloseBtn")!.SceneObject);
        Assert.True(world.RunUntil(() => !wheel.isRun));

        // Sectors of 45 degrees split the wheel into eight; the one at the resting angle names the
        // prize that must have been paid.
        var won = wheel.PropList[BassLunPage.SectorAt(wheel.Angle, 45f)].GetComponent<UICurrencyItem>()!;
        Assert.Equal(won._Cnt, world.Currency.GetValue(won._type));
        Assert.True(exit.Enabled);
        // The two runs bracket the two-second delay: the page is still there after 1.9 s and gone
        // after 2.1 s.
        world.Run(1.9f);
        Assert.True(page.Exists());
        world.Run(0.2f);
        Assert.False(page.Exists());
    }

    /// <summary>
    /// Indexes 0 to 6 light their own day; from 7 on the page stays at position 1, as 7 and 30
    /// show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, false)]
    [InlineData(6, 6, false)]
    [InlineData(7, 1, false)]
    [InlineData(30, 1, false)]
    public void The_page_lights_the_day_of_the_award_index_or_the_second_day_past_the_last(int index, int lit, bool tank)
    {
        using var world = new PageWorld();
        Record();
        for (var i = 0; i < index; i++)
        {
            // One day per claim, since a second claim on the same day would not move the index.
            world.Clock.Advance(TimeSpan.FromDays(1));
            Record().GetAward();
        }

        var page = world.Open<UIAwardPage>("UIAwardPage");
        world.Frame();

        Assert.Equal(tank, page.isTanke);
        Assert.Equal([lit], page.awardList.Select((d, i) => (d, i)).Where(p => p.d.ActiveSelf).Select(p => p.i));
        // The latest claim, or the creation of the record for index 0, was made today, so the
        // button gives way to the closing text.
        Assert.False(page.btn!.ActiveSelf);
        Assert.True(page.seeyou!.ActiveSelf);
    }

    /// <summary>The award record; made on first use, which counts as a claim on that day.</summary>
    private static Award Record() => PlayerData.Instance().GetDataForId<Award>(DataEnum.Award);

    /// <summary>
    /// Opens the page, claims, and reports whether the index rose by exactly one. The index moves
    /// as soon as Get runs, so a wheel still spinning when the page is destroyed does not affect
    /// the result.
    /// </summary>
    private static bool Claim(PageWorld world)
    {
        var before = Record().GetAwardIndex();
        var page = world.Open<UIAwardPage>("UIAwardPage");
        world.Frame();
        page.Get();
        world.Frame();
        // Removes the page if it is still open, so the next claim starts with a new one.
        SceneObject.Destroy(page.SceneObject);
        world.Frame();
        return Record().GetAwardIndex() == before + 1;
    }
}
