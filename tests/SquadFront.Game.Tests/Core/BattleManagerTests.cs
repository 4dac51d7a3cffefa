/*
 * Checks the battle manager as the keeper of a level's state: the unit registry of each camp, ids,
 * enemy and kill counts, the fight flag, the player and the event bus. Units take an id when
 * created but register only when they start, so most tests create units, run a frame and then act.
 * Many results depend on order, either the registry's slot order or the order of events against
 * state changes. Listeners that write the current state into world.Log capture the latter, because
 * they run in the middle of the call under test.
 */
using System.Globalization;
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Core;

public sealed class BattleManagerTests
{
    [Fact]
    public void The_instance_lives_across_scene_changes_and_owns_the_bus_the_records_fire_on()
    {
        using var world = new BattleWorld();
        // Recording starts before the scene change and the currency changes after it, so the
        // logged event shows that the listener outlived the load as well as the instance.
        world.Record(Event.CurrencyFlush);

        world.Runtime.Scenes.LoadEmpty("EnterScene");
        world.Folder.Record<Currency>(DataEnum.Currency).AddValue(CurrencyEnum.Jin, 5);

        Assert.Same(world.Battle, BattleManager.Instance());
        Assert.Equal(["CurrencyFlush ||"], world.Log);
    }

    [Fact]
    public void Units_take_ids_from_1_when_created_and_again_from_1_after_clear()
    {
        using var world = new BattleWorld();

        // No frame is run, so the ids are given at creation and not at registration.
        var ids = new[] { world.Unit(Camp.My).RoleId, world.Unit(Camp.Target).RoleId, world.Unit(Camp.My).RoleId };
        world.Battle.Clear();

        Assert.Equal([1, 2, 3], ids);
        Assert.Equal(1, world.Battle.GetGUID());
    }

    [Fact]
    public void Started_units_register_under_their_own_camp_and_only_enemies_count_as_targets()
    {
        using var world = new BattleWorld();
        var friends = new[] { world.Unit(Camp.My), world.Unit(Camp.My) };
        var enemies = new[] { world.Unit(Camp.Target), world.Unit(Camp.Target), world.Unit(Camp.Target) };
        // Created but not yet started units are absent from the registry; the frame below
        // registers them.
        Assert.Empty(world.Battle.GetRoles(Camp.My));

        world.Frame();
        world.Battle.InputTarget(enemies[0]);
        world.Battle.InputTargetCnt();

        Assert.Equal(friends.Select(r => r.RoleId), world.Battle.GetRoles(Camp.My).Keys);
        Assert.Equal(enemies.Select(r => r.RoleId), world.Battle.GetRoles(Camp.Target).Keys);
        Assert.All(world.Battle.GetRoles(Camp.Target), pair => Assert.Equal(pair.Key, pair.Value.RoleId));
        // Three enemies are counted as they register, the repeated InputTarget adds nothing and
        // InputTargetCnt adds one without a unit: 3 + 0 + 1 = 4. The friends do not count.
        Assert.Equal(4, world.Battle.TargetRoleCnt);
        Assert.Equal("Role" + enemies[2].RoleId, enemies[2].SceneObject.Name);
    }

