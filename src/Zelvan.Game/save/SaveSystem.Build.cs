using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Save;

/// <summary>The mode whose scene controller is live; none of them means the main game.</summary>
public enum SaveMode
{
    Main = 0,
    Dino = 1,
    Beyond = 2,
    Event = 3,
}

// Building the record from the live game, and the two text conversions loading and migration use.
public partial class SaveSystem
{
    /// <summary>Bank keys of the Beyond and the events that a main-game save carries over.</summary>
    /// <summary>The transaction ids of the store purchases granted so far, comma-separated.</summary>
    public const string GrantedPurchasesKey = "iap_granted";

    private static readonly string[] CarriedSideModeKeys =
    [
        "beyond_bank_stardust", "beyond_bank_energy", "beyond_bank_dark", "beyond_bank_sent", "bank_lte_a", "bank_lte_b",
    ];

    private static readonly (SaveWorld World, string Idle, string Boost, string Egg, string Minutes)[] WorldKeys =
    [
        (SaveWorld.Main, "PlayDate", "boostTimeLeft", "EggDate", "minBoost"),
        (SaveWorld.Dino, "DinoDate", "dinoBoostTimeLeft", "EggDateDino", "minBoostDino"),
        (SaveWorld.Beyond, "BeyondDate", "beyondBoostTimeLeft", "EggDateBeyond", "minBoostBeyond"),
        (SaveWorld.Event, "EventDate", "eventBoostTimeLeft", "EggDateEvent", "minBoostEvent"),
    ];

    /// <summary>What the clock writes; a main-game save made while there is no clock carries these over.</summary>
    private static readonly string[] ClockKeys =
    [
        "totalTimePlayed", "totalTimeCurSim", "time2sing",
        .. WorldKeys.SelectMany(w => new[] { w.Idle, w.Boost }),
    ];

    /// <summary>The running mode, told by which scene controller is live (valley, Beyond, event, else main).</summary>
    public static SaveMode RunningMode()
    {
        if (ModeState.DinoRuns)
            return SaveMode.Dino;
        if (ModeState.BeyondRuns)
            return SaveMode.Beyond;
        if (ModeState.EventRuns)
            return SaveMode.Event;
        return SaveMode.Main;
    }

    /// <summary>
    /// Builds the record from the live game of the running mode and writes it into the current main slot.
    /// The new record replaces the live one only once it is complete: a failure while building propagates
    /// to the caller and leaves the live record and the files as they were.
    /// </summary>
    public static void SaveGame() => SaveGameAndReport();

    /// <summary><see cref="SaveGame"/>, answering whether the slot now holds the new record.</summary>
    public static bool SaveGameAndReport() => SaveGameAndReport(movedFrom: null);

    private static bool SaveGameAndReport(int? movedFrom)
    {
        if (!CheckWriteAllowed("the game"))
            return false;
        SaveFile next = BuildSave(save!);
        // This save holds everything the one due after a load would.
        s_saveAfterLoadFrame = -1;
        save = next;
        Built(next);
        return QueueWrite(saveIndex, movedFrom, keepBytes: false);
    }

    /// <summary>When no record is held, makes a new empty one the live record and writes it.</summary>
    public static void UpdateSaveData()
    {
        if (save != null)
            return;
        save = new SaveFile();
        Save();
    }

