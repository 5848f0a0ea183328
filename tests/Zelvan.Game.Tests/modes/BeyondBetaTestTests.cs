/*
 * Drives BeyondBetaTest, which wipes the Beyond's saved progress at the first start of a test
 * version and offers premium as thanks. The tests load the main scene, let Gate build the
 * component and step its frames, then read the preference markers, the save, the bank and the
 * panel in gate.view. The version marker, the bank and giveReward outlive a single gate, so a
 * second gate in the same test meets what the first one left.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes;

[Collection("Statics")]
public sealed class BeyondBetaTestTests : SideModeSceneTest
{
    /// <summary>
    /// The markers go into the existing oldVer array before the first frame, so it must have room
    /// for them. With two markers the loop runs i = 0 to 3, four frames; with none it runs two.
    /// </summary>
    private BeyondBetaTest Gate(params string[] old)
    {
        var gate = new GameObject("BetaGate").AddComponent<BeyondBetaTest>();
        for (int i = 0; i < old.Length; i++) gate.oldVer[i] = old[i];
        // One frame per old marker deleted, and one more.
        for (int i = 0; i <= old.Length + 1; i++) Host.Frame();
        return gate;
    }

    [Fact]
    public void TheFirstStartWipesTheBeyondAndThanksWithFiftyPremiumTheSecondDoesNothing()
    {
        LoadBeyond();
        FinishStart();
        ItemInfo.FindItem("s_sol").owned = 8;
        SaveSystem.SaveGame();
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Host.Advance(3);
        // Slot a holds 100 to show that the reward leaves it alone; slot c starts at 10, so the
        // reward of 50 makes 60.
        Calculator.instance.bank = new Cry(100, 0, 10, 0, 0, 0);
        Prefs.SetInt("BeyondBeta_0.9", 0);
        Prefs.SetInt("BeyondBeta_", 0);

        BeyondBetaTest gate = Gate("0.9", "");
        Assert.True(Prefs.HasKey("BeyondBeta_1.0"));
        Assert.False(Prefs.HasKey("BeyondBeta_0.9"));
        Assert.False(Prefs.HasKey("BeyondBeta_"));
        Assert.False(Prefs.HasKey(LteBeyond.PrefKey_FirstRun));
        Assert.Equal(-1, SaveSystem.save!.beyondItems!["s_sol"].owned);
        UIDecisionPanel thanks = Assert.IsType<UIDecisionPanel>(gate.view);
        Assert.Equal("Thanks for helping!", thanks.headerText!.Content);

        LetDialogSettle();
        Assert.Equal(["Collect"], thanks.buttons.Select(b => b.GetComponentInChildren<Engine.UI.Text>(true)!.Content));
        Assert.True(thanks.buttons[0].TryPressButton());
        Assert.Equal(60, Calculator.instance.bank.c);
        Assert.Equal(100, Calculator.instance.bank.a);
        Assert.False(BeyondBetaTest.giveReward);
        Host.Advance(0.7);

        // The marker BeyondBeta_1.0 now exists, so this gate opens no panel and pays nothing more.
        BeyondBetaTest again = Gate();
        Assert.Null(again.view);
        Assert.Equal(60, Calculator.instance.bank.c);
    }

    [Fact]
    public void AThankYouClosedWithoutCollectingIsOfferedAgainInTheSameRun()
    {
        LoadMain();
        // Closing pays nothing and does not use up the offer, so the second gate opens the panel
        // again.
        BeyondBetaTest gate = Gate();
        LetDialogSettle();
        gate.view!.ClosePanel();
        Host.Advance(0.7);
        Assert.Equal(0, Calculator.instance.bank.c);

        BeyondBetaTest next = Gate();
        Assert.IsType<UIDecisionPanel>(next.view);
    }

    [Fact]
    public void TheNewsListsTheTestBuildsNewestFirst()
    {
        string news = BeyondBetaTest.GetNews();
        string[] headers = news.Split('\n').Where(l => l.StartsWith("PATCH ")).ToArray();
        Assert.Equal(14, headers.Length);
        Assert.Equal("PATCH 9.60 - 10/7/2021", headers[0]);
        Assert.Equal("PATCH 8.71 - 6/28/2020", headers[^1]);
        Assert.StartsWith("<color=yellow>", news);
        // Split gives one piece more than there are separators, hence the minus one: 14 patches,
        // 14 separators.
        Assert.Equal(14, news.Split(BeyondBetaTest.Separator + "\n\n").Length - 1);
    }
}
