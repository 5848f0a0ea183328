/*
 * Pins down how a UIBankView turns a bank and an income into text, and how BankGroupUI feeds four
 * such views from the Calculator according to the game mode. Counter tests run a frame first,
 * since the roll depends on the frame's time, then call UpdateDisplay and read displayBank, the
 * cached messages or the text. Group tests set the mode hooks and the bank, and let frames drive
 * the counters. Expected texts mostly come from the Calculator's own formatter, so they follow its
 * notation. Several tests compare string references or allocated bytes, because the counters
 * refresh continually and must not create garbage.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The HUD counters: rolling and rounding, hiding at zero, the rate text, and what each mode shows.</summary>
[Collection("Statics")]
public sealed class BankCounterTests : UiTest
{
    /// <summary>
    /// Builds a view outside any canvas and wires its two texts by hand. Both start empty, so a
    /// counter that was never refreshed can be told from one showing a number.
    /// </summary>
    private static UIBankView Counter(string name = "Counter")
    {
        RectTransform rt = UITemplates.Rect(name, null);
        UIBankView view = rt.GameObject.AddComponent<UIBankView>();
        view.textBankAmount = UITemplates.AddText(UITemplates.Rect("Amount", rt), "", 20, Color.White);
        view.textIncomePerSecond = UITemplates.AddText(UITemplates.Rect("Rate", rt), "", 20, Color.White);
        return view;
    }

    /// <summary>
    /// Uses the compact form, which is what the counters are expected to show.
    /// </summary>
    private static string Readable(double v) => Calculator.MakeReadableNumber(v, true);

    [Fact]
    public void ARollFromZeroClimbsThroughWholeValuesAndLandsOnTheBank()
    {
        UIBankView view = Counter();
        var shown = new List<double>();
        for (int i = 0; i < 120; i++)
        {
            // The frame comes before the update so that the roll has elapsed time to work with.
            Frame();
            view.UpdateDisplay(1000, 5, true);
            shown.Add(view.displayBank);
        }

        // The first value must lie strictly between the ends: the counter neither waits nor jumps.
        // Comparing the list with its sorted copy then rules out any step backwards.
        Assert.True(shown[0] > 0 && shown[0] < 1000);
        Assert.All(shown, v => Assert.Equal(Math.Round(v), v));
        Assert.Equal(shown.OrderBy(v => v), shown);
        // The roll does not stall a few units short once a frame's step rounds to nothing.
        int landed = shown.IndexOf(1000);
        // Index 5 to 60 bounds the landing on both sides, so a roll that snaps early fails as well
        // as one that crawls or never arrives.
        Assert.InRange(landed, 5, 60);
        Assert.All(shown.Skip(landed), v => Assert.Equal(1000, v));
        Assert.Equal(Readable(1000), view.textBankAmount!.Content);
    }

    [Fact]
    public void ASteadyBankKeepsItsRoundedValueWithoutRewritingTheTexts()
    {
        UIBankView view = Counter();
        // Starting at the rounded target leaves nothing to roll: 1000.4 rounds to 1000, so later
        // updates have no new text to show.
        view.displayBank = 1000;
        Frame();
        view.UpdateDisplay(1000.4, 2, true);
        string money = view.msgMoney, rate = view.msgPerSec;

        for (int i = 0; i < 30; i++)
        {
            Frame();
            view.UpdateDisplay(1000.4, 2, true);
            // Same compares references, not characters. An equal but newly built string would
            // fail.
            Assert.Same(money, view.msgMoney);
            Assert.Same(rate, view.msgPerSec);
        }
        Assert.Equal(1000, view.displayBank);
    }

    [Theory]
    [InlineData(4.01e33, 4.0100001e33, 7.3e31)] // the bank moves below the shown digits
    [InlineData(15_830_000, 15_830_400, 12)]
    public void ABankThatMovesWithoutChangingItsShownTextMakesNoNewString(double from, double to, double income)
    {
        UIBankView view = Counter();
        view.displayBank = from;
        Frame();
        view.UpdateDisplay(from, income, true);
        string money = view.msgMoney;
        // This halfway update runs before the measurement, so one-time work on a changed value is
        // not counted against the loop.
        view.UpdateDisplay(from + (to - from) / 2, income, true);

        long allocated = AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i <= 10; i++)
            {
                // The bank walks from one end to the other in tenths, 40 units at a time in the
                // second row, while the income grows by at most one part in a hundred million.
                // Both values change on each pass, so comparing raw numbers would not be enough to
                // avoid new text.
                view.UpdateDisplay(from + (to - from) * i / 10, income * (1 + i * 1e-9), true);
            }
        });

        Assert.Same(money, view.msgMoney);
        Assert.Equal(Readable(to), view.textBankAmount!.Content);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1_000_000, 1)]   // every frame shows a new whole number
    [InlineData(4.01e33, 1e31)]  // and a new suffixed one
    public void ABankWhoseShownTextChangesEveryFrameAllocatesNothing(double from, double step)
    {
        UIBankView view = Counter();
        view.displayBank = from;
        Frame();
        view.UpdateDisplay(from, step, true);
        // Five unmeasured updates let buffers and caches settle before allocations are counted.
        for (int i = 1; i <= 5; i++)
            view.UpdateDisplay(from + step * i, step * (1 + i), true);

        long allocated = AllocationCheck.Bytes(() =>
        {
            for (int i = 6; i <= 200; i++)
            {
                // Setting displayBank to the target skips the roll, so the text really changes on
                // each pass.
                view.displayBank = from + step * i;
                view.UpdateDisplay(from + step * i, step * (1 + i), true);
            }
        });

        Assert.Equal(0, allocated);
        // The texts are read after the measured block, so a string built by reading Content is not
        // counted. In the first row the last pass leaves a bank of 1,000,200 and an income of 201.
        Assert.Equal(Readable(from + step * 200), view.textBankAmount!.Content);
        Assert.Equal(Readable(step * 201) + "/s", view.textIncomePerSecond!.Content);
    }

    [Theory]
    [InlineData(0.0, true, "", "", "")]
    [InlineData(1234.5, true, "<sprite=3>", "", "")]
    [InlineData(15.87e6, true, "<sprite=3> +", "", "")]
    [InlineData(4.06e33, false, "", "/sec", " x2")]
    [InlineData(-123456.789, true, "a", "b", "c")]
    [InlineData(3e150, true, "", " per second", "")]
    public void AReadableNumberSetOnATextReadsAsItsPartsAndKeepsAnEqualShownString(double value, bool compact, string before,
        string after, string after2)
    {
        // Joins the parts in the order the method must write them: prefix, number, then the two
        // suffixes. The fourth row, for example, ends in "/sec x2".
        string expected = before + Calculator.MakeReadableNumber(value, compact) + after + after2;
        Text text = UITemplates.AddText(UITemplates.Rect("Counter", null), "old", 20, Color.White);

        Calculator.SetReadableNumber(text, value, compact, before, after, after2);
        string shown = text.Content;
        // Setting the same parts again must keep the string already handed out, which the Same
        // check below compares by reference.
        Calculator.SetReadableNumber(text, value, compact, before, after, after2);

        Assert.Equal(expected, shown);
        Assert.Equal(expected, text.ContentSpan.ToString());
        Assert.Same(shown, text.Content);
    }

    /// <summary>
    /// From 10 to 15 the halfway point is 12.5, which rounds to 12; from 11 to 16 it is 13.5, which
    /// rounds to 14. The last two rows do not roll: 5.5 appears unrounded, and 200 drops straight
    /// to 10 instead of passing 105.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 12)]
    [InlineData(11, 16, 14)]
    [InlineData(0, 5.5, 5.5)]
    [InlineData(200, 10, 10)]
    public void RollingRoundsHalvesToEvenAndSmallBanksShowExactly(double from, double bank, double expected)
    {
        UIBankView view = Counter();
        view.displayBank = from;
        // Half of the gap this frame: 0.05 s x speed 10.
        Frame(0.05);

        view.UpdateDisplay(bank, 0, true);

        Assert.Equal(expected, view.displayBank);
        Assert.Equal(Readable(expected), view.textBankAmount!.Content);
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain test for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-3.0)]
    [InlineData(double.NaN)]
    public void ANonPositiveBankHidesTheCounter(double bank)
    {
        UIBankView view = Counter();
        Frame();
        // A positive bank is shown first, so the hidden state at the end must come from the second
        // update.
        view.UpdateDisplay(50, 1, true);
        Assert.True(view.GameObject.ActiveSelf);

        view.UpdateDisplay(bank, 1, true);

        Assert.False(view.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("en", "/s")]
    [InlineData("zh-CN", "/秒")]
    public void TheRateReadsTheIncomeAndThePerSecondSuffixOfTheLanguage(string language, string suffix)
    {
        // The language is chosen before the counter is built and refreshed, so the suffix is
        // looked up in that language.
        Localization.CurrentLanguage = language;
        UIBankView view = Counter();
        Frame();

        view.UpdateDisplay(100, 1500, true);

        Assert.Equal(Readable(1500) + suffix, view.textIncomePerSecond!.Content);
    }

    /// <summary>
    /// The scale changes the suffix alone. An income of 7 still reads as 7 in all three rows and is
    /// not multiplied by 60 or 3600.
    /// </summary>
    [Theory]
    [InlineData(1, "/min")]
    [InlineData(2, "/hr")]
    [InlineData(0, "/s")]
    public void ThePerMinuteOrHourRefreshPicksItsSuffix(int timeScale, string suffix)
    {
        UIBankView view = Counter();
        Frame();

        view.UpdateDisplay(5, 7, true, timeScale);

        Assert.Equal(Readable(7) + suffix, view.textIncomePerSecond!.Content);
    }

    // ---- the group ----

    private BankGroupUI Group()
    {
        // Keeps the group inactive while its counters are attached. Init runs once all four fields
        // are set, and activation comes last, so no frame can reach a half-wired group.
        RectTransform rt = UITemplates.Rect("Banks", null);
        rt.GameObject.SetActive(false);
        BankGroupUI group = rt.GameObject.AddComponent<BankGroupUI>();
        // Pairs each name with a setter, so one loop can build a counter, parent it and store it
        // in its own field.
        foreach (var (name, set) in new (string, Action<UIBankView>)[]
                 {
                     ("Evo", v => group.evoUI = v), ("Idea", v => group.ideaUI = v), ("Dino", v => group.dinoUI = v), ("Sci", v => group.sciUI = v),
                 })
        {
            UIBankView view = Counter(name);
            view.Transform.SetParent(rt, false);
            set(view);
        }
        group.Init();
        rt.GameObject.SetActive(true);
        return group;
    }

    /// <summary>
    /// Writes straight into the shared Calculator. The four values go in as the first, second,
    /// fifth and sixth arguments, with zeros between, and the tests below rely on that order.
    /// </summary>
    private static Calculator Bank(double a, double b, double e, double f)
    {
        Calculator calc = Calculator.instance;
        calc.SetBankDirect(new Cry(a, b, 0, 0, e, f));
        return calc;
    }

    [Fact]
    public void InitRegistersACounterForEachCurrencyButThePremiumOnes()
    {
        BankGroupUI group = Group();

        Assert.Same(group.evoUI, BankGroupUI.GetBank(CurrencyType.EVO));
        Assert.Same(group.ideaUI, BankGroupUI.GetBank(CurrencyType.IDEA));
        Assert.Same(group.dinoUI, BankGroupUI.GetBank(CurrencyType.DINO));
        Assert.Same(group.sciUI, BankGroupUI.GetBank(CurrencyType.SCI));
        // Currencies without a counter must give null, so callers of GetBank have to expect it.
        Assert.Null(BankGroupUI.GetBank(CurrencyType.PREMIUM));
        Assert.Null(BankGroupUI.GetBank(CurrencyType.LOGIT));
    }

    [Fact]
    public void TheValleyShowsFossilsAndMutagen()
    {
        ModeState.IsDinoLive = () => true;
        // Four different values reveal which slot feeds which counter. In this mode the sixth
        // argument, 9, lands on dinoUI and the fifth, 6, on sciUI, the reverse of the event test
        // below. Being small, they show in full after one frame.
        Bank(7, 8, 6, 9);
        BankGroupUI group = Group();

        Frame();

        Assert.Equal(Readable(9), group.dinoUI!.textBankAmount!.Content);
        Assert.Equal(Readable(6), group.sciUI!.textBankAmount!.Content);
        // The empty starting text shows that the valley never refreshed this counter.
        Assert.Equal("", group.evoUI!.textBankAmount!.Content);
    }

    [Fact]
    public void AnEventShowsItsFourSlotsAndAnExtinctionNoticeWhileTheBankIsWiped()
    {
        ModeState.IsEventLive = () => true;
        Calculator calc = Bank(7, 8, 6, 9);
        BankGroupUI group = Group();
        Frame();
        Assert.Equal([Readable(7), Readable(8), Readable(6), Readable(9)],
            new[] { group.evoUI!, group.ideaUI!, group.dinoUI!, group.sciUI! }.Select(v => v.textBankAmount!.Content));

        // While the timer is above zero the notice replaces the number, and displayBank falls to
        // 0, so no old amount is left to roll from afterwards.
        calc.timeKillBank = 5f;
        Frame();
        Assert.Equal(Localization.Get(BankGroupUI.ExtinctionTerm), group.evoUI!.textBankAmount!.Content);
        Assert.Equal(Color.Red, group.evoUI.textBankAmount.Color);
        Assert.Equal(0, group.evoUI.displayBank);

        calc.timeKillBank = 0f;
        calc.SetBankDirect(new Cry(3, 8, 0, 0, 6, 9));
        Frame();
        // The red of the notice must be undone as well as its text, or the returning number would
        // keep the warning colour.
        Assert.Equal(Color.White, group.evoUI.textBankAmount.Color);
        Assert.Equal(Readable(3), group.evoUI.textBankAmount.Content);
    }

    [Fact]
    public void TheBeyondLeavesAnUnchangedDarkMatterCounterAlone()
    {
        ModeState.IsBeyondLive = () => true;
        Calculator calc = Bank(0, 0, 500, 0);
        BankGroupUI group = Group();
        // Sixty frames let the roll reach 500, so that the shown value and the cached one agree
        // before the text is tampered with.
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(500, group.sciUI!.displayBank);
        Assert.Equal(500, group.cachedDarkMatter);
        // A marker written behind the counter's back survives the next frame only if the group
        // skips the refresh when the bank has not changed.
        group.sciUI.textBankAmount!.Content = "untouched";

        Frame();
        Assert.Equal("untouched", group.sciUI.textBankAmount.Content);

        // A real change ends the skipping, and the small rise of 5 must be shown in full after a
        // single frame.
        calc.SetBankDirect(new Cry(0, 0, 0, 0, 505, 0));
        Frame();
        Assert.Equal(Readable(505), group.sciUI.textBankAmount.Content);
    }

    [Fact]
    public void APressFlipsTheGridEventsCountersAndDoesNothingElsewhereBeforeTheSingularity()
    {
        BankGroupUI group = Group();
        // With no event live this press must change nothing, which gives the later flips a known
        // starting point.
        group.OnPress();
        Assert.True(group.evoUI!.textBankAmount!.GameObject.ActiveSelf);

        ModeState.IsEventLive = () => true;
        BankGroupUI.UseGridLayout = () => true;
        // A press swaps amounts for rates and the next one swaps them back. The checks sample an
        // amount on one counter and a rate on another, so the flip has to reach beyond a single
        // view.
        group.OnPress();
        Assert.False(group.evoUI.textBankAmount.GameObject.ActiveSelf);
        Assert.True(group.sciUI!.textIncomePerSecond!.GameObject.ActiveSelf);
        group.OnPress();
        Assert.True(group.evoUI.textBankAmount.GameObject.ActiveSelf);
        Assert.False(group.sciUI.textIncomePerSecond.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(UI_Num_Display.Science)]
    [InlineData(UI_Num_Display.Custom)]
    public void A_steady_bank_and_income_are_rewritten_in_a_newly_chosen_notation(int mode)
    {
        UIBankView view = Counter();
        // Starting at the bank's value avoids a roll, so the only thing that differs between the
        // two updates is the notation.
        view.displayBank = 3e17;
        Frame();
        view.UpdateDisplay(3e17, 191.08e15, true);
        string normal = view.msgPerSec;
        Assert.Equal("191.08 Qa/s", normal);

        Prefs.SetInt(Calculator.PrefKey_UIDisplay, mode);
        // The preference alone is not enough: the Calculator has to reread its cached setting. The
        // same numbers are then sent again, so a view that skips unchanged values must also notice
        // the new notation.
        Calculator.refreshCache();
        Frame();
        view.UpdateDisplay(3e17, 191.08e15, true);
        Assert.Equal(Readable(3e17), view.msgMoney);
        Assert.Equal(Readable(191.08e15) + "/s", view.msgPerSec);
        Assert.NotEqual(normal, view.msgPerSec);
    }
}
