/*
 * Runs the account requests against the backend and keeps the resulting session alive. The methods
 * that take input check it locally first, and the first broken rule ends the call through onFail
 * with no request sent. SignIn and RefreshToken both hand their reply to SaveUserTokens, which
 * stores tokens and expiry and makes sure a UserAccountTokenRefresher exists. That component
 * watches tokenExpiresAt and calls RefreshToken, with isWaitingRefreshToken keeping a second
 * request from starting meanwhile. SignOut clears the stored session and destroys the refresher.
 * ConfirmSignUp needs the address that SignUp or ResendConfirmationCode left in memory.
 */
using System.Text.RegularExpressions;
using Zelvan.Engine;
using Zelvan.Game.Online.Account;
using Zelvan.Game.Online.Server;

namespace Zelvan.Game.Online;

/// <summary>
/// The player's e-mail account with the backend: input checks, the account requests, the session tokens (kept in
/// the user-only <see cref="TokenFile"/>, the e-mail and the expiry in the preferences) and their refresh.
/// </summary>
public static partial class UserAccount
{
    public const string USER_EMAIL = "user_account_email";
    /// <summary>
    /// Despite their names, the three token keys are JSON member names in TokenFile. Renaming one
    /// makes the token already saved under it read as empty.
    /// </summary>
    public const string USER_ACCESS_TOKEN_PREF_KEY = "user_account_accessToken";
    public const string USER_REFRESH_TOKEN_PREF_KEY = "user_account_refreshToken";
    public const string USER_ID_TOKEN_PREF_KEY = "user_account_idToken";
    /// <summary>
    /// The expiry does live in the preferences, as an int, where 0 means no session.
    /// </summary>
    public const string USER_TOKEN_EXPIRES_PREF_KEY = "user_account_tokenExpiresInUnixTime";

    public const string AllFieldsRequired = "All fields required.";
    public const string NotValidEmailSuffix = " is not a valid e-mail.";
    public const string PasswordsDoNotMatch = "Passwords do not match.";
    public const string PasswordTooShort = "Password should be 8 characters or longer.";
    public const string LoginFailedNoRecord = "Login Failed: Check device time is set correctly";
    public const int MinPasswordLength = 8;

    /// <summary>
    /// Raised by RefreshToken and lowered by its success and failure callbacks alike; the refresher
    /// does nothing while it is up.
    /// </summary>
    public static bool isWaitingRefreshToken;
    /// <summary>
    /// The expiry in Unix seconds as the refresher sees it. status and CheckTokenExpired read the
    /// stored preference instead.
    /// </summary>
    public static double tokenExpiresAt;
    /// <summary>
    /// The address awaiting confirmation. It is held in memory only, so after a restart
    /// ConfirmSignUp rejects it as invalid until SignUp or ResendConfirmationCode sets it again.
    /// </summary>
    private static string _email = "";

    /// <summary>Called after every successful sign-in (assigned, not added to).</summary>
    public static Action? OnSignInSuccess;

    /// <summary>Called after sign-out (assigned, not added to).</summary>
    public static Action? OnSignOut;

    /// <summary>The reply of the account routes.</summary>
    public sealed class ResponseData
    {
        public string? AccessToken;
        public string? RefreshToken;
        public string? IdToken;
        public long ExpiresIn;
        public long DateExpires;
    }

    // ---- checks ----

    [GeneratedRegex("""^(?(")(".+?(?<!\\)"@)|(([0-9a-z]((\.(?!\.))|[-!#\$%&'\*\+/=\?\^`\{\}\|~\w])*)(?<=[0-9a-z])@))(?(\[)(\[(\d{1,3}\.){3}\d{1,3}\])|(([0-9a-z][-0-9a-z]*\.)+[a-z0-9][\-a-z0-9]{0,22}[a-z0-9]))$""",
        RegexOptions.IgnoreCase, matchTimeoutMilliseconds: 250)]
    private static partial Regex EmailRule();

    public static bool IsValidEmail(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        // Input that keeps the pattern busy beyond its 250 ms limit counts as invalid instead of
        // throwing at the caller.
        try { return EmailRule().IsMatch(email); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    /// <summary>
    /// Seven characters are too short, eight pass. Null would throw, so callers test for empty
    /// fields first.
    /// </summary>
    private static bool Short(string s) => s.Length < MinPasswordLength;

    /// <summary>
    /// Reduces the endpoint's two-part failure to its message. The auth header is left out unless
    /// asked for, since most of these routes work without a session.
    /// </summary>
    private static void Post(string endpoint, string json, Action<ResponseData?> onSuccess, Action<string>? onFail, bool auth = false) =>
        Endpoint.StartPostRequest<ResponseData>(onSuccess, (_, message) => onFail?.Invoke(message), endpoint: endpoint, json: json, includeAuthHeader: auth);

    // ---- operations ----

    public static void SignIn(string email, string password, Action? onSuccess, Action<string>? onFail)
    {
        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password)) { onFail?.Invoke(AllFieldsRequired); return; }
        if (!IsValidEmail(email)) { onFail?.Invoke(email + NotValidEmailSuffix); return; }
        if (Short(password)) { onFail?.Invoke(PasswordTooShort); return; }
        // Stored before the request, so the address stays after a failed login. status gives it
        // out only together with an expiry that has not passed.
        Prefs.SetString(USER_EMAIL, email);
        Prefs.Save();
        Post("user-login", JsonBody.Of(("email", email), ("password", password)), reply =>
        {
            if (reply == null)
            {
                onFail?.Invoke(LoginFailedNoRecord);
                return;
            }
            // The session is stored before either callback runs, so both already see the player as
            // signed in.
            SaveUserTokens(reply);
            onSuccess?.Invoke();
            OnSignInSuccess?.Invoke();
        }, onFail);
    }

