/*
 * Pins the price constants, factors and ad-store items of ItemDefs to exact values. Doubles are
 * compared without a tolerance, because many prices carry the rounding of a single-precision step
 * and a neater decimal would be a different price. The last two tests also run a content build, to
 * show what it leaves alone and what it fills in.
 */
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters here because ItemDefs
/// and the item registry are static.
/// </summary>
[Collection("Statics")]
public sealed class ContentConstantsTests : IDisposable
{
    public void Dispose() => ContentFixture.Reset();

    /// <summary>
    /// The power goes through float before the multiplication. Up to 10 to the 10th a float holds
    /// the power exactly, but 10 to the 11th becomes 99999997952, so from there on the order of the
    /// casts changes the price.
    /// </summary>
    public static TheoryData<double, double, int> RexPrices() => new()
    {
        // constant, decimal factor, power of ten taken in single precision
        { ItemDefs.REX_P1_FISH, 1.95, 6 }, { ItemDefs.REX_P1_TERAPOD, 1.59, 7 }, { ItemDefs.REX_P1_MAMMAL, 3.58, 8 },
        { ItemDefs.REX_P1_TURTLE, 2.7, 9 }, { ItemDefs.REX_P1_APE, 1.12, 10 }, { ItemDefs.REX_P1_GLIRES, 9.1, 10 },
        { ItemDefs.REX_P1_HUMAN, 8.9, 11 }, { ItemDefs.REX_P1_CROC, 8.05, 12 }, { ItemDefs.REX_P1_UNGULATES, 4.42, 13 },
        { ItemDefs.REX_P1_CYBORG, 1.47, 15 }, { ItemDefs.REX_P1_MARSUPIALS, 9.5, 15 }, { ItemDefs.REX_P1_LIZARD, 8.32, 16 },
        { ItemDefs.REX_P1_SUPERHUMAN, 7.67, 17 }, { ItemDefs.REX_P1_SNAKE, 6.66, 18 }, { ItemDefs.REX_P1_GALLIFORMES, 4.45, 19 },
        { ItemDefs.REX_P1_HUMANOID, 1.32, 20 }, { ItemDefs.REX_P1_ANSERIFORMES, 9.2, 20 }, { ItemDefs.REX_P1_CANIFORM, 7.89, 21 },
        { ItemDefs.REX_P1_PALEOGNATHAE, 2.54, 22 }, { ItemDefs.REX_P1_NEOAVES, 6.67, 23 }, { ItemDefs.REX_P1_CETACEAN, 7.2, 24 },
        { ItemDefs.REX_P1_MONOTREMES, 4.0, 26 }, { ItemDefs.REX_P1_FELIFORM, 4.76, 29 },
    };

    [Theory]
    [MemberData(nameof(RexPrices))]
    public void Generator_prices_are_a_factor_times_a_single_precision_power(double constant, double factor, int power)
        => Assert.Equal(factor * (double)(float)Math.Pow(10, power), constant);

    /// <summary>
    /// Each row gives the expected amount twice, as a multiplier and as a literal, so an error in
    /// either one shows up.
    /// </summary>
    public static TheoryData<Cry, double, double> IdeaPrices() => new()
    {
        // amount, whole number N, the value N times the widened 2.3 gives
        { ItemDefs.BASECOST_13, 20, 45.999999046325684 }, { ItemDefs.BASECOST_15, 200, 459.99999046325684 },
        { ItemDefs.BASECOST_16, 600, 1379.9999713897705 }, { ItemDefs.BASECOST_17, 3000, 6899.9998569488525 },
        { ItemDefs.BASECOST_19, 10000, 22999.99952316284 }, { ItemDefs.BASECOST_20, 60000, 137999.99713897705 },
        { ItemDefs.BASECOST_21, 250000, 574999.988079071 }, { ItemDefs.BASECOST_22, 1666666, 3833331.720527172 },
        { ItemDefs.BASECOST_23, 123456789, 283950608.81312156 }, { ItemDefs.BASECOST_24, 3999999999, 9199999806.965137 },
        { ItemDefs.BASECOST_25, 75000000000, 172499996423.7213 }, { ItemDefs.BASECOST_26, 1067382873453, 2454980558045.118 },
        { ItemDefs.BASECOST_27, 4418457183633125, 1.016245131166773e16 },
    };

    [Theory]
    [MemberData(nameof(IdeaPrices))]
    public void Technology_prices_are_whole_multiples_of_the_widened_step(Cry amount, double n, double value)
    {
        // Compares the whole Cry, so a price that also had an amount outside slot b would fail.
        Assert.Equal(new Cry(0, value, 0, 0, 0, 0), amount);
        // The step is 2.3 stored as a float and widened to double, 2.299999952316284. With N = 20
        // it gives 45.999999046325684 rather than 46.
        Assert.Equal(n * 2.299999952316284, amount.b);
    }

