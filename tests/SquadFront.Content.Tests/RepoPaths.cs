/*
 * Walks up from the test binaries to the nearest folder holding SquadFront.slnx and bases the
 * content path on it.
 */
namespace SquadFront.Content.Tests;

/// <summary>Finds the repository root from the test's output folder.</summary>
internal static class RepoPaths
{
    /// <summary>
    /// Searched once, at type initialisation, so a failure surfaces wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = Find();

    public static string Content => Path.Combine(Root, "content");

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "SquadFront.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("Repository root (SquadFront.slnx) not found above " + AppContext.BaseDirectory);
    }
}