    /// <summary>A new record from the live game; the old record is only read (other modes' sections are shared).</summary>
    internal static SaveFile BuildSave(SaveFile old)
    {
        SaveMode mode = RunningMode();
        if (mode == SaveMode.Main && GameInfo.CURRENT_SIM != SimulationMode.Primary)
        {
            // A side mode's scene is being torn down (or not built yet): its state can no longer be told
            // apart from the main game's, and saving it as the main game would put its bank over the main bank.
            throw new InvalidOperationException("the " + GameInfo.CURRENT_SIM + " scene is not live; nothing to save");
        }
        Calculator calculator = Calculator.InstanceIfLive
            ?? throw new InvalidOperationException("there is no economy to save");
        if (mode == SaveMode.Main && s_appliedMode != SaveMode.Main && ReferenceEquals(calculator, s_appliedEconomy))
        {
            // A side mode's economy outliving its controller (its scene is being torn down): saved as the main
            // game it would write its bank over the main bank.
            throw new InvalidOperationException("the live economy was loaded for the " + s_appliedMode
                + " game, not the main one; nothing to save");
        }
        ISaveClock? clock = SaveSystemLinks.Clock();
        ISaveRankLadder? ladder = mode == SaveMode.Main ? null : SaveSystemLinks.RunningLadder();

        SaveFile r = KeptRecord(old);
        r.customVars = old.customVars;
        r.dinoItems = old.dinoItems;
        r.dinoRanks = old.dinoRanks;
        r.beyondItems = old.beyondItems;
        r.beyondRanks = old.beyondRanks;
        r.timers = old.timers;
        r.eventItems = old.eventItems;
        r.eventRanks = old.eventRanks;
        r.stateVars = old.stateVars;

        // The running mode's sections start empty; rank lists only when there is a ladder to fill them from.
        // A side mode's custom variables are a copy of the last ones with its values set into it; the main game's
        // are gathered in order first and put into a kept map afterwards (MainVarsFilled).
        Dictionary<string, string>? vars = null;
        if (mode != SaveMode.Main)
            vars = SideVarsFrom(old.customVars);
        StartVars(vars);
        if (vars == null)
        {
            CarryOver(old.customVars, CarriedSideModeKeys);
            if (clock == null)
                CarryOver(old.customVars, ClockKeys);
        }
        Put(GrantedPurchasesKey, SaveSystemLinks.Purchases.GetGranted());

        Put("saveVersion", Constants.VERSION);
        Put("saveMigrateIndex", saveMigrateIndex.ToString(CultureInfo.InvariantCulture));

        Cry bank = calculator.bank;
        switch (mode)
        {
            case SaveMode.Beyond:
                Put("bank_c", KeyNum("bank_c", bank.c));
                Put("beyond_bank_stardust", KeyNum("beyond_bank_stardust", bank.a));
                Put("beyond_bank_energy", KeyNum("beyond_bank_energy", bank.b));
                Put("beyond_bank_dark", KeyNum("beyond_bank_dark", bank.e));
                Put("beyond_bank_sent", KeyNum("beyond_bank_sent", bank.f));
                break;
            case SaveMode.Event:
                Put("bank_c", KeyNum("bank_c", bank.c));
                Put("bank_lte_a", KeyNum("bank_lte_a", bank.a));
                Put("bank_lte_b", KeyNum("bank_lte_b", bank.b));
                break;
            default:
                Put("bank", KeyNum("bank", bank.a));
                Put("bank_b", KeyNum("bank_b", bank.b));
                Put("bank_c", KeyNum("bank_c", bank.c));
                Put("bank_d", KeyNum("bank_d", bank.d));
                Put("bank_e", KeyNum("bank_e", bank.e));
                Put("bank_f", KeyNum("bank_f", bank.f));
                break;
        }
        Put("prestige", KeyNum("prestige", Calculator.prestige));
        Put("prestigeCurGame", KeyNum("prestigeCurGame", Calculator.prestige));
        Put("statTotal", KeyNum("statTotal", Calculator.statTotal));

        if (clock != null)
        {
            Put("totalTimePlayed", KeyNum("totalTimePlayed", clock.totalTimePlayed.TotalSeconds));
            Put("totalTimeCurSim", KeyNum("totalTimeCurSim", clock.totalTimeCurSim.TotalSeconds));
            Put("time2sing", KeyNum("time2sing", clock.statFastestTime2Sing.TotalSeconds));
            foreach (var w in WorldKeys)
            {
                Put(w.Idle, clock.GetIdleAway(w.World));
                Put(w.Boost, KeyNum(w.Boost, clock.GetBoostAway(w.World)));
            }
        }
        IAdBoostSaveState boost = SaveSystemLinks.AdBoost;
        foreach (var w in WorldKeys)
        {
            Put(w.Egg, boost.GetEggDate(w.World));
            Put(w.Minutes, KeyNum(w.Minutes, boost.GetMinBoost(w.World)));
        }
        Put("lteAwayDate", SaveSystemLinks.Events.LTE_AWAY_DATE);
        Put("lteEventId", SaveSystemLinks.Events.SAVED_EVENT_ID);
        Put("pricingSet", SaveSystemLinks.PriceSet.GetSet());

        List<string>? unstorable = null;
        if (s_itemsSaved.Count > 2 * ItemInfo.items.Count + 64)
        {
            s_itemsSaved.Clear();
            Array.Clear(s_itemsInOrder);
            s_walkHolds = false;
        }
        List<(string Id, ItemSaveData Data)> meta = s_metaEntries;
        meta.Clear();
        bool metaMoved = false;
        if (mode != SaveMode.Main)
        {
            // A side mode's entries are shaped for it; the main game's next build reads every item again.
            s_walkHolds = false;
            List<(string Id, ItemSaveData Data)> items = s_modeEntries;
            items.Clear();
            bool itemsMoved = false;
            int at = 0;
            foreach (var (id, item) in ItemInfo.items)
            {
                ItemSaved known = KnownAt(at++, item);
                ItemSaveData data = KnownData(known, item, id, ref unstorable, out bool moved);
                if (known.Meta)
                {
                    metaMoved |= moved;
                    meta.Add((id, data));
                }
                else
                {
                    itemsMoved |= moved;
                    items.Add((id, data));
                }
            }
            switch (mode)
            {
                case SaveMode.Dino: r.dinoItems = s_dinoMaps.Fill(old.dinoItems, save?.dinoItems, items, itemsMoved); break;
                case SaveMode.Beyond: r.beyondItems = s_beyondMaps.Fill(old.beyondItems, save?.beyondItems, items, itemsMoved); break;
                default: r.eventItems = s_eventMaps.Fill(old.eventItems, save?.eventItems, items, itemsMoved); break;
            }
        }
        else
        {
            if (WalkStillHolds())
                TakeMovedCounts();
            else
                WalkMainItems();
            for (int i = 0; i < s_metaCount; i++)
            {
                ref MetaItem m = ref s_metaItems[i];
                ItemSaveData? data = m.Known.Data;
                // A meta entry is read again only when one of its values moved (or it held a value the file
                // cannot store, which is reported on every save).
                if (m.Moved || m.Unstorable || data == null)
                {
                    int before = unstorable?.Count ?? 0;
                    data = KnownData(m.Known, m.Item, m.Id, ref unstorable, out bool moved);
                    metaMoved |= moved;
                    m.Moved = false;
                    m.Unstorable = (unstorable?.Count ?? 0) > before;
                }
                meta.Add((m.Id, data));
            }
            vars = MainVarsFilled(old.customVars);
        }
        r.customVars = vars;
        // The first side build of a visit (the save after the load) also makes the map the next build fills, sized
        // for what this one holds, so the first autosave, half a minute into play, makes none.
        if (mode != SaveMode.Main && vars != null && s_sideVars[1] == null && ReferenceEquals(s_sideVars[0], vars))
            s_sideVars[1] = new Dictionary<string, string>(vars.Count);
        r.metaVars = s_metaMaps.Fill(old.metaVars, save?.metaVars, meta, metaMoved);

        if (ladder != null)
        {
            List<RankSaveData> ranks = LadderRanks(ladder, mode switch
            {
                SaveMode.Dino => old.dinoRanks,
                SaveMode.Beyond => old.beyondRanks,
                _ => old.eventRanks,
            }, ref unstorable);
            switch (mode)
            {
                case SaveMode.Dino: r.dinoRanks = ranks; break;
                case SaveMode.Beyond: r.beyondRanks = ranks; break;
                default: r.eventRanks = ranks; break;
            }
        }
        if (unstorable != null)
        {
            Log.Warn("[SaveSystem] Stored " + unstorable.Count + " values that were not finite numbers as the nearest finite ones: " +
                     string.Join(", ", unstorable.Take(10)));
        }

        r.timers = SaveSystemLinks.GetTimers();
        r.stateVars = statesDictionary;
        return r;
    }

