/*
 * Finds which codepoints a font file maps by following its big-endian tables: the directory leads
 * to cmap, cmap to its best subtable, and that subtable's segments or groups to codepoints. Read
 * owns the set that the format readers fill. Offsets from the file are bounded by span slicing,
 * which throws; Read turns that into an empty set, and FontSet.Load then requests its whole
 * codepoint list.
 */
using System.Buffers.Binary;

namespace Zelvan.Desktop.Assets;

/// <summary>
/// Reads the character map of a TrueType/OpenType file, so we only ask the rasteriser for glyphs the
/// font really has and can send the rest to a fallback font.
/// </summary>
internal static class FontCoverage
{
    /// <summary>The codepoints the font maps to a glyph; empty when the file is not a font we can read.</summary>
    public static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        var result = new HashSet<int>();
        try
        {
            ReadInto(font, result);
        }
        catch (ArgumentOutOfRangeException)
        {
            result.Clear(); // truncated or corrupt table: treat the font as covering nothing
        }
        return result;
    }

    private static void ReadInto(ReadOnlySpan<byte> font, HashSet<int> result)
    {
        if (font.Length < 12)
            return;
        var tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag != 0x00010000 && tag != 0x4F54544F /* OTTO */ && tag != 0x74727565 /* true */)
            return;
        int numTables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes each after the 12-byte header, so record 2 starts at
            // 44 and its table offset is read at 52.
            var rec = 12 + 16 * i;
            if (font.Slice(rec, 4).SequenceEqual("cmap"u8))
                cmap = (int)U32(font, rec + 8);
        }
        if (cmap < 0)
            return;

        int subtables = U16(font, cmap + 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + 8 * i;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            var offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            // Full-repertoire Unicode tables first, then the basic-plane ones.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, 1, 4) or (0, 0, 4) => 2,
                _ => 0,
            };
            // Strictly greater, so the first of equally ranked subtables wins and rank 0 is never
            // chosen.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0)
            return;
        if (U16(font, best) == 12)
            ReadFormat12(font, best, result);
        else
            ReadFormat4(font, best, result);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, HashSet<int> result)
    {
        // The header holds twice the segment count. The arrays have 2-byte entries, with 2 bytes
        // of padding after the ends: for 3 segments they start at +14, +22, +28 and +34.
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            var delta = (short)U16(font, deltas + 2 * s);
            int rangeOffset = U16(font, rangeOffsets + 2 * s);
            // 0xFFFF marks the closing segment and is not a character to report.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 65536; c = 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own slot: slot 100, offset 8 and the
                    // segment's third character read at 112.
                    var at = rangeOffsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(font, at);
                    // Zero means no glyph, so the delta must not be added or the character would
                    // look covered.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    result.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, HashSet<int> result)
    {
        var groups = U32(font, table + 12);
        for (var g = 0u; g < groups; g++)
        {
            var rec = table + 16 + (int)(12 * g);
            var start = U32(font, rec);
            // Capping at the last Unicode codepoint bounds the loop; an end of 0xFFFFFFFF would
            // otherwise let c wrap and never finish.
            var end = Math.Min(U32(font, rec + 4), 0x10FFFF);
            for (var c = start; c <= end; c++)
                result.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
