/*
 * Builds the sign-in, signed-in and save-transfer panels in code and adds the transfer entry to
 * the pause menu. Register ties each panel's path to its builder, so it has to run before a panel
 * is asked for by path. Each builder makes an inactive root, adds the component that runs the
 * panel, creates the screens, stores their objects in that component's fields, and activates the
 * root last. The behaviour lives in those components: the code here only connects buttons and
 * input fields to their methods.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;
using static Zelvan.Game.Online.Panels.PanelKit;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Online.Panels;

/// <summary>The account and save-transfer panels by path, and the "Game transfer" entry of the pause menu.</summary>
public static class AccountTemplates
{
    /// <summary>
    /// Shared by the two account panels; the transfer panel passes its own height.
    /// </summary>
    public const float Height = 360f;

    public static void Register()
    {
        // The builder methods themselves are handed over, so nothing is built at this point.
        Resources.RegisterPrefab(UserAccountUI.PanelPath, BuildSignIn);
        Resources.RegisterPrefab(UserAccountSignedInUI.PanelPath, BuildSignedIn);
        Resources.RegisterPrefab(CrossplatformSaveUI.PanelPath, BuildTransfer);
    }

    /// <summary>
    /// Good marks the button that carries a screen's main action forward, Dismiss the ways back and
    /// the side paths.
    /// </summary>
    private static Color Good => Constants.COLOR_BTN_GOOD;
    private static Color Dismiss => Constants.COLOR_BTN_DISMISS;

    // The loading and error screens every panel has.
    private static (GameObject loading, GameObject error, Text errorText, Text loadingText) Common(RectTransform root, Action hideError)
    {
        // Neither screen is asked to start active; in each builder only the panel's first own
        // screen passes active: true.
        RectTransform loading = Screen(root, "Loading");
        Label(loading, "Spacer", "", 100f);
        Text loadingText = Term(loading, "Text", "w_loading", 40f, UIPalette.Teal, UIPalette.BodySize);
        RectTransform error = Screen(root, "Error");
        // Left empty because the message is known only when something fails; the owner gets the
        // Text back to fill it in.
        Text errorText = Label(error, "Message", "", 160f, UIPalette.Amber, UIPalette.FooterSize);
        Button(error, "Close", "w_ok", Dismiss, hideError);
        return (loading.GameObject, error.GameObject, errorText, loadingText);
    }

    private static void Listen(InputField? f, Action? changed = null, Action? ended = null)
    {
        // A missing field is skipped without a sign, so fields must be assigned before they are
        // passed here. The handlers take no argument: the event's value is dropped, and a handler
        // has to read the field itself.
        if (f == null) return;
        if (changed != null) f.OnValueChanged.AddListener(_ => changed());
        if (ended != null) f.OnEndEdit.AddListener(_ => ended());
    }

    public static GameObject BuildSignIn()
    {
        RectTransform root = Root("UIUserAccountSignUp", Height);
        // Kept inactive until the last step, so the component is never active on this object while
        // its references are still unset.
        root.GameObject.SetActive(false);
        // Added before any screen because the buttons below take methods of this instance as their
        // handlers.
        UserAccountUI ui = root.GameObject.AddComponent<UserAccountUI>();
        (ui._loadingPanelGO, ui._errorPanelGO, ui._errorMessageText, _) = Common(root, ui.HideError);

        RectTransform signin = Screen(root, "SignIn", active: true);
        ui._signinPanelGO = signin.GameObject;
        ui._signinEmailInput = Field(signin, "Email", "w_email");
        // Password fields all get the same limit of 256, so a password accepted at sign-up can
        // also be typed in full here and when it is changed. Change the limits together.
        ui._signinPasswordInput = Field(signin, "Password", "w_password", password: true, limit: 256);
        ui._signinWarnText = Warning(signin);
        // Starts out not interactable, as do the other send and confirm buttons of this panel; the
        // reference is stored so that the component can switch it on.
        ui._signinButton = Button(signin, "SignIn", "w_sign_in", Good, ui.SignIn_Send, interactable: false);
        RectTransform links = Row(signin, "Links");
        Button(links, "Register", "w_sign_up", Dismiss, ui.SignUp_Show);
        Button(links, "Forgot", "w_forgot_password", Dismiss, ui.ForgotPassword_Show);
        Button(signin, "ResendCode", "w_resend_code", Dismiss, ui.ResendCode_ShowPanel);
        // The e-mail reports only when editing ends, the password also on each change. The named
        // argument matters: without it the handler would land in the changed slot.
        Listen(ui._signinEmailInput, ended: ui.SignIn_OnEndEditEmail);
        Listen(ui._signinPasswordInput, ui.SignIn_OnPasswordValueChanged, ui.SignIn_OnEndEditPassword);

        RectTransform signup = Screen(root, "SignUp");
        ui._signupPanelGO = signup.GameObject;
        ui._signupEmailInput = Field(signup, "Email", "w_email");
        ui._signupPasswordInput = Field(signup, "Password", "w_password", password: true, limit: 256);
        ui._signupPasswordInput2 = Field(signup, "Password2", "w_password_repeat", password: true, limit: 256);
        ui._signupWarnText = Warning(signup);
        // Stored and disabled like the sign-in button, while the privacy button after it has no
        // handler of its own and relies on the component added to it.
        ui._signupButton = Button(signup, "SignUp", "w_sign_up", Good, ui.SignUp_Send, interactable: false);
        // What becomes of the data an account carries, before the player gives it.
        Button(signup, "PrivacySettings", "w_privacy_settings", Dismiss, null).GameObject.AddComponent<UIShowPrivacySetting>();
        RectTransform signupRow = Row(signup, "Row");
        Button(signupRow, "Back", "w_back", Dismiss, ui.Signup_Cancel);
        // Calls the same method as the resend button on the confirmation screen, but this one
        // starts disabled and is stored, while the other is usable from the start.
        ui._signupResendCode = Button(signupRow, "ResendCode", "w_resend_code", Dismiss, ui.SignUp_ResendCode, interactable: false);
        Listen(ui._signupEmailInput, ended: ui.SignUp_OnEndEditEmail);
        // Both password fields share one pair of handlers, so an edit in either runs the same
        // code, which isn't told which field changed.
        Listen(ui._signupPasswordInput, ui.SignUp_OnPasswordValueChanged, ui.SignUp_OnEndEditPassword);
        Listen(ui._signupPasswordInput2, ui.SignUp_OnPasswordValueChanged, ui.SignUp_OnEndEditPassword);

        RectTransform confirm = Screen(root, "ConfirmSignUp");
        ui._confirmSignUpPanelGO = confirm.GameObject;
        // Built empty and stored, since its text is set at run time; fixed texts use Term with a
        // key and need no reference.
        ui._confirmSignUpText = Label(confirm, "Text", "", 70f);
        // The three code fields of this panel share the limit of 12, so a longer code would mean
        // changing each of them.
        ui._confirmSignupCodeInput = Field(confirm, "Code", "w_code", limit: 12);
        ui._confirmSignupButton = Button(confirm, "Confirm", "w_confirm", Good, ui.SignUp_Verify, interactable: false);
        RectTransform confirmRow = Row(confirm, "Row");
        Button(confirmRow, "Back", "w_back", Dismiss, ui.Signup_Confirm_Cancel);
        Button(confirmRow, "Resend", "w_resend_code", Dismiss, ui.SignUp_ResendCode);
        Listen(ui._confirmSignupCodeInput, ui.SignUp_OnCodeValueChanged);

        RectTransform completed = Screen(root, "CompletedSignUp");
        ui._completedSignUpPanelGO = completed.GameObject;
        Term(completed, "Text", "w_signup_complete", 120f, UIPalette.Teal, UIPalette.BodySize);
        // This OK runs CloseUI, whereas the one on the resent-code screen runs
        // Signup_DoneResentCode; the two look alike but aren't interchangeable.
        Button(completed, "Close", "w_ok", Dismiss, ui.CloseUI);

        RectTransform resent = Screen(root, "CompletedResentCode");
        ui._completedResentCodePanelGO = resent.GameObject;
        ui._completedResentCodeText = Label(resent, "Text", "", 120f);
        Button(resent, "Done", "w_ok", Dismiss, ui.Signup_DoneResentCode);

        // First of two steps: the e-mail is sent from here, and the next screen takes the code
        // with the new password. Back runs ForgotPassword_Cancel on both.
        RectTransform forgot = Screen(root, "ForgotPassword");
        ui._forgotPasswordPanelGO = forgot.GameObject;
        Term(forgot, "Text", "w_forgot_password", 40f, UIPalette.Teal);
        ui._forgotPasswordEmailInput = Field(forgot, "Email", "w_email");
        ui._forgotPasswordWarnText = Warning(forgot);
        ui._forgotPasswordSendButton = Button(forgot, "Send", "w_send_code", Good, ui.ForgotPassword_Send, interactable: false);
        Button(forgot, "Back", "w_back", Dismiss, ui.ForgotPassword_Cancel);
        Listen(ui._forgotPasswordEmailInput, ui.ForgotPassword_Email_OnValueChanged, ui.ForgotPassword_Email_OnEndEdit);

        RectTransform forgotConfirm = Screen(root, "ForgotPasswordConfirm");
        ui._forgotPasswordConfirmPanelGO = forgotConfirm.GameObject;
        ui._forgotPasswordCodeInput = Field(forgotConfirm, "Code", "w_code", limit: 12);
        ui._forgotPasswordNewInput = Field(forgotConfirm, "Password", "w_new_password", password: true, limit: 256);
        ui._forgotPasswordNewInput2 = Field(forgotConfirm, "Password2", "w_password_repeat", password: true, limit: 256);
        ui._forgotPasswordConfirmWarnText = Warning(forgotConfirm);
        ui._forgotPasswordConfirmButton = Button(forgotConfirm, "Confirm", "w_confirm", Good, ui.ForgotPassword_Confirm, interactable: false);
        Button(forgotConfirm, "Back", "w_back", Dismiss, ui.ForgotPassword_Cancel);
        // The array copies the references as they are now, so this loop has to stay below the
        // three assignments. Placed earlier it would hold nulls, which Listen skips, and the
        // fields would stay silent.
        foreach (InputField? f in new[] { ui._forgotPasswordCodeInput, ui._forgotPasswordNewInput, ui._forgotPasswordNewInput2 })
            Listen(f, ui.ForgotPassword_OnValueChanged, ui.ForgotPassword_OnEndEdit);

        RectTransform changed = Screen(root, "PasswordChanged");
        ui._passwordChangedPanelGO = changed.GameObject;
        Term(changed, "Text", "w_password_changed", 120f, UIPalette.Teal, UIPalette.BodySize);
        Button(changed, "Close", "w_ok", Dismiss, ui.ForgotChangePassword_Close);

        // The way to a new code from the sign-in screen, again in two steps: the e-mail here, then
        // password and code on the next screen. ResendCode_Cancel serves as Back on both.
        RectTransform resendEmail = Screen(root, "ResendEmail");
        ui.resendEmailGO = resendEmail.GameObject;
        Term(resendEmail, "Text", "w_resend_code", 40f, UIPalette.Teal);
        ui.resendEmailField = Field(resendEmail, "Email", "w_email");
        ui.resendEmailWarnText = Warning(resendEmail);
        ui.resendEmailButton = Button(resendEmail, "Send", "w_send_code", Good, ui.ResendCode_Send, interactable: false);
        ui.resendEmailCancelButton = Button(resendEmail, "Back", "w_back", Dismiss, ui.ResendCode_Cancel);
        Listen(ui.resendEmailField, ended: ui.ResendCode_OnEditEmail);

        RectTransform resendVerify = Screen(root, "ResendVerify");
        ui.resendVerifyGO = resendVerify.GameObject;
        ui.resendPasswordField = Field(resendVerify, "Password", "w_password", password: true, limit: 256);
        ui.resendVerificationField = Field(resendVerify, "Code", "w_code", limit: 12);
        ui.resendconfirmCode = Button(resendVerify, "Confirm", "w_confirm", Good, ui.ResendCode_Verify, interactable: false);
        Button(resendVerify, "Back", "w_back", Dismiss, ui.ResendCode_Cancel);
        Listen(ui.resendVerificationField, ui.ResendCode_OnCodeValueChanged);

        // Must stay last: from here on the component can be active, with its fields and listeners
        // in place.
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    public static GameObject BuildSignedIn()
    {
        RectTransform root = Root("UIUserAccountSignedIn", Height);
        root.GameObject.SetActive(false);
        UserAccountSignedInUI ui = root.GameObject.AddComponent<UserAccountSignedInUI>();
        // Sits on the same root as the panel's component because the transfer button needs an
        // instance whose OpenCloudSaveMenu it can call.
        OpenCloudSaves saves = root.GameObject.AddComponent<OpenCloudSaves>();
        (ui._loadingPanelGO, ui._errorPanelGO, ui._errorMessageText, _) = Common(root, ui.HideError);

        RectTransform account = Screen(root, "SignedIn", active: true);
        ui._signedinPanelGO = account.GameObject;
        ui._signedinEmailText = Label(account, "Email", "", 56f, UIPalette.Text, UIPalette.FooterSize);
        Button(account, "Transfer", "w_transfer_save", Good, saves.OpenCloudSaveMenu);
        Button(account, "ChangePassword", "w_change_password", Dismiss, ui.Button_ShowChangePassword);
        RectTransform row = Row(account, "Row");
        // Signing out and deleting the account get two different warning colours, so the pair in
        // this row can be told apart.
        Button(row, "SignOut", "w_sign_out", Constants.COLOR_BTN_WARNING, ui.Button_SignOut);
        Button(row, "Delete", "w_delete_account", UserAccountSignedInUI.DeleteRed, ui.Button_DeleteAccount);

        RectTransform change = Screen(root, "ChangePassword");
        ui._changePasswordPanelGO = change.GameObject;
        ui._changePasswordCurrentInput = Field(change, "Current", "w_current_password", password: true, limit: 256);
        ui._changePasswordNewInput = Field(change, "New", "w_new_password", password: true, limit: 256);
        ui._changePasswordNewInput2 = Field(change, "New2", "w_password_repeat", password: true, limit: 256);
        ui._changePasswordWarnText = Warning(change);
        ui._changePasswordSendButton = Button(change, "Send", "w_change_password", Good, ui.ChangePassword_Send, interactable: false);
        // Back and the OK of the password-changed screen both run Button_HideShowChangePassword,
        // so a change to that method affects both ways out.
        Button(change, "Back", "w_back", Dismiss, ui.Button_HideShowChangePassword);
        // Only the two new-password fields are listened to; typing the current password calls
        // neither handler. As on the sign-in panel, the loop must follow the assignments.
        foreach (InputField? f in new[] { ui._changePasswordNewInput, ui._changePasswordNewInput2 })
            Listen(f, ui.ChangePassword_OnValueChanged, ui.ChangePassword_OnEndEdit);

        RectTransform changed = Screen(root, "PasswordChanged");
        ui._passwordChangedPanelGO = changed.GameObject;
        Term(changed, "Text", "w_password_changed", 120f, UIPalette.Teal, UIPalette.BodySize);
        Button(changed, "Close", "w_ok", Dismiss, ui.Button_HideShowChangePassword);

        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    public static GameObject BuildTransfer()
    {
        RectTransform root = Root("UICrossplatformSave", 300f);
        // The same order as in the other builders: inactive root, component, screens, activation.
        root.GameObject.SetActive(false);
        CrossplatformSaveUI ui = root.GameObject.AddComponent<CrossplatformSaveUI>();
        (ui._loadingPanelGO, ui._errorPanelGO, ui._errorText, ui._loadingText) = Common(root, ui.Button_CloseError);

        // The only builder that also keeps the loading text from Common, so its component can
        // change the wording while it waits.
        RectTransform main = Screen(root, "UpDownload", active: true);
        ui._upDownloadPanelGO = main.GameObject;
        Term(main, "LocalTitle", "w_local_save", 24f, UIPalette.TextDim, UIPalette.FooterSize - 3);
        // The playtime and date labels start empty and are stored for the component to fill; their
        // titles are fixed terms.
        ui._localPlaytimeText = Label(main, "LocalPlaytime", "", 28f);
        Term(main, "CloudTitle", "w_cloud_save", 24f, UIPalette.TextDim, UIPalette.FooterSize - 3);
        ui._cloudDateText = Label(main, "CloudDate", "", 28f);
        ui._cloudPlaytimeText = Label(main, "CloudPlaytime", "", 28f);
        RectTransform row = Row(main, "Row");
        // Both buttons are usable from the start, but only the upload button is stored, so it is
        // the one the component can reach through a field.
        ui._uploadButton = Button(row, "Upload", "w_upload", Good, ui.Button_Upload);
        Button(row, "Download", "w_download", Constants.COLOR_BTN_WARNING, ui.Button_Download);

        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>The "Game transfer" entry in the pause menu's account section: a label, the detail line, a tap.</summary>
    public static void PlaceInPauseMenu(RectTransform list)
    {
        RectTransform rt = PauseTemplates.Row(list, "GameTransfer", out Text label);
        // Switched off while it is rebuilt, so UICrossplay is not active on the row before both of
        // its labels are set.
        rt.GameObject.SetActive(false);
        rt.SizeDelta = new Vector2(PauseTemplates.PanelWidth - 32, 64);
        // The layout height repeats the 64 given to SizeDelta and must change with it. The row has
        // to carry a LayoutElement already, and a UIButtonBase for the tint below; a missing one
        // fails here with a null reference.
        rt.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = 64;
        label.Alignment = TextAlignment.Top;
        label.Bold = true;
        // The detail line goes under the label's own parent, or under the row when that parent is
        // not a RectTransform. Label and detail share this space, one aligned to the top and the
        // other to the bottom.
        RectTransform detailRect = UITemplates.Stretch("Detail", label.Transform.Parent as RectTransform ?? rt);
        detailRect.OffsetMin = new Vector2(8, 4);
        Text detail = UITemplates.AddText(detailRect, "", UIPalette.FooterSize - 4, UIPalette.TextDim, alignment: TextAlignment.Bottom);
        detail.WordWrap = false;
        // Keeps the detail text from catching taps that are meant for the row.
        detail.RaycastTarget = false;
        rt.GameObject.GetComponent<UIButtonBase>()!.SetTint(UIPalette.PanelInner);
        UICrossplay entry = rt.GameObject.AddComponent<UICrossplay>();
        entry.label = label;
        entry.labelDetail = detail;
        rt.GameObject.SetActive(true);
    }
}
