using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Zelvan.Server;

/// <summary>
/// The two live sockets: the shared click counter and the two-candidate vote. Clicks add to a total in memory
/// that a timer writes to the database and sends to every player, so a crowd of players costs one write and one
/// broadcast a tick, not one per batch; votes are written as they come. Each connection has its own budget of
/// clicks and votes over time, refilled at the rate the settings allow. Settings come from the operator's JSON
/// files, read again whenever a file changes.
/// </summary>
internal sealed class LiveSockets(BackendServer server, BackendStore store)
{
    public const string ClickCounter = "clicks";
    private const int MaxMessageBytes = 4096;
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly ConcurrentDictionary<Peer, byte> _clickPeers = new();
    private readonly ConcurrentDictionary<Peer, byte> _votePeers = new();

    private readonly object _clickGate = new();
    private double _persistedClicks, _pendingClicks, _lastSentClicks = double.NaN;
    private readonly CancellationTokenSource _stop = new();
    private Task _flushing = Task.CompletedTask;

    private readonly SettingsFile<ClickRules> _clickFile = new(JsonFiles.ClickEvent, ClickRules.From);
    private readonly SettingsFile<VoteRules> _voteFile = new(JsonFiles.VoteMatch, VoteRules.From);

    /// <summary>
    /// One connection; sends go out one at a time, each within the send time-out or the connection is dropped, so
    /// a player who stops reading holds up no one. The ticked total is posted, not awaited: while a send to this
    /// peer is under way only the newest total waits, and the tick goes on to the next peer.
    /// </summary>
    private sealed class Peer(HttpContext http, WebSocket socket, TimeSpan sendTimeout, CancellationToken stop)
    {
        private readonly SemaphoreSlim _send = new(1, 1);
        private byte[]? _posted;
        private int _posting;
        public WebSocket Socket { get; } = socket;
        public readonly Budget Clicks = new(), Votes1 = new(), Votes2 = new();

        public Task Send(string text) => Send(Encoding.UTF8.GetBytes(text));

        public async Task Send(ReadOnlyMemory<byte> bytes)
        {
            await _send.WaitAsync();
            try
            {
                if (Socket.State != WebSocketState.Open) return;
                using var cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
                cancel.CancelAfter(sendTimeout);
                await Socket.SendAsync(bytes, WebSocketMessageType.Text, true, cancel.Token);
            }
            catch (OperationCanceledException)
            {
                // Too slow, or the server stops: the connection goes, and its receive loop ends with it.
                Drop();
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException or IOException) { }
            finally { _send.Release(); }
        }

        /// <summary>Hands the message to this peer's own sending; a message posted earlier and not yet sent is replaced.</summary>
        public void Post(byte[] message)
        {
            Volatile.Write(ref _posted, message);
            if (Interlocked.Exchange(ref _posting, 1) == 0) _ = Posting();
        }

        private async Task Posting()
        {
            while (true)
            {
                if (Interlocked.Exchange(ref _posted, null) is { } message) await Send(message);
                Volatile.Write(ref _posting, 0);
                // A message posted between the last look and the flag going down is sent now, not at the next post.
                if (Volatile.Read(ref _posted) == null || Interlocked.Exchange(ref _posting, 1) == 1) return;
            }
        }

