/*
 * Rolls the cards of one opened box and returns them as awards, one entry per distinct card with
 * its number of copies. GetCardRewards runs an epic phase, a rare phase and a common loop over one
 * result list and one running count of copies, so what the first two give leaves less for the
 * commons. The common loop draws from the pools of ManagersPool and, in the Beyond, RecentPool.
 * curInfo must hold the box's record before the call, since chances and amounts come from it and
 * not from the id.
 */
using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Lootboxes;

// The card roll: an epic phase, a rare phase, then common cards until the box's copy count is given.
public sealed partial class LootBoxController
{
    /// <summary>
    /// Bounds the common loop, where some passes give nothing, such as a draw outside the Beyond of
    /// a card already at its need.
    /// </summary>
    public const int MaxCommonPasses = 5000;

    /// <summary>The boxes in which a repeated epic or rare card stops at its need.</summary>
    public static bool IsDuplicateCapped(string? id) =>
        id is "stone" or "silver" or "beyond_rank_up" or "universe_rank_up" or "red_dwarf";

    /// <summary>Copies the card needs for its next level (past the table: its last entry).</summary>
    public static int NeedOf(ItemInfo card)
    {
        int[] needed = Calculator.instance.cardsNeeded;
        // The owned level is the index: with a table of 20 entries, level 19 and those above it
        // read the last one.
        return needed[Math.Clamp((int)card.owned, 0, needed.Length - 1)];
    }

    /// <summary>
    /// Comparing references is enough because the pools hold the registry's own ItemInfo objects.
    /// </summary>
    private static int IndexOf(List<CardAward> result, ItemInfo card)
    {
        for (int i = 0; i < result.Count; i++)
        {
            if (ReferenceEquals(result[i].info, card)) return i;
        }
        return -1;
    }

    /// <summary>The card awards of <see cref="curInfo"/> opened as <paramref name="id"/>; common cards steered to the generator.</summary>
    public List<CardAward> GetCardRewards(string? id, string? generatorID)
    {
        LootBoxInfo info = curInfo ?? new LootBoxInfo();
        bool beyond = ModeState.BeyondRuns;
        bool capped = IsDuplicateCapped(id);
        var result = new List<CardAward>();
        // Grows only in the common loop; RarePhase receives it by value.
        int unique = info.maxUniqueCards;
        int given = 0;

        // Value can return exactly 1, so the comparison includes equality to let a chance of 1
        // pass on that draw too.
        if (random.Value() <= info.epicChance)
        {
            List<ItemInfo> pool = GetAvailableEpics(id);
            RarePhase(pool, () => GetNumEpicCardsInLootbox(info), result, capped, beyond, unique, ref given);
        }
        if (random.Value() <= info.rareChance)
        {
            // GetAvailableRares reads this bound only in the Beyond, so the 1000 has no effect
            // elsewhere.
            List<ItemInfo> pool = GetAvailableRares(id, beyond ? info.maxUniqueRareCards : 1000);
            RarePhase(pool, () => GetNumRareCardsInLootbox(info), result, capped, beyond, unique, ref given);
        }

        List<ItemInfo> managers = ManagersPool(generatorID, beyond);
        List<ItemInfo>? recent = beyond ? RecentPool(managers, generatorID) : null;
        int passes = 0, newCommons = 0, recentEntries = 0;
        while (true)
        {
            int count = GetNumCardsInLootBox(info);
            // Tested before drawing: with a count of 10 and 5 copies from the earlier phases, 5
            // are left for commons; with 10 already given, none.
            if (passes > MaxCommonPasses - 1 || given >= count) break;
            ItemInfo? card = beyond && recentEntries < info.minUniqueRecentCard
                ? RollForACard(recent!, info)
                : RollForACard(managers, info);
            int at = card == null ? -1 : IndexOf(result, card);
            if (at >= 0)
            {
                CardAward entry = result[at];
                if (beyond)
                {
                    entry.quantity++;
                    given++;
                }
                else if (entry.quantity < NeedOf(card!))
                {
                    entry.quantity++;
                    given++;
                    // A card at its need takes no more copies, so a slot opens for another: with 2
                    // slots and one card filled up, a third card may enter.
                    if (entry.quantity >= NeedOf(card!)) unique++;
                }
            }
            else if (card == null)
            {
                // Nothing was eligible. The copy counts as given although no card is added, so the
                // loop ends by count and not at the pass limit.
                given++;
            }
            else if (beyond)
            {
                // In the Beyond only cards added by this loop use up slots; the other modes test
                // result.Count, which includes epics and rares.
                if (newCommons < unique)
                {
                    result.Add(new CardAward(card, 1));
                    newCommons++;
                    given++;
                    if (recentEntries < info.minUniqueRecentCard) recentEntries++;
                }
                else
                {
                    List<CardAward> commons = CommonEntries(result, belowNeed: false);
                    // The drawn card is dropped and a random common entry gets the copy. The count
                    // rises even when there is no such entry, which keeps the loop moving.
                    if (commons.Count > 0) commons[random.Range(0, commons.Count)].quantity++;
                    given++;
                }
            }
            else if (result.Count < unique)
            {
                result.Add(new CardAward(card, 1));
                given++;
            }
            else
            {
                List<CardAward> commons = CommonEntries(result, belowNeed: true);
                if (commons.Count > 0)
                {
                    commons[random.Range(0, commons.Count)].quantity++;
                    given++;
                }
                else
                {
                    // The slots are taken and no common entry has room. This pass gives nothing,
                    // but the extra slot lets a later one add a new card.
                    unique++;
                }
            }
            passes++;
            if (passes == MaxCommonPasses) Log.Info("[LootBoxController] COMMON CARD ERROR");
        }
        return result;
    }

