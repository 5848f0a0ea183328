using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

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

    // Set and read by whichever thread writes the saves (the writer thread, or the caller while it is off).
    private static volatile bool s_slotPrefUnsaved;

    // A save failed and no save has landed since: the player has been told progress is not being saved.
    private static bool s_savesFailing;

    public const string NotSavingTerm = "save_not_saving";
    public const string LoadCloudTerm = "save_load_cloud";
    public const string SavingAgainTerm = "save_saving_again";
    private static readonly Queue<string> s_pendingMessages = new();

    public const string NoSlotReadMessage =
        "Your saved games could not be read, so a new game has begun. The unreadable files are kept on this device " +
        "beside the save, with the ending \".corrupt\".";

    public const string NoSlotReadCloudMessage =
        NoSlotReadMessage + " A copy of your game is in the cloud: load it to play on from there.";

    /// <summary>The player's answer to the cloud offer of <see cref="NoSlotReadCloudMessage"/>, null when no cloud copy is offered.</summary>
    private static Action? s_cloudOffer;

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

    /// <summary>
    /// The start-up load of the running mode: read, migrate, apply, and save straight back (with the writer thread
    /// on, a couple of frames later).
    /// </summary>
    public void InitSave() => StartupLoad();

    // Quitting (or the platform pausing the game) would otherwise lose the play since the last autosave.
    public override void OnApplicationQuit()
    {
        SaveOnLeaving("quitting");
        WaitForWrites();
    }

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

    // ---- the writer ----

    /// <summary>
    /// Saves are written by one background writer, in order, so a save costs the main thread only building its
    /// record; off, each save is written inside the call (tests and tools, where files must be there at once).
    /// </summary>
    public static bool WriteInBackground
    {
        get => SaveWriter.Background;
        set => SaveWriter.Background = value;
    }

    /// <summary>Waits until every save handed to the writer is on disk (or failed), then reports them.</summary>
    public static void WaitForWrites()
    {
        SaveWriter.WaitIdle();
        ReportFinishedWrites();
    }

    private static void OnQuitting() => WaitForWrites();

    /// <summary>Acts on the saves the writer has finished, in the order they were made (main thread).</summary>
    internal static void ReportFinishedWrites()
    {
        while (SaveWriter.TryTakeFinished(out var job))
        {
            try
            {
                if (job.Error == null)
                    WriteSucceeded(job);
                else
                    WriteFailed(job);
            }
            finally
            {
                SaveWriter.Return(job);
            }
        }
    }

    // Actions waiting for a save built after they were asked for to be on disk in a main slot, in asking order.
    // Builds are counted; a write carries the number of the build it writes (0 for a record not built from the game).
    private static readonly List<(long After, Action Run)> s_onDisk = new();
    private static long s_builds;
    private static SaveFile? s_lastBuilt;

    private static void Built(SaveFile record)
    {
        s_builds++;
        s_lastBuilt = record;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread once a save built from now on is on disk in a main slot
    /// (at once in the synchronous mode, when the writer reports it in the background mode). A failed write leaves
    /// it waiting for the next save that lands; a run killed before that never runs it.
    /// </summary>
    public static void WhenSavedToDisk(Action action) => s_onDisk.Add((s_builds, action));

    private static void RunWaitingOnDisk(long written)
    {
        for (int i = 0; i < s_onDisk.Count;)
        {
            (long after, Action run) = s_onDisk[i];
            if (after >= written)
            {
                i++;
                continue;
            }
            s_onDisk.RemoveAt(i);
            try
            {
                run();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[SaveSystem] An action waiting for the save failed");
            }
        }
    }

    private static void WriteSucceeded(SaveWriter.Job job)
    {
        if (job.Slot is 0 or 1)
            RunWaitingOnDisk(job.Seq);
        if (job.Bytes != null)
            Cloud.GoogleServiceManager.Instance.PushBackup(job.Bytes, job.Played);
        if (s_savesFailing)
        {
            s_savesFailing = false;
            Log.Info("[SaveSystem] Saving works again (" + job.Path + ")");
            ShowPlayerMessage(Localization.Get(SavingAgainTerm));
        }
    }

    private static void WriteFailed(SaveWriter.Job job)
    {
        Exception e = job.Error!;
        Log.Error("[SaveSystem] Could not write save slot " + job.Slot + " (" + job.Path + "): " + e.Message +
                  "; the slot keeps its last saved content");
        PlatformSafeMessage("Failed to Save: " + e.Message);
        // An autosave that moved to the other slot and failed: stay on the slot that holds the last good save.
        if (job.MovedFrom is int from && saveIndex == job.Slot)
            saveIndex = from;
        if (!s_savesFailing)
        {
            s_savesFailing = true;
            ShowPlayerMessage(Localization.Format(NotSavingTerm, WhyNotSaved(e)));
        }
    }

    // "ksaveslot" names the main slot written last: it goes to disk only once that slot holds the save, so a
    // kill in between leaves it on the slot written before. Called by the writer right after the slot's write; a
    // failed preference write is tried again after the next save.
    internal static void CommitSlotPreference(int slot)
    {
        try
        {
            bool recorded = Prefs.HasKey(kSaveSlot) ? Prefs.GetInt(kSaveSlot, -1) == slot : slot == 0;
            if (recorded && !s_slotPrefUnsaved)
                return;
            Prefs.SetInt(kSaveSlot, slot);
            s_slotPrefUnsaved = !Prefs.Save();
        }
        catch (Exception e)
        {
            // The save itself landed; the preference is written again after the next one.
            s_slotPrefUnsaved = true;
            Log.Exception(e, "[SaveSystem] Could not record slot " + slot + " in the preferences");
        }
    }

    /// <summary>Why a save could not be written, in the player's words.</summary>
    internal static string WhyNotSaved(Exception e)
    {
        if (IsDiskFull(e))
            return Localization.Get("save_reason_full");
        if (e is UnauthorizedAccessException || IsReadOnly(e))
            return Localization.Get("save_reason_readonly");
        return Localization.Format("save_reason_other", e.Message);
    }

    private static bool IsDiskFull(Exception e)
    {
        if (e is not IOException)
            return false;
        int code = e.HResult & 0xFFFF;
        // ENOSPC and EDQUOT on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        return e.HResult is 28 or 122 || (e.HResult < 0 && code is 0x70 or 0x27)
            || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);
    }

    private static bool IsReadOnly(Exception e) =>
        e is IOException && (e.HResult is 30 or 13 || e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase));

    // The record handed to the writer: the live one, except the maps the game keeps changing (the timers and the
    // states are the live objects themselves), which the writer thread gets as copies of this moment.
    private static SaveFile ForWriter(SaveFile r, SaveWriter.Job job)
    {
        if (!SaveWriter.Background)
            return r;
        SaveFile copy = job.Copy;
        copy.metaVars = r.metaVars;
        copy.customVars = r.customVars;
        copy.dinoItems = r.dinoItems;
        copy.dinoRanks = r.dinoRanks;
        copy.beyondItems = r.beyondItems;
        copy.beyondRanks = r.beyondRanks;
        copy.timers = KeptCopy(ref s_timersCopy, r.timers, t => t == null ? null! : new GameTimer(t.startTime, t.duration), SameTimer);
        copy.eventItems = r.eventItems;
        copy.eventRanks = r.eventRanks;
        copy.stateVars = KeptCopy(ref s_statesCopy, r.stateVars, v => v, static (a, b) => a == b);
        return copy;
    }

    // The writer's copy of a live map, kept with what it was copied from: the map, its count of changes and, by
    // position, the values it held then.
    private struct MapCopy<T>
    {
        public Dictionary<string, T>? Source;
        public int Version;
        public T[] Values;
        public Dictionary<string, T>? Copy;
    }

    private static MapCopy<GameTimer> s_timersCopy;
    private static MapCopy<int> s_statesCopy;

    private static bool SameTimer(GameTimer a, GameTimer b) =>
        a == null ? b == null : b != null && SaveStreamWriter.DateTimeData(a.startTime) == SaveStreamWriter.DateTimeData(b.startTime) && a.duration == b.duration;

    // Between two saves the timers and states rarely change: while the live map holds the same values (the same
    // timer objects, at the same times, in the same order) the copy made for an earlier save is handed on again,
    // which the writer reads as it read it then. Any change makes a new copy.
    private static Dictionary<string, T>? KeptCopy<T>(ref MapCopy<T> kept, Dictionary<string, T>? map, Func<T, T> copy, Func<T, T, bool> same)
    {
        if (map == null)
            return null;
        if (ReferenceEquals(map, kept.Source) && kept.Copy != null && CollectionVersion<string, T>.Of(map) == kept.Version
            && map.Count == kept.Copy.Count && map.EnsureCapacity(0) == kept.Copy.EnsureCapacity(0) && SameValues(map, kept, same))
            return kept.Copy;
        var result = CopyMap(map, copy)!;
        kept.Source = map;
        kept.Version = CollectionVersion<string, T>.Of(map);
        if (kept.Values == null || kept.Values.Length < map.Count)
            kept.Values = new T[Math.Max(16, map.Count)];
        int i = 0;
        foreach (var (_, value) in map)
            kept.Values[i++] = value;
        kept.Copy = result;
        return result;
    }

    private static bool SameValues<T>(Dictionary<string, T> map, MapCopy<T> kept, Func<T, T, bool> same)
    {
        int i = 0;
        using var copied = kept.Copy!.GetEnumerator();
        foreach (var (_, value) in map)
        {
            // The same object at each place (two keys sharing one timer are written as one object), holding what
            // the copy holds.
            if (!typeof(T).IsValueType && !ReferenceEquals(value, kept.Values[i]))
                return false;
            i++;
            if (!copied.MoveNext() || !same(value, copied.Current.Value))
                return false;
        }
        return true;
    }

    // Same storage size, order and modification count, so the copy is written exactly as the map would be.
    private static Dictionary<string, T>? CopyMap<T>(Dictionary<string, T>? map, Func<T, T> copy)
    {
        if (map == null)
            return null;
        var result = new Dictionary<string, T>(map.EnsureCapacity(0), map.Comparer);
        var copies = new Dictionary<object, T>(ReferenceEqualityComparer.Instance);
        foreach (var (key, value) in map)
        {
            if (value is null || typeof(T).IsValueType)
            {
                result.Add(key, value is null ? value! : copy(value));
                continue;
            }
            // A value shared by two keys stays shared.
            if (!copies.TryGetValue(value, out T? same))
                copies.Add(value, same = copy(value));
            result.Add(key, same);
        }
        CollectionVersion<string, T>.Of(result) = CollectionVersion<string, T>.Of(map);
        return result;
    }

    // ---- paths and slots ----

    /// <summary>Full path of a slot's file: the data folder followed by the slot's file name.</summary>
    public static string SlotPath(int slot)
    {
        // Made again only when the data folder or a file name changed: every save asks for its slot's path.
        string dir = DataPaths.DataDir;
        if (!ReferenceEquals(dir, s_slotPathsDir))
        {
            Array.Clear(s_slotPaths);
            s_slotPathsDir = dir;
        }
        if (slot < 0 || slot >= s_slotPaths.Length)
            return dir + slots[slot];
        ref var known = ref s_slotPaths[slot];
        if (!ReferenceEquals(known.Name, slots[slot]))
            known = (slots[slot], dir + slots[slot]);
        return known.Path!;
    }

    private static string? s_slotPathsDir;
    private static readonly (string? Name, string? Path)[] s_slotPaths = new (string?, string?)[3];

    /// <summary>The other main slot.</summary>
    public static int saveIndexBackup => saveIndex == 0 ? 1 : 0;

    /// <summary>
    /// Makes the other main slot current. "ksaveslot" follows once a save has landed in it (see
    /// <see cref="CommitSlotPreference"/>), never before.
    /// </summary>
    public static void SwapMainSaveSlot() => saveIndex = saveIndexBackup;

    /// <summary>Reloads the current slot from the preferences and answers whether its file exists.</summary>
    public static bool SaveExists()
    {
        WaitForWrites();
        saveIndex = ReadSlotPreference();
        return File.Exists(SlotPath(saveIndex));
    }

    // "ksaveslot" when it names a main slot; when it is missing or holds anything else (the preferences were
    // lost or damaged), the main slot written last, so the choice never rolls the game back to the older one.
    private static int ReadSlotPreference()
    {
        if (Prefs.HasKey(kSaveSlot))
        {
            int slot = Prefs.GetInt(kSaveSlot, -1);
            if (slot is 0 or 1)
                return slot;
            Log.Warn("[SaveSystem] Preference " + kSaveSlot + " does not name a main slot; using the main slot written last");
        }
        string p0 = SlotPath(0), p1 = SlotPath(1);
        bool has0 = File.Exists(p0), has1 = File.Exists(p1);
        if (!has1)
            return 0;
        if (!has0)
            return 1;
        return File.GetLastWriteTimeUtc(p1) > File.GetLastWriteTimeUtc(p0) ? 1 : 0;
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
            result = ReadSlotFile(path);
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
        s_refusedSlots++;
        Log.Error("ERROR:Could not deserialize file use backup");
        PlatformSafeMessage("Failed to Load: " + result.Error);
        KeepAside(path);
        return LoadResult.Failed;
    }

    /// <summary>
    /// Reads a slot file as a save the game can play: its bytes match its checksum (when it has one), they
    /// decode to a record, and every value in it is in range. Anything else is a damaged slot.
    /// </summary>
    internal static SaveReadResult ReadSlotFile(string path)
    {
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > SaveFormat.MaxStreamBytes)
                return SaveReadResult.Failed("larger than " + SaveFormat.MaxStreamBytes + " bytes");
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return new SaveReadResult(null, "no such file: " + path, Missing: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[SaveSystem] Save not loaded: could not read " + path + ": " + e.Message);
            return SaveReadResult.Failed("could not read " + path + ": " + e.Message);
        }
        if (SaveSlotFile.Check(path, bytes, ReadAheadEntry(bytes)) == SlotChecksum.Mismatch)
        {
            Log.Error("[SaveSystem] " + path + " does not match its checksum " + SaveSlotFile.SumPath(path));
            return SaveReadResult.Failed("the file does not match its checksum");
        }
        return ReadSaveBytes(bytes, path);
    }

    /// <summary>
    /// Reads bytes as a save the game can play: they decode to a record, the side modes' values are brought into
    /// range and every value of the main game is in range.
    /// </summary>
    internal static SaveReadResult ReadSaveBytes(byte[] bytes, string from)
    {
        if (bytes.Length > SaveFormat.MaxStreamBytes)
            return SaveReadResult.Failed("larger than " + SaveFormat.MaxStreamBytes + " bytes");
        SaveReadResult result = TakeReadAhead(bytes) ?? SaveFileFormat.Read(bytes);
        if (result.Save == null)
            return result;
        Func<string, double?> liveOwned = id => ItemInfo.FindItemOrNull(id) is { IsPlaceholder: false } item ? item.owned : null;
        // A marker item stored at the count it was built with ("none yet") is no damage, whatever it holds now.
        Func<string, double?> builtOwned = id => ItemInfo.FindItemOrNull(id) is { IsPlaceholder: false } item ? item.BuiltOwned : null;
        SaveRecordCheck.MendSideModes(result.Save, from, liveOwned, builtOwned);
        string? wrong = SaveRecordCheck.FindOutOfRange(result.Save, liveOwned, builtOwned);
        if (wrong != null)
        {
            Log.Error("[SaveSystem] " + from + " holds a value out of range: " + wrong);
            return SaveReadResult.Failed(wrong);
        }
        return result;
    }

    // The current slot hashed and decoded off the main thread while the loader shows: doing both for a late save
    // for the first time cost the frame that switches "Main" on tens of milliseconds.
    private static Task<(byte[] Bytes, string? Entry, SaveReadResult Result)>? s_readAhead;

    /// <summary>Starts decoding the current slot on a worker; the next read of the same bytes takes that record.</summary>
    public static void ReadAhead()
    {
        string path = SlotPath(ReadSlotPreference());
        s_readAhead = Task.Run(() =>
        {
            if (!File.Exists(path) || new FileInfo(path).Length > SaveFormat.MaxStreamBytes)
                return (Array.Empty<byte>(), (string?)null, new SaveReadResult(null, "not read ahead"));
            byte[] bytes = File.ReadAllBytes(path);
            return (bytes, SaveSlotFile.Entry(bytes), SaveFileFormat.Read(bytes));
        });
    }

    /// <summary>True when no read ahead is pending or it has finished.</summary>
    internal static bool ReadAheadDone => s_readAhead is not { IsCompleted: false };

    // The record read ahead, once, when it decoded the very bytes read now; anything else is decoded again here.
    private static SaveReadResult? TakeReadAhead(byte[] bytes)
    {
        var ahead = s_readAhead;
        s_readAhead = null;
        if (ahead == null)
            return null;
        try
        {
            var (read, _, result) = ahead.GetAwaiter().GetResult();
            return result.Save != null && read.AsSpan().SequenceEqual(bytes) ? result : null;
        }
        catch (Exception)
        {
            // Read again below, where a failure is reported as for any slot.
            return null;
        }
    }

    // The checksum entry made ahead, when it was made from the very bytes read now; the record stays for the decode.
    private static string? ReadAheadEntry(byte[] bytes)
    {
        var ahead = s_readAhead;
        if (ahead == null)
            return null;
        try
        {
            var (read, entry, _) = ahead.GetAwaiter().GetResult();
            return entry != null && read.AsSpan().SequenceEqual(bytes) ? entry : null;
        }
        catch (Exception)
        {
            // Hashed again by the check, which reports a failure as for any slot.
            return null;
        }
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

    /// <summary>
    /// Writes the live record into slot 0, 1 or 2. Answers whether the slot now holds it; with
    /// <see cref="WriteInBackground"/> on, whether it was handed to the writer (a failure is reported when it
    /// finishes).
    /// </summary>
    public static bool WriteSave(int slot) => QueueWrite(slot, movedFrom: null, keepBytes: false);

    private static bool QueueWrite(int slot, int? movedFrom, bool keepBytes)
    {
        if (!CanWrite)
        {
            CheckWriteAllowed("slot " + slot);
            return false;
        }
        SaveWriter.Job job = SaveWriter.Rent();
        job.Seq = ReferenceEquals(save, s_lastBuilt) ? s_builds : 0;
        job.Slot = slot;
        job.Path = SlotPath(slot);
        job.Record = ForWriter(save!, job);
        job.MovedFrom = movedFrom;
        job.KeepBytes = keepBytes;
        job.Played = keepBytes ? SaveSystemLinks.Clock()?.totalTimePlayed ?? TimeSpan.Zero : TimeSpan.Zero;
        SaveWriter.Enqueue(job);
        if (SaveWriter.Background)
            return true;
        // Read before the report gives the job back.
        bool written = job.Error == null;
        ReportFinishedWrites();
        return written;
    }

    /// <summary>Writes slot 2, then pushes the same bytes to the cloud saved game. A failed write pushes nothing.</summary>
    public static void SaveDeepBackup() => QueueWrite(saveDeepBackupIndex, movedFrom: null, keepBytes: true);

    /// <summary>Writes the live record to any path (developer save tools) through the one safe write; errors go to the caller.</summary>
    public static void SaveTo(string path)
    {
        ArgumentNullException.ThrowIfNull(save);
        WaitForWrites();
        SaveFileFormat.WriteFile(path, save);
        Log.Info(string.Format("<color=#800080ff>Saving to: {0}</color>", path));
    }

    /// <summary>
    /// Failure texts of reading and writing slots. The desktop has no platform message of its own: the player
    /// hears of failed saves through the window's dialog instead (once when saving stops, once when it works again).
    /// </summary>
    public static void PlatformSafeMessage(string message)
    {
    }

    // The reason last told for refusing a write: a scene torn down after a delete asks dozens of times in a row,
    // and one line says it all until writing works again.
    private static string? s_refusalTold;

    private static bool CheckWriteAllowed(string what)
    {
        if (CanWrite)
        {
            s_refusalTold = null;
            return true;
        }
        string reason = bSavingBlocked ? "saving is blocked since the start-up load failed" : "no save has been loaded yet";
        if (!ReferenceEquals(reason, s_refusalTold))
        {
            s_refusalTold = reason;
            Log.Warn("[SaveSystem] Not writing " + what + ": " + reason);
        }
        return false;
    }

    /// <summary>
    /// Writes the record at once, past the writer (the new game of a start-up load, when the writer is idle).
    /// On failure the slot keeps its last content and the failure is reported.
    /// </summary>
    private static bool WriteRecord(int slot, SaveFile record)
    {
        WaitForWrites();
        var job = new SaveWriter.Job { Slot = slot, Path = SlotPath(slot), Record = record };
        try
        {
            SaveFileFormat.WriteFile(job.Path, record);
        }
        catch (Exception e)
        {
            job.Error = e;
        }
        if (job.Error == null)
        {
            if (slot is 0 or 1)
                CommitSlotPreference(slot);
            WriteSucceeded(job);
        }
        else
            WriteFailed(job);
        return job.Error == null;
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
        // Every save of the scene before is on disk before the slots are read again.
        WaitForWrites();
        s_writeAllowed = false;
        s_refusalTold = null;
        s_saveAfterLoadFrame = -1;
        debugLoadGameProgress = 0;
        InstallSaveRequester();
        Application.Quitting -= OnQuitting;
        Application.Quitting += OnQuitting;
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
        s_refusalTold = null;
        if (SaveWriter.Background)
        {
            // Not in the frame that switches the scene on, which is long enough already. Until it is made the slot
            // holds the save just loaded, which loads to this same game: the load itself changed nothing that a
            // later load would not do again (time away is credited from the away stamp in the file).
            s_saveAfterLoadFrame = Time.FrameCount + SaveAfterLoadFrames;
            return;
        }
        SaveAfterLoad();
    }

    /// <summary>How many frames after a load (with the writer thread on) the save of the loaded game is made.</summary>
    internal const int SaveAfterLoadFrames = 2;

    // The frame from which the save after a load is due; -1 when none is (made, or any save made since).
    private static int s_saveAfterLoadFrame = -1;

    /// <summary>The save of the game just loaded has yet to be made.</summary>
    internal static bool SaveAfterLoadDue => s_saveAfterLoadFrame >= 0;

    private static void SaveAfterLoadStep()
    {
        if (s_saveAfterLoadFrame < 0 || Time.FrameCount < s_saveAfterLoadFrame)
            return;
        s_saveAfterLoadFrame = -1;
        if (CanWrite)
            SaveAfterLoad();
    }

    private static void SaveAfterLoad()
    {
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
        s_refusedSlots = 0;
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
            if (!WriteRecord(saveIndex, save))
                throw new IOException("the new game could not be written to slot " + saveIndex);
            if (s_refusedSlots > 0)
                TellNoSlotRead();
            return;
        }
        ShowPlayerMessage(DeepBackupMessage);
        Log.Info("FAR Backup loaded You lost both main saves");
    }

    // Slots of the current start-up load that exist but were refused.
    private static int s_refusedSlots;

    /// <summary>
    /// Every slot was refused: the player is told that the game began anew and where the files are kept, and
    /// when the cloud holds a copy, offered to load it.
    /// </summary>
    private static void TellNoSlotRead()
    {
        Log.Error("[SaveSystem] No save slot could be read; a new game begins and the unreadable files are kept as " + CorruptSuffix);
        s_cloudOffer = SaveSystemLinks.CloudCopy();
        ShowPlayerMessage(s_cloudOffer == null ? NoSlotReadMessage : NoSlotReadCloudMessage);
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
                if (body == NoSlotReadCloudMessage && s_cloudOffer != null)
                    dialog.ShowDecisionPanel(body, Localization.Get(LoadCloudTerm), SaveIconSprite, s_cloudOffer);
                else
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
                ReportFinishedWrites();
                ShowPendingMessages();
                SaveAfterLoadStep();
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
            written = SaveGameAndReport(movedFrom: before);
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
        WaitForWrites();
        string p0 = SlotPath(0), p1 = SlotPath(1), p2 = SlotPath(2);
        if (!File.Exists(p2))
        {
            Log.Warn("QQQ " + p2 + " not found");
            return;
        }
        byte[] backup;
        try
        {
            backup = File.ReadAllBytes(p2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[SaveSystem] Could not read " + p2 + ": " + e.Message);
            return;
        }
        if (SaveSlotFile.Check(p2, backup) == SlotChecksum.Mismatch)
        {
            // Copying a damaged backup over both main slots would leave nothing sound to fall back on.
            Log.Error("[SaveSystem] " + p2 + " does not match its checksum; the main slots are left as they are");
            return;
        }
        CopyOverIfPresent(backup, p0);
        CopyOverIfPresent(backup, p1);
    }

    private static void CopyOverIfPresent(byte[] bytes, string to)
    {
        if (!File.Exists(to))
        {
            Log.Warn("QQQ " + to + " not found");
            return;
        }
        try
        {
            SaveSlotFile.Write(to, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[SaveSystem] Could not copy the deep backup over " + to + ": " + e.Message);
        }
    }

    /// <summary>Forgets what earlier builds made and learnt, so the next build makes every entry and copy anew.</summary>
    internal static void ForgetBuilds()
    {
        s_itemsSaved.Clear();
        s_itemsInOrder = [];
        s_savedInOrder = [];
        s_metaEntries.Clear();
        s_modeEntries.Clear();
        s_metaMaps.Forget();
        s_dinoMaps.Forget();
        s_beyondMaps.Forget();
        s_eventMaps.Forget();
        s_lastRanks = null;
        Array.Clear(s_mainVars);
        Array.Clear(s_sideVars);
        Array.Clear(s_records);
        s_nextRecord = 0;
        s_keyTexts.Clear();
        s_slotPathsDir = null;
        s_timersCopy = default;
        s_statesCopy = default;
        ForgetWalk();
    }

    /// <summary>Puts every static back to its start value (scene-independent; tests and a fresh run).</summary>
    public static void ResetStatics()
    {
        save = null;
        s_readAhead = null;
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
        SaveWriter.Reset();
        ForgetBuilds();
        s_writeAllowed = false;
        s_refusalTold = null;
        s_saveAfterLoadFrame = -1;
        s_slotPrefUnsaved = false;
        s_savesFailing = false;
        s_pendingMessages.Clear();
        s_cloudOffer = null;
        s_refusedSlots = 0;
        s_notKeptAside.Clear();
        s_onDisk.Clear();
        s_builds = 0;
        s_lastBuilt = null;
        s_appliedEconomy = null;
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
