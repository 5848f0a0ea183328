namespace Zelvan.Desktop.Assets;

/// <summary>The codepoints the fonts are rasterised with.</summary>
internal static class FontCodepoints
{
    // Punctuation and signs the interface uses beyond Latin-1.
    private const string Extras = "–—‘’‚“”„•…‰′″‹›€™←↑→↓↔✓✔✗✘×÷−≈≠≤≥∞";

    // Simplified Chinese number units and digits used by the number formatter, and the seconds sign.
    public const string ChineseNumbers = "万亿兆京垓秭穰沟涧正载极恒河沙〇零一二三四五六七八九十百千秒";

    /// <summary>ASCII, Latin-1, the extras, badge glyphs and the Chinese number forms, plus every character of <paramref name="texts"/>.</summary>
    public static int[] Build(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++)
            set.Add(c);
        for (var c = 160; c <= 255; c++)
            set.Add(c);
        AddText(set, Extras);
        AddText(set, ChineseNumbers);
        foreach (var g in ProceduralAssets.BadgeGlyphs)
            set.Add(g);
        foreach (var look in ProceduralAssets.TextSprites.Values)
            set.Add(look.Glyph);
        foreach (var text in texts)
            AddText(set, text);
        return [.. set];
    }

    private static void AddText(SortedSet<int> set, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = TextPainter.Next(text, ref i);
            // Control characters and lone surrogates have no glyph to draw.
            if (cp >= 32 && cp is not (>= 0x7F and < 0xA0) && cp is not (>= 0xD800 and <= 0xDFFF))
                set.Add(cp);
        }
    }
}
