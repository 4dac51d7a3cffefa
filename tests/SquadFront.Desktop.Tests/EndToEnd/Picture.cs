using Raylib_cs;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>A screenshot's pixels (read with raylib's image loader, no window needed, or grabbed from a screen), top-left origin.</summary>
internal sealed unsafe class Picture
{
    private readonly Color[] _pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            throw new InvalidOperationException($"{path} is not a readable image.");
        }

        var colours = Raylib.LoadImageColors(image);
        var pixels = new Color[image.Width * image.Height];
        new ReadOnlySpan<Color>(colours, pixels.Length).CopyTo(pixels);
        Raylib.UnloadImageColors(colours);
        var picture = new Picture(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return picture;
    }

    /// <summary>A picture of <paramref name="width"/> x <paramref name="height"/> taking over <paramref name="pixels"/> (row by row from the top).</summary>
    public static Picture FromPixels(int width, int height, Color[] pixels)
    {
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels do not make a {width} x {height} picture.", nameof(pixels));
        }

        return new Picture(width, height, pixels);
    }

    public Color At(int x, int y) => _pixels[(y * Width) + x];

    /// <summary>Writes the picture as a PNG, for a person to look at; false when raylib cannot write it.</summary>
    public bool Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (Color* data = _pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
    }

    /// <summary>How many pixels of the box from (x0, y0) to (x1, y1) (exclusive) match.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (match(_pixels[(y * Width) + x]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Different colours on a coarse grid: a blank or single-colour picture has one.</summary>
    public int DistinctColours(int step)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var c = At(x, y);
                seen.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        }

        return seen.Count;
    }
}
