/*
 * Sends raw HTTP requests to the backend to check how accounts hold up against guessing, probing,
 * session theft and a stop halfway through a change. Most tests start a server, some with altered
 * limits, create the known account and compare status codes, since these are what tell a wrong try
 * (400), a lock (429) and an ended session (401) apart. Locks run on the host's clock, which the
 * tests advance instead of waiting. The last two tests restart the server on the same database to
 * see what survived.
 */
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;
using Zelvan.Server;

namespace Zelvan.Game.Tests.Online;

/// <summary>Accounts under attack: guessed passwords and codes, stolen sessions, taken-over sign-ups, probed e-mails, kills.</summary>
[Collection("Statics")]
public sealed class AccountSecurityTests : BackendTest
{
    private const string Known = "owner@example.com";
    private const string Right = "password one";

    /// <summary>A wrong try of each throttled route, for a known or an unknown e-mail; and its right try.</summary>
    private (HttpStatusCode Status, string Text, long? RetryAfter) Try(string route, string email, bool right)
    {
        // A right reset try reads its code from what the server has sent, so a forgot-password
        // request must come before it. It also changes the password to "password two", which later
        // sign-ins must then use.
        string body = route switch
        {
            "user-login" => JsonBody(("email", email), ("password", right ? Right : "wrong password")),
            "user-confirm-forgot-password" => JsonBody(("username", email), ("newPassword", "password two"),
                ("confirmationCode", right ? CodeFor(email) : "000000")),
            _ => throw new ArgumentException(route),
        };
        return Send(new HttpRequestMessage(HttpMethod.Post, At(route)) { Content = new StringContent(body, Encoding.UTF8, "application/json") });
    }

    /// <summary>
    /// Each route runs with a known and an unknown e-mail, so both must lock in the same way.
    /// </summary>
    public static TheoryData<string, bool> ThrottledRoutes => new()
    {
        { "user-login", true },
        { "user-login", false },
        { "user-confirm-forgot-password", true },
        { "user-confirm-forgot-password", false },
    };

    [Theory]
    [MemberData(nameof(ThrottledRoutes))]
    public void Wrong_tries_lock_an_email_with_429_and_a_retry_time_and_the_lock_passes(string route, bool known)
    {
        StartServer();
        string email = known ? Known : "nobody@example.com";
        // The known account exists in the rows for the unknown e-mail too; only the address being
        // tried differs.
        SignUpAndIn(Known, Right);
        // A code that cannot be guessed in time: far fewer tries than a six-digit code has values.
        Send(HttpMethod.Post, "user-forgot-password", JsonBody(("username", Known)));

        // The fifth wrong try still gets the plain 400; the lock shows from the sixth request on.
        for (int i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.BadRequest, Try(route, email, right: false).Status);
        // For the known e-mail even the right password or code is refused now. The unknown one has
        // no right try, since no code is ever sent to it.
        var locked = Try(route, email, right: known);

        // Known or not, the lock reads the same: the answer tells nothing about the e-mail.
        Assert.Equal((HttpStatusCode.TooManyRequests, "Too many failed attempts. Try again in 60 seconds.", (long?)60), locked);
        // One second more than the 60 the lock announced.
        Host.Clock.Advance(TimeSpan.FromSeconds(61));
        // The wrong tries also ended that code; a fresh one is asked for.
        Send(HttpMethod.Post, "user-forgot-password", JsonBody(("username", Known)));
        // The unknown e-mail goes back to 400, which shows that its lock has ended as well.
        Assert.Equal(known ? HttpStatusCode.OK : HttpStatusCode.BadRequest, Try(route, email, right: known).Status);
    }

