/*
 * Checks promo codes from the panel's input down to the backend's code table. The constructor
 * writes the table, builds a minimal UI and game controller with an empty bank, then starts the
 * server and the request host; xUnit builds the class anew for each test, so uses spent in one do
 * not carry over. Redeem drives the panel and waits for its button to come back, after which tests
 * read the bank, the item count and the last dialog. The final test skips the game and posts to
 * the server directly.
 */
using System.Net.Http.Json;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Online.Panels;
using Zelvan.Game.UI;
using Zelvan.Server;

namespace Zelvan.Game.Tests.Online;

/// <summary>Promo codes from the backend's table: modes, event and shared codes, the single use, the time-out.</summary>
[Collection("Statics")]
public sealed class PromoCodeTests : OnlineTest
{
    private RedeemUI? _ui;

    public PromoCodeTests()
    {
        // The table has to be on disk before the server starts, and the base constructor does not
        // create this folder.
        Directory.CreateDirectory(ServerDir);
        File.WriteAllText(Path.Combine(ServerDir, "promo-codes.json"), """
            [
              { "code": "EVENT", "codeType": "event", "usesLeft": 1, "reward": 25, "rewardType": "Vazare" },
              { "code": "ONCE", "codeType": "shared", "usesLeft": 1, "reward": 40, "rewardType": "Logit" },
              { "code": "FIVE", "codeType": "shared", "usesLeft": 5, "reward": 1, "rewardType": "Vazare" },
              { "code": "MUTA", "codeType": "shared", "usesLeft": 3, "reward": 9, "rewardType": "Muta" },
              { "code": "EMPTY", "codeType": "shared", "usesLeft": 0, "reward": 9, "rewardType": "Vazare" },
              { "code": "" }
            ]
            """);
        var ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        var main = new GameObject("main");
        // The object is inactive while the component is added, so the controller wakes up only
        // after the static instance points to it.
        main.SetActive(false);
        GameController.instance = main.AddComponent<GameController>();
        main.SetActive(true);
        // Logit rewards are counted on this item, Vazare rewards in the bank; both start at zero
        // so that amounts can be compared exactly.
        Item("stat_doober", 0, CategoryType.STAT);
        Calculator.instance.SetBankDirect(Cry.zero);
        StartServer();
        PlaceHost();
    }

    private RedeemUI Panel()
    {
        _ui = Resources.Instantiate(RedeemUI.PanelPath, GameController.UI!.Transform, false).GetComponent<RedeemUI>()!;
        Host.Frame();
        return _ui;
    }

    /// <summary>
    /// Takes the last panel in the order the search returns, or null when none is open.
    /// </summary>
    private UIDecisionPanel? LastDialog() => GameObject.FindObjectsOfType<UIDecisionPanel>().LastOrDefault();

    /// <summary>
    /// The button is the progress signal: CheckCode has to disable it at once, and it comes back
    /// when the check has ended. A reward can still be on its way then, so some callers pump again
    /// for it.
    /// </summary>
    private void Redeem(RedeemUI ui, string code)
    {
        ui.codeInput!.text = code;
        ui.CheckCode();
        Assert.False(PanelKit.IsInteractable(ui.confirmationButton));
        Assert.True(Pump(() => PanelKit.IsInteractable(ui.confirmationButton)));
    }

    private static string? Body(UIDecisionPanel? d) => d?.bodyText?.Content;

