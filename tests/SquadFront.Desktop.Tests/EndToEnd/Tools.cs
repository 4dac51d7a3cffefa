/*
 * Searches the PATH folders in order for a file name; the first hit wins.
 */
namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>Programs on the PATH.</summary>
internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would leave the bare name, matched against the working directory.
            if (dir.Length == 0)
            {
                continue;
            }

            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
