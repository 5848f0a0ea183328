using System.Net.WebSockets;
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

    private static void Send(ClientWebSocket socket, string text) => Send(socket, Encoding.UTF8.GetBytes(text));

    private static void Send(ClientWebSocket socket, byte[] bytes)
    {
        using var cancel = new CancellationTokenSource(Patience);
        socket.SendAsync(bytes, WebSocketMessageType.Text, true, cancel.Token).GetAwaiter().GetResult();
    }

    /// <summary>The next message that starts with the prefix (the ticked totals may come between), or the close.</summary>
    private static string Receive(ClientWebSocket socket, string prefix)
    {
        using var cancel = new CancellationTokenSource(Patience);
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

    private static double ClickTotal(ClientWebSocket socket)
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
    public void Clicks_are_written_and_sent_to_every_player_once_a_tick_and_survive_a_restart()
    {
        StartServer(o => o with { LiveFlushInterval = TimeSpan.FromHours(1) });
        using ClientWebSocket a = Connect(BackendServer.ClickSocketRoute), b = Connect(BackendServer.ClickSocketRoute);
        // Each asks after its own batch: two connections' messages come in no order between them.
        Send(a, "{\"action\":\"clicks\",\"clicks\":7}");
        Assert.Equal(7, ClickTotal(a));
        Send(b, "{\"action\":\"clicks\",\"clicks\":5}");
        Assert.Equal(12, ClickTotal(b));

        Server!.FlushLiveAsync().GetAwaiter().GetResult();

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
}
