using System.Net;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Online.Account;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Platform;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Online.Panels;

/// <summary>The feedback row: a panel offering a store review or a mail to support; the review prompt of achievements.</summary>
public sealed class UIShowFeedbackForm : Component
{
    public const string PrefKey_TimesAsked = "k_time_asked";
    public const int ReviewedMark = 99;

    public UIDecisionPanel? view;

    private static string T(string term) => Localization.Get(term);

    public override void Start()
    {
        // The button lets only primary taps through.
        if (GetComponent<UIButtonBase>() is { } b) b.onButtonDown += Show;
    }

    private static string Support => ServiceAddresses.Current.SupportFor(Localization.CurrentLanguage);

    public void Show() => view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = T("w_feedback") + "?",
        bodyText = T("w_feedback_msg") + "<color=yellow>\n\n" + Support + "</color>",
        spriteURL = "sprites/ui/noun_24834_cc",
        buttonParams = new()
        {
            new() { text = T("w_review"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, onButtonDown = OnPressedReview },
            new() { text = T("w_send_mail"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, onButtonDown = OnPressedSendMail },
            new() { text = T("w_send_feedback"), color = Constants.COLOR_BTN_RECOMMENDED, onButtonDown = UIManager.ShowFeedbackForm, closePanelOnButtonDown = true },
            new() { text = T("w_later"), color = Constants.COLOR_BTN_DISMISS },
        },
    });

    public void OnPressedReview() => ReviewGameFromFeedbackForm();

    public static void ReviewGameFromFeedbackForm() => LinkOpener.Open(ServiceAddresses.Current.StorePage);

    /// <summary>The mail link: the escaped title and version, then the system's description as it stands.</summary>
    public static string MailLink(string support, string os) =>
        "mailto:" + support + "?subject=" + MyEscapeURL("Feedback: Zelvan - " + Constants.VERSION) + " " + os;

    public void OnPressedSendMail()
    {
        string link = MailLink(Support, Constants.CheckOperatingSystemRaw());
        // The opener takes only a well-formed address; the system's description may not be one.
        if (!LinkOpener.Open(link)) LinkOpener.OpenMail(Support, "Feedback: Zelvan - " + Constants.VERSION + " " + Constants.CheckOperatingSystemRaw());
    }

    /// <summary>Form encoding with spaces as %20.</summary>
    public static string MyEscapeURL(string s) => WebUtility.UrlEncode(s).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The review prompt: counted on every ask, shown on the first three, never after a review.</summary>
    public static void AskForReview()
    {
        int asked = Prefs.GetInt(PrefKey_TimesAsked, 0) + 1;
        Prefs.SetInt(PrefKey_TimesAsked, asked);
        Prefs.Save();
        if (asked > 3 || !EngineObject.Exists(GameController.UI)) return;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = T("w_enjoy") + " " + T("app_title") + "?",
            bodyText = T("w_leave_review"),
            spriteURL = "sprites/ui/icon_on_public_privacy",
            buttonParams = new()
            {
                new() { text = T("w_review"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, onButtonDown = ReviewGame, closePanelOnButtonDown = true },
                new() { text = T("w_later"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
            },
        });
    }

    public static void ReviewGame()
    {
        Prefs.SetInt(PrefKey_TimesAsked, ReviewedMark);
        Prefs.Save();
        LinkOpener.Open(ServiceAddresses.Current.StorePage);
    }

    /// <summary>Hands the prompt to the achievements that raise it.</summary>
    internal static void Install() => Achievements.Definitions.Ach_gs_fish.AskForReview = AskForReview;
}

/// <summary>The feedback form: its text goes to the backend's feedback route; no mail account in the game.</summary>
public sealed class UIFeedbackForm : Component
{
    public const string PanelPath = "ui/UIFeedback";
    public const int MaxChars = 4000;

    public GameObject? fromGO, thankyouGO;
    public Text? textThankyou;
    public InputField? input;
    public UIButtonBase? btnSubmit;

    public override void OnEnable()
    {
        if (btnSubmit != null) btnSubmit.onButtonDown += SubmitPressed;
    }

    public override void OnDisable()
    {
        if (btnSubmit != null) btnSubmit.onButtonDown -= SubmitPressed;
    }

