namespace Zelvan.Desktop.Rendering;

// The glyph quads of a layout's pieces, made once per layout (and per atlas) rather than looked up every frame.
internal sealed partial class TextLayout
{
    /// <summary>Counts the layouts built; the quads below belong to one of them.</summary>
    public int Version { get; private set; }

    /// <summary>The quads of every text piece, in the pieces' order.</summary>
    public readonly List<Zelvan.Desktop.GlyphQuad> Quads = [];

    // Per piece: its first quad, how many, and the atlas they came from (-1 for sprites and the ellipsis).
    private readonly List<(int Start, int Count, int Style)> pieceQuads = [];
    private int quadsVersion = -1;

    /// <summary>
    /// Makes the pieces' quads when the layout was built again since (new text, box, size or boldness) or when a
    /// piece drawn at <paramref name="scale"/> times its size now comes from another atlas; answers whether it did.
    /// </summary>
    public bool EnsureQuads(Zelvan.Desktop.IGlyphQuads source, float scale = 1f)
    {
        if (quadsVersion == Version && StylesHold(source, scale))
            return false;
        Quads.Clear();
        pieceQuads.Clear();
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (item.IsSprite || item.IsEllipsis)
            {
                pieceQuads.Add((Quads.Count, 0, -1));
                continue;
            }
            var run = Runs[item.Run];
            var size = item.Size * scale;
            var start = Quads.Count;
            source.AppendQuads(RunText(item.Run).Slice(item.Start, item.Length), size, run.Bold || Settings.Bold, Quads);
            pieceQuads.Add((start, Quads.Count - start, source.StyleOf(size)));
        }
        quadsVersion = Version;
        return true;
    }

    /// <summary>The quads of piece <paramref name="item"/>, valid after <see cref="EnsureQuads"/>.</summary>
    public (int Start, int Count) QuadsOf(int item)
    {
        var (start, count, _) = pieceQuads[item];
        return (start, count);
    }

    private bool StylesHold(Zelvan.Desktop.IGlyphQuads source, float scale)
    {
        for (var i = 0; i < pieceQuads.Count; i++)
        {
            var style = pieceQuads[i].Style;
            if (style >= 0 && source.StyleOf(Items[i].Size * scale) != style)
                return false;
        }
        return true;
    }
}
