namespace SquadFront.Engine.Content;

/// <summary>A scene or template as the lint loaded it (dormant), for checks to look into.</summary>
public sealed class LoadedContent
{
    internal LoadedContent(string file, string name, bool isScene, IReadOnlyList<SceneObject> roots)
    {
        File = file;
        Name = name;
        IsScene = isScene;
        Roots = roots;
    }

    /// <summary>The file relative to the content folder ("scenes/MapLevel101.yaml").</summary>
    public string File { get; }

    /// <summary>The scene name or the template's resource path.</summary>
    public string Name { get; }

    public bool IsScene { get; }

    public IReadOnlyList<SceneObject> Roots { get; }

    /// <summary>An object by path from the roots ("World/RolePanel"), inactive ones included.</summary>
    public SceneObject? Find(string path) => ContentPaths.Find(Roots, path);

    public ContentProblem Problem(string objectPath, string? field, string problem) => new(File, objectPath, field, problem);
}
