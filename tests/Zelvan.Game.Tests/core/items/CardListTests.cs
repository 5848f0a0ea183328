/*
 * Checks the keys that cards and generators are sorted by, which cards apply to a generator, and
 * the lines its popup shows. Creating an item also registers it where the code under test looks,
 * so many tests make cards and drop the result. The modes in ModeState and the bank, purchaseOrder
 * and discountepic of Calculator are shared state that feeds the results, so a test sets what it
 * depends on before it asks for a key.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.EffectMetaType;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class CardListTests : TextTest
{
    public CardListTests() => RegisterMetaStats();

    /// <summary>
    /// The effect amount is 0, so a factor seen in a test comes from the card's kind and level and
    /// not from this number.
    /// </summary>
    private static ItemInfo Card(string id, double level, string target, params EffectMetaType[] kinds) =>
        Item(id, level, CategoryType.NONE, node: NodeType.MANAGER,
            effects: kinds.Select(k => new Effect(target, 0f, k)).ToArray());

    /// <summary>
    /// The class alone makes the key: 3000 for prestige, 2000 for epic, 1000 for rare and 0 for the
    /// rest. A rare effect counts even when it stands second, after STANDARD.
    /// </summary>
    [Theory]
    [InlineData(new[] { DINO_PRESTIGE }, 3000)]
    [InlineData(new[] { SPEED_EPIC }, 2000)]
    [InlineData(new[] { STANDARD, PAYOUT_RARE }, 1000)]
    [InlineData(new[] { PAYOUT }, 0)]
    public void CardClassKey(EffectMetaType[] kinds, int expected) =>
        Assert.Equal(expected, Card("card", 1, "gen", kinds).GetDefaultSort());

    /// <summary>
    /// Epic and prestige cards apply whatever their target, and a STANDARD card only to the
    /// generator it names. Valley rare cards go by tag instead: d_flight fits the DINO_FLIGHT tag
    /// though it targets something else, while d_aquatic is left out though it targets d_gen. Level
    /// 0 cards are listed too, and the result keeps the order of creation.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "epic", "prestige", "d_flight", "mine" })]
    [InlineData(false, new[] { "epic", "prestige", "mine" })]
    public void ManagersOfAGenerator(bool valley, string[] expected)
    {
        ModeState.IsDinoLive = () => valley;
        ItemInfo gen = Item("d_gen", node: NodeType.PROGRESS_BAR, tags: MetaTag.DINO_FLIGHT);
        Card("epic", 0, "elsewhere", PAYOUT_EPIC);
        Card("prestige", 1, "elsewhere", DINO_PRESTIGE);
        Card("d_aquatic", 3, "d_gen", SPEED_RARE);
        Card("d_flight", 0, "elsewhere", SPEED_RARE);
        Card("mine", 0, "d_gen", STANDARD);
        Card("theirs", 2, "other_gen", STANDARD);
        Item("no_effects");
        Assert.Equal(expected, gen.GetAllManagers().Select(i => i.type));
    }

    [Fact]
    public void BeyondRareCardsFollowTheBodyTags()
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo star = Item("sun", node: NodeType.PROGRESS_BAR, tags: MetaTag.BEYOND_STAR);
        Card("s_solar_winds", 0, "x", PAYOUT_RARE);
        Card("s_comets", 0, "x", PAYOUT_RARE);
        Card("s_webb", 0, "x", PAYOUT_RARE);
        // The three cards share kind, level and target, so only the match between card and
        // BEYOND_STAR tag can tell them apart.
        Assert.Equal(["s_solar_winds"], star.GetAllManagers().Select(i => i.type));
    }

    [Fact]
    public void PopupWithoutSpeedCardsHasNoAutomationLines()
    {
        ItemInfo gen = Item("gen", node: NodeType.PROGRESS_BAR, effects: []);
        Assert.Empty(gen.GetProgBarDisplayInfo());

        // One STANDARD card gives two lines. At level 3 its speed factor is 4, the entry at index
        // 3 of ManagerSpeedMultiplier, and readIncomeMultiplier reports the same value.
        Card("auto", 3, "gen", STANDARD);
        List<CardEffectDisplay> lines = gen.GetProgBarDisplayInfo();
        Assert.Equal([CardEffectDisplay.Type.Automate, CardEffectDisplay.Type.Speed], lines.Select(l => l.type));
        Assert.Equal("AUTO", lines[0].text);
        Assert.Equal("x4 SPEED", lines[1].text);
        Assert.Equal(4f, gen.readIncomeMultiplier);
    }

    [Fact]
    public void PopupPayoutAndValleyDiscount()
    {
        ModeState.IsDinoLive = () => true;
        ItemInfo gen = Item("gen", node: NodeType.PROGRESS_BAR, effects: [], tags: MetaTag.DINO_TRIASSIC);
        Card("payout", 2, "gen", PAYOUT);
        // The discount line joins this card with the epic discount of 2 set below, which is why it
        // reads x2.6 and not x2.
        ModeState.triassicCard = Card("d_triassic", 2, "x", DISCOUNT_RARE);
        Calculator.discountepic = 2f;
        List<CardEffectDisplay> lines = gen.GetProgBarDisplayInfo();
        Assert.Equal(
            [new CardEffectDisplay(CardEffectDisplay.Type.Payout, "x4 PAYOUT"), new CardEffectDisplay(CardEffectDisplay.Type.Discount, "x2.6 DISCOUNT")],
            lines);
    }

    /// <summary>
    /// The two factors are multiplied: 2 x 2 gives x4, 1 x 2 gives x2, and with no win 3 x 1 gives
    /// x3. A product of 1 means no discount, so the line is left out.
    /// </summary>
    [Theory]
    // epic recorded, dispatch wins (Beyond historic discount 2 at one win), expected discount line
    [InlineData(2f, 1, "x4 DISCOUNT")]
    [InlineData(1f, 1, "x2 DISCOUNT")]
    [InlineData(3f, 0, "x3 DISCOUNT")]
    [InlineData(1f, 0, null)]
    public void BeyondDiscountLine(float epic, double wins, string? expected)
    {
        ModeState.IsBeyondLive = () => true;
        ItemInfo gen = Item("gen", node: NodeType.PROGRESS_BAR, effects: [], tags: MetaTag.BEYOND_PLANET);
        ModeState.beyondDispatchRewards = [Item("reward", wins, effects: Fx(("gen", 0f, DISPATCH_DISCOUNT)))];
        Calculator.discountepic = epic;
        CardEffectDisplay[] discount = gen.GetProgBarDisplayInfo().Where(l => l.type == CardEffectDisplay.Type.Discount).ToArray();
        Assert.Equal(expected == null ? [] : [expected], discount.Select(l => l.text));
    }

    /// <summary>
    /// A card with enough copies has its level as key; any other has 10000 added, so ready cards
    /// sort first. Level 3 is ready at 10 copies but not at 9, which gives 10003.
    /// </summary>
    [Theory]
    // level, copies, key
    [InlineData(3, 10, 3)]
    [InlineData(3, 9, 10003)]
    [InlineData(0, 1, 0)]
    [InlineData(30, 0, 10030)] // past the table: never ready
    public void RankUpKey(double level, double copies, int expected)
    {
        ItemInfo card = Card("card", level, "gen", PAYOUT);
        card.progress = copies;
        Assert.Equal(expected, card.GetRankUpSort());
    }

    /// <summary>
    /// Copies in hand are added to those already spent on levels: at level 3 that is 8 + 4 = 12,
    /// and at level 0 nothing has been spent yet.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 12)]
    [InlineData(0, 2, 2)]
    [InlineData(40, 0, 109_588)] // every entry of the table, never past its end
    public void TotalCopies(double level, double copies, double expected)
    {
        ItemInfo card = Card("card", level, "gen", PAYOUT);
        card.progress = copies;
        Assert.Equal(expected, card.GetTotalCards());
    }

    // ---- generator keys ----

    private static ItemInfo Generator(double owned, double affordable)
    {
        ItemInfo gen = Item("gen", owned, CategoryType.UPGRADE, cost: 100, income: 3);
        gen.multiplier = 1f; // every unit costs 100
        gen._readIncomeMultiplier = 1f;
        // The extra 50 is half the price of a unit, so the bank buys exactly the given number: 12
        // affordable means 1250, enough for 12 but not 13.
        Calculator.instance.SetBankDirect(new Cry(100 * affordable + 50, 0, 0, 0, 0, 0));
        return gen;
    }

    /// <summary>
    /// The expected key is income gained per unit of price when n units are bought.
    /// </summary>
    private static double KeyFor(ItemInfo gen, int n) => gen.incomeIncreaseFromPurchase(n).a / gen.costOrder(n).a;

    /// <summary>
    /// With 23 owned and 12 affordable, 7 units reach 30. Where the next ten cannot be paid for,
    /// the row expects the last digit of owned, 3 for 23 and 7 for 37, or 10 when that digit is 0.
    /// </summary>
    [Theory]
    // owned, affordable, units the smart amount weighs
    [InlineData(23, 12, 7)]
    [InlineData(23, 4, 3)]
    [InlineData(37, 0, 7)]
    [InlineData(40, 0, 10)]
    public void SmartAmountLandsOnTens(double owned, double affordable, int units)
    {
        Calculator.purchaseOrder = -2;
        ItemInfo gen = Generator(owned, affordable);
        Assert.Equal(KeyFor(gen, units), gen.GetValueSort(), 12);
    }

    [Fact]
    public void SmartAmountInTheBeyondIsTheNextLevelEntry()
    {
        ModeState.IsBeyondLive = () => true;
        Calculator.purchaseOrder = -2;
        ItemInfo gen = Generator(30, 0);
        // In the Beyond, 30 owned weighs 50 units rather than a number worked out from tens.
        Assert.Equal(KeyFor(gen, 50), gen.GetValueSort(), 12);
    }

    /// <summary>
    /// -1 weighs as many units as the bank can pay for. A positive order is taken as it is, even
    /// when nothing is affordable.
    /// </summary>
    [Theory]
    [InlineData(-1, 12, 12)]
    [InlineData(10, 0, 10)]
    [InlineData(1, 0, 1)]
    public void FixedAndMaximumAmounts(int order, double affordable, int units)
    {
        Calculator.purchaseOrder = order;
        ItemInfo gen = Generator(5, affordable);
        Assert.Equal(KeyFor(gen, units), gen.GetValueSort(), 12);
    }

    /// <summary>
    /// Dividing by a price of 0 would give infinity or NaN, and CompareTo puts NaN below every
    /// other number. A key of 0 keeps the order defined: the free item first, then the paid one,
    /// then the glitch.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void AZeroPriceGivesAZeroKeyNeverNaN(int order)
    {
        Calculator.purchaseOrder = order;
        ItemInfo free = Item("free", 0, CategoryType.UPGRADE, cost: 0, income: 3);
        free._readIncomeMultiplier = 1f;
        ItemInfo paid = Generator(5, 3);
        Assert.Equal(0, free.GetValueSort());

        var rows = new List<ItemInfo> { paid, free, Item("glitch", category: CategoryType.GLITCH) };
        rows.Sort((x, y) => x.GetValueSort().CompareTo(y.GetValueSort()));
        Assert.Equal(["free", "gen", "glitch"], rows.Select(r => r.type));
    }

    /// <summary>
    /// double.MaxValue keeps glitches at the end whatever their cost, while other items use their
    /// cost as the default key. GetValueSortIdeas differs and gives a glitch 0.
    /// </summary>
    [Fact]
    public void GlitchesSortLastUnderBothGeneratorKeys()
    {
        ItemInfo glitch = Item("glitch", category: CategoryType.GLITCH, cost: 5);
        Assert.Equal(double.MaxValue, glitch.GetDefaultGeneratorSort());
        Assert.Equal(double.MaxValue, glitch.GetValueSort());
        Assert.Equal(250, Item("gen", cost: 250).GetDefaultGeneratorSort());
        Assert.Equal(0, glitch.GetValueSortIdeas());
    }
}
