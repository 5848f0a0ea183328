/*
 * Brings a loaded save record into the running game and holds the operations that change or
 * discard that record. ApplySave works from the shared variables outward: bank, lifetime
 * statistics, clock and boosts, then the meta items, then the items and ranks of the running mode,
 * and last the timers and states. The static `save` is the record these operations share, and
 * BuildSave later reads the live game back into a new one. ApplySave also notes which economy it
 * filled and for which mode, which BuildSave checks before it saves as the main game.
 */
using System.Text;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Save;

// Applying the record to the live game, and the operations that repair, wipe, delete or print it.
public partial class SaveSystem
{
    /// <summary>Applies the live record to the live game of the running mode.</summary>
    public void LoadGame() => ApplySave(save ?? throw new InvalidOperationException("no save record is loaded"));

    // The economy the last record was applied to, and the mode it was applied as: only that mode saves it.
    private static Calculator? s_appliedEconomy;
    /// <summary>
    /// Starts as Main, so the check in BuildSave cannot trip before a record has been applied.
    /// </summary>
    private static SaveMode s_appliedMode;

    /// <summary>
    /// The running mode, not the record, decides which bank keys and sections are read, so the
    /// mode's scene controller must be live before this is called.
    /// </summary>
    internal static void ApplySave(SaveFile r)
    {
        SaveMode mode = RunningMode();
        Dictionary<string, string> vars = r.customVars ?? new Dictionary<string, string>();

        SaveSystemLinks.Purchases.SetGranted(vars.TryGetValue(GrantedPurchasesKey, out string? granted) ? granted : "");

        // An absent key, a null text and an unreadable number all give 0; only the unreadable one
        // is logged.
        double Number(string key) => vars.TryGetValue(key, out string? text) ? ConvertSavePairToDouble(key, text) : 0;

        // Same slots as BuildSave writes: in the Beyond a is stardust, b energy, e dark and f
        // sent, while an event fills only a, b and c. The key bank_c is read in all modes, so that
        // currency follows the player between them. A missing key loads as 0 here, and a main
        // bank_d of "-5" loads as 5.
        Cry bank = mode switch
        {
            SaveMode.Beyond => new Cry(Number("beyond_bank_stardust"), Number("beyond_bank_energy"), Number("bank_c"), 0,
                Number("beyond_bank_dark"), Number("beyond_bank_sent")),
            SaveMode.Event => new Cry(Number("bank_lte_a"), Number("bank_lte_b"), Number("bank_c"), 0, 0, 0),
            _ => new Cry(Number("bank"), Number("bank_b"), Number("bank_c"), Math.Abs(Number("bank_d")), Number("bank_e"), Number("bank_f")),
        };
        // Loading is no production: the bank is set without counting towards the lifetime total.
        Calculator.instance.SetBankDirect(bank);
        s_appliedEconomy = Calculator.instance;
        s_appliedMode = mode;

        // Unlike the bank, these three totals keep their present value when the record lacks the
        // key.
        if (vars.ContainsKey("prestige"))
            Calculator.prestige = Math.Abs(Number("prestige"));
        if (vars.ContainsKey("prestigeCurGame"))
            Calculator.prestigeCurGame = Math.Abs(Number("prestigeCurGame"));
        if (vars.ContainsKey("statTotal"))
            Calculator.statTotal = Math.Abs(Number("statTotal"));

        ISaveClock? clock = SaveSystemLinks.Clock();
        // In an event the clock keeps the play times it already has; without a clock they are
        // skipped.
        if (clock != null && mode != SaveMode.Event)
        {
            // Stored as seconds: "90.5" becomes 90,500 ms, one and a half minutes and half a
            // second.
            if (vars.ContainsKey("totalTimePlayed"))
                clock.totalTimePlayed = ConvertSavePairToTimeSpan("totalTimePlayed", Number("totalTimePlayed"));
            if (vars.ContainsKey("totalTimeCurSim"))
                clock.totalTimeCurSim = ConvertSavePairToTimeSpan("totalTimeCurSim", Number("totalTimeCurSim"));
            if (vars.ContainsKey("time2sing"))
                clock.statFastestTime2Sing = ConvertSavePairToTimeSpan("time2sing", Number("time2sing"));
        }
        IAdBoostSaveState boost = SaveSystemLinks.AdBoost;
        // All four worlds are restored whatever mode runs, because a save writes the dates and
        // boosts of all four. A missing key leaves the live value, while a key with a null date
        // sets NO_VALUE.
        foreach (var w in WorldKeys)
        {
            if (clock != null)
            {
                if (vars.TryGetValue(w.Idle, out string? idle))
                    clock.SetIdleAway(w.World, idle ?? TimeManager.NO_VALUE);
                if (vars.ContainsKey(w.Boost))
                    clock.SetBoostAway(w.World, Number(w.Boost));
            }
            if (vars.TryGetValue(w.Egg, out string? egg))
                boost.SetEggDate(w.World, egg ?? TimeManager.NO_VALUE);
            if (vars.ContainsKey(w.Minutes))
                boost.SetMinBoost(w.World, Number(w.Minutes));
        }
        if (vars.TryGetValue("lteAwayDate", out string? away))
            SaveSystemLinks.Events.LTE_AWAY_DATE = away ?? TimeManager.NO_VALUE;
        if (vars.TryGetValue("lteEventId", out string? eventId))
            SaveSystemLinks.Events.SAVED_EVENT_ID = eventId ?? "";
        if (vars.TryGetValue("pricingSet", out string? priceSet))
            SaveSystemLinks.PriceSet.SetFromSave(priceSet ?? "");

        // Meta items go first, so an id that also sits in a side mode's section is loaded a second
        // time from there. That is why RepairFungiBadges removes such copies.
        if (r.metaVars != null)
            ApplyItems(r.metaVars);

        ISaveRankLadder? ladder = mode == SaveMode.Main ? null : SaveSystemLinks.RunningLadder();
        switch (mode)
        {
            case SaveMode.Dino:
                if (r.dinoItems != null)
                    ApplyItems(r.dinoItems);
                debugLoadGameProgress = 80;
                if (r.dinoRanks != null && ladder != null)
                    ApplyRanks(r.dinoRanks, ladder);
                debugLoadGameProgress = 90;
                break;
            case SaveMode.Beyond:
                if (r.beyondItems != null)
                    ApplyItems(r.beyondItems);
                else
                    Log.Error("No beyond items found");
                debugLoadGameProgress = 80;
                if (r.beyondRanks != null && ladder != null)
                {
                    ApplyRanks(r.beyondRanks, ladder);
                    // Must follow ApplyRanks, so that the groups are refreshed from the loaded
                    // ranks.
                    ladder.RefreshMissionGroups();
                }
                debugLoadGameProgress = 90;
                break;
            case SaveMode.Event:
                if (r.eventItems != null)
                    ApplyItems(r.eventItems);
                if (r.eventRanks != null && ladder != null)
                {
                    ApplyRanks(r.eventRanks, ladder);
                    ladder.RefreshMissionGroups();
                }
                break;
            default:
                // The main game stores its item counts among the custom variables, so each key is
                // tried as an item id. Fixed keys that name no item are passed over, and only the
                // owned count is restored.
                foreach (var (key, text) in vars)
                {
                    if (ItemInfo.FindItemOrNull(key) is { IsPlaceholder: false } item)
                        item.owned = ConvertSavePairToDouble(key, text);
                }
                debugLoadGameProgress = 100;
                break;
        }

        r.timers ??= new Dictionary<string, GameTimer>(StringComparer.Ordinal);
        SaveSystemLinks.SetTimers(r.timers);
        r.stateVars ??= new Dictionary<string, int>();
        // The live states and the record now share one dictionary, so a change to a state changes
        // the record too.
        statesDictionary = r.stateVars;
    }

