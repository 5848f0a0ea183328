/*
 * Checks what an item costs and how many units the bank can pay for. The price starts from
 * baseCost, grows with the owned count for most generators, and is divided by the discounts of the
 * current game mode. cost shows the price of the next unit, costOrder(n) the charge for n units,
 * and MaxPlayerCanBuy the largest n that the bank covers, so the three must agree. Tests set the
 * bank, mode flags and discount cards as static state before they read a price.
 */
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class PricingTests : CoreTest
{
    /// <summary>
    /// Replaces the whole bank: slots that are left out become 0 and do not keep an earlier amount.
    /// </summary>
    private static void Bank(double a, double b = 0, double c = 0, double d = 0, double e = 0, double f = 0) =>
        Calculator.instance.SetBankDirect(new Cry(a, b, c, d, e, f));

    [Fact]
    public void WorkedExampleOfAGrowingGenerator()
    {
        ItemInfo gen = Item("item_gen", 3, cost: 100);
        Bank(1000);
        // With 3 owned the next unit costs 100 x 1.15^3 = 152.09 and the one after it 174.90,
        // together 326.99. Four units cost 759.43 and a fifth would bring it to 1025.43, over the
        // bank of 1000, so the answer is 4.
        Assert.Equal(152.0875, gen.cost.a, 0.001);
        Assert.Equal(326.988, gen.costOrder(2).a, 0.001);
        Assert.Equal(4, gen.MaxPlayerCanBuy());
    }

    [Fact]
    public void GrowthByCategoryAndOwnedCount()
    {
        // Research does not grow in price: with 1 owned it still costs the base 100.
        ItemInfo research = Item("item_r", 1, CategoryType.RESEARCH, cost: 100);
        Assert.True(research.cost == new Cry(100, 0, 0, 0, 0, 0));
        // the charge for one unit is the price shown for it
        Assert.True(research.costOrder(1) == research.cost);

        // A negative owned count is priced like 0, otherwise the price would fall below the base.
        ItemInfo negative = Item("item_n", -2, cost: 100);
        Assert.True(negative.cost == new Cry(100, 0, 0, 0, 0, 0));
        Assert.True(negative.costOrder(1) == negative.cost);

        ItemInfo gen = Item("item_g", 10, cost: 100);
        // The growth factor is a float widened to double, slightly below 1.15. Using the double
        // 1.15 here would miss the expected sum at six decimals.
        double m = (double)1.15f;
        Assert.Equal(100 * (Math.Pow(m, 10) + Math.Pow(m, 11) + Math.Pow(m, 12)), gen.costOrder(3).a, 6);
        Assert.True(gen.costOrder(0) == Cry.zero);
        Assert.True(gen.costOrder(-5) == Cry.zero);

        ItemInfo trophyBar = Item("item_t", 2, CategoryType.TROPHY, cost: 100, node: NodeType.PROGRESS_BAR);
        Assert.Equal(100 * m * m, trophyBar.cost.a, 6);
    }

    /// <summary>
    /// The cases cover a bank equal to the price, prices in one or two slots, an empty bank, and
    /// 10000 owned units, where 1.15^10000 overflows a double and nothing can be bought.
    /// </summary>
    public static TheoryData<CategoryType, double, Cry, Cry> AffordableCases => new()
    {
        // category, owned, base price, bank
        { CategoryType.UPGRADE, 3, new Cry(100, 0, 0, 0, 0, 0), new Cry(1000, 0, 0, 0, 0, 0) },
        { CategoryType.UPGRADE, 0, new Cry(100, 0, 0, 0, 0, 0), new Cry(100, 0, 0, 0, 0, 0) },
        { CategoryType.UPGRADE_TECH, 40, new Cry(0, 7, 0, 0, 0, 0), new Cry(0, 1e9, 0, 0, 0, 0) },
        { CategoryType.UPGRADE, 0, new Cry(100, 0, 5, 0, 0, 0), new Cry(1e6, 0, 12, 0, 0, 0) },
        { CategoryType.UPGRADE, 0, new Cry(0, 0, 0, 0, 0, 10), new Cry(0, 0, 0, 0, 0, 25) },
        { CategoryType.RESEARCH, 1, new Cry(100, 0, 0, 0, 0, 0), new Cry(1000, 0, 0, 0, 0, 0) },
        { CategoryType.UPGRADE, 10000, new Cry(0.001, 0, 0, 0, 0, 0), new Cry(1e300, 0, 0, 0, 0, 0) },
        { CategoryType.UPGRADE, 5, new Cry(100, 0, 0, 0, 0, 0), Cry.zero },
    };

    [Theory]
    [MemberData(nameof(AffordableCases))]
    public void MaxAffordableIsExactlyWhatTheBankCovers(CategoryType category, double owned, Cry price, Cry bank)
    {
        ItemInfo item = Item("item_x", owned, category);
        item.baseCost = price;
        Calculator.instance.SetBankDirect(bank);

        // The answer is tested from both sides: n units must fit in the bank and n + 1 must not.
        // This holds without a hand-worked count for each case.
        int n = item.MaxPlayerCanBuy();
        if (n > 0)
        {
            Assert.True(item.costOrder(n) <= bank, $"{n} units must be affordable");
        }
        Assert.False(item.costOrder(n + 1) <= bank, $"{n + 1} units must not be affordable");
    }

    /// <summary>
    /// The scarcest priced slot decides. A third unit would raise the c total from 10.75 to 17.36,
    /// over 12, however much is in slot a. An item priced nowhere gives 0, not an unlimited count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10, 0)]     // priced in f only, empty bank slot
    [InlineData(0, 0, 0, 0, 0)]      // priced nowhere
    [InlineData(100, 0, 5, 0, 2)]    // premium slot limits: 5 + 5.75 fit in 12
    public void EveryPricedSlotCounts(double a, double b, double c, double f, int expected)
    {
        ItemInfo item = Item("item_x", 0);
        item.baseCost = new Cry(a, b, c, 0, 0, f);
        Bank(1e6, 1e6, 12);
        Assert.Equal(expected, item.MaxPlayerCanBuy());
    }

    [Fact]
    public void CuratedNanoPricesOneUnitAtATime()
    {
        ItemInfo nano = Item(ItemInfo.CURATED_NANO_ID, 3, CategoryType.ASCENSION, cost: 50);
        nano.SetCostCurated();
        Assert.True(nano.cost == new Cry(0, 0, 0, 16, 0, 0));
        // Asking for 10 units still charges for one, and a bank of 20 in slot d allows one
        // purchase.
        Assert.True(nano.costOrder(10) == new Cry(0, 0, 0, 16, 0, 0));
        Bank(0, 0, 0, 20);
        Assert.Equal(1, nano.MaxPlayerCanBuy());

        nano.owned = 13;
        // Past 12 owned, the price goes back to the base cost in slot a. Reading cost also lowers
        // owned from 13 to 12, so this getter changes the item.
        Assert.True(nano.cost == new Cry(50, 0, 0, 0, 0, 0));
        Assert.Equal(12, nano.owned);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(20)]
    public void CuratedNanoChargesThePriceItShows(double owned)
    {
        ItemInfo nano = Item(ItemInfo.CURATED_NANO_ID, owned, CategoryType.UPGRADE, cost: 1);
        nano.SetCostCurated();
        Cry shown = nano.cost;
        // Reading cost may have lowered owned, so it is set again to give costOrder the same
        // starting point.
        nano.owned = owned;
        Cry charged = nano.costOrder(1);

        Assert.True(shown == charged, $"cost {shown.d}/{shown.a}, costOrder {charged.d}/{charged.a}");
        Assert.False(charged == Cry.zero);
        Assert.True(nano.owned <= 12);
    }

    [Fact]
    public void ValleyDiscountsByPeriodAndTags()
    {
        ModeState.IsDinoLive = () => true;
        ModeState.triassicCard = Item("d_triassic", 2, CategoryType.NONE);
        ModeState.jurassicCard = Item("d_jurassic", 4, CategoryType.NONE);
        ModeState.feathersCard = Item("d_feathers", 2, CategoryType.NONE);

        ItemInfo both = Item("d_dino", 0, cost: 100, tags: [MetaTag.DINO_JURASSIC, MetaTag.DINO_TRIASSIC]);
        Assert.Equal(1.3f, ItemInfo.CalculateRareDiscount(both.tags));
        // Two separate factors divide the price one after the other: 100 / 1.5 / 1.3 is about
        // 51.28. The untagged item below pays the full 100 although the same cards are owned.
        Assert.Equal(100 / 1.5 / 1.3f, both.cost.a, 6);

        ItemInfo untagged = Item("d_plain", 0, cost: 100);
        Assert.Equal(100, untagged.cost.a);

        // a card level past the table's end reads the last entry instead of throwing
        ModeState.triassicCard.owned = 30;
        Assert.Equal(ItemInfo.DiscountMultiplierRare[^1], ItemInfo.CalculateRareDiscount(both.tags));
    }

    [Fact]
    public void BeyondDispatchAndEpicDiscounts()
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo body = Item("s_body", 0, cost: 100, tags: [MetaTag.BEYOND_PLANET]);
        // The effects have production 0, so the discount of 5 comes from the reward levels and not
        // from the effect strength.
        ItemInfo r1 = Item("beyond_dispatch_a", 1, CategoryType.DISPATCH, effects: Fx(("s_body", 0f, EffectMetaType.DISPATCH_DISCOUNT)));
        ItemInfo r2 = Item("beyond_dispatch_b", 2, CategoryType.DISPATCH, effects: Fx(("s_body", 0f, EffectMetaType.DISPATCH_DISCOUNT)));
        ItemInfo r0 = Item("beyond_dispatch_c", 0, CategoryType.DISPATCH, effects: Fx(("s_body", 0f, EffectMetaType.DISPATCH_DISCOUNT)));
        ModeState.beyondDispatchRewards = [r1, r2, r0];
        Assert.Equal(5f, body.CalculateHistoricDiscount(body.tags));

        Item("s_epic_discount", 3, CategoryType.NONE);
        // The epic card halves the price per level, 2^3 = 8 at level 3, and this stacks with the
        // dispatch discount: 100 / 8 / 5 = 2.5.
        Assert.Equal(100 / 8.0 / 5.0, body.cost.a, 9);

        // A store node pays the full price even while the epic card is owned, and the charge
        // matches the price shown.
        ItemInfo store = Item("store_x", 0, CategoryType.STORE, cost: 100, tags: [MetaTag.STORE_NODE]);
        Assert.Equal(100, store.cost.a);
        Assert.True(store.costOrder(1) == store.cost);
    }

    [Fact]
    public void EventScenesHaveNoDiscounts()
    {
        ModeState.IsEventLive = () => true;
        // The tags come from two different modes, and neither lowers the price during an event.
        ItemInfo item = Item("event_gen", 0, cost: 100, tags: [MetaTag.DINO_TRIASSIC, MetaTag.BEYOND_STAR]);
        Assert.Equal(100, item.cost.a);
    }

    /// <summary>
    /// Prices are divided by the discount, so 0 would make them infinite, a negative value
    /// negative, NaN unusable and infinity free. Replacing each of these with 1 leaves the price as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0)]
    [InlineData(-2f, 1.0)]
    [InlineData(float.NaN, 1.0)]
    [InlineData(float.PositiveInfinity, 1.0)]
    [InlineData(2.5f, 2.5)]
    public void BrokenDiscountsCountAsNone(float discount, double expected) =>
        Assert.Equal(expected, ItemInfo.SafeDiscount(discount));
}
