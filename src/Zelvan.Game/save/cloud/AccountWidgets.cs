using System.Collections;
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Save.Cloud;

/// <summary>
/// The content of the save conflict prompt: the play time of the cloud copy and of the local game, filled once,
/// and the two choices, download the cloud copy or upload the local one.
/// </summary>
public sealed class UISaveConflict : Component
{
    public Text? cloudPlaytimeText;
    public Text? localPlaytimeText;

    public override void Start()
    {
        string term = Localization.Get("w_playtime");
        if (cloudPlaytimeText != null)
            cloudPlaytimeText.Content = term + " " + GetCloudTotalTimePlayedText();
        if (localPlaytimeText != null)
            localPlaytimeText.Content = term + " " + Utility.FormatTimeSpan(SaveSystemLinks.Clock()?.totalTimePlayed ?? TimeSpan.Zero);
    }

    /// <summary>The cloud copy's play time as the push opened it, or "N/A" before any open.</summary>
    public static string GetCloudTotalTimePlayedText() =>
        GoogleServiceManager.InstanceIfLive?.lastOpenedGame is { } opened ? Utility.FormatTimeSpan(opened.TotalTimePlayed) : "N/A";

    public void OnDownloadCloudSavePressed()
    {
        Log.Info("OnDownloadCloudSavePressed");
        UIAccountManager? account = GameController.UI?.Account;
        if (Exists(account))
            account!.OnConfirmLoadCloudSave();
        else
            Log.Warn("[UISaveConflict] no account logic on the UI root: the cloud copy is not loaded");
        CloseDialog();
    }

    public void OnUploadLocalSavePressed()
    {
        Log.Info("OnUploadLocalSavePressed");
        GoogleServiceManager.Instance.OnConfirmSaveOverride();
        CloseDialog();
    }

    private void CloseDialog()
    {
        UIDecisionPanel? dialog = GetComponentInParent<UIDecisionPanel>();
        if (Exists(dialog))
            dialog!.ClosePanel();
    }
}

/// <summary>The account details content: the player's picture, name and id, the last cloud save and the time to the next.</summary>
public sealed class UIUserProfile : Component
{
    public Image? icon;
    public Text? userName;
    public Text? userID;
    public Text? lastSave;
    public Text? nextSave;

    private static readonly WaitForSecondsRealtime WaitInterval = new(1f);
    private Routine? _refresh;
    private DateTime _loggedModified = DateTime.MinValue;

    public override void OnEnable() => _refresh = StartCoroutine(UpdateContentCR());

    public override void OnDisable()
    {
        StopCoroutine(_refresh);
        _refresh = null;
    }

    private IEnumerator UpdateContentCR()
    {
        while (true)
        {
            Refresh();
            yield return WaitInterval;
        }
    }

    /// <summary>One pass of the refresh.</summary>
    public void Refresh()
    {
        GoogleServiceManager m = GoogleServiceManager.Instance;
        if (icon != null)
            icon.Sprite = m.GetUserImage();
        if (userName != null)
            userName.Content = m.GetUserName();
        if (userID != null)
            userID.Content = "ID: " + m.GetUserID();
        if (lastSave != null)
            lastSave.Content = LastSaveText(m);
        if (nextSave != null)
            nextSave.Content = NextSaveText(SaveSystem.timeUntilDeepSave);
    }

    private string LastSaveText(GoogleServiceManager m)
    {
        if (m.debugMode != GoogleServiceManager.DebugMode.Off || m.lastOpenedGame is not { } opened)
            return "-";
        if (opened.LastModifiedUtc != _loggedModified)
        {
            _loggedModified = opened.LastModifiedUtc;
            Log.Info("[UIUserProfile] Cloud save last modified " + opened.LastModifiedUtc.ToString("o", CultureInfo.InvariantCulture));
        }
        return string.IsNullOrEmpty(opened.Description) ? "---" : opened.Description;
    }

    /// <summary>Minutes and seconds, two digits each; a countdown that has run out reads 00:00.</summary>
    public static string NextSaveText(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)left.TotalMinutes, left.Seconds);
    }
}

/// <summary>
/// The account button of the pause menu: the player's name and picture while an account is linked, an invitation
/// to link one otherwise, refreshed once a second of real time; a tap opens the details or the linking dialog.
/// </summary>
public sealed class UIConnectAccountButton : Component
{
    public Image? icon;
    public Text? label;
    public Text? labelDetail;
    public UIButtonBase? btn;
    public string txtGooglePlay = "sprites/ui/cloud_link";

    private readonly WaitForSecondsRealtime waitInterval = new(1f);
    private Routine? _refresh;

    public override void Awake()
    {
        btn = GetComponent<UIButtonBase>();
        if (btn != null)
            btn.onButtonDown += OnTap;
    }

    public override void OnEnable() => _refresh = StartCoroutine(UpdateContentsCR());

    public override void OnDisable()
    {
        StopCoroutine(_refresh);
        _refresh = null;
    }

    private IEnumerator UpdateContentsCR()
    {
        while (true)
        {
            Refresh();
            yield return waitInterval;
        }
    }

    /// <summary>One pass of the refresh.</summary>
    public void Refresh()
    {
        GoogleServiceManager m = GoogleServiceManager.Instance;
        if (m.IsAuthenticated())
        {
            if (label != null)
                label.Content = m.GetUserName();
            if (icon != null)
                icon.Sprite = m.GetUserImage();
            if (labelDetail != null)
                labelDetail.Content = "<sprite=11>" + Localization.Get("w_link_on");
            btn?.SetTint(Constants.COLOR_TOGGLE_OFF);
        }
        else
        {
            if (labelDetail != null)
                labelDetail.Content = Localization.Get("w_link_off");
            if (label != null)
                label.Content = Localization.Get("w_link");
            if (icon != null)
                icon.Sprite = txtGooglePlay;
            btn?.SetTint(Constants.COLOR_TOGGLE_ON);
        }
    }

    public void OnTap()
    {
        UIAccountManager? account = GameController.UI?.Account;
        if (!Exists(account))
        {
            Log.Warn("[UIConnectAccountButton] no account logic on the UI root");
            return;
        }
        if (GoogleServiceManager.Instance.IsAuthenticated())
            account!.ShowAccountDetails();
        else
            account!.OnPressedLinkAccount();
    }
}
