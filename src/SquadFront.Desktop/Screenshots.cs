using System.Globalization;

namespace SquadFront.Desktop;

/// <summary>Where the screenshot key (F12) puts its pictures: the user's pictures folder, one new file per shot.</summary>
public static class Screenshots
{
    /// <summary>
    /// The user's pictures folder (on Linux the XDG pictures folder, which .NET reads from user-dirs.dirs),
    /// else ~/Pictures; <paramref name="home"/> and <paramref name="pictures"/> stand in for the system's in tests.
    /// </summary>
    public static string PicturesFolder(string? pictures = null, string? home = null)
    {
        pictures ??= Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (!string.IsNullOrEmpty(pictures))
        {
            return pictures;
        }

        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, "Pictures");
    }

    /// <summary>A file in <paramref name="folder"/> named after the moment, never one that exists; the folder is created.</summary>
    public static string NewFile(string folder, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var stem = "SquadFront-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{i}.png"));
        }

        return path;
    }
}
