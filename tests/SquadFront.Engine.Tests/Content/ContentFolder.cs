/*
 * Creates a uniquely named folder, fills it through the Write methods and deletes it with
 * everything inside on Dispose. Write returns the folder itself, so calls can be chained.
 */
namespace SquadFront.Engine.Tests.Content;

/// <summary>A throw-away content folder in the temp directory.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "squadfront-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Writes <paramref name="yaml"/> to <paramref name="relativePath"/> ("scenes/Level.yaml").</summary>
    public ContentFolder Write(string relativePath, string yaml)
    {
        var full = Path.Combine(Root, relativePath);
        // Creates the subfolders in the path first, since writing a file does not create them. An
        // existing file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, yaml);
        return this;
    }

    public ContentFolder Write(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public void Dispose() => Directory.Delete(Root, true);
}