    /// <summary>
    /// Serves the epic and the rare phase. In a capped box a card that reaches its need through a
    /// repeat ends the phase and the remaining draws are lost: 10 draws from a one-card pool with a
    /// need of 4 give 4 copies.
    /// </summary>
    private void RarePhase(List<ItemInfo> pool, Func<int> draws, List<CardAward> result, bool capped, bool beyond, int unique, ref int given)
    {
        for (int d = 0; d < draws(); d++)
        {
            if (pool.Count == 0) continue;
            ItemInfo card = pool[random.Range(0, pool.Count)];
            int at = IndexOf(result, card);
            if (at >= 0)
            {
                CardAward entry = result[at];
                if (!capped)
                {
                    entry.quantity++;
                    given++;
                }
                else if (entry.quantity < NeedOf(card))
                {
                    entry.quantity++;
                    given++;
                    if (entry.quantity >= NeedOf(card)) return;
                }
            }
            else if (beyond || result.Count < unique)
            {
                result.Add(new CardAward(card, 1));
                given++;
            }
        }
    }

    /// <summary>
    /// The returned entries are the same objects as in result, so raising a quantity here changes
    /// the award itself.
    /// </summary>
    private static List<CardAward> CommonEntries(List<CardAward> result, bool belowNeed)
    {
        var list = new List<CardAward>();
        foreach (CardAward a in result)
        {
            EffectMetaType kind = ItemInfo.getManagerEffectType(a.info);
            if (kind is not (EffectMetaType.STANDARD or EffectMetaType.PAYOUT)) continue;
            if (belowNeed && a.quantity >= NeedOf(a.info)) continue;
            list.Add(a);
        }
        return list;
    }

    /// <summary>The common phase's candidates: the cards acting on the generator, else on every counted generator.</summary>
    private static List<ItemInfo> ManagersPool(string? generatorID, bool beyond)
    {
        var pool = new List<ItemInfo>();
        if (generatorID != null)
        {
            foreach (ItemInfo card in ItemInfo.items.Values)
            {
                if (!IsCard(card)) continue;
                foreach (Effect e in card.effects!)
                {
                    // Added once per matching effect, so a card with two effects on the generator
                    // is drawn with double weight.
                    if (Names(e, generatorID)) pool.Add(card);
                }
            }
        }
        // Falls through to all counted generators when no id was given or no card acts on it. Rank
        // is not checked here; RollForACard does that at each draw.
        if (pool.Count > 0) return pool;
        foreach (ItemInfo generator in ItemInfo.items.Values)
        {
            if (!Counts(generator, beyond)) continue;
            foreach (ItemInfo card in ItemInfo.items.Values)
            {
                if (!IsCard(card)) continue;
                foreach (Effect e in card.effects!)
                {
                    if (Names(e, generator.type)) pool.Add(card);
                }
            }
        }
        return pool;
    }

    /// <summary>The Beyond's recent cards: opened in the last three ranks (or any requirement for a rank-up box).</summary>
    private static List<ItemInfo> RecentPool(List<ItemInfo> managers, string? generatorID)
    {
        int r = RankOf(BeyondRank);
        var pool = new List<ItemInfo>();
        foreach (ItemInfo card in managers)
        {
            foreach (Req q in card.required)
            {
                // At rank 10 this keeps needs of 7, 8 and 9. With a generator id each requirement
                // adds the card again, and a card without requirements stays out.
                if (generatorID != null || (q.id == BeyondRank && q.need < r && q.need >= r - 3)) pool.Add(card);
            }
        }
        return pool;
    }
}
