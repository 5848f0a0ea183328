/*
 * Checks how MaxVisibleCharacters on a UI Text limits what VisiblePlainText returns. The tests
 * build a label through Label, set a count and read the text back. The count belongs to the
 * component and outlives a change of content.
 */
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

public sealed class TextVisibilityTests : EngineTest
{
    private static Text Label(string content, bool rich = true)
    {
        var text = GameObject.CreateUI("label").AddComponent<Text>();
        text.RichText = rich;
        text.Content = content;
        return text;
    }

    [Theory]
    [InlineData("Hello", Text.AllCharactersVisible, "Hello")]
    [InlineData("Hello", 0, "")]
    [InlineData("Hello", 3, "Hel")]
    [InlineData("Hello", 99, "Hello")]
    [InlineData("Hello", -4, "")]
    // Tags take no place in the count: only characters that are drawn are counted.
    [InlineData("<b>He</b><color=#ff0000>llo</color>", 3, "Hel")]
    [InlineData("<sprite=3>ab", 1, "a")]
    public void The_count_keeps_that_many_drawn_characters(string content, int count, string visible)
    {
        var text = Label(content);
        text.MaxVisibleCharacters = count;
        Assert.Equal(visible, text.VisiblePlainText);
        // A negative count is stored as 0, so -4 reads back as 0, while 99 is kept although only
        // five characters exist.
        Assert.Equal(Math.Max(0, count), text.MaxVisibleCharacters);
    }

    [Fact]
    public void Without_rich_text_tags_are_characters_and_count()
    {
        var text = Label("<b>x", rich: false);
        text.MaxVisibleCharacters = 2;
        // A count of 2 cuts inside the tag, which is plain text here.
        Assert.Equal("<b", text.VisiblePlainText);
    }

    [Fact]
    public void A_new_content_keeps_the_count_and_a_fresh_text_shows_everything()
    {
        var text = Label("first");
        Assert.Equal("first", text.VisiblePlainText);
        text.MaxVisibleCharacters = 2;
        text.Content = "second";
        Assert.Equal("se", text.VisiblePlainText);
        // Indices start at 0, so a count of 2 shows 0 and 1 and hides 2.
        Assert.True(text.IsCharacterVisible(1));
        Assert.False(text.IsCharacterVisible(2));
    }
}
