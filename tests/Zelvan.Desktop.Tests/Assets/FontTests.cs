/*
 * Checks which characters the desktop fonts are loaded with. FontCoverageTests builds tiny
 * big-endian font files in memory, with U16 and U32 as byte writers, Format4 or Format12 as the
 * character map and FontWith as the wrapper, then compares what FontCoverage.Read finds in them.
 * FontCodepointsTests checks the list that FontCodepoints.Build makes from sample texts. Offsets
 * and lengths are worked out by hand, so a field added to a table moves what follows it.
 */
using System.Buffers.Binary;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop.Tests.Assets;

public class FontCoverageTests
{
    /// <summary>A font file reduced to its table directory and a character map with the given subtables.</summary>
    private static byte[] FontWith(params (ushort Platform, ushort Encoding, byte[] Table)[] subtables)
    {
        var cmap = new List<byte>();
        cmap.AddRange(U16(0));
        cmap.AddRange(U16((ushort)subtables.Length));
        // Offsets count from the start of the map: 4 header bytes plus 8 per record, so two
        // subtables put the first table at 20.
        var offset = 4 + 8 * subtables.Length;
        foreach (var (platform, encoding, table) in subtables)
        {
            cmap.AddRange(U16(platform));
            cmap.AddRange(U16(encoding));
            cmap.AddRange(U32((uint)offset));
            offset += table.Length;
        }
        foreach (var s in subtables)
            cmap.AddRange(s.Table);

        var file = new List<byte>();
        file.AddRange(U32(0x00010000));
        file.AddRange(U16(1));
        file.AddRange(new byte[6]);
        file.AddRange("cmap"u8.ToArray());
        file.AddRange(U32(0));
        // The table starts right after the 12-byte header and this 16-byte record: 12 + 16 = 28.
        file.AddRange(U32(28));
        file.AddRange(U32((uint)cmap.Count));
        file.AddRange(cmap);
        return [.. file];
    }

    // A–C map by delta; U+4E00 maps through the glyph array, U+4E01 maps to glyph 0 (missing); then the closing segment.
    private static byte[] Format4()
    {
        ushort[] ends = [0x43, 0x4E01, 0xFFFF];
        ushort[] starts = [0x41, 0x4E00, 0xFFFF];
        // The glyph is codepoint + delta modulo 65536: 0x41 gives 1 and 0x43 gives 3, while 0xFFFF
        // + 1 wraps to 0, so the closing segment covers nothing.
        short[] deltas = [1 - 0x41, 0, 1];
        // Counted in bytes from the entry itself: 4 bytes on from the second entry skips it and
        // the third, landing on glyphs[0].
        ushort[] rangeOffsets = [0, 4, 0];
        ushort[] glyphs = [5, 0];
        var t = new List<byte>();
        t.AddRange(U16(4));
        t.AddRange(U16(0));
        t.AddRange(U16(0));
        // Twice the segment count of three.
        t.AddRange(U16(6));
        t.AddRange(new byte[6]);
        foreach (var e in ends) t.AddRange(U16(e));
        t.AddRange(U16(0));
        foreach (var s in starts) t.AddRange(U16(s));
        foreach (var d in deltas) t.AddRange(U16((ushort)d));
        foreach (var r in rangeOffsets) t.AddRange(U16(r));
        foreach (var g in glyphs) t.AddRange(U16(g));
        return [.. t];
    }

    private static byte[] Format12(uint start, uint end)
    {
        var t = new List<byte>();
        t.AddRange(U16(12));
        t.AddRange(U16(0));
        // 16 header bytes plus one 12-byte group.
        t.AddRange(U32(28));
        t.AddRange(U32(0));
        t.AddRange(U32(1));
        t.AddRange(U32(start));
        t.AddRange(U32(end));
        t.AddRange(U32(1));
        return [.. t];
    }

    [Fact]
    public void A_basic_plane_map_lists_the_mapped_codepoints_only()
    {
        var covered = FontCoverage.Read(FontWith((3, 1, Format4())));
        Assert.Equal(new[] { 0x41, 0x42, 0x43, 0x4E00 }, covered.Order());
    }

    [Fact]
    public void A_full_repertoire_map_is_preferred_over_the_basic_one()
    {
        var covered = FontCoverage.Read(FontWith((3, 1, Format4()), (3, 10, Format12(0x1F600, 0x1F602))));
        Assert.Equal(new[] { 0x1F600, 0x1F601, 0x1F602 }, covered.Order());
    }

    [Fact]
    public void A_file_that_is_not_a_font_or_is_cut_short_covers_nothing()
    {
        var font = FontWith((3, 1, Format4()));
        Assert.Empty(FontCoverage.Read("not a font at all"u8.ToArray()));
        // Leaves 64 of 84 bytes, so the map ends among its start codes though its record still
        // claims the full length.
        Assert.Empty(FontCoverage.Read(font.AsSpan(0, font.Length - 20)));
        Assert.Empty(FontCoverage.Read([]));
    }

    private static byte[] U16(ushort v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, v);
        return b;
    }

    private static byte[] U32(uint v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, v);
        return b;
    }
}

public class FontCodepointsTests
{
    [Fact]
    public void The_set_holds_the_interface_characters_and_every_character_of_the_texts()
    {
        var set = FontCodepoints.Build(["Ünïcode — 12秒", "emoji 😀 here", "tab\tand\nnew line"]);

        // Sorted and free of duplicates together mean strictly ascending.
        Assert.Equal(set.Order(), set);
        Assert.Equal(set.Distinct().Count(), set.Length);
        foreach (var c in "AZaz09 ~é×ÿ—…万亿秒")
            Assert.Contains((int)c, set);
        Assert.Contains(0x1F600, set);
        Assert.All(ProceduralAssets.BadgeGlyphs, g => Assert.Contains(g, set));
        Assert.All(ProceduralAssets.TextSprites.Values, l => Assert.Contains(l.Glyph, set));
        Assert.DoesNotContain('\t', set);
        Assert.DoesNotContain('\n', set);
        // 😀 is two UTF-16 halves in the string; they must be joined into U+1F600, with neither
        // half listed by itself.
        Assert.DoesNotContain(set, c => c is >= 0xD800 and <= 0xDFFF);
    }
}
