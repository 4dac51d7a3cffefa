/*
 * Checks the conventions and arithmetic of transforms, plus the bounds and seeding of GameRandom.
 * Forward is +Z at rest, a yaw of 90 degrees turns it to +X and a pitch of 90 turns it down.
 * Results pass through quaternions and pick up rounding errors, so vectors are compared by
 * distance with a small tolerance.
 */
using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly Runtime _rt = new(1);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_rotation_turns_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var obj = SceneObject.CreateTemplate("R");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), obj.Transform.Forward);
    }

    /// <summary>
    /// Near compares plain numbers, so angles must read back between 0 and 360: 350 has to return
    /// as 350, not as -10.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var obj = SceneObject.CreateTemplate("R");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), obj.Transform.EulerAngles);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_world_placement()
    {
        _rt.Scenes.LoadEmpty("T");
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(10, 0, 4);
        // The world offset from the parent is (0, 0, 4). Undoing the 90 degree yaw gives (-4, 0,
        // 0), and dividing by the scale of 2 gives the local (-2, 0, 0).
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(10, 0, 4), a.Transform.Position);
        Near(new Vector3(-2, 0, 0), a.Transform.LocalPosition);

        var b = new SceneObject("B");
        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Here the local values stay and the world place moves: (0, 0, 1) scaled by 2 and turned
        // becomes (2, 0, 0), which added to the parent's 10 gives 12.
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), b.Transform.LocalPosition);
        Near(new Vector3(12, 0, 0), b.Transform.Position);
        Near(new Vector3(1, 0, 0), b.Transform.Forward);

        // A direction ignores scale and position, so its length stays 1; TransformPoint applies
        // both.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformDirection(new Vector3(1, 0, 0)));
        Near(new Vector3(12, 0, 0), parent.Transform.TransformPoint(new Vector3(0, 0, 1)));
        // b is already a child of parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void World_position_under_a_flattened_parent_still_lands_where_asked()
    {
        _rt.Scenes.LoadEmpty("T");
        var page = new SceneObject("Page");
        page.Transform.Position = new Vector3(640, 360, 0);
        // A Z scale of 0 cannot be divided out. The other axes still can: (700 - 640) / 2 = 30 and
        // (400 - 360) / 2 = 20.
        page.Transform.LocalScale = new Vector3(2, 2, 0);
        var icon = new SceneObject("Icon", page.Transform);
        icon.Transform.Position = new Vector3(700, 400, 0);
        Near(new Vector3(30, 20, 0), icon.Transform.LocalPosition);
        Near(new Vector3(700, 400, 0), icon.Transform.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var obj = SceneObject.CreateTemplate("L");
        obj.Transform.Position = new Vector3(1, 0, 1);
        obj.Transform.LookAt(new Vector3(1, 0, -5));
        Near(new Vector3(0, 0, -1), obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void Random_ranges_follow_their_bounds()
    {
        var r = new GameRandom(7);
        for (var i = 0; i < 2000; i++)
        {
            var f = r.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            // The whole-number overload leaves out its upper bound, so only 0, 1 and 2 may come
            // up. Equal bounds, checked below, return that bound.
            Assert.InRange(r.Range(0, 3), 0, 2);
        }

        Assert.Equal(5, r.Range(5, 5));
        var a = new GameRandom(3);
        var b = new GameRandom(3);
        Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
