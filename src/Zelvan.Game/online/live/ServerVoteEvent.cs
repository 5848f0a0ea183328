/*
 * Runs a two-candidate vote over a socket that lives as long as the component is enabled. Opening
 * the socket requests the settings; once they are held, FixedUpdate asks for totals, posts the
 * waiting votes and raises the three events. Socket callbacks never raise those events themselves:
 * they fill one slot per kind under _park, and the fixed step empties the slots. Votes are counted
 * locally per candidate between posts, and the static counts let a panel add them to the last
 * known totals.
 */
using System.Globalization;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Game.Online.Server;

namespace Zelvan.Game.Online.Live;

/// <summary>Raised with (matchName, isActive, endDate, candidate1, votes1, candidate2, votes2).</summary>
public sealed class VoteSettingsEvent
{
    /// <summary>
    /// With no listener attached, Invoke does nothing.
    /// </summary>
    private event Action<(string matchName, bool isActive, double endDate, string candidate1, double votes1, string candidate2, double votes2)>? Listeners;
    public void AddListener(Action<(string, bool, double, string, double, string, double)> a) => Listeners += a;
    public void RemoveListener(Action<(string, bool, double, string, double, string, double)> a) => Listeners -= a;
    public void Invoke((string, bool, double, string, double, string, double) v) => Listeners?.Invoke(v);
}

/// <summary>Raised with (votes1, votes2).</summary>
public sealed class VoteTotalsEvent
{
    private event Action<double, double>? Listeners;
    public void AddListener(Action<double, double> a) => Listeners += a;
    public void RemoveListener(Action<double, double> a) => Listeners -= a;
    public void Invoke(double v1, double v2) => Listeners?.Invoke(v1, v2);
}

/// <summary>Raised with a message.</summary>
public sealed class TextEvent
{
    private event Action<string>? Listeners;
    public void AddListener(Action<string> a) => Listeners += a;
    public void RemoveListener(Action<string> a) => Listeners -= a;
    public void Invoke(string text) => Listeners?.Invoke(text);
}

/// <summary>
/// The live two-candidate vote's socket: fetches the match settings, polls the totals while the match runs and
/// sends the player's votes in batches. Replies are parked by the receive thread and raised in the fixed step.
/// </summary>
public sealed class ServerVoteEvent : Component
{
    /// <summary>The settings reply of the vote service.</summary>
    public sealed class Settings
    {
        /// <summary>
        /// Gates only the polling of totals; waiting votes are posted whatever it says.
        /// </summary>
        public bool isActive;
        public float pollRate;
        public float batchVoteSendRate;
        /// <summary>
        /// The cap for each candidate in one post, not for both together. It must not be negative,
        /// since Math.Clamp throws when the upper bound is below the lower.
        /// </summary>
        public float maxBatchedVotes;
        /// <summary>
        /// Passed on unchanged; the match panel adds it as seconds to Global.epoch.
        /// </summary>
        public double endDate;
        public double votes1;
        public double votes2;
        public string? matchName;
        public string? candidate1;
        public string? candidate2;
    }

    /// <summary>
    /// The instance that woke last; the static properties read through it and give false or 0 when
    /// there is none.
    /// </summary>
    public static ServerVoteEvent? _;

    private string _url = "";
    private float _pollTimer;
    private float _postTimer;
    private int _currentBatchedVotes1;
    private int _currentBatchedVotes2;
    private LiveSocket? _websocket;
    /// <summary>
    /// Replaced on the receive thread, so it is read and written under _park. Once set it is never
    /// put back to null, not even by a new Connect.
    /// </summary>
    private Settings? _settings;

    public readonly VoteSettingsEvent onGotVoteSettings = new();
    public readonly VoteTotalsEvent onGotVotes = new();
    public readonly TextEvent onWebsocketError = new();

