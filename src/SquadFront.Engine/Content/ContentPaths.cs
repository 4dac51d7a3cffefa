namespace SquadFront.Engine.Content;

/// <summary>Object paths inside one content file: the first segment names a root, the rest its descendants.</summary>
internal static class ContentPaths
{
    /// <summary>The object at <paramref name="path"/> ("World/RolePanel"), inactive ones included; the first match wins.</summary>
    public static SceneObject? Find(IReadOnlyList<SceneObject> roots, string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName || root.IsMarkedDestroyed)
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            if (root.Transform.Find(path[(slash + 1)..]) is { } found)
            {
                return found.SceneObject;
            }
        }

        return null;
    }
}
