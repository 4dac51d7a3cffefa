/*
 * Exercises the weapon rack with its buying gate, the switch that chooses which gun is stocked,
 * the shop stands and the pick-up marker. Each test loads a DepotLevel, acts on the rack, a gate
 * or the shop, and compares what the scene shows with what the saved records hold. The two must
 * agree: the crates in the rack, the count label and the stock record change together, and the
 * gate is open only while there is room. Records that should shape the level are stored before it
 * loads or followed by a reload, which builds the scene anew and makes earlier component
 * references stale.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

public sealed class WuqikuTests
{
    [Fact]
    public void A_full_rack_closes_its_gate_at_load_and_a_take_reopens_it_showing_one_less()
    {
        using var f = new DepotLevel();
        f.Load(crates: 5);

        Assert.Equal(("2,2,2,2,2", "5/5", false), (f.Crates, f.Cnt, f.GateOpen));
        var template = f.Depot.cloneObj!.Transform.LocalPosition;
        // Crates stack upwards from the template's own height in steps of 0.2; rounding to three
        // decimals hides float error.
        var heights = f.Depot._wuqiList.Select(c => MathF.Round(c.Transform.LocalPosition.Y - template.Y, 3));
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f], heights);
        Assert.All(f.Depot._wuqiList, c => Assert.Equal("Texture/Prop/Gun2", c.Transform.Find("show")!.SceneObject.GetComponent<SpriteRenderer>()!.sprite?.name));

        // Counted just before the take, so that sounds from loading don't matter.
        var plays = f.Level.Audio.PlayCount;
        // The answer is the gun kind of the crate taken, here 2, not a count.
        Assert.Equal(2, f.Depot.Lingqu());
        f.Level.Frame();

        Assert.Equal(("2,2,2,2", "4/5", true, 4), (f.Crates, f.Cnt, f.GateOpen, f.Stock.GetCnt()));
        Assert.Equal(plays + 1, f.Level.Audio.PlayCount);
    }

    /// <summary>
    /// The columns are crates stored, crates afterwards and sounds heard. Going from 2 to 5 adds
    /// three crates but plays one sound, and a full rack adds nothing and plays none.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0)]
    [InlineData(2, 5, 1)]
    [InlineData(0, 5, 1)]
    public void BuyAll_fills_the_rack_in_one_purchase_and_a_full_rack_stays_silent(int stored, int after, int sounds)
    {
        using var f = new DepotLevel();
        f.Load(crates: stored);
        var plays = f.Level.Audio.PlayCount;

        f.Depot.BuyAll();

        Assert.Equal((after, after, $"{after}/5"), (f.Depot._wuqiList.Count, f.Stock.GetCnt(), f.Cnt));
        Assert.Equal(plays + sounds, f.Level.Audio.PlayCount);
        Assert.False(f.GateOpen);
    }

    [Fact]
    public void The_gate_buys_one_crate_per_full_ring_until_the_rack_is_full()
    {
        using var f = new DepotLevel();
        f.Load(crates: 3);
        f.Level.SetCoins(100);
        // Read from the gate itself, so the test holds whatever price the template carries.
        var price = (int)f.Gate.MaxCnt;

        f.Level.StepOn(f.Gate);
        f.Level.Stick("0");
        Assert.True(f.Level.RunUntil(() => f.Depot._wuqiList.Count == 5, 20f), $"the rack holds {f.Crates}");
        // The player stays on the gate with coins left, so these two seconds would reveal a
        // purchase beyond the fifth crate.
        f.Level.Run(2f);

        Assert.Equal((5, "5/5", false), (f.Stock.GetCnt(), f.Cnt, f.GateOpen));
        // Three crates were there at load, so two purchases fill the rack of five.
        Assert.Equal(100 - (2 * price), f.Level.Coins.GetValue(CurrencyEnum.Jin));
    }

    [Fact]
    public void Reservations_never_exceed_the_crates_and_only_going_home_clears_them()
    {
        using var f = new DepotLevel();
        f.Load(crates: 3);

        // Five requests against three crates: the first three are counted and the last two change
        // nothing, which leaves none free to reserve.
        for (var i = 0; i < 5; i++)
        {
            f.Depot.YudingWuqi();
        }

        Assert.Equal((3, false), (f.Depot.Yuding, f.Depot.IsCanLing()));
        // State "1" keeps the reservations; only "0" drops them, after which the three crates can
        // be reserved again.
        f.Level.Battle.FireEvent(Event.FightState, "1", "", "");
        Assert.Equal(3, f.Depot.Yuding);
        f.Level.Battle.FireEvent(Event.FightState, "0", "", "");
        Assert.Equal((0, true), (f.Depot.Yuding, f.Depot.IsCanLing()));
    }

    [Fact]
    public void Taking_from_an_empty_rack_answers_minus_one_and_changes_nothing()
    {
        using var f = new DepotLevel();
        f.Load(crates: 0);

        // -1 stands apart from a gun kind, so a caller can tell that nothing was taken. The stock
        // stays at 0 and does not go negative.
        Assert.Equal(-1, f.Depot.Lingqu());
        Assert.Equal((0, 0, "0/5", true), (f.Stock.GetCnt(), f.Depot.Yuding, f.Cnt, f.GateOpen));
    }

    [Fact]
    public void A_soldier_reserves_walks_to_the_pick_up_point_takes_a_crate_and_carries_that_gun()
    {
        using var f = new DepotLevel();
        // Kind 3 differs from the gun 1 the soldier starts with, so a change to 3 shows that the
        // gun came from a crate.
        f.Load(crates: 2, kind: 3);
        var soldier = PadLevel.Place("Prefabs/Role/Shibing", SceneObject.Find("World/RolePanel")!, new Vector3(-4f, 0f, -6f)).GetComponent<RoleLogic>()!;
        soldier.GetComponent<AIAddin>()!.StanbyAIRun();
        f.Level.Frame();
        Assert.Equal(1, soldier.gunId);

        Assert.True(f.Level.RunUntil(() => soldier.gunId == 3, 15f), $"the soldier stands at {soldier.Transform.Position} with gun {soldier.gunId}");

        Assert.True(Vector3.Distance(soldier.Transform.Position, f.Depot.GetPointPos()) < 1.5f, $"taken at {soldier.Transform.Position}");
        Assert.Equal("Gun3", soldier.curGun!.Name);
        // Taking the crate also uses up the soldier's reservation: the stock goes from 2 to 1 and
        // the reserved count returns to 0.
        Assert.Equal((1, "3", 0), (f.Stock.GetCnt(), f.Crates, f.Depot.Yuding));
    }

    [Fact]
    public void Switching_the_kind_twice_comes_back_to_gun_2_and_new_crates_take_the_kind_stocked()
    {
        using var f = new DepotLevel();
        f.Load(crates: 1);
        var sw = f.Switch;
        Assert.Equal(("Texture/Prop/Gun2", sw.openColor, sw.closeColor), (sw.WuqikuIcon!.sprite?.name, sw.gun2!.color, sw.gun3!.color));

        sw.Change();
        // Changing the kind affects only crates added later: the one already in the rack stays 2
        // and the new one is 3, hence "2,3".
        f.Depot.Buy();
        Assert.Equal((3, "Texture/Prop/Gun3", "2,3"), (f.Stock.GetCurWuqiId(), sw.WuqikuIcon.sprite?.name, f.Crates));
        Assert.Equal((sw.closeColor, sw.openColor, sw.openColor), (sw.gun2.color, sw.gun3.color, sw.gun3Jiantou!.color));
        Assert.Equal("Texture/Prop/Gun3", f.Depot._wuqiList[^1].Transform.Find("show")!.SceneObject.GetComponent<SpriteRenderer>()!.sprite?.name);

        sw.Change();
        Assert.Equal((2, sw.openColor, sw.closeColor), (f.Stock.GetCurWuqiId(), sw.gun2Jiantou!.color, sw.gun3Jiantou.color));

        // Restored crates take the kind stocked when the level loads.
        sw.Change();
        // The rack reads "2,3" before this and "3,3" after, because the crate that was kind 2
        // comes back as the kind now stocked.
        f.Level.Reload();
        Assert.Equal("3,3", f.Crates);
    }

    [Fact]
    public void The_switch_gate_swaps_the_kind_once_per_full_payment_and_a_reload_does_not_swap_it_again()
    {
        using var f = new DepotLevel();
        f.Load(crates: 0);
        f.Level.SetCoins(10);
        var gate = f.Switch.Transform.Find("Lock")!.SceneObject.GetComponent<HuobiLockAddin>()!;

        f.Level.StepOn(gate);
        f.Level.Stick("0");
        Assert.True(f.Level.RunUntil(() => f.Stock.GetCurWuqiId() == 3, 10f));
        // More time on the gate with coins possibly left. A second swap would turn 3 back into 2,
        // so the kind would give it away, as it would if the reload repeated the purchase.
        f.Level.Run(1f);
        f.Level.Reload();

        // The payment record is back at 0 and the gate is still offered, so the switch can be paid
        // for again.
        Assert.Equal((3, 0, true), (f.Stock.GetCurWuqiId(), f.Level.Locks.GetValue(gate.MathHuobiLockId()), gate.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_player_carrying_gun_3_finds_its_stand_hidden_at_every_battle_start_and_buying_gun_2_swaps_the_stands()
    {
        using var f = new DepotLevel();
        // Must be stored before the load, since the stands are shown or hidden according to the
        // gun the player carries when the battle starts.
        f.Level.Folder.Store(DataEnum.RoleChoose, """{"id":1,"weaponsId":3}""");
        f.Load(crates: 0);
        var stand2 = f.Shop.lockAddin[0].GetComponent<HuobiLockAddin>()!;
        var stand3 = f.Shop.lockAddin[1].GetComponent<HuobiLockAddin>()!;
        // Leaves a part payment of 7 on the stand for gun 2. The reload lets the gate pick it up,
        // and the purchase below must wipe it.
        f.Level.Locks.AddValue(stand2.MathHuobiLockId(), 0, 7);
        f.Level.Reload();
        // The reload built new stands, so they are fetched again; index 0 holds gun 2 and index 1
        // gun 3.
        stand2 = f.Shop.lockAddin[0].GetComponent<HuobiLockAddin>()!;
        stand3 = f.Shop.lockAddin[1].GetComponent<HuobiLockAddin>()!;
        Assert.Equal((true, false), (stand2.SceneObject.ActiveSelf, stand3.SceneObject.ActiveSelf));
        Assert.Equal(7f, stand2.CurCnt);

        f.Shop.BuyWuqi(2);

        Assert.Equal(2, f.Level.Folder.Record<RoleChoose>(DataEnum.RoleChoose).GetWeaponsId());
        Assert.Equal((false, true), (stand2.SceneObject.ActiveSelf, stand3.SceneObject.ActiveSelf));
        // The part payment has to go from both the saved record and the gate's running count.
        Assert.Equal((0, 0f), (f.Level.Locks.GetValue(stand2.MathHuobiLockId()), stand2.CurCnt));
        Assert.NotNull(SceneObject.Find("Canvas/MainUI/UIPiaoProp"));
    }

    [Fact]
    public void A_stand_without_a_gate_is_still_hidden_and_shown()
    {
        using var f = new DepotLevel();
        f.Level.Build(world =>
        {
            var shop = new SceneObject("PlainShop", world.Transform).AddComponent<WuqiShopAddin>();
            // Plain objects with no gate component, so showing and hiding must not rely on one.
            shop.lockAddin = [new SceneObject("Plain2", shop.Transform), new SceneObject("Plain3", shop.Transform)];
            // Starts opposite to the expected state: with gun 3 carried, loading has to switch
            // this stand on and the other off.
            shop.lockAddin[0].SetActive(false);
        });
        f.Level.Folder.Store(DataEnum.RoleChoose, """{"id":1,"weaponsId":3}""");
        f.Load(crates: 0);
        var plain = SceneObject.Find("World/PlainShop")!.GetComponent<WuqiShopAddin>()!;

        Assert.Equal((true, false), (plain.lockAddin[0].ActiveSelf, plain.lockAddin[1].ActiveSelf));
        plain.BuyWuqi(2);
        Assert.Equal((false, true), (plain.lockAddin[0].ActiveSelf, plain.lockAddin[1].ActiveSelf));
    }

    [Fact]
    public void The_pick_up_marker_lies_under_World_at_its_owner_and_goes_with_it()
    {
        using var f = new DepotLevel();
        f.Load(crates: 0);
        var owner = f.Depot.Transform.Find(WuqikuAddin.PickUpPointName)!.SceneObject.GetComponent<AddWuqiAddin>()!;
        var marker = owner.addWuqi!;
        // The marker hangs under World and not under its owner, so it inherits neither the owner's
        // movement nor its removal; both have to be carried over to it.
        Assert.Same(f.Level.World.Transform, marker.Transform.Parent);

        f.Depot.Transform.Position += new Vector3(3f, 0f, 0f);
        // Turned by one radian as well, to show that the marker follows the position but keeps its
        // own upright rotation.
        f.Depot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        f.Level.Frame();
        Assert.True(Vector3.Distance(owner.Transform.Position, marker.Transform.Position) < 1e-4f);
        Assert.Equal(Quaternion.Identity, marker.Transform.Rotation);

        // Destroying the depot takes the owner with it, and the marker must be gone one frame
        // later.
        SceneObject.Destroy(f.Depot.SceneObject);
        f.Level.Frame();
        Assert.False(marker.Exists());
    }
}
