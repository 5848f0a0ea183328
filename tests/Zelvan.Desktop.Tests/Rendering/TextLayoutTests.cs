using Zelvan.Desktop.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every glyph is half the size wide, bold ones a little wider: easy sums.</summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => size * (bold ? 0.6f : 0.5f);
    }

    private static readonly FixedMetrics Metrics = new();

    private static LayoutSettings Box(float width, float height = 1000f, float size = 10f,
        TextAlignment alignment = TextAlignment.TopLeft, bool wrap = true, TextOverflow overflow = TextOverflow.Overflow,
        bool autoSize = false, float min = 4f, float max = 40f) =>
        new(width, height, size, alignment, wrap, false, autoSize, min, max, overflow, 1f);

    private static TextLayout Lay(string text, LayoutSettings settings, bool rich = true)
    {
        var layout = new TextLayout();
        layout.Build(text, rich, settings, Metrics);
        return layout;
    }

    /// <summary>The text of each line, top to bottom, as the layout placed it.</summary>
    private static string[] Lines(TextLayout layout) =>
        layout.Items
            .GroupBy(i => i.Y)
            .OrderBy(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(i => i.X).Select(i =>
                i.IsEllipsis ? "…" : i.IsSprite ? "[s]" : layout.RunText(i.Run).Slice(i.Start, i.Length).ToString())))
            .ToArray();

    [Theory]
    [InlineData("one two three", 100f, new[] { "one two three" })]
    [InlineData("one two three", 40f, new[] { "one two", "three" })]   // 5 px a glyph: "one two" is 35 px
    [InlineData("one  two", 20f, new[] { "one", "two" })]               // the spaces at the break take no line
    [InlineData("abcdefghij", 25f, new[] { "abcde", "fghij" })]         // a word wider than the line breaks between letters
    [InlineData("a\n\nb", 100f, new[] { "a", "b" })]                    // the empty middle line holds no item
    [InlineData("万亿兆京垓", 15f, new[] { "万亿兆", "京垓" })]             // Chinese breaks between characters
    [InlineData("ab <color=red>cd</color>ef", 30f, new[] { "ab", "cdef" })]      // a word whose style changes inside it breaks as one
    [InlineData("ab <b></b><color=red>cd</color>/s", 30f, new[] { "ab", "cd/s" })] // an empty run inside it changes nothing
    [InlineData("ab cd<color=red>ef</color>", 30f, new[] { "ab", "cdef" })]
    [InlineData("ab<color=red>cd</color>ef", 25f, new[] { "abcd", "ef" })]       // a styled word wider than the line still breaks in it
    [InlineData("ab\u00A0cd ef", 30f, new[] { "ab\u00A0cd", "ef" })]            // a no-break space holds its words together
    public void Lines_break_at_spaces_and_fit_the_width(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(Lay(text, Box(width))));
    }

    [Fact]
    public void An_icon_goes_to_the_next_line_with_the_number_it_stands_before()
    {
        float icon = 10f * TextLayout.SpriteAdvanceFactor;
        var layout = Lay("ab <sprite=1>cd", Box(15f + icon + 5f));
        Assert.Equal(new[] { "ab", "[s]cd" }, Lines(layout));
    }

    [Fact]
    public void A_hard_break_keeps_its_empty_line_in_the_height()
    {
        var one = Lay("a", Box(100));
        var three = Lay("a\n\nb", Box(100));
        Assert.Equal(one.Height * 3, three.Height, 3);
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_one_line()
    {
        var layout = Lay("one two three", Box(20, wrap: false));
        Assert.Single(Lines(layout));
        Assert.True(layout.Width > 20);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 45f, 44f)]
    [InlineData(TextAlignment.BottomRight, 90f, 88f)]
    public void Alignment_places_the_block_in_its_rectangle(TextAlignment alignment, float x, float y)
    {
        // "ab" is 10 px wide and one line of size 10 is 12 px high, in a 100 x 100 box.
        var layout = Lay("ab", Box(100, 100, alignment: alignment));
        var first = layout.Items[0];
        Assert.Equal(x, first.X, 3);
        Assert.Equal(y, first.Y, 3);
    }

    [Fact]
    public void Sprites_and_sized_runs_take_their_own_room()
    {
        var layout = Lay("a<sprite=3><size=200%>b</size>", Box(1000));
        var items = layout.Items.OrderBy(i => i.X).ToArray();

        Assert.Equal(3, items.Length);
        Assert.True(items[1].IsSprite);
        Assert.Equal(5f, items[1].X, 3);
        Assert.Equal(5f + 10f * TextLayout.SpriteAdvanceFactor, items[2].X, 3);
        Assert.Equal(20f, items[2].Size, 3);
        // The small pieces sit on the big one's baseline, lower than it.
        Assert.True(items[0].Y > items[2].Y);
    }

    [Fact]
    public void Auto_size_shrinks_until_the_text_fits()
    {
        var layout = Lay("one two three four five six", Box(60, 30, autoSize: true, min: 4, max: 40));
        Assert.InRange(layout.FontSize, 4f, 39f);
        Assert.True(layout.Height <= 30.5f);
        Assert.True(layout.Width <= 60.5f);
    }

    [Fact]
    public void Ellipsis_ends_the_last_line_that_fits()
    {
        var layout = Lay("one two three four", Box(40, 25, overflow: TextOverflow.Ellipsis));
        Assert.Equal(new[] { "one two", "three…" }, Lines(layout));

        var truncated = Lay("one two three four", Box(40, 25, overflow: TextOverflow.Truncate));
        Assert.Equal(new[] { "one two", "three" }, Lines(truncated));
    }

    [Fact]
    public void Auto_size_shrinks_before_it_cuts_and_cuts_only_at_its_minimum()
    {
        // Fits at a smaller size: nothing is cut.
        var shrunk = Lay("one two three four", Box(40, 25, size: 10, autoSize: true, min: 5, max: 10, overflow: TextOverflow.Ellipsis));
        Assert.True(shrunk.FontSize < 10f);
        Assert.DoesNotContain("…", string.Concat(Lines(shrunk)));
        Assert.Equal("one two three four", string.Join(" ", Lines(shrunk)));

        // Too long even at the minimum: the last line that fits ends in the ellipsis, inside the box.
        var cut = Lay("one two three four five six seven eight nine ten", Box(40, 25, size: 10, autoSize: true, min: 8, max: 10, overflow: TextOverflow.Ellipsis));
        Assert.Equal(8f, cut.FontSize, 3);
        Assert.EndsWith("…", Lines(cut)[^1]);
        Assert.True(cut.Height <= 25.5f);
    }

    [Fact]
    public void Plain_text_keeps_its_angle_brackets()
    {
        Assert.Equal(new[] { "<b>x</b>" }, Lines(Lay("<b>x</b>", Box(1000), rich: false)));
        Assert.Equal(new[] { "x" }, Lines(Lay("<b>x</b>", Box(1000), rich: true)));
    }

    [Fact]
    public void A_layout_is_reused_only_for_the_same_text_and_box()
    {
        var text = "one two";
        var layout = Lay(text, Box(100));
        Assert.True(layout.Matches(text, true, Box(100)));
        Assert.False(layout.Matches(text, true, Box(90)));
        Assert.False(layout.Matches(text, false, Box(100)));
        // The same text made again (a label formatting its number every frame) keeps the layout.
        Assert.True(layout.Matches(new string(text.ToCharArray()), true, Box(100)));
        Assert.False(layout.Matches("one too", true, Box(100)));
    }

    // What a text being typed out draws: the layout stays that of the whole text, each piece is cut at the count.
    [Theory]
    [InlineData("one two three", 0, "")]
    [InlineData("one two three", 5, "one t")]
    [InlineData("one two three", 99, "one two three")]
    [InlineData("<b>one</b> <color=#ff0000>two</color>", 5, "one t")]
    // A sprite takes no place in the plain text: it shows with the character after it.
    [InlineData("a<sprite=3>b", 1, "a")]
    [InlineData("a<sprite=3>b", 2, "a[s]b")]
    [InlineData("x\U0001F600y", 2, "x")]
    [InlineData("x\U0001F600y", 3, "x\U0001F600")]
    public void Only_the_characters_under_the_visible_count_are_drawn(string text, int visible, string drawn)
    {
        text = System.Text.RegularExpressions.Regex.Unescape(text);
        drawn = System.Text.RegularExpressions.Regex.Unescape(drawn);
        var layout = Lay(text, Box(40f));
        var shown = new System.Text.StringBuilder();
        for (int i = 0; i < layout.Items.Count; i++)
        {
            int n = layout.VisibleLength(i, visible);
            if (n <= 0) continue;
            var item = layout.Items[i];
            shown.Append(item.IsSprite ? "[s]" : layout.Runs[item.Run].Text.Substring(item.Start, n));
        }
        // Wrapping drops the spaces at a break from the pieces: compare without them.
        Assert.Equal(drawn.Replace(" ", ""), shown.ToString().Replace(" ", ""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_layout_given_a_new_text_counts_its_visible_characters_from_the_new_text(bool rich)
    {
        var layout = new TextLayout();
        layout.Build("ab\ncd", rich, Box(400f), Metrics);
        Assert.Equal(0, layout.VisibleLength(layout.Items.Count - 1, 3));

        layout.Build("abcdef\ngh", rich, Box(400f), Metrics);
        Assert.Equal(["abcdef", "gh"], Lines(layout));
        // "abcdef", the break and one character of "gh".
        Assert.Equal(1, layout.VisibleLength(layout.Items.Count - 1, 8));
    }

    // A counter set from characters: the same places as its string, whatever came before it on the same layout.
    [Theory]
    [InlineData("1.23e45", false, 100f)]
    [InlineData("one two three", true, 40f)]
    [InlineData("<sprite=3> +1.5K", true, 100f)]
    [InlineData("a\nb c", true, 100f)]
    [InlineData("<b>x</b>", false, 100f)]
    [InlineData("<color=#4BBB27><sprite=3>1.5 M</color> <b>bits</b>\nnext <size=50%>line</size>", true, 60f)]
    public void A_text_given_as_characters_lays_out_as_its_string(string text, bool rich, float width)
    {
        text = System.Text.RegularExpressions.Regex.Unescape(text);
        var expected = Lay(text, Box(width), rich);
        var layout = new TextLayout();
        layout.Build("something else before", rich, Box(width), Metrics);
        layout.Build(text.AsSpan(), rich, Box(width), Metrics);

        Assert.Equal(Lines(expected), Lines(layout));
        Assert.Equal(expected.Items.Select(i => (i.X, i.Y, i.Size)), layout.Items.Select(i => (i.X, i.Y, i.Size)));
        Assert.True(layout.Matches(text.AsSpan(), rich, Box(width)));
        Assert.False(layout.Matches((text + "!").AsSpan(), rich, Box(width)));
        // The string of the same text after the characters is laid out anew and matches as a string.
        layout.Build(text, rich, Box(width), Metrics);
        Assert.Equal(Lines(expected), Lines(layout));
        Assert.True(layout.Matches(text, rich, Box(width)));
    }

    // A bank line refilled every frame, plain or with its colour and icon: no string, no parse that allocates.
    [Theory]
    [InlineData("", "")]
    [InlineData("<color=#4BBB27><sprite=3>", " <b>Metabits</b>")]
    public void A_counter_laid_out_from_characters_every_frame_allocates_nothing(string before, string after)
    {
        var layout = new TextLayout();
        var buffer = new char[64];
        before.CopyTo(buffer);
        void Frame(long n)
        {
            n.TryFormat(buffer.AsSpan(before.Length), out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
            after.CopyTo(buffer.AsSpan(before.Length + written));
            var chars = buffer.AsSpan(0, before.Length + written + after.Length);
            if (!layout.Matches(chars, true, Box(400)))
                layout.Build(chars, true, Box(400), Metrics);
        }
        for (long n = 0; n < 50; n++)
            Frame(1_000_000 + n);

        var next = 50L;
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (var end = next + 500; next < end; next++)
                Frame(1_000_000_000 + next);
        }));
        Assert.Equal([(before.Length > 0 ? "[s]" : "") + $"{1_000_000_000 + next - 1}" + (after.Length > 0 ? " Metabits" : "")], Lines(layout));
    }
}
