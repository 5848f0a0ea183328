using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Desktop.Rendering;

/// <summary>Widths of glyphs; the window measures with its fonts, tests with fixed widths.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint, float size, bool bold);
}

/// <summary>One piece of a laid-out text: a slice of a run's text, or a sprite, at a place relative to the rectangle's top-left.</summary>
internal struct LayoutItem
{
    public int Run;
    public int Start;
    public int Length;
    public float X;
    public float Y;
    public float Size;
    public bool IsSprite;
    /// <summary>Set for the ellipsis the layout adds itself.</summary>
    public bool IsEllipsis;
}

/// <summary>What a layout depends on besides the text; a change in any of them means laying out again.</summary>
internal readonly record struct LayoutSettings(
    float Width,
    float Height,
    float FontSize,
    TextAlignment Alignment,
    bool WordWrap,
    bool Bold,
    bool AutoSize,
    float FontSizeMin,
    float FontSizeMax,
    TextOverflow Overflow,
    float LineSpacing);

/// <summary>
/// Breaks rich-text runs into lines inside a rectangle (pixels, y down) and places every piece.
/// Built once when the text or its rectangle changes and drawn from many frames.
/// </summary>
internal sealed partial class TextLayout
{
    public const float LineHeightFactor = TextMetrics.LineHeightFactor;
    /// <summary>A sprite in text is a square badge of the font size, with a little air after it.</summary>
    public const float SpriteAdvanceFactor = 1.15f;

    public readonly List<LayoutItem> Items = [];
    public List<TextRun> Runs { get; private set; } = [];
    public string? Source { get; private set; }
    public bool RichText { get; private set; }
    public LayoutSettings Settings { get; private set; }
    /// <summary>Base size after auto-sizing.</summary>
    public float FontSize { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }

    private readonly List<TextRun> plainRuns = [];
    private readonly List<LayoutItem> line = [];
    private readonly List<LayoutItem> placed = [];
    private readonly List<LayoutItem> carried = [];
    private readonly List<(int First, int Count, float Width, float Top, float Size)> lines = [];

    // A single plain line given as characters: its one run's text is this copy, not a string.
    private char[] lineChars = new char[32];
    private int lineLength = -1;

    // Tagged text given as characters (a bank line refilled every frame): the source is kept as a copy, and each
    // run's characters stand in one kept buffer, so a change parses without a string.
    private char[] richSource = new char[32];
    private int richLength = -1;
    private char[] richChars = new char[32];
    private readonly List<(int Start, int Length)> richRanges = [];
    private readonly List<TextRun> richRuns = [];

    /// <summary>The characters of a run (the copied line for a text given as characters).</summary>
    public ReadOnlySpan<char> RunText(int run) =>
        lineLength >= 0 ? lineChars.AsSpan(0, lineLength)
        : richLength >= 0 ? richChars.AsSpan(richRanges[run].Start, richRanges[run].Length)
        : Runs[run].Text;

    // By value: a label that formats the same text again every frame keeps its layout (and parses nothing).
    public bool Matches(string source, bool richText, in LayoutSettings settings) =>
        lineLength < 0 && string.Equals(source, Source, StringComparison.Ordinal) && richText == RichText && settings == Settings;

    public bool Matches(ReadOnlySpan<char> source, bool richText, in LayoutSettings settings) =>
        SameSource(source) && richText == RichText && settings == Settings;

    private bool SameSource(ReadOnlySpan<char> source) =>
        lineLength >= 0 ? source.SequenceEqual(lineChars.AsSpan(0, lineLength))
        : richLength >= 0 ? source.SequenceEqual(richSource.AsSpan(0, richLength))
        : Source is not null && source.SequenceEqual(Source);

    /// <summary>
    /// Lays out text given as characters (a counter refilled every frame): a single plain line is copied and laid
    /// out without a string; anything with a tag or a line break is made a string and laid out as usual.
    /// </summary>
    public void Build(ReadOnlySpan<char> source, bool richText, in LayoutSettings settings, IGlyphMetrics metrics)
    {
        if (richText && source.Contains('<'))
        {
            if (!SameSource(source) || richText != RichText || richLength < 0)
            {
                if (richSource.Length < source.Length)
                    richSource = new char[Math.Max(source.Length, richSource.Length * 2)];
                source.CopyTo(richSource);
                richLength = source.Length;
                lineLength = -1;
                Engine.RichText.ParseInto(source, richRuns, richRanges, ref richChars);
                Runs = richRuns;
                offsetsOf = null;
            }
            Source = null;
            Lay(richText, settings, metrics);
            return;
        }
        if (source.IndexOfAny('\r', '\n') >= 0)
        {
            Build(SameSource(source) && Source is not null ? Source : new string(source), richText, settings, metrics);
            return;
        }
        if (!SameSource(source) || richText != RichText || lineLength < 0)
        {
            richLength = -1;
            if (lineChars.Length < source.Length)
                lineChars = new char[Math.Max(source.Length, lineChars.Length * 2)];
            source.CopyTo(lineChars);
            lineLength = source.Length;
            plainRuns.Clear();
            if (source.Length > 0)
                plainRuns.Add(new TextRun("", null, null, false, false, false));
            Runs = plainRuns;
            offsetsOf = null;
        }
        Source = null;
        Lay(richText, settings, metrics);
    }

