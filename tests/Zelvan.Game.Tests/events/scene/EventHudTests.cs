/*
 * Checks what the player sees around the event: the dashboard with its stores and tabs, the tiles'
 * icons, the doober banner, the pause menu's reset and the rerun bonus. The first class enters the
 * real scene and then looks up the live objects, inactive ones included, since hidden panels and
 * rows are part of what is tested. The second class needs no scene: it builds single widgets over
 * hand-made items and reads the static currency icons they change.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Shop.Doobers;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using PanelState = Zelvan.Game.UI.AbstractDashboard.PanelState;

namespace Zelvan.Game.Tests.Events.Scene;

[Collection("Statics")]
public sealed class EventHudTests : EventSceneTest
{
    private static DashboardEvent Dashboard() => GameObject.FindObjectOfType<DashboardEvent>(includeInactive: true)!;

    /// <summary>
    /// The ids keep the order of the store's rows, so an index found in this list also picks the
    /// matching entry of allItems.
    /// </summary>
    private static List<string> Rows(BaseStore store) => store.allItems.Select(r => r.itemInfo!.type).ToList();

    [Fact]
    public void TheDashboardOpensOnTheResearchStoreWhoseRowsFollowTheirKinds()
    {
        // The last panel is a static that starts on Objectives; entering the event must move it to
        // Dinos.
        Assert.Equal(PanelState.Objectives, DashboardEvent.lastPanelState);
        Enter("fungi1");
        DashboardEvent d = Dashboard();
        Assert.Equal(PanelState.Dinos, DashboardEvent.lastPanelState);

        List<string> research = Rows(d.EventStore!), upgrades = Rows(d.EventGenStore!);
        string gen1 = EventTrees.GeneratorId("fungi", 1), gen6 = EventTrees.GeneratorId("fungi", 6);
        // Each generator is listed in both stores, the last registered first.
        foreach (List<string> rows in new[] { research, upgrades })
        {
            Assert.Contains(gen1, rows);
            // The order is reversed: generator 6 is registered after generator 1 and so stands
            // above it.
            Assert.True(rows.IndexOf(gen6) < rows.IndexOf(gen1));
            Assert.DoesNotContain(ItemInfo.ERROR_ID, rows);
            Assert.DoesNotContain(rows, id => ItemInfo.FindItem(id).category == CategoryType.STAT);
        }
        // Studies and the generators' upgrades are bought once: research rows; the generator store lists the generators.
        string study = EventTrees.Id("fungi", "study_1"), upgrade = EventTrees.UpgradeId("fungi", 1);
        Assert.Contains(study, research);
        Assert.Contains(upgrade, research);
        // This checks the whole generator store, so a study or upgrade slipping in would fail
        // here.
        Assert.All(upgrades, id => Assert.Equal(NodeType.PROGRESS_BAR, ItemInfo.FindItem(id).nodeType));
        Assert.IsType<UIProgbarItem>(d.EventStore!.allItems[research.IndexOf(gen1)]);

        // An owned study stays listed but its row hides.
        UIItem studyRow = d.EventStore.allItems[research.IndexOf(study)];
        // With the generators owned the study's row shows, so its hiding further down can only
        // come from the study's own count.
        foreach (ItemInfo gen in ItemInfo.items.Values.Where(i => i.nodeType == NodeType.PROGRESS_BAR)) gen.owned = 1;
        studyRow.UpdateView();
        Assert.True(studyRow.GameObject.ActiveSelf);
        ItemInfo.FindItem(study).owned = 1;
        studyRow.UpdateView();
        Assert.False(studyRow.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The list serves both as the theory's cases and as the inner loop, so opening one tab is
    /// checked against the panels and buttons of all six.
    /// </summary>
    public static TheoryData<PanelState> Tabs => new()
    {
        PanelState.Dinos, PanelState.Generator, PanelState.Goal, PanelState.Boost, PanelState.Achievement, PanelState.Exploration,
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void EachTabShowsItsOwnPanelAndTellsItsListeners(PanelState tab)
    {
        Enter();
        DashboardEvent d = Dashboard();
        var told = new List<PanelState>();
        DashboardEvent.OnPanelStateChanged += told.Add;
        d.SetPanelState(tab, true);
        foreach (PanelState other in Tabs)
        {
            // PanelOf must return a panel for each listed state; a tab added without one fails
            // here.
            Assert.Equal(other == tab, d.PanelOf(other)!.ActiveSelf);
            UIToggleButton b = d.ButtonOf(other)!;
            // A button has no flag that is read here: the colour of its first target tells whether
            // it is the active one.
            Assert.Equal(other == tab, b.colorTargets[0].Color == b.activeIconColor);
        }
        // Dinos is already open after the entry, yet choosing it again must still be told, and
        // once.
        Assert.Equal([tab], told);
        Assert.Equal(tab, DashboardEvent.lastPanelState);
        if (tab == PanelState.Goal) Assert.NotNull(d.EventGoalStore!.eventTemplate);
        if (tab == PanelState.Boost) Assert.True(d.DooberStoreContainer!.dooberHeader!.ActiveSelf); // doobers open in events
    }

    [Fact]
    public void TheWorldsRowKeepsOnlyTheExitAndTheTilesDrawTheEventsIcons()
    {
        Enter("fungi1");
        // Inactive objects are searched too, so a null below means that the button is absent and
        // not merely hidden.
        WorldSwitcherButton worlds = GameObject.FindObjectOfType<WorldSwitcherButton>(includeInactive: true)!;
        Assert.Null(worlds.WorldDinosaur);
        Assert.Null(worlds.WorldBeyond);
        Assert.Null(GameObject.FindObjectOfType<BtnLoadLteDino>(includeInactive: true));
        Assert.NotNull(GameObject.FindObjectOfType<UIExitLteButton>(includeInactive: true));

        Host.Frame();
        BaseTile[] tiles = GameObject.FindObjectsOfType<BaseTile>(includeInactive: true);
        Assert.NotEmpty(tiles);
        foreach (BaseTile tile in tiles)
        {
            // Tiles without an item, or whose item has no node type, have no icon to compare.
            if (tile.itemInfo is not { } item || item.nodeType == NodeType.NONE) continue;
            // A model tile draws its icon through the marble, greyed until owned; the others through their sprite.
            if (item.category == CategoryType.UPGRADE) Assert.Same(tile.sr, tile.marble?.rend);
            Assert.False(item.icon.IsNone, item.type);
            // Only the sheet is compared here; the generators below are compared by sheet and
            // index.
            Assert.Equal(item.icon.sheet, tile.sr!.Sprite);
        }
        // The generators have no models in an event: their icon takes the model's place.
        NodeProgressBar[] generators = GameObject.FindObjectsOfType<NodeProgressBar>(includeInactive: true);
        Assert.NotEmpty(generators);
        foreach (NodeProgressBar node in generators)
        {
            // The model is switched off, not removed, so the node still holds a reference to it.
            Assert.False(node.model!.Enabled);
            // Sheet and index are joined again into an IconSprite, so a right sheet with a wrong
            // index fails.
            Assert.Equal(node.itemInfo!.icon, new IconSprite(node.iconSprite!.Sprite, node.iconSprite.SpriteIndex));
        }
    }

    [Fact]
    public void TheDooberStoreOpensFromTheTreeAndItsBannerCountsTheWin()
    {
        Enter();
        // Opening goes through the tree's service and not through the dashboard, which is the way
        // the tree itself reaches the store.
        SideTreeServices.DooberStore.Open(null);
        Assert.NotNull(DooberStore.instance);
        // The number passed in is what the banner prints, here 3.
        EventController.instance!.ShowDooberUnlock(3);
        UIDooberUnlock banner = Dashboard().DooberUnlock!;
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal("3", banner.dooberNum!.Content);
    }

    [Fact]
    public void ThePauseMenuOffersTheEventsResetWhichAsksFirst()
    {
        Enter();
        GameObject pause = Resources.Instantiate(PauseTemplates.PausePath);
        ResetBeyondTree reset = pause.GetComponentInChildren<ResetBeyondTree>(includeInactive: true)!;
        // ActiveInHierarchy also requires the button's parents to be active, so a hidden parent in
        // the pause menu would fail this.
        Assert.True(reset.GameObject.ActiveInHierarchy);
        // The click has to put up the question; nothing is confirmed, so the test ends before any
        // reset.
        reset.OnPointerClick(new PointerEventData());
        Assert.Equal("Reset Event?", reset.view!.headerText!.Content);
    }

    [Fact]
    public void ARerunShowsItsBonusOnTheRerunButton()
    {
        EventController ev = Enter("webb1");
        // Without badges the expected bonus would be 0 and the rest of the test would prove
        // little.
        Assert.NotEmpty(ev.activeBadges);
        LTE_Rerun_UI button = GameObject.FindObjectOfType<LTE_Rerun_UI>(includeInactive: true)!;
        Assert.False(button.GameObject.ActiveSelf); // a first run has no bonus
        // The first win of a badge pays nothing, so owning 2 pays its tier's percentage exactly
        // once. This is why the expected bonus is a plain sum over the badges; with 3 owned it
        // would be twice that.
        foreach (Badge_Info.Badge badge in ev.activeBadges) ItemInfo.FindItem(badge.info).owned = 2;
        // The badge counts are saved before the scene is loaded again for the next run.
        Zelvan.Game.Save.SaveSystem.SaveGame();
        double expected = ev.activeBadges.Sum(b => EventReset.TierPercent[(int)b.badgeTier]);

        // The same event under a new run number makes this entry a rerun, while a repeated webb1
        // would be a re-entry of the same run.
        Deliver("webb2");
        Assert.True(SceneManager.LoadScene(EventScene.Name));
        Host.Frame();
        FinishStart();
        // The scene has been loaded anew, so the button must be looked up again.
        button = GameObject.FindObjectOfType<LTE_Rerun_UI>(includeInactive: true)!;
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(expected + "%", button.rerunSpeed!.Content);
    }
}

/// <summary>
/// Widgets tested on their own, over items that the test registers itself.
/// </summary>
[Collection("Statics")]
public sealed class EventHudWidgetTests : EventTest
{
    private static CurrencyChange.CurrencyUnlock U(string key, string icon, CurrencyChange.Currency c) => new() { key = key, icon = icon, currency = c };

    /// <summary>
    /// The ids owned at set-up, then the expected first and second currency icons.
    /// </summary>
    public static TheoryData<string[], string, string> Owned => new()
    {
        // Nothing bought: the icons stay.
        { [], EventCurrencyIcons.Default, EventCurrencyIcons.Default },
        // Both bought: only the later record is applied, even for another currency.
        { ["a", "b"], EventCurrencyIcons.Default, "<sprite name=B>" },
        { ["a"], "<sprite name=A>", EventCurrencyIcons.Default },
    };

    [Theory]
    [MemberData(nameof(Owned))]
    public void AtSetUpOnlyTheLastBoughtUnlockIsApplied(string[] owned, string first, string second)
    {
        // Both ids are registered even when not owned, so the unlocks always refer to known items.
        foreach (string id in new[] { "a", "b" }) Item(id, owned.Contains(id) ? 1 : 0);
        CurrencyChange change = new GameObject("Looks").AddComponent<CurrencyChange>();
        change.unlocks = [U("a", "A", CurrencyChange.Currency.First), U("b", "B", CurrencyChange.Currency.Second)];
        change.Init();
        Assert.Equal(first, EventCurrencyIcons.currencyIcon);
        Assert.Equal(second, EventCurrencyIcons.secondCurrencyIcon);
        // With nothing bought both records stay locked; in the other cases at least one must be
        // released.
        Assert.Equal(owned.Length == 0, change.unlocks.All(u => u._locked));
    }

    [Fact]
    public void ABuyAppliesTheFirstRecordOfItsKeyOnce()
    {
        ItemInfo key = Item("k");
        CurrencyChange change = new GameObject("Looks").AddComponent<CurrencyChange>();
        // Two records share the key and the currency, so the icon tells which one was applied: the
        // first.
        change.unlocks = [U("k", "One", CurrencyChange.Currency.Third), U("k", "Two", CurrencyChange.Currency.Third)];
        change.Init();
        change.OnItemBought(key);
        Assert.Equal("<sprite name=One>", EventCurrencyIcons.thirdCurrencyIcon);
        // A planted value makes a repeated application visible, which would otherwise write the
        // same icon again unnoticed.
        EventCurrencyIcons.thirdCurrencyIcon = "x";
        change.OnItemBought(key); // already applied: nothing changes
        Assert.Equal("x", EventCurrencyIcons.thirdCurrencyIcon);
    }

    /// <summary>
    /// An event without a hint text, or no event name at all, gives null and not an empty hint.
    /// </summary>
    public static TheoryData<string?, string?> Hints => new()
    {
        { "webb", "<color=yellow>tap to earn</color> light <size=72><sprite name=EmojiTwo_0>" },
        { "fungi", "<color=yellow>tap to earn</color> spores <size=72><sprite name=EmojiTwo_1>" },
        { "philo", "<color=yellow>tap to earn</color> questions <size=80><sprite name=EmojiTwo_2>" },
        { "money", "<color=yellow>tap to earn</color> Cowrie shell <size=80><sprite name=EmojiTwo_4>" },
        { "other", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void TheTapHintNamesWhatATapEarns(string? eventName, string? hint)
    {
        Assert.Equal(hint, TutorialEventPhilo.HintFor(eventName));
    }
}
