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
    private ButtonShowLatestNews OpenMenuRow()
    {
        GameObject menu = UIManager.OpenPanel(PauseTemplates.PausePath)!;
        Host.Frame();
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
