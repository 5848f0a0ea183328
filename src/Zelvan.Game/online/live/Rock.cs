/*
 * Keeps a shared click counter in step with a service over one socket. Connect picks the user id
 * and opens the socket, and the settings request goes out once it is open. Replies and errors
 * arrive on the receive thread, which only puts them in s_parked; Update empties that queue each
 * frame, runs the listeners, then pings and sends batches. Until a settings reply has been
 * applied, Update does neither, so taps just pile up in currentBatchedClicks.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Online.Live;

namespace Zelvan.Game.Online.Server;

/// <summary>The click event's settings, from the service's "_getsettings" reply.</summary>
public sealed class RockSettingsData
{
    /// <summary>
    /// These are public fields, which System.Text.Json fills only when the options passed to it
    /// include fields; the names are what the JSON is matched against.
    /// </summary>
    public float clickBatchSendRate;
    /// <summary>
    /// Seconds between pings, since it is compared with summed frame times; 0 turns the pings off.
    /// </summary>
    public float pollRate;
    public double totalClicks;
    public double clickGoal;
    public double maxClicksPerSecond;
}

/// <summary>
/// The shared click counter's socket client: connects, asks for the settings, pings at the service's rate and
/// sends the player's taps in batches. The receive thread only parses and parks what arrives; the per-frame pump
/// applies it and raises the listeners on the main thread.
/// </summary>
public static class Rock
{
    public const string ServerUserIdKey = "serverUserId";

    private static readonly List<Action> gotRockSettingsCallbacks = new();
    private static readonly List<Action> failedGetRockSettingsCallback = new();

    public static RockSettingsData? settings { get; private set; }
    public static int playerTotalClicks { get; private set; }
    public static double totalGlobalClicks { get; private set; }
    /// <summary>
    /// The service's total at the last settings reply plus the player's own taps since; later count
    /// messages move only totalGlobalClicks.
    /// </summary>
    public static double localTotalClicks { get; private set; }
    public static double currentBatchedClicks { get; private set; }

    private static string _userId = "new_user";
    private const string _playerTotalClickPrefsKey = "liveops_rock1_playerTotalClicks";
    private static LiveSocket? _websocket;
    private static float _pollTimer;
    private static float _batchSendTimer;

    // What the receive thread parked for the next pump, in arrival order.
    private abstract record Parked;
    private sealed record Count(double Total) : Parked;
    private sealed record GotSettings(RockSettingsData Settings) : Parked;
    private sealed record Failed : Parked;
    /// <summary>
    /// The hand-over between threads: OnMessage and OnError write no other state of this class, so
    /// the counters and settings need no lock.
    /// </summary>
    private static ConcurrentQueue<Parked> s_parked = new();

    public static bool isConnected => _websocket is { IsOpen: true };

    public static void SubscribeGotSettings(Action a) => gotRockSettingsCallbacks.Add(a);
    public static void UnsubscribeGotSettings(Action a) => gotRockSettingsCallbacks.Remove(a);
    public static void SubscribeFailed(Action a) => failedGetRockSettingsCallback.Add(a);
    public static void UnsubscribeFailed(Action a) => failedGetRockSettingsCallback.Remove(a);

    public static void Connect()
    {
        Log.Info("Server.Rock.Connect()");
        playerTotalClicks = Prefs.GetInt(_playerTotalClickPrefsKey, 0);
        if (Prefs.HasKey(ServerUserIdKey))
        {
            // The id must be settled before the socket opens, because the Opened handler puts it
            // in the settings request. A first run makes one from the clock and stores it, so
            // later runs send the same id.
            _userId = Prefs.GetString(ServerUserIdKey, "new_user");
        }
        else
        {
            _userId = Global.UnixNow.ToString("G15", CultureInfo.CurrentCulture);
            Prefs.SetString(ServerUserIdKey, _userId);
            Prefs.Save();
        }
        _websocket?.Close();
        var socket = new LiveSocket();
        _websocket = socket;
        // Handlers are attached before Connect so that no early event is missed.
        socket.Message += OnMessage;
        socket.Error += OnError;
        socket.Opened += () => socket.Send(Json(("action", "getsettings"), ("userId", _userId), null));
        string address = Global.websocket_url;
        // An empty address is passed on as null because new Uri("") throws.
        socket.Connect(address.Length == 0 ? null : new Uri(address));
    }

    public static void Disconnect() => _websocket?.Close();

    public static void Click()
    {
        // Nothing is sent here: Update sends the batch, clears it and stores the player's total.
        localTotalClicks += 1;
        currentBatchedClicks += 1;
        playerTotalClicks += 1;
    }

    public static void DoPing()
    {
        if (_websocket is { IsOpen: true } s) s.Send("ping");
    }

    /// <summary>The per-frame pump: parked replies and listeners first, then the ping and the batch once settings are held.</summary>
    public static void Update(float deltaTime)
    {
        // Draining first lets settings that arrived since the last frame take effect in this one.
        Drain();
        if (settings is not { } s) return;
        if (s.pollRate != 0)
        {
            // The test comes before the addition and is strict, so the ping falls a frame after
            // the limit is passed. With pollRate 1 and frames of 0.4, the timer reads 0.4, 0.8,
            // 1.2, and the fourth frame pings.
            if (_pollTimer > s.pollRate)
            {
                _pollTimer = 0;
                DoPing();
            }
            else _pollTimer += deltaTime;
        }
        if (currentBatchedClicks == 0) return;
        // A batch waits only while it is both under the cap and within its time. With 10 clicks
        // per second and a send rate of 2, the 20th tap goes out at once, while 5 taps wait until
        // the timer passes 2. The timer runs only while taps are waiting.
        if (currentBatchedClicks < s.maxClicksPerSecond * s.clickBatchSendRate && _batchSendTimer <= s.clickBatchSendRate)
        {
            _batchSendTimer += deltaTime;
            return;
        }
        _batchSendTimer = 0;
        // With no socket the failure listeners run instead, and the batch is cleared all the same;
        // playerTotalClicks still counts those taps.
        if (_websocket != null) _websocket.Send(Json(("action", "clicks"), ("userId", _userId), currentBatchedClicks));
        else RaiseFailed();
        currentBatchedClicks = 0;
        Prefs.SetInt(_playerTotalClickPrefsKey, playerTotalClicks);
    }

    private static void Drain()
    {
        // Flags hold the listeners back until the queue is empty, so they see the final state and
        // run once however many replies of a kind were parked.
        bool gotSettings = false, failed = false;
        while (s_parked.TryDequeue(out Parked? p))
        {
            switch (p)
            {
                case Count c:
                    totalGlobalClicks = c.Total;
                    break;
                case GotSettings g:
                    settings = g.Settings;
                    localTotalClicks = totalGlobalClicks = g.Settings.totalClicks;
                    gotSettings = true;
                    break;
                case Failed:
                    failed = true;
                    break;
            }
        }
        // Iterating over a copy lets a listener unsubscribe itself without breaking the loop.
        if (gotSettings) foreach (Action a in gotRockSettingsCallbacks.ToArray()) a();
        if (failed) RaiseFailed();
    }

    private static void RaiseFailed()
    {
        foreach (Action a in failedGetRockSettingsCallback.ToArray()) a();
    }

    // Runs on the receive thread: parse and park, nothing else.
    private static void OnMessage(string data)
    {
        Log.Info("OnMessage() e.Data: " + Log.Outside(data));
        if (data.Contains("_clicks", StringComparison.Ordinal))
        {
            // Cuts off the seven characters of the marker: "_clicks1500" leaves "1500". A number
            // that cannot be read is parked as 0.
            string rest = data.Length > 7 ? data[7..] : "";
            if (!double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out double total))
            {
                Log.Warn("Couldn't parse data: " + Log.Outside(rest));
                total = 0;
            }
            s_parked.Enqueue(new Count(total));
        }
        else if (data.Contains("_getsettings", StringComparison.Ordinal))
        {
            string rest = data.Length > 12 ? data[12..] : "";
            Log.Info("data: " + Log.Outside(rest));
            RockSettingsData? read = null;
            try { read = JsonSerializer.Deserialize<RockSettingsData>(rest, Endpoint.JsonOptions); }
            catch (Exception e) when (OutsideText.IsDamage(e) || e is NotSupportedException) { }
            // Reached for damaged JSON and also for the literal null, which deserializes without
            // an exception.
            if (read == null)
            {
                Log.Error("OnError() e.Message: the settings reply is not valid JSON");
                s_parked.Enqueue(new Failed());
                return;
            }
            s_parked.Enqueue(new GotSettings(read));
        }
    }

    private static void OnError(string message)
    {
        Log.Error("OnError() e.Message: " + Log.Outside(message));
        // Listeners take no argument, so the message text goes to the log only.
        s_parked.Enqueue(new Failed());
    }

    private static string Json((string, string) action, (string, string) user, double? clicks)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read because disposing the writer flushes it.
        // A null clicks leaves the number out; five taps give
        // {"action":"clicks","userId":"new_user","clicks":5}.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString(action.Item1, action.Item2);
            w.WriteString(user.Item1, user.Item2);
            if (clicks is { } c) w.WriteNumber("clicks", c);
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than what was written,
        // hence the explicit length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    internal static void ResetStatics()
    {
        _websocket?.Close();
        _websocket = null;
        gotRockSettingsCallbacks.Clear();
        failedGetRockSettingsCallback.Clear();
        settings = null;
        playerTotalClicks = 0;
        totalGlobalClicks = localTotalClicks = currentBatchedClicks = 0;
        _userId = "new_user";
        _pollTimer = _batchSendTimer = 0;
        // A new queue drops whatever was parked before the reset.
        s_parked = new ConcurrentQueue<Parked>();
    }
}
