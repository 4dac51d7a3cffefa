/*
 * Exercises the prize wheels: the rule for where a disc may stop, the payout of the sector it
 * rests on, and the extra spin offered for an advert. Tests open a page in a PageWorld, step
 * frames until isRun or the guang marker changes, and then compare the currency records with the
 * item of the winning sector. BassLunPage's static IsClearOfBorder and SectorAt are checked alone,
 * then reused to work out the expected prize from the resting angle. UIWinPage starts spinning by
 * itself, whereas UILunPage waits for a tap on its spin control.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Tests.Presentation;

namespace SquadFront.Game.Tests.Pages;

public sealed class WheelTests
{
    // The reward wheel's first two sectors hold 10 gold and 50 silver. At a crawl the disc barely moves, so it
    // stops where it stands unless that is within a degree past a border.
    [Theory]
    [InlineData(44.5f, 0, 10, 0)]
    [InlineData(45.5f, -1, 0, 0)]
    [InlineData(46.2f, 1, 0, 50)]
    [InlineData(45.9f, -1, 0, 0)]
    [InlineData(1.5f, 0, 10, 0)]
    [InlineData(0.5f, -1, 0, 0)]
    [InlineData(359.5f, 7, 0, 500)]
    public void A_slow_disc_stops_on_the_sector_under_the_pointer_unless_just_past_a_border(float angle, int sector, int gold, int silver)
    {
        using var world = new PageWorld();
        var page = world.Open<UILunPage>("UILunPage");
        world.Frame();
        // The disc is put into a running state by hand after the page's first frame, so the single
        // frame that follows decides the outcome. A sector of -1 in the table means the disc must
        // keep turning.
        page.pan!.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        page.Step = 45f;
        page.maxRotation = 1e-4f;
        page.isRun = true;

        world.Frame();

        Assert.Equal(sector < 0, page.isRun);
        // The prize is paid in the same frame in which the disc stops, and nothing is paid while
        // it still turns.
        Assert.Equal((gold, silver), (world.Currency.GetValue(CurrencyEnum.Jin), world.Currency.GetValue(CurrencyEnum.Yin)));
        Assert.Equal(sector >= 0, page.guang!.ActiveSelf);
        if (sector >= 0)
        {
            Assert.Equal(page.PropList[sector].Transform.Position, page.guang.Transform.Position);
        }
    }

    /// <summary>
    /// The sector is the number of whole steps in the angle, and the remainder must exceed about
    /// one degree. With a step of 30, 31.5 leaves 1.5 and stops on sector 1, while 30.8 leaves 0.8
    /// and does not stop.
    /// </summary>
    [Theory]
    [InlineData(44.5f, 45f, true, 0)]
    [InlineData(45.5f, 45f, false, 0)]
    [InlineData(46.2f, 45f, true, 1)]
    [InlineData(45f, 45f, false, 0)]
    [InlineData(31.5f, 30f, true, 1)]
    [InlineData(30.8f, 30f, false, 0)]
    public void The_stop_rule_and_sector_table(float angle, float step, bool stops, int sector)
    {
        Assert.Equal(stops, BassLunPage.IsClearOfBorder(angle, step));
        // The sector is checked only for angles where the disc may stop.
        if (stops)
        {
            Assert.Equal(sector, BassLunPage.SectorAt(angle, step));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void The_win_page_pops_in_spins_by_itself_and_pays_the_sector_where_the_disc_rests(int seed)
    {
        using var world = new PageWorld();
        // A fixed seed makes each spin repeatable, and the four seeds give separate runs of the
        // same rules.
        world.Runtime.Random.Reseed(seed);
        var page = world.Open<UIWinPage>("UIWinPage");
        var exit = page.GetComponent<ClickExitAndCall>()!;
        world.Frame();

        // After one frame the disc is still growing from PopStartScale, so it must not turn yet
        // and the player must not be able to leave.
        Assert.False(page.isRun);
        Assert.False(exit.Enabled);
        Assert.InRange(page.LunPan!.Transform.LocalScale.X, UIWinPage.PopStartScale, 0.99f);
        world.Run(0.25f);
        Assert.True(page.isRun);
        Assert.InRange(page.maxRotation, 675f * 0.5f, 1305f);
        Assert.Equal(45f, page.Step);
        Assert.False(exit.Enabled);

        Assert.True(world.RunUntil(() => !page.isRun));

        var angle = page.Angle;
        Assert.True(BassLunPage.IsClearOfBorder(angle, 45f), $"stopped at {angle}");
        // The expected prize is derived from the resting angle, so the test holds for whichever
        // sector the seed leads to.
        var won = page.PropList[BassLunPage.SectorAt(angle, 45f)].GetComponent<UICurrencyItem>()!;
        Assert.Equal(won._Cnt, world.Currency.GetValue(won._type));
        Assert.Equal(0, world.Currency.GetValue(won._type == CurrencyEnum.Jin ? CurrencyEnum.Yin : CurrencyEnum.Jin));
        // One icon flies per unit won, up to 25: a prize of 10 sends 10 icons, a prize of 50 sends
        // 25.
        Assert.Equal(Math.Min(won._Cnt, 25), world.FlyingIcons);
        Assert.True(page.guang!.ActiveSelf);
    }

    [Fact]
    public void With_one_advert_spin_the_win_page_offers_it_once_multiplies_its_prize_and_closes_two_seconds_after_it()
    {
        using var world = new PageWorld();
        var page = world.Open<UIWinPage>("UIWinPage");
        var exit = page.GetComponent<ClickExitAndCall>()!;
        Assert.True(world.RunUntil(() => page.guang!.ActiveSelf));

        Assert.Equal(0, page.MaxMoreCnt);
        Assert.True(page.AdsBtn!.ActiveSelf && page.TipsExit!.ActiveSelf);
        Assert.True(exit.Enabled);
        // A delay of 0 leaves closing to the player: the exit is enabled, yet the page is still
        // open five seconds later.
        Assert.Equal(0f, exit.delay);
        world.Run(5f);
        Assert.True(page.Exists());
        Assert.Equal(Vector3.One, page.AdsBtn.Transform.LocalScale);
        var before = (world.Currency.GetValue(CurrencyEnum.Jin), world.Currency.GetValue(CurrencyEnum.Yin));
        // The amounts are copied now because the advert spin multiplies _Cnt on the winning item
        // itself. Read afterwards, they would already include the factor.
        var authored = page.PropList.Select(p => p.GetComponent<UICurrencyItem>()!._Cnt).ToArray();

        world.Tap(page.AdsBtn);
        Assert.Equal(["PlayAds"], world.Phone.Calls);
        Assert.True(world.RunUntil(() => page.isRun, 1f));
        Assert.False(page.AdsBtn.ActiveSelf || page.TipsExit.ActiveSelf || page.guang!.ActiveSelf || exit.Enabled);
        Assert.True(world.RunUntil(() => !page.isRun));

        var index = BassLunPage.SectorAt(page.Angle, 45f);
        var won = page.PropList[index].GetComponent<UICurrencyItem>()!;
        var after = (world.Currency.GetValue(CurrencyEnum.Jin), world.Currency.GetValue(CurrencyEnum.Yin));
        var gained = won._type == CurrencyEnum.Jin ? after.Item1 - before.Item1 : after.Item2 - before.Item2;
        // An item of 10 must pay 50 and also show 50 afterwards. Only the difference from the
        // earlier balance counts, since the first spin has already paid.
        Assert.Equal((5 * authored[index], 5 * authored[index]), (gained, won._Cnt));
        Assert.False(page.AdsBtn.ActiveSelf);
        Assert.True(exit.Enabled);
        // 1.9 s and then 0.2 s more bracket the two-second delay: the page is open just before it
        // and gone just after.
        world.Run(1.9f);
        Assert.True(page.Exists());
        Assert.Equal("MapLevel1", world.SceneName);

        world.Run(0.2f);
        Assert.False(page.Exists());
        Assert.Equal("EnterScene", world.SceneName);
        Assert.Equal(["PlayAds"], world.Phone.Calls);
    }

    [Fact]
    public void An_advert_that_is_not_watched_leaves_the_win_page_on_its_offer()
    {
        using var world = new PageWorld();
        // With no answer from the phone the advert counts as not watched, so no spin starts and
        // the offer stays.
        world.Phone.Answer = null;
        var page = world.Open<UIWinPage>("UIWinPage");
        Assert.True(world.RunUntil(() => page.guang!.ActiveSelf));

        page.AdsRun();
        world.Run(5f);

        Assert.True(page.Exists());
        Assert.False(page.isRun);
        Assert.True(page.AdsBtn!.ActiveSelf);
    }

    [Fact]
    public void The_same_sector_granted_again_for_an_advert_pays_five_times_its_amount_on_top()
    {
        using var world = new PageWorld();
        var page = world.Open<UIWinPage>("UIWinPage");
        Assert.True(world.RunUntil(() => page.guang!.ActiveSelf));
        var won = page.PropList[BassLunPage.SectorAt(page.Angle, 45f)].GetComponent<UICurrencyItem>()!;
        var authored = won._Cnt;

        // Called directly, so the disc does not turn and the same sector pays again. With 10 on
        // the item, the first 10 plus five times 10 gives 60.
        page.AdsGet();
        world.Run(0.1f);

        Assert.Equal(6 * authored, world.Currency.GetValue(won._type));
        Assert.Equal(5 * authored, won._Cnt);
        Assert.False(page.isRun);
        // The range leaves room for the 0.1 s that has already run off the closing delay.
        Assert.InRange(page.GetComponent<ClickExitAndCall>()!.delay, UIWinPage.CloseDelay - 0.1f, UIWinPage.CloseDelay);
    }

    [Fact]
    public void The_reward_wheel_waits_for_its_spin_control_runs_its_finish_actions_and_rests_where_it_stopped()
    {
        using var world = new PageWorld();
        var page = world.Open<UILunPage>("UILunPage");
        var calls = new SceneObject("Calls").AddComponent<CallCounter>();
        // The finish action is registered by component and method name; nameof keeps those strings
        // valid when the counter is renamed.
        page.finishCall.Add(calls.SceneObject, nameof(CallCounter), nameof(CallCounter.Hit));
        world.Run(3f);
        Assert.False(page.isRun);
        Assert.False(page.guang!.ActiveSelf);

        world.Tap(page.Transform.Find("SpinBtn")!.SceneObject);
        Assert.True(page.isRun);
        Assert.False(page.Transform.Find("SpinBtn")!.SceneObject.ActiveSelf);
        Assert.True(world.RunUntil(() => !page.isRun));
        // Kept to show that the advert spin carries on from this angle instead of resetting the
        // disc. The angle falls as the disc turns, so going from 10 to 355 counts as (10 - 355 +
        // 360) % 360 = 15 degrees.
        var rest = page.Angle;
        Assert.Equal(1, calls.Count);
        Assert.True(page.AdsBtn!.ActiveSelf);

        world.Tap(page.AdsBtn);
        Assert.Equal(["PlayAds"], world.Phone.Calls);
        Assert.True(world.RunUntil(() => page.isRun, 1f));

        // One frame of turning at most (1305 degrees per second at 64 frames per second) from where it rested.
        Assert.InRange((rest - page.Angle + 360f) % 360f, 0f, 1305f / 64f);
        Assert.True(world.RunUntil(() => !page.isRun));
        // The finish actions run once per spin, the advert spin included, and no further offer
        // follows it.
        Assert.Equal(2, calls.Count);
        Assert.False(page.AdsBtn.ActiveSelf);
        world.Run(2.1f);
        Assert.False(page.Exists());
    }
}