    [Fact]
    public void The_next_failure_after_a_lock_locks_twice_as_long_and_a_success_starts_afresh()
    {
        StartServer();
        SignUpAndIn(Known, Right);
        for (int i = 0; i < 5; i++) Try("user-login", Known, right: false);
        Host.Clock.Advance(TimeSpan.FromSeconds(61));

        // After a lock has passed, a single failure is enough to lock again, without another five.
        Assert.Equal(HttpStatusCode.BadRequest, Try("user-login", Known, right: false).Status);
        // The right password only probes the lock here: it is refused, and the wait has doubled
        // from 60 to 120 seconds.
        Assert.Equal(120, Try("user-login", Known, right: true).RetryAfter);
        Host.Clock.Advance(TimeSpan.FromSeconds(121));
        Assert.Equal(HttpStatusCode.OK, Try("user-login", Known, right: true).Status);
        // Four failures stay under the limit of five only if the success before them cleared the
        // count; otherwise the first would lock again.
        for (int i = 0; i < 4; i++) Assert.Equal(HttpStatusCode.BadRequest, Try("user-login", Known, right: false).Status);
        Assert.Equal(HttpStatusCode.OK, Try("user-login", Known, right: true).Status);
    }

    [Fact]
    public void One_address_trying_many_emails_is_locked_whatever_the_email()
    {
        // With a limit of 3 for an address, the lock comes before any one account could reach its
        // own five.
        StartServer(o => o with { AddressFailureLimit = 3 });
        SignUpAndIn(Known, Right);

        // A different e-mail each time, so no account collects more than one failure.
        for (int i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.BadRequest, Try("user-login", "guess" + i + "@example.com", right: false).Status);

        // The known account has no failures and the password is right, so only the address can be
        // the reason for the 429.
        Assert.Equal(HttpStatusCode.TooManyRequests, Try("user-login", Known, right: true).Status);
    }

    [Theory]
    [InlineData("user-login")]
    [InlineData("user-confirm-forgot-password")]
    public async Task A_burst_of_wrong_tries_at_one_instant_is_checked_no_more_often_than_the_limit(string route)
    {
        // As from a hundred addresses: only the account's count stands in the way.
        StartServer(o => o with { AddressFailureLimit = 1000 });
        SignUpAndIn(Known, Right);
        Send(HttpMethod.Post, "user-forgot-password", JsonBody(("username", Known)));
        // Taken after the sign-up, which hashes a password too and must not count.
        long hashedBefore = Server!.PasswordHashes;

        string body = route == "user-login" ? JsonBody(("email", Known), ("password", "wrong password"))
            : JsonBody(("username", Known), ("newPassword", "password two"), ("confirmationCode", "000000"));
        // The requests overlap, so a limit that was checked first and counted only after the
        // password check would let more than five through.
        HttpStatusCode[] answers = await Task.WhenAll(Enumerable.Range(0, 100).Select(async _ =>
        {
            using HttpResponseMessage r = await Http.PostAsync(At(route), new StringContent(body, Encoding.UTF8, "application/json"));
            return r.StatusCode;
        }));

        // Of 100 requests exactly five are checked and 95 are turned away, whatever order they
        // arrive in.
        Assert.Equal((5, 95), (answers.Count(s => s == HttpStatusCode.BadRequest), answers.Count(s => s == HttpStatusCode.TooManyRequests)));
        // The throttled ones were answered before any password was hashed.
        Assert.Equal(5, Server.PasswordHashes - hashedBefore);
    }

