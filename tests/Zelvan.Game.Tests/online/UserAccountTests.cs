/*
 * Drives the account service through its callbacks while a backend runs in the same test. A call
 * stores its outcome in one of two shared fields, and the wait helper pumps the host until either
 * is set, so a test clears them between operations. Most session tests begin with the register
 * helper, which leaves the player signed in. From there they move the host's clock, set faults on
 * server routes or edit the stored preferences, then check the status, the token file and the log.
 */
using Zelvan.Engine;
using Zelvan.Game.Online;
using Zelvan.Game.Online.Account;
using Zelvan.Server;

namespace Zelvan.Game.Tests.Online;

/// <summary>The account service against the backend: input checks, the register-confirm-sign-in road, tokens and their refresh.</summary>
[Collection("Statics")]
public sealed class UserAccountTests : OnlineTest
{
    private const string Email = "player@example.com";
    private const string Password = "correct horse";

    /// <summary>
    /// Both outcomes persist until cleared: a leftover value would make the next Wait return at
    /// once, before the new call has answered.
    /// </summary>
    private string? _failure;
    private bool _ok;

    private void Ok() => _ok = true;
    private void Fail(string m) => _failure = m;

    /// <summary>
    /// Returns on failure as well as on success, so the caller must still check which of the two
    /// came.
    /// </summary>
    private void Wait() => Assert.True(Pump(() => _ok || _failure != null), "no callback came");

    public UserAccountTests()
    {
        StartServer();
        PlaceHost();
    }

    /// <summary>
    /// ConfirmSignUp gets no e-mail, so it depends on the SignUp before it. It also signs the
    /// player in, and both fields are clear again on return.
    /// </summary>
    private void Register()
    {
        UserAccount.SignUp(Email, Password, Password, Ok, Fail);
        Wait();
        Assert.Null(_failure);
        _ok = false;
        UserAccount.ConfirmSignUp(Password, CodeFor(Email), Ok, Fail);
        Wait();
        Assert.Null(_failure);
        _ok = false;
    }

    /// <summary>
    /// The rows fix the order of the checks too. For the pair 12345 and 54321, SignUp reports the
    /// mismatch first, while ChangePassword reports the length first. Seven characters are too
    /// short and eight pass, and the three emoji of the last row make only six units. An empty
    /// e-mail leaves just the suffix as the message.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Checks => new()
    {
        // operation, email, password, password2, message
        { "SignIn", "", "12345678", "", UserAccount.AllFieldsRequired },
        { "SignIn", "not-an-email", "12345678", "", "not-an-email" + UserAccount.NotValidEmailSuffix },
        { "SignIn", Email, "1234567", "", UserAccount.PasswordTooShort },
        { "SignUp", Email, "12345", "54321", UserAccount.PasswordsDoNotMatch },
        { "SignUp", Email, "1234567", "1234567", UserAccount.PasswordTooShort },
        { "SignUp", "a@b", "12345678", "12345678", "a@b" + UserAccount.NotValidEmailSuffix },
        { "ChangePassword", Email, "12345", "54321", UserAccount.PasswordTooShort },
        { "ChangePassword", Email, "123456789", "987654321", UserAccount.PasswordsDoNotMatch },
        { "Resend", "", "", "", UserAccount.NotValidEmailSuffix },
        { "Forgot", "", "", "", UserAccount.NotValidEmailSuffix },
        { "ConfirmForgot", Email, "abcdefgh", "abcdefgx", UserAccount.PasswordsDoNotMatch },
        // A character outside the basic plane counts twice: four of them are eight units.
        { "SignIn", Email, "😀😀😀", "", UserAccount.PasswordTooShort },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void Bad_input_is_refused_at_once_with_its_message_and_nothing_is_sent(string op, string email, string p1, string p2, string message)
    {
        switch (op)
        {
            case "SignIn": UserAccount.SignIn(email, p1, Ok, Fail); break;
            case "SignUp": UserAccount.SignUp(email, p1, p2, Ok, Fail); break;
            case "ChangePassword": UserAccount.ChangePassword(email, p1, p2, Ok, Fail); break;
            case "Resend": UserAccount.ResendConfirmationCode(email, Ok, Fail); break;
            case "Forgot": UserAccount.ForgotPassword(email, Ok, Fail); break;
            case "ConfirmForgot": UserAccount.ConfirmForgotPassword(email, p1, p2, "123456", Ok, Fail); break;
        }
        // Read without a Wait: a refused input has to call back before the method returns.
        Assert.Equal(message, _failure);
        // The log line of a request serves as the sign that one was made, so its absence shows
        // that the check came first.
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith("Endpoint.Request()", StringComparison.Ordinal));
    }