    [Fact]
    public void Fixed_amounts_and_factors()
    {
        Assert.Equal(2.299999952316284, (double)ItemDefs.CIVDEX);
        // Guards against rewriting the constant with a double 2.3, which would turn 20 steps into
        // 46.
        Assert.NotEqual(46, ItemDefs.BASECOST_13.b);
        // The S constants and BASECOST_12 hold their amount in slot a, while BASECOST_28, 32 and
        // 35 hold it in slot b. The same number in the other slot is another currency and fails
        // the comparison.
        Assert.Equal(new Cry(1767382873453, 0, 0, 0, 0, 0), ItemDefs.BASECOST_12);
        Assert.Equal(new Cry(4418457183633125, 0, 0, 0, 0, 0), ItemDefs.BASECOST_S13);
        Assert.Equal(new Cry(1.3209347229459e17, 0, 0, 0, 0, 0), ItemDefs.BASECOST_S14);
        Assert.Equal(new Cry(1.3209347229459e21, 0, 0, 0, 0, 0), ItemDefs.BASECOST_S16);
        Assert.Equal(new Cry(0, 1.3209347229459e17, 0, 0, 0, 0), ItemDefs.BASECOST_28);
        Assert.Equal(new Cry(0, 1.3209347229459e30, 0, 0, 0, 0), ItemDefs.BASECOST_32);
        Assert.Equal(new Cry(0, 1.3209347229459e39, 0, 0, 0, 0), ItemDefs.BASECOST_35);
        Assert.Equal(Cry.zero, ItemDefs.CRY);
        // The production multipliers are the whole parts of 1.15 to the 75th and 125th.
        Assert.Equal(ItemDefs.PRODUCTION_MULTIPLIER_75, Math.Floor(Math.Pow(1.15, 75)));
        Assert.Equal(ItemDefs.PRODUCTION_MULTIPLIER_125, Math.Floor(Math.Pow(1.15, 125)));
        // Here the constants are plain doubles, not Cry amounts, so the caller decides which
        // currency slot they go into.
        Assert.Equal([15d, 100, 600, 3000, 10000, 40000, 200000, 1666666, 59456789, 1655555505, 67000000000],
            [ItemDefs.BASECOST_1, ItemDefs.BASECOST_2, ItemDefs.BASECOST_3, ItemDefs.BASECOST_4, ItemDefs.BASECOST_5,
             ItemDefs.BASECOST_6, ItemDefs.BASECOST_7, ItemDefs.BASECOST_8, ItemDefs.BASECOST_9, ItemDefs.BASECOST_10,
             ItemDefs.BASECOST_11]);
        Assert.Equal((400d, 8000d, 130000d), (ItemDefs.BASECOST_INCOME_RATIO, ItemDefs.BASECOST_INCOME_RATIO_POST_SING,
            ItemDefs.BASECOST_INCOME_RATIO_MARS));
    }

    [Fact]
    public void Ad_store_items_cost_premium_and_earn_nothing()
    {
        var dbl = ItemDefs.ITEM_STORE_AD_DOUBLE;
        var single = ItemDefs.ITEM_STORE_AD_SINGLE;

        Assert.Equal(("store_ad_double", "store_ad_single"), (dbl.type, single.type));
        Assert.Equal(new Cry(0, 0, 2, 0, 0, 0), dbl.baseCost);
        Assert.Equal(new Cry(0, 0, 1, 0, 0, 0), single.baseCost);
        // Tags and effects must be null, but the requirement list must be empty and not null,
        // since code such as BuiltTable.IsLocked enumerates it without a check.
        foreach (var item in new[] { dbl, single })
        {
            Assert.Equal(Cry.zero, item.baseIncomeRate);
            Assert.Equal((0d, 0, CategoryType.NONE), (item.owned, item.spriteIndex, item.category));
            Assert.Null(item.tags);
            Assert.Null(item.effects);
            Assert.Empty(item.required);
        }
        // A content build drops them from the registry; the fields keep the same objects.
        ContentFixture.BuildMainTable();
        Assert.Same(dbl, ItemDefs.ITEM_STORE_AD_DOUBLE);
    }

    [Fact]
    public void Defs_stay_null_until_a_content_build()
    {
        // Another test may already have built the table, so the null state has to be restored
        // before it can be observed.
        ItemDefs.Reset();
        Assert.Null(ItemDefs.defs);
        ContentFixture.BuildMainTable();
        Assert.NotNull(ItemDefs.defs);
    }
}
