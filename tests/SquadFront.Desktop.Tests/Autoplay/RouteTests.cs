/*
 * Checks that a point moved along Route.Heading reaches its goal round obstacles. Ground and Wall
 * place navigation components in a live scene, and Walk then asks for a heading at every step and
 * follows it. The same Route serves all calls of a test, so what it keeps from one call must not
 * outlive a change of the ground.
 */
using System.Numerics;
using SquadFront.Desktop.Autoplay;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class RouteTests
{
    private const float Step = 1f / 60f;
    private const float Speed = 5f;

    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    private readonly Route _route = new();

    public RouteTests() => _rt.Scenes.LoadEmpty("Nav");

    [Fact]
    public void Walking_its_headings_goes_round_a_wall_to_the_goal()
    {
        Ground();
        // The wall covers x from -6 to 6 and z from -0.5 to 0.5, right across the straight way.
        // The ground reaches x = 10 on both sides, which leaves room to go round.
        Wall(Vector3.Zero, new Vector3(12f, 2f, 1f));

        var end = Walk(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), out var crossedWall);

        Assert.True(NavDistance(end, new Vector3(0f, 0f, 6f)) < 0.3f, $"stopped at {end}");
        Assert.False(crossedWall);
    }

    [Fact]
    public void A_wall_that_appears_on_the_way_is_walked_round_too()
    {
        Ground();
        var from = new Vector3(0f, 0f, -6f);
        var goal = new Vector3(0f, 0f, 6f);
        // Asks once while the ground is still open, so that the route has met the world without
        // the wall before the wall appears.
        _route.Heading(NavWorld.Of(_rt), from, goal, Step, out _);

        Wall(Vector3.Zero, new Vector3(12f, 2f, 1f));
        var end = Walk(from, goal, out var crossedWall);

        Assert.True(NavDistance(end, goal) < 0.3f, $"stopped at {end}");
        Assert.False(crossedWall);
    }

    [Fact]
    public void Without_a_navigation_ground_it_heads_straight_for_the_goal()
    {
        var heading = _route.Heading(NavWorld.Of(_rt), Vector3.Zero, new Vector3(3f, 1f, 4f), Step, out var remaining);

        // The height is dropped: (3, 1, 4) becomes (3, 0, 4), of length 5, hence (0.6, 0, 0.8).
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), heading);
        Assert.Equal(5f, remaining, 4);
    }

    private static float NavDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Moves a point along the route's headings at walking pace until it stops, at most 20 s.</summary>
    private Vector3 Walk(Vector3 from, Vector3 goal, out bool crossedWall)
    {
        crossedWall = false;
        var at = from;
        for (var t = 0f; t < 20f; t += Step)
        {
            var heading = _route.Heading(NavWorld.Of(_rt), at, goal, Step, out var remaining);
            if (heading == Vector3.Zero || remaining < 0.05f)
            {
                break;
            }

            // A step is 5 / 60, about 0.083, or less near the goal so as not to overshoot. That is
            // far below the wall's thickness of 1, so a walk straight through cannot skip the
            // check below.
            at += heading * MathF.Min(Speed * Step, remaining);
            crossedWall |= MathF.Abs(at.X) < 6f && MathF.Abs(at.Z) < 0.5f;
        }

        return at;
    }

    private void Ground() => Place<NavSurface>(Vector3.Zero, s => s.size = new Vector3(20f, 1f, 20f));

    private void Wall(Vector3 centre, Vector3 size) => Place<NavObstacle>(centre, o => o.size = size);

    /// <summary>Builds an object inactive, sets it up, then activates it, as a scene load does.</summary>
    private void Place<T>(Vector3 position, Action<T> setup)
        where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        setup(obj.AddComponent<T>());
        obj.SetActive(true);
    }
}
