using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace SquadFront.Engine.Content;

/// <summary>
/// Scenes and templates from the content folder's YAML files: scenes at <c>scenes/&lt;Name&gt;.yaml</c>,
/// templates at <c>&lt;resource path&gt;.yaml</c> ("Prefabs/Role/RolePlayer1" is
/// <c>Prefabs/Role/RolePlayer1.yaml</c>). Templates are loaded once and kept. Bad content throws
/// <see cref="ContentException"/> naming the file, the object path and the field. Use from one thread.
/// </summary>
public sealed class ContentLoader : IContentSource
{
    private const string Extension = ".yaml";

    /// <summary>Far above the largest level (a few thousand nodes).</summary>
    private const int MaxExpandedNodes = 200_000;
    private readonly string _rootFull;
    private readonly Dictionary<string, SceneObject?> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> _assetLoaders = [];

    /// <summary>A loader for the folder <paramref name="root"/>; by default the platform's content folder.</summary>
    public ContentLoader(string? root = null)
    {
        Root = root ?? Platform.ContentPath;
        _rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Root));
    }

    public string Root { get; }

    /// <summary>Physics layer numbers by name, -1 for an unknown name. Without it only "Default" (0) and numbers are known.</summary>
    public Func<string, int>? LayerResolver { get; set; }

    /// <summary>Set by the lint: problems are handed here and loading goes on instead of throwing.</summary>
    internal Action<ContentException>? ProblemSink { get; set; }

    /// <summary>
    /// Lets fields of the shared-asset type <typeparamref name="T"/> (or a type derived from it) be written
    /// as a path; <paramref name="load"/> returns null for an unknown path.
    /// </summary>
    public void RegisterAssetLoader<T>(Func<string, T?> load)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        _assetLoaders[typeof(T)] = path => load(path);
    }

    public bool HasScene(string name) => SceneFile(name) is { } file && File.Exists(file);

    /// <summary>Whether a template file exists at the resource path <paramref name="path"/> (it is not loaded).</summary>
    public bool HasTemplate(string path) => TemplateFile(path) is { } file && File.Exists(file);

    public void BuildScene(string name, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var relative = "scenes/" + name + Extension;
        var file = SceneFile(name);
        if (file == null || !File.Exists(file))
        {
            throw new ContentException(relative, FileBuilder.WholeFile, null, $"there is no scene named '{name}'");
        }

        var root = Parse(file, relative);
        new FileBuilder(this, relative).BuildScene(root, scene);
    }

    public SceneObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var file = TemplateFile(path);
        if (file == null || !File.Exists(file) || _loading.Contains(path))
        {
            return null;
        }

        var relative = path + Extension;
        _loading.Add(path);
        try
        {
            var root = Parse(file, relative);
            var template = new FileBuilder(this, relative).BuildTemplate(root, LastSegment(path), made => _templates[path] = made);
            _templates[path] = template;
            return template;
        }
        catch (ContentException e) when (ProblemSink != null)
        {
            ProblemSink(e);
            _templates[path] = null;
            return null;
        }
        catch
        {
            _templates.Remove(path);
            throw;
        }
        finally
        {
            _loading.Remove(path);
        }
    }

    /// <summary>The names of the scenes in the content folder.</summary>
    public IReadOnlyList<string> SceneNames()
    {
        var folder = Path.Combine(_rootFull, "scenes");
        return Directory.Exists(folder)
            ? [.. Directory.EnumerateFiles(folder, "*" + Extension).Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)]
            : [];
    }

    /// <summary>The resource paths of the templates under <paramref name="folder"/> ("Prefabs").</summary>
    public IReadOnlyList<string> TemplatePaths(string folder)
    {
        var full = Path.Combine(_rootFull, folder);
        if (!IsSafePath(folder) || !Directory.Exists(full))
        {
            return [];
        }

        return
        [
            .. Directory.EnumerateFiles(full, "*" + Extension, SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(_rootFull, f).Replace(Path.DirectorySeparatorChar, '/')[..^Extension.Length])
                .Order(StringComparer.Ordinal),
        ];
    }

    /// <summary>Whether <paramref name="path"/> is a template being loaded right now (a placement cycle).</summary>
    internal bool IsLoading(string path) => _loading.Contains(path);

    /// <summary>A template for a content field or placement: from this folder, else one registered in code.</summary>
    internal SceneObject? FindTemplate(string path) => LoadTemplate(path) ?? Runtime.Current?.Templates.Load(path);

    internal bool TryLoadAsset(Type type, string path, out object? asset, out string problem)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (_assetLoaders.TryGetValue(t, out var load))
            {
                asset = load(path);
                problem = asset == null ? $"unknown {type.Name} '{path}'" : "";
                return asset != null;
            }
        }

        asset = null;
        problem = $"no asset loader is registered for {type.Name}, so '{path}' cannot be loaded";
        return false;
    }

    internal int ResolveLayer(string name)
    {
        if (LayerResolver != null)
        {
            return LayerResolver(name);
        }

        return name == "Default" ? 0 : -1;
    }

    private static YamlNode? Parse(string file, string relative)
    {
        try
        {
            using var reader = new StreamReader(file);
            var stream = new YamlStream();
            stream.Load(reader);
            if (stream.Documents.Count > 1)
            {
                throw new ContentException(relative, FileBuilder.WholeFile, null, $"holds {stream.Documents.Count} documents; one is expected");
            }

            var root = stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode;
            CheckExpansion(root, relative);
            return root;
        }
        catch (YamlException e)
        {
            throw new ContentException(relative, FileBuilder.WholeFile, null, $"malformed YAML at line {e.Start.Line}, column {e.Start.Column}: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new ContentException(relative, FileBuilder.WholeFile, null, $"cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// Refuses a file whose aliases expand to more nodes than any level needs: a few lines of anchors that
    /// repeat each other would otherwise take the loader's time and memory without end. Aliases share their
    /// node, so the count walks the tree as the builder will, and stops at the limit.
    /// </summary>
    private static void CheckExpansion(YamlNode? root, string relative)
    {
        if (root == null)
        {
            return;
        }

        var pending = new Stack<YamlNode>();
        pending.Push(root);
        for (var count = 0; pending.TryPop(out var node); count++)
        {
            if (count > MaxExpandedNodes)
            {
                throw new ContentException(relative, FileBuilder.WholeFile, null, $"expands to more than {MaxExpandedNodes} YAML nodes: anchors and aliases repeat each other too often");
            }

            switch (node)
            {
                case YamlSequenceNode sequence:
                    foreach (var child in sequence.Children)
                    {
                        pending.Push(child);
                    }

                    break;
                case YamlMappingNode mapping:
                    foreach (var (key, value) in mapping.Children)
                    {
                        pending.Push(key);
                        pending.Push(value);
                    }

                    break;
            }
        }
    }

    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>Relative, slash-separated, no empty, "." or ".." segments: names from content never leave the folder.</summary>
    internal static bool IsSafePath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains(':') || path.Any(char.IsControl))
        {
            return false;
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    private string? SceneFile(string name) => !name.Contains('/') && IsSafePath(name) ? Inside(Path.Combine("scenes", name + Extension)) : null;

    private string? TemplateFile(string path) => IsSafePath(path) ? Inside(path + Extension) : null;

    private string? Inside(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(_rootFull, relative));
        return full.StartsWith(_rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
