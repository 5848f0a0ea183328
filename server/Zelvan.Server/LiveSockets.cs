using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Zelvan.Server;

/// <summary>
/// The two live sockets: the shared click counter and the two-candidate vote. Totals live in the database, so a
/// restart loses none; settings come from the operator's JSON files, read at every settings request.
/// </summary>
internal sealed class LiveSockets(BackendServer server, BackendStore store)
{
    public const string ClickCounter = "clicks";
    private const int MaxMessageBytes = 4096;

    private readonly ConcurrentDictionary<Peer, byte> _clickPeers = new();
    private readonly ConcurrentDictionary<Peer, byte> _votePeers = new();

    /// <summary>One connection; sends go out one at a time.</summary>
    private sealed class Peer(WebSocket socket)
    {
        private readonly SemaphoreSlim _send = new(1, 1);
        public WebSocket Socket { get; } = socket;

        public async Task Send(string text)
        {
            await _send.WaitAsync();
            try
            {
                if (Socket.State == WebSocketState.Open)
                    await Socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException) { }
            finally { _send.Release(); }
        }
    }

    public Task ServeClicks(HttpContext http) => Serve(http, _clickPeers, OnClickMessage);

    public Task ServeVotes(HttpContext http) => Serve(http, _votePeers, OnVoteMessage);

    private async Task Serve(HttpContext http, ConcurrentDictionary<Peer, byte> peers, Func<Peer, string, Task> onMessage)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = 400;
            await http.Response.WriteAsync("A WebSocket request is expected here.");
            return;
        }
        using WebSocket socket = await http.WebSockets.AcceptWebSocketAsync();
        var peer = new Peer(socket);
        peers[peer] = 0;
        try
        {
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
                try { text = new UTF8Encoding(false, true).GetString(buffer, 0, length); }
                catch (DecoderFallbackException) { continue; }
                await onMessage(peer, text);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException) { }
        finally
        {
            peers.TryRemove(peer, out _);
        }
    }

    public void CloseAll()
    {
        foreach (Peer p in _clickPeers.Keys.Concat(_votePeers.Keys))
        {
            try { p.Socket.Abort(); } catch (ObjectDisposedException) { }
        }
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

    // ---- clicks ----

    private JsonObject ClickSettings()
    {
        JsonObject file = JsonFiles.Read(server.Options.DataDir, JsonFiles.ClickEvent, server.Log) ?? new JsonObject();
        return new JsonObject
        {
            ["clickBatchSendRate"] = JsonFiles.Number(file, "clickBatchSendRate", 2),
            ["pollRate"] = JsonFiles.Number(file, "pollRate", 20),
            ["totalClicks"] = store.Counter(ClickCounter),
            ["clickGoal"] = JsonFiles.Number(file, "clickGoal", 1_000_000),
            ["maxClicksPerSecond"] = JsonFiles.Number(file, "maxClicksPerSecond", 15),
        };
    }

    private async Task OnClickMessage(Peer peer, string text)
    {
        if (text == "ping") return;
        if (Parse(text) is not { } msg) return;
        switch (Str(msg, "action"))
        {
            case "getsettings":
                await peer.Send("_getsettings" + ClickSettings().ToJsonString());
                break;
            case "clicks":
                JsonObject settings = ClickSettings();
                // A batch never holds more than the rate allows over its period (with room for a late frame).
                double cap = Math.Max(1, Math.Ceiling((double)settings["maxClicksPerSecond"]! * Math.Max(1, (double)settings["clickBatchSendRate"]!) * 2));
                double clicks = Math.Floor(Num(msg, "clicks"));
                if (clicks <= 0) return;
                double total = store.AddToCounter(ClickCounter, Math.Min(clicks, cap));
                string count = "_clicks" + N(total);
                await Task.WhenAll(_clickPeers.Keys.Select(p => p.Send(count)));
                break;
        }
    }

    // ---- votes ----

    private (JsonObject Settings, string Match, double Max) VoteSettings()
    {
        JsonObject file = JsonFiles.Read(server.Options.DataDir, JsonFiles.VoteMatch, server.Log) ?? new JsonObject();
        string match = JsonFiles.Text(file, "matchName", "match_1");
        double max = Math.Max(0, JsonFiles.Number(file, "maxBatchedVotes", 20));
        var settings = new JsonObject
        {
            ["isActive"] = JsonFiles.Flag(file, "isActive", false),
            ["pollRate"] = JsonFiles.Number(file, "pollRate", 5),
            ["batchVoteSendRate"] = JsonFiles.Number(file, "batchVoteSendRate", 2),
            ["maxBatchedVotes"] = max,
            ["endDate"] = JsonFiles.Number(file, "endDate", 0),
            ["votes1"] = store.Counter("vote:" + match + ":1"),
            ["votes2"] = store.Counter("vote:" + match + ":2"),
            ["matchName"] = match,
            ["candidate1"] = JsonFiles.Text(file, "candidate1", ""),
            ["candidate2"] = JsonFiles.Text(file, "candidate2", ""),
        };
        return (settings, match, max);
    }

    private async Task OnVoteMessage(Peer peer, string text)
    {
        if (Parse(text) is not { } msg) return;
        (JsonObject settings, string match, double max) = VoteSettings();
        switch (Str(msg, "action"))
        {
            case "getsettings":
                await peer.Send("_settings" + settings.ToJsonString());
                break;
            case "getvotes":
                await peer.Send("_v" + N((double)settings["votes1"]!) + "," + N((double)settings["votes2"]!));
                break;
            case "vote":
                // Votes count only while the match runs, and never more than the batch allows.
                if (!(bool)settings["isActive"]! || (double)settings["endDate"]! < server.Now) return;
                double v1 = Math.Clamp(Math.Floor(Num(msg, "v1")), 0, max), v2 = Math.Clamp(Math.Floor(Num(msg, "v2")), 0, max);
                if (v1 > 0) store.AddToCounter("vote:" + match + ":1", v1);
                if (v2 > 0) store.AddToCounter("vote:" + match + ":2", v2);
                break;
        }
    }
}
