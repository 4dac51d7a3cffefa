/*
 * Checks route finding over a walkable grid in small levels where walls are placed first and a
 * path is asked for afterwards. Hand-built layouts compare the corners with worked lengths and
 * ranges, while random fields compare them with ReferenceSearch, a separate Dijkstra over the same
 * grid. A route is judged in two ways: StaysOnOpenCells goes by cells and ClearOf by an obstacle's
 * own box, so a badly built grid cannot vouch for itself. Complete means the goal was reached,
 * Partial that the path ends at the nearest reachable cell, and Invalid that there are no corners.
 */
using System.Numerics;
using SquadFront.Engine.Navigation;

namespace SquadFront.Engine.Tests.Navigation;

public sealed class NavPathTests
{
    /// <summary>
    /// West and East lie 12 m apart on the line z = 0, so a wall through the origin or across that
    /// line blocks the direct way.
    /// </summary>
    private static readonly Vector3 West = new(-6, 0, 0);
    private static readonly Vector3 East = new(6, 0, 0);

    [Fact]
    public void Open_ground_gives_a_straight_two_corner_path()
    {
        var nav = new NavFixture();
        var path = nav.Path(new Vector3(-8, 0, -7), new Vector3(7, 0, 8));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The corners must be the exact points asked for, not the centres of the cells that hold
        // them.
        Assert.Equal([new Vector3(-8, 0, -7), new Vector3(7, 0, 8)], path.Corners);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("turned wall")]
    [InlineData("zigzag")]
    [InlineData("overlapping")]
    public void Path_goes_around_obstacles_and_never_crosses_a_blocked_cell(string layout)
    {
        var nav = new NavFixture();
        var walls = new List<NavObstacle>();
        switch (layout)
        {
            case "wall":
                walls.Add(nav.Wall(Vector3.Zero, new Vector3(1, 2, 12)));
                break;
            case "turned wall":
                walls.Add(nav.Wall(Vector3.Zero, new Vector3(1, 2, 12), 45f));
                break;
            case "zigzag":
                // This wall covers z from -4 to 10 and the next one z from -10 to 4. The first can
                // only be passed in the south and the second only in the north, which forces an
                // S-shaped route.
                walls.Add(nav.Wall(new Vector3(-2, 0, 3), new Vector3(1, 2, 14)));
                walls.Add(nav.Wall(new Vector3(2, 0, -3), new Vector3(1, 2, 14)));
                break;
            case "overlapping":
                // The two boxes share z from -3 to 3 and together act as one wall from -7 to 7, so
                // a cell covered twice must still be blocked.
                walls.Add(nav.Wall(new Vector3(0, 0, 2), new Vector3(1, 2, 10)));
                walls.Add(nav.Wall(new Vector3(0, 0, -2), new Vector3(1, 2, 10)));
                break;
        }

        var path = nav.Path(West, East);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(West, path.Corners[0]);
        Assert.Equal(East, path.Corners[^1]);
        Assert.True(path.Corners.Count >= 3, "a blocked straight line needs at least one corner");
        Assert.True(nav.StaysOnOpenCells(path.Corners));
        foreach (var wall in walls)
        {
            Assert.True(ClearOf(wall, path.Corners), $"path enters the {layout} obstacle");
        }
    }

    [Fact]
    public void Corners_are_pulled_tight_around_a_wall_end()
    {
        var nav = new NavFixture();
        nav.Wall(Vector3.Zero, new Vector3(1, 2, 12));

        var path = nav.Path(West, East);

        // Taut past the wall itself the route is 17.3 m; past the centres of the first open cells
        // beside the grown outline 19.0 m. Grid steps that were not pulled tight come to 19.9 m.
        var length = NavFixture.Length(path.Corners);
        // The lower bound sits just under the 17.3 m route and the upper one between 19.0 m and
        // 19.9 m, so a route left as raw grid steps fails.
        Assert.InRange(length, 17.2f, 19.2f);
        // Three corners mean a single bend at the wall's end; four allow one bend at each of its
        // two edges.
        Assert.InRange(path.Corners.Count, 3, 4);
    }