    // The custom-variable maps of main-game builds: a save is made every few tenths of a second while buying, and
    // each fills one of these again instead of a new map (a few, for saves made while the writer is behind). A map
    // is filled only while no record that may still be read holds it: not the live record the build reads, not a
    // save the writer has yet to write, and never again once a caller keeps a record to put back later
    // (KeepForLater drops its maps from these).
    private static readonly Dictionary<string, string>?[] s_mainVars = new Dictionary<string, string>?[4];

    // The capacity a new map sized for a count starts with (the file holds it), for the last count asked about.
    private static int s_capacityCount = -1;
    private static int s_capacityOfCount;

    // The main game's custom variables in the order a build sets them: the fixed keys first (gathered each build),
    // then every item that is no meta variable, in the registry's order (kept between builds, only moved counts
    // written again). A side mode's build sets its values straight into its map instead (s_directVars).
    private static Dictionary<string, string>? s_directVars;
    private static string[] s_headKeys = new string[64];
    private static string[] s_headTexts = new string[64];
    private static int s_headCount;

    private static void StartVars(Dictionary<string, string>? direct)
    {
        s_directVars = direct;
        Array.Clear(s_headTexts, 0, s_headCount);
        s_headCount = 0;
    }

    private static void Put(string key, string text)
    {
        if (s_directVars != null)
        {
            s_directVars[key] = text;
            return;
        }
        if (s_headCount == s_headKeys.Length)
        {
            Array.Resize(ref s_headKeys, s_headCount * 2);
            Array.Resize(ref s_headTexts, s_headCount * 2);
        }
        s_headKeys[s_headCount] = key;
        s_headTexts[s_headCount++] = text;
    }

    private static string KeyOf(int i) => i < s_headCount ? s_headKeys[i] : s_itemIds[i - s_headCount];
    private static string TextOf(int i) => i < s_headCount ? s_headTexts[i] : s_itemTexts[i - s_headCount];

