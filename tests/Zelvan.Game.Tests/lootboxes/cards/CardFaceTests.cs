/*
 * Checks the small widgets that describe a card and the card face that contains some of them. The
 * label tests create a widget from its template, feed it an item or an effect kind and read back
 * its text, icon or colours. The face tests initialise one face as a card, rank, constellation or
 * telescope, then change the item and call the matching refresh, so they also prove that a refresh
 * reads the item's current state. The mode set by Valley or Beyond must be in place first, since
 * it decides tables, icons and visibility.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cards;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Stores.Progbar;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes.Cards;

/// <summary>The card labels (traits, rarity, effect icons) and the card face's variants, looks and taps.</summary>
public sealed class CardFaceTests : CardTest
{
    public CardFaceTests()
    {
        Ui();
        // The rank, constellation and telescope tests fetch this generator by its id, so it has to
        // be registered before each of them starts.
        Item("gen", 1, CategoryType.UPGRADE, node: NodeType.PROGRESS_BAR);
    }

    /// <summary>
    /// Worked out on each read, not once for the class, so the sprite is looked up only after the
    /// constructor has prepared the UI. Sheet and index are compared together, as an index alone
    /// does not tell which sheet is shown.
    /// </summary>
    private static (string?, int) Placeholder => (ItemInfo.getSprite(UIBuyable.UnknownSprite).sheet, ItemInfo.getSprite(UIBuyable.UnknownSprite).index);

    private static UpgradeCardUI Face() => Resources.Instantiate(ProgbarTemplates.CardWidgetPath).GetComponent<UpgradeCardUI>()!;

    /// <summary>
    /// Registers an upgrade item that carries the given tags. The id is built from the number of
    /// tags and their numeric values, so a test need not invent one. ToList makes a growable copy,
    /// which the test that adds a tag after Init relies on.
    /// </summary>
    private static ItemInfo Tagged(params MetaTag[] tags)
    {
        ItemInfo item = Item("t" + tags.Length + string.Join("", tags.Select(t => (int)t)), 1, CategoryType.UPGRADE);
        item.tags = tags.ToList();
        return item;
    }

    // ---- trait tags ----

    public static TheoryData<bool, int, MetaTag[], string?> Traits => new()
    {
        // the Beyond runs, line type, tags, text (none: the line keeps its text)
        { false, 0, [MetaTag.DINO_CARNIVORE, MetaTag.DINO_HERBIVORE], "<sprite=19><color=#cf9251>Omnivore</color>" },
        { false, 0, [MetaTag.DINO_CARNIVORE], "<sprite=21><color=#cf5650>Carnivore</color>" },
        { false, 1, [MetaTag.DINO_FLIGHT], "<sprite=25><color=#38afdd>Flying</color>" },
        { false, 2, [MetaTag.DINO_JURASSIC], "<sprite=17><color=#ffd700>Jurassic" },
        { false, 3, [MetaTag.DINO_JURASSIC], null },
        { false, 1, [MetaTag.DINO_JURASSIC], null },
        { true, 0, [MetaTag.BEYOND_CELESTIAL], "<sprite=40><color=#afc356>Celestial Body</color>" },
        { true, 0, [MetaTag.BEYOND_SENTIENCE], "<sprite=35>Sentience" },
        { true, 1, [MetaTag.BEYOND_MOON, MetaTag.BEYOND_SOLID], "<sprite=42><color=#44a08a>Solid Planet</color>" },
        { true, 2, [MetaTag.BEYOND_POWER_PLANT], "Power Plant" },
        { true, 1, [MetaTag.DINO_CARNIVORE], null },
    };

    /// <summary>
    /// Table order decides when several rows fit: an item that is both carnivore and herbivore must
    /// read Omnivore, although the Carnivore row fits it too. A null text stands for no match, as
    /// with a Jurassic tag on line type 1 or a dinosaur tag during the Beyond, and then the line
    /// must keep what it had.
    /// </summary>
    [Theory]
    [MemberData(nameof(Traits))]
    public void A_trait_tag_shows_the_first_matching_row_of_its_table(bool beyond, int type, MetaTag[] tags, string? text)
    {
        if (beyond) Beyond(1);
        else Valley(1);
        var line = Resources.Instantiate(ProgbarTemplates.TagLinePath).GetComponent<RareEffectUI>()!;
        // A marker text that no row produces, so an untouched line can be told from one that was
        // written.
        line.UIText!.Content = "before";
        line.Init(Tagged(tags), type);
        Host.Frame();
        Assert.Equal(text ?? "before", line.UIText.Content);
    }

    [Fact]
    public void A_trait_tag_follows_a_change_of_its_items_tags_at_the_next_frame()
    {
        Valley(1);
        ItemInfo item = Tagged(MetaTag.DINO_CARNIVORE);
        var line = Resources.Instantiate(ProgbarTemplates.TagLinePath).GetComponent<RareEffectUI>()!;
        line.Init(item, 0);
        // The tag is added to the same list after Init, and nothing but a frame runs afterwards.
        // The line therefore has to look at the item's tags again instead of keeping the text
        // chosen for Carnivore.
        item.tags!.Add(MetaTag.DINO_HERBIVORE);
        Host.Frame();
        Assert.Equal("<sprite=19><color=#cf9251>Omnivore</color>", line.UIText!.Content);
    }

    // ---- rarity ----

    public static TheoryData<EffectMetaType, bool, string, string> Rarities => new()
    {
        { EffectMetaType.PAYOUT_EPIC, false, "Epic", "epic" },
        { EffectMetaType.DINO_PRESTIGE, false, "Epic", "epic" },
        { EffectMetaType.CLICK_RARE, true, "Rare", "rare" },
        { EffectMetaType.STANDARD, true, "Research", "rare" },
        { EffectMetaType.STANDARD, false, "Common", "common" },
    };

    /// <summary>
    /// The effect kind is looked at before the historic tag: a CLICK_RARE card with the tag still
    /// reads Rare, while a STANDARD one turns from Common into Research. Research borrows the
    /// colours of Rare, so only the label tells the two apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rarities))]
    public void The_rarity_badge_follows_the_first_effect_and_research_cards_read_Research(EffectMetaType kind, bool historic, string text, string colours)
    {
        ItemInfo card = Card("c", kind, BoxController.DinoRank, 0);
        if (historic) card.tags = [MetaTag.BEYOND_HISTORIC];
        var (bg, label, fg) = CardRarityUI.StyleOf(card);
        Assert.Equal(text, label);
        var expected = colours switch
        {
            "epic" => (Constants.COLOR_EPIC, Constants.COLOR_EPIC_TEXT),
            "rare" => (Constants.COLOR_RARE, Constants.COLOR_RARE_TEXT),
            _ => (Constants.COLOR_COMMON, Constants.COLOR_COMMON_TEXT),
        };
        Assert.Equal(expected, (bg, fg));
    }

    // ---- effect rows ----

    public static TheoryData<EffectMetaType, int, bool, string> RowIcons => new()
    {
        { EffectMetaType.STANDARD, 0, false, "automate" },
        { EffectMetaType.STANDARD, 1, false, "speed" },
        { EffectMetaType.STANDARD, 2, false, "speed" },
        { EffectMetaType.PAYOUT, 0, false, "payout" },
        { EffectMetaType.PAYOUT_RARE, 0, true, "payoutBeyond" },
        { EffectMetaType.DINO_PRESTIGE, 0, true, "payout" },
        { EffectMetaType.DISPATCH_DISCOUNT, 0, true, "discount" },
        { EffectMetaType.CLICK_RARE, 1, false, "click" },
        { EffectMetaType.SPEED_EPIC, 0, false, "speed" },
    };

    /// <summary>
    /// The place matters for STANDARD effects, where row 0 shows automation and rows 1 and 2 show
    /// speed. The mode matters for payouts: PAYOUT_RARE takes the Beyond's own icon there, but
    /// DINO_PRESTIGE keeps the plain payout icon even in the Beyond.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowIcons))]
    public void A_card_rows_icon_follows_its_effect_kind_and_its_place(EffectMetaType kind, int index, bool beyond, string icon)
    {
        if (beyond) Beyond(1);
        var row = Resources.Instantiate(ProgbarTemplates.EffectLinePath).GetComponent<CardEffectUI>()!;
        row.Show("x2", kind, index);
        // Names are resolved against the sprites of this very row, so the test holds when the
        // template's sprites change; "click" is the remaining case.
        IconSprite expected = icon switch
        {
            "automate" => row.automateSprite,
            "speed" => row.speedSprite,
            "payout" => row.payoutSprite,
            "payoutBeyond" => row.payoutSpriteBeyond,
            "discount" => row.discountSprite,
            _ => row.clickSprite,
        };
        Assert.Equal(expected, row.shownIcon);
        // shownIcon only records the choice, so the icon on screen is checked as well.
        Assert.Equal(expected.index, row.icon!.SpriteIndex);
        Assert.Equal("x2", row.label!.Content);
        Assert.True(row.GameObject.ActiveSelf);
        row.Hide();
        Assert.False(row.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_generator_line_of_an_unknown_kind_keeps_its_icon_and_still_shows_its_text()
    {
        var row = Resources.Instantiate(ProgbarTemplates.EffectLinePath).GetComponent<CardEffectUI>()!;
        // Gives the row a known icon first; without it there would be nothing for the unknown kind
        // to keep.
        row.Show(new CardEffectDisplay(CardEffectDisplay.Type.Speed, "a"));
        row.Show(new CardEffectDisplay((CardEffectDisplay.Type)9, "b"));
        Assert.Equal(row.speedSprite, row.shownIcon);
        Assert.Equal("b", row.label!.Content);
        // The mode changes while the row already exists, so the payout icon has to be chosen at
        // each Show and not when the row is made.
        Beyond(1);
        row.Show(new CardEffectDisplay(CardEffectDisplay.Type.Payout, "c"));
        Assert.Equal(row.payoutSpriteBeyond, row.shownIcon);
    }

    // ---- the face ----

    [Fact]
    public void A_card_face_hides_below_its_rank_shows_the_placeholder_until_collected_and_the_level_frame_once_collected()
    {
        // The rank is 1 and the card asks for 5, so the face must hide itself on Init.
        Valley(1);
        ItemInfo card = Card("c", EffectMetaType.STANDARD, BoxController.DinoRank, 5);
        UpgradeCardUI face = Face();
        face.Init(card, null, 0);
        Assert.False(face.GameObject.ActiveSelf);

        // Lowering the requirement to rank 0 makes the card available, and Refresh alone has to
        // notice it. Its progress is still 0, so the face appears with the placeholder and without
        // the level frame.
        card.required = [new Req(BoxController.DinoRank, 0, ConnectionType.NONE)];
        face.Refresh();
        Assert.True(face.GameObject.ActiveSelf);
        Assert.Equal(Placeholder, (face.image!.Sprite, face.image.SpriteIndex));
        Assert.False(face.rankFrame!.GameObject.ActiveSelf);
        Assert.False(face.qtyLabel!.Transform.Parent!.GameObject.ActiveSelf);

        // A single copy counts as collected. The last argument of Init is the quantity: 3 shows as
        // "+3", while the 0 used above hides the label together with its parent.
        card.progress = 1;
        face.Init(card, null, 3);
        Assert.Equal(card.icon.index, face.image.SpriteIndex);
        Assert.True(face.rankFrame.GameObject.ActiveSelf);
        Assert.Equal("+3", face.qtyLabel.Content);
        Assert.True(face.qtyLabel.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("Common", face.rarity!.label!.Content);
    }

    /// <summary>
    /// At level 1 the next level takes 2 copies and 50 science. One copy gives neither effect, two
    /// copies without science give the glow only, and two copies with exactly 50 science give the
    /// pulse too, so meeting a price exactly is enough.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(2, 0, true, false)]
    [InlineData(2, 50, true, true)]
    public void A_card_with_the_copies_of_its_next_level_glows_and_pulses_only_when_the_science_is_there(double copies, double science, bool glows, bool pulses)
    {
        Valley(1);
        ItemInfo card = Card("c", EffectMetaType.PAYOUT_EPIC, BoxController.DinoRank, 0, level: 1);
        card.progress = copies;
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, science, 0));
        UpgradeCardUI face = Face();
        face.Init(card, null, 0);
        Assert.Equal((glows, pulses), (face.Glowing, face.Pulsing));
        // The glow changes only the background of the level; the frame and the level frame keep
        // the colour of the rarity, whatever the card can afford.
        Assert.Equal(glows ? Constants.COLOR_SCIENCE : Constants.COLOR_GREY12, face.rankBG!.Color);
        Assert.Equal(Constants.COLOR_EPIC, face.frame!.Color);
        Assert.Equal(Constants.COLOR_EPIC, face.rankFrame!.Color);
        Assert.Equal(GameController.UI!.frameEpic, face.frame.Sprite);
    }

    [Fact]
    public void A_research_card_never_glows()
    {
        Beyond(1);
        ItemInfo card = Card("c", EffectMetaType.STANDARD, BoxController.BeyondRank, 0, level: 1);
        card.tags = [MetaTag.BEYOND_HISTORIC];
        // Copies and science are both far above the price of level 1, so the historic tag is what
        // keeps the glow off.
        card.progress = 50;
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, 1e9, 0));
        UpgradeCardUI face = Face();
        face.Init(card, null, 0);
        Assert.False(face.Glowing);
        Assert.Equal("Research", face.rarity!.label!.Content);
    }

    [Fact]
    public void The_rank_face_waits_for_the_first_rank_and_shows_the_placeholder_until_the_generator_is_owned()
    {
        Beyond(1);
        ItemInfo gen = ItemInfo.FindItem("gen");
        // Owned and the highest rank reached are separate conditions: the rank decides whether the
        // face shows at all, and ownership decides between the placeholder and the chevron. The
        // steps below change one at a time.
        gen.owned = 0;
        UpgradeCardUI face = Face();
        face.InitRankMultiplier(gen, 0);
        Assert.False(face.GameObject.ActiveSelf);
        gen.maxLevelReached = 2;
        face.RefreshRank();
        Assert.True(face.GameObject.ActiveSelf);
        Assert.Equal(Placeholder, (face.image!.Sprite, face.image.SpriteIndex));
        Assert.Equal("2", face.textRank!.Content);
        gen.owned = 1;
        face.RefreshRank();
        Assert.Equal(UpgradeCardUI.ChevronSprite, face.image.Sprite);
        Assert.True(face.rankFrame!.GameObject.ActiveSelf);
        Assert.Equal(Constants.COLOR_COMMON, face.frame!.Color);
        Assert.False(face.Glowing);
    }

    public static TheoryData<MetaTag[]?, string> Constellations => new()
    {
        { [MetaTag.BEYOND_SOLID, MetaTag.BEYOND_PLANET], "constellation_sagittarius" },
        { [MetaTag.BEYOND_STAR], "constellation_aries" },
        { [MetaTag.BEYOND_CELESTIAL], "constellation_aries" },
        { [MetaTag.BEYOND_OORT, MetaTag.BEYOND_MOON], "constellation_aquarius" },
        { [MetaTag.BEYOND_CONSTELLATION, MetaTag.BEYOND_GAS], "self" },
        { null, "self" },
    };

    /// <summary>
    /// Later rows of the table override earlier ones: OORT with MOON gives Aquarius, and SOLID with
    /// PLANET gives Sagittarius. With the CONSTELLATION tag, or without tags, the generator stands
    /// for itself, and "self" in the data means its own id.
    /// </summary>
    [Theory]
    [MemberData(nameof(Constellations))]
    public void A_generators_constellation_is_the_last_present_tag_of_the_table(MetaTag[]? tags, string expected)
    {
        // The constellations have to exist as items, because the method returns the item and not
        // just its id.
        foreach (string id in (string[])["constellation_aries", "constellation_cancer", "constellation_libra", "constellation_sagittarius", "constellation_aquarius", "constellation_taurus"])
        {
            Item(id, 0, CategoryType.NONE);
        }
        ItemInfo gen = Item("g2", 1, CategoryType.UPGRADE);
        gen.tags = tags?.ToList();
        Assert.Equal(expected == "self" ? "g2" : expected, UpgradeCardUI.ConstellationFor(gen)!.type);
    }

    [Fact]
    public void Constellation_and_telescope_faces_show_only_when_finished_or_owned_in_the_Beyond()
    {
        ItemInfo aries = Item("constellation_aries", 0, CategoryType.NONE);
        // Three levels at zero make an unfinished constellation. Setting only the last one below
        // is enough to finish it, although the first two stay at zero.
        aries.levels = [0, 0, 0];
        ItemInfo webb = Item(UpgradeCardUI.WebbId, 0, CategoryType.NONE);
        ItemInfo gen = ItemInfo.FindItem("gen");
        // Set before InitConstellation, which uses the STAR tag to find the constellation, here
        // Aries.
        gen.tags = [MetaTag.BEYOND_STAR];
        Beyond(1);
        UpgradeCardUI c = Face();
        c.InitConstellation(gen, 0);
        Assert.Same(aries, c.constellation);
        Assert.False(c.GameObject.ActiveSelf);
        aries.levels[2] = 1;
        c.RefreshConstellation(aries);
        Assert.True(c.GameObject.ActiveSelf);
        Assert.False(c.rankFrame!.GameObject.ActiveSelf);

        UpgradeCardUI w = Face();
        // The quantity of 5 must not bring up the label, as the telescope face hides it. The face
        // itself waits until the telescope, not the generator, is owned.
        w.InitWebbMultiplier(gen, 5);
        Assert.False(w.GameObject.ActiveSelf);
        Assert.False(w.qtyLabel!.Transform.Parent!.GameObject.ActiveSelf);
        webb.owned = 1;
        w.RefreshWebb(webb);
        Assert.True(w.GameObject.ActiveSelf);

        // Outside the Beyond a finished constellation stays hidden.
        ModeState.IsBeyondLive = null;
        // The constellation is still finished from the step above, so the mode is the only thing
        // that has changed.
        c.RefreshConstellation(aries);
        Assert.False(c.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Pointer ids -1 and 0 count as primary; their neighbours 1 and -2 must be ignored, which
    /// rules out a plain comparison such as "at most 0".
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-2, false)]
    public void Only_the_primary_pointer_opens_a_collected_cards_popup(int pointer, bool opens)
    {
        Valley(1);
        ItemInfo card = Card("c", EffectMetaType.STANDARD, BoxController.DinoRank, 0);
        card.progress = 1;
        UpgradeCardUI face = Face();
        face.Init(card, null, 0);
        face.OnPointerClick(new PointerEventData(pointer, System.Numerics.Vector2.Zero));
        // info is static and may hold a card from elsewhere, so the test compares references: only
        // this test's own card object counts as opened.
        Assert.Equal(opens, ReferenceEquals(UpgradeCardDetailUI.info, card));
    }

    [Fact]
    public void A_tap_on_an_uncollected_card_opens_nothing_and_the_Beyonds_faces_open_their_popups()
    {
        Valley(1);
        ItemInfo card = Card("c", EffectMetaType.STANDARD, BoxController.DinoRank, 0);
        UpgradeCardUI face = Face();
        face.Init(card, null, 0);
        // The pointer is a primary one, so the zero progress of the card is the reason that no
        // popup opens.
        face.OnPointerClick(new PointerEventData(-1, System.Numerics.Vector2.Zero));
        Assert.Null(UpgradeCardDetailUI.view);

        Beyond(1);
        ItemInfo gen = ItemInfo.FindItem("gen");
        // Reaching rank 1 makes the rank face visible. Its popup describes the generator itself,
        // which is why info must be the same object as gen.
        gen.maxLevelReached = 1;
        UpgradeCardUI rank = Face();
        rank.InitRankMultiplier(gen, 0);
        rank.OnPointerClick(new PointerEventData(0, System.Numerics.Vector2.Zero));
        Assert.Same(gen, UpgradeCardDetailUI.info);
        Assert.Equal("<color=#525252>Rank</color>", UpgradeCardDetailUI.view!.usingParams!.subheaderText);
    }
}
