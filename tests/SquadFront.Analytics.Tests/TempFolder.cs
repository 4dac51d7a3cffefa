/*
 * Makes a uniquely named folder on construction and deletes it with its contents on Dispose, where
 * a failed deletion is swallowed so that a leftover folder cannot fail a test.
 */
namespace SquadFront.Analytics.Tests;

/// <summary>A fresh folder under the system's temp folder, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Directory.CreateTempSubdirectory("squadfront-analytics-").FullName;
    }

    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
