/*
 * Tests the overlap and penetration queries on world shapes in two ways. Cases lists hand-worked
 * pairs just on either side of contact, and a random run compares Overlap with ProjectedDistance,
 * a slow but simple distance measure. The penetration tests fix the direction as well as the
 * depth: the normal points from the second shape to the first.
 */
using System.Numerics;
using SquadFront.Engine.Physics;

namespace SquadFront.Engine.Tests.Physics;

public sealed class GeometryTests
{
    /// <summary>
    /// A ball is a capsule whose two ends coincide, so it goes through the same round shape code.
    /// </summary>
    private static WorldShape Ball(float x, float y, float z, float r) => WorldShape.Round(new Vector3(x, y, z), new Vector3(x, y, z), r);

    private static WorldShape Capsule(Vector3 a, Vector3 b, float r) => WorldShape.Round(a, b, r);

    /// <summary>
    /// The size is a half extent: the default cube spans -1 to 1 on each axis.
    /// </summary>
    private static WorldShape Cube(Vector3 center, Vector3 euler, float half = 1f) => WorldShape.Box(center, MathUtil.FromEuler(euler), new Vector3(half));

    /// <summary>
    /// Passes only the name and the expected answer; the test finds the shapes again by name with
    /// Single, so names in Cases must be unique.
    /// </summary>
    public static TheoryData<string, bool> Pairs()
    {
        var data = new TheoryData<string, bool>();
        foreach (var (name, _, _, expected) in Cases())
        {
            data.Add(name, expected);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_overlap_exactly_when_they_touch(string name, bool expected)
    {
        var (_, a, b, _) = Cases().Single(c => c.Name == name);
        Assert.Equal(expected, Geometry.Overlap(a, b));
        Assert.Equal(expected, Geometry.Overlap(b, a));
    }

    [Fact]
    public void Box_and_capsule_tests_agree_with_the_distance_found_by_alternating_projections()
    {
        var random = new Random(7);
        var checkedCases = 0;
        for (var i = 0; i < 3000; i++)
        {
            var a = RandomBox(random);
            var b = random.Next(2) == 0 ? RandomBox(random) : RandomCapsule(random);
            var distance = ProjectedDistance(a, b);
            // The projections may not have settled fully near contact, so distances in this band
            // are not judged: 0.01 is skipped, while 0.05 must count as apart.
            if (distance is > 1e-4f and < 2e-2f)
            {
                continue;
            }

            checkedCases++;
            // The comparison with 1e-4 binds tighter than the equality, so this reads as overlap
            // being true exactly when the distance is practically zero.
            Assert.True(Geometry.Overlap(a, b) == distance <= 1e-4f, $"case {i}: distance {distance}");
        }

        // Makes sure the skipped band does not swallow the test: more than 2500 of the 3000 pairs
        // must be judged.
        Assert.True(checkedCases > 2500);
    }

    [Fact]
    public void A_sphere_sunk_in_a_box_is_pushed_out_through_the_nearest_face()
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(5, 1, 5));
        // The top face is 0.8 above the ball's centre and the nearest side 2 away, so the way out
        // is up, by 0.8 plus the radius 0.5.
        Assert.True(Geometry.Penetration(Ball(3f, 0.2f, 0, 0.5f), box, out var up, out var depth));
        Assert.Equal(Vector3.UnitY, up);
        Assert.Equal(1.3f, depth, 4);

        // With the box first the normal points towards the box. The centre is 0.2 outside the face
        // at x = 5, which leaves 0.5 - 0.2 = 0.3 of overlap.
        Assert.True(Geometry.Penetration(box, Ball(5.2f, 0, 0, 0.5f), out var away, out var overlap));
        Assert.Equal(-Vector3.UnitX, away);
        Assert.Equal(0.3f, overlap, 4);
    }

    [Fact]
    public void Two_boxes_separate_along_their_least_overlap_pointing_from_the_second_to_the_first()
    {
        // The cubes overlap by 2 - 1.8 = 0.2 in height but by a full 2 along x and z, so y is the
        // axis of least overlap.
        var a = Cube(new Vector3(0, 1.8f, 0), Vector3.Zero);
        var b = Cube(Vector3.Zero, Vector3.Zero, 1f);
        Assert.True(Geometry.Penetration(a, b, out var normal, out var depth));
        Assert.Equal(Vector3.UnitY, normal);
        Assert.Equal(0.2f, depth, 4);
    }

