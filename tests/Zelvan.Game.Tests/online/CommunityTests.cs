/*
 * Taps rows of a freshly built pause menu and follows each tap to its effects: dialogs, opened
 * addresses, the reward in the Calculator's bank, and the clipboard. Row finds an entry by name,
 * Tap clicks it, and Press waits for the newest dialog, presses one of its buttons and lets the
 * outcome play out. Time moves only as the tests advance the host, so delays are checked on either
 * side of their limit. No server runs by default; the account link test starts one partway
 * through, after its signed-out check.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Online;
using Zelvan.Game.Online.Panels;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Online;

/// <summary>The community section of the pause menu, its link pop-ups and regional rules, and the account link.</summary>
[Collection("Statics")]
public sealed class CommunityTests : OnlineTest
{
    /// <summary>
    /// Keeps the absolute form of each address as text, so it can be compared directly with the
    /// strings in ServiceAddresses.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public bool Open(Uri address) { Opened.Add(address.AbsoluteUri); return true; }
    }

    private readonly RecordingOpener _opener = new();
    private readonly GameObject _menu;

    public CommunityTests()
    {
        Localization.LoadShipped();
        // Fixes the starting language, on which the regional rows depend, before the menu is
        // built.
        Localization.CurrentLanguage = "en-US";
        _ = Calculator.instance;
        UIManager ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        // Installed before any row can be tapped, so links land in the recorder.
        LinkOpener.Current = _opener;
        _menu = PauseTemplates.BuildPauseMenu();
        Host.Frame();
    }

    /// <summary>
    /// Looks through inactive objects too, since regional rules hide some rows. A name that matches
    /// nothing throws.
    /// </summary>
    private GameObject Row(string name) =>
        _menu.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;

    /// <summary>
    /// Calls the click handlers on the row itself, not on its children, and skips hit testing. The
    /// pointer id is passed on so that handlers can tell a primary tap from others.
    /// </summary>
    private static void Tap(GameObject row, int pointer = 0)
    {
        var e = new PointerEventData(pointer, Vector2.Zero);
        foreach (IPointerClickHandler h in row.GetComponents<Component>().OfType<IPointerClickHandler>()) h.OnPointerClick(e);
    }

    /// <summary>
    /// Takes the last dialog that is not destroyed and treats it as the newest; the result is null
    /// when none is open.
    /// </summary>
    private static UIDecisionPanel? Dialog() => GameObject.FindObjectsOfType<UIDecisionPanel>().LastOrDefault(d => !d.IsDestroyed);

    private static int Dialogs() => GameObject.FindObjectsOfType<UIDecisionPanel>().Count(d => !d.IsDestroyed);

    private void Settle() => Host.Advance(0.6);

    /// <summary>
    /// Waits 0.6 seconds before the press, which must be accepted, then 1.5 seconds for the
    /// button's action and the closing to finish. In the wiki test, button 0 backs out and button 1
    /// goes ahead.
    /// </summary>
    private void Press(int button)
    {
        Settle();
        Assert.True(Dialog()!.buttons[button].TryPressButton());
        Host.Advance(1.5);
    }

    /// <summary>
    /// Codes are matched whole, not by prefix: "zh" and "ru-RU" get the international rows alone.
    /// The code zh-CN hides the international rows, while zh-TW shows them beside the Chinese ones.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Languages => new()
    {
        // language, Chinese rows shown, Russian rows shown, the rest shown
        { "en-US", false, false, true },
        { "zh-CN", true, false, false },
        { "zh-TW", true, false, true },
        { "ru", false, true, true },
        { "uk", false, true, true },
        { "zh", false, false, true },
        { "ru-RU", false, false, true },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Regional_rows_follow_the_language_at_once(string language, bool chinese, bool russian, bool international)
    {
        // Pins the en-US starting state, so the checks after the switch show a real change.
        Assert.False(Row("Weibo").ActiveSelf);
        Assert.True(Row("Discord").ActiveSelf);
        Localization.CurrentLanguage = language;
        // No frame passes after the language is set, so the rows must react to the change itself.
        Assert.Equal((chinese, russian, international), (Row("Weibo").ActiveSelf, Row("LinkRussian").ActiveSelf, Row("Discord").ActiveSelf));
        Assert.Equal(international, Row("LinkCommunity").ActiveSelf);
        // The wiki has no rule: it stays for everyone.
        Assert.True(Row("Wiki").ActiveSelf);
    }

    [Fact]
    public void A_link_pays_its_first_visit_once_and_later_visits_show_no_marker()
    {
        GameObject row = Row("LinkCommunity");
        UIRewardHandler handler = row.GetComponent<UIRewardHandler>()!;
        // Held now so that the same object can be checked again after the visit.
        GameObject badge = handler.menuAwardHolder!.GameObject;
        Assert.True(badge.ActiveSelf);

        Tap(row);
        Assert.NotNull(handler.rewardInstance);
        // The reward hangs on the button that opens the link, so the player sees which press pays.
        Assert.Same(Dialog()!.buttons[1].Transform, handler.rewardInstance!.Transform.Parent);
        Press(1);
        Assert.Equal(5, Calculator.instance.bank.c);
        Assert.Equal([ServiceAddresses.Current.CommunityPage], _opener.Opened);
        Assert.False(badge.ActiveSelf);
        Assert.Equal(0, Dialogs());

        Tap(row);
        // The second dialog carries no reward, and the bank stays at 5 although the page opens
        // again.
        Assert.Null(handler.rewardInstance);
        Press(1);
        Assert.Equal(5, Calculator.instance.bank.c);
        Assert.Equal(2, _opener.Opened.Count);
    }

    [Fact]
    public void The_social_page_opens_on_the_web_when_the_app_does_not_take_the_player_away()
    {
        GameObject row = Row("LinkSocial");
        UIShowLinkPopup popup = row.GetComponent<UIShowLinkPopup>()!;
        Tap(row);
        Settle();
        // Pressed directly because Press would advance 1.5 seconds and run past the delay examined
        // here.
        Dialog()!.buttons[1].TryPressButton();
        // The reward is paid on the press, before it is known whether the app or the web page
        // opens.
        Assert.Equal(5, Calculator.instance.bank.c);
        // The app link first; the desktop's opener never sees it (not a web address).
        Host.Advance(0.5);
        Assert.Empty(_opener.Opened);
        // Brings the total to 1.2 seconds since the press, by when the web page must have opened;
        // at 0.5 it had not.
        Host.Advance(0.7);
        Assert.Equal([ServiceAddresses.Current.SocialPageWeb], _opener.Opened);

        // With the app there the game is paused on the way out: the web page stays shut.
        Tap(row);
        Settle();
        Dialog()!.buttons[1].TryPressButton();
        // Calls the pause handler by hand to act out the player leaving for the app.
        popup.OnApplicationPause(true);
        Host.Advance(1.2);
        // The single entry is the one from the first round. The leftApp flag must also be cleared,
        // so that this departure does not affect a later visit.
        Assert.Single(_opener.Opened);
        Assert.False(popup.leftApp);
        Assert.Equal(5, Calculator.instance.bank.c);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    [InlineData(-2, false)]
    public void Only_a_primary_tap_opens_a_community_panel(int pointer, bool opens)
    {
        foreach (string name in new[] { "Discord", "DiscordLink", "LinkNews", "LinkQr", "Wiki" })
        {
            Tap(Row(name), pointer);
            Assert.Equal(opens, Dialogs() > 0);
            // Destroyed at once so that the next row starts from zero dialogs; otherwise a
            // leftover would satisfy or spoil its check.
            foreach (UIDecisionPanel d in GameObject.FindObjectsOfType<UIDecisionPanel>()) GameObject.DestroyImmediate(d.GameObject);
        }
    }

    [Fact]
    public void The_weibo_prompt_pays_on_its_first_tap_and_later_only_shows_its_panel()
    {
        // The Weibo row is hidden in en-US, so the language is changed first.
        Localization.CurrentLanguage = "zh-CN";
        GameObject row = Row("Weibo");
        Tap(row);
        // Paid by the tap itself, with no dialog button pressed.
        Assert.Equal(5, Calculator.instance.bank.c);
        Assert.Empty(_opener.Opened);
        Assert.Equal(1, Dialogs());
        Tap(row);
        Assert.Equal(5, Calculator.instance.bank.c);
        // The first dialog was not closed, so the second tap leaves two open.
        Assert.Equal(2, Dialogs());
    }

    [Fact]
    public void The_qr_pop_up_shows_a_readable_code_of_its_page()
    {
        GameObject row = Row("LinkQr");
        Tap(row);
        CellGrid grid = Dialog()!.GetComponentsInChildren<CellGrid>(includeInactive: true).Single();
        // Versions 1 to 40 are 21 to 177 modules a side, in steps of 4.
        Assert.Equal(grid.Columns, grid.Rows);
        // The result is 1 exactly when the side length fits the steps of 4: 25 modules give 4 % 4
        // + 1 = 1, while 26 would give 2.
        Assert.Equal(1, (grid.Columns - 21) % 4 + 1);
        // The quiet zone is kept as a margin outside the cells, so index 0 below is the first
        // module of the code itself.
        Assert.Equal(QrCodes.QuietZone, grid.Margin);
        // The three finder squares: a dark ring of 7, a light ring, a dark core of 3.
        foreach ((int x0, int y0) in new[] { (0, 0), (grid.Columns - 7, 0), (0, grid.Rows - 7) })
        {
            for (int i = 0; i < 7; i++)
            {
                // One pass checks a module on each of the four sides, so seven passes cover the
                // dark outer ring.
                Assert.True(grid[x0 + i, y0] && grid[x0 + i, y0 + 6] && grid[x0, y0 + i] && grid[x0 + 6, y0 + i]);
            }
            // Samples one module of the light ring, and below it the centre of the dark core, at
            // offset 3 of 0 to 6.
            Assert.False(grid[x0 + 1, y0 + 1]);
            Assert.True(grid[x0 + 3, y0 + 3]);
        }
        Press(1);
        Assert.Equal([ServiceAddresses.Current.StorePage], _opener.Opened);
        // No reward stands behind this one.
        Assert.Equal(0, Calculator.instance.bank.c);
    }

    [Fact]
    public void The_wiki_opens_only_after_the_warning_is_confirmed()
    {
        GameObject row = Row("Wiki");
        Tap(row);
        Press(0);
        Assert.Empty(_opener.Opened);
        // Backing out closed the first dialog, so a new tap is needed to be asked again.
        Tap(row);
        Press(1);
        Assert.Equal([ServiceAddresses.Current.WikiPage], _opener.Opened);
    }

    /// <summary>
    /// The halves tell the rounding modes apart: 2.5 goes down to 2 and 3.5 up to 4, where rounding
    /// half up would give 3 and 4. A time of zero is sent as null, and a real one keeps its
    /// fraction.
    /// </summary>
    public static TheoryData<double, double, string, string> Payloads => new()
    {
        // beyond rank, fastest time to the singularity (s), the rank sent, the time sent
        { 2.5, 0, "2", "null" },
        { 3.5, 0, "4", "null" },
        { 7, 3600.5, "7", "3600.5" },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void The_link_payload_rounds_counts_half_to_even_and_sends_no_time_before_the_singularity(double rank, double seconds, string sentRank, string sentTime)
    {
        Item("stat_beyond_rank", rank, CategoryType.STAT);
        TimeManager.instance.statFastestTime2Sing = TimeSpan.FromSeconds(seconds);
        string json = UIConnectDiscord.UserDataDiscord.Collect().ToJson();
        using JsonDocument doc = JsonDocument.Parse(json);
        // Compares names and order exactly, so adding, renaming or moving a field of the payload
        // fails here.
        Assert.Equal(
            ["all_hidden_achievements_obtained", "all_sharks_obtained", "betaTester", "beyond_rank", "dino_rank", "metabits", "prestige_rank", "singularity_speedrun_time"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        // Raw text is compared so that the written form counts: 2.0 or a quoted "2" would fail
        // where a parsed number might pass.
        Assert.Equal(sentRank, doc.RootElement.GetProperty("beyond_rank").GetRawText());
        Assert.Equal(sentTime, doc.RootElement.GetProperty("singularity_speedrun_time").GetRawText());
        Assert.DoesNotContain("Token", json, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_account_link_copies_a_one_time_code_the_bot_redeems_once_and_never_a_token()
    {
        var link = Row("DiscordLink").GetComponent<UIConnectDiscord>()!;
        // Signed out: nothing is sent, the player is told why.
        link.CopyUserInfo(true);
        Host.Frame();
        Assert.Equal(Localization.Get("w_link_sign_in_first"), Dialog()!.bodyText!.Content);
        foreach (UIDecisionPanel d in GameObject.FindObjectsOfType<UIDecisionPanel>()) GameObject.DestroyImmediate(d.GameObject);

        // Started only now, so that the call above ran without a session.
        StartServer();
        PlaceHost();
        bool ok = false;
        UserAccount.SignUp("bot@example.com", "correct horse", "correct horse", () => ok = true, _ => { });
        Assert.True(Pump(() => ok));
        // Reset so that the second wait cannot be satisfied by the sign-up's success. Failure
        // callbacks do nothing, so an error shows up as Pump returning false.
        ok = false;
        UserAccount.ConfirmSignUp("correct horse", CodeFor("bot@example.com"), () => ok = true, _ => { });
        Assert.True(Pump(() => ok));
        Item("stat_beyond_rank", 3, CategoryType.STAT);

        link.CopyUserInfo(true);
        // The code comes from the server, so the copy happens some time after the call.
        Assert.True(Pump(() => Clipboard.GetText().Length > 0));
        string command = Clipboard.GetText();
        Assert.StartsWith("/link code: ", command);
        string code = command["/link code: ".Length..];
        // The other command form reuses the code already fetched, which is why it is on the
        // clipboard without a wait.
        link.CopyUserInfo(false);
        Assert.Equal("s!link " + code, Clipboard.GetText());

        string tokens = Zelvan.Game.Online.Account.TokenFile.Current.IdToken + Zelvan.Game.Online.Account.TokenFile.Current.AccessToken;
        // Tokens must exist at this point for the log check below to mean anything.
        Assert.NotEmpty(tokens);
        Assert.DoesNotContain(AllLogLines(), l => l.Contains(code) || l.Contains(Zelvan.Game.Online.Account.TokenFile.Current.IdToken));

        using var http = new HttpClient();
        // Plays the bot's part: posts the code to the running stage and blocks until the reply's
        // text is in.
        string Redeem() => http.PostAsync(new Uri(Server!.StageAddress, "link-redeem"),
            new StringContent("{\"code\":\"" + code + "\"}", Encoding.UTF8, "application/json")).GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult();
        using (JsonDocument data = JsonDocument.Parse(Redeem()))
            Assert.Equal(3, data.RootElement.GetProperty("beyond_rank").GetInt32());
        // The same code sent a second time must be rejected, since the first call used it up.
        Assert.Contains("Unknown or expired", Redeem());

        // "Link Discord" shows the service's own answer.
        int before = Dialogs();
        link.tryToConnect();
        Assert.True(Pump(() => Dialogs() > before));
        Assert.Equal("Your link code is ready.", Dialog()!.bodyText!.Content);
    }

    [Fact]
    public void Without_a_server_the_account_link_says_so_at_once()
    {
        // Tokens plus an expiry at the largest int make the account count as signed in, so the
        // failure comes from sending the request and not from the sign-in check.
        Zelvan.Game.Online.Account.TokenFile.Current.Set("access", "refresh", "id");
        Prefs.SetInt(UserAccount.USER_TOKEN_EXPIRES_PREF_KEY, int.MaxValue);
        PlaceHost();
        var link = Row("DiscordLink").GetComponent<UIConnectDiscord>()!;
        link.tryToConnect();
        Assert.True(Pump(() => Dialogs() > 0));
        Assert.Equal(Localization.Get("w_link_offline"), Dialog()!.bodyText!.Content);
        Assert.Contains(Log.Captured, l => l.Message.Contains("Error While Sending"));
    }
}
