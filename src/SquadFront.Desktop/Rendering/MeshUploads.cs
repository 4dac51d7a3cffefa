using System.Numerics;
using Raylib_cs;
using EngineMesh = SquadFront.Engine.Rendering.Mesh;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU, mirrored into raylib's space once and kept while the mesh keeps its arrays
/// (a mesh given new vertex or index arrays is uploaded again). The mirror keeps the picture, so a front
/// that the engine winds clockwise on screen still runs clockwise; each triangle is turned round to the
/// counter-clockwise front that OpenGL culls and lights by.
/// </summary>
public sealed unsafe class MeshUploads : IDisposable
{
    private readonly Dictionary<EngineMesh, Upload> _uploads = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The GPU copy of <paramref name="mesh"/> and the sphere around its vertices in the mesh's own space
    /// (centre, radius in w) for culling; false for a mesh without triangles.
    /// </summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu, out Vector4 bounds)
    {
        if (_uploads.TryGetValue(mesh, out var upload) && ReferenceEquals(upload.Vertices, mesh.vertices) && ReferenceEquals(upload.Triangles, mesh.triangles))
        {
            gpu = upload.Gpu;
            bounds = upload.Bounds;
            return upload.Valid;
        }

        if (upload.Valid)
        {
            Raylib.UnloadMesh(upload.Gpu);
        }

        mesh.GetBounds(out var min, out var max);
        var centre = (min + max) * 0.5f;
        upload = new Upload(mesh.vertices, mesh.triangles, Build(mesh, out var valid), valid, new Vector4(centre, Vector3.Distance(centre, max)));
        _uploads[mesh] = upload;
        gpu = upload.Gpu;
        bounds = upload.Bounds;
        return valid;
    }

    public void Dispose()
    {
        foreach (var upload in _uploads.Values)
        {
            if (upload.Valid)
            {
                Raylib.UnloadMesh(upload.Gpu);
            }
        }

        _uploads.Clear();
    }

    private static Mesh Build(EngineMesh source, out bool valid)
    {
        var triangles = source.triangles;
        var vertices = source.vertices;
        valid = triangles.Length >= 3 && vertices.Length > 0;
        if (!valid)
        {
            return default;
        }

        // raylib indexes with 16 bits; a bigger mesh is sent as separate triangles.
        var indexed = vertices.Length <= ushort.MaxValue;
        var count = indexed ? vertices.Length : triangles.Length;
        var mesh = new Mesh(count, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : triangles[Turned(i)];
            positions[i] = Handedness.Point(vertices[v]);
            normals[i] = v < source.normals.Length ? Handedness.Point(source.normals[v]) : Vector3.UnitY;
            uv[i] = v < source.uv.Length ? source.uv[v] : Vector2.Zero;
        }

        if (indexed)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < mesh.TriangleCount * 3; i++)
            {
                indices[i] = (ushort)triangles[Turned(i)];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Corner <paramref name="i"/> of the turned triangles: (a, b, c) becomes (a, c, b).</summary>
    private static int Turned(int i) => (i % 3) switch
    {
        1 => i + 1,
        2 => i - 1,
        _ => i,
    };

    private readonly record struct Upload(Vector3[] Vertices, int[] Triangles, Mesh Gpu, bool Valid, Vector4 Bounds);
}
