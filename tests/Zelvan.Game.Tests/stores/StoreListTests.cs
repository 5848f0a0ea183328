/*
 * Builds the main content table for each test and checks the rows that the stores make from it.
 * Expected orders are computed from ItemInfo.items and the stores' id lists, then compared with
 * what Placed reads from the container, so the set of rows and their display order are checked
 * together. Some research tests take a store already filled through Init, others instantiate the
 * panel directly and watch it add a share of rows per frame.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Content;

namespace Zelvan.Game.Tests.Stores;

/// <summary>The four stores over the main content table: which rows they make and in which order they stand.</summary>
[Collection("Statics")]
public sealed class StoreListTests : StoreTest
{
    /// <summary>
    /// Ids in the order ItemInfo.items enumerates them, the base order for the life store's
    /// expectations.
    /// </summary>
    private readonly List<string> _registry;

    public StoreListTests()
    {
        // The table has to exist before its keys are copied on the next line, or the snapshot
        // would miss the content.
        ContentFixture.BuildMainTable();
        _registry = ItemInfo.items.Keys.ToList();
    }

    public override void Dispose()
    {
        // Reverse of the setup: the base constructor ran before the content was built, so the
        // content is reset before the base is disposed.
        ContentFixture.Reset();
        base.Dispose();
    }

    /// <summary>
    /// An unknown id gives -1 and would sort to the front, so callers first drop ids that
    /// ItemInfo.items lacks.
    /// </summary>
    private int RegistryIndex(string id) => _registry.IndexOf(id);

    /// <summary>
    /// Glitches keep registry order whatever the key; only the generators are ranked by it, highest
    /// first. LINQ's sort is stable, so the earlier OrderBy settles ties: generators A, B, C in
    /// registry order with keys 5, 9, 5 come out as B, A, C.
    /// </summary>
    private string[] ExpectedLifeOrder(Func<ItemInfo, double> key)
    {
        var glitches = LifeStore.GlitchIds.Where(ItemInfo.items.ContainsKey).OrderBy(RegistryIndex);
        var life = LifeStore.LifeIds.Where(ItemInfo.items.ContainsKey).OrderBy(RegistryIndex)
            .OrderByDescending(id => key(ItemInfo.FindItem(id)));
        return glitches.Concat(life).ToArray();
    }

    [Fact]
    public void TheLifeStoreListsGlitchesFirstThenGeneratorsByPriceOrByValue()
    {
        StartMainScene();
        LifeStore store = Life();
        Assert.Equal(38, store.allItems.Count);
        Assert.Equal(GenSortType.Default, store.SortType);
        Assert.Equal(ExpectedLifeOrder(i => i.baseCost.a), Placed(store));

        // Value order ranks by the gain per price of the buy amount; a bank changes what "max" buys.
        Bank(1e9);
        foreach (string id in new[] { "item_amino_acid", "item_dna", "item_fish" }) ItemInfo.FindItem(id).owned = 3;
        store.IncrementSortType();
        Assert.Equal(GenSortType.Value, store.SortType);
        string[] byValue = ExpectedLifeOrder(i => i.GetValueSort());
        Assert.Equal(byValue, Placed(store));
        // If both orders were equal, the value check above would also pass for a store that never
        // re-sorted.
        Assert.NotEqual(ExpectedLifeOrder(i => i.baseCost.a), byValue);

        // In value order a change of the buy amount re-sorts at once (the button raises the controller's event).
        var button = new GameObject("amount").AddComponent<BtnPurchaseOrder>();
        button.NextPurchaseOrderAmount();
        button.NextPurchaseOrderAmount();
        button.NextPurchaseOrderAmount();
        // Pins the amount reached after three steps, because GetValueSort in the next line is
        // evaluated under that amount.
        Assert.Equal(BuyAmount.Max, Calculator.purchaseOrder);
        Assert.Equal(ExpectedLifeOrder(i => i.GetValueSort()), Placed(store));

        store.IncrementSortType();
        Assert.Equal(ExpectedLifeOrder(i => i.baseCost.a), Placed(store));
        // allItems keeps its creation order (registry order reversed) through every sort.
        Assert.Equal(
            _registry.Where(id => LifeStore.LifeIds.Contains(id) || LifeStore.GlitchIds.Contains(id)).Reverse(),
            store.allItems.Select(r => r.itemInfo!.type));
    }

    [Fact]
    public void InDefaultOrderPurchasesAndAmountChangesMoveNoRow()
    {
        StartMainScene();
        LifeStore store = Life();
        string[] before = Placed(store);
        // Bank, owned count, buy amount and the bought event all change after the snapshot, and
        // none of them may move a row in this sort order.
        Bank(1e12);
        ItemInfo.FindItem("item_amino_acid").owned = 40;
        var button = new GameObject("amount").AddComponent<BtnPurchaseOrder>();
        button.NextPurchaseOrderAmount();
        GameController.instance!.RaiseOnItemBought();
        Assert.Equal(before, Placed(store));
    }

    [Fact]
    public void TheCivStoreShowsNineteenRowsFromFirstCityToSurvival()
    {
        CivStore store = Civ();
        // Equal compares length as well as content, so this fixes the count at nineteen and ties
        // the display order to that of CivIds.
        Assert.Equal(CivStore.CivIds.Take(19), Placed(store));
        Assert.DoesNotContain(store.allItems, r => r.hideIfOwned);
    }

    [Fact]
    public void ACivStoreWithEveryRowStillLockedSaysSoUntilTheFirstOpens()
    {
        CivStore store = Civ();
        Host.Frame();
        // A new game: no civilisation yet, only the buy-amount button above an empty list.
        Assert.Empty(Shown(store));
        Assert.True(store.emptyNotice!.ActiveSelf);

        // Each requirement gets one more than its need, for example 4 owned for a need of 3, which
        // meets it whether the comparison is strict or inclusive.
        foreach (Req req in ItemInfo.FindItem("tech_survival").required) ItemInfo.FindItem(req.id).owned = req.need + 1;
        store.Refresh();
        Host.Frame();
        Assert.Contains("tech_survival", Shown(store));
        Assert.False(store.emptyNotice.ActiveSelf);
    }

    [Fact]
    public void TheResearchStoreListsEveryResearchTrophyAndStoryInRegistryOrderAndHidesOwnedOnes()
    {
        ResearchStore store = Research();
        // The two excluded ids are left out whatever their category. The rest keeps the table's
        // own enumeration order, which is the order the rows must have.
        string[] expected = ItemInfo.items
            .Where(kv => kv.Key is not (ItemInfo.ERROR_ID or "item_raw_text") && kv.Value.category is
                CategoryType.RESEARCH or CategoryType.RESEARCH_TECH or CategoryType.TROPHY or CategoryType.STORY_EVENT)
            .Select(kv => kv.Key).ToArray();
        // Guards against an empty or partial table, with which the comparison below would prove
        // little.
        Assert.True(expected.Length > 500);
        Assert.Equal(expected, Placed(store));
        Assert.All(store.allItems, r => Assert.True(r.hideIfOwned));
        // Comparing two booleans checks both directions: story events get a UIStoryEventItem, and
        // rows of other categories do not.
        Assert.All(store.allItems, r => Assert.Equal(r.itemInfo!.category == CategoryType.STORY_EVENT, r is UIStoryEventItem));

        // An unlocked, unowned research shows; once owned it hides at the next render and stays hidden.
        ItemInfo research = store.allItems.Select(r => r.itemInfo!).First(i => i.category == CategoryType.RESEARCH && !i.locked && !(i.owned > 0));
        Assert.Contains(research.type, Shown(store));
        research.owned = 1;
        store.Refresh();
        Step();
        Assert.DoesNotContain(research.type, Shown(store));
        store.Refresh();
        Step(3);
        Assert.DoesNotContain(research.type, Shown(store));

        // A locked story event has no visible row.
        ItemInfo story = ItemInfo.FindItem("item_the_rock");
        // The row's absence below only says something about locking while the item really is
        // locked.
        Assert.True(story.locked);
        Assert.DoesNotContain("item_the_rock", Shown(store));
    }

    /// <summary>
    /// The rows a finished research store holds, in registry order. The build tests compare the
    /// rows placed so far with the start of this list.
    /// </summary>
    private string[] ResearchIds() => ItemInfo.items
        .Where(kv => kv.Key is not (ItemInfo.ERROR_ID or "item_raw_text") && kv.Value.category is
            CategoryType.RESEARCH or CategoryType.RESEARCH_TECH or CategoryType.TROPHY or CategoryType.STORY_EVENT)
        .Select(kv => kv.Key).ToArray();

    [Fact]
    public void AStartedResearchStoreBuildsItsRowsOverFramesInRegistryOrder()
    {
        // Instantiated directly instead of through Research(), which calls Init and returns a
        // store with its rows already placed, leaving no build to watch.
        ResearchStore store = Resources.Instantiate(Zelvan.Game.UI.HudPrefabPaths.ResearchStore).GetComponent<ResearchStore>()!;
        string[] expected = ResearchIds();
        int frames = 0, last = 0;
        // The cap lets a stalled build fail at the checks after the loop instead of running
        // forever.
        while (frames < 100)
        {
            Step();
            frames++;
            int placed = Placed(store).Length;
            // The badge and the affordable look ask every fixed step; they carry the build on, a share a frame.
            Assert.InRange(placed - last, 0, ResearchStore.RowsPerFrame);
            // Checked on each frame, so rows may only be appended in their final order: with 12
            // placed, they must be the first 12 expected ids.
            Assert.Equal(expected.Take(placed), Placed(store));
            last = placed;
            if (store.RowsPending == 0) break;
            store.GetCount();
            store.UpdateCanAfford();
        }
        Assert.True(frames > 3, "built in " + frames + " frames");
        Assert.Equal(expected, Placed(store));
        // allItems is read only after the loop, because reading it during a build places the
        // remaining rows at once and would hide the gradual build.
        Assert.Equal(expected, store.allItems.Select(r => r.itemInfo!.type));
    }

    [Fact]
    public void ABadgeAskingBeforeTheResearchStoreStartedBuildsOnlyAShare()
    {
        ResearchStore store = Resources.Instantiate(Zelvan.Game.UI.HudPrefabPaths.ResearchStore).GetComponent<ResearchStore>()!;
        // No frame has run yet, so the rows counted below come from this call alone.
        store.GetCount();
        Assert.Equal(ResearchStore.RowsPerFrame, Placed(store).Length);
        Assert.Equal(ResearchIds().Take(ResearchStore.RowsPerFrame), Placed(store));
        Assert.True(store.RowsPending > 0);
    }

    [Theory]
    [InlineData("rows")]
    [InlineData("refresh")]
    [InlineData("navigation")]
    public void ReadingShowingOrNavigatingAResearchStoreMidBuildBuildsTheRestAtOnce(string how)
    {
        ResearchStore store = Resources.Instantiate(Zelvan.Game.UI.HudPrefabPaths.ResearchStore).GetComponent<ResearchStore>()!;
        Step();
        // After one step rows must still be missing, otherwise the cases below would have nothing
        // to complete.
        Assert.True(store.RowsPending > 0);
        switch (how)
        {
            case "rows":
                // Reading allItems is itself the trigger here, and the full count shows that the
                // read finished the build before returning.
                Assert.Equal(ResearchIds().Length, store.allItems.Count);
                break;
            case "refresh":
                store.Refresh();
                break;
            default:
                store.GetNavFilteredItems();
                break;
        }
        Assert.Equal(0, store.RowsPending);
        Assert.Equal(ResearchIds(), Placed(store));
    }

    [Fact]
    public void NoMainGeneratorIsFree()
    {
        // "max" counts every affordable unit; a free generator would make that count unbounded.
        foreach (var item in ItemInfo.items.Values.Where(i => i.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH))
        {
            // One positive component out of a to f is enough, so an item priced only in c passes.
            // The item's id is the failure message.
            Assert.True(item.baseCost.a > 0 || item.baseCost.b > 0 || item.baseCost.c > 0 || item.baseCost.d > 0 ||
                        item.baseCost.e > 0 || item.baseCost.f > 0, item.type);
        }
    }
}
