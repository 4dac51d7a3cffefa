/*
 * These tests cover the two strip renderers: trails, which record points as their object moves,
 * and lines, whose points are set by hand. The trail tests move the object and then step the
 * runtime, since points are laid and aged during a step. The line and width tests need no step, as
 * their values are computed when asked for.
 */
using System.Numerics;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Tests.Rendering;

public sealed class StripRendererTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };

    public StripRendererTests() => _rt.Scenes.LoadEmpty("Test");

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_drops_them_after_its_time()
    {
        var bullet = new SceneObject("Bullet");
        var trail = bullet.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;

        for (var i = 0; i < 4; i++)
        {
            bullet.Transform.Position = new Vector3(0, 0, i);
            _rt.Step(0.125f);
        }

        Assert.Equal(4, trail.PointCount);
        // Index 0 is the oldest point. It was laid in the first step and has aged three more: 3
        // times 0.125 is 0.375.
        Assert.Equal(Vector3.Zero, trail.GetPoint(0, out var oldest));
        Assert.Equal(new Vector3(0, 0, 3), trail.GetPoint(3, out var newest));
        Assert.Equal(0.375f, oldest, 4);
        Assert.Equal(0f, newest);

        // Moving 0.2 is under the 0.5 minimum, so no point is added, while the oldest reaches 0.5
        // s and is dropped: 4 becomes 3.
        bullet.Transform.Position = new Vector3(0, 0, 3.2f);
        _rt.Step(0.125f);
        Assert.Equal(3, trail.PointCount);

        // With emission off the remaining points still age, and four steps outlast them.
        trail.emitting = false;
        _rt.RunFrames(4, 0.125f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Clearing_a_trail_forgets_where_a_reused_bullet_has_been()
    {
        var bullet = new SceneObject("Bullet");
        var trail = bullet.AddComponent<TrailRenderer>();
        trail.maxPoints = 3;
        for (var i = 0; i < 5; i++)
        {
            bullet.Transform.Position = new Vector3(i, 0, 0);
            _rt.Step(0.01f);
        }

        Assert.Equal(3, trail.PointCount);
        // Five positions went into room for three, so those at x = 0 and 1 were pushed out and x =
        // 2 is now the oldest.
        Assert.Equal(new Vector3(2, 0, 0), trail.GetPoint(0, out _));

        // Clearing comes before the jump; otherwise the strip would stretch from x = 4 to x = 100.
        trail.Clear();
        bullet.Transform.Position = new Vector3(100, 0, 0);
        _rt.Step(0.01f);

        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(100, 0, 0), trail.GetPoint(0, out _));
    }

    [Fact]
    public void A_line_gives_its_points_in_world_space_either_way()
    {
        var parent = new SceneObject("Gun");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var line = parent.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 5)]);

        // Points count as world positions by default, so the parent's offset of 10 is left out
        // until useWorldSpace is off.
        Assert.Equal(new Vector3(0, 0, 5), line.GetWorldPosition(1));
        line.useWorldSpace = false;
        Assert.Equal(new Vector3(10, 0, 5), line.GetWorldPosition(1));

        // Growing the count keeps the points already set; index 3 is still outside a count of 3.
        line.PositionCount = 3;
        Assert.Equal(new Vector3(0, 0, 5), line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Equal(0.1f, line.WidthAt(0.5f));
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end()
    {
        var trail = new SceneObject("Smoke").AddComponent<TrailRenderer>();
        trail.startWidth = 1f;
        trail.startColor = Color.White;
        trail.endColor = Color.Clear;

        // The end width is left at its default, and halfway from 1 gives 0.5, so that default is
        // 0.
        Assert.Equal(0.5f, trail.WidthAt(0.5f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), trail.ColorAt(0.5f));
        // Positions past the end are clamped, so 2 reads as the end width and not as a negative
        // one.
        Assert.Equal(0f, trail.WidthAt(2f));
    }
}
