using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Online.Panels;

/// <summary>A tap of the first finger or the left mouse button: the community buttons answer no other.</summary>
public abstract class PrimaryTapPanel : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) OnPrimaryTap();
    }

    public abstract void OnPrimaryTap();

    protected static string T(string term) => Localization.Get(term);

    protected static UIDecisionPanelButtonParams Row(string text, Color colour, Action? press = null, bool inRow = true) =>
        new() { text = text, color = colour, placeInRow = inRow, onButtonDown = press };

    protected static void Close(UIDecisionPanel? view)
    {
        if (view != null && Exists(view)) view.ClosePanel();
    }
}

/// <summary>The invitation to the community's chat server.</summary>
public sealed class UIShowDiscord : PrimaryTapPanel
{
    public UIDecisionPanel? view;

    public override void OnPrimaryTap() => view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = "<b>" + T("w_join") + " Discord",
        bodyText = T("w_discord"),
        spriteURL = "sprites/ui/discord",
        OKOptionIndex = 1,
        buttonParams =
        [
            Row(T("w_later"), Constants.COLOR_BTN_DISMISS),
            Row(T("w_join_btn"), Constants.COLOR_BTN_GOOD, OnPressedJoin),
        ],
    });

    public void OnPressedJoin()
    {
        Close(view);
        LinkOpener.Open(ServiceAddresses.Current.CommunityInvite);
    }
}

/// <summary>
/// Links the game account to the community's chat server, whose bot gives roles by progress. The game asks its
/// backend for a short-lived one-time code that holds the progress; the player pastes a command with that code to the
/// bot, which redeems it once. Neither token ever leaves the game: the command carries only the code.
/// </summary>
public sealed class UIConnectDiscord : PrimaryTapPanel
{
    public const string LinkRoute = "user-link-code";

    /// <summary>The account-link payload: its members in this order, by name as the bot reads them.</summary>
    public sealed class UserDataDiscord
    {
        public bool all_hidden_achievements_obtained;
        public bool all_sharks_obtained;
        public bool betaTester;
        public int beyond_rank;
        public int dino_rank;
        public double metabits;
        public int prestige_rank;
        public double? singularity_speedrun_time;

        /// <summary>The player's progress as it stands.</summary>
        public static UserDataDiscord Collect() => new()
        {
            all_hidden_achievements_obtained = Save.Analytics.getSingleton().hasPlayerUnlockedAllSecretAchievements(),
            all_sharks_obtained = ItemInfo.FindItem("achievement_shark_week").owned >= 1,
            betaTester = false,
            beyond_rank = Rounded(ItemInfo.FindItem("stat_beyond_rank").owned),
            dino_rank = Rounded(ItemInfo.FindItem("stat_total_dino_rank").owned),
            metabits = Calculator.prestige + Progression.Prestige.AscensionBank.prestiageEarnThisRound,
            prestige_rank = Rounded(ItemInfo.FindItem("stat_ascend").owned),
            singularity_speedrun_time = TimeManager.InstanceIfLive?.statFastestTime2Sing is { TotalSeconds: > 0 } t ? t.TotalSeconds : null,
        };

