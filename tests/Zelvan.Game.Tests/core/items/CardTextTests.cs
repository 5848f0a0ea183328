/*
 * Checks how ItemInfo words the effect of a card, both as one marked-up text from GetEffectText
 * and as the separate panel lines from GetCardEffectStrings. The constructor registers the target
 * bar and the names. A case row then sets the game mode through RunMode, builds a card with Card
 * and compares the result with the expected markup. Expected multipliers are read from the
 * ItemInfo tables through X and P, so rebalancing a table moves both sides, while wording, colours
 * and line breaks are fixed here. The mode has to be set before the text is asked for, because it
 * decides both the wording and the table.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using static Zelvan.Game.Core.Items.EffectMetaType;

namespace Zelvan.Game.Tests.Core.Items;

/// <summary>
/// ModeState, Localization and the item registry are static, and xUnit does not run classes of the
/// same collection in parallel, so sharing this collection keeps such tests from changing each
/// other's mode or names midway.
/// </summary>
[Collection("Statics")]
public sealed class CardTextTests : TextTest
{
    /// <summary>
    /// These numbers exist only for the case rows. RunMode turns Valley and Beyond into the
    /// matching ModeState answer, and Main is the state where both answers are false.
    /// </summary>
    private const int Main = 0, Valley = 1, Beyond = 2;
    /// <summary>
    /// The name of the item the effect points at, looked up from item_bar. Automation and plain
    /// payout cards name this target, whereas the rare speed, discount and payout cards name
    /// themselves and expect Own.
    /// </summary>
    private const string Tgt = "<color=#f9dc6a>Bar</color>";
    private const string Own = "<color=#f9dc6a>Card</color>";

    /// <summary>
    /// xUnit creates a new instance for each case, so this setup runs before each one. The bar must
    /// be registered because the effect made by Card refers to it by id, and Tgt is its display
    /// name.
    /// </summary>
    public CardTextTests()
    {
        RegisterMetaStats();
        Localization.LoadTable("en", new Dictionary<string, string> { ["item_bar"] = "Bar", ["card"] = "Card", ["s_other"] = "Other" });
        Item("item_bar", node: NodeType.PROGRESS_BAR);
    }

    /// <summary>
    /// Both delegates are assigned on each call, so switching to one mode also turns the other off
    /// and Main clears both.
    /// </summary>
    private static void RunMode(int mode)
    {
        ModeState.IsDinoLive = () => mode == Valley;
        ModeState.IsBeyondLive = () => mode == Beyond;
    }

    /// <summary>
    /// The level is the owned count of the item. The effect value stays 0 because the printed
    /// multiplier comes from the table for the kind, indexed by level, and not from the effect
    /// itself.
    /// </summary>
    private static ItemInfo Card(EffectMetaType kind, double level, string id = "card") =>
        Item(id, level, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("item_bar", 0f, kind)));

    // a table value as the texts print it
    private static string X(float[] table, int level) => table[level].ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Tap cards print a share in percent, so a table entry of 0.25 is expected as "25". G7 keeps
    /// seven significant digits, which hides float noise, and the invariant culture keeps the
    /// decimal point on any machine.
    /// </summary>
    private static string P(float[] table, int level) => (100f * table[level]).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the upgrade form without a stat word: current value, arrow sprite, next value in
    /// blue. The line break sits inside the bold tag, and the comparison is exact, so moving it
    /// would fail the rows that use this.
    /// </summary>
    private static string ChangeA(float[] t, int now, int next) => "<b>x" + X(t, now) + " <sprite=7> <color=#36b5d0>x" + X(t, next) + "</color>\n</b>";

    /// <summary>
    /// Level 0 means not owned, and such rows expect the sentence without a number. The compact
    /// flag changes only the separator in the automation and rare speed rows: a space before the
    /// multiplier when set, a line break when not. xUnit reads this static property without an
    /// instance, so the rows must not depend on what the constructor sets up.
    /// </summary>
    public static TheoryData<string, int, EffectMetaType, int, bool, bool, string> EffectTextCases
    {
        get
        {
            float[] pay = ItemInfo.ManagerPayoutMultiplier, speed = ItemInfo.ManagerSpeedMultiplier;
            // Beyond mode reads its own tables for several kinds, so the same kind and level can
            // print another number there. Rows have to name the table that belongs to their mode.
            float[] epic = ItemInfo.ManagerPayoutMultiplierEpic, epicB = ItemInfo.ManagerPayoutMultiplierEpicBeyond;
            float[] speedEpicB = ItemInfo.ManagerSpeedMultiplierEpicBeyond, discEpic = ItemInfo.DiscountMultiplierEpic;
            float[] discEpicB = ItemInfo.DiscountMultiplierEpicBeyond, click = ItemInfo.ClickMultiplierRare;
            // Prestige is off by one against the other kinds here: at level 3 with showChange the
            // text goes from entry 2 to entry 3, not from 3 to 4. The panel lines for the same
            // kind and level read the epic payout table at 3 and 4 instead.
            float[] clickB = ItemInfo.ClickMultiplierRareBeyond, prestige = ItemInfo.PrestigeDinoMuliplier;
            float[] rare = ItemInfo.PayoutMultiplierRare, rareSpeed = ItemInfo.SpeedMultiplierRare;
            return new()
            {
                // name, mode, kind, level, showChange, compact, text
                { "payout unowned", Main, PAYOUT, 0, false, true, "PAY " + Tgt + "\n" },
                { "payout", Main, PAYOUT, 3, false, true, "PAY " + Tgt + "\n<b>x" + X(pay, 3) + " PAYOUT\n</b>" },
                { "payout change", Main, PAYOUT, 3, true, true, "PAY " + Tgt + "\n<b>x" + X(pay, 3) + " <sprite=7> <color=#36b5d0>x" + X(pay, 4) + " PAYOUT</color>\n</b>" },
                { "automation unowned", Main, STANDARD, 0, false, false, "AUTO " + Tgt },
                { "automation compact", Main, STANDARD, 2, false, true, "FASTER " + Tgt + " <b>x" + X(speed, 2) + " SPEED\n</b>" },
                { "automation", Main, STANDARD, 2, false, false, "FASTER " + Tgt + " \n<b>x" + X(speed, 2) + " SPEED\n</b>" },
                { "automation in the Beyond", Beyond, STANDARD, 2, false, true, "FASTER " + Tgt + " <b>x" + X(ItemInfo.ManagerSpeedMultiplierBeyond, 2) + " SPEED\n</b>" },
                { "rare speed compact", Valley, SPEED_RARE, 2, false, true, "SPEED " + Own + " <b>x" + X(rareSpeed, 2) + " \n</b>" },
                { "rare speed", Valley, SPEED_RARE, 2, false, false, "SPEED " + Own + "\n<b>x" + X(rareSpeed, 2) + " \n</b>" },
                { "rare discount unowned", Valley, DISCOUNT_RARE, 0, true, true, "COST " + Own },
                { "epic payout", Main, PAYOUT_EPIC, 1, false, false, "PAY ALL \n<b>x" + X(epic, 1) + " \n</b>" },
                { "epic payout Beyond", Beyond, PAYOUT_EPIC, 1, true, false, "Increase <color=#f9dc6a>Celestial Body</color> payout\n" + ChangeA(epicB, 1, 2) + " <b>Payout</b>" },
                { "epic payout Beyond unowned", Beyond, PAYOUT_EPIC, 0, false, false, "Increase <color=#f9dc6a>Celestial Body</color> payout" },
                { "epic speed", Valley, SPEED_EPIC, 1, true, true, "SPEED ALL " + ChangeA(ItemInfo.ManagerSpeedMultiplierEpic, 1, 2) },
                { "epic speed Beyond", Beyond, SPEED_EPIC, 2, false, true, "Increase <color=#f9dc6a>BODY</color> speed  <b>x" + X(speedEpicB, 2) + " </b><b>SPEED </b>" },
                { "epic discount", Main, DISCOUNT_EPIC, 1, false, true, "COST ALL <b>x" + X(discEpic, 1) + " \n</b>" },
                { "epic discount Beyond", Beyond, DISCOUNT_EPIC, 1, false, true, "CHEAPER<color=#f9dc6a>BODY</color> <b>x" + X(discEpicB, 1) + " \n</b> <b>Discount</b>" },
                { "fossil tap", Valley, CLICK_RARE, 2, false, true, "<b><color=#bea0ff>FOSSIL_TAP</color></b> GAINS <b>+" + P(click, 2) + "%</b> IDLE_INCOME" },
                { "fossil tap change", Valley, CLICK_RARE, 2, true, true, "<b><color=#bea0ff>FOSSIL_TAP</color></b> GAINS <b>+" + P(click, 2) + "% <sprite=7> <color=#36b5d0>x" + P(click, 3) + "%</color></b> IDLE_INCOME" },
                { "fossil tap unowned", Valley, CLICK_RARE, 0, false, true, "<b><color=#bea0ff>FOSSIL_TAP</color></b> GAINS " },
                { "stardust tap", Beyond, CLICK_RARE, 1, false, true, "<b><color=#bea0ff>DUST_TAP</color></b> GAINS <b>+" + P(clickB, 1) + "%</b> IDLE_INCOME" },
                { "tap card in the main game", Main, CLICK_RARE, 4, true, true, " IDLE_INCOME" },
                { "prestige change shows the level below", Valley, DINO_PRESTIGE, 3, true, false, "PAY ALL \n" + ChangeA(prestige, 2, 3) },
                { "rare payout in the valley", Valley, PAYOUT_RARE, 1, false, true, "PAY " + Own + "\n<b>x" + X(rare, 1) + " PAYOUT\n</b>" },
                { "rare payout unowned in the valley", Valley, PAYOUT_RARE, 0, false, true, "PAY " + Own + "\n" },
                { "rare payout in the main game", Main, PAYOUT_RARE, 3, false, true, "" },
                { "bank reset", Main, ZERO_BANK, 0, false, true, "\n <color=red>Buying this will reset your bank.</color>" },
                { "no text for efficiency", Main, EFFICIENCY, 2, false, true, "" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(EffectTextCases))]
    public void CardEffectText(string name, int mode, EffectMetaType kind, int level, bool showChange, bool compact, string expected)
    {
        // Has to come before GetEffectText, which picks wording and table from the mode that is
        // live at the time of the call.
        RunMode(mode);
        string text = ItemInfo.GetEffectText(Card(kind, level), showChange, compact);
        // Assert.True with a message is used so that a failure names the row and prints the whole
        // actual text.
        Assert.True(expected == text, name + ": " + text);
    }

    [Theory]
    // card id, level, text: the body word by id, the star table for the solar winds, the telescope shows its first level unowned
    [InlineData("s_solar_winds", 0, "PAY <color=#f9dc6a>STAR</color>\n<b>x{star0} PAYOUT\n</b>")]
    [InlineData("s_webb", 0, "PAY <color=#f9dc6a>SOLID</color>\n<b>x{rare1} PAYOUT\n</b>")]
    [InlineData("s_other", 2, "PAY <color=#f9dc6a>Other</color>\n<b>x{rare2} PAYOUT\n</b>")]
    public void BeyondRarePayoutCards(string id, int level, string expected)
    {
        RunMode(Beyond);
        // Attribute arguments must be compile-time constants, so the inline rows cannot read the
        // tables. They carry markers instead, which are swapped here for the current table values;
        // {rare1}, for example, becomes entry 1 of the Beyond rare table.
        expected = expected.Replace("{star0}", X(ItemInfo.PayoutMultiplierRareBeyondStar, 0))
            .Replace("{rare1}", X(ItemInfo.PayoutMultiplierRareBeyond, 1))
            .Replace("{rare2}", X(ItemInfo.PayoutMultiplierRareBeyond, 2));
        Assert.Equal(expected, ItemInfo.GetEffectText(Card(PAYOUT_RARE, level, id), false, true));
    }

    [Fact]
    public void TrophiesReadAsCardsAndUnknownKindsWarn()
    {
        // A trophy with an owned count of 0 must give the same sentence as an unowned payout card,
        // although its category and tag differ from those made by Card.
        ItemInfo trophy = Item("trophy", 0, CategoryType.TROPHY, effects: Fx(("item_bar", 0f, PAYOUT)), tags: MetaTag.LTE_TROPHY);
        Assert.Equal("PAY " + Tgt + "\n", ItemInfo.GetEffectText(trophy, false, true));

        // GetEffectText has no wording for this kind on a card, so it returns an empty text and
        // logs a warning instead of throwing. GetCardEffectStrings does support the kind, as its
        // dispatch rows show.
        Assert.Equal("", ItemInfo.GetEffectText(Card(DISPATCH_DISCOUNT, 1), false, true));
        // The plus sign is part of the logged message, so it has to stay in the searched text.
        Assert.True(Log.Contains("DISPATCH_DISCOUNT + not supported", LogLevel.Warn));
    }

    // ---- card panel lines ----

    public static TheoryData<string, int, EffectMetaType, int, bool, string[]> CardLineCases
    {
        // An unowned card previews level 1, in grey normally and in blue with showChange. An owned
        // one shows its own entry, and showChange adds the next entry unless the table ends.
        // Dispatch needs no table and prints level plus one: level 2 gives x3, unowned previews
        // x2, and a change at level 5 shows only the coming x7.
        get
        {
            // Automation yields up to two lines. Level 1 gives only the AUTO line, since the speed
            // line starts with level 2: a change row at level 2 expects AUTO first and then the
            // entries 2 and 3.
            float[] pay = ItemInfo.ManagerPayoutMultiplier, speed = ItemInfo.ManagerSpeedMultiplier;
            float[] epic = ItemInfo.ManagerPayoutMultiplierEpic, click = ItemInfo.ClickMultiplierRare;
            float[] clickB = ItemInfo.ClickMultiplierRareBeyond, rare = ItemInfo.PayoutMultiplierRare;
            return new()
            {
                { "unowned is grey", Main, PAYOUT, 0, false, ["<b><color=#525252>x" + X(pay, 1) + " PAYOUT</color></b>"] },
                { "owned", Main, PAYOUT, 2, false, ["<b>x" + X(pay, 2) + " PAYOUT</b>"] },
                { "change", Main, PAYOUT, 19, true, ["<b>x" + X(pay, 19) + " <sprite=7> <color=#36b5d0>x" + X(pay, 20) + " PAYOUT</color></b>"] },
                { "change at the top level", Main, PAYOUT, 20, true, ["<b>x" + X(pay, 20) + " PAYOUT</b>"] },
                { "change unowned", Main, DISCOUNT_RARE, 0, true, ["<b><color=#36b5d0>x" + X(ItemInfo.DiscountMultiplierRare, 1) + " DISCOUNT</color></b>"] },
                { "prestige lines read the epic payout table", Valley, DINO_PRESTIGE, 3, true, ["<b>x" + X(epic, 3) + " <sprite=7> <color=#36b5d0>x" + X(epic, 4) + " PAYOUT</color></b>"] },
                { "speed epic", Beyond, SPEED_EPIC, 1, false, ["<b>x" + X(ItemInfo.ManagerSpeedMultiplierEpicBeyond, 1) + " SPEED</b>"] },
                { "automation unowned", Main, STANDARD, 0, false, ["<color=#525252>AUTO</color>"] },
                { "automation level 1", Main, STANDARD, 1, false, ["AUTO"] },
                { "automation level 3", Main, STANDARD, 3, false, ["AUTO", "<b>x" + X(speed, 3) + " SPEED</b>"] },
                { "automation change unowned", Main, STANDARD, 0, true, ["<b><color=#36b5d0> AUTO</color></b>"] },
                { "automation change", Main, STANDARD, 2, true, ["AUTO", "<b>x" + X(speed, 2) + " <sprite=7> <color=#36b5d0>x" + X(speed, 3) + " SPEED</color></b>"] },
                { "dispatch change", Beyond, DISPATCH_DISCOUNT, 5, true, ["<b><color=#36b5d0>x7 DISCOUNT</color></b>"] },
                { "dispatch", Beyond, DISPATCH_DISCOUNT, 2, false, ["<b>x3 DISCOUNT</b>"] },
                { "dispatch unowned", Beyond, DISPATCH_DISCOUNT, 0, false, ["<b><color=#525252>x2 DISCOUNT</color></b>"] },
                { "rare payout ignores change in the main game", Main, PAYOUT_RARE, 2, true, ["<b>x" + X(rare, 2) + " PAYOUT</b>"] },
                { "fossil tap change", Valley, CLICK_RARE, 1, true, ["<b>+" + P(click, 1) + " <sprite=7> <color=#36b5d0>+" + P(click, 2) + "% FOSSIL_TAP</color></b>"] },
                { "fossil tap unowned", Valley, CLICK_RARE, 0, false, ["<b><color=#525252>+" + P(click, 1) + " % FOSSIL_TAP</color></b>"] },
                { "stardust tap top level", Beyond, CLICK_RARE, 20, true, ["<b>+" + P(clickB, 20) + " %Stardust Tap</b>"] },
                { "stardust tap change unowned", Beyond, CLICK_RARE, 0, true, ["<b><color=#36b5d0>+" + P(clickB, 1) + "% Stardust Tap</color></b>"] },
                { "tap card in the main game ignores change", Main, CLICK_RARE, 1, true, ["<b>+" + P(click, 1) + "% FOSSIL_TAP</b>"] },
                { "no lines for a bank reset", Main, ZERO_BANK, 1, false, [] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(CardLineCases))]
    public void CardLines(string name, int mode, EffectMetaType kind, int level, bool showChange, string[] expected)
    {
        RunMode(mode);
        string[] lines = ItemInfo.GetCardEffectStrings(Card(kind, level), showChange);
        // SequenceEqual compares count and order as well as content, so an extra or swapped line
        // fails. The bars in the message only separate the lines for reading.
        Assert.True(expected.SequenceEqual(lines), name + ": " + string.Join(" | ", lines));
    }

    [Fact]
    public void ALevelPastTheTablesIsShownAtTheLastEntry()
    {
        // Level 99 lies beyond the table, so it is held at the last index instead of running out
        // of range. showChange is true here and still adds no arrow, because no higher entry is
        // left.
        float[] pay = ItemInfo.ManagerPayoutMultiplier;
        Assert.Equal(["<b>x" + X(pay, pay.Length - 1) + " PAYOUT</b>"], ItemInfo.GetCardEffectStrings(Card(PAYOUT, 99), true));
    }
}
