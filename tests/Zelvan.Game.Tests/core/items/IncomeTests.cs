/*
 * Checks how an ItemInfo turns its owned count, base income, upgrades and cards into an income
 * rate and a speed multiplier. Each test registers items through the inherited Item helper, and
 * upgrades and manager cards then reach a generator through the target id in their effects, not
 * through a direct reference. Game mode, prestige and production rate are static values, so a test
 * sets them before it reads a rate, and the result is compared with a number worked out by hand.
 */
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

/// <summary>
/// These tests write static state such as ModeState, Constants and the item registry. Classes in
/// one xUnit collection do not run in parallel with each other, which keeps such writes from
/// mixing.
/// </summary>
[Collection("Statics")]
public sealed class IncomeTests : CoreTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the meta stats are registered again before
    /// every one.
    /// </summary>
    public IncomeTests() => RegisterMetaStats();

    private static ItemInfo Card(string id, double level, string target, EffectMetaType kind, float production = 0f) =>
        Item(id, level, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx((target, production, kind)));

    /// <summary>
    /// Owning an upgrade applies its factor of 1 + production once, whatever its level: 2 (u1) x
    /// 1.5 (u2, even at level 5) x 2 (u4, a PAYOUT effect) = 6. The unowned u3 would add a factor
    /// of 10 if level 0 counted.
    /// </summary>
    [Fact]
    public void UpgradesStackOnceEachByMultiplication()
    {
        ItemInfo gen = Item("item_gen", 4, income: 2);
        Item("item_u1", 1, CategoryType.RESEARCH, effects: Fx(("item_gen", 1.0f, EffectMetaType.STANDARD)));
        Item("item_u2", 5, CategoryType.RESEARCH, effects: Fx(("item_gen", 0.5f, EffectMetaType.STANDARD)));
        Item("item_u3", 0, CategoryType.RESEARCH, effects: Fx(("item_gen", 9f, EffectMetaType.STANDARD)));
        Item("item_u4", 1, CategoryType.RESEARCH, effects: Fx(("item_gen", 1.0f, EffectMetaType.PAYOUT)));

        Assert.Equal(6f, gen.incomeMultiplier());
        // 2 income x 6 x 4 owned x production rate 0.5
        Assert.True(gen.incomeRate == new Cry(24, 0, 0, 0, 0, 0));
        Assert.Equal(6f, gen.readIncomeMultiplier);
        Assert.True(gen.readIncomeRate == gen.incomeRate);
    }

    [Fact]
    public void OnlyContinuousGeneratorsEarn()
    {
        ItemInfo bar = Item("item_bar", 3, income: 5, node: NodeType.PROGRESS_BAR);
        // A marker value: reading incomeRate on a progress bar must return zero without
        // overwriting the stored rate.
        bar._readIncomeRate = new Cry(7, 0, 0, 0, 0, 0);
        Assert.True(bar.incomeRate == Cry.zero);
        Assert.True(bar._readIncomeRate == new Cry(7, 0, 0, 0, 0, 0));

        ItemInfo research = Item("item_res", 2, CategoryType.RESEARCH, income: 5);
        Assert.True(research.incomeRate == Cry.zero);
        Assert.Equal(1f, research.incomeMultiplier());
        Assert.True(research.incomeIncreaseFromPurchase(3) == Cry.zero);

        // A negative base income is floored at zero, and unlike the progress bar this item does
        // overwrite its stored rate, so the marker 1 becomes zero.
        ItemInfo losing = Item("item_neg", 2, income: -5);
        losing._readIncomeRate = new Cry(1, 0, 0, 0, 0, 0);
        Assert.True(losing.incomeRate == Cry.zero);
        Assert.True(losing.readIncomeRate == Cry.zero);
    }

    [Fact]
    public void EventIncomeIgnoresPrestige()
    {
        ItemInfo gen = Item("item_gen", 2, income: 1);
        Calculator.prestige = 5000;
        // Without prestige this would be 2 owned x 1 income x rate 0.5 = 1, so the whole 11.4 is
        // the prestige factor.
        Assert.Equal(11.4, gen.incomeRate.a, 1e-5);

        // Prestige stays at 5000 but no longer counts during an event. With the production rate
        // now 1, the level 50 boost gives 2 x 1 x 1.5 = 3.
        ModeState.IsEventLive = () => true;
        Item("stat_event_rerun_boost", 50, CategoryType.STAT);
        Constants.PRODUCTION_RATE = 1;
        Assert.Equal(2 * 1.5, gen.incomeRate.a, 1e-6);
    }

    [Fact]
    public void PurchaseGainIsTheIncomeOfTheExtraUnits()
    {
        ItemInfo gen = Item("item_gen", 5, income: 3);
        Cry five = gen.incomeRate;
        // The gain covers the 10 added units alone, not the new total: 5 units earn 7.5, and 10
        // more add 15.
        Cry gain = gen.incomeIncreaseFromPurchase(10);
        Assert.Equal(five.a * 2, gain.a, 1e-9);
    }

    /// <summary>
    /// The speed doubles with each card level after the first, as 2^(level - 1): level 5 gives 16.
    /// Level 0 gives 0 instead of 0.5, so a bar without an owned manager does not run.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(5, 16f)]
    public void ManagerSpeedByCardLevel(double level, float expected)
    {
        ItemInfo bar = Item("item_bar", 1, node: NodeType.PROGRESS_BAR, effects: []);
        Card("card_m", level, "item_bar", EffectMetaType.STANDARD);
        Assert.Equal(expected, bar.incomeMultiplier());
    }

    [Fact]
    public void BarWithoutOwnEffectsHasNoManagerSpeed()
    {
        // No effects are passed here, where the theory above passes an empty list. That alone
        // makes the speed 0, although a level 3 card targets the bar.
        ItemInfo bar = Item("item_bar", 1, node: NodeType.PROGRESS_BAR);
        Card("card_m", 3, "item_bar", EffectMetaType.STANDARD);
        Assert.Equal(0f, bar.incomeMultiplier());
    }

    [Theory]
    [InlineData(false, 4.5f)]
    [InlineData(true, 7f)]
    public void EpicSpeedCardsAddUp(bool beyond, float expected)
    {
        ModeState.IsBeyondLive = () => beyond;
        ItemInfo bar = Item("item_bar", 1, node: NodeType.PROGRESS_BAR, effects: []);
        // Neither target names item_bar, yet both cards count: epic speed goes by effect kind and
        // card level, not by target id.
        Card("card_e1", 1, "anything", EffectMetaType.SPEED_EPIC);
        Card("card_e2", 2, "else", EffectMetaType.SPEED_EPIC);
        Assert.Equal(expected, bar.CalEpicSpeedMultiplier());
        Assert.Equal(expected, bar.readEpicSpeedMultiplier);
    }

    [Fact]
    public void RareSpeedFromTraitsAndConstellations()
    {
        ItemInfo dino = Item("d_bar", 1, node: NodeType.PROGRESS_BAR, tags: [MetaTag.DINO_FLIGHT, MetaTag.DINO_BIPEDAL]);
        Item("d_bipedal", 3, CategoryType.NONE);
        Item("d_flight", 5, CategoryType.NONE);
        Assert.Equal(1.75f, dino.CalRareSpeedMultipler());

        ModeState.IsBeyondLive = () => true;
        ItemInfo body = Item("s_body", 1, node: NodeType.PROGRESS_BAR, tags: [MetaTag.BEYOND_STAR, MetaTag.BEYOND_SOLID]);
        // Both constellations are owned 0 times, so the speed of 4 is driven by levels[2] and not
        // by the owned count.
        ModeState.constellationAries = Item("constellation_aries", 0, CategoryType.NONE);
        ModeState.constellationCancer = Item("constellation_cancer", 0, CategoryType.NONE);
        ModeState.constellationAries.levels[2] = 1;
        ModeState.constellationCancer.levels[2] = 1;
        Assert.Equal(4f, body.CalRareSpeedMultipler());
    }

    [Fact]
    public void BulkIncomePassMatchesItemByItem()
    {
        var gens = new List<ItemInfo>();
        for (int i = 0; i < 40; i++)
        {
            gens.Add(Item("item_g" + i, i % 7, i % 2 == 0 ? CategoryType.UPGRADE : CategoryType.UPGRADE_TECH, income: 1 + i));
            // 7 and 40 share no factor, so i * 7 % 40 hits each generator exactly once and the
            // upgrades are spread out of registration order.
            Item("item_up" + i, i % 3, CategoryType.RESEARCH, effects: Fx(("item_g" + (i * 7 % 40), 0.25f * (i % 4), EffectMetaType.STANDARD)));
        }
        // The bar and the research item have a large income so that a bulk pass which wrongly
        // included them would miss the expected sum.
        Item("item_bar", 5, income: 100, node: NodeType.PROGRESS_BAR);
        Item("item_research", 5, CategoryType.RESEARCH, income: 100);

        Cry expected = Cry.zero;
        foreach (ItemInfo g in gens)
        {
            expected += g.incomeRate * 0.5;
        }
        Assert.True(ItemInfo.SumContinuousIncome(0.5) == expected);

        // an effect list replaced after the first pass is seen by the next one
        ItemInfo.FindItem("item_up1").effects = Fx(("item_g1", 3f, EffectMetaType.STANDARD));
        // The upgrade moves from item_g7, which is owned 0 times and earns nothing, to item_g1,
        // which is owned once. The total must therefore change.
        ItemInfo.FindItem("item_up1").owned = 1;
        Cry again = Cry.zero;
        foreach (ItemInfo g in gens)
        {
            again += g.incomeRate * 0.5;
        }
        Assert.True(ItemInfo.SumContinuousIncome(0.5) == again);
        Assert.True(again != expected);
    }
}
