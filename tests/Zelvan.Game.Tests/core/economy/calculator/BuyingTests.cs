/*
 * Checks a purchase from the price test to the charge, the counts and the signals, sound and save
 * that follow. A typical test builds items with Item, fills the bank with SetBankDirect, calls
 * BuyItem or BuyPrice on Calc, then compares the bank, the owned counts, Sounds, saveQueFlag and
 * _bought. Where gardens, views or production matter, StartMainScene has to run first, and AddView
 * then hangs views on its controller. Much of the state is static (Calculator's events and
 * hasSystemChanged, EconomyHooks, ModeState), so a test sets the flags it will read just before it
 * acts.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which the static events
/// and flags used here depend on.
/// </summary>
[Collection("Statics")]
public sealed class BuyingTests : EconomyTest
{
    /// <summary>
    /// One log shared by the garden, the event, the missions hook and the audio backend, so a
    /// single list comparison proves their order relative to each other.
    /// </summary>
    private readonly List<string> _road = new();
    /// <summary>
    /// Counts OnItemBought events, not units: a purchase of ten adds 1.
    /// </summary>
    private int _bought;

    public BuyingTests() => Calculator.OnItemBought += _ => _bought++;

    private sealed class Spawner(Action<ItemInfo, int, bool> onBought) : IGardenSpawner
    {
        public void OnItemBought(ItemInfo item, int count, bool cutTo = false) => onBought(item, count, cutTo);
    }

    /// <summary>Sounds reach this backend in order with everything else the road records.</summary>
    private sealed class RoadAudio(Action<string> played) : IAudioBackend
    {
        public void Start(int voice, VoiceKind kind, string clip, float volume, float pitch, bool loop, float startTime)
        {
            // Voices of another kind stay out of the log, so music started by the scene cannot
            // disturb the expected order.
            if (kind == VoiceKind.Effect) played(clip);
        }

        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
        public float ClipLength(string clip, VoiceKind kind) => 1f;
        public void SetLowPass(bool enabled, float cutoffHz) { }
        public void Advance(double realSeconds) { }
    }

    /// <summary>
    /// Creates the controller's view table on first use and stores the view under its id, replacing
    /// an earlier view with the same id. A null spawner gives a view that has nothing to present
    /// purchases with.
    /// </summary>
    private static GameView AddView(GameController main, GameViewID id, IGardenSpawner? spawner = null)
    {
        GameView view = new GameObject("view " + id).AddComponent<GameView>();
        view.viewID = id;
        view.spawner = spawner;
        (main.gameViews ??= new())[id] = view;
        return view;
    }

    /// <summary>
    /// Each recorder writes down the state it sees at the moment it is called, so the expected
    /// strings fix the order of silent steps too: charge and counts come before the garden,
    /// hasSystemChanged is set before the event, and the save is queued only after the sound.
    /// </summary>
    [Fact]
    public void APurchaseRunsItsStepsInOrder()
    {
        ItemInfo fish = Item("item_fish", 1, CategoryType.UPGRADE, cost: 100,
            effects: Fx(("item_fish", 0.5f, EffectMetaType.STANDARD), ("item_fish", 0f, EffectMetaType.ZERO_BANK)));
        // The stat item is paired with item_fish by its id. It starts at 1 and reads 3 after two
        // units, although only the fish is bought.
        ItemInfo stat = Item("stat_fish", 1, CategoryType.STAT);
        GameController main = StartMainScene();
        Calculator calc = Calc;
        AddView(main, ItemDefs.GetItemView(fish), new Spawner((item, count, cutTo) =>
            _road.Add($"garden {item.type} x{count} cut={cutTo} owned={item.owned} stat={stat.owned} bank={calc.bank.a} changed={Calculator.hasSystemChanged}")));
        Calculator.OnItemBought += item =>
            _road.Add($"bought {item.type} changed={Calculator.hasSystemChanged} queued={calc.saveQueFlag}");
        EconomyHooks.UpdateDinoMissions = () => _road.Add("missions");
        Audio.Backend = new RoadAudio(name => _road.Add($"sound {name} queued={calc.saveQueFlag} bank={calc.bank.a}"));
        // Needed for the "missions" entry: the ten-unit test leaves this mode unset and expects no
        // call.
        ModeState.IsDinoLive = () => true;
        // Taken while one fish is owned, because the purchase itself changes the count.
        Cry price = fish.costOrder(2);
        calc.SetBankDirect(new Cry(1000, 0, 3, 0, 0, 0));
        // Cleared so that False at the garden and True at the event show where in the sequence the
        // flag is raised.
        Calculator.hasSystemChanged = false;

        Assert.True(calc.BuyItem(fish, 2));

        // The garden and the sound both still see this remainder, so ZERO_BANK must empty the bank
        // after them and not together with the charge.
        double left = 1000 - price.a;
        Assert.Equal(
        [
            $"garden item_fish x2 cut=False owned=3 stat=3 bank={left} changed=False",
            "bought item_fish changed=True queued=False",
            "missions",
            $"sound unlockUpgrade queued=False bank={left}",
        ], _road);
        // Each recorded step saw the flag as False, so it was raised after the last of them.
        Assert.True(calc.saveQueFlag);
        Assert.True(calc.bank == new Cry(0, 0, 3, 0, 0, 0)); // ZERO_BANK keeps the premium slot
        Assert.Equal(1, _bought);
    }

    /// <summary>
    /// In each row the other slot is rich enough (10 against 5, then 500 against 100). The refusal
    /// must therefore come from checking the slots separately, and the slot that could pay must not
    /// be charged.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 10, 5)]  // slot a short
    [InlineData(500, 100, 1, 5)]  // slot b short
    public void AnUnaffordablePurchaseChangesNothing(double bankA, double priceA, double bankB, double priceB)
    {
        ItemInfo item = Item("item_gen", 4, CategoryType.UPGRADE);
        item.baseCost = new Cry(priceA, priceB, 0, 0, 0, 0);
        Calc.SetBankDirect(new Cry(bankA, bankB, 0, 0, 0, 0));
        Calculator.hasSystemChanged = false;

        Assert.False(Calc.CanPlayerAffordItem(item));
        Assert.False(Calc.BuyItem(item));

        Assert.True(Calc.bank == new Cry(bankA, bankB, 0, 0, 0, 0));
        Assert.Equal(4, item.owned);
        Assert.Equal(0, _bought);
        Assert.Empty(Sounds);
        Assert.False(Calc.saveQueFlag);
        Assert.False(Calculator.hasSystemChanged);
    }

    /// <summary>
    /// The bank holds a million in both slot a and slot d, so neither the plain nor the curated
    /// price can be the reason for refusal; only the unit count is. int.MinValue is included as the
    /// one int whose negation overflows.
    /// </summary>
    [Theory]
    [InlineData("item_gen", 0)]
    [InlineData("item_gen", -1)]
    [InlineData("item_gen", int.MinValue)]
    [InlineData("a_nano", 0)]
    [InlineData("a_nano", -3)]
    public void APurchaseOfFewerThanOneUnitIsRefused(string id, int buy)
    {
        ItemInfo item = Item(id, 2, CategoryType.UPGRADE, cost: 10);
        if (id == "a_nano")
        {
            // Switches the item to the curated price list, so that pricing path has to refuse such
            // counts as well.
            item.SetCostCurated();
        }
        Calc.SetBankDirect(new Cry(1e6, 0, 0, 1e6, 0, 0));

        Assert.False(Calc.CanPlayerAffordItem(item, buy));
        Assert.False(Calc.BuyItem(item, buy));

        Assert.Equal(2, item.owned);
        Assert.True(Calc.bank == new Cry(1e6, 0, 0, 1e6, 0, 0));
        Assert.Equal(0, _bought);
        Assert.False(Calc.saveQueFlag);
        Assert.Empty(Sounds);
    }

    [Fact]
    public void BuyingTenUnitsChargesOnceCountsTenAndSavesOnce()
    {
        ItemInfo fish = Item("item_fish", 5, CategoryType.UPGRADE, cost: 20);
        ItemInfo stat = Item("stat_fish", 40, CategoryType.STAT);
        bool missions = false;
        EconomyHooks.UpdateDinoMissions = () => missions = true;
        // Worked out before buying, while five are owned. Adding 7 to it means exactly 7 should be
        // left after one charge for the whole batch.
        Cry price = fish.costOrder(10);
        Calc.SetBankDirect(price + new Cry(7, 0, 0, 0, 0, 0));

        Assert.True(Calc.BuyItem(fish, 10));
        Assert.Equal(7, Calc.bank.a, 9);
        // The save is only queued by the purchase, so the steps have to run before the saver is
        // looked at. One entry in SavedAtStep shows that ten units do not cause ten saves.
        Step(13);

        Assert.Equal(15, fish.owned);
        Assert.Equal(50, stat.owned);
        Assert.Equal(1, _bought);
        Assert.Equal(["unlockUpgrade"], Sounds);
        Assert.Single(Saver.SavedAtStep);
        Assert.False(missions); // the valley's missions only update in the valley
    }

    /// <summary>
    /// Guards against the affordability check and the charge computing slightly different prices. A
    /// bank equal to the price must pass and end at exactly 0, with no tolerance, while the next
    /// smaller double must fail.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(100)]
    public void TheTestAndTheChargeUseOneAmount(int buy)
    {
        ItemInfo item = Item("item_gen", 3, CategoryType.UPGRADE, cost: 15);
        item.multiplier = 1.07f;
        Cry price = item.costOrder(buy);

        Calc.SetBankDirect(price);
        Assert.True(Calc.CanPlayerAffordItem(item, buy));
        Assert.True(Calc.BuyItem(item, buy));
        Assert.Equal(0, Calc.bank.a);

        // The purchase raised the count, so it is put back to the value the price was worked out
        // for; otherwise the second half would test another price.
        item.owned = 3;
        // BitDecrement gives the largest double below the price, the closest possible shortfall.
        Calc.SetBankDirect(new Cry(Math.BitDecrement(price.a), 0, 0, 0, 0, 0));
        Assert.False(Calc.CanPlayerAffordItem(item, buy));
        Assert.False(Calc.BuyItem(item, buy));
    }

    /// <summary>
    /// With increment off the charge is made (5 becomes 4 in the premium slot) and the sound and
    /// event still happen, but the count stays as it was.
    /// </summary>
    [Fact]
    public void APremiumPriceTagChargesWithoutCounting()
    {
        ItemInfo tag = ItemDefs.ITEM_STORE_AD_SINGLE;
        // Read beforehand because the tag is a shared static definition, so its count is compared
        // with itself and not with an assumed number.
        double owned = tag.owned;
        ItemInfo? heard = null;
        Calculator.OnItemBought += i => heard = i;
        Calc.SetBankDirect(new Cry(0, 0, 5, 0, 0, 0));

        Assert.True(Calc.BuyItem(tag, 1, increment: false));

        Assert.Equal(4, Calc.bank.c);
        Assert.Equal(owned, tag.owned);
        Assert.Same(tag, heard);
        Assert.Equal(["unlockUpgrade"], Sounds);
    }

    /// <summary>
    /// The two switches silence only the sound and the event. The save is still queued, because the
    /// bank has changed all the same.
    /// </summary>
    [Fact]
    public void SilentAndQuietPurchasesSkipTheSoundAndTheEvent()
    {
        ItemInfo item = Item("item_gen", 0, CategoryType.UPGRADE, cost: 1);
        Calc.SetBankDirect(new Cry(10, 0, 0, 0, 0, 0));
        Assert.True(Calc.BuyItem(item, 1, sound: false, fireOnItemBought: false));
        Assert.Empty(Sounds);
        Assert.Equal(0, _bought);
        Assert.True(Calc.saveQueFlag);
    }

    [Fact]
    public void TheCuratedNanoFollowsItsPriceList()
    {
        ItemInfo nano = Item("a_nano", 11, CategoryType.UPGRADE, cost: 1);
        nano.SetCostCurated();
        // Only slot d is filled. The purchase succeeds with nothing in slot a, so the curated list
        // has replaced the cost of 1 given above.
        Calc.SetBankDirect(new Cry(0, 0, 0, 3e8, 0, 0));

        Assert.True(Calc.BuyItem(nano));
        // The twelfth unit costs 2.68e8, which leaves 3.2e7 of the 3e8.
        Assert.Equal(3e8 - 2.68e8, Calc.bank.d, 3);
        Assert.Equal(12, nano.owned);
        Assert.True(Calculator.CheckIfCuratedMax(nano));
        Assert.Equal("12", Calculator.GetCuratedMax(nano));

        // Far more than any price paid here, so the refusal comes from having reached the maximum
        // of 12 and not from lack of funds.
        Calc.SetBankDirect(new Cry(0, 0, 0, 1e12, 0, 0));
        Assert.False(Calc.CanPlayerAffordItem(nano));
        Assert.False(Calc.BuyItem(nano));
        Assert.Equal(1e12, Calc.bank.d);
    }

    /// <summary>
    /// The requested amount is cut to one instead of being refused: asking for 5 with 3 owned gives
    /// 4 owned and charges 16 once, leaving 984.
    /// </summary>
    [Fact]
    public void ACuratedItemIsBoughtOneUnitAtATime()
    {
        ItemInfo nano = Item("a_nano", 3, CategoryType.UPGRADE, cost: 1);
        nano.SetCostCurated();
        Calc.SetBankDirect(new Cry(0, 0, 0, 1000, 0, 0));

        Assert.True(Calc.BuyItem(nano, 5));

        Assert.Equal(4, nano.owned);
        Assert.Equal(1000 - 16, Calc.bank.d, 6);
    }

    /// <summary>
    /// Being marked as curated is not enough. This id has no curated count, and a rich bank in both
    /// slots does not help.
    /// </summary>
    [Fact]
    public void AnotherCuratedItemIsNeverAffordable()
    {
        ItemInfo item = Item("item_curated", 0, CategoryType.UPGRADE, cost: 1);
        item.SetCostCurated();
        Calc.SetBankDirect(new Cry(1e9, 0, 0, 1e9, 0, 0));
        Assert.False(Calc.BuyItem(item));
        Assert.Equal(0, Calculator.GetCuratedNum(item));
        Assert.Equal("", Calculator.GetCuratedMax(item));
    }

    [Fact]
    public void BuyPricePaysWithoutCountingProductionOrSignalling()
    {
        // Production is counted only while a main scene is live, so without this the zero
        // statTotal below would prove nothing.
        StartMainScene();
        Calc.SetBankDirect(new Cry(100, 0, 0, 0, 30, 0));
        Calculator.hasSystemChanged = false;
        // The first payment takes 20 of 30. The same price then fails against the remaining 10,
        // and a NaN price fails without touching the bank.
        Assert.True(Calc.BuyPrice(new Cry(0, 0, 0, 0, 20, 0)));
        Assert.False(Calc.BuyPrice(new Cry(0, 0, 0, 0, 20, 0)));
        Assert.False(Calc.BuyPrice(new Cry(double.NaN, 0, 0, 0, 0, 0)));
        Assert.True(Calc.bank == new Cry(100, 0, 0, 0, 10, 0));
        Assert.Equal(0, Calculator.statTotal);
        Assert.Equal(0, _bought);
        Assert.False(Calculator.hasSystemChanged);
    }

    /// <summary>
    /// Ordered comparisons with NaN are false, so a check that merely asks whether the bank is
    /// below the price would let this purchase through and turn the bank into NaN.
    /// </summary>
    [Fact]
    public void APriceThatIsNotANumberIsRefused()
    {
        ItemInfo item = Item("item_gen", 0, CategoryType.UPGRADE);
        item.baseCost = new Cry(double.NaN, 0, 0, 0, 0, 0);
        Calc.SetBankDirect(new Cry(100, 0, 0, 0, 0, 0));
        Assert.False(Calc.BuyItem(item));
        Assert.Equal(100, Calc.bank.a);
        Assert.Equal(0, item.owned);
    }

    /// <summary>
    /// Upgrades stay for sale however many are owned here, research and goals only while none is
    /// owned, and stats and tech upgrades not even at zero.
    /// </summary>
    [Theory]
    [InlineData(CategoryType.UPGRADE, 5, true)]
    [InlineData(CategoryType.RESEARCH, 0, true)]
    [InlineData(CategoryType.RESEARCH, 1, false)]
    [InlineData(CategoryType.GOAL, 0, true)]
    [InlineData(CategoryType.GOAL, 2, false)]
    [InlineData(CategoryType.STAT, 0, false)]
    [InlineData(CategoryType.UPGRADE_TECH, 0, false)]
    public void WhatIsForSale(CategoryType category, double owned, bool forSale) =>
        Assert.Equal(forSale, Calc.IsItemForSale(Item("item_x", owned, category)));

    [Theory]
    [InlineData(GameViewID.TREE, true, true)]
    [InlineData(GameViewID.ASCENSION, true, true)]
    [InlineData(GameViewID.TREE, false, false)]
    [InlineData(GameViewID.EARTH, true, false)]
    public void ATreeItemCutsToItsViewOnlyFromTheTreeOrAscension(GameViewID current, bool cutTo, bool cuts)
    {
        ItemInfo research = Item("item_research", 0, CategoryType.RESEARCH, cost: 1);
        GameController main = StartMainScene();
        AddView(main, GameViewID.TREE);
        AddView(main, GameViewID.ASCENSION);
        AddView(main, GameViewID.EARTH);
        // Done before the handler is attached, so the change made by this call is not recorded as
        // if the purchase had caused it.
        main.LoadView(current);
        var changes = new List<GameViewID>();
        GameController.OnViewChange += changes.Add;
        Calc.SetBankDirect(new Cry(5, 0, 0, 0, 0, 0));

        Assert.True(Calc.BuyItem(research, 1, cutTo: cutTo));

        // Starting on the tree still records a change to TREE, so being on the target view already
        // does not suppress the event.
        Assert.Equal(cuts ? [GameViewID.TREE] : [], changes);
    }

    [Theory]
    [InlineData("item_lizard", false)] // shown in the land garden, which presents its own way
    [InlineData("item_amino_acid", true)]
    public void TheGardenThatShowsTheItemPresentsIt(string id, bool presented)
    {
        ItemInfo item = Item(id, 0, CategoryType.UPGRADE, cost: 1);
        GameController main = StartMainScene();
        int calls = 0;
        // The spawner is attached to the item's own view in both rows, so zero calls for the
        // lizard is a choice made during the purchase and not the result of a missing spawner.
        AddView(main, ItemDefs.GetItemView(item), new Spawner((_, _, _) => calls++));
        Calc.SetBankDirect(new Cry(5, 0, 0, 0, 0, 0));
        Assert.True(Calc.BuyItem(item));
        Assert.Equal(presented ? 1 : 0, calls);
    }
}
