/*
 * Checks the pad that sells one level after another, where a price of -1 marks a level bought by
 * advert instead of coins. The nested Fixture builds a level with such a gate, a counter on its
 * finish action and, if wanted, an advert gate. Earlier progress has to be stored before the level
 * loads, because the gate picks its price and appearance from the record on loading. The tests
 * then step on the pad or call the advert path, and compare what is shown with the coins and
 * levels.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Presentation;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Tests.Structures;

public sealed class LvUpLockTests
{
    private static readonly Vector3 PadPos = new(0f, 0f, 5f);

    private sealed class Fixture : IDisposable
    {
        public Fixture(int[] prices, bool withAds = true)
        {
            // Gate, Finished and Ads are filled in by this callback and are null until it has run.
            Level.Build(world =>
            {
                Gate = PadLevel.LevelGate(world, PadPos, HuobiLockEnum.TeamRectPoint, 1, prices);
                Finished = PadLevel.Counter(world, Gate.lockBass!.finishCall);
                if (withAds)
                {
                    Ads = new SceneObject("AdsGate", world.Transform).AddComponent<AdsLockAddin>();
                    Gate.adsLockBass = Ads;
                }
            });
        }

        public PadLevel Level { get; } = new();

        public LvUpLockAddin Gate { get; private set; } = null!;

        public CallCounter Finished { get; private set; } = null!;

        public AdsLockAddin? Ads { get; private set; }

        /// <summary>Stores <paramref name="lv"/> levels and <paramref name="cnt"/> paid towards the next, as earlier battles would.</summary>
        public void Stored(int lv, int cnt)
        {
            for (var i = 0; i < lv; i++)
            {
                // Paying 1 at a price of 1 completes one level and leaves nothing over.
                Level.Locks.AddValue(301, 1, 1);
            }

            if (cnt > 0)
            {
                // A price of 0 lets the count grow without completing a level, so exactly this
                // part payment remains.
                Level.Locks.AddValue(301, 0, cnt);
            }
        }

        public (bool Gate, bool Ads, string Cnt, string Lv, float Ring) Shown() =>
            (Gate.SceneObject.ActiveSelf, Ads?.SceneObject.ActiveSelf ?? false, PadLevel.Label(Gate, "Cnt"), PadLevel.Label(Gate, "Lv"), PadLevel.Ring(Gate));

        public void Dispose() => Level.Dispose();
    }

    [Theory]
    [InlineData(-1, 0, true, false, "3", "Lv.1", -0.5f, 1)]
    [InlineData(1, 2, true, false, "3", "Lv.2", -0.1f, 2)]
    [InlineData(2, 0, false, true, "3", "Lv.2", -0.5f, 3)]
    [InlineData(3, 4, true, false, "16", "Lv.4", -0.3f, 4)]
    [InlineData(4, 0, false, false, "3", "Lv.2", -0.5f, 5)]
    public void A_loading_level_gate_shows_its_next_price_or_its_advert_gate_for_a_minus_one_level(
        int lv, int cnt, bool gate, bool ads, string price, string label, float ring, int reached)
    {
        // With prices 3, 5, -1 and 20, stored level 1 with 2 paid shows 5 - 2 = 3 to pay, label
        // Lv.2 and a ring at -0.5 + 2/5 = -0.1. Stored level 2 meets the -1 and shows the advert
        // gate; level 4 is past the last price and shows neither.
        using var f = new Fixture([3, 5, -1, 20]);
        if (lv >= 0)
        {
            f.Stored(lv, cnt);
        }

        f.Level.Load();

        var shown = f.Shown();
        Assert.Equal((gate, ads), (shown.Gate, shown.Ads));
        // A hidden pad's labels and ring are not compared, so those columns mean nothing in the
        // rows without a gate.
        if (gate)
        {
            Assert.Equal((price, label), (shown.Cnt, shown.Lv));
            Assert.Equal(ring, shown.Ring, 4);
        }

        Assert.Equal(reached, f.Gate.GetLv());
        // The field turns to -1 when no level is left, while GetLv keeps counting one above the
        // stored level.
        Assert.Equal(lv >= 4 ? -1 : Math.Max(lv, 0), f.Gate.lv);
        // Levels bought in earlier battles must not run the finish action again on loading.
        Assert.Equal(0, f.Finished.Count);
    }

    [Fact]
    public void Each_paid_level_runs_the_finish_action_and_the_player_standing_on_goes_on_paying_the_next()
    {
        using var f = new Fixture([2, 3, 4]);
        f.Level.Load();
        f.Level.SetCoins(10);
        var sounds = f.Level.Audio.PlayCount;
        f.Level.StepOn(f.Gate);

        f.Level.Stick("0");
        f.Level.Run(0.17f);

        Assert.Equal((1, 2, true), (f.Finished.Count, f.Gate.GetLv(), f.Gate.isEnter));
        Assert.Equal((true, false, "3", "Lv.2", -0.5f), f.Shown());
        // The first level cost 2 of the 10 coins.
        Assert.Equal(8, f.Level.Coins.GetValue(CurrencyEnum.Jin));
        Assert.Equal(sounds + 2, f.Level.Audio.PlayCount);

        // The next level starts slowly again, so a player who wanted only one can step off in time.
        f.Level.Run(0.05f);
        Assert.Equal(8, f.Level.Coins.GetValue(CurrencyEnum.Jin));
        f.Level.Run(0.1f);
        // 0.15 s into the second level one of its 3 coins is paid, leaving 2 and a third of the
        // progress.
        Assert.Equal(("2", 1f / 3f * 100f), (PadLevel.Label(f.Gate, "Cnt"), f.Gate.lockBass!.curJindu));
        f.Level.Run(1f);

        Assert.Equal((3, 4, -1), (f.Finished.Count, f.Gate.GetLv(), f.Gate.lv));
        Assert.Equal((false, false), (f.Shown().Gate, f.Shown().Ads));
        // All three levels together cost 2 + 3 + 4 = 9, so one coin is left.
        Assert.Equal(1, f.Level.Coins.GetValue(CurrencyEnum.Jin));
    }

    [Theory]
    [InlineData(1, 3, "Lv.3", "20")]
    [InlineData(-1, 2, "Lv.2", "5")]
    public void An_advert_buys_the_minus_one_level_and_brings_the_pad_back_with_the_next_price(int storedLv, int reached, string label, string price)
    {
        // Without stored progress the advert level comes first; otherwise it follows one paid
        // level. Both lists end in a coin price, so the pad has something to come back with.
        using var f = new Fixture(storedLv < 0 ? [-1, 5] : [3, -1, 20]);
        if (storedLv >= 0)
        {
            f.Stored(storedLv, 0);
        }

        f.Level.Load();
        Assert.Equal((false, true), (f.Shown().Gate, f.Shown().Ads));

        // Called directly, so no advert has to play for the level to be granted.
        f.Gate.AdsLvUp();

        Assert.Equal((reached, 1), (f.Gate.GetLv(), f.Finished.Count));
        Assert.Equal((true, false, price, label), (f.Shown().Gate, f.Shown().Ads, f.Shown().Cnt, f.Shown().Lv));
        // Single also fails if the message box is missing or appears twice.
        var box = SceneObject.Find("Canvas")!.Transform.Children.Single(c => c.Find("show") != null);
        Assert.Equal(Texts.Get(LvUpLockAddin.AdsLvUpKey), box.Find("show")!.SceneObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_level_gate_holds_its_stream_while_coins_are_out_and_resumes_when_they_arrive()
    {
        using var f = new Fixture([4], withAds: false);
        f.Level.Load();
        f.Level.SetCoins(1);
        f.Level.StepOn(f.Gate);
        f.Level.Stick("0");
        f.Level.Run(1f);
        Assert.Equal((1f, true), (f.Gate.CurCnt, f.Gate.isEnter));

        // Completes the price of 4 with the coin already paid. The player neither steps on again
        // nor moves the stick, so the waiting stream has to resume by itself.
        f.Level.Coins.AddValue(CurrencyEnum.Jin, 3);
        f.Level.Run(1f);

        Assert.Equal((1, 2), (f.Finished.Count, f.Gate.GetLv()));
        Assert.False(f.Gate.SceneObject.ActiveSelf);
    }
}
