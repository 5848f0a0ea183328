/*
 * Checks how Typewriter reveals a line on the Text beside it. Show sets the whole content at once
 * and returns a routine that raises MaxVisibleCharacters step by step in real time, or null for a
 * blank line. The tests advance the host in small steps and compare the visible count and the
 * routine's end with worked-out times.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation.Cinematics;

[Collection("Statics")]
public sealed class TypewriterTests : CoreTest
{
    private const double Step = 0.05;

    /// <summary>
    /// The Text is added first, so it is already there when the Typewriter joins the object.
    /// </summary>
    private static Typewriter Writer(out Text text)
    {
        var go = GameObject.CreateUI("line");
        text = go.AddComponent<Text>();
        return go.AddComponent<Typewriter>();
    }

    [Fact]
    public void A_fresh_writer_shows_a_single_space()
    {
        Writer(out var text);
        Assert.Equal(" ", text.Content);
    }

    /// <summary>
    /// Blank means null, empty or white space only. Callers must expect null instead of a routine
    /// to wait on, and the text becomes empty, not the single space of a fresh writer.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" \t\n ")]
    public void A_blank_line_clears_the_text_and_answers_no_routine(string? line)
    {
        var writer = Writer(out var text);
        text.Content = "old line";
        Assert.Null(writer.Show(line, 0.5f));
        Assert.Equal("", text.Content);
    }

    /// <summary>
    /// The time is delay + (length + 1) × step: ten characters give 0.1 + 11 × 0.1 = 1.2 s, and two
    /// at 0.25 after 1 s give 1 + 3 × 0.25 = 1.75 s.
    /// </summary>
    [Theory]
    [InlineData("0123456789", 0.1f, 0.1f, 1.2)]
    [InlineData("ab", 0f, 0.1f, 0.3)]
    [InlineData("ab", 1f, 0.25f, 1.75)]
    // Tags count towards the length: 9 units with "<b>" and "</b>".
    [InlineData("<b>Hi</b>", 0.5f, 0.1f, 1.5)]
    public void Typing_lasts_the_delay_plus_one_step_per_unit_and_one_more(string line, float delay, float between, double seconds)
    {
        var writer = Writer(out _);
        writer.timeBetweenChars = between;
        var routine = writer.Show(line, delay)!;
        // Still running one step before the end and finished one step later, which pins the
        // duration to within 0.05 s.
        Host.Advance(seconds - Step, Step);
        Assert.True(routine.IsRunning);
        Host.Advance(Step, Step);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Counts_run_from_nothing_to_everything_in_real_time_while_the_game_is_frozen()
    {
        var writer = Writer(out var text);
        Time.TimeScale = 0f;
        writer.Show("abc", 0.2f);
        Assert.Equal("abc", text.Content);
        var counts = new List<int> { text.MaxVisibleCharacters };
        for (int i = 0; i < 6; i++)
        {
            Host.Frame(0.1);
            counts.Add(text.MaxVisibleCharacters);
        }
        // The first 0 is read before any frame. The delay covers 0.1 and 0.2 s, the three letters
        // come at 0.3, 0.4 and 0.5 s, and the last step adds none.
        Assert.Equal(new[] { 0, 0, 0, 1, 2, 3, 3 }, counts);
        Assert.Equal("abc", text.VisiblePlainText);
    }

    /// <summary>
    /// The count runs over all 25 characters, tags included, so both visible letters are out long
    /// before the routine is done.
    /// </summary>
    [Fact]
    public void A_line_with_tags_is_fully_shown_before_its_routine_ends()
    {
        var writer = Writer(out var text);
        var routine = writer.Show("<color=#ff0000>Hi</color>", 0f)!;
        Host.Advance(0.35, Step);
        Assert.Equal("Hi", text.VisiblePlainText);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void A_new_line_replaces_the_one_being_typed()
    {
        var writer = Writer(out var text);
        var first = writer.Show("a rather long first line", 0f)!;
        Host.Advance(0.5, Step);
        var second = writer.Show("ok", 0f)!;
        // No frame has run since the second Show, so it stops the first routine itself. Otherwise
        // two routines would set the same count.
        Assert.False(first.IsRunning);
        Host.Advance(0.15, Step);
        Assert.Equal("ok", text.Content);
        Assert.Equal(1, text.MaxVisibleCharacters);
        Host.Advance(0.2, Step);
        Assert.False(second.IsRunning);
        Assert.Equal("ok", text.VisiblePlainText);
    }
}
