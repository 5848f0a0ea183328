using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Content.Modes;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Save;
using Zelvan.Game.UI;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Modes;

/// <summary>
/// Wipes the progress of the Beyond (or of the running event) and restarts its scene; a tap asks first. The
/// premium currency and the meta items survive every purge, the achievements the purges the dialogs start.
/// Outside the Beyond the purge acts on the Beyond's saved data alone, so the running mode keeps its items and bank.
/// </summary>
public sealed class ResetBeyondTree : Component, IPointerClickHandler
{
    public static readonly string[] BeyondBankKeys = ["beyond_bank_stardust", "beyond_bank_energy", "beyond_bank_dark", "beyond_bank_sent"];

    public UIDecisionPanel? view;

    /// <summary>The purges as the maintenance panel and the beta gate reach them.</summary>
    public sealed class Service : Save.Cloud.IBeyondReset
    {
        public void PurgeSaveData(bool clearFactory) => ResetBeyondTree.PurgeSaveData(clearFactory);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (ModeState.BeyondRuns) view = Confirm("Reset Beyond Progress?",
            "Beta tester, this will reset your beyond expansion progress. As we tune progression and add more features, starting over from scratch will help you get a clean playthough.",
            "Reset Progress", Constants.COLOR_BTN_BAD, 80, () => PurgeSaveData());
        else if (ModeState.EventRuns) view = Confirm("Reset Event?", "", "Reset", Constants.COLOR_BTN_WARNING, 50, PurgeEventData);
    }

