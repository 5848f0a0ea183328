/*
 * Drives the sign-in dialog through four flows: signing in, registering, recovering a password and
 * resending a confirmation code. Edit handlers warn about bad input and switch the send buttons,
 * mostly by turning a button off and letting a check method turn it on again. A send method hides
 * its screen, remembers it in _lastShownPanel and shows the loading screen, then calls
 * UserAccount. Success usually leads through Done to the next screen, failure through OnError to
 * the error screen, from which HideError returns to the remembered one. A successful sign-in
 * instead replaces the whole dialog with the signed-in panel.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Online.Panels;

/// <summary>
/// The sign-in panel: sign-in, registration with its confirmation code, resending a code and the forgotten
/// password, one screen at a time, with a loading and an error screen. Send buttons stay off until their inputs pass.
/// </summary>
public sealed class UserAccountUI : Component
{
    public const string PanelPath = "ui/UIUserAccountSignUp";

    public GameObject? _loadingPanelGO, _errorPanelGO;
    public Text? _errorMessageText;
    public GameObject? _signinPanelGO;
    public Text? _signinWarnText;
    public InputField? _signinEmailInput, _signinPasswordInput;
    public UIButtonBase? _signinButton;
    public GameObject? _signupPanelGO;
    public Text? _signupWarnText;
    public InputField? _signupEmailInput, _signupPasswordInput, _signupPasswordInput2;
    public UIButtonBase? _signupResendCode, _signupButton;
    public GameObject? _confirmSignUpPanelGO, _completedSignUpPanelGO, _completedResentCodePanelGO;
    public Text? _confirmSignUpText, _completedResentCodeText;
    public InputField? _confirmSignupCodeInput;
    public UIButtonBase? _confirmSignupButton;
    public GameObject? _forgotPasswordPanelGO, _forgotPasswordConfirmPanelGO, _passwordChangedPanelGO;
    public InputField? _forgotPasswordEmailInput, _forgotPasswordNewInput, _forgotPasswordNewInput2, _forgotPasswordCodeInput;
    public Text? _forgotPasswordWarnText, _forgotPasswordConfirmWarnText;
    public UIButtonBase? _forgotPasswordSendButton, _forgotPasswordConfirmButton;
    public GameObject? resendEmailGO, resendVerifyGO;
    public InputField? resendEmailField, resendPasswordField, resendVerificationField;
    public UIButtonBase? resendEmailButton, resendEmailCancelButton, resendconfirmCode;
    public Text? resendEmailWarnText;
    /// <summary>
    /// The screen to return to after an error. It is written before each request, and
    /// SignUp_ResendCode deliberately stores the code screen whichever screen was open.
    /// </summary>
    public GameObject? _lastShownPanel;

    private static string T(string term) => Localization.Get(term);
    private static string V(InputField? f) => f?.text ?? "";
    /// <summary>
    /// Passing an empty text clears the warning; a label that was not assigned is skipped.
    /// </summary>
    private static void Warn(Text? label, string text) { if (label != null) label.Content = text; }
    private static void On(UIButtonBase? b, bool on) => PanelKit.SetInteractable(b, on);

    public override void Start()
    {
        string email = Prefs.GetString(UserAccount.USER_EMAIL, "");
        if (!string.IsNullOrEmpty(email))
        {
            _signinEmailInput?.SetTextWithoutNotify(email);
            _forgotPasswordEmailInput?.SetTextWithoutNotify(email);
            // The address was filled in without notification, so the change handler that normally
            // enables this button has not run. The sign-in button is not touched, as a password is
            // still needed.
            On(_forgotPasswordSendButton, true);
        }
        Warn(_signinWarnText, "");
        Warn(_signupWarnText, "");
        Warn(_forgotPasswordWarnText, "");
        Warn(_forgotPasswordConfirmWarnText, "");
    }

    // ---- common ----

    public void OnError(string message)
    {
        // Failure callback of every UserAccount request in this class. The screen that sent the
        // request is already hidden by then, so only the loading screen has to go.
        if (_errorMessageText != null) _errorMessageText.Content = message;
        PanelKit.Show(_errorPanelGO, true);
        PanelKit.Show(_loadingPanelGO, false);
    }

    /// <summary>
    /// Leads back to the screen whose request failed, so the player can correct the input and send
    /// again.
    /// </summary>
    public void HideError()
    {
        PanelKit.Show(_errorPanelGO, false);
        PanelKit.Show(_lastShownPanel, true);
    }

    /// <summary>
    /// First half of a request. Remembering the screen before the call matters, because OnError
    /// does not know which request failed.
    /// </summary>
    private void Sending(GameObject? screen)
    {
        _lastShownPanel = screen;
        PanelKit.Show(screen, false);
        PanelKit.Show(_loadingPanelGO, true);
    }

    /// <summary>
    /// Success counterpart of Sending. It does not hide the sending screen, since Sending has
    /// already done so.
    /// </summary>
    private void Done(GameObject? show)
    {
        PanelKit.Show(_loadingPanelGO, false);
        PanelKit.Show(show, true);
    }

    public void CloseUI() => UICrossplay.view?.ClosePanel();

    // ---- sign-in ----

    public void SignIn_OnEndEditEmail()
    {
        // Turned off before any check, so each branch that only warns leaves sending disabled.
        // With a valid e-mail but no password yet, CheckCanSignIn does nothing and the button
        // stays off.
        On(_signinButton, false);
        string email = V(_signinEmailInput);
        if (email.Length == 0) Warn(_signinWarnText, T("w_warn_1"));
        else if (UserAccount.IsValidEmail(email)) CheckCanSignIn();
        else Warn(_signinWarnText, string.Format(T("w_warn_4"), email));
    }

    public void SignIn_OnEndEditPassword()
    {
        On(_signinButton, false);
        string password = V(_signinPasswordInput);
        // Seven characters give w_warn_2, eight go on to CheckCanSignIn, which tests
        // MinPasswordLength as well. The literal 7 here and in the two password change handlers
        // does not follow that constant by itself.
        if (password.Length == 0) Warn(_signinWarnText, T("w_warn_1"));
        else if (password.Length > 7) CheckCanSignIn();
        else Warn(_signinWarnText, T("w_warn_2"));
    }

    /// <summary>
    /// Runs while the player types, so a password that is still too short only disables the button
    /// and brings up no warning.
    /// </summary>
    public void SignIn_OnPasswordValueChanged()
    {
        On(_signinButton, false);
        if (V(_signinPasswordInput).Length > 7) CheckCanSignIn();
    }

    /// <summary>
    /// Only ever turns the button on; callers have to turn it off first. The warning is cleared
    /// only when both inputs pass.
    /// </summary>
    public void CheckCanSignIn()
    {
        string email = V(_signinEmailInput), password = V(_signinPasswordInput);
        if (email.Length > 0 && password.Length >= UserAccount.MinPasswordLength && UserAccount.IsValidEmail(email))
        {
            Warn(_signinWarnText, "");
            On(_signinButton, true);
        }
    }

    public void SignIn_Send()
    {
        Sending(_signinPanelGO);
        UserAccount.SignIn(V(_signinEmailInput), V(_signinPasswordInput), OnSignedIn, OnError);
    }

    private void OnSignedIn()
    {
        Log.Info("Now signed in.");
        // The dialog holding this panel is looked up first, because it has to be closed once its
        // successor is open.
        UIDecisionPanel? holder = PanelKit.DialogOf(this);
        if (holder == null)
        {
            Log.Warn("decisionPanel != null");
            return;
        }
        // Storing the new dialog in UICrossplay.view makes it the one that the signed-in panel
        // closes later on sign-out or deletion. The old dialog is closed through holder, not
        // through view, which no longer refers to it.
        UICrossplay.view = UICrossplay.ShowPanelDialog(UserAccountSignedInUI.PanelPath, T("w_game_transfer"), closeButton: true);
        holder.ClosePanel();
    }

    // ---- registration ----

    public void SignUp_Show()
    {
        PanelKit.Show(_signinPanelGO, false);
        PanelKit.Show(_signupPanelGO, true);
    }

    public void SignUp_OnEndEditEmail()
    {
        On(_signupButton, false);
        // Resending needs only the e-mail, so an edit of the address disables it too. The password
        // handlers leave this button alone.
        On(_signupResendCode, false);
        string email = V(_signupEmailInput);
        if (email.Length == 0) Warn(_signupWarnText, T("w_warn_1"));
        else if (UserAccount.IsValidEmail(email)) CheckCanSignUp();
        else Warn(_signupWarnText, string.Format(T("w_warn_4"), email));
    }

    public void SignUp_OnEndEditPassword()
    {
        On(_signupButton, false);
        string p1 = V(_signupPasswordInput), p2 = V(_signupPasswordInput2);
        if (p1.Length == 0 && p2.Length == 0)
        {
            Warn(_signupWarnText, T("w_warn_1"));
            return;
        }
        // The two entries are compared only once the second has content. With "abc" and an empty
        // second field no mismatch is reported, and CheckCanSignUp still refuses because p2 is
        // empty. An empty first field with a filled second one counts as a mismatch, w_warn_3.
        if (p2.Length > 0)
        {
            if (p1 != p2) { Warn(_signupWarnText, T("w_warn_3")); return; }
            if (p1.Length < UserAccount.MinPasswordLength || p2.Length < UserAccount.MinPasswordLength) { Warn(_signupWarnText, T("w_warn_2")); return; }
        }
        if (V(_signupEmailInput).Length == 0) Warn(_signupWarnText, T("w_warn_1"));
        else
        {
            Warn(_signupWarnText, "");
            CheckCanSignUp();
        }
    }

    public void SignUp_OnPasswordValueChanged()
    {
        On(_signupButton, false);
        // Looks at the first password only, as a cheap early test; CheckCanSignUp then requires
        // the second one to match.
        if (V(_signupPasswordInput).Length > 7) CheckCanSignUp();
    }

    /// <summary>
    /// Enables both sending and resending, but never disables them, so the edit handlers must do
    /// that beforehand.
    /// </summary>
    public void CheckCanSignUp()
    {
        string email = V(_signupEmailInput), p1 = V(_signupPasswordInput), p2 = V(_signupPasswordInput2);
        if (email.Length > 0 && p1.Length > 0 && p2.Length > 0 && p1 == p2 && p1.Length >= UserAccount.MinPasswordLength
            && UserAccount.IsValidEmail(email))
        {
            Warn(_signupWarnText, "");
            On(_signupButton, true);
            On(_signupResendCode, true);
        }
    }

    public void SignUp_Send()
    {
        // Copied before the request, so the later message names the address that was actually
        // sent, whatever the field holds when the reply arrives.
        string email = V(_signupEmailInput);
        Sending(_signupPanelGO);
        UserAccount.SignUp(email, V(_signupPasswordInput), V(_signupPasswordInput2), () =>
        {
            Done(_confirmSignUpPanelGO);
            Warn(_confirmSignUpText, string.Format(T("w_please_check_email"), email));
        }, OnError);
    }

    /// <summary>
    /// Any non-empty code enables the button; whether it is the right one is decided by the
    /// ConfirmSignUp request.
    /// </summary>
    public void SignUp_OnCodeValueChanged() => On(_confirmSignupButton, V(_confirmSignupCodeInput).Length > 0);

    public void SignUp_Verify()
    {
        Sending(_confirmSignUpPanelGO);
        // The password is read from the registration form again, so that form has to keep its
        // input while the code screen is shown.
        UserAccount.ConfirmSignUp(V(_signupPasswordInput), V(_confirmSignupCodeInput), () => Done(_completedSignUpPanelGO), OnError);
    }

    public void SignUp_ResendCode()
    {
        string email = V(_signupEmailInput);
        Log.Info("SignUp_ResendCode() _signupEmailInput.text: >" + Log.Outside(email) + "<");
        // Does by hand what Sending does for one screen: both the form and the code screen are
        // hidden, so it does not matter which was open. An error always leads back to the code
        // screen.
        _lastShownPanel = _confirmSignUpPanelGO;
        PanelKit.Show(_signupPanelGO, false);
        PanelKit.Show(_confirmSignUpPanelGO, false);
        PanelKit.Show(_loadingPanelGO, true);
        UserAccount.ResendConfirmationCode(email, () =>
        {
            Done(_completedResentCodePanelGO);
            Warn(_completedResentCodeText, string.Format(T("w_new_verification"), email));
            Log.Info("successfully resent confirmation code");
        }, OnError);
    }

    /// <summary>
    /// Abandons registration from either of its screens and returns to sign-in, whereas
    /// Signup_Confirm_Cancel goes back just one step, to the form.
    /// </summary>
    public void Signup_Cancel()
    {
        PanelKit.Show(_confirmSignUpPanelGO, false);
        PanelKit.Show(_signupPanelGO, false);
        PanelKit.Show(_signinPanelGO, true);
    }

    public void Signup_Confirm_Cancel()
    {
        PanelKit.Show(_confirmSignUpPanelGO, false);
        PanelKit.Show(_signupPanelGO, true);
    }

    /// <summary>
    /// Returns to the code screen, where the newly sent code can be entered.
    /// </summary>
    public void Signup_DoneResentCode()
    {
        PanelKit.Show(_completedResentCodePanelGO, false);
        PanelKit.Show(_confirmSignUpPanelGO, true);
    }

    // ---- forgotten password ----

    public void ForgotPassword_Show()
    {
        PanelKit.Show(_signinPanelGO, false);
        PanelKit.Show(_forgotPasswordPanelGO, true);
    }

    /// <summary>
    /// Hides both steps of the recovery, so it can be called from the e-mail screen or the code
    /// screen.
    /// </summary>
    public void ForgotPassword_Cancel()
    {
        PanelKit.Show(_forgotPasswordPanelGO, false);
        PanelKit.Show(_forgotPasswordConfirmPanelGO, false);
        PanelKit.Show(_signinPanelGO, true);
    }

    /// <summary>
    /// Follows the typing silently; the warning about a missing or malformed address is left to
    /// ForgotPassword_Email_OnEndEdit.
    /// </summary>
    public void ForgotPassword_Email_OnValueChanged()
    {
        string email = V(_forgotPasswordEmailInput);
        On(_forgotPasswordSendButton, email.Length > 0 && UserAccount.IsValidEmail(email));
    }

    public void ForgotPassword_Email_OnEndEdit()
    {
        On(_forgotPasswordSendButton, false);
        string email = V(_forgotPasswordEmailInput);
        if (email.Length == 0) Warn(_forgotPasswordWarnText, T("w_must_email"));
        else if (UserAccount.IsValidEmail(email)) On(_forgotPasswordSendButton, true);
        else Warn(_forgotPasswordWarnText, string.Format(T("w_warn_4"), email));
    }

    public void ForgotPassword_OnEndEdit()
    {
        string p1 = V(_forgotPasswordNewInput), p2 = V(_forgotPasswordNewInput2), code = V(_forgotPasswordCodeInput);
        bool longEnough = p1.Length >= UserAccount.MinPasswordLength && p2.Length >= UserAccount.MinPasswordLength;
        // The order of the cases picks the warning. An empty code gives w_warn_1 even when the
        // passwords match, two long but different passwords give w_warn_3, and a short one gives
        // w_warn_2 whether or not they match.
        if (p1.Length == 0 || p2.Length == 0 || code.Length == 0) Warn(_forgotPasswordConfirmWarnText, T("w_warn_1"));
        else if (longEnough && p1 == p2) ForgotPassword_OnValueChanged();
        else if (longEnough) Warn(_forgotPasswordConfirmWarnText, T("w_warn_3"));
        else Warn(_forgotPasswordConfirmWarnText, T("w_warn_2"));
    }

    public void ForgotPassword_OnValueChanged()
    {
        // Every edit disables confirming until the code is present and both passwords agree. Since
        // they must be equal, the length of p1 speaks for both.
        On(_forgotPasswordConfirmButton, false);
        string p1 = V(_forgotPasswordNewInput), p2 = V(_forgotPasswordNewInput2), code = V(_forgotPasswordCodeInput);
        if (p1.Length > 0 && p2.Length > 0 && code.Length > 0 && p1 == p2 && p1.Length >= UserAccount.MinPasswordLength)
        {
            Warn(_forgotPasswordConfirmWarnText, "");
            On(_forgotPasswordConfirmButton, true);
        }
    }

    public void ForgotPassword_Send()
    {
        Sending(_forgotPasswordPanelGO);
        // Success opens the second step, where the code and the new password are entered.
        UserAccount.ForgotPassword(V(_forgotPasswordEmailInput), () => Done(_forgotPasswordConfirmPanelGO), OnError);
    }

    public void ForgotPassword_Confirm()
    {
        Sending(_forgotPasswordConfirmPanelGO);
        // Reads the e-mail from the input of the first step, so that field must still hold the
        // address the code was requested for.
        UserAccount.ConfirmForgotPassword(V(_forgotPasswordEmailInput), V(_forgotPasswordNewInput), V(_forgotPasswordNewInput2),
            V(_forgotPasswordCodeInput), () => Done(_passwordChangedPanelGO), OnError);
    }

    /// <summary>
    /// A changed password does not sign the player in; this leads to the sign-in screen to use it
    /// there.
    /// </summary>
    public void ForgotChangePassword_Close()
    {
        PanelKit.Show(_passwordChangedPanelGO, false);
        PanelKit.Show(_signinPanelGO, true);
    }

    // ---- resending a code ----

    public void ResendCode_ShowPanel()
    {
        PanelKit.Show(_signinPanelGO, false);
        PanelKit.Show(resendEmailGO, true);
    }

    /// <summary>
    /// Covers both steps of resending, the e-mail screen and the code screen.
    /// </summary>
    public void ResendCode_Cancel()
    {
        PanelKit.Show(_signinPanelGO, true);
        PanelKit.Show(resendEmailGO, false);
        PanelKit.Show(resendVerifyGO, false);
    }

    public void ResendCode_OnEditEmail()
    {
        On(resendEmailButton, false);
        string email = V(resendEmailField);
        if (email.Length == 0) Warn(resendEmailWarnText, T("w_warn_1"));
        else if (UserAccount.IsValidEmail(email)) CheckResendEmail();
        else Warn(resendEmailWarnText, string.Format(T("w_warn_4"), email));
    }

    /// <summary>
    /// Like the other check methods it can only enable the button, so ResendCode_OnEditEmail turns
    /// it off beforehand.
    /// </summary>
    public void CheckResendEmail()
    {
        string email = V(resendEmailField);
        if (email.Length > 7 && UserAccount.IsValidEmail(email))
        {
            Warn(resendEmailWarnText, "");
            On(resendEmailButton, true);
        }
    }

    public void ResendCode_Send()
    {
        string email = V(resendEmailField);
        Sending(resendEmailGO);
        UserAccount.ResendConfirmationCode(email, () =>
        {
            Done(resendVerifyGO);
            Warn(_confirmSignUpText, string.Format(T("w_please_check_email"), email));
        }, OnError);
    }

    public void ResendCode_OnCodeValueChanged() => On(resendconfirmCode, V(resendVerificationField).Length > 0);

    /// <summary>
    /// Makes the same request as SignUp_Verify, but takes the password from this flow's own field,
    /// as the registration form may be empty here. Both flows end on the same completion screen.
    /// </summary>
    public void ResendCode_Verify()
    {
        Sending(resendVerifyGO);
        UserAccount.ConfirmSignUp(V(resendPasswordField), V(resendVerificationField), () => Done(_completedSignUpPanelGO), OnError);
    }
}