    private static IEnumerable<(string Name, WorldShape A, WorldShape B, bool Expected)> Cases()
    {
        var unit = Cube(Vector3.Zero, Vector3.Zero);
        yield return ("spheres apart", Ball(0, 0, 0, 1), Ball(2.01f, 0, 0, 1), false);
        // The distance equals the sum of the radii, and exact contact counts as overlap.
        yield return ("spheres touching", Ball(0, 0, 0, 1), Ball(2f, 0, 0, 1), true);
        // The centre is 0.5 times the root of 3, about 0.866, from the corner at (1, 1, 1), so
        // radius 0.8 misses and 0.9 reaches.
        yield return ("sphere near cube corner", Ball(1.5f, 1.5f, 1.5f, 0.8f), unit, false);
        yield return ("sphere over cube corner", Ball(1.5f, 1.5f, 1.5f, 0.9f), unit, true);
        yield return ("capsule through cube, ends outside", Capsule(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), 0.1f), unit, true);
        // Turned by 45 degrees, the cube has its top edge at 1.414, which is 0.586 below the
        // capsule's axis: 0.55 misses and 0.6 touches.
        yield return ("capsule above cube edge", Capsule(new Vector3(-5, 2, 0), new Vector3(5, 2, 0), 0.55f), Cube(Vector3.Zero, new Vector3(0, 0, 45)), false);
        yield return ("capsule grazing cube edge", Capsule(new Vector3(-5, 2, 0), new Vector3(5, 2, 0), 0.6f), Cube(Vector3.Zero, new Vector3(0, 0, 45)), true);
        // The axes pass 1.1 apart while the radii add up to 1; at 0.9 they overlap.
        yield return ("crossed capsules apart", Capsule(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 0.5f), Capsule(new Vector3(0, 1.1f, -3), new Vector3(0, 1.1f, 3), 0.5f), false);
        yield return ("crossed capsules touching", Capsule(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 0.5f), Capsule(new Vector3(0, 0.9f, -3), new Vector3(0, 0.9f, 3), 0.5f), true);
        yield return ("parallel capsules end to end", Capsule(Vector3.Zero, new Vector3(2, 0, 0), 0.5f), Capsule(new Vector3(3.1f, 0, 0), new Vector3(5, 0, 0), 0.5f), false);
        // The turned corner reaches 1.414 towards the unit cube, whose face is at x = 1. From 2.3
        // it comes to 0.886, inside; from 2.5 only to 1.086.
        yield return ("turned cube corner in", Cube(new Vector3(2.3f, 0, 0), new Vector3(0, 45, 0)), unit, true);
        yield return ("turned cube corner out", Cube(new Vector3(2.5f, 0, 0), new Vector3(0, 45, 0)), unit, false);
    }

    private static WorldShape RandomBox(Random r) =>
        WorldShape.Box(RandomPoint(r, 3f), MathUtil.FromEuler(r.NextSingle() * 360, r.NextSingle() * 360, r.NextSingle() * 360), new Vector3(0.2f + r.NextSingle(), 0.2f + r.NextSingle(), 0.2f + r.NextSingle()));

    private static WorldShape RandomCapsule(Random r)
    {
        var a = RandomPoint(r, 3f);
        return WorldShape.Round(a, a + RandomPoint(r, 2f), 0.1f + (r.NextSingle() * 0.5f));
    }

    private static Vector3 RandomPoint(Random r, float range) =>
        new((r.NextSingle() * 2 - 1) * range, (r.NextSingle() * 2 - 1) * range, (r.NextSingle() * 2 - 1) * range);

    /// <summary>Distance between two convex shapes by projecting back and forth until the points settle.</summary>
    private static float ProjectedDistance(in WorldShape a, in WorldShape b)
    {
        var p = a.Center;
        var q = b.Center;
        // Each round takes the point of b nearest to p, then the point of a nearest to that. For
        // convex shapes this closes in on the nearest pair, or on a common point if they cross.
        for (var i = 0; i < 400; i++)
        {
            q = Core(b, p);
            p = Core(a, q);
        }

        // Core works on a capsule's bare segment, so the radius comes off afterwards; a box has
        // none to take off.
        var gap = Vector3.Distance(p, q) - (a.Kind == ShapeKind.Round ? a.Radius : 0) - (b.Kind == ShapeKind.Round ? b.Radius : 0);
        return MathF.Max(gap, 0f);
    }

    /// <summary>The nearest point of a box, or of a capsule's segment.</summary>
    private static Vector3 Core(in WorldShape s, Vector3 p) =>
        s.Kind == ShapeKind.Box ? Geometry.ClosestPoint(s, p) : Geometry.ClosestOnSegment(p, s.P0, s.P1);
}
