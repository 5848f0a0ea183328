/*
 * Runs the panel of a signed-in account, with sign-out, account deletion and password change, and
 * holds the switch for its developer keys. Button handlers either open a yes/no dialog or swap one
 * screen for another. Deletion and password change show the loading screen and pass their
 * callbacks to UserAccount; a failure ends in OnError. Before such a request the code stores the
 * current screen in _lastShownPanelGO, which HideError uses to find the way back.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Online.Panels;

/// <summary>The developer keys of the player-service panels, on only under the developer switch.</summary>
public static class OnlineDeveloper
{
    public static bool Switch;

    /// <summary>
    /// A static field outlives the panels that read it, so a reset has to turn the keys off
    /// explicitly.
    /// </summary>
    public static void ResetStatics() => Switch = false;
}

/// <summary>The signed-in account: its e-mail, sign-out, account removal and the change of password.</summary>
public sealed class UserAccountSignedInUI : Component
{
    public const string PanelPath = "ui/UIUserAccountSignedIn";
    public const string WarningSprite = "sprites/ui/519791-101_Warning-512";
    public static readonly Color DeleteRed = new(0.7f, 0f, 0f, 1f);

    public GameObject? _loadingPanelGO, _errorPanelGO;
    public Text? _errorMessageText;
    public GameObject? _signedinPanelGO;
    public Text? _signedinEmailText;
    public GameObject? _changePasswordPanelGO, _passwordChangedPanelGO;
    public InputField? _changePasswordCurrentInput, _changePasswordNewInput, _changePasswordNewInput2;
    public Text? _changePasswordWarnText;
    public UIButtonBase? _changePasswordSendButton;
    /// <summary>
    /// The screen HideError brings back. It stays null until a deletion or password change has
    /// begun, so after an error raised by the developer key alone HideError has no screen to
    /// restore.
    /// </summary>
    public GameObject? _lastShownPanelGO;

    private static string T(string term) => Localization.Get(term);
    /// <summary>
    /// A missing field and a null text both read as an empty string, so the length checks below
    /// need no null tests.
    /// </summary>
    private static string V(InputField? f) => f?.text ?? "";

    /// <summary>
    /// The e-mail comes from the stored preferences, not from the server. Without a stored one the
    /// label keeps the content it was built with.
    /// </summary>
    public override void Start()
    {
        if (_changePasswordWarnText != null) _changePasswordWarnText.Content = "";
        string email = Prefs.GetString(UserAccount.USER_EMAIL, "");
        if (!string.IsNullOrEmpty(email) && _signedinEmailText != null)
            _signedinEmailText.Content = "<b>" + T("w_account") + "</b>\n" + email;
    }

    public override void Update()
    {
        // Developer keys only, and never while the player types.
        if (!OnlineDeveloper.Switch || InputField.AnyFocused) return;
        if (Input.GetKeyDown(Key.P)) OnError("Testing");
        if (Input.GetKeyDown(Key.O)) PanelKit.Show(_errorPanelGO, false);
    }

    /// <summary>
    /// Failure callback of both requests. It also takes the loading screen down, which nothing else
    /// does after a failure.
    /// </summary>
    public void OnError(string message)
    {
        if (_errorMessageText != null) _errorMessageText.Content = message;
        PanelKit.Show(_errorPanelGO, true);
        PanelKit.Show(_loadingPanelGO, false);
    }

    public void HideError()
    {
        PanelKit.Show(_errorPanelGO, false);
        PanelKit.Show(_lastShownPanelGO, true);
    }

    /// <summary>
    /// Either answer closes the dialog by itself; a null action makes a choice that does nothing
    /// more than that.
    /// </summary>
    private static UIDecisionPanelButtonParams Choice(string term, Color colour, Action? then) => new()
    {
        text = T(term),
        color = colour,
        placeInRow = true,
        onButtonDown = then,
        closePanelOnButtonDown = true,
    };

    private static void Confirm(string header, UIDecisionPanelButtonParams first, UIDecisionPanelButtonParams second) =>
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = header,
            spriteURL = WarningSprite,
            pause = true,
            buttonParams = new() { first, second },
        });

    public void Button_SignOut() => Confirm(T("w_signed_out") + " ? ",
        Choice("w_no", Constants.COLOR_BTN_DISMISS, null), Choice("w_yes", Constants.COLOR_BTN_WARNING, SignOut));

    public void SignOut()
    {
        UserAccount.SignOut();
        UICrossplay.view?.ClosePanel();
    }

    /// <summary>
    /// Deletion takes two dialogs: "yes" here only opens SecondConfirmation, and "yes" there calls
    /// DeleteAccount. The answers swap places between them, so choosing the second button twice
    /// gives "yes" and then "no".
    /// </summary>
    public void Button_DeleteAccount() => Confirm(T("w_delete_account") + "? ",
        Choice("w_no", DeleteRed, null), Choice("w_yes", Constants.COLOR_BTN_DISMISS, SecondConfirmation));

    public void SecondConfirmation() => Confirm(T("w_delete_msg_2_p1"),
        Choice("w_yes", Constants.COLOR_BTN_DISMISS, DeleteAccount), Choice("w_no", DeleteRed, null));

    public void DeleteAccount()
    {
        _lastShownPanelGO = _signedinPanelGO;
        PanelKit.Show(_loadingPanelGO, true);
        // Signing out waits for the success callback, so a failed deletion leaves the player
        // signed in. Success does not hide the loading screen, because the whole panel is closed.
        UserAccount.Delete(_ =>
        {
            UserAccount.SignOut();
            UICrossplay.view?.ClosePanel();
        }, OnError);
    }

    public void Button_ShowChangePassword()
    {
        PanelKit.Show(_signedinPanelGO, false);
        PanelKit.Show(_changePasswordPanelGO, true);
    }

    /// <summary>
    /// Hides the form and the success screen alike, so it works both for cancelling and for leaving
    /// after a completed change.
    /// </summary>
    public void Button_HideShowChangePassword()
    {
        PanelKit.Show(_changePasswordPanelGO, false);
        PanelKit.Show(_passwordChangedPanelGO, false);
        PanelKit.Show(_signedinPanelGO, true);
    }

    public void ChangePassword_OnEndEdit()
    {
        string p1 = V(_changePasswordNewInput), p2 = V(_changePasswordNewInput2);
        // With one field still empty there is nothing to compare, so no warning appears and only
        // the button is refreshed. Once both are filled, two long but different entries give
        // w_warn_3, and a short one gives w_warn_2 even if they also differ.
        if (p1.Length == 0 || p2.Length == 0) ChangePassword_OnValueChanged();
        else if (p1.Length >= UserAccount.MinPasswordLength && p2.Length >= UserAccount.MinPasswordLength)
        {
            if (p1 == p2) ChangePassword_OnValueChanged();
            else if (_changePasswordWarnText != null) _changePasswordWarnText.Content = T("w_warn_3");
        }
        else if (_changePasswordWarnText != null) _changePasswordWarnText.Content = T("w_warn_2");
    }

    public void ChangePassword_OnValueChanged()
    {
        // Off first, then on only if the check passes, so any edit that breaks the match disables
        // sending. Testing the length of p1 is enough, because p2 is equal to it by then.
        PanelKit.SetInteractable(_changePasswordSendButton, false);
        string p1 = V(_changePasswordNewInput), p2 = V(_changePasswordNewInput2);
        if (p1 == p2 && p1.Length >= UserAccount.MinPasswordLength)
        {
            if (_changePasswordWarnText != null) _changePasswordWarnText.Content = "";
            PanelKit.SetInteractable(_changePasswordSendButton, true);
        }
    }

    public void ChangePassword_Send()
    {
        // Stored before the e-mail check, since the missing-address branch also ends in OnError
        // and HideError must then bring the form back.
        _lastShownPanelGO = _changePasswordPanelGO;
        PanelKit.Show(_changePasswordPanelGO, false);
        string email = Prefs.GetString(UserAccount.USER_EMAIL, "");
        if (string.IsNullOrEmpty(email))
        {
            Log.Warn("ChangePassword_Send() userEmail == string.Empty");
            OnError(T("w_no_pref"));
            return;
        }
        PanelKit.Show(_loadingPanelGO, true);
        UserAccount.ChangePassword(email, V(_changePasswordNewInput), V(_changePasswordNewInput2), () =>
        {
            PanelKit.Show(_loadingPanelGO, false);
            PanelKit.Show(_passwordChangedPanelGO, true);
        }, OnError);
    }
}
