/*
 * Checks the shipped scenery templates: that their references resolve, that cover has matching
 * collision and navigation boxes, that it stops bullets, and that paths bend round it. The last
 * three groups clone or load a template by name inside a UnitWorld. Bullets are judged by the
 * health of an enemy behind the piece, and paths by how far their corners stray from the straight
 * line.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Combat;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Tests.Units;

namespace SquadFront.Game.Tests.Structures;

public sealed class EnvTemplateTests
{
    [Fact]
    public void The_scenery_templates_load_with_every_reference_resolved()
    {
        _ = new Runtime(seed: 1);
        // The lint reads all the content, and the filter keeps only problems in scenery files, so
        // faults elsewhere do not fail this test.
        var problems = ContentLint.Run(ContentGame.CreateLoader(), [])
            .Where(p => p.File.Contains("Prefabs/Env/", StringComparison.Ordinal))
            .Select(p => p.ToString());

        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("Wall", 4f, 1.2f, 0.5f)]
    [InlineData("Sandbag", 2f, 0.7f, 0.6f)]
    [InlineData("Crate", 1f, 1f, 1f)]
    public void Cover_is_a_solid_box_of_its_size_on_the_world_layer_that_units_walk_around(string name, float length, float height, float depth)
    {
        using var world = new UnitWorld();
        var cover = Resources.Load("Prefabs/Env/" + name)!;
        var box = cover.GetComponent<BoxCollider>()!;
        var obstacle = cover.GetComponent<NavObstacle>()!;

        Assert.Equal(PhysicsLayers.NameToLayer("World"), cover.Layer);
        Assert.False(box.isTrigger);
        Assert.Equal(new Vector3(length, height, depth), box.size);
        // The centre sits at half the height, so the box stands on the template's origin: a Wall
        // 1.2 high has its centre at 0.6.
        Assert.Equal(new Vector3(0, height / 2, 0), box.center);
        // Collider and obstacle must agree; otherwise units would plan paths through solid cover
        // or avoid empty ground.
        Assert.Equal((box.center, box.size), (obstacle.center, obstacle.size));
    }

    [Theory]
    [InlineData("Wall", true)]
    [InlineData("Sandbag", true)]
    [InlineData("Crate", true)]
    [InlineData("CrateStack", true)]
    [InlineData("Fence", false)]
    [InlineData("Tree", false)]
    public void Cover_stops_a_bullet_and_spares_the_enemy_behind_while_fences_and_trees_let_it_through(string name, bool stops)
    {
        using var world = new UnitWorld();
        SceneObject.Clone(Resources.Load("Prefabs/Env/" + name)!, new Vector3(0, 0, 4), Quaternion.Identity);
        var behind = world.Soldier(Camp.Target, new Vector3(0, 0, 7));
        // The shot leaves at height 0.5, below the top of the lowest cover (Sandbag, 0.7), towards
        // the piece at z = 4 and the enemy at z = 7.
        var gun = CombatKit.Gun(1, new Vector3(0, 0.5f, 0), Vector3.UnitZ);
        gun.doudong = 0f;
        world.Frame();

        gun.Fire(Camp.My, CombatKit.Attack(30));
        var bullet = Assert.Single(world.Bullets());
        world.Run(0.4f);

        // The attack of 30 takes an unprotected enemy from 100 to 70.
        Assert.Equal(stops ? 100f : 70f, behind.myAbility.hp);
        if (stops)
        {
            // A stopped bullet remains in use, and it must lie within a metre of the cover's
            // centre.
            Assert.True(bullet.isUse);
            Assert.InRange(bullet.Transform.Position.Z, 3f, 5f);
        }
    }

    /// <summary>
    /// Each limit lies a little under half the piece's width plus the agent radius. A Wall is 4
    /// long, so 2 + 0.4 = 2.4 against a limit of 2.2; a Crate gives 0.5 + 0.4 = 0.9 against 0.7.
    /// </summary>
    [Theory]
    [InlineData("Wall", 2.2f)]
    [InlineData("Sandbag", 1.2f)]
    [InlineData("Crate", 0.7f)]
    [InlineData("CrateStack", 1.2f)]
    [InlineData("Tree", 0.5f)]
    [InlineData("Rock", 1f)]
    [InlineData("Fence", 2.2f)]
    [InlineData("Tent", 1.7f)]
    public void A_path_straight_through_a_piece_of_scenery_goes_round_it(string name, float halfWidth)
    {
        using var world = new UnitWorld();
        var ground = new SceneObject("Ground");
        var surface = ground.AddComponent<NavSurface>();
        surface.size = new Vector3(30, 1, 30);
        surface.agentRadius = 0.4f;
        SceneObject.Clone(Resources.Load("Prefabs/Env/" + name)!, new Vector3(0, 0, 4), Quaternion.Identity);
        world.Frame();

        var path = new NavPath();
        Assert.True(NavWorld.Current.CalculatePath(new Vector3(0, 0, 0), new Vector3(0, 0, 8), path));

        // Both ends lie at x = 0, so a straight path would give 0 here. Finding a path is not
        // enough, since one through the piece would also be found.
        var widest = path.Corners.Max(c => MathF.Abs(c.X));
        Assert.True(widest >= halfWidth, $"{name}: the path keeps within {widest} m of the straight line");
    }
}
