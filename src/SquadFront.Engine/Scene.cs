namespace SquadFront.Engine;

/// <summary>A named set of root objects. Objects of a live scene run; a scene being loaded is built dormant first.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    public Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Finds an object by path from this scene's roots; with <paramref name="activeOnly"/> every step must be active.</summary>
    public SceneObject? Find(string path, bool activeOnly = true)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var root in _roots)
        {
            if (root.IsMarkedDestroyed || !rootName.SequenceEqual(root.Name) || (activeOnly && !root.ActiveSelf))
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found != null && (!activeOnly || found.SceneObject.ActiveInHierarchy) && !found.SceneObject.IsMarkedDestroyed)
            {
                return found.SceneObject;
            }
        }

        return null;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj)
    {
        var i = _roots.LastIndexOf(obj);
        if (i >= 0)
        {
            _roots.RemoveAt(i);
        }
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);
}