    // Parked by the receive thread, taken by the fixed step; each slot keeps only the latest.
    private readonly object _park = new();
    private (bool due, string message) _doOnWebsocketError;
    private (bool due, Settings? settings) _doOnGotVoteSettings;
    private (bool due, double votes1, double votes2) _doOnGotVotes;
    /// <summary>
    /// Set from socket callbacks and read in the fixed step without the lock, hence volatile.
    /// </summary>
    private volatile bool _websocketIsAlive;

    public static bool isConnected => Exists(_) && _!._websocket != null && _._websocketIsAlive;
    public static int BatchedVotes1 => Exists(_) ? _!._currentBatchedVotes1 : 0;
    public static int BatchedVotes2 => Exists(_) ? _!._currentBatchedVotes2 : 0;

    /// <summary>
    /// The lock covers only fetching the reference. Totals messages later change votes1 and votes2
    /// in the same object.
    /// </summary>
    internal Settings? CurrentSettings { get { lock (_park) return _settings; } }

    public override void Awake() => _ = this;

    public override void OnEnable() => Connect();

    public override void OnDisable() => Disconnect();

    public override void OnDestroy()
    {
        // An instance that has already been replaced must not clear its successor's registration.
        if (_ == this) _ = null;
    }

    public void Connect()
    {
        _url = Platform.PlatformServices.Backend.VoteSocket?.AbsoluteUri ?? "";
        Log.Info("ServerVoteEvent.Connect() _url: " + _url);
        // The old socket is closed before a new one takes its place. Waiting votes and earlier
        // settings are left as they are.
        _websocket?.Close();
        if (_url.Length == 0)
        {
            // Offline there is nothing to reach: no socket, no error, the panel stays hidden.
            _websocket = null;
            _websocketIsAlive = false;
            return;
        }
        var socket = new LiveSocket();
        _websocket = socket;
        _websocketIsAlive = false;
        // Each handler captures its own socket and compares it with the field, so a late event
        // from a replaced socket cannot change the state of the current one.
        socket.Opened += () =>
        {
            Log.Info("ServerVoteEvent.OnOpen() _websocket.OnOpen.");
            socket.Send("{\"event\":\"vote1\",\"action\":\"getsettings\"}");
            if (_websocket == socket) _websocketIsAlive = true;
        };
        socket.Closed += () => { if (_websocket == socket) _websocketIsAlive = false; };
        socket.Error += message => { if (_websocket == socket) OnError(message); };
        socket.Message += text => { if (_websocket == socket) OnMessage(text); };
        socket.Connect(_url.Length == 0 ? null : new Uri(_url));
    }

    public void Disconnect()
    {
        _websocket?.Close();
        // The closed socket stays in the field, so it is this flag that makes isConnected false.
        _websocketIsAlive = false;
    }

    public void VoteCandidate1() => _currentBatchedVotes1++;

    public void VoteCandidate2() => _currentBatchedVotes2++;

    public void RequestCurrentVotes() => _websocket?.Send("{\"event\":\"vote1\",\"action\":\"getvotes\"}");

    public void PostBatchedClicks()
    {
        if (_currentBatchedVotes1 == 0 && _currentBatchedVotes2 == 0) return;
        // Without settings the cap is 0. With a cap of 10, counts of 14 and 3 are sent as 10 and
        // 3, and both counters return to 0.
        float max = CurrentSettings?.maxBatchedVotes ?? 0;
        double v1 = Math.Clamp(_currentBatchedVotes1, 0, max), v2 = Math.Clamp(_currentBatchedVotes2, 0, max);
        _websocket?.Send("{\"event\":\"vote1\",\"action\":\"vote\",\"v1\":" + JsonBody.Number(v1) + ",\"v2\":" + JsonBody.Number(v2) + "}");
        // Votes past the batch's cap are dropped.
        _currentBatchedVotes1 = 0;
        _currentBatchedVotes2 = 0;
    }

