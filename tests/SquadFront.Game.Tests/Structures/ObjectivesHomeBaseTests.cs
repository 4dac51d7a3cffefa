/*
 * Checks the home base, a zone that heals units walking in and turns the player's coming and going
 * into orders for the squad. HomeLevel places the base prefab, and the tests move units between a
 * point inside and one 12 units away. Listen records an event's payloads from the moment it is
 * called, so each test subscribes only after its set-up moves.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

public sealed class ObjectivesHomeBaseTests
{
    private static readonly Vector3 BaseAt = new(20f, 0f, 0f);
    private static readonly Vector3 Outside = new(20f, 0f, -12f);

    // Any unit walking in is healed, whichever side it is on; only the player's unit calls the squad home and
    // brings up the gold and silver advert offers.
    [Theory]
    [InlineData(Camp.My, "My", false)]
    [InlineData(Camp.Target, "Target", false)]
    [InlineData(Camp.My, "Player", true)]
    public void Walking_in_heals_friend_and_foe_and_only_the_player_calls_the_squad_home(Camp camp, string layer, bool isPlayer)
    {
        using var level = HomeLevel(out _);
        var unit = isPlayer ? level.Player : ObjectivesWorld.Unit(ObjectivesWorld.Find("World"), camp, Outside, layer);
        level.Walk(Outside);
        unit.Transform.Position = Outside;
        level.Frame();
        // The fight is started so that the player's entry has something to end, and before Listen,
        // which keeps its own event out of the record.
        level.Battle.Fight();
        unit.Injured(unit.myAbility.MaxHp * 0.6f);
        Assert.True(unit.myAbility.hp < unit.myAbility.MaxHp);
        var fightState = level.Listen(Event.FightState);
        var offers = level.Listen(Event.AdsTipsEvent);
        var damage = level.Listen(Event.RoleDamage);

        // The position is set directly because the unit is not the player in two of the rows. A
        // single frame must then be enough to heal it.
        unit.Transform.Position = BaseAt;
        level.Frame();

        Assert.Equal(unit.myAbility.MaxHp, unit.myAbility.hp);
        Assert.Equal([$"{unit.RoleId}|1|1"], damage);
        Assert.Equal(isPlayer ? ["0|0|"] : [], fightState);
        Assert.Equal(isPlayer ? ["1||", "2||"] : [], offers);
        Assert.Equal(!isPlayer, level.Battle.isFight);
    }

    [Fact]
    public void The_player_walking_out_sends_the_squad_to_attack_with_the_bugle()
    {
        using var level = HomeLevel(out _);
        level.Walk(BaseAt);
        var fightState = level.Listen(Event.FightState);
        var sounds = level.SoundPlays;

        level.Walk(Outside);

        Assert.Equal(["1||"], fightState);
        Assert.True(level.Battle.isFight);
        Assert.Equal(sounds + 1, level.SoundPlays);
    }

    // A fallen player's collider goes off, which the physics reports as leaving; that must not start an attack
    // right after the battle went home for the death.
    [Fact]
    public void The_player_falling_inside_does_not_send_the_squad_out()
    {
        using var level = HomeLevel(out _);
        level.Walk(BaseAt);
        var fightState = level.Listen(Event.FightState);

        // With revives left, the hit might not end in a final death, which is the case under test.
        ObjectivesWorld.UseUpRevives();
        Assert.True(level.Player.Injured(10000f));
        level.Run(0.25f);

        // The one payload is the order home caused by the death. An attack order would follow it
        // as \"1||\", and 0.25 s gives the physics time to report the collider as gone.
        Assert.Equal(["0|0|"], fightState);
        Assert.False(level.Battle.isFight);
    }

    [Fact]
    public void A_friend_walking_out_does_not_start_the_fight()
    {
        using var level = HomeLevel(out _);
        var friend = ObjectivesWorld.Unit(ObjectivesWorld.Find("World"), Camp.My, BaseAt, "My");
        // This frame lets the base register the friend as inside; without it there would be no
        // leaving to observe.
        level.Frame();
        var fightState = level.Listen(Event.FightState);

        friend.Transform.Position = Outside;
        level.Run(0.25f);

        Assert.Empty(fightState);
        Assert.False(level.Battle.isFight);
    }

    private static ObjectivesWorld HomeLevel(out SceneObject home)
    {
        var level = new ObjectivesWorld();
        level.Build(world => ObjectivesWorld.Place("Prefabs/Objective/FightPoint", world, BaseAt).Name = "Home");
        level.Load();
        home = ObjectivesWorld.Find("World/Home");
        return level;
    }
}
