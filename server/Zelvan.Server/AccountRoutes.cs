using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Zelvan.Server;

/// <summary>The account behind a live id token, and the session that token belongs to.</summary>
internal sealed record Caller(Account Account, string Session);

// The account routes. Sign-up, resend and forgot-password answer alike for every e-mail, and a sign-in does the
// same hashing whether the e-mail is known or not, so no answer tells which e-mails have accounts. Wrong
// passwords and codes are throttled per account (by e-mail, known or not) and per address.
public sealed partial class BackendServer
{
    public const string TooManyTries = "Too many failed attempts. Try again in {0} seconds.";
    public const string WrongCode = "Invalid verification code provided, please try again.";

    // Hashed against when the e-mail has no account, so that a wrong sign-in costs the same either way.
    private static readonly (byte[] Salt, byte[] Hash) s_nobody = Passwords.Hash(Passwords.NewSecret());

    private long _hashes;

    /// <summary>How many passwords were hashed or checked (tests see the throttle answer before any).</summary>
    internal long PasswordHashes => Interlocked.Read(ref _hashes);

    private (byte[] Salt, byte[] Hash) HashPassword(string password)
    {
        Interlocked.Increment(ref _hashes);
        return Passwords.Hash(password);
    }

    private bool VerifyPassword(string password, byte[] salt, byte[] hash, int iterations)
    {
        Interlocked.Increment(ref _hashes);
        return Passwords.Verify(password, salt, hash, iterations);
    }

    private static bool PasswordAcceptable(string p) => p.Length >= 8 && p.Length <= 256;

    private static bool EmailAcceptable(string e) => e.Length is > 2 and <= 254 && e.IndexOf('@') > 0 && !e.Any(char.IsControl);

    private static string AccountKey(string email) => email.Trim().ToUpperInvariant();

