/*
 * Loads the shipped English term tables and checks that the keys the game looks up resolve to
 * readable text. Keys reach the checks by three routes: the hand-kept DialogKeys, constants and
 * lists collected by HeldKeys, and dialogs that are opened and read back as shown. The shown
 * dialogs also depend on the log, because a lookup that falls back to its key still yields
 * non-blank text and only the "missing term" warning gives it away. The last tests parse the CSV
 * files themselves, to find repeated keys and broken format strings that the loaded terms would
 * hide.
 */
using System.Reflection;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Content;

/// <summary>
/// Every term the game looks up has an English text in the shipped tables, so no window ever shows a raw
/// key. New dialogs add their keys to <see cref="DialogKeys"/>; key constants are found by reflection.
/// </summary>
[Collection("Statics")]
public sealed class EnglishTermsTests : ClockTest
{
    /// <summary>
    /// Used by ShippedRows to read the raw rows; the lookups work on the terms that LoadEnglish has
    /// put in memory.
    /// </summary>
    private static readonly string Folder = Path.Combine(DataPaths.ContentDir, Localization.FolderName);

    /// <summary>
    /// xUnit creates the class anew for each test case, so the tables are loaded before each one. A
    /// load of 1000 terms or fewer fails here, which keeps a wrong folder or a cut-off load from
    /// looking like a long list of missing keys.
    /// </summary>
    public EnglishTermsTests() => Assert.True(GameTerms.LoadEnglish() > 1000);

    /// <summary>
    /// A key is returned when the lookup fails or when its text is null, empty or only white space.
    /// Distinct makes a key shared by several holders appear once in the failure message.
    /// </summary>
    private static string[] Untranslated(IEnumerable<string> keys) =>
        keys.Where(k => !Localization.TryGet(k, out string text) || string.IsNullOrWhiteSpace(text)).Distinct().ToArray();

    /// <summary>
    /// Reads what has been logged so far, so it proves something only after the texts under test
    /// have been built. Call it last.
    /// </summary>
    private void AssertNothingMissingWasLookedUp() =>
        Assert.False(Log.Contains("missing term", LogLevel.Warn), "a shown text fell back to its key");

    // The keys each dialog passes to the lookups.
    public static TheoryData<string, string[]> DialogKeys => new()
    {
        {
            "welcome-back",
            [
                "w_welcome_back", "w_welcome_back_dino", "w_beyond", "w_offline", "lte_event", "w_welcome_msg1", "w_welcome_msg2",
                "w_welcome_msg3", "w_you_earned", "w_while_gone", "w_watch_ad", "w_double_earn", "w_double", "w_free", "w_collect",
                "w_reward_claim", "w_time_days", "w_time_hours", "w_time_mins",
            ]
        },
        { "clock cheat", ["w_cheat_1", "w_cheat_2", "w_cheat_3", "w_cheat_4", "w_cheat_header", "w_cheat_subheader", "w_no", "w_yes", "w_ok"] },
        { "speed run", ["w_newbest", "w_speedrun_finish"] },
        { "exit", ["w_exit_game", "w_exit_msg", "w_exit", "w_no"] },
        { "nano-bot recharge", ["w_recharge", "w_recharge_msg", "w_free", "w_skip", "w_ready"] },
        { "save messages", ["w_ok"] },
        { "item reactions", ["d_tut_mut1", "d_tut_mut2", "d_payout", "w_artifact_unlocked", "w_artifact_unlocked_body", "w_beyond", "w_ok"] },
        { "time words", ["w_time_days", "w_time_hours", "w_time_mins", "w_time_seconds"] },
        { "constellation tutorial", ["s_constellation_frag", "s_constellation_tut", "w_ok"] },
        { "tap frenzy", ["w_tap_fast", "w_tap"] },
    };

    /// <summary>
    /// Runs once per DialogKeys entry. The dialog name only serves the message, and a shared key
    /// such as w_ok is checked again for each dialog that lists it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DialogKeys))]
    public void EveryDialogKeyHasEnglish(string dialog, string[] keys)
    {
        string[] missing = Untranslated(keys);
        Assert.True(missing.Length == 0, "The " + dialog + " dialog shows raw keys: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Reads constants and static fields alike, as neither needs an instance. Non-public fields and
    /// static fields inherited from a base class are not returned, so keys kept there would go
    /// unchecked.
    /// </summary>
    private static IEnumerable<string> StringFields(Type type, Func<string, bool> named) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string) && named(f.Name))
            .Select(f => (string)f.GetValue(null)!);

