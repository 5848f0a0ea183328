/*
 * Checks what the item tooltip writes and shows for the different kinds of item: kind line, price
 * and its colour, title, description, tags, frames and detail button. The constructor builds the
 * HUD and switches to the tree; Show then selects an item as a tap would and returns the expanded
 * tooltip, whose fields are read straight away. Mode, bank, language table and popup hook are
 * static and are set before the selection, because selecting is what writes the texts. Tests of
 * later changes either select the item again or advance the fixed step.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores.Panels;

[Collection("Statics")]
public sealed class TooltipTests : PanelTest
{
    public TooltipTests()
    {
        BuildHud();
        View(GameViewID.TREE);
    }

    // Selected on the tree, as a tap does: the pair shows it in the expanded tooltip.
    private UIToolTip Show(ItemInfo item)
    {
        // Goes through the tree's selection instead of calling SetInfo, so the path from the
        // selection to the tooltip pair is tested as well.
        Selection.Tree.CurrentInfo = item;
        return Expanded;
    }

    // mode, id, category, node, tags, owned, kind term, price line empty
    public static TheoryData<string, string, CategoryType, NodeType, MetaTag[], double, string, bool> KindCases => new()
    {
        { "main", "item_fish", CategoryType.UPGRADE, NodeType.NONE, [], 0, "w_life", false },
        { "event", "item_fish", CategoryType.UPGRADE, NodeType.NONE, [], 0, "lte_generator", false },
        { "main", "tech_fire", CategoryType.UPGRADE_TECH, NodeType.NONE, [], 0, "w_civ", false },
        { "main", "item_gills", CategoryType.RESEARCH, NodeType.NONE, [], 0, "w_evo", false },
        { "event", "item_gills", CategoryType.RESEARCH, NodeType.NONE, [], 0, "w_research", false },
        { "main", "a_speed_1", CategoryType.ASCENSION, NodeType.NONE, [], 0, "a_ascension", false },
        { "main", "glitch_glires", CategoryType.GLITCH, NodeType.NONE, [], 0, "w_anomaly", false },
        { "main", "item_eutherians", CategoryType.TROPHY, NodeType.NONE, [], 0, "w_life", false },
        { "main", "tech_philosophy", CategoryType.TROPHY, NodeType.NONE, [], 0, "w_tech", false },
        { "valley", "d_trophy", CategoryType.TROPHY, NodeType.NONE, [], 1, "lte_trophy", true },
        { "valley", "d_trophy", CategoryType.TROPHY, NodeType.NONE, [], 0, "lte_trophy", false },
        { "main", "stat_thing", CategoryType.STAT, NodeType.NONE, [], 0, "w_tech", false },
        { "valley", "d_raptor", CategoryType.UPGRADE, NodeType.PROGRESS_BAR, [], 0, "d_dino", false },
        // An event's progress bars are its generators.
        { "event", "lte_fungi_gen_1", CategoryType.UPGRADE, NodeType.PROGRESS_BAR, [], 0, "lte_generator", false },
        { "beyond", "s_mind", CategoryType.UPGRADE, NodeType.PROGRESS_BAR, [], 0, "tt_sentience", false },
        { "beyond", "s_moon", CategoryType.UPGRADE, NodeType.PROGRESS_BAR, [MetaTag.BEYOND_CELESTIAL], 0, "stype_celestial_body", false },
        { "main", "achievement_x", CategoryType.ACHIEVEMENT, NodeType.NONE, [], 0, "w_achievement", true },
        { "main", "achievement_x", CategoryType.ACHIEVEMENT, NodeType.NONE, [MetaTag.ACHIEVEMENT_SECRET], 0, "w_secret_ach", true },
        { "main", "achievement_x", CategoryType.ACHIEVEMENT, NodeType.NONE, [MetaTag.ACHIEVEMENT_BADGE_INIVS], 0, "w_badges", true },
    };

    /// <summary>
    /// The kind depends on more than the category. A trophy reads w_life as item_eutherians and
    /// w_tech as tech_philosophy in the main game, but lte_trophy as d_trophy in the valley, where
    /// owning it also empties the price line.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindCases))]
    public void The_kind_line_and_price_follow_the_category_node_and_mode(string mode, string id, CategoryType category, NodeType node,
        MetaTag[] tags, double owned, string kindTerm, bool priceEmpty)
    {
        ItemInfo item = Item(id, owned, category, 100, node, tags);
        RunMode(mode);
        UIToolTip tip = Show(item);
        // A term missing from the shipped table must not slip through as two empty strings that
        // happen to match.
        Assert.NotEqual("", T(kindTerm));
        Assert.Equal(T(kindTerm), tip.textCategory!.Content);
        Assert.Equal(priceEmpty, tip.textPrice!.Content.Length == 0);
        if (!priceEmpty) Assert.Equal(Calculator.MakeReadableCry(item.cost, true, true, false, false), tip.textPrice.Content);
        Assert.True(tip.GameObject.ActiveSelf);
        Assert.Same(item, tip.currentInfo);
    }

    // A held buy button selects its item again with every purchase, and the card shows the new count and price.
    [Theory]
    [InlineData(CategoryType.UPGRADE)]
    [InlineData(CategoryType.UPGRADE_TECH)]
    public void Selecting_a_bought_generator_again_rewrites_the_card_without_allocating(CategoryType category)
    {
        // Short known texts, so that the title and description can be compared with literals
        // further down.
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["item_fish"] = "Fish", ["item_fish_desc"] = "Swims about", ["produces"] = "produces ", ["w_producing"] = "producing ",
        });
        ItemInfo item = Item("item_fish", 1, category, 10);
        Bank(1e9);
        // Each purchase raises the count and the income and then assigns the same item again. The
        // selection must therefore refresh the card even though the reference has not changed.
        void Buy(int times)
        {
            for (int i = 0; i < times; i++)
            {
                item.owned++;
                item._readIncomeRate = new Cry(item.owned * 1.5, 0, 0, 0, 0, 0);
                Selection.Tree.CurrentInfo = item;
            }
        }
        // Three purchases before measuring let one-time allocations happen outside the measured
        // pass and bring the count from 1 to 4.
        Buy(3);

        // Each pass from the same count: more purchases would reach longer numbers, whose texts grow once.
        double owned = item.owned;
        long allocated = AllocationCheck.Bytes(() => item.owned = owned, () =>
        {
            Buy(50);
        });

        Assert.Equal(0, allocated);
        UIToolTip tip = Expanded;
        Assert.Equal("Fish", tip.textTitle!.Content);
        Assert.Equal("Swims about", tip.textDisc!.Content);
        Assert.Equal(Calculator.MakeReadableCry(item.cost, true, true, false, false), tip.textPrice!.Content);
        Assert.Equal(ItemInfo.GetEffectText(item, false, true), tip.textExplanation!.Content);
        // The count is 4 when measuring starts and every pass is reset to it, so the 50 purchases
        // of the last pass end at 54 and not at a sum over the passes.
        Assert.Contains("x54", tip.textExplanation.Content);
    }

    [Theory]
    [InlineData("d_jurassic", CategoryType.UPGRADE, "<sprite=17> ")]
    [InlineData("d_carnivore", CategoryType.UPGRADE, " <sprite=21>")]
    [InlineData("d_triassic", CategoryType.UPGRADE, "<sprite=16>")]
    [InlineData("glitch_glires", CategoryType.GLITCH, "<sprite=14> ")]
    [InlineData("item_fish", CategoryType.UPGRADE, "")]
    public void Titles_carry_the_trait_and_anomaly_sprites(string id, CategoryType category, string prefix)
    {
        // The sprite text is compared with its exact spacing, which differs by item: a space after
        // it for d_jurassic, before it for d_carnivore and none for d_triassic. An ordinary item
        // such as item_fish gets no prefix.
        ItemInfo item = Item(id, 0, category);
        Assert.Equal(prefix + item.DisplayName, Show(item).textTitle!.Content);
    }

    [Fact]
    public void A_store_node_shows_its_plain_price_and_an_anomaly_kind()
    {
        // The category is STORE, yet the kind line reads as an anomaly, and the effect text must
        // be empty.
        ItemInfo item = Item("store_cube", 0, CategoryType.STORE, 50, NodeType.NONE, MetaTag.STORE_NODE);
        UIToolTip tip = Show(item);
        Assert.Equal("<sprite=51>50", tip.textPrice!.Content);
        Assert.Equal("", tip.textExplanation!.Content);
        Assert.Equal(T("w_anomaly"), tip.textCategory!.Content);
    }

    /// <summary>
    /// At level 2 a card needs 5: progress 3 shows "3/5", and progress 5 replaces the count with
    /// the price of 100, whose sprite changes in beyond mode. At level 20 no need is shown, just
    /// the progress of 7.
    /// </summary>
    [Theory]
    // owned (level), progress, beyond, price line
    [InlineData(2, 3, false, "<sprite=10> 3/5")]
    [InlineData(2, 5, false, "<sprite=8>100")]
    [InlineData(2, 5, true, "<sprite=33>100")]
    [InlineData(20, 7, false, "<sprite=10> 7")]
    [InlineData(0, 0, false, "<sprite=10> 0/1")]
    [InlineData(-3, 0.5, false, "<sprite=10> 0.5/1")] // below the tables: read as level 0, no crash
    public void A_card_shows_its_progress_or_its_upgrade_price(double owned, double progress, bool beyond, string price)
    {
        // The MANAGER node is what makes the item a card, and its owned count is read as the
        // card's level.
        ItemInfo card = Item("card_a", owned, CategoryType.NONE, 0, NodeType.MANAGER);
        card.progress = progress;
        if (beyond) RunMode("beyond");
        Assert.Equal(price, Show(card).textPrice!.Content);
    }

    [Fact]
    public void The_card_level_stays_inside_both_card_tables()
    {
        Calculator calc = Calculator.instance;
        // Three entries make 2 the last usable index. Level 19 is therefore cut to 2, NaN reads as
        // 0 and 1.9 is rounded down to 1.
        calc.science = [10, 50, 100];
        Assert.Equal(2, UIToolTip.CardLevel(Item("c1", 19, node: NodeType.MANAGER), calc));
        Assert.Equal(0, UIToolTip.CardLevel(Item("c2", double.NaN, node: NodeType.MANAGER), calc));
        Assert.Equal(1, UIToolTip.CardLevel(Item("c3", 1.9, node: NodeType.MANAGER), calc));
        ItemInfo card = Item("c4", 15, CategoryType.NONE, 0, NodeType.MANAGER);
        // The progress is high enough for the price to show. Level 15 is cut to index 2, where the
        // science table holds the expected 100.
        card.progress = 500;
        Assert.Equal("<sprite=8>100", Show(card).textPrice!.Content);
    }

    [Theory]
    [InlineData(EffectMetaType.PAYOUT_RARE, "<color=#E2F7FF>", "d_rare", false, true)]
    [InlineData(EffectMetaType.PAYOUT_EPIC, "<color=#FFCD6B>", "d_epic", true, false)]
    [InlineData(EffectMetaType.DINO_PRESTIGE, "<color=#36b5d0>", "d_prestige", true, false)]
    [InlineData(EffectMetaType.STANDARD, "", "d_traits", false, false)]
    public void A_card_names_its_level_and_rarity_and_shows_its_frame(EffectMetaType kind, string colour, string term, bool epicFrame, bool rareFrame)
    {
        ItemInfo card = Item("card_b", 3, CategoryType.NONE, 0, NodeType.MANAGER);
        // The rarity comes from the meta type of the card's effect, not from a tag or the
        // category.
        card.effects = [new Effect("item_fish", 1, kind)];
        UIToolTip tip = Show(card);
        // A standard card has no colour, so its term is expected bare, without an empty colour tag
        // around it.
        string rarity = colour.Length > 0 ? colour + T(term) + "</color>" : T(term);
        Assert.Equal(T("d_endTxt1") + " 3 - " + rarity, tip.textCategory!.Content);
        // The prestige kind shares the epic frame and a standard card has neither. Both frames are
        // checked in each case, so one that is wrongly left on is noticed.
        Assert.Equal(epicFrame, tip.epicFrame!.ActiveSelf);
        Assert.Equal(rareFrame, tip.rareFrame!.ActiveSelf);
    }

    [Fact]
    public void Achievements_split_their_description_and_badges_count_their_levels()
    {
        // The star divides a description: the part before it goes to the description line, the
        // part after it to the explanation line in colour.
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["achievement_story_desc"] = "You did it*Twice as fast",
            ["achievement_badge_desc"] = "A badge*hidden part",
        });
        UIToolTip tip = Show(Item("achievement_story", 1, CategoryType.ACHIEVEMENT));
        Assert.Equal("You did it", tip.textDisc!.Content);
        Assert.Equal("<color=#f9dc6a>Twice as fast</color>", tip.textExplanation!.Content);

        ItemInfo badge = Item("achievement_badge", 0, CategoryType.ACHIEVEMENT, tags: MetaTag.ACHIEVEMENT_BADGE);
        // A badge without levels must not reveal the part behind the star, so the explanation
        // stays empty.
        Assert.Equal("", Show(badge).textExplanation!.Content);
        // With three levels the explanation is a boost term formatted with 2, still not the text
        // behind the star. The same badge is selected again, so the card has to notice the changed
        // count.
        badge.owned = 3;
        Assert.Equal("<color=#f9dc6a>" + GameTerms.Format("ach_badge_james_webb_boost1", 2) + "</color>", Show(badge).textExplanation!.Content);

        // No description at all: "Coming soon", and nothing of the previous item stays.
        tip = Show(Item("achievement_unwritten", 0, CategoryType.ACHIEVEMENT));
        Assert.Equal(T("tt_coming_soon"), tip.textDisc!.Content);
        Assert.Equal("", tip.textExplanation!.Content);
    }

    // A locked achievement that waits for a purchase says which; once earned its card is its own text again.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_locked_achievement_names_the_purchase_it_waits_for(double owned, bool hint)
    {
        Localization.LoadTable("en", new Dictionary<string, string> { ["tech_stone"] = "Stone Tool" });
        Item("tech_stone", 0, CategoryType.RESEARCH);
        // Created only for its effect: the card finds the definition by the achievement's id,
        // although nothing here keeps the object.
        _ = new Zelvan.Game.Achievements.Definitions.PurchasedAchievement("achievement_stone", "tech_stone");

        string shown = Show(Item("achievement_stone", owned, CategoryType.ACHIEVEMENT)).textExplanation!.Content;

        // Both the requirement word and the purchase's name must appear for the hint to count.
        // Once earned, the line has to be completely empty, which the next check makes sure of.
        Assert.Equal(hint, shown.Contains(T("w_require")) && shown.Contains("Stone Tool"));
        if (!hint) Assert.Equal("", shown);
    }

    /// <summary>
    /// The price is 100, so a bank of 200 gives the money colour and 50 gives red, also for a
    /// generator owned three times. Research that is already bought is grey with 50 as well as with
    /// 500 in the bank.
    /// </summary>
    [Theory]
    // category, owned, bank, colour: money, red or grey
    [InlineData(CategoryType.UPGRADE, 0, 200, "money")]
    [InlineData(CategoryType.UPGRADE, 0, 50, "red")]
    [InlineData(CategoryType.UPGRADE, 3, 50, "red")]
    [InlineData(CategoryType.RESEARCH, 1, 50, "grey")]
    [InlineData(CategoryType.RESEARCH, 1, 500, "grey")]
    [InlineData(CategoryType.RESEARCH, 0, 500, "money")]
    public void The_price_is_in_the_money_colour_red_or_grey(CategoryType category, double owned, double bank, string colour)
    {
        Bank(bank);
        ItemInfo item = Item("item_x", owned, category, 100);
        item.baseCost = new Cry(100, 0, 0, 0, 0, 0);
        UIToolTip tip = Show(item);
        Color expected = colour switch { "money" => Constants.COLOR_OF_MONEY, "red" => Constants.COLOR_RED, _ => UIToolTip.OwnedPriceColor };
        Assert.Equal(expected, tip.textPrice!.Color);
        // A bought one-off says so, in a colour apart from the red of what cannot be bought; a generator keeps its price.
        Assert.Equal(colour == "grey" ? T(UIToolTip.OwnedTerm) : Calculator.MakeReadableCry(item.cost, true, true, false, false), tip.textPrice.Content);
        Assert.NotEqual(Constants.COLOR_RED, UIToolTip.OwnedPriceColor);
        // The icon's material depends on ownership alone: one owned is enough for the colour
        // material, whatever colour the price has.
        Assert.Same(owned > 0 ? tip.matColor : tip.matBW, tip.icon!.Material);
    }

    [Fact]
    public void The_price_colour_follows_the_bank_on_the_fixed_step()
    {
        ItemInfo item = Item("item_y", 0, CategoryType.UPGRADE, 100);
        Bank(0);
        UIToolTip tip = Show(item);
        Assert.Equal(Constants.COLOR_RED, tip.textPrice!.Color);
        Bank(1e6);
        // The item is not selected again, so only the fixed step within these 0.05 seconds can
        // recolour the price.
        Advance(0.05);
        Assert.Equal(Constants.COLOR_OF_MONEY, tip.textPrice.Color);
    }

    /// <summary>
    /// Carnivore and herbivore together become one omnivore entry instead of two. A celestial tag
    /// alone gives an empty line, while moon and star beside it give a celestial body and a star
    /// entry. In the main game the same kind of tag writes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { MetaTag.DINO_CARNIVORE, MetaTag.DINO_HERBIVORE, MetaTag.DINO_BIPEDAL, MetaTag.DINO_JURASSIC }, "valley",
        "<sprite=19><color=#cf9251>{d_omnivore}</color>   <sprite=22><color=#aa75aa>{d_bipedal}</color>   <sprite=17><color=#ffd700>{d_jurassic2}")]
    [InlineData(new[] { MetaTag.DINO_HERBIVORE }, "valley", "<sprite=20><color=#7da65f>{d_herbivore}</color>   ")]
    [InlineData(new MetaTag[0], "valley", "")]
    [InlineData(new[] { MetaTag.BEYOND_CELESTIAL }, "beyond", "")]
    [InlineData(new[] { MetaTag.BEYOND_CELESTIAL, MetaTag.BEYOND_MOON, MetaTag.BEYOND_STAR }, "beyond",
        "<sprite=40><color=#afc356>{stype_celestial_body}</color>   <sprite=41><color=#7ec1f0>{stype_star}</color>   ")]
    [InlineData(new[] { MetaTag.DINO_CARNIVORE }, "main", "")]
    public void The_tag_line_of_the_side_modes(MetaTag[] tags, string mode, string expected)
    {
        RunMode(mode);
        UIToolTip tip = Show(Item("d_thing", 1, CategoryType.UPGRADE, tags: tags));
        // Attribute arguments must be constants, so the expected lines carry term keys in braces
        // that are filled in here: {d_bipedal} becomes the loaded text for d_bipedal.
        string line = System.Text.RegularExpressions.Regex.Replace(expected, "\\{([a-z_0-9]+)\\}", m => T(m.Groups[1].Value));
        Assert.Equal(line, tip.textItemTags!.Content);
        // An empty line must also switch its object off, and a filled one must switch it on.
        Assert.Equal(line.Length > 0, tip.textItemTags.GameObject.ActiveSelf);
    }

    [Fact]
    public void No_item_or_a_maximised_hud_unloads_the_tooltip_and_the_step_then_does_nothing()
    {
        UIToolTip tip = Show(Item("item_fish"));
        tip.SetInfo(null);
        Assert.False(tip.GameObject.ActiveSelf);
        Assert.Null(tip.currentInfo);
        // With no current item these two must return quietly; an exception from either would fail
        // the test.
        tip.UpdateToolTipText();
        tip.UpdateColors();

        SetState(HudState.Maximized);
        // Here an item is given, so it is the maximised HUD alone that keeps the tooltip hidden.
        tip.SetInfo(Item("item_gills"));
        Assert.False(tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_anomaly_card_keeps_its_item_and_says_the_requirement()
    {
        ItemInfo item = Item("item_snakes");
        UIToolTip tip = Show(item);
        // Show has already written a title, a price and a kind, so this call has to replace or
        // empty each of them, yet leave the item itself in place.
        tip.SetRawText("Requires rank 15");
        Assert.Equal("<sprite=14>" + T("w_glitch"), tip.textTitle!.Content);
        Assert.Equal("Requires rank 15", tip.textExplanation!.Content);
        Assert.Equal("", tip.textPrice!.Content);
        Assert.Equal(T("w_anomaly"), tip.textCategory!.Content);
        Assert.Same(item, tip.currentInfo);
    }

    [Fact]
    public void A_locked_side_mode_item_reads_as_unknown_with_the_padlock()
    {
        RunMode("valley");
        ItemInfo item = Item("d_trophy_locked", 0, CategoryType.TROPHY, tags: MetaTag.LTE_TROPHY);
        // The test makes no item with this id, so the requirement stays unmet. The assertion that
        // follows confirms the lock before the tooltip is judged.
        item.required = [new Req("stat_never", 1, ConnectionType.NORM)];
        Assert.True(item.locked);
        UIToolTip tip = Show(item);
        // The item's own name, icon and trophy kind are all replaced, so the card does not give
        // away what is locked.
        Assert.Equal(T("w_unknown"), tip.textTitle!.Content);
        Assert.Equal(UIToolTip.PadlockSprite, tip.icon!.Sprite);
        Assert.Equal(T("d_locked"), tip.textCategory!.Content);
        Assert.Equal(T("s_complete_req"), tip.textExplanation!.Content);
    }

    [Theory]
    [InlineData(GameOrientation.Portrait, 430f)]
    [InlineData(GameOrientation.Landscape, 295f)]
    public void In_portrait_the_tooltip_is_as_wide_as_its_parent_in_landscape_its_own_width(GameOrientation o, float width)
    {
        // The HUD starts in portrait, so only landscape needs a resize. It comes before the
        // selection, so the card is shown in the new window.
        if (o == GameOrientation.Landscape) Resize(1280, 720);
        UIToolTip tip = Show(Item("item_fish"));
        // The layout needs a frame to run before the widths are read.
        Frame();
        // The portrait width is taken from the parent, because it follows the window, while
        // landscape expects the fixed 295.
        float expected = o == GameOrientation.Portrait ? tip.parentRect!.Size.X : width;
        Assert.Equal(expected, tip.layout!.PreferredWidth);
        Assert.Equal(expected, tip.RectTransform!.SizeDelta.X);
    }

    /// <summary>
    /// Records each call as one string, such as "bar:d_gen:False", so a single comparison covers
    /// which panel was opened, for which item and with which flag.
    /// </summary>
    private sealed class Popups : IItemDetailPopups
    {
        public readonly List<string> Opened = new();

        public void ShowProgBarDetail(ItemInfo item, bool bGamepadTriggered) => Opened.Add("bar:" + item.type + ":" + bGamepadTriggered);

        public void ShowCardUpgradePopup(ItemInfo item, bool allowSelectAffectedItem) => Opened.Add("card:" + item.type + ":" + allowSelectAffectedItem);
    }

    /// <summary>
    /// A card with no level is offered at progress 2 but not at 0.5, while an ordinary node is not
    /// offered even with 5 owned.
    /// </summary>
    [Theory]
    // mode, node, owned, progress, offered
    [InlineData("valley", NodeType.PROGRESS_BAR, 1, 0, true)]
    [InlineData("valley", NodeType.MANAGER, 0, 2, true)]
    [InlineData("valley", NodeType.MANAGER, 0, 0.5, false)]
    [InlineData("beyond", NodeType.NONE, 5, 5, false)]
    public void In_the_side_modes_the_detail_button_opens_the_generator_or_card_panel(string mode, NodeType node, double owned, double progress, bool offered)
    {
        var popups = new Popups();
        TooltipHooks.DetailPopups = popups;
        RunMode(mode);
        ItemInfo item = Item("d_gen", owned, CategoryType.UPGRADE, 10, node);
        item.progress = progress;
        UIToolTip tip = Show(item);
        Assert.Equal(offered, tip.cardDetailBtnImage!.ActiveSelf);
        Assert.Equal(offered, tip.cardDetailBtn!.Enabled);
        tip.ShowMoreDetails();
        // The expectation depends on the node and not on whether the button was offered: the card
        // at progress 0.5 has its button switched off, but a direct call still opens its panel.
        string[] expected = node switch
        {
            NodeType.PROGRESS_BAR => ["bar:d_gen:False"],
            NodeType.MANAGER => ["card:d_gen:True"],
            _ => [],
        };
        Assert.Equal(expected, popups.Opened);
    }

    [Fact]
    public void In_the_main_game_there_is_no_detail_button_and_no_detail_panel()
    {
        var popups = new Popups();
        TooltipHooks.DetailPopups = popups;
        // Apart from its id the item matches the valley generator that does get a button, so the
        // missing side mode is what makes the difference.
        UIToolTip tip = Show(Item("bar", 1, CategoryType.UPGRADE, 10, NodeType.PROGRESS_BAR));
        Assert.False(tip.cardDetailBtnImage!.ActiveSelf);
        // Called directly, past the hidden button, to show that the method itself opens nothing in
        // the main game.
        tip.ShowMoreDetails();
        Assert.Empty(popups.Opened);
    }

    [Fact]
    public void A_selected_cards_progress_line_follows_its_cards_on_the_fixed_step()
    {
        ItemInfo card = Item("card_c", 2, CategoryType.NONE, 0, NodeType.MANAGER);
        // Level 2 needs 5 cards. The progress goes from 1 to 4 and then to 5 without a new
        // selection, so the line must change from "1/5" to "4/5" and finally to the price through
        // the fixed step alone.
        card.progress = 1;
        UIToolTip tip = Show(card);
        Advance(0.1);
        Assert.Equal("<sprite=10> 1/5", tip.textPrice!.Content);
        card.progress = 4;
        Advance(0.05);
        Assert.Equal("<sprite=10> 4/5", tip.textPrice.Content);
        card.progress = 5;
        Advance(0.05);
        Assert.Equal("<sprite=8>100", tip.textPrice.Content);
    }
}
