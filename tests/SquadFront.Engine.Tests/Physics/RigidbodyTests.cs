/*
 * Checks how rigid bodies turn forces, gravity and drag into motion, and how they sleep, follow
 * their transform and rest against solid colliders. Tests set up a body, step the scene a known
 * number of times and compare velocity and position with values worked out by hand. A step lasts
 * 0.02 seconds and gravity is 10 downward. Forces collect on the body until the next step uses
 * them up, so nothing moves between AddForce and the step.
 */
using System.Numerics;
using SquadFront.Engine.Physics;
using static SquadFront.Engine.Tests.Physics.PhysicsScene;

namespace SquadFront.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private readonly PhysicsScene _scene = new();

    /// <summary>
    /// The body gets no collider, so contacts cannot disturb the numbers; only its velocity,
    /// forces, drag and, if asked for, gravity move it.
    /// </summary>
    private static Rigidbody Body(float mass, bool gravity = false)
    {
        var body = At("Body", Vector3.Zero).AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = gravity;
        return body;
    }

    /// <summary>
    /// Force gives force × 0.02 / mass: 1000 × 0.02 / 4 = 5. Acceleration leaves the mass out and
    /// stays at 20, Impulse leaves the time out (10 / 4 = 2.5), and VelocityChange leaves out both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1000f, 1f, 20f)]
    [InlineData(ForceMode.Force, 1000f, 4f, 5f)]
    [InlineData(ForceMode.Acceleration, 1000f, 4f, 20f)]
    [InlineData(ForceMode.Impulse, 10f, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 4f, 10f)]
    public void One_step_turns_a_force_into_speed_by_its_mode(ForceMode mode, float force, float mass, float speed)
    {
        var body = Body(mass);
        body.AddForce(new Vector3(0, 0, force), mode);
        // AddForce only records the force; the speed must not change before a step runs.
        Assert.Equal(Vector3.Zero, body.Velocity);

        _scene.Steps();
        Assert.Equal(speed, body.Velocity.Z, 4);
        // The position moves by the speed already updated in this step: 20 × 0.02 = 0.4 for the
        // first row.
        Assert.Equal(speed * 0.02f, body.Transform.Position.Z, 4);

        // Applied once: the next step keeps the speed.
        _scene.Steps();
        Assert.Equal(speed, body.Velocity.Z, 4);
    }

    [Fact]
    public void A_launch_force_wakes_a_sleeping_bullet_and_sends_it_along_its_forward_direction()
    {
        var body = Body(1f);
        // A quarter turn about y points forward along +x, so the later check on X shows that the
        // force followed the rotation.
        body.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        body.Sleep();
        Assert.True(body.IsSleeping);

        // Adding the force is enough to wake the body; no WakeUp call is needed before the step.
        body.AddForce(body.Transform.Forward * 1 * 1000, ForceMode.Force);
        Assert.False(body.IsSleeping);
        _scene.Steps();

        Assert.Equal(20f, body.Velocity.Length(), 4);
        Assert.Equal(20f, body.Velocity.X, 4);
    }

    [Fact]
    public void Forces_added_between_steps_add_up_and_are_cleared_after_acting()
    {
        var body = Body(2f);
        body.AddForce(new Vector3(100, 0, 0));
        body.AddForce(new Vector3(100, 0, 0));
        body.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        _scene.Steps();
        // The two forces give 200 × 0.02 / 2 = 2 along x, and the velocity change adds its 3 along
        // z without dividing by the mass.
        Assert.Equal(new Vector3(2, 0, 3), body.Velocity);
    }

    [Fact]
    public void Sleep_stops_a_body_and_drops_pending_forces_until_it_is_woken()
    {
        var body = Body(1f, gravity: true);
        body.Velocity = new Vector3(5, 0, 0);
        body.AddForce(new Vector3(0, 100, 0));
        body.Sleep();
        _scene.Steps(3);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        body.WakeUp();
        _scene.Steps();
        // Just one step of gravity. Had the upward force of 100 survived the sleep, the speed
        // would be 2 - 0.2 = 1.8 instead.
        Assert.Equal(-10f * 0.02f, body.Velocity.Y, 5);
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity_and_goes_where_its_transform_is_put()
    {
        var body = Body(1f, gravity: true);
        body.isKinematic = true;
        // On a dynamic body of mass 1 this would give a speed of 20; here both the velocity and
        // the placed position must stay untouched.
        body.AddForce(new Vector3(1000, 0, 0));
        body.Transform.Position = new Vector3(0, 3, 0);
        _scene.Steps(2);
        Assert.Equal(new Vector3(0, 3, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// The divisor is 1 + drag × 0.02, so a drag of 5 gives 10 / 1.1, about 9.09, and a drag of 0
    /// leaves the speed alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(5f, 10f / 1.1f)]
    public void Drag_divides_the_velocity_each_step(float drag, float expected)
    {
        var body = Body(1f);
        body.drag = drag;
        body.Velocity = new Vector3(10, 0, 0);
        _scene.Steps();
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Gravity_accelerates_a_falling_body_step_by_step()
    {
        var body = Body(3f, gravity: true);
        _scene.Steps(5);
        // Five steps make 0.1 seconds, and the mass of 3 has no influence on the fall.
        Assert.Equal(-10f * 0.1f, body.Velocity.Y, 4);

        // Semi-implicit Euler: 0.02² × 10 × (1 + 2 + 3 + 4 + 5).
        Assert.Equal(-0.06f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void Falling_sphere_comes_to_rest_on_a_solid_floor()
    {
        // Centred half its thickness down, the floor has its top at y = 0, so a ball of radius 0.5
        // rests with its centre at 0.5.
        Box(At("Floor", new Vector3(0, -0.5f, 0), Walls), new Vector3(400, 1, 400));
        var ball = At("Ball", new Vector3(1, 2, 1), Units);
        Sphere(ball, 0.5f);
        var body = ball.AddComponent<Rigidbody>();

        // Three seconds. The free fall of 1.5 units takes about 0.55, which leaves plenty of time
        // to settle.
        _scene.Steps(150);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 2);
        Assert.Equal(0f, body.Velocity.Y, 2);
    }

    [Fact]
    public void Body_against_a_turned_wall_slides_along_it_and_does_not_pass()
    {
        var wall = At("Wall", new Vector3(3, 0, 0), Walls);
        wall.Transform.Rotation = MathUtil.FromEuler(0, 30, 0);
        Box(wall, new Vector3(1, 4, 40));
        var unit = At("Unit", Vector3.Zero, Units);
        Sphere(unit, 0.5f);
        var body = Mover(unit, new Vector3(5, 0, 0));

        _scene.Steps(100);

        // The wall's thin axis is its local x, so minus Right is the face normal towards the unit,
        // about (-0.87, 0, 0.5).
        var normal = -wall.Transform.Right;
        var distanceFromWall = Vector3.Dot(unit.Transform.Position - wall.Transform.Position, normal);
        // Half the wall's thickness plus the sphere's radius: 0.5 + 0.5 = 1.
        Assert.Equal(1f, distanceFromWall, 2);
        // Taking the part along the normal out of (5, 0, 0) leaves about (1.25, 0, 2.17), so the
        // unit drifts towards +z once it touches. Stopping dead at the wall would fail here.
        Assert.True(unit.Transform.Position.Z > 2f, $"slid to {unit.Transform.Position}");
        Assert.Equal(0f, Vector3.Dot(body.Velocity, normal), 3);
    }

    [Fact]
    public void Body_without_a_positive_mass_is_refused_when_it_comes_alive()
    {
        var template = SceneObject.CreateTemplate("Bad");
        template.AddComponent<Rigidbody>().mass = 0;
        // The template accepts a mass of 0 because it is not alive; the check fires when the clone
        // is brought to life.
        var error = Assert.Throws<InvalidOperationException>(() => SceneObject.Clone(template));
        Assert.Contains("mass 0", error.Message);
    }
}
