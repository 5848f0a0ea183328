using System.Collections;
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Save;

/// <summary>
/// Remote configuration: registers the keys with their defaults, fetches once per process (retrying every
/// 20 s of real time while fetches fault), activates what was fetched and acts on "uses_notifications".
/// Other readers wait for <see cref="OnVariablesRetrieved"/> and read typed values here.
/// </summary>
public class RemoteConfigManager : Component
{
    public const string ObjectName = "| RemoteConfigManager |";
    public const string KEY_INT_TIME = "int_time";
    public const string KEY_USES_NOTIFICATIONS = "uses_notifications";
    public const string KEY_SALE_BUTTON_MODE = "sale_button_mode";
    public const string KEY_PRICING_SET = "pricing_set";

    /// <summary>Real seconds between a faulted fetch and the next try.</summary>
    public const float RetrySeconds = 20f;

    private static RemoteConfigManager? _instance;

    /// <summary>Raised after each accepted fetch, once the fetched values are being activated.</summary>
    public static event Action? OnVariablesRetrieved;

    /// <summary>What is handed to the service as defaults, in registration order.</summary>
    public readonly OrderedDictionary<string, string> defaults = new(StringComparer.Ordinal);

    private bool variablesRetrieved;
    private bool waitingToRetrieveVars;

    /// <summary>The item whose ownership activates the sale button.</summary>
    public ItemInfo? saleButtonActivatorItem;

    /// <summary>The sale button may be shown.</summary>
    public bool saleButtonEnabled = true;

    /// <summary>Set by the sale button once its activator item is owned.</summary>
    public bool saleButtonActivated;

    private Task<FetchStatus>? _pendingFetch;
    private Routine? _retry;

    static RemoteConfigManager() => EngineStatics.Register(ResetStatics);

    /// <summary>A fetch has been accepted this process.</summary>
    public bool VariablesRetrieved => variablesRetrieved;

    /// <summary>The live manager without creating one.</summary>
    public static RemoteConfigManager? InstanceIfLive => Exists(_instance) ? _instance : null;

    private static IRemoteConfigSource Source => PlatformServices.RemoteConfig;

    /// <summary>The manager, created on the first call: defaults registered and applied, first fetch started.</summary>
    public static RemoteConfigManager GetInstance()
    {
        if (Exists(_instance)) return _instance!;
        var go = new GameObject(ObjectName);
        var manager = go.AddComponent<RemoteConfigManager>();
        _instance = manager;
        manager.InitRemoteVariables();
        manager.FirebaseFetchDataAsync();
        SceneManager.DontDestroyOnLoad(go);
        return manager;
    }

    /// <summary>Registers the defaults again (a key already present takes the new default) and fetches again.</summary>
    public void Initiailize()
    {
        InitRemoteVariables();
        FirebaseFetchDataAsync();
    }

    private void InitRemoteVariables()
    {
        defaults[KEY_INT_TIME] = "0";
        defaults[KEY_USES_NOTIFICATIONS] = "true";
        defaults[KEY_SALE_BUTTON_MODE] = "prokaryotic";
        defaults[KEY_PRICING_SET] = "0";
        try
        {
            Source.SetDefaults(defaults);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[RemoteConfigManager] setting defaults");
        }
        ApplyRemoteVariables();
    }

    private void FirebaseFetchDataAsync()
    {
        // One fetch at a time; a fetch in flight stands in for a pending retry.
        if (_pendingFetch is not null) return;
        _retry?.Stop();
        _retry = null;
        try
        {
            _pendingFetch = Source.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[RemoteConfigManager] fetch");
            _pendingFetch = Task.FromResult(FetchStatus.Faulted);
        }
    }

    // The fetch completes inside the service; its outcome is handled here, on the main thread.
    public override void Update()
    {
        var fetch = _pendingFetch;
        if (fetch is null || !fetch.IsCompleted) return;
        _pendingFetch = null;
        FetchStatus status = fetch.IsFaulted ? FetchStatus.Faulted
            : fetch.IsCanceled ? FetchStatus.Canceled
            : fetch.Result;
        FirebaseFetchComplete(status);
    }

