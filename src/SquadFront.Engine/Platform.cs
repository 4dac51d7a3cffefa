namespace SquadFront.Engine;

/// <summary>Where the platform keeps things: the app's private data folder and the content folder.</summary>
public static class Platform
{
    private static string? _persistentDataPath;
    private static string? _contentPath;

    /// <summary>The folder for save files; the host sets it from its settings or the command line.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath();
        set => _persistentDataPath = value;
    }

    /// <summary>The content folder (scenes, templates, animators, sounds, fonts, settings).</summary>
    public static string ContentPath
    {
        get => _contentPath ??= FindContentFolder();
        set => _contentPath = value;
    }

    private static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Path.GetTempPath(), "squadfront-data");
        }

        return Path.Combine(root, "SquadFront");
    }

    /// <summary>Content ships beside the executable; from a source tree it is found by walking up.</summary>
    private static string FindContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "settings")) || Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }

            dir = dir.Parent;
        }

        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
