/*
 * Checks how amounts, currency names and icons become text, and how that text depends on the
 * running mode. RunMode switches the mode through the ModeState delegates, and the tests then
 * compare Calculator's formatters with exact strings. The formatters do not agree on events:
 * MakeReadableCry and GetCurrencyIconText use the event's icons, while MakeReadableCurrency and
 * GetCryIconText keep to the ordinary ones. The last tests cover ReadableCryCache, which reuses
 * text by amount, and RowTexts.WriteFraction, which must match the formatter without allocating.
 */
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

[Collection("Statics")]
public sealed class CurrencyFormatTests : TextTest
{
    private const string Main = "main", Beyond = "beyond", Event = "event", EventInBeyond = "event+beyond";

    /// <summary>
    /// Sets both mode delegates each time, so nothing carries over from an earlier mode. The event
    /// icons are filled in outside events too, so a formatter that wrongly used them would show up
    /// in the expected text.
    /// </summary>
    private static void RunMode(string mode)
    {
        ModeState.IsBeyondLive = () => mode is Beyond or EventInBeyond;
        ModeState.IsEventLive = () => mode is Event or EventInBeyond;
        EventCurrencyIcons.currencyIcon = "<E1>";
        EventCurrencyIcons.secondCurrencyIcon = "<E2>";
        EventCurrencyIcons.thirdCurrencyIcon = "<E3>";
        EventCurrencyIcons.fourthCurrencyIcon = "<E4>";
    }

    /// <summary>
    /// Each slot holds its own position, so a digit in the output tells which slot it came from.
    /// </summary>
    private static readonly Cry AllSlots = new(1, 2, 3, 4, 5, 6);

    /// <summary>
    /// An event wins over Beyond when both are live. Slots c and d keep their icons in all four
    /// modes.
    /// </summary>
    [Theory]
    [InlineData(Main, "<sprite=0>1<sprite=1>2<sprite=4>3<sprite=3>4<sprite=8>5<sprite=9>6")]
    [InlineData(Beyond, "<sprite=32>1<sprite=34>2<sprite=4>3<sprite=3>4<sprite=33>5<sprite=35>6")]
    // events name slot f their third currency and slot e their fourth
    [InlineData(Event, "<E1>1<E2>2<sprite=4>3<sprite=3>4<E4>5<E3>6")]
    [InlineData(EventInBeyond, "<E1>1<E2>2<sprite=4>3<sprite=3>4<E4>5<E3>6")]
    public void ReadableCryPicksTheIconsOfTheRunningMode(string mode, string expected)
    {
        RunMode(mode);
        Assert.Equal(expected, Calculator.MakeReadableCry(AllSlots));
    }

    /// <summary>
    /// After the amount come the icons and line break switches. Without icons nothing separates the
    /// slots, so 1,500 and 3 run together as 1,5003. Zero, negative and NaN slots are left out, and
    /// with line breaks the last slot is followed by one too.
    /// </summary>
    public static TheoryData<Cry, bool, bool, string> CryCases => new()
    {
        { new Cry(1500, 0, 3, 0, 0, 0), true, false, "<sprite=0>1,500<sprite=4>3" },
        { new Cry(1500, 0, 3, 0, 0, 0), true, true, "<sprite=0>1,500\n<sprite=4>3\n" },
        { new Cry(1500, 0, 3, 0, 0, 0), false, false, "1,5003" },
        { new Cry(0, -5, 0, 0, double.NaN, 0), true, false, "" },
        { new Cry(0, 0, 0, 0, 0, 2.5e9), true, false, "<sprite=9>2.50 B" },
    };

    [Theory]
    [MemberData(nameof(CryCases))]
    public void ReadableCryListsPositiveSlotsOnly(Cry cry, bool icons, bool linebreaks, string expected)
    {
        RunMode(Main);
        Assert.Equal(expected, Calculator.MakeReadableCry(cry, icons, true, false, linebreaks));
    }

    [Theory]
    [InlineData(Main)]
    [InlineData(Beyond)]
    [InlineData(Event)]
    public void CurrencyIconsAgreeWithTheSlotIconsOfAmounts(string mode)
    {
        RunMode(mode);
        (CurrencyType type, Cry one)[] slots =
        [
            (CurrencyType.EVO, new Cry(1, 0, 0, 0, 0, 0)),
            (CurrencyType.IDEA, new Cry(0, 1, 0, 0, 0, 0)),
            (CurrencyType.PREMIUM, new Cry(0, 0, 1, 0, 0, 0)),
            (CurrencyType.SCI, new Cry(0, 0, 0, 0, 1, 0)),
            (CurrencyType.DINO, new Cry(0, 0, 0, 0, 0, 1)),
        ];
        foreach ((CurrencyType type, Cry one) in slots)
        {
            // The two methods pick their icons by different keys, a currency type and a slot, so
            // this comparison catches a change made to only one of them.
            Assert.Equal(Calculator.MakeReadableCry(one), Calculator.GetCurrencyIconText(type) + "1");
        }
        Assert.Equal("", Calculator.GetCurrencyIconText(CurrencyType.LOGIT));
    }

    [Theory]
    [InlineData(Main, CurrencyType.DINO, "<sprite=9>")]
    [InlineData(Beyond, CurrencyType.SCI, "<sprite=33>")]
    [InlineData(Event, CurrencyType.DINO, "<E3>")]
    [InlineData(Event, CurrencyType.SCI, "<E4>")]
    public void CurrencyIconText(string mode, CurrencyType type, string expected)
    {
        RunMode(mode);
        Assert.Equal(expected, Calculator.GetCurrencyIconText(type));
    }

