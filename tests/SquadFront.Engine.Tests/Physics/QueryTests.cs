/*
 * Exercises the world's spatial queries: rays, sphere and box overlaps, closest points and the
 * static facade over them. Each test places colliders with the scene helpers, queries the world
 * directly, mostly without stepping it, and compares the hits with distances worked out from the
 * shapes. Box sizes are full edge lengths, so a box of size 2 reaches 1 from its centre. Colliders
 * that are enabled or disabled show up in the next query, while the tests that move or destroy one
 * call SyncTransforms before asking again.
 */
using System.Numerics;
using SquadFront.Engine.Physics;
using static SquadFront.Engine.Tests.Physics.PhysicsScene;

namespace SquadFront.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const int Everything = PhysicsLayers.AllLayers;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own
    /// scene. The static helpers take no scene argument, which is why this one has to exist before
    /// a test places its first object.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    private PhysicsWorld World => _scene.World;

    [Fact]
    public void Ray_hits_the_nearest_collider_with_its_point_normal_and_distance()
    {
        // The far box is made first, so returning the first collider created would fail the test.
        Box(At("Far", new Vector3(0, 0, 20), Walls), new Vector3(2, 2, 2));
        var near = Box(At("Near", new Vector3(0, 0, 10), Walls), new Vector3(2, 2, 2));

        // The direction has length 3 on purpose. The near box's front face is at 10 - 1 = 9, and
        // the expected distance is 9 rather than 3, so distances are in world units and not in
        // multiples of the direction.
        Assert.True(World.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ * 3, 100, Everything, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0.5f, 9), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Ray_misses_what_lies_beyond_its_length_and_what_its_mask_leaves_out()
    {
        Box(At("Unit", new Vector3(0, 0, 10), Units), new Vector3(2, 2, 2));
        Box(At("Wall", new Vector3(0, 0, 20), Walls), new Vector3(2, 2, 2));
        var origin = Vector3.Zero;

        // The Unit's face is at z = 10 - 1 = 9: a ray of 8.99 stops short, and one of exactly 9
        // counts as a hit because the length is inclusive.
        Assert.False(World.Raycast(origin, Vector3.UnitZ, 8.99f, Everything, out _));
        Assert.True(World.Raycast(origin, Vector3.UnitZ, 9f, Everything, out var edge));
        Assert.Equal("Unit", edge.Collider.Name);

        Assert.True(World.Raycast(origin, Vector3.UnitZ, 100, 1 << Walls, out var masked));
        Assert.Equal("Wall", masked.Collider.Name);
        Assert.False(World.Raycast(origin, Vector3.UnitZ, 100, 1 << Ghosts, out _));
        // A zero direction has no line to follow and gives no hit instead of an error.
        Assert.False(World.Raycast(origin, Vector3.Zero, 100, Everything, out _));
    }

    [Fact]
    public void Ray_passes_triggers_unless_asked_and_ignores_the_collider_it_starts_in()
    {
        Sphere(At("Range", new Vector3(0, 0, 5), Sensors), 2f, trigger: true);
        Box(At("Wall", new Vector3(0, 0, 20), Walls), Vector3.One);
        // The ray starts at the centre of this solid box, which is on the mask; Wall being the
        // answer shows that the collider around the origin is skipped.
        Box(At("Turret", Vector3.Zero, Walls), Vector3.One);

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Everything, out var solid));
        Assert.Equal("Wall", solid.Collider.Name);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, 100, Everything, out var any, includeTriggers: true));
        Assert.Equal("Range", any.Collider.Name);
        // The sphere's near side is at 5 - 2 = 3.
        Assert.Equal(3f, any.Distance, 4);
    }

    [Fact]
    public void Ray_meets_turned_and_scaled_shapes_where_their_surfaces_are()
    {
        var box = At("Box", new Vector3(10, 0, 0));
        box.Transform.Rotation = MathUtil.FromEuler(0, 45, 0);
        // The scale makes the unit box 2 by 2 in plan, which gives the half diagonal of sqrt(2)
        // once it is turned by 45 degrees.
        box.Transform.LocalScale = new Vector3(2, 1, 2);
        Box(box, Vector3.One);
        var capsule = At("Capsule", new Vector3(0, 0, -10));
        capsule.AddComponent<CapsuleCollider>().direction = CapsuleDirection.X;
        var sphere = At("Sphere", new Vector3(0, 10, 0));
        sphere.Transform.LocalScale = new Vector3(1, 3, 1);
        Sphere(sphere, 1f);

        // The turned box shows an edge: its corner is sqrt(2) from its centre.
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, 100, Everything, out var edge));
        Assert.Equal(10f - MathF.Sqrt(2f), edge.Distance, 3);

        // A capsule lying along x, met end on from its side and then along its axis.
        Assert.True(World.Raycast(new Vector3(0.3f, 0, 0), -Vector3.UnitZ, 100, Everything, out var side));
        // The capsule keeps its default radius of 0.5, so its side faces the ray at z = -10 + 0.5
        // = -9.5.
        Assert.Equal(9.5f, side.Distance, 3);
        Assert.Equal(Vector3.UnitZ, side.Normal);
        Assert.True(World.Raycast(new Vector3(-20, 0.1f, -10), Vector3.UnitX, 100, Everything, out var end));
        // The ray runs 0.1 above the axis and meets the round cap slightly behind its tip: the cap
        // is centred at x = -0.5, so the hit is at -0.5 - sqrt(0.25 - 0.01), about -0.99, and the
        // distance about 19.01. Hence only one decimal is compared.
        Assert.Equal(19f, end.Distance, 1);

        // A sphere takes its largest scale: radius 3.
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitY, 100, Everything, out var ball));
        Assert.Equal(7f, ball.Distance, 4);
        Assert.Equal(-Vector3.UnitY, ball.Normal);
    }

    [Fact]
    public void Long_ray_crosses_many_empty_cells_to_reach_a_far_collider()
    {
        for (var i = 0; i < 50; i++)
        {
            Box(At("Clutter" + i, new Vector3(i * 7, 0, 30), Walls), Vector3.One);
        }

        // Direction (-3, 0, -4) has length 5, so this box at (-300, 0, -400) lies exactly on the
        // ray, 500 units out. The clutter is at z = 30, behind the ray's start.
        Box(At("Far", new Vector3(-300, 0, -400), Walls), new Vector3(4, 4, 4));
        // The floor's top is at -1 + 0.5 = -0.5. The first ray travels at y = 0 and passes above
        // it, while the second falls from y = 5 and meets it after 5.5.
        Box(At("Floor", new Vector3(0, -1, 0), Walls), new Vector3(2000, 1, 2000));

        Assert.True(World.Raycast(Vector3.Zero, new Vector3(-3, 0, -4), 1000, Everything, out var far));
        Assert.Equal("Far", far.Collider.Name);
        Assert.True(World.Raycast(new Vector3(100, 5, 100), -Vector3.UnitY, 1000, Everything, out var floor));
        Assert.Equal("Floor", floor.Collider.Name);
        Assert.Equal(5.5f, floor.Distance, 4);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        var results = new List<RaycastHit>();
        // Created out of order, so the expected 10, 20, 30 can only come from sorting by distance.
        foreach (var z in new[] { 30, 10, 20 })
        {
            Box(At("At" + z, new Vector3(0, 0, z), Walls), Vector3.One);
        }

        // Its face is at 59.5, past the ray's length of 50, so it must be missing from both the
        // count and the list.
        Box(At("Beyond", new Vector3(0, 0, 60), Walls), Vector3.One);

        Assert.Equal(3, World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 50, Everything, results));
        Assert.Equal(["At10", "At20", "At30"], results.Select(h => h.Collider.Name));
        Assert.Equal([9.5f, 19.5f, 29.5f], results.Select(h => h.Distance));
    }

    [Fact]
    public void Overlap_sphere_finds_touching_shapes_on_the_mask()
    {
        var results = new List<Collider>();
        // Its near face is at 2.4 - 0.5 = 1.9, inside the radius of 2.
        Box(At("Touching", new Vector3(2.4f, 0, 0), Units), Vector3.One);
        // Its nearest corner is (1.6, 1.6), about 2.26 from the centre. The bounds of box and
        // sphere overlap, so only the exact shape test rules it out.
        Box(At("CornerOut", new Vector3(2.1f, 0, 2.1f), Units), Vector3.One);
        At("Standing", new Vector3(0, 0, -2.4f), Units).AddComponent<CapsuleCollider>().height = 4;
        Box(At("Wall", new Vector3(0, 1, 0), Walls), Vector3.One);
        Sphere(At("Range", Vector3.Zero, Sensors), 1f, trigger: true);

        World.OverlapSphere(Vector3.Zero, 2f, 1 << Units, results);
        // Sorting the names keeps the check independent of the order in which the query happens to
        // find colliders.
        Assert.Equal(["Standing", "Touching"], results.Select(c => c.Name).Order(StringComparer.Ordinal));

        // The list still holds the two earlier results; expecting four names and no repeats shows
        // that the query replaces its contents.
        World.OverlapSphere(Vector3.Zero, 2f, Everything, results, includeTriggers: true);
        Assert.Equal(["Range", "Standing", "Touching", "Wall"], results.Select(c => c.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Overlap_box_respects_its_rotation()
    {
        var results = new List<Collider>();
        Sphere(At("OnDiagonal", new Vector3(3, 0, 3), Units), 0.2f);

        // The size argument is in half extents: the sphere is about 4.24 from the centre along the
        // diagonal, which a reach of 5 covers and 2.5 would not. Unturned, the box ends at z =
        // 0.5, far from the sphere at z = 3.
        World.OverlapBox(Vector3.Zero, new Vector3(5, 1, 0.5f), Quaternion.Identity, Everything, results);
        Assert.Empty(results);
        World.OverlapBox(Vector3.Zero, new Vector3(5, 1, 0.5f), MathUtil.FromEuler(0, -45, 0), Everything, results);
        Assert.Equal("OnDiagonal", Assert.Single(results).Name);
    }

    [Fact]
    public void Queries_see_colliders_enabled_since_the_last_step_and_drop_disabled_ones_at_once()
    {
        var results = new List<Collider>();
        // Stepping first means the new box is enabled after a completed step, and the query has to
        // find it without another one.
        _scene.Steps();
        var box = Box(At("New", Vector3.Zero, Units), Vector3.One);
        Assert.Equal(1, World.OverlapSphere(Vector3.Zero, 1, Everything, results));

        box.Enabled = false;
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, 1, Everything, results));

        // Enabled again before being destroyed, so the final zero is due to the destruction and
        // not to the earlier disabling.
        box.Enabled = true;
        SceneObject.Destroy(box.SceneObject);
        World.SyncTransforms();
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, 1, Everything, results));
    }

    [Fact]
    public void Moved_colliders_are_queried_where_they_are_after_a_sync()
    {
        var box = Box(At("Mover", Vector3.Zero, Units), Vector3.One);
        Assert.True(World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10, Everything, out _));

        box.Transform.Position = new Vector3(50, 0, 0);
        // Both rays below matter: one shows that the old place was given up, the other that the
        // new place was taken.
        World.SyncTransforms();
        Assert.False(World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10, Everything, out _));
        Assert.True(World.Raycast(new Vector3(50, 0, -5), Vector3.UnitZ, 10, Everything, out _));
    }

    /// <summary>
    /// The box reaches 1, 0.5 and 1 from its centre, so (5, 5, 5) clamps to (1, 0.5, 1), while
    /// (0.2, 0.1, 0) is inside and comes back unchanged. The capsule, stretched to twice its
    /// height, keeps radius 0.5 and ends at y = 2 and -2; a point at height 1 is beside its
    /// straight part and lands on x = 0.5.
    /// </summary>
    [Theory]
    [InlineData("box", 3, 0, 0, 1, 0, 0)]
    [InlineData("box", 0.2f, 0.1f, 0, 0.2f, 0.1f, 0)]
    [InlineData("box", 5, 5, 5, 1, 0.5f, 1)]
    [InlineData("sphere", 0, 4, 0, 0, 1, 0)]
    [InlineData("capsule", 3, 1, 0, 0.5f, 1, 0)]
    [InlineData("capsule", 0, 5, 0, 0, 2, 0)]
    [InlineData("capsule", 0, -9, 0, 0, -2, 0)]
    public void Closest_point_lies_on_the_surface_or_is_the_point_inside(string shape, float px, float py, float pz, float cx, float cy, float cz)
    {
        var obj = At("Shape", Vector3.Zero);
        Collider collider = shape switch
        {
            "box" => Box(obj, new Vector3(2, 1, 2)),
            "sphere" => Sphere(obj, 1f),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        obj.Transform.Position = new Vector3(0, 0, 0);
        if (shape == "capsule")
        {
            // Scaled after the collider was added and with no sync before the query, so
            // ClosestPoint has to work from the current transform.
            obj.Transform.LocalScale = new Vector3(1, 2, 1);
        }

        var closest = Engine.Physics.Physics.ClosestPoint(collider, new Vector3(px, py, pz));

        Assert.Equal(cx, closest.X, 4);
        Assert.Equal(cy, closest.Y, 4);
        Assert.Equal(cz, closest.Z, 4);
    }

    [Fact]
    public void The_static_facade_uses_the_current_runtime_world()
    {
        Box(At("Wall", new Vector3(0, 0, 5), Walls), Vector3.One);
        // GetMask resolves the name through the current runtime as well, so the scene's own layer
        // table must contain Walls for this ray to hit.
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, PhysicsLayers.GetMask("Walls"), out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(Settings.Gravity, Engine.Physics.Physics.Gravity);
    }
}
