/*
 * These tests check the built-in primitive meshes and the rules for meshes built from raw arrays.
 * Each primitive is measured for size, centring and triangle winding; custom meshes are checked
 * for generated normals and for refusing bad indices. Winding matters throughout: the cross
 * product of a triangle's edges, taken in index order, has to point out of the shape.
 */
using System.Numerics;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each row holds the expected X and Y extents; the plane is flat on the ground, so its height
    /// is 0.
    /// </summary>
    public static TheoryData<PrimitiveType, float, float> Primitives => new()
    {
        { PrimitiveType.Plane, 10f, 0f },
        { PrimitiveType.Quad, 1f, 1f },
        { PrimitiveType.Cube, 1f, 1f },
        { PrimitiveType.Sphere, 1f, 1f },
        { PrimitiveType.Cylinder, 1f, 2f },
        { PrimitiveType.Capsule, 1f, 2f },
        { PrimitiveType.Cone, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_size_and_face_outwards(PrimitiveType type, float width, float height)
    {
        var mesh = Mesh.Primitive(type);
        mesh.GetBounds(out var min, out var max);

        Assert.Equal(width, max.X - min.X, 3);
        Assert.Equal(height, max.Y - min.Y, 3);
        Assert.Equal(Vector3.Zero, (min + max) * 0.5f);
        Assert.Equal(mesh.vertices.Length, mesh.normals.Length);
        Assert.Equal(mesh.vertices.Length, mesh.uv.Length);
        Assert.True(mesh.TriangleCount >= 2);

        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var b = mesh.vertices[mesh.triangles[i + 1]];
            var c = mesh.vertices[mesh.triangles[i + 2]];
            var front = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The solids are centred on the origin, so a triangle's midpoint gives its outward
            // direction. The plane and quad pass through the origin, where the midpoint lies
            // within the surface and says nothing about its facing, so theirs is fixed.
            var outward = type switch
            {
                PrimitiveType.Plane => Vector3.UnitY,
                PrimitiveType.Quad => -Vector3.UnitZ,
                _ => Vector3.Normalize((a + b + c) / 3f),
            };
            Assert.True(Vector3.Dot(front, outward) > 0.1f, $"{type} triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(front, mesh.normals[mesh.triangles[i]]) > 0f, $"{type} triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void Primitives_are_shared_and_found_by_name()
    {
        // Both lookups must give the same instance, so a change to a primitive's arrays would show
        // wherever it is used.
        Assert.Same(Mesh.Primitive(PrimitiveType.Cube), Mesh.FindPrimitive("Cube"));
        Assert.Null(Mesh.FindPrimitive("None"));
        Assert.Null(Mesh.FindPrimitive("Teapot"));
    }

    [Fact]
    public void A_built_mesh_gets_normals_from_its_faces()
    {
        // The edges are (0,1,0) and (1,0,0), whose cross product is (0,0,-1); swapping two indices
        // would flip the normals.
        var mesh = Mesh.Create("Tri", [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], [0, 1, 2]);

        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(1, mesh.TriangleCount);
    }

    /// <summary>
    /// The cases are a count that is not a multiple of three, an index past the three vertices, and
    /// a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void A_built_mesh_with_bad_indices_is_refused(int[] triangles)
    {
        var e = Assert.Throws<ArgumentException>(() => Mesh.Create("Broken", [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], triangles));

        // The message has to name the mesh so the broken one can be found.
        Assert.Contains("Broken", e.Message, StringComparison.Ordinal);
    }
}
