using System.Collections;
using Zelvan.Engine;

namespace Zelvan.Game.Save;

/// <summary>
/// The save system: the one live record, its two alternating main slots and the deep backup in the data
/// folder, the start-up load with its fallback order, and the autosave. Everything but the autosave loop is
/// static and outlives scene changes; each mode's scene carries one component, whose loop ends with the scene.
/// Building, applying and migrating the record live in the other files of this class.
/// </summary>
public partial class SaveSystem : Component
{
    /// <summary>The result of reading one slot.</summary>
    public enum LoadResult
    {
        /// <summary>The file exists but does not read as a record (or could not be read at all).</summary>
        Failed = 0,
        Success = 1,
        MissingFile = 2,
    }

    /// <summary>The live record; none until the first start-up load.</summary>
    public static SaveFile? save;

    /// <summary>The live named states; the record's stateVars are this very map.</summary>
    public static Dictionary<string, int> statesDictionary = new();

    public const string kSaveSlot = "ksaveslot";

    /// <summary>File names of slot 0, 1 and 2, appended to the data folder's path.</summary>
    public static readonly string[] slots = ["/savedGames.gd", "/savedGames2.gd", "/savedGamesDeepBackup.gd"];

    /// <summary>The current main slot, 0 or 1.</summary>
    public static int saveIndex;

    public static int saveDeepBackupIndex = 2;

    /// <summary>The autosave may write.</summary>
    public static bool bAutoSaveActive = true;

    /// <summary>How far the start-up load came (0, 10, 20, then 80, 90, 100 while applying).</summary>
    public static int debugLoadGameProgress;

    /// <summary>The migration step the live record has reached.</summary>
    public static int saveMigrateIndex;

    public static TimeSpan timeBetweenAutosaves = TimeSpan.FromSeconds(30);
    public static TimeSpan timeBetweenDeepSaves = TimeSpan.FromSeconds(120);
    public static TimeSpan timeUntilDeepSave = TimeSpan.FromSeconds(120);
    public static TimeSpan timeUntilAutoSave = TimeSpan.FromSeconds(30);

    public const string CorruptSuffix = ".corrupt";
    public const string RestoreSuffix = ".restore";
    public const string SaveIconSprite = "sprites/altsheet/save-icon-silhouette";

    public const string DeepBackupMessage =
        "Hi. There was a issue with your save. We have used a back up to recover your progress.";

    public const string SavingBlockedMessage =
        "Your saved progress could not be loaded. It is kept safe on this device: nothing will be saved " +
        "until you restart the game.";

    // Writing is allowed only once a start-up load has put a record in place that the live game was built
    // from; before that (and for the rest of the session after a failed load) the slots are never touched.
    private static bool s_writeAllowed;
    private static bool s_slotPrefUnsaved;
    private static readonly Queue<string> s_pendingMessages = new();

    /// <summary>A start-up load failed part-way: nothing is written for the rest of the session.</summary>
    public static bool bSavingBlocked { get; private set; }

    /// <summary>Why saving is blocked (the error of the failed start-up load); null while it is not.</summary>
    public static string? savingBlockedReason { get; private set; }

    /// <summary>Saves are written: a start-up load has completed and saving is not blocked.</summary>
    public static bool CanWrite => s_writeAllowed && !bSavingBlocked && save != null;

    private Routine? _autoSave;

    // ---- component ----

    public override void Start() => _autoSave = StartCoroutine(AutoSaveLoop());

    public override void OnDestroy()
    {
        StopCoroutine(_autoSave);
        _autoSave = null;
    }

    /// <summary>The start-up load of the running mode: read, migrate, apply, and save straight back.</summary>
    public void InitSave() => StartupLoad();

