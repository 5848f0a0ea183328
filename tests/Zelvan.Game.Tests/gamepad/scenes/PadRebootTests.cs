using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Gamepad.Scenes;

/// <summary>The reality engine with a pad alone: the universe ends and the next one starts without a pointer.</summary>
[Collection("Statics")]
public sealed class PadRebootTests : PadSceneTest
{
    private static AscensionUI Ascension => (AscensionUI)Ui.ascension!;

    private static INavigableContainer? OpenContainer()
    {
        var dashboard = (DashboardUIAscension)Ascension.Dashboard!;
        return dashboard.Toolbox is { IsActiveAndEnabled: true } t ? t : null;
    }

    /// <summary>Back opens the engine's side panel; the d-pad goes to the toolbox and down to the row named.</summary>
    private void WalkToRunRow(string row)
    {
        Tap(GamepadButton.Back);
        Host.Advance(0.6);
        Assert.True(SlideDragHandleLandscape.IsSidePanelShowing(true), "Back opens the reality engine's side panel");
        for (int i = 0; i < 4 && OpenContainer() is null; i++)
        {
            Tap(GamepadButton.DPadRight);
            Host.Advance(0.3);
        }
        var toolbox = OpenContainer() ?? throw new Xunit.Sdk.XunitException("the toolbox tab is not reached");
        for (int i = 0; i < 8 && (toolbox.Selection as Component)?.GameObject.Name != row; i++)
        {
            Tap(GamepadButton.DPadDown);
            Host.Frame();
        }
        Assert.Equal(row, (toolbox.Selection as Component)?.GameObject.Name);
        Assert.Same(((Component)toolbox.Selection!).GameObject, Nav!.navContainerNav.cursorHelper?.Transform.Parent?.GameObject);
        Assert.True(Nav.navContainerNav.cursorHelper!.ActiveInHierarchy, "the cursor frames the row");
    }

    private GameController LateRun(bool ascending)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(1280, 720);
        GameController gc = LoadMain();
        Host.Advance(2);
        UIBasePanel.CloseAllPanels();
        WakePad();
        GameController.isAscending = ascending;
        gc.LoadView(GameViewID.ASCENSION, null);
        // A reboot before the reality machine is bought hides the main HUD; the engine's own HUD stays.
        if (ascending) Ui.hudCanvasGroup!.Hide();
        Host.Advance(1.5);
        Assert.Equal(GamepadNavExperiment.SceneMode.AscensionTree, Nav!.activeMode);
        return gc;
    }

    [Fact]
    public void The_pad_ends_the_universe_from_the_engines_toolbox_and_answers_the_reboot_dialog()
    {
        LateRun(ascending: false);
        WalkToRunRow("ToolEndUniverse");

        Tap(GamepadButton.South);
        Host.Advance(1);
        var dialog = Assert.IsType<UIDecisionPanel>(TopPanel);
        Assert.Same(dialog, Ascension.endUniverseButton!.view);
        Assert.True(GamepadUIManager.GetWidget(GamepadWidgetId.WidgetDialogOK).shown);

        // East says no and leaves the run as it was; the row opens the dialog again and South reboots.
        Tap(GamepadButton.East);
        Assert.True(dialog.IsClosing);
        Host.Advance(2);
        Assert.Null(TopPanel);
        Assert.True(GameController.updating);
        Tap(GamepadButton.South);
        Host.Advance(1);
        Assert.IsType<UIDecisionPanel>(TopPanel);
        double reboots = ItemInfo.FindItem(AssendReset.AscendStat).owned;
        Tap(GamepadButton.South, heldFrames: 1);
        Assert.False(GameController.updating, "the reboot has begun");
        Host.Frame();
        Assert.Equal(reboots + 1, ItemInfo.FindItem(AssendReset.AscendStat).owned);
    }

    [Fact]
    public void During_a_reboot_the_pad_starts_the_new_universe_though_the_main_hud_is_hidden()
    {
        LateRun(ascending: true);
        Assert.False(Ascension.endUniverseTool!.ActiveSelf);
        WalkToRunRow("ToolStartUniverse");

        Tap(GamepadButton.South);
        Host.Advance(1);
        Assert.Same(Ascension.startUniverseButton!.view, Assert.IsType<UIDecisionPanel>(TopPanel));
        Tap(GamepadButton.South);
        Host.Advance(0.5);
        Assert.False(GameController.isAscending);
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
        // Back in the engine the toolbox offers the ending again for the next time.
        GameController.instance!.LoadView(GameViewID.ASCENSION, null);
        Host.Advance(1.5);
        Assert.True(Ascension.endUniverseTool!.ActiveSelf);
        Assert.False(Ascension.startUniverseTool!.ActiveSelf);
    }

    [Fact]
    public void The_cursor_comes_back_after_the_reboot_reloads_the_scene_that_held_it()
    {
        var gc = LateRun(ascending: false);
        WalkToRunRow("ToolEndUniverse");
        // A reboot ends in a fresh "Main": the row under the cursor goes with the old one.
        gc = LoadMain();
        Host.Advance(2);
        UIBasePanel.CloseAllPanels();
        GameController.isAscending = true;
        gc.LoadView(GameViewID.ASCENSION, null);
        Host.Advance(1.5);
        WalkToRunRow("ToolStartUniverse");
    }
}
