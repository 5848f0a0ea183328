using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Lootboxes;

// The card counts and pools. Every pool walks the item registry in its own order and is rebuilt per call.
public sealed partial class LootBoxController
{
    public const int MaxCardLevel = 20;
    public const int MaxCardsInBox = 3000;

    /// <summary>The copies a box holds.</summary>
    public static int GetNumCardsInLootBox(LootBoxInfo info)
    {
        if (info.cardValueType == LootBoxInfo.ValueType.Fixed)
        {
            return (int)info.cardValue;
        }
        int n;
        if (ModeState.DinoRuns)
        {
            int rank = ItemInfo.GetCurrentRank();
            if (rank <= 1)
            {
                n = 0;
                if (CompletedMissions() == 2)
                {
                    n = 1;
                    LogEvent("dino_lootbox_2");
                }
            }
            else
            {
                n = Cap((int)MathF.Pow(rank - 2, CardPower) + 1);
            }
        }
        else if (ModeState.BeyondRuns)
        {
            n = Cap((int)MathF.Pow(RankOf(BeyondRank), CardPowerBeyond) + 1);
        }
        else
        {
            n = 1;
        }
        return (int)(info.cardValue * n);
    }

    private static int Cap(int n)
    {
        if (n <= MaxCardsInBox) return n;
        Log.Error("[LootBoxController] " + n + " too large");
        return MaxCardsInBox;
    }

    /// <summary>The rank scalar of the epic and rare draw counts.</summary>
    public static float GetEpicCardScalar()
    {
        int b = ModeState.BeyondRuns ? ItemInfo.GetTotalBeyondRank() - 3 : ItemInfo.GetCurrentRank() - 4;
        return b <= 0 ? 0f : (int)MathF.Pow(b, 1.05f);
    }

    public static int GetNumEpicCardsInLootbox(LootBoxInfo info) =>
        info.epicCardValueType == LootBoxInfo.EpicValueType.Fixed ? info.epicCardValue : (int)MathF.Ceiling(GetEpicCardScalar() * info.epicCardValue);

    public static int GetNumRareCardsInLootbox(LootBoxInfo info) =>
        info.rareCardValueType == LootBoxInfo.RareValueType.Fixed ? info.rareCardValue : (int)MathF.Ceiling(GetEpicCardScalar() * info.rareCardValue);

    /// <summary>The card's rank requirement is met in the running side mode.</summary>
    public static bool hasRequiredRank(ItemInfo item)
    {
        if (ModeState.DinoRuns)
        {
            int rank = RankOf(DinoRank);
            foreach (Req r in item.required)
            {
                if (r.id == DinoRank && r.need < rank) return true;
            }
            return false;
        }
        if (ModeState.BeyondRuns)
        {
            if (item.required.Length == 0) return false;
            Req first = item.required[0];
            return first.id != BeyondRank || first.need < RankOf(BeyondRank);
        }
        return false;
    }

    private static bool IsCard(ItemInfo item) => item.nodeType == NodeType.MANAGER && item.effects != null;

