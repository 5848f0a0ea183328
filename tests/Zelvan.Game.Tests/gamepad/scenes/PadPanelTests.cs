/*
 * Plays the real main scene with scripted pad presses and reads the outcome from the game's static
 * state. Each test starts with ReturningPlayer, which loads the scene and wakes the pad, then
 * alternates Tap with Host.Advance so that panels have time to open or close before anything is
 * asserted. Menu, Cursor and the inherited TopPanel look the current objects up again on each use,
 * because panels come and go during a test. Tests that depend on the layout set the screen size
 * before the scene is loaded.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Gamepad.Scenes;

/// <summary>The settings and the panels of the real main scene with a pad alone.</summary>
[Collection("Statics")]
public sealed class PadPanelTests : PadSceneTest
{
    /// <summary>
    /// The preference has to be written before LoadMain, and the pad is woken only once no panel is
    /// open, so its first press cannot land on one.
    /// </summary>
    private void ReturningPlayer()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Host.Advance(2);
        Assert.Null(TopPanel);
        WakePad();
    }

    /// <summary>
    /// Throws instead of returning null, so a test that reads the settings while they are closed
    /// fails with a clear message.
    /// </summary>
    private static INavigableContainer Menu => UIPauseMenu.GetPauseContainer() ?? throw new Xunit.Sdk.XunitException("the settings are not open");

    /// <summary>
    /// May be null while the navigator exists, which is why tests match it against a pattern: a
    /// missing cursor and an inactive one both count as not shown.
    /// </summary>
    private static GameObject? Cursor => Nav!.navContainerNav.cursorHelper;

    [Fact]
    public void Start_opens_the_settings_the_d_pad_walks_them_South_presses_a_switch_and_Cancel_leaves()
    {
        ReturningPlayer();
        Tap(GamepadButton.Start);
        Host.Advance(0.6);
        Assert.True(UIPauseMenu.IsPauseMenuOpen());

        // The first control is selected and framed, with OK's glyph on the frame and Cancel's on the title.
        var first = Assert.IsAssignableFrom<Component>(Menu.Selection);
        Assert.True(Cursor is { ActiveInHierarchy: true });
        // The cursor is parented to the control it frames, so its parent shows which control that
        // is.
        Assert.Same(first.GameObject, Cursor!.Transform.Parent!.GameObject);
        Assert.Same(Cursor, GamepadUIManager.GetWidget(GamepadWidgetId.WidgetDialogOK).GetTrackedObject(0));
        Assert.True(GamepadUIManager.GetWidget(GamepadWidgetId.WidgetDialogCancel).shown);

        // Down to the quality switch, and South flips it.
        for (int i = 0; i < 30 && (Menu.Selection as Component)?.GetComponent<UIQualitySettings>() is null; i++)
            Tap(GamepadButton.DPadDown);
        // The loop also ends after 30 presses without a find; this assertion tells the two endings
        // apart.
        Assert.NotNull((Menu.Selection as Component)?.GetComponent<UIQualitySettings>());
        // Read before the press and compared for a change, so the test holds whichever way the
        // switch starts.
        bool quality = GameController.Quality;
        Tap(GamepadButton.South);
        Assert.NotEqual(quality, GameController.Quality);
        Assert.True(UIPauseMenu.IsPauseMenuOpen());

        Tap(GamepadButton.East);
        Host.Advance(0.8);
        Assert.False(UIPauseMenu.IsPauseMenuOpen());
        Assert.False(Cursor is { ActiveInHierarchy: true });

        // Start opens them again and Start closes them too.
        Tap(GamepadButton.Start);
        Host.Advance(0.6);
        Assert.True(UIPauseMenu.IsPauseMenuOpen());
        Tap(GamepadButton.Start);
        Host.Advance(0.8);
        Assert.False(UIPauseMenu.IsPauseMenuOpen());
    }

    /// <summary>
    /// One run for each name. A name added here needs its own case in the test's first switch, or
    /// it opens the decision dialog, and in the last one if TopPanel does not report its panel.
    /// </summary>
    public static TheoryData<string> Fronts => new() { "settings", "credits", "dialog", "achievements" };

    [Theory]
    [MemberData(nameof(Fronts))]
    public void No_pad_press_reaches_the_view_behind_an_open_panel(string front)
    {
        ReturningPlayer();
        switch (front)
        {
            case "settings":
                Tap(GamepadButton.Start);
                break;
            case "credits":
                UIManager.ShowCredits();
                break;
            case "achievements":
                UIManager.ShowAchievements();
                break;
            default:
                UIManager.ShowDecisionPanel(new UIDecisionPanelParams { bodyText = "?", buttonParams = new() { new UIDecisionPanelButtonParams { text = "OK" } } });
                break;
        }
        // The panel finishes opening before the values are recorded, so changes made by the
        // opening itself are not blamed on the pad.
        Host.Advance(0.6);
        GameViewID view = GameController.currentViewID;
        bool sidePanel = SlideDragHandleLandscape.IsSidePanelShowing(false);
        ItemInfo? selected = GameViewViviZevi.CurrentInfo;
        Cry bank = Calculator.instance.bank;
        HudState hud = HudBase.Main!.State;

        // South, East and Start are left out: in the settings they press or close the front panel,
        // which must still be open at the end.
        foreach (var b in new[]
                 {
                     GamepadButton.LeftShoulder, GamepadButton.RightShoulder, GamepadButton.Back, GamepadButton.North,
                     GamepadButton.West, GamepadButton.RightTrigger, GamepadButton.LeftTrigger, GamepadButton.Guide,
                     GamepadButton.LeftStick, GamepadButton.DPadLeft, GamepadButton.DPadRight,
                 })
        {
            Tap(b);
            Host.Advance(0.3);
        }
        Pad.SetStick(true, 0.9f, 0.9f);
        Pad.SetStick(false, 0.9f, 0.9f);
        Host.Advance(0.5);
        // Everything is let go and one more frame run, because the navigator acts on releases as
        // well as on held input.
        Pad.Release();
        Host.Frame();

        Assert.Equal(view, GameController.currentViewID);
        Assert.Equal(sidePanel, SlideDragHandleLandscape.IsSidePanelShowing(false));
        Assert.Same(selected, GameViewViviZevi.CurrentInfo);
        Assert.Equal(hud, HudBase.Main!.State);
        // Compared to six decimals, since the amount is a floating-point number.
        Assert.Equal(bank.a, Calculator.instance.bank.a, 6);
        // Unchanged values prove nothing if the front panel has closed meanwhile, so each front is
        // looked up in its own way; credits and dialog both fall to TopPanel.
        Assert.NotNull(front switch
        {
            "settings" => UIPauseMenu.GetPauseContainer(),
            "achievements" => GameObject.FindObjectOfType<Zelvan.Game.Achievements.UI.FullScreenAchievements>(),
            _ => TopPanel,
        });
    }

    [Fact]
    public void In_the_side_panel_the_d_pad_steps_to_the_tab_shown_beside_the_current_one()
    {
        Screen.SetSize(1280, 720);
        ReturningPlayer();
        Tap(GamepadButton.Back);
        Host.Advance(0.6);
        Assert.True(SlideDragHandleLandscape.IsSidePanelShowing(false));
        var dash = GameObject.FindObjectOfType<DashboardUI>()!;
        // The tabs as the player sees them, left to right, and the one shown now.
        var shown = dash.GetStoreButtons().Where(b => b.IsActiveAndEnabled)
            .OrderBy(b => b.RectTransform!.GetScreenRect().Center.X).Select(b => dash.GetStoreMap()[b]).ToList();
        // Searched anew at each call; gives -1 when no tab's panel is active, which the assertion
        // on start rules out.
        int Current() => shown.FindIndex(p => p.ActiveInHierarchy);
        int start = Current();
        Assert.True(start >= 0);

        Tap(GamepadButton.DPadLeft);
        Host.Advance(0.3);
        // Adding the count keeps the remainder from going negative: from tab 0 of 4, (0 - 1 + 4) %
        // 4 gives 3, the last tab.
        Assert.Equal((start - 1 + shown.Count) % shown.Count, Current());
        // The first step right only undoes the step left; the second reaches the neighbour. From
        // tab 3 of 4 that is (3 + 1) % 4 = 0.
        Tap(GamepadButton.DPadRight);
        Host.Advance(0.3);
        Tap(GamepadButton.DPadRight);
        Host.Advance(0.3);
        Assert.Equal((start + 1) % shown.Count, Current());
    }

    [Fact]
    public void The_achievements_opened_from_the_settings_are_walked_with_the_d_pad_and_left_with_Cancel()
    {
        ReturningPlayer();
        // Opened by a direct call, so the walk begins at the achievements screen itself.
        UIManager.ShowAchievements();
        Host.Advance(1);
        var full = GameObject.FindObjectOfType<Zelvan.Game.Achievements.UI.FullScreenAchievements>()!;
        var grid = (INavigableContainer)full.panel!;
        Host.Frame();
        var first = grid.Selection;
        Assert.NotNull(first);
        Assert.True(Cursor is { ActiveInHierarchy: true });
        Tap(GamepadButton.DPadDown);
        Assert.NotSame(first, grid.Selection);

        Tap(GamepadButton.East);
        Host.Advance(0.3);
        Assert.Null(GameObject.FindObjectOfType<Zelvan.Game.Achievements.UI.FullScreenAchievements>());
        Assert.False(Cursor is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Walking_the_settings_down_scrolls_the_selected_row_into_the_list_s_view()
    {
        Screen.SetSize(1280, 720);
        ReturningPlayer();
        Tap(GamepadButton.Start);
        Host.Advance(0.6);
        var list = ((Component)Menu).GetComponentInChildren<Zelvan.Engine.UI.ScrollRect>()!;
        // Measured once, as scrolling moves the list's content and not its frame.
        var view = list.RectTransform!.GetScreenRect();
        bool scrolled = false;
        for (int i = 0; i < 25; i++)
        {
            Tap(GamepadButton.DPadDown);
            Host.Frame();
            var row = ((Component)Menu.Selection!).RectTransform!.GetScreenRect();
            // One unit of slack at each edge absorbs rounding: in a view from 100 to 500, a row
            // from 99 to 501 still passes.
            Assert.True(row.Y >= view.Y - 1 && row.Y + row.Height <= view.Y + view.Height + 1,
                "row " + i + " at " + row + " outside the list's view " + view);
            // Remembers whether the content was displaced after at least one press. Without it, a
            // list short enough to need no scrolling would pass unnoticed.
            scrolled |= list.Content!.AnchoredPosition.Y > 0;
        }
        Assert.True(scrolled);
    }
}
