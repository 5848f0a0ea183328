/*
 * Drives the tooltip pair, UITooltipToggle, through the selection, the view, the HUD state and
 * taps, and checks which of its two cards, Expanded or Collapsed, ends up active. The constructor
 * builds the HUD and enters the tree view; a test then changes one input and reads the activity of
 * the pair's objects straight away. Two separate selections feed the pair, one for the tree and
 * one for ascension, and the current view decides which applies. The choice of card and the
 * current item are static on UITooltipToggle, so they outlive a single pair and reach a second
 * one.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores.Panels;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that because they
/// write static state such as UITooltipToggle.maximized and DashboardUI.lastPanelState, which a
/// parallel class could change between an action and its assertion.
/// </summary>
[Collection("Statics")]
public sealed class TooltipToggleTests : PanelTest
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so a fresh HUD in the tree view is the
    /// starting point of each body below.
    /// </summary>
    public TooltipToggleTests()
    {
        BuildHud();
        View(GameViewID.TREE);
    }

    [Fact]
    public void The_hud_finds_the_pair_and_after_start_up_both_tooltips_are_unloaded()
    {
        Assert.NotNull(Hud.Tooltips as UITooltipToggle);
        // Both cards are inactive before anything is selected, so the activity asserted further
        // down can only come from the selection made in between.
        Assert.False(Expanded.GameObject.ActiveSelf);
        Assert.False(Collapsed.GameObject.ActiveSelf);
        ItemInfo fish = Item("item_fish");
        Selection.Tree.CurrentInfo = fish;
        Assert.True(Pair.GameObject.ActiveSelf);
        Assert.True(Expanded.GameObject.ActiveSelf);
        Assert.False(Collapsed.GameObject.ActiveSelf);
        Assert.Same(fish, UITooltipToggle.currentInfo);
    }

    [Fact]
    public void Toggling_swaps_the_tooltip_plays_its_sound_and_the_choice_is_shared_by_every_pair()
    {
        ItemInfo fish = Item("item_fish");
        Selection.Tree.CurrentInfo = fish;
        // The record is emptied after the selection, because the final assertion compares the
        // whole list of sounds and must see only those of the two toggles.
        Sounds.ClearRecord();
        Pair.Toggle();
        Assert.False(UITooltipToggle.maximized);
        Assert.True(Collapsed.GameObject.ActiveSelf);
        Assert.False(Expanded.GameObject.ActiveSelf);
        // The item reaches the other card through the toggle itself; nothing is selected again.
        Assert.Same(fish, Collapsed.currentInfo);

        // A second pair (the ascension HUD's) shows its items collapsed too.
        UITooltipToggle other = TooltipTemplates.Build(Hud.Transform);
        // Set before Init, so that the pair starts up already knowing it serves the ascension
        // views and their own selection.
        other.ascensionTooltip = true;
        other.Init();
        View(GameViewID.ASCENSION);
        ItemInfo speed = Item("a_speed_1", 0, CategoryType.ASCENSION);
        Selection.Ascension.CurrentInfo = speed;
        // This pair was never toggled. It shows its collapsed card only because the first pair's
        // toggle changed the static flag.
        Assert.True(other.collapsedTooltip!.GameObject.ActiveSelf);
        Assert.False(other.expandedTooltip!.GameObject.ActiveSelf);

        View(GameViewID.TREE);
        // The second toggle turns the flag back, which is why the sounds read collapse first and
        // then expand.
        Pair.Toggle();
        Assert.True(Expanded.GameObject.ActiveSelf);
        Assert.Equal([UITooltipToggle.SoundCollapse, UITooltipToggle.SoundExpand], Played);
        // The extra pair is not the HUD's own, so the test detaches its listeners itself;
        // otherwise it could go on reacting to later selections.
        other.Cleanup();
    }

    [Fact]
    public void The_toggle_button_in_the_card_toggles()
    {
        Selection.Tree.CurrentInfo = Item("item_fish");
        Frame();
        // The tap lands on the button inside the card instead of calling Pair.Toggle(), so the
        // wiring from button to toggle is covered as well.
        Tap(Expanded.Transform.Find("Toggle")!.RectTransform!);
        Assert.False(UITooltipToggle.maximized);
        Assert.True(Collapsed.GameObject.ActiveSelf);
    }

    // view, mode, id, category, hud state, last panel, visible
    public static TheoryData<GameViewID, string, string, CategoryType, HudState, AbstractDashboard.PanelState, bool> VisibilityCases => new()
    {
        { GameViewID.TREE, "main", "item_fish", CategoryType.UPGRADE, HudState.Minimized, AbstractDashboard.PanelState.Life, true },
        { GameViewID.GARDEN_OCEAN, "main", "item_fish", CategoryType.UPGRADE, HudState.Split, AbstractDashboard.PanelState.Life, true },
        { GameViewID.GARDEN_MAN, "main", "item_fish", CategoryType.UPGRADE, HudState.Minimized, AbstractDashboard.PanelState.Life, true },
        { GameViewID.EARTH, "main", "item_fish", CategoryType.UPGRADE, HudState.Minimized, AbstractDashboard.PanelState.Life, false },
        { GameViewID.EARTH, "main", "achievement_singularity", CategoryType.ACHIEVEMENT, HudState.Minimized, AbstractDashboard.PanelState.Life, true },
        { GameViewID.EARTH, "main", "achievement_terraform", CategoryType.ACHIEVEMENT, HudState.Minimized, AbstractDashboard.PanelState.Life, true },
        { GameViewID.EARTH, "main", "achievement_x", CategoryType.ACHIEVEMENT, HudState.Split, AbstractDashboard.PanelState.Achievement, true },
        // The achievements panel closed: its card does not stay over the view.
        { GameViewID.EARTH, "main", "achievement_x", CategoryType.ACHIEVEMENT, HudState.Minimized, AbstractDashboard.PanelState.Achievement, false },
        { GameViewID.TREE, "main", "achievement_x", CategoryType.ACHIEVEMENT, HudState.Minimized, AbstractDashboard.PanelState.Achievement, false },
        { GameViewID.EARTH, "main", "achievement_x", CategoryType.ACHIEVEMENT, HudState.Minimized, AbstractDashboard.PanelState.Life, false },
        { GameViewID.TREE, "main", "item_fish", CategoryType.UPGRADE, HudState.Maximized, AbstractDashboard.PanelState.Life, false },
        { GameViewID.TREE, "main", "item_fish", CategoryType.UPGRADE, HudState.Unloaded, AbstractDashboard.PanelState.Life, false },
        { GameViewID.GARDEN_DINOS, "valley", "d_raptor", CategoryType.UPGRADE, HudState.Split, AbstractDashboard.PanelState.Life, true },
        { GameViewID.SOLAR, "beyond", "s_moon", CategoryType.UPGRADE, HudState.Minimized, AbstractDashboard.PanelState.Life, true },
        { GameViewID.EARTH, "event", "e_fish", CategoryType.UPGRADE, HudState.Minimized, AbstractDashboard.PanelState.Life, true },
        { GameViewID.ASCENSION, "valley", "d_raptor", CategoryType.UPGRADE, HudState.Minimized, AbstractDashboard.PanelState.Life, false },
        { GameViewID.GARDEN_SIMULACRUM, "main", "item_fish", CategoryType.UPGRADE, HudState.Minimized, AbstractDashboard.PanelState.Life, false },
    };

    /// <summary>
    /// Place, item and HUD decide together. On EARTH in the main mode item_fish is hidden, yet in
    /// an event e_fish shows there. On EARTH achievement_x shows with the HUD split and the
    /// achievement panel last, but not once the HUD is minimized, while achievement_singularity
    /// shows even then. A maximized or unloaded HUD hides an upgrade that the tree would otherwise
    /// show.
    /// </summary>
    [Theory]
    [MemberData(nameof(VisibilityCases))]
    public void The_pair_shows_only_where_a_tooltip_belongs(GameViewID view, string mode, string id, CategoryType category, HudState hud,
        AbstractDashboard.PanelState panel, bool visible)
    {
        RunMode(mode);
        View(view);
        // Panel and HUD state are in place before the item is chosen, since the selection is the
        // last event and the pair is read right after it.
        DashboardUI.lastPanelState = panel;
        Hud.state = hud;
        Selection.Tree.CurrentInfo = Item(id, 0, category);
        Assert.Equal(visible, Pair.GameObject.ActiveSelf);
        // The ascension pair's answer is expected to follow from the view alone. In the two rows
        // with such a view the ordinary pair is hidden, so the two pairs do not overlap there.
        Assert.Equal(view is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM, UITooltipToggle.IsVisible(ascensionPair: true));
    }

    [Fact]
    public void An_item_chosen_on_the_tree_does_not_stay_over_a_garden()
    {
        // Changes the view and then notifies the pair by hand, because the test wants the pair's
        // reaction to the change and not only the new view.
        void Switch(GameViewID v)
        {
            View(v);
            Pair.OnViewChange(v);
        }
        Switch(GameViewID.TREE);
        Selection.Tree.CurrentInfo = Item("item_fish");
        Assert.True(Pair.GameObject.ActiveSelf);
        // The table above shows the same fish in this garden when it is chosen there. Here it was
        // chosen on the tree, so the view in which an item was selected matters too, and going
        // back to the tree brings it up again without a new selection.
        Switch(GameViewID.GARDEN_OCEAN);
        Assert.False(Pair.GameObject.ActiveSelf);
        Switch(GameViewID.TREE);
        Assert.True(Pair.GameObject.ActiveSelf);
        // Chosen in the garden itself: it shows there.
        Switch(GameViewID.GARDEN_LAND);
        Selection.Tree.CurrentInfo = Item("item_dog");
        Assert.True(Pair.GameObject.ActiveSelf);
    }

    [Fact]
    public void No_selection_hides_the_pair_and_the_ascension_pair_shows_only_in_its_views()
    {
        Selection.Tree.CurrentInfo = Item("item_fish");
        Assert.True(Pair.GameObject.ActiveSelf);
        Selection.Tree.CurrentInfo = null;
        Assert.False(Pair.GameObject.ActiveSelf);
        View(GameViewID.GARDEN_SIMULACRUM);
        // Nothing is selected at this point, so IsVisible judges the place only and not whether
        // there is an item to show.
        Assert.True(UITooltipToggle.IsVisible(ascensionPair: true));
    }

    [Fact]
    public void A_hud_or_panel_change_re_tests_visibility_without_re_showing_the_item()
    {
        ItemInfo fish = Item("item_fish");
        Selection.Tree.CurrentInfo = fish;
        // Showing an item writes its title, so a marker that survives the HUD and panel changes
        // proves that only visibility was tested again.
        Expanded.textTitle!.Content = "marker";
        Hud.SetState(HudState.Maximized);
        Assert.False(Pair.GameObject.ActiveSelf);
        Hud.SetState(HudState.Minimized);
        Assert.True(Pair.GameObject.ActiveSelf);
        Dashboard.SetPanelState(AbstractDashboard.PanelState.Civ, false);
        Assert.Equal("marker", Expanded.textTitle.Content);
    }

    [Fact]
    public void A_view_change_shows_that_views_selection()
    {
        ItemInfo fish = Item("item_fish");
        ItemInfo speed = Item("a_speed_1", 0, CategoryType.ASCENSION);
        Selection.Tree.CurrentInfo = fish;
        // Set while the tree is in view. The ascension selection is kept apart and takes effect
        // only once the view changes, without displacing the tree's.
        Selection.Ascension.CurrentInfo = speed;
        View(GameViewID.ASCENSION);
        Pair.OnViewChange(GameViewID.ASCENSION);
        Assert.Same(speed, UITooltipToggle.currentInfo);
        View(GameViewID.TREE);
        Pair.OnViewChange(GameViewID.TREE);
        Assert.Same(fish, Expanded.currentInfo);
    }

    [Fact]
    public void A_raw_text_selection_shows_the_last_requirement_again()
    {
        ItemInfo proxy = new("ghostnode_item_snakes_u1", Item("item_snakes"));
        Selection.Tree.CurrentInfo = proxy;
        Pair.SetRawText(proxy, "Needs rank 15");
        // The proxy switches to the raw text display type only after its text has been handed
        // over; from then on a selection has to bring back that stored text.
        proxy.SetUseDisplayType(UITooltipToggle.RawTextDisplayType);
        // Selecting another item in between replaces what the card shows, so the requirement text
        // must be restored and cannot simply have been left standing.
        Selection.Tree.CurrentInfo = Item("item_fish");
        Selection.Tree.CurrentInfo = proxy;
        Assert.Equal("Needs rank 15", Expanded.textExplanation!.Content);
        Assert.Equal("<sprite=14>" + T("w_glitch"), Expanded.textTitle!.Content);
    }

    [Fact]
    public void Cleanup_removes_every_listener_it_added()
    {
        Pair.Cleanup();
        // With the listeners gone the selection still changes, but neither the card nor the static
        // current item follows it.
        Selection.Tree.CurrentInfo = Item("item_fish");
        Assert.False(Expanded.GameObject.ActiveSelf);
        Assert.Null(UITooltipToggle.currentInfo);
    }
}