    private static List<ItemInfo> Candidates(Func<ItemInfo, bool> rarity)
    {
        var list = new List<ItemInfo>();
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (IsCard(item) && rarity(item) && item.owned < MaxCardLevel && hasRequiredRank(item)) list.Add(item);
        }
        return list;
    }

    /// <summary>The epic cards a box of the id may give: up to its pick count of distinct cards.</summary>
    public List<ItemInfo> GetAvailableEpics(string? id)
    {
        List<ItemInfo> candidates = Candidates(static i => i.IsEpicCardMetatype());
        var result = new List<ItemInfo>();
        if (candidates.Count == 0) return result;
        int picks = id switch { "diamond" or "blue_giant" => 3, "gold" or "yellow_dwarf" => 2, _ => 1 };
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < picks; i++)
        {
            ItemInfo pick = candidates[random.Range(0, candidates.Count)];
            if (result.Contains(pick)) continue;
            result.Add(pick);
            line.Append(pick.type).Append(' ');
        }
        Log.Info("[LootBoxController] " + line);
        return result;
    }

    /// <summary>The rare cards a box of the id may give; the pass limit is drawn anew before every pass.</summary>
    public List<ItemInfo> GetAvailableRares(string? id, int beyondRareMax)
    {
        List<ItemInfo> candidates = Candidates(static i => i.IsRareCardMetatype());
        var result = new List<ItemInfo>();
        if (candidates.Count == 0) return result;
        int limit = id switch
        {
            "diamond" or "blue_giant" => 4,
            "silver" or "gold" or "red_dwarf" or "yellow_dwarf" => 3,
            _ => 2,
        };
        int bound = ModeState.BeyondRuns ? Math.Min(limit, beyondRareMax) : limit;
        for (int pass = 0; pass < random.Range(1, bound + 1); pass++)
        {
            ItemInfo pick = candidates[random.Range(0, candidates.Count)];
            if (!result.Contains(pick)) result.Add(pick);
        }
        return result;
    }

    /// <summary>Every common card boxes may give now.</summary>
    public static List<ItemInfo> GetAvailableCommons() => Candidates(static i => i.IsCommonCardMetatype());

    /// <summary>A generator counts for the common pools: in the Beyond only once reached.</summary>
    private static bool Counts(ItemInfo generator, bool beyond) =>
        generator.nodeType == NodeType.PROGRESS_BAR && (!beyond || generator.owned > 0 || generator.maxLevelReached >= 1);

    /// <summary>Does the effect name the generator (through the item its id finds)?</summary>
    private static bool Names(Effect e, string generatorId) => ItemInfo.FindItem(e.id).type == generatorId;

    /// <summary>The Beyond's common cards acting on a reached generator, once per such effect.</summary>
    public static List<ItemInfo> GetAvailableCommonsBeyond()
    {
        bool beyond = ModeState.BeyondRuns;
        var list = new List<ItemInfo>();
        foreach (ItemInfo generator in ItemInfo.items.Values)
        {
            if (!Counts(generator, beyond)) continue;
            foreach (ItemInfo card in ItemInfo.items.Values)
            {
                if (!IsCard(card) || !card.IsCommonCardMetatype() || card.owned >= MaxCardLevel) continue;
                foreach (Effect e in card.effects!)
                {
                    if (Names(e, generator.type)) list.Add(card);
                }
            }
        }
        return list;
    }

    /// <summary>One card of the pool, weighted by how many ranks ago it opened; none when nothing is eligible.</summary>
    public ItemInfo? RollForACard(List<ItemInfo> managers, LootBoxInfo? info)
    {
        string? stat = ModeState.DinoRuns ? DinoRank : ModeState.BeyondRuns ? BeyondRank : null;
        if (stat == null) return null;
        ItemInfo rankItem = ItemInfo.FindItem(stat);
        int rank = (int)rankItem.owned;
        List<ItemInfo> eligible = _eligible;
        List<ItemInfo> weighted = _weighted;
        eligible.Clear();
        weighted.Clear();
        foreach (ItemInfo card in managers)
        {
            bool hasRankEntry = false;
            foreach (Req r in card.required)
            {
                if (r.id != stat) continue;
                hasRankEntry = true;
                if (r.need < rankItem.owned && card.owned < MaxCardLevel) eligible.Add(card);
            }
            if (!hasRankEntry) eligible.Add(card);
        }
        foreach (ItemInfo card in eligible)
        {
            foreach (Req r in card.required)
            {
                if (r.id != stat) continue;
                int d = Math.Abs(rank - (int)r.need);
                int times = d is >= 4 and <= 7 ? 6 : d is >= 8 and <= 12 ? 3 : 1;
                for (int t = 0; t < times; t++) weighted.Add(card);
            }
        }
        if (weighted.Count > 0) return weighted[random.Range(0, weighted.Count)];
        if (eligible.Count > 0) return eligible[random.Range(0, eligible.Count)];
        return null;
    }

    // Scratch lists of the weighted draw, which the common phase calls thousands of times per box.
    private readonly List<ItemInfo> _eligible = new();
    private readonly List<ItemInfo> _weighted = new();

    /// <summary>The first generator the card acts on, else the placeholder item.</summary>
    public static ItemInfo FindEffectedProgBar(ItemInfo item)
    {
        if (item.effects != null)
        {
            foreach (Effect e in item.effects)
            {
                ItemInfo target = ItemInfo.FindItem(e.id);
                if (target.nodeType == NodeType.PROGRESS_BAR) return target;
            }
        }
        return ItemInfo.FindItem(ItemInfo.ERROR_ID);
    }
}