    public void Build(string source, bool richText, in LayoutSettings settings, IGlyphMetrics metrics)
    {
        // Only the rectangle or size changed (a world canvas moving nearer): the runs stand, no new parse.
        if (lineLength >= 0 || richLength >= 0 || !string.Equals(source, Source, StringComparison.Ordinal) || richText != RichText)
        {
            lineLength = -1;
            richLength = -1;
            // Without a tag rich text reads as plain text: a counter refills the same runs instead of a parse.
            Runs = richText && source.Contains('<') ? Engine.RichText.Parse(source) : PlainRuns(source, plainRuns);
            // The plain runs' list is refilled in place: the offsets worked out for its last text are stale.
            offsetsOf = null;
        }
        Source = source;
        Lay(richText, settings, metrics);
    }

    private void Lay(bool richText, in LayoutSettings settings, IGlyphMetrics metrics)
    {
        Version++;
        RichText = richText;
        Settings = settings;

        if (!settings.AutoSize)
        {
            Place(settings.FontSize, metrics);
        }
        else
        {
            // Largest size that fits, in small steps down to the minimum.
            var size = MathF.Max(settings.FontSizeMax, settings.FontSizeMin);
            while (true)
            {
                Place(size, metrics);
                var fits = Height <= settings.Height + 0.5f && Width <= settings.Width + 0.5f;
                if (fits || size <= settings.FontSizeMin)
                    break;
                size = MathF.Max(settings.FontSizeMin, size * 0.92f);
            }
        }
    }

