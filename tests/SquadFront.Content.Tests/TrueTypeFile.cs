/*
 * Splits a font file into its tables and decodes the character map, which is what FontMetrics
 * needs to find a glyph and its advance. Read checks the header, follows the table directory and
 * copies each table out under its tag; ReadCharacterMap then works on the cmap table alone, with
 * offsets counted from that table's start. Numbers in the format are big-endian, so reads go
 * through U16 and U32.
 */
using System.Buffers.Binary;

namespace SquadFront.Content.Tests;

/// <summary>
/// A TrueType font as a set of tables, read from a .ttf or one face of a .ttc collection, for the tests
/// that measure the shipped font.
/// </summary>
internal sealed class TrueTypeFile
{
    private TrueTypeFile(Dictionary<string, byte[]> tables)
    {
        Tables = tables;
    }

    /// <summary>
    /// Keyed by the exact four-character tag, case included; asking for a table the font lacks
    /// throws.
    /// </summary>
    public Dictionary<string, byte[]> Tables { get; }

    /// <summary>
    /// The face index matters only for a collection; for a single font it is ignored.
    /// </summary>
    public static TrueTypeFile Read(byte[] data, int faceIndex = 0)
    {
        var start = 0;
        if (data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')
        {
            var count = (int)U32(data, 8);
            if (faceIndex < 0 || faceIndex >= count)
            {
                throw new InvalidDataException($"The collection has {count} faces; face {faceIndex} does not exist.");
            }

            // The face offsets follow the 12-byte collection header, four bytes each: face 2 has
            // its offset at byte 20.
            start = (int)U32(data, 12 + (4 * faceIndex));
        }

        var version = U32(data, start);
        if (version != 0x00010000 && version != 0x74727565)
        {
            throw new InvalidDataException("Not a TrueType font (only glyf outlines are supported).");
        }

        var numTables = U16(data, start + 4);
        var tables = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes: tag, checksum (not read), offset, length. The offset
            // counts from the start of the file even inside a collection, so start is not added to
            // it.
            var rec = start + 12 + (16 * i);
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            var offset = (int)U32(data, rec + 8);
            var length = (int)U32(data, rec + 12);
            tables[tag] = data.AsSpan(offset, length).ToArray();
        }

        return new TrueTypeFile(tables);
    }

    /// <summary>Glyph ids by code point from the best Unicode cmap subtable (format 12, else format 4).</summary>
    public Dictionary<int, int> ReadCharacterMap()
    {
        var cmap = Tables["cmap"];
        var n = U16(cmap, 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < n; i++)
        {
            var platform = U16(cmap, 4 + (8 * i));
            var encoding = U16(cmap, 6 + (8 * i));
            var offset = (int)U32(cmap, 8 + (8 * i));
            var format = U16(cmap, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            // Format 12 reaches beyond 0xFFFF, so it replaces a format 4 subtable and is not
            // replaced by one, whichever comes first. Between two of the same format the later
            // wins.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }

        var map = new Dictionary<int, int>();
        if (bestFormat == 12)
        {
            var groups = (int)U32(cmap, best + 12);
            // Each group maps a run of code points to a run of glyphs: first 65, last 67, glyph 10
            // gives 65 to 10, 66 to 11 and 67 to 12.
            for (var g = 0; g < groups; g++)
            {
                var p = best + 16 + (12 * g);
                var first = (int)U32(cmap, p);
                var last = (int)U32(cmap, p + 4);
                var glyph = (int)U32(cmap, p + 8);
                for (var c = first; c <= last; c++)
                {
                    map[c] = glyph + (c - first);
                }
            }

            return map;
        }

        // This field is twice the segment count, so it is also the byte length of each parallel
        // array. Two padding bytes follow the end codes. With three segments it is 6, and the
        // arrays begin at 14, 22, 28 and 34 from the subtable.
        var segX2 = U16(cmap, best + 6);
        var ends = best + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            var end = U16(cmap, ends + (2 * s));
            var startCode = U16(cmap, starts + (2 * s));
            var delta = (short)U16(cmap, deltas + (2 * s));
            var ro = U16(cmap, rangeOffsets + (2 * s));
            // c is a ushort, so the 0xFFFF test also ends the loop: in a segment ending at 0xFFFF,
            // c++ would wrap to 0 and never pass the end.
            for (var c = startCode; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0)
                {
                    // The sum is taken modulo 65536: code 10 with delta -20 gives glyph 65526.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts in bytes from its own entry in the array, hence the
                    // 2 * s in the sum.
                    var at = rangeOffsets + (2 * s) + ro + (2 * (c - startCode));
                    glyph = U16(cmap, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                // Glyph 0 means missing. Leaving it out of the map lets FontMetrics fall back to
                // '?'.
                if (glyph != 0)
                {
                    map[c] = glyph;
                }
            }
        }

        return map;
    }

    public static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));

    public static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
