/*
 * Checks StickMath.ToStick by the way back: the stick found for a ground direction is turned by
 * the camera again, flattened, and must point along that direction.
 */
using System.Numerics;
using SquadFront.Desktop.Autoplay;
using SquadFront.Engine;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class StickMathTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };

    public StickMathTests() => _rt.Scenes.LoadEmpty("Test");

    /// <summary>The stick found for a ground direction, put through a camera as the game does, walks that way.</summary>
    [Theory]
    [InlineData(58f, 0f, 0f, 1f)]
    [InlineData(58f, 0f, 1f, 0f)]
    [InlineData(58f, 0f, -0.6f, -0.8f)]
    [InlineData(58f, 35f, 1f, 1f)]
    [InlineData(80f, -120f, -1f, 0.2f)]
    [InlineData(30f, 180f, 0f, -1f)]
    [InlineData(90f, 0f, 1f, 0f)]
    public void The_stick_walks_the_unit_along_the_wanted_ground_direction(float pitch, float yaw, float x, float z)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Rotation = MathUtil.FromEuler(new Vector3(pitch, yaw, 0f));
        var wanted = Vector3.Normalize(new Vector3(x, 0f, z));

        var stick = StickMath.ToStick(wanted, camera.Transform.TransformDirection(Vector3.UnitX), camera.Transform.TransformDirection(Vector3.UnitZ));

        Assert.Equal(1f, stick.Length(), 4);
        // A pitched camera shortens the stick's forward axis on the ground, at 58 degrees to cos
        // 58 = 0.53, while its right axis keeps its full length. ToStick has to make up for that,
        // or diagonals would bend sideways.
        var walked = camera.Transform.TransformDirection(new Vector3(stick.X, 0f, stick.Y));
        walked.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(walked), wanted) > 0.999f, $"walked {walked} for {wanted}");
    }

    [Fact]
    public void No_direction_is_a_centred_stick()
    {
        // A purely vertical wish has no ground part, so the result must be zero rather than a
        // normalized zero vector.
        Assert.Equal(Vector2.Zero, StickMath.ToStick(new Vector3(0f, 3f, 0f), Vector3.UnitX, Vector3.UnitZ));
    }
}
