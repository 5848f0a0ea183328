/*
 * Drives one store row at a time, bound to a test item without a store around it. The constructor
 * starts the main scene and counts two purchase events, Bind connects an item to a tile probe and
 * a fresh row, and SetOrder picks the buy amount. A typical test then sets the bank, calls
 * UpdateCanAfford and reads the labels or presses the button. The row keeps canAfford, maxOrder
 * and smartOrder between calls, so UpdateCanAfford has to run again after the bank or the amount
 * changes. The amount, the bank and the mode switches are shared state, which is why the class
 * belongs to the "Statics" collection, whose tests do not run in parallel with one another.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores;

/// <summary>One row at a time: its texts, its amounts, and what a press or a hold does.</summary>
[Collection("Statics")]
public sealed class RowTests : StoreTest
{
    private readonly GameController _main;
    private readonly TileProbe _tile = new();
    /// <summary>
    /// The two counts differ on purpose: a press that buys nothing still raises the controller's
    /// event, while the economy's event stays silent.
    /// </summary>
    private int _controllerBought, _economyBought;

    public RowTests()
    {
        _main = StartMainScene();
        _main.OnItemBought += () => _controllerBought++;
        Calculator.OnItemBought += _ => _economyBought++;
    }

    /// <summary>
    /// Init receives the item's id and not the object, so the item must be registered before this
    /// call. Init also writes the texts, which is why some tests read them straight after binding.
    /// </summary>
    private UIEvolutionItem Bind(ItemInfo item)
    {
        item.lifeTile = _tile;
        var row = Resources.Instantiate(StoreTemplates.EvolutionRowPath).GetComponent<UIEvolutionItem>()!;
        row.Init(item.type);
        return row;
    }

    /// <summary>A generator whose price does not grow, so n units cost n times the price.</summary>
    private static ItemInfo Flat(string id, double price, double owned = 0)
    {
        ItemInfo item = Item(id, owned, CategoryType.UPGRADE, cost: price);
        // A multiplier of 1 keeps the price level: at a price of 10, 37 units cost exactly 370.
        item.multiplier = 1f;
        return item;
    }

    /// <summary>
    /// Positive values are unit counts; BuyAmount.Max and BuyAmount.Smart make the row work out the
    /// amount itself.
    /// </summary>
    private static void SetOrder(int order) => Calculator.purchaseOrder = order;

    /// <summary>
    /// The result reaches the highest multiple of ten that the affordable units allow: 23 owned and
    /// 14 affordable make 37, so 7 are bought to land on 30. If no multiple is within reach, the
    /// next one is aimed at anyway: 23 owned and 5 affordable still give 7.
    /// </summary>
    [Theory]
    [InlineData(23, 14, 7)]
    [InlineData(23, 5, 7)]
    [InlineData(20, 10, 10)]
    [InlineData(20, 9, 10)]
    [InlineData(0, 0, 10)]
    [InlineData(37, 0, 3)]
    [InlineData(7, 100, 93)]
    public void TheSmartAmountLandsOnAMultipleOfTen(double owned, int affordable, int expected) =>
        Assert.Equal(expected, BuyAmount.SmartAmount(owned, affordable));

    /// <summary>
    /// Here the targets are the item's levels and not multiples of ten: 30 owned needs 20 more to
    /// reach 50. A fractional count is rounded up to whole units, so 9.5 needs 1 to reach 10, and
    /// past the last level there is nothing left to aim at.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(9.5, 1)]
    [InlineData(30, 20)]
    [InlineData(5000, 0)]
    [InlineData(99999, 0)]
    public void InTheBeyondSmartReachesTheNextLevel(double owned, int expected) =>
        Assert.Equal(expected, BuyAmount.SmartAmountBeyond(ItemInfo.DefaultLevels, owned));

    /// <summary>
    /// A bank of 379 pays for 37 units at 10 and leaves 9, which must not count as another unit.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "1X", 1)]     // nothing affordable: one unit's price
    [InlineData(370, 37, "37X", 37)]
    [InlineData(379, 37, "37X", 37)]
    public void InMaxModeTheRowPricesWhatTheBankPaysFor(double bank, int max, string label, int pricedUnits)
    {
        ItemInfo item = Flat("item_gen", 10);
        SetOrder(BuyAmount.Max);
        Bank(bank);
        UIEvolutionItem row = Bind(item);
        // The first call works out maxOrder, and the second writes the label and price from it.
        row.UpdateCanAfford();
        row.UpdateCanAfford();
        Assert.Equal(max, row.maxOrder);
        Assert.Equal(max > 0, row.canAfford);
        Assert.Equal(label, row.textBuy!.Content);
        Assert.Equal(Calculator.MakeReadableCry(item.costOrder(pricedUnits)), row.textCost!.Content);
    }

    [Fact]
    public void SmartModeShowsTheKeptAmountAndBuysExactlyIt()
    {
        ItemInfo item = Flat("item_gen", 10, owned: 23);
        SetOrder(BuyAmount.Smart);
        Bank(140); // 14 affordable
        UIEvolutionItem row = Bind(item);
        row.UpdateCanAfford();
        row.UpdateCanAfford();
        // 23 owned plus 14 affordable make 37, so the target is 30 and 7 units are kept, costing
        // 70 of the 140.
        Assert.Equal(7, row.smartOrder);
        Assert.Equal("7X", row.textBuy!.Content);
        Assert.True(row.canAfford);
        row.onBuyButtonDown();
        Assert.Equal(30, item.owned);

        // Only 5 affordable: the row shows the 7 that reach 30 and cannot pay for them.
        item.owned = 23;
        // 50 pays for 5 units, which reach only 28, so the amount stays at 7 and its price of 70
        // is more than the bank holds.
        Bank(50);
        row.UpdateCanAfford();
        Assert.Equal(7, row.smartOrder);
        Assert.False(row.canAfford);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(100)]
    [InlineData(BuyAmount.Max)]
    [InlineData(BuyAmount.Smart)]
    public void AffordabilityAgreesWithThePriceOfTheUnitsBought(int order)
    {
        // Growing prices, banks on both sides of each amount's total.
        ItemInfo item = Item("item_gen", 3, CategoryType.UPGRADE, cost: 7.5);
        SetOrder(order);
        UIEvolutionItem row = Bind(item);
        foreach (double bank in new[] { 0, 7, 8.6, 60, 150, 152.3, 1e3, 1e4, 3.3e5, 1e7, 1e9 })
        {
            Bank(bank);
            row.UpdateCanAfford();
            // For the computed amounts the row's own kept figure is used, so this checks that
            // canAfford agrees with that figure and not that the figure is right. With an empty
            // bank in max mode the figure is 0 and both sides must say no.
            int n = order == BuyAmount.Max ? row.maxOrder : order == BuyAmount.Smart ? row.smartOrder : order;
            Assert.Equal(Calc.CanPlayerAffordItem(item, n), row.canAfford);
        }
    }

    [Theory]
    [InlineData(CategoryType.RESEARCH)]
    [InlineData(CategoryType.RESEARCH_TECH)]
    [InlineData(CategoryType.TROPHY)]
    public void ResearchRowsBuyOneUnitWhateverTheAmount(CategoryType category)
    {
        ItemInfo item = Item("item_idea", 0, category, cost: 10);
        // The bank holds many times the price of 10, so a count of one comes from the category and
        // not from a lack of money.
        Bank(1e6);
        UIEvolutionItem row = Bind(item);
        foreach (int order in new[] { 1, 10, 100, -1, -2 })
        {
            SetOrder(order);
            row.UpdateCanAfford();
            row.UpdateView();
            Assert.Equal("UNLOCK", row.textBuy!.Content);
            Assert.Equal(Calculator.MakeReadableCry(item.costOrder(1)), row.textCost!.Content);
            Assert.Equal("", row.textIncomeIncreaseFromPurchase!.Content);
            // The units a purchase would take must match the price shown above, even when the
            // chosen amount is 100 or a negative mode value.
            Assert.Equal(1, row.PurchaseUnits());
        }
    }

    [Fact]
    public void TheAmountButtonCyclesAndEveryRowFollowsAtOnce()
    {
        var button = new GameObject("amount").AddComponent<BtnPurchaseOrder>();
        var label = new GameObject("label").AddComponent<Engine.UI.Text>();
        button.txt = label;
        ItemInfo item = Flat("item_gen", 10);
        Bank(1e6);
        UIEvolutionItem row = Bind(item);
        var seen = new List<(string, string)>();
        for (int i = 0; i < 5; i++)
        {
            button.NextPurchaseOrderAmount();
            // Two fixed steps: "max" and "smart" labels show the amount kept at the step before.
            row.UpdateCanAfford();
            row.UpdateCanAfford();
            seen.Add((label.Content, row.textBuy!.Content));
        }
        // 1e6 pays for 100000 units at 10. That is already a multiple of ten with none owned, so
        // the max and smart amounts agree here.
        Assert.Equal(
        [
            ("BUY 10X", "10X"), ("BUY 100X", "100X"), ("BUY MAX", "100000X"), ("BUY SMART", "100000X"), ("BUY 1X", "1X"),
        ], seen);
        Assert.Equal(1, Calculator.purchaseOrder);
        // Nothing was bought: the amount button raises the controller's event itself, once per
        // press.
        Assert.Equal(5, _controllerBought);

        // In the Beyond the step after max is labelled NEXT, since the smart amount aims at the
        // next level there.
        ModeState.IsBeyondLive = () => true;
        SetOrder(BuyAmount.Max);
        button.NextPurchaseOrderAmount();
        Assert.Equal("BUY NEXT", label.Content);
    }

    [Theory]
    [InlineData("en", "/s")]
    [InlineData("zh-CN", "/秒")]
    public void PerSecondTextsFollowTheLanguage(string language, string ending)
    {
        // The language has to be set before Bind, because the texts are read without another
        // render.
        Localization.CurrentLanguage = language;
        ItemInfo item = Flat("item_gen", 10, owned: 12);
        item._readIncomeRate = new Cry(5, 0, 0, 0, 0, 0);
        UIEvolutionItem row = Bind(item);
        Assert.Equal("+" + Calculator.MakeReadableCry(item.readIncomeRate) + ending, row.textIncomeRate!.Content);
        Assert.EndsWith(ending, row.textIncomeIncreaseFromPurchase!.Content);
        Assert.Equal("X12", row.textOwned!.Content);

        // A zero rate leaves the text empty instead of reading as a plus sign and a zero. Setting
        // the field does not redraw the row, so UpdateView must follow.
        item._readIncomeRate = Cry.zero;
        row.UpdateView();
        Assert.Equal("", row.textIncomeRate.Content);
    }

    [Fact]
    public void APressBuysReactsOnTheTileSelectsAndTellsTheController()
    {
        ItemInfo item = Flat("item_gen", 10);
        Bank(100);
        UIEvolutionItem row = Bind(item);
        row.UpdateCanAfford();
        row.onBuyButtonDown();
        Assert.Equal(1, item.owned);
        Assert.Equal(1, _tile.Success);
        // A successful press also selects the item, and it plays the unlock sound, which keeps it
        // apart from a repeat during a hold.
        Assert.Equal([item], Selected);
        Assert.Equal(1, _controllerBought);
        Assert.Contains(Calculator.SoundUnlockUpgrade, Sounds);
        Assert.DoesNotContain(UIEvolutionItem.SoundHoldBuy, Sounds);

        // The controller's trigger buys without the controller's event; other verbs and unaffordable rows refuse.
        Assert.False(row.TryTriggerItem(1, true));
        // Verb 0 is the purchase, and it corresponds to bit 0 of the trigger mask checked below.
        Assert.True(row.TryTriggerItem(0, true));
        Assert.Equal(2, item.owned);
        Assert.Equal(1, _controllerBought);
        Bank(0);
        row.UpdateCanAfford();
        Assert.False(row.TryTriggerItem(0, true));
        // The mask still offers the purchase with an empty bank: it tells which verbs the row has,
        // not whether one would succeed now.
        Assert.Equal(1, row.GetTriggerMask());

        // An unaffordable press buys nothing but still selects and tells the controller.
        row.onBuyButtonDown();
        Assert.Equal(2, item.owned);
        Assert.Equal(2, _tile.Success);
        // Two of the three selections come from the presses and one from the trigger calls, while
        // the controller's count holds the presses alone.
        Assert.Equal(3, Selected.Count);
        Assert.Equal(2, _controllerBought);
    }

    [Fact]
    public void ARowWhoseAmountIsBelowOneUnitBuysNothingAndPlaysNothing()
    {
        // In the Beyond past the last level the smart amount is 0: the row must not report a purchase.
        ModeState.IsBeyondLive = () => true;
        ItemInfo item = Flat("item_gen", 10, owned: 5000);
        SetOrder(BuyAmount.Smart);
        // The bank could pay for a great many units at 10, so the refusal below comes from the
        // amount of 0.
        Bank(1e9);
        UIEvolutionItem row = Bind(item);
        row.UpdateCanAfford();
        Assert.Equal(0, row.smartOrder);
        Assert.False(row.canAfford);

        row.onBuyButtonDown();
        row.buyItem(false);
        Assert.Equal(5000, item.owned);
        Assert.Equal(0, _tile.Success);
        Assert.Equal(0, _economyBought);
        Assert.Empty(Sounds);
        // The press and the direct buyItem call each select the item and tell the controller,
        // although neither buys.
        Assert.Equal([item, item], Selected);
        Assert.Equal(2, _controllerBought);
        Assert.True(Calc.bank == new Cry(1e9, 0, 0, 0, 0, 0));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(100, false)]
    [InlineData(BuyAmount.Max, false)]
    [InlineData(BuyAmount.Smart, false)]
    public void HoldingBuysRepeatedlyOnlyAtOneAndTen(int order, bool repeats)
    {
        ItemInfo item = Flat("item_gen", 1);
        SetOrder(order);
        Bank(1e9);
        UIEvolutionItem row = Bind(item);
        Step();
        // Only the button's state is set and no press is invoked, so the purchases counted below
        // come from the hold alone.
        row.btnBuy!.buttonState = ButtonState.DOWN;
        Host.Advance(1.0);
        row.btnBuy.buttonState = ButtonState.UP;
        int holdBuys = Sounds.Count(s => s == UIEvolutionItem.SoundHoldBuy);
        if (repeats)
        {
            // Repeats start after about 0.42 s, then at most once per frame (every other frame at 60 a second).
            Assert.InRange(holdBuys, 15, 20);
            // A repeat buys the whole chosen amount: at an amount of 10, 17 repeats would leave
            // 170 owned.
            Assert.Equal(holdBuys * order, item.owned);
            Assert.DoesNotContain(Calculator.SoundUnlockUpgrade, Sounds);
        }
        else
        {
            Assert.Equal(0, holdBuys);
            Assert.Equal(0, item.owned);
        }
        // The tile reacts once for each repeat, and not at all where holding does nothing.
        Assert.Equal(0, _tile.Success - holdBuys);
    }

    [Fact]
    public void AGlitchRowHidesItsNumbersAndOpensTheRepairInsteadOfBuying()
    {
        ItemInfo glitch = Item("glitch_glires", 0, CategoryType.GLITCH, cost: 1);
        // A rate above zero would normally be shown, so the empty text below is due to the
        // category.
        glitch._readIncomeRate = new Cry(3, 0, 0, 0, 0, 0);
        Bank(100);
        UIEvolutionItem row = Bind(glitch);
        Assert.Equal("???", row.textDisplayName!.Content);
        Assert.Equal("", row.textOwned!.Content);
        Assert.Equal("", row.textIncomeRate!.Content);
        row.onBuyButtonDown();
        // The bank of 100 covers the cost of 1, yet the press opens the tile and leaves the count
        // at 0.
        Assert.Equal(1, _tile.Opened);
        Assert.Equal(0, glitch.owned);
        Assert.Equal([glitch], Selected);
    }

    [Fact]
    public void AStoryRowViewsInsteadOfBuyingAndOffersTheControllerNothing()
    {
        ItemInfo story = Item("item_the_rock", 0, CategoryType.STORY_EVENT, cost: 0, income: 0);
        var row = Resources.Instantiate(StoreTemplates.StoryRowPath).GetComponent<UIStoryEventItem>()!;
        // This flag is what makes the row disappear at the end of the test, once the item is
        // owned.
        row.hideIfOwned = true;
        row.Init(story.type);
        foreach (int order in new[] { 1, 10, 100, -1, -2 })
        {
            SetOrder(order);
            row.UpdateView();
            Assert.Equal("VIEW", row.textBuy!.Content);
        }
        row.UpdateCanAfford();
        Assert.True(row.canAfford);
        Step();
        // The press goes through the button itself, so its link to the row is tested too.
        row.btnBuy!.TryPressButton();
        Assert.Equal(0, story.owned);
        Assert.Equal([story], Selected);
        Assert.Contains("selectTile", Sounds);

        Assert.Equal(0, row.GetTriggerMask());
        Assert.False(row.TryTriggerItem(2, true));
        Assert.Contains(Log.Captured, l => l.Message == "TODO: implement Zelvan.Game.Stores.UIStoryEventItem::TryTriggerItem(2, True)!");

        story.owned = 1;
        row.UpdateView();
        Assert.False(row.GameObject.ActiveSelf);
    }

    [Fact]
    public void RowsOfLockedOrMissionGatedItemsStayHidden()
    {
        ItemInfo need = Item("item_need", 0);
        ItemInfo locked = Item("item_locked", 0);
        // A requirement is met when more than its number is owned. With a number of 0, an owned
        // count of 0 still locks the row and 1 opens it.
        locked.required = [new Req("item_need", 0, ConnectionType.NORM)];
        UIEvolutionItem row = Bind(locked);
        Assert.False(row.GameObject.ActiveSelf);
        need.owned = 1;
        row.UpdateView();
        Assert.True(row.GameObject.ActiveSelf);

        // The requirement is still met at this point, so the mission gate alone hides the row
        // again.
        UnlockServices.EventMissionsUnlockGenerators = () => true;
        row.UpdateView();
        Assert.False(row.GameObject.ActiveSelf);
    }
}
