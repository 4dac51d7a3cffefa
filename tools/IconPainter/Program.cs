/*
 * Paints the badge afresh for each size through Export, reads the icon sizes back from temporary
 * PNG files, and has IconFile.Write pack their bytes; a failed export ends the run with exit code
 * 1.
 */
using Raylib_cs;
using SquadFront.Tools.IconPainter;

// Paints the game's icon into content/icon.png (the window's and the Linux menu entry's) and
// content/icon.ico (the Windows executable's, in four sizes).
var root = args.Length == 2 && args[0] == "--root" ? args[1] : Directory.GetCurrentDirectory();
var content = Path.Combine(root, "content");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

var png = Path.Combine(content, "icon.png");
if (!Export(Icon.Size, png))
{
    Console.Error.WriteLine($"Could not write {png}");
    return 1;
}

var images = new List<(int, byte[])>();
foreach (var side in new[] { 256, 48, 32, 16 })
{
    // The process id keeps runs going at the same time from sharing a file.
    var file = Path.Combine(Path.GetTempPath(), $"squadfront-icon-{side}-{Environment.ProcessId}.png");
    if (!Export(side, file))
    {
        Console.Error.WriteLine($"Could not write {file}");
        return 1;
    }

    images.Add((side, File.ReadAllBytes(file)));
    File.Delete(file);
}

var ico = Path.Combine(content, "icon.ico");
File.WriteAllBytes(ico, IconFile.Write(images));
Console.WriteLine($"Wrote {png} and {ico}");
return 0;

static bool Export(int side, string file)
{
    var image = Icon.Paint(side);
    var written = Raylib.ExportImage(image, file);
    // The pixels are in unmanaged memory, so they are freed here even when the export returned
    // false.
    Raylib.UnloadImage(image);
    return written;
}