    /// <summary>
    /// Ids the registry no longer knows, placeholders and null entries are skipped; items the
    /// section does not name keep their live values.
    /// </summary>
    private static void ApplyItems(Dictionary<string, ItemSaveData> section)
    {
        foreach (var (id, data) in section)
        {
            if (data != null && ItemInfo.FindItemOrNull(id) is { IsPlaceholder: false } item)
                item.LoadData(data);
        }
    }

    /// <summary>
    /// Ranks are matched by position, up to the shorter side: five saved ranks on a ladder of three
    /// load the first three. A null entry still holds its place, so later ranks do not shift.
    /// </summary>
    private static void ApplyRanks(List<RankSaveData> ranks, ISaveRankLadder ladder)
    {
        for (int i = 0; i < ranks.Count && i < ladder.Count; i++)
        {
            if (ranks[i] != null)
                ladder.LoadSaveData(i, ranks[i]);
        }
    }

    /// <summary>Removes stale copies of shared items from the side modes' sections; the next save writes the repair.</summary>
    public static void RepairFungiBadges()
    {
        if (save == null)
            return;
        // The sections are changed in place; a save being written from them must be done first.
        SaveWriter.WaitIdle();
        // Builds hand the sections of modes that are not running from record to record, so a
        // removal here reaches the next save. Removing an absent key does nothing, so repeating
        // the repair is harmless.
        if (save.beyondItems != null)
        {
            save.beyondItems.Remove("ach_badge_fungi");
            save.beyondItems.Remove("ach_badge_fungi_2");
            save.beyondItems.Remove("ach_badge_fungi_3");
            save.beyondItems.Remove("a_nano");
        }
        save.dinoItems?.Remove("a_nano");
        save.eventItems?.Remove("a_nano");
    }

