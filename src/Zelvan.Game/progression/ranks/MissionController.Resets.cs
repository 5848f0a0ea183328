/*
 * Clears the item counts, progress and currency of the running side mode, in two strengths. The
 * rank-up path walks the mode's items, raises the rank stat, sets the bank and then hands over to
 * ResetRank, which picks the next rank from that stat. The prestige and full-reset path only
 * clears items and bank and leaves the rest to its caller. Both edit the shared item definitions
 * in place, and each has its own predicate naming the items it spares.
 */
using Zelvan.Engine;
using LootboxCutscene = Zelvan.Game.Lootboxes.Cutscenes.LootboxCutscene;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Stores;

namespace Zelvan.Game.Progression.Ranks;

// The resets of a side mode's progress: every rank-up, and the mode's own prestige and full reset.
public partial class MissionController
{
    /// <summary>Fossils the valley starts each rank with.</summary>
    public const double RankStartFossils = 3.738;

    /// <summary>
    /// Ends a rank-up: clears the mode's generators and research, raises the rank stat by one, trims the bank
    /// and rebuilds the new rank's missions. Runs once per rank-up (it leaves the box-end event first).
    /// </summary>
    public void ResetSystemForRank()
    {
        LadderMode mode = Mode;
        // Removing a handler that was not subscribed does nothing, so a direct call, such as the
        // one from PlainRankUp, passes here unharmed. A handler left in place would raise the rank
        // again when the next box ends.
        if (mode == LadderMode.Beyond)
        {
            SideModes.LootBoxController.OnLootBoxCompleted -= ResetSystemForRank;
        }
        else
        {
            LootboxCutscene.OnCutsceneCompleted -= ResetSystemForRank;
        }
        // Must precede ResetRank: AddMission takes each item's present count as its tracking
        // baseline, so it has to see the cleared counts.
        ClearForRank(mode == LadderMode.Beyond);
        Calculator calc = Calculator.instance;
        if (mode == LadderMode.Valley)
        {
            ItemInfo rank = ItemInfo.FindItem(DinoRankStat);
            rank.owned += 1;
            Ach_dino_reset.complete = true;
            // Tested after the increment: a count going from 15 to 16 completes Ach_croc, and one
            // going from 38 to 39 completes Ach_bird.
            if (rank.owned > 38) Ach_bird.complete = true;
            if (rank.owned > 15) Ach_croc.complete = true;
            Analytics.getSingleton().LogGameRank(rank);
            // Zeroed before the payment, so nothing left from the old rank adds to the starting
            // amount.
            calc.bank = calc.bank with { f = 0 };
            calc.GivePayment(new Cry(0, 0, 0, 0, 0, RankStartFossils));
            Calculator.CallOnUpdate();
            ResetRank();
            RaiseRankEvents(LteController.instance);
        }
        else if (mode == LadderMode.Beyond)
        {
            ItemInfo rank = ItemInfo.FindItem(BeyondRankStat);
            rank.owned += 1;
            calc.bank = calc.bank with { a = 0, f = 0 };
            Calculator.CallOnUpdate();
            Analytics.getSingleton().LogBeyondRank(rank);
            // SelectRank reads the stat, so the increment above has to come first.
            ResetRank();
            ILteBeyond? beyond = LteBeyond.instance;
            RaiseRankEvents(beyond);
            ReinitConstellations(beyond);
            Sequences?.OnRankUpBeyond(this);
            SideModes.LootBoxController.RefreshCardStore?.Invoke();
            PhotoServices.allowOverlay = true;
        }
    }

    private static void RaiseRankEvents(ISideModeController? controller)
    {
        if (controller == null) return;
        controller.UpdateInfo();
        controller.UpdateNodeText();
        controller.UpdateProgBarText();
    }

    /// <summary>
    /// Restarts each constellation for the new rank; an entry lacking a node or constellation is
    /// logged with its index and skipped, so the others still restart.
    /// </summary>
    private static void ReinitConstellations(ILteBeyond? beyond)
    {
        if (beyond == null) return;
        IReadOnlyList<GameObject> objs = beyond.constellationObjs;
        for (int i = 0; i < objs.Count; i++)
        {
            IConstellationNode? node = objs[i]?.GetComponent<IConstellationNode>();
            if (node == null)
            {
                Log.Warn("No node at " + i);
                continue;
            }
            if (node.constellation == null)
            {
                Log.Warn("No constellation at " + i);
                continue;
            }
            if (node.holder != null)
            {
                node.holder.LocalScale = System.Numerics.Vector3.One;
            }
            node.constellation.Init();
        }
    }

