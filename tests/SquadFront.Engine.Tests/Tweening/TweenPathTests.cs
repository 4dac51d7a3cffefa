/*
 * These tests run path tweens frame by frame in a TweenWorld and check where the object is. They
 * cover straight and Catmull-Rom paths, even speed along a curve, paths in a parent's space,
 * destruction on completion and bad arguments. The object's position when the tween starts is the
 * path's first point and is not in the waypoint list. Linear easing is used where position is
 * checked against time, so that time maps straight to distance.
 */
using System.Numerics;
using SquadFront.Engine.Tweening;

namespace SquadFront.Engine.Tests.Tweening;

public class TweenPathTests
{
    private readonly TweenWorld _world = new();

    [Fact]
    public void AStraightPathSpendsTimeInProportionToEachSegmentsLength()
    {
        var t = TweenWorld.Object();
        // The segments are 2 and 6 long, 8 in all. After a quarter of the second the object has
        // gone 2 and is at the corner; after half it has gone 4, two units up the second segment.
        t.DoPath([new Vector3(2, 0, 0), new Vector3(2, 6, 0)], 1f).SetEase(Ease.Linear);

        _world.Frames(5, 0.05f);
        AssertNear(new Vector3(2, 0, 0), t.Position);

        _world.Frames(5, 0.05f);
        AssertNear(new Vector3(2, 2, 0), t.Position);

        _world.Frames(10, 0.05f);
        Assert.Equal(new Vector3(2, 6, 0), t.Position);
    }

    [Fact]
    public void ASymmetricCurveReachesItsMiddlePointHalfwayAndBendsAwayFromTheChords()
    {
        var t = TweenWorld.Object();
        t.DoPath([new Vector3(5, 5, 0), new Vector3(10, 0, 0)], 2f, PathType.CatmullRom).SetEase(Ease.Linear);

        // Five default frames are a quarter of the two seconds. The chord to the middle point is y
        // = x, so a larger Y shows the curve bulging outwards.
        _world.Frames(5);
        var quarter = t.Position;
        _world.Frames(5);

        AssertNear(new Vector3(5, 5, 0), t.Position);
        Assert.True(quarter.Y > quarter.X + 0.1f, $"{quarter} lies on or below the straight segment");
    }

    [Fact]
    public void ACurvePassesThroughEveryPointInOrderAtAnEvenSpeed()
    {
        var t = TweenWorld.Object();
        t.Position = new Vector3(1, 0, 2);
        Vector3[] points = [new Vector3(4, 1, 0), new Vector3(5, 3, 7), new Vector3(-2, 0, 9)];
        t.DoPath(points, 1f, PathType.CatmullRom).SetEase(Ease.Linear);

        var samples = new List<Vector3>();
        for (var i = 0; i < 1000; i++)
        {
            _world.Frames(1, 0.001f);
            samples.Add(t.Position);
        }

        var lastIndex = -1;
        foreach (var p in points)
        {
            // The closest sample stands for the moment the path passes a waypoint; these moments
            // must come in waypoint order.
            var nearest = Enumerable.Range(0, samples.Count).MinBy(i => Vector3.Distance(samples[i], p));
            Assert.True(Vector3.Distance(samples[nearest], p) < 0.02f, $"the path misses {p}");
            Assert.True(nearest > lastIndex, $"{p} is reached out of order");
            lastIndex = nearest;
        }

        // With equal time steps, the distance between samples is the speed. Its extremes must stay
        // within 5 percent of the average, which uneven curve parameters would break.
        var steps = samples.Zip(samples.Skip(1), Vector3.Distance).ToList();
        Assert.InRange(steps.Max() / steps.Average(), 1f, 1.05f);
        Assert.InRange(steps.Min() / steps.Average(), 0.95f, 1f);
        Assert.Equal(points[^1], t.Position);
    }

    [Fact]
    public void ALocalPathMovesInTheParentsSpaceAndItsCompletionMayDestroyTheObject()
    {
        var parent = TweenWorld.Object("Parent");
        parent.Position = new Vector3(0, 100, 0);
        var icon = new SceneObject("Icon", parent);
        icon.Transform.DoLocalPath([new Vector3(0, 10, 0), new Vector3(20, 0, 0)], 1.5f, PathType.CatmullRom)
            .SetEase(Ease.InOutQuint)
            .OnComplete(() => SceneObject.Destroy(icon));

        // Frame 14 of 15 is just before the end, and InOutQuint has nearly settled by then. Local
        // Y is close to 0, so world Y is close to the parent's 100.
        _world.Frames(14);
        Assert.True(icon.Exists());
        Assert.Equal(100f, icon.Transform.Position.Y, 0);

        // The last frame must place the icon exactly on its end point before the callback destroys
        // it; its transform can still be read afterwards.
        _world.Frames(1);
        Assert.Equal(new Vector3(20, 0, 0), icon.Transform.LocalPosition);
        Assert.False(icon.Exists());
        // Further frames must not drive the destroyed object, which would show up as a component
        // error.
        _world.Frames(2);
        Assert.Equal(0, _world.Runtime.ComponentErrorCount);
    }

    [Fact]
    public void APathNeedsAWaypointAndAPositiveResolution()
    {
        var t = TweenWorld.Object();
        Assert.Throws<ArgumentException>(() => t.DoPath([], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DoPath([Vector3.One], 1f, PathType.CatmullRom, resolution: 0));
    }

    /// <summary>
    /// Allows a thousandth of a unit for points inside a path; end points are compared exactly
    /// elsewhere.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