    public override void FixedUpdate()
    {
        Settings? s = CurrentSettings;
        // Without a live connection and settings the timers stand still and the parked slots keep
        // their contents.
        if (!isConnected || s == null) return;
        float step = Time.FixedDeltaTime;
        if (s.isActive)
        {
            if (_pollTimer > s.pollRate)
            {
                _pollTimer = 0;
                RequestCurrentVotes();
            }
            else _pollTimer += step;
        }
        // This timer also runs while no votes wait, so a vote may go out well before a full
        // interval has passed since the tap.
        if (_postTimer > s.batchVoteSendRate)
        {
            _postTimer = 0;
            PostBatchedClicks();
        }
        else _postTimer += step;

        (bool due, string message) error;
        (bool due, Settings? settings) got;
        (bool due, double votes1, double votes2) totals;
        // The slots are copied and cleared in one step, so no reply is raised twice, and the
        // listeners run outside the lock so that they don't hold up the receive thread.
        lock (_park)
        {
            error = _doOnWebsocketError;
            got = _doOnGotVoteSettings;
            totals = _doOnGotVotes;
            _doOnWebsocketError = default;
            _doOnGotVoteSettings = default;
            _doOnGotVotes = default;
        }
        if (error.due) onWebsocketError.Invoke(error.message);
        // Settings are raised before totals, so when both are due a listener knows the match
        // before its newer numbers arrive.
        if (got is { due: true, settings: { } r })
            onGotVoteSettings.Invoke((r.matchName ?? "", r.isActive, r.endDate, r.candidate1 ?? "", r.votes1, r.candidate2 ?? "", r.votes2));
        if (totals.due) onGotVotes.Invoke(totals.votes1, totals.votes2);
    }

    // ---- receive thread: parse and park only ----

    private void OnError(string message)
    {
        Log.Warn("ServerVoteEvent.OnError() e.Message: " + Log.Outside(message));
        lock (_park) _doOnWebsocketError = (true, message);
    }

    internal void OnMessage(string text)
    {
        if (text.Contains("_v", StringComparison.Ordinal))
        {
            // Drops the two-character marker: "_v120,95" leaves "120,95", read as 120 and 95.
            // Parts after the second are ignored.
            string rest = text.Length > 2 ? text[2..] : "";
            string[] parts = rest.Split(',');
            lock (_park)
            {
                // Totals are stored inside the settings object, so they cannot be taken before a
                // settings reply.
                if (parts.Length < 2 || _settings == null)
                {
                    OnErrorLocked("a totals message that cannot be used: " + text);
                    return;
                }
            }
            double v1 = ParseVotes(parts[0], 0, rest), v2 = ParseVotes(parts[1], 1, rest);
            lock (_park)
            {
                // The settings may have been replaced since the first check but cannot be null, so
                // the totals go into whichever object is current.
                _settings!.votes1 = v1;
                _settings.votes2 = v2;
                _doOnGotVotes = (true, v1, v2);
            }
        }
        else if (text.Contains("_settings", StringComparison.Ordinal))
        {
            Settings? read = null;
            try { read = JsonSerializer.Deserialize<Settings>(text.Length > 9 ? text[9..] : "", Endpoint.JsonOptions); }
            catch (Exception e) when (OutsideText.IsDamage(e) || e is NotSupportedException) { }
            lock (_park)
            {
                if (read == null)
                {
                    OnErrorLocked("the settings reply is not valid JSON");
                    return;
                }
                _settings = read;
                // Starting the poll timer at its limit brings the first request early: the next
                // active step pushes it past pollRate and the one after that polls.
                _pollTimer = read.pollRate;
                _postTimer = 0;
                _doOnGotVoteSettings = (true, read);
            }
        }
    }

    /// <summary>
    /// The caller must hold _park, because the slot is written here without taking the lock.
    /// </summary>
    private void OnErrorLocked(string message)
    {
        Log.Warn("ServerVoteEvent.OnError() e.Message: " + Log.Outside(message));
        _doOnWebsocketError = (true, message);
    }

    private static double ParseVotes(string part, int index, string rest)
    {
        // An unreadable part counts as 0 and leaves the other candidate's number untouched; index
        // serves only the log line.
        if (double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return v;
        Log.Warn("Couldn't parse votes[" + index + "] data: " + Log.Outside(rest));
        return 0;
    }

    internal static void ResetStatics() => _ = null;
}