    private static string AddressKey(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>A try under way, counted against its e-mail until it succeeds.</summary>
    private readonly record struct Attempt(string Account, string Address);

    /// <summary>
    /// Starts a throttled try, before any costly work: while the account or the address is locked, refuses with
    /// 429 and the seconds to wait. The account's count takes the try at once, so a burst for one e-mail gets no
    /// more checks than the limit. The address's counts a failure only once it failed: many players behind one
    /// address sign in at once, and a count taken from each of them would lock them all out.
    /// </summary>
    private Task? BeginTry(HttpContext http, string email, out Attempt attempt)
    {
        attempt = new Attempt(AccountKey(email), AddressKey(http));
        TimeSpan wait = _addressTries.Wait(attempt.Address);
        if (wait <= TimeSpan.Zero)
        {
            wait = _accountTries.Begin(attempt.Account);
            if (wait <= TimeSpan.Zero) return null;
        }
        long seconds = (long)Math.Ceiling(wait.TotalSeconds);
        http.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        return Fail(http, 429, string.Format(CultureInfo.InvariantCulture, TooManyTries, seconds));
    }

    /// <summary>The try failed: the account holds it already; the address counts it now.</summary>
    private void Failed(Attempt attempt) => _addressTries.Failed(attempt.Address);

    /// <summary>The account starts afresh.</summary>
    private void Succeeded(Attempt attempt) => _accountTries.Succeeded(attempt.Account);

    /// <summary>Answers first, then sends the code: the answer takes as long whether a mail goes out or not.</summary>
    private async Task AnswerThenMail(HttpContext http, Action? mail)
    {
        if (mail == null)
        {
            await Json(http, new JsonObject());
            return;
        }
        Interlocked.Increment(ref _mailing);
        try
        {
            await Json(http, new JsonObject());
            await http.Response.CompleteAsync();
            mail();
        }
        finally { Interlocked.Decrement(ref _mailing); }
    }

    private int _mailing;

    /// <summary>Codes still to be sent for requests already answered (tests wait for them).</summary>
    internal int Mailing => Volatile.Read(ref _mailing);

    private Task Register(HttpContext http, JsonElement body)
    {
        string email = Field(body, "email").Trim(), password = Field(body, "password");
        if (!EmailAcceptable(email)) return Fail(http, 400, "Invalid e-mail address.");
        if (!PasswordAcceptable(password)) return Fail(http, 400, "Password should be 8 characters or longer.");
        (byte[] salt, byte[] hash) = HashPassword(password);
        Account account = _store.CreateUnconfirmed(email, salt, hash, Now);
        // A pending sign-up keeps its first password: only the mailbox's owner gets the code that confirms it.
        return AnswerThenMail(http, !account.Confirmed ? () => SendCode(account, "confirm")
            : () => Options.CodeSink("[Server] sign-up attempt for the existing account " + account.Email + "; no code sent"));
    }

    private void SendCode(Account account, string kind)
    {
        string code = Passwords.NewCode();
        _store.PutCode(account.Id, kind, code, Now + (long)Options.CodeLifetime.TotalSeconds);
        // Stands in for the e-mail: the code goes to the operator's console, never to the request log.
        Options.CodeSink(LogText.Escape("[Server] " + (kind == "confirm" ? "confirmation" : "password reset") + " code for " + account.Email + ": " + code));
    }

    /// <summary>
    /// Checks a code of an e-mail's account with the throttle around it; null when it was taken. The check runs
    /// for an unknown e-mail too (with no account), so that what it costs tells nothing.
    /// </summary>
    private Task? WithCode(HttpContext http, JsonElement body, Func<Account?, string, CodeCheck> take)
    {
        string email = Field(body, "username").Trim();
        if (BeginTry(http, email, out Attempt attempt) is { } refused) return refused;
        Account? account = _store.FindAccount(email);
        if (take(account, Field(body, "confirmationCode").Trim()) != CodeCheck.Taken || account == null)
        {
            Failed(attempt);
            return Fail(http, 400, WrongCode);
        }
        Succeeded(attempt);
        return null;
    }

    private Task ConfirmCode(HttpContext http, JsonElement body)
    {
        return WithCode(http, body, (a, code) => a == null ? CodeCheck.Wrong : _store.ConfirmWithCode(a.Id, code, Now))
            ?? Json(http, new JsonObject());
    }

    private Task ResendCode(HttpContext http, JsonElement body)
    {
        Account? account = _store.FindAccount(Field(body, "username").Trim());
        return AnswerThenMail(http, account is { Confirmed: false } ? () => SendCode(account, "confirm") : null);
    }

    private Task Login(HttpContext http, JsonElement body)
    {
        string email = Field(body, "email").Trim(), password = Field(body, "password");
        if (BeginTry(http, email, out Attempt attempt) is { } refused) return refused;
        Account? account = _store.FindAccount(email);
        // An unknown e-mail is hashed all the same, and never matches.
        bool right = VerifyPassword(password, account?.Salt ?? s_nobody.Salt, account?.Hash ?? s_nobody.Hash,
            account?.Iterations ?? Passwords.Iterations) && account != null;
        if (!right)
        {
            Failed(attempt);
            return Fail(http, 400, "Incorrect username or password.");
        }
        Succeeded(attempt);
        if (!account!.Confirmed) return Fail(http, 400, "User is not confirmed.");
        return Json(http, IssueTokens(account.Id, Passwords.NewSecret(), withRefresh: true));
    }

    private JsonObject IssueTokens(string accountId, string session, bool withRefresh)
    {
        long now = Now;
        _store.DropExpired(now);
        long expires = now + (long)Options.TokenLifetime.TotalSeconds;
        string access = Passwords.NewSecret(), id = Passwords.NewSecret();
        _store.PutToken(access, accountId, "access", expires, session);
        _store.PutToken(id, accountId, "id", expires, session);
        var reply = new JsonObject { ["AccessToken"] = access };
        if (withRefresh)
        {
            string refresh = Passwords.NewSecret();
            _store.PutToken(refresh, accountId, "refresh", now + (long)Options.RefreshLifetime.TotalSeconds, session);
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
        var session = token.Length == 0 ? null : _store.SessionOfToken(token, "refresh", Now);
        if (session == null || _store.FindAccountById(session.Value.Account) == null) return Fail(http, 400, "Invalid Refresh Token");
        // The new tokens belong to the refresh token's session, so a password change elsewhere ends them too.
        return Json(http, IssueTokens(session.Value.Account, session.Value.Session, withRefresh: false));
    }

    private Task ForgotPassword(HttpContext http, JsonElement body)
    {
        Account? account = _store.FindAccount(Field(body, "username").Trim());
        return AnswerThenMail(http, account != null ? () => SendCode(account, "reset") : null);
    }

    private Task ConfirmForgotPassword(HttpContext http, JsonElement body)
    {
        string password = Field(body, "newPassword");
        if (!PasswordAcceptable(password)) return Fail(http, 400, "Password should be 8 characters or longer.");
        // Hashed only once the throttle let the try through, and for an unknown e-mail too.
        return WithCode(http, body, (a, code) =>
        {
            (byte[] salt, byte[] hash) = HashPassword(password);
            return a == null ? CodeCheck.Wrong : _store.ResetWithCode(a.Id, code, salt, hash, Now);
        }) ?? Json(http, new JsonObject());
    }

    /// <summary>A new password ends every other session of the account; the caller's stays signed in.</summary>
    private Task ChangePassword(HttpContext http, Caller caller, JsonElement body)
    {
        string password = Field(body, "newPassword");
        if (!PasswordAcceptable(password)) return Fail(http, 400, "Password should be 8 characters or longer.");
        (byte[] salt, byte[] hash) = HashPassword(password);
        _store.ChangePassword(caller.Account.Id, salt, hash, caller.Session);
        return Json(http, new JsonObject());
    }

    private Task RemoveAccount(HttpContext http, Caller caller)
    {
        _store.RemoveAccount(caller.Account.Id);
        try { File.Delete(BlobPath(caller.Account.Id)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log("[Server] could not remove a save file: " + e.Message); }
        return Json(http, JsonValue.Create("Account removed."));
    }
}
