/*
 * Checks three calculations of the economy by calling the calculator directly instead of stepping
 * the loop: income over a span of time, research awards for reaching levels, and the purchase
 * statistics of generators. Each test registers its items through the base class helpers, makes
 * the call and compares the result or the item fields it changed. The items, mode hooks and
 * analytics hook are static state, which is why the class belongs to the "Statics" collection.
 */
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Content;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class IncomeFormulaTests : EconomyTest
{
    [Fact]
    public void OnlyContinuousGeneratorsCountTowardsIncome()
    {
        // income rate (2, 1) per second at the production rate 0.5
        ItemInfo gen = Item("item_gen", 1, CategoryType.UPGRADE);
        gen.baseIncomeRate = new Cry(4, 2, 0, 0, 0, 0);
        Item("item_research", 1, CategoryType.RESEARCH, income: 100);
        Bar("item_bar", 5, 10, payPerUnit: 100, running: true);
        Item("tech_gen", 2, CategoryType.UPGRADE_TECH, income: 1);

        // Half a second of the generator gives (1, 0.5), and the two tech units add 2 × 1 × 0.5 ×
        // 0.5 = 0.5 to slot a. The research item and the running bar add nothing.
        Cry half = Calc.IncomeOverTime(0.5);

        Assert.True(half == new Cry(1 + 0.5, 0.5, 0, 0, 0, 0));
    }

    [Fact]
    public void ResearchAwardsAreCollectedOnceFromTheFirstTestedLevel()
    {
        // 60 units reach the threshold 50 at index 2 but not 100 at index 3. Indices 0 and 1 lie
        // below the start slot, so they stay uncollected although 10 and 25 are passed.
        ItemInfo bar = Bar("item_bar", 60, 10);
        bar.scienceStartSlot = 2;
        bar.levels = [10, 25, 50, 100, 150, 250, 500, 600, 800, 1000, 2000, 5000];

        Calc.CalScience(bar);
        Assert.Equal(bar.collectionAward[2], bar.dVar4);
        Assert.Equal([0, 0, -1, 0], bar.hasCollected[..4]);
        // The -1 left in hasCollected marks the award as taken, so a repeated call adds nothing.
        Calc.CalScience(bar);
        Assert.Equal(bar.collectionAward[2], bar.dVar4);

        ModeState.IsBeyondLive = () => true;
        bar.owned = 100;
        Calc.CalScience(bar);
        Assert.Equal(bar.collectionAward[2] + 1, bar.dVar4);
    }

    [Fact]
    public void ResearchAwardsOfShortArraysStayInside()
    {
        ItemInfo bar = Bar("item_bar", 60, 10);
        bar.scienceStartSlot = 0;
        bar.levels = [10, 25];
        // Both levels are passed at 60 units, but there is an award only for index 0, so the total
        // is 3 and index 1 must not be read.
        bar.collectionAward = [3];
        Calc.CalScience(bar);
        Assert.Equal(3, bar.dVar4);
    }

    [Theory]
    // statistic before, generator count after the purchase, units bought, statistic after, analytics sent
    [InlineData(0, 3, 3, 0, true)]
    [InlineData(1, 3, 2, 3, false)]
    [InlineData(40, 2, 2, 42, false)]
    public void FactoryStatisticsFollowTheCountThenTheUnitsBought(double before, double count, int buy, double after, bool reported)
    {
        ItemInfo fish = Item("item_fish", count, CategoryType.UPGRADE);
        ItemInfo stat = Item("stat_fish", before, CategoryType.STAT);
        var sent = new List<string>();
        EconomyHooks.LogFirstUpgrade = sent.Add;

        // With the statistic at 0 the purchase is reported and the statistic stays 0. Otherwise
        // the units bought are added, as in 40 + 2 = 42, even when the count equals the units
        // bought.
        Calc.IncrementFactory(fish, buy);

        Assert.Equal(after, stat.owned);
        Assert.Equal(reported ? ["item_fish"] : [], sent);
    }

    [Theory]
    [InlineData("item_kiwi", "stat_emu")]
    [InlineData("item_lizard", "stat_reptile")]
    [InlineData("item_lizards", "stat_lizard")]
    [InlineData("tech_philosophy", "stat_philo")]
    [InlineData("item_volcano", null)]
    public void FactoryStatisticsOfTheContentTable(string id, string? statId)
    {
        // The ids must exist before the lookup. The pairs are not derivable from the names:
        // item_lizard leads to stat_reptile, while item_lizards leads to stat_lizard.
        ContentFixture.BuildMainTable();
        ItemInfo? stat = Calculator.GetFactoryStat(ItemInfo.FindItem(id));
        Assert.Equal(statId, stat?.type);
    }
}