    public void SubmitPressed()
    {
        PanelKit.Show(fromGO, false);
        PanelKit.Show(thankyouGO, true);
        SendEmail();
    }

    public void SendEmail()
    {
        if (textThankyou != null) textThankyou.Content = Localization.Get("w_loading");
        Endpoint.StartPostRequest<object>(_ =>
        {
            if (IsDestroyed) return;
            if (textThankyou != null) textThankyou.Content = "Thanks for the feedback.";
            Log.Info("Message sent successfully");
        }, (_, message) =>
        {
            Log.Warn("[UIFeedbackForm] " + Log.Outside(message));
            if (!IsDestroyed && textThankyou != null) textThankyou.Content = message;
        }, endpoint: "feedback", json: JsonBody.Of(("text", input?.text ?? ""), ("version", Constants.VERSION)));
    }
}

/// <summary>Opens the privacy-policy page on any tap.</summary>
public sealed class OpenURLPriacyPolicy : Component
{
    public override void Start()
    {
        if (GetComponent<UIButtonBase>() is { } b) b.onButtonDown += () => LinkOpener.Open(ServiceAddresses.Current.PrivacyPolicy);
    }
}

/// <summary>Opens the terms-of-service page on any tap.</summary>
public sealed class OpenURLTermsOfService : Component
{
    public override void Start()
    {
        if (GetComponent<UIButtonBase>() is { } b) b.onButtonDown += () => LinkOpener.Open(ServiceAddresses.Current.TermsOfService);
    }
}

/// <summary>Opens the privacy and ad-policy options.</summary>
public sealed class UIShowTermsPanel : Component
{
    public override void Start()
    {
        if (GetComponent<UIButtonBase>() is { } b) b.onButtonDown += UIManager.ShowAdTerms;
    }
}

/// <summary>Opens the privacy settings (the privacy and ad-policy options) on any tap.</summary>
public sealed class UIShowPrivacySetting : Component
{
    public override void Start()
    {
        if (GetComponent<UIButtonBase>() is { } b) b.onButtonDown += UIManager.ShowAdTerms;
    }
}

/// <summary>Opens the address its scene sets on any tap; without one it says so and opens nothing.</summary>
public sealed class Openurl : Component
{
    public string url = "";

    public override void Start()
    {
        if (GetComponent<UIButtonBase>() is { } b) b.onButtonDown += Open;
    }

    public void Open()
    {
        if (url.Length == 0)
        {
            Log.Warn("[Openurl] " + Name + " has no address to open");
            return;
        }
        LinkOpener.Open(url);
    }
}

/// <summary>The options' opt-out button: stores "kGDPR" 0.</summary>
public sealed class PolicyOptions : Component
{
    public UIButtonBase? btnDontCollectData;

    public override void OnEnable()
    {
        if (btnDontCollectData != null) btnDontCollectData.onButtonDown += OptOutOfDataCollection;
    }

    public override void OnDisable()
    {
        if (btnDontCollectData != null) btnDontCollectData.onButtonDown -= OptOutOfDataCollection;
    }

    public void OptOutOfDataCollection()
    {
        Prefs.SetInt(PlatformConsent.PrefKey, 0);
        Prefs.Save();
        GetComponentInChildren<AdConsent>(true)?.SetGraphic();
    }
}

/// <summary>The consent switch: on while "kGDPR" is not 0 (absent reads as on here); each press flips it.</summary>
public sealed class AdConsent : BaseSimpleButton
{
    public int state;
    public bool isGdprConsentGiven;
    public Text? label;

    public override void ButtonPress()
    {
        if (Prefs.GetInt(PlatformConsent.PrefKey, 1) != 0)
        {
            Prefs.SetInt(PlatformConsent.PrefKey, 0);
            isGdprConsentGiven = false;
        }
        else
        {
            Prefs.SetInt(PlatformConsent.PrefKey, 1);
            isGdprConsentGiven = true;
        }
        Prefs.Save();
        base.ButtonPress();
    }

    public override void SetGraphic()
    {
        state = Prefs.GetInt(PlatformConsent.PrefKey, 1);
        if (label != null) label.Content = Localization.Get(state != 0 ? txtOn ?? "" : txtOff ?? "");
        if (icon != null) icon.Color = state != 0 ? UIPalette.Teal : UIPalette.TextDim;
    }
}