    [Fact]
    public async Task Players_behind_one_address_signing_in_at_once_do_not_lock_it()
    {
        // Four sign-ins share one address with a limit of 2, so tries still in progress must not
        // lock out the others.
        StartServer(o => o with { AddressFailureLimit = 2 });
        string[] players = Enumerable.Range(0, 4).Select(i => "player" + i + "@example.com").ToArray();
        foreach (string p in players) SignUpAndIn(p, Right);

        HttpStatusCode[] answers = await Task.WhenAll(players.Select(async p =>
        {
            using HttpResponseMessage r = await Http.PostAsync(At("user-login"), new StringContent(JsonBody(("email", p), ("password", Right)), Encoding.UTF8, "application/json"));
            return r.StatusCode;
        }));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a));
        // This account was never created here, so the try fails with 400. A 429 would mean that
        // the four successes had left something on the address's count.
        Assert.Equal(HttpStatusCode.BadRequest, Try("user-login", Known, right: false).Status);
    }

    /// <summary>
    /// %E is replaced by the e-mail that suits the route.
    /// </summary>
    public static TheoryData<string, string> MailingRoutes => new()
    {
        { "user-forgot-password", "{\"username\":\"%E\"}" },
        { "user-resend-code", "{\"username\":\"%E\"}" },
        { "user-register", "{\"email\":\"%E\",\"password\":\"some password\"}" },
    };

    [Theory]
    [MemberData(nameof(MailingRoutes))]
    public async Task A_code_is_written_and_sent_after_the_answer_so_its_time_tells_nothing(string route, string body)
    {
        // Starts open, so the codes of the setup get through; it is shut only for the request
        // under test.
        var mailRoom = new ManualResetEventSlim(true);
        // The sink blocks while the event is reset, which stands for slow mail delivery.
        StartServer(o => o with { CodeSink = line => { mailRoom.Wait(); Codes.Enqueue(line); } });
        // A reset code needs a confirmed account, while the other two routes send a code only for
        // a pending one.
        string email = route == "user-forgot-password" ? Known : "pending@example.com";
        SignUpAndIn(Known, Right);
        Send(HttpMethod.Post, "user-register", JsonBody(("email", "pending@example.com"), ("password", Right)));
        // The code itself is not needed: the sign-up's message has to be in before the messages
        // are counted.
        CodeFor("pending@example.com");
        int sent = Codes.Count(l => l.Contains(email, StringComparison.Ordinal));
        mailRoom.Reset();
        // The request runs on another thread with a limit of five seconds, so a server that waited
        // for the mail would fail the test rather than hang it. The event is set again in any
        // case, or the blocked sink would never finish.
        try
        {
            // The mail room is shut, and the answer comes all the same.
            var answer = await Task.Run(() => Send(HttpMethod.Post, route, body.Replace("%E", email))).WaitAsync(TimeSpan.FromSeconds(5));
            Assert.Equal(HttpStatusCode.OK, answer.Status);
        }
        finally { mailRoom.Set(); }

        CodeFor(email);
        // Exactly one more message: the code was delayed, neither lost nor sent twice.
        Assert.Equal(sent + 1, Codes.Count(l => l.Contains(email, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_code_dies_after_five_wrong_tries_and_a_new_code_works()
    {
        // The account limit is raised far above five, so it is the code's own count that ends it
        // and not a lock.
        StartServer(o => o with { AccountFailureLimit = 100 });
        SignUpAndIn(Known, Right);
        Send(HttpMethod.Post, "user-forgot-password", JsonBody(("username", Known)));
        string code = CodeFor(Known);

        for (int i = 0; i < 5; i++) Try("user-confirm-forgot-password", Known, right: false);

        // The right code now gets the same text as a wrong one, so the answer does not reveal that
        // it had been correct.
        Assert.Equal((HttpStatusCode.BadRequest, BackendServer.WrongCode), Send(HttpMethod.Post, "user-confirm-forgot-password",
            JsonBody(("username", Known), ("newPassword", "password two"), ("confirmationCode", code))));
        Send(HttpMethod.Post, "user-forgot-password", JsonBody(("username", Known)));
        Assert.Equal(HttpStatusCode.OK, Try("user-confirm-forgot-password", Known, right: true).Status);
    }

    /// <summary>
    /// These accounts have no saves, so 404 means that the token was accepted and 401 that it was
    /// refused.
    /// </summary>
    private HttpStatusCode Metadata(string idToken) => Send(HttpMethod.Get, "saves-metadata", bearer: idToken).Status;

    /// <summary>
    /// 200 means that the refresh token still works, 400 that its session has ended.
    /// </summary>
    private HttpStatusCode Refresh(string refresh) => Send(HttpMethod.Post, "user-refresh-token", JsonBody(("refreshToken", refresh))).Status;

    [Fact]
    public void A_password_change_ends_every_other_session_and_keeps_the_callers()
    {
        StartServer();
        SignUpAndIn(Known, Right);
        (string idA, string refreshA) = Tokens(Known, Right);
        (string idB, string refreshB) = Tokens(Known, Right);
        // A token obtained by refreshing, to show that ending a session reaches past the tokens of
        // the sign-in itself.
        string idB2 = System.Text.Json.JsonDocument.Parse(Send(HttpMethod.Post, "user-refresh-token", JsonBody(("refreshToken", refreshB))).Text)
            .RootElement.GetProperty("IdToken").GetString()!;

        // The bearer marks session A as the caller's, the one to be spared.
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, "user-change-password", JsonBody(("newPassword", "password two")), idA).Status);

        // The 404 is the good answer here: the token passed and there is just no save to describe.
        Assert.Equal((HttpStatusCode.NotFound, HttpStatusCode.OK), (Metadata(idA), Refresh(refreshA)));
        // The other device's tokens end, those it refreshed from them too.
        Assert.Equal((HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.BadRequest), (Metadata(idB), Metadata(idB2), Refresh(refreshB)));
    }

    [Fact]
    public void A_password_reset_ends_every_session()
    {
        StartServer();
        SignUpAndIn(Known, Right);
        (string id, string refresh) = Tokens(Known, Right);
        Send(HttpMethod.Post, "user-forgot-password", JsonBody(("username", Known)));

        Assert.Equal(HttpStatusCode.OK, Try("user-confirm-forgot-password", Known, right: true).Status);

        // A reset carries no bearer, so unlike a password change there is no session of the caller
        // to keep.
        Assert.Equal((HttpStatusCode.Unauthorized, HttpStatusCode.BadRequest), (Metadata(id), Refresh(refresh)));
        Assert.Equal(HttpStatusCode.OK, SignIn(Known, "password two").Status);
    }

    [Fact]
    public void A_second_sign_up_of_a_pending_email_keeps_the_first_password()
    {
        StartServer();
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, "user-register", JsonBody(("email", Known), ("password", Right))).Status);
        // Answered like the first, so the second caller cannot tell that the e-mail is already
        // pending.
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, "user-register", JsonBody(("email", Known), ("password", "the intruder's"))).Status);

        // Confirming with the newest code must activate the account under the first password, not
        // the one sent last.
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, "user-confirm-code", JsonBody(("username", Known), ("confirmationCode", CodeFor(Known)))).Status);

        Assert.Equal(HttpStatusCode.OK, SignIn(Known, Right).Status);
        Assert.Equal(HttpStatusCode.BadRequest, SignIn(Known, "the intruder's").Status);
    }

    public static TheoryData<string, string> ProbedRoutes => new()
    {
        { "user-register", "{\"email\":\"%E\",\"password\":\"some password\"}" },
        { "user-resend-code", "{\"username\":\"%E\"}" },
        { "user-forgot-password", "{\"username\":\"%E\"}" },
        { "user-login", "{\"email\":\"%E\",\"password\":\"wrong password\"}" },
        { "user-confirm-code", "{\"username\":\"%E\",\"confirmationCode\":\"000000\"}" },
    };

    [Theory]
    [MemberData(nameof(ProbedRoutes))]
    public void Known_pending_and_unknown_emails_get_one_answer(string route, string body)
    {
        StartServer();
        SignUpAndIn(Known, Right);
        Send(HttpMethod.Post, "user-register", JsonBody(("email", "pending@example.com"), ("password", Right)));

        var answers = new[] { Known, "pending@example.com", "nobody@example.com" }
            .Select(e => Send(HttpMethod.Post, route, body.Replace("%E", e))).Distinct().ToList();

        // The answers are tuples of status, text and retry time, so Distinct leaves one only if
        // the three agree in all of these.
        Assert.Single(answers);
    }

    /// <summary>
    /// The second value names the point at which the store calls its hook; it must match the
    /// store's own step names, or nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> KilledSteps => new()
    {
        { "user-confirm-forgot-password", "code taken" },
        { "user-confirm-forgot-password", "password set" },
        { "user-confirm-code", "code taken" },
    };

    [Theory]
    [MemberData(nameof(KilledSteps))]
    public void A_kill_between_taking_a_code_and_acting_on_it_burns_nothing(string route, string step)
    {
        StartServer();
        Send(HttpMethod.Post, "user-register", JsonBody(("email", Known), ("password", Right)));
        if (route == "user-confirm-forgot-password") Send(HttpMethod.Post, "user-forgot-password", JsonBody(("username", Known)));
        string code = CodeFor(Known);
        // One body serves both routes; confirming a sign-up has no use for the new password in it.
        string body = JsonBody(("username", Known), ("newPassword", "password two"), ("confirmationCode", code));
        // An exception between two steps stands in for the process dying there.
        Server!.Store.BetweenSteps = s => { if (s == step) throw new IOException("killed at " + s); };

        Assert.Equal(HttpStatusCode.InternalServerError, Send(HttpMethod.Post, route, body).Status);
        // The restart opens the same database without the hook, so what follows sees only what
        // reached the disk.
        StopServer();
        StartServer();

        // Nothing of the change landed, and the code is still there to finish it.
        Assert.Equal("User is not confirmed.", SignIn(Known, Right).Text);
        // The very same request, code included, must succeed now. The sign-in before it also
        // showed that the old password still held and the account was still pending.
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, route, body).Status);
        // The account was never confirmed by its sign-up code in the reset rows, so this sign-in
        // shows that a finished reset confirms it too.
        Assert.Equal(HttpStatusCode.OK, SignIn(Known, route == "user-confirm-code" ? Right : "password two").Status);
    }

    [Fact]
    public void An_older_database_keeps_its_codes_and_sessions_and_holds_no_code_in_clear()
    {
        Directory.CreateDirectory(ServerDir);
        // The path that the server itself will open, so it finds this database instead of creating
        // one.
        string db = Path.Combine(ServerDir, BackendStore.FileName);
        (byte[] salt, byte[] hash) = Passwords.Hash(Right);
        // Ten minutes ahead on the host's clock, the one the server goes by, so that neither the
        // code nor the token has expired.
        long later = new DateTimeOffset(Host.Clock.UtcNow).ToUnixTimeSeconds() + 600;
        // Without pooling the file is released when the connection is disposed, before the server
        // opens it.
        using (var c = new SqliteConnection("Data Source=" + db + ";Pooling=False"))
        {
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            // The older layout, with the reset code stored as plain text. The account is already
            // confirmed, so the code and the token are usable straight away.
            cmd.CommandText = """
                CREATE TABLE accounts (id TEXT PRIMARY KEY, email TEXT NOT NULL UNIQUE COLLATE NOCASE, salt BLOB NOT NULL, hash BLOB NOT NULL,
                    iterations INTEGER NOT NULL, confirmed INTEGER NOT NULL, created INTEGER NOT NULL);
                CREATE TABLE codes (account TEXT NOT NULL, kind TEXT NOT NULL, code TEXT NOT NULL, expires INTEGER NOT NULL, PRIMARY KEY (account, kind));
                CREATE TABLE tokens (key TEXT PRIMARY KEY, account TEXT NOT NULL, kind TEXT NOT NULL, expires INTEGER NOT NULL);
                INSERT INTO accounts VALUES ('acc1', 'owner@example.com', $s, $h, $n, 1, 0);
                INSERT INTO codes VALUES ('acc1', 'reset', '482917', $x);
                INSERT INTO tokens VALUES ($t, 'acc1', 'id', $x);
                """;
            cmd.Parameters.AddWithValue("$s", salt);
            cmd.Parameters.AddWithValue("$h", hash);
            cmd.Parameters.AddWithValue("$n", Passwords.Iterations);
            cmd.Parameters.AddWithValue("$x", later);
            // The table holds a key derived from the token, so a request with the token itself has
            // to lead to the same key.
            cmd.Parameters.AddWithValue("$t", Passwords.TokenKey("old id token"));
            cmd.ExecuteNonQuery();
        }

        // Starting once converts the old rows; stopping again lets the file be read as it was left
        // on disk.
        StartServer();
        StopServer();
        // Latin-1 turns each byte into one character, so a binary file can be searched for the
        // digits. The old text must be gone from the whole file, not just from its table.
        Assert.DoesNotContain("482917", File.ReadAllText(db, Encoding.Latin1));
        StartServer();

        // 404 rather than 401: the old token still opens its session.
        Assert.Equal(HttpStatusCode.NotFound, Metadata("old id token"));
        // The code still works although it is no longer stored as text.
        Assert.Equal(HttpStatusCode.OK, Send(HttpMethod.Post, "user-confirm-forgot-password",
            JsonBody(("username", Known), ("newPassword", "password two"), ("confirmationCode", "482917"))).Status);
        // The reset ends sessions carried over from the older database as well.
        Assert.Equal(HttpStatusCode.Unauthorized, Metadata("old id token"));
    }
}
