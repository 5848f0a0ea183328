/*
 * Checks the card store against the valley's and the Beyond's real items: which commons are put up
 * for sale, and what owning one does to payments. Enter loads a mode and finishes its start;
 * OpenShop then builds the boost store and hands back its card store, so it has to come second.
 * The last test needs no shop, as it sets card levels directly on the shared item table.
 */
using Zelvan.Engine;
using Zelvan.Game.Content.Modes;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cards;
using Zelvan.Game.Shop.Store;

namespace Zelvan.Game.Tests.Modes;

/// <summary>The side modes' real content in the card shop: a new player finds priced commons, and a common card pays its generator more.</summary>
[Collection("Statics")]
public sealed class SideModeCardShopTests : SideModeSceneTest
{
    private void Enter(bool beyond)
    {
        if (beyond) LoadBeyond();
        else LoadValley();
        FinishStart();
    }

    private ActualCardStore OpenShop()
    {
        PremiumStoreTemplates.BuildBoostStore();
        // The frame lets the newly built store come up before its instance and card store are
        // read.
        Host.Frame();
        ActualCardStore shop = BoostStore.instance!.cardStore!;
        Assert.True(shop.GameObject.ActiveSelf);
        return shop;
    }

    [Theory]
    [InlineData(false, "d_archosaur", "d_cynodont", "d_ornithischia")]
    [InlineData(true, "s_sol", "s_mercury", "s_venus")]
    public void A_new_player_at_rank_one_finds_every_priced_slot_selling_a_common_of_a_generator_open_at_that_rank(bool beyond, params string[] open)
    {
        Enter(beyond);
        // The Beyond's commons show (and sell) once their body is bought.
        if (beyond) foreach (string body in open) ItemInfo.FindItem(body).owned = Math.Max(1, ItemInfo.FindItem(body).owned);
        ActualCardStore shop = OpenShop();
        // Free rows are left out because only priced ones must hold a common at the starting
        // price.
        RowBuyCard[] priced = shop.buyCardButtons.Where(r => !r.isFreeCard).ToArray();
        Assert.NotEmpty(priced);
        var shown = new List<string>();
        foreach (RowBuyCard row in priced)
        {
            Assert.NotNull(row.award);
            ItemInfo card = row.award!.info;
            Assert.True(card.IsCommonCardMetatype(), card.type);
            // A card's first effect names the generator it boosts, which is how a card is matched
            // to the open ones.
            Assert.Contains(card.effects![0].id, open);
            Assert.Equal(beyond ? BeyondTree.CommonCardId(card.effects[0].id!) : ValleyTree.CommonCardId(card.effects[0].id!), card.type);
            // A level-0 card: one copy for the least science.
            Assert.Equal((1, 100), (row.award.quantity, row.award.mutagenCost));
            Assert.True(row.GameObject.ActiveSelf);
            shown.Add(card.type);
        }
        Assert.Equal(shown.Count, shown.Distinct().Count());
        // The pools the shop draws on are checked too, since the rows show only some of their
        // cards.
        Assert.All(shop.preferredCommons.Concat(shop.backupCommons), c => Assert.Contains(c.effects![0].id, open));
    }

    [Fact]
    public void The_beyond_sells_no_common_of_a_body_not_yet_bought_and_offers_it_once_bought()
    {
        Enter(beyond: true);
        foreach (string body in new[] { "s_mercury", "s_venus" }) ItemInfo.FindItem(body).owned = 0;
        ActualCardStore shop = OpenShop();
        // Reads the rows afresh on each call, so the same function serves before and after the
        // refresh; rows without an award are skipped.
        string[] Offered() => shop.buyCardButtons.Where(r => !r.isFreeCard && r.award != null).Select(r => r.award!.info.type).ToArray();
        Assert.DoesNotContain(BeyondTree.CommonCardId("s_mercury"), Offered());
        Assert.DoesNotContain(BeyondTree.CommonCardId("s_venus"), Offered());
        // The free row is included here: it too may only offer a visible card.
        Assert.All(shop.buyCardButtons.Where(r => r.award != null), r => Assert.True(Zelvan.Game.Stores.Progbar.UIBuyable.Visible(r.award!.info), r.award!.info.type));

        ItemInfo.FindItem("s_mercury").owned = 1;
        // The purchase was made by setting the count directly, so the shop is told to choose its
        // cards again.
        shop.RefreshCards();
        Assert.Contains(BeyondTree.CommonCardId("s_mercury"), Offered());
    }

    /// <summary>
    /// Each factor is 2 to the power of the card level: level 3 gives 2 x 2 x 2 = 8, and level 20
    /// gives 1048576.
    /// </summary>
    [Theory]
    // mode, generator, another generator, card level, payment factor
    [InlineData(false, "d_archosaur", "d_cynodont", 1, 2.0)]
    [InlineData(false, "d_archosaur", "d_cynodont", 3, 8.0)]
    [InlineData(false, "d_trex", "d_archosaur", 20, 1048576.0)]
    [InlineData(true, "s_sol", "s_mercury", 1, 2.0)]
    [InlineData(true, "s_venus", "s_sol", 4, 16.0)]
    public void A_common_cards_level_multiplies_its_own_generators_payment_and_no_other(bool beyond, string generator, string other, int level,
        double factor)
    {
        Enter(beyond);
        int slot = beyond ? 0 : 5;
        ItemInfo g = ItemInfo.FindItem(generator), o = ItemInfo.FindItem(other);
        // Both generators are owned so that they have payments to compare; the check below that
        // the first is above zero also keeps the later division meaningful.
        g.owned = 3;
        o.owned = 2;
        double before = g.ProgressBarCompletePayment[slot], otherBefore = o.ProgressBarCompletePayment[slot];
        Assert.True(before > 0);
        ItemInfo card = ItemInfo.FindItem(beyond ? BeyondTree.CommonCardId(generator) : ValleyTree.CommonCardId(generator));
        card.owned = level;
        Assert.Equal(factor, g.ProgressBarCompletePayment[slot] / before, 6);
        Assert.Equal(otherBefore, o.ProgressBarCompletePayment[slot], 9);
    }
}
