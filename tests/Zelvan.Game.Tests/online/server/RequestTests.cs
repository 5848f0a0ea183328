/*
 * Drives a running backend over HTTP with hostile or unlucky requests and checks the reply, the
 * server's log and the files on disk. Each test starts its own server through the inherited
 * helpers, signs up an account where it needs one, and then sends raw requests. The body and token
 * theories are cross products of a list of routes and a list of bad inputs, so a new route or
 * input joins the matrix by one entry. The upload tests first ask for an upload address and then
 * put bytes to it. All tests share the "Statics" collection, so xUnit does not run them in
 * parallel with other users of the global state.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Zelvan.Server;

namespace Zelvan.Game.Tests.Online;

/// <summary>What the backend makes of bad input: malformed bodies, wrong tokens, forged log lines.</summary>
[Collection("Statics")]
public sealed class RequestTests : BackendTest
{
    /// <summary>
    /// Crossed with the 10 bad bodies, these 14 routes give 140 cases. A new route that reads a
    /// body belongs here, or its parsing goes untested.
    /// </summary>
    private static readonly string[] BodyRoutes =
    [
        "user-login", "user-register", "user-confirm-code", "user-resend-code", "user-forgot-password",
        "user-confirm-forgot-password", "user-refresh-token", "promo-find", "promo-redeem", "feedback", "link-redeem",
        // These three read their body only for a signed-in caller.
        "saves-metadata", "user-change-password", "user-link-code",
    ];

    /// <summary>
    /// EveryField splits this at the commas, and "email" must stay first: the overlong-slash body
    /// below cuts its prefix out of the result by byte count.
    /// </summary>
    private const string Fields = "email,password,username,confirmationCode,newPassword,refreshToken,code,text,version";

    /// <summary>A body with every field any route reads set to the given raw JSON text.</summary>
    private static byte[] EveryField(string value) =>
        Encoding.UTF8.GetBytes("{" + string.Join(",", Fields.Split(',').Select(f => "\"" + f + "\":" + value)) + "}");

    /// <summary>
    /// The test finds a body by its name with Single, so names must be unique. The bodies are bytes
    /// because some are not valid UTF-8 and no string could carry them. In the overlong case the
    /// first 10 bytes of EveryField are {"email":" and the bytes C0 AF and a closing "} follow,
    /// which makes the bad bytes the only thing wrong with the JSON.
    /// </summary>
    private static readonly (string Name, byte[] Body)[] BadBodies =
    [
        ("empty", []),
        ("not JSON", "email=a@b.c"u8.ToArray()),
        ("cut short", "{\"email\":\"a@b"u8.ToArray()),
        ("an array", "[{\"email\":\"a@b.c\"}]"u8.ToArray()),
        ("a text", "\"a@b.c\""u8.ToArray()),
        ("nested too deep", Encoding.ASCII.GetBytes(new string('[', 200) + new string(']', 200))),
        ("a lone surrogate", EveryField("\"\\ud800\"")),
        ("a lone low surrogate in a name", "{\"\\udc00\":1,\"email\":\"a@b.c\"}"u8.ToArray()),
        ("invalid UTF-8", [.. "{\"email\":\""u8, 0xC3, 0x28, .. "\",\"password\":\""u8, 0xFF, 0xFE, .. "\"}"u8]),
        ("an overlong UTF-8 slash", [.. EveryField("\"x\"").AsSpan(0, 10), 0xC0, 0xAF, .. "\"}"u8]),
    ];

    /// <summary>
    /// Passes the name of each body and not its bytes, which keeps the case readable in test
    /// output; the test looks the bytes up again.
    /// </summary>
    public static TheoryData<string, string> RoutesAndBadBodies()
    {
        var data = new TheoryData<string, string>();
        foreach (string route in BodyRoutes)
            foreach ((string name, _) in BadBodies)
                data.Add(route, name);
        return data;
    }

    /// <summary>
    /// The log must hold the very text the client got, so a refusal can be matched to its log line.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoutesAndBadBodies))]
    public void Every_malformed_body_gets_a_4xx_with_a_message_and_a_log_line_naming_it(string route, string body)
    {
        StartServer();
        // All routes get a valid token, though only some need it: without it the signed-in routes
        // would answer 401 before they looked at the body, and the test would pass for the wrong
        // reason.
        string token = SignUpAndIn("body@example.com");
        // ByteArrayContent sends the bytes untouched, where StringContent would encode a string
        // and could not produce the invalid sequences. It sets no content type of its own, hence
        // the next line.
        var request = new HttpRequestMessage(HttpMethod.Post, At(route)) { Content = new ByteArrayContent(BadBodies.Single(b => b.Name == body).Body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);

        (HttpStatusCode status, string text, _) = Send(request);

        // Any 4xx will do, since the routes may differ in which one they choose; a 5xx would mean
        // the bad body got as far as an unhandled failure.
        Assert.InRange((int)status, 400, 499);
        Assert.NotEmpty(text);
        Assert.Contains(ServerLog, l => l == "[Server] POST /prod/" + route + " " + (int)status + " (" + text + ")");
    }

    /// <summary>
    /// Method and route go together because saves-metadata is listed under both GET and POST. With
    /// the 8 tokens below this makes 56 cases.
    /// </summary>
    private static readonly (HttpMethod Method, string Route)[] AuthorisedRoutes =
    [
        (HttpMethod.Get, "saves-metadata"), (HttpMethod.Post, "saves-metadata"), (HttpMethod.Get, "saves-url-upload"),
        (HttpMethod.Get, "saves-url-download"), (HttpMethod.Post, "user-change-password"), (HttpMethod.Post, "user-remove"),
        (HttpMethod.Post, "user-link-code"),
    ];

    /// <summary>
    /// Each name selects a header in the test. "expired" and "of a removed account" have no arm in
    /// the switch there: they start from the genuine id token, and later steps spoil it.
    /// </summary>
    private static readonly string[] BadTokens =
        ["no header", "empty", "garbage", "an access token", "a refresh token", "expired", "of a removed account", "forged in another scheme"];

    public static TheoryData<string, string> TokensAndRoutes()
    {
        var data = new TheoryData<string, string>();
        // The pair travels as one text such as "POST user-remove", which the test splits at the
        // space, so a route must not contain one.
        foreach (string token in BadTokens)
            foreach ((HttpMethod method, string route) in AuthorisedRoutes)
                data.Add(token, method + " " + route);
        return data;
    }

    [Theory]
    [MemberData(nameof(TokensAndRoutes))]
    public void Authorised_routes_refuse_every_token_but_a_live_id_token(string token, string call)
    {
        // The lifetime is set here so that the 11 minutes added for the expired case are sure to
        // exceed it.
        StartServer(o => o with { TokenLifetime = TimeSpan.FromMinutes(10) });
        SignUpAndIn("tokens@example.com");
        var login = System.Text.Json.JsonDocument.Parse(SignIn("tokens@example.com", "password one").Text).RootElement;
        // The access and refresh tokens are genuine, from a real sign-in, so only their kind is
        // wrong. The "Basic" case carries a good id token under the wrong scheme.
        string? header = token switch
        {
            "no header" => null,
            "empty" => "Bearer ",
            "garbage" => "Bearer not-a-token",
            "an access token" => "Bearer " + login.GetProperty("AccessToken").GetString(),
            "a refresh token" => "Bearer " + login.GetProperty("RefreshToken").GetString(),
            "forged in another scheme" => "Basic " + login.GetProperty("IdToken").GetString(),
            _ => "Bearer " + login.GetProperty("IdToken").GetString(),
        };
        // Only the host's clock moves, so the token ages past its 10 minutes without any waiting.
        if (token == "expired") Host.Clock.Advance(TimeSpan.FromMinutes(11));
        if (token == "of a removed account")
        {
            // A second account is removed with its own token and that token is then tried again.
            // The first account must stay, because the last assertion signs in to it.
            string other = SignUpAndIn("removed@example.com");
            Send(HttpMethod.Post, "user-remove", "{}", other);
            header = "Bearer " + other;
        }
        string[] parts = call.Split(' ');
        var request = new HttpRequestMessage(new HttpMethod(parts[0]), At(parts[1]));
        // The body has the fields these routes could want, so that a refusal comes from the token
        // and not from a missing field. The new password differs from the old one, which lets the
        // final sign-in notice a change that went through.
        if (parts[0] == "POST") request.Content = new StringContent("{\"newPassword\":\"password two\",\"fileSize\":1,\"playTime\":1}", Encoding.UTF8, "application/json");
        if (header != null) request.Headers.TryAddWithoutValidation("Authorization", header);

        (HttpStatusCode status, string text, _) = Send(request);

        Assert.Equal((HttpStatusCode.Unauthorized, "Unauthorized"), (status, text));
        // Signing in with the old password shows that no refused call removed the account or
        // changed its password all the same.
        Assert.Equal(HttpStatusCode.OK, SignIn("tokens@example.com", "password one").Status);
    }

    /// <summary>
    /// Each tail is percent-encoded UTF-8 for a character that ends a line or steers a terminal,
    /// and the second argument is the escape expected in the log as plain text. For example %C2%85
    /// is the two-byte form of U+0085, so the log must show a backslash followed by u0085.
    /// </summary>
    [Theory]
    [InlineData("%0A[Server] POST /prod/user-remove 200", "\\u000A")]
    [InlineData("%0D[Server] POST /prod/user-remove 200", "\\u000D")]
    [InlineData("%1B[2J%1B[31m", "\\u001B")]
    [InlineData("%C2%85[Server] forged", "\\u0085")]
    [InlineData("%E2%80%A8[Server] forged", "\\u2028")]
    [InlineData("%7F", "\\u007F")]
    public async Task A_path_cannot_forge_a_log_line_or_reach_the_terminal_raw(string tail, string escaped)
    {
        StartServer();

        using HttpResponseMessage r = await Http.GetAsync(At("x" + tail));

        // The "x" before the tail gives the log line a known start. Single also fails if the
        // request was logged as two lines.
        string line = Assert.Single(ServerLog, l => l.StartsWith("[Server] GET /prod/x", StringComparison.Ordinal));
        Assert.Contains(escaped, line);
        // IsControl covers line feed, escape, delete and U+0085, but U+2028 is a line separator
        // and not a control character, so it is tested by itself.
        Assert.DoesNotContain(ServerLog, l => l.Any(c => char.IsControl(c) || c == '\u2028'));
        // The test sends only a GET, so a line that starts with POST could only have come out of
        // the path.
        Assert.DoesNotContain(ServerLog, l => l.StartsWith("[Server] POST", StringComparison.Ordinal));
    }

    /// <summary>Request content that sends its bytes in pieces and no length, as a chunked upload does.</summary>
    private sealed class ChunkedContent(int size, Func<int, Task>? beforePiece = null) : HttpContent
    {
        /// <summary>
        /// Sends pieces of 64 KiB and awaits beforePiece with the piece's index before each one,
        /// which lets a test hold an upload open at a known point. 600,000 bytes make 10 pieces,
        /// the last of 10,176 bytes. The fill byte is derived from the size, so a reader can tell
        /// whose bytes it is looking at.
        /// </summary>
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            byte[] piece = new byte[64 * 1024];
            for (int sent = 0, i = 0; sent < size; i++)
            {
                if (beforePiece != null) await beforePiece(i);
                int n = Math.Min(piece.Length, size - sent);
                Array.Fill(piece, (byte)(size % 251), 0, n);
                await stream.WriteAsync(piece.AsMemory(0, n));
                sent += n;
            }
        }

        /// <summary>
        /// Returning false makes HttpClient leave out Content-Length and use chunked transfer.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }

    /// <summary>
    /// Asks the server for an address on each call; a test that uploads twice has to call it twice,
    /// because an address is good for one upload.
    /// </summary>
    private string UploadAddress(string token) => Text(Send(HttpMethod.Get, "saves-url-upload", bearer: token).Text);

    /// <summary>
    /// Blocks until the reply is in and disposes the content, so each call needs a content object
    /// of its own.
    /// </summary>
    private static (HttpStatusCode, string) Put(string address, HttpContent content)
    {
        using (content)
        using (HttpResponseMessage r = Http.PutAsync(address, content).GetAwaiter().GetResult())
            return (r.StatusCode, r.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    /// <summary>
    /// Lists whatever lies in the folder, not just finished saves, so an Assert.Single on it also
    /// catches a partial or temporary file left behind.
    /// </summary>
    private string[] SaveFiles() => Directory.GetFiles(Path.Combine(ServerDir, "saves"));

    /// <summary>
    /// With a length the server can refuse from the header; without one it has to count the bytes
    /// as they come. Both ways must end in the same answer.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_past_the_cap_is_refused_with_413_with_a_length_or_without_and_the_old_one_stays(bool chunked)
    {
        StartServer(o => o with { MaxSaveBytes = 1 << 20 });
        string token = SignUpAndIn("big@example.com");
        // A small save goes in first, so there is something a failed upload could damage.
        Assert.Equal(HttpStatusCode.OK, Put(UploadAddress(token), new ByteArrayContent([1, 2, 3])).Item1);
        string kept = Assert.Single(SaveFiles());

        // One byte past the cap of 1,048,576, the smallest size that must be refused.
        HttpContent content = chunked ? new ChunkedContent((1 << 20) + 1) : new ByteArrayContent(new byte[(1 << 20) + 1]);
        (HttpStatusCode status, string text) = Put(UploadAddress(token), content);

        Assert.Equal((HttpStatusCode.RequestEntityTooLarge, "The save file is larger than 1048576 bytes."), (status, text));
        Assert.Equal([kept], SaveFiles());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(kept));
    }

    /// <summary>
    /// The mark that an address is used must outlive the server process, so the second half repeats
    /// the attempt after a restart on the same data folder.
    /// </summary>
    [Fact]
    public void An_upload_address_takes_one_upload()
    {
        StartServer();
        string token = SignUpAndIn("once@example.com");
        string address = UploadAddress(token);
        Assert.Equal(HttpStatusCode.OK, Put(address, new ByteArrayContent([1])).Item1);

        Assert.Equal((HttpStatusCode.Forbidden, BackendServer.AddressUsed), Put(address, new ByteArrayContent([2])));
        // Read before the stop, because the old base address is needed afterwards to rewrite the
        // upload address to the new port.
        string before = Server!.Address.AbsoluteUri;
        StopServer();
        StartServer();
        // The restarted server listens on a port of its own; the address is the same otherwise.
        Assert.Equal((HttpStatusCode.Forbidden, BackendServer.AddressUsed), Put(address.Replace(before, Server!.Address.AbsoluteUri), new ByteArrayContent([2])));
        // The one file still holds 1, so neither attempt to send 2 reached the disk.
        Assert.Equal([1], File.ReadAllBytes(Assert.Single(SaveFiles())));
    }

    /// <summary>
    /// Two completion sources fix the interleaving, so the overlap does not depend on timing: the
    /// first upload signals that it is halfway, and goes on only when told.
    /// </summary>
    [Fact]
    public async Task Two_uploads_of_one_account_at_once_both_land_and_the_last_acknowledged_is_kept()
    {
        StartServer();
        string token = SignUpAndIn("twice@example.com");
        string first = UploadAddress(token), second = UploadAddress(token);
        var halfway = new TaskCompletionSource();
        var goOn = new TaskCompletionSource();
        const int size = 600_000;

        // The first upload stops halfway until the second has come and gone.
        Task<(HttpStatusCode, string)> slow = Task.Run(() => Put(first, new ChunkedContent(size, async i =>
        {
            // Index 5 is the sixth piece, so the pause comes once 5 × 65,536 = 327,680 of the
            // 600,000 bytes are written.
            if (i != 5) return;
            halfway.SetResult();
            await goOn.Task;
        })));
        // The time limit turns an upload that never reaches the pause into a failure instead of a
        // hung run.
        await halfway.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(HttpStatusCode.OK, Put(second, new ByteArrayContent(new byte[] { 7, 7, 7 })).Item1);
        goOn.SetResult();

        Assert.Equal(HttpStatusCode.OK, (await slow).Item1);
        byte[] kept = File.ReadAllBytes(Assert.Single(SaveFiles()));
        Assert.Equal(size, kept.Length);
        // 600,000 % 251 is 110, so a single 7 from the second upload would show that the two were
        // mixed.
        Assert.All(kept, b => Assert.Equal((byte)(size % 251), b));
    }

    /// <summary>
    /// Opens up the folder and a file before the server starts, and then expects both the old
    /// entries and those the server makes to have the private modes.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_data_folder_and_its_files_are_the_owners_alone_even_when_an_older_server_left_them_open()
    {
        // Windows has no Unix file modes, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        // Mode 755: others may list and enter the folder. The old file below gets 644, readable by
        // everyone.
        const UnixFileMode open = (UnixFileMode)0b111_101_101;
        Directory.CreateDirectory(Path.Combine(ServerDir, "saves"));
        File.SetUnixFileMode(ServerDir, open);
        File.SetUnixFileMode(Path.Combine(ServerDir, "saves"), open);
        File.WriteAllBytes(Path.Combine(ServerDir, "saves", "old.gd"), [1]);
        File.SetUnixFileMode(Path.Combine(ServerDir, "saves", "old.gd"), (UnixFileMode)0b110_100_100);

        StartServer();
        string token = SignUpAndIn("private@example.com");
        Assert.Equal(HttpStatusCode.OK, Put(UploadAddress(token), new ByteArrayContent([1, 2])).Item1);

        // GetDirectories returns only what lies below ServerDir, so the folder itself is appended.
        foreach (string dir in Directory.GetDirectories(ServerDir, "*", SearchOption.AllDirectories).Append(ServerDir))
            Assert.Equal(DataFolder.PrivateDir, File.GetUnixFileMode(dir));
        string[] files = Directory.GetFiles(ServerDir, "*", SearchOption.AllDirectories);
        // The database's "-wal" companion appears while the server runs; requiring it here makes
        // sure the mode check below covers it.
        Assert.Contains(files, f => f.EndsWith(BackendStore.FileName + "-wal", StringComparison.Ordinal));
        // The path is compared along with the mode so that a failure names the file.
        Assert.All(files, f => Assert.Equal((f, DataFolder.PrivateFile), (f, File.GetUnixFileMode(f))));
    }
}