        // Halves to even, as the bot expects; a count too large for an int is held at its end.
        private static int Rounded(double v) => (int)Math.Clamp(Math.Round(v, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

        public string ToJson()
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteBoolean("all_hidden_achievements_obtained", all_hidden_achievements_obtained);
                w.WriteBoolean("all_sharks_obtained", all_sharks_obtained);
                w.WriteBoolean("betaTester", betaTester);
                w.WriteNumber("beyond_rank", beyond_rank);
                w.WriteNumber("dino_rank", dino_rank);
                if (double.IsFinite(metabits)) w.WriteNumber("metabits", metabits);
                else w.WriteNumber("metabits", 0);
                w.WriteNumber("prestige_rank", prestige_rank);
                if (singularity_speedrun_time is double s) w.WriteNumber("singularity_speedrun_time", s);
                else w.WriteNull("singularity_speedrun_time");
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
    }

    /// <summary>The service's answer: a message for the player, and the code when one was made.</summary>
    public sealed class DiscordLinkResponse
    {
        public string? message;
        public string? code;
        public long expires;
    }

    public UIDecisionPanel? view;

    /// <summary>The last code and when it stops working (Unix seconds).</summary>
    public string? linkCode;
    public long linkExpires;

    public const string BodyText =
        "Link your game to the Ardentide Discord and earn roles based on your game progress. \n\nRead the instructions.";

    public const string InstructionsText =
        "1. Once you have joined the server. Press the 'Copy Command' button, only use 'Copy Old Command' if an issue occurs with the first one. This will copy the link command to your device's clipboard.\n\n"
        + "2. If you used 'Copy Command': \npaste the link command in the #zuvuveviz channel. \n\n"
        + "If you used 'Copy Old Command': \nfind the bot @Zuvuveviz and paste the link command in the bot's Direct Messages\n\n"
        + "3. Press the 'Link Discord' button. You will receive a confirmation message from Zuvuveviz.";

    public static string NewCommand(string code) => "/link code: " + code;
    public static string OldCommand(string code) => "s!link " + code;

    public override void OnPrimaryTap() => view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = T("w_discord_link"),
        bodyText = BodyText,
        showCloseButton = true,
        OKOptionIndex = 1,
        buttonParams =
        [
            Tall("Instructions", Constants.COLOR_BTN_GOOD, howtolink, inRow: false),
            Tall("Copy Command", Constants.COLOR_BTN_RECOMMENDED, RecommendedCopyUserInfo, inRow: true),
            Tall("Copy Old Command", Constants.COLOR_BTN_WARNING, OldCopyUserInfo, inRow: true),
            Tall("Link Discord", Constants.COLOR_BTN_DISMISS, tryToConnect, inRow: false),
        ],
    });

    // None of the four closes the panel.
    private static UIDecisionPanelButtonParams Tall(string text, Color colour, Action press, bool inRow) =>
        new() { text = text, color = colour, placeInRow = inRow, onButtonDown = press, height = 70 };

    public void howtolink() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = "Instructions",
        dismissOnBackgroundTouch = false,
        showCloseButton = true,
        OKOptionIndex = 1,
        buttonParams = [],
        bodyText = InstructionsText,
    });

    public void RecommendedCopyUserInfo() => CopyUserInfo(true);
    public void OldCopyUserInfo() => CopyUserInfo(false);

    public void OpenDiscord() => LinkOpener.Open(ServiceAddresses.Current.CommunityInvite);

    private bool HasLiveCode => !string.IsNullOrEmpty(linkCode) && new DateTimeOffset(WallClock.UtcNow).ToUnixTimeSeconds() < linkExpires;

    /// <summary>Copies the link command with a code still valid, asking the backend for a fresh one when needed.</summary>
    public void CopyUserInfo(bool useNewCommand)
    {
        if (HasLiveCode)
        {
            CopyCommand(useNewCommand);
            return;
        }
        StartCoroutine(Login(response =>
        {
            if (HasLiveCode) CopyCommand(useNewCommand);
            else ShowMessage(response.message);
        }));
    }

    private void CopyCommand(bool useNewCommand)
    {
        Clipboard.SetText(useNewCommand ? NewCommand(linkCode!) : OldCommand(linkCode!));
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            dismissOnBackgroundTouch = false,
            showCloseButton = true,
            OKOptionIndex = 1,
            bodyText = "<color=yellow>command copied to clipboard!</color>\n\nPaste that command accordingly with the instructions.",
            buttonParams =
            [
                Row("Open Discord", Constants.COLOR_BTN_GOOD, OpenDiscord, inRow: false),
                Row("Back", Constants.COLOR_BTN_DISMISS, null, inRow: false),
            ],
        });
    }

    public void tryToConnect()
    {
        Log.Info("[UIConnectDiscord] Try to connect");
        StartCoroutine(Login(response => ShowMessage(response.message)));
    }

    /// <summary>
    /// Sends the progress to the backend, which keeps it behind a new one-time code; the reply's message is for the
    /// player, whatever the status. A network failure is logged and nothing is shown.
    /// </summary>
    public IEnumerator Login(Action<DiscordLinkResponse> answered)
    {
        // The code is the account's: without one there is nothing to link.
        if (!UserAccount.status.signedIn)
        {
            ShowMessage(T("w_link_sign_in_first"));
            yield break;
        }
        string body = UserDataDiscord.Collect().ToJson();
        bool done = false;
        string? reply = null;
        Server.Endpoint.StartPostRequest<JsonElement>(r =>
        {
            reply = r.ValueKind == JsonValueKind.Undefined ? "{}" : r.GetRawText();
            done = true;
        }, (result, text) =>
        {
            if (result == RequestResult.ConnectionError)
            {
                Log.Warn("[UIConnectDiscord] Error While Sending: " + Log.Outside(text));
                // Said at once, so the player does not wait for an answer that cannot come.
                if (!IsDestroyed) ShowMessage(T("w_link_offline"));
            }
            else reply = text;
            done = true;
        }, endpoint: LinkRoute, json: body, includeAuthHeader: true);
        while (!done) yield return null;
        if (reply == null || IsDestroyed) yield break;
        Log.Info("[UIConnectDiscord] Received: a reply of " + reply.Length + " characters");
        DiscordLinkResponse? response = Parse(reply);
        if (response == null) yield break;
        if (!string.IsNullOrEmpty(response.code) && response.expires > new DateTimeOffset(WallClock.UtcNow).ToUnixTimeSeconds())
        {
            linkCode = response.code;
            linkExpires = response.expires;
        }
        answered(response);
    }

    /// <summary>The reply as an answer; none when it is not such a JSON object.</summary>
    public static DiscordLinkResponse? Parse(string reply)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(reply);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var r = new DiscordLinkResponse();
            if (doc.RootElement.TryGetProperty("message", out JsonElement m) && m.ValueKind == JsonValueKind.String) r.message = m.GetString();
            if (doc.RootElement.TryGetProperty("code", out JsonElement c) && c.ValueKind == JsonValueKind.String) r.code = c.GetString();
            if (doc.RootElement.TryGetProperty("expires", out JsonElement e) && e.TryGetInt64(out long ex)) r.expires = ex;
            return r;
        }
        catch (JsonException)
        {
            Log.Warn("[UIConnectDiscord] the link service's reply is not JSON");
            return null;
        }
    }

    private static void ShowMessage(string? message)
    {
        if (message == null) return;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            bodyText = message,
            dismissOnBackgroundTouch = false,
            showCloseButton = true,
            OKOptionIndex = 1,
            buttonParams = [Row(T("w_ok"), Constants.COLOR_BTN_DISMISS)],
        });
    }
}

