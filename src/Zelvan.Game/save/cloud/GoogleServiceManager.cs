using System.Collections;
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Save.Cloud;

/// <summary>
/// Signs the player into the platform game services and keeps the one cloud saved game "savegame.gd", which holds
/// the same bytes as a save file. The deep backup and a manual save push it, a manual load or the conflict prompt's
/// download pull it, deleting the save deletes it. A cloud copy with more play time than the local game is never
/// overwritten by a push: <see cref="OnSaveConflict"/> is raised instead. It shows nothing itself; the account
/// panel listens to its events. One lives across scenes, made on first use.
/// </summary>
public sealed class GoogleServiceManager : Component
{
    public const string AutoSaveKey = "AUTO_SAVE";
    public const string DebugUsername = "zazozarozoz55";
    public const string DebugUserId = "1234567890";
    public const string FileName = "savegame.gd";
    public const string SceneName = "Main";
    public const float timeBeforeAutoLogin = 3.0f;

    public enum DebugMode
    {
        Off = 0,
        Connected = 1,
        NotConnected = 2,
    }

    public delegate void VoidHandler();

    public static bool verboseLog;
    private static GoogleServiceManager? instance;

    public static event VoidHandler? OnAutoLogin;
    public static event VoidHandler? OnManualLogin;
    public static event VoidHandler? OnManualLoginFail;
    public static event VoidHandler? OnLogout;
    public static event VoidHandler? OnSaveConflict;
    public static event VoidHandler? OnSaveSuccess;

    /// <summary>A pull stopped (failed request or bytes that are not a playable save); the local game is untouched.</summary>
    public static event VoidHandler? OnLoadFailed;

    public DebugMode debugMode = DebugMode.Off;
    public bool debugAuthenticated;
    public string defaultUserImage = "sprites/ui/default_user";
    public string debugUserImage = "sprites/ui/debug_user";

    /// <summary>The cloud saved game's metadata as the last successful open or commit returned it.</summary>
    public CloudSaveMetadata? lastOpenedGame { get; private set; }

    /// <summary>Loads the scene after a pull, over the next frames.</summary>
    public static Action<string> LoadScene = DefaultLoadScene;

    private static void DefaultLoadScene(string name) => SceneManager.LoadSceneAsync(name);

    private static IGameServicesCloud Cloud => GameServices.Cloud;

    private bool InDebugMode => debugMode != DebugMode.Off;

    /// <summary>The one manager, made (and kept across scenes) on first use.</summary>
    public static GoogleServiceManager Instance
    {
        get
        {
            if (Exists(instance))
                return instance!;
            var go = new GameObject("GoogleServiceManager");
            return go.AddComponent<GoogleServiceManager>();
        }
    }

    /// <summary>The live manager, without making one.</summary>
    public static GoogleServiceManager? InstanceIfLive => Exists(instance) ? instance : null;

