/*
 * Exercises the pad where the player's unit is swapped for a vehicle, and the way back to a unit
 * on foot. A test builds a level through PlacePad, steps the player onto a gate or calls the gate
 * directly, then steps frames until IsVehicle sees the swap. The swap replaces the unit object, so
 * level.Player must be read again after it; references taken earlier serve to check that the old
 * unit is gone. Saved records and the battle singleton are shared state, reset when the level is
 * disposed.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

public sealed class ObjectivesVehicleTests
{
    /// <summary>
    /// Set on the coin gate by PlacePad, so the sums below don't depend on the price in the shipped
    /// template.
    /// </summary>
    private const int Price = 3;
    /// <summary>
    /// Key of the coin gate's payment record: the gate kind times 100, plus the gate's number, here
    /// 1.
    /// </summary>
    private const int LockRecordId = (100 * (int)HuobiLockEnum.Zaiju) + 1;

    /// <summary>
    /// Well away from the start point at (0, 0, -8), so the player has to be moved onto a gate.
    /// </summary>
    private static readonly Vector3 PadAt = new(10f, 0f, 0f);

    // Paid with coins or with an advert (which pays the gate in full), the player's unit becomes the vehicle
    // where it stands, the gate forgets the payment and both gates go away.
    [Theory]
    [InlineData("HuobiLock", Price)]
    [InlineData("AdsLock", 0)]
    public void Buying_the_vehicle_makes_the_player_the_vehicle_in_place_and_hides_the_pad(string gate, int coinsSpent)
    {
        using var level = VehicleLevel(out var pad);
        PlayerData.GetCurrency().AddValue(CurrencyEnum.Jin, 10);
        var onFoot = level.Player;
        var standAt = ObjectivesWorld.Find("World/ZaijuPoint/" + gate).Transform.Position;
        // The unit must stand on the gate for a frame before the stick is released, so that the
        // physics has noticed the contact.
        level.Walk(standAt);

        if (gate == "HuobiLock")
        {
            level.Battle.FireEvent(Event.PlayMove, "0", "", "");
        }
        else
        {
            // Reports the advert as finished without showing one; no coins are involved on this
            // path.
            pad.adslockAddin!.FinidhCall();
        }

        // FramesUntil answers -1 on timeout, so 0 or more means the swap happened, even at the
        // first check.
        Assert.True(level.FramesUntil(() => IsVehicle(level.Player), 5f) >= 0);
        level.Frame();

        var vehicle = level.Player;
        Assert.False(onFoot.Exists());
        Assert.Equal(standAt, vehicle.Transform.Position);
        Assert.Equal([vehicle.RoleId], level.Battle.GetRoles(Camp.My).Keys);
        Assert.Same(vehicle.SceneObject, level.Rig.GetBindObj());
        Assert.NotNull(vehicle.Transform.Find("Revive"));
        // Starting from 10 coins, 7 are left after the coin gate and all 10 after the advert.
        Assert.Equal(10 - coinsSpent, PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin));
        Assert.Equal(0, Locks().GetValue(LockRecordId));
        Assert.False(pad.lockAddin!.SceneObject.ActiveSelf);
        Assert.False(pad.adslockAddin!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_vehicle_bursts_and_the_revival_puts_the_chosen_character_back_at_the_start_with_the_pad_offered_again()
    {
        var level = new ObjectivesWorld();
        // Stored as true before the level loads, so the false read at the end can only come from a
        // later write.
        level.Folder.Store(DataEnum.Zaiju, """{"isBuy":true}""");
        using var disposeLevel = level;
        var pad = PlacePad(level);
        // Six coins cover exactly two rides at 3 each, which is why the purse must end at 0.
        PlayerData.GetCurrency().AddValue(CurrencyEnum.Jin, 2 * Price);
        level.Walk(pad.lockAddin!.Transform.Position);
        level.Battle.FireEvent(Event.PlayMove, "0", "", "");
        Assert.True(level.FramesUntil(() => IsVehicle(level.Player), 5f) >= 0);
        level.Frame();
        var vehicle = level.Player;
        ObjectivesWorld.UseUpRevives();

        // Where a defeat page counts down, the burst vehicle stays down until the level restarts.
        ObjectivesWorld.Find("Canvas/MainUI").SetActive(false);

        Assert.True(vehicle.Injured(100000f));
        level.Frame();
        Assert.False(vehicle.SceneObject.ActiveSelf);
        Assert.NotNull(ObjectivesWorld.Find("World").Transform.Find("ZaijuBoom"));

        // Strictly more than 0 frames: the burst vehicle must still be the player at the first
        // check, so an immediate swap fails too.
        Assert.True(level.FramesUntil(() => !IsVehicle(level.Player), RoleLogic.BoomFuhuoDelay + 1f) > 0);
        level.Frame();

        var onFoot = level.Player;
        Assert.False(vehicle.Exists());
        Assert.Equal(ObjectivesWorld.Start, onFoot.Transform.Position);
        Assert.Equal(onFoot.myAbility.MaxHp, onFoot.myAbility.hp);
        Assert.NotNull(onFoot.Transform.Find("Revive"));
        Assert.Equal([onFoot.RoleId], level.Battle.GetRoles(Camp.My).Keys);
        Assert.True(pad.lockAddin.SceneObject.ActiveSelf);
        Assert.True(pad.adslockAddin!.SceneObject.ActiveSelf);
        Assert.Equal("""{"isBuy":false}""", level.Folder.Json(DataEnum.Zaiju));

        // Offered again at the full price: the second ride is paid anew.
        level.Walk(pad.lockAddin.Transform.Position);
        level.Battle.FireEvent(Event.PlayMove, "0", "", "");
        Assert.True(level.FramesUntil(() => IsVehicle(level.Player), 5f) >= 0);
        Assert.Equal(0, PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin));
    }

    [Fact]
    public void Every_revival_puts_the_chosen_character_back_at_the_start_point_even_on_foot()
    {
        using var level = VehicleLevel(out var pad);
        // Away from the start point, so that the return to it shows.
        level.Walk(new Vector3(-5f, 0f, 5f));
        var first = level.Player;

        level.Battle.FireEvent(Event.PlayerChangeZaiju, "", "", "");
        level.Frame();

        Assert.False(first.Exists());
        Assert.False(IsVehicle(level.Player));
        Assert.Equal(ObjectivesWorld.Start, level.Player.Transform.Position);
        Assert.True(pad.lockAddin!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_vehicle_turret_fires_at_an_enemy_in_its_range_with_the_army_level()
    {
        using var level = VehicleLevel(out var pad);
        // Completes the coin gate directly, without coins or a stick event.
        pad.lockAddin!.AdsAddFinishCnt();
        level.Frame();
        var vehicle = level.Player;
        Assert.True(IsVehicle(vehicle));
        // The body on the Target layer gives the shots something to hit, and the huge hit points
        // keep the enemy alive through two seconds of fire, so damage shows as lost hit points.
        var enemy = ObjectivesWorld.Unit(ObjectivesWorld.Find("World"), Camp.Target, vehicle.Transform.Position + new Vector3(0f, 0f, 6f), "Target", hp: 100000f);
        level.Frame();

        level.Run(2f);

        Assert.True(enemy.myAbility.hp < enemy.myAbility.MaxHp, "the turret never hit the enemy");
        Assert.False(enemy.IsDead());
    }

    private static ObjectivesWorld VehicleLevel(out ZaijuAddin pad)
    {
        var level = new ObjectivesWorld();
        pad = PlacePad(level);
        return level;
    }

    /// <summary>
    /// The price is set inside the builder, which runs while the scene loads and so before the
    /// first frame starts the gate. The pad is looked up after loading because the builder makes a
    /// new copy at each load.
    /// </summary>
    private static ZaijuAddin PlacePad(ObjectivesWorld level)
    {
        level.Build(world =>
        {
            var point = ObjectivesWorld.Place("Prefabs/Objective/ZaijuPoint", world, PadAt);
            point.GetComponent<ZaijuAddin>()!.lockAddin!.MaxCnt = Price;
        });
        level.Load();
        return ObjectivesWorld.Find("World/ZaijuPoint").GetComponent<ZaijuAddin>()!;
    }

    /// <summary>
    /// A vehicle is told by the timed-fire component among its children. Inactive objects count as
    /// well, since a burst vehicle is switched off but is still the player until the revival.
    /// </summary>
    private static bool IsVehicle(RoleLogic player) => player.GetComponentInChildren<TimeJgFireAddin>(includeInactive: true) != null;

    private static HuobiLock Locks() => PlayerData.Instance().GetDataForId<HuobiLock>(DataEnum.HuobiLock);
}