    /// <summary>
    /// Quoted local parts and bracketed addresses pass. The refused rows cover doubled, leading and
    /// trailing dots before the @, a missing @, a one-letter last label and a label that starts
    /// with a hyphen.
    /// </summary>
    [Theory]
    [InlineData("simple@example.com", true)]
    [InlineData("first.last+tag@sub.example.co.uk", true)]
    [InlineData("\"quoted name\"@example.com", true)]
    [InlineData("x@[192.168.1.1]", true)]
    [InlineData("two..dots@example.com", false)]
    [InlineData(".leading@example.com", false)]
    [InlineData("trailing.@example.com", false)]
    [InlineData("no-at-sign.example.com", false)]
    [InlineData("a@example.c", false)]
    [InlineData("a@-example.com", false)]
    public void The_email_rule(string email, bool valid) => Assert.Equal(valid, UserAccount.IsValidEmail(email));

    [Fact]
    public void Register_confirm_and_sign_in_keep_the_tokens_in_a_user_only_file_and_not_in_the_preferences()
    {
        int signIns = 0;
        // Set before Register, because the confirm step already signs in; the count of one shows
        // that this is reported once.
        UserAccount.OnSignInSuccess = () => signIns++;

        Register();

        Assert.Equal(1, signIns);
        (bool signedIn, string? email) = UserAccount.status;
        Assert.True(signedIn);
        Assert.Equal(Email, email);
        TokenFile tokens = TokenFile.Current;
        Assert.NotEmpty(tokens.IdToken);
        Assert.NotEmpty(tokens.RefreshToken);
        string path = DataPaths.DataFile(TokenFile.FileName);
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.False(Prefs.HasKey(UserAccount.USER_ID_TOKEN_PREF_KEY));
        Assert.False(Prefs.HasKey(UserAccount.USER_REFRESH_TOKEN_PREF_KEY));
        // Loading from the path again shows that the token reached the disk and not just the
        // object in memory.
        Assert.Equal(tokens.IdToken, TokenFile.Load(path).IdToken);
        Assert.NotNull(UserAccountTokenRefresher.instance);
        // Neither side ever logs a password, a code's use or a token.
        foreach (string secret in new[] { Password, tokens.IdToken, tokens.AccessToken, tokens.RefreshToken })
            Assert.DoesNotContain(AllLogLines(), l => l.Contains(secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// The account stays unconfirmed in both rows. A wrong password is reported ahead of the
    /// missing confirmation, so only someone who knows the password learns that the account is
    /// pending.
    /// </summary>
    [Theory]
    [InlineData("wrong password", "Incorrect username or password.")]
    [InlineData(Password, "User is not confirmed.")]
    public void A_refused_sign_in_passes_the_servers_text_and_leaves_the_email_stored(string password, string message)
    {
        UserAccount.SignUp(Email, Password, Password, Ok, Fail);
        Wait();
        _ok = false;

        UserAccount.SignIn(Email, password, Ok, Fail);
        Wait();

        Assert.Equal(message, _failure);
        Assert.Equal(Email, Prefs.GetString(UserAccount.USER_EMAIL));
        Assert.False(UserAccount.status.signedIn);
    }

    [Fact]
    public void A_sign_in_reply_without_a_record_is_a_failure()
    {
        Register();
        // Set after Register, so that the account is made without the fault and only the later
        // sign-in gets an empty object.
        Server!.Faults.Set("user-login", RouteFault.EmptyObject);

        UserAccount.SignIn(Email, Password, Ok, Fail);
        Wait();

        Assert.Equal(UserAccount.LoginFailedNoRecord, _failure);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_token_check_warns_of_a_missing_expiry_only_when_a_token_is_kept(bool signedIn, int warnings)
    {
        if (signedIn)
        {
            Register();
            UserAccount.SignIn(Email, Password, Ok, Fail);
            Wait();
            // A kept token with an expiry of 0 is the state that the check warns about.
            Prefs.SetInt(UserAccount.USER_TOKEN_EXPIRES_PREF_KEY, 0);
        }
        int Warned() => Log.Captured.Count(e => e.Message == "tokenExpiresAt == 0");
        // Lines logged during the sign-in above must not count, so the later number is compared
        // with this one.
        int before = Warned();

        // The checks of a start and of a return from a pause.
        UserAccount.CheckTokenExpired();
        Mono!.OnApplicationPause(false);

        // Two checks ran, each warning once: 1 * 2 = 2 lines when signed in, 0 when not.
        Assert.Equal(warnings * 2, Warned() - before);
    }

    [Fact]
    public void The_resume_check_refreshes_within_60_s_the_refresher_only_within_10_s_and_the_refresh_token_is_kept()
    {
        Register();
        string refresh = TokenFile.Current.RefreshToken, id = TokenFile.Current.IdToken;
        double expires = UserAccount.tokenExpiresAt;
        // 30 s before the expiry: the refresher (10 s) waits.
        Host.Clock.UtcNow = Game.Online.Server.Global.epoch.AddSeconds(expires - 30);
        // Half a second of frames gives the refresher the chance to act, so the unchanged token
        // below means that it chose to wait.
        Host.Advance(0.5);
        Assert.False(UserAccount.isWaitingRefreshToken);
        Assert.Equal(id, TokenFile.Current.IdToken);

        // Coming back from a pause refreshes (60 s).
        Mono!.OnApplicationPause(false);
        // The flag rises within the resume call itself; the new tokens land only while the host is
        // pumped.
        Assert.True(UserAccount.isWaitingRefreshToken);
        Assert.True(Pump(() => !UserAccount.isWaitingRefreshToken));

        Assert.NotEqual(id, TokenFile.Current.IdToken);
        // A refresh replaces the id token and moves the expiry, but the refresh token has to
        // survive for the next one.
        Assert.Equal(refresh, TokenFile.Current.RefreshToken);
        Assert.True(UserAccount.tokenExpiresAt > expires);
        Assert.True(UserAccount.status.signedIn);
    }

    [Fact]
    public void Once_the_expiry_passes_the_player_reads_as_signed_out_until_a_refresh_lands()
    {
        Register();
        Server!.Faults.Set("user-refresh-token", RouteFault.Error);
        // One second past the expiry. The fault is already in place, so no refresh can land before
        // the status is read.
        Host.Clock.UtcNow = Game.Online.Server.Global.epoch.AddSeconds(UserAccount.tokenExpiresAt + 1);

        Assert.False(UserAccount.status.signedIn);
        // The condition is never met, so the pump runs its full span; its result is meant to be
        // ignored.
        Pump(() => false, 0.5);
        // The refresher keeps trying while the refresh fails.
        Assert.True(Log.Captured.Count(e => e.Message == "UserAccount.RefreshToken()") >= 2);

        // Nothing calls the service after this: the refresher's own next try has to bring the
        // session back.
        Server.Faults.Clear();
        Assert.True(Pump(() => UserAccount.status.signedIn));
    }

    [Fact]
    public void Sign_out_clears_the_session_and_later_requests_carry_an_empty_bearer()
    {
        Register();
        bool signedOut = false;
        UserAccount.OnSignOut = () => signedOut = true;

        UserAccount.SignOut();
        // Still reaches the server after the sign-out, and its "Unauthorized" answer shows that
        // the old token is no longer sent.
        UserAccount.ChangePassword(Email, "another pass", "another pass", Ok, Fail);
        Wait();

        Assert.True(signedOut);
        Assert.Null(UserAccountTokenRefresher.instance);
        Assert.Equal("", TokenFile.Load(DataPaths.DataFile(TokenFile.FileName)).IdToken);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt(UserAccount.USER_TOKEN_EXPIRES_PREF_KEY, -1));
        Assert.Equal("Unauthorized", _failure);
    }

    [Fact]
    public void A_forgotten_password_is_reset_with_the_code_and_the_account_can_be_removed()
    {
        Register();
        UserAccount.ForgotPassword(Email, Ok, Fail);
        Wait();
        _ok = false;
        // One wrong code does not use up the real one, which still works in the next call.
        UserAccount.ConfirmForgotPassword(Email, "a new password", "a new password", "000000", Ok, Fail);
        Wait();
        Assert.Equal("Invalid verification code provided, please try again.", _failure);
        // Left set, this failure would end the next Wait before its reply came.
        _failure = null;
        UserAccount.ConfirmForgotPassword(Email, "a new password", "a new password", CodeFor(Email), Ok, Fail);
        Wait();
        Assert.Null(_failure);
        _ok = false;
        UserAccount.SignIn(Email, "a new password", Ok, Fail);
        Wait();
        Assert.Null(_failure);

        string? removed = null;
        UserAccount.Delete(r => { removed = r; _ok = true; }, Fail);
        // Still true from the sign-in. Clearing it after the call works only because Delete's
        // reply arrives while Wait pumps.
        _ok = false;
        Wait();
        Assert.Equal("Account removed.", removed);
        _ok = false;
        UserAccount.SignIn(Email, "a new password", Ok, Fail);
        Wait();
        // A removed account gets the same text as a wrong password.
        Assert.Equal("Incorrect username or password.", _failure);
    }

    [Fact]
    public void A_damaged_token_file_reads_as_signed_out_and_is_kept_aside_without_quoting_it()
    {
        string path = DataPaths.DataFile(TokenFile.FileName);
        // The JSON breaks off inside a string, so it cannot be parsed, and the fragment is
        // distinctive enough to search for in the log.
        File.WriteAllText(path, "{\"user_account_idToken\": \"secret-tok");

        TokenFile file = TokenFile.Load(path);

        Assert.Equal("", file.IdToken);
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.True(Log.Contains(path + " is unreadable", LogLevel.Error));
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("secret-tok", StringComparison.Ordinal));
    }
}
