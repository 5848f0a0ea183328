/*
 * Checks that a WorldLabel given characters through SetText behaves like one given a string
 * through Text, and that it puts off making strings. TextSpan and DisplaySpan read the label
 * without needing a string, while Text and DisplayText hand one out. TextVersion rises by one for
 * a real change, whichever of the two ways made it. The allocation tests write many values in a
 * row and ask for the string only after the measured part.
 */
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

/// <summary>A world label's text set from characters: what it reads and shows as, and when it makes a string.</summary>
public sealed class WorldLabelTextTests : EngineTest
{
    private static WorldLabel Label() => new GameObject("label").AddComponent<WorldLabel>();

    [Theory]
    [InlineData("", "12", "12", "12")]
    [InlineData("12", "", "", "")]
    [InlineData("00:59", "01:00:00", "01:00:00", "01:00:00")]
    [InlineData("old", "a longer text than the buffer starts with, by far", "a longer text than the buffer starts with, by far", "a longer text than the buffer starts with, by far")]
    [InlineData("<b>x</b>", "<sprite=3>1", "<sprite=3>1", "1")]
    [InlineData("9", "<color=red>5</color>s", "<color=red>5</color>s", "5s")]
    public void Characters_replace_the_text_and_read_and_show_as_the_same_string(string first, string set, string text, string shown)
    {
        // The label set from a string serves as the reference for the one set from characters.
        // Both start with the same text, so leftovers of an earlier, longer or tagged text would
        // show up.
        var fromChars = Label();
        var fromString = Label();
        fromChars.Text = first;
        fromString.Text = first;

        fromChars.SetText(set.AsSpan());
        fromString.Text = set;

        // The spans are read before Text and DisplayText, so they are checked while no string has
        // been asked for since SetText.
        Assert.Equal(text, fromChars.TextSpan.ToString());
        Assert.Equal(shown, fromChars.DisplaySpan.ToString());
        Assert.Equal(fromString.HasTags, fromChars.HasTags);
        Assert.Equal(fromString.DisplayText, fromChars.DisplayText);
        Assert.Equal(text, fromChars.Text);
        // Read again, because asking for the strings must not change what the span shows.
        Assert.Equal(shown, fromChars.DisplaySpan.ToString());
    }

    [Fact]
    public void Each_change_counts_once_and_the_same_text_again_is_no_change()
    {
        var label = Label();
        label.SetText("10".AsSpan());
        int version = label.TextVersion;

        // The same characters are offered once as a span and once as a string, and neither may
        // raise the version.
        label.SetText("10".AsSpan());
        label.Text = "10";
        Assert.Equal(version, label.TextVersion);

        label.SetText("9".AsSpan());
        Assert.Equal(version + 1, label.TextVersion);
        label.Text = "8";
        Assert.Equal(version + 2, label.TextVersion);
        Assert.Equal("8", label.DisplayText);
    }

    [Fact]
    public void A_countdown_written_from_characters_allocates_nothing_until_its_string_is_asked_for()
    {
        var label = Label();
        Span<char> buffer = stackalloc char[24];
        // Ten writes come first, so that what the label allocates on first use falls outside the
        // measured part.
        for (var n = 0; n < 10; n++)
        {
            n.TryFormat(buffer, out var w);
            label.SetText(buffer[..w]);
        }

        var shownChars = 0;
        Assert.Equal(0, AllocationCheck.Bytes(() => shownChars = 0, () =>
        {
            // The lambda needs its own buffer, since a span local cannot be captured.
            Span<char> digits = stackalloc char[24];
            for (var n = 1000; n < 1200; n++)
            {
                n.TryFormat(digits, out var w);
                label.SetText(digits[..w]);
                shownChars += label.DisplaySpan.Length + (label.HasTags ? 1 : 0);
            }
        }));
        // 200 numbers of four digits make 800, with nothing added for HasTags.
        Assert.Equal(800, shownChars);
        Assert.Equal("1199", label.Text);
        // Without tags the shown text equals the raw text, and one string serves both.
        Assert.Same(label.Text, label.DisplayText);
    }

    [Fact]
    public void A_tagged_price_written_from_characters_makes_its_string_only_when_read()
    {
        var label = Label();
        Span<char> buffer = stackalloc char[32];
        "<sprite=0>".AsSpan().CopyTo(buffer);
        // The tag takes the first ten characters and stays in the buffer; only the digits after it
        // are rewritten.
        for (var n = 0; n < 10; n++)
        {
            n.TryFormat(buffer[10..], out var w);
            label.SetText(buffer[..(10 + w)]);
        }

        var shownChars = 0;
        Assert.Equal(0, AllocationCheck.Bytes(() => shownChars = 0, () =>
        {
            Span<char> tagged = stackalloc char[32];
            "<sprite=0>".AsSpan().CopyTo(tagged);
            for (var n = 1000; n < 1200; n++)
            {
                n.TryFormat(tagged[10..], out var w);
                label.SetText(tagged[..(10 + w)]);
                shownChars += label.DisplaySpan.Length + (label.HasTags ? 1 : 0);
            }
        }));
        // The tag is not shown, so each of the 200 writes adds four digits and 1 for HasTags: 200
        // x 5 = 1000.
        Assert.Equal(1000, shownChars);
        Assert.Equal("<sprite=0>1199", label.Text);
        Assert.Equal("1199", label.DisplayText);
        // Read once, the string stands until the next change.
        Assert.Same(label.Text, label.Text);
        Assert.Same(label.DisplayText, label.DisplayText);
        label.SetText("<b>7</b>".AsSpan());
        Assert.Equal("7", label.DisplayText);
        Assert.True(label.HasTags);
        // A plain text after a tagged one must clear the flag and go back to sharing one string.
        label.Text = "plain";
        Assert.False(label.HasTags);
        Assert.Same(label.Text, label.DisplayText);
    }
}
