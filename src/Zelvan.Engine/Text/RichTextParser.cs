using System.Globalization;
using System.Numerics;

namespace Zelvan.Engine;

/// <summary>
/// A piece of rich text with one style: plain text, a sprite, or a line break.
/// Size: <see cref="SizeFor"/> resolves absolute and percent sizes against the component's font size.
/// </summary>
public readonly record struct TextRun(
    string Text,
    Color? Color,
    float? Size,
    bool SizeIsPercent,
    bool Bold,
    bool Italic,
    int SpriteIndex = -1,
    string? SpriteName = null,
    string? SpriteSheet = null,
    bool IsLineBreak = false)
{
    public bool IsSprite => SpriteIndex >= 0 || SpriteName is not null;

    public float SizeFor(float baseSize) => Size is null ? baseSize : SizeIsPercent ? baseSize * Size.Value / 100f : Size.Value;

    public Color ColorOr(Color baseColor) => Color is { } c ? new Color(c.R, c.G, c.B, c.A * baseColor.A) : baseColor;
}

/// <summary>
/// Parses the tags the interface uses: &lt;color=#hex&gt; / &lt;color=name&gt; / &lt;#hex&gt;, &lt;size=N&gt; / &lt;size=N%&gt;,
/// &lt;b&gt;, &lt;i&gt;, &lt;sprite=N&gt; / &lt;sprite name=..&gt; / &lt;sprite="sheet" index=N&gt;, &lt;br&gt; and '\n'.
/// Tags nest; an unknown or malformed tag stays as literal text.
/// </summary>
public static partial class RichText
{
    private readonly struct SizeEntry(float value, bool percent)
    {
        public readonly float Value = value;
        public readonly bool Percent = percent;
    }

    /// <summary>The style a run is drawn in, as the tags around it set it.</summary>
    private readonly struct RunStyle(Color? color, SizeEntry? size, bool bold, bool italic)
    {
        public readonly Color? Color = color;
        public readonly float? Size = size?.Value;
        public readonly bool SizeIsPercent = size?.Percent ?? false;
        public readonly bool Bold = bold;
        public readonly bool Italic = italic;
    }

    /// <summary>What a walk over tagged text reports, in order.</summary>
    private interface IRunSink
    {
        void Text(ReadOnlySpan<char> text, in RunStyle style);
        void Sprite(int index, ReadOnlySpan<char> name, bool hasName, ReadOnlySpan<char> sheet, bool hasSheet, in RunStyle style);
        void Break();
    }

    // The walk's working memory, kept per thread: strip, measure and parse run every time a label's text changes.
    [ThreadStatic] private static char[]? t_run;
    [ThreadStatic] private static Color[]? t_colors;
    [ThreadStatic] private static SizeEntry[]? t_sizes;

