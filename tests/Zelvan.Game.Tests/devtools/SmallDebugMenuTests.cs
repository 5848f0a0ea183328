/*
 * Exercises small debug controllers on hand-built objects. The amount editors read a text field
 * and add to or set the premium currency or the doober count; the launcher turns a dropdown entry
 * into static LteServer settings before the event scene loads; the reference counter decides when
 * the doober window is destroyed. Tests call the handlers directly and read the bank, the item
 * counts, LteServer and the captured log. Number parsing follows the current culture, so the
 * constructor sets the invariant one and Dispose restores the previous one.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Devtools.Menus;
using Zelvan.Game.Events;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Devtools;

/// <summary>The amount editors, the event launcher and the doober window's reference count, on small fixtures.</summary>
[Collection("Statics")]
public sealed class SmallDebugMenuTests : CoreTest
{
    /// <summary>
    /// A field initializer runs before the constructor's body, so this holds the culture from
    /// before the constructor replaces it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public SmallDebugMenuTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public override void Dispose()
    {
        // The culture belongs to the thread, which may go on to run other tests, so it has to be
        // put back.
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    private static InputField Field(string text)
    {
        InputField field = new GameObject("field").AddComponent<InputField>();
        field.text = text;
        return field;
    }

    /// <summary>
    /// Searches everything captured so far in the test, so a match does not show which call logged
    /// it.
    /// </summary>
    private static bool Logged(string text) => Log.Captured.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    // Start 10; (set?, text, premium after, doobers after, a line logged).
    public static TheoryData<bool, string, double, double, string> Edits => new()
    {
        { true, "2.5", 3, 2.5, "COUNT: 2.500" },
        { false, "5", 15, 15, "COUNT: 15.000" },
        { false, "-4", 6, 6, "COUNT: 6.000" },
        { true, "", 0, 0, "amount specified, using zero." },
        { false, "", 10, 10, "Amount: not an double: ''" },
        { false, "lots", 10, 10, "Amount: not an double: 'lots'" },
        { true, "NaN", 10, 10, "Amount: not an double: 'NaN'" },
        { true, "Infinity", 10, 10, "Amount: not an double: 'Infinity'" },
        { false, "-Infinity", 10, 10, "Amount: not an double: '-Infinity'" },
        { true, "1e400", 10, 10, "Amount: not an double: '1e400'" },
        // Group separators are not read: "12,5" was taken for 125.
        { true, "12,5", 10, 10, "Amount: not an double: '12,5'" },
        { false, "1,000", 10, 10, "Amount: not an double: '1,000'" },
        // A count below zero, set or reached by adding, is refused.
        { true, "-1", 10, 10, "Amount: the count would be -1; it stays 10" },
        { false, "-40", 10, 10, "Amount: the count would be -30; it stays 10" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void TheAmountEditorsAddOrSetAndRefuseWhatIsNotAFiniteNumber(bool set, string text, double premium, double doobers, string logged)
    {
        // The premium currency is the bank's third amount; the others differ from it and must stay
        // as they are. Both editors get the same text, and their results differ only for "2.5":
        // the currency ends at the whole number 3, while the doobers keep 2.5. Empty text sets the
        // count to zero but, when adding, is refused as not a number.
        Calculator.instance.SetBankDirect(new Cry(1, 2, 10, 4, 5, 6));
        var gems = new GameObject("gems").AddComponent<VazareiumDebugMenuController>();
        gems.inputModifyAmount = Field(text);
        gems.lblCurrentAmount = new GameObject("label").AddComponent<Text>();
        if (set) gems.OnSetCurrency();
        else gems.OnAddCurrency();
        Assert.Equal(new Cry(1, 2, premium, 4, 5, 6), Calculator.instance.bank);
        Assert.True(Logged(logged), logged);
        // A refused edit is recognised by its log line, and the label is then not checked. Setting
        // with empty text counts as a change, so its label must show 0.
        bool changed = !logged.Contains("not an double", StringComparison.Ordinal) && !logged.Contains("would be", StringComparison.Ordinal);
        if (changed) Assert.Equal("Current Vazareium: " + Calculator.vazareText + premium.ToString(CultureInfo.InvariantCulture), gems.lblCurrentAmount.Content);

        ItemInfo logits = Item("stat_doober", 10, CategoryType.STAT);
        var doober = new GameObject("doobers").AddComponent<DooberAndLogitsDebugMenuController>();
        doober.inputModifyLogitsAmount = Field(text);
        if (set) doober.OnSetLogits();
        else doober.OnAddLogits();
        Assert.Equal(doobers, logits.owned);
    }

    [Fact]
    public void AddingPastTheLargestNumberIsRefusedAndNothingIsSaved()
    {
        // The first add gives 10 + 1e308, which is 1e308 because a double of that size cannot hold
        // the 10. The second would reach 2e308, beyond the largest double of about 1.8e308, so the
        // sum is Infinity and is refused.
        Calculator.instance.SetBankDirect(new Cry(1, 2, 10, 4, 5, 6));
        var gems = new GameObject("gems").AddComponent<VazareiumDebugMenuController>();
        gems.inputModifyAmount = Field("1e308");
        gems.OnAddCurrency();
        Assert.Equal(1e308, Calculator.instance.bank.c);
        // The first add is accepted and may log its own save, so the check for saving looks only
        // at lines logged after this point.
        int before = Log.Captured.Count;
        gems.OnAddCurrency();
        Assert.Equal(1e308, Calculator.instance.bank.c);
        Assert.DoesNotContain(Log.Captured.Skip(before), l => l.Message.Contains("FORCING SAVE", StringComparison.Ordinal) || l.Message.Contains("SETTING", StringComparison.Ordinal));
        Assert.True(Logged("INVALID VazareiumAmount: the count would be Infinity; it stays 1E+308"));

        // Starting at 1e308, the doobers overflow on the first add and must keep their count.
        ItemInfo logits = Item("stat_doober", 1e308, CategoryType.STAT);
        var doober = new GameObject("doobers").AddComponent<DooberAndLogitsDebugMenuController>();
        doober.inputModifyLogitsAmount = Field("1e308");
        doober.OnAddLogits();
        Assert.Equal(1e308, logits.owned);
    }

    // The player's culture decides the decimal separator; a group separator is never read.
    [Theory]
    [InlineData("de-DE", "12,5", 12.5)]
    [InlineData("de-DE", "12.5", 10)]
    [InlineData("en-US", "12.5", 12.5)]
    [InlineData("en-US", "12,5", 10)]
    [InlineData("fr-FR", "0,25", 0.25)]
    public void AmountsAreReadAsThePlayersCultureWritesThem(string culture, string text, double doobers)
    {
        // Replaces the invariant culture from the constructor; Dispose still restores the one from
        // before the test.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // The count starts at 10, so a row expecting 10 means the text was refused. In en-US,
        // "12,5" must be refused and not read as 125.
        ItemInfo logits = Item("stat_doober", 10, CategoryType.STAT);
        var doober = new GameObject("doobers").AddComponent<DooberAndLogitsDebugMenuController>();
        doober.inputModifyLogitsAmount = Field(text);
        doober.OnSetLogits();
        Assert.Equal(doobers, logits.owned);
    }

    [Fact]
    public void ResettingTheDoobersZeroesTheStoreItemsAndReportsOnlyThoseThatWereOwned()
    {
        // One owned store item, one unowned and one statistic: only the first changes and is
        // reported, and the statistic keeps its 3.
        ItemInfo hat = Item("store_hat", 2, CategoryType.STORE), cape = Item("store_cape", 0, CategoryType.STORE), stat = Item("stat_x", 3, CategoryType.STAT);
        DooberAndLogitsDebugMenuController.DoResetDoobers();
        Assert.Equal((0, 0, 3), (hat.owned, cape.owned, stat.owned));
        // The whole message is compared, so a line for the unowned cape would fail the test.
        Assert.Contains(Log.Captured, l => l.Message == "Resetting Doobers:\n\t#owned of store_hat: 2 => 0\n");
    }

    /// <summary>
    /// The event id is compared only in rows forced by id; in the first two rows it is not read.
    /// </summary>
    public static TheoryData<int, bool, bool, EventId> Launches => new()
    {
        // index, forced at all, forced by saved name, forced id
        { 0, false, false, EventId.money },
        { 1, true, true, EventId.money },
        { 2, true, false, EventId.webb },
        { 6, true, false, EventId.extinct },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void TheLauncherForcesTheChosenEntryBeforeTheEventSceneLoads(int index, bool forced, bool bySavedName, EventId id)
    {
        // The saved name feeds the dropdown's second entry. An event is forced beforehand so that
        // the "Default" row proves the launcher clears it: forceEventOnce must end up false.
        LteServer.SAVED_EVENT_ID = "fungi7";
        LteServer.ForceEvent(EventId.money);
        var launcher = new GameObject("launcher").AddComponent<LTEDebugController>();
        // The dropdown is attached before the frame in which the launcher fills it.
        launcher.dropdown_pickLTE = new GameObject("pick").AddComponent<Dropdown>();
        Host.Frame();
        Assert.Equal(
            ["Default /* ??? */", "Saved /* fungi7 */", "webb /* webb2147483615 */", "fungi /* fungi2147483615 */", "philo /* philo2147483615 */",
                "money /* money2147483615 */", "extinct /* extinct2147483615 */"],
            launcher.dropdown_pickLTE.Options.Select(o => o.Text));

        // The first two entries are not events of their own, so events begin at index 2: 2 is webb
        // and 6 is extinct, in the order of the list above.
        launcher.dropdown_pickLTE.Value = index;
        launcher.LoadTestEvent();
        Assert.Equal(forced, LteServer.forceEventOnce);
        Assert.Equal(bySavedName, LteServer.bForceEventId);
        if (bySavedName) Assert.Equal("fungi7", LteServer.forcedEventName);
        if (forced && !bySavedName) Assert.Equal(id, LteServer.forcedEvent);
        Assert.True(Logged("TestEvent: LOAD SCENE: EventGame"));
    }

    [Fact]
    public void AnIndexOffTheListIsLoggedAndForcesNothing()
    {
        // Without a dropdown the launcher works with index -1, which has to stop it before it
        // forces an event or loads the scene.
        var launcher = new GameObject("launcher").AddComponent<LTEDebugController>();
        Host.Frame();
        launcher.LoadTestEvent();
        Assert.True(Logged("Val out of bounds!: -1"));
        Assert.False(LteServer.forceEventOnce);
        Assert.False(Logged("LOAD SCENE"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDooberWindowLivesWhileItIsOpenOrItsMenuExists(bool closeFirst)
    {
        // The window is held by two things, its being open and its menu existing, and goes when
        // the last is given up. Closed first, it survives until the menu is destroyed; with the
        // menu destroyed first, it survives until it is closed.
        var menu = new GameObject("menu").AddComponent<DooberAndLogitsDebugMenuController>();
        var window = new GameObject("window");
        menu.myDooberStore = window.AddComponent<DooberAndLogitsDebugMenuController.DebugMenuRefCounter>();
        if (closeFirst)
        {
            window.SetActive(false);
            Host.Frame();
            Assert.True(EngineObject.Exists(window));
        }
        EngineObject.Destroy(menu.GameObject);
        Host.Frame();
        Assert.Equal(!closeFirst, EngineObject.Exists(window));
        // In this case the window is already destroyed, so there is nothing left to close.
        if (closeFirst) return;
        window.SetActive(false);
        Host.Frame();
        Assert.False(EngineObject.Exists(window));
        // Closing the window and then destroying it must not give up the same hold twice, which
        // would take the count below zero.
        Assert.DoesNotContain(Log.Captured, l => l.Message.StartsWith("RefCount<0", StringComparison.Ordinal));
    }
}