    // Plain text refills one list of its own; a single line (a counter that changes every frame) is the source itself.
    private static List<TextRun> PlainRuns(string source, List<TextRun> runs)
    {
        runs.Clear();
        if (source.AsSpan().IndexOfAny('\r', '\n') < 0)
        {
            if (source.Length > 0)
                runs.Add(new TextRun(source, null, null, false, false, false));
            return runs;
        }
        var lines = source.Replace("\r", "").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0)
                runs.Add(new TextRun("\n", null, null, false, false, false, IsLineBreak: true));
            if (lines[i].Length > 0)
                runs.Add(new TextRun(lines[i], null, null, false, false, false));
        }
        return runs;
    }

    private void Place(float baseSize, IGlyphMetrics metrics)
    {
        FontSize = baseSize;
        Items.Clear();
        placed.Clear();
        line.Clear();
        var s = Settings;
        var wrapWidth = s.WordWrap ? s.Width : float.PositiveInfinity;
        var x = 0f;
        var y = 0f;
        var lineSize = 0f;
        var lineWidths = lines;
        lineWidths.Clear();
        var widest = 0f;
        var wrapped = false;

        void EndLine()
        {
            // Spaces at the end of a line take no room.
            while (line.Count > 0 && line[^1] is { IsSprite: false } last && IsBlank(last))
                line.RemoveAt(line.Count - 1);
            var width = 0f;
            if (line.Count > 0)
            {
                var last = line[^1];
                width = last.X + (last.IsSprite ? last.Size * SpriteAdvanceFactor : Measure(last, metrics));
            }
            var size = lineSize > 0 ? lineSize : baseSize;
            lineWidths.Add((placed.Count, line.Count, width, y, size));
            placed.AddRange(line);
            widest = MathF.Max(widest, width);
            y += size * LineHeightFactor * s.LineSpacing;
            line.Clear();
            x = 0f;
            lineSize = 0f;
        }

        for (var r = 0; r < Runs.Count; r++)
        {
            var run = Runs[r];
            if (run.IsLineBreak)
            {
                EndLine();
                wrapped = false;
                continue;
            }
            var size = run.SizeFor(baseSize);
            if (run.IsSprite)
            {
                var w = size * SpriteAdvanceFactor;
                if (x > 0 && x + w > wrapWidth)
                {
                    EndLine();
                    wrapped = true;
                }
                line.Add(new LayoutItem { Run = r, X = x, Size = size, IsSprite = true });
                x += w;
                lineSize = MathF.Max(lineSize, size);
                continue;
            }

            var text = RunText(r);
            var bold = run.Bold || s.Bold;
            var i = 0;
            while (i < text.Length)
            {
                // A word, or a stretch of spaces; CJK characters stand alone so lines can break between them.
                var start = i;
                var blank = text[i] == ' ';
                if (IsCjk(text[i]))
                    i++;
                else
                    while (i < text.Length && (text[i] == ' ') == blank && !IsCjk(text[i]))
                        i++;
                var w = TextWidth(text, start, i - start, size, bold, metrics);

                if (blank)
                {
                    if (wrapped && line.Count == 0)
                        continue; // a wrapped line does not start with the space it wrapped at
                }
                else if (x > 0 && x + w > wrapWidth)
                {
                    // A word that goes on from the run before (its style changes inside it, or an icon stands
                    // before it) takes its first part to the next line with it.
                    var glued = start == 0 ? GluedTail() : 0;
                    if (glued > 0 && glued < line.Count)
                    {
                        carried.Clear();
                        for (var c = line.Count - glued; c < line.Count; c++)
                            carried.Add(line[c]);
                        line.RemoveRange(line.Count - glued, glued);
                        var from = carried[0].X;
                        var end = x;
                        EndLine();
                        foreach (var piece in carried)
                        {
                            line.Add(piece with { X = piece.X - from });
                            lineSize = MathF.Max(lineSize, piece.Size);
                        }
                        x = end - from;
                    }
                    else
                        EndLine();
                    wrapped = true;
                }

                if (!blank && w > wrapWidth && x == 0)
                {
                    // One word wider than the whole line: break it between characters.
                    var pieceStart = start;
                    var pieceWidth = 0f;
                    for (var c = start; c < i; c++)
                    {
                        var cw = TextWidth(text, c, 1, size, bold, metrics);
                        if (pieceWidth > 0 && pieceWidth + cw > wrapWidth)
                        {
                            line.Add(new LayoutItem { Run = r, Start = pieceStart, Length = c - pieceStart, X = 0, Size = size });
                            lineSize = MathF.Max(lineSize, size);
                            EndLine();
                            wrapped = true;
                            pieceStart = c;
                            pieceWidth = 0f;
                        }
                        pieceWidth += cw;
                    }
                    line.Add(new LayoutItem { Run = r, Start = pieceStart, Length = i - pieceStart, X = 0, Size = size });
                    x = pieceWidth;
                    lineSize = MathF.Max(lineSize, size);
                    continue;
                }

                line.Add(new LayoutItem { Run = r, Start = start, Length = i - start, X = x, Size = size });
                x += w;
                lineSize = MathF.Max(lineSize, size);
            }
        }
        if (line.Count > 0 || lineWidths.Count == 0 || (Runs.Count > 0 && Runs[^1].IsLineBreak))
            EndLine();

        var totalHeight = y;
        var shown = lineWidths.Count;
        var ellipsis = false;
        // An auto-sized text is cut only once it has shrunk to its minimum and still does not fit.
        if (s.Overflow != TextOverflow.Overflow && (!s.AutoSize || FontSize <= MathF.Min(s.FontSizeMin, s.FontSizeMax)))
        {
            // Keep the lines that fit (always the first), the rest is cut.
            while (shown > 1 && lineWidths[shown - 1].Top + lineWidths[shown - 1].Size * LineHeightFactor > s.Height + 0.5f)
                shown--;
            ellipsis = s.Overflow == TextOverflow.Ellipsis && shown < lineWidths.Count;
            if (shown < lineWidths.Count)
                totalHeight = lineWidths[shown - 1].Top + lineWidths[shown - 1].Size * LineHeightFactor * s.LineSpacing;
        }

        var (hx, vy) = Factors(s.Alignment);
        var top = (s.Height - totalHeight) * vy;
        widest = 0f;
        for (var l = 0; l < shown; l++)
        {
            var (first, count, width, lineTop, size) = lineWidths[l];
            var extra = ellipsis && l == shown - 1 ? metrics.Advance('…', size, s.Bold) : 0f;
            var left = (s.Width - (width + extra)) * hx;
            widest = MathF.Max(widest, width + extra);
            for (var k = first; k < first + count; k++)
            {
                var item = placed[k];
                // Smaller pieces sit on the line's baseline.
                item.X += left;
                item.Y = top + lineTop + (size - item.Size) * 0.8f;
                Items.Add(item);
            }
            if (extra > 0)
                Items.Add(new LayoutItem { IsEllipsis = true, X = left + width, Y = top + lineTop, Size = size });
        }
        Width = widest;
        Height = totalHeight;
    }

    /// <summary>How many pieces at the end of the line are one word with what follows them: no blank between.</summary>
    private int GluedTail()
    {
        var n = 0;
        for (var k = line.Count - 1; k >= 0; k--)
        {
            var item = line[k];
            if (!item.IsSprite && IsBlank(item))
                break;
            n++;
        }
        return n;
    }

    private float Measure(in LayoutItem item, IGlyphMetrics metrics)
    {
        var run = Runs[item.Run];
        return TextWidth(RunText(item.Run), item.Start, item.Length, item.Size, run.Bold || Settings.Bold, metrics);
    }

    private bool IsBlank(in LayoutItem item)
    {
        var text = RunText(item.Run);
        for (var i = item.Start; i < item.Start + item.Length; i++)
            if (text[i] != ' ')
                return false;
        return true;
    }

    private static float TextWidth(ReadOnlySpan<char> text, int start, int length, float size, bool bold, IGlyphMetrics metrics)
    {
        var w = 0f;
        var span = text.Slice(start, length);
        for (var i = 0; i < span.Length; i++)
            w += metrics.Advance(TextPainter.Next(span, ref i), size, bold);
        return w;
    }

    private static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\u3000' and <= '\u303F';

    /// <summary>Horizontal and vertical placement: 0 start, 0.5 centre, 1 end.</summary>
    public static (float Horizontal, float Vertical) Factors(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
