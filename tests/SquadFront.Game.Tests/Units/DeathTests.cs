/*
 * Checks what follows once a unit dies: its components are switched, it leaves the registry,
 * enemies are counted, the event goes out and the battle may be won. Deaths are set off through
 * Injured, Dead or PlayerDeadLogic after a first frame has started the units. A unit with a state
 * machine lives on in DeathState until that ends, while one built with mobile: false is destroyed
 * within the same call. Two deaths spread to others: that of the KILL target to the enemies, and
 * that of the player to its friends.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

public sealed class DeathTests
{
    [Fact]
    public void An_enemy_is_switched_off_before_it_leaves_the_registry_is_counted_announced_and_checked_for_the_win()
    {
        using var world = new UnitWorld();
        new SceneObject("BattleModel").AddComponent<BattleModel>().battleModel = BattleModelEnum.FLAG;
        var enemy = world.Unit(Camp.Target, mobile: false, setup: u =>
        {
            // These two start switched off and AIAddin is left on, so that death has to flip all
            // three for the test to pass.
            u.SceneObject.AddComponent<DropPropAddin>().Enabled = false;
            u.SceneObject.AddComponent<DeadShowAddin>().Enabled = false;
            u.SceneObject.AddComponent<AIAddin>();
        });
        world.Frame();
        var battle = world.Battle;
        // The unit is gone by the time Injured returns, so the listener samples it while RoleDead
        // is being raised. The text thus fixes the order: components, registry and kill count
        // change before the event, and FlagReady follows it.
        battle.AddEventListener(Event.RoleDead, (id, _, _) => world.Log.Add(
            $"RoleDead {id} hp={enemy.myAbility.hp} collider={enemy.GetComponent<Collider>()!.Enabled} "
            + $"drop={enemy.GetComponent<DropPropAddin>()!.Enabled} show={enemy.GetComponent<DeadShowAddin>()!.Enabled} "
            + $"ai={enemy.GetComponent<AIAddin>()!.Enabled} registered={battle.GetRoles(Camp.Target).ContainsKey(enemy.RoleId)} kills={battle.KillCnt}"));
        world.Record(Event.FlagReady);

        Assert.True(enemy.Injured(1000f));

        Assert.Equal(
            [$"RoleDead {enemy.RoleId} hp=0 collider=False drop=True show=True ai=False registered=False kills=1", "FlagReady ||"],
            world.Log);
        Assert.False(enemy.SceneObject.Exists());
    }

    [Fact]
    public void A_friendly_death_is_not_counted_and_a_unit_with_a_state_machine_stays_until_its_death_ends()
    {
        using var world = new UnitWorld();
        var friend = world.Unit(Camp.My, setup: u => u.SceneObject.AddComponent<DropPropAddin>().Enabled = false);
        world.Frame();
        world.Record(Event.RoleDead);

        friend.Dead();

        Assert.Equal([$"RoleDead {friend.RoleId}||"], world.Log);
        Assert.Equal(0, world.Battle.KillCnt);
        // The drop add-in stays off here, while the same add-in on the enemy above is switched on
        // by its death.
        Assert.False(friend.GetComponent<DropPropAddin>()!.Enabled);
        Assert.IsType<DeathState>(friend.stateMgr!.curState);
        Assert.True(friend.SceneObject.Exists());

        // Without an animator there is no death clip: the death ends in the state's first frame.
        world.Frame();
        Assert.False(friend.SceneObject.Exists());
    }

    [Fact]
    public void Winning_kills_every_enemy_once_each_and_leaves_the_friendly_side_standing()
    {
        using var world = new UnitWorld();
        var model = new SceneObject("BattleModel").AddComponent<BattleModel>();
        model.battleModel = BattleModelEnum.KILL;
        var boss = world.Unit(Camp.Target, mobile: false);
        model.TargetObj = boss.SceneObject;
        var dying = world.Unit(Camp.Target);
        var others = new[] { world.Unit(Camp.Target, mobile: false), world.Unit(Camp.Target) };
        var friend = world.Unit(Camp.My);
        world.Frame();
        // Killed before recording starts, so its own RoleDead is not in the log. It has left the
        // registry but is still in its death state when the win sweeps the enemies, and must not
        // die twice. It does count among the 4 kills, with the boss and the two others.
        dying.Dead();
        world.Record(Event.RoleDead);

        boss.Injured(1000f);

        Assert.Equal(new[] { boss, others[0], others[1] }.Select(u => $"RoleDead {u.RoleId}||"), world.Log);
        Assert.Empty(world.Battle.GetRoles(Camp.Target));
        Assert.Equal(4, world.Battle.KillCnt);
        Assert.False(friend.IsDead());
        Assert.True(world.Battle.GetRoles(Camp.My).ContainsKey(friend.RoleId));
    }

    [Fact]
    public void The_player_dying_for_good_takes_every_other_friendly_unit_with_it_but_no_enemy()
    {
        using var world = new UnitWorld();
        var player = world.Player();
        var friends = new[] { world.Unit(Camp.My, new Vector3(2, 0, 0)), world.Unit(Camp.My, new Vector3(4, 0, 0), mobile: false) };
        var enemy = world.Unit(Camp.Target, new Vector3(0, 0, 9));
        world.Frame();

        // Called directly, without a hit, so the sweep is tested apart from damage and revives.
        // The player itself remains the one registered friendly unit.
        player.PlayerDeadLogic();

        Assert.All(friends, f => Assert.True(f.IsDead()));
        Assert.False(friends[1].SceneObject.Exists());
        Assert.IsType<DeathState>(friends[0].stateMgr!.curState);
        Assert.False(enemy.IsDead());
        Assert.Equal([player.RoleId], world.Battle.GetRoles(Camp.My).Keys);
    }

    [Fact]
    public void The_death_effect_shows_for_its_own_unit_only_above_it_in_the_drop_panel()
    {
        using var world = new UnitWorld();
        var effect = SceneObject.CreateTemplate("Boom");
        // ToArray matters: Select is lazy, and without it every later use of units would place new
        // ones in the world.
        var units = new[] { new Vector3(1, 0, 2), new Vector3(5, 0, 2) }.Select(p => world.Unit(Camp.Target, p, u =>
        {
            var show = u.SceneObject.AddComponent<DeadShowAddin>();
            show.deadShowPar = effect;
            show._Scale = 0.8f;
            show.Enabled = false;
        })).ToArray();
        world.Frame();

        units[1].Dead();

        // One child proves that the other unit's add-in stayed quiet. The effect stands one unit
        // above the dead one, (5, 0, 2) becoming (5, 1, 2), and takes _Scale on all axes.
        var shown = Assert.Single(world.DropPanel.Transform.Children).SceneObject;
        Assert.Equal(("Boom", new Vector3(5, 1, 2), new Vector3(0.8f)), (shown.Name, shown.Transform.Position, shown.Transform.LocalScale));
    }
}