    // Quitting (or the platform pausing the game) would otherwise lose the play since the last autosave.
    public override void OnApplicationQuit() => SaveOnLeaving("quitting");

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveOnLeaving("pausing");
    }

    private static void SaveOnLeaving(string why)
    {
        if (!CanWrite)
            return;
        try
        {
            SaveGame();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[SaveSystem] Save on " + why + " failed");
        }
    }

    // ---- paths and slots ----

    /// <summary>Full path of a slot's file: the data folder followed by the slot's file name.</summary>
    public static string SlotPath(int slot) => DataPaths.DataDir + slots[slot];

    /// <summary>The other main slot.</summary>
    public static int saveIndexBackup => saveIndex == 0 ? 1 : 0;

    /// <summary>Makes the other main slot current and records it under "ksaveslot".</summary>
    public static void SwapMainSaveSlot()
    {
        saveIndex = saveIndexBackup;
        Prefs.SetInt(kSaveSlot, saveIndex);
        s_slotPrefUnsaved = true;
    }

    /// <summary>Reloads the current slot from the preferences and answers whether its file exists.</summary>
    public static bool SaveExists()
    {
        saveIndex = ReadSlotPreference();
        return File.Exists(SlotPath(saveIndex));
    }

    private static int ReadSlotPreference()
    {
        int slot = Prefs.GetInt(kSaveSlot, 0);
        if (slot is 0 or 1)
            return slot;
        Log.Warn("[SaveSystem] Preference " + kSaveSlot + " holds " + slot + ", which is no main slot; using slot 0");
        return 0;
    }

    // ---- reading ----

    /// <summary>
    /// Reads a slot. On success the record becomes the live one; otherwise the live record stays as it was.
    /// A file that exists but cannot be read (bad content or an I/O error) answers <see cref="LoadResult.Failed"/>
    /// and is kept aside as ".corrupt" before anything can overwrite it.
    /// </summary>
    public static LoadResult Load(int slot)
    {
        string path = SlotPath(slot);
        if (!File.Exists(path))
            return LoadResult.MissingFile;
        Log.Info("PATH" + path);
        SaveReadResult result;
        try
        {
            result = SaveFileFormat.ReadFile(path);
        }
        catch (Exception e)
        {
            result = new SaveReadResult(null, e.Message);
        }
        if (result.Save != null)
        {
            save = result.Save;
            return LoadResult.Success;
        }
        if (result.Missing)
            return LoadResult.MissingFile;
        Log.Error("ERROR:Could not deserialize file use backup");
        PlatformSafeMessage("Failed to Load: " + result.Error);
        KeepAside(path);
        return LoadResult.Failed;
    }

    private static readonly HashSet<string> s_notKeptAside = new(StringComparer.Ordinal);

    /// <summary>Copies an unreadable slot file to ".corrupt" (or moves it there when it cannot be copied).</summary>
    private static void KeepAside(string path)
    {
        string aside = path + CorruptSuffix;
        try
        {
            File.Copy(path, aside, overwrite: true);
            Log.Warn("[SaveSystem] Kept the unreadable save " + path + " as " + aside);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[SaveSystem] Could not copy the unreadable save " + path + ": " + e.Message + "; moving it aside");
        }
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warn("[SaveSystem] Moved the unreadable save " + path + " to " + aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[SaveSystem] Could not keep the unreadable save " + path + " aside: " + e.Message);
            s_notKeptAside.Add(path);
        }
    }

    // ---- writing ----

    /// <summary>Writes the live record into the current main slot, as it was last built.</summary>
    public static void Save() => WriteSave(saveIndex);

    /// <summary>Writes the live record into slot 0, 1 or 2. Answers whether the slot now holds it.</summary>
    public static bool WriteSave(int slot) => WriteSave(slot, out _);

    private static bool WriteSave(int slot, out byte[]? bytes)
    {
        bytes = null;
        if (!CheckWriteAllowed("slot " + slot))
            return false;
        if (!WriteRecord(slot, save!, out bytes))
            return false;
        if (slot == saveIndex && s_slotPrefUnsaved)
        {
            // The slot index goes to disk only once its slot holds the newest record, so a crash in
            // between leaves the index on the slot written before.
            s_slotPrefUnsaved = !Prefs.Save();
        }
        return true;
    }

    /// <summary>Writes slot 2, then pushes the same bytes to the cloud saved game. A failed write pushes nothing.</summary>
    public static void SaveDeepBackup()
    {
        if (!WriteSave(saveDeepBackupIndex, out byte[]? bytes) || bytes == null)
            return;
        CloudSavePush.Push(bytes, SaveSystemLinks.Clock()?.totalTimePlayed ?? TimeSpan.Zero);
    }

    /// <summary>Writes the live record to any path (developer save tools); errors go to the caller.</summary>
    public static void SaveTo(string path)
    {
        ArgumentNullException.ThrowIfNull(save);
        using (var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None))
        {
            SaveFileFormat.Write(file, save);
        }
        Log.Info(string.Format("<color=#800080ff>Saving to: {0}</color>", path));
    }

    /// <summary>Failure texts of reading and writing slots; the desktop has no platform message for them.</summary>
    public static void PlatformSafeMessage(string message)
    {
    }

    private static bool CheckWriteAllowed(string what)
    {
        if (CanWrite)
            return true;
        if (bSavingBlocked)
            Log.Warn("[SaveSystem] Not writing " + what + ": saving is blocked since the start-up load failed");
        else
            Log.Warn("[SaveSystem] Not writing " + what + ": no save has been loaded yet");
        return false;
    }

    /// <summary>
    /// Writes the record safely (<see cref="SaveFileFormat.WriteFile"/>). On failure the slot keeps its last
    /// content and the failure is logged.
    /// </summary>
    private static bool WriteRecord(int slot, SaveFile record, out byte[]? bytes)
    {
        string path = SlotPath(slot);
        try
        {
            bytes = SaveFileFormat.WriteFile(path, record);
            return true;
        }
        catch (Exception e)
        {
            bytes = null;
            Log.Error("[SaveSystem] Could not write save slot " + slot + " (" + path + "): " + e.Message +
                      "; the slot keeps its last saved content");
            PlatformSafeMessage("Failed to Save: " + e.Message);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[SaveSystem] Could not remove " + path + ": " + e.Message);
        }
    }

    // ---- start-up load ----

    private static void StartupLoad()
    {
        s_writeAllowed = false;
        debugLoadGameProgress = 0;
        InstallSaveRequester();
        try
        {
            saveIndex = ReadSlotPreference();
            SetupNewSaveIfNeeded();
            debugLoadGameProgress = 10;
            MigrateData(save!);
            debugLoadGameProgress = 20;
            ApplySave(save!);
            Log.Info("[SaveSystem] Save applied in the " + RunningMode() + " game: bank " + DescribeBank());
        }
        catch (Exception e)
        {
            CrashReporter.Log("debugLoadGameProgress: " + debugLoadGameProgress + " " + e);
            CrashReporter.LogException(e);
            BlockSaving(e);
            return;
        }
        s_writeAllowed = true;
        try
        {
            SaveGame();
        }
        catch (Exception e)
        {
            // The game is loaded; only this save failed, and the next one may not.
            CrashReporter.Log("debugLoadGameProgress: " + debugLoadGameProgress + " " + e);
            CrashReporter.LogException(e);
        }
    }

    private static string DescribeBank()
    {
        Core.Items.Cry bank = Core.Economy.Calculator.instance.bank;
        return string.Join(" ", new[] { bank.a, bank.b, bank.c, bank.d, bank.e, bank.f }.Select(Num));
    }

    /// <summary>Puts the record in place by the fallback order: current slot, other slot, deep backup, new game.</summary>
    public static void SetupNewSaveIfNeeded()
    {
        s_notKeptAside.Clear();
        save = new SaveFile();
        if (Load(saveIndex) == LoadResult.Success)
        {
            Log.Info("File Current loaded " + saveIndex);
            return;
        }
        if (Load(saveIndexBackup) == LoadResult.Success)
        {
            Log.Info("File Backup loaded");
            return;
        }
        if (Load(saveDeepBackupIndex) != LoadResult.Success)
        {
            // A new game. Files we could not read are kept aside first; if one could not be, writing
            // the new game over it might destroy progress we merely failed to read.
            if (s_notKeptAside.Count > 0)
                throw new IOException("unreadable save files could not be kept aside: " + string.Join(", ", s_notKeptAside));
            if (!WriteRecord(saveIndex, save, out _))
                throw new IOException("the new game could not be written to slot " + saveIndex);
            return;
        }
        ShowPlayerMessage(DeepBackupMessage);
        Log.Info("FAR Backup loaded You lost both main saves");
    }

    private static void BlockSaving(Exception e)
    {
        bSavingBlocked = true;
        savingBlockedReason = e.Message;
        Log.Error("[SaveSystem] The save could not be loaded (" + e.Message + "); nothing will be saved this session");
        ShowPlayerMessage(SavingBlockedMessage);
    }

    // ---- player messages ----

    /// <summary>Shows a one-button message now, or on the first frame that has a UI root to show it.</summary>
    private static void ShowPlayerMessage(string body)
    {
        s_pendingMessages.Enqueue(body);
        ShowPendingMessages();
    }

    private static void ShowPendingMessages()
    {
        if (s_pendingMessages.Count == 0)
            return;
        ISaveDialog? dialog = SaveSystemLinks.Dialog();
        if (dialog == null)
            return;
        while (s_pendingMessages.Count > 0)
        {
            string body = s_pendingMessages.Dequeue();
            try
            {
                dialog.ShowDecisionPanel(body, Localization.Get("w_ok"), SaveIconSprite, null);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[SaveSystem] Could not show the message \"" + body + "\"");
            }
        }
    }

    /// <summary>Messages waiting for a UI root (tests, diagnostics).</summary>
    public static IReadOnlyCollection<string> PendingPlayerMessages => s_pendingMessages;

    // ---- autosave ----

    private IEnumerator AutoSaveLoop()
    {
        while (true)
        {
            try
            {
                ShowPendingMessages();
                AutoSaveStep(Time.DeltaTime);
            }
            catch (Exception e)
            {
                // One bad step must not end the autosave for the rest of the scene.
                Log.Exception(e, "[SaveSystem] Autosave step failed");
            }
            yield return null;
        }
    }

    /// <summary>
    /// One frame of the autosave: when the countdown has run out, an autosave into the other main slot, and
    /// with it the deep backup once its own countdown has run out; then both countdowns lose the frame's
    /// scaled time (so they stand still at time scale 0).
    /// </summary>
    public static void AutoSaveStep(float scaledDeltaSeconds)
    {
        while (timeUntilAutoSave <= TimeSpan.Zero)
        {
            timeUntilAutoSave = timeBetweenAutosaves;
            if (bAutoSaveActive)
                AutoSave();
            if (timeUntilDeepSave <= TimeSpan.Zero)
            {
                if (bAutoSaveActive)
                    SaveDeepBackup();
                timeUntilDeepSave = timeBetweenDeepSaves;
            }
            if (timeBetweenAutosaves <= TimeSpan.Zero)
                break;
        }
        var elapsed = TimeSpan.FromMilliseconds(Math.Round(scaledDeltaSeconds * 1000.0, MidpointRounding.AwayFromZero));
        timeUntilAutoSave -= elapsed;
        timeUntilDeepSave -= elapsed;
    }

    private static void AutoSave()
    {
        if (!CheckWriteAllowed("the autosave"))
            return;
        int before = saveIndex;
        SwapMainSaveSlot();
        bool written;
        try
        {
            written = SaveGameAndReport();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[SaveSystem] Autosave failed");
            written = false;
        }
        if (!written)
        {
            // Stay on the slot that holds the last good save; the next autosave tries the other one again.
            saveIndex = before;
            Prefs.SetInt(kSaveSlot, before);
            s_slotPrefUnsaved = true;
        }
    }

    /// <summary>Makes the next autosave step write an autosave and a deep backup.</summary>
    public void AutoSaveImmediate()
    {
        timeUntilAutoSave = TimeSpan.Zero;
        timeUntilDeepSave = TimeSpan.Zero;
    }

    public static void PauseAutoSave()
    {
        Log.Info("Auto save paused");
        bAutoSaveActive = false;
    }

    public static void ResumeAutoSave()
    {
        Log.Info("Auto save resumed");
        bAutoSaveActive = true;
    }

    /// <summary>Copies the deep backup over the main slot files that exist.</summary>
    public static void ReplaceSaveFilesWithBackup()
    {
        string p0 = SlotPath(0), p1 = SlotPath(1), p2 = SlotPath(2);
        if (!File.Exists(p2))
        {
            Log.Warn("QQQ " + p2 + " not found");
            return;
        }
        CopyOverIfPresent(p2, p0);
        CopyOverIfPresent(p2, p1);
    }

    private static void CopyOverIfPresent(string from, string to)
    {
        if (!File.Exists(to))
        {
            Log.Warn("QQQ " + to + " not found");
            return;
        }
        string temp = to + ".tmp";
        try
        {
            File.Copy(from, temp, overwrite: true);
            File.Move(temp, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Error("[SaveSystem] Could not copy " + from + " over " + to + ": " + e.Message);
        }
    }

    /// <summary>Puts every static back to its start value (scene-independent; tests and a fresh run).</summary>
    public static void ResetStatics()
    {
        save = null;
        statesDictionary = new Dictionary<string, int>();
        saveIndex = 0;
        saveDeepBackupIndex = 2;
        bAutoSaveActive = true;
        debugLoadGameProgress = 0;
        saveMigrateIndex = 0;
        timeBetweenAutosaves = TimeSpan.FromSeconds(30);
        timeBetweenDeepSaves = TimeSpan.FromSeconds(120);
        timeUntilDeepSave = TimeSpan.FromSeconds(120);
        timeUntilAutoSave = TimeSpan.FromSeconds(30);
        s_writeAllowed = false;
        s_slotPrefUnsaved = false;
        s_pendingMessages.Clear();
        s_notKeptAside.Clear();
        bSavingBlocked = false;
        savingBlockedReason = null;
    }
}

/// <summary>The crash reporter's log on the desktop: lines in the engine log, marked as such.</summary>
internal static class CrashReporter
{
    public static void Log(string line) => Engine.Log.Error("[CrashReporter] " + line);

    public static void LogException(Exception e) => Engine.Log.Exception(e, "[CrashReporter]");
}