    // Which entries' texts moved in which fill: a kept map last filled at fill F needs only the entries that moved
    // after F set again, while the keys and their order are the same (s_layoutAt, the fill at which they last
    // changed, is before F). The log keeps the latest changes; a map older than what it still holds is filled anew.
    private static int s_fills = 1;
    private static int s_layoutAt = int.MaxValue;
    private static (int Fill, int Entry)[] s_moved = new (int, int)[4096];
    private static int s_movedCount;
    private static int s_movedFloor;
    private static readonly int[] s_filledAt = new int[4];
    private static readonly Dictionary<string, string>?[] s_filledMaps = new Dictionary<string, string>?[4];
    private static string[] s_lastHeadKeys = new string[64];
    private static string[] s_lastHeadTexts = new string[64];
    private static int s_lastHeadCount = -1;

    private static void EntryMoved(int entry)
    {
        if (s_movedCount == s_moved.Length)
        {
            // Only maps filled in the last half of the log can still be brought up to date from it.
            int half = s_movedCount / 2;
            s_movedFloor = s_moved[half - 1].Fill;
            Array.Copy(s_moved, half, s_moved, 0, s_movedCount - half);
            s_movedCount -= half;
        }
        s_moved[s_movedCount++] = (s_fills, entry);
    }

    // Compares this build's fixed keys and texts with the last build's: a moved text is logged, other keys or another
    // order change the layout.
    private static void CompareHead()
    {
        bool layout = s_lastHeadCount != s_headCount;
        for (int i = 0; i < s_headCount && !layout; i++)
        {
            if (!ReferenceEquals(s_lastHeadKeys[i], s_headKeys[i]))
                layout = true;
            else if (!ReferenceEquals(s_lastHeadTexts[i], s_headTexts[i]))
                EntryMoved(i);
        }
        if (layout)
            s_layoutAt = s_fills;
        if (s_lastHeadKeys.Length < s_headKeys.Length)
        {
            s_lastHeadKeys = new string[s_headKeys.Length];
            s_lastHeadTexts = new string[s_headKeys.Length];
        }
        Array.Copy(s_headKeys, s_lastHeadKeys, s_headCount);
        Array.Copy(s_headTexts, s_lastHeadTexts, s_headCount);
        s_lastHeadCount = s_headCount;
    }

    /// <summary>
    /// The main game's custom variables of this build in a map nothing else reads. A kept map that was filled with
    /// the same keys in the same order only has the texts that moved since set again, which leaves it what a map
    /// filled afresh would be: setting a key it holds keeps its place, its storage and its count of changes. Any
    /// other map is emptied and filled in order.
    /// </summary>
    private static Dictionary<string, string> MainVarsFilled(Dictionary<string, string>? old)
    {
        // Sized for what the last save held, as a new map would be: the file holds the capacity and the count of changes.
        int count = old?.Count ?? 0;
        int capacity = FreshCapacity(count);
        CompareHead();
        Dictionary<string, string> map = KeptMap(s_mainVars, old, save?.customVars, capacity, count, empty: false);
        int pool = Array.IndexOf(s_mainVars, map);
        int total = s_headCount + s_itemCount;
        int filledAt = pool >= 0 && ReferenceEquals(s_filledMaps[pool], map) ? s_filledAt[pool] : 0;
        int fill = s_fills;
        s_fills++;
        if (pool >= 0)
        {
            s_filledAt[pool] = fill;
            s_filledMaps[pool] = map;
        }
        if (filledAt > 0 && filledAt >= s_layoutAt && filledAt >= s_movedFloor && map.Count == total
            && CollectionVersion<string, string>.Of(map) == total)
        {
            // The log is in fill order: what moved after the map's fill is at its end.
            for (int m = s_movedCount - 1; m >= 0 && s_moved[m].Fill > filledAt; m--)
            {
                int i = s_moved[m].Entry;
                System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(map, KeyOf(i)) = TextOf(i);
            }
            return map;
        }
        map.Clear();
        CollectionVersion<string, string>.Of(map) = 0;
        for (int i = 0; i < total; i++)
            map[KeyOf(i)] = TextOf(i);
        return map;
    }

    // What the last full walk of the main game's items found, in the registry's order: the ids and count texts of
    // the items that are no meta variables, and the meta variables. Between two builds only the items whose saved
    // values moved (the registry's list of them) are read again; anything else that could change the walk (the
    // registry, a dropped list, an item under two ids) makes the next build walk every item again.
    private struct MetaItem
    {
        public ItemInfo Item;
        public string Id;
        public ItemSaved Known;
        public bool Moved;
        public bool Unstorable;
    }

    private static string[] s_itemIds = [];
    private static string[] s_itemTexts = [];
    private static ItemInfo?[] s_itemObjects = [];
    private static int s_itemCount;
    private static MetaItem[] s_metaItems = [];
    private static int s_metaCount;
    private static bool s_walkHolds;
    private static int s_walkRegistry;
    private static int s_walkEpoch;
    private static object? s_walkMap;
    private static int s_walkStamp;