    public static TheoryData<string, string, bool> Kinds => new()
    {
        { "main", "Vazare", true }, { "main", "Logit", true }, { "main", "Muta", false }, { "main", "Gold", false }, { "main", "Dark", false },
        { "dino", "Vazare", true }, { "dino", "Muta", true }, { "dino", "Stone", true }, { "dino", "Diamond", true }, { "dino", "Dark", false },
        { "beyond", "Logit", true }, { "beyond", "Dark", true }, { "beyond", "Giant", true }, { "beyond", "Muta", false }, { "beyond", "Gold", false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reward_kinds_fit_their_modes(string mode, string kind, bool fits)
    {
        // A mode other than "main" or "dino" is checked against the beyond list.
        string[] kinds = mode switch { "main" => RedeemUI.MainKinds, "dino" => RedeemUI.DinoKinds, _ => RedeemUI.BeyondKinds };
        Assert.Equal(fits, kinds.Contains(kind));
    }

    [Fact]
    public void An_event_code_pays_once_per_device_under_its_own_key()
    {
        RedeemUI ui = Panel();
        Redeem(ui, "EVENT");
        Assert.Equal(25, Calculator.instance.bank.c);
        // The device's own mark for this code, stored in the preferences under the code's name.
        Assert.Equal(1, Prefs.GetInt("promo_EVENT", 0));
        Assert.Equal(Localization.Get("w_code_success"), LastDialog()!.headerText!.Content);
        Assert.Equal("", ui.codeInput!.text);

        Redeem(ui, "EVENT");
        Assert.Equal(25, Calculator.instance.bank.c);
        Assert.Equal(Localization.Get("w_code_used"), Body(LastDialog()));
    }

    [Fact]
    public void A_shared_code_with_one_use_pays_once_and_the_table_counts_it()
    {
        RedeemUI ui = Panel();
        Redeem(ui, "ONCE");
        Assert.True(Pump(() => ItemInfo.FindItem("stat_doober").owned == 40));
        Redeem(ui, "ONCE");
        Assert.True(Pump(() => Body(LastDialog()) == Localization.Get("w_code_used")));
        Assert.Equal(40, ItemInfo.FindItem("stat_doober").owned);
    }

    /// <summary>
    /// MUTA has uses left, but its reward does not belong to the main mode, so the message names
    /// the mode where it does. A code with no uses left and an unknown one get the same text.
    /// </summary>
    [Theory]
    [InlineData("MUTA", "w_code_failed_desc")]
    [InlineData("EMPTY", "w_code_used")]
    [InlineData("NO-SUCH-CODE", "w_code_used")]
    public void Codes_that_do_not_pay_here_say_why_and_pay_nothing(string code, string term)
    {
        RedeemUI ui = Panel();
        Redeem(ui, code);
        string expected = term == "w_code_failed_desc"
            ? string.Format(Localization.Get(term), "<color=yellow>" + Localization.Get("w_code_dino") + "</color>")
            : Localization.Get(term);
        Assert.Equal(expected, Body(LastDialog()));
        Assert.Equal(Cry.zero, Calculator.instance.bank);
        Assert.Equal(0, ItemInfo.FindItem("stat_doober").owned);
    }

    [Fact]
    public void No_answer_in_ten_seconds_times_out_and_a_late_confirmation_still_pays()
    {
        Server!.Faults.Set("promo-find", RouteFault.Hang);
        // Lifts the request's own limit well above ten seconds, so that the panel's time-out is
        // the one that ends the wait. The base constructor sets the limit back to 20 s for the
        // next test.
        Zelvan.Game.Online.Server.Endpoint.RequestTimeout = TimeSpan.FromMinutes(1);
        RedeemUI ui = Panel();
        ui.codeInput!.text = "FIVE";
        ui.CheckCode();
        // Nine frames of one second leave the panel waiting with nine dots; the tenth reaches the
        // limit, and the short frame after it lets the panel react.
        for (int i = 0; i < 9; i++) Host.Frame(1.0);
        Assert.False(PanelKit.IsInteractable(ui.confirmationButton));
        Assert.EndsWith(".........", ui.statusText!.Content);
        Host.Frame(1.0);
        Host.Frame(0.02);
        Assert.True(PanelKit.IsInteractable(ui.confirmationButton));
        Assert.Equal(Localization.Get("w_code_timeout"), Body(LastDialog()));

        // The find answers; the use is confirmed only after the panel has gone.
        Server.Faults.Set("promo-find", RouteFault.None);
        Server.Faults.LateBy = TimeSpan.FromMilliseconds(400);
        Server.Faults.Set("promo-redeem", RouteFault.Late);
        // Measured from here: the scene may have paid premium of its own before (a reward of the day).
        double before = Calculator.instance.bank.c;
        ui.CheckCode();
        // This log line marks that the find has answered and the use is being sent, so destroying
        // the panel now falls into the 400 ms before the confirmation.
        Assert.True(Pump(() => Log.Captured.Any(e => e.Message.Contains("Updating Sheet"))));
        EngineObject.Destroy(ui.GameObject);
        Assert.True(Pump(() => Calculator.instance.bank.c == before + 1), $"premium {Calculator.instance.bank.c}, {before} before");
    }

    [Fact]
    public async Task Concurrent_redemptions_take_exactly_the_uses_left()
    {
        // Sixteen posts compete for the five uses of FIVE. Five answers must carry the code and
        // the other 16 - 5 = 11 must be an empty object; a count that is read and written without
        // a lock could hand out more.
        using var http = new HttpClient();
        Uri route = new(Server!.StageAddress, "promo-redeem");
        Task<string>[] calls = Enumerable.Range(0, 16).Select(_ => Task.Run(async () =>
        {
            using HttpResponseMessage r = await http.PostAsJsonAsync(route, new { code = "FIVE" });
            return await r.Content.ReadAsStringAsync();
        })).ToArray();
        string[] answers = await Task.WhenAll(calls);
        Assert.Equal(5, answers.Count(a => a.Contains("\"code\"")));
        Assert.Equal(11, answers.Count(a => a == "{}"));
    }
}
