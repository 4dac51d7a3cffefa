namespace SquadFront.Desktop;

/// <summary>
/// One game per data folder: two games writing the same records would overwrite each other's progress and
/// trip over each other's temporary files. The lock is a file held open exclusively for the life of the game;
/// the system lets it go when the process ends, however it ends, so a crash leaves no stale lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".squadfront.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>
    /// The lock of <paramref name="dir"/>; null with the reason when another game holds it, null without one
    /// when the folder cannot take the lock file (the game plays on and reports its saves as they fail).
    /// </summary>
    public static DataFolderLock? TryTake(string dir, out string? error)
    {
        error = null;
        var path = Path.Combine(dir, FileName);
        try
        {
            Directory.CreateDirectory(dir);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            error = $"Another SquadFront is already running on the data folder '{dir}'; close it first, or give this one another --data-dir.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder still lets the game play: saves are then reported as they fail.
            Console.Error.WriteLine($"The data folder '{dir}' cannot be locked ({e.Message}); playing on.");
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
