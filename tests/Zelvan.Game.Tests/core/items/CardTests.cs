/*
 * Checks the payout factors that cards and ranks give a progress bar, the level bands of an item,
 * the tests for a card's class and the factor tables behind them. Bar makes the item that is paid
 * and Card registers a manager that PayoutMultiplier then finds by itself, so a test creates its
 * cards first and reads the factor afterwards. Which cards count depends on the mode in ModeState,
 * on target or tags, and in one case on the order of creation.
 */
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class CardTests : CoreTest
{
    public CardTests() => RegisterMetaStats();

    /// <summary>
    /// Two units with an income of 10 each make a base payment of 20, which the payment test builds
    /// on.
    /// </summary>
    private static ItemInfo Bar(string id = "item_bar", params MetaTag[] tags) =>
        Item(id, 2, income: 10, node: NodeType.PROGRESS_BAR, effects: [], tags: tags);

    private static ItemInfo Card(string id, double level, string target, EffectMetaType kind) =>
        Item(id, level, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx((target, 0f, kind)));

    /// <summary>
    /// Each rank triples the payout, so rank 2 gives 3 x 3 = 9, but outside the Beyond the rank is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1f)]
    [InlineData(true, 0, 1f)]
    [InlineData(true, 2, 9f)]
    public void RankFactorOnlyInTheBeyond(bool beyond, int rank, float expected)
    {
        ModeState.IsBeyondLive = () => beyond;
        ItemInfo bar = Bar();
        bar.currentLevelReached = rank;
        Assert.Equal(expected, bar.PayoutMultiplier());
    }

    /// <summary>
    /// A PAYOUT card doubles per level, so level 11 gives 2048, and level 40 uses the last entry,
    /// index 21. Epic and prestige cards work without naming the bar. The same epic level gives 2.5
    /// in the valley and 8 in the Beyond, and a prestige card does nothing in the main mode.
    /// </summary>
    [Theory]
    // mode (0 main, 1 valley, 2 Beyond), card kind, level, expected
    [InlineData(0, EffectMetaType.PAYOUT, 11, 2048f)]
    [InlineData(2, EffectMetaType.PAYOUT, 11, 2048f)]
    [InlineData(1, EffectMetaType.PAYOUT_EPIC, 3, 2.5f)]
    [InlineData(2, EffectMetaType.PAYOUT_EPIC, 3, 8f)]
    [InlineData(1, EffectMetaType.DINO_PRESTIGE, 2, 2f)]
    [InlineData(0, EffectMetaType.DINO_PRESTIGE, 2, 1f)]
    [InlineData(0, EffectMetaType.PAYOUT, 40, 2097152f)] // level past the table clamps
    public void PayoutCards(int mode, EffectMetaType kind, double level, float expected)
    {
        ModeState.IsDinoLive = () => mode == 1;
        ModeState.IsBeyondLive = () => mode == 2;
        ItemInfo bar = Bar();
        Card("card", level, kind == EffectMetaType.PAYOUT ? "item_bar" : "other", kind);
        Assert.Equal(expected, bar.PayoutMultiplier());
    }

    /// <summary>
    /// The bar carries both tags and the cards have the same level, yet swapping their creation
    /// changes the factor from 4 to 2. Keep the order in which items are registered, since the
    /// result rests on it.
    /// </summary>
    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 2f)]
    public void ValleyRarePayoutDependsOnRegistrationOrder(bool herbivoreFirst, float expected)
    {
        ModeState.IsDinoLive = () => true;
        ItemInfo bar = Bar("d_bar", MetaTag.DINO_CARNIVORE, MetaTag.DINO_HERBIVORE);
        if (herbivoreFirst)
        {
            Card("d_herbivore", 4, "x", EffectMetaType.PAYOUT_RARE);
            Card("d_carnivore", 4, "x", EffectMetaType.PAYOUT_RARE);
        }
        else
        {
            Card("d_carnivore", 4, "x", EffectMetaType.PAYOUT_RARE);
            Card("d_herbivore", 4, "x", EffectMetaType.PAYOUT_RARE);
        }
        Assert.Equal(expected, bar.PayoutMultiplier());
    }

    /// <summary>
    /// Both cards target "x", so tags decide. The bar with both tags gets a factor of 5, while
    /// BEYOND_SOLID alone leaves it at 1.
    /// </summary>
    [Fact]
    public void BeyondRarePayoutNeedsACelestialBody()
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo solid = Bar("s_rock", MetaTag.BEYOND_CELESTIAL, MetaTag.BEYOND_SOLID);
        ItemInfo notCelestial = Bar("s_base", MetaTag.BEYOND_SOLID);
        Card("s_solid_surface", 2, "x", EffectMetaType.PAYOUT_RARE);
        Card("s_webb", 1, "x", EffectMetaType.PAYOUT_RARE);
        Assert.Equal(5f, solid.PayoutMultiplier());
        Assert.Equal(1f, notCelestial.PayoutMultiplier());
    }

    [Fact]
    public void PaymentsAgree()
    {
        ItemInfo bar = Bar();
        Card("card", 1, "item_bar", EffectMetaType.PAYOUT);
        // Two units x 10 income x 2 from the level 1 card make 40. One more unit adds 10 x 2 = 20,
        // so the card's factor is in the increase too.
        Cry pay = bar.ProgressBarCompletePayment;
        Assert.True(pay == new Cry(40, 0, 0, 0, 0, 0));
        Assert.True(bar.ProgressBarPaymentIncomeRate(0) == pay);
        Assert.True(bar.ProgressBarCompletePaymentForAmount(bar.owned) == pay);
        Assert.True(bar.incomeIncreaseFromPurchase(1) == new Cry(20, 0, 0, 0, 0, 0));
    }

    /// <summary>
    /// The upper end of a band belongs to it: 10 is still in band 0, and 11 is the first of the 15
    /// in band 1. Past the last band the index falls back to 0, so 2500 is measured from 0 with a
    /// span of 10.
    /// </summary>
    [Theory]
    // owned, band, span, in range
    [InlineData(0, 0, 10, 0)]
    [InlineData(10, 0, 10, 10)]
    [InlineData(11, 1, 15, 1)]
    [InlineData(1500, 10, 1000, 500)]
    [InlineData(2500, 0, 10, 2500)]
    public void LevelBands(double owned, int band, double span, double inRange)
    {
        ItemInfo item = Item("item_x", owned);
        Assert.Equal(band, item.GetBarLevelIndex());
        Assert.Equal(span, item.BarSpanRange);
        Assert.Equal(inRange, item.OwnedInRange);
    }

    [Fact]
    public void LevelsAndRankPayouts()
    {
        ItemInfo item = Item("item_x", 9);
        // The argument is added to owned before the band is looked up: 9 + 1 stays in band 0,
        // while 10 + 1 moves to band 1.
        Assert.Equal(0, item.GetBarLevelIndex(1));
        item.owned = 10;
        Assert.Equal(1, item.GetBarLevelIndex(1));

        // The level is the number of -1 entries before the first other value, so the -1 after the
        // gap is not counted and the result is 2.
        item.hasCollected = [-1, -1, 0, -1, 0, 0, 0, 0, 0, 0, 0, 0];
        Assert.Equal(2, item.GetCurrentLevel());
        Array.Fill(item.hasCollected, -1);
        Assert.Equal(12, item.GetCurrentLevel());

        item.currentLevelReached = 2;
        // The argument counts as extra ranks: 3 to the power of 2 + 1 is 27.
        Assert.Equal(27f, item.GetRankPayoutMultiplier(1));

        // a Beyond rank past the item's levels never throws
        ModeState.IsBeyondLive = () => true;
        item.currentLevelReached = 40;
        Assert.Equal(0, item.BarSpanRange);
        // With a rank beyond the table the band start stays at 5000, so 10 owned gives a negative
        // number instead of an exception.
        Assert.Equal(10 - 5000, item.OwnedInRange);
    }

    [Fact]
    public void CardClasses()
    {
        ItemInfo prestige = Item("c1", 1, CategoryType.NONE, effects: Fx(("x", 0f, EffectMetaType.DINO_PRESTIGE)));
        // IsEpic takes in prestige cards, while IsEpicCardMetatype does not.
        Assert.True(ItemInfo.IsEpic(prestige));
        Assert.True(prestige.IsPrestigeMetatype());
        Assert.False(prestige.IsEpicCardMetatype());

        // With mixed effects the static checks go by the first one, STANDARD, so IsRare is false.
        // The Metatype checks look through the effects, so this card is both rare and common.
        ItemInfo mixed = Item("c2", 1, CategoryType.NONE, effects: Fx(("x", 0f, EffectMetaType.STANDARD), ("y", 0f, EffectMetaType.PAYOUT_RARE)));
        Assert.Equal(EffectMetaType.STANDARD, ItemInfo.getManagerEffectType(mixed));
        Assert.False(ItemInfo.IsRare(mixed));
        Assert.True(mixed.IsRareCardMetatype());
        Assert.True(mixed.IsCommonCardMetatype());

        ItemInfo none = Item("c3", 1, CategoryType.NONE);
        Assert.Equal(EffectMetaType.NONE, ItemInfo.getManagerEffectType(none));
        Assert.False(ItemInfo.IsRare(none) || ItemInfo.IsEpic(none) || none.IsPrestigeMetatype() ||
                     none.IsEpicCardMetatype() || none.IsRareCardMetatype() || none.IsCommonCardMetatype());
    }

    [Fact]
    public void FactorTablesHoldTheirValues()
    {
        // Levels 0 to 21 make 22 entries, so index 21 is the last one and the one that higher
        // levels are clamped to.
        Assert.Equal(22, ItemInfo.ManagerPayoutMultiplier.Length);
        Assert.Equal(2097152f, ItemInfo.ManagerPayoutMultiplier[21]);
        Assert.Equal(11.5f, ItemInfo.ManagerPayoutMultiplierEpic[21]);
        Assert.Equal([1f, 1f, 2f, 4f], ItemInfo.ManagerSpeedMultiplier[..4]);
        Assert.Equal(4.15f, ItemInfo.DiscountMultiplierRare[21]);
        Assert.Equal(6.25f, ItemInfo.DiscountMultiplierEpic[21]);
        Assert.Equal(3.75f, ItemInfo.PayoutMultiplierRare[9]);
        Assert.Equal(123f, ItemInfo.ClickMultiplierRare[21]);
        // Two separate arrays, so a change to one cannot alter the other.
        Assert.NotSame(ItemInfo.PayoutMultiplierRare, ItemInfo.SpeedMultiplierRare);
    }
}
