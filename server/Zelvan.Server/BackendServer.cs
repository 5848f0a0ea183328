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

    public BackendOptions Options { get; }

    /// <summary>Test-only route switches.</summary>
    public RouteFaults Faults { get; } = new();

    /// <summary>Lines the server logged (method, path, status and its own notices), kept for tests as well as printed.</summary>
    public event Action<string>? Logged;

    private BackendServer(BackendOptions options)
    {
        Options = options;
        Directory.CreateDirectory(options.DataDir);
        Directory.CreateDirectory(SavesDir);
        _store = new BackendStore(options.DataDir);
        _signingKey = LoadOrCreateSigningKey(Path.Combine(options.DataDir, "signing.key"));
        JsonFiles.WriteDefaults(options.DataDir, Now);
        _live = new LiveSockets(this, _store);
        SeedPromo();

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(options.Url);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxSaveBytes + 1);
        _app = builder.Build();
        _app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
        _app.Use(LogAndFault);
        MapRoutes();
    }

    public static BackendServer Create(BackendOptions options) => new(options);

    public async Task StartAsync()
    {
        await _app.StartAsync();
        string first = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Address = new Uri(first.EndsWith('/') ? first : first + "/");
        Log("[Server] listening on " + StageAddress);
    }

    public Task StopAsync() => _app.StopAsync();

    /// <summary>Waits until the host is told to stop (Ctrl+C, SIGTERM), then stops it.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        _live.CloseAll();
        await _app.DisposeAsync();
    }

    /// <summary>The address the server listens on ("http://127.0.0.1:PORT/").</summary>
    public Uri Address { get; private set; } = new("http://127.0.0.1/");

    /// <summary>The stage address the game's "--backend" names.</summary>
    public Uri StageAddress => new(Address, Options.Stage + "/");

    internal long Now => Options.Clock().ToUnixTimeSeconds();
    private string SavesDir => Path.Combine(Options.DataDir, "saves");

    internal void Log(string line)
    {
        Console.WriteLine(line);
        Logged?.Invoke(line);
    }

    // ---- the pipeline ----

    private async Task LogAndFault(HttpContext http, Func<Task> next)
    {
        string path = http.Request.Path.Value ?? "";
        string prefix = "/" + Options.Stage + "/";
        string route = path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : "";
        int slash = route.IndexOf('/');
        if (slash >= 0) route = route[..slash];
        RouteFault fault = Faults.Of(route);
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
                try { await Task.Delay(Faults.LateBy, http.RequestAborted); }
                catch (OperationCanceledException) { break; }
                await next();
                break;
            default:
                await next();
                break;
        }
        Log("[Server] " + http.Request.Method + " " + path + " " + http.Response.StatusCode);
    }

    private static Task Answer(HttpContext http, int status, string body, string type)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = type + "; charset=utf-8";
        return http.Response.WriteAsync(body);
    }

    private static Task Json(HttpContext http, JsonNode node) => Answer(http, 200, node.ToJsonString(), "application/json");

    private static Task Fail(HttpContext http, int status, string message) => Answer(http, status, message, "text/plain");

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
    }

    // ---- global variables ----

    private Task GlobalVarsGet(HttpContext http)
    {
        JsonObject? vars = JsonFiles.Read(Options.DataDir, JsonFiles.GlobalVars, Log);
        if (vars == null) return Fail(http, 500, "The global variables are unreadable.");
        var data = new JsonObject();
        foreach ((string key, JsonNode? value) in vars)
        {
            // Values are always texts.
            if (value is JsonValue v && v.TryGetValue(out string? text)) data[key] = text;
        }
        long updated = new DateTimeOffset(File.GetLastWriteTimeUtc(Path.Combine(Options.DataDir, JsonFiles.GlobalVars))).ToUnixTimeSeconds();
        return Json(http, new JsonObject { ["dateUpdated"] = updated, ["unixNow"] = Now, ["data"] = data });
    }

    // ---- bodies and bearer ----

    private static async Task WithBody(HttpContext http, Func<HttpContext, JsonElement, Task> handle)
    {
        byte[] bytes;
        try
        {
            // Read no further than a JSON body may be: the storage's large limit is not for these routes.
            if (http.Request.ContentLength > MaxJsonBytes)
            {
                await Fail(http, 413, "Request too large.");
                return;
            }
            using var buffer = new MemoryStream();
            byte[] chunk = new byte[8192];
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
            {
                if (buffer.Length + read > MaxJsonBytes)
                {
                    await Fail(http, 413, "Request too large.");
                    return;
                }
                buffer.Write(chunk, 0, read);
            }
            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or BadHttpRequestException)
        {
            return;
        }
        JsonElement body;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            body = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            await Fail(http, 400, "The request body is not a JSON object.");
            return;
        }
        await handle(http, body);
    }

    private static string Field(JsonElement body, string name) =>
        body.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private Task Authorised(HttpContext http, Func<Account, Task> handle)
    {
        string header = http.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        string token = header.StartsWith(scheme, StringComparison.Ordinal) ? header[scheme.Length..].Trim() : "";
        string? id = token.Length == 0 ? null : _store.AccountOfToken(token, "id", Now);
        Account? account = id == null ? null : _store.FindAccountById(id);
        if (account == null) return Fail(http, 401, "Unauthorized");
        return handle(account);
    }

    // ---- accounts ----

    private static bool PasswordAcceptable(string p) => p.Length >= 8 && p.Length <= 256;

    private static bool EmailAcceptable(string e) => e.Length is > 2 and <= 254 && e.IndexOf('@') > 0 && !e.Any(char.IsControl);

    private Task Register(HttpContext http, JsonElement body)
    {
        string email = Field(body, "email").Trim(), password = Field(body, "password");
        if (!EmailAcceptable(email)) return Fail(http, 400, "Invalid e-mail address.");
        if (!PasswordAcceptable(password)) return Fail(http, 400, "Password should be 8 characters or longer.");
        Account? account = _store.CreateOrRenewUnconfirmed(email, password, Now);
        if (account == null) return Fail(http, 400, "An account with the given email already exists.");
        SendCode(account, "confirm");
        return Json(http, new JsonObject());
    }

    private void SendCode(Account account, string kind)
    {
        string code = Passwords.NewCode();
        _store.PutCode(account.Id, kind, code, Now + (long)Options.CodeLifetime.TotalSeconds);
        // Stands in for the e-mail: the code goes to the operator's console, never to the request log.
        Options.CodeSink("[Server] " + (kind == "confirm" ? "confirmation" : "password reset") + " code for " + account.Email + ": " + code);
    }

    private Task ConfirmCode(HttpContext http, JsonElement body)
    {
        Account? account = _store.FindAccount(Field(body, "username").Trim());
        if (account == null || !_store.TakeCode(account.Id, "confirm", Field(body, "confirmationCode").Trim(), Now))
            return Fail(http, 400, "Invalid verification code provided, please try again.");
        _store.Confirm(account.Id);
        return Json(http, new JsonObject());
    }

    private Task ResendCode(HttpContext http, JsonElement body)
    {
        Account? account = _store.FindAccount(Field(body, "username").Trim());
        if (account == null) return Fail(http, 400, "Username/client id combination not found.");
        if (account.Confirmed) return Fail(http, 400, "User is already confirmed.");
        SendCode(account, "confirm");
        return Json(http, new JsonObject());
    }

    private Task Login(HttpContext http, JsonElement body)
    {
        Account? account = _store.FindAccount(Field(body, "email").Trim());
        string password = Field(body, "password");
        if (account == null || !Passwords.Verify(password, account.Salt, account.Hash, account.Iterations))
            return Fail(http, 400, "Incorrect username or password.");
        if (!account.Confirmed) return Fail(http, 400, "User is not confirmed.");
        return Json(http, IssueTokens(account, withRefresh: true));
    }

    private JsonObject IssueTokens(Account account, bool withRefresh)
    {
        long now = Now;
        _store.DropExpiredTokens(now);
        long expires = now + (long)Options.TokenLifetime.TotalSeconds;
        string access = Passwords.NewSecret(), id = Passwords.NewSecret();
        _store.PutToken(access, account.Id, "access", expires);
        _store.PutToken(id, account.Id, "id", expires);
        var reply = new JsonObject { ["AccessToken"] = access };
        if (withRefresh)
        {
            string refresh = Passwords.NewSecret();
            _store.PutToken(refresh, account.Id, "refresh", now + (long)Options.RefreshLifetime.TotalSeconds);
            reply["RefreshToken"] = refresh;
        }
        reply["IdToken"] = id;
        reply["ExpiresIn"] = (long)Options.TokenLifetime.TotalSeconds;
        reply["DateExpires"] = expires;
        return reply;
    }

    private Task RefreshToken(HttpContext http, JsonElement body)
    {
        string token = Field(body, "refreshToken");
        string? id = token.Length == 0 ? null : _store.AccountOfToken(token, "refresh", Now);
        Account? account = id == null ? null : _store.FindAccountById(id);
        if (account == null) return Fail(http, 400, "Invalid Refresh Token");
        return Json(http, IssueTokens(account, withRefresh: false));
    }

    private Task ForgotPassword(HttpContext http, JsonElement body)
    {
        Account? account = _store.FindAccount(Field(body, "username").Trim());
        if (account == null) return Fail(http, 400, "Username/client id combination not found.");
        SendCode(account, "reset");
        return Json(http, new JsonObject());
    }

    private Task ConfirmForgotPassword(HttpContext http, JsonElement body)
    {
        Account? account = _store.FindAccount(Field(body, "username").Trim());
        string password = Field(body, "newPassword");
        if (!PasswordAcceptable(password)) return Fail(http, 400, "Password should be 8 characters or longer.");
        if (account == null || !_store.TakeCode(account.Id, "reset", Field(body, "confirmationCode").Trim(), Now))
            return Fail(http, 400, "Invalid verification code provided, please try again.");
        _store.SetPassword(account.Id, password);
        // A player who could reset the password owns the mailbox.
        _store.Confirm(account.Id);
        return Json(http, new JsonObject());
    }

    private Task ChangePassword(HttpContext http, Account account, JsonElement body)
    {
        string password = Field(body, "newPassword");
        if (!PasswordAcceptable(password)) return Fail(http, 400, "Password should be 8 characters or longer.");
        _store.SetPassword(account.Id, password);
        return Json(http, new JsonObject());
    }

    private Task RemoveAccount(HttpContext http, Account account)
    {
        _store.RemoveAccount(account.Id);
        try { File.Delete(BlobPath(account.Id)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log("[Server] could not remove a save file: " + e.Message); }
        return Json(http, JsonValue.Create("Account removed."));
    }

    // ---- saves ----

    private Task GetMetadata(HttpContext http, Account account)
    {
        SaveMeta? meta = _store.FindSave(account.Id);
        return meta == null ? Fail(http, 404, "No Metadata found.") : Json(http, MetaJson(meta));
    }

    private static JsonObject MetaJson(SaveMeta meta) => new()
    {
        ["responseType"] = "metadata",
        ["url"] = "",
        ["error"] = "",
        ["fileSize"] = meta.FileSize,
        ["dateUpdated"] = meta.DateUpdated,
        ["playTime"] = meta.PlayTime,
    };

    private Task PostMetadata(HttpContext http, Account account, JsonElement body)
    {
        if (!body.TryGetProperty("fileSize", out JsonElement size) || size.ValueKind != JsonValueKind.Number || !size.TryGetInt64(out long fileSize) || fileSize < 0
            || !body.TryGetProperty("playTime", out JsonElement play) || play.ValueKind != JsonValueKind.Number || !play.TryGetDouble(out double playTime)
            || !double.IsFinite(playTime) || playTime < 0)
            return Fail(http, 400, "fileSize and playTime must be non-negative numbers.");
        if (!File.Exists(BlobPath(account.Id))) return Fail(http, 400, "No save file has been uploaded.");
        var meta = new SaveMeta(fileSize, playTime, Now);
        _store.PutSave(account.Id, meta);
        return Json(http, MetaJson(meta));
    }

    private Task StorageUrl(HttpContext http, Account account, string op)
    {
        if (op == "get" && !File.Exists(BlobPath(account.Id))) return Fail(http, 404, "No save file found.");
        long expires = Now + (long)Options.StorageUrlLifetime.TotalSeconds;
        string sig = Sign(op, account.Id, expires);
        var url = new Uri(StageAddressOf(http), StorageRoute + "/" + Uri.EscapeDataString(account.Id)
            + "?op=" + op + "&expires=" + expires.ToString(CultureInfo.InvariantCulture) + "&sig=" + sig);
        return Json(http, JsonValue.Create(url.AbsoluteUri));
    }

    // The address the client reached us by, so the storage address works through the same host name.
    private Uri StageAddressOf(HttpContext http) =>
        new(http.Request.Scheme + "://" + http.Request.Host.Value + "/" + Options.Stage + "/");

    private string Sign(string op, string account, long expires) =>
        Convert.ToHexString(HMACSHA256.HashData(_signingKey, Encoding.UTF8.GetBytes(op + "\n" + account + "\n" + expires.ToString(CultureInfo.InvariantCulture))));

    private bool SignatureHolds(HttpContext http, string op, string account)
    {
        var q = http.Request.Query;
        if (q["op"] != op || !long.TryParse(q["expires"], NumberStyles.None, CultureInfo.InvariantCulture, out long expires) || expires < Now)
            return false;
        byte[] given = Encoding.ASCII.GetBytes(q["sig"].ToString());
        byte[] wanted = Encoding.ASCII.GetBytes(Sign(op, account, expires));
        return CryptographicOperations.FixedTimeEquals(given, wanted);
    }

    private string BlobPath(string account) => Path.Combine(SavesDir, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(account))) + ".gd");

    private async Task PutStorage(HttpContext http, string account)
    {
        if (!SignatureHolds(http, "put", account) || _store.FindAccountById(account) == null)
        {
            await Fail(http, 403, "Request has expired or its signature does not match.");
            return;
        }
        if (http.Request.ContentLength > Options.MaxSaveBytes)
        {
            await Fail(http, 413, "The save file is larger than " + Options.MaxSaveBytes + " bytes.");
            return;
        }
        using var buffer = new MemoryStream();
        try
        {
            byte[] chunk = new byte[81920];
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
            {
                if (buffer.Length + read > Options.MaxSaveBytes)
                {
                    await Fail(http, 413, "The save file is larger than " + Options.MaxSaveBytes + " bytes.");
                    return;
                }
                buffer.Write(chunk, 0, read);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or BadHttpRequestException)
        {
            return;
        }
        JsonFiles.AtomicWrite(BlobPath(account), buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        http.Response.StatusCode = 200;
    }

    private async Task GetStorage(HttpContext http, string account)
    {
        string path = BlobPath(account);
        if (!SignatureHolds(http, "get", account) || !File.Exists(path))
        {
            await Fail(http, 403, "Request has expired or its signature does not match.");
            return;
        }
        byte[] bytes = await File.ReadAllBytesAsync(path, http.RequestAborted);
        http.Response.StatusCode = 200;
        http.Response.ContentType = "application/octet-stream";
        await http.Response.Body.WriteAsync(bytes, http.RequestAborted);
    }

    // ---- the signing key ----

    private static byte[] LoadOrCreateSigningKey(string path)
    {
        if (File.Exists(path))
        {
            byte[] key = File.ReadAllBytes(path);
            if (key.Length >= 32) return key;
        }
        byte[] fresh = RandomNumberGenerator.GetBytes(32);
        JsonFiles.AtomicWrite(path, fresh, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return fresh;
    }
}
