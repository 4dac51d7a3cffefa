/*
 * Plays a whole fight between two squads of three cloned from the shipped templates, with nothing
 * steered by hand. Place sets up both lines, one frame registers the units, Fight starts the
 * friendly side, and the loop runs until a camp's registry is empty or the time limit passes.
 * Deaths heard on the battle's events are then compared with the units that are really dead.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Combat;

public sealed class SkirmishTests
{
    private const float TimeLimit = 90f;

    [Fact]
    public void Three_soldiers_against_three_find_each_other_and_fight_until_one_side_is_dead_with_every_death_announced_once()
    {
        using var world = new UnitWorld();
        // Component errors are counted rather than thrown, so the fight plays on and the count is
        // checked at the end.
        world.Runtime.RethrowComponentErrors = false;
        world.Ground(60f);
        var floor = new SceneObject("Floor") { Layer = PhysicsLayers.NameToLayer("Ground") };
        // The box is 1 high and centred at -0.5, so its top lies at 0, the height at which the
        // units are placed.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        var squad = Place(world, "Prefabs/Role/Shibing", z: -12f);
        var enemies = Place(world, "Prefabs/Role/TargetShibing", z: 12f);
        var deaths = new List<string>();
        world.Battle.AddEventListener(Event.RoleDead, (id, _, _) => deaths.Add(id));
        // Units register when they start. Without this frame both registries would be empty and
        // the loop below would end at once.
        world.Frame();
        world.Battle.Fight();

        var frames = 0;
        // At 60 frames a second, 90 seconds make 5400 frames.
        while (frames < TimeLimit * 60f && world.Battle.GetRoles(Camp.My).Count > 0 && world.Battle.GetRoles(Camp.Target).Count > 0)
        {
            world.Frame();
            frames++;
        }

        Assert.Equal(0, world.Runtime.ComponentErrorCount);
        Assert.True(frames < TimeLimit * 60f, $"after {TimeLimit} s {world.Battle.GetRoles(Camp.My).Count} friends and {world.Battle.GetRoles(Camp.Target).Count} enemies still stand");
        var fallen = squad.Concat(enemies).Where(r => r.IsDead()).Select(r => EventPayload.FromInt(r.RoleId)).Order().ToList();
        // Both lists are sorted and compared whole, so a missing, doubled or wrong announcement
        // fails.
        Assert.Equal(fallen, deaths.Order().ToList());
        Assert.True(squad.All(r => r.IsDead()) || enemies.All(r => r.IsDead()));

        // The dying are removed once their death animation has played, and nothing dies twice later.
        world.Run(3f);
        Assert.Equal(fallen.Count, deaths.Count);
        Assert.All(squad.Concat(enemies).Where(r => r.IsDead()), r => Assert.False(r.SceneObject.Exists()));
        Assert.Equal(0, world.Runtime.ComponentErrorCount);
    }

    private static List<RoleLogic> Place(UnitWorld world, string template, float z)
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, z > 0f ? MathF.PI : 0f);
        // Range(-1, 3) gives -1, 0 and 1, so the units stand at x = -2.5, 0 and 2.5.
        return [.. Enumerable.Range(-1, 3).Select(i =>
            SceneObject.Clone(Resources.Load(template)!, new Vector3(i * 2.5f, 0, z), facing).GetComponent<RoleLogic>()!)];
    }
}
