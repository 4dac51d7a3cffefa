namespace SquadFront.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh of the object's <see cref="MeshFilter"/>, or null.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.mesh;

    /// <summary>Gives <paramref name="obj"/> a filter with <paramref name="mesh"/> and a renderer with <paramref name="material"/>.</summary>
    public static MeshRenderer AddTo(SceneObject obj, Mesh mesh, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var filter = obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>();
        filter.mesh = mesh;
        var renderer = obj.GetComponent<MeshRenderer>() ?? obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }
}