    private static UIDecisionPanel? Confirm(string header, string body, string yes, Color colour, int height, Action act) =>
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = header,
            bodyText = body,
            spriteURL = "sprites/ui/skull",
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            pause = false,
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = yes, color = colour, placeInRow = true, height = height, onButtonDown = act, closePanelOnButtonDown = true },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_close"), color = Constants.COLOR_BTN_DISMISS, placeInRow = false, height = 50, pushInButton = true,
                },
            ],
        });

    /// <summary>The side modes' achievement cards lose their count.</summary>
    public static void ClearBeyondFactoryAch()
    {
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (IsFactoryCard(item.category, item.tags)) item.owned = 0;
        }
    }

    private static bool IsFactoryCard(CategoryType category, List<MetaTag>? tags) =>
        category == CategoryType.ACHIEVEMENT && tags?.Contains(MetaTag.ACHIEVEMENT_OTHER) == true;

    /// <summary>Optionally the factory cards first, the cumulative dark matter, then the Beyond purge.</summary>
    public static void PurgeSaveData(bool clearFactory)
    {
        if (clearFactory) ClearBeyondFactoryAch();
        ItemInfo.FindItem("stat_cumulative_darkmatter").owned = 0;
        Purge(clearFactory);
    }

    /// <summary>The Beyond purge without the factory cards (the confirmation dialog's).</summary>
    public static void PurgeSaveData() => Purge(false);

    /// <summary>The Beyond purge: rank 1 (the story already told), the bank but premium emptied, the tree's progress cleared, saved, the scene again.</summary>
    private static void Purge(bool clearFactory)
    {
        Log.Info("Purging Saves");
        ItemInfo.FindItem(MissionController.BeyondRankStat).owned = 1;
        // Back to "shown" from the last rank; a story never shown (0) stays due, so a player who never saw it still does.
        ItemInfo intro = ItemInfo.FindItem("stat_beyond_rank_1_intro");
        if (intro.owned > 1) intro.owned = 1;
        ItemInfo.FindItem("stat_constellation_currency").owned = 0;
        if (!ModeState.BeyondRuns)
        {
            PurgeSavedBeyond(clearFactory);
            return;
        }
        Calculator calc = Calculator.instance;
        calc.bank = new Cry(0, 0, calc.bank.c, 0, 0, 0);
        foreach (ItemInfo item in ItemDefs.defs ?? [])
        {
            if (!IsProtected(item.type, item.category, item.tags)) ResetByKind(item);
            item.dVar4 = 0;
            item.running = false;
            item.didShowCutscene = false;
            item.currentLevelReached = 0;
            item.maxLevelReached = 0;
        }
        if (Seam.LteBeyond.instance?.missionController is { } missions) missions.rankRule = [];
        if (SaveSystem.save != null) SaveSystem.save.beyondRanks = new List<RankSaveData>();
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }

    /// <summary>The event purge: the joined event forgotten, the bank but premium emptied, the base nodes but the root cleared.</summary>
    public static void PurgeEventData()
    {
        SaveSystemLinks.Events.SAVED_EVENT_ID = "";
        Calculator calc = Calculator.instance;
        calc.bank = new Cry(0, 0, calc.bank.c, 0, 0, 0);
        foreach (ItemInfo item in ItemDefs.defs ?? [])
        {
            if (item.nodeType == NodeType.BASE && item.type != "lte0_start" && !IsProtected(item.type, item.category, item.tags))
            {
                item.owned = 0;
                item.progress = 0;
            }
            item.dVar4 = 0;
            item.running = false;
            item.didShowCutscene = false;
            item.currentLevelReached = 0;
            item.maxLevelReached = 0;
        }
        if (Seam.EventController.instance?.missionController is { } missions) missions.rankRule = [];
        if (SaveSystem.save != null) SaveSystem.save.eventRanks = new List<RankSaveData>();
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }

    /// <summary>Meta items, "a_nano", achievements, statistics, store items and story or secret achievements are never purged.</summary>
    public static bool IsProtected(string? id, CategoryType category, List<MetaTag>? tags) =>
        id == "a_nano" || (id != null && ItemDefs.IsMetaVar(id)) ||
        category is CategoryType.ACHIEVEMENT or CategoryType.STAT or CategoryType.STORE ||
        tags?.Contains(MetaTag.ACHIEVEMENT_STORY) == true || tags?.Contains(MetaTag.ACHIEVEMENT_SECRET) == true;

    private static void ResetByKind(ItemInfo item)
    {
        if (item.nodeType == NodeType.PROGRESS_BAR)
        {
            // Locked again until its mission unlocks it.
            item.owned = -1;
            item.progress = 0;
            Array.Clear(item.hasCollected);
            item.scienceStartSlot = -1;
            if (item.uiView is Stores.UIItem row && !row.IsDestroyed) row.Reset();
        }
        else if (item.nodeType == NodeType.MANAGER || item.category == CategoryType.RANK_STAT)
        {
            item.owned = 0;
            item.progress = 0;
        }
        else if (item.nodeType == NodeType.BASE && item.category == CategoryType.TROPHY)
        {
            item.owned = 0;
        }
        else if (item.category == CategoryType.DISPATCH)
        {
            item.owned = 0;
            item.progress = 0;
            if (item.levels.Length > 0) item.levels[0] = 0;
        }
    }

    // ---- outside the Beyond: the saved section ----

    /// <summary>
    /// The same rules on the save record's Beyond section: its items by their kind in the Beyond's content, its
    /// bank keys but premium, its ranks; the running mode's own items and bank are not touched. The save is written.
    /// </summary>
    private static void PurgeSavedBeyond(bool clearFactory)
    {
        SaveFile? record = SaveSystem.save;
        if (record == null)
        {
            Log.Warn("[ResetBeyondTree] No save is loaded: nothing of the Beyond to purge");
            return;
        }
        // The record's maps and entries may be in a save the writer thread is still writing (and older records
        // share the entries): the purge works on copies and puts them in the record whole.
        if (record.customVars != null)
        {
            var vars = new Dictionary<string, string>(record.customVars);
            foreach (string key in BeyondBankKeys)
            {
                if (vars.ContainsKey(key)) vars[key] = "0";
            }
            record.customVars = vars;
        }
        if (record.beyondItems != null)
        {
            IReadOnlyDictionary<string, BeyondKind> kinds = BeyondKinds();
            var items = new Dictionary<string, ItemSaveData>(record.beyondItems.Count);
            foreach ((string id, ItemSaveData saved) in record.beyondItems)
            {
                if (saved == null)
                {
                    items[id] = saved!;
                    continue;
                }
                ItemSaveData data = saved.Copy();
                kinds.TryGetValue(id, out BeyondKind kind);
                // The achievement cards are only registered while the Beyond runs: their saved counts are cleared here.
                if (clearFactory && kind.known && IsFactoryCard(kind.category, kind.tags)) data.owned = 0;
                if (kind.known && !IsProtected(id, kind.category, kind.tags)) ResetSaved(data, kind);
                ClearSavedFlags(data, kind.category == CategoryType.DISPATCH);
                items[id] = data;
            }
            record.beyondItems = items;
        }
        record.beyondRanks = new List<RankSaveData>();
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
        else Log.Warn("[ResetBeyondTree] Saving is held: the purged Beyond data is kept in memory until the next save");
    }

    private static void ResetSaved(ItemSaveData data, BeyondKind kind)
    {
        if (kind.node == NodeType.PROGRESS_BAR)
        {
            data.owned = -1;
            data.progress = 0;
        }
        else if (kind.node == NodeType.MANAGER || kind.category == CategoryType.RANK_STAT)
        {
            data.owned = 0;
            data.progress = 0;
        }
        else if (kind.node == NodeType.BASE && kind.category == CategoryType.TROPHY)
        {
            data.owned = 0;
        }
        else if (kind.category == CategoryType.DISPATCH)
        {
            data.owned = 0;
            data.progress = 0;
            if (data.dVars is { Length: > 0 }) data.dVars[0] = 0;
        }
    }

    // The Beyond's saved entry: dVars holds the first level (expeditions), the highest level, the cutscene flag and
    // the current level; dVar1 the cutscene flag of other items.
    private static void ClearSavedFlags(ItemSaveData data, bool dispatch)
    {
        if (!dispatch) data.dVar1 = 0;
        if (data.dVars is { Length: 4 } v)
        {
            v[1] = 0;
            v[2] = 0;
            v[3] = 0;
        }
    }

    private struct BeyondKind
    {
        public bool known;
        public NodeType node;
        public CategoryType category;
        public List<MetaTag>? tags;
    }

    private static Dictionary<string, BeyondKind>? s_kinds;

    /// <summary>The node kind, category and tags of every item of the Beyond's content, read once.</summary>
    private static IReadOnlyDictionary<string, BeyondKind> BeyondKinds()
    {
        if (s_kinds != null) return s_kinds;
        // Building the rows registers them; the running mode's registry is put back as it was.
        var before = new Dictionary<string, ItemInfo>(ItemInfo.items.Count, StringComparer.Ordinal);
        foreach (var (id, item) in ItemInfo.items) before[id] = item;
        ItemInfo[] rows = [.. BeyondTree.Rows(), .. ItemDefs.GetBeyondAchievementDefs()];
        var kinds = new Dictionary<string, BeyondKind>(rows.Length, StringComparer.Ordinal);
        foreach (ItemInfo r in rows)
        {
            kinds[r.type] = new BeyondKind { known = true, node = r.nodeType, category = r.category, tags = r.tags };
            if (before.TryGetValue(r.type, out ItemInfo? old)) old.RegisterMe();
            else ItemInfo.Unregister(r.type);
        }
        return s_kinds = kinds;
    }

    internal static void ResetStatics() => s_kinds = null;
}