    [Theory]
    [InlineData("room")]
    [InlineData("inside obstacle")]
    public void Unreachable_goal_gives_a_partial_path_ending_at_the_nearest_reachable_cell(string layout)
    {
        var nav = new NavFixture();
        var goal = new Vector3(4, 0, 0);

        // Set a little east of the goal so that the west side is the single nearest one.
        var center = goal + new Vector3(0.2f, 0, 0);
        // Distance from the centre of the layout to its outer face; for the solid box that is half
        // of its 4 m width.
        float wallOuterEdge;
        if (layout == "room")
        {
            nav.Room(center, 2f);
            wallOuterEdge = 3f;
        }
        else
        {
            nav.Wall(center, new Vector3(4, 2, 4));
            wallOuterEdge = 2f;
        }

        var path = nav.Path(new Vector3(-8, 0, 0), goal);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.True(nav.Grid.IsWalkable(end));
        Assert.True(nav.StaysOnOpenCells(path.Corners));

        // The nearest open cells lie just beyond the grown outline on the side of the start.
        var reach = wallOuterEdge + nav.Grid.AgentRadius + nav.Grid.CellSize;
        Assert.InRange(NavFixture.Flat(end, goal), wallOuterEdge + nav.Grid.AgentRadius, reach);
        Assert.True(end.X < goal.X, "the path should stop on the near side");
    }

    /// <summary>
    /// The two ends are treated differently: a start 500 m out is Invalid, but a goal equally far
    /// off still gives a Partial path. A start at x = 11, just past the edge at 10, is moved onto
    /// the ground and stays Complete. Values that are not finite are Invalid at either end.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f, 0f, 0f, 0f, 0f, NavPathStatus.Invalid)]
    [InlineData(float.NaN, 0f, 0f, 0f, 0f, 0f, NavPathStatus.Invalid)]
    [InlineData(0f, 0f, 0f, float.PositiveInfinity, 0f, 0f, NavPathStatus.Invalid)]
    [InlineData(11f, 0f, 0f, 0f, 0f, 0f, NavPathStatus.Complete)]
    [InlineData(0f, 0f, 0f, 40f, 0f, 3f, NavPathStatus.Partial)]
    [InlineData(0f, 0f, 0f, -1e9f, 0f, -1e9f, NavPathStatus.Partial)]
    public void Points_off_the_ground_never_throw(float fx, float fy, float fz, float tx, float ty, float tz, NavPathStatus expected)
    {
        var nav = new NavFixture();
        var path = new NavPath();

        var found = nav.World.CalculatePath(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), path);

