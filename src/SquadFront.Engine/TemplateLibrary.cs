namespace SquadFront.Engine;

/// <summary>Templates by resource path ("Prefabs/Role/RolePlayer1"), loaded once from content and cached.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, SceneObject?> _cache = new(StringComparer.Ordinal);

    public IContentSource? Content { get; set; }

    /// <summary>Registers a template built in code; it must be dormant (not in a scene).</summary>
    public void Register(string path, SceneObject template)
    {
        if (template.Scene != null)
        {
            throw new ArgumentException($"Template '{path}' must be a dormant object, not part of scene '{template.Scene.Name}'.", nameof(template));
        }

        _cache[path] = template;
    }

    /// <summary>The template at <paramref name="path"/>, or null when there is none.</summary>
    public SceneObject? Load(string path)
    {
        if (_cache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var loaded = Content?.LoadTemplate(path);
        _cache[path] = loaded;
        return loaded;
    }

    public void ClearCache() => _cache.Clear();
}
