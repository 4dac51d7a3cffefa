using System.Numerics;
using Raylib_cs;
using EngineMesh = SquadFront.Engine.Rendering.Mesh;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Plain lit meshes of one frame gathered into one vertex buffer and drawn in a few calls: each mesh is
/// placed in world space on the processor, with its colour in its vertices. A draw call costs far more than
/// placing a soldier's few hundred vertices, most of all under software GL, and a battle has hundreds of
/// small parts. Nothing is allocated after construction.
/// </summary>
public sealed unsafe class LitBatch : IDisposable
{
    /// <summary>Vertices per buffer: the most 16-bit indices can reach.</summary>
    public const int Capacity = ushort.MaxValue;

    private const int IndexCapacity = Capacity * 3;

    // raylib's vertex buffer slots.
    private const int PositionSlot = 0;
    private const int NormalSlot = 2;
    private const int ColorSlot = 3;
    private const int IndexSlot = 6;

    private Mesh _mesh;
    private int _vertices;
    private int _indices;

    public LitBatch()
    {
        _mesh = new Mesh(Capacity, IndexCapacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Whether <paramref name="mesh"/> can go into a batch at all (not too big for one buffer).</summary>
    public static bool Fits(EngineMesh mesh) => mesh.vertices.Length <= Capacity && mesh.triangles.Length <= IndexCapacity;

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="world"/> (the engine's space) in
    /// <paramref name="color"/>; false, adding nothing, when the buffer has no room left for it.
    /// </summary>
    public bool TryAdd(EngineMesh mesh, in Matrix4x4 world, Color color)
    {
        var source = mesh.vertices;
        var triangles = mesh.triangles;
        if (_vertices + source.Length > Capacity || _indices + triangles.Length > IndexCapacity)
        {
            return false;
        }

        // Normals go through the inverse transpose so squashed spheres and capsules keep their shading.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var positions = _mesh.VerticesAs<Vector3>();
        var normals = _mesh.NormalsAs<Vector3>();
        var colors = _mesh.ColorsAs<Color>();
        var sourceNormals = mesh.normals;
        for (var i = 0; i < source.Length; i++)
        {
            var v = _vertices + i;
            positions[v] = Handedness.Point(Vector3.Transform(source[i], world));
            normals[v] = Handedness.Point(i < sourceNormals.Length ? Vector3.TransformNormal(sourceNormals[i], normalMatrix) : Vector3.UnitY);
            colors[v] = color;
        }

        // The mirror into raylib's space turns each triangle round, as the uploaded meshes do.
        var indices = _mesh.IndicesAs<ushort>();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            indices[_indices + i] = (ushort)(_vertices + triangles[i]);
            indices[_indices + i + 1] = (ushort)(_vertices + triangles[i + 2]);
            indices[_indices + i + 2] = (ushort)(_vertices + triangles[i + 1]);
        }

        _vertices += source.Length;
        _indices += triangles.Length - (triangles.Length % 3);
        return true;
    }

    /// <summary>Draws what has been gathered with <paramref name="material"/> (its colour white) and starts again.</summary>
    public void Flush(Material material)
    {
        if (_indices == 0)
        {
            _vertices = 0;
            return;
        }

        Raylib.UpdateMeshBuffer(_mesh, PositionSlot, _mesh.Vertices, _vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, NormalSlot, _mesh.Normals, _vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, ColorSlot, _mesh.Colors, _vertices * sizeof(Color), 0);
        Raylib.UpdateMeshBuffer(_mesh, IndexSlot, _mesh.Indices, _indices * sizeof(ushort), 0);
        var drawn = _mesh;
        drawn.TriangleCount = _indices / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        _vertices = 0;
        _indices = 0;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
