/*
 * Loads the main scene at three window sizes, opens the side panel with Tab and compares screen
 * rectangles to show that the calendar button lies wholly to the right of the panel. Escape then
 * closes the panel, and the button has to return to its time text and its full width.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Meta.Daily;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The top bar's calendar button in the real main scene beside the open side panel.</summary>
[Collection("Statics")]
public sealed class CalendarButtonFitTests : MainSceneTest
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    public void BesideTheOpenPanelTheButtonKeepsItsRingClearOfThePanelAndGivesItsTimeBackOnceClosed(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        OpenReward button = GameObject.FindObjectOfType<OpenReward>()!;
        RectTransform panel = Hud.landscape!.slidePanel!;
        Assert.True(button.text!.GameObject.ActiveInHierarchy);

        Press(Key.Tab);
        Host.Advance(1.0);
        Rect open = button.RectTransform!.GetScreenRect();
        Rect side = panel.GetScreenRect();
        // Touching edges pass: with the panel ending at 380, a button starting at exactly 380 is
        // accepted.
        Assert.True(open.X >= side.XMax, $"the button from {open.X} reaches over the panel, which ends at {side.XMax}");
        Assert.True(button.progressBar!.GameObject.ActiveInHierarchy);

        Press(Key.Escape);
        Host.Advance(1.0);
        Assert.True(button.text.GameObject.ActiveInHierarchy);
        // Compared to one decimal place, so a remainder of a few hundredths from the tween does
        // not fail it.
        Assert.Equal(116f, button.RectTransform.SizeDelta.X, 1);
    }
}
