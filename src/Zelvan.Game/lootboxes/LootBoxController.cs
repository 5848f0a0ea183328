using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Lootboxes;

/// <summary>The geode cutscene as the skip button drives it.</summary>
public interface IGeodeCutscene
{
    bool isSkipping { get; set; }

    /// <summary>Opens the geode once; during a skip it collects the rewards at once.</summary>
    void OpenGeode();
}

/// <summary>
/// The box controller of a side-mode scene: its box table, the rolls of a box, the grant and the reveal. It
/// publishes itself at the box seam's <see cref="BoxSeam.instance"/>; the seam keeps the end-of-box event.
/// </summary>
public sealed partial class LootBoxController : Component, ILootBoxController
{
    public const int FreeLootboxDuration = 14400;
    public const int MinScience = 20;
    public const float MinSciencePower = 1.8f;
    public const float MinDarkMatterPower = 1.05f;
    public const int MaxScienceBaseValue = 25;
    public const float MaxSciencePower = 1.85f;
    public const float MaxDarkMatterPower = 1.15f;
    public const float CardPower = 1.35f;
    public const float CardPowerBeyond = 1.15f;

    public const string DinoRank = "stat_dino_rank";
    public const string BeyondRank = "stat_beyond_rank";
    public const string FragmentItem = "stat_constellation_currency";
    public const string DarkMatterStat = "stat_cumulative_darkmatter";
    public const string PrestigeCard = "d_mesozoic";
    public const string UniverseRankUp = "universe_rank_up";

    /// <summary>The live controller; none outside the scenes that open boxes.</summary>
    public static LootBoxController? live => BoxSeam.instance as LootBoxController;

    /// <summary>Which boxes of the running free-box cycle are taken, per mode.</summary>
    public static bool claimedFreeLootbox, claimedSecondLootbox, claimedFreeLootboxBeyond, claimedSecondLootboxBeyond;

    /// <summary>Path of the shipped box table this controller reads when created.</summary>
    public string? tablePath;

    /// <summary>The ids the table must hold; each one missing is logged at load.</summary>
    public IReadOnlyList<string> requiredIds = [BoxTable.FallbackId];

    public List<LootBoxInfo> infoList = new();
    public Dictionary<string, LootBoxInfo> infoDict = new(StringComparer.Ordinal);

    public List<Cry> currencyRewards = new();
    public int currencyRewardIndex;
    public List<CardAward> cardRewards = new();
    public int cardRewardIndex;
    public List<CardAward>? constellationRewards;
    public int constellationRewardIndex;

    public LootBoxInfo? curInfo;
    public string? metaLootBoxId;

    /// <summary>The draws of every roll; tests script it.</summary>
    public IBoxRandom random = new GameBoxRandom();

    public override void Awake()
    {
        BoxSeam.instance = this;
        if (tablePath != null)
        {
            infoList = BoxTable.Load(tablePath);
        }
        string source = tablePath ?? "box table";
        infoDict = BoxTable.Index(infoList, source);
        BoxTable.CheckIds(infoDict, requiredIds, source);
        LoadFlags();
        // The side-mode controllers' hooks reach whichever box controller is live.
        Modes.SideModeLinks.GivePrestigeCard ??= static amount => live?.GivePrestigeCard(amount);
        Modes.SideModeLinks.SaveCardFlags ??= Save;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(BoxSeam.instance, this))
        {
            BoxSeam.instance = null;
        }
    }

    /// <summary>The record of the id; a null or unknown id logs and answers none.</summary>
    public LootBoxInfo? GetInfo(string? id)
    {
        if (id != null && infoDict.TryGetValue(id, out LootBoxInfo? info))
        {
            return info;
        }
        Log.Error("[LootBoxController] Could not find lootbox id " + id);
        return null;
    }

    LootBoxInfo? ILootBoxController.GetInfo(string boxId) => GetInfo(boxId);

    /// <summary>The running geode cutscene, as the skip button drives it.</summary>
    public static IGeodeCutscene? cutscene;

    /// <summary>The skip button: the geode opens at once and its rewards are collected without the reveal.</summary>
    public void OnPressedSkip()
    {
        UIManager? ui = GameController.UI;
        ui?.HideBottomMessage();
        ui?.skipGeodeButtonContainer?.SetActive(false);
        if (cutscene is not { } running)
        {
            Log.Warn("[LootBoxController] skip pressed without a box cutscene");
            return;
        }
        running.isSkipping = true;
        running.OpenGeode();
    }

    // ---- the free-box flags ----

    private static void LoadFlags()
    {
        claimedFreeLootbox = Prefs.GetInt("claimedFreeLootbox") == 1;
        claimedSecondLootbox = Prefs.GetInt("claimedSecondLootbox") == 1;
        claimedFreeLootboxBeyond = Prefs.GetInt("claimedFreeLootboxBeyond") == 1;
        claimedSecondLootboxBeyond = Prefs.GetInt("claimedSecondLootboxBeyond") == 1;
    }

    /// <summary>Writes the four flags; run when a side mode's scene is left.</summary>
    public static void Save()
    {
        Prefs.SetInt("claimedFreeLootbox", claimedFreeLootbox ? 1 : 0);
        Prefs.SetInt("claimedSecondLootbox", claimedSecondLootbox ? 1 : 0);
        Prefs.SetInt("claimedFreeLootboxBeyond", claimedFreeLootboxBeyond ? 1 : 0);
        Prefs.SetInt("claimedSecondLootboxBeyond", claimedSecondLootboxBeyond ? 1 : 0);
    }

    internal static void ResetStatics()
    {
        claimedFreeLootbox = claimedSecondLootbox = claimedFreeLootboxBeyond = claimedSecondLootboxBeyond = false;
        cutscene = null;
    }
}
