/*
 * Checks the conversion between the engine's coordinates and raylib's mirrored ones. Transforming
 * a point in the engine and then mirroring it must give the same place as mirroring it first and
 * then applying the converted matrix.
 */
using System.Numerics;
using SquadFront.Desktop.Rendering;
using SquadFront.Engine;

namespace SquadFront.Desktop.Tests;

public sealed class HandednessTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 30f, 0f)]
    [InlineData(35f, -120f, 10f)]
    public void The_raylib_model_matrix_puts_every_point_where_the_mirrored_engine_transform_does(float x, float y, float z)
    {
        // System.Numerics multiplies row vectors, so this scales first, then rotates, then moves.
        // The uneven scale makes a wrong order or a transposed rotation show up.
        var m = Matrix4x4.CreateScale(1.5f, 2f, 0.5f)
            * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(x, y, z))
            * Matrix4x4.CreateTranslation(3f, -1f, 7f);
        var model = Handedness.Model(m);

        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2f, 5f) })
        {
            var engine = Vector3.Transform(p, m);

            // raylib multiplies column vectors: row i of its matrix dotted with (p, 1).
            var q = Handedness.Point(p);
            var rl = new Vector3(
                (model.M11 * q.X) + (model.M12 * q.Y) + (model.M13 * q.Z) + model.M14,
                (model.M21 * q.X) + (model.M22 * q.Y) + (model.M23 * q.Z) + model.M24,
                (model.M31 * q.X) + (model.M32 * q.Y) + (model.M33 * q.Z) + model.M34);

            Assert.True(Vector3.Distance(Handedness.Point(engine), rl) < 1e-4f, $"{p}: {Handedness.Point(engine)} vs {rl}");
        }
    }

    [Fact]
    public void The_mirror_keeps_rotations_proper()
    {
        var m = Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(20, 75, -40));
        // A single mirror would turn the determinant to -1; mirroring on both sides of the
        // rotation keeps it at 1.
        Assert.Equal(1f, Handedness.Model(m).GetDeterminant(), 4);
    }
}
