/*
 * Walks a player's path through the account panels: typing into their fields, pressing send or
 * verify, and reading which sub-panels, warnings and buttons result. The constructor installs and
 * initialises the UI root first, because panels are instantiated under GameController.UI's
 * transform. Host.Frame lets new components run before they are read, and Pump waits for server
 * answers, which arrive after the call returns. The UI root, input source and current dialog are
 * static, so the class joins the Statics collection, whose tests xUnit does not run in parallel
 * with one another.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Online;
using Zelvan.Game.Online.Panels;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Online;

/// <summary>The account and save-transfer panels against the in-process backend, built from their registered templates.</summary>
[Collection("Statics")]
public sealed class AccountPanelTests : OnlineTest
{
    private const string Email = "panel@example.com";
    /// <summary>
    /// Eight characters is the shortest length the sign-up form accepts; the seven-character row in
    /// Registrations is refused.
    /// </summary>
    private const string Password = "12345678";

    public AccountPanelTests()
    {
        var ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        StartServer();
        PlaceHost();
    }

    private static UserAccountUI SignInPanel()
    {
        UserAccountUI ui = Resources.Instantiate(UserAccountUI.PanelPath, GameController.UI!.Transform, false).GetComponent<UserAccountUI>()!;
        return ui;
    }

    /// <summary>
    /// Raises the end-edit event by hand after setting the text, so the panel's validation runs as
    /// it would when a player leaves the field.
    /// </summary>
    private static void Type(InputField? f, string text)
    {
        f!.text = text;
        f.OnEndEdit.Invoke(text);
    }

    private static bool On(UIButtonBase? b) => PanelKit.IsInteractable(b);

    /// <summary>
    /// Each failing row breaks a single rule, so the expected warning is unambiguous: the
    /// seven-character password is repeated correctly, for example, which leaves its length as the
    /// sole fault.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Registrations => new()
    {
        // email, password, repeat, warning term (empty: none), sign-up button on
        { Email, "12345678", "12345678", "", true },
        { Email, "1234567", "1234567", "w_warn_2", false },
        { Email, "12345678", "12345679", "w_warn_3", false },
        { "typed@", "12345678", "12345678", "w_warn_4", false },
        { "", "12345678", "12345678", "w_warn_1", false },
    };

    [Theory]
    [MemberData(nameof(Registrations))]
    public void Registration_warns_per_input_and_enables_sign_up_only_when_all_pass(string email, string p1, string p2, string warn, bool on)
    {
        UserAccountUI ui = SignInPanel();
        Host.Frame();
        ui.SignUp_Show();
        // The email goes in last, so the warning read below is the one left after the final edit,
        // when the three fields hold their values.
        Type(ui._signupPasswordInput, p1);
        Type(ui._signupPasswordInput2, p2);
        Type(ui._signupEmailInput, email);
        // An empty term demands an empty label, so warnings raised while the form was half filled
        // must have been cleared. The term w_warn_4 is a format string that takes the typed
        // address; the others are compared as they stand.
        if (warn.Length == 0) Assert.Equal("", ui._signupWarnText!.Content);
        else if (warn == "w_warn_4") Assert.Equal(string.Format(Localization.Get(warn), email), ui._signupWarnText!.Content);
        else Assert.Equal(Localization.Get(warn), ui._signupWarnText!.Content);
        Assert.Equal(on, On(ui._signupButton));
        Assert.Equal(on, On(ui._signupResendCode));
    }

    [Fact]
    public void A_stored_email_prefills_and_a_short_one_never_enables_resend()
    {
        // Stored before the panel is built, since the prefilled fields are read after its first
        // frame.
        Prefs.SetString(UserAccount.USER_EMAIL, Email);
        UserAccountUI ui = SignInPanel();
        Host.Frame();
        Assert.Equal(Email, ui._signinEmailInput!.text);
        Assert.Equal(Email, ui._forgotPasswordEmailInput!.text);
        Assert.True(On(ui._forgotPasswordSendButton));
        // Valid, but only seven characters.
        Type(ui.resendEmailField, "a@b.com");
        Assert.False(On(ui.resendEmailButton));
        // Eight characters, one more than the address above, which puts the limit between seven
        // and eight.
        Type(ui.resendEmailField, "ab@c.com");
        Assert.True(On(ui.resendEmailButton));
    }

    [Fact]
    public void A_resent_code_with_no_password_is_refused_before_anything_is_sent()
    {
        UserAccountUI ui = SignInPanel();
        Host.Frame();
        ui.ResendCode_ShowPanel();
        ui.resendVerificationField!.text = "123456";
        ui.ResendCode_Verify();
        // Checked without Pump: the refusal must come from the panel itself, before any reply
        // could arrive.
        Assert.True(ui._errorPanelGO!.ActiveSelf);
        Assert.Equal(UserAccount.AllFieldsRequired, ui._errorMessageText!.Content);
        // Dismissing the error must leave the verification step open, so the player can carry on
        // from there.
        ui.HideError();
        Assert.True(ui.resendVerifyGO!.ActiveSelf);
    }

    /// <summary>
    /// Reads the static view afresh on each use, so it follows the current dialog. Keep a local
    /// copy to refer to an earlier one.
    /// </summary>
    private UIDecisionPanel? Dialog => UICrossplay.view;

    [Fact]
    public void The_entry_explains_then_registers_signs_in_and_replaces_the_dialog()
    {
        GameObject row = new("GameTransfer");
        row.AddComponent<Button>();
        UIButtonBase button = row.AddComponent<UIEvoButton>();
        UICrossplay entry = row.AddComponent<UICrossplay>();
        // The label is assigned before the first frame, after which it must already hold the
        // localized text.
        entry.labelDetail = GameObject.CreateUI("detail", row.Transform).AddComponent<Text>();
        Host.Frame();
        Assert.Equal(Localization.Get("w_game_detail"), entry.labelDetail.Content);

        button.TryPressButton();
        UIDecisionPanel explanation = Dialog!;
        // Closing the explanation is what brings up the account dialog, so Dialog is read again on
        // the next step.
        explanation.ClosePanel();
        UserAccountUI ui = Dialog!.GetComponentInChildren<UserAccountUI>(true)!;
        Assert.NotNull(ui);
        Host.Frame();

        ui.SignUp_Show();
        Type(ui._signupEmailInput, Email);
        Type(ui._signupPasswordInput, Password);
        Type(ui._signupPasswordInput2, Password);
        Assert.True(On(ui._signupButton));
        ui.SignUp_Send();
        // No frame has passed since the send, so the loading panel must be shown synchronously.
        Assert.True(ui._loadingPanelGO!.ActiveSelf);
        Assert.True(Pump(() => ui._confirmSignUpPanelGO!.ActiveSelf));
        Assert.Equal(string.Format(Localization.Get("w_please_check_email"), Email), ui._confirmSignUpText!.Content);

        // Set without an end-edit event: the confirm button must turn on from the text alone.
        ui._confirmSignupCodeInput!.text = CodeFor(Email);
        Assert.True(On(ui._confirmSignupButton));
        ui.SignUp_Verify();
        Assert.True(Pump(() => ui._completedSignUpPanelGO!.ActiveSelf));
        // Confirming the code also signs the player in, with no separate sign-in call, and the
        // menu entry's label changes to the address.
        Assert.True(UserAccount.status.signedIn);
        Assert.Equal("<sprite=11>" + Email, entry.labelDetail.Content);

        // Signing in from the panel swaps in the signed-in dialog.
        UIDecisionPanel signInDialog = Dialog!;
        ui._completedSignUpPanelGO!.SetActive(false);
        ui._signinPanelGO!.SetActive(true);
        Type(ui._signinEmailInput, Email);
        Type(ui._signinPasswordInput, Password);
        ui.SignIn_Send();
        Assert.True(Pump(() => Dialog != signInDialog));
        Assert.NotNull(Dialog!.GetComponentInChildren<UserAccountSignedInUI>(true));
        // Gives the old dialog time to close; ending up destroyed or merely inactive are both
        // accepted.
        Host.Frame(0.7);
        Assert.True(signInDialog.IsDestroyed || !signInDialog.GameObject.ActiveInHierarchy);
    }

    private void SignedIn()
    {
        bool ok = false;
        string? fail = null;
        UserAccount.SignUp(Email, Password, Password, () => ok = true, m => fail = m);
        Assert.True(Pump(() => ok || fail != null));
        ok = false;
        UserAccount.ConfirmSignUp(Password, CodeFor(Email), () => ok = true, m => fail = m);
        Assert.True(Pump(() => ok || fail != null));
        Assert.Null(fail);
    }

    [Fact]
    public void The_debug_keys_answer_only_under_the_developer_switch_and_not_while_typing()
    {
        var input = new ManualInputSource();
        Input.Source = input;
        UserAccountSignedInUI ui = Resources.Instantiate(UserAccountSignedInUI.PanelPath, GameController.UI!.Transform, false).GetComponent<UserAccountSignedInUI>()!;
        Host.Frame();
        // Holds the key for one frame and releases it for another, so that a later press of the
        // same key counts as new.
        void Key(Key k) { input.SetKey(k, true); Host.Frame(); input.SetKey(k, false); Host.Frame(); }

        Key(Zelvan.Engine.Key.P);
        Assert.False(ui._errorPanelGO!.ActiveSelf);
        OnlineDeveloper.Switch = true;
        // The field and its panel are switched on before activation, so that the field can take
        // the focus.
        ui._changePasswordNewInput!.GameObject.SetActive(true);
        ui._changePasswordPanelGO!.SetActive(true);
        ui._changePasswordNewInput.ActivateInputField();
        Key(Zelvan.Engine.Key.P);
        Assert.False(ui._errorPanelGO.ActiveSelf);
        ui._changePasswordNewInput.DeactivateInputField();
        // The same key with the switch still on: giving up the focus is the one thing that changed
        // since the last press.
        Key(Zelvan.Engine.Key.P);
        Assert.True(ui._errorPanelGO.ActiveSelf);
        Assert.Equal("Testing", ui._errorMessageText!.Content);
        Key(Zelvan.Engine.Key.O);
        Assert.False(ui._errorPanelGO.ActiveSelf);
    }
}
