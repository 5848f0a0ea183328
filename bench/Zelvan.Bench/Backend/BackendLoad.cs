/*
 * Measures the backend from the outside: Run starts a server on a temporary data folder, drives it
 * over HTTP and web sockets, and prints percentiles. The phases feed each other, so their order
 * matters: registration creates the accounts, the sign-ins collect one token an account, and the
 * transfers spend those tokens. Sockets comes last, on connections of its own. Standard output is
 * muted for the whole run, so results go to standard error. A failed request throws and ends the
 * run, except in the wrong sign-in phase, where a refusal is the expected answer.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Zelvan.Server;

namespace Zelvan.Bench;

/// <summary>
/// The backend under load, in this process on loopback: sign-ins and 1 MB transfers by 100 clients at once, and
/// 500 click-socket players sending a batch every two seconds while a probe asks for the settings. Every client
/// talks to 127.0.0.1 only; counts and time are bounded.
/// </summary>
public static class BackendLoad
{
    public const string Flag = "--backend-load";
    /// <summary>
    /// Also the number of accounts: each HTTP client signs in with its own e-mail.
    /// </summary>
    private const int HttpClients = 100;
    private const int SocketPlayers = 500;

    /// <summary>
    /// Gives 0 once all phases have passed; a failure leaves as an exception after the clean-up in
    /// the finally block.
    /// </summary>
    public static async Task<int> Run(TimeSpan socketSpell)
    {
        string dir = Directory.CreateTempSubdirectory("zelvan-backend-load-").FullName;
        // E-mail to confirmation code. The sink writes it from the server's side while the
        // registering tasks poll it, hence the concurrent type.
        var codes = new ConcurrentDictionary<string, string>();
        var quiet = Console.Out;
        // The server prints a line a request; thousands of them would measure the terminal.
        Console.SetOut(TextWriter.Null);
        // Port 0 lets the system pick a free port, so the real address is read from the server
        // only after StartAsync.
        BackendServer server = BackendServer.Create(new BackendOptions
        {
            DataDir = dir,
            Url = "http://127.0.0.1:0",
            CodeSink = line =>
            {
                int at = line.LastIndexOf(": ", StringComparison.Ordinal);
                int of = line.IndexOf(" code for ", StringComparison.Ordinal);
                if (at > 0 && of > 0) codes[line[(of + 10)..at]] = line[(at + 2)..];
            },
        });
        try
        {
            await server.StartAsync();
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
            Uri stage = server.StageAddress;
            Console.Error.WriteLine("[BackendLoad] " + Environment.ProcessorCount + " cores, load average " + LoadAverage());

            string[] emails = Enumerable.Range(0, HttpClients).Select(i => "load" + i + "@example.com").ToArray();
            // Not timed, and not 100 at once: without options, ForEachAsync runs as many bodies at
            // a time as there are processors.
            await Parallel.ForEachAsync(emails, async (email, _) =>
            {
                await Post(http, stage, "user-register", "{\"email\":\"" + email + "\",\"password\":\"password one\"}");
                // The code is sent just after the answer.
                string? code;
                while (!codes.TryGetValue(email, out code)) await Task.Delay(1);
                await Post(http, stage, "user-confirm-code", "{\"username\":\"" + email + "\",\"confirmationCode\":\"" + code + "\"}");
            });

            var signIns = new ConcurrentBag<double>();
            var tokens = new ConcurrentDictionary<string, string>();
            // All clients start together, but each waits for its answer before the next round: 500
            // samples with at most 100 requests in flight.
            await Task.WhenAll(emails.Select(async email =>
            {
                for (int round = 0; round < 5; round++)
                {
                    var watch = Stopwatch.StartNew();
                    string reply = await Post(http, stage, "user-login", "{\"email\":\"" + email + "\",\"password\":\"password one\"}");
                    // Taken before the reply is parsed, so JSON work on the client side stays out
                    // of the figure.
                    signIns.Add(watch.Elapsed.TotalMilliseconds);
                    // Each round overwrites the last, leaving the newest token for the transfers.
                    tokens[email] = JsonDocument.Parse(reply).RootElement.GetProperty("IdToken").GetString()!;
                }
            }));
            Report("sign-in, 100 clients", signIns);

            // A wrong sign-in costs the same for an e-mail with an account and one without.
            var known = new List<double>();
            var unknown = new List<double>();
            // One request at a time, alternating the two kinds, so that neither queueing nor a
            // drift of the machine favours one of them. With four samples the p50 is the second
            // smallest.
            for (int i = 0; i < 4; i++)
            {
                known.Add(await Timed(() => Post(http, stage, "user-login", "{\"email\":\"" + emails[i] + "\",\"password\":\"wrong password\"}", expectOk: false)));
                unknown.Add(await Timed(() => Post(http, stage, "user-login", "{\"email\":\"none" + i + "@example.com\",\"password\":\"wrong password\"}", expectOk: false)));
            }
            Console.Error.WriteLine("[BackendLoad] wrong sign-in alone: known e-mail p50 " + Percentile(known, 50).ToString("F1") + " ms, unknown " + Percentile(unknown, 50).ToString("F1") + " ms");

            // 1,048,576 random bytes, which compression could not shrink. The uploads share the
            // array and only read it.
            byte[] save = new byte[1 << 20];
            Random.Shared.NextBytes(save);
            var uploads = new ConcurrentBag<double>();
            var downloads = new ConcurrentBag<double>();
            await Task.WhenAll(emails.Select(async email =>
            {
                string token = tokens[email];
                for (int round = 0; round < 3; round++)
                {
                    // The answer is a JSON string, so it is deserialized to drop quotes and
                    // escapes and leave the plain address. This request stays outside the timing;
                    // the transfer itself then goes without the Authorization header.
                    string put = JsonSerializer.Deserialize<string>(await Get(http, new Uri(stage, "saves-url-upload"), token))!;
                    uploads.Add(await Timed(async () =>
                    {
                        using HttpResponseMessage r = await http.PutAsync(put, new ByteArrayContent(save));
                        r.EnsureSuccessStatusCode();
                        return "";
                    }));
                    // Asked for only after this client's upload has succeeded, so there is a save
                    // to fetch. Only its length is checked.
                    string get = JsonSerializer.Deserialize<string>(await Get(http, new Uri(stage, "saves-url-download"), token))!;
                    downloads.Add(await Timed(async () =>
                    {
                        byte[] back = await http.GetByteArrayAsync(get);
                        if (back.Length != save.Length) throw new InvalidOperationException("a download came back short");
                        return "";
                    }));
                }
            }));
            Report("1 MB upload, 100 clients", uploads);
            Report("1 MB download, 100 clients", downloads);

            // Runs after the transfers have finished, so the probe measures the socket load alone.
            await Sockets(server, stage, socketSpell);
            Console.Error.WriteLine("[BackendLoad] load average after " + LoadAverage());
        }
        finally
        {
            // The server goes first because it works in the folder deleted below, and the console
            // is restored after it so that shutdown output stays muted too. A folder that cannot
            // be deleted is left behind rather than hiding the result.
            await server.DisposeAsync();
            Console.SetOut(quiet);
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>500 players, one batch of 30 clicks every 2 s each (250 a second), and a probe of the settings.</summary>
    private static async Task Sockets(BackendServer server, Uri stage, TimeSpan spell)
    {
        // ClientWebSocket accepts only ws and wss addresses; host and port stay those of the
        // stage.
        var socketUri = new UriBuilder(new Uri(stage, BackendServer.ClickSocketRoute)) { Scheme = "ws" }.Uri;
        var players = new ClientWebSocket[SocketPlayers];
        // Connecting happens before the spell's clock starts, so the spell covers traffic only.
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new ClientWebSocket();
            await players[i].ConnectAsync(socketUri, CancellationToken.None);
        }
        using var probe = new ClientWebSocket();
        await probe.ConnectAsync(socketUri, CancellationToken.None);
        using var stop = new CancellationTokenSource(spell);
        long sent = 0;
        // The 30 is repeated in the report below, which turns clicks into batches and back; change
        // them together.
        byte[] batch = "{\"action\":\"clicks\",\"clicks\":30}"u8.ToArray();

        // Each player drains what the server sends (the ticked totals) so no buffer fills.
        Task[] drains = players.Select(p => Drain(p, stop.Token)).ToArray();
        // Start times are spread over the two-second period: 2000 / 500 puts players 4 ms apart,
        // so player 250 begins at 1,000 ms and the load is an even 250 batches a second instead of
        // a burst.
        Task[] senders = players.Select((p, i) => Task.Run(async () =>
        {
            try
            {
                await Task.Delay(TimeSpan.FromMilliseconds(2000.0 * i / players.Length), stop.Token);
                using var timer = new PeriodicTimer(TimeSpan.FromSeconds(2));
                do
                {
                    await p.SendAsync(batch, WebSocketMessageType.Text, true, stop.Token);
                    // Counted after the send completes, so one cut off by the end of the spell is
                    // left out.
                    Interlocked.Increment(ref sent);
                } while (await timer.WaitForNextTickAsync(stop.Token));
            }
            catch (OperationCanceledException) { }
            catch (WebSocketException) { }
        })).ToArray();

        var probes = new List<double>();
        byte[] ask = "{\"action\":\"getsettings\"}"u8.ToArray();
        byte[] buffer = new byte[4096];
        // The next question waits for the previous answer plus 100 ms, so slower answers also mean
        // fewer samples.
        while (!stop.IsCancellationRequested)
        {
            var watch = Stopwatch.StartNew();
            try
            {
                await probe.SendAsync(ask, WebSocketMessageType.Text, true, stop.Token);
                while (true)
                {
                    // Other messages, such as ticked totals, arrive on the same socket and are
                    // passed over until the settings answer comes; the time spent on them counts
                    // towards the sample.
                    WebSocketReceiveResult r = await probe.ReceiveAsync(buffer, stop.Token);
                    if (Encoding.UTF8.GetString(buffer, 0, r.Count).StartsWith("_getsettings", StringComparison.Ordinal)) break;
                }
                probes.Add(watch.Elapsed.TotalMilliseconds);
                await Task.Delay(100, stop.Token);
            }
            catch (OperationCanceledException) { }
        }
        // Order matters: the senders must be done before the flush, and the flush before the total
        // is read, or sent and counted clicks would not describe the same batches.
        await Task.WhenAll(senders);
        await server.FlushLiveAsync();
        // Uses a new socket, because cancelling a pending receive aborts a ClientWebSocket and the
        // probe may have ended that way.
        double total = await TotalClicks(socketUri);
        double seconds = spell.TotalSeconds;
        Console.Error.WriteLine("[BackendLoad] click socket, 500 players for " + seconds + " s: " + (sent / seconds).ToString("F0")
            + " batches a second sent, " + (total / 30 / seconds).ToString("F0") + " a second counted (" + total + " clicks of " + sent * 30 + ")");
        Report("settings probe, 500 players", probes);
        // Aborting ends the receive each Drain is waiting in; the sockets are disposed only after
        // those loops have returned.
        foreach (ClientWebSocket p in players) p.Abort();
        await Task.WhenAll(drains);
        foreach (ClientWebSocket p in players) p.Dispose();
    }

    private static async Task Drain(ClientWebSocket socket, CancellationToken stop)
    {
        // The content is thrown away, so the size is no limit: a longer message just takes several
        // receives. Reading goes on past the end of the spell until Sockets aborts the connection,
        // which surfaces here as one of the caught exceptions.
        byte[] buffer = new byte[256];
        try
        {
            while (socket.State == WebSocketState.Open) await socket.ReceiveAsync(buffer, CancellationToken.None);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException) { }
        _ = stop;
    }

    /// <summary>
    /// Asks for the settings over a connection of its own and reads the server's click count from
    /// the answer.
    /// </summary>
    private static async Task<double> TotalClicks(Uri socketUri)
    {
        using var s = new ClientWebSocket();
        await s.ConnectAsync(socketUri, CancellationToken.None);
        await s.SendAsync("{\"action\":\"getsettings\"}"u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
        byte[] buffer = new byte[4096];
        while (true)
        {
            WebSocketReceiveResult r = await s.ReceiveAsync(buffer, CancellationToken.None);
            string text = Encoding.UTF8.GetString(buffer, 0, r.Count);
            // The answer is the action name with JSON right behind it:
            // _getsettings{"totalClicks":900} gives 900. It has to fit in one receive of 4,096
            // bytes.
            if (text.StartsWith("_getsettings", StringComparison.Ordinal))
                return JsonDocument.Parse(text["_getsettings".Length..]).RootElement.GetProperty("totalClicks").GetDouble();
        }
    }

    /// <summary>
    /// Sends JSON to a route resolved against the stage address. With expectOk false an error
    /// status is returned as ordinary text, which the wrong sign-ins need.
    /// </summary>
    private static async Task<string> Post(HttpClient http, Uri stage, string route, string json, bool expectOk = true)
    {
        using HttpResponseMessage r = await http.PostAsync(new Uri(stage, route), new StringContent(json, Encoding.UTF8, "application/json"));
        // Read before the status check so that the exception can quote the server's answer.
        string text = await r.Content.ReadAsStringAsync();
        if (expectOk && !r.IsSuccessStatusCode) throw new InvalidOperationException(route + " answered " + (int)r.StatusCode + ": " + text);
        return text;
    }

    /// <summary>
    /// Fetches text with a bearer token and throws on an error status.
    /// </summary>
    private static async Task<string> Get(HttpClient http, Uri uri, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        using HttpResponseMessage r = await http.SendAsync(request);
        r.EnsureSuccessStatusCode();
        return await r.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Milliseconds until the whole call completes, body included where the call reads it. The
    /// returned text is dropped, and a call that throws yields no sample.
    /// </summary>
    private static async Task<double> Timed(Func<Task<string>> call)
    {
        var watch = Stopwatch.StartNew();
        await call();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Nearest-rank percentile: the smallest value with at least p percent of the samples at or
    /// below it. For 500 samples and p 99 the rank is 495, index 494. The clamp keeps p 0 at the
    /// first value, and an empty input gives NaN.
    /// </summary>
    private static double Percentile(IEnumerable<double> values, double p)
    {
        double[] sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static void Report(string what, IEnumerable<double> values)
    {
        // Copied once so that the count and both percentiles describe the same samples.
        double[] v = values.ToArray();
        Console.Error.WriteLine("[BackendLoad] " + what + ": " + v.Length + " requests, p50 " + Percentile(v, 50).ToString("F1")
            + " ms, p99 " + Percentile(v, 99).ToString("F1") + " ms");
    }

    /// <summary>
    /// The first field of /proc/loadavg, the one-minute average. Where that file does not exist the
    /// read throws an IOException and the answer is "unknown".
    /// </summary>
    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }
}
