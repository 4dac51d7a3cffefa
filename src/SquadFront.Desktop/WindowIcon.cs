using Raylib_cs;

namespace SquadFront.Desktop;

/// <summary>The game's badge on the window (content/icon.png, painted by tools/IconPainter); without it the window keeps the system's icon.</summary>
internal static class WindowIcon
{
    public const string FileName = "icon.png";

    public static void Apply(string contentRoot)
    {
        var file = Path.Combine(contentRoot, FileName);
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"The window icon {file} is missing.");
            return;
        }

        var image = Raylib.LoadImage(file);
        if (Raylib.IsImageValid(image))
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }

        Raylib.UnloadImage(image);
    }
}