    /// <summary>Acts on a finished fetch: a fault retries later, an accepted fetch activates and announces.</summary>
    public void FirebaseFetchComplete(FetchStatus status)
    {
        switch (status)
        {
            case FetchStatus.Faulted:
                Log.Info("Firebase Fetch Faulted");
                if (IsActiveAndEnabled) _retry = StartCoroutine(RetryRoutine());
                return;
            case FetchStatus.WaitingForActivation:
                Log.Info("Firebase Fetch WaitingForActivation");
                break;
            case FetchStatus.RanToCompletion:
                Log.Info("Firebase Fetch Fetch RanToCompletion!");
                break;
            default:
                return;
        }
        try
        {
            // Not waited for: the service applies the values before anyone reads them again.
            _ = Source.ActivateAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[RemoteConfigManager] activation");
        }
        variablesRetrieved = true;
        if (waitingToRetrieveVars) ApplyRemoteVariables();
        OnVariablesRetrieved?.Invoke();
    }

    private IEnumerator RetryRoutine()
    {
        yield return new WaitForSecondsRealtime(RetrySeconds);
        _retry = null;
        if (!variablesRetrieved) FirebaseFetchDataAsync();
    }

    /// <summary>Acts on the values the manager reads itself: "uses_notifications" false switches reminders off.</summary>
    public void ApplyRemoteVariables()
    {
        string? text = Source.GetValue(KEY_USES_NOTIFICATIONS);
        if (!bool.TryParse(text, out bool usesNotifications))
        {
            Log.Warn("[RemoteConfigManager] " + KEY_USES_NOTIFICATIONS + " \"" + text + "\" is not true or false; ignored");
            return;
        }
        Log.Info("uses_notifications: " + (usesNotifications ? "True" : "False"));
        if (!usesNotifications) NotificationManager.GetInstance().DisableNotifications();
    }

    /// <summary>The main scene's request: apply now when values were fetched, else at the next accepted fetch.</summary>
    public void ApplyRemoteVariablesFromMain()
    {
        if (variablesRetrieved) ApplyRemoteVariables();
        else waitingToRetrieveVars = true;
    }

    // ---- typed values --------------------------------------------------------------------------

    /// <summary>The value of a key as text; a key with neither a value nor a default answers "".</summary>
    public string GetString(string key)
    {
        string? value = Source.GetValue(key);
        if (value is not null) return value;
        Log.Warn("[RemoteConfigManager] no value or default for \"" + key + "\"; using \"\"");
        return "";
    }

    /// <summary>A whole-number value; a value that is not one falls back to the key's default, with a log line.</summary>
    public int GetInt(string key) =>
        GetTyped(key, "a whole number", static (string s, out int v) =>
            int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v), 0);

    /// <summary>A true/false value; a value that is not one falls back to the key's default, with a log line.</summary>
    public bool GetBool(string key) => GetTyped(key, "true or false", static (string s, out bool v) => bool.TryParse(s, out v), false);

    /// <summary>A number; a value that is not a finite number falls back to the key's default, with a log line.</summary>
    public double GetDouble(string key) =>
        GetTyped(key, "a number", static (string s, out double v) =>
            double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v), 0.0);

    private delegate bool Parser<T>(string text, out T value);

    private T GetTyped<T>(string key, string what, Parser<T> parse, T fallback)
    {
        string? value = Source.GetValue(key);
        if (value is not null && parse(value, out T parsed)) return parsed;
        if (defaults.TryGetValue(key, out var def) && parse(def, out T fromDefault))
        {
            Log.Warn("[RemoteConfigManager] \"" + key + "\" value \"" + value + "\" is not " + what + "; using the default " + def);
            return fromDefault;
        }
        Log.Warn("[RemoteConfigManager] \"" + key + "\" value \"" + value + "\" is not " + what + " and has no default; using " + fallback);
        return fallback;
    }

    /// <summary>Forgets the manager and the listeners (tests; the manager outlives every scene).</summary>
    public static void ResetStatics()
    {
        _instance = null;
        OnVariablesRetrieved = null;
    }
}
