using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals and texture coordinates. A triangle's front is the side from which its
/// corners run clockwise, so cross(b - a, c - a) points out of the front (the left-handed convention; a
/// right-handed renderer that mirrors Z sees the same triangles counter-clockwise).
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    private static readonly Lazy<Mesh>[] Primitives = BuildPrimitiveTable(PrimitiveMeshes.Segments, PrimitiveMeshes.Rings);
    private static readonly Lazy<Mesh>[] CoarsePrimitives = BuildPrimitiveTable(PrimitiveMeshes.CoarseSegments, PrimitiveMeshes.CoarseRings);

    public string name = "Mesh";

    /// <summary>What the mesh was built as; a host may draw its own primitive instead of the triangles.</summary>
    public PrimitiveType primitive;

    public Vector3[] vertices = [];

    public Vector3[] normals = [];

    public Vector2[] uv = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = [];

    public int TriangleCount => triangles.Length / 3;

    /// <summary>The shared mesh of a primitive: every renderer that asks gets the same one, so change a copy (<see cref="Create"/>), never it.</summary>
    public static Mesh Primitive(PrimitiveType type) =>
        type == PrimitiveType.None
            ? throw new ArgumentOutOfRangeException(nameof(type), type, "There is no mesh for PrimitiveType.None.")
            : Primitives[(int)type].Value;

    /// <summary>
    /// The shared primitive with half the segments round (the same mesh for the flat and square ones), for a
    /// host to draw in place of <see cref="Primitive"/> where it covers only a few pixels.
    /// </summary>
    public static Mesh CoarsePrimitive(PrimitiveType type) =>
        type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder or PrimitiveType.Cone
            ? CoarsePrimitives[(int)type].Value
            : Primitive(type);

    /// <summary>The shared primitive named <paramref name="name"/> ("Cube", "Sphere" ...), or null; for content paths.</summary>
    public static Mesh? FindPrimitive(string name) =>
        Enum.TryParse<PrimitiveType>(name, false, out var type) && type != PrimitiveType.None && Enum.IsDefined(type) ? Primitive(type) : null;

    /// <summary>A mesh from vertex and index lists; normals are computed from the faces when not given, texture coordinates default to zero.</summary>
    public static Mesh Create(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {triangles[i]} at {i} is outside the {vertices.Length} vertices.", nameof(triangles));
            }
        }

        if (normals != null && normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        }

        if (uv != null && uv.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {uv.Length} texture coordinates for {vertices.Length} vertices.", nameof(uv));
        }

        var mesh = new Mesh
        {
            name = name,
            vertices = vertices,
            triangles = triangles,
            uv = uv ?? new Vector2[vertices.Length],
        };
        if (normals != null)
        {
            mesh.normals = normals;
        }
        else
        {
            mesh.RecalculateNormals();
        }

        return mesh;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the fronts of its triangles.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }

        for (var i = 0; i < sums.Length; i++)
        {
            sums[i] = sums[i].LengthSquared() > 1e-20f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        }

        normals = sums;
    }

    /// <summary>The smallest box around the vertices in the mesh's own space (zero for an empty mesh).</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        if (vertices.Length == 0)
        {
            min = max = Vector3.Zero;
            return;
        }

        min = max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
    }

    public override string ToString() => $"Mesh({name}, {vertices.Length} vertices, {TriangleCount} triangles)";

    private static Lazy<Mesh>[] BuildPrimitiveTable(int segments, int rings)
    {
        var types = Enum.GetValues<PrimitiveType>();
        var table = new Lazy<Mesh>[types.Length];
        foreach (var type in types)
        {
            table[(int)type] = new Lazy<Mesh>(() => PrimitiveMeshes.Build(type, segments, rings), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return table;
    }
}
