/*
 * Checks that the navigation grid, and the paths and agents using it, follow obstacles as they
 * come and go. Tests place walls or solid boxes on a NavFixture ground, change them, and look at
 * open cells, path status or an agent's progress. Toggling a component shows in the grid at once,
 * while a destroyed object needs one more frame, since Destroy acts at the frame's end. Snapshot,
 * CellCentre and Covers let one test compare the whole grid with an outline worked out separately.
 */
using System.Numerics;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;

namespace SquadFront.Engine.Tests.Navigation;

public sealed class NavObstacleTests
{
    private static readonly Vector3 Inside = new(4, 0, 0);
    private static readonly Vector3 Outside = new(-6, 0, 0);

    [Theory]
    [InlineData("destroy object")]
    [InlineData("deactivate object")]
    [InlineData("disable component")]
    public void Removing_a_wall_opens_the_way_into_a_closed_room(string removal)
    {
        var nav = new NavFixture();
        var walls = nav.Room(Inside, 2f);
        // The closed room cannot be entered, so the path ends outside it and is Partial rather
        // than Invalid.
        Assert.Equal(NavPathStatus.Partial, nav.Path(Outside, Inside).Status);

        // Room returns its walls in the order +Z, -Z, +X, -X, so index 3 is the one facing
        // Outside. Changing that order would open another side.
        var westWall = walls[3];
        switch (removal)
        {
            case "destroy object":
                SceneObject.Destroy(westWall.SceneObject);
                break;
            case "deactivate object":
                westWall.SceneObject.SetActive(false);
                break;
            case "disable component":
                westWall.Enabled = false;
                break;
        }

        nav.Runtime.Step(NavFixture.Frame);

        var path = nav.Path(Outside, Inside);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(nav.StaysOnOpenCells(path.Corners));
    }

    [Fact]
    public void Agent_on_a_partial_path_replans_when_the_way_opens_and_arrives()
    {
        var nav = new NavFixture();
        var walls = nav.Room(Inside, 2f);
        var agent = nav.Agent(Outside);
        agent.SetDestination(Inside);
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
        // remainingDistance runs to the end of the partial path, not to the destination, so it
        // reaches 0 outside the room.
        Assert.True(nav.RunUntil(() => agent.remainingDistance <= 0f, 10f), "agent should reach the end of its partial path");
        // The room's outer face lies 3 m from its centre: 2 m of inner half-size plus 1 m of wall.
        Assert.True(NavFixture.Flat(agent.Transform.Position, Inside) > 3f);

        SceneObject.Destroy(walls[3].SceneObject);

        // The agent must replan by itself, as no destination is set again. Distance 0 already held
        // on the partial path, so the status has to be checked with it.
        Assert.True(nav.RunUntil(() => agent.pathStatus == NavPathStatus.Complete && agent.remainingDistance <= 0f, 10f));
        Assert.True(NavFixture.Flat(agent.Transform.Position, Inside) < 0.01f);
    }

    [Fact]
    public void Re_bake_touches_only_the_cells_under_the_removed_obstacle()
    {
        var nav = new NavFixture();
        // This wall covers z from -2 to 4 and the next one -4 to 2, so they overlap between -2 and
        // 2.
        var kept = nav.Wall(new Vector3(0, 0, 1), new Vector3(1, 2, 6));
        var removed = nav.Wall(new Vector3(0, 0, -1), new Vector3(1, 2, 6));
        var before = Snapshot(nav.Grid);

        removed.Enabled = false;
        // Taken without stepping a frame: the grid has to be up to date as soon as Enabled is set.
        var after = Snapshot(nav.Grid);

        for (var i = 0; i < before.Length; i++)
        {
            var centre = CellCentre(nav.Grid, i);
            var underRemoved = Covers(nav.Grid, removed, centre);
            var underKept = Covers(nav.Grid, kept, centre);
            // Open cells stay open, and a blocked one opens only if the removed wall covered it
            // and the kept one does not.
            var expected = before[i] || (underRemoved && !underKept);
            Assert.True(expected == after[i], $"cell at {centre} open={after[i]}, expected {expected}");
        }

        Assert.False(nav.Grid.IsWalkable(new Vector3(0, 0, 1)), "the overlap still lies under the kept wall");
        // At z = -3.5 only the removed wall lay over the ground, well clear of the kept wall's end
        // at -2.
        Assert.True(nav.Grid.IsWalkable(new Vector3(0, 0, -3.5f)));

        removed.Enabled = true;
        Assert.Equal(before, Snapshot(nav.Grid));
    }

