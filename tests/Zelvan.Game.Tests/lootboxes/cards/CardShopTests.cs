/*
 * Checks how the card shop picks, keeps and replaces the cards in its four slots, one of them
 * free. A typical test sets a side mode with Valley, registers cards, builds a shop through Shop
 * and drives it by Init, RefreshCards, RefreshCard or PeriodCheck. Results are read from the rows
 * and from the stored slot keys, which a later shop reads back. UpdateEligibleCards has to build
 * the pools before a single slot is drawn, and a drawn card leaves its pool.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cards;
using Zelvan.Game.UI;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;
using Seam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes.Cards;

/// <summary>The card shop: its offers, its pools and fills, the kept slots, the free slot and the 30-minute period.</summary>
public sealed class CardShopTests : CardTest
{
    /// <summary>
    /// Builds the shop without starting it, so a test can plant cards or stored keys first and then
    /// choose between Init and a bare RefreshCards. The seed makes the draws repeatable.
    /// </summary>
    private static ActualCardStore Shop(int seed = 1)
    {
        RectTransform parent = UITemplates.Rect("Parent", null);
        ActualCardStore shop = CardTemplates.BuildShop(parent);
        shop.random = new GameRandom(seed);
        return shop;
    }

    /// <summary>
    /// One entry per row in slot order, with null for an empty slot, so comparing lists also checks
    /// which slots are empty.
    /// </summary>
    private static List<string?> Shown(ActualCardStore shop) => shop.buyCardButtons.Select(r => r.award?.info.type).ToList();

    /// <summary>
    /// Copies read 5000 at levels 13, 14 and 19, while the price doubles from 100000 to 200000
    /// between 13 and 14 and is the same at 19.
    /// </summary>
    public static TheoryData<int, int, int> Offers => new()
    {
        // level, copies, science price
        { 0, 1, 100 },
        { 4, 10, 100 },
        { 5, 25, 200 },
        { 9, 400, 4000 },
        { 13, 5000, 100000 },
        { 14, 5000, 200000 },
        { 19, 5000, 200000 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_sells_half_the_copies_of_the_next_level_for_half_its_science_in_hundreds(int level, int copies, int price)
    {
        ItemInfo card = Common("c", level: level);
        var paid = ActualCardStore.GetAwardForCard(card, false);
        var free = ActualCardStore.GetAwardForCard(card, true);
        Assert.Equal((copies, price), (paid.quantity, paid.mutagenCost));
        Assert.Equal((copies, 0), (free.quantity, free.mutagenCost));
    }

    /// <summary>
    /// With Valley(5) and nRanks 3, a need of 4 makes a common preferred, a need of 0 sends it to
    /// the backup pool and a need of 9 keeps it out of both. One step of progress moves a common to
    /// the backup pool, level 20 drops it, and a NONE card enters none of the four pools.
    /// </summary>
    [Fact]
    public void The_pools_take_cards_by_rarity_rank_and_level_and_recent_commons_are_preferred()
    {
        Valley(5);
        Card("epic", EffectMetaType.PAYOUT_EPIC, BoxController.DinoRank, 0);
        Card("rare", EffectMetaType.SPEED_RARE, BoxController.DinoRank, 0);
        Common("recent", need: 4);
        Common("old", need: 0);
        Common("ready", need: 4).progress = 1;
        Common("top", need: 4, level: 20);
        Common("l19", need: 4, level: 19);
        Common("locked", need: 9);
        Card("none", EffectMetaType.NONE, BoxController.DinoRank, 0);
        ActualCardStore shop = Shop();
        shop.nRanks = 3;
        // The list names cards to leave out, which is why l19 is missing here; the later call with
        // null lets it in at the same level.
        shop.UpdateEligibleCards([ItemInfo.FindItem("l19")]);
        Assert.Equal(["epic"], shop.eligibleEpics.Select(c => c.type));
        Assert.Equal(["rare"], shop.eligibleRares.Select(c => c.type));
        Assert.Equal(["recent"], shop.preferredCommons.Select(c => c.type));
        Assert.Equal(["old", "ready"], shop.backupCommons.Select(c => c.type));

        shop.UpdateEligibleCards(null);
        Assert.Contains("l19", shop.preferredCommons.Select(c => c.type));
    }

    /// <summary>
    /// Six commons are enough for four different draws. The second shop has another seed, so equal
    /// cards point to the stored keys rather than to repeated draws.
    /// </summary>
    [Fact]
    public void A_fill_draws_each_slot_keeps_it_under_its_key_and_shows_it_again_after_a_restart()
    {
        Valley(5);
        for (int i = 0; i < 6; i++) Common("c" + i, need: 4);
        ActualCardStore shop = Shop(seed: 3);
        shop.Init();
        List<string?> first = Shown(shop);
        Assert.All(first, Assert.NotNull);
        Assert.Equal(first.Count, first.Distinct().Count());
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], Prefs.GetString("CardStore" + i));
        Assert.True(TimerManager.TimerExists(ActualCardStore.TimerId));

        // A new scene within the period: the same cards, whatever the draws.
        ActualCardStore again = Shop(seed: 99);
        again.Init();
        Assert.Equal(first, Shown(again));
    }

    /// <summary>
    /// The card stored for slot 0 is at level 20, too high for the pools, yet it is shown. The id
    /// in slot 1 finds no card, so the slot draws the sole eligible one and overwrites the key.
    /// </summary>
    [Fact]
    public void A_kept_card_is_shown_even_when_it_left_the_pools_and_a_stored_id_of_no_card_is_drawn_anew()
    {
        Valley(5);
        Common("a", need: 4);
        Common("gone", need: 4, level: 20);
        ActualCardStore shop = Shop();
        Prefs.SetString("CardStore0", "gone");
        Prefs.SetString("CardStore1", "no_such_card");
        shop.RefreshCards();
        Assert.Equal("gone", shop.buyCardButtons[0].award!.info.type);
        Assert.Equal("a", shop.buyCardButtons[1].award!.info.type);
        Assert.Equal("a", Prefs.GetString("CardStore1"));
    }

    /// <summary>
    /// Slot 0 reads its stored key, which leaves the card in the pool for slot 1 to draw. That draw
    /// takes it out, so the last two slots find nothing.
    /// </summary>
    [Fact]
    public void A_kept_card_stays_in_the_pools_so_a_later_slot_can_show_it_too()
    {
        Valley(5);
        Common("only", need: 4);
        ActualCardStore shop = Shop();
        Prefs.SetString("CardStore0", "only");
        shop.RefreshCards();
        Assert.Equal(["only", "only", null, null], Shown(shop));
    }

    /// <summary>
    /// The planted id names no card and the draw that follows fails, so the key has to go along
    /// with the row.
    /// </summary>
    [Fact]
    public void Empty_pools_leave_the_slots_empty_their_buttons_hidden_and_their_keys_removed()
    {
        Valley(5);
        ActualCardStore shop = Shop();
        Prefs.SetString("CardStore2", "no_such_card");
        shop.RefreshCards();
        Assert.All(shop.buyCardButtons, r => Assert.Null(r.award));
        Assert.All(shop.buyCardButtons, r => Assert.False(r.btn!.GameObject.ActiveSelf));
        Assert.False(Prefs.HasKey("CardStore2"));
    }

    /// <summary>
    /// Five commons and four slots leave one common not on show. The earlier list still holds the
    /// sold card, so the refill has to be that fifth common and not the sold one again.
    /// </summary>
    [Fact]
    public void After_a_science_purchase_the_refilled_slot_never_shows_a_common_already_on_show()
    {
        Valley(5);
        for (int i = 0; i < 5; i++) Common("c" + i, need: 4);
        for (int seed = 0; seed < 40; seed++)
        {
            // Keys stored under the previous seed would be shown again instead of drawn. ToList
            // copies them first, as the loop deletes from the store it walks.
            foreach (string k in Prefs.Keys.ToList()) Prefs.DeleteKey(k);
            ActualCardStore shop = Shop(seed);
            shop.RefreshCards();
            List<string?> before = Shown(shop);
            ItemInfo sold = shop.buyCardButtons[1].award!.info;
            shop.RefreshCardWithInfo(sold);
            string? refill = shop.buyCardButtons[1].award?.info.type;
            Assert.NotNull(refill);
            Assert.DoesNotContain(refill, before);
            Assert.Equal(refill, Prefs.GetString("CardStore1"));
        }
    }

    [Fact]
    public void A_refill_for_a_card_no_slot_shows_changes_nothing()
    {
        Valley(5);
        Common("a", need: 4);
        ItemInfo other = Common("b", need: 9);
        ActualCardStore shop = Shop();
        shop.RefreshCards();
        List<string?> before = Shown(shop);
        shop.RefreshCardWithInfo(other);
        Assert.Equal(before, Shown(shop));
    }

    /// <summary>
    /// About 400 epics and 1600 rares are expected. The bands accept 300 to 500 and 1400 to 1800,
    /// roughly five standard deviations each way, and the fixed seed makes the run repeatable.
    /// </summary>
    [Fact]
    public void The_free_slot_draws_two_percent_epic_and_eight_percent_rare_over_many_rolls()
    {
        Valley(5);
        Card("epic", EffectMetaType.PAYOUT_EPIC, BoxController.DinoRank, 0);
        Card("rare", EffectMetaType.CLICK_RARE, BoxController.DinoRank, 0);
        Common("common", need: 4);
        ActualCardStore shop = Shop(seed: 2024);
        RowBuyCard free = shop.buyCardButtons[CardTemplates.FreeSlot];
        var counts = new Dictionary<string, int> { ["epic"] = 0, ["rare"] = 0, ["common"] = 0 };
        const int rolls = 20000;
        for (int i = 0; i < rolls; i++)
        {
            // A draw takes the card from its pool and stores it under the slot's key. Without new
            // pools the single epic could come up just once, and without deleting the key the same
            // card would be shown on each pass.
            shop.UpdateEligibleCards(null);
            Prefs.DeleteKey("CardStore" + CardTemplates.FreeSlot);
            shop.RefreshCard(CardTemplates.FreeSlot);
            counts[free.award!.info.type]++;
            Assert.Equal(0, free.award.mutagenCost);
        }
        Assert.InRange(counts["epic"] / (double)rolls, 0.015, 0.025);
        Assert.InRange(counts["rare"] / (double)rolls, 0.07, 0.09);
    }

    public static TheoryData<bool, bool, string?> FreeFallThrough => new()
    {
        // an epic card exists, a rare card exists, the free slot's card on a roll of 0
        { true, true, "epic" },
        { false, true, "rare" },
        { false, false, "common" },
    };

    [Theory]
    [MemberData(nameof(FreeFallThrough))]
    public void A_low_free_roll_falls_through_to_the_rare_pool_then_to_the_commons(bool epic, bool rare, string? expected)
    {
        Valley(5);
        if (epic) Card("epic", EffectMetaType.PAYOUT_EPIC, BoxController.DinoRank, 0);
        if (rare) Card("rare", EffectMetaType.PAYOUT_RARE, BoxController.DinoRank, 0);
        Common("common", need: 4);
        ActualCardStore shop = Shop();
        // The seed fixes only the first number, so nothing may draw from shop.random between this
        // line and the free slot's roll.
        shop.random = new GameRandom(SeedRollingZero());
        shop.UpdateEligibleCards(null);
        shop.RefreshCard(CardTemplates.FreeSlot);
        Assert.Equal(expected, shop.buyCardButtons[CardTemplates.FreeSlot].award?.info.type);
    }

    [Fact]
    public void The_free_slot_with_no_card_at_all_is_empty()
    {
        Valley(5);
        ActualCardStore shop = Shop();
        shop.RefreshCards();
        Assert.Null(shop.buyCardButtons[CardTemplates.FreeSlot].award);
    }

    /// <summary>
    /// The claim is held in a static flag and under ClaimedKey, and the end of a period has to
    /// reset both. At 1799 seconds, one short of the end, neither cards nor claim may change.
    /// </summary>
    [Fact]
    public void The_period_ends_after_thirty_minutes_and_a_clock_set_back_ends_it_at_once()
    {
        Valley(5);
        for (int i = 0; i < 8; i++) Common("c" + i, need: 4);
        ActualCardStore shop = Shop(seed: 5);
        shop.Init();
        ActualCardStore.claimedFreeCard = true;
        Prefs.SetInt(ActualCardStore.ClaimedKey, 1);
        List<string?> first = Shown(shop);

        Clock.AdvanceSeconds(1799);
        shop.PeriodCheck();
        Assert.True(ActualCardStore.claimedFreeCard);
        Assert.Equal(first, Shown(shop));
        Assert.Equal("00:01", shop.countdownLabel!.Content);

        Clock.AdvanceSeconds(2);
        shop.PeriodCheck();
        Assert.False(ActualCardStore.claimedFreeCard);
        Assert.Equal(0, Prefs.GetInt(ActualCardStore.ClaimedKey));
        Assert.Equal(ActualCardStore.cardRefreshInterval, TimerManager.GetRemainingTime(ActualCardStore.TimerId));

        // The device clock put back an hour: the timer reports more than a period left.
        ActualCardStore.claimedFreeCard = true;
        // Going back 3600 seconds would leave 1800 + 3600 = 5400 seconds on the timer. A remainder
        // longer than the period counts as its end, or the player would wait an hour and a half
        // for new cards.
        Clock.AdvanceSeconds(-3600);
        shop.PeriodCheck();
        Assert.False(ActualCardStore.claimedFreeCard);
        Assert.Equal(ActualCardStore.cardRefreshInterval, TimerManager.GetRemainingTime(ActualCardStore.TimerId));
    }

    /// <summary>
    /// Init is not called, so PeriodCheck itself has to fill slot 0. The Beyond key must survive,
    /// as each mode keeps its own cards.
    /// </summary>
    [Fact]
    public void A_period_end_clears_only_the_running_modes_slot_keys()
    {
        Valley(5);
        Common("a", need: 4);
        Prefs.SetString("BeyondCardStore0", "a");
        ActualCardStore shop = Shop();
        shop.PeriodCheck();
        Assert.True(Prefs.HasKey("BeyondCardStore0"));
        Assert.Equal("a", Prefs.GetString("CardStore0"));
    }

    [Fact]
    public void Outside_the_side_modes_no_slot_key_exists_and_no_slot_changes()
    {
        Assert.Null(ActualCardStore.GetCardStoreKey(0));
        Beyond(2);
        Assert.Equal("BeyondCardStore3", ActualCardStore.GetCardStoreKey(3));
        Valley(2);
        Assert.Equal("CardStore0", ActualCardStore.GetCardStoreKey(0));
    }

    /// <summary>
    /// The rows pick up the static claim flag on a frame, which is why Host.Frame and Step come
    /// before the assertions.
    /// </summary>
    [Fact]
    public void The_free_slot_hides_its_card_counts_as_an_ad_action_until_taken_then_bounces_the_countdown()
    {
        Valley(5);
        for (int i = 0; i < 4; i++) Common("c" + i, need: 4);
        ActualCardStore shop = Shop();
        shop.Init();
        RowBuyCard free = shop.buyCardButtons[CardTemplates.FreeSlot];
        RowBuyCard paid = shop.buyCardButtons[0];
        Host.Frame();
        Assert.True(free.freeCardMask!.ActiveSelf);
        Assert.False(free.card!.GameObject.ActiveSelf);
        Assert.Equal("Open", free.costLabel!.Content);
        Assert.Equal(Constants.COLOR_BTN_AD, free.costBG!.Color);
        Assert.True(free.IsAdActionAvailable());
        Assert.False(paid.IsAdActionAvailable());
        Assert.False(paid.freeCardMask!.ActiveSelf);
        Assert.True(paid.card!.GameObject.ActiveSelf);
        Assert.Equal("<sprite=8> 100", paid.costLabel!.Content);

        ActualCardStore.claimedFreeCard = true;
        Step();
        Assert.False(free.IsAdActionAvailable());
        Assert.True(free.freeCardLock!.GameObject.ActiveSelf);
        Assert.False(free.costLabel.GameObject.ActiveSelf);
        Assert.True(free.freeCardMask.ActiveSelf);

        // A press on the taken slot plays the locked sound and scales the countdown to 1.1; the
        // equal dialog count shows that nothing opened.
        int dialogs = Dialogs().Count;
        free.OnButtonDown();
        Assert.Equal("locked", Sounds[^1]);
        Assert.Equal(1.1f, shop.countdownLabel!.Transform.LocalScale.X, 3);
        Assert.Equal(dialogs, Dialogs().Count);
    }

    [Fact]
    public void An_empty_free_slot_or_one_outside_the_side_modes_is_no_ad_action()
    {
        ActualCardStore shop = Shop();
        RowBuyCard free = shop.buyCardButtons[CardTemplates.FreeSlot];
        Assert.False(free.IsAdActionAvailable());
        Valley(5);
        shop.RefreshCards();
        Assert.Null(free.award);
        Assert.False(free.IsAdActionAvailable());
    }

    [Fact]
    public void The_installed_refill_hook_refills_every_slot_and_a_destroyed_shop_takes_it_out()
    {
        Valley(5);
        Common("a", need: 4);
        ActualCardStore shop = Shop();
        shop.Init();
        Assert.NotNull(Seam.RefreshCardStore);
        // The key and the row are both emptied, and the first fill had already drawn the single
        // common, so the hook has to rebuild the pools to bring it back.
        Prefs.DeleteKey("CardStore0");
        shop.buyCardButtons[0].Refresh(null);
        Seam.RefreshCardStore!();
        Assert.Equal("a", shop.buyCardButtons[0].award?.info.type);
        GameObject.Destroy(shop.GameObject);
        Host.Frame();
        Assert.Null(Seam.RefreshCardStore);
    }

    /// <summary>A seed whose first roll of 0 to 99 is 0.</summary>
    private static int SeedRollingZero()
    {
        // The loop has no upper bound; about one seed in a hundred qualifies, so it ends early.
        for (int seed = 0; ; seed++)
        {
            if (new GameRandom(seed).Range(0, 100) == 0) return seed;
        }
    }
}
