/*
 * Exercises the two ways of setting a label, by string through Content and by characters through
 * SetContent. ContentSpan reads the characters without needing a string, Content makes one on
 * demand, and ContentString shows whether one is held at the moment. The tests move between these
 * to pin down when a string appears, is reused or is dropped.
 */
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

/// <summary>A text set from characters: what it reads as, when it makes a string, and what replaces it.</summary>
public sealed class TextContentTests : EngineTest
{
    private static Text Label() => GameObject.CreateUI("label").AddComponent<Text>();

    [Theory]
    [InlineData("", "12", "12")]
    [InlineData("12", "", "")]
    [InlineData("old", "a longer text than the buffer starts with, by far", "a longer text than the buffer starts with, by far")]
    [InlineData("<b>x</b>", "<sprite=3>1", "<sprite=3>1")]
    public void Characters_replace_the_text_and_read_back_as_it(string first, string set, string expected)
    {
        var text = Label();
        text.Content = first;

        text.SetContent(set.AsSpan());

        Assert.Equal(expected, text.ContentSpan.ToString());
        Assert.Equal(expected, text.Content);
        Assert.Equal(Engine.RichText.Strip(expected), text.PlainText);
    }

    [Fact]
    public void A_string_is_made_once_when_read_and_kept_while_the_characters_stay_the_same()
    {
        var text = Label();
        text.SetContent("100".AsSpan());
        Assert.Null(text.ContentString);

        var read = text.Content;
        // Equal characters count as no change, so the string already read survives.
        text.SetContent("100".AsSpan());
        Assert.Same(read, text.Content);

        text.SetContent("101".AsSpan());
        Assert.Null(text.ContentString);
        Assert.Equal("101", text.Content);
        // The string handed out earlier must not change with the label.
        Assert.Equal("100", read);
    }

    [Fact]
    public void Changing_characters_every_frame_allocates_nothing_and_a_string_set_afterwards_wins()
    {
        var text = Label();
        Span<char> buffer = stackalloc char[24];
        // Runs the same path before the measurement, so that allocations of first use stay out of
        // the count.
        for (var n = 0; n < 10; n++)
        {
            n.TryFormat(buffer, out var w);
            text.SetContent(buffer[..w]);
        }

        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            // A span cannot be captured by a lambda, so the measured code needs a stack buffer of
            // its own.
            Span<char> digits = stackalloc char[24];
            for (var n = 1000; n < 1200; n++)
            {
                n.TryFormat(digits, out var w);
                text.SetContent(digits[..w]);
            }
        }));
        Assert.Equal("1199", text.ContentSpan.ToString());

        text.Content = "set";
        Assert.Equal("set", text.ContentSpan.ToString());
        // Equal literals are one interned object, so this shows that the label keeps the very
        // string it was given.
        Assert.Same("set", text.ContentString);
    }
}
