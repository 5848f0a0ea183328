/*
 * Runs the backend in process and checks it through HTTP replies, the files in ServerDir and the
 * captured ServerLog; the last two tests only parse options and start nothing. StartServer has to
 * come before any request, because the helpers build addresses from the running server, and
 * StopServer followed by StartServer stands for a restart over the same ServerDir. Saves move in
 * two steps: a route called with a bearer token answers with a storage address, then the bytes go
 * to that address with no bearer. Expiry is reached by advancing Host.Clock, so no test waits for
 * it.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Server;

namespace Zelvan.Game.Tests.Online;

/// <summary>The backend on its own: what survives a restart, and the checks of its storage addresses and inputs.</summary>
[Collection("Statics")]
public sealed class BackendServerTests : BackendTest
{
    [Fact]
    public async Task A_restart_loses_no_account_no_save_and_no_metadata()
    {
        StartServer();
        string token = SignUpAndIn("keeper@example.com");
        // The cast keeps the low byte, so 37 * 7 = 259 is stored as 3. The pattern runs through
        // all 256 byte values, so a text conversion on the way would show.
        byte[] save = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Put, "", bytes: save, url: Text(Send(HttpMethod.Get, "saves-url-upload", bearer: token).Text)).Status);
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, "saves-metadata", "{\"fileSize\":5000,\"playTime\":12.5}", token).Status);

        StopServer();
        StartServer();

        // The session survives too: tokens are stored (by their hash), not kept in memory.
        (HttpStatusCode status, string meta) = Send(HttpMethod.Get, "saves-metadata", bearer: token);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(12.5, JsonDocument.Parse(meta).RootElement.GetProperty("playTime").GetDouble());
        // Signs in afresh instead of reusing the token, which proves that the account and its
        // password outlived the restart as well as the session.
        string download = Text(Send(HttpMethod.Get, "saves-url-download", bearer: IdToken("keeper@example.com", "password one")).Text);
        using HttpResponseMessage r = await Http.GetAsync(download);
        Assert.Equal(save, await r.Content.ReadAsByteArrayAsync());
        // Latin-1 maps each byte to one character, so the binary database reads as text and a
        // token or password stored in clear would be found.
        string db = File.ReadAllText(Path.Combine(ServerDir, BackendStore.FileName), Encoding.Latin1);
        Assert.DoesNotContain(token, db);
        Assert.DoesNotContain("password one", db);
    }

    /// <summary>
    /// Each row replaces one query value and leaves the others as issued, so a new expiry, for
    /// example, arrives with the old signature.
    /// </summary>
    [Theory]
    [InlineData("sig", "0000")]
    [InlineData("op", "get")]
    [InlineData("expires", "99999999999")]
    public void A_storage_address_with_any_part_changed_is_refused(string part, string value)
    {
        StartServer();
        string token = SignUpAndIn("signed@example.com");
        var address = new Uri(Text(Send(HttpMethod.Get, "saves-url-upload", bearer: token).Text));
        var query = System.Web.HttpUtility.ParseQueryString(address.Query);
        // Setting a key that exists replaces its value; the collection's ToString then encodes the
        // whole query again for the new address.
        query[part] = value;
        string changed = address.GetLeftPart(UriPartial.Path) + "?" + query;

        Assert.Equal(HttpStatusCode.Forbidden, Send(HttpMethod.Put, "", bytes: [1, 2, 3], url: changed).Status);
    }

    [Fact]
    public void A_storage_address_stops_working_when_it_expires()
    {
        StartServer();
        string token = SignUpAndIn("late@example.com");
        string address = Text(Send(HttpMethod.Get, "saves-url-upload", bearer: token).Text);
        // The address is sent exactly as issued, so the clock is the only thing that can turn the
        // reply into 403.
        Host.Clock.Advance(TimeSpan.FromMinutes(6));

        Assert.Equal(HttpStatusCode.Forbidden, Send(HttpMethod.Put, "", bytes: [1, 2, 3], url: address).Status);
    }

    [Theory]
    [InlineData("x'); DROP TABLE accounts; --@example.com")]
    [InlineData("\"quoted\"@example.com")]
    public void Odd_emails_are_data_never_statements(string email)
    {
        StartServer();
        string token = SignUpAndIn(email);

        // 404 and not 401: the token was accepted, and this account simply has no metadata yet.
        Assert.Equal(HttpStatusCode.NotFound, Send(HttpMethod.Get, "saves-metadata", bearer: token).Status);
        // A second registration succeeds only if the accounts storage still works after the odd
        // email went through it.
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, "user-register", JsonBody(("email", "next@example.com"), ("password", "password two"))).Status);
    }

    [Fact]
    public void An_expired_id_token_is_refused_and_a_refresh_gives_a_new_one()
    {
        StartServer(o => o with { TokenLifetime = TimeSpan.FromMinutes(1) });
        // Signs up step by step because SignUpAndIn returns the id token alone, and the refresh
        // token must come from the same login.
        Send(HttpMethod.Post, "user-register", JsonBody(("email", "r@example.com"), ("password", "password one")));
        Send(HttpMethod.Post, "user-confirm-code", JsonBody(("username", "r@example.com"), ("confirmationCode", CodeFor("r@example.com"))));
        string login = Send(HttpMethod.Post, "user-login", JsonBody(("email", "r@example.com"), ("password", "password one"))).Text;
        string refresh = JsonDocument.Parse(login).RootElement.GetProperty("RefreshToken").GetString()!;
        string id = JsonDocument.Parse(login).RootElement.GetProperty("IdToken").GetString()!;
        Host.Clock.Advance(TimeSpan.FromMinutes(2));

        Assert.Equal(HttpStatusCode.Unauthorized, Send(HttpMethod.Get, "saves-metadata", bearer: id).Status);
        (HttpStatusCode status, string text) = Send(HttpMethod.Post, "user-refresh-token", JsonBody(("refreshToken", refresh)));

        Assert.Equal(HttpStatusCode.OK, status);
        JsonElement reply = JsonDocument.Parse(text).RootElement;
        // The refresh reply carries no new refresh token, so a client has to keep the one it used.
        Assert.False(reply.TryGetProperty("RefreshToken", out _));
        Assert.Equal(HttpStatusCode.NotFound, Send(HttpMethod.Get, "saves-metadata", bearer: reply.GetProperty("IdToken").GetString()).Status);
    }

    [Fact]
    public void A_json_route_reads_no_more_than_a_json_body_may_be()
    {
        StartServer();

        (HttpStatusCode status, string text) = Send(HttpMethod.Post, "user-login", "{\"email\":\"" + new string('a', 100_000) + "\"}");

        // The body is well-formed JSON of 100,012 bytes, 100,000 letters and 12 characters around
        // them, so its size is what earns the 413, before any check of credentials.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.Equal("Request too large.", text);
    }

    [Fact]
    public void The_request_log_holds_method_path_and_status_only()
    {
        StartServer();
        string token = SignUpAndIn("quiet@example.com");
        Send(HttpMethod.Get, "saves-url-upload", bearer: token);

        // Matches a whole log entry, so anything added after the status would fail here.
        Assert.Contains("[Server] POST /prod/user-login 200", ServerLog);
        // A question mark would mean a logged query string, which is where storage addresses carry
        // their signature.
        Assert.All(ServerLog, l => Assert.DoesNotContain("?", l));
        Assert.DoesNotContain(ServerLog, l => l.Contains(token, StringComparison.Ordinal) || l.Contains("password one", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_clears_the_temp_files_a_killed_run_left_and_nothing_else()
    {
        StartServer();
        string token = SignUpAndIn("kept@example.com");
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Put, "", bytes: [1, 2, 3], url: Text(Send(HttpMethod.Get, "saves-url-upload", bearer: token).Text)).Status);
        StopServer();
        string saves = Path.Combine(ServerDir, "saves");
        // Single throws unless exactly one file is there, so a finished upload must also leave no
        // temp file behind.
        string save = Directory.GetFiles(saves).Single();
        // What a kill mid-upload and mid-write leave, beside files that only look alike.
        string[] stale = [save + ".AbCdEf_-1234.tmp", Path.Combine(ServerDir, "signing.key.zzzzzzzzzzzz.tmp")];
        // The stale names have a dot and twelve characters before .tmp; these lack that part, so a
        // cleanup going by the extension alone would delete them and fail the test.
        string[] others = [Path.Combine(saves, "notes.tmp"), Path.Combine(ServerDir, "mine.tmp")];
        foreach (string f in stale.Concat(others)) File.WriteAllBytes(f, new byte[1000]);

        StartServer();

        Assert.Equal((false, false), (File.Exists(stale[0]), File.Exists(stale[1])));
        Assert.All(others.Append(save), f => Assert.True(File.Exists(f), f));
        Assert.Contains("[Server] removed 2 unfinished temp files an earlier run left", ServerLog);
    }

    [Fact]
    public void Without_data_the_server_keeps_its_data_in_the_users_data_folder()
    {
        BackendOptions o = BackendOptions.Parse([], out _)!;

        Assert.Equal(BackendOptions.DefaultDataDir(), o.DataDir);
        Assert.False(o.DataDir.StartsWith(Environment.CurrentDirectory, StringComparison.Ordinal));
        // The expected base follows the environment the test runs in: XDG_DATA_HOME counts only
        // when it is non-empty and rooted, otherwise the folder must lie under the user profile.
        Assert.StartsWith(Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } x && Path.IsPathRooted(x)
            ? x : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), o.DataDir);
    }

    [Theory]
    [InlineData(new[] { "--data", "d", "--stage", "dev" }, "dev", null)]
    [InlineData(new[] { "--stage", "a/b" }, null, "--stage is one path segment")]
    [InlineData(new[] { "--data" }, null, "--data needs a value")]
    [InlineData(new[] { "--what" }, null, "unknown argument '--what'")]
    public void The_servers_flags(string[] args, string? stage, string? error)
    {
        BackendOptions? o = BackendOptions.Parse(args, out string? why);

        // Refused arguments give null options, so a null stage in a row stands for a refusal.
        Assert.Equal(stage, o?.Stage);
        // Only the start of the message is compared, and the accepted row skips this check.
        if (error != null) Assert.StartsWith(error, why);
    }
}
