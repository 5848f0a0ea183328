using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zelvan.Engine;
using Zelvan.Game.Online;
using Zelvan.Game.Platform;
using Zelvan.Game.Tests.Core;
using Zelvan.Server;

namespace Zelvan.Game.Tests.Online;

/// <summary>
/// A headless game beside a backend started in this process on a free loopback port, each with its own temp
/// folder. The server reads the game's manual wall clock, so token lifetimes move with the test's frames.
/// </summary>
public abstract class OnlineTest : CoreTest
{
    protected readonly string DataDir;
    protected readonly string ServerDir;
    protected readonly ConcurrentQueue<string> Codes = new();
    protected readonly ConcurrentQueue<string> ServerLog = new();
    protected BackendServer? Server;
    protected ServerMono? Mono;

    protected OnlineTest()
    {
        string root = Path.Combine(Path.GetTempPath(), "zelvan-online-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(root, "game");
        ServerDir = Path.Combine(root, "server");
        Directory.CreateDirectory(DataDir);
        DataPaths.Override(DataDir);
        // Long enough for a local reply on a machine busy with other suites; the one time-out test sets its own.
        Zelvan.Game.Online.Server.Endpoint.RequestTimeout = TimeSpan.FromSeconds(20);
    }

    protected BackendOptions Options(Func<BackendOptions, BackendOptions>? change = null)
    {
        var o = new BackendOptions
        {
            DataDir = ServerDir,
            Url = "http://127.0.0.1:0",
            Clock = () => new DateTimeOffset(WallClock.UtcNow),
            CodeSink = line => Codes.Enqueue(line),
        };
        return change?.Invoke(o) ?? o;
    }

    /// <summary>Starts the backend and points the game at it.</summary>
    protected BackendServer StartServer(Func<BackendOptions, BackendOptions>? change = null)
    {
        Server = BackendServer.Create(Options(change));
        Server.Logged += ServerLog.Enqueue;
        Server.StartAsync().GetAwaiter().GetResult();
        PlatformServices.Backend = BackendSettings.From(Server.StageAddress.AbsoluteUri, "the test");
        return Server;
    }

    protected void StopServer()
    {
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Server = null;
    }

    /// <summary>The scene's request host.</summary>
    protected ServerMono PlaceHost()
    {
        Mono = new GameObject("ServerMono").AddComponent<ServerMono>();
        Host.Frame();
        return Mono;
    }

    /// <summary>Runs frames until the condition holds, giving the network real time between them (generously: on a
    /// loaded machine the full suite can keep a reply waiting for the thread pool for seconds). The game's clock
    /// never runs ahead of the wall clock here, so a panel's own time-out cannot fire before a slow reply could.</summary>
    protected bool Pump(Func<bool> done, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            Thread.Sleep(2);
            Host.Frame(Math.Min(0.02, wall.Elapsed.TotalSeconds));
            wall.Restart();
        }
        return done();
    }

    /// <summary>The last code the server printed for an e-mail.</summary>
    protected string CodeFor(string email)
    {
        // Codes go out after the answer: wait for those of the requests answered so far.
        Assert.True(SpinWait.SpinUntil(() => Server is not { Mailing: > 0 }, TimeSpan.FromSeconds(30)), "a code was never sent");
        return Codes.Last(l => l.Contains(" " + email + ": ", StringComparison.Ordinal)).Split(": ")[^1];
    }

    /// <summary>Every line either side logged.</summary>
    protected IEnumerable<string> AllLogLines() => Log.Captured.Select(e => e.Message).Concat(ServerLog).Concat(Codes.Where(_ => false));

    public override void Dispose()
    {
        StopServer();
        base.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(DataDir)!, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A one-shot HTTP peer on loopback: answers each request with a scripted reply and keeps what it was sent.</summary>
public sealed class ScriptedHttp : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    public readonly ConcurrentQueue<string> Requests = new();

    public ScriptedHttp(int status, string body, TimeSpan? delay = null)
    {
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        NetworkStream s = client.GetStream();
                        var text = new StringBuilder();
                        var buffer = new byte[8192];
                        int contentLength = 0, headerEnd = -1;
                        while (true)
                        {
                            int n;
                            try { n = await s.ReadAsync(buffer, _stop.Token); } catch (Exception) { return; }
                            if (n == 0) return;
                            text.Append(Encoding.UTF8.GetString(buffer, 0, n));
                            string sofar = text.ToString();
                            if (headerEnd < 0 && (headerEnd = sofar.IndexOf("\r\n\r\n", StringComparison.Ordinal)) >= 0)
                            {
                                foreach (string line in sofar[..headerEnd].Split("\r\n"))
                                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) contentLength = int.Parse(line[15..].Trim());
                            }
                            if (headerEnd >= 0 && Encoding.UTF8.GetByteCount(sofar) >= Encoding.UTF8.GetByteCount(sofar[..headerEnd]) + 4 + contentLength) break;
                        }
                        Requests.Enqueue(text.ToString());
                        if (delay is { } d)
                        {
                            try { await Task.Delay(d, _stop.Token); } catch (Exception) { return; }
                        }
                        byte[] bytes = Encoding.UTF8.GetBytes(body);
                        string head = "HTTP/1.1 " + status + " X\r\nContent-Type: application/json\r\nContent-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n";
                        try
                        {
                            await s.WriteAsync(Encoding.ASCII.GetBytes(head));
                            await s.WriteAsync(bytes);
                        }
                        catch (Exception) { }
                    }
                });
            }
        });
    }

    public string Address => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/prod/";

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