    [Fact]
    public void Obstacle_enabled_at_run_time_blocks_a_walking_agent()
    {
        var nav = new NavFixture();
        var agent = nav.Agent(Outside);
        agent.SetDestination(new Vector3(6, 0, 0));
        // Ten frames carry the agent well under a metre, so it is still far west of x = 0 when the
        // wall appears across its way.
        nav.Runtime.RunFrames(10, NavFixture.Frame);

        nav.Wall(Vector3.Zero, new Vector3(1, 2, 12));
        var arrived = nav.RunUntil(
            () =>
            {
                Assert.True(nav.Grid.IsWalkable(agent.Transform.Position), $"agent walked into the new wall at {agent.Transform.Position}");
                return agent.remainingDistance <= 0f;
            },
            15f);

        Assert.True(arrived);
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        Assert.True(NavFixture.Flat(agent.Transform.Position, new Vector3(6, 0, 0)) < 0.01f);
    }

    [Fact]
    public void Solid_boxes_on_the_obstacle_layers_block_until_they_go()
    {
        var nav = new NavFixture();
        const int wallLayer = 8;
        var wall = Box(nav, Vector3.Zero, new Vector3(1, 2, 12), wallLayer);
        // The top of this slab is at y = 0, level with the ground, so it must not block.
        Box(nav, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), wallLayer);
        // Its underside is at y = 3, high enough to walk beneath.
        Box(nav, new Vector3(3, 3.5f, 0), new Vector3(1, 1, 12), wallLayer);
        Box(nav, new Vector3(-3, 1, 0), new Vector3(1, 2, 12), wallLayer).isTrigger = true;
        Box(nav, new Vector3(5, 1, 0), new Vector3(1, 2, 12), 0);

        // The mask holds one bit per layer, so 1 << 8 selects layer 8 alone and leaves out the box
        // on layer 0. Switching the surface off and on bakes the grid again with this mask and the
        // layers the boxes now have.
        nav.Surface.obstacleLayers = 1 << wallLayer;
        nav.Surface.Enabled = false;
        nav.Surface.Enabled = true;

        Assert.False(nav.Grid.IsWalkable(new Vector3(0, 0, 3)), "the wall should block");
        foreach (var x in new[] { -3f, 3f, 5f, 8f })
        {
            Assert.True(nav.Grid.IsWalkable(new Vector3(x, 0, 3)), $"nothing should block at x = {x}: trigger, overhead, other layer, ground");
        }

        // More than two corners means a detour; once the wall is gone, start and end alone remain.
        Assert.True(nav.Path(Outside, new Vector3(6, 0, 0)).Corners.Count > 2);

        SceneObject.Destroy(wall.SceneObject);
        nav.Runtime.Step(NavFixture.Frame);
        Assert.Equal(2, nav.Path(Outside, new Vector3(6, 0, 0)).Corners.Count);
    }

    private static BoxCollider Box(NavFixture nav, Vector3 at, Vector3 size, int layer)
    {
        var box = nav.Place<BoxCollider>("Box", at, 0f, b => b.size = size);
        // Set after Place has activated the box, so a bake that depends on layers has to come
        // after this call.
        box.SceneObject.Layer = layer;
        return box;
    }

    private static bool[] Snapshot(NavGrid grid)
    {
        var open = new bool[grid.Width * grid.Depth];
        for (var i = 0; i < open.Length; i++)
        {
            open[i] = grid.IsWalkable(CellCentre(grid, i));
        }

        return open;
    }

    /// <summary>
    /// Cells are numbered row by row along X, and the whole-number division gives the row on Z.
    /// With a width of 4, cell 6 is column 2 of row 1, so its centre lies 2.5 and 1.5 cells from
    /// Min.
    /// </summary>
    private static Vector3 CellCentre(NavGrid grid, int i) =>
        grid.Min + new Vector3(((i % grid.Width) + 0.5f) * grid.CellSize, 0, ((i / grid.Width) + 0.5f) * grid.CellSize);

    /// <summary>Whether the obstacle's grown outline covers a cell centre, computed independently of the grid.</summary>
    private static bool Covers(NavGrid grid, NavObstacle obstacle, Vector3 point)
    {
        // The offset is taken along world axes, so this holds only for walls without yaw, like the
        // ones tested.
        var local = point - obstacle.Transform.Position;
        // Distance beyond the wall's face, or 0 within it: 0.8 m from the centre of a 1 m wide
        // wall gives 0.3. Combining both axes against the agent radius rounds the corners of the
        // grown outline.
        var dx = MathF.Max(MathF.Abs(local.X) - (obstacle.size.X / 2f), 0f);
        var dz = MathF.Max(MathF.Abs(local.Z) - (obstacle.size.Z / 2f), 0f);
        return (dx * dx) + (dz * dz) <= grid.AgentRadius * grid.AgentRadius;
    }
}