    /// <summary>Deletes the first main slot's file and starts a new record in the current main slot.</summary>
    public static void DeleteSave(bool bViaAscend)
    {
        // Stays at 0 on return, on the early exits as well.
        Time.TimeScale = 0f;
        // Checked before anything is deleted, so a refused write leaves the old file and record in
        // place.
        if (!CheckWriteAllowed("a new game after deleting the save"))
            return;
        // A save still on its way to slot 0 would bring the deleted game back.
        WaitForWrites();
        string path = SlotPath(0);
        // With no file in slot 0 the live record stays as it is and nothing is written.
        if (!File.Exists(path))
        {
            Log.Info("NO SAVE FOUND");
            return;
        }
        File.Delete(path);
        SaveSlotFile.DeleteSum(path);
        save = new SaveFile();
        // An ascend keeps the saved event id; otherwise it is cleared in the live game, from where
        // the next build would copy it into the record.
        if (!bViaAscend)
        {
            Log.Error("DeleteSave: Blank event Id!");
            SaveSystemLinks.Events.SAVED_EVENT_ID = "";
        }
        // Save writes the empty record as it stands; SaveGame would fill it again from the live
        // game.
        Save();
        Log.Info("SAVE DELETED, GOOD BYE");
    }

    /// <summary>Empties the dinosaur valley's progress in the record and saves.</summary>
    public void WipeDinoData()
    {
        ItemInfo rank = ItemInfo.FindItem("stat_dino_rank");
        // The rank count lives in the item, and SaveGame reads items, so clearing the record alone
        // would write the old rank back.
        rank.owned = 0;
        Log.Info("WIPE RANK========" + rank.owned);
        if (save != null)
        {
            save.dinoItems = null;
            save.dinoRanks = null;
        }
        SaveGame();
    }

    /// <summary>Empties the Beyond's progress in the record and saves.</summary>
    public void WipeBeyondData()
    {
        ItemInfo.FindItem("stat_beyond_rank").owned = 0;
        if (save != null)
        {
            // A later load in the Beyond takes a null section as absent: it logs an error and
            // leaves the live items alone.
            save.beyondItems = null;
            save.beyondRanks = null;
        }
        SaveGame();
    }

    /// <summary>Writes the live record into the current main slot.</summary>
    public void UnlockAllGame() => Save();

    /// <summary>Lists the named values of the record, one "key value" line each.</summary>
    public string PrintSaveStatus()
    {
        var text = new StringBuilder("PRINT OUT \n");
        // With no record or no variables, the result is the heading alone.
        if (save?.customVars != null)
        {
            foreach (var (key, value) in save.customVars)
                text.Append(key).Append(' ').Append(value).Append('\n');
        }
        string result = text.ToString();
        Log.Info(result);
        return result;
    }
}
