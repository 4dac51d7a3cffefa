using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>Builds the meshes of <see cref="PrimitiveType"/>.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Segments round and rings from pole to pole of the rounded primitives.</summary>
    public const int Segments = 16;
    public const int Rings = 10;

    /// <summary>The rounded primitives with half the segments, for meshes a few pixels across.</summary>
    public const int CoarseSegments = 8;
    public const int CoarseRings = 6;

    public static Mesh Build(PrimitiveType type, int segments, int rings)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Plane:
                Flat(b, Vector3.UnitY, new Vector3(5, 0, 0), new Vector3(0, 0, 5), Vector3.Zero);
                break;
            case PrimitiveType.Quad:
                Flat(b, -Vector3.UnitZ, new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), Vector3.Zero);
                break;
            case PrimitiveType.Cube:
                Cube(b);
                break;
            case PrimitiveType.Sphere:
                Rounded(b, 0f, segments, rings);
                break;
            case PrimitiveType.Capsule:
                Rounded(b, 0.5f, segments, rings);
                break;
            case PrimitiveType.Cylinder:
                Cylinder(b, segments);
                break;
            case PrimitiveType.Cone:
                Cone(b, segments);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Not a primitive mesh.");
        }

        return b.ToMesh(type.ToString(), type);
    }

    /// <summary>A flat quad around <paramref name="center"/> spanned by the half extents <paramref name="u"/> and <paramref name="v"/>.</summary>
    private static void Flat(MeshBuilder b, Vector3 normal, Vector3 u, Vector3 v, Vector3 center)
    {
        var p0 = b.Add(center - u - v, normal, new Vector2(0, 0));
        var p1 = b.Add(center + u - v, normal, new Vector2(1, 0));
        var p2 = b.Add(center + u + v, normal, new Vector2(1, 1));
        var p3 = b.Add(center - u + v, normal, new Vector2(0, 1));
        b.Quad(p0, p1, p2, p3);
    }

    private static void Cube(MeshBuilder b)
    {
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var i = 0; i < 3; i++)
        {
            var n = axes[i];
            var u = axes[(i + 1) % 3] * 0.5f;
            var v = axes[(i + 2) % 3] * 0.5f;
            Flat(b, n, u, v, n * 0.5f);
            Flat(b, -n, u, v, n * -0.5f);
        }
    }

    /// <summary>A sphere of radius 0.5; with <paramref name="stretch"/> &gt; 0 its halves move apart by that much each way (a capsule).</summary>
    private static void Rounded(MeshBuilder b, float stretch, int segments, int rings)
    {
        // Rings from the top pole to the bottom one; a capsule repeats the equator so that its halves can part.
        var bands = new List<(float Theta, float Offset)>();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            if (stretch > 0 && i == rings / 2)
            {
                bands.Add((theta, stretch));
                bands.Add((theta, -stretch));
            }
            else
            {
                bands.Add((theta, i < rings / 2 ? stretch : -stretch));
            }
        }

        var rows = new int[bands.Count];
        for (var r = 0; r < rows.Length; r++)
        {
            var (theta, offset) = bands[r];
            var (sin, cos) = MathF.SinCos(theta);
            rows[r] = Ring(b, 0.5f * sin, (0.5f * cos) + offset, sin, cos, 1f - ((float)r / (rows.Length - 1)), segments);
        }

        for (var r = 0; r + 1 < rows.Length; r++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = rows[r] + j;
                var c = rows[r + 1] + j;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
    }

    private static void Cylinder(MeshBuilder b, int segments)
    {
        var bottom = Ring(b, 0.5f, -1f, 1f, 0f, 0f, segments);
        var top = Ring(b, 0.5f, 1f, 1f, 0f, 1f, segments);
        for (var j = 0; j < segments; j++)
        {
            b.Quad(bottom + j, bottom + j + 1, top + j + 1, top + j);
        }

        Cap(b, -1f, -Vector3.UnitY, segments);
        Cap(b, 1f, Vector3.UnitY, segments);
    }

    private static void Cone(MeshBuilder b, int segments)
    {
        // The side normal leans up by the slope of a cone as high as its base is wide.
        var baseRing = Ring(b, 0.5f, -0.5f, 1f, 0.5f, 0f, segments);
        for (var j = 0; j < segments; j++)
        {
            var phi = 2f * MathF.PI * (j + 0.5f) / segments;
            var apex = b.Add(new Vector3(0, 0.5f, 0), new Vector3(MathF.Cos(phi), 0.5f, MathF.Sin(phi)), new Vector2((j + 0.5f) / segments, 1));
            b.Triangle(baseRing + j, baseRing + j + 1, apex);
        }

        Cap(b, -0.5f, -Vector3.UnitY, segments);
    }

    /// <summary>
    /// A ring of vertices of <paramref name="radius"/> at height <paramref name="y"/>, the seam vertex repeated for
    /// texture coordinates; each normal points out by <paramref name="normalOut"/> and up by <paramref name="normalUp"/>.
    /// </summary>
    private static int Ring(MeshBuilder b, float radius, float y, float normalOut, float normalUp, float v, int segments)
    {
        var first = -1;
        for (var j = 0; j <= segments; j++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * j / segments);
            var index = b.Add(new Vector3(c * radius, y, s * radius), new Vector3(c * normalOut, normalUp, s * normalOut), new Vector2((float)j / segments, v));
            if (first < 0)
            {
                first = index;
            }
        }

        return first;
    }

    private static void Cap(MeshBuilder b, float y, Vector3 normal, int segments)
    {
        var center = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var ring = -1;
        for (var j = 0; j <= segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            var index = b.Add(new Vector3(c * 0.5f, y, s * 0.5f), normal, new Vector2(0.5f + (c * 0.5f), 0.5f + (s * 0.5f)));
            if (ring < 0)
            {
                ring = index;
            }
        }

        for (var j = 0; j < segments; j++)
        {
            b.Triangle(center, ring + j, ring + j + 1);
        }
    }
}
