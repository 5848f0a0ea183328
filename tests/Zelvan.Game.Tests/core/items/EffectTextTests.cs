/*
 * Walks ItemInfo.GetEffectText through its branches: glitch, production, progress-bar cycle,
 * dispatch, effect lines and the explanation used when there are no effects. Category, node type
 * and owned count steer the choice, while boosts, game mode and language change the details. Tests
 * set those statics first, then build an item and compare the text. The constructor registers the
 * names and effect targets that the texts look up by id. A few tests also cover display names and
 * the lookups of affected and required items.
 */
using Zelvan.Game.Tests.Shop;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class EffectTextTests : TextTest
{
    /// <summary>
    /// Effects refer to their targets by id, so the targets must be registered before a text is
    /// built. The effect_ ids in the loop are registered like items so that their names resolve; an
    /// effect on an unregistered id reads "???" instead, the text stored under item_error.
    /// </summary>
    public EffectTextTests()
    {
        RegisterMetaStats();
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["item_error"] = "???",
            ["item_a"] = "A",
            ["item_b"] = "B",
            ["item_bar"] = "Bar",
            ["item_gen"] = "Gen",
            ["effect_evo_tap"] = "EvoTap",
            ["effect_evo_tap_precent"] = "EvoShare",
            ["effect_idea_tap_precent"] = "IdeaShare",
            ["effect_evo_offer"] = "Offer",
            ["item_explained_effect"] = "EXPLAINED",
            ["shown_as"] = "Shown",
            ["shown_as_desc"] = "SHOWN DESC",
        });
        Item("item_a");
        Item("item_b");
        foreach (string pseudo in new[] { "effect_evo_tap", "effect_evo_tap_precent", "effect_idea_tap_precent", "effect_evo_offer", "effect_idea_offer" })
        {
            Item(pseudo, category: CategoryType.NONE);
        }
    }

    private static string Text(ItemInfo item, bool showChange = false, bool compact = true) =>
        ItemInfo.GetEffectText(item, showChange, compact);

    // ---- names and keys ----

    [Fact]
    public void NamesReadTheDisplayKeyAndBlankWhenMissing()
    {
        // Only the name of item_a is in the table. A missing text comes back as a single space,
        // not as an empty string or the key.
        ItemInfo plain = Item("item_a");
        Assert.Equal("A", plain.DisplayName);
        Assert.Equal(" ", plain.Description);
        Assert.Equal(" ", plain.Explanation);

        ItemInfo shown = Item("item_other");
        // The display type replaces the id as lookup key, for the name directly and for the
        // description with "_desc" added. Clearing it with an empty string returns to the item's
        // own id, which has no entry here and so reads as a space.
        shown.SetUseDisplayType("shown_as");
        Assert.Equal("Shown", shown.DisplayName);
        Assert.Equal("SHOWN DESC", shown.Description);
        shown.SetUseDisplayType("");
        Assert.Equal(" ", shown.DisplayName);
    }

    [Fact]
    public void AffectedItemAndRequiredProgressBarName()
    {
        // An empty effect list and an item built without one both lead to the error item, so
        // callers get an object rather than null.
        Assert.Same(Error, ItemInfo.GetAffectedItem(Item("card", effects: [])));
        Assert.Same(Error, ItemInfo.GetAffectedItem(Item("card2")));

        Item("item_bar", node: NodeType.PROGRESS_BAR);
        Localization.LoadTable("en", new Dictionary<string, string> { ["bar2"] = "Bar Two" });
        Item("bar2", node: NodeType.PROGRESS_BAR);
        ItemInfo dispatch = Item("disp", category: CategoryType.DISPATCH);
        // Two progress bars are required and the later one is returned, so the search does not
        // stop at its first match. item_a is passed over because it is no progress bar.
        dispatch.required = [new Req("item_bar", 0, ConnectionType.NORM), new Req("item_a", 0, ConnectionType.NORM), new Req("bar2", 0, ConnectionType.NONE)];
        Assert.Equal("Bar Two", ItemInfo.FindReqNodeName(dispatch));
        // Neither a plain item nor an unregistered id counts as a progress bar, and the result is
        // then empty without an exception.
        dispatch.required = [new Req("item_a", 0, ConnectionType.NORM), new Req("nowhere", 0, ConnectionType.NORM)];
        Assert.Equal("", ItemInfo.FindReqNodeName(dispatch));
    }

    // ---- branch: glitch ----

    [Fact]
    public void GlitchTextEvenWithEffects()
    {
        // The effect is there to show that the glitch category wins over the effect lines.
        ItemInfo glitch = Item("glitch_x", category: CategoryType.GLITCH, effects: Fx(("item_a", 0.5f, EffectMetaType.STANDARD)));
        Assert.Equal("GLITCH <sprite=3>", Text(glitch));
    }

    // ---- branch: production ----

    [Fact]
    public void ProductionTextAddsTheOwnedLineOnlyWhenOwned()
    {
        Constants.PRODUCTION_RATE = 1; // with the starting ranks every other global factor is 1
        ItemInfo gen = Item("item_gen", income: 2);
        // Fixes the cached multiplier at 1 so that the printed amount is the bare income of 2.
        gen._readIncomeMultiplier = 1f;
        Assert.Equal("<color=#fff1c4>Produces </color><color=white><b><sprite=0>2</b></color>/sec", Text(gen));

        // The first line keeps showing the income of one unit, and the second adds the count and
        // the total: 3 units at 2 make 6.
        gen.owned = 3;
        _ = gen.incomeRate; // refreshes the cached income of all units
        Assert.Equal(
            "<color=#fff1c4>Produces </color><color=white><b><sprite=0>2</b></color>/sec" +
            "\n<b><color=#f9dc6a>x3</color></b> <color=#fff1c4>producing </color><b></b><color=white><b><sprite=0>6</b></color>/sec",
            Text(gen));

        // Covers two endings at once: the boost appends its sprite after the rate, and Chinese
        // swaps the unit "/sec" for "/秒".
        AdBoostState.Set(BoostType.BOOST);
        Localization.CurrentLanguage = "zh-CN";
        Assert.EndsWith("</b></color>/秒 <sprite=6>", Text(gen));
    }

    [Fact]
    public void A_production_of_nothing_reads_zero_rather_than_a_bare_rate()
    {
        Constants.PRODUCTION_RATE = 1;
        // With an income of 0 the amount is a plain 0, and the currency sprite in front of it
        // disappears too.
        ItemInfo done = Item("item_done", income: 0);
        done._readIncomeMultiplier = 1f;
        Assert.Equal("<color=#fff1c4>Produces </color><color=white><b>0</b></color>/sec", Text(done));
    }

    // ---- branch: progress-bar cycle ----

    private ItemInfo Bar(double cycle, double owned = 2, float speed = 0)
    {
        // Income is 10 per unit, so the default two units pay 20 per cycle. The cycle is given in
        // seconds, and a speed of 0 leaves it unshortened, which the tests with exact cycle
        // lengths rely on.
        ItemInfo bar = Item("item_bar", owned, CategoryType.UPGRADE, income: 10, node: NodeType.PROGRESS_BAR, effects: []);
        bar.SetTreeAssetData(0, cycle);
        bar._readIncomeMultiplier = speed;
        return bar;
    }

    [Fact]
    public void CycleTextShortensTheCycleBySpeedAndBoost()
    {
        // A speed of 2 halves the 10 seconds to 5, and overdrive divides that by 4, giving 1.25.
        // The payment stays at 2 x 10 = 20, since speed shortens the cycle and does not raise the
        // amount.
        ItemInfo bar = Bar(10, speed: 2);
        AdBoostState.Set(BoostType.OVERDRIVE);
        string time = Utility.FormatTimeMid(1.25f);
        Assert.Equal("EARN <color=white><b><sprite=0>20</color></b> EVERY <color=white><b>" + time + "</color></b> <sprite=5>", Text(bar));
    }

    /// <summary>
    /// Once the shortened cycle is brief enough, the text switches to payment divided by cycle
    /// time. The first row gives 20 / 0.25 = 80. The second has a cycle of 0.4 / 2 = 0.2 seconds
    /// and counts one unit despite owning none, so 10 / 0.2 = 50.
    /// </summary>
    [Theory]
    // cycle seconds, owned, text
    [InlineData(0.5, 2, "Earns<color=white><b> <sprite=0>80</color></b>/sec")] // 0.25 s with the speed of 2: four payments a second
    [InlineData(0.4, 0, "Earns<color=white><b> <sprite=0>50</color></b>/sec")] // not owned: what one unit would pay
    public void ShortCyclesReadAsARatePerSecond(double cycle, double owned, string expected)
    {
        ItemInfo bar = Bar(cycle, owned, speed: 2);
        Assert.Equal(expected, Text(bar));
    }

    [Fact]
    public void ACycleOfExactlyTheThresholdKeepsTheCycleForm()
    {
        // The limit itself still belongs to the cycle form; only shorter cycles turn into a rate.
        // The default speed of 0 keeps the cycle at exactly 0.29.
        ItemInfo bar = Bar(0.29);
        Assert.StartsWith("EARN <color=white><b><sprite=0>20</color></b> EVERY", Text(bar));
    }

    [Fact]
    public void BeyondCycleTextLeadsWithTheRankLine()
    {
        ModeState.IsBeyondLive = () => true;
        // Two units at 10 with the rank factor 3 pay 60. In "2/25" the first number is the owned
        // count and the second comes from the level table.
        ItemInfo bar = Bar(10, owned: 2);
        bar.currentLevelReached = 1; // pays 3x at rank 1
        string time = Utility.FormatTimeMid(10f);
        Assert.Equal(
            "<b>RANK <color=yellow>1</color> OF <color=yellow>2/25</color></b>\n" +
            "ORBIT <color=white><b><sprite=32>60</color></b> EVERY <color=white><b>" + time + "</color></b>",
            Text(bar));

        // The table has no entry for rank 40, so the slash and the target are dropped instead of
        // the lookup failing.
        bar.currentLevelReached = 40; // past the level table: the count alone
        Assert.StartsWith("<b>RANK <color=yellow>40</color> OF <color=yellow>2</color></b>\n", Text(bar));
    }

    [Fact]
    public void BeyondRateInChineseHasNoRankLine()
    {
        ModeState.IsBeyondLive = () => true;
        Localization.CurrentLanguage = "zh-CN";
        ItemInfo bar = Bar(0.2);
        // Matching the start shows that no rank line comes before the rate. The amount is left
        // open, as only the two ends are checked.
        Assert.StartsWith("Earns<color=white><b> <sprite=32>", Text(bar));
        Assert.EndsWith("</color></b>/秒", Text(bar));
    }

    // ---- branch: dispatch ----

    [Theory]
    [InlineData(0, false, true, "CHEAPER <color=#f9dc6a>Bar</color>")]
    [InlineData(2, true, false, "CHEAPER <color=#f9dc6a>Bar</color>\n<b>x3 <sprite=7> <color=#36b5d0>x4</color>\n</b>")]
    [InlineData(2, false, true, "CHEAPER <color=#f9dc6a>Bar</color> <b>x3 \n</b>")]
    public void DispatchText(double owned, bool showChange, bool compact, string expected)
    {
        // The sentence takes its name from the required progress bar, so the bar must be
        // registered and listed in required. The multiplier is the owned count plus one: 2 gives
        // x3, the change form adds x4, and 0 leaves the number out.
        Item("item_bar", node: NodeType.PROGRESS_BAR);
        ItemInfo dispatch = Item("disp", owned, CategoryType.DISPATCH);
        dispatch.required = [new Req("item_bar", 0, ConnectionType.NORM)];
        Assert.Equal(expected, Text(dispatch, showChange, compact));
    }

    // ---- branch: effect lines ----

    public static TheoryData<string, Effect?[], string> EffectLineCases => new()
    {
        {
            "two boosts, one negative",
            [new Effect("item_a", 0.5f, EffectMetaType.STANDARD), new Effect("item_b", -0.2f, EffectMetaType.STANDARD)],
            "<b><color=#fff1c4>A</color> <b><color=#f9dc6a>50% </color></b>BETTER" +
            "\n<b><color=#fff1c4>B</color> <b><color=#f9dc6a><color=red>20% </color>WORSE"
        },
        { "no change", [new Effect("item_a", 0f, EffectMetaType.STANDARD)], "<b><color=#fff1c4>A</color> <b><color=#f9dc6a>0% </color></b>WORSE" },
        { "unknown target", [new Effect("nowhere", 1f, EffectMetaType.STANDARD)], "<b><color=#fff1c4>???</color> <b><color=#f9dc6a>100% </color></b>BETTER" },
        { "tap power", [new Effect("effect_evo_tap", 1.5f, EffectMetaType.STANDARD)], "<b><color=#bea0ff>EvoTap</color><color=#f9dc6a> 2.5X </color></b>POWERFUL" },
        { "tap share", [new Effect("effect_evo_tap_precent", 0.01f, EffectMetaType.STANDARD)], "<b><color=#bea0ff>EvoShare</color> GAINS <color=#f9dc6a>+1% </color></b>IDLE_EVO" },
        { "idea share", [new Effect("effect_idea_tap_precent", 0.25f, EffectMetaType.STANDARD)], "<b><color=#bea0ff>IdeaShare</color> GAINS <color=#f9dc6a>+25% </color></b>IDLE_IDEA" },
        { "offer", [new Effect("effect_evo_offer", 2.5f, EffectMetaType.STANDARD)], "<b><color=#bea0ff>Offer</color> GAINS <color=#f9dc6a>+2.5 </color></b>PER_TAP" },
        { "zero bank", [new Effect("item_a", 0f, EffectMetaType.ZERO_BANK)], "<b><color=red>ZERO</color> " },
        { "ids before kinds", [new Effect("effect_value", 0f, EffectMetaType.ZERO_BANK)], "VALUE" },
        { "a return drops the lines before it", [new Effect("effect_evo_tap", 1f, EffectMetaType.STANDARD), new Effect("effect_boost_time", 30f, EffectMetaType.STANDARD)], "BOOST+<color=#f9dc6a>30</color>" },
        { "flux", [new Effect("effect_flux_time", 1.5f, EffectMetaType.STANDARD)], "FLUX+<color=#f9dc6a>1.5</color>" },
        { "nano-bot", [new Effect("effect_nanobot", 1f, EffectMetaType.STANDARD)], "NANO" },
        { "absent entries are skipped", [null, new Effect("item_a", 0.5f, EffectMetaType.STANDARD)], "<b><color=#fff1c4>A</color> <b><color=#f9dc6a>50% </color></b>BETTER" },
        { "empty", [], "" },
    };

    /// <summary>
    /// Ordinary boosts print 100 times the value: 0.5 reads 50% BETTER, while -0.2 reads a red 20%
    /// without its sign and WORSE. Zero counts as WORSE. Tap power adds the base of 1, so 1.5 reads
    /// 2.5X. Lines are joined by a break with none at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(EffectLineCases))]
    public void EffectLines(string because, Effect?[] effects, string expected)
    {
        // Rows may hold null entries on purpose, hence the null-forgiving operator. The skipped
        // entry must not leave an empty line behind.
        ItemInfo research = Item("item_res", category: CategoryType.RESEARCH, effects: effects!);
        Assert.True(expected == Text(research), because + ": " + Text(research));
    }

    [Fact]
    public void OfferEffectsReadAsTapsInEvents()
    {
        // During an event the offer is called "Tap" instead of by its own name, which has no entry
        // in the table anyway.
        ModeState.IsEventLive = () => true;
        ItemInfo research = Item("item_res", category: CategoryType.RESEARCH, effects: Fx(("effect_idea_offer", 3f, EffectMetaType.STANDARD)));
        Assert.Equal("<b><color=#bea0ff>Tap</color> GAINS <color=#f9dc6a>+3 </color></b>PER_TAP", Text(research));
    }

    [Fact]
    public void WithoutEffectsTheExplanationIsShown()
    {
        // The explanation is stored under the item id with "_effect" added, and a missing one
        // reads as a space. This applies to items built without an effect list; an empty list
        // gives an empty text, as the last row of EffectLineCases shows.
        Assert.Equal("EXPLAINED", Text(Item("item_explained", category: CategoryType.RESEARCH)));
        Assert.Equal(" ", Text(Item("item_unexplained", category: CategoryType.RESEARCH)));
    }

    [Fact]
    public void TheNanoBotIsNoGenerator()
    {
        // Although this item is in the upgrade category, its id keeps it away from the production
        // text, and its effect line is shown.
        ItemInfo nano = Item(ItemInfo.CURATED_NANO_ID, category: CategoryType.UPGRADE, effects: Fx(("effect_nanobot", 1f, EffectMetaType.STANDARD)));
        Assert.Equal("NANO", Text(nano));
    }

    [Fact]
    public void AMissingFormatTermGivesTheEmptyText()
    {
        // Removes the names loaded by the constructor. Without the format term the whole text is
        // empty, with no leftover sprite tag.
        Localization.Reset();
        Assert.Equal("", Text(Item("glitch_y", category: CategoryType.GLITCH)));
    }
}