    private static void Push<T>(ref T[]? stack, ref int count, T value)
    {
        stack ??= new T[8];
        if (count == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[count++] = value;
    }

    /// <summary>
    /// Walks the text once: runs of one style, sprites and line breaks go to the sink. Nothing is allocated once
    /// the thread's buffers have grown to the longest text.
    /// </summary>
    private static void Walk<TSink>(ReadOnlySpan<char> text, ref TSink sink) where TSink : struct, IRunSink
    {
        var run = t_run ??= new char[64];
        if (run.Length < text.Length) t_run = run = new char[Math.Max(text.Length, run.Length * 2)];
        var colors = t_colors;
        var sizes = t_sizes;
        int runLength = 0, colorCount = 0, sizeCount = 0, bold = 0, italic = 0;

        RunStyle Style() => new(colorCount > 0 ? colors![colorCount - 1] : null,
            sizeCount > 0 ? sizes![sizeCount - 1] : null, bold > 0, italic > 0);

        void Flush(ref TSink sink)
        {
            if (runLength == 0) return;
            sink.Text(run.AsSpan(0, runLength), Style());
            runLength = 0;
        }

        int i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n') { Flush(ref sink); sink.Break(); i++; continue; }
            if (ch == '\r') { i++; continue; }
            if (ch != '<') { run[runLength++] = ch; i++; continue; }
            var rest = text[(i + 1)..];
            var close = rest.IndexOf('>');
            var nextOpen = rest.IndexOf('<');
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                run[runLength++] = ch;
                i++;
                continue;
            }
            var tag = rest[..close].Trim();
            var raw = text.Slice(i, close + 2);
            i += close + 2;
            if (tag.Length == 0) { raw.CopyTo(run.AsSpan(runLength)); runLength += raw.Length; continue; }
            if (Is(tag, "b")) { Flush(ref sink); bold++; continue; }
            if (Is(tag, "/b")) { Flush(ref sink); if (bold > 0) bold--; continue; }
            if (Is(tag, "i")) { Flush(ref sink); italic++; continue; }
            if (Is(tag, "/i")) { Flush(ref sink); if (italic > 0) italic--; continue; }
            if (Is(tag, "br") || Is(tag, "br/") || Is(tag, "br /")) { Flush(ref sink); sink.Break(); continue; }
            if (Is(tag, "/color")) { Flush(ref sink); if (colorCount > 0) colorCount--; continue; }
            if (Is(tag, "/size")) { Flush(ref sink); if (sizeCount > 0) sizeCount--; continue; }
            if (IsPlainStyleTag(tag))
            {
                // Known styling we draw plainly (fonts, alignment, underline...): consumed, never shown as text.
                Flush(ref sink);
                continue;
            }
            if (tag[0] == '#')
            {
                if (Color.TryFromHex(tag, out var hc)) { Flush(ref sink); Push(ref colors, ref colorCount, hc); continue; }
            }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                var v = Unquote(tag[6..]);
                Color c;
                if (v.StartsWith('#') ? Color.TryFromHex(v, out c) : Color.TryFromName(v, out c))
                {
                    Flush(ref sink);
                    Push(ref colors, ref colorCount, c);
                    continue;
                }
            }
            else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            {
                var v = Unquote(tag[5..]);
                var percent = v.EndsWith('%');
                if (percent) v = v[..^1];
                if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
                if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var sz) && sz >= 0)
                {
                    Flush(ref sink);
                    Push(ref sizes, ref sizeCount, new SizeEntry(sz, percent));
                    continue;
                }
            }
            else if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase)
                && TryParseSprite(tag, out var index, out var name, out var hasName, out var sheet, out var hasSheet))
            {
                Flush(ref sink);
                sink.Sprite(index, tag[name], hasName, tag[sheet], hasSheet, Style());
                continue;
            }
            // An unknown or malformed tag stays as literal text.
            raw.CopyTo(run.AsSpan(runLength));
            runLength += raw.Length;
        }
        Flush(ref sink);
        // Stacks that grew are kept for the next walk.
        if (colors != null) t_colors = colors;
        if (sizes != null) t_sizes = sizes;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private struct ParseSink(List<TextRun> runs) : IRunSink
    {
        public void Text(ReadOnlySpan<char> text, in RunStyle s) =>
            runs.Add(new TextRun(new string(text), s.Color, s.Size, s.SizeIsPercent, s.Bold, s.Italic));

        public void Sprite(int index, ReadOnlySpan<char> name, bool hasName, ReadOnlySpan<char> sheet, bool hasSheet, in RunStyle s) =>
            runs.Add(new TextRun("", s.Color, s.Size, s.SizeIsPercent, s.Bold, s.Italic,
                index, hasName ? new string(name) : null, hasSheet ? new string(sheet) : null));

        public void Break() => runs.Add(new TextRun("\n", null, null, false, false, false, IsLineBreak: true));
    }

    // Runs whose characters stay in the caller's buffer: a text run's own string is left empty.
    private struct KeptSink(List<TextRun> runs, List<(int Start, int Length)> ranges, char[] chars) : IRunSink
    {
        public char[] Chars = chars;
        private int _length;

        private void Append(ReadOnlySpan<char> text)
        {
            if (Chars.Length < _length + text.Length) Array.Resize(ref Chars, Math.Max(_length + text.Length, Chars.Length * 2));
            text.CopyTo(Chars.AsSpan(_length));
            ranges.Add((_length, text.Length));
            _length += text.Length;
        }

        public void Text(ReadOnlySpan<char> text, in RunStyle s)
        {
            runs.Add(new TextRun("", s.Color, s.Size, s.SizeIsPercent, s.Bold, s.Italic));
            Append(text);
        }

        public void Sprite(int index, ReadOnlySpan<char> name, bool hasName, ReadOnlySpan<char> sheet, bool hasSheet, in RunStyle s)
        {
            runs.Add(new TextRun("", s.Color, s.Size, s.SizeIsPercent, s.Bold, s.Italic,
                index, hasName ? new string(name) : null, hasSheet ? new string(sheet) : null));
            ranges.Add((_length, 0));
        }

        public void Break()
        {
            runs.Add(new TextRun("\n", null, null, false, false, false, IsLineBreak: true));
            Append("\n");
        }
    }

    /// <summary>
    /// Parses as <see cref="Parse"/> does, into kept lists: <paramref name="runs"/> gets the runs with empty texts,
    /// <paramref name="ranges"/> where each run's characters stand in <paramref name="chars"/> (a sprite's range is
    /// empty). For text refilled every frame: nothing is allocated once the buffers fit, but a named sprite's name.
    /// </summary>
    public static void ParseInto(ReadOnlySpan<char> text, List<TextRun> runs, List<(int Start, int Length)> ranges, ref char[] chars)
    {
        runs.Clear();
        ranges.Clear();
        var sink = new KeptSink(runs, ranges, chars);
        Walk(text, ref sink);
        chars = sink.Chars;
    }

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var sink = new ParseSink(runs);
        Walk(text.AsSpan(), ref sink);
        return runs;
    }

    private static readonly string[] PlainStyleTags =
    [
        "font", "align", "u", "s", "mark", "voffset", "cspace", "line-height", "alpha", "indent", "nobr",
        "lowercase", "uppercase", "smallcaps", "sup", "sub", "pos", "margin", "style", "link", "mspace", "width",
    ];

    private static bool IsPlainStyleTag(ReadOnlySpan<char> tag)
    {
        var name = tag.StartsWith('/') ? tag[1..] : tag;
        var end = name.IndexOfAny('=', ' ');
        if (end >= 0) name = name[..end];
        foreach (var t in PlainStyleTags)
            if (name.Equals(t, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    // sprite=N | sprite name=x | sprite name="x" | sprite="sheet" index=N | sprite="sheet" name="x"
    // The name and sheet are given as ranges of the tag.
    private static bool TryParseSprite(ReadOnlySpan<char> tag, out int index, out Range name, out bool hasName, out Range sheet, out bool hasSheet)
    {
        index = -1;
        name = sheet = default;
        hasName = hasSheet = false;
        int i = 0;
        bool first = true;
        while (NextAttribute(tag, ref i, out var keyAt, out var valueAt, out var hasValue))
        {
            var key = tag[keyAt];
            var value = tag[valueAt];
            if (first && !key.Equals("sprite", StringComparison.OrdinalIgnoreCase)) return false;
            first = false;
            if (key.Equals("sprite", StringComparison.OrdinalIgnoreCase))
            {
                if (!hasValue) continue;
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) index = n;
                else { sheet = valueAt; hasSheet = true; }
            }
            else if (key.Equals("index", StringComparison.OrdinalIgnoreCase))
            {
                if (!hasValue || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) || m < 0) return false;
                index = m;
            }
            else if (key.Equals("name", StringComparison.OrdinalIgnoreCase))
            {
                if (!hasValue || value.IsEmpty) return false;
                name = valueAt;
                hasName = true;
            }
            else if (!key.Equals("tint", StringComparison.OrdinalIgnoreCase) && !key.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }
        if (first) return false;
        return index >= 0 || hasName;
    }

    // One key[=value] pair of a tag, from i on; value may be quoted.
    private static bool NextAttribute(ReadOnlySpan<char> tag, ref int i, out Range key, out Range value, out bool hasValue)
    {
        key = value = default;
        hasValue = false;
        while (i < tag.Length && char.IsWhiteSpace(tag[i])) i++;
        if (i >= tag.Length) return false;
        int k = i;
        while (i < tag.Length && tag[i] != '=' && !char.IsWhiteSpace(tag[i])) i++;
        key = k..i;
        if (i < tag.Length && tag[i] == '=')
        {
            hasValue = true;
            i++;
            if (i < tag.Length && tag[i] == '"')
            {
                var end = tag[(i + 1)..].IndexOf('"');
                end = end < 0 ? tag.Length : i + 1 + end;
                value = (i + 1)..end;
                i = Math.Min(tag.Length, end + 1);
            }
            else
            {
                int v = i;
                while (i < tag.Length && !char.IsWhiteSpace(tag[i])) i++;
                value = v..i;
            }
        }
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v.Trim();
    }

    private struct StripSink(char[] into) : IRunSink
    {
        public char[] Into = into;
        public int Length;

        private void Append(ReadOnlySpan<char> text)
        {
            if (Into.Length < Length + text.Length) Array.Resize(ref Into, Math.Max(Length + text.Length, Math.Max(16, Into.Length * 2)));
            text.CopyTo(Into.AsSpan(Length));
            Length += text.Length;
        }

        public void Text(ReadOnlySpan<char> text, in RunStyle style) => Append(text);
        public void Sprite(int index, ReadOnlySpan<char> name, bool hasName, ReadOnlySpan<char> sheet, bool hasSheet, in RunStyle style) { }
        public void Break() => Append("\n");
    }

    /// <summary>The text without tags (line-break tags become '\n', sprites vanish).</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text.Replace("\r", "");
        var sink = new StripSink(new char[text.Length]);
        Walk(text.AsSpan(), ref sink);
        return new string(sink.Into, 0, sink.Length);
    }

    /// <summary>
    /// <see cref="Strip(string?)"/> written into a buffer the caller keeps (grown when too small): returns its length.
    /// </summary>
    public static int StripInto(ReadOnlySpan<char> text, ref char[] buffer)
    {
        var sink = new StripSink(buffer);
        Walk(text, ref sink);
        buffer = sink.Into;
        return sink.Length;
    }

    private struct MeasureSink(float baseSize, float lineSpacing, Func<string, float, bool, float>? byString, UI.TextMetrics.SpanWidth? bySpan) : IRunSink
    {
        public float Width, Line, LineHeight, Height;

        public void Text(ReadOnlySpan<char> text, in RunStyle s)
        {
            var size = SizeOf(s);
            Line += bySpan != null ? bySpan(text, size, s.Bold) : byString!(new string(text), size, s.Bold);
            LineHeight = MathF.Max(LineHeight, size);
        }

        public void Sprite(int index, ReadOnlySpan<char> name, bool hasName, ReadOnlySpan<char> sheet, bool hasSheet, in RunStyle s)
        {
            var size = SizeOf(s);
            Line += size;
            LineHeight = MathF.Max(LineHeight, size);
        }

        public void Break()
        {
            Width = MathF.Max(Width, Line);
            Height += (LineHeight > 0 ? LineHeight : baseSize) * lineSpacing;
            Line = 0;
            LineHeight = 0;
        }

        private readonly float SizeOf(in RunStyle s) =>
            s.Size is null ? baseSize : s.SizeIsPercent ? baseSize * s.Size.Value / 100f : s.Size.Value;

        public readonly Vector2 Result() =>
            new(MathF.Max(Width, Line), Height + (LineHeight > 0 ? LineHeight : baseSize) * lineSpacing);
    }

    /// <summary>
    /// Width of the widest line and total height, given a measure of one run's width
    /// (text, font size, bold). Sprites count as one font size square.
    /// </summary>
    public static Vector2 Measure(string? text, float baseSize, Func<string, float, bool, float> widthOf, float lineSpacing = UI.TextMetrics.LineHeightFactor)
    {
        var sink = new MeasureSink(baseSize, lineSpacing, widthOf, null);
        Walk(text.AsSpan(), ref sink);
        return sink.Result();
    }

    /// <summary><see cref="Measure(string?, float, Func{string, float, bool, float}, float)"/> over characters, measured as characters.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float baseSize, UI.TextMetrics.SpanWidth widthOf, float lineSpacing = UI.TextMetrics.LineHeightFactor)
    {
        var sink = new MeasureSink(baseSize, lineSpacing, null, widthOf);
        Walk(text, ref sink);
        return sink.Result();
    }
}
