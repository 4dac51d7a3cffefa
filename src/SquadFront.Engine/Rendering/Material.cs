using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader name the host understands, a main colour and texture, and named floats
/// and colours that the shader reads (the progress ring's "_P", the hit flash's "_RimStep"). Shared by every
/// renderer that uses it; <see cref="Renderer.Material"/> gives a renderer a copy of its own.
/// </summary>
[SharedAsset]
public sealed class Material
{
    /// <summary>The name under which <see cref="SetColor"/> and <see cref="GetColor"/> reach <see cref="color"/>.</summary>
    public const string MainColorName = "_Color";

    public string name = "Material";

    public string shader = "Standard";

    public Color color = Color.White;

    /// <summary>Content path of the main texture, or null for none.</summary>
    public string? mainTexture;

    public Vector2 mainTextureOffset = Vector2.Zero;

    public Vector2 mainTextureScale = Vector2.One;

    public List<MaterialFloat> floats = [];

    public List<MaterialColor> colors = [];

    public Material()
    {
    }

    public Material(string name)
    {
        this.name = name;
    }

    /// <summary>A copy that shares nothing with <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        shader = source.shader;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        floats = [.. source.floats];
        colors = [.. source.colors];
    }

    /// <summary>
    /// Reads a material file: a YAML mapping of the public fields by name, e.g.
    /// <c>{ name: Ring, shader: Ring, color: "#FFD200FF", floats: [ { name: _P, value: -0.5 } ] }</c>.
    /// Throws <see cref="ContentException"/> naming the file and line when it is bad.
    /// </summary>
    public static Material Load(string path) => AssetYaml.Load<Material>(path, "material");

    public static Material Parse(string yaml, string source = "<material>") => AssetYaml.Parse<Material>(yaml, source, "material");

    public bool HasFloat(string propertyName) => NamedEntries.IndexOf(floats, propertyName) >= 0;

    /// <summary>The named float, or 0 when the material has none.</summary>
    public float GetFloat(string propertyName) => TryGetFloat(propertyName, out var v) ? v : 0f;

    public bool TryGetFloat(string propertyName, out float value)
    {
        var i = NamedEntries.IndexOf(floats, propertyName);
        value = i >= 0 ? floats[i].value : 0f;
        return i >= 0;
    }

    public void SetFloat(string propertyName, float value) => NamedEntries.Set(floats, new MaterialFloat(propertyName, value));

    /// <summary>The named colour ("_Color" is <see cref="color"/>), or white when the material has none.</summary>
    public Color GetColor(string propertyName) => TryGetColor(propertyName, out var c) ? c : Color.White;

    public bool TryGetColor(string propertyName, out Color value)
    {
        if (propertyName == MainColorName)
        {
            value = color;
            return true;
        }

        var i = NamedEntries.IndexOf(colors, propertyName);
        value = i >= 0 ? colors[i].value : Color.White;
        return i >= 0;
    }

    public void SetColor(string propertyName, Color value)
    {
        if (propertyName == MainColorName)
        {
            color = value;
            return;
        }

        NamedEntries.Set(colors, new MaterialColor(propertyName, value));
    }

    public override string ToString() => $"Material({name}, {shader})";
}