    // Units 1..n are registered in order, then each step removes (-k, a death) or registers again (+k).
    [Theory]
    [InlineData(3, "", "1 2 3")]
    [InlineData(3, "-1 +1", "1 2 3")]
    [InlineData(3, "-2 +2", "1 2 3")]
    [InlineData(4, "-1 -3 +1 +3", "3 2 1 4")]
    [InlineData(4, "-2 -4 +2 +4", "1 4 3 2")]
    [InlineData(3, "-1 -2 -3 +2", "2")]
    [InlineData(3, "-3 +3 -1", "2 3")]
    public void Enumeration_follows_slot_order_where_a_new_entry_takes_the_most_recently_freed_slot(int count, string steps, string expected)
    {
        using var world = new BattleWorld();
        // The same steps run for each camp in one world with the same ids, so the two registries
        // must neither mix nor order their entries differently.
        foreach (var camp in new[] { Camp.My, Camp.Target })
        {
            // Loose units carry the id they are given and are registered by hand. In the case "-1
            // -3 +1 +3" the first slot is freed, then the third; unit 1 takes the third, freed
            // last, and unit 3 the first, which gives 3 2 1 4.
            var units = Enumerable.Range(1, count).Select(id => BattleWorld.Loose(camp, id)).ToArray();
            foreach (var unit in units)
            {
                world.Battle.InputTarget(unit);
            }

            foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Ids start at 1 and the array at 0. The sign is cut off before parsing.
                var unit = units[int.Parse(step[1..], CultureInfo.InvariantCulture) - 1];
                if (step[0] == '-')
                {
                    world.Battle.DeahTarget(unit);
                }
                else
                {
                    world.Battle.InputTarget(unit);
                }
            }

            Assert.Equal(expected, string.Join(' ', world.Battle.GetRoles(camp).Keys));
        }
    }

    [Fact]
    public void A_second_unit_under_a_registered_id_is_refused_and_not_counted()
    {
        using var world = new BattleWorld();
        var first = BattleWorld.Loose(Camp.Target, 7);
        var impostor = BattleWorld.Loose(Camp.Target, 7);

        world.Battle.InputTarget(first);
        world.Battle.InputTarget(impostor);

        // The first unit keeps the id and the count stays at 1. Replacing it or counting twice
        // would distort the progress, which is the share of enemies killed.
        Assert.Same(first, world.Battle.GetRoles(Camp.Target)[7]);
        Assert.Equal(1, world.Battle.TargetRoleCnt);
    }

    // Enemies as "x,y,z,hp" separated by ';', the seeker at the origin; the answer is the enemy's index or -1.
    [Theory]
    [InlineData("5,0,0,10;3,0,0,10;8,0,0,10", 1)]
    [InlineData("5,0,0,10;3,0,0,0;8,0,0,10", 0)]
    [InlineData("2,0,0,-4;6,0,0,10", 1)]
    [InlineData("1,0,0,0;2,0,0,0", -1)]
    [InlineData("9999,0,0,10;0,0,-10000,10", -1)]
    [InlineData("9999,0,0,10;9998.5,0,0,10", 1)]
    [InlineData("0,5,0,10;4,0,0,10", 1)]
    [InlineData("0,3,4,10;3,4,0,10;0,0,-5,10", 0)]
    [InlineData("4,0,0,10;0,0,4,10", 0)]
    [InlineData("", -1)]
    public void GetAtkTarget_picks_the_nearest_living_enemy_first_in_slot_order(string enemies, int expected)
    {
        using var world = new BattleWorld();
        var seeker = world.Unit(Camp.My).SceneObject;
        // This friend is nearer than any enemy in the cases, so a search that mixed up the camps
        // would return it.
        world.Unit(Camp.My, new Vector3(0.5f, 0, 0));
        var placed = new List<RoleLogic>();
        foreach (var enemy in enemies.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var v = enemy.Split(',').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            // Height counts in the distance: an enemy 5 straight up loses to one 4 away on the
            // ground. Enemies with hp of zero or less are passed over even when nearest, and at
            // 9999 or more none is chosen, while 9998.5 still is.
            placed.Add(world.Unit(Camp.Target, new Vector3(v[0], v[1], v[2]), v[3]));
        }

        world.Frame();

        var target = world.Battle.GetAtkTarget(seeker);
        Assert.Same(expected < 0 ? null : placed[expected], target);
        // GetTargetPos must agree with GetAtkTarget, including null when there is no target.
        Assert.Same(target?.Transform, world.Battle.GetTargetPos(seeker));
    }

    [Fact]
    public void Looking_for_a_target_allocates_nothing()
    {
        using var world = new BattleWorld();
        var seeker = world.Unit(Camp.My).SceneObject;
        for (var i = 0; i < 50; i++)
        {
            // With hp running 0, 1, 2, a third of the enemies are dead, so the measured search
            // also goes through the skipping of dead units.
            world.Unit(Camp.Target, new Vector3(i, 0, 50 - i), hp: i % 3);
        }

        world.Frame();
        // A first call outside the measurement keeps one-time allocations out of the comparison.
        world.Battle.GetAtkTarget(seeker);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            world.Battle.GetTargetPos(seeker);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_tie_goes_to_the_enemy_that_took_a_freed_slot_ahead_of_the_other()
    {
        using var world = new BattleWorld();
        var seeker = world.Unit(Camp.My).SceneObject;
        var fallen = world.Unit(Camp.Target, new Vector3(4, 0, 0));
        var standing = world.Unit(Camp.Target, new Vector3(-4, 0, 0));
        world.Frame();
        // Both enemies are 4 away, so the one in the earlier slot wins.
        Assert.Same(fallen, world.Battle.GetAtkTarget(seeker));

        world.Battle.DeahTarget(fallen);
        // The arrival is also 4 away and takes the slot just freed, ahead of the enemy that was
        // there longer. The tie therefore goes by slot and not by age.
        var arrival = world.Unit(Camp.Target, new Vector3(0, 0, 4));
        world.Frame();

        Assert.Same(arrival, world.Battle.GetAtkTarget(seeker));
        Assert.Equal([arrival.RoleId, standing.RoleId], world.Battle.GetRoles(Camp.Target).Keys);
    }

    [Theory]
    [InlineData(Camp.Target, 1, "RoleDead 1||")]
    [InlineData(Camp.My, 0, "RoleDead 1||")]
    public void Only_enemy_deaths_are_counted_and_every_death_is_announced(Camp camp, int kills, string announced)
    {
        using var world = new BattleWorld();
        world.Record(Event.RoleDead);
        var unit = world.Unit(camp);
        world.Frame();

        world.Battle.DeahTarget(unit);
        // The second call finds the unit already unregistered and still counts and announces it.
        // The manager does not filter repeated deaths, so callers must report each death once.
        world.Battle.DeahTarget(unit);

        Assert.Equal(2 * kills, world.Battle.KillCnt);
        Assert.Equal([announced, announced], world.Log);
        Assert.Empty(world.Battle.GetRoles(camp));
    }

    [Fact]
    public void Progress_is_the_share_of_enemies_killed()
    {
        using var world = new BattleWorld();
        // With no enemies the share is 0 instead of a division by zero, and the level already
        // counts as clear.
        Assert.Equal(0f, world.Battle.GetJindu());
        Assert.True(world.Battle.IsTargetClear());

        var enemies = new[] { world.Unit(Camp.Target), world.Unit(Camp.Target), world.Unit(Camp.Target) };
        world.Frame();
        world.Battle.DeahTarget(enemies[1]);

        Assert.Equal(1f / 3f, world.Battle.GetJindu());
        Assert.False(world.Battle.IsTargetClear());
    }

    [Fact]
    public void An_enemy_death_leaves_the_registry_and_is_counted_before_it_is_announced_and_the_win_is_checked()
    {
        using var world = new BattleWorld();
        var model = world.Add<BattleModel>("BattleModel");
        // In FLAG mode a passed win check fires FlagReady, which makes the moment of the check
        // visible in the log.
        model.battleModel = BattleModelEnum.FLAG;
        var seeker = world.Unit(Camp.My).SceneObject;
        var enemy = world.Unit(Camp.Target, new Vector3(1, 0, 0));
        world.Frame();
        var battle = world.Battle;
        // The listener reads the manager while the death is being announced. The dead enemy must
        // already be out of the registry, no longer be offered as a target and be counted, since
        // listeners may rely on all three.
        battle.AddEventListener(Event.RoleDead, (id, _, _) =>
            world.Log.Add($"RoleDead {id} registered={battle.GetRoles(Camp.Target).ContainsKey(enemy.RoleId)} target={battle.GetAtkTarget(seeker) != null} kills={battle.KillCnt}"));
        world.Record(Event.FlagReady);

        battle.DeahTarget(enemy);

        Assert.Equal([$"RoleDead {enemy.RoleId} registered=False target=False kills=1", "FlagReady ||"], world.Log);
    }

    [Fact]
    public void A_friendly_death_never_reaches_the_win_check()
    {
        using var world = new BattleWorld();
        world.Add<BattleModel>("BattleModel").battleModel = BattleModelEnum.FLAG;
        var friend = world.Unit(Camp.My);
        world.Frame();
        world.Record(Event.FlagReady);

        world.Battle.DeahTarget(friend);

        // No enemy exists, so the level counts as clear, and yet a friend's death fires no
        // FlagReady.
        Assert.Empty(world.Log);
    }

    [Fact]
    public void Fight_switches_every_friendly_AI_once_then_announces_and_offers_the_adverts()
    {
        using var world = new BattleWorld();
        world.Add<BattleModel>("BattleModel");
        var player = world.Unit(Camp.My, ai: AITreeEnum.Shibing);
        world.Battle.SetPlayer(player);
        var friends = new[] { world.Unit(Camp.My, ai: AITreeEnum.Shibing), world.Unit(Camp.My, ai: AITreeEnum.Tanke) };
        // A friend without an AIAddin must be passed over and must not break the loop over the
        // camp.
        var unarmed = world.Unit(Camp.My);
        var enemy = world.Unit(Camp.Target, ai: AITreeEnum.Shibing);
        world.Frame();
        var battle = world.Battle;
        // The listener counts the friends that are already switched. Seeing 2 shows that the AIs
        // change before the event is fired.
        battle.AddEventListener(Event.FightState, (info, info2, info3) =>
            world.Log.Add($"FightState {info}|{info2}|{info3} fighting={friends.Count(f => Ai(f).IsFightTree)}"));
        world.Record(Event.AdsTipsEvent);

        battle.Fight();
        // A second call during a fight must do nothing; otherwise the log would hold each event
        // twice.
        battle.Fight();

        Assert.True(battle.isFight);
        Assert.Equal(["FightState 1|| fighting=2", "AdsTipsEvent 4||", "AdsTipsEvent 3||"], world.Log);
        Assert.All(friends, f => Assert.True(Ai(f).isRun && Ai(f).IsFightTree));
        // The player has an AI component too but is left out, as the unit is steered by hand.
        Assert.False(Ai(player).isRun);
        Assert.False(Ai(enemy).isRun);
        Assert.Null(unarmed.GetComponent<AIAddin>());
    }

    [Fact]
    public void GoHome_announces_first_then_sends_every_living_friendly_AI_back_with_full_hit_points()
    {
        using var world = new BattleWorld();
        var wounded = world.Unit(Camp.My, hp: 3, ai: AITreeEnum.Shibing);
        var healthy = world.Unit(Camp.My, ai: AITreeEnum.Tanke);
        var enemy = world.Unit(Camp.Target, hp: 3, ai: AITreeEnum.Shibing);
        world.Frame();
        // Hit points of 3 against a maximum of 12 make the healing visible.
        wounded.myAbility.MaxHp = 12;
        var battle = world.Battle;
        battle.Fight();
        Ai(enemy).StanbyAIRun();
        // Unlike in Fight, the event comes first here: listeners still find both AIs on the fight
        // tree, and only afterwards do they go back to standby.
        battle.AddEventListener(Event.FightState, (info, info2, info3) =>
            world.Log.Add($"FightState {info}|{info2}|{info3} fighting={Ai(wounded).IsFightTree && Ai(healthy).IsFightTree}"));

        battle.GoHome("1");

        Assert.False(battle.isFight);
        Assert.Equal(["FightState 0|1| fighting=True"], world.Log);
        Assert.All(new[] { wounded, healthy }, f => Assert.True(Ai(f).isRun && !Ai(f).IsFightTree));
        Assert.Equal(12f, wounded.myAbility.hp);
        // The enemy's AI runs as well, but going home neither heals it nor concerns it.
        Assert.Equal(3f, enemy.myAbility.hp);

        world.Log.Clear();
        // GoHome has lowered the fight flag, so a new Fight takes effect again.
        battle.Fight();
        Assert.Equal("FightState 1|| fighting=True", Assert.Single(world.Log));
    }

    [Fact]
    public void NextLevel_forgets_the_level_and_every_listener_and_loads_the_entry_scene()
    {
        using var world = new BattleWorld();
        var model = world.Add<BattleModel>("BattleModel");
        var player = world.Unit(Camp.My);
        world.Battle.SetPlayer(player);
        world.Unit(Camp.Target);
        world.Frame();
        var battle = world.Battle;
        // Everything up to the loop moves the state away from its starting values, so that the
        // checks after NextLevel can tell a reset from a value that never changed.
        battle.DeahTarget(world.Unit(Camp.Target));
        battle.AddGaoshepao();
        battle.Win();
        battle.Fight();
        battle.isCanControl = false;
        var heard = new List<Event>();
        // Every event gets a listener here and is fired after NextLevel, so a single one left on
        // the bus would be heard.
        foreach (var eventName in Enum.GetValues<Event>())
        {
            battle.AddEventListener(eventName, (_, _, _) => heard.Add(eventName));
        }

        var entered = 0;
        // The callback counts how often the scene is built, which must be exactly once.
        world.Runtime.Scenes.Register("EnterScene", _ => entered++);

        battle.NextLevel();
        foreach (var eventName in Enum.GetValues<Event>())
        {
            battle.FireEvent(eventName, "", "", "");
        }

        Assert.Empty(heard);
        Assert.Equal(1, entered);
        Assert.Equal("EnterScene", world.Runtime.Scenes.ActiveScene?.Name);
        Assert.Equal(
            (0, 0, 0, true, false, true),
            (battle.TargetRoleCnt, battle.KillCnt, battle.GetGaoshepao(), battle.isCanControl, battle.isOver, battle.IsTargetClear()));
        Assert.Empty(battle.GetRoles(Camp.My));
        Assert.Empty(battle.GetRoles(Camp.Target));
        Assert.Equal(1, battle.GetGUID());
        // Not everything is reset: the fight flag, the player and the model carry over. Code that
        // starts the next level has to expect the old values.
        Assert.True(battle.isFight);
        Assert.Same(player, battle.GetPlayer());
        Assert.Same(model, battle.GetModel());
    }

    [Fact]
    public void Win_stores_the_next_level_and_ends_the_battle_with_enemies_left()
    {
        using var world = new BattleWorld();
        world.Add<TeamRectPointAddin>("TeamRectPoint");
        world.Unit(Camp.Target);
        world.Unit(Camp.Target);
        world.Frame();
        // The offer of slot 0 before the win shows that the -1 afterwards comes from the battle
        // being over.
        Assert.Equal(0, world.Battle.GetTeamRectPointIndex());

        world.Battle.Win();

        Assert.Equal("""{"MapId":0,"Level":2}""", world.Folder.Json(DataEnum.MapLevel));
        Assert.True(world.Battle.isOver);
        // Win raises the kill count to the number of enemies, so the level counts as clear, but
        // the two living enemies stay registered. The count and the registry therefore disagree
        // from here on.
        Assert.Equal(2, world.Battle.KillCnt);
        Assert.True(world.Battle.IsTargetClear());
        Assert.Equal(2, world.Battle.GetRoles(Camp.Target).Count);
        Assert.Equal(-1, world.Battle.GetTeamRectPointIndex());
    }

    [Theory]
    [InlineData(true, 0, false, false, 0)]
    [InlineData(true, 2, false, false, 2)]
    [InlineData(true, 5, false, false, -1)]
    [InlineData(true, 0, true, false, -1)]
    [InlineData(true, 0, false, true, -1)]
    [InlineData(false, 0, false, false, -1)]
    public void The_next_squad_slot_is_offered_only_between_fights_of_a_level_with_a_formation_point(
        bool withFormation, int taken, bool fighting, bool destroyed, int expected)
    {
        using var world = new BattleWorld();
        var formation = withFormation ? world.Add<TeamRectPointAddin>("TeamRectPoint") : null;
        world.Frame();
        for (var i = 0; i < taken; i++)
        {
            // Any id marks a slot as taken. With two taken the next index offered is 2, and with
            // all five taken it is -1.
            formation!._PointList[i] = 100 + i;
        }

        // Setting the flag directly avoids Fight, which would also switch AIs and fire events.
        world.Battle.isFight = fighting;
        if (destroyed)
        {
            // A destroyed formation must be treated like none at all, although the manager may
            // have seen it before.
            SceneObject.Destroy(formation!.SceneObject);
        }

        Assert.Equal(expected, world.Battle.GetTeamRectPointIndex());
    }

    [Fact]
    public void A_new_player_replaces_the_registered_old_one_whose_unit_is_destroyed()
    {
        using var world = new BattleWorld();
        var old = world.Unit(Camp.My);
        world.Battle.SetPlayer(old);
        var friend = world.Unit(Camp.My);
        world.Frame();
        // The new player is created after the frame, so it is not registered yet when SetPlayer
        // removes the old one.
        var next = world.Unit(Camp.My);

        world.Battle.SetPlayer(next);
        world.Frame();

        Assert.False(old.SceneObject.Exists());
        // Removing the old player frees the first slot and the new one takes it on starting, so it
        // is listed ahead of the friend who registered earlier.
        Assert.Equal([next.RoleId, friend.RoleId], world.Battle.GetRoles(Camp.My).Keys);
        Assert.Same(next, world.Battle.GetPlayer());
        Assert.True(world.Battle.IsPlayer(next));
        Assert.False(world.Battle.IsPlayer(old));
    }

    [Fact]
    public void Setting_a_player_destroys_nothing_when_the_old_one_is_unregistered_gone_or_the_same()
    {
        using var world = new BattleWorld();
        var stranger = world.Unit(Camp.My);
        // Before any player is set, the answer is false for every unit.
        Assert.False(world.Battle.IsPlayer(stranger));
        var unstarted = world.Unit(Camp.My);
        world.Battle.SetPlayer(unstarted);
        var gone = world.Unit(Camp.My);
        // The previous player has not started and is not registered, so replacing it leaves its
        // unit alive.
        world.Battle.SetPlayer(gone);
        world.Frame();
        Assert.True(unstarted.SceneObject.Exists());

        // The old player is destroyed here before being replaced, so SetPlayer meets a unit that
        // no longer exists. Destroying an object directly is not a death, which is why its id is
        // still in the registry at the end.
        SceneObject.Destroy(gone.SceneObject);
        var last = world.Unit(Camp.My);
        world.Battle.SetPlayer(last);
        world.Frame();
        // Setting the same player again must not destroy it as its own predecessor.
        world.Battle.SetPlayer(last);
        world.Frame();

        Assert.True(last.SceneObject.Exists());
        Assert.Same(last, world.Battle.GetPlayer());
        Assert.Equal([stranger.RoleId, unstarted.RoleId, gone.RoleId, last.RoleId], world.Battle.GetRoles(Camp.My).Keys);
    }

    [Fact]
    public void The_player_death_takes_control_hides_the_ring_announces_clears_sensors_and_goes_home_in_order()
    {
        using var world = new BattleWorld();
        var rig = world.Add<CameraBind>("CameraBind");
        var ring = new SceneObject("Guanghuan", rig.Transform);
        var player = world.Unit(Camp.My);
        world.Battle.SetPlayer(player);
        world.Frame();
        world.Battle.Fight();
        var battle = world.Battle;
        // The listener records control and ring at the moment of the announcement, which shows
        // that both are switched off before anyone hears of the death.
        battle.AddEventListener(Event.PlayerDead, (id, info2, info3) =>
            world.Log.Add($"PlayerDead {id}|{info2}|{info3} control={battle.isCanControl} ring={ring.ActiveSelf}"));
        world.Record(Event.SensorClear);
        world.Record(Event.FightState);

        battle.DeadPlayer();

        // Sensors are cleared before the squad is sent home. The second field of FightState is the
        // text handed to GoHome, here "0".
        Assert.Equal([$"PlayerDead {player.RoleId}|| control=False ring=False", "SensorClear ||", "FightState 0|0|"], world.Log);
        Assert.False(battle.isFight);
        Assert.Same(rig, battle.GetCameraBind());

        world.Log.Clear();
        world.Record(Event.PlayerChangeZaiju);
        // The recorders attached above are still active, so the single log entry also shows that
        // reviving fires none of the earlier events.
        battle.FuhuoPlayer();
        Assert.True(battle.isCanControl);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(["PlayerChangeZaiju ||"], world.Log);
    }

    [Fact]
    public void An_advert_revives_the_player_in_place_with_full_hit_points_and_two_seconds_of_invulnerability()
    {
        using var world = new BattleWorld();
        // The glow is placed under this object, while the other effect becomes a child of the
        // player and moves along.
        var effects = new SceneObject("World");
        world.Runtime.Templates.Register("Prefabs/Eff/Revive", SceneObject.CreateTemplate("Revive"));
        world.Runtime.Templates.Register("Prefabs/FuhuoGuang", SceneObject.CreateTemplate("FuhuoGuang"));
        var player = world.Unit(Camp.My, new Vector3(3, 0, 7), hp: 0);
        var push = player.SceneObject.AddComponent<SpeedPlusMove>();
        // A push still in progress would carry the revived player away from the spot, so it must
        // be zeroed and stopped.
        push.speedplus = new Vector3(20, 0, -5);
        push.isAction = true;
        world.Battle.SetPlayer(player);
        world.Frame();
        player.myAbility.MaxHp = 40;
        world.Battle.isCanControl = false;
        world.Record(Event.RoleDamage);

        world.Battle.AdsFuhuo();

        Assert.True(world.Battle.isCanControl);
        Assert.Equal((40f, 2f), (player.myAbility.hp, player.WudiTime));
        Assert.Equal((Vector3.Zero, false), (push.speedplus, push.isAction));
        Assert.Equal([$"RoleDamage {player.RoleId}|1|1"], world.Log);
        var revive = Assert.Single(player.Transform.Children).SceneObject;
        // The effect sits 0.6 above the player's position and is enlarged to 1.2, whereas the glow
        // stays at the player's height in its own size.
        Assert.Equal(("Revive", new Vector3(3, 0.6f, 7), new Vector3(1.2f)), (revive.Name, revive.Transform.Position, revive.Transform.LocalScale));
        var glow = Assert.Single(effects.Transform.Children).SceneObject;
        Assert.Equal(("FuhuoGuang", new Vector3(3, 0, 7), Vector3.One), (glow.Name, glow.Transform.Position, glow.Transform.LocalScale));
    }

    [Theory]
    [InlineData(10, true, true)]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(10, false, false)]
    public void The_revive_page_opens_over_the_main_UI_only_while_revives_are_left(int revivesLeft, bool templateExists, bool opens)
    {
        using var world = new BattleWorld();
        var fuhuo = world.Folder.Record<Fuhuo>(DataEnum.Fuhuo);
        // Spends revives until only the wanted number is left: MaxCnt() minus revivesLeft calls,
        // and none if the two are equal.
        for (var used = revivesLeft; used < fuhuo.MaxCnt(); used++)
        {
            fuhuo.ActionFuhuo();
        }

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var mainUI = new SceneObject("MainUI", canvas.Transform);
        RectTransform.Of(mainUI).sizeDelta = new Vector2(1280, 720);
        if (templateExists)
        {
            var template = SceneObject.CreateTemplate("UIFuhuoPage");
            var rect = template.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            // The template gets odd offsets and a scale of one half on purpose. The page must come
            // out with zero offsets, filling its parent, so values left over from the template
            // would show.
            rect.SetOffsets(new Vector2(30, 40), new Vector2(-50, -60));
            template.Transform.LocalScale = new Vector3(0.5f);
            world.Runtime.Templates.Register("Prefabs/UI/UIFuhuoPage", template);
        }

        // The result tells the caller whether a page was opened. With no revives left or no
        // template it is false and nothing is added to the main UI.
        Assert.Equal(opens, world.Battle.ShowFuhuoPage());

        Assert.Equal(opens ? 1 : 0, mainUI.Transform.ChildCount);
        if (opens)
        {
            var page = mainUI.Transform.Children[0].SceneObject;
            var rect = page.GetComponent<RectTransform>()!;
            Assert.Equal((Vector2.Zero, Vector2.Zero), (rect.offsetMin, rect.offsetMax));
            Assert.Equal(new Vector3(1, 1, 0), page.Transform.LocalScale);
            // The page covers the whole 1280 by 720 parent, measured from its centre: half of each
            // size gives -640 and -360.
            Assert.Equal(new Rect(-640, -360, 1280, 720), rect.LocalRect);
        }
    }

    /// <summary>
    /// Only for units created with an AI; for others GetComponent finds nothing and using the
    /// result would fail.
    /// </summary>
    private static AIAddin Ai(RoleLogic unit) => unit.GetComponent<AIAddin>()!;
}