/// <summary>How a link pop-up opens its page: in the browser, or first in the social app.</summary>
public enum SocailAppDirect
{
    NONE = 0,
    FACEBOOK = 1,
}

/// <summary>A pop-up that leads to one of the game's pages, paying a premium reward once for the first visit.</summary>
public sealed class UIShowLinkPopup : PrimaryTapPanel
{
    public const float AppWaitSeconds = 1f;

    public UIDecisionPanel? view;
    public string iconFilePath = "";
    public string descriptionTermCode = "";
    public string confirmBtnTermCode = "w_join_btn";
    public string url = "";
    public string websiteName = "";
    public UIRewardHandler? rewardHandler;
    public bool rewardRedeemed;
    public SocailAppDirect appdirect = SocailAppDirect.NONE;
    public bool leftApp;

    /// <summary>The social app's own link of the page, tried first for <see cref="SocailAppDirect.FACEBOOK"/>.</summary>
    public string appUrl = "";

    public override void OnPrimaryTap()
    {
        rewardHandler ??= GetComponent<UIRewardHandler>();
        rewardRedeemed = rewardHandler == null || rewardHandler.rewardRedeemed;
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = websiteName,
            bodyText = string.IsNullOrEmpty(descriptionTermCode) ? "" : T(descriptionTermCode),
            spriteURL = "sprites/altsheet/" + iconFilePath,
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            OKOptionIndex = 1,
            buttonParams =
            [
                Row(T("w_later"), Constants.COLOR_BTN_DISMISS),
                Row(T(confirmBtnTermCode), Constants.COLOR_BTN_GOOD, OnPressedJoin),
            ],
        });
        if (!rewardRedeemed && view != null) rewardHandler!.SpawnRewardOnView(view);
    }

    public void OnPressedJoin()
    {
        if (!rewardRedeemed && rewardHandler != null)
        {
            rewardHandler.GiveReward();
            rewardRedeemed = true;
        }
        if (appdirect == SocailAppDirect.FACEBOOK) StartCoroutine(OpenFacebookPageApp());
        else LinkOpener.Open(url);
        Close(view);
    }

    /// <summary>Tries the app; when the game was not left for it within a second, the web page opens instead.</summary>
    public IEnumerator OpenFacebookPageApp()
    {
        leftApp = false;
        LinkOpener.Open(appUrl);
        float until = Time.UnscaledTime + AppWaitSeconds;
        while (Time.UnscaledTime < until) yield return null;
        if (leftApp) leftApp = false;
        else LinkOpener.Open(url);
    }

    public override void OnApplicationPause(bool paused) => leftApp = true;
    public override void OnApplicationFocus(bool focused) => leftApp = true;
}

