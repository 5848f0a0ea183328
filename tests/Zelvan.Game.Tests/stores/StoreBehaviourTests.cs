/*
 * Tests a store with its rows: the badge, the timing of renders, the texts a change rewrites, the
 * order of rows and the sort buttons. Items are registered first, then a store is made, and Step
 * runs a frame so that rows and texts are up to date. Refresh merely asks for a render that comes
 * later in the frame, RefreshNow renders at once, and RenderCount lets a test tell the two apart.
 * UpdateCanAfford is separate and must run before anything that depends on what the bank can pay
 * for. The bank, the buy amount and the mode switches are shared state, hence the "Statics"
 * collection.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores;

/// <summary>What a store does as a whole: its badge, its once-per-frame renders and its sort buttons.</summary>
[Collection("Statics")]
public sealed class StoreBehaviourTests : StoreTest
{
    /// <summary>
    /// One value per situation; the badge test turns it into a category, a price, an owned count
    /// and the mode switches.
    /// </summary>
    public enum Case { Affordable, TooDear, Locked, OwnedResearch, OwnedGlitch, MissionGated, EventOwnedIdle, EventOwnedEarning, EventNotOwned }

    /// <summary>
    /// The two owned event cases differ only in the rate: an owned generator counts while it earns
    /// 2 and not while it earns nothing.
    /// </summary>
    [Theory]
    [InlineData(Case.Affordable, 1)]
    [InlineData(Case.TooDear, 0)]
    [InlineData(Case.Locked, 0)]
    [InlineData(Case.OwnedResearch, 0)]
    [InlineData(Case.OwnedGlitch, 0)]
    [InlineData(Case.MissionGated, 0)]
    [InlineData(Case.EventOwnedIdle, 0)]
    [InlineData(Case.EventOwnedEarning, 1)]
    [InlineData(Case.EventNotOwned, 1)]
    public void TheBadgeCountsRowsThePlayerCanBuyNow(Case c, int expected)
    {
        // The gate exists in all cases, but only the locked item requires it. It is never owned,
        // so that requirement stays unmet.
        Item("item_gate", 0);
        CategoryType category = c switch
        {
            Case.OwnedResearch => CategoryType.RESEARCH,
            Case.OwnedGlitch => CategoryType.GLITCH,
            _ => CategoryType.UPGRADE,
        };
        string id = category == CategoryType.GLITCH ? "glitch_glires" : category == CategoryType.RESEARCH ? "item_idea" : "item_fish";
        // With a bank of 1000, a price of 10 is within reach and one of 1e9 is not.
        ItemInfo item = Item(id, 0, category, cost: c == Case.TooDear ? 1e9 : 10);
        Bank(1000);
        switch (c)
        {
            case Case.Locked: item.required = [new Req("item_gate", 0, ConnectionType.NORM)]; break;
            case Case.OwnedResearch or Case.OwnedGlitch or Case.EventOwnedIdle: item.owned = 1; break;
            case Case.MissionGated: UnlockServices.EventMissionsUnlockGenerators = () => true; break;
            case Case.EventOwnedEarning: item.owned = 1; item._readIncomeRate = new Cry(2, 0, 0, 0, 0, 0); break;
        }
        if (c is Case.EventOwnedIdle or Case.EventOwnedEarning or Case.EventNotOwned) ModeState.IsEventLive = () => true;

        BaseStore store = category == CategoryType.RESEARCH ? Research() : Life();
        // The badge relies on the affordability worked out here, so this call has to come before
        // GetCount.
        store.UpdateCanAfford();
        Assert.Equal(expected, store.GetCount());
        // An affordable item must count in its own store alone, so the toolbox shows 0 throughout.
        Assert.Equal(0, Panel<ToolboxStore>(HudPrefabPaths.ToolboxStore).GetCount());
    }

    [Fact]
    public void APressJustAfterTheListChangedIsNotTakenByTheRowThatMovedUnderThePointer()
    {
        Item("item_fish", 0, cost: 1);
        Item("item_dna", 0, cost: 1);
        LifeStore store = Life();
        Bank(100);
        Step();
        UIEvolutionItem fish = Row(store, "item_fish"), dna = Row(store, "item_dna");
        // A purchase elsewhere reorders the list: the fish row now sits where the other one was.
        dna.Transform.SetSiblingIndex(0);
        // A frame has to pass for the move to be noticed; the press that follows then falls within
        // the settle time and is ignored.
        Step();
        fish.btnBuy!.onButtonDown?.Invoke();
        Assert.Equal(0, ItemInfo.FindItem("item_fish").owned);
        // Once the settle time is over the same button buys again, so the earlier press was
        // dropped and not put off, and the count is 1 and not 2.
        Host.Advance(RowListSettle.SettleSeconds);
        fish.btnBuy.onButtonDown?.Invoke();
        Assert.Equal(1, ItemInfo.FindItem("item_fish").owned);
    }

    [Fact]
    public void ManyRefreshesInOneFrameRenderOnceBeforeTheFrameEnds()
    {
        Item("item_fish", 0, cost: 10);
        LifeStore store = Life();
        Step();
        // Making the store renders it too, so the count is taken after the first step and compared
        // as a difference.
        int before = store.RenderCount;
        for (int i = 0; i < 10; i++) store.Refresh();
        Assert.Equal(before, store.RenderCount);
        Step();
        Assert.Equal(before + 1, store.RenderCount);
        // Frames without a new request must not render again.
        Step(3);
        Assert.Equal(before + 1, store.RenderCount);
    }

    [Fact]
    public void APanelMadeBeforeTheContentMakesItsRowsOnceTheSceneStarts()
    {
        // The HUD builds its tabs while the scene is assembled; the controller builds the content after.
        var panel = Resources.Instantiate(HudPrefabPaths.LifeStore);
        // The panel is switched off while the items are replaced, so that switching it on again is
        // what makes it look for its content.
        panel.SetActive(false);
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        Item("item_fish", 0, cost: 10);
        Item("item_dna", 0, cost: 5);
        panel.SetActive(true);
        Step();
        LifeStore store = panel.GetComponent<LifeStore>()!;
        // The fish at 10 stands above the dna at 5; the navigation test below shows the dearer
        // item first as well.
        Assert.Equal(["item_fish", "item_dna"], Placed(store));
    }

    [Fact]
    public void ATabShownAgainShowsTheBuyAmountChosenMeanwhile()
    {
        Item("item_fish", 0, cost: 10);
        Bank(1e6);
        LifeStore store = Life();
        Step();
        UIEvolutionItem row = Row(store, "item_fish");
        Assert.Equal("1X", row.textBuy!.Content);
        store.GameObject.SetActive(false);
        Calculator.purchaseOrder = 10;
        // A frame passes while the panel is hidden, so the new amount has to be picked up when the
        // panel is shown again.
        Step();
        store.GameObject.SetActive(true);
        int renders = store.RenderCount;
        Step();
        Assert.Equal("10X", row.textBuy.Content);
        Assert.Equal(renders, store.RenderCount); // only the rows that missed the change render, not the store
    }

    [Fact]
    public void AOneSecondHoldRefreshesTheStoresAtMostOncePerFrame()
    {
        StartMainScene();
        // The level price of 1 keeps the bank of 1e9 from running out during the hold.
        Item("item_fish", 0, cost: 1).multiplier = 1f;
        Bank(1e9);
        BaseStore[] stores = [Life(), Civ(), Research()];
        // The dashboard's part: a refresh of every store after each purchase, the affordability each fixed step.
        Calculator.OnItemBought += _ => { foreach (BaseStore s in stores) s.Refresh(); };
        Step();
        UIEvolutionItem row = Row(stores[0], "item_fish");
        int[] before = stores.Select(s => s.RenderCount).ToArray();
        row.btnBuy!.buttonState = ButtonState.DOWN;
        // Sixty frames of a sixtieth of a second make the one second of the hold.
        for (int frame = 0; frame < 60; frame++)
        {
            Host.Frame(1.0 / 60);
            foreach (BaseStore s in stores) s.UpdateCanAfford();
        }
        row.btnBuy.buttonState = ButtonState.UP;
        // Without this check, a hold that bought too little would pass the render limits below
        // without testing them.
        Assert.True(ItemInfo.FindItem("item_fish").owned >= 15);
        for (int i = 0; i < stores.Length; i++)
        {
            // At least one render shows that the purchases reached the store, and at most 60 means
            // no frame rendered it twice, even though a purchase and its refresh may coincide with
            // other requests.
            Assert.InRange(stores[i].RenderCount - before[i], 1, 60);
            // A request left over here would mean that the last purchase had not been drawn yet.
            Assert.False(stores[i].RefreshPending);
        }
        Assert.Equal("X" + ItemInfo.FindItem("item_fish").owned, row.textOwned!.Content);
    }

    [Fact]
    public void APurchaseRewritesTheTextsOfTheRowItChangedAndLeavesTheOthersAlone()
    {
        StartMainScene();
        Item("item_fish", 1, cost: 1).multiplier = 1f;
        Item("item_dna", 2, cost: 5);
        Bank(1e9);
        LifeStore store = Life();
        // This subscription stands in for the dashboard, so the purchase leads to a refresh of the
        // whole store, including the row that did not change.
        Calculator.OnItemBought += _ => store.Refresh();
        Step();
        UIEvolutionItem fish = Row(store, "item_fish"), dna = Row(store, "item_dna");
        string[] dnaTexts = Texts(dna);
        string fishOwned = fish.textOwned!.Content;
        int renders = store.RenderCount;

        fish.btnBuy!.onButtonDown?.Invoke();
        Step();

        Assert.Equal(2, ItemInfo.FindItem("item_fish").owned);
        Assert.True(store.RenderCount > renders);
        Assert.NotEqual(fishOwned, fish.textOwned.Content);
        // The comparison is by reference: a text rebuilt with equal characters would be a new
        // string and fail.
        Assert.All(Texts(dna).Zip(dnaTexts), pair => Assert.Same(pair.Second, pair.First));
        // A refresh that finds nothing moved builds no text at all.
        Assert.Equal(0, AllocationCheck.Bytes(store.RefreshNow));
    }

    /// <summary>
    /// The first six numbers fill the parts of a Cry in order, and the last one is the owned count.
    /// The rows range over zero, fractions, a negative amount, very large values, NaN and infinity.
    /// </summary>
    public static TheoryData<double[], double> RowValues => new()
    {
        { [0, 0, 0, 0, 0, 0], 0 },
        { [1, 0, 0, 0, 0, 0], 1 },
        { [1.5, 0, 2.25, 0, 0, 0], 1.5 },
        { [-5, 3, 0, 0, 0, 0], -3 },
        { [999.994, 1234.5, 0, 0, 0, 0], 12 },
        { [1e6, 2.5e9, 3e15, 4e21, 5e33, 6e48], 1e21 },
        { [1e100, 0, 0, 0, 0, 0], 123456789.125 },
        { [1e150, 0, 0, 0, 0, 1e200], 1e300 },
        { [double.NaN, double.PositiveInfinity, 0, 0, 0, 0], double.NaN },
    };

    // The row texts written from characters read exactly as the strings they replace, in any culture and mode.
    [Theory]
    [MemberData(nameof(RowValues))]
    public void RowTextsFromCharactersMatchTheStrings(double[] amounts, double owned)
    {
        var cry = new Cry(amounts[0], amounts[1], amounts[2], amounts[3], amounts[4], amounts[5]);
        // The price is at least 1, so the amounts of 0 and -5 both give 1. NaN passes through,
        // because Math.Max returns NaN when either argument is NaN.
        ItemInfo item = Item("item_fish", 3, cost: Math.Max(1, amounts[0]));
        item._readIncomeRate = cry;
        var text = GameObject.CreateUI("t").AddComponent<Zelvan.Engine.UI.Text>();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a comma where the invariant culture writes a point, so a writer and a
            // string builder that disagree about culture would produce different texts.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            foreach (int mode in new[] { 0, 1, 2 })
            {
                // The cached mode is set directly, so the number format changes at once for both
                // sides of the comparison.
                Calculator.cachedisplayMode = mode;
                foreach (bool beyond in new[] { false, true })
                {
                    ModeState.IsBeyondLive = () => beyond;
                    RowTexts.WriteIncome(text, cry, "/s");
                    Assert.Equal(RowTexts.Income(cry, "/s"), text.Content);
                    RowTexts.WriteOwned(text, owned);
                    Assert.Equal(RowTexts.Owned(owned), text.Content);
                    // Price and gain depend on the number of units, so both are compared at each
                    // fixed buy amount.
                    foreach (int n in new[] { 1, 10, 100 })
                    {
                        RowTexts.WritePrice(text, item, n);
                        Assert.Equal(RowTexts.Price(item, n), text.Content);
                        RowTexts.WriteGain(text, item, n);
                        Assert.Equal(RowTexts.Gain(item, n), text.Content);
                    }
                }
            }
        }
        finally
        {
            // The culture belongs to the thread and would otherwise leak into whatever runs on it
            // next, even after a failed assertion.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    // The description is built by the item's effect text and is left out here; the counts and prices are the row's own.
    [Fact]
    public void ThePurchasedRowRewritesItsCountsAndPricesWithoutAllocating()
    {
        StartMainScene();
        Item("item_fish", 1, cost: 1).multiplier = 1f;
        Bank(1e12);
        LifeStore store = Life();
        Step();
        UIEvolutionItem fish = Row(store, "item_fish");
        ItemInfo item = ItemInfo.FindItem("item_fish");
        void Buy(int times)
        {
            for (int i = 0; i < times; i++)
            {
                item.owned++;
                RowTexts.WriteOwned(fish.textOwned, item.owned);
                // Multiplying by the count gives a new income at each purchase, so the text really
                // has to be rewritten.
                RowTexts.WriteIncome(fish.textIncomeRate, item.readIncomeRate * item.owned, "/s");
                RowTexts.WritePrice(fish.textCost, item, 10);
                RowTexts.WriteGain(fish.textIncomeIncreaseFromPurchase, item, 10);
            }
        }
        // The warm-up takes the count from 1 to 4 and lets the texts and buffers reach their
        // working size.
        Buy(3);

        // Each pass from the same count: more purchases would reach longer numbers, whose texts grow once.
        double owned = item.owned;
        // The first delegate puts the count back to 4 before a pass, and the second is the work
        // whose allocations are counted.
        long allocated = AllocationCheck.Bytes(() => item.owned = owned, () =>
        {
            Buy(50);
        });

        Assert.Equal(0, allocated);
        // 4 after the warm-up plus 50 purchases, whichever pass was the last.
        Assert.Equal("X54", fish.textOwned!.Content);
        Assert.Equal(RowTexts.Price(item, 10), fish.textCost!.Content);
        Assert.Equal(RowTexts.Gain(item, 10), fish.textIncomeIncreaseFromPurchase!.Content);
        // The loop wrote the price of 10 units behind the row's back. The refresh must put back
        // the price of the units the row itself shows.
        store.RefreshNow();
        Assert.Equal(RowTexts.Price(item, fish.ShownUnits()), fish.textCost.Content);
    }

    /// <summary>
    /// Hands out the Content strings themselves and not copies, which the comparison by reference
    /// in the purchase test relies on.
    /// </summary>
    private static string[] Texts(UIEvolutionItem row) =>
        [row.textDisplayName!.Content, row.textDisc!.Content, row.textOwned!.Content, row.textCost!.Content, row.textBuy!.Content,
         row.textIncomeRate!.Content, row.textIncomeIncreaseFromPurchase!.Content];

    /// <summary>
    /// Names the one input that moves between the two refreshes of the test below.
    /// </summary>
    public enum Change { Owned, Rate, BuyAmount, Bank }

    // Whatever a row shows that moves without a purchase of its own still reaches it at the next refresh.
    [Theory]
    [InlineData(Change.Owned)]
    [InlineData(Change.Rate)]
    [InlineData(Change.BuyAmount)]
    [InlineData(Change.Bank)]
    public void ARefreshRewritesARowWhoseShownInputsMoved(Change change)
    {
        ItemInfo dna = Item("item_dna", 2, cost: 5);
        // 1 does not pay for a unit at 5, so in max mode the row starts with nothing affordable
        // and its label can change once the bank grows.
        Bank(1);
        // The max amount's label follows what the bank pays for.
        if (change == Change.Bank) Calculator.purchaseOrder = BuyAmount.Max;
        LifeStore store = Life();
        // Affordability comes before the refresh, here and after the change, so that the render
        // finds the current maximum.
        store.UpdateCanAfford();
        store.Refresh();
        Step();
        UIEvolutionItem row = Row(store, "item_dna");
        string[] before = Texts(row);

        switch (change)
        {
            case Change.Owned: dna.owned = 7; break;
            case Change.Rate: dna._readIncomeRate = new Cry(123456, 0, 0, 0, 0, 0); break;
            case Change.BuyAmount: Calculator.purchaseOrder = 10; break;
            case Change.Bank: Bank(1e9); break;
        }
        store.UpdateCanAfford();
        store.Refresh();
        Step();

        string[] after = Texts(row);
        // This shows that something was rewritten; the search below then shows that the new value
        // itself arrived.
        Assert.NotEqual(before, after);
        // The price of this item is not held level, so for the bank case the expected label is
        // taken from the row's own maximum and not from a fixed number.
        string expected = change switch
        {
            Change.Owned => "X7",
            Change.Rate => "+" + Calculator.MakeReadableCry(dna.readIncomeRate, true, true, false, false) + "/s",
            Change.BuyAmount => "10X",
            _ => row.maxOrder + "X",
        };
        Assert.Contains(expected, after);
    }

    [Fact]
    public void TheNavigationWalksTheShownRowsInDisplayOrder()
    {
        Item("item_fish", 0, cost: 10);
        Item("item_dna", 0, cost: 100);
        Item("item_gate", 0);
        ItemInfo hidden = Item("item_sponge", 0, cost: 50);
        // The gate is not owned, so this row stays hidden. Its price of 50 lies between the other
        // two, where a walk that failed to skip it would stop.
        hidden.required = [new Req("item_gate", 0, ConnectionType.NORM)];
        LifeStore store = Life();
        store.SyncData();
        Assert.Equal(["item_dna", "item_fish"], store.GetNavFilteredItems().Select(r => r.itemInfo!.type));
        Assert.NotNull(store.navModelGroup);
        // The walk starts at the top row, the dna: one step down reaches the fish, and one step up
        // returns.
        Assert.True(store.TryNavigateY(1, false));
        Assert.Same(store.Selection, store.focusItem);
        Assert.Equal("item_fish", store.focusItem!.itemInfo!.type);
        Assert.True(store.TryNavigateY(-1, false));
        Assert.Equal("item_dna", store.focusItem!.itemInfo!.type);
    }

    /// <summary>
    /// Builds the UI root and stores it in GameController.UI before Init runs. The dialog test
    /// calls this before it presses the sort button.
    /// </summary>
    private UIManager Ui()
    {
        var ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        return ui;
    }

    /// <summary>
    /// The button is taken from a second life panel, inactive children included, and then pointed
    /// at the store under test. The store must therefore be set before the button is pressed.
    /// </summary>
    private static BtnSortGenerators SortButton(LifeStore store)
    {
        var holder = Resources.Instantiate(HudPrefabPaths.LifeStore).GetComponentInChildren<BtnSortGenerators>(true)!;
        holder.store = store;
        return holder;
    }

    [Fact]
    public void TheValueOrderIsExplainedOnTheFirstPressOnly()
    {
        Ui();
        // Owning this upgrade is what unlocks the value order, so the item exists before the
        // button is made.
        Item("a_value", 1, CategoryType.ASCENSION);
        LifeStore store = Life();
        BtnSortGenerators button = SortButton(store);
        Step();
        // Counts the open panels. The first dialog is never closed, so a count that stays at 1
        // means no second one was opened.
        int Dialogs() => GameObject.FindObjectsOfType<UIDecisionPanel>().Length;

        button.NextSortType();
        Assert.Equal(GenSortType.Value, store.SortType);
        Assert.Equal(1, Dialogs());
        Assert.Equal(1, Prefs.GetInt(BtnSortGenerators.PrefKeyValueTut, 0));
        // The coin is white while the value order is active and half grey in the default order.
        Assert.Equal(new Color(1, 1, 1, 1), button.coin!.Color);

        button.NextSortType();
        Assert.Equal(GenSortType.Default, store.SortType);
        Assert.Equal(1, Dialogs());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), button.coin.Color);

        // A later run keeps the preference: no dialog.
        BtnSortGenerators again = SortButton(store);
        Step();
        // The store is back in the default order, so this press selects the value order again, the
        // same change that opened the dialog the first time.
        again.NextSortType();
        Assert.Equal(1, Dialogs());
    }

    [Fact]
    public void TheGeneratorSortButtonShowsOnceTheValueUpgradeIsOwned()
    {
        ItemInfo value = Item("a_value", 0, CategoryType.ASCENSION);
        BtnSortGenerators button = SortButton(Life());
        // IsShown is brought up to date by a frame, so a step follows each change of ownership or
        // mode.
        Step();
        Assert.False(button.IsShown);
        value.owned = 1;
        Step();
        Assert.True(button.IsShown);
        // This flag is static and stays set when the upgrade is lost below, which the last case
        // depends on.
        Assert.True(BtnSortGenerators.valueUnlocked);
        value.owned = 0;
        Step();
        Assert.False(button.IsShown);
        // In the dinosaur valley it shows whenever it was unlocked earlier in the run.
        ModeState.IsDinoLive = () => true;
        Step();
        Assert.True(button.IsShown);
    }

    /// <summary>
    /// A minimal card store with a cycle of three orders, so the button can be tested without a
    /// real card panel.
    /// </summary>
    private sealed class Cards : ICardSortStore
    {
        public CardSortType SortType { get; set; } = CardSortType.Rarity;

        public void IncrementSortType() => SortType = SortType switch
        {
            CardSortType.Rarity => CardSortType.RarityDescending,
            CardSortType.RarityDescending => CardSortType.RankUp,
            CardSortType.RankUp => CardSortType.Rarity,
            CardSortType other => other,
        };
    }

    [Fact]
    public void ThreeCardSortPressesReturnToRarity()
    {
        var button = new GameObject("cards").AddComponent<BtnSortCards>();
        button.txt = new GameObject("label").AddComponent<Engine.UI.Text>();
        var cards = new Cards();
        button.cardStore = cards;
        var labels = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            button.NextSortType();
            labels.Add(button.txt.Content);
        }
        // The store starts at Rarity, so the first label belongs to RarityDescending and the third
        // press brings back Rarity with its own sprite.
        Assert.Equal(["TYPE <sprite=27>", "RANKUP", "TYPE <sprite=26>"], labels);
        cards.SortType = CardSortType.Rank;
        // The order was set without a press, so the label has to be updated by hand. Rank reads
        // the same as Rarity.
        button.UpdateText();
        Assert.Equal("TYPE <sprite=26>", button.txt.Content);
    }
}