    private static bool WalkStillHolds() =>
        s_walkHolds && s_walkRegistry == ItemInfo.RegistryVersion && s_walkEpoch == ItemInfo.MovedEpoch
        && ReferenceEquals(s_walkMap, ItemInfo.items) && ItemInfo.items.Count == s_itemCount + s_metaCount;

    private static void WalkMainItems()
    {
        int size = ItemInfo.items.Count;
        if (s_itemIds.Length < size)
        {
            s_itemIds = new string[size];
            s_itemTexts = new string[size];
            s_itemObjects = new ItemInfo?[size];
            s_metaItems = new MetaItem[size];
        }
        else
        {
            Array.Clear(s_itemObjects);
            Array.Clear(s_metaItems);
        }
        s_itemCount = 0;
        s_metaCount = 0;
        bool once = true;
        int stamp = ++s_walkStamp;
        int at = 0;
        foreach (var (id, item) in ItemInfo.items)
        {
            ItemSaved known = KnownAt(at++, item);
            // One item under two ids: its moved count would reach only one of its places.
            once &= known.Walk != stamp;
            known.Walk = stamp;
            if (known.Meta)
            {
                known.Slot = s_metaCount;
                s_metaItems[s_metaCount++] = new MetaItem { Item = item, Id = id, Known = known, Moved = true };
                continue;
            }
            known.Slot = s_itemCount;
            s_itemIds[s_itemCount] = id;
            s_itemObjects[s_itemCount] = item;
            s_itemTexts[s_itemCount++] = CountText(known, item.owned);
        }
        ItemInfo.TakeMoved();
        s_layoutAt = s_fills;
        s_walkHolds = once;
        s_walkRegistry = ItemInfo.RegistryVersion;
        s_walkEpoch = ItemInfo.MovedEpoch;
        s_walkMap = ItemInfo.items;
    }

    private static void TakeMovedCounts()
    {
        foreach (ItemInfo? item in ItemInfo.MovedSinceTaken)
        {
            if (item == null || !s_itemsSaved.TryGetValue(item, out ItemSaved? known))
                continue;
            int slot = known.Slot;
            if (known.Meta)
            {
                if (slot >= 0 && slot < s_metaCount && ReferenceEquals(s_metaItems[slot].Item, item))
                    s_metaItems[slot].Moved = true;
                continue;
            }
            if (slot >= 0 && slot < s_itemCount && ReferenceEquals(s_itemObjects[slot], item))
            {
                string text = CountText(known, item.owned);
                if (!ReferenceEquals(text, s_itemTexts[slot]))
                {
                    s_itemTexts[slot] = text;
                    EntryMoved(s_headCount + slot);
                }
            }
        }
        ItemInfo.TakeMoved();
    }

    private static void ForgetWalk()
    {
        s_walkHolds = false;
        s_walkMap = null;
        s_itemIds = [];
        s_itemTexts = [];
        s_itemObjects = [];
        s_itemCount = 0;
        s_metaItems = [];
        s_metaCount = 0;
        s_directVars = null;
        Array.Clear(s_headKeys);
        Array.Clear(s_headTexts);
        s_headCount = 0;
        s_fills = 1;
        s_layoutAt = int.MaxValue;
        Array.Clear(s_moved);
        s_movedCount = 0;
        s_movedFloor = 0;
        Array.Clear(s_filledAt);
        Array.Clear(s_filledMaps);
        Array.Clear(s_lastHeadKeys);
        Array.Clear(s_lastHeadTexts);
        s_lastHeadCount = -1;
    }

    private static int FreshCapacity(int count)
    {
        if (count != s_capacityCount)
        {
            s_capacityOfCount = new Dictionary<string, string>(count).EnsureCapacity(0);
            s_capacityCount = count;
        }
        return s_capacityOfCount;
    }

    /// <summary>
    /// A record a caller keeps to make live again later (a rollback): no later build fills it or its maps again, so
    /// it stays as it was when kept. Answers the record.
    /// </summary>
    public static SaveFile? KeepForLater(SaveFile? record)
    {
        for (int i = 0; i < s_records.Length; i++)
        {
            if (ReferenceEquals(s_records[i], record))
                s_records[i] = null;
        }
        if (record?.customVars is { } vars)
        {
            for (int i = 0; i < s_mainVars.Length; i++)
            {
                if (ReferenceEquals(s_mainVars[i], vars))
                    s_mainVars[i] = null;
            }
            for (int i = 0; i < s_sideVars.Length; i++)
            {
                if (ReferenceEquals(s_sideVars[i], vars))
                    s_sideVars[i] = null;
            }
        }
        s_metaMaps.Drop(record?.metaVars);
        s_dinoMaps.Drop(record?.dinoItems);
        s_beyondMaps.Drop(record?.beyondItems);
        s_eventMaps.Drop(record?.eventItems);
        return record;
    }

