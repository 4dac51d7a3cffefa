/*
 * Reads the optional --root and --source, has TextScanner collect the characters under the root
 * and passes them to PyFtSubset. It exits with 1 when the source font is missing or the subsetting
 * reports a problem.
 */
using SquadFront.Tools.FontSubset;

// Rebuilds content/fonts/SquadFront.ttf from a system CJK font with only the characters the game uses.
var root = Directory.GetCurrentDirectory();
var source = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
// Stopping before the last argument keeps args[++i] in range; an option given last, without a
// value, is ignored.
for (var i = 0; i < args.Length - 1; i++)
{
    switch (args[i])
    {
        case "--root":
            root = args[++i];
            break;
        case "--source":
            source = args[++i];
            break;
    }
}

if (!File.Exists(source))
{
    Console.Error.WriteLine($"Source font '{source}' not found. On Debian: apt-get install fonts-wqy-microhei");
    return 1;
}

var chars = TextScanner.Collect(root);
var output = Path.Combine(root, "content", "fonts", "SquadFront.ttf");
Directory.CreateDirectory(Path.GetDirectoryName(output)!);
if (PyFtSubset.Run(source, chars, output) is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}

Console.WriteLine($"Wrote {output}: {chars.Count} characters, {new FileInfo(output).Length / 1024} KiB.");
return 0;
