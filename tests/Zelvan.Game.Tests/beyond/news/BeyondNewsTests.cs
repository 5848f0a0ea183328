using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.News;
using Zelvan.Game.Modes;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Beyond.News;

/// <summary>The Beyond's news: a menu row beside the patch notes, in the Beyond only, opening the test builds' notes.</summary>
[Collection("Statics")]
public sealed class BeyondNewsTests : SideModeSceneTest
{
    /// <summary>The menu opened as a player opens it: the HUD's settings button, once it has slid into place.</summary>
    private ButtonShowLatestNews OpenMenuRow()
    {
        Host.Advance(1.0);
        UIOptionsButton options = GameObject.FindObjectOfType<UIOptionsButton>()!;
        Assert.Equal(0f, options.RectTransform!.AnchoredPosition.Y);
        options.OnPointerClick(new PointerEventData(0, System.Numerics.Vector2.Zero));
        Host.Frame();
        UIPauseMenu menu = GameObject.FindObjectOfType<UIPauseMenu>()!;
        return menu.GetComponentInChildren<ButtonShowLatestNews>(includeInactive: true)!;
    }

    [Fact]
    public void In_the_Beyond_the_news_row_opens_the_release_notes_in_a_scrolling_view()
    {
        LoadBeyond();
        FinishStart();
        ButtonShowLatestNews row = OpenMenuRow();
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Same(GameObject.FindObjectOfType<BeyondBetaTest>(includeInactive: true), row.betaTestObject);
        Assert.Equal("PatchNotes", row.Transform.Parent!.GetChild(row.Transform.GetSiblingIndex() - 1).Name);

        Assert.True(row.GetComponent<UIButtonBase>()!.TryPressButton());
        Host.Frame();

        UIDecisionPanel dialog = GameObject.FindObjectsOfType<UIDecisionPanel>().Single(p => p.usingParams?.headerText == "Beta News");
        NewsScroll news = dialog.GetComponentInChildren<NewsScroll>()!;
        Assert.Equal(BeyondBetaTest.GetNews(), news.txt!.Content);
        Assert.NotNull(news.GetComponent<ScrollRect>());
        // The column holds all of its wrapped text, so it reaches below the view and scrolls.
        float column = news.txt.RectTransform!.SizeDelta.Y;
        Assert.True(column > news.RectTransform!.SizeDelta.Y, "column " + column);
    }

    [Theory]
    // text, times it is repeated, rows it takes in a column 360 wide at size 10 (a character is 5.5 wide by the default measure)
    [InlineData("one short line", 1, 1)]
    [InlineData("<color=yellow>tagged</color> and short", 1, 1)]
    [InlineData("x", 100, 2)]
    [InlineData("first\n\nthird", 1, 3)]
    public void The_news_column_grows_a_row_per_wrapped_or_blank_line(string line, int repeat, int rows)
    {
        string content = string.Concat(Enumerable.Repeat(line, repeat));
        var text = new GameObject("text").AddComponent<Text>();
        text.FontSize = 10f;
        text.RichText = true;
        text.Content = content;
        Assert.Equal(rows * 10f * TextMetrics.LineHeightFactor * text.LineSpacing, NewsScroll.WrappedHeight(text, 360f), 3);
    }

    [Fact]
    public void Outside_the_Beyond_the_news_row_stays_hidden()
    {
        LoadValley();
        FinishStart();
        ButtonShowLatestNews row = OpenMenuRow();
        Assert.False(row.GameObject.ActiveSelf);
        Assert.Null(row.betaTestObject);
    }
}
