using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

/// <summary>
/// The player's unit getting up again where nothing restarts the level (no defeat page): with the page, it
/// stays down through the countdown (see the revive offer's tests).
/// </summary>
public sealed class RevivalTests
{
    // Frames of dt real seconds at a time scale, counted from the one in which the death animation ends: the
    // unit is still hidden after the last frame that ends within 0.3 s of scaled time less one frame, and up
    // again one frame after 0.3 s.
    [Theory]
    [InlineData(1f / 60f, 1f, 17, 19)]
    [InlineData(1f / 60f, 0.5f, 35, 37)]
    [InlineData(0.05f, 2f, 2, 4)]
    public void The_player_gets_up_where_it_fell_three_tenths_of_a_second_after_its_death_ends(float dt, float timeScale, int hiddenFrames, int upFrames)
    {
        using var world = new UnitWorld();
        world.GunTemplate(1);
        var player = world.Player(new Vector3(0, 0, 0), u => u.parent = new SceneObject("Mount", u.Transform));
        var sensor = world.FireSensor(player, world.Unit(Camp.Target, new Vector3(0, 0, 6)));
        world.Frame();
        var firstGun = player.curGun;
        world.MainUI.SetActive(false);
        player.Transform.Position = new Vector3(4, 0, 4);
        player.Injured(30f);
        world.Runtime.Time.TimeScale = timeScale;
        world.Record(Event.PlayerChangeZaiju);

        // Without an animator the death state ends the death in its first frame.
        player.PlayerDeadLogic();
        world.Frames(hiddenFrames, dt);
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.False(world.Battle.isCanControl);
        Assert.Empty(world.Log);

        world.Frames(upFrames - hiddenFrames, dt);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.IsType<FuhuoState>(player.stateMgr!.curState);
        Assert.Equal((100f, new Vector3(4, 0, 4)), (player.myAbility.hp, player.Transform.Position));
        Assert.True(player.GetComponent<Collider>()!.Enabled);
        Assert.Empty(sensor._TargetDic);
        Assert.True(world.Battle.isCanControl);
        Assert.Equal(["PlayerChangeZaiju ||"], world.Log);
        Assert.False(firstGun!.Exists());
        Assert.Equal("Gun1", player.curGun!.Name);
        var revive = player.Transform.Find("Revive")!;
        Assert.Equal((new Vector3(4, 0.6f, 4), new Vector3(1.2f)), (revive.Position, revive.LocalScale));
    }

    [Fact]
    public void A_player_without_a_state_machine_vanishes_at_once_and_reappears_at_home_two_seconds_later()
    {
        using var world = new UnitWorld();
        world.NoRevivesLeft();
        var dust = SceneObject.CreateTemplate("Dust");
        var player = world.Player(new Vector3(1, 0, 2), u => u.DeadAnima = dust, mobile: false);
        world.Frame();
        world.MainUI.SetActive(false);
        player.Transform.Position = new Vector3(6, 0, 9);
        world.Record(Event.PlayerChangeZaiju);

        Assert.True(player.Injured(1000f));

        Assert.False(player.SceneObject.ActiveSelf);
        Assert.False(player.GetComponent<Collider>()!.Enabled);
        var left = Assert.Single(world.World.Transform.Children, c => c.SceneObject.Name == "Dust");
        Assert.Equal(new Vector3(6, 1, 9), left.Position);

        world.Run(1.9f);
        Assert.False(player.SceneObject.ActiveSelf);

        world.Run(0.15f);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.Equal((100f, new Vector3(1, 0, 2)), (player.myAbility.hp, player.Transform.Position));
        Assert.True(player.GetComponent<Collider>()!.Enabled);
        Assert.Equal(["PlayerChangeZaiju ||"], world.Log);
        Assert.NotNull(player.Transform.Find("Revive"));
        Assert.True(world.Battle.GetRoles(Camp.My).ContainsKey(player.RoleId));
    }

    [Fact]
    public void A_player_replaced_while_it_lay_hidden_is_not_revived()
    {
        using var world = new UnitWorld();
        var player = world.Player();
        world.Frame();
        player.PlayerDeadLogic();
        world.Frame();

        // Making a second player takes the place of the first, whose revival is still pending at
        // this moment.
        world.Player(new Vector3(3, 0, 0));
        world.Record(Event.PlayerChangeZaiju);
        // Half a second is well past the 0.3 s wait, so a revival that was still going to happen
        // would have shown in the log or given control back.
        world.Run(0.5f);

        Assert.False(player.SceneObject.Exists());
        Assert.Empty(world.Log);
        Assert.False(world.Battle.isCanControl);
    }
}
