/*
 * Checks RichText, which parses tagged text into styled runs, strips the tags or measures the
 * text. Describe turns a run into a short string so that a whole result fits in one table row.
 * Stripping and measuring also have forms that work on spans and a reused buffer; they must agree
 * with the string forms, and the price test requires them to allocate nothing.
 */
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class RichTextTests
{
    /// <summary>
    /// A run reads as its text or sprite, then colour, size and style, with unset parts left out,
    /// so a bold red B gives 'B' #FF0000 b. A sprite shows its index when that is 0 or more,
    /// otherwise its name.
    /// </summary>
    private static string Describe(TextRun r)
    {
        if (r.IsLineBreak) return "BR";
        var parts = new List<string>();
        if (r.IsSprite) parts.Add($"sprite[{r.SpriteSheet}:{(r.SpriteIndex >= 0 ? r.SpriteIndex.ToString() : r.SpriteName)}]");
        else parts.Add($"'{r.Text}'");
        if (r.Color is { } c) parts.Add("#" + c.ToHex());
        if (r.Size is { } s) parts.Add(r.SizeIsPercent ? $"{s}%" : $"{s}");
        if (r.Bold) parts.Add("b");
        if (r.Italic) parts.Add("i");
        return string.Join(" ", parts);
    }

    /// <summary>
    /// An inner size or colour replaces the outer one until it closes, while bold and italic add
    /// up. Tags such as font or align leave no style but still end the run, which is why the space
    /// before the underlined u is a run of its own.
    /// </summary>
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("<b>A<color=#FF0000>B<i>C</i></color>D</b>E", "'A' b|'B' #FF0000 b|'C' #FF0000 b i|'D' b|'E'")]
    [InlineData("<color=red>r<color=#00ff0080>g</color>r</color>", "'r' #FF0000|'g' #00FF0080|'r' #FF0000")]
    [InlineData("<#f9dc6a>+5%</color> x", "'+5%' #F9DC6A|' x'")]
    [InlineData("<size=40>a<size=50%>b</size>c</size>", "'a' 40|'b' 50%|'c' 40")]
    [InlineData("a\nb<br>c", "'a'|BR|'b'|BR|'c'")]
    [InlineData("<sprite=14> 12", "sprite[:14]|' 12'")]
    [InlineData("<sprite name=gem><sprite=\"icons\" index=3><sprite=\"icons\" name=\"star\">", "sprite[:gem]|sprite[icons:3]|sprite[icons:star]")]
    [InlineData("<unknown>x</unknown>", "'<unknown>x</unknown>'")]
    [InlineData("<font=\"Title SDF\"><align=center>Hi</align></font> <u>u</u>", "'Hi'|' '|'u'")]
    [InlineData("1 < 2 and <b>3 > 2</b>", "'1 < 2 and '|'3 > 2' b")]
    [InlineData("<color=notacolour>x", "'<color=notacolour>x'")]
    [InlineData("<size=abc>x<b", "'<size=abc>x<b'")]
    [InlineData("</b></color>x", "'x'")]
    public void Nested_tags_become_styled_runs_and_unknown_tags_stay_literal(string input, string expected)
    {
        var runs = RichText.Parse(input);
        Assert.Equal(expected, string.Join("|", runs.Select(Describe)));
    }

    [Theory]
    [InlineData("<b><color=#fff1c4>Fungi</color> <color=#f9dc6a>+50% </color></b>efficient", "Fungi +50% efficient")]
    [InlineData("<sprite=36> 3/7", " 3/7")]
    [InlineData("a<br>b", "a\nb")]
    [InlineData("no tags", "no tags")]
    public void Strip_leaves_the_visible_text(string input, string expected) => Assert.Equal(expected, RichText.Strip(input));

    [Fact]
    public void Measure_takes_the_widest_line_and_sums_line_heights()
    {
        // each character 0.5 em wide
        static float Width(string s, float size, bool bold) => s.Length * size * 0.5f;
        var m = RichText.Measure("ab<size=200%>cd</size>\nabcdef", 10f, Width, lineSpacing: 1f);
        Assert.Equal(30f, m.X); // line 2: 6 * 5; line 1: 2*5 + 2*10 = 30
        // The tallest part sets a line's height: 20 for the first line with its 200 % text, 10 for
        // the second.
        Assert.Equal(20f + 10f, m.Y);
    }

    public static TheoryData<string> TaggedTexts =>
    [
        "plain", "<b>A<color=#FF0000>B<i>C</i></color>D</b>E", "<color=red>r<color=#00ff0080>g</color>r</color>",
        "<#f9dc6a>+5%</color> x", "<size=40>a<size=50%>b</size>c</size>", "a\r\nb<br>c", "<sprite=14> 12",
        "<sprite name=gem><sprite=\"icons\" index=3>", "<unknown>x</unknown>", "1 < 2 and <b>3 > 2</b>",
        "<color=notacolour>x", "<size=abc>x<b", "</b></color>x", "<>", "<size=55%>X</size>12", "<sprite index=2>",
        "<c1><c2><c3><c4><c5><c6><c7><c8><c9><color=#123>deep</color>",
    ];

    [Theory]
    [MemberData(nameof(TaggedTexts))]
    public void Stripping_and_measuring_characters_read_as_the_string_forms(string input)
    {
        // Two characters are too few for a text such as plain, so StripInto must put a larger
        // buffer in its place through the ref; n tells how much of it is valid.
        var buffer = new char[2];
        var n = RichText.StripInto(input, ref buffer);
        Assert.Equal(RichText.Strip(input), new string(buffer, 0, n));

        // Bold characters are wider here, so a lost bold flag changes the measure.
        static float Width(string s, float size, bool bold) => s.Length * size * (bold ? 0.6f : 0.5f);
        static float SpanWidth(ReadOnlySpan<char> s, float size, bool bold) => s.Length * size * (bold ? 0.6f : 0.5f);
        Assert.Equal(RichText.Measure(input, 10f, Width), RichText.Measure(input.AsSpan(), 10f, SpanWidth));
    }

    [Fact]
    public void Nested_colours_deeper_than_the_kept_stack_pop_back_in_order()
    {
        // Twelve colours open and eleven close, so z falls back to the first, #010000. The twelfth
        // is #0C0000, as the number is written in hex.
        var text = string.Concat(Enumerable.Range(1, 12).Select(i => $"<color=#{i:X2}0000>{i}")) +
            string.Concat(Enumerable.Repeat("</color>", 11)) + "z";
        var runs = RichText.Parse(text);
        Assert.Equal("12", runs[11].Text);
        Assert.Equal(Color.FromHex("#0C0000"), runs[11].Color);
        Assert.Equal("z", runs[12].Text);
        Assert.Equal(Color.FromHex("#010000"), runs[12].Color);
    }

    [Fact]
    public void A_changing_price_with_its_icon_strips_and_measures_without_garbage()
    {
        var buffer = new char[8];
        static float Width(ReadOnlySpan<char> s, float size, bool bold) => s.Length * size;
        // The delegate is made once out here, because creating it in the counted step could count
        // as garbage.
        UI.TextMetrics.SpanWidth width = Width;
        float total = 0;
        Assert.Equal(0, AllocationCheck.Bytes(() => total = 0, () =>
        {
            Span<char> text = stackalloc char[32];
            for (var n = 1000; n < 1100; n++)
            {
                "<sprite=0><size=55%>X</size>".AsSpan().CopyTo(text);
                // The copied tags and the X take 28 characters, so a four-digit number ends
                // exactly at the 32 reserved.
                n.TryFormat(text[28..], out var w);
                var shown = RichText.StripInto(text[..(28 + w)], ref buffer);
                total += shown + RichText.Measure(text[..(28 + w)], 10f, width).X;
            }
        }));
        // Each of the 100 texts strips to 5 characters and measures 10 for the sprite, 5.5 for the
        // X at 55 % and 40 for the four digits.
        Assert.Equal(100 * (5 + 10 + 5.5f + 40), total);
    }
}
