/*
 * Checks UpgradeCard, which spends a card's copies and a currency to raise its level by one. Card
 * builds the item, keeping the level in owned and the copies in progress, and each test then sets
 * the bank and compares card, bank, sounds and hooks. The constructor attaches recorders to static
 * hooks and events, so both wanted and unwanted side effects can be seen. The refusals differ: too
 * little science answers with a sound and the store, while a missing copy or a finished card is
 * refused silently.
 */
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class CardUpgradeTests : EconomyTest
{
    private readonly List<CurrencyType> _storeTabs = new();
    private int _bought;

    public CardUpgradeTests()
    {
        EconomyHooks.ShowStoreBoostTab = _storeTabs.Add;
        Calculator.OnItemBought += _ => _bought++;
    }

    private sealed class TreeNode : IUpgradeEffectNode
    {
        public int effects;
        public void UpgradeEffect() => effects++;
    }

    /// <summary>
    /// The effect's strength is 0 because only its target and kind matter here: the kind decides
    /// the card's family, and the target can decide which currency pays.
    /// </summary>
    private static ItemInfo Card(double level, double copies, string target = "item_bar", EffectMetaType kind = EffectMetaType.STANDARD)
    {
        ItemInfo card = Item("card_x", level, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx((target, 0f, kind)));
        card.progress = copies;
        return card;
    }

    /// <summary>
    /// Going from level 1 to 2 takes 50 science and two copies, so three copies leave one and the
    /// bank ends at exactly 0.
    /// </summary>
    [Fact]
    public void ACardLevelsForItsScienceAndCopies()
    {
        ItemInfo card = Card(1, 3);
        var node = new TreeNode();
        card.lifeTile = node;
        var levelUps = new List<(string, string, int, int)>();
        // The hook reports the level before and after, and a STANDARD effect is reported under the
        // family "Speed".
        EconomyHooks.ItemLevelUp = (id, _, family, from, to) => levelUps.Add((id, family, from, to));
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 50, 0));
        Calculator.hasSystemChanged = false;

        Assert.True(Calc.UpgradeCard(card));

        Assert.Equal((2.0, 1.0), (card.owned, card.progress));
        Assert.Equal(0, Calc.bank.e);
        Assert.Equal(1, _bought);
        Assert.Equal(["cardUpgrade"], Sounds);
        Assert.True(Calc.saveQueFlag);
        Assert.True(Calculator.hasSystemChanged);
        Assert.Equal(1, node.effects);
        Assert.Equal([("card_x", "Speed", 1, 2)], levelUps);
        Assert.Empty(_storeTabs);
    }

    [Fact]
    public void TooLittleScienceIsRefusedWithTheLockedSoundAndTheStore()
    {
        ItemInfo card = Card(1, 3);
        // One short of the 50 that the same card needs in the test above.
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 49, 0));

        Assert.False(Calc.UpgradeCard(card));

        Assert.Equal((1.0, 3.0), (card.owned, card.progress));
        Assert.Equal(49, Calc.bank.e);
        Assert.Equal(["locked"], Sounds);
        Assert.Equal([CurrencyType.SCI], _storeTabs);
        Assert.False(Calc.saveQueFlag);
        Assert.Equal(0, _bought);
    }

    /// <summary>
    /// Science is plentiful in each row, so the level or the copies must cause the refusal. The
    /// empty Sounds shows that the locked sound belongs to missing science only.
    /// </summary>
    [Theory]
    [InlineData(20, 1e6)]     // the last level
    [InlineData(25, 1e6)]     // past it (a bad save)
    [InlineData(-1, 1e6)]
    [InlineData(double.NaN, 1e6)]
    [InlineData(3, 9)]        // level 3 needs 10 copies
    [InlineData(0, 0)]
    public void ACardPastItsLastLevelOrShortOfCopiesIsRefused(double level, double copies)
    {
        ItemInfo card = Card(level, copies);
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 1e9, 0));

        Assert.False(Calc.UpgradeCard(card));

        Assert.Equal(1e9, Calc.bank.e);
        Assert.Equal(copies, card.progress);
        Assert.Equal(0, _bought);
        Assert.False(Calc.saveQueFlag);
        Assert.Empty(Sounds);
    }

    [Fact]
    public void TheLastUpgradeTakesACardToLevelTwenty()
    {
        ItemInfo card = Card(19, 10000);
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 400000, 0));
        Assert.True(Calc.UpgradeCard(card));
        Assert.Equal(20, card.owned);
        Assert.False(Calc.UpgradeCard(card));
    }

    /// <summary>
    /// Both slots start at 10 and a level 0 card costs 10, so the slot that drops to 0 shows which
    /// currency paid.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]   // a Beyond card of a sentience item is paid in energy
    [InlineData(false, 0, 1)]
    public void BeyondCardsOfSentienceItemsArePaidInEnergy(bool sentience, double energyPaid, double sciencePaid)
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo target = Item("s_body", 0, CategoryType.UPGRADE);
        if (sentience)
        {
            // The tag on the card's target makes the difference, not the Beyond mode alone: the
            // untagged row runs in the same mode and pays science.
            target.tags = [MetaTag.BEYOND_SENTIENCE];
        }
        ItemInfo card = Card(0, 1, "s_body", EffectMetaType.PAYOUT);
        var spent = new List<double>();
        EconomyHooks.LogSpendVirtualCurrency = (_, amount, _, _) => spent.Add(amount);
        Calc.SetBankDirect(new Cry(0, 10, 0, 0, 10, 0));

        Assert.True(Calc.UpgradeCard(card));

        Assert.Equal(10 - 10 * energyPaid, Calc.bank.b);
        Assert.Equal(10 - 10 * sciencePaid, Calc.bank.e);
        // One spend is logged in both cases. When energy pays, the logged amount is 0 and not 10.
        Assert.Equal([10 * sciencePaid], spent);
    }

    /// <summary>
    /// Rare and epic kinds share the family of their plain effect, while a click effect falls
    /// outside the named families.
    /// </summary>
    [Theory]
    [InlineData(EffectMetaType.SPEED_RARE, "Speed")]
    [InlineData(EffectMetaType.PAYOUT_EPIC, "Payout")]
    [InlineData(EffectMetaType.DISCOUNT_RARE, "Discount")]
    [InlineData(EffectMetaType.CLICK_RARE, "NO EFFECT")]
    public void CardFamilies(EffectMetaType kind, string family) =>
        Assert.Equal(family, Calculator.CardFamily(Card(0, 0, kind: kind)));
}