    /// <summary>Whether a rank-up keeps the item unchanged (its counts; the run-time counters reset anyway).</summary>
    public static bool KeptByRankUp(ItemInfo item) =>
        item.tags?.Contains(MetaTag.BEYOND_CONSTELLATION) == true ||
        item.nodeType == NodeType.MANAGER ||
        item.category is CategoryType.NONE or CategoryType.ACHIEVEMENT or CategoryType.ASCENSION or CategoryType.STAT
            or CategoryType.GAME_STATE or CategoryType.DISPATCH or CategoryType.STORE ||
        item.type == "a_nano";

    private static void ClearForRank(bool beyond)
    {
        foreach (ItemInfo item in ModeItems())
        {
            if (!KeptByRankUp(item))
            {
                // In the Beyond only counts above zero are cleared: 4 becomes 0, but -1 stays -1,
                // while the valley sets both to 0.
                if (!beyond || item.owned > 0)
                {
                    item.owned = 0;
                }
                ClearProgress(item);
            }
            // Run-time state is reset for spared items too, so this stands outside the check.
            item.dVar4 = 0;
            item.running = false;
            item.currentLevelReached = 0;
        }
    }

    private static void ClearProgress(ItemInfo item)
    {
        item.progress = 0;
        Array.Clear(item.hasCollected);
        item.scienceStartSlot = -1;
        // The row may be absent or already destroyed with its scene, and only a live one is reset.
        if (item.uiView is UIItem row && !row.IsDestroyed)
        {
            row.Reset();
        }
    }

    /// <summary>
    /// Hands out the definitions array itself, not a copy; when there is none, the empty array lets
    /// callers finish without touching an item.
    /// </summary>
    private static ItemInfo[] ModeItems()
    {
        ItemInfo[]? defs = ItemDefs.defs;
        if (defs == null)
        {
            Log.Warn("[MissionController] The running mode has no item list; no item was reset");
            return [];
        }
        return defs;
    }

    /// <summary>
    /// Compared only with a card's first effect, and only on a prestige.
    /// </summary>
    private static readonly EffectMetaType[] KeptCardKinds =
    [
        EffectMetaType.PAYOUT_EPIC, EffectMetaType.SPEED_EPIC, EffectMetaType.DISCOUNT_EPIC, EffectMetaType.CLICK_RARE,
        EffectMetaType.DINO_PRESTIGE, EffectMetaType.PAYOUT_RARE, EffectMetaType.SPEED_RARE, EffectMetaType.DISCOUNT_RARE,
    ];

    /// <summary>
    /// Clears a side mode's progress for its prestige (<paramref name="isPrestige"/>, which keeps epic and rare
    /// cards and the mutagen) or its full reset. The caller then resets the stats and the rank records and reloads.
    /// </summary>
    public void ResetDinoData(bool isPrestige)
    {
        foreach (ItemInfo item in ModeItems())
        {
            // Only a notice: KeptByModeReset treats missing tags as no match, so such an item is
            // still judged by its type and category.
            if (item.tags == null)
            {
                Log.Warn(item.type + ".tags is null");
            }
            if (!KeptByModeReset(item))
            {
                if (item.nodeType == NodeType.MANAGER)
                {
                    // A card without effects is cleared even on a prestige, and a full reset
                    // clears every card that reaches this point.
                    bool keep = isPrestige && item.effects is { Length: > 0 } fx && Array.IndexOf(KeptCardKinds, fx[0].type) >= 0;
                    if (!keep)
                    {
                        item.owned = 0;
                        item.progress = 0;
                    }
                }
                else
                {
                    item.owned = 0;
                    ClearProgress(item);
                }
            }
            item.dVar4 = 0;
            item.running = false;
        }
        Calculator calc = Calculator.instance;
        // With e at 5 and f at 9, a prestige leaves 5 and 0, a full reset 0 and 0.
        calc.bank = isPrestige ? calc.bank with { f = 0 } : calc.bank with { e = 0, f = 0 };
        Calculator.CallOnUpdate();
    }

    /// <summary>Whether the mode's prestige and full reset keep the item unchanged.</summary>
    public static bool KeptByModeReset(ItemInfo item) =>
        item.type == "a_nano" ||
        ItemDefs.IsMetaVar(item) ||
        item.category is CategoryType.ACHIEVEMENT or CategoryType.STAT or CategoryType.STORE ||
        item.tags?.Contains(MetaTag.ACHIEVEMENT_STORY) == true ||
        item.tags?.Contains(MetaTag.ACHIEVEMENT_SECRET) == true;
}