        /// <summary>Ends the connection at once: a pending send or receive fails rather than waits.</summary>
        public void Drop()
        {
            // The connection may have ended on its own a moment ago: then its context is gone and there is nothing to end.
            try
            {
                Socket.Abort();
                http.Abort();
            }
            catch (ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// How much one connection may still send: it refills at a rate per second up to a ceiling (two batches of
    /// the settings' size, slack for a batch that comes early) and starts full. Only its own receive loop uses
    /// it, one message at a time.
    /// </summary>
    internal sealed class Budget
    {
        private double _left = double.NaN;
        private long _lastMs;

        /// <summary>The part of what is wanted that the budget allows (whole units), taken from it.</summary>
        public double Take(double wanted, double perSecond, double ceiling, long nowMs)
        {
            if (double.IsNaN(_left)) (_left, _lastMs) = (ceiling, nowMs);
            _left = Math.Min(ceiling, _left + Math.Max(0, nowMs - _lastMs) / 1000.0 * perSecond);
            _lastMs = Math.Max(_lastMs, nowMs);
            double granted = Math.Floor(Math.Clamp(wanted, 0, _left));
            _left -= granted;
            return granted;
        }
    }

    public Task ServeClicks(HttpContext http) => Serve(http, _clickPeers, OnClickMessage);

    public Task ServeVotes(HttpContext http) => Serve(http, _votePeers, OnVoteMessage);

    private async Task Serve(HttpContext http, ConcurrentDictionary<Peer, byte> peers, Func<Peer, JsonElement, Task> onMessage)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = 400;
            await http.Response.WriteAsync("A WebSocket request is expected here.");
            return;
        }
        using WebSocket socket = await http.WebSockets.AcceptWebSocketAsync();
        var peer = new Peer(http, socket, server.Options.LiveSendTimeout, _stop.Token);
        peers[peer] = 0;
        try
        {
            // A connection that came in while the server stops is dropped like those before it.
            if (_stop.IsCancellationRequested) peer.Drop();
            byte[] buffer = new byte[MaxMessageBytes];
            while (socket.State == WebSocketState.Open)
            {
                int length = 0;
                ValueWebSocketReceiveResult r;
                do
                {
                    if (length == buffer.Length)
                    {
                        await socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, "message too big", CancellationToken.None);
                        return;
                    }
                    r = await socket.ReceiveAsync(buffer.AsMemory(length), http.RequestAborted);
                    length += r.Count;
                } while (!r.EndOfMessage);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
                    break;
                }
                if (r.MessageType != WebSocketMessageType.Text) continue;
                string text;
                try { text = StrictUtf8.GetString(buffer, 0, length); }
                catch (DecoderFallbackException)
                {
                    await Refuse(socket, "the message is not valid UTF-8");
                    return;
                }
                if (text == "ping") continue;
                if (Parse(text) is not { } msg) continue;
                if (!BackendServer.Decodable(msg))
                {
                    await Refuse(socket, "the message holds a lone surrogate");
                    return;
                }
                await onMessage(peer, msg);
            }
        }
        catch (WebSocketException e) when (e.WebSocketErrorCode == WebSocketError.Faulted && socket.State == WebSocketState.Aborted)
        {
            // The socket itself refuses a text frame that is not UTF-8: it sends 1007 and drops the stream. The
            // connection is held a moment before it closes, so the close frame reaches the peer ahead of a reset.
            server.Log("[Server] a socket message was refused: the message is not valid UTF-8");
            try { await Task.Delay(TimeSpan.FromSeconds(2), http.RequestAborted); }
            catch (OperationCanceledException) { }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException) { }
        finally
        {
            peers.TryRemove(peer, out _);
        }
    }

    private async Task Refuse(WebSocket socket, string why)
    {
        server.Log("[Server] a socket message was refused: " + why);
        await socket.CloseAsync(WebSocketCloseStatus.InvalidPayloadData, why, CancellationToken.None);
    }

    private static JsonElement? Parse(string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException) { return null; }
    }

    private static string Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static double Num(JsonElement e, string key) =>
        e.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) ? d : 0;

    private static string N(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    private long NowMs => server.Options.Clock().ToUnixTimeMilliseconds();

    // ---- the settings files ----

    /// <summary>An operator's file read into fixed rules, again only when its time stamp moves.</summary>
    private sealed class SettingsFile<T>(string name, Func<JsonObject, T> read) where T : class
    {
        private readonly object _gate = new();
        private DateTime _stamp = DateTime.MinValue;
        private T? _rules;

        public T Get(BackendServer server)
        {
            string path = Path.Combine(server.Options.DataDir, name);
            DateTime stamp = File.GetLastWriteTimeUtc(path);
            lock (_gate)
            {
                if (_rules == null || stamp != _stamp)
                {
                    _rules = read(JsonFiles.Read(server.Options.DataDir, name, server.Log) ?? new JsonObject());
                    _stamp = stamp;
                }
                return _rules;
            }
        }
    }

    private sealed record ClickRules(double BatchSendRate, double PollRate, double Goal, double MaxPerSecond)
    {
        public static ClickRules From(JsonObject file) => new(
            JsonFiles.Number(file, "clickBatchSendRate", 2), JsonFiles.Number(file, "pollRate", 20),
            JsonFiles.Number(file, "clickGoal", 1_000_000), Math.Max(0, JsonFiles.Number(file, "maxClicksPerSecond", 15)));

        /// <summary>Two batches' worth: room for a late frame, never a stored-up flood.</summary>
        public double Ceiling => Math.Max(1, Math.Ceiling(MaxPerSecond * Math.Max(1, BatchSendRate) * 2));
    }

    private sealed record VoteRules(bool IsActive, double PollRate, double BatchSendRate, double MaxBatched, double EndDate,
        string Match, string Candidate1, string Candidate2)
    {
        public static VoteRules From(JsonObject file) => new(
            JsonFiles.Flag(file, "isActive", false), JsonFiles.Number(file, "pollRate", 5), JsonFiles.Number(file, "batchVoteSendRate", 2),
            Math.Max(0, JsonFiles.Number(file, "maxBatchedVotes", 20)), JsonFiles.Number(file, "endDate", 0),
            JsonFiles.Text(file, "matchName", "match_1"), JsonFiles.Text(file, "candidate1", ""), JsonFiles.Text(file, "candidate2", ""));

        /// <summary>Each candidate's batch may be full once per send period.</summary>
        public double PerSecond => MaxBatched / Math.Max(1, BatchSendRate);
    }

    // ---- clicks ----

    /// <summary>The shared total: what is written plus what waits for the next tick.</summary>
    public double TotalClicks
    {
        get { lock (_clickGate) return _persistedClicks + _pendingClicks; }
    }

    public void StartFlushing(TimeSpan interval)
    {
        lock (_clickGate) _persistedClicks = store.Counter(ClickCounter);
        _flushing = Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(interval);
            try
            {
                while (await timer.WaitForNextTickAsync(_stop.Token)) await FlushClicks();
            }
            catch (OperationCanceledException) { }
        });
    }

    /// <summary>
    /// Writes the clicks counted since the last tick and, when the total moved, posts it to every player: the tick
    /// never waits for a send, so one player who stops reading holds up neither the write nor the others.
    /// </summary>
    internal Task FlushClicks()
    {
        double total;
        lock (_clickGate)
        {
            if (_pendingClicks > 0)
            {
                try
                {
                    _persistedClicks = store.AddToCounter(ClickCounter, _pendingClicks);
                    _pendingClicks = 0;
                }
                catch (Microsoft.Data.Sqlite.SqliteException e)
                {
                    // Kept in memory and tried again at the next tick.
                    server.Log("[Server] the click total could not be written: " + e.Message);
                }
            }
            total = _persistedClicks + _pendingClicks;
            if (total == _lastSentClicks) return Task.CompletedTask;
            _lastSentClicks = total;
        }
        byte[] message = Encoding.UTF8.GetBytes("_clicks" + N(total));
        foreach (Peer p in _clickPeers.Keys) p.Post(message);
        return Task.CompletedTask;
    }

    private JsonObject ClickSettings(ClickRules rules) => new()
    {
        ["clickBatchSendRate"] = rules.BatchSendRate,
        ["pollRate"] = rules.PollRate,
        ["totalClicks"] = TotalClicks,
        ["clickGoal"] = rules.Goal,
        ["maxClicksPerSecond"] = rules.MaxPerSecond,
    };

    private async Task OnClickMessage(Peer peer, JsonElement msg)
    {
        ClickRules rules = _clickFile.Get(server);
        switch (Str(msg, "action"))
        {
            case "getsettings":
                await peer.Send("_getsettings" + ClickSettings(rules).ToJsonString());
                break;
            case "clicks":
                double clicks = peer.Clicks.Take(Math.Floor(Num(msg, "clicks")), rules.MaxPerSecond, rules.Ceiling, NowMs);
                if (clicks > 0)
                    lock (_clickGate) _pendingClicks += clicks;
                break;
        }
    }

    // ---- votes ----

    private JsonObject VoteSettings(VoteRules rules) => new()
    {
        ["isActive"] = rules.IsActive,
        ["pollRate"] = rules.PollRate,
        ["batchVoteSendRate"] = rules.BatchSendRate,
        ["maxBatchedVotes"] = rules.MaxBatched,
        ["endDate"] = rules.EndDate,
        ["votes1"] = store.Counter("vote:" + rules.Match + ":1"),
        ["votes2"] = store.Counter("vote:" + rules.Match + ":2"),
        ["matchName"] = rules.Match,
        ["candidate1"] = rules.Candidate1,
        ["candidate2"] = rules.Candidate2,
    };

    private async Task OnVoteMessage(Peer peer, JsonElement msg)
    {
        VoteRules rules = _voteFile.Get(server);
        switch (Str(msg, "action"))
        {
            case "getsettings":
                await peer.Send("_settings" + VoteSettings(rules).ToJsonString());
                break;
            case "getvotes":
                await peer.Send("_v" + N(store.Counter("vote:" + rules.Match + ":1")) + "," + N(store.Counter("vote:" + rules.Match + ":2")));
                break;
            case "vote":
                // Votes count only while the match runs, and never more than the batches allow over time.
                if (!rules.IsActive || rules.EndDate < server.Now) return;
                long now = NowMs;
                double ceiling = Math.Max(1, rules.MaxBatched * 2);
                double v1 = peer.Votes1.Take(Math.Min(Math.Floor(Num(msg, "v1")), rules.MaxBatched), rules.PerSecond, ceiling, now);
                double v2 = peer.Votes2.Take(Math.Min(Math.Floor(Num(msg, "v2")), rules.MaxBatched), rules.PerSecond, ceiling, now);
                if (v1 > 0) store.AddToCounter("vote:" + rules.Match + ":1", v1);
                if (v2 > 0) store.AddToCounter("vote:" + rules.Match + ":2", v2);
                break;
        }
    }

    /// <summary>Drops every connection and stops the timer; called as the host begins to stop, so no socket holds it up.</summary>
    public void Abort()
    {
        _stop.Cancel();
        foreach (Peer p in _clickPeers.Keys.Concat(_votePeers.Keys)) p.Drop();
    }

    /// <summary>Drops every connection, stops the timer and writes what it still holds.</summary>
    public async Task StopAsync()
    {
        Abort();
        await _flushing;
        await FlushClicks();
    }
}
