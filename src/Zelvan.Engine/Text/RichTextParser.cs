using System.Globalization;
using System.Numerics;
using System.Text;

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

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var colors = new Stack<Color>();
        var sizes = new Stack<SizeEntry>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            var size = sizes.Count > 0 ? sizes.Peek() : (SizeEntry?)null;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, size?.Value, size?.Percent ?? false, bold > 0, italic > 0));
            sb.Clear();
        }

        void Break()
        {
            Flush();
            runs.Add(new TextRun("\n", null, null, false, false, false, IsLineBreak: true));
        }

        int i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n') { Break(); i++; continue; }
            if (ch == '\r') { i++; continue; }
            if (ch != '<') { sb.Append(ch); i++; continue; }
            var close = text.IndexOf('>', i + 1);
            var nextOpen = text.IndexOf('<', i + 1);
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                sb.Append(ch);
                i++;
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1).Trim();
            if (!ApplyTag(tag, colors, sizes, ref bold, ref italic, Flush, Break, runs, sb))
            {
                sb.Append(text, i, close - i + 1);
            }
            i = close + 1;
        }
        Flush();
        return runs;
    }

    private static readonly string[] PlainStyleTags =
    [
        "font", "align", "u", "s", "mark", "voffset", "cspace", "line-height", "alpha", "indent", "nobr",
        "lowercase", "uppercase", "smallcaps", "sup", "sub", "pos", "margin", "style", "link", "mspace", "width",
    ];

    private static bool IsPlainStyleTag(string lower)
    {
        var name = lower.StartsWith('/') ? lower.AsSpan(1) : lower.AsSpan();
        var end = name.IndexOfAny('=', ' ');
        if (end >= 0) name = name[..end];
        foreach (var t in PlainStyleTags)
            if (name.SequenceEqual(t)) return true;
        return false;
    }

    private static bool ApplyTag(string tag, Stack<Color> colors, Stack<SizeEntry> sizes, ref int bold, ref int italic,
        Action flush, Action lineBreak, List<TextRun> runs, StringBuilder sb)
    {
        if (tag.Length == 0) return false;
        var lower = tag.ToLowerInvariant();
        switch (lower)
        {
            case "b": flush(); bold++; return true;
            case "/b": flush(); if (bold > 0) bold--; return true;
            case "i": flush(); italic++; return true;
            case "/i": flush(); if (italic > 0) italic--; return true;
            case "br": case "br/": case "br /": lineBreak(); return true;
            case "/color": flush(); if (colors.Count > 0) colors.Pop(); return true;
            case "/size": flush(); if (sizes.Count > 0) sizes.Pop(); return true;
        }
        if (IsPlainStyleTag(lower))
        {
            // Known styling we draw plainly (fonts, alignment, underline...): consumed, never shown as text.
            flush();
            return true;
        }
        if (tag[0] == '#')
        {
            if (!Color.TryFromHex(tag, out var hc)) return false;
            flush();
            colors.Push(hc);
            return true;
        }
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            var v = Unquote(tag[6..]);
            Color c;
            if (v.StartsWith('#') ? !Color.TryFromHex(v, out c) : !Color.TryFromName(v, out c)) return false;
            flush();
            colors.Push(c);
            return true;
        }
        if (lower.StartsWith("size=", StringComparison.Ordinal))
        {
            var v = Unquote(tag[5..]);
            var percent = v.EndsWith('%');
            if (percent) v = v[..^1];
            if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0) return false;
            flush();
            sizes.Push(new SizeEntry(s, percent));
            return true;
        }
        if (lower.StartsWith("sprite", StringComparison.Ordinal))
        {
            if (!TryParseSprite(tag, out var index, out var name, out var sheet)) return false;
            flush();
            var size = sizes.Count > 0 ? sizes.Peek() : (SizeEntry?)null;
            runs.Add(new TextRun("", colors.Count > 0 ? colors.Peek() : null, size?.Value, size?.Percent ?? false, bold > 0, italic > 0,
                index, name, sheet));
            return true;
        }
        return false;
    }

    // sprite=N | sprite name=x | sprite name="x" | sprite="sheet" index=N | sprite="sheet" name="x"
    private static bool TryParseSprite(string tag, out int index, out string? name, out string? sheet)
    {
        index = -1;
        name = null;
        sheet = null;
        var attrs = SplitAttributes(tag);
        if (attrs.Count == 0 || !attrs[0].Key.Equals("sprite", StringComparison.OrdinalIgnoreCase)) return false;
        foreach (var (key, value) in attrs)
        {
            switch (key.ToLowerInvariant())
            {
                case "sprite":
                    if (value is null) break;
                    if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) index = n;
                    else sheet = value;
                    break;
                case "index":
                    if (value is null || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) || m < 0) return false;
                    index = m;
                    break;
                case "name":
                    if (string.IsNullOrEmpty(value)) return false;
                    name = value;
                    break;
                case "tint":
                case "color":
                    break;
                default:
                    return false;
            }
        }
        return index >= 0 || name is not null;
    }

    private static List<KeyValuePair<string, string?>> SplitAttributes(string tag)
    {
        var list = new List<KeyValuePair<string, string?>>();
        int i = 0;
        while (i < tag.Length)
        {
            while (i < tag.Length && char.IsWhiteSpace(tag[i])) i++;
            if (i >= tag.Length) break;
            int k = i;
            while (i < tag.Length && tag[i] != '=' && !char.IsWhiteSpace(tag[i])) i++;
            var key = tag[k..i];
            string? value = null;
            if (i < tag.Length && tag[i] == '=')
            {
                i++;
                if (i < tag.Length && tag[i] == '"')
                {
                    var end = tag.IndexOf('"', i + 1);
                    if (end < 0) end = tag.Length;
                    value = tag[(i + 1)..end];
                    i = Math.Min(tag.Length, end + 1);
                }
                else
                {
                    int v = i;
                    while (i < tag.Length && !char.IsWhiteSpace(tag[i])) i++;
                    value = tag[v..i];
                }
            }
            list.Add(new(key, value));
        }
        return list;
    }

    private static string Unquote(string v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v.Trim();
    }

    /// <summary>The text without tags (line-break tags become '\n', sprites vanish).</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text.Replace("\r", "");
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) if (!run.IsSprite) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Width of the widest line and total height, given a measure of one run's width
    /// (text, font size, bold). Sprites count as one font size square.
    /// </summary>
    public static Vector2 Measure(string? text, float baseSize, Func<string, float, bool, float> widthOf, float lineSpacing = UI.TextMetrics.LineHeightFactor)
    {
        float width = 0, line = 0, lineHeight = 0, height = 0;
        foreach (var r in Parse(text))
        {
            var size = r.SizeFor(baseSize);
            if (r.IsLineBreak)
            {
                width = MathF.Max(width, line);
                height += (lineHeight > 0 ? lineHeight : baseSize) * lineSpacing;
                line = 0;
                lineHeight = 0;
                continue;
            }
            line += r.IsSprite ? size : widthOf(r.Text, size, r.Bold);
            lineHeight = MathF.Max(lineHeight, size);
        }
        width = MathF.Max(width, line);
        height += (lineHeight > 0 ? lineHeight : baseSize) * lineSpacing;
        return new Vector2(width, height);
    }
}
