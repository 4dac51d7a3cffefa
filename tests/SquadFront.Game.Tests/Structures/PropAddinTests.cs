/*
 * Lets sensors touch pickups in a headless world and checks what each kind of pickup gives: coins,
 * a weapon, a drone, soldiers or a tank. A test usually places the carrier and runs a frame so
 * that it has started, then puts the pickup on the same spot, so the contact falls in a later
 * frame. Results are read from the player's records and from the objects that appear under the
 * world's panels. Some effects need a second frame, because the pickup first creates an object
 * that does its work when it starts.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Presentation;
using SquadFront.Game.Production;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

public sealed class PropAddinTests
{
    /// <summary>
    /// Both sensors are within reach of the coin, 0.3 to either side. Each carrier sparkles, but
    /// the payout, the flying icon and the wired call must happen once, so the pickup has to
    /// remember that it has fired.
    /// </summary>
    [Fact]
    public void Two_sensors_touching_one_coin_in_the_same_step_take_it_once_and_it_goes_a_tenth_of_a_second_later()
    {
        using var world = new PropWorld();
        var first = world.Carrier(new Vector3(-0.3f, 0f, 0f), kinds: PropEnum.Currency);
        var second = world.Carrier(new Vector3(0.3f, 0f, 0f), kinds: PropEnum.Currency);
        world.Frame();
        var coin = world.Place("Prefabs/Prop/JinBox", Vector3.Zero);
        // Wired before the frame in which the coin is touched, so that the counter sees the first
        // firing and would also see a second.
        var counter = PadLevel.Counter(world.World, coin.GetComponent<PropAddin>()!.RunCall);

        world.Frame();

        Assert.Equal(PropAddin.PropBoxName, coin.Name);
        Assert.Equal((1, 1), (PropWorld.Sparkles(first), PropWorld.Sparkles(second)));
        Assert.Equal(1, PropWorld.Coins.GetValue(CurrencyEnum.Jin));
        Assert.Equal(1, world.FlyingIcons);
        Assert.Equal(1, counter.Count);
        // The two waits straddle the removal time: after about 0.06 s the coin must still exist,
        // after about 0.12 s it must be gone.
        world.Run(0.06f);
        Assert.True(coin.Exists(), "a fired pickup stays for a tenth of a second");
        world.Run(0.06f);
        Assert.False(coin.Exists());
        // Checked again after the removal, so a late second payout would show.
        Assert.Equal(1, PropWorld.Coins.GetValue(CurrencyEnum.Jin));
    }

    /// <summary>
    /// The sensor's kind has to match the kind set on the pickup. PropBox, for example, answers to
    /// GunBox but not to Wurenji, even though the sensor lies right on it.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/Prop/PropBox", PropEnum.GunBox, true)]
    [InlineData("Prefabs/Prop/PropBox", PropEnum.Wurenji, false)]
    [InlineData("Prefabs/Prop/PropBox", PropEnum.Currency, false)]
    [InlineData("Prefabs/Prop/JinBox", PropEnum.Currency, true)]
    [InlineData("Prefabs/Prop/JinBox", PropEnum.GunBox, false)]
    [InlineData("Prefabs/Prop/WurenjiBox", PropEnum.Wurenji, true)]
    [InlineData("Prefabs/Prop/TankeBox", PropEnum.Bing, false)]
    public void Only_a_sensor_of_the_pickups_own_kind_fires_it(string pickup, PropEnum sensorKind, bool fires)
    {
        using var world = new PropWorld();
        var carrier = world.Carrier(Vector3.Zero, player: true, sensorKind);
        world.Frame();
        var prop = world.Place(pickup, Vector3.Zero).GetComponent<PropAddin>()!;

        // Longer than the tenth of a second a fired pickup stays, so existence is the exact
        // opposite of having fired.
        world.Run(0.2f);

        Assert.Equal(fires, prop.isAction);
        Assert.Equal(!fires, prop.Exists());
        Assert.Equal(fires ? 1 : 0, PropWorld.Sparkles(carrier));
    }

    [Fact]
    public void A_weapon_crate_arms_the_unit_that_takes_it_and_floats_the_weapon_over_it()
    {
        using var world = new PropWorld();
        var player = world.Carrier(Vector3.Zero, player: true, PropEnum.GunBox);
        world.Frame();
        world.Place("Prefabs/Prop/GunBox3", Vector3.Zero);

        world.Frame();

        // GunBox3 gives weapon 3, and the weapon object must hang directly under the unit.
        Assert.Equal(3, player.gunId);
        Assert.NotNull(player.curGun);
        Assert.Equal(player.Transform, player.curGun.Transform.Parent);
        Assert.Single(world.MainUI.GetComponentsInChildren<UIPiaoProp>());
    }

    [Fact]
    public void A_drone_crate_sends_a_drone_from_the_sky_point_to_follow_the_player()
    {
        using var world = new PropWorld();
        var player = world.Carrier(new Vector3(2f, 0f, 3f), player: true, PropEnum.Wurenji);
        world.Frame();
        world.Place("Prefabs/Prop/WurenjiBox", new Vector3(2f, 0f, 3f));

        world.Frame();

        var drone = world.World.GetComponentsInChildren<FollowObj>().Single();
        Assert.Equal(world.World.Transform, drone.Transform.Parent);
        Assert.Equal(player.SceneObject, drone.followObj);
        // The tight tolerance pins the spawn point: in its first frame the drone must not yet have
        // moved towards the player.
        Assert.True(Vector3.Distance(PropWorld.SkyPos, drone.Transform.Position) < 1e-4f, $"the drone appeared at {drone.Transform.Position}");
        world.Run(3f);
        // After 3 s it should have closed in on the player's position plus its own offset; half a
        // unit is allowed for the remaining lag.
        Assert.True(Vector3.Distance(player.Transform.Position + drone.offPos, drone.Transform.Position) < 0.5f, $"the drone hangs at {drone.Transform.Position}");
    }

    [Fact]
    public void A_soldier_crate_calls_in_soldiers_at_the_army_level_who_go_straight_for_the_enemy()
    {
        using var world = new PropWorld();
        // The army level is stored before the crate is taken, since the soldiers are expected to
        // arrive with it.
        PlayerData.Instance().GetDataForId<RoleLv>(DataEnum.RoleLv).SetLv(3);
        var spot = new Vector3(-4f, 0f, 6f);
        world.Carrier(spot, player: true, PropEnum.Bing);
        world.Frame();
        world.Place("Prefabs/Prop/BingBox", spot);

        world.Frame();
        // The first frame only leaves a drop object under the drop panel; the soldiers are looked
        // for after one more frame.
        var drop = world.DropPanel.GetComponentsInChildren<PropBingAddin>().Single();
        Assert.True(Vector3.Distance(spot, drop.Transform.Position) < 1e-4f);
        world.Frame();

        var soldiers = world.RolePanel.GetComponentsInChildren<RoleLogic>();
        // Needed because the check over all soldiers would pass on an empty list.
        Assert.NotEmpty(soldiers);
        Assert.All(soldiers, s =>
        {
            Assert.Equal((Camp.My, 3), (s._camp, s.myAbility.lv));
            Assert.True(Vector3.Distance(spot, s.Transform.Position) < 0.5f, $"a soldier stands at {s.Transform.Position}");
            Assert.True(s.GetComponent<AIAddin>()!.IsFightTree);
        });
    }

    [Fact]
    public void A_tank_crate_brings_a_friendly_tank_that_goes_into_the_fight_from_the_crates_spot_and_comes_back_there()
    {
        using var world = new PropWorld();
        var spot = new Vector3(4f, 0f, 6f);
        world.Carrier(spot, player: true, PropEnum.Tanke);
        world.Frame();
        world.Place("Prefabs/Prop/TankeBox", spot);

        world.Frame();
        world.Frame();

        var tank = world.RolePanel.GetComponentsInChildren<RoleLogic>().Single();
        Assert.Equal((Camp.My, RoleLogicEnum.Tanke), (tank._camp, tank._roleType));
        // Both the point it moves from and the point it returns to must be the crate's spot, not
        // the player's start or the world's origin.
        Assert.Equal((spot, spot), (tank.InitMovePos, tank.initPos));
        Assert.True(Vector3.Distance(spot, tank.Transform.Position) < 1e-4f);
        Assert.True(tank.GetComponent<AIAddin>()!.IsFightTree);
        Assert.Contains(tank, world.Battle.GetRoles(Camp.My).Values);
    }

    [Fact]
    public void Once_the_level_is_won_the_coins_left_lying_collect_themselves_and_nothing_else_does()
    {
        using var world = new PropWorld();
        var target = world.Units.Unit(Camp.Target, new Vector3(0f, 0f, 20f));
        // In the KILL mode the level is won by the death of the target object, so killing that
        // unit later triggers the win.
        var model = new SceneObject("BattleModel").AddComponent<BattleModel>();
        (model.battleModel, model.TargetObj) = (BattleModelEnum.KILL, target.SceneObject);
        // The carrier also has a sensor for weapon crates, so the crate left at the end is not
        // explained by a missing sensor. The other pickups lie at least 9 units away, out of its
        // reach.
        world.Carrier(new Vector3(-6f, 0f, 0f), player: true, PropEnum.Currency, PropEnum.GunBox);
        world.Frame();
        var taken = world.Place("Prefabs/Prop/JinBox", new Vector3(-6f, 0f, 0f));
        var gold = world.Place("Prefabs/Prop/JinBox", new Vector3(3f, 0f, 3f));
        var silver = world.Place("Prefabs/Prop/YinBox", new Vector3(4f, 0f, 3f));
        var crate = world.Place("Prefabs/Prop/PropBox", new Vector3(5f, 0f, 3f));
        // The coin underfoot is taken in the normal way and sets the baseline of one Jin before
        // the win.
        world.Run(0.2f);
        Assert.False(taken.Exists());

        target.Dead();
        world.Run(0.5f);
        // Half a second after the win the balance is unchanged: the collection starts with a
        // delay.
        Assert.Equal((1, 0), (PropWorld.Coins.GetValue(CurrencyEnum.Jin), PropWorld.Coins.GetValue(CurrencyEnum.Yin)));

        world.Run(3f);

        // The gold coin raises Jin from 1 to 2 and the silver one raises Yin from 0 to 1, so each
        // is paid in its own currency.
        Assert.Equal((2, 1), (PropWorld.Coins.GetValue(CurrencyEnum.Jin), PropWorld.Coins.GetValue(CurrencyEnum.Yin)));
        Assert.Equal((false, false), (gold.Exists(), silver.Exists()));
        Assert.True(crate.Exists());
        Assert.False(crate.GetComponent<PropAddin>()!.isAction);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_taken_pickup_sounds_only_while_sound_is_on(bool soundOn)
    {
        using var world = new PropWorld();
        PlayerData.Instance().GetDataForId<Setup>(DataEnum.Setup).SetSound(soundOn);
        world.Carrier(Vector3.Zero, player: true, PropEnum.Currency);
        world.Frame();
        var coin = world.Place("Prefabs/Prop/JinBox", Vector3.Zero);
        // Fetched while the coin is still whole, so the history can be searched for this very
        // source and other sounds do not count.
        var sound = coin.Transform.Find(OneShotSound.ChildName)!.SceneObject.GetComponent<AudioSource>()!;

        world.Frame();

        var backend = (SilentAudioBackend)AudioService.Of(world.Runtime);
        Assert.Equal(soundOn, backend.History.Any(r => r.Source == sound));
    }
}
