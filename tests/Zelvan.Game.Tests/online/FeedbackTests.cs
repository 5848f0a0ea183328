/*
 * Covers the ways a player reaches the makers or sets consent: review prompt, mail link, credits
 * link, privacy switch and feedback form. The constructor builds the UI root that dialogs and
 * panels need, and counts and consent are read back from Prefs. Panels ignore presses until they
 * have slid in, so tests run long frames before pressing. RecordingOpener takes the place of the
 * real link opener, and the feedback form is tried first without a server and then with one.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Online.Panels;
using Zelvan.Game.Platform;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Online;

/// <summary>The review prompt's count, the mail link, the consent switch and the feedback route.</summary>
[Collection("Statics")]
public sealed class FeedbackTests : OnlineTest
{
    public FeedbackTests()
    {
        var ui = UITemplates.BuildUIRoot();
        // Set before Init and before any test body, since tests put panels under this root.
        GameController.UI = ui;
        ui.Init();
    }

    /// <summary>
    /// Tests leave their dialogs open, so this is a running total and not the result of the last
    /// call.
    /// </summary>
    private static int Dialogs() => GameObject.FindObjectsOfType<UIDecisionPanel>().Length;

    [Fact]
    public void The_review_prompt_shows_three_times_and_never_after_a_review()
    {
        // Calls one to three each add a dialog; the fourth adds none, yet the stored count still
        // rises to 4.
        for (int i = 1; i <= 4; i++)
        {
            UIShowFeedbackForm.AskForReview();
            Assert.Equal(Math.Min(i, 3), Dialogs());
        }
        Assert.Equal(4, Prefs.GetInt(UIShowFeedbackForm.PrefKey_TimesAsked, 0));

        Prefs.DeleteKey(UIShowFeedbackForm.PrefKey_TimesAsked);
        UIShowFeedbackForm.ReviewGame();
        // Reviewing stores 99, far past the limit of three. The count had just been deleted, so
        // this value alone keeps the next call from adding a fourth dialog.
        Assert.Equal(99, Prefs.GetInt(UIShowFeedbackForm.PrefKey_TimesAsked, 0));
        UIShowFeedbackForm.AskForReview();
        Assert.Equal(3, Dialogs());
    }

    [Fact]
    public void The_mail_link_escapes_the_title_but_not_the_system_and_picks_the_support_by_language()
    {
        string link = UIShowFeedbackForm.MailLink(ServiceAddresses.Defaults.SupportFor("zh-TW"), "Linux 6.1 x64");
        Assert.StartsWith("mailto:" + ServiceAddresses.Defaults.SupportEmailChina + "?subject=Feedback%3A%20Zelvan%20-%20", link);
        Assert.EndsWith(" Linux 6.1 x64", link);
        // Spaces in the title must be %20, because a mailto link does not treat "+" as a space and
        // the mail program would show it. The slice leaves out only the last word of the system
        // name.
        Assert.DoesNotContain("+", link[..link.LastIndexOf(' ')]);
        Assert.Equal(ServiceAddresses.Defaults.SupportEmail, ServiceAddresses.Defaults.SupportFor("en-US"));
        Assert.Equal(ServiceAddresses.Defaults.SupportEmailChina, ServiceAddresses.Defaults.SupportFor("zh-CN"));
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// Reports success without starting a browser, so tests can read which addresses were asked
        /// for.
        /// </summary>
        public bool Open(Uri address) { Opened.Add(address.AbsoluteUri); return true; }
    }

    /// <summary>
    /// Two one-second frames let the panel finish sliding in, and the last one lets the press take
    /// effect. The assert catches a button that refuses the press.
    /// </summary>
    private void Press(GameObject button)
    {
        // The panels take presses once they have slid in.
        Host.Frame(1.0);
        Host.Frame(1.0);
        Assert.True(button.GetComponent<UIButtonBase>()!.TryPressButton());
        Host.Frame(1.0);
    }

    [Fact]
    public void The_credits_open_the_games_page_and_an_address_button_without_an_address_opens_nothing()
    {
        var opener = new RecordingOpener();
        LinkOpener.Current = opener;
        GameObject credits = UIManager.OpenPanel(PauseTemplates.CreditsPath)!;
        Openurl page = credits.GetComponentInChildren<Openurl>()!;
        Assert.Equal(ServiceAddresses.Current.StorePage, page.url);

        Press(page.GameObject);
        // The expected address goes through Uri as well, because AbsoluteUri may normalise the
        // text, for example by adding a slash after a bare host.
        Assert.Equal([new Uri(ServiceAddresses.Current.StorePage).AbsoluteUri], opener.Opened);

        page.url = "";
        page.Open();
        // Still just the entry from the first press, so the empty address never reached the
        // opener.
        Assert.Single(opener.Opened);
        Assert.True(Log.Contains("has no address to open", LogLevel.Warn));
    }

    [Fact]
    public void The_sign_up_screens_privacy_settings_open_the_privacy_options()
    {
        GameObject account = Resources.Instantiate(UserAccountUI.PanelPath, GameController.UI!.Transform);
        UIShowPrivacySetting settings = account.GetComponentInChildren<UIShowPrivacySetting>(includeInactive: true)!;
        // The button may start hidden, hence the search through inactive objects; its parent is
        // switched on as well, since a child of an inactive object is not active.
        settings.GameObject.SetActive(true);
        settings.Transform.Parent!.GameObject.SetActive(true);

        Press(settings.GameObject);

        Assert.NotNull(GameController.UI.GetComponentInChildren<PolicyOptions>());
    }

    [Fact]
    public void The_consent_switch_reads_absent_as_on_and_flips_kGDPR()
    {
        GameObject panel = Resources.Instantiate(ServiceTemplates.PolicyOptionsPath);
        // The panel takes presses once it has slid in.
        Host.Frame(1.0);
        Host.Frame(1.0);
        AdConsent consent = panel.GetComponentInChildren<AdConsent>()!;
        Assert.Equal(1, consent.state);
        consent.ButtonPress();
        // The default of -1 means that a 0 can only come from a value the switch has stored.
        Assert.Equal(0, Prefs.GetInt(PlatformConsent.PrefKey, -1));
        Assert.Equal(Localization.Get("w_consent_off"), consent.label!.Content);
        consent.ButtonPress();
        Assert.True(PlatformConsent.Given);
        // Consent is on again at this point, so the false below comes from this button.
        panel.GetComponent<PolicyOptions>()!.btnDontCollectData!.TryPressButton();
        Assert.False(PlatformConsent.Given);
    }

    [Fact]
    public void The_feedback_form_sends_to_the_backend_and_a_missing_one_shows_the_failure()
    {
        var form = Resources.Instantiate(UIFeedbackForm.PanelPath).GetComponent<UIFeedbackForm>()!;
        Host.Frame(1.0);
        Host.Frame(1.0);
        form.input!.text = "Lovely game";
        form.btnSubmit!.TryPressButton();
        Assert.True(form.thankyouGO!.ActiveSelf);
        // No server has been started yet. The failure shows right after the press, without another
        // frame, and in the same panel that later shows the thanks.
        Assert.Equal("Connection Error", form.textThankyou!.Content);

        StartServer();
        PlaceHost();
        form.SendEmail();
        Assert.True(Pump(() => form.textThankyou.Content == "Thanks for the feedback."));
        // The server logs the length of the text: "Lovely game" is 6 + 1 + 4 = 11 characters.
        Assert.Contains(ServerLog, l => l.Contains("feedback received (11 characters)"));
    }
}