    /// <summary>
    /// An event therefore shows the idea icon of the main game.
    /// </summary>
    [Theory]
    // the event set is never consulted by these two
    [InlineData(Main, CurrencyType.EVO, "<sprite=0>1,500")]
    [InlineData(Beyond, CurrencyType.EVO, "<sprite=32>1,500")]
    [InlineData(Event, CurrencyType.IDEA, "<sprite=1>1,500")]
    [InlineData(Main, CurrencyType.LOGIT, "")]
    public void ReadableCurrency(string mode, CurrencyType type, string expected)
    {
        RunMode(mode);
        Assert.Equal(expected, Calculator.MakeReadableCurrency(type, 1500));
    }

    /// <summary>
    /// Slots are tried in order: a is zero and b is negative, so e with 7 supplies the icon, and f
    /// is not reached although it is positive as well.
    /// </summary>
    [Theory]
    [InlineData(Main, "<sprite=8>")]
    [InlineData(Beyond, "<sprite=33>")]
    [InlineData(Event, "<sprite=8>")]
    public void CryIconTextOfTheFirstPositiveSlot(string mode, string expected)
    {
        RunMode(mode);
        Assert.Equal(expected, Calculator.GetCryIconText(new Cry(0, -1, 0, 0, 7, 2)));
        Assert.Equal("", Calculator.GetCryIconText(Cry.zero));
    }

    [Theory]
    [InlineData(Main, 1, 0, 0, 0, "Entropy")]
    [InlineData(Main, 0, 1, 0, 0, "Ideas")]
    [InlineData(Beyond, 0, 1, 0, 0, "energy")] // the Beyond's two names come as translated
    [InlineData(Beyond, 0, 0, 0, 1, "dark matter")]
    [InlineData(Main, 0, 0, 1, 0, "Vazareium")]
    [InlineData(Main, 0, 0, 0, 0, "")]
    public void CryNameOfTheFirstNamedSlot(string mode, double a, double b, double c, double e, string expected)
    {
        RunMode(mode);
        // Slot d always holds 5 here. It has no name and must not stop the search, since the row
        // with only e filled still finds e's name behind it.
        Assert.Equal(expected, Calculator.GetCryName(new Cry(a, b, c, 5, e, 0)));
    }

    [Fact]
    public void MetabitsAloneHaveNoName() => Assert.Equal("", Calculator.GetCryName(new Cry(0, 0, 0, 9, 0, 0)));

    /// <summary>
    /// The first filled slot sets both the wording and the name inside it; dark matter gets a
    /// phrase of its own without a coloured name.
    /// </summary>
    [Theory]
    [InlineData(Main, 1, 0, 0, "SPEND <color=#f9dc6a>entropy</color>")]
    [InlineData(Main, 0, 1, 0, "RARE <color=#f9dc6a>vazareium</color>")]
    [InlineData(Beyond, 0, 0, 1, "DARK UPGRADE")]
    public void CryDescription(string mode, double a, double c, double e, string expected)
    {
        RunMode(mode);
        Assert.Equal(expected, Calculator.GetCryDescription(new Cry(a, 0, c, 0, e, 0)));
    }

    [Fact]
    public void CryCacheReturnsTheSameTextUntilTheAmountChanges()
    {
        var cache = new ReadableCryCache();
        // A fresh cache reports a change even for zero, so a first amount of zero still gets its
        // text made.
        Assert.True(cache.DidChange(Cry.zero));
        string first = cache.GetReadable(new Cry(10, 0, 0, 0, 0, 0));
        // Compares references, so an equal but newly built string would fail.
        Assert.Same(first, cache.GetReadable(new Cry(10, 0, 0, 0, 0, 0)));
        Assert.False(cache.DidChange(new Cry(10, 0, 0, 0, 0, 0)));
        // Asking does not store the amount. If 11 were remembered here, the request for 10 below
        // would rebuild the text with the Beyond icon and no longer return the same string.
        Assert.True(cache.DidChange(new Cry(11, 0, 0, 0, 0, 0)));

        // keyed on the amount alone: a new mode shows only after a change or a reset
        ModeState.IsBeyondLive = () => true;
        Assert.Same(first, cache.GetReadable(new Cry(10, 0, 0, 0, 0, 0)));
        // Forgets the stored amount, so the same 10 is formatted again and picks up the new mode.
        cache.Reset();
        Assert.Equal("<sprite=32>10", cache.GetReadable(new Cry(10, 0, 0, 0, 0, 0)));
    }

    // A goal's progress, written from characters into its text: as the strings the formatter makes, and nothing
    // allocated once the text's buffer has grown.
    [Theory]
    [InlineData(5, 10, " / ", "5 / 10")]
    [InlineData(6, 2e6, " / ", "6 / 2.00 M")]
    [InlineData(1234567, 2e6, "/", "1.23 M/2.00 M")]
    public void AFractionIsWrittenAsTheFormatterReadsItWithoutAllocating(double num, double denom, string separator, string shown)
    {
        var text = new Zelvan.Engine.GameObject("amount").AddComponent<Zelvan.Engine.UI.Text>();
        Zelvan.Game.Stores.RowTexts.WriteFraction(text, num, denom, separator);
        Assert.Equal(shown, text.Content);
        Assert.Equal(Calculator.MakeReadableNumber(num, true) + separator + Calculator.MakeReadableNumber(denom, true), text.Content);
        // Puts a different text in between. Without it the measured write could repeat what is
        // already shown: 1234568 also reads 1.23 M.
        Zelvan.Game.Stores.RowTexts.WriteFraction(text, 1, 1, separator);
        // Counts only this thread's allocations, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Zelvan.Game.Stores.RowTexts.WriteFraction(text, num + 1, denom, separator);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
