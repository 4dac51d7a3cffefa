using Raylib_cs;
using SquadFront.Tools.IconPainter;

// Paints the game's icon (the window's, the Linux menu entry's) into content/icon.png.
var root = args.Length == 2 && args[0] == "--root" ? args[1] : Directory.GetCurrentDirectory();
var output = Path.Combine(root, "content", "icon.png");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var image = Icon.Paint(Icon.Size);
var written = Raylib.ExportImage(image, output);
Raylib.UnloadImage(image);
Console.WriteLine(written ? $"Wrote {output}" : $"Could not write {output}");
return written ? 0 : 1;