        Assert.Equal(expected, path.Status);
        // A Partial path also counts as found; false is returned only together with Invalid.
        Assert.Equal(expected != NavPathStatus.Invalid, found);
        if (found)
        {
            Assert.All(path.Corners, c => Assert.True(nav.Grid.IsWalkable(c)));
        }
        else
        {
            Assert.Empty(path.Corners);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_fields_give_shortest_routes_and_the_nearest_reachable_end(int seed)
    {
        var nav = new NavFixture(30f, 30f);
        var random = new Random(seed);
        // Gives values from -15 up to but not including 15, which matches the 30 m ground, so
        // CellOf in the reference stays within the grid.
        float Any() => (random.NextSingle() * 30f) - 15f;
        // The seed fixes the order of draws, so adding or moving a call to random changes the
        // fields that follow.
        for (var i = 0; i < 14; i++)
        {
            nav.Wall(new Vector3(Any(), 0, Any()), new Vector3(1f + (random.NextSingle() * 8f), 2f, 1f + (random.NextSingle() * 3f)), random.NextSingle() * 180f);
        }

        for (var q = 0; q < 25; q++)
        {
            Vector3 from;
            // ReferenceSearch gives its start cell cost zero without asking whether it is open, so
            // a blocked start would make the two searches begin in different places. Goals are not
            // filtered, which is what yields the Partial cases.
            do
            {
                from = new Vector3(Any(), 0, Any());
            }
            while (!nav.Grid.IsWalkable(from));

            var to = new Vector3(Any(), 0, Any());
            var reference = new ReferenceSearch(nav.Grid, from);
            var path = nav.Path(from, to);
            Assert.True(nav.StaysOnOpenCells(path.Corners), $"path {from} -> {to} crosses a blocked cell");

            // Infinity here means that no route leads to the goal's cell, even if the cell itself
            // is open.
            var best = reference.CostTo(to);
            if (nav.Grid.IsWalkable(to) && float.IsFinite(best))
            {
                Assert.Equal(NavPathStatus.Complete, path.Status);

                // Pulled tight, the path is never longer than the best cell route plus the way to and from the cell centres.
                var slack = NavFixture.Flat(from, reference.CentreOf(from)) + NavFixture.Flat(to, reference.CentreOf(to)) + 1e-3f;
                Assert.True(NavFixture.Length(path.Corners) <= best + slack, $"path {from} -> {to} is {NavFixture.Length(path.Corners)} m, best route {best} m");
            }
            else
            {
                Assert.Equal(NavPathStatus.Partial, path.Status);
                // Distances are compared rather than positions, because two reachable cells can be
                // equally near the goal. The path must end on a cell centre for the figures to
                // agree to three decimals.
                Assert.Equal(reference.NearestReachable(to), NavFixture.Flat(path.Corners[^1], to), 3);
            }
        }
    }

    [Fact]
    public void Goal_off_the_ground_ends_at_the_nearest_edge_cell()
    {
        var nav = new NavFixture();
        var path = nav.Path(Vector3.Zero, new Vector3(40, 0, 3));

        var end = path.Corners[^1];
        Assert.InRange(end.X, 9.5f, 10f);
        // With half-metre cells z = 3 is a border, and the centres 2.75 and 3.25 are equally near;
        // the range accepts both.
        Assert.InRange(end.Z, 2.5f, 3.5f);
    }

    [Fact]
    public void Start_inside_an_obstacle_snaps_to_the_nearest_open_cell()
    {
        var nav = new NavFixture();
        nav.Wall(Vector3.Zero, new Vector3(1, 2, 12));

        // At x = 0.2 the east side of the wall is nearer than the west side, so the snapped start
        // must have a positive x. Moving the start does not lower the status to Partial.
        var path = nav.Path(new Vector3(0.2f, 0, 0), new Vector3(6, 0, 0));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(nav.Grid.IsWalkable(path.Corners[0]));
        Assert.InRange(path.Corners[0].X, 1f, 1.5f);
        Assert.True(nav.StaysOnOpenCells(path.Corners));
    }

    [Fact]
    public void Without_a_ground_every_query_fails()
    {
        var runtime = new Runtime(1);
        runtime.Scenes.LoadEmpty("Bare");
        var path = new NavPath();

        // Both points are finite and close together, so only the missing ground can make the query
        // fail.
        Assert.False(NavWorld.Of(runtime).CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void Each_level_brings_its_own_ground_and_takes_it_away()
    {
        var nav = new NavFixture();
        nav.Runtime.Scenes.Register("Next", scene =>
        {
            var ground = new SceneObject("Ground", scene);
            ground.AddComponent<NavSurface>().size = new Vector3(8f, 1f, 6f);
        });

        nav.Runtime.Scenes.LoadScene("Next");
        // The size's x gives the width and its z the depth: 8 m and 6 m in half-metre cells make
        // 16 by 12.
        Assert.Equal((16, 12), (nav.Grid.Width, nav.Grid.Depth));

        nav.Runtime.Scenes.LoadEmpty("Bare");
        Assert.Null(nav.World.Grid);
    }

    /// <summary>True when no sample along the corners lies inside the obstacle's own box.</summary>
    private static bool ClearOf(NavObstacle wall, IReadOnlyList<Vector3> corners)
    {
        var half = wall.size / 2f;
        for (var i = 1; i < corners.Count; i++)
        {
            for (var k = 0; k <= 200; k++)
            {
                // Going into the wall's local space undoes its turn, so a rotated box can be
                // tested against plain half extents. A 12 m leg is sampled every 0.06 m.
                var local = wall.Transform.InverseTransformPoint(Vector3.Lerp(corners[i - 1], corners[i], k / 200f));
                // Height is ignored, and the strict comparison lets a route touch a face without
                // counting as inside.
                if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