    // The records builds fill, as the maps above: a build fills one that is neither the live record nor the one it
    // reads from nor one whose save the writer has yet to write, and never one kept for later. Three, so a record
    // stays as built for two builds after it: a caller holding one longer keeps it (KeepForLater).
    private static readonly SaveFile?[] s_records = new SaveFile?[3];
    private static int s_nextRecord;

    private static SaveFile KeptRecord(SaveFile old)
    {
        for (int tried = 0; tried < s_records.Length; tried++)
        {
            int i = s_nextRecord;
            s_nextRecord = (s_nextRecord + 1) % s_records.Length;
            SaveFile? record = s_records[i];
            if (record == null)
            {
                // Every place is filled at once, at the first build (the save after the load), not by the autosaves.
                for (int j = 0; j < s_records.Length; j++)
                    s_records[j] ??= SaveFile.WithoutSections();
                return s_records[i]!;
            }
            if (ReferenceEquals(record, old) || ReferenceEquals(record, save)
                || (record.customVars != null && SaveWriter.Holds(record.customVars)))
                continue;
            record.Clear();
            return record;
        }
        return SaveFile.WithoutSections();
    }

    // The custom-variable maps of side-mode builds, kept and filled again as the main game's are (s_mainVars): a
    // side mode's map is a copy of the main game's variables, and a fresh copy of them every autosave was its garbage.
    private static readonly Dictionary<string, string>?[] s_sideVars = new Dictionary<string, string>?[4];

    /// <summary>
    /// A copy of the last custom variables for a side mode to set its values into, in a kept map where one is free.
    /// It is the map the copying constructor would make: the capacity of the count, the entries in their order, no
    /// changes counted (the file holds the capacity and the count of changes).
    /// </summary>
    private static Dictionary<string, string> SideVarsFrom(Dictionary<string, string>? old)
    {
        if (old == null)
            return new Dictionary<string, string>();
        Dictionary<string, string> map = KeptMap(s_sideVars, old, save?.customVars, FreshCapacity(old.Count), old.Count, empty: true);
        foreach (var (key, text) in old)
            map[key] = text;
        CollectionVersion<string, string>.Of(map) = 0;
        return map;
    }

    private static void CarryOver(Dictionary<string, string>? from, string[] keys)
    {
        if (from == null)
            return;
        foreach (string key in keys)
        {
            if (from.TryGetValue(key, out string? text) && !string.IsNullOrEmpty(text))
                Put(key, text);
        }
    }

    // The meta entries of the build under way, in the order of the items.
    private static readonly List<(string Id, ItemSaveData Data)> s_metaEntries = new();

    // The side mode's item entries of the build under way, in the order of the items.
    private static readonly List<(string Id, ItemSaveData Data)> s_modeEntries = new();

    // The meta maps and the side modes' item maps builds fill, kept as the custom-variable maps are and under the
    // same rules: an entry that moved (a statistic ticking, a generator's progress) would otherwise make a new map
    // of every entry each save. One pool per mode: a map is only checked against its own section of the records.
    private static readonly EntryMaps s_metaMaps = new();
    private static readonly EntryMaps s_dinoMaps = new();
    private static readonly EntryMaps s_beyondMaps = new();
    private static readonly EntryMaps s_eventMaps = new();

    private sealed class EntryMaps
    {
        private readonly Dictionary<string, ItemSaveData>?[] pool = new Dictionary<string, ItemSaveData>?[4];

        // The map the last build made and its ids in order: while no entry moved and the ids are the same, the
        // next build hands the same map on instead of a copy of it.
        private Dictionary<string, ItemSaveData>? last;
        private string[] lastIds = [];

        // The capacity a new map reaches when that many entries are added to it one by one (the file holds it).
        private int grownCount = -1;
        private int grownCapacity;

        public Dictionary<string, ItemSaveData> Fill(Dictionary<string, ItemSaveData>? old, Dictionary<string, ItemSaveData>? live,
            List<(string Id, ItemSaveData Data)> entries, bool moved)
        {
            if (!moved && old != null && ReferenceEquals(old, last) && old.Count == entries.Count && SameIds(entries))
                return old;
            Dictionary<string, ItemSaveData>? spare = null;
            if (entries.Count != grownCount)
            {
                var grown = new Dictionary<string, ItemSaveData>();
                for (int i = 0; i < entries.Count; i++)
                    grown.Add(i.ToString(CultureInfo.InvariantCulture), null!);
                grownCapacity = grown.EnsureCapacity(0);
                grownCount = entries.Count;
                spare = grown;
            }
            Dictionary<string, ItemSaveData> map = KeptMap(pool, old, live, grownCapacity, 0, empty: true);
            // The map that measured the size is kept as the next build's (emptied when taken), so the first build
            // whose entries moved makes none.
            int free = Array.IndexOf(pool, null);
            if (spare != null && free >= 0)
                pool[free] = spare;
            foreach (var (id, data) in entries)
                map[id] = data;
            last = map;
            if (lastIds.Length != entries.Count)
                lastIds = new string[entries.Count];
            for (int i = 0; i < entries.Count; i++)
                lastIds[i] = entries[i].Id;
            return map;
        }