/// <summary>A pop-up with a QR code of its page, for opening it on another device; pays its first visit once.</summary>
public sealed class UIShowQRCode : PrimaryTapPanel
{
    public UIDecisionPanel? view;
    public string descriptionTermCode = "";
    public string confirmBtnTermCode = "w_join_btn";
    public string url = "";
    public string websiteName = "";
    public UIRewardHandler? rewardHandler;
    public bool rewardRedeemed;

    /// <summary>The QR code picture's template; a copy, showing this pop-up's page, goes into the panel's body.</summary>
    public Prefab? QRCodeTemplate;

    public override void OnPrimaryTap()
    {
        rewardHandler ??= GetComponent<UIRewardHandler>();
        rewardRedeemed = rewardHandler == null || rewardHandler.rewardRedeemed;
        var p = new UIDecisionPanelParams
        {
            headerText = websiteName,
            bodyText = string.IsNullOrEmpty(descriptionTermCode) ? "" : T(descriptionTermCode),
            buttonParams =
            [
                Row(T("w_later"), Constants.COLOR_BTN_DISMISS),
                Row(T(confirmBtnTermCode), Constants.COLOR_BTN_GOOD, OnPressedJoin),
            ],
        };
        if (QRCodeTemplate != null)
        {
            GameObject picture = QRCodeTemplate.Instantiate();
            if (picture.GetComponentInChildren<CellGrid>(includeInactive: true) is { } grid) QrCodes.Fill(grid, url);
            p.objParams = [new UIDecisionPanelObjectParams { obj = picture }];
        }
        view = UIManager.ShowDecisionPanel(p);
        if (!rewardRedeemed && view != null) rewardHandler!.SpawnRewardOnView(view);
    }

    public void OnPressedJoin()
    {
        if (!rewardRedeemed && rewardHandler != null)
        {
            rewardHandler.GiveReward();
            rewardRedeemed = true;
        }
        LinkOpener.Open(url);
        Close(view);
    }
}

/// <summary>Asks before leaving the game for an outside website.</summary>
public sealed class UIShowWebsiteWarning : PrimaryTapPanel
{
    public UIDecisionPanel? view;
    public string url = "";
    public string headerTermCode = "";
    public string descriptionTermCode = "";
    public string iconFileName = "";

    public override void OnPrimaryTap() => view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = "<b>" + T(headerTermCode),
        bodyText = T(descriptionTermCode),
        spriteURL = "sprites/altsheet/" + iconFileName,
        OKOptionIndex = 1,
        buttonParams =
        [
            Row(T("w_no"), Constants.COLOR_BTN_DISMISS),
            Row(T("w_yes"), Constants.COLOR_BTN_GOOD, OnPressedConfirm),
        ],
    });

    public void OnPressedConfirm()
    {
        LinkOpener.Open(url);
        Close(view);
    }
}

/// <summary>QR codes of the game's pages, as cells of a grid.</summary>
public static class QrCodes
{
    public const int QuietZone = 4;

    /// <summary>The modules of a QR code of the text, row by row, and its side in modules.</summary>
    public static (bool[] modules, int side) Encode(string text)
    {
        using var generator = new QRCoder.QRCodeGenerator();
        using QRCoder.QRCodeData data = generator.CreateQrCode(text, QRCoder.QRCodeGenerator.ECCLevel.M);
        // The library pads its matrix with its own quiet zone; the grid draws its own margin instead.
        List<BitArray> matrix = data.ModuleMatrix;
        int pad = QuietZone, side = matrix.Count - 2 * pad;
        var modules = new bool[side * side];
        for (int r = 0; r < side; r++)
            for (int c = 0; c < side; c++)
                modules[r * side + c] = matrix[r + pad][c + pad];
        return (modules, side);
    }

    public static void Fill(CellGrid grid, string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        (bool[] modules, int side) = Encode(text);
        grid.SetCells(modules, side);
        grid.Margin = QuietZone;
    }
}
