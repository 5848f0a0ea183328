using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Save.Cloud;

/// <summary>
/// The account logic on the UI root: opens every account dialog (linking, details, manual save and load, the
/// loading dialog, the conflict prompt) and answers the cloud manager's events while it is enabled.
/// </summary>
public sealed class UIAccountManager : Component
{
    public const string WarningSprite = "sprites/ui/519791-101_Warning-512";
    public const string LinkSprite = "sprites/altsheet/cloudSave";
    public const string LoadingSprite = "sprites/ui/recycling";

    /// <summary>Template paths of the profile content and the conflict content.</summary>
    public string userProfilePrefab = CloudTemplates.UserProfilePath;
    public string saveConflictPrefab = CloudTemplates.SaveConflictPath;

    /// <summary>A manual cloud save waits for its "Game Saved!" dialog.</summary>
    public bool confirmSaveSuccess;

    private UIDecisionPanel? _loading;

    private static GoogleServiceManager Manager => GoogleServiceManager.Instance;

    public override void OnEnable()
    {
        // The account panel is the manager's first use: it starts the platform set-up and the automatic sign-in.
        _ = GoogleServiceManager.Instance;
        GoogleServiceManager.OnManualLogin += OnManualLogin;
        GoogleServiceManager.OnManualLoginFail += OnManualLoginFail;
        GoogleServiceManager.OnSaveSuccess += OnSaveSuccess;
        GoogleServiceManager.OnSaveConflict += OnSaveConflict;
        GoogleServiceManager.OnLoadFailed += OnLoadFailed;
    }

    public override void OnDisable()
    {
        GoogleServiceManager.OnManualLogin -= OnManualLogin;
        GoogleServiceManager.OnManualLoginFail -= OnManualLoginFail;
        GoogleServiceManager.OnSaveSuccess -= OnSaveSuccess;
        GoogleServiceManager.OnSaveConflict -= OnSaveConflict;
        GoogleServiceManager.OnLoadFailed -= OnLoadFailed;
    }

    // ---- event handlers ----

    public void OnManualLogin() => ShowAccountDetails();

    public void OnManualLoginFail() =>
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_login_fail"),
            bodyText = Localization.Get("w_network_missing"),
            spriteURL = WarningSprite,
            buttonParams = [Button("w_ok", Constants.COLOR_BTN_DISMISS)],
        });

    public void OnSaveSuccess()
    {
        if (!confirmSaveSuccess)
            return;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "<b>Save Game",
            bodyText = "Game Saved!",
            buttonParams = [Button("w_ok", Constants.COLOR_BTN_GOOD)],
        });
        confirmSaveSuccess = false;
    }

    /// <summary>The save conflict prompt: the conflict content and a cancel button. Each conflict opens one more.</summary>
    public void OnSaveConflict()
    {
        Log.Info("Popup activated");
        GameObject content = Resources.Instantiate(saveConflictPrefab);
        var dialog = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_cloud_conflict"),
            objParams = [new UIDecisionPanelObjectParams { obj = content, instantiate = false, siblingOrder = -1 }],
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_cancel"),
                    color = Constants.COLOR_BTN_DISMISS,
                    pushInButton = true,
                    height = 50,
                },
            ],
        });
        if (dialog == null)
            Destroy(content);
    }

    // A failed pull: the loading dialog has no buttons, so it is closed here and the player told.
    private void OnLoadFailed()
    {
        if (Exists(_loading))
            _loading!.ClosePanel();
        _loading = null;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "<b>" + Localization.Get("w_load"),
            bodyText = Localization.Get("w_cloud_load_failed"),
            spriteURL = WarningSprite,
            buttonParams = [Button("w_ok", Constants.COLOR_BTN_DISMISS)],
        });
    }

    // ---- dialogs ----

    public void ShowAccountDetails()
    {
        Manager.RefreshSaveGameMetadata();
        GameObject profile = Resources.Instantiate(userProfilePrefab);
        var dialog = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_account_linked"),
            pause = false,
            showCloseButton = true,
            dismissOnBackgroundTouch = true,
            objParams = [new UIDecisionPanelObjectParams { obj = profile, instantiate = false, siblingOrder = -1 }],
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_unlink"),
                    color = Constants.COLOR_BTN_WARNING,
                    pushInButton = true,
                    height = 45,
                    onButtonDown = OnPressedUnlinkAccount,
                    closePanelOnButtonDown = true,
                },
            ],
        });
        if (dialog == null)
            Destroy(profile);
        // Linking syncs at once: the next autosave step writes a slot and the deep backup, which pushes.
        RunningSaveSystem()?.AutoSaveImmediate();
    }

    public void OnPressedAccountDetails() => ShowAccountDetails();

    public void OnPressedLinkAccount() =>
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_connect_google"),
            spriteURL = LinkSprite,
            bodyText = Localization.Get("w_why_link"),
            buttonParams = [Button("w_link", Constants.COLOR_BTN_GOOD, OnConfirmLinkAccount)],
        });

    public void OnConfirmLinkAccount() => Manager.SignIn(isManualLogin: true);

    public void OnPressedUnlinkAccount() => Manager.SignOut();

    public void OnPressedManualSave() =>
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "<b>" + Localization.Get("w_save"),
            bodyText = Localization.Get("w_save_google_warning"),
            spriteURL = WarningSprite,
            buttonParams =
            [
                Button("w_yes", Constants.COLOR_BTN_WARNING, OnConfirmManualSave, inRow: true),
                Button("w_no", Constants.COLOR_BTN_DISMISS, inRow: true),
            ],
        });

    public void OnConfirmManualSave()
    {
        confirmSaveSuccess = true;
        Manager.SaveGame();
    }

    public void OnPressedManualLoad() =>
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "<b>" + Localization.Get("w_load"),
            bodyText = Localization.Get("w_load_google_warning"),
            spriteURL = WarningSprite,
            buttonParams =
            [
                Button("w_yes", Constants.COLOR_BTN_WARNING, OnConfirmLoadCloudSave, inRow: true),
                Button("w_no", Constants.COLOR_BTN_DISMISS, inRow: true),
            ],
        });

    /// <summary>The pull, with the loading dialog; a successful pull loads "Main", which removes the dialog.</summary>
    public void OnConfirmLoadCloudSave()
    {
        GoogleServiceManager manager = Manager;
        if (manager.debugMode != GoogleServiceManager.DebugMode.Off)
        {
            manager.LoadGame();
            return;
        }
        // Shown first, so a pull that fails at once can close it.
        _loading = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "<b>" + Localization.Get("w_loading"),
            bodyText = Localization.Get("w_load_from_server"),
            spriteURL = LoadingSprite,
        });
        if (_loading != null)
            _loading.dismissOnBackgroundTouch = false;
        manager.LoadGame();
    }

    /// <summary>The loading dialog while a pull runs (tests).</summary>
    public UIDecisionPanel? LoadingDialog => Exists(_loading) ? _loading : null;

    private static SaveSystem? RunningSaveSystem() =>
        GameController.saveSystem as SaveSystem is { } s && Exists(s) ? s : GameObject.FindObjectOfType<SaveSystem>();

    private static UIDecisionPanelButtonParams Button(string term, Color color, Action? action = null, bool inRow = false) => new()
    {
        text = Localization.Get(term),
        color = color,
        placeInRow = inRow,
        onButtonDown = action,
        closePanelOnButtonDown = action != null,
    };
}
