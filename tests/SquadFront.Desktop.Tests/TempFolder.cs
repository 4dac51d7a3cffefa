/*
 * Gives tests a private place on disk to write files or copy whole folders into. The constructor
 * creates the folder, the helpers return full paths beneath Root, and the owner must call Dispose
 * to remove it.
 */
namespace SquadFront.Desktop.Tests;

/// <summary>A fresh folder under the system's temp folder, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // A new GUID in the name keeps tests that run at the same time apart.
        Root = Path.Combine(Path.GetTempPath(), "squadfront-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        // Creates missing parent folders, since writing a file does not.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A copy of the folder <paramref name="from"/> at <paramref name="relative"/>, to change without touching the original.</summary>
    public string Copy(string from, string relative)
    {
        var to = Path.Combine(Root, relative);
        Directory.CreateDirectory(to);
        // Folders come first because File.Copy needs its target folder to exist; this also keeps
        // empty folders.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }

        return to;
    }

    public void Dispose()
    {
        try
        {
            // An IOException, such as from a file still open, is swallowed so that cleanup does
            // not fail a test; the folder may then remain.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
