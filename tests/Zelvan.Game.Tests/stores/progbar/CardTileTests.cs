/*
 * Checks the card tile, UIBuyable, and the toolbox row, UIToolboxItem. Card() makes a manager item
 * whose effect points at a generator, and Tile() instantiates the prefab and initialises it with
 * that item's id, so the card has to exist first. A test sets mode, generator, card and bank,
 * builds the tile, and calls Step before reading bar, texts and icon. Taps are followed through a
 * static hook, ItemDetailPopups.CardUpgrade, which the constructor points at a list held by the
 * test instance.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Stores.Progbar;

/// <summary>The card tile: when it shows, its bar and texts, its affordability and its tap; and the toolbox row.</summary>
[Collection("Statics")]
public sealed class CardTileTests : ProgbarTest
{
    /// <summary>
    /// Ids of the cards whose upgrade screen was asked for. An empty list after a tap means that
    /// the tap did something else.
    /// </summary>
    private readonly List<string> _opened = new();

    public CardTileTests()
    {
        Item("stat_dino_prestige", 0, CategoryType.STAT);
        // The hook is static while the list belongs to the instance, so setting it anew for each
        // test keeps the taps of one test out of the next.
        ItemDetailPopups.CardUpgrade = (item, _) => _opened.Add(item.type);
    }

    /// <summary>
    /// The copies go into progress, apart from the level. Requirements on both rank statistics are
    /// attached, so the same card can be gated in the valley and in the Beyond, and the default
    /// need of -1 lies below the rank the statistics start at.
    /// </summary>
    private static ItemInfo Card(string id, double level, double copies, EffectMetaType kind = EffectMetaType.STANDARD, string bar = "g", double rankNeed = -1)
    {
        ItemInfo c = Item(id, level, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx((bar, 1f, kind)));
        c.progress = copies;
        c.required = [new Req("stat_dino_rank", rankNeed, ConnectionType.NORM), new Req("stat_beyond_rank", rankNeed, ConnectionType.NORM)];
        return c;
    }

    /// <summary>
    /// Only the id is passed to Init, so the tile must find the item by it. The default quantity of
    /// -1 leaves the badge hidden.
    /// </summary>
    private static UIBuyable Tile(ItemInfo card, int qty = -1)
    {
        var tile = Resources.Instantiate(UIBuyable.PrefabPath).GetComponent<UIBuyable>()!;
        tile.Init(card.type, qty, false);
        return tile;
    }

    public static TheoryData<string, double, EffectMetaType, bool, bool, bool> Visibility => new()
    {
        // mode, card level, kind, rank reached, generator owned, shown
        { "valley", 0, EffectMetaType.STANDARD, true, false, true },
        { "valley", 1, EffectMetaType.PAYOUT_EPIC, false, false, true },   // below the rank: owned epic shows
        { "valley", 0, EffectMetaType.PAYOUT_EPIC, false, false, false },
        { "valley", 1, EffectMetaType.STANDARD, false, true, false },      // below the rank: common hides
        { "beyond", 0, EffectMetaType.PAYOUT_RARE, true, false, true },
        { "beyond", 0, EffectMetaType.STANDARD, true, false, false },      // its generator not owned yet
        { "beyond", 0, EffectMetaType.STANDARD, true, true, true },
        { "beyond", 1, EffectMetaType.PAYOUT_EPIC, false, true, false },   // rank not reached
        { "main", 1, EffectMetaType.PAYOUT_EPIC, true, true, false },
        { "event", 1, EffectMetaType.PAYOUT_EPIC, true, true, false },
    };

    /// <summary>
    /// The two modes treat the rank differently: in the valley an owned epic shows below its rank,
    /// in the Beyond it does not. With the rank reached, the Beyond shows a rare card without its
    /// generator but a standard one only with it. The main and event rows stay hidden although
    /// level, rank and generator are all in their favour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visibility))]
    public void A_tile_shows_by_mode_rank_rarity_and_its_generator(string mode, double level, EffectMetaType kind, bool rankReached, bool generatorOwned, bool shown)
    {
        // The "main" rows match no case on purpose and keep the mode the test starts in.
        switch (mode)
        {
            case "valley": Valley(); break;
            case "beyond": Beyond(); break;
            case "event": ModeState.IsEventLive = () => true; break;
        }
        Gen("g", generatorOwned ? 1 : 0, 5);
        // The rank statistics start at 1: a gate at 0 is passed, one at 5 is not.
        ItemInfo card = Card("c", level, 1, kind, rankNeed: rankReached ? 0 : 5);
        UIBuyable tile = Tile(card);
        // Read right after Init, without a Step, so the tile must decide its visibility while it
        // is being initialised.
        Assert.Equal(shown, tile.GameObject.ActiveSelf);
    }

    public static TheoryData<double, double, double, bool, string> Bars => new()
    {
        // level, copies, mutagen in the bank, affordable, card text
        { 1, 1, 0, false, "1/2" },
        { 1, 2, 10, false, "RANKUP" },     // enough copies, too little mutagen (50 needed)
        { 1, 2, 50, true, "RANKUP" },
        { 20, 0.5, 1e9, false, "MAX" },
        { 25, 3, 1e9, false, "MAX" },      // past the tables: clamped, never out of range
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_bar_counts_copies_towards_the_next_level_and_lights_when_the_level_can_be_bought(double level, double copies, double mutagen, bool affordable, string text)
    {
        Valley();
        Gen("g", 1, 5);
        ItemInfo card = Card("c", level, copies, rankNeed: 0);
        // The fifth amount is the mutagen that pays for a level; it has to be in the bank before
        // affordability is worked out.
        Calc.SetBankDirect(new Cry(0, 0, 0, 0, mutagen, 0));
        UIBuyable tile = Tile(card);
        // Affordability has its own call and is not left to Step; it runs first so that the texts,
        // bar and borders are read with a current flag.
        tile.UpdateCanAfford();
        tile.Step();
        Assert.Equal(affordable, tile.canAfford);
        Assert.Equal(text, tile.textCardAmount!.Content);
        // At level 1 two copies are needed, so one copy gives 1 / 2 = 0.5 and two give 1. From
        // level 20 the bar is full whatever the count, as with 0.5 copies.
        Assert.Equal(level >= 20 || copies >= 2 ? 1f : (float)(copies / 2), tile.bar!.Value, 3);
        bool glowing = tile.pulseBorders.All(p => p.outline!.Enabled);
        Assert.Equal(affordable, glowing);
        // Having enough copies is not enough for the bright colour: with 10 mutagen the text
        // already reads RANKUP, but the fill keeps the disabled shade.
        if (text == "RANKUP") Assert.Equal(affordable ? Constants.COLOR_SCIENCE : Constants.COLOR_SCIENCE_DISABLED, tile.fillBar!.Color);
    }

    [Fact]
    public void A_card_never_found_is_a_grey_unknown_without_a_bar_and_a_tap_selects_it()
    {
        Valley();
        Gen("g", 1, 5);
        // Level 0 together with 0 copies is what counts as never found. The epic kind is chosen
        // for the shine checked below.
        ItemInfo card = Card("c", 0, 0, kind: EffectMetaType.PAYOUT_EPIC, rankNeed: 0);
        UIBuyable tile = Tile(card);
        tile.Step();
        Assert.Equal("Unknown", tile.textTitle!.Content);
        Assert.False(tile.bar!.GameObject.ActiveSelf);
        Assert.Equal(1f, tile.iconEffect!.Strength);
        Assert.Equal(Constants.COLOR_GREY24, tile.iconEffect.EffectColor);
        tile.OnBuy();
        // Tapping an unknown card selects it and leaves the upgrade screen closed.
        Assert.Same(card, Selected.Last());
        Assert.Empty(_opened);
        Assert.True(tile.shine!.IsSweeping); // an epic card shines

        // A single copy makes the card known although its level is still 0; the same tile picks
        // this up on its next Step, and a tap now opens the upgrade screen.
        card.progress = 1;
        tile.Step();
        Assert.True(tile.bar.GameObject.ActiveSelf);
        Assert.Equal(Localization.Get("c"), tile.textTitle.Content);
        tile.OnBuy();
        Assert.Equal(["c"], _opened);
    }

    [Fact]
    public void An_owned_card_draws_its_icon_in_colour_and_a_negative_count_is_repaired()
    {
        Valley();
        Gen("g", 1, 5);
        ItemInfo card = Card("c", 2, -3, rankNeed: 0);
        UIBuyable tile = Tile(card);
        tile.Step();
        // Step writes the repaired count back to the item itself, not just to the display, and
        // logs the repair.
        Assert.Equal(0, card.progress);
        Assert.Equal(0f, tile.iconEffect!.Strength);
        Assert.Contains(Log.Captured, l => l.Message == "Negative card issue detected, fixing");
    }

    [Theory]
    [InlineData(3, true, "+3")]
    [InlineData(0, false, null)]
    [InlineData(-1, false, null)]
    public void The_quantity_badge_shows_only_a_quantity_of_one_or_more(int qty, bool shown, string? text)
    {
        Gen("g", 1, 5);
        UIBuyable tile = Tile(Card("c", 1, 0), qty);
        // The badge is the label's parent, so its activity is read there. Zero hides it just as -1
        // does.
        Assert.Equal(shown, tile.qtyLabel!.Transform.Parent!.GameObject.ActiveSelf);
        if (text != null) Assert.Equal(text, tile.qtyLabel.Content);
    }

    [Fact]
    public void The_tile_and_the_toolbox_row_answer_only_the_primary_verb()
    {
        Gen("g", 1, 5);
        UIBuyable tile = Tile(Card("c", 1, 1));
        Assert.Equal(TriggerUtil.BitTrigger1, tile.GetTriggerMask());
        Assert.False(tile.TryTriggerItem(TriggerUtil.TRIGGER_MODE_SECONDARY, false));
        Assert.True(tile.TryTriggerItem(TriggerUtil.TRIGGER_MODE_PRIMARY, false));
        // Exactly one entry: the refused secondary trigger must not have tapped the card on its
        // way to returning false.
        Assert.Equal(["c"], _opened);

        var toolbox = new GameObject("Toolbox").AddComponent<UIToolboxItem>();
        int fired = 0;
        // The row is added to a bare object and not built from a prefab, so its event is supplied
        // by hand.
        toolbox.m_Event = new UiEvent();
        toolbox.m_Event.AddListener(() => fired++);
        // A refused mode has to return false and also leave the event unfired, hence the counter
        // check after it.
        Assert.False(toolbox.TryTriggerItem(1, false));
        Assert.Equal(0, fired);
        Assert.True(toolbox.TryTriggerItem(0, false));
        Assert.Equal(1, fired);
    }
}
