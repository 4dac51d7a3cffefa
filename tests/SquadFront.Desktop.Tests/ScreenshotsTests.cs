/*
 * Checks where screenshots are saved and how their files are named, using a temporary folder for
 * the part that touches the disk.
 */
namespace SquadFront.Desktop.Tests;

public sealed class ScreenshotsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Pictures_go_to_the_pictures_folder_else_to_Pictures_at_home()
    {
        Assert.Equal("/p", Screenshots.PicturesFolder(pictures: "/p", home: "/h"));
        Assert.Equal(Path.Combine("/h", "Pictures"), Screenshots.PicturesFolder(pictures: "", home: "/h"));
    }

    [Fact]
    public void Each_shot_gets_a_new_file_in_a_folder_made_when_missing()
    {
        var folder = Path.Combine(_folder.Root, "Pictures");
        var now = new DateTime(2027, 1, 2, 8, 5, 9);

        var first = Screenshots.NewFile(folder, now);
        // The first file must exist before the second call: with the same time, only a name
        // already taken on disk leads to the "-2" suffix.
        File.WriteAllBytes(first, [1]);
        var second = Screenshots.NewFile(folder, now);

        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(folder, "SquadFront-20270102-080509.png"), first);
        Assert.Equal(Path.Combine(folder, "SquadFront-20270102-080509-2.png"), second);
    }
}
