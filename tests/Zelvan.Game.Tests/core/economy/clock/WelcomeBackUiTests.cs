/*
 * Plays the return from an absence through a real UI root and checks the decision dialog, the
 * payment into Calc.bank and the path taken when there is no root. The constructor publishes the
 * root as GameController.UI and installs UIClockView as the clock's view; the tests then drive the
 * clock or a panel and move time with Host.Advance.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>The welcome-back through the real UI root and decision dialog.</summary>
[Collection("Statics")]
public sealed class WelcomeBackUiTests : ClockTest
{
    private readonly UIManager _root;

    public WelcomeBackUiTests()
    {
        _root = UITemplates.BuildUIRoot();
        GameController.UI = _root;
        _root.Init();
        ClockServices.View = new UIClockView();
    }

    [Fact]
    public void TheDialogShowsTheWelcomeBackKeepsTheGameRunningAndCollectPaysOnce()
    {
        AwayFor(1000);
        Clock.ButtonClicked();

        IClockPanel panel = Clock.view!;
        UIDecisionPanel d = UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().Single();
        Assert.Equal("w_welcome_back", d.headerText!.Content);
        Assert.False(d.dismissOnBackgroundTouch);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(3, d.buttons.Count);
        Assert.Equal(UIEvoAdButton.ADTYPE.REWARD, d.buttons[AdButton].GetComponent<UIEvoAdButton>()!.AdType);
        // Read before the press, so the bank is compared with the amount that was on offer.
        Cry earned = Clock.amount;

        Host.Advance(0.5);
        Assert.True(d.buttons[CollectButton].TryPressButton());

        Assert.True(d.IsClosing);
        Assert.False(panel.IsOpen);
        Assert.Equal(earned, Calc.bank);
        // Closing starts at once, but the dialog's object is destroyed only after some host time.
        Host.Advance(1);
        Assert.True(d.IsDestroyed);
    }

    [Fact]
    public void WithoutAUiRootTheEarningsArePaidAtOnce()
    {
        GameController.UI = null;
        AwayFor(1000);

        Clock.ButtonClicked();

        Assert.Null(Clock.view);
        Assert.Equal(Clock.amount, Calc.bank);
        // Without this the equality above would also hold for two zeros.
        Assert.NotEqual(Cry.zero, Calc.bank);
    }

    [Fact]
    public void TheCountDownPanelRefreshesTheDialogsBody()
    {
        var anti = new GameObject("anti").AddComponent<UIShowAntiCheat>();
        anti.UpdateTimeText("10:00");
        anti.ShowPopUp();
        UIDecisionPanel d = UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().Single();
        // Changed while the popup is open, so only a refresh of the open dialog can bring 09:59
        // into its body.
        anti.UpdateTimeText("09:59");

        Host.Advance(1.1);

        Assert.Equal("09:59", d.bodyText!.Content);
    }
}
