/*
 * Runs the HTTP routes and live sockets in one web host over one data folder. The constructor
 * prepares the folder, signing key, store and throttles and maps the routes; StartAsync then binds
 * the port, and DisposeAsync takes it all down again. A request passes through LogAndFault, which
 * runs its handler or an injected fault and then logs the outcome. Handlers are mostly nested:
 * Authorised turns a bearer token into a Caller, WithBody turns a bounded body into a JsonElement,
 * and the innermost one ends in Json or Fail. The store, throttles and live sockets are shared by
 * concurrent requests.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Zelvan.Server;

/// <summary>
/// The game's backend: the account, save and global-variable routes and the two live sockets, all under
/// "/{stage}/". Requests are logged by method, path and status only: never a body, a query, a password or a token.
/// </summary>
public sealed partial class BackendServer : IAsyncDisposable
{
    public const string StorageRoute = "storage";
    public const string ClickSocketRoute = "click-socket";
    public const string VoteSocketRoute = "vote-socket";
    private const int MaxJsonBytes = 64 * 1024;

    private readonly WebApplication _app;
    private readonly BackendStore _store;
    private readonly byte[] _signingKey;
    private readonly LiveSockets _live;
    /// <summary>
    /// Keyed by the normalised e-mail and by the remote address. Both use the same lock times and
    /// differ in their limit, 5 and 20 failures by default.
    /// </summary>
    private readonly Throttle _accountTries, _addressTries;
    /// <summary>
    /// Counted in the constructor but logged by StartAsync, when a caller has had the chance to
    /// subscribe to Logged.
    /// </summary>
    private readonly int _staleTemps;

    public BackendOptions Options { get; }

    /// <summary>Test-only route switches.</summary>
    public RouteFaults Faults { get; } = new();

    /// <summary>Lines the server logged (method, path, status and its own notices), kept for tests as well as printed.</summary>
    public event Action<string>? Logged;

    private BackendServer(BackendOptions options)
    {
        // Must come first: SavesDir and Now, used further down, both read Options.
        Options = options;
        DataFolder.CreatePrivateDirectory(options.DataDir);
        DataFolder.CreatePrivateDirectory(SavesDir);
        DataFolder.TightenTree(options.DataDir);
        // Runs before the key, the store and the default files are written, so it cannot meet a
        // temp file of this run's own start-up.
        _staleTemps = DataFolder.ClearStaleTemps(options.DataDir) + DataFolder.ClearStaleTemps(SavesDir);
        _signingKey = LoadOrCreateSigningKey(Path.Combine(options.DataDir, "signing.key"));
        _store = new BackendStore(options.DataDir, _signingKey);
        JsonFiles.WriteDefaults(options.DataDir, Now);
        // Receives this server half built: Options and the store are set, but the throttles and
        // _app are not, so the LiveSockets constructor must not reach for those.
        _live = new LiveSockets(this, _store);
        _accountTries = new Throttle(options.Clock, options.AccountFailureLimit, options.FirstLock, options.LongestLock);
        _addressTries = new Throttle(options.Clock, options.AddressFailureLimit, options.FirstLock, options.LongestLock);
        SeedPromo();

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(options.Url);
        // One byte more than a save may have, so a body of exactly MaxSaveBytes + 1 still reaches
        // the handler. Anything longer makes Kestrel throw while the body is read, and LogAndFault
        // answers that with 413. With the default of 67,108,864 bytes the limit here is
        // 67,108,865.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxSaveBytes + 1);
        _app = builder.Build();
        _app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
        // The host waits for open requests before it stops; a live socket never ends by itself.
        _app.Lifetime.ApplicationStopping.Register(_live.Abort);
        // The mapped endpoints run at the end of the pipeline, so this wraps them all, and paths
        // that match no route are logged as well.
        _app.Use(LogAndFault);
        MapRoutes();
    }

    public static BackendServer Create(BackendOptions options) => new(options);

    public async Task StartAsync()
    {
        await _app.StartAsync();
        _live.StartFlushing(Options.LiveFlushInterval);
        // The bound address is known only after the host has started: with port 0 in the Url, the
        // real port appears here. If several addresses are bound, the first one counts.
        string first = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Address = new Uri(first.EndsWith('/') ? first : first + "/");
        if (_staleTemps > 0) Log("[Server] removed " + _staleTemps + " unfinished temp file" + (_staleTemps == 1 ? "" : "s") + " an earlier run left");
        Log("[Server] listening on " + StageAddress);
    }

    public Task StopAsync() => _app.StopAsync();

    /// <summary>Waits until the host is told to stop (Ctrl+C, SIGTERM), then stops it.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>
    /// The store goes last, because the live sockets and any request still running use it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await _live.StopAsync();
        await _app.DisposeAsync();
        _store.Dispose();
    }

    /// <summary>The address the server listens on ("http://127.0.0.1:PORT/").</summary>
    public Uri Address { get; private set; } = new("http://127.0.0.1/");

    /// <summary>The stage address the game's "--backend" names.</summary>
    public Uri StageAddress => new(Address, Options.Stage + "/");

    /// <summary>
    /// Whole Unix seconds, the unit in which token and code expiries are handed to the store. It
    /// reads Options.Clock, so moving that clock moves the expiry checks too.
    /// </summary>
    internal long Now => Options.Clock().ToUnixTimeSeconds();

    /// <summary>The store (tests reach its step hook).</summary>
    internal BackendStore Store => _store;

    /// <summary>Writes and sends the click total now instead of at the next tick (tests).</summary>
    internal Task FlushLiveAsync() => _live.FlushClicks();

    private string SavesDir => Path.Combine(Options.DataDir, "saves");

    /// <summary>Logs a line with its control characters escaped: no text from outside starts a line of its own or
    /// reaches the terminal raw.</summary>
    internal void Log(string line)
    {
        line = LogText.Escape(line);
        Console.WriteLine(line);
        Logged?.Invoke(line);
    }

    // ---- the pipeline ----

    private async Task LogAndFault(HttpContext http, Func<Task> next)
    {
        string path = http.Request.Path.Value ?? "";
        string prefix = "/" + Options.Stage + "/";
        // With stage "prod", "/prod/storage/abc" becomes "storage/abc" here and is cut to
        // "storage" below, so one fault switch covers every account's path. A path outside the
        // stage gives the empty name.
        string route = path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : "";
        int slash = route.IndexOf('/');
        if (slash >= 0) route = route[..slash];
        try
        {
            await WithFault(http, Faults.Of(route), next);
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own refusals: a body past the limit (413), a broken chunked body, a wrong length.
            await FailIfOpen(http, e.StatusCode, e.StatusCode == 413 ? "Request too large." : "The request is malformed.");
        }
        catch (Exception e) when (e is OperationCanceledException or IOException && http.RequestAborted.IsCancellationRequested)
        {
            // The client went away; no one reads an answer, but the log shows no success.
            if (!http.Response.HasStarted) http.Response.StatusCode = 499;
        }
        catch (Exception e)
        {
            // Names only the exception's type, since its message could quote request data that
            // must stay out of the log. The usual status line still follows, so such a request
            // logs two lines.
            Log("[Server] " + http.Request.Method + " " + path + " failed: " + e.GetType().Name);
            await FailIfOpen(http, 500, "The server could not complete the request.");
        }
        // Read after the catch blocks, so it also finds the message of a refusal made there. A
        // line then ends like "POST /prod/user-login 400 (User is not confirmed.)".
        string why = http.Items[WhyKey] is string w ? " (" + w + ")" : "";
        Log("[Server] " + http.Request.Method + " " + path + " " + http.Response.StatusCode + why);
    }

    /// <summary>
    /// EmptyObject, BadJson, Error and Hang never call next, so the route's handler does not run
    /// and changes nothing. Late runs it after the delay.
    /// </summary>
    private async Task WithFault(HttpContext http, RouteFault fault, Func<Task> next)
    {
        switch (fault)
        {
            case RouteFault.EmptyObject:
                await Answer(http, 200, "{}", "application/json");
                break;
            case RouteFault.BadJson:
                await Answer(http, 200, "<html>not json</html>", "text/html");
                break;
            case RouteFault.Error:
                await Answer(http, 500, "injected error", "text/plain");
                break;
            case RouteFault.Hang:
                try { await Task.Delay(Timeout.Infinite, http.RequestAborted); }
                catch (OperationCanceledException) { }
                break;
            case RouteFault.Late:
                // A client that leaves during the delay gets its request marked 499 and the
                // handler is skipped, so an abandoned request has no effect.
                try { await Task.Delay(Faults.LateBy, http.RequestAborted); }
                catch (OperationCanceledException)
                {
                    http.Response.StatusCode = 499;
                    break;
                }
                await next();
                break;
            default:
                await next();
                break;
        }
    }

    private const string WhyKey = "why";

    /// <summary>
    /// Status and content type are set before the write, because the first write starts the
    /// response and fixes its headers.
    /// </summary>
    private static Task Answer(HttpContext http, int status, string body, string type)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = type + "; charset=utf-8";
        return http.Response.WriteAsync(body);
    }

    private static Task Json(HttpContext http, JsonNode node) => Answer(http, 200, node.ToJsonString(), "application/json");

    /// <summary>A refusal with its message, which the request's log line names too (messages are fixed texts).</summary>
    private static Task Fail(HttpContext http, int status, string message)
    {
        http.Items[WhyKey] = message;
        return Answer(http, status, message, "text/plain");
    }

    private static Task FailIfOpen(HttpContext http, int status, string message)
    {
        // Once the response has started, its status can no longer change and Clear would throw, so
        // the answer stays as it is and the log shows the status already sent. Otherwise Clear
        // drops whatever headers a handler had set before it failed.
        if (http.Response.HasStarted) return Task.CompletedTask;
        http.Response.Clear();
        return Fail(http, status, message);
    }

    private void MapRoutes()
    {
        string s = "/" + Options.Stage + "/";
        _app.MapGet(s + "global-vars-get", GlobalVarsGet);
        _app.MapPost(s + "user-login", http => WithBody(http, Login));
        _app.MapPost(s + "user-register", http => WithBody(http, Register));
        _app.MapPost(s + "user-confirm-code", http => WithBody(http, ConfirmCode));
        _app.MapPost(s + "user-resend-code", http => WithBody(http, ResendCode));
        _app.MapPost(s + "user-forgot-password", http => WithBody(http, ForgotPassword));
        _app.MapPost(s + "user-confirm-forgot-password", http => WithBody(http, ConfirmForgotPassword));
        // Authorised stands outside WithBody, so a caller without a live token gets 401 before the
        // body is read.
        _app.MapPost(s + "user-change-password", http => Authorised(http, a => WithBody(http, (h, b) => ChangePassword(h, a, b))));
        _app.MapPost(s + "user-remove", http => Authorised(http, a => RemoveAccount(http, a)));
        _app.MapPost(s + "user-refresh-token", http => WithBody(http, RefreshToken));
        _app.MapGet(s + "saves-metadata", http => Authorised(http, a => GetMetadata(http, a)));
        _app.MapPost(s + "saves-metadata", http => Authorised(http, a => WithBody(http, (h, b) => PostMetadata(h, a, b))));
        _app.MapGet(s + "saves-url-upload", http => Authorised(http, a => StorageUrl(http, a, "put")));
        _app.MapGet(s + "saves-url-download", http => Authorised(http, a => StorageUrl(http, a, "get")));
        _app.MapPut(s + StorageRoute + "/{account}", PutStorage);
        _app.MapGet(s + StorageRoute + "/{account}", GetStorage);
        _app.Map(s + ClickSocketRoute, _live.ServeClicks);
        _app.Map(s + VoteSocketRoute, _live.ServeVotes);
        MapPlayerServices(s);
        // The standings picture lives on the host's root, beside the stage.
        _app.MapGet(ManiaBoardRoute, ManiaBoard);
    }

    public const string ManiaBoardRoute = "/live/mania/maniaboard.png";
    public const string ManiaBoardFile = "maniaboard.png";

    private async Task ManiaBoard(HttpContext http)
    {
        string path = Path.Combine(Options.DataDir, ManiaBoardFile);
        byte[] bytes;
        try
        {
            // Read in full before the status is set, so a missing picture can still become a 404;
            // other read errors rise to LogAndFault. Reading it on each request lets the file be
            // replaced while the server runs.
            bytes = await File.ReadAllBytesAsync(path, http.RequestAborted);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            await Fail(http, 404, "There is no standings picture.");
            return;
        }
        http.Response.StatusCode = 200;
        http.Response.ContentType = "image/png";
        await http.Response.Body.WriteAsync(bytes, http.RequestAborted);
    }

    // ---- global variables ----

    private Task GlobalVarsGet(HttpContext http)
    {
        JsonObject? vars = JsonFiles.Read(Options.DataDir, JsonFiles.GlobalVars, Log);
        if (vars == null) return Fail(http, 500, "The global variables are unreadable.");
        var data = new JsonObject();
        // Values that are not texts are left out, not converted: {"a":"1","b":2} is served as
        // {"a":"1"}.
        foreach ((string key, JsonNode? value) in vars)
        {
            // Values are always texts.
            if (value is JsonValue v && v.TryGetValue(out string? text)) data[key] = text;
        }
        // Comes from the file's own time stamp, while unixNow comes from Options.Clock, so a moved
        // clock shifts only unixNow.
        long updated = new DateTimeOffset(File.GetLastWriteTimeUtc(Path.Combine(Options.DataDir, JsonFiles.GlobalVars))).ToUnixTimeSeconds();
        return Json(http, new JsonObject { ["dateUpdated"] = updated, ["unixNow"] = Now, ["data"] = data });
    }

    // ---- bodies and bearer ----

    private static async Task WithBody(HttpContext http, Func<HttpContext, JsonElement, Task> handle)
    {
        // Read no further than a JSON body may be: the storage's large limit is not for these routes.
        if (http.Request.ContentLength > MaxJsonBytes)
        {
            await Fail(http, 413, "Request too large.");
            return;
        }
        byte[] bytes;
        using (var buffer = new MemoryStream())
        {
            byte[] chunk = new byte[8192];
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
            {
                // A chunked body has no Content-Length, and the comparison above is false for
                // null, so the bytes are counted here as well. A body of 65,536 bytes passes; the
                // chunk that would take it past that is refused before it is buffered.
                if (buffer.Length + read > MaxJsonBytes)
                {
                    await Fail(http, 413, "Request too large.");
                    return;
                }
                buffer.Write(chunk, 0, read);
            }
            bytes = buffer.ToArray();
        }
        JsonElement body;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            // Shares the 400 below with broken or empty JSON. Handlers rely on this check:
            // TryGetProperty in Field throws on anything but an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            // The document is disposed when this block ends, and the handler still reads the body
            // afterwards; the clone outlives it.
            body = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            await Fail(http, 400, "The request body is not a JSON object.");
            return;
        }
        // Checked up front, because GetString would otherwise throw inside a handler and turn a
        // bad request into a 500.
        if (!Decodable(body))
        {
            await Fail(http, 400, "The request body holds a text that is not valid UTF-8 or UTF-16 (a lone surrogate).");
            return;
        }
        await handle(http, body);
    }

    /// <summary>Whether every name and text in the value decodes: the reader checks them only when they are read.</summary>
    internal static bool Decodable(JsonElement e)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    _ = e.GetString();
                    return true;
                case JsonValueKind.Object:
                    // Reading p.Name is what decodes the name; a broken one throws into the catch
                    // below. Nested values recurse, no deeper than the parser's own depth limit
                    // allows.
                    foreach (JsonProperty p in e.EnumerateObject())
                        if (p.Name == null || !Decodable(p.Value)) return false;
                    return true;
                case JsonValueKind.Array:
                    foreach (JsonElement item in e.EnumerateArray())
                        if (!Decodable(item)) return false;
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// A missing field and one of another type both read as "", so {"email":5} is refused like an
    /// empty e-mail. If a name occurs twice, the last one counts.
    /// </summary>
    private static string Field(JsonElement body, string name) =>
        body.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>The caller of a live id token: its account and session; 401 for anything else.</summary>
    private Task Authorised(HttpContext http, Func<Caller, Task> handle)
    {
        string header = http.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        string token = header.StartsWith(scheme, StringComparison.Ordinal) ? header[scheme.Length..].Trim() : "";
        // Looked up under "id", the kind IssueTokens stores the IdToken as. The account is then
        // looked up separately, so a token whose account is gone also ends in 401.
        var session = token.Length == 0 ? null : _store.SessionOfToken(token, "id", Now);
        Account? account = session == null ? null : _store.FindAccountById(session.Value.Account);
        if (account == null) return Fail(http, 401, "Unauthorized");
        // The session goes along so that ChangePassword can tell the store which one to keep.
        return handle(new Caller(account, session!.Value.Session));
    }

    // ---- the signing key ----

    private static byte[] LoadOrCreateSigningKey(string path)
    {
        // A file of 32 bytes or more is used whole; a shorter or missing one is replaced by 32
        // random bytes.
        if (File.Exists(path))
        {
            byte[] key = File.ReadAllBytes(path);
            if (key.Length >= 32) return key;
        }
        byte[] fresh = RandomNumberGenerator.GetBytes(32);
        // Written before it is returned, so a key in use is also the one the next start loads; if
        // the write fails, the server is not created.
        DataFolder.AtomicWrite(path, fresh);
        return fresh;
    }
}
