using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zelvan.Server;

namespace Zelvan.Game.Tests.Online;

/// <summary>The two live sockets against raw clients: budgets per connection over time, the ticked total, bad text.</summary>
[Collection("Statics")]
public sealed class LiveSocketTests : BackendTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private ClientWebSocket Connect(string route)
    {
        var socket = new ClientWebSocket();
        var b = new UriBuilder(new Uri(Server!.StageAddress, route)) { Scheme = "ws" };
        using var cancel = new CancellationTokenSource(Patience);
        socket.ConnectAsync(b.Uri, cancel.Token).GetAwaiter().GetResult();
        return socket;
    }

    private static void Send(WebSocket socket, string text) => Send(socket, Encoding.UTF8.GetBytes(text));

    private static void Send(WebSocket socket, byte[] bytes)
    {
        using var cancel = new CancellationTokenSource(Patience);
        socket.SendAsync(bytes, WebSocketMessageType.Text, true, cancel.Token).GetAwaiter().GetResult();
    }

    /// <summary>The next message that starts with the prefix (the ticked totals may come between), or the close.</summary>
    private static string Receive(WebSocket socket, string prefix) => Receive(socket, prefix, Patience);

    private static string Receive(WebSocket socket, string prefix, TimeSpan within)
    {
        using var cancel = new CancellationTokenSource(within);
        byte[] buffer = new byte[8192];
        while (true)
        {
            int length = 0;
            WebSocketReceiveResult r;
            do
            {
                r = socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), cancel.Token).GetAwaiter().GetResult();
                length += r.Count;
            } while (!r.EndOfMessage);
            if (r.MessageType == WebSocketMessageType.Close) return "close " + (int)socket.CloseStatus!;
            string text = Encoding.UTF8.GetString(buffer, 0, length);
            if (text.StartsWith(prefix, StringComparison.Ordinal)) return text;
        }
    }

    private static double ClickTotal(WebSocket socket)
    {
        Send(socket, "{\"action\":\"getsettings\"}");
        return JsonDocument.Parse(Receive(socket, "_getsettings")["_getsettings".Length..]).RootElement.GetProperty("totalClicks").GetDouble();
    }

    private static double Votes1(ClientWebSocket socket)
    {
        Send(socket, "{\"action\":\"getvotes\"}");
        return double.Parse(Receive(socket, "_v")[2..].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    public static TheoryData<string, string, int, int, int, int> Floods => new()
    {
        // socket, batch, what one batch counts, first a flood at one instant, then after ten seconds, then once more at once:
        // clicks allow 15 a second up to two batches of a 2 s period (60), and a connection starts with that.
        { BackendServer.ClickSocketRoute, "{\"action\":\"clicks\",\"clicks\":60}", 60, 60, 60, 0 },
        // votes allow a batch of 20 per 2 s send period, up to two batches (40).
        { BackendServer.VoteSocketRoute, "{\"event\":\"vote1\",\"action\":\"vote\",\"v1\":20,\"v2\":0}", 20, 40, 40, 0 },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void A_connection_counts_no_more_than_its_budget_over_time(string route, string batch, int oneBatch, int atOnce, int afterTen, int rightAfter)
    {
        StartServer();
        using ClientWebSocket socket = Connect(route);
        Func<ClientWebSocket, double> totalSeenBy = route == BackendServer.ClickSocketRoute ? ClickTotal : Votes1;
        double total() => totalSeenBy(socket);

        for (int i = 0; i < 250; i++) Send(socket, batch);
        Assert.Equal(atOnce, total());
        Host.Clock.Advance(TimeSpan.FromSeconds(10));
        for (int i = 0; i < 5; i++) Send(socket, batch);
        Assert.Equal(atOnce + afterTen, total());
        Send(socket, batch);
        Assert.Equal(atOnce + afterTen + rightAfter, total());

        // Another connection has a budget of its own (asked on it: its messages come in its own order).
        using ClientWebSocket other = Connect(route);
        Send(other, batch);
        Assert.Equal(atOnce + afterTen + rightAfter + oneBatch, totalSeenBy(other));
    }

    [Fact]
    public async Task Clicks_are_written_and_sent_to_every_player_once_a_tick_and_survive_a_restart()
    {
        StartServer(o => o with { LiveFlushInterval = TimeSpan.FromHours(1) });
        using ClientWebSocket a = Connect(BackendServer.ClickSocketRoute), b = Connect(BackendServer.ClickSocketRoute);
        // Each asks after its own batch: two connections' messages come in no order between them.
        Send(a, "{\"action\":\"clicks\",\"clicks\":7}");
        Assert.Equal(7, ClickTotal(a));
        Send(b, "{\"action\":\"clicks\",\"clicks\":5}");
        Assert.Equal(12, ClickTotal(b));

        await Server!.FlushLiveAsync();

        Assert.Equal(("_clicks12", "_clicks12"), (Receive(a, "_clicks"), Receive(b, "_clicks")));
        StopServer();
        StartServer();
        using ClientWebSocket c = Connect(BackendServer.ClickSocketRoute);
        Assert.Equal(12, ClickTotal(c));
    }

    public static TheoryData<string, string> Undecodable => new()
    {
        { BackendServer.ClickSocketRoute, "invalid UTF-8" },
        { BackendServer.ClickSocketRoute, "a lone surrogate" },
        { BackendServer.VoteSocketRoute, "invalid UTF-8" },
        { BackendServer.VoteSocketRoute, "a lone surrogate" },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void A_message_that_does_not_decode_closes_the_socket_with_1007(string route, string payload)
    {
        StartServer();
        using ClientWebSocket socket = Connect(route);

        Send(socket, payload == "invalid UTF-8" ? [.. "{\"action\":\""u8, 0xC3, 0x28, .. "\"}"u8] : "{\"action\":\"\\ud800\",\"clicks\":5}"u8.ToArray());

        Assert.Equal("close 1007", Receive(socket, "\u0000never"));
        using ClientWebSocket next = Connect(route);
        if (route == BackendServer.ClickSocketRoute) Assert.Equal(0, ClickTotal(next));
        else Assert.Equal(0, Votes1(next));
    }

    /// <summary>
    /// A click player that asks for the settings over and over and never reads an answer. Its receive buffer is
    /// tiny, so the server's answers back up within a moment and the server can no longer send to it.
    /// </summary>
    private sealed class SilentPlayer : IDisposable
    {
        private readonly WebSocket _socket;
        private readonly CancellationTokenSource _stop = new();
        private long _lastSentAt = Stopwatch.GetTimestamp();
        public Task Flood { get; }

        public SilentPlayer(Uri server, string route)
        {
            var tcp = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 1024 };
            tcp.Connect(IPAddress.Loopback, server.Port);
            var stream = new NetworkStream(tcp, ownsSocket: true);
            string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
            stream.Write(Encoding.ASCII.GetBytes("GET " + new Uri(server, route).AbsolutePath + " HTTP/1.1\r\nHost: 127.0.0.1:" + server.Port
                + "\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Key: " + key + "\r\nSec-WebSocket-Version: 13\r\n\r\n"));
            var head = new StringBuilder();
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                int b = stream.ReadByte();
                if (b < 0) throw new IOException("the server closed the upgrade");
                head.Append((char)b);
            }
            Assert.StartsWith("HTTP/1.1 101", head.ToString());
            _socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { KeepAliveInterval = Timeout.InfiniteTimeSpan });
            byte[] ask = "{\"action\":\"getsettings\"}"u8.ToArray();
            Flood = Task.Run(async () =>
            {
                try
                {
                    while (true)
                    {
                        await _socket.SendAsync(ask, WebSocketMessageType.Text, true, _stop.Token);
                        Volatile.Write(ref _lastSentAt, Stopwatch.GetTimestamp());
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or WebSocketException or IOException or ObjectDisposedException) { }
            });
        }

        /// <summary>Waits until the server has stopped taking its messages for a second: its sends to it are stuck.</summary>
        public async Task Stalled()
        {
            var watch = Stopwatch.StartNew();
            while (Stopwatch.GetElapsedTime(Volatile.Read(ref _lastSentAt)) < TimeSpan.FromSeconds(1))
            {
                Assert.False(Flood.IsCompleted, "the silent player was dropped before it stalled");
                Assert.True(watch.Elapsed < Patience, "the silent player never stalled");
                await Task.Delay(100);
            }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _socket.Abort();
            _socket.Dispose();
        }
    }

    private static readonly TimeSpan InTime = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task A_player_who_never_reads_holds_up_no_other_players_clicks()
    {
        // No send time-out to speak of: the others go on because the tick never waits for one player.
        StartServer(o => o with { LiveFlushInterval = TimeSpan.FromHours(1), LiveSendTimeout = TimeSpan.FromHours(1) });
        using ClientWebSocket a = Connect(BackendServer.ClickSocketRoute);
        using var silent = new SilentPlayer(Server!.StageAddress, BackendServer.ClickSocketRoute);
        await silent.Stalled();

        Send(a, "{\"action\":\"clicks\",\"clicks\":7}");
        Assert.Equal(7, ClickTotal(a));
        await Server.FlushLiveAsync().WaitAsync(InTime);
        Assert.Equal("_clicks7", Receive(a, "_clicks", InTime));

        // A newcomer is counted and hears the new total, and so does the first.
        using ClientWebSocket b = Connect(BackendServer.ClickSocketRoute);
        Send(b, "{\"action\":\"clicks\",\"clicks\":5}");
        Assert.Equal(12, ClickTotal(b));
        await Server.FlushLiveAsync().WaitAsync(InTime);
        Assert.Equal(("_clicks12", "_clicks12"), (Receive(a, "_clicks", InTime), Receive(b, "_clicks", InTime)));
    }

    [Theory]
    [InlineData(BackendServer.ClickSocketRoute)]
    [InlineData(BackendServer.VoteSocketRoute)]
    public async Task A_player_who_never_reads_is_dropped_after_the_send_time_out(string route)
    {
        StartServer(o => o with { LiveFlushInterval = TimeSpan.FromHours(1), LiveSendTimeout = TimeSpan.FromMilliseconds(300) });
        using var silent = new SilentPlayer(Server!.StageAddress, route);

        // Its flood ends when the server drops the connection under it.
        await silent.Flood.WaitAsync(Patience);
        using ClientWebSocket other = Connect(route);
        if (route == BackendServer.ClickSocketRoute) Assert.Equal(0, ClickTotal(other));
        else Assert.Equal(0, Votes1(other));
    }

    [Fact]
    public async Task The_server_stops_within_a_second_with_a_player_who_never_reads_and_keeps_every_counted_click()
    {
        StartServer(o => o with { LiveFlushInterval = TimeSpan.FromHours(1), LiveSendTimeout = TimeSpan.FromHours(1) });
        using ClientWebSocket a = Connect(BackendServer.ClickSocketRoute);
        using var silent = new SilentPlayer(Server!.StageAddress, BackendServer.ClickSocketRoute);
        await silent.Stalled();
        Send(a, "{\"action\":\"clicks\",\"clicks\":9}");
        Assert.Equal(9, ClickTotal(a));

        // What SIGTERM does: the host stops, then the server is disposed.
        var watch = Stopwatch.StartNew();
        BackendServer stopping = Server;
        Server = null;
        await stopping.StopAsync().WaitAsync(Patience);
        await stopping.DisposeAsync().AsTask().WaitAsync(Patience);
        Assert.InRange(watch.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(1));

        StartServer();
        using ClientWebSocket c = Connect(BackendServer.ClickSocketRoute);
        Assert.Equal(9, ClickTotal(c));
    }
}
