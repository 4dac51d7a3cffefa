/*
 * Checks the shipped pickup, drone, tank and player templates, first as data and then at work in a
 * headless level. The data tests lint the files, or load a template and read its layer, trigger
 * and kind. The last two tests place an enemy that cannot move, let one frame start the
 * components, then step the world through seconds of simulated time and judge the result by lost
 * hit points and positions.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Combat;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

public sealed class PropTemplateTests
{
    /// <summary>
    /// Matched as substrings of a problem's file path, so the first entry covers a whole folder and
    /// the others one template each.
    /// </summary>
    private static readonly string[] Files = ["Prefabs/Prop/", "Prefabs/Role/Wurenji.yaml", "Prefabs/Role/TankMy.yaml", "Prefabs/Role/RolePlayer1.yaml"];

    [Fact]
    public void The_pickup_drone_and_tank_templates_load_with_every_reference_resolved()
    {
        _ = new Runtime(seed: 1);
        // The lint covers all content, so problems in unrelated files are dropped here. Turning
        // the rest into text makes a failure list them.
        var problems = ContentLint.Run(ContentGame.CreateLoader(), [])
            .Where(p => Files.Any(f => p.File.Contains(f, StringComparison.Ordinal)))
            .Select(p => p.ToString());

        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("Prefabs/Prop/PropBox", PropEnum.GunBox, 2)]
    [InlineData("Prefabs/Prop/GunBox3", PropEnum.GunBox, 3)]
    [InlineData("Prefabs/Prop/WurenjiBox", PropEnum.Wurenji, 0)]
    [InlineData("Prefabs/Prop/BingBox", PropEnum.Bing, 0)]
    [InlineData("Prefabs/Prop/TankeBox", PropEnum.Tanke, 0)]
    [InlineData("Prefabs/Prop/JinBox", PropEnum.Currency, 0)]
    [InlineData("Prefabs/Prop/YinBox", PropEnum.Currency, 0)]
    public void Every_pickup_lies_on_the_pickup_layer_with_a_trigger_of_its_own_and_its_kind(string path, PropEnum kind, int id)
    {
        using var world = new PropWorld();
        var pickup = Resources.Load(path)!;
        var prop = pickup.GetComponent<PropAddin>()!;

        Assert.Equal(PhysicsLayers.NameToLayer("Prop"), pickup.Layer);
        Assert.True(pickup.GetComponent<Collider>()!.isTrigger);
        Assert.Equal((kind, id), (prop.type, prop.id));
        Assert.NotNull(pickup.Transform.Find("Sound"));
    }

    [Fact]
    public void The_players_unit_takes_every_kind_of_pickup()
    {
        using var world = new PropWorld();
        var sensor = Resources.Load("Prefabs/Role/RolePlayer1")!.Transform.Find("PropSensor")!.SceneObject;

        Assert.Equal(PhysicsLayers.NameToLayer("Pad"), sensor.Layer);
        // Both sides are in enum order, so a missing kind fails and so does a second sensor for
        // the same kind.
        Assert.Equal(Enum.GetValues<PropEnum>(), sensor.GetComponents<CheckPropAddin>().Select(c => c.curPropEnum).Order());
    }

    [Fact]
    public void The_friendly_tank_drives_into_range_and_its_shells_blast_the_enemy()
    {
        using var world = new PropWorld();
        world.Units.Ground(60f);
        // The tank starts 22 units from the enemy and has 600 steps of 0.02 s. It must gain more
        // than 6 units, which rules out a tank that only fires from where it was placed.
        var tank = world.Place("Prefabs/Role/TankMy", new Vector3(0f, 0f, -14f)).GetComponent<RoleLogic>()!;
        var enemy = world.Units.Soldier(Camp.Target, new Vector3(0f, 0f, 8f), hp: 5000f, mobile: false);
        world.Frame();
        tank.GetComponent<AIAddin>()!.FightAIRun();

        world.Run(12f);

        Assert.True(tank.Transform.Position.Z > -8f, $"the tank stayed at {tank.Transform.Position}");
        Assert.True(enemy.myAbility.hp < enemy.myAbility.MaxHp, "no shell struck the enemy");
        Assert.Equal(0, world.Runtime.ComponentErrorCount);
    }

    [Fact]
    public void The_drone_hangs_over_the_player_and_shoots_the_enemy_near_it()
    {
        using var world = new PropWorld();
        var player = world.Carrier(Vector3.Zero, player: true, PropEnum.Wurenji);
        var enemy = world.Units.Soldier(Camp.Target, new Vector3(0f, 0f, 5f), hp: 5000f, mobile: false);
        world.Frame();
        // The pickup lands on the carrier itself, so the player collects it without walking. That
        // is why its position can be compared with the exact origin afterwards.
        world.Place("Prefabs/Prop/WurenjiBox", Vector3.Zero);

        world.Run(5f);

        Assert.True(enemy.myAbility.hp < enemy.myAbility.MaxHp, "no round struck the enemy");
        Assert.Equal(Vector3.Zero, player.Transform.Position);
    }
}
