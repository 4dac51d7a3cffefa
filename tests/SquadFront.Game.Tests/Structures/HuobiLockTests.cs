/*
 * Checks the gates that the player pays coin by coin. A test describes its gate in the callback
 * given to PadLevel.Build, loads the level, sets the coins, steps onto the pad and lets go of the
 * stick with Stick("0"); running frames then lets the payments stream. Results are read from the
 * coin balance, the stored lock count, the ring, the label and a counter on the finish action.
 * Reload runs the callback again, so the captured gate and counter are then the new ones.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Presentation;

namespace SquadFront.Game.Tests.Structures;

public sealed class HuobiLockTests
{
    private static readonly Vector3 PadPos = new(0f, 0f, 5f);

    /// <summary>
    /// The stored id is the kind times one hundred plus the gate's number, here 1, so kind 4 gives
    /// 401.
    /// </summary>
    [Theory]
    [InlineData(1, 101)]
    [InlineData(4, 401)]
    public void A_gate_priced_one_finishes_on_the_first_payment_and_its_ring_empties_again(int kind, int id)
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        CallCounter finished = null!;
        level.Build(world =>
        {
            gate = PadLevel.CurrencyGate(world, PadPos, (HuobiLockEnum)kind, 1, price: 1);
            finished = PadLevel.Counter(world, gate.lockBass!.finishCall);
        });
        level.Load();
        level.SetCoins(5);
        // The ring's value is the paid share minus 0.5, so an unpaid gate shows -0.5. The label
        // shows what is still to pay.
        Assert.Equal((-0.5f, "1"), (PadLevel.Ring(gate), PadLevel.Label(gate, "Cnt")));

        level.StepOn(gate);
        level.Stick("0");
        // The first payment comes after 0.08 s and a second would need over 0.15 s, so 0.1 s
        // covers exactly one.
        level.Run(0.1f);

        Assert.Equal(1, finished.Count);
        // Finishing sets progress and ring back to empty, while the label and the stored count
        // keep showing a price paid in full.
        Assert.Equal((0f, -0.5f, "0"), (gate.lockBass!.curJindu, PadLevel.Ring(gate), PadLevel.Label(gate, "Cnt")));
        Assert.Equal(1, level.Locks.GetValue(id));

        level.Run(1f);

        Assert.False(gate.isEnter);
        // Four of the five coins are left after another second, so the finished gate has stopped
        // taking them.
        Assert.Equal(4, level.Coins.GetValue(CurrencyEnum.Jin));
        Assert.Equal(1, finished.Count);
    }

    [Fact]
    public void A_gate_of_kind_NONE_keeps_no_count_and_goes_on_taking_coins_after_finishing()
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        CallCounter finished = null!;
        level.Build(world =>
        {
            gate = PadLevel.CurrencyGate(world, PadPos, HuobiLockEnum.NONE, 7, price: 2);
            finished = PadLevel.Counter(world, gate.lockBass!.finishCall);
        });
        level.Load();
        level.SetCoins(5);
        // Clearing the list after loading and setting the coins leaves only writes caused by the
        // payments to be checked.
        level.Folder.Writes.Clear();
        var sounds = level.Audio.PlayCount;

        level.StepOn(gate);
        level.Stick("0");
        level.Run(0.09f);
        Assert.Equal(4, level.Coins.GetValue(CurrencyEnum.Jin));
        Assert.Single(gate.Transform.Children, c => c.Name == "PayAnima");
        Assert.True(level.RunUntil(() => level.Coins.GetValue(CurrencyEnum.Jin) == 0, 2f));
        level.Run(0.5f);

        // Five coins at a price of 2 finish the gate after the second and the fourth. The fifth is
        // half of the next price, hence the progress of 50.
        Assert.Equal(2, finished.Count);
        Assert.Equal(50f, gate.lockBass!.curJindu);
        // A gate without a count of its own keeps its full price on the label and zero in CurCnt,
        // however many coins it has taken.
        Assert.Equal("2", PadLevel.Label(gate, "Cnt"));
        Assert.Equal(0f, gate.CurCnt);
        Assert.True(gate.isEnter);
        Assert.Null(level.Locks.GetLockItem(0));
        Assert.DoesNotContain(level.Folder.FilePath(DataEnum.HuobiLock), level.Folder.Writes);
        // Payments to this kind make no sound, unlike the stored ones.
        Assert.Equal(sounds, level.Audio.PlayCount);
    }

    /// <summary>
    /// With a price of 8, four paid coins give 4/8 - 0.5 = 0 on the ring and 4 on the label. All
    /// eight finish the gate, which empties the ring to -0.5 and hides the pad.
    /// </summary>
    [Theory]
    [InlineData(0, -0.5f, "8", true, 0)]
    [InlineData(4, 0f, "4", true, 0)]
    [InlineData(8, -0.5f, "0", false, 1)]
    public void Reloading_the_level_shows_the_stored_payments_and_a_fully_paid_gate_finishes_and_hides(
        int paid, float ring, string label, bool shown, int finishes)
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        CallCounter finished = null!;
        level.Build(world =>
        {
            gate = PadLevel.CurrencyGate(world, PadPos, HuobiLockEnum.Bingying, 3, price: 8);
            finished = PadLevel.Counter(world, gate.lockBass!.finishCall);
        });
        level.Load();
        level.SetCoins(paid);
        level.StepOn(gate);
        level.Stick("0");
        // Eight payments take about 0.49 s at the shrinking intervals, so two seconds are ample.
        level.Run(2f);
        Assert.Equal(paid, level.Locks.GetValue(103));

        level.Reload();

        // The counter is new after the reload, so a count of 1 means that the load itself ran the
        // finish action again.
        Assert.Equal((ring, label, shown, finishes), (PadLevel.Ring(gate), PadLevel.Label(gate, "Cnt"), gate.SceneObject.ActiveSelf, finished.Count));
        Assert.Equal(paid, gate.CurCnt);
    }

    [Fact]
    public void A_half_paid_gate_resumes_after_the_reload_and_finishes_on_the_remaining_price()
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        CallCounter finished = null!;
        level.Build(world =>
        {
            gate = PadLevel.CurrencyGate(world, PadPos, HuobiLockEnum.Bingying, 3, price: 8);
            finished = PadLevel.Counter(world, gate.lockBass!.finishCall);
        });
        level.Load();
        level.SetCoins(4);
        level.StepOn(gate);
        level.Stick("0");
        level.Run(1f);
        level.Reload();
        // The first four coins are spent, so the balance is now 10. Only the remaining 4 of the
        // price may be taken, which leaves 6.
        level.SetCoins(10);

        level.StepOn(gate);
        level.Stick("0");
        level.Run(2f);

        Assert.Equal(1, finished.Count);
        Assert.Equal(6, level.Coins.GetValue(CurrencyEnum.Jin));
        Assert.Equal(8, level.Locks.GetValue(103));
        Assert.Equal("0", PadLevel.Label(gate, "Cnt"));
    }

    [Fact]
    public void Payments_come_at_intervals_shrinking_by_0_92_from_0_08_s_to_no_less_than_0_02_s()
    {
        // The frame is much shorter than the smallest interval of 0.02 s, so each payment falls in
        // a frame of its own and can be timed.
        const float dt = 0.0005f;
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        level.Build(world => gate = PadLevel.CurrencyGate(world, PadPos, HuobiLockEnum.Bingying, 1, price: 40));
        level.Load();
        level.SetCoins(40);
        level.StepOn(gate);
        var times = new List<float>();
        var t = 0f;
        level.Stick("0");
        // The five-second limit ends the loop if payments stop coming; the count of 30 checked
        // below then fails.
        while (times.Count < 30 && t < 5f)
        {
            var before = level.Coins.GetValue(CurrencyEnum.Jin);
            level.Frame(dt);
            t += dt;
            // A drop in the balance marks a payment.
            if (level.Coins.GetValue(CurrencyEnum.Jin) < before)
            {
                times.Add(t);
            }
        }

        var expected = 0.08f;
        for (var i = 0; i < times.Count; i++)
        {
            var interval = times[i] - (i == 0 ? 0f : times[i - 1]);
            // Both ends of an interval are seen only at frame boundaries, so two frames of
            // tolerance are allowed.
            Assert.True(MathF.Abs(interval - expected) <= 2 * dt, $"payment {i + 1} came {interval:0.0000} s after the one before, not {expected:0.0000} s");
            // The intervals run 0.08, 0.0736, 0.0677 and so on. After 17 steps the product would
            // fall below 0.02 and the floor takes over, well within the 30 payments.
            expected = MathF.Max(expected * 0.92f, 0.02f);
        }

        Assert.Equal(30, times.Count);
        Assert.Equal(0.02f, expected);
    }

    [Fact]
    public void Running_out_of_coins_holds_the_stream_until_coins_arrive_and_leaving_ends_it()
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        level.Build(world => gate = PadLevel.CurrencyGate(world, PadPos, HuobiLockEnum.Bingying, 2, price: 10));
        level.Load();
        level.SetCoins(3);
        level.StepOn(gate);
        level.Stick("0");
        level.Run(2f);
        // With three coins spent the gate stays entered, which lets it go on when more coins come.
        Assert.Equal((3f, true), (gate.CurCnt, gate.isEnter));
        Assert.Equal("7", PadLevel.Label(gate, "Cnt"));

        // No new stick event is sent: the waiting stream takes the two coins by itself.
        level.Coins.AddValue(CurrencyEnum.Jin, 2);
        level.Run(0.5f);

        Assert.Equal(5f, gate.CurCnt);
        Assert.Equal(0, level.Coins.GetValue(CurrencyEnum.Jin));

        level.StepOff();
        // The player has left, so these two coins must stay in the balance and the count must
        // remain 5.
        level.Coins.AddValue(CurrencyEnum.Jin, 2);
        level.Run(0.5f);

        Assert.Equal((5f, false, false), (gate.CurCnt, gate.isEnter, gate.isCollider));
        Assert.Equal(5, level.Locks.GetValue(102));
    }

    /// <summary>
    /// "1" alone starts nothing, and in "0 1" the later "1" does not stop a stream already started
    /// by the "0".
    /// </summary>
    [Theory]
    [InlineData("on", "", 0)]
    [InlineData("on", "1", 0)]
    [InlineData("off", "0", 0)]
    [InlineData("on", "0", 3)]
    [InlineData("on", "0 1", 3)]
    public void Only_letting_go_of_the_stick_on_the_pad_starts_paying(string where, string sticks, int paid)
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        level.Build(world => gate = PadLevel.CurrencyGate(world, PadPos, HuobiLockEnum.Bingying, 1, price: 3));
        level.Load();
        level.SetCoins(9);
        if (where == "on")
        {
            level.StepOn(gate);
        }

        foreach (var info in sticks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            level.Stick(info);
        }

        level.Run(1f);

        Assert.Equal(paid, level.Locks.GetValue(101));
        // isCollider depends only on standing on the pad, whatever the stick did.
        Assert.Equal(where == "on", gate.isCollider);
    }

    [Fact]
    public void Each_stored_payment_sounds_and_drops_a_coin_of_the_gates_currency_over_the_player()
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        level.Build(world =>
        {
            gate = PadLevel.CurrencyGate(world, PadPos, HuobiLockEnum.Bingying, 1, price: 5);
            gate.currencyType = CurrencyEnum.Yin;
        });
        level.Load();
        // Only Yin is given, so payments can succeed only if the gate takes its own currency and
        // not Jin.
        level.Coins.AddValue(CurrencyEnum.Yin, 2);
        var sounds = level.Audio.PlayCount;
        level.StepOn(gate);

        level.Stick("0");
        // 0.09 s ends just after the first payment at 0.08 s, so a single sound and a freshly
        // dropped coin are expected.
        level.Run(0.09f);

        var coin = gate.Transform.Find("PayAnima")!;
        Assert.Equal(sounds + 1, level.Audio.PlayCount);
        Assert.Same(gate.Transform.Find("Sound")!.SceneObject.GetComponent<AudioSource>(), level.Audio.History.Last().Source);
        // The coin is expected about 2 above the player, with some slack for movement since it
        // appeared.
        Assert.True(Vector3.Distance(level.Player.Transform.Position + new Vector3(0f, 2f, 0f), coin.Position) < 0.5f);
        // The coin template holds one child for each currency shown here, and only the one for Yin
        // is switched on.
        Assert.Equal((false, true), (coin.Find("Huobi1")!.SceneObject.ActiveSelf, coin.Find("Huobi2")!.SceneObject.ActiveSelf));
        Assert.Equal("Texture/Prop/Huobi2", gate.Transform.Find("Icon")!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite!.name);

        level.Run(1f);

        // The price is 5 but only two coins were there, so two payments sounded; waiting for more
        // makes no sound.
        Assert.Equal(sounds + 2, level.Audio.PlayCount);
        Assert.Equal(0, level.Coins.GetValue(CurrencyEnum.Yin));
        Assert.Equal(0, level.Coins.GetValue(CurrencyEnum.Jin));
    }

    [Fact]
    public void Closing_the_pad_stops_the_stream_and_its_trigger_until_it_opens_again()
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        level.Build(world => gate = PadLevel.CurrencyGate(world, PadPos, HuobiLockEnum.Bingying, 1, price: 50));
        level.Load();
        level.SetCoins(50);
        level.StepOn(gate);
        level.Stick("0");
        level.Run(0.2f);
        // Payments have already begun after 0.2 s, so this is a count above zero to compare with
        // later.
        var paid = gate.CurCnt;

        gate.SetCanPay(false);
        level.Stick("0");
        level.Run(0.5f);

        // The player has not moved, yet closing clears both flags, and the second release cannot
        // start the stream again.
        Assert.Equal((paid, false, false), (gate.CurCnt, gate.isEnter, gate.isCollider));
        Assert.Equal(0.5f, gate.Transform.Find("shadow")!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.color.A);

        gate.SetCanPay(true);
        // The reopened trigger needs a frame to notice the player still standing there; before
        // that a release would find nobody on the pad.
        level.Frame();
        level.Stick("0");
        level.Run(0.2f);

        Assert.True(gate.CurCnt > paid);
        Assert.Equal(1f, gate.Transform.Find("shadow")!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.color.A);
    }

    [Fact]
    public void Clearing_a_bought_gate_makes_it_be_paid_again_and_an_advert_pays_it_whole()
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        CallCounter finished = null!;
        level.Build(world =>
        {
            gate = PadLevel.CurrencyGate(world, PadPos, HuobiLockEnum.Tanke, 1, price: 6);
            finished = PadLevel.Counter(world, gate.lockBass!.finishCall);
        });
        level.Load();

        // The advert needs neither coins nor a player on the pad: it records the whole price of 6
        // at once and runs the finish action.
        gate.AdsAddFinishCnt();

        Assert.Equal((1, 6), (finished.Count, level.Locks.GetValue(501)));
        Assert.Equal(-0.5f, PadLevel.Ring(gate));

        gate.ClearDataAndReset();

        // Stored count, CurCnt and label all go back to the unpaid state, and the finish action is
        // not run again.
        Assert.Equal((0, 0f, "6"), (level.Locks.GetValue(501), gate.CurCnt, PadLevel.Label(gate, "Cnt")));
        Assert.Equal(1, finished.Count);
    }

    [Fact]
    public void The_finish_creator_puts_its_template_in_the_gates_place_at_scale_one()
    {
        using var level = new PadLevel();
        LockCallCreate creator = null!;
        level.Build(world =>
        {
            var holder = new SceneObject("Base", world.Transform);
            // The parent is moved and scaled, so mixing up local and world positions would put the
            // tower in the wrong place.
            holder.Transform.Position = new Vector3(2f, 0f, 0f);
            holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            var gate = PadLevel.CurrencyGate(holder, new Vector3(1f, 0f, 1f), HuobiLockEnum.NONE, 0, price: 1);
            creator = gate.SceneObject.AddComponent<LockCallCreate>();
            var template = SceneObject.CreateTemplate("Tower");
            // The template's own scale of 3 must not carry over: the tower gets a local scale of
            // one under the gate's parent.
            template.Transform.LocalScale = new Vector3(3f, 3f, 3f);
            creator.lockFinishCreator = template;
        });
        level.Load();

        creator.CallCreator();

        var tower = creator.Transform.Parent!.Find("Tower")!;
        Assert.Equal(creator.Transform.Position, tower.Position);
        Assert.Equal(Vector3.One, tower.LocalScale);
    }
}
