/*
 * Hosts a small web application on a loopback port and turns WebSocket requests under /prod/ into
 * a socket that the test can watch and drive. The receive loop queues a text first and then asks
 * the script for a reply; replies and the texts a test pushes leave through the same send method,
 * under one lock. The socket field holds the connection accepted last. The constructor returns
 * only after the host listens, so the address can be used at once.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Zelvan.Game.Tests.Online;

/// <summary>A WebSocket peer on loopback that keeps every text it receives and sends what the test tells it to.</summary>
public sealed class ScriptedSocket : IAsyncDisposable
{
    private readonly WebApplication _app;
    private WebSocket? _socket;
    private readonly SemaphoreSlim _send = new(1, 1);
    public readonly ConcurrentQueue<string> Received = new();
    public Uri Address { get; }

    /// <summary>Answers a text it receives with the reply the script gives (none for null).</summary>
    public Func<string, string?>? Script;

    public ScriptedSocket()
    {
        WebApplicationBuilder b = WebApplication.CreateSlimBuilder();
        b.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address can only be read back after
        // the start.
        b.WebHost.UseUrls("http://127.0.0.1:0");
        _app = b.Build();
        _app.UseWebSockets();
        _app.Map("/prod/{name}", async (HttpContext http) =>
        {
            if (!http.WebSockets.IsWebSocketRequest) { http.Response.StatusCode = 400; return; }
            using WebSocket ws = await http.WebSockets.AcceptWebSocketAsync();
            _socket = ws;
            var buffer = new byte[65536];
            try
            {
                while (ws.State == WebSocketState.Open)
                {
                    WebSocketReceiveResult r = await ws.ReceiveAsync(buffer, http.RequestAborted);
                    if (r.MessageType == WebSocketMessageType.Close) break;
                    string text = Encoding.UTF8.GetString(buffer, 0, r.Count);
                    // Queued before the script runs, so a test that sees the effect of a reply
                    // also finds the text that caused it.
                    Received.Enqueue(text);
                    if (Script?.Invoke(text) is { } reply) await Send(reply);
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException) { }
        });
        _app.StartAsync().GetAwaiter().GetResult();
        string first = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Address = new Uri(first.TrimEnd('/') + "/prod/");
    }

    public bool Connected => _socket is { State: WebSocketState.Open };

    public async Task Send(string text)
    {
        // A WebSocket takes one send at a time, and a scripted reply can meet a test's own send.
        await _send.WaitAsync();
        try
        {
            // Without an open socket the text is dropped silently; check Connected first where
            // that matters.
            if (_socket is { State: WebSocketState.Open } s)
                await s.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
        }
        finally { _send.Release(); }
    }

    public void SendNow(string text) => Send(text).GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        _socket?.Abort();
        await _app.DisposeAsync();
    }
}