    /// <summary>Keys held in constants, tables and lists of the code, by holder.</summary>
    private static IEnumerable<(string Holder, string[] Keys)> HeldKeys()
    {
        // The holders are matched by naming pattern: a new key field is picked up only if it keeps
        // the prefix or suffix used for its class.
        yield return ("privacy panel", StringFields(typeof(PrivacyPolicyPanel), n => n.StartsWith("Term", StringComparison.Ordinal)).ToArray());
        yield return ("reminders", StringFields(typeof(NotificationManager), n => n.EndsWith("Key", StringComparison.Ordinal)).ToArray());
        yield return ("time units", StringFields(typeof(TimeUnitConstants), n => n.StartsWith("k_Translation", StringComparison.Ordinal)).ToArray());
        yield return ("loader", new Preloader().loadText);
        // Each reminder gives two keys, title and description, so the three day lists yield twice
        // as many keys as reminders.
        yield return ("reminder texts", NotificationReminders.Day1().Concat(NotificationReminders.Day3()).Concat(NotificationReminders.Day7())
            .SelectMany(n => new[] { n.titleKey, n.descriptionKey }).ToArray());
    }

    [Fact]
    public void EveryKeyHeldInCodeHasEnglish()
    {
        // Stored as an array because it is walked twice, first for empty holders and then for the
        // keys; the iterator would otherwise repeat the reflection.
        var holders = HeldKeys().ToArray();
        // a renamed constant would leave its holder empty and its keys unchecked
        Assert.All(holders, h => Assert.True(h.Keys.Length > 0, "no keys found in the " + h.Holder));
        string[] missing = Untranslated(holders.SelectMany(h => h.Keys).ToArray());
        Assert.True(missing.Length == 0, "Keys without English: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryLocalisedTextDefReadsAsEnglish()
    {
        // These properties return finished texts, not keys, so reading them performs the lookups.
        PropertyInfo[] texts = typeof(TextDef).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(string)).ToArray();
        // Without this, a TextDef with no matching property would pass with nothing checked.
        Assert.NotEmpty(texts);
        // Finds blank texts only. A raw key is not blank, so that case is left to the log check at
        // the end.
        string[] blank = texts.Where(p => string.IsNullOrWhiteSpace(p.GetValue(null) as string)).Select(p => p.Name).ToArray();
        Assert.True(blank.Length == 0, "TextDef texts without English: " + string.Join(", ", blank));
        AssertNothingMissingWasLookedUp();
    }

    [Fact]
    public void TheWelcomeBackPanelReadsAsEnglish()
    {
        // 3 * 3600 + 40 * 60 is 13,200 seconds away, which the subheader must spell as "3 hours 40
        // minutes".
        FakePanel p = OpenWelcomeBack(3 * 3600 + 40 * 60);
        ClockDialogParams d = p.Params;

        Assert.Equal("Welcome back!", d.headerText);
        Assert.Equal("You were away for 3 hours 40 minutes.\nBoosted for 0% of that time <sprite=6>", d.subheaderText);
        // The start and the end are pinned separately, which leaves the earned amount between them
        // free to change with the economy.
        Assert.StartsWith("You earned\n<size=160%>", d.bodyText);
        Assert.EndsWith("</size>while you were gone</size>", d.bodyText);
        Assert.StartsWith("Watch an ad to<color=#8ce277> double your earnings:</color> ", d.footerText);
        Assert.Equal(["Double\n<sprite=4> x 2", "Double\n<sprite=15> Free", "Collect"], d.buttonParams.Select(b => b.text));

        // Collecting must raise exactly one popup. The log check comes after it, so the popup's
        // text is covered too.
        p.Press(CollectButton);
        Assert.StartsWith("Collect\n", Assert.Single(View.Popups).msg);
        AssertNothingMissingWasLookedUp();
    }

    [Fact]
    public void TheClockCheatCommentsReadAsEnglish()
    {
        MainSceneRuns();
        // The cheater level starts at 4 and is raised by hand further down, so that later comments
        // can be reached without more long absences.
        ItemInfo level = Item(ItemDefs.STAT_CHEATER_LVL, owned: 4, category: CategoryType.STAT);
        Item(ItemDefs.STAT_CHEATER_STATE, category: CategoryType.STAT);

        // 365 days are 31,536,000 seconds; one second more is used here, and the header gains the
        // time traveller question.
        FakePanel welcome = OpenWelcomeBack(31_536_001);
        Assert.Equal("Welcome back! <color=yellow>Time traveller?</color>", welcome.Params.headerText);
        welcome.Press(CollectButton);
        // Collecting has opened a further panel, so View.Last is now the question and no longer
        // the welcome panel.
        FakePanel question = View.Last!;
        Assert.Equal(["No", "Yes"], question.Params.buttonParams.Select(b => b.text));

        level.owned = 6;
        Clock.PopUpImACheater();
        View.Last!.Press(0);
        level.owned = 7;
        Clock.PopUpImACheater();

        // Skips the welcome panel and gathers header, body and button texts of the rest.
        // Subheaders and footers are not gathered; a missing term there shows only in the log
        // check.
        string[] shown = View.Panels.Skip(1)
            .SelectMany(x => new[] { x.Params.headerText, x.Params.bodyText }.Concat(x.Params.buttonParams.Select(b => b.text)))
            .Where(t => !string.IsNullOrEmpty(t)).Select(t => t!).ToArray();
        // Fixes the number of panels after the welcome one, so a comment that failed to open
        // cannot slip through as having no raw keys.
        Assert.Equal(4, View.Panels.Count - 1);
        // Catches raw keys with the w_ prefix only; keys with other prefixes depend on the log
        // check below.
        Assert.DoesNotContain(shown, t => t.StartsWith("w_", StringComparison.Ordinal));
        AssertNothingMissingWasLookedUp();
    }

    [Fact]
    public void TheExitDialogReadsAsEnglish()
    {
        // UI and view are static: the root is put in place first, then ShowExitGame runs, and the
        // shown parameters are read back from the view.
        GameController.UI = UITemplates.BuildUIRoot();
        GameController.ShowExitGame(true);

        UIDecisionPanelParams p = GameController.view!.usingParams!;
        Assert.Equal("Exit the game?", p.headerText);
        Assert.Equal("Your world keeps evolving while you are away.", p.bodyText);
        Assert.Equal(["Exit", "No"], p.buttonParams!.Select(b => b.text));
        AssertNothingMissingWasLookedUp();
    }

    // ---- the tables themselves ----

    private static IEnumerable<(string file, string key, string text)> ShippedRows()
    {
        // Ordinal order keeps the file names in failure messages in the same order on any machine.
        foreach (string path in Directory.GetFiles(Folder, "en.*.csv").Order(StringComparer.Ordinal))
        {
            List<string[]> rows = Csv.Parse(File.ReadAllText(path));
            // Drops the first row of each file, rows with fewer than two cells and rows starting
            // with '#'. The length is tested first, so r[0] is not read from an empty row.
            foreach (string[] r in rows.Skip(1).Where(r => r.Length >= 2 && !r[0].StartsWith('#')))
            {
                // The key is trimmed, so two rows that differ only in spaces around the key count
                // as the same key; the text is passed on untouched.
                yield return (Path.GetFileName(path), r[0].Trim(), r[1]);
            }
        }
    }

    [Fact]
    public void NoKeyIsGivenTwice()
    {
        // A second row of a key silently wins over the first, whichever table loads last.
        string[] twice = ShippedRows().GroupBy(r => r.key)
            .Where(g => g.Count() > 1)
            .Select(g => g.Key + " (" + string.Join(", ", g.Select(r => r.file)) + ")").ToArray();
        // A file holding both rows of a key is named twice, which tells a repeat within one file
        // from a clash between two.
        Assert.True(twice.Length == 0, "Keys given twice: " + string.Join("; ", twice));
    }

    /// <summary>
    /// Rows with either brace are tried, so a lone brace is caught too. The two arguments serve {0}
    /// and {1}. The row only selects the key, as Format works on the loaded text.
    /// </summary>
    [Fact]
    public void TermsWithPlaceholdersAreValidFormats()
    {
        // A broken format shows as the empty text.
        string[] broken = ShippedRows().Where(r => r.text.Contains('{') || r.text.Contains('}'))
            .Where(r => GameTerms.Format(r.key, "a", "b") == "")
            .Select(r => r.key).ToArray();
        Assert.True(broken.Length == 0, "Not valid formats: " + string.Join(", ", broken));
    }
}