        private bool SameIds(List<(string Id, ItemSaveData Data)> entries)
        {
            if (lastIds.Length != entries.Count)
                return false;
            for (int i = 0; i < entries.Count; i++)
            {
                if (!string.Equals(lastIds[i], entries[i].Id, StringComparison.Ordinal))
                    return false;
            }
            return true;
        }

        /// <summary>A record kept for later holds this map: no build fills it again.</summary>
        public void Drop(Dictionary<string, ItemSaveData>? map)
        {
            for (int i = 0; i < pool.Length; i++)
            {
                if (map != null && ReferenceEquals(pool[i], map))
                    pool[i] = null;
            }
        }

        public void Forget()
        {
            Array.Clear(pool);
            last = null;
            lastIds = [];
        }
    }

    // The rank list the last side-mode build made: a rank whose values have not moved keeps its stored entry (records
    // never change an entry they hold), and with none moved the same list is handed on.
    private static List<RankSaveData>? s_lastRanks;

    private static List<RankSaveData> LadderRanks(ISaveRankLadder ladder, List<RankSaveData>? old, ref List<string>? unstorable)
    {
        List<RankSaveData>? last = s_lastRanks;
        if (last != null && ReferenceEquals(last, old) && last.Count == ladder.Count)
        {
            int same = 0;
            while (same < last.Count && ladder.Holds(same, last[same]))
                same++;
            if (same == last.Count)
                return last;
        }
        var ranks = new List<RankSaveData>(ladder.Count);
        for (int i = 0; i < ladder.Count; i++)
        {
            ranks.Add(last != null && i < last.Count && ladder.Holds(i, last[i])
                ? last[i]
                : StorableRank(ladder.GetSaveData(i), i, ref unstorable));
        }
        s_lastRanks = ranks;
        return ranks;
    }

    // Takes a map of the pool nothing can still read (not the last build's, not the live record's, not one the writer
    // holds) whose storage is the size a new map would reach, and (when asked to) empties it so it fills exactly as a
    // new map would: the same order, storage size and count of changes. When none is free a new map sized for newSize
    // takes the place of one of the wrong size or an empty place, or, with every map held, of one that is not the live one.
    private static Dictionary<string, T> KeptMap<T>(Dictionary<string, T>?[] pool, Dictionary<string, T>? old,
        Dictionary<string, T>? live, int capacity, int newSize, bool empty)
    {
        int free = -1;
        for (int i = 0; i < pool.Length; i++)
        {
            Dictionary<string, T>? map = pool[i];
            if (map == null)
            {
                free = free < 0 ? i : free;
                continue;
            }
            if (ReferenceEquals(map, old) || ReferenceEquals(map, live) || SaveWriter.Holds(map))
                continue;
            if (map.EnsureCapacity(0) != capacity)
            {
                free = i;
                continue;
            }
            if (empty)
            {
                map.Clear();
                CollectionVersion<string, T>.Of(map) = 0;
            }
            return map;
        }
        var made = new Dictionary<string, T>(newSize);
        if (free < 0)
            free = ReferenceEquals(pool[0], old) || ReferenceEquals(pool[0], live) ? 1 : 0;
        pool[free] = made;
        return made;
    }

    // The stored entry of a meta item: the one the last build stored while its values have not moved (records
    // never change an entry they hold, so two records may share it), else a new one.
    private static ItemSaveData KnownData(ItemSaved known, ItemInfo item, string id, ref List<string>? unstorable, out bool moved)
    {
        ItemSaveData now = s_readScratch;
        now.Read(item);
        MakeStorable(now, id, ref unstorable);
        if (known.Data != null && known.Data.SameBitsAs(now))
        {
            moved = false;
            return known.Data;
        }
        moved = true;
        return known.Data = now.Copy();
    }

    private static readonly ItemSaveData s_readScratch = new();

    // A number the file cannot hold (not finite) would make every later save fail; it is stored as the
    // nearest finite value instead.
    private static void MakeStorable(ItemSaveData data, string id, ref List<string>? unstorable)
    {
        bool changed = false;
        data.owned = Finite(data.owned, ref changed);
        data.progress = Finite(data.progress, ref changed);
        data.dVar1 = Finite(data.dVar1, ref changed);
        if (data.dVars != null)
        {
            for (int i = 0; i < data.dVars.Length; i++)
                data.dVars[i] = Finite(data.dVars[i], ref changed);
        }
        if (changed)
            (unstorable ??= new List<string>()).Add(id);
    }

