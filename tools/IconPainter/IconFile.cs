namespace SquadFront.Tools.IconPainter;

/// <summary>
/// A Windows icon file holding PNG images (the form Windows has read since Vista): a directory of entries,
/// then each image's bytes.
/// </summary>
public static class IconFile
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    /// <summary>The file for square PNG images, each given with its side in pixels (at most 256).</summary>
    public static byte[] Write(IReadOnlyList<(int Side, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        var offset = HeaderSize + (EntrySize * images.Count);
        foreach (var (side, png) in images)
        {
            if (side is < 1 or > 256)
            {
                throw new ArgumentOutOfRangeException(nameof(images), $"An icon image is 1 to 256 pixels across, not {side}.");
            }

            // A side of 256 is written as 0.
            w.Write((byte)(side % 256));
            w.Write((byte)(side % 256));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            w.Write(png);
        }

        w.Flush();
        return stream.ToArray();
    }
}
