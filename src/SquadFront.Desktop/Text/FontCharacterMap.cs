/*
 * Collects the code points a font can show, so that GameFont can ask raylib to rasterise exactly
 * those. Read finds the 'cmap' table, then passes each Unicode subtable to the reader for its
 * format. All readers add to one sorted set, which merges overlapping subtables and gives the
 * ascending order. An empty result makes GameFont.Load return null.
 */
using System.Buffers.Binary;

namespace SquadFront.Desktop.Text;

/// <summary>
/// The characters a TrueType font has glyphs for, read from its 'cmap' table (Unicode subtables of
/// format 4 and 12). The shipped font is a subset of exactly the game's characters, so loading all of
/// them loads what the game can show.
/// </summary>
public static class FontCharacterMap
{
    /// <summary>The font's code points in ascending order; empty when the data is not a font with a Unicode map.</summary>
    public static int[] Read(ReadOnlySpan<byte> font)
    {
        var set = new SortedSet<int>();
        if (!TryFindTable(font, "cmap", out var cmap))
        {
            return [];
        }

        var count = U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            var record = 4 + (i * 8);
            if (record + 8 > cmap.Length)
            {
                break;
            }

            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            var offset = (int)Math.Min(U32(cmap, record + 4), int.MaxValue);
            // Platform 0 is Unicode in any encoding; platform 3 is Windows, where 1 covers the
            // Basic Multilingual Plane and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || offset + 4 > cmap.Length)
            {
                continue;
            }

            var sub = cmap[offset..];
            switch (U16(sub, 0))
            {
                case 4:
                    ReadFormat4(sub, set);
                    break;
                case 12:
                    ReadFormat12(sub, set);
                    break;
            }
        }

        // U+FFFF is a noncharacter that a format 12 group may still include; the format 4 loop
        // already skips it.
        set.Remove(0xFFFF);
        return [.. set];
    }

    private static bool TryFindTable(ReadOnlySpan<byte> font, string tag, out ReadOnlySpan<byte> table)
    {
        table = default;
        if (font.Length < 12)
        {
            return false;
        }

        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // Directory entries of 16 bytes follow the 12-byte header: tag, checksum, offset,
            // length.
            var entry = 12 + (i * 16);
            if (entry + 16 > font.Length)
            {
                return false;
            }

            if (font[entry] != tag[0] || font[entry + 1] != tag[1] || font[entry + 2] != tag[2] || font[entry + 3] != tag[3])
            {
                continue;
            }

            var offset = U32(font, entry + 8);
            var length = U32(font, entry + 12);
            if (offset + length > (uint)font.Length)
            {
                return false;
            }

            table = font.Slice((int)offset, (int)length);
            return true;
        }

        return false;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> sub, SortedSet<int> into)
    {
        if (sub.Length < 14)
        {
            return;
        }

        // The font stores twice the segment count. Four parallel arrays follow, with two padding
        // bytes after the first: for 3 segments they start at 14, 22, 28 and 34, and end at 40.
        var segments = U16(sub, 6) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        if (rangeOffsets + (segments * 2) > sub.Length)
        {
            return;
        }

        for (var s = 0; s < segments; s++)
        {
            var end = U16(sub, ends + (s * 2));
            var start = U16(sub, starts + (s * 2));
            var delta = U16(sub, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            var rangeOffset = U16(sub, rangeOffsetAt);
            // The closing segment ends at 0xFFFF and is no real character, so the loop stops short
            // of it.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 65536, which lets delta act as a negative number: 65 +
                    // 65507 = 65572 becomes 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own place in the table, not from the
                    // subtable's start. With the entry at 34, an offset of 6 and the segment's
                    // third character, the glyph is read at 34 + 6 + 4 = 44.
                    var at = rangeOffsetAt + rangeOffset + ((c - start) * 2);
                    glyph = at + 2 <= sub.Length ? U16(sub, at) : 0;
                    // Glyph 0 means the character is missing; adding delta to it would make it
                    // look present.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    into.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> sub, SortedSet<int> into)
    {
        if (sub.Length < 16)
        {
            return;
        }

        var groups = U32(sub, 12);
        for (var g = 0u; g < groups; g++)
        {
            var at = 16 + (int)(g * 12);
            if (at + 12 > sub.Length)
            {
                return;
            }

            var first = U32(sub, at);
            // Capping at the last Unicode code point bounds the loop however large the stored end
            // is. A group whose start lies past its end adds nothing.
            var last = Math.Min(U32(sub, at + 4), 0x10FFFF);
            for (var c = first; c <= last; c++)
            {
                into.Add((int)c);
            }
        }
    }

    /// <summary>
    /// Reads past the end give 0 instead of throwing, so a truncated table yields fewer characters;
    /// the position must not be negative.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> d, int at) => at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d[at..]) : 0;

    private static uint U32(ReadOnlySpan<byte> d, int at) => at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d[at..]) : 0;
}