    private static RankSaveData StorableRank(RankSaveData rank, int index, ref List<string>? unstorable)
    {
        if (rank.missions == null)
            return rank;
        bool changed = false;
        for (int i = 0; i < rank.missions.Length; i++)
        {
            if (rank.missions[i] == null)
                rank.missions[i] = new MissionSaveData();
            else
                rank.missions[i].earned = Finite(rank.missions[i].earned, ref changed);
        }
        if (changed)
            (unstorable ??= new List<string>()).Add("rank " + index);
        return rank;
    }

    private static double Finite(double d, ref bool changed)
    {
        if (double.IsFinite(d))
            return d;
        changed = true;
        return double.IsNaN(d) ? 0 : d > 0 ? double.MaxValue : double.MinValue;
    }

    // What the last saves learnt of each item, found by the item itself (no hashing of its id): whether it is a
    // meta variable (its id and tags, fixed with the row), and the text of its owned count as last saved (between
    // two saves only a few counts change, so most texts are the ones made before).
    private sealed class ItemSaved
    {
        public bool Meta;
        // Its place among the ids (or the meta variables) of the last full walk, and that walk's stamp.
        public int Slot = -1;
        public int Walk;
        public long Bits;
        public string? Text;
        public ItemSaveData? Data;
    }

    private static readonly Dictionary<ItemInfo, ItemSaved> s_itemsSaved = new(ReferenceEqualityComparer.Instance);

    // The same, by the item's place in the registry's order: between two saves the registry rarely changes, and the
    // place is checked against the item itself, so a save looks up only the items that moved.
    private static ItemSaved[] s_savedInOrder = [];
    private static ItemInfo?[] s_itemsInOrder = [];

    private static ItemSaved KnownAt(int at, ItemInfo item)
    {
        if (at < s_itemsInOrder.Length && ReferenceEquals(s_itemsInOrder[at], item))
            return s_savedInOrder[at];
        if (at >= s_itemsInOrder.Length)
        {
            int size = Math.Max(ItemInfo.items.Count, at + 1);
            Array.Resize(ref s_itemsInOrder, size);
            Array.Resize(ref s_savedInOrder, size);
        }
        ItemSaved known = Known(item);
        s_itemsInOrder[at] = item;
        s_savedInOrder[at] = known;
        return known;
    }

    private static ItemSaved Known(ItemInfo item)
    {
        if (!s_itemsSaved.TryGetValue(item, out ItemSaved? known))
        {
            known = new ItemSaved { Meta = ItemDefs.IsMetaVar(item) };
            s_itemsSaved[item] = known;
        }
        return known;
    }

    private static string CountText(ItemSaved known, double value)
    {
        long bits = BitConverter.DoubleToInt64Bits(value);
        if (known.Text == null || known.Bits != bits)
        {
            known.Bits = bits;
            known.Text = Num(value);
        }
        return known.Text;
    }

    // The text each fixed key was last saved with and the bits of its number: between two saves most of them
    // (banks of other currencies, boost minutes, prestige) hold the same value, and the text made before is used.
    private static readonly Dictionary<string, (long Bits, string Text)> s_keyTexts = new(StringComparer.Ordinal);

    private static string KeyNum(string key, double value)
    {
        long bits = BitConverter.DoubleToInt64Bits(value);
        ref (long Bits, string Text) known = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(s_keyTexts, key, out bool exists);
        if (!exists || known.Bits != bits)
            known = (bits, Num(value));
        return known.Text;
    }

    /// <summary>A number as the save holds it: culture-neutral general form, at most 15 significant digits.</summary>
    public static string Num(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>A stored number text read back culture-neutrally; an absent text gives 0, one that is no number 0 with error lines.</summary>
    public static double ConvertSavePairToDouble(string key, string? value)
    {
        if (value == null)
            return 0;
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
            return d;
        Log.Error("Key: " + key + " Value: " + value);
        CrashReporter.Log("Key: " + key + " Value: " + value + " " + CultureInfo.CurrentCulture.Name);
        return 0;
    }

    /// <summary>Seconds as a duration at whole milliseconds; a value outside the duration range gives zero.</summary>
    public static TimeSpan ConvertSavePairToTimeSpan(string key, double seconds)
    {
        double ms = Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        if (!double.IsNaN(ms) && ms < TimeSpan.MaxValue.TotalMilliseconds && ms > TimeSpan.MinValue.TotalMilliseconds)
            return TimeSpan.FromTicks(checked((long)ms * TimeSpan.TicksPerMillisecond));
        CrashReporter.Log("Timespan: " + key + " Value: " + seconds.ToString(CultureInfo.CurrentCulture) + " " + CultureInfo.CurrentCulture.Name);
        return TimeSpan.Zero;
    }
}