    public static void SignUp(string email, string password, string password2, Action? onSuccess, Action<string>? onFail)
    {
        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password) || string.IsNullOrEmpty(password2)) { onFail?.Invoke(AllFieldsRequired); return; }
        if (!IsValidEmail(email)) { onFail?.Invoke(email + NotValidEmailSuffix); return; }
        if (password != password2) { onFail?.Invoke(PasswordsDoNotMatch); return; }
        if (Short(password) || Short(password2)) { onFail?.Invoke(PasswordTooShort); return; }
        // Remembered before the reply, so ConfirmSignUp knows the address even if this request
        // fails.
        _email = email;
        Post("user-register", JsonBody.Of(("email", email), ("password", password)), _ => onSuccess?.Invoke(), onFail);
    }

    /// <summary>
    /// The password is asked for again because SignUp keeps only the address. Confirmation leads
    /// straight into SignIn, so onSuccess means signed in, not merely confirmed.
    /// </summary>
    public static void ConfirmSignUp(string password, string code, Action? onSuccess, Action<string>? onFail)
    {
        if (string.IsNullOrEmpty(password) || string.IsNullOrEmpty(code)) { onFail?.Invoke(AllFieldsRequired); return; }
        if (!IsValidEmail(_email)) { onFail?.Invoke(_email + NotValidEmailSuffix); return; }
        // A copy, because another SignUp or ResendConfirmationCode may change _email before the
        // reply; the sign-in must use the address that was confirmed.
        string email = _email;
        Post("user-confirm-code", JsonBody.Of(("username", email), ("confirmationCode", code)),
            _ => SignIn(email, password, onSuccess, onFail), onFail);
    }

    public static void ResendConfirmationCode(string email, Action? onSuccess, Action<string>? onFail)
    {
        if (!IsValidEmail(email)) { onFail?.Invoke(email + NotValidEmailSuffix); return; }
        // Makes this the address ConfirmSignUp will use, which lets a registration be finished
        // after a restart.
        _email = email;
        Post("user-resend-code", JsonBody.Of(("username", email)), _ => onSuccess?.Invoke(), onFail);
    }

    public static void ForgotPassword(string email, Action? onSuccess, Action<string>? onFail)
    {
        if (!IsValidEmail(email)) { onFail?.Invoke(email + NotValidEmailSuffix); return; }
        Post("user-forgot-password", JsonBody.Of(("username", email)), _ => onSuccess?.Invoke(), onFail);
    }

    /// <summary>
    /// The code takes the place of a session here: no auth header is sent, and the stored tokens
    /// stay as they are.
    /// </summary>
    public static void ConfirmForgotPassword(string email, string password, string password2, string code, Action? onSuccess, Action<string>? onFail)
    {
        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password) || string.IsNullOrEmpty(password2) || string.IsNullOrEmpty(code)) { onFail?.Invoke(AllFieldsRequired); return; }
        if (!IsValidEmail(email)) { onFail?.Invoke(email + NotValidEmailSuffix); return; }
        if (password != password2) { onFail?.Invoke(PasswordsDoNotMatch); return; }
        if (Short(password) || Short(password2)) { onFail?.Invoke(PasswordTooShort); return; }
        Post("user-confirm-forgot-password", JsonBody.Of(("username", email), ("newPassword", password), ("confirmationCode", code)),
            _ => onSuccess?.Invoke(), onFail);
    }

    public static void ChangePassword(string email, string newPassword, string newPassword2, Action? onSuccess, Action<string>? onFail)
    {
        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(newPassword) || string.IsNullOrEmpty(newPassword2)) { onFail?.Invoke(AllFieldsRequired); return; }
        if (!IsValidEmail(email)) { onFail?.Invoke(email + NotValidEmailSuffix); return; }
        // Length is tested before equality, unlike in SignUp, so "abc" with "abd" reports a short
        // password rather than a mismatch.
        if (Short(newPassword) || Short(newPassword2)) { onFail?.Invoke(PasswordTooShort); return; }
        if (newPassword != newPassword2) { onFail?.Invoke(PasswordsDoNotMatch); return; }
        // The body holds only the new password, so the auth header has to tell the backend which
        // account is meant.
        Post("user-change-password", JsonBody.Of(("newPassword", newPassword)), _ => onSuccess?.Invoke(), onFail, auth: true);
    }

    /// <summary>
    /// Does not end the local session; that is SignOut's work.
    /// </summary>
    public static void Delete(Action<string?>? onSuccess, Action<string>? onFail) =>
        Endpoint.StartPostRequest<string>(reply => onSuccess?.Invoke(reply), (_, message) => onFail?.Invoke(message),
            endpoint: "user-remove", json: "{}", includeAuthHeader: true);

    /// <summary>(signed in, e-mail): signed in while a stored expiry has not passed.</summary>
    public static (bool signedIn, string? email) status
    {
        get
        {
            int expires = Prefs.GetInt(USER_TOKEN_EXPIRES_PREF_KEY, 0);
            // The expiry second itself still counts: with 1000 stored, the player is signed in at
            // 1000 and out at 1001.
            if (expires != 0 && Global.UnixNow <= expires) return (true, Prefs.GetString(USER_EMAIL, ""));
            return (false, null);
        }
    }

    // ---- tokens ----

    public static void CheckTokenExpired()
    {
        int expires = Prefs.GetInt(USER_TOKEN_EXPIRES_PREF_KEY, 0);
        if (expires == 0)
        {
            // A game never signed in (or signed out) has no token to warn of; a kept token without its expiry does.
            if (TokenFile.Current.RefreshToken.Length > 0) Log.Warn("tokenExpiresAt == 0");
            return;
        }
        // Starts a minute early, and also when the expiry has long passed: with 1000 stored,
        // nothing happens at 940 and a refresh starts at 941.
        if (Global.UnixNow > expires - 60) RefreshToken();
    }

    internal static void RefreshToken()
    {
        Log.Info("UserAccount.RefreshToken()");
        // Set before the request starts, so that a callback that runs at once is not overwritten
        // by a late true.
        isWaitingRefreshToken = true;
        Endpoint.StartPostRequest<ResponseData>(reply =>
        {
            isWaitingRefreshToken = false;
            // An empty reply leaves the old tokens and expiry in place.
            if (reply != null) SaveUserTokens(reply);
        }, (_, _) => isWaitingRefreshToken = false,
            endpoint: "user-refresh-token", json: JsonBody.Of(("refreshToken", TokenFile.Current.RefreshToken)));
    }

    private static void SaveUserTokens(ResponseData reply)
    {
        // A reply without a refresh token keeps the current one, since null tells Set to leave it.
        // Missing access and id tokens are stored as empty.
        TokenFile.Current.Set(reply.AccessToken ?? "", string.IsNullOrEmpty(reply.RefreshToken) ? null : reply.RefreshToken, reply.IdToken ?? "");
        tokenExpiresAt = reply.DateExpires;
        // The preference holds an int, so 3000000000 is stored as 2147483647, and a negative date
        // as 0, which reads as no session. tokenExpiresAt keeps the unclamped value.
        Prefs.SetInt(USER_TOKEN_EXPIRES_PREF_KEY, (int)Math.Clamp(reply.DateExpires, 0, int.MaxValue));
        Prefs.Save();
        // Each refresh passes here too, so the check prevents a second refresher. tokenExpiresAt
        // is already set when a new one starts ticking.
        if (!EngineObject.Exists(UserAccountTokenRefresher.instance))
            Resources.Instantiate(OnlineTemplates.RefresherPath);
    }

    public static void SignOut()
    {
        Prefs.SetString(USER_EMAIL, "");
        TokenFile.Current.Clear();
        Prefs.SetInt(USER_TOKEN_EXPIRES_PREF_KEY, 0);
        Prefs.Save();
        // A refresher left alive would go on asking for new tokens with an empty refresh token.
        if (EngineObject.Exists(UserAccountTokenRefresher.instance))
            EngineObject.DestroyImmediate(UserAccountTokenRefresher.instance!.GameObject);
        // Called last, so the listener finds the session already cleared.
        if (OnSignOut != null) OnSignOut();
        else Log.Warn("OnSignOut == null");
    }

    /// <summary>
    /// Resets memory only; the preferences and the token file keep their contents.
    /// </summary>
    internal static void ResetStatics()
    {
        isWaitingRefreshToken = false;
        tokenExpiresAt = 0;
        _email = "";
        OnSignInSuccess = null;
        OnSignOut = null;
    }
}

/// <summary>Refreshes the tokens 10 s before they expire, one refresh at a time; lives on an object of its own.</summary>
public sealed class UserAccountTokenRefresher : Component
{
    public static UserAccountTokenRefresher? instance;

    public override void Awake() => instance = this;

    public override void FixedUpdate()
    {
        if (UserAccount.isWaitingRefreshToken) return;
        double now = Global.UnixNow;
        // With an expiry of 1000 the refresh starts at 990.
        if (now >= UserAccount.tokenExpiresAt - 10)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "unixNow({0}) >= UserAccount.tokenExpiresAt({1}) - 10", now, UserAccount.tokenExpiresAt));
            UserAccount.RefreshToken();
        }
    }

    public override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a newer refresher stays
        // registered.
        if (instance == this) instance = null;
    }

    internal static void ResetStatics() => instance = null;
}
