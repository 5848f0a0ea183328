/*
 * Checks the tree's markers, buttons and side panel one at a time, on a HUD built for the test
 * instead of the full scene. Small helpers register an item, create its marker and run a frame so
 * that the marker can start. A tap then goes through TileClick or OnPointerClick to
 * GameViewViviZevi.CurrentInfo, and from there to the tooltip, the sounds and the log, which is
 * where the tests look. Sound and log records that are counted exactly are cleared just before the
 * tap, so that setup does not add to them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Stores.Panels;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Tree;

[Collection("Statics")]
public sealed class TreeMarkerTests : PanelTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with a freshly built HUD
    /// on the tree view.
    /// </summary>
    public TreeMarkerTests()
    {
        BuildHud();
        View(GameViewID.TREE);
    }

    /// <summary>
    /// Sets both stats that decide whether a ghost is unlocked. They are always set together
    /// because either can open one: item_snakes opens at rank 15, but also at rank 1 with prestige
    /// 1. Tests call this before creating the ghost, so its first frame already sees the values.
    /// </summary>
    private static void Ranks(double rank, double prestige)
    {
        ItemInfo.FindItem("stat_dino_rank").owned = rank;
        ItemInfo.FindItem("stat_dino_prestige").owned = prestige;
    }

    private GhostNode Ghost(string id)
    {
        // The item is registered before the ghost exists, because the ghost looks it up by id when
        // it starts. The frame below lets it start and fill in its label and material.
        Item(id, 0, CategoryType.UPGRADE);
        GameObject go = MarkerTemplates.CreateGhost(id);
        Frame();
        return go.GetComponent<GhostNode>()!;
    }

    // item, rank, prestige, unlocked, rank text ("{term}" or "{term} n")
    public static TheoryData<string, double, double, bool, string> GhostCases => new()
    {
        { "item_snakes", 14, 0, false, "{d_endTxt1} 15" },
        { "item_snakes", 15, 0, true, "{d_endTxt1} 15" },
        { "item_snakes", 1, 1, true, "{d_endTxt1} 15" },
        { "item_turtles", 3.9, 0, true, "{d_endTxt1} 3" },
        { "item_neoaves", 37.99, 0, false, "{d_endTxt1} 38" },
        { "item_mammal", 99, 0, false, "{tt_locked}" },
        { "item_mammal", 1, 2, true, "{tt_locked}" },
        { "t_android", 50, 0, false, "{tech_singularity}" },
        { "item_fish", 50, 0, false, "{d_endTxt1}" },
    };

    /// <summary>
    /// Replaces each {key} with its localised term and keeps the rest, so "{d_endTxt1} 15" becomes
    /// that term followed by " 15".
    /// </summary>
    private static string Terms(string s) =>
        System.Text.RegularExpressions.Regex.Replace(s, "\\{([a-zA-Z_0-9]+)\\}", m => T(m.Groups[1].Value));

    /// <summary>
    /// The cases sit on both sides of each threshold. Rank 14 keeps item_snakes locked and 15 opens
    /// it; 3.9 is enough for 3, while 37.99 is not enough for 38, so ranks are not rounded up.
    /// item_mammal ignores rank 99 but opens with prestige 2, and item_fish has no rank to name, so
    /// its text carries no number and it stays locked at 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(GhostCases))]
    public void A_ghost_names_the_rank_it_needs_until_the_valley_unlocks_it(string id, double rank, double prestige, bool unlocked, string rankText)
    {
        Ranks(rank, prestige);
        GhostNode ghost = Ghost(id);
        string text = Terms(rankText);
        Assert.Equal(unlocked, GhostNode.IsItemUnlocked(ghost.info));
        Assert.Equal(text, ghost.GetRankText());
        // Unlocking empties the label only; GetRankText still returns the same text, as the line
        // above checks.
        Assert.Equal(unlocked ? "" : "<size=130%><sprite=14></size>" + text, ghost.label!.Content);
        // Locked ghosts use the one shared hologram material, while an unlocked ghost shows its
        // own matUnlock.
        Assert.Same(unlocked ? ghost.matUnlock : NodeTemplates.ModelHologram, ghost.smr!.Material);
        // Two ghosts name the singularity technology as their requirement, whatever their rank
        // text says. The others name the rank, followed by the w_mesozoic term.
        string required = id is "item_mammal" or "t_android"
            ? T("w_require") + " <b><color=yellow>" + T("tech_singularity") + "</color></b>"
            : T("w_require") + " <b><color=yellow>" + text + "</color></b> " + T("w_mesozoic");
        Assert.Equal(required, ghost.GetEffectTxt());
        Assert.Same(ghost, ghost.rawTextInfo!.triggerable_tree);
        Assert.True(ghost.rawTextInfo.IsSyntheticItem);
        Assert.StartsWith("ghostnode_" + id, ghost.rawTextInfo.type);
    }

    [Fact]
    public void A_locked_ghosts_tap_explains_the_requirement_in_the_tooltip()
    {
        Ranks(14, 0);
        GhostNode ghost = Ghost("item_snakes");
        // Cleared after the ghost is created, so the single sound expected below can only come
        // from the tap.
        Sounds.ClearRecord();
        ghost.TileClick(false);
        // A locked ghost selects its synthetic copy, not the real item, so the tooltip can show
        // the requirement as raw text.
        Assert.Same(ghost.rawTextInfo, GameViewViviZevi.CurrentInfo);
        Assert.Equal(1, GhostNode.RawTextItem().owned);
        Assert.False(ghost.wasUnlocked);
        Assert.Equal(ghost.GetEffectTxt(), Expanded.textExplanation!.Content);
        Assert.Equal("<sprite=14>" + T("w_glitch"), Expanded.textTitle!.Content);
        Assert.StartsWith("glitchNode", Assert.Single(Played));

        // The fixed step keeps the anomaly card while the copy stays selected.
        Advance(0.1);
        Assert.Equal(UITooltipToggle.RawTextDisplayType, ghost.rawTextInfo!.UseDisplayType);
        Assert.Equal(ghost.GetEffectTxt(), Expanded.textExplanation.Content);
        Assert.True(Pair.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unlocked_ghosts_tap_selects_the_real_item_and_logs_no_error()
    {
        // 15 is the lowest rank that unlocks item_snakes.
        Ranks(15, 0);
        GhostNode ghost = Ghost("item_snakes");
        Sounds.ClearRecord();
        // Errors logged during setup must not count against the tap.
        Log.ClearCaptured();
        ghost.TileClick(false);
        Assert.Same(ItemInfo.FindItem("item_snakes"), GameViewViviZevi.CurrentInfo);
        Assert.True(ghost.wasUnlocked);
        Assert.Equal(["selectTile"], Played);
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_ghost_that_unlocks_while_its_copy_is_selected_shows_the_item_again()
    {
        Ranks(14, 0);
        GhostNode ghost = Ghost("item_snakes");
        ghost.TileClick(false);
        Advance(0.1);
        // The rank rises only after the tap, so the ghost has to notice the unlock by itself in
        // the time that follows.
        Ranks(15, 0);
        Advance(0.1);
        // The copy's display type changes from raw text to the real item's id, and the tooltip
        // then shows that item's name.
        Assert.Equal("item_snakes", ghost.rawTextInfo!.UseDisplayType);
        Assert.Equal(ItemInfo.FindItem("item_snakes").DisplayName, Expanded.textTitle!.Content);
    }

    [Fact]
    public void A_ghost_without_an_item_stays_inert_and_the_controller_reaches_only_the_primary_verb()
    {
        var go = new GameObject("ghost");
        GhostNode empty = go.AddComponent<GhostNode>();
        // No item has this id, so the ghost starts without info and its tap selects nothing.
        empty.itemID = "item_missing";
        Frame();
        empty.OnPointerClick(new PointerEventData(0, Vector2.Zero));
        Assert.Null(GameViewViviZevi.CurrentInfo);
        // The primary verb reports success even without an item; the missing info shows only in
        // the log.
        Assert.True(empty.TryTriggerItem(TriggerUtil.TRIGGER_MODE_PRIMARY, true));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("GhostNode: null info object!"));

        GhostNode ghost = Ghost("item_lizards");
        Assert.False(ghost.TryTriggerItem(TriggerUtil.TRIGGER_MODE_SECONDARY, false));
        // The mask names the primary verb alone, in agreement with the refused secondary one
        // above.
        Assert.Equal(TriggerUtil.BitTrigger1, ghost.GetTriggerMask());
    }

    [Fact]
    public void The_mammal_proxy_selects_a_synthetic_copy_and_an_unknown_id_logs_its_type()
    {
        Item("item_mammal");
        var go = new GameObject("proxy");
        GhostMammalNode proxy = go.AddComponent<GhostMammalNode>();
        proxy.itemID = "item_mammal";
        var bad = new GameObject("bad").AddComponent<GhostMammalNode>();
        bad.itemID = "item_nothing";
        // Start looks up the items in this frame, so both ids have to be set before it.
        Frame();
        proxy.TileClick(false);
        Assert.Same(proxy.info, GameViewViviZevi.CurrentInfo);
        Assert.StartsWith("ghost_item_mammal", proxy.info!.type);
        Assert.Contains(Log.Captured, e => e.Message.Contains(typeof(GhostMammalNode).FullName + "::Start: ItemInfo not found: 'item_nothing'"));
        // The failed lookup left this proxy without an item, so its tap must keep the earlier
        // selection.
        bad.TileClick(false);
        Assert.Same(proxy.info, GameViewViviZevi.CurrentInfo);
    }

    [Fact]
    public void The_start_marker_owns_the_first_dinosaur_and_the_prestige_marker_ignores_taps()
    {
        // The item is registered before the frame in which StartNode runs, so that there is
        // something to mark as owned.
        ItemInfo dino = Item("d_dinosaur");
        new GameObject("start").AddComponent<StartNode>();
        new GameObject("prestige").AddComponent<PrestigeNode>().OnPointerClick(new PointerEventData(0, Vector2.Zero));
        Frame();
        Assert.Equal(1, dino.owned);
        Assert.Null(GameViewViviZevi.CurrentInfo);
    }

    [Fact]
    public void The_sun_tile_earns_one_tap_and_answers_the_controller_on_three_verbs()
    {
        GameObject go = MarkerTemplates.CreateSunTile();
        SunTile sun = go.GetComponent<SunTile>()!;
        // The type is set before the first frame, in which the tile finds the item that goes with
        // it.
        sun.type = SunTile.ClickerType.Idea;
        Frame();
        Assert.Same(sun, sun.myItemInfo!.triggerable_tree);
        double before = Calculator.instance.bank.b;
        Sounds.ClearRecord();
        sun.TileClick(false, new Vector2(100, 200));
        Assert.True(Calculator.instance.bank.b > before);
        Assert.Equal(["pop"], Played);
        // 11 is 1 + 2 + 8, so exactly three trigger bits are set.
        Assert.Equal(11, sun.GetTriggerMask());
        Assert.True(sun.TryTriggerItem(TriggerUtil.TRIGGER_MODE_TERTIARY, true));
        Assert.False(sun.TryTriggerItem(TriggerUtil.TRIGGER_MODE_SELECT, true));
    }

    // ---- the reality-engine button and its dialogue ----

    private static UIDecisionPanel TopDialog() => UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().Last();

    /// <summary>
    /// A panel on the list counts only while it is neither destroyed nor hidden, so a closed
    /// dialogue that is still listed does not add to the number.
    /// </summary>
    private static int OpenDialogs => UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().Count(d => !d.IsDestroyed && d.GameObject.ActiveInHierarchy);

    private TreeSemblenceBtn SemblanceButton()
    {
        // The ascension item is registered before the button starts.
        Item("a_ascension", 0, CategoryType.ASCENSION);
        GameObject go = MarkerTemplates.CreateSemblanceButton();
        Frame();
        return go.GetComponent<TreeSemblenceBtn>()!;
    }

    private void PressOnly(string label)
    {
        // Single throws if no button or more than one carries the label, so a wrong page fails
        // here. Buttons without a Text give null and are passed over.
        UIEvoButton button = TopDialog().buttons.Single(b => b.GetComponentInChildren<Text>(true)?.Content == label);
        Assert.True(button.TryPressButton());
        // The press may open another page, which has to settle before TopDialog is asked for it.
        Settle();
    }

    [Fact]
    public void On_a_fresh_install_the_second_tap_opens_the_three_pages_then_the_offer_and_remembers_it()
    {
        // Most checks below look up the same key on both sides, so a blank term would match itself
        // unnoticed. That is why the terms are checked first.
        Assert.All(new[] { "w_post_reboot1", "w_post_reboot2", "w_post_reboot3", "w_post_reboot4", "w_reality_engine", "w_ok", "w_later", "w_yes" },
            k => Assert.False(string.IsNullOrWhiteSpace(T(k)), k));
        TreeSemblenceBtn btn = SemblanceButton();
        Sounds.ClearRecord();
        btn.TileClick(false);
        Assert.Same(btn.info, GameViewViviZevi.CurrentInfo);
        Assert.Equal(CategoryType.GAME_STATE, btn.info!.category);
        Assert.True(btn.glowbehind!.ActiveSelf && btn.highlight!.ActiveSelf);
        // The first tap only selects and lights the button; it takes a second tap on the selected
        // button to open a dialogue.
        Assert.Equal(0, OpenDialogs);
        Assert.Equal(["selectAscensionTile"], Played);

        btn.TileClick(false);
        Settle();
        // The read mark is stored as soon as the first page is open, not after the last one.
        Assert.Equal(1, Prefs.GetInt(TreeSemblenceBtn.kRead_s1, 0));
        Assert.Equal(T("w_post_reboot1"), TopDialog().bodyText!.Content);
        PressOnly(T("w_ok"));
        Assert.Equal(GameTerms.Format("w_post_reboot2", "<sprite=3>"), TopDialog().bodyText!.Content);
        PressOnly(T("w_ok"));
        Assert.Equal(GameTerms.Format("w_post_reboot3", "\n\n", "<sprite=3>"), TopDialog().bodyText!.Content);
        PressOnly(T("w_ok"));
        Assert.Equal(T("w_reality_engine").ToUpperInvariant(), TopDialog().headerText!.Content);
        Assert.Equal([T("w_later"), T("w_yes")], TopDialog().buttons.Select(b => b.GetComponentInChildren<Text>(true)!.Content));
        PressOnly(T("w_later"));
        // The closing dialogue needs this time to go before the count can be 0.
        Advance(1.5);
        Assert.Equal(0, OpenDialogs);
    }

    [Fact]
    public void Once_read_the_second_tap_opens_the_offer_and_selects_the_ascension_item()
    {
        // The mark is stored before the taps, so the three pages are skipped and the offer is the
        // only dialogue.
        Prefs.SetInt(TreeSemblenceBtn.kRead_s1, 1);
        TreeSemblenceBtn btn = SemblanceButton();
        btn.TileClick(false);
        btn.TileClick(false);
        Settle();
        Assert.Equal(1, OpenDialogs);
        Assert.Equal(T("w_post_reboot4"), TopDialog().bodyText!.Content);
        Assert.Same(btn.baseInfo, Selection.Ascension.CurrentInfo);
    }

    [Fact]
    public void Other_pointers_than_the_mouse_button_and_first_touch_are_ignored()
    {
        TreeSemblenceBtn btn = SemblanceButton();
        btn.OnPointerClick(new PointerEventData(2, Vector2.Zero));
        Assert.Null(GameViewViviZevi.CurrentInfo);
        // Pointer id -1 is the left mouse button and 0 the first touch. Id 2 above is neither, so
        // it must leave the selection empty.
        btn.OnPointerClick(new PointerEventData(-1, Vector2.Zero));
        Assert.Same(btn.info, GameViewViviZevi.CurrentInfo);
        // With the selection gone, the glow has to switch off by itself within the short time
        // below.
        GameViewViviZevi.CurrentInfo = null;
        Advance(0.05);
        Assert.False(btn.glowbehind!.ActiveSelf);
    }

    [Fact]
    public void The_story_button_selects_the_ascension_and_its_missing_lounge_only_logs()
    {
        ItemInfo asc = Item("a_ascension", 0, CategoryType.ASCENSION);
        TreeStoryBtn story = MarkerTemplates.CreateStoryButton().GetComponent<TreeStoryBtn>()!;
        Frame();
        story.OnPointerClick(new PointerEventData(0, Vector2.Zero));
        Assert.Same(asc, GameViewViviZevi.CurrentInfo);
        // The first tap selected the item, so this second one tries to open the lounge, and the
        // attempt ends in a log entry that names the scene.
        story.OnPointerClick(new PointerEventData(0, Vector2.Zero));
        Assert.Contains(Log.Captured, e => e.Message.Contains(TreeStoryBtn.LoungeScene));
    }

    [Fact]
    public void The_zoom_button_shows_on_generators_and_cards_only_and_starts_shown()
    {
        var go = new GameObject("zoom");
        NodeZoomButton zoom = go.AddComponent<NodeZoomButton>();
        // Refreshing with a generator hides the object, Show brings it back, and refreshing with a
        // progress bar leaves it shown.
        zoom.Refresh(Item("gen", 0, node: NodeType.GENERATOR));
        Assert.True(zoom.hidden);
        Assert.False(go.ActiveSelf);
        zoom.Show();
        Assert.True(go.ActiveSelf);
        zoom.Refresh(Item("bar", 0, node: NodeType.PROGRESS_BAR));
        Assert.True(go.ActiveSelf);

        // Starting inactive, Show does nothing until a Hide has run.
        var off = new GameObject("zoomOff");
        off.SetActive(false);
        NodeZoomButton z2 = off.AddComponent<NodeZoomButton>();
        z2.Show();
        Assert.False(off.ActiveSelf);
    }

    // ---- the tree panel ----

    [Fact]
    public void The_tree_panel_slides_with_the_hud_state_and_not_with_the_view()
    {
        TreeUI panel = Assert.IsType<TreeUI>(Hud.Tree);
        RectTransform rt = panel.RectTransform!;
        SetState(HudState.Split);
        Assert.True(panel.isLoaded);
        // The last argument compares to two decimals, so a slide that ends a tiny fraction away
        // still passes.
        Assert.Equal(0f, rt.AnchoredPosition.X, 2);
        panel.OnViewChange(GameViewID.EARTH);
        // The panel gets the time of a whole slide, because a check made straight after the view
        // change would pass before any movement could begin.
        Slide();
        Assert.Equal(0f, rt.AnchoredPosition.X, 2);
        // The panel is out at HiddenX when the HUD is maximized or unloaded, and in at 0 when it
        // is split or minimized.
        SetState(HudState.Maximized);
        Assert.False(panel.isLoaded);
        Assert.Equal(TreeUI.HiddenX, rt.AnchoredPosition.X, 2);
        SetState(HudState.Minimized);
        Assert.Equal(0f, rt.AnchoredPosition.X, 2);
        SetState(HudState.Unloaded);
        Assert.Equal(TreeUI.HiddenX, rt.AnchoredPosition.X, 2);
    }
}
