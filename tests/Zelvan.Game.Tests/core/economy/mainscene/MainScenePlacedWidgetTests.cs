/*
 * Loads the real main scene and checks its widgets by the state they have in the live hierarchy.
 * Every test enters through LoadReturning, then steps the manual clock, because the widgets react
 * during frames and not at the moment a value is set. Input arrives as pointer clicks at screen
 * points, or as a direct call to a handler where the position does not matter. Progress is staged
 * by writing to the shared statics (the bank, item counts, the boost state), and Complete does so
 * for achievements. Those statics are why the class sits in the "Statics" collection, whose tests
 * do not run in parallel with one another.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>Widgets of the main scene checked where the scene places them, as a player meets them.</summary>
[Collection("Statics")]
public sealed class MainScenePlacedWidgetTests : MainSceneTest
{
    // A returning player: the first-launch intro does not play.
    private GameController LoadReturning()
    {
        // Has to be set before LoadMain, which already runs the scene's first frame.
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        return LoadMain();
    }

    /// <summary>Whatever dialog the taps brought up (a story, a first purchase) is read and put away.</summary>
    private void DismissDialogs()
    {
        // Asks again after each close, so a dialog that opens behind another is closed too.
        // OpenDialog returns null for a panel that is closing or is not a UIDecisionPanel, and
        // that ends the loop.
        while (OpenDialog() is { } d)
        {
            // The first wait lets the dialog slide in, the second lets it leave. Each dialog
            // therefore uses up 1.2 seconds of game time, which matters to tests with a running
            // timer.
            LetDialogSettle();
            d.ClosePanel();
            LetDialogSettle();
        }
    }

    /// <summary>
    /// Clicks the HUD's options button and returns the menu's object. The wait after the click
    /// gives the menu time to appear before it is looked up.
    /// </summary>
    private GameObject OpenPauseMenu()
    {
        Host.Advance(0.3);
        Click(Hud.GetComponentInChildren<UIOptionsButton>()!);
        Host.Advance(0.6);
        return Ui.GetComponentInChildren<UIPauseMenu>()!.GameObject;
    }

    [Fact]
    public void The_pause_menus_achievements_row_opens_the_full_screen_list_with_its_claimed_count()
    {
        LoadReturning();
        GameObject menu = OpenPauseMenu();
        CallAchivmentPanel call = menu.GetComponentInChildren<CallAchivmentPanel>(includeInactive: true)!;
        Assert.NotNull(call);
        // No list exists yet, so the one found later must come from the row's button.
        Assert.Null(GameObject.FindObjectOfType<FullScreenAchievements>());

        // Calls the button's handler directly, so the row's place on the screen plays no part
        // here.
        call.GetComponent<UIButtonBase>()!.onButtonDown!.Invoke();
        Host.Advance(0.5);

        FullScreenAchievements list = GameObject.FindObjectOfType<FullScreenAchievements>()!;
        Assert.NotNull(list);
        Assert.True(list.GameObject.ActiveInHierarchy);
        // The expected text is built from the dashboard grid's own counters: 3 active of 40 would
        // read "3 / 40". The list and the dashboard have to agree.
        GridToolTip grid = HudBase.Main!.Dashboard!.AchievementStore!.GetComponentInChildren<GridToolTip>(includeInactive: true)!;
        Text count = list.GetComponentInChildren<UIAchievementsComplete>()!.GetComponent<Text>()!;
        Assert.Equal(grid.active + " / " + grid.total, count.Content);
        // Rules out a match on "0 / 0", which an unfilled grid would give.
        Assert.True(grid.total > 0);
    }

    [Fact]
    public void The_frenzy_counter_over_the_hud_counts_a_frenzys_earth_taps_and_pops_the_total_at_its_end()
    {
        LoadReturning();
        Host.Advance(0.5);
        Zelvan.Game.Shop.Ads.UIBoostDisplay counter = Hud.GetComponentInChildren<Zelvan.Game.Shop.Ads.UIBoostDisplay>(includeInactive: true)!;
        Assert.True(counter.GameObject.ActiveInHierarchy);
        // The counter's object stays active throughout; only its text component is switched on and
        // off.
        Assert.False(counter.txt!.Enabled);

        Zelvan.Game.Shop.Rewards.ShootingStarController.instance!.StartClickingBoost();
        Host.Advance(0.2);
        for (int i = 0; i < 5; i++) Click(EarthOnScreen());
        Assert.True(counter.txt.Enabled);
        Assert.Contains("X 5", counter.txt.Content);
        // Put away only after the count is checked, because closing a dialog moves the clock and
        // uses up frenzy time.
        DismissDialogs();

        // The frenzy runs out (a dialog that comes up meanwhile is put away, as it pauses the game).
        for (int s = 0; s < 40 && Zelvan.Game.Shop.Rewards.ShootingStarController.instance!.timeleft > 0; s++)
        {
            // The loop stops after 40 passes, so a frenzy that never ends fails the checks below
            // instead of hanging the run.
            Host.Advance(1.0);
            DismissDialogs();
        }
        // One more short step lets the counter react to the time having run out.
        Host.Advance(0.1);
        Assert.False(counter.txt.Enabled);
        Assert.Equal(0, GameController.TapCount);
        // The closing popup writes "X5" without a space and in yellow, while the counter wrote "X
        // 5", so this cannot match the counter's own text.
        Assert.Contains(Ui.GetComponentsInChildren<Text>(), t => t.GameObject.ActiveInHierarchy && t.Content.Contains("<color=yellow>X5"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_watermark_shows_exactly_while_the_clock_cheat_state_is_set(double state, bool shown)
    {
        LoadReturning();
        // The watermark's counter is a statistic row of the content, as a save restores it.
        Zelvan.Game.Core.Items.ItemInfo cheat = Zelvan.Game.Core.Items.ItemInfo.FindItem(Zelvan.Game.Content.ItemDefs.STAT_CHEATER_STATE);
        // Makes sure the id leads to a real row of the content, since a count set on a placeholder
        // would prove nothing about the watermark.
        Assert.False(cheat.IsPlaceholder);
        Assert.Equal(Zelvan.Game.Core.Items.CategoryType.STAT, cheat.category);
        cheat.owned = state;
        Host.Advance(0.2);
        CheaterWaterMark mark = Ui.GetComponentInChildren<CheaterWaterMark>(includeInactive: true)!;
        // The object is active in both cases; the state only switches the image.
        Assert.True(mark.GameObject.ActiveInHierarchy);
        Assert.Equal(shown, mark.img!.Enabled);
    }

    [Fact]
    public void The_second_recharge_button_lights_during_the_cooldown_and_offers_the_recharge()
    {
        LoadReturning();
        BoostRecharge second = Hud.GetComponentInChildren<BoostRecharge>(includeInactive: true)!;
        Host.Advance(0.2);
        Assert.Equal(BoostRecharge.Grey, second.icon!.Color);
        BoostTimerManager boost = BoostTimerManager.Live!;
        // Puts the boost straight into its cooldown with time left on the timer, so no boost has
        // to be played through first. The button picks this up during the next advance.
        boost.state = BoostTimerManager.BoostTimerStates.COOLDOWN;
        BoostTimerManager.timer = 100f;
        Host.Advance(0.2);
        Assert.Equal(BoostRecharge.Lit, second.icon.Color);
        Assert.Equal(1f, second.cg!.Alpha);
        Click(second);
        LetDialogSettle();
        Assert.NotNull(second.view);
        // The open dialog must be the very instance the button keeps in view, not just some
        // decision dialog.
        Assert.Same(second.view, OpenDialog());
    }

    [Fact]
    public void A_store_list_shows_its_foot_arrow_while_rows_wait_below_the_view()
    {
        LoadReturning();
        Host.Advance(0.5);
        Assert.True(Hud.GetComponentsInChildren<ScrollArrows>(includeInactive: true).Length >= 4);

        // One store of the dashboard, given a definite height under the UI root.
        RectTransform holder = UITemplates.Rect("Holder", Ui.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 500));
        GameObject store = Resources.Instantiate(HudPrefabPaths.LifeStore, holder);
        // Stretched over the 400 by 500 holder, so the view's height no longer depends on the
        // dashboard's layout.
        store.RectTransform!.SetStretch();
        Host.Advance(0.5);
        ScrollArrows arrows = store.GetComponentInChildren<ScrollArrows>()!;
        RectTransform content = arrows.contentRect!;
        float viewHeight = arrows.scrollRect!.Size.Y;
        // With a view of zero height the later "content is taller" check would pass without any
        // overflow.
        Assert.True(viewHeight > 0);

        // A short list: no arrow.
        Assert.True(content.Size.Y < viewHeight);
        Assert.False(arrows.upArrow!.ActiveSelf);
        Assert.False(arrows.downArrow!.ActiveSelf);

        // A long one: the foot arrow shows.
        var rows = new List<GameObject>();
        for (int i = 0; i < 30; i++) rows.Add(UITemplates.Rect("Row" + i, content, new System.Numerics.Vector2(0.5f, 1), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 60)).GameObject);
        // Gives the layout the same height as the row's rectangle. Thirty rows of 60 make 1800,
        // far more than the 500 of the holder, so the content must overflow.
        foreach (GameObject row in rows) row.AddComponent<LayoutElement>().PreferredHeight = 60;
        Host.Advance(0.2);
        Assert.True(content.Size.Y > viewHeight);
        // The field named upArrow is the one at the foot of the list. It shows while rows wait
        // below, and downArrow stays off because the list is still at its top.
        Assert.True(arrows.upArrow.ActiveSelf);
        Assert.False(arrows.downArrow.ActiveSelf);
        // It stands below the list, not over the row at its foot.
        Rect plate = arrows.upArrow.RectTransform!.GetWorldRect(), list = arrows.scrollRect.GetWorldRect();
        // Y grows upwards here, so YMax is the arrow's upper edge and list.Y the lower edge of the
        // list. The 0.01 absorbs rounding.
        Assert.True(plate.YMax <= list.Y + 0.01f, $"the foot arrow {plate} covers the list {list}");
        Assert.True(plate.Y >= store.RectTransform.GetWorldRect().Y - 0.01f, $"the foot arrow {plate} leaves the store");
    }

    [Fact]
    public void A_tap_on_a_glass_piece_of_the_map_room_selects_its_item_and_a_tap_on_the_shelf_does_nothing()
    {
        GameController gc = LoadReturning();
        gc.LoadView(Zelvan.Game.Core.Items.GameViewID.GARDEN_SIMULACRUM);
        Host.Advance(1.0);
        DismissDialogs();
        Zelvan.Game.Tree.Nodes.GlassNode[] pieces = GameObject.FindObjectsOfType<Zelvan.Game.Tree.Nodes.GlassNode>();
        // Compares the order as well as the ids; the shelf tap below relies on the first two
        // pieces.
        Assert.Equal(MapRoomTemplates.GlassItems, pieces.Select(p => p.itemID));
        // Projects a component's world position through the game camera and drops the depth, which
        // gives a point that Click accepts.
        System.Numerics.Vector2 OnScreen(Component c)
        {
            System.Numerics.Vector3 p = GameController.camHandler!.cam!.WorldToScreenPoint(c.Transform.Position);
            return new System.Numerics.Vector2(p.X, p.Y);
        }

        Zelvan.Game.Tree.Nodes.GlassNode brain = pieces.Single(p => p.itemID == "glass_brain");
        // Empties the sound record so that "selectTile" can only come from the click that follows.
        Sound.ClearRecord();
        Click(OnScreen(brain));
        Assert.Contains("selectTile", SoundsPlayed);
        Assert.Same(Zelvan.Game.Core.Items.ItemInfo.FindItem("glass_brain"), Zelvan.Game.Tree.Nodes.Selection.MapRoom.CurrentInfo);

        // Between two pieces the shelf takes the tap: the selection stays and nothing is earned.
        Zelvan.Game.Core.Items.Cry bank = Calculator.instance.bank;
        // The midpoint of two pieces, moved by 25 in y: pieces at (100, 200) and (180, 200) would
        // give (140, 225).
        System.Numerics.Vector2 between = (OnScreen(pieces[0]) + OnScreen(pieces[1])) / 2 + new System.Numerics.Vector2(0, 25);
        Click(between);
        Assert.Same(Zelvan.Game.Core.Items.ItemInfo.FindItem("glass_brain"), Zelvan.Game.Tree.Nodes.Selection.MapRoom.CurrentInfo);
        Assert.Equal(bank.a, Calculator.instance.bank.a);
    }

    [Fact]
    public void The_first_steps_hints_invite_a_tap_then_the_earths_purchase_and_go_with_it()
    {
        LoadReturning();
        // Starts from an empty bank, whatever loading put into it.
        Calculator.instance.SetBankDirect(new Zelvan.Game.Core.Items.Cry(0, 0, 0, 0, 0, 0));
        TutorialTap tap = Hud.GetComponentInChildren<TutorialTap>(includeInactive: true)!;
        TutorialBuyItem buy = Hud.GetComponentInChildren<TutorialBuyItem>(includeInactive: true)!;
        Assert.True(tap.GameObject.ActiveInHierarchy);
        // The hints come up after a wait without taps. Dialogs that opened meanwhile are closed so
        // that they do not catch the click on the Earth.
        Host.Advance(11.0);
        DismissDialogs();
        Assert.True(tap.holder!.ActiveSelf);
        Assert.True(buy.firstStep!.ActiveSelf);
        Assert.False(buy.nextStep!.ActiveSelf);

        Click(EarthOnScreen());
        Host.Advance(0.1);
        // The tap hides the hint's holder, while the purchase hint carries on by itself.
        Assert.False(tap.holder.ActiveSelf);

        // Sets the selection directly in place of a click on the item. One frame later the
        // purchase hint moves from its first step to the next.
        Zelvan.Game.Tree.Views.GameViewViviZevi.CurrentInfo = Zelvan.Game.Core.Items.ItemInfo.FindItem("item_earth");
        Host.Frame();
        Assert.True(buy.nextStep.ActiveSelf);
        Assert.False(buy.firstStep.ActiveSelf);
        // Owning the Earth ends the purchase hint for good: the component is destroyed, not merely
        // hidden.
        Zelvan.Game.Core.Items.ItemInfo.FindItem("item_earth").owned = 1;
        Host.Advance(0.1);
        Assert.False(EngineObject.Exists(buy));
    }

    [Fact]
    public void A_tap_on_a_hint_puts_it_away()
    {
        LoadReturning();
        Calculator.instance.SetBankDirect(new Zelvan.Game.Core.Items.Cry(0, 0, 0, 0, 0, 0));
        TutorialTap tap = Hud.GetComponentInChildren<TutorialTap>(includeInactive: true)!;
        TutorialBuyItem buy = Hud.GetComponentInChildren<TutorialBuyItem>(includeInactive: true)!;
        Host.Advance(11.0);
        DismissDialogs();
        Assert.True(tap.holder!.ActiveInHierarchy);

        // The hints hear the tap without taking it.
        Click(Centre(tap.holder));
        // The two hints end differently: this one is deactivated and still exists, while the
        // purchase hint below is destroyed.
        Assert.False(tap.GameObject.ActiveSelf);
        Click(Centre(buy.firstStep!));
        Host.Frame();
        Assert.False(EngineObject.Exists(buy));
    }

    /// <summary>
    /// Middle of an object's screen rectangle: X 100 with width 40 gives 120. The object needs a
    /// RectTransform.
    /// </summary>
    private static System.Numerics.Vector2 Centre(GameObject go)
    {
        Rect r = go.RectTransform!.GetScreenRect();
        return new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>
    /// Marks the achievement's item as owned and then raises its completion callback, in that
    /// order, so listeners that read the count already see 1. An achievement without listeners is
    /// accepted.
    /// </summary>
    private static void Complete(string id)
    {
        Achievement a = Achievement.findAchievement(id)!;
        a.Item.owned = 1;
        a.OnAchievementComplete?.Invoke();
    }

    [Theory]
    [InlineData("Civ", "achievement_first_life")]
    [InlineData("DataLog", "achievement_first_multicellular")]
    [InlineData("Toolbox", "achievement_first_tech")]
    public void A_tab_a_new_player_cannot_use_yet_appears_with_its_milestone(string tab, string milestone)
    {
        LoadReturning();
        Host.Advance(0.2);
        // The objects are named "Tab" plus the short name, such as "TabCiv". Inactive ones are
        // included because the button starts hidden, and Single fails on a missing or duplicate
        // tab.
        GameObject button = Hud.GetComponentsInChildren<UIToggleButton>(includeInactive: true).Single(b => b.GameObject.Name == "Tab" + tab).GameObject;
        Assert.False(button.ActiveSelf);

        Complete(milestone);
        // No frame runs in between, so the tab has to react to the callback itself.
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void The_toolbox_rows_open_their_tools_by_a_tap_and_by_the_controllers_trigger()
    {
        LoadReturning();
        Host.Advance(0.3);
        Complete("achievement_first_tech");
        var rows = Hud.GetComponentsInChildren<Zelvan.Game.Stores.Progbar.UIToolboxItem>(includeInactive: true).ToList();
        // Fixes the order of the rows, which the indexes 1 and 2 below depend on.
        Assert.Equal(["ToolPhoto", "ToolAchievements", "ToolMapRoom"], rows.Select(r => r.GameObject.Name));

        Zelvan.Game.Stores.Progbar.UIToolboxItem achievements = rows[1];
        achievements.GetComponent<UIButtonBase>()!.onButtonDown!.Invoke();
        Host.Advance(0.5);
        FullScreenAchievements list = GameObject.FindObjectOfType<FullScreenAchievements>()!;
        Assert.NotNull(list);
        // Removed at once, so the next lookup can only find a list opened by the trigger.
        GameObject.DestroyImmediate(list.GameObject);

        Assert.True(achievements.TryTriggerItem(0, true));
        Host.Advance(0.5);
        Assert.NotNull(GameObject.FindObjectOfType<FullScreenAchievements>());
        Assert.False(rows[2].TryTriggerItem(1, true));
    }

    [Fact]
    public void The_journal_footer_reads_the_research_status_and_the_play_time()
    {
        LoadReturning();
        Host.Advance(1.0);
        Zelvan.Game.Stores.StoryFooter footer = Hud.GetComponentInChildren<Zelvan.Game.Stores.StoryFooter>(includeInactive: true)!;
        // Refreshes by hand, so the texts are current at the moment they are read.
        footer.Refresh();
        Assert.Equal(Zelvan.Game.Stores.StoryFooter.spacer + Localization.Get("w_research_status") + Localization.Get("sty_status_normal"), footer.txtStatus!.Content);
        // Only the beginning is compared, because the play time after it depends on the clock.
        Assert.StartsWith(Zelvan.Game.Stores.StoryFooter.spacer + Localization.Get("w_playtime_stat") + ": ", footer.txtDuration!.Content);

        Complete("achievement_thinking");
        footer.Refresh();
        Assert.EndsWith(Localization.Get("sty_status_processing"), footer.txtStatus.Content);
    }

    [Fact]
    public void The_map_rooms_mandala_shows_a_reached_milestone_and_joins_all_its_nodes()
    {
        LoadReturning();
        Host.Advance(0.5);
        // Looked up before the map room is opened, so inactive objects have to be included.
        Zelvan.Game.Gardens.Extras.MandalaController mandala = GameObject.FindObjectsOfType<Zelvan.Game.Gardens.Extras.MandalaController>(includeInactive: true).Single();
        GameController.instance!.LoadView(Zelvan.Game.Core.Items.GameViewID.GARDEN_SIMULACRUM, null);
        Host.Advance(1.0);
        Assert.Equal(18, mandala.lr!.PositionCount);
        Assert.False(mandala.nodeSing!.ActiveSelf);
        Assert.True(mandala.nodeSingNull!.ActiveSelf);

        // Sets the count without raising the completion callback; the mandala has to notice it
        // during the next advance. The two nodes then swap, with just one of them showing.
        Zelvan.Game.Core.Items.ItemInfo.FindItem("achievement_singularity").owned = 1;
        Host.Advance(0.1);
        Assert.True(mandala.nodeSing.ActiveSelf);
        Assert.False(mandala.nodeSingNull.ActiveSelf);
    }

    [Fact]
    public void The_zoom_toggle_flips_its_icon_with_the_zoom_sound()
    {
        LoadReturning();
        Host.Advance(0.5);
        Zelvan.Game.Presentation.Cameras.ZoomInOutButton zoom = Hud.GetComponentInChildren<Zelvan.Game.Presentation.Cameras.ZoomInOutButton>(includeInactive: true)!;
        // The button stays hidden until the Earth achievement completes.
        Assert.False(zoom.GameObject.ActiveSelf);
        Complete("achievement_earth");
        Host.Advance(0.2);
        Assert.True(zoom.GameObject.ActiveSelf);
        Assert.Equal(zoom.txtOff, zoom.icon!.Sprite);

        Click(zoom);
        Assert.True(zoom.booleanVar);
        Assert.Equal(zoom.txtOn, zoom.icon.Sprite);
        Assert.Contains("zoom", SoundsPlayed);
    }

    [Fact]
    public void The_boost_tabs_mirror_follows_the_top_bars_boost_and_its_icon_spins()
    {
        // A landscape window: the dashboard's side panel is narrower than the row was drawn for.
        Screen.SetSize(1280, 720);
        // Loaded after the window is resized, so the layout starts out from the landscape size.
        LoadReturning();
        Host.Advance(0.5);
        HudBase.Main!.Dashboard!.SetPanelState(AbstractDashboard.PanelState.Boost, false);
        Host.Advance(0.5);
        Zelvan.Game.Shop.Offers.HyperView mirror = Hud.GetComponentInChildren<Zelvan.Game.Shop.Offers.HyperView>(includeInactive: true)!;
        Zelvan.Game.Shop.Ads.UIWatchVideo top = Zelvan.Game.Shop.Ads.ADBoostButton.instance!.GetComponent<Zelvan.Game.Shop.Ads.UIWatchVideo>()!;
        // Without this, two empty texts would count as a match.
        Assert.False(string.IsNullOrEmpty(top.txtTime!.Content));
        Assert.Equal(top.txtTime.Content, mirror.txtTime!.Content);
        Assert.Equal(top.progressBar!.FillAmount, mirror.progressBar!.FillAmount);
        Assert.NotNull(mirror.icon!.GetComponent<Zelvan.Game.Shop.Ads.RotationAxisBoost>());
        // Its bar and time keep inside the row the list gives it.
        Rect row = mirror.RectTransform!.GetScreenRect();
        // The bar is measured by its parent, because the bar itself only carries the fill. Only
        // the left and right edges are checked in this loop.
        foreach (RectTransform? part in new[] { mirror.progressBar.RectTransform!.Parent as RectTransform, mirror.txtTime.RectTransform })
        {
            Rect r = part!.GetScreenRect();
            Assert.True(r.X >= row.X && r.XMax <= row.XMax, $"{part.GameObject.Name} {r} outside the row {row}");
        }
        // Turning, the icon's corners sweep the circle through them: that circle keeps inside the row too.
        Rect icon = mirror.icon.RectTransform!.GetScreenRect();
        // Half the diagonal, the farthest a corner gets from the centre: an icon of 30 by 40
        // reaches 25.
        float reach = MathF.Sqrt(icon.Width * icon.Width + icon.Height * icon.Height) / 2f;
        System.Numerics.Vector2 centre = icon.Center;
        Assert.True(centre.X - reach >= row.X && centre.X + reach <= row.XMax && centre.Y - reach >= row.Y && centre.Y + reach <= row.YMax,
            $"the icon's corners reach {reach} from {centre}, past the row {row}");
    }

    [Fact]
    public void The_sale_tags_cross_puts_the_tag_away()
    {
        LoadReturning();
        Host.Advance(0.5);
        Zelvan.Game.Shop.Offers.UIClosePromoBtn close = Hud.GetComponentInChildren<Zelvan.Game.Shop.Offers.UIClosePromoBtn>(includeInactive: true)!;
        GameObject tag = close.goToDestroy!;
        // Confirms that the object about to be destroyed is the one holding the sale button.
        Assert.NotNull(tag.GetComponentInChildren<Zelvan.Game.Shop.Offers.SaleButton>(includeInactive: true));
        close.OnPointerClick(new PointerEventData());
        Host.Advance(0.1);
        Assert.False(EngineObject.Exists(tag));
    }

    [Fact]
    public void The_cube_on_the_moon_pays_one_premium_once_and_goes()
    {
        LoadReturning();
        Host.Advance(0.5);
        Zelvan.Game.Shop.Ads.GiveAZuzevCube cube = GameObject.FindObjectsOfType<Zelvan.Game.Shop.Ads.GiveAZuzevCube>(includeInactive: true).Single();
        Assert.Equal("Moon", cube.Transform.Parent!.GameObject.Name);
        double premium = Calculator.instance!.bank.c;
        cube.GiveOneCube();
        // The second call comes before any frame has run, so the cube must refuse it by itself and
        // not rely on being gone. A balance of 5 ends at 6, not 7.
        cube.GiveOneCube();
        Host.Advance(0.1);
        Assert.Equal(premium + 1, Calculator.instance.bank.c);
        Assert.False(EngineObject.Exists(cube.GameObject));
    }
}
