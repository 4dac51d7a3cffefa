/*
 * Turns the bytes of an X window dump into a Picture. Read takes the layout from the header,
 * refuses pixel formats it cannot decode and files too short for their stated size, then walks the
 * rows and has Channel cut each pixel into colours by the header's masks. It keeps no state
 * between calls.
 */
using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// Reads an X window dump: the format Xvfb keeps its screen in with -fbdir, so the screen can be read at any
/// moment while the game runs. Only true-colour pixels of 32 bits are read, the kind a 24-bit Xvfb screen has.
/// </summary>
internal static class XwdFile
{
    private const int HeaderWords = 25;
    private const int ColourEntrySize = 12;
    private const int ZPixmap = 2;
    private const int TrueColour = 4;

    public static Picture Read(byte[] file)
    {
        if (file.Length < HeaderWords * 4)
        {
            throw new InvalidDataException($"An X window dump of {file.Length} bytes is shorter than its header.");
        }

        uint Word(int index) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(index * 4, 4));
        var headerSize = (int)Word(0);
        var format = Word(2);
        var width = (int)Word(4);
        var height = (int)Word(5);
        // Applies to the pixels only; the header's own words are read as big-endian either way.
        var lsbFirst = Word(7) == 0;
        var bitsPerPixel = Word(11);
        var bytesPerLine = (int)Word(12);
        var visual = Word(13);
        var (red, green, blue) = (Word(14), Word(15), Word(16));
        var colours = (int)Word(19);
        if (format != ZPixmap || bitsPerPixel != 32 || visual != TrueColour)
        {
            throw new InvalidDataException($"Only 32-bit true-colour dumps are read, not format {format}, {bitsPerPixel} bits, visual {visual}.");
        }

        // The pixels follow the header and the colour table: a header of 160 bytes and 256 entries
        // put them at 160 + 256 x 12 = 3232.
        var start = headerSize + (colours * ColourEntrySize);
        if (file.Length < start + ((long)bytesPerLine * height))
        {
            throw new InvalidDataException($"The dump of {width} x {height} ends after {file.Length} bytes.");
        }

        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            // Rows are bytesPerLine apart, which may exceed width x 4; padding at the end is
            // skipped.
            var row = file.AsSpan(start + (y * bytesPerLine), width * 4);
            for (var x = 0; x < width; x++)
            {
                var word = row.Slice(x * 4, 4);
                var p = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(word) : BinaryPrimitives.ReadUInt32BigEndian(word);
                pixels[(y * width) + x] = new Color(Channel(p, red), Channel(p, green), Channel(p, blue), (byte)255);
            }
        }

        return Picture.FromPixels(width, height, pixels);
    }

    /// <summary>
    /// With mask 0x00FF0000, pixel 0x002B3445 gives 0x002B0000, shifted right by 16 to 0x2B.
    /// </summary>
    private static byte Channel(uint pixel, uint mask) => (byte)((pixel & mask) >> BitOperations.TrailingZeroCount(mask));
}
