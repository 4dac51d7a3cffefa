/*
 * Cuts a TrueType font down to a set of code points by rebuilding the tables that depend on glyph
 * numbers. Subset looks up the wanted glyphs, adds the parts that composite glyphs draw on, and
 * gives the kept glyphs new consecutive ids. It then rewrites outlines, offsets, metrics and the
 * character map with those ids, which must agree across all of these tables. The passed font is
 * modified along the way, so read it afresh for another subset.
 */
using System.Buffers.Binary;

namespace SquadFront.Tools.FontSubset;

/// <summary>
/// Keeps only the glyphs of the wanted characters (plus .notdef and composite parts), numbered afresh in
/// their old order, with their metrics. Layout and vertical tables (which name glyphs by id) and tables that
/// only serve printers or caches are dropped: the game draws horizontal text without shaping.
/// </summary>
public static class Subsetter
{
    private static readonly string[] DroppedTables = ["DSIG", "hdmx", "LTSH", "VDMX", "EBDT", "EBLC", "EBSC", "PCLT", "GPOS", "GSUB", "GDEF", "kern", "vhea", "vmtx", "FFTM"];

    public static (byte[] Font, List<int> Missing) Subset(TrueTypeFile font, IEnumerable<int> codepoints)
    {
        var cmap = font.ReadCharacterMap();
        var wanted = new SortedDictionary<int, int>();
        var missing = new List<int>();
        // Distinct keeps a repeated character from being reported missing twice. A character the
        // font lacks does not stop the work; it is handed back to the caller.
        foreach (var c in codepoints.Distinct())
        {
            if (cmap.TryGetValue(c, out var g))
            {
                wanted[c] = g;
            }
            else
            {
                missing.Add(c);
            }
        }

        var head = font.Tables["head"];
        var maxp = font.Tables["maxp"];
        var numGlyphs = TrueTypeFile.U16(maxp, 4);
        var longLoca = BinaryPrimitives.ReadInt16BigEndian(head.AsSpan(50)) == 1;
        var loca = font.Tables["loca"];
        var glyf = font.Tables["glyf"];
        // A long loca table stores byte offsets in four bytes, a short one stores half the offset
        // in two, so a short entry of 50 means byte 100. A glyph ends where the next begins, which
        // is why callers also ask for g + 1.
        int Offset(int g) => longLoca ? (int)TrueTypeFile.U32(loca, g * 4) : TrueTypeFile.U16(loca, g * 2) * 2;

        var keep = new HashSet<int> { 0 };
        // Parts can be composites themselves, so found parts go back on the stack until nothing
        // new turns up.
        var pending = new Stack<int>(wanted.Values);
        while (pending.Count > 0)
        {
            var g = pending.Pop();
            // Glyph 0 is in the set from the start, so Add returns false for it; the exception
            // still lets its parts be followed when a character maps to it.
            if (g >= numGlyphs || !keep.Add(g) && g != 0)
            {
                continue;
            }

            foreach (var part in CompositeParts(glyf, Offset(g), Offset(g + 1)))
            {
                if (!keep.Contains(part))
                {
                    pending.Push(part);
                }
            }
        }

        // Ascending order keeps .notdef at id 0, where the format expects it. Kept glyphs 0, 7 and
        // 40 become 0, 1 and 2.
        var order = keep.OrderBy(g => g).ToArray();
        var newId = new Dictionary<int, int>();
        for (var i = 0; i < order.Length; i++)
        {
            newId[order[i]] = i;
        }

        var hhea = font.Tables["hhea"];
        var hmtx = font.Tables["hmtx"];
        var numH = TrueTypeFile.U16(hhea, 34);
        using var newGlyf = new MemoryStream();
        var newLoca = new byte[(order.Length + 1) * 4];
        var newHmtx = new byte[order.Length * 4];
        for (var i = 0; i < order.Length; i++)
        {
            var g = order[i];
            // The offset is noted before the outline is written. A glyph without an outline, such
            // as a space, adds no bytes, so its entry equals the next one.
            BinaryPrimitives.WriteUInt32BigEndian(newLoca.AsSpan(i * 4), (uint)newGlyf.Length);
            var start = Offset(g);
            var data = glyf.AsSpan(start, Offset(g + 1) - start).ToArray();
            RenumberComposite(data, newId);
            newGlyf.Write(data);
            // Pads each outline to four bytes, so one of 22 bytes takes 24 and the next starts
            // aligned.
            while (newGlyf.Length % 4 != 0)
            {
                newGlyf.WriteByte(0);
            }

            // Only the first numH glyphs have a full advance and bearing pair; later ones share
            // the last advance and store just a bearing. With numH 3, glyph 5 takes its advance
            // from byte 8 and its bearing from byte 16.
            var advance = TrueTypeFile.U16(hmtx, 4 * Math.Min(g, numH - 1));
            var lsb = g < numH ? TrueTypeFile.U16(hmtx, (4 * g) + 2) : TrueTypeFile.U16(hmtx, (4 * numH) + (2 * (g - numH)));
            BinaryPrimitives.WriteUInt16BigEndian(newHmtx.AsSpan(4 * i), advance);
            BinaryPrimitives.WriteUInt16BigEndian(newHmtx.AsSpan((4 * i) + 2), lsb);
        }

        // One entry beyond the last glyph marks where that glyph ends.
        BinaryPrimitives.WriteUInt32BigEndian(newLoca.AsSpan(order.Length * 4), (uint)newGlyf.Length);
        // These headers are edited in place to match the new tables: four-byte loca entries, the
        // new glyph count, and a full metric pair for every glyph.
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 1);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)order.Length);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)order.Length);
        font.Tables["hmtx"] = newHmtx;
        // The keys are copied first because assigning to a SortedDictionary while enumerating it
        // throws.
        foreach (var key in wanted.Keys.ToList())
        {
            wanted[key] = newId[wanted[key]];
        }

        font.Tables["glyf"] = newGlyf.ToArray();
        font.Tables["loca"] = newLoca;
        font.Tables["cmap"] = BuildCmap(wanted);
        if (font.Tables.TryGetValue("post", out var post) && post.Length >= 32)
        {
            // Version 3: no glyph names, which for a CJK font are most of the table.
            var slim = post.AsSpan(0, 32).ToArray();
            BinaryPrimitives.WriteUInt32BigEndian(slim, 0x00030000);
            font.Tables["post"] = slim;
        }

        foreach (var tag in DroppedTables)
        {
            font.Tables.Remove(tag);
        }

        return (font.Write(), missing);
    }

    /// <summary>
    /// Replaces the part ids inside a composite outline, working on the caller's copy so the source
    /// glyf stays intact. A negative contour count marks a composite; other outlines are left
    /// alone. A part id with no new number becomes 0, the .notdef glyph.
    /// </summary>
    private static void RenumberComposite(byte[] data, Dictionary<int, int> newId)
    {
        if (data.Length < 10 || BinaryPrimitives.ReadInt16BigEndian(data) >= 0)
        {
            return;
        }

        var p = 10;
        while (p + 4 <= data.Length)
        {
            var flags = TrueTypeFile.U16(data, p);
            var old = TrueTypeFile.U16(data, p + 2);
            BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(p + 2), (ushort)newId.GetValueOrDefault(old));
            p += ComponentLength(flags);
            // Bit 0x20 says that another component follows.
            if ((flags & 0x20) == 0)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Gives the byte length of one component record: flags and glyph id take 4, the two arguments
    /// 4 or 2, and an optional scale, x and y scale or 2×2 matrix adds 2, 4 or 8. Flags 0x29 give 4
    /// + 4 + 2 = 10.
    /// </summary>
    private static int ComponentLength(ushort flags)
    {
        var n = 4 + ((flags & 0x1) != 0 ? 4 : 2);
        if ((flags & 0x8) != 0)
        {
            n += 2;
        }
        else if ((flags & 0x40) != 0)
        {
            n += 4;
        }
        else if ((flags & 0x80) != 0)
        {
            n += 8;
        }

        return n;
    }

    /// <summary>
    /// Yields the old ids of a composite's direct parts and nothing for a simple or empty glyph;
    /// nested parts are reached by the stack in Subset.
    /// </summary>
    private static IEnumerable<int> CompositeParts(byte[] glyf, int start, int end)
    {
        if (end - start < 10 || BinaryPrimitives.ReadInt16BigEndian(glyf.AsSpan(start)) >= 0)
        {
            yield break;
        }

        var p = start + 10;
        while (p + 4 <= end)
        {
            var flags = TrueTypeFile.U16(glyf, p);
            yield return TrueTypeFile.U16(glyf, p + 2);
            p += ComponentLength(flags);

            if ((flags & 0x20) == 0)
            {
                yield break;
            }
        }
    }

    /// <summary>A format 4 map for the basic plane and a format 12 map for everything, both Windows Unicode.</summary>
    private static byte[] BuildCmap(SortedDictionary<int, int> map)
    {
        var bmp = map.Where(kv => kv.Key <= 0xFFFE).ToList();
        var segments = new List<(int Start, int End, int Delta)>();
        foreach (var (c, g) in bmp)
        {
            if (segments.Count > 0)
            {
                var last = segments[^1];
                // A segment grows only while characters and glyphs both advance by one. With
                // 0x41→5, 0x42→6 and 0x43→9, the first two share delta 65476, as (65 + 65476) &
                // 0xFFFF is 5, and the third opens a new segment.
                if (last.End == c - 1 && ((last.Start + last.Delta) & 0xFFFF) + (c - last.Start) == g)
                {
                    segments[^1] = (last.Start, c, last.Delta);
                    continue;
                }
            }

            segments.Add((c, c, (g - c) & 0xFFFF));
        }

        // Format 4 must end with a segment for 0xFFFF, which is why the filter above stops at
        // 0xFFFE. Delta 1 wraps it round to glyph 0.
        segments.Add((0xFFFF, 0xFFFF, 1));
        var segCount = segments.Count;
        var f4 = new byte[16 + (8 * segCount)];
        BinaryPrimitives.WriteUInt16BigEndian(f4, 4);
        BinaryPrimitives.WriteUInt16BigEndian(f4.AsSpan(2), (ushort)f4.Length);
        BinaryPrimitives.WriteUInt16BigEndian(f4.AsSpan(6), (ushort)(segCount * 2));
        // Binary search hints derived from the segment count: 5 segments give selector 2, range 8
        // and a remainder of 2.
        var entrySelector = (int)Math.Floor(Math.Log2(segCount));
        var searchRange = 2 * (1 << entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(f4.AsSpan(8), (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(f4.AsSpan(10), (ushort)entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(f4.AsSpan(12), (ushort)((segCount * 2) - searchRange));
        for (var i = 0; i < segCount; i++)
        {
            var (s, e, d) = segments[i];
            // End codes, start codes and deltas lie in parallel arrays, with two zero bytes after
            // the end codes. The fourth array, the range offsets, stays zero, so a glyph is simply
            // character plus delta.
            BinaryPrimitives.WriteUInt16BigEndian(f4.AsSpan(14 + (2 * i)), (ushort)e);
            BinaryPrimitives.WriteUInt16BigEndian(f4.AsSpan(16 + (2 * segCount) + (2 * i)), (ushort)s);
            BinaryPrimitives.WriteUInt16BigEndian(f4.AsSpan(16 + (4 * segCount) + (2 * i)), (ushort)d);
        }

        var groups = new List<(int Start, int End, int Glyph)>();
        foreach (var (c, g) in map)
        {
            // Groups merge by the same rule as segments but hold the first glyph id directly, so
            // no wrapping is involved.
            if (groups.Count > 0 && groups[^1].End == c - 1 && groups[^1].Glyph + (c - groups[^1].Start) == g)
            {
                groups[^1] = (groups[^1].Start, c, groups[^1].Glyph);
            }
            else
            {
                groups.Add((c, c, g));
            }
        }

        var f12 = new byte[16 + (12 * groups.Count)];
        BinaryPrimitives.WriteUInt16BigEndian(f12, 12);
        BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(4), (uint)f12.Length);
        BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(12), (uint)groups.Count);
        for (var i = 0; i < groups.Count; i++)
        {
            var (s, e, g) = groups[i];
            BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(16 + (12 * i)), (uint)s);
            BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(20 + (12 * i)), (uint)e);
            BinaryPrimitives.WriteUInt32BigEndian(f12.AsSpan(24 + (12 * i)), (uint)g);
        }

        // Two encoding records follow the 4-byte start, so the format 4 map begins at byte 20 and
        // the format 12 map right behind it.
        var header = new byte[4 + (8 * 2)];
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(2), 2);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), (uint)header.Length);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(12), 3);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(14), 10);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(16), (uint)(header.Length + f4.Length));
        return [.. header, .. f4, .. f12];
    }
}
