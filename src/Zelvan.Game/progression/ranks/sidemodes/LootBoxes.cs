using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Progression.Ranks.SideModes;

/// <summary>One kind of loot box: a row of the mode's box table. The code only reads it.</summary>
public sealed class LootBoxInfo
{
    /// <summary>How a value of the record is read: a factor the rank scales, or the value itself.</summary>
    public enum ValueType { RankMultiplier = 0, Fixed = 1 }

    public enum EpicValueType { RankMultiplier = 0, Fixed = 1 }

    public enum RareValueType { RankMultiplier = 0, Fixed = 1 }

    public string? id;
    public string? locText;
    public int purchaseCost;
    public ValueType mutagenValueType;
    public float minMutagenValue = 1f;
    public float maxMutagenValue = 1f;
    public ValueType cardValueType;
    public float cardValue = 1f;
    public float epicChance;
    public EpicValueType epicCardValueType;
    public int epicCardValue = 1;
    public float rareChance;
    public RareValueType rareCardValueType;
    public int rareCardValue = 1;
    public int maxUniqueRareCards = 1;
    public int maxUniqueCards = 3;
    public int minUniqueRecentCard = 2;
    public float constellationChance;
    public int constellationAmount;
    public int requiredRank;

    /// <summary>Resource path of the box icon.</summary>
    public string? sprite;

    /// <summary>The shown name; the valley adds the geode word (on a smaller second line with <paramref name="newLine"/>).</summary>
    public string GetDisplayName(bool newLine)
    {
        string baseName = id switch
        {
            "stone" => GameTerms.Term("d_stone"),
            "silver" => GameTerms.Term("d_silver"),
            "gold" => GameTerms.Term("d_gold"),
            "diamond" => GameTerms.Term("d_diamond"),
            "red_dwarf" => GameTerms.Term("s_lootbox_dwarf"),
            "yellow_dwarf" => GameTerms.Term("s_lootbox_main"),
            "blue_giant" => GameTerms.Term("s_lootbox_giant"),
            LootBoxController.RankUpBox => "Rank Up",
            _ => id ?? "",
        };
        locText = baseName;
        if (!ModeState.DinoRuns)
        {
            return baseName;
        }
        string geode = GameTerms.Term("d_geode");
        return newLine ? baseName + "\n<size=75%>" + geode + "</size>" : baseName + " " + geode;
    }
}

/// <summary>One card reward: the card (or the fragment currency), its copies, its shop price, a fragment bonus.</summary>
public sealed class CardAward
{
    public ItemInfo info;
    public int quantity;
    public int mutagenCost;
    public bool isBonus;

    public CardAward(ItemInfo info, int quantity)
    {
        this.info = info;
        this.quantity = quantity;
    }

    public CardAward(ItemInfo info, int quantity, int mutagenCost) : this(info, quantity) => this.mutagenCost = mutagenCost;
}

/// <summary>The scene's box controller as the rank ladder uses it.</summary>
public interface ILootBoxController
{
    /// <summary>Starts the box's cutscene; false (with a log line) while another box cutscene runs.</summary>
    bool ShowLootboxCutscene(string boxId, bool rankUp);

    /// <summary>Plays the card prize cutscene.</summary>
    void ShowCardPrizeCutscene(CardAward award);

    /// <summary>The box record, or null for an unknown id.</summary>
    LootBoxInfo? GetInfo(string boxId);

    /// <summary>
    /// Rolls the box's rewards and reveals them one by one (common cards steered to the generator); an unknown
    /// id falls back to "stone" with an error. <see cref="LootBoxController.OnLootBoxCompleted"/> follows the reveal.
    /// </summary>
    void GiveLootboxRewards(string boxId, string generatorId);

    /// <summary>Rolls and grants all of the box's rewards at once.</summary>
    void CollectAllRewards(string boxId, string generatorId);
}

/// <summary>The scene's box controller and the box sequence's end.</summary>
public static class LootBoxController
{
    private static ILootBoxController? s_instance;

    public static ILootBoxController? instance
    {
        get => SideModeSeams.Alive(ref s_instance);
        set => s_instance = value;
    }

    /// <summary>Raised once a box's reward sequence has ended.</summary>
    public static event Action? OnLootBoxCompleted;

    public static void RaiseLootBoxCompleted() => OnLootBoxCompleted?.Invoke();

    /// <summary>The handlers subscribed now, in subscription order.</summary>
    public static Action[] Subscribers() =>
        OnLootBoxCompleted?.GetInvocationList().Cast<Action>().ToArray() ?? [];

    /// <summary>
    /// The rank-up cutscene of a Beyond generator (argument its item). The cutscene's owner installs it; it
    /// answers whether the cutscene started. Without it <see cref="ShowRankUpCutscene"/> grants the generator's
    /// "beyond_rank_up" box straight away.
    /// </summary>
    public static Func<ItemInfo, bool>? RankUpCutscene;

    public const string RankUpBox = "beyond_rank_up";

    /// <summary>Refills the card shop of the HUD dashboard (installed by the card store while it exists).</summary>
    public static Action? RefreshCardStore;

    /// <summary>Starts the rank-up cutscene of a generator; true when something started.</summary>
    public static bool ShowRankUpCutscene(ItemInfo item)
    {
        if (RankUpCutscene is { } show)
        {
            return show(item);
        }
        ILootBoxController? boxes = instance;
        if (boxes == null)
        {
            Log.Warn("[LootBoxController] No box controller for the rank-up of " + item.type);
            return false;
        }
        boxes.GiveLootboxRewards(RankUpBox, item.type);
        return true;
    }

    internal static void Reset()
    {
        s_instance = null;
        OnLootBoxCompleted = null;
        RankUpCutscene = null;
        RefreshCardStore = null;
    }
}
