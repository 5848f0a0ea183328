/*
 * Drives the pause menu's account entry and the dialog that moves a save to or from the cloud.
 * Both go through ShowPanelDialog, which creates a panel under the UI root and hands it to a
 * decision dialog; the entry and the transfer each keep their own static view of the open dialog.
 * The autosave is paused before the transfer dialog opens and resumed when it is dismissed, fails
 * to open, or a download is about to reload the scene. Inside the dialog, CrossplatformSaveUI asks
 * for the cloud metadata when enabled, then switches between its choice, loading and error panels
 * as callbacks arrive.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Online.Panels;

/// <summary>
/// The pause menu's "Game transfer" entry: its labels follow the account; a tap explains and then shows the sign-in
/// panel, or shows the signed-in panel at once.
/// </summary>
public sealed class UICrossplay : Component
{
    public const string ExplanationSprite = "sprites/altsheet/crossplay";

    public Image? icon;
    public Text? label, labelDetail;
    public UIButtonBase? btn;
    public string tempString = "";
    public UIRewardHandler? rewardHandler;
    /// <summary>
    /// Latched by Tap so that this component gives the reward at most once per handler state it has
    /// read; a missing handler counts as redeemed.
    /// </summary>
    public bool rewardRedeemed;

    /// <summary>The open cross-play dialog, which the account panels close.</summary>
    public static UIDecisionPanel? view;

    private static string T(string term) => Localization.Get(term);

    public override void Start()
    {
        btn ??= GetComponent<UIButtonBase>();
        rewardHandler ??= GetComponent<UIRewardHandler>();
        // The button lets only primary taps (the first finger, the left mouse button) through.
        if (btn != null) btn.onButtonDown += Tap;
        InitCrossplayText();
    }

    public override void OnEnable()
    {
        // These are assigned, not added, so enabling the entry again does not stack handlers, and
        // the entry enabled last is the one called. Nothing here clears them afterwards, which is
        // why InitCrossplayText checks IsDestroyed.
        UserAccount.OnSignInSuccess = InitCrossplayText;
        UserAccount.OnSignOut = InitCrossplayText;
        InitCrossplayText();
    }

    public void InitCrossplayText()
    {
        if (IsDestroyed) return;
        (bool signedIn, string? email) = UserAccount.status;
        // Signed in without an email, the concatenation treats null as empty and leaves just the
        // sprite tag.
        tempString = signedIn ? "<sprite=11>" + email : T("w_game_detail");
        if (labelDetail != null) labelDetail.Content = tempString;
        if (label != null) label.Content = T("w_game_transfer");
    }

    public void Tap()
    {
        // The null case yields true, so the branch below runs only with a handler present and its
        // null-forgiving access holds.
        rewardRedeemed = rewardHandler == null || rewardHandler.rewardRedeemed;
        if (!rewardRedeemed)
        {
            rewardHandler!.GiveReward();
            rewardRedeemed = true;
        }
        // The reward comes before this choice, so a tap earns it whether or not the player is
        // signed in.
        if (UserAccount.status.signedIn) ShowSignedIn();
        else ShowExplanation();
    }

    public void ShowExplanation()
    {
        // The OK button has no action of its own: the sign-in panel follows from onDismiss, and
        // ShowLogin then puts its own dialog into view in place of this one.
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = T("w_game_transfer"),
            bodyText = T("w_game_detail_desc"),
            spriteURL = ExplanationSprite,
            pause = true,
            onDismiss = ShowLogin,
            buttonParams = new() { new UIDecisionPanelButtonParams { text = T("w_ok"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true } },
        });
    }

    public static void ShowLogin() =>
        view = ShowPanelDialog(UserAccountUI.PanelPath, "<color=#666666>" + T("w_account") + " </color>", closeButton: false);

    public static void ShowSignedIn() => view = ShowPanelDialog(UserAccountSignedInUI.PanelPath, T("w_game_transfer"), closeButton: true);

    /// <summary>A panel created under the UI root and moved, as it is, into a new dialog from the bottom edge.</summary>
    internal static UIDecisionPanel? ShowPanelDialog(string path, string header, bool closeButton, Action? onDismiss = null)
    {
        // The panel must exist before the dialog, because Content passes it with instantiate =
        // false and the dialog takes this very object. A null result means that no dialog is open
        // and that this method has not called onDismiss, so a caller that prepared something must
        // undo it itself.
        GameObject? panel = PanelKit.Create(path);
        if (panel == null) return null;
        UIDecisionPanel? dialog = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = header,
            showCloseButton = closeButton,
            pause = true,
            onDismiss = onDismiss,
            objParams = PanelKit.Content(panel),
        });
        // Without a dialog to hold it, the panel would stay behind under the UI root.
        if (dialog == null) Destroy(panel);
        return dialog;
    }

    internal static void ResetStatics() => view = null;
}

/// <summary>Opens the save-transfer dialog; the autosave rests while it is open.</summary>
public sealed class OpenCloudSaves : Component
{
    public static UIDecisionPanel? view;

    public void OpenCloudSaveMenu()
    {
        // Paused before the panel is created, since the panel's first metadata request and any
        // transfer should run with the autosave already at rest.
        SaveSystem.PauseAutoSave();
        view = UICrossplay.ShowPanelDialog(CrossplatformSaveUI.PanelPath, Localization.Get("w_transfer_save"), closeButton: true, DismissOpenCloudSaveMenu);
        // No dialog means no dismissal will arrive, so the handler is called directly; its
        // null-conditional chain skips the download and it only resumes the autosave.
        if (view == null) DismissOpenCloudSaveMenu();
    }

    public void DismissOpenCloudSaveMenu()
    {
        // A download still on its way when the dialog goes must not take over the game after it.
        view?.GetComponentInChildren<CrossplatformSaveUI>(includeInactive: true)?.DropDownload();
        SaveSystem.ResumeAutoSave();
    }

    public void DisableThisView() => view?.ClosePanel();

    public void DisableView() => UICrossplay.view?.ClosePanel();

    internal static void ResetStatics() => view = null;
}

/// <summary>The save transfer: local and cloud play time, upload and download.</summary>
public sealed class CrossplatformSaveUI : Component
{
    public const string PanelPath = "ui/UICrossplatformSave";
    public const string SaveFileName = "savedGames.gd";
    public const string NoCloudSave = "No cloud save found.";
    public const string NotAvailable = " N/A";

    public GameObject? _upDownloadPanelGO, _loadingPanelGO, _errorPanelGO;
    public Text? _errorText, _loadingText, _cloudDateText, _cloudPlaytimeText, _localPlaytimeText;
    public UIButtonBase? _uploadButton;

    /// <summary>
    /// Holds the token source of the latest download. It stays set after that download finishes,
    /// until DropDownload clears it.
    /// </summary>
    private CancellationTokenSource? _download;

    /// <summary>The scene change after a download (tests watch it).</summary>
    public static Action<string> LoadScene = DefaultLoadScene;

    private static void DefaultLoadScene(string name) => SceneManager.LoadScene(name);

    private static string T(string term) => Localization.Get(term);
    private static void Set(Text? t, string s) { if (t != null) t.Content = s; }

    /// <summary>
    /// Zero when no TimeManager is live, so the label and the upload still get a valid duration.
    /// </summary>
    private static TimeSpan Played => TimeManager.InstanceIfLive?.totalTimePlayed ?? TimeSpan.Zero;

    public override void Awake()
    {
        PanelKit.Show(_upDownloadPanelGO, true);
        PanelKit.Show(_loadingPanelGO, false);
        PanelKit.Show(_errorPanelGO, false);
    }

    /// <summary>
    /// The local time is shown at once, while the cloud lines wait for one of the three callbacks.
    /// Each of those checks IsDestroyed first, as the answer may come after the dialog has closed.
    /// </summary>
    public override void OnEnable()
    {
        Set(_localPlaytimeText, T("w_playtime") + " " + Utility.FormatTimeSpan(Played));
        CrossplatformSave.GetCurrentSavedMetaData(OnGotMetadata, OnNoMetadata, OnMetadataFailed);
    }

    /// <summary>The cloud date as the player reads it: local time, e.g. "Mon, Mar 15 2021 09:05PM".</summary>
    public static string FormatCloudDate(double unixSeconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds((long)(unixSeconds * 1000)).ToLocalTime()
            .ToString("ddd, MMM dd yyy hh:mmtt", CultureInfo.InvariantCulture);

    private void OnGotMetadata(double fileSize, double dateUpdated, double playTime)
    {
        if (IsDestroyed) return;
        Set(_cloudDateText, FormatCloudDate(dateUpdated));
        // A negative play time from the metadata is shown as zero: -5 becomes 0 seconds, 90 stays
        // 90.
        Set(_cloudPlaytimeText, T("w_playtime") + " " + Utility.FormatTimeSpan(TimeSpan.FromSeconds(Math.Max(0, playTime))));
        PanelKit.SetInteractable(_uploadButton, true);
    }

    private void OnNoMetadata()
    {
        if (IsDestroyed) return;
        Log.Info("No metadata found on server.");
        Set(_cloudDateText, NoCloudSave);
        Set(_cloudPlaytimeText, T("w_playtime") + NotAvailable);
    }

    /// <summary>
    /// Replaces the choice panel with the error panel. Button_CloseError leads back to the choices
    /// but does not ask for the metadata again; that happens only in OnEnable.
    /// </summary>
    private void OnMetadataFailed(string message)
    {
        if (IsDestroyed) return;
        Log.Warn(Log.Outside(message));
        PanelKit.Show(_upDownloadPanelGO, false);
        PanelKit.Show(_loadingPanelGO, false);
        PanelKit.Show(_errorPanelGO, true);
        Set(_errorText, message);
        Set(_cloudDateText, "");
        Set(_cloudPlaytimeText, T("w_playtime") + NotAvailable);
    }

    private void Loading(string term)
    {
        PanelKit.Show(_upDownloadPanelGO, false);
        PanelKit.Show(_loadingPanelGO, true);
        Set(_loadingText, T(term) + "...");
    }

    public void Button_Upload()
    {
        Loading("w_uploading");
        // The play time is read at the press, so it can be later than the value OnEnable put on
        // the label.
        CrossplatformSave.UploadCurrentBackup(SaveFileName, Played.TotalSeconds, () =>
        {
            if (IsDestroyed) return;
            Set(_loadingText, T("w_success"));
            // Success stays readable for two seconds before the dialog closes. The delay is
            // unscaled because the dialog was opened with pause = true, and it is bound to this
            // component, as there is nothing left to close once the panel is gone.
            Tweens.DelayedCall(2f, () =>
            {
                PanelKit.Show(_loadingPanelGO, false);
                PanelKit.DialogOf(this)?.ClosePanel();
            }, unscaled: true).SetTarget(this);
        }, OnTransferFailed);
    }

    public void Button_Download()
    {
        Loading("w_downloading");
        // Cancels an earlier download before its source is replaced, so one source at most is held
        // and a later DropDownload reaches the current request.
        DropDownload();
        _download = new CancellationTokenSource();
        CrossplatformSave.DownloadCurrentBackup(SaveFileName, () =>
        {
            Set(_loadingText, T("w_loading_save"));
            // The live record is the download's now: the reload comes even if the panel goes first.
            Tweens.DelayedCall(1f, () =>
            {
                // This path reloads the scene without closing the dialog, so it does not rely on
                // the dismissal to resume the autosave. Unlike the upload's delay, this one is not
                // bound to the panel.
                SaveSystem.ResumeAutoSave();
                LoadScene(MainScene.Name);
            }, unscaled: true);
        }, OnTransferFailed, _download.Token);
    }

    /// <summary>Ends a download in flight: it then replaces nothing and calls nothing back.</summary>
    public void DropDownload()
    {
        // Cancel has to come before Dispose, since a disposed source throws on Cancel. Clearing
        // the field makes a second call harmless, which matters because both the dialog's
        // dismissal and OnDestroy come here.
        _download?.Cancel();
        _download?.Dispose();
        _download = null;
    }

    public override void OnDestroy() => DropDownload();

    /// <summary>
    /// Shared by upload and download. Loading has already hidden the choice panel, so only the
    /// loading and error panels are switched here.
    /// </summary>
    private void OnTransferFailed(string message)
    {
        if (IsDestroyed) return;
        Log.Warn(Log.Outside(message));
        Set(_errorText, message);
        PanelKit.Show(_loadingPanelGO, false);
        PanelKit.Show(_errorPanelGO, true);
    }

    public void Button_CloseError()
    {
        PanelKit.Show(_errorPanelGO, false);
        PanelKit.Show(_upDownloadPanelGO, true);
    }

    /// <summary>
    /// Puts the real scene change back after a test has replaced it.
    /// </summary>
    internal static void ResetStatics() => LoadScene = DefaultLoadScene;
}