    public override void Awake()
    {
        if (Exists(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    public override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public override void Start() => KickOffInit();

    private void KickOffInit() => StartCoroutine(DelayedInit());

    private IEnumerator DelayedInit()
    {
        yield return new WaitForSeconds(timeBeforeAutoLogin);
        yield return InitPlayServices();
    }

    private IEnumerator InitPlayServices()
    {
        // The desktop services need no configuration; the platform is ready at once.
        if (verboseLog)
            Log.Info("[GoogleServiceManager] Play services initialised");
        yield return new WaitForSeconds(timeBeforeAutoLogin);
        if (!IsAuthenticated())
            SignIn(isManualLogin: false);
    }

    // ---- sign-in ----

    public bool IsAutoLogin() => Prefs.HasKey(AutoSaveKey) && Prefs.GetInt(AutoSaveKey) > 0;

    public bool IsAuthenticated() => InDebugMode ? debugAuthenticated : Cloud.IsAuthenticated;

    public void SignIn(bool isManualLogin)
    {
        if (IsAuthenticated())
            return;
        if (!IsAutoLogin())
            Prefs.SetInt(AutoSaveKey, 1);
        SignInStatus status;
        try
        {
            status = Cloud.Authenticate(isManualLogin ? SignInInteractivity.CanPromptAlways : SignInInteractivity.CanPromptOnce);
        }
        catch (Exception e)
        {
            Log.Warn("[GoogleServiceManager] Sign-in failed: " + e.Message);
            status = SignInStatus.InternalError;
        }
        if (verboseLog)
            Log.Info("[GoogleServiceManager] Sign-in " + (isManualLogin ? "manual" : "automatic") + ": " + status);
        if (status == SignInStatus.Success)
        {
            if (isManualLogin)
                OnManualLogin?.Invoke();
            else
                OnAutoLogin?.Invoke();
        }
        else if (isManualLogin)
        {
            OnManualLoginFail?.Invoke();
        }
    }

    public void SignOut()
    {
        Prefs.SetInt(AutoSaveKey, 0);
        if (!IsAuthenticated())
            return;
        if (InDebugMode)
            debugAuthenticated = false;
        else
            Cloud.SignOut();
        OnLogout?.Invoke();
    }

    // ---- user information ----

    public string GetUserName()
    {
        if (InDebugMode)
            return IsAuthenticated() ? DebugUsername : "-";
        return IsAuthenticated() && !string.IsNullOrEmpty(Cloud.UserName) ? Cloud.UserName! : "-";
    }

    public string GetUserID()
    {
        if (InDebugMode)
            return IsAuthenticated() ? DebugUserId : "-";
        return IsAuthenticated() && !string.IsNullOrEmpty(Cloud.UserId) ? Cloud.UserId! : "-";
    }

    /// <summary>The player's picture as a sprite path.</summary>
    public string GetUserImage()
    {
        if (InDebugMode)
            return IsAuthenticated() ? debugUserImage : defaultUserImage;
        return IsAuthenticated() && !string.IsNullOrEmpty(Cloud.UserImage) ? Cloud.UserImage! : defaultUserImage;
    }

    // ---- opening ----

    // Every flow opens first; a flow that may not reach the cloud stops here with its warning.
    private bool TryOpen(string flow, out CloudSaveMetadata opened)
    {
        opened = null!;
        if (!IsAuthenticated())
        {
            Log.Warn("User is not logged in, aborting");
            return false;
        }
        if (InDebugMode)
        {
            Log.Warn("Cloud load/Save not supported in debug mode");
            return false;
        }
        try
        {
            opened = Cloud.Open(FileName);
            return true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Warn(flow + StatusName(e) + " (" + e.Message + ")");
            return false;
        }
    }

    private static string StatusName(Exception e) => CloudRequestException.StatusOf(e).ToString();

    // ---- push ----

    /// <summary>Pushes the live game (a manual save): open, conflict check, then build the record and commit it.</summary>
    public void SaveGame() => Push(null, LocalPlayed());

    /// <summary>Pushes bytes already written (the deep backup's), with the play time they were built at.</summary>
    public void PushBackup(byte[] bytes, TimeSpan played) => Push(bytes, played);

    private void Push(byte[]? bytes, TimeSpan localPlayed)
    {
        if (!TryOpen("OnGameOpenedForSave failed: ", out CloudSaveMetadata opened))
            return;
        Log.Info("Cloud time played: " + opened.TotalTimePlayed + " Local time played: " + localPlayed);
        lastOpenedGame = opened;
        if (IsConflict(opened.TotalTimePlayed, localPlayed))
        {
            OnSaveConflict?.Invoke();
            return;
        }
        SaveLastOpenedGame(bytes, localPlayed);
    }

    /// <summary>The conflict rule: the cloud copy wins only with strictly more play time.</summary>
    public static bool IsConflict(TimeSpan cloudPlayed, TimeSpan localPlayed) => cloudPlayed > localPlayed;

    /// <summary>Commits the local record over the opened cloud game without a new check (the prompt's upload).</summary>
    public void OnConfirmSaveOverride() => SaveLastOpenedGame(null, LocalPlayed());

    private void SaveLastOpenedGame(byte[]? bytes, TimeSpan played)
    {
        if (lastOpenedGame == null)
        {
            Log.Warn("No last opened game, aborting");
            return;
        }
        if (bytes == null)
        {
            bytes = LiveGameBytes();
            if (bytes == null)
                return;
        }
        CloudSaveMetadata committed;
        try
        {
            committed = Cloud.Commit(FileName, bytes, played, Description(WallClock.UtcNow));
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Warn("GoogleServiceManager: Save write failed: " + StatusName(e) + " (" + e.Message + ")");
            return;
        }
        OnSaveSuccess?.Invoke();
        lastOpenedGame = committed;
    }

    /// <summary>
    /// The game as it is now, built and saved as a manual save does: the record in memory is only as new as the last
    /// save, and an upload of it would lose the progress made since. Null, logged, when no record can be built now.
    /// </summary>
    private static byte[]? LiveGameBytes()
    {
        if (!SaveSystem.CanWrite)
        {
            Log.Warn("GoogleServiceManager: Save write failed: the game cannot be saved now (" +
                     (SaveSystem.savingBlockedReason ?? "saving holds until the next scene's load") + ")");
            return null;
        }
        try
        {
            SaveSystem.SaveGame();
        }
        catch (InvalidOperationException e)
        {
            Log.Warn("GoogleServiceManager: Save write failed: the game could not be built: " + e.Message);
            return null;
        }
        return SaveFileFormat.ToBytes(SaveSystem.save!);
    }

    /// <summary>The commit's description: the UTC time in the invariant general form, 01/15/2024 14:05:09.</summary>
    public static string Description(DateTime utc) => utc.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);

    private static TimeSpan LocalPlayed() => SaveSystemLinks.Clock()?.totalTimePlayed ?? TimeSpan.Zero;

    // ---- pull ----

    /// <summary>Replaces the local game with the cloud copy and reloads "Main"; any failure leaves the local saves untouched.</summary>
    public void LoadGame()
    {
        if (!TryOpen("GoogleServiceManager: OnGameOpenedForLoad() failed with status: ", out CloudSaveMetadata opened))
        {
            LoadFailed();
            return;
        }
        lastOpenedGame = opened;
        byte[]? bytes;
        try
        {
            bytes = Cloud.Read(FileName);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Warn("GoogleServiceManager: Save read failed: " + StatusName(e) + " (" + e.Message + ")");
            LoadFailed();
            return;
        }
        if (bytes == null || bytes.Length == 0)
        {
            Log.Warn("GoogleServiceManager: Save read failed: the cloud saved game holds no save");
            LoadFailed();
            return;
        }
        // The same checks as a slot file, before anything is replaced.
        SaveReadResult read = SaveSystem.ReadSaveBytes(bytes, "the cloud saved game");
        if (read.Save == null)
        {
            Log.Error("[GoogleServiceManager] The cloud saved game is not a playable save: " + read.Error);
            LoadFailed();
            return;
        }
        if (!SaveSystem.ReplaceLiveRecord(read.Save))
        {
            LoadFailed();
            return;
        }
        LoadScene(SceneName);
    }

    private static void LoadFailed() => OnLoadFailed?.Invoke();

    // ---- delete and refresh ----

    public void DeleteSave()
    {
        if (!TryOpen("GoogleServiceManager: OnGameOpenedForDelete failed with status: ", out _))
            return;
        try
        {
            Cloud.Delete(FileName);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Warn("GoogleServiceManager: Delete failed: " + StatusName(e) + " (" + e.Message + ")");
        }
    }

    public void RefreshSaveGameMetadata()
    {
        if (TryOpen("GoogleServiceManager: Refresh failed with status: ", out CloudSaveMetadata opened))
            lastOpenedGame = opened;
    }

    public static void ResetStatics()
    {
        verboseLog = false;
        instance = null;
        OnAutoLogin = null;
        OnManualLogin = null;
        OnManualLoginFail = null;
        OnLogout = null;
        OnSaveConflict = null;
        OnSaveSuccess = null;
        OnLoadFailed = null;
        LoadScene = DefaultLoadScene;
    }
}
