/*
 * Drives the premium shop without a real store or real waiting: the offer rotation, pack and offer
 * purchases with their ledger, the boost rows, the offer cards and the saving of granted
 * transactions. StoreTest registers the items and points the ledger at a temporary folder, and the
 * test classes built on it add a calendar, a local store or a boost tab. Offer time moves by
 * advancing Host.Clock and then stepping the manager, by hand or through frames. Much of the state
 * is static (items, calculator, hooks, manager), so a calendar source must be set before the
 * manager is first asked for, and the classes share the "Statics" collection to keep them from
 * running in parallel.
 */
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Offers;
using Zelvan.Game.Shop.Store;
using Zelvan.Game.Tests.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop;

/// <summary>Items, a calculator, a ledger in a temporary folder and the test's calendar: the store's and the offers' world.</summary>
public abstract class StoreTest : UiTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and no ledger carries
    /// over to the next.
    /// </summary>
    protected readonly string Dir = Directory.CreateTempSubdirectory("zelvan-store").FullName;

    /// <summary>
    /// Ids the tests look up with FindItem. The twelve bundle items are added from OfferCalendar,
    /// so the two lists together must cover each id a test reads or sets.
    /// </summary>
    protected static readonly string[] Stats =
        ["stat_player_spend", "stat_ascend", "stat_stored_muta", "stat_stored_dark", "bundle_starter", "bundle_muta_1", "bundle_value_1",
         "a_flux_1", "a_flux_2", "a_flux_3", "achievement_first_life"];

    protected StoreTest()
    {
        // The result is dropped on purpose: constructing an ItemInfo is what makes it findable, as
        // the Stat calls below also rely on.
        _ = new ItemInfo(ItemInfo.ERROR_ID, null, -1, 0.0, 0.0, null, null, 0, CategoryType.NONE, null, null);
        foreach (string id in Stats.Concat(OfferCalendar.BundleItems)) Stat(id);
        // -1 stands for "no event has started yet"; the first step then moves a non-payer to event
        // 0.
        Stat("stat_active_offer_event_id").owned = -1;
        _ = Calculator.instance;
        StorePurchases.LedgerPath = () => Path.Combine(Dir, "ledger.json");
        Localization.LoadShipped();
    }

    public override void Dispose()
    {
        // The base is torn down before the folder goes. A folder that cannot be deleted because of
        // an IOException is left behind and does not fail the test.
        base.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    protected static ItemInfo Stat(string id) => new(id, null, 0, 0.0, 0.0, null, null, 0, CategoryType.STAT, null, null);

    protected static Calculator Calc => Calculator.instance;

    protected static double Owned(string id) => ItemInfo.FindItem(id).owned;
}

/// <summary>
/// Tests the calendar's parsing and the rotation of events. An event of length L shows its offer
/// for L less 6 h, then cools down for 6 h; two days give 172800 - 21600 = 151200 s of window. The
/// saved index item names the running event, so a test can fake a restart by setting it and the two
/// timers before Start.
/// </summary>
[Collection("Statics")]
public sealed class OfferCalendarTests : StoreTest
{
    private const float Day = 86400f;

    private sealed class FirstLife : Achievement
    {
        public FirstLife() => setAchievementType(SpecialOfferManager.StartAchievementId);
    }

    // Six events of two days (one payer and one non-payer offer each), or the given durations.
    private static List<OfferEvent> Calendar(params float[] durations)
    {
        if (durations.Length == 0) durations = Enumerable.Repeat(2 * Day, 6).ToArray();
        var events = new List<OfferEvent>();
        for (int i = 0; i < durations.Length; i++)
        {
            var ev = new OfferEvent { totalDuration = durations[i] };
            foreach (bool payer in new[] { false, true })
            {
                // The bundle list holds a non-payer and a payer id for each event in turn: event 2
                // for a payer reads entry 2 * 2 + 1 = 5, "bundle_3_payer". The modulo lets a
                // calendar longer than six events reuse ids.
                string id = OfferCalendar.BundleItems[(2 * i + (payer ? 1 : 0)) % 12];
                ev.offers.Add(new Offer { itemID = id, productId = "offer_" + id, priceCents = 299, payerOnly = payer, offerItems = { new(OfferItem.OfferType.VAZARE, 500) } });
            }
            events.Add(ev);
        }
        return events;
    }

    /// <summary>
    /// The order matters: the calendar source and the achievement must exist before GetInstance and
    /// the frame that initialises the manager. The calendar has not been stepped by hand yet when
    /// this returns, so a test can still change what is owned.
    /// </summary>
    private SpecialOfferManager Start(List<OfferEvent> calendar, bool unlocked = true)
    {
        SpecialOfferManager.CalendarSource = () => calendar;
        var first = new FirstLife();
        first.Item.owned = unlocked ? 1 : 0;
        SpecialOfferManager m = SpecialOfferManager.GetInstance();
        Frame();
        Assert.True(m.isInitialized);
        return m;
    }

    private int Index => (int)Owned(SpecialOfferManager.IndexItemId);

    /// <summary>
    /// One jump of the clock followed by a single Step, however long the jump, so a test sees what
    /// one step makes of all the time that passed. It needs a live manager, so call Start first.
    /// </summary>
    private void Pass(double seconds)
    {
        Host.Clock.Advance(TimeSpan.FromSeconds(seconds));
        SpecialOfferManager.InstanceIfLive!.Step();
    }

    [Fact]
    public void TheShippedCalendarHasSixEventsOnTheTwelveBundleItems()
    {
        List<OfferEvent> events = OfferCalendar.Load();
        Assert.Equal(6, events.Count);
        // Both sides are sorted, so a bundle item that is missing, used twice or unknown breaks
        // the equality.
        Assert.Equal(OfferCalendar.BundleItems.Order(), events.SelectMany(e => e.offers).Select(o => o.itemID).Order());
        // An event no longer than the cooldown would have no window left in which to show its
        // offer.
        Assert.All(events, e => Assert.True(e.totalDuration > SpecialOfferManager.CooldownSeconds));
    }

    /// <summary>
    /// Each row spoils one thing in an otherwise good line: a negative amount, an unknown item, a
    /// duration that is no number, an unknown audience, missing contents, a first event numbered 2,
    /// an unknown currency, and a product id that belongs to a pack.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "0,172800,bundle_1_non,p1,299,b,,non,VAZARE:-5", "line 3" },
        { "0,172800,bundle_x,p1,299,b,,non,VAZARE:5", "line 3" },
        { "0,abc,bundle_1_non,p1,299,b,,non,VAZARE:5", "line 3" },
        { "0,172800,bundle_1_non,p1,299,b,,both,VAZARE:5", "line 3" },
        { "0,172800,bundle_1_non,p1,299,b,,non", "line 3" },
        { "2,172800,bundle_1_non,p1,299,b,,non,VAZARE:5", "line 3" },
        { "0,172800,bundle_1_payer,p1,299,b,,payer,GOLD:5", "line 3" },
        // buying it would pay the pack of that name, not the offer's contents
        { "0,172800,bundle_1_non,purchased_iap_5000,299,b,,non,MUTAGEN:5", "line 3: product 'purchased_iap_5000' is a premium pack's" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineRefusesTheWholeCalendarNamingItsLine(string line, string where)
    {
        string shipped = Resources.LoadText(OfferCalendar.Path).Text;
        string[] lines = shipped.Split('\n');
        // The first line of event 0 is the one replaced, which leaves the other lines as they were
        // shipped, so only the bad line can cause the refusal.
        int first = Array.FindIndex(lines, l => l.StartsWith("0,"));
        lines[first] = line;
        // The header and comment lines above keep the numbering: the bad line is the file's line 'first + 1'.
        string text = string.Join('\n', lines.Skip(first - 2));
        Assert.Empty(OfferCalendar.Parse(text, "cal.csv"));
        Assert.True(Log.Contains("cal.csv " + where));
    }

    [Fact]
    public void ACalendarWithoutSixWholeEventsIsRefused()
    {
        // Both lines are well formed and make one whole event, so the refusal comes from the count
        // alone.
        string text = "0,172800,bundle_1_non,p1,299,b,,non,VAZARE:5\n0,172800,bundle_1_payer,p2,299,b,,payer,VAZARE:5\n";
        Assert.Empty(OfferCalendar.Parse(text, "cal.csv"));
        Assert.True(Log.Contains("expected 6 events"));
    }

    [Fact]
    public void ANonPayerStartsAtEventZeroWindowThenCooldownThenTheNextEvent()
    {
        SpecialOfferManager m = Start(Calendar());
        Assert.Equal(-1, Index);
        m.Step();
        Assert.Equal(0, Index);
        Assert.True(m.offerActive);
        // Starting an offer does not reveal it; that is left to the store popup's card.
        Assert.False(m.newOfferRevealed);
        Assert.Equal("bundle_1_non", m.currentOffer!.itemID);

        // The window is the event's length less 6 h; exactly 0 s left still counts as the window.
        Pass(2 * Day - SpecialOfferManager.CooldownSeconds);
        Assert.True(m.offerActive);
        // One second past the window hides the offer, but the index stays on the event until its
        // cooldown has ended.
        Pass(1);
        Assert.False(m.offerActive);
        Assert.Equal(0, Index);

        // The cooldown at exactly 0 s is over.
        Pass(SpecialOfferManager.CooldownSeconds - 1);
        Assert.True(m.offerActive);
        Assert.Equal(1, Index);
        Assert.Equal("bundle_2_non", m.currentOffer!.itemID);
    }

    [Fact]
    public void NothingStartsBeforeTheFirstLifeAndItIsLookedUpAtEachStep()
    {
        // The achievement exists but is not owned, so a step must leave the index at -1.
        SpecialOfferManager m = Start(Calendar(), unlocked: false);
        m.Step();
        Assert.Equal(-1, Index);
        // A new scene rebuilds the registries: the manager sees the new achievement and index item.
        Achievement.Clean();
        // A new achievement object replaces the one present at Start. A manager that had kept the
        // old object would still see it locked and never begin.
        new FirstLife().Item.owned = 1;
        m.Step();
        Assert.Equal(0, Index);
    }

    [Fact]
    public void APayerStartsFromEventOneSkipsOwnedOffersAndACycleRestartsAtOne()
    {
        // Owning the starter bundle with no spend on record makes the player a payer, and 299 is
        // entered as the spend.
        ItemInfo.FindItem("bundle_starter").owned = 1;
        SpecialOfferManager m = Start(Calendar());
        ItemInfo.FindItem("bundle_2_payer").owned = 1;
        m.Step();
        Assert.Equal(299, Owned("stat_player_spend"));
        Assert.True(m.isPayer);
        // A payer would begin at event 1, but its payer offer is owned, so the search goes on to
        // event 2.
        Assert.Equal(2, Index);
        Assert.Equal("bundle_3_payer", m.currentOffer!.itemID);

        for (int i = 3; i < 6; i++)
        {
            Pass(2 * Day);
            Assert.Equal(i, Index);
        }
        // After event 5 a payer's cycle returns to event 1, not 0. That offer is still owned, so
        // the index lands on 2 again.
        Pass(2 * Day);
        Assert.Equal(2, Index);
    }

    [Fact]
    public void EveryOfferOwnedExhaustsTheRotationWithoutSaving()
    {
        SpecialOfferManager m = Start(Calendar());
        m.Step();
        // The bundles become owned while event 0 is running, so the search for a next offer goes
        // through the calendar and finds none.
        foreach (string id in OfferCalendar.BundleItems) ItemInfo.FindItem(id).owned = 1;
        Pass(2 * Day + 1);
        Assert.False(m.offersAvailable);
        Assert.Equal(0, Index);
        // Another ten days must change nothing: the index item keeps the last event that really
        // ran.
        Pass(10 * Day);
        Assert.Equal(0, Index);
    }

    [Fact]
    public void AnEventOfSixHoursOrLessNeverShowsItsOffer()
    {
        // Event 0 lasts 21600 s, which is all cooldown: its window is 0 s long, and one second
        // later the offer is gone.
        SpecialOfferManager m = Start(Calendar((float)SpecialOfferManager.CooldownSeconds, 2 * Day));
        m.Step();
        Assert.Equal(0, Index);
        Pass(1);
        Assert.False(m.offerActive);
        // 21601 s after the start the short event is over, and the two-day event 1 shows its offer
        // as usual.
        Pass(SpecialOfferManager.CooldownSeconds);
        Assert.Equal(1, Index);
        Assert.True(m.offerActive);
    }

    [Fact]
    public void ARestartKeepsTheEventAndRestartsTimersLongerThanItsWindow()
    {
        // The saved state must be in place before Start, because initialisation reads it. Nine
        // days is longer than the two-day event allows, so both timers are expected to start
        // afresh.
        ItemInfo.FindItem(SpecialOfferManager.IndexItemId).owned = 3;
        TimerManager.StartTimer(SpecialOfferManager.WindowTimer, TimeSpan.FromDays(9));
        TimerManager.StartTimer(SpecialOfferManager.CooldownTimer, TimeSpan.FromDays(9));
        SpecialOfferManager m = Start(Calendar());
        Assert.True(m.offerActive);
        Assert.False(m.offerRevealedThisSession);
        Assert.Equal("bundle_4_non", m.currentOffer!.itemID);
        Assert.Equal(2 * Day - SpecialOfferManager.CooldownSeconds, TimerManager.GetRemainingTime(SpecialOfferManager.WindowTimer).TotalSeconds, 1);
        // The cooldown timer counts the whole event, not just its last 6 h: it starts together
        // with the window timer and runs out 6 h after it.
        Assert.Equal(2 * Day, TimerManager.GetRemainingTime(SpecialOfferManager.CooldownTimer).TotalSeconds, 1);
    }

    [Fact]
    public void AtLaunchAnOwnedRunningOfferShowsNothingAndTheCalendarMovesOnAfterItsEvent()
    {
        ItemInfo.FindItem(SpecialOfferManager.IndexItemId).owned = 1;
        ItemInfo.FindItem("bundle_2_non").owned = 1;
        // These timers fit inside a two-day event, so they are kept: 10 h of window, and 16 h
        // until the event ends.
        TimerManager.StartTimer(SpecialOfferManager.WindowTimer, TimeSpan.FromHours(10));
        TimerManager.StartTimer(SpecialOfferManager.CooldownTimer, TimeSpan.FromHours(16));
        SpecialOfferManager m = Start(Calendar());
        Assert.False(m.offerActive);
        // After 11 h the window is over but 5 h of the event remain, so the index holds. After 17
        // h the 16 h have passed and event 2 begins.
        Pass(11 * 3600);
        Assert.Equal(1, Index);
        Pass(6 * 3600);
        Assert.Equal(2, Index);
    }

    [Fact]
    public void AnalyticsSeesTheOffersInCalendarOrder()
    {
        Start(Calendar());
        IReadOnlyList<ShopOfferInfo> infos = SpecialOfferManager.OfferInfos;
        Assert.Equal(12, infos.Count);
        // The comparison is by value: the product id and the 500 the offer contains, with event
        // 0's non-payer offer first.
        Assert.Equal(new ShopOfferInfo("offer_bundle_1_non", 500), infos[0]);
    }
}

/// <summary>
/// Tests what a purchase grants and records. The local store shows a sheet that the test answers
/// with Buy or Cancel, and outcomes are collected through the Finished event. The store is
/// installed before any purchase, because BuyPack and BuyOffer reach it through PlatformServices.
/// </summary>
[Collection("Statics")]
public sealed class StorePurchaseTests : StoreTest
{
    private readonly LocalStore _store = new(LocalStoreMode.Succeed, new byte[32]);
    private readonly List<(string Product, StoreOutcome Outcome)> _outcomes = new();

    public StorePurchaseTests()
    {
        PlatformServices.Store = _store;
        StorePurchases.Finished += (p, o) => _outcomes.Add((p, o));
        Root();
    }

    /// <summary>
    /// Answers each purchase at once with Success and a receipt of the test's choosing, with no
    /// sheet. Whether the receipt is genuine is still decided by the real store, so a refusal has
    /// to come from the checks on the receipt and not from the purchase outcome.
    /// </summary>
    private sealed class ForgingStore(Func<StoreProduct, StoreReceipt> receipt, LocalStore real) : IStoreProvider
    {
        public void Purchase(StoreProduct product, Action<StoreOutcome, StoreReceipt?> done) => done(StoreOutcome.Success, receipt(product));
        public bool IsGenuine(StoreReceipt r) => real.IsGenuine(r);
    }

    private static StorePack Pack800 => StorePurchases.Packs.Single(p => p.Id == "purchased_iap_800");

    /// <summary>
    /// The granted amount is not the number in the product id: "purchased_iap_800" gives 900. In
    /// the last row the store would succeed, but the player closes the sheet, which counts as
    /// cancelled.
    /// </summary>
    public static TheoryData<LocalStoreMode, bool, StoreOutcome, double> Outcomes => new()
    {
        // mode, pressed Buy, outcome, premium after
        { LocalStoreMode.Succeed, true, StoreOutcome.Success, 900 },
        { LocalStoreMode.Fail, true, StoreOutcome.Failed, 0 },
        { LocalStoreMode.Cancel, true, StoreOutcome.Cancelled, 0 },
        { LocalStoreMode.Succeed, false, StoreOutcome.Cancelled, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void APackGrantsItsPremiumOnlyOnSuccess(LocalStoreMode mode, bool buy, StoreOutcome outcome, double premium)
    {
        _store.Mode = mode;
        Analytics.getSingleton().logEvents = true;
        StorePurchases.BuyPack(Pack800, null);
        LocalStoreSheet sheet = _store.Showing!;
        Assert.Equal(1499, sheet.Product.PriceCents);
        if (buy) sheet.Buy();
        else sheet.Cancel();
        // The list must hold exactly one entry, so an outcome reported twice fails as well.
        Assert.Equal([("purchased_iap_800", outcome)], _outcomes);
        Assert.Equal(premium, Calc.bank.c);
        Assert.Equal(premium > 0 ? 1499 : 0, Owned("stat_player_spend"));
        Assert.Equal(premium > 0 ? 1 : 0, Log.Captured.Count(l => l.Message.Contains("Analytics.LogPurchasedIAP.1499.purchased_iap_800")));
        Assert.Null(_store.Showing);
        // Without a save system nothing reaches the disk: a granted entry stays open for the next start.
        Assert.Equal(premium > 0 ? 1 : 0, StorePurchases.ReadLedger().Count(e => e.open));
    }

    [Fact]
    public void ForgedForeignAndRepeatedReceiptsGrantNothing()
    {
        StoreReceipt first = _store.Sign("purchased_iap_800", "t-1");
        // Three ways to fail: a signature that does not match, a good signature for a different
        // pack than the one bought, and below, the same good receipt used a second time.
        var forged = new StoreReceipt("purchased_iap_800", "t-2", "00");
        var foreign = _store.Sign("purchased_iap_50", "t-3");
        foreach (StoreReceipt r in new[] { forged, foreign, first, first })
        {
            PlatformServices.Store = new ForgingStore(_ => r, _store);
            StorePurchases.BuyPack(Pack800, null);
        }
        // Four purchases, one grant: 900 and not 1800, because transaction "t-1" is paid out only
        // once.
        Assert.Equal(900, Calc.bank.c);
        Assert.Equal([StoreOutcome.Failed, StoreOutcome.Failed, StoreOutcome.Success, StoreOutcome.Failed], _outcomes.Select(o => o.Outcome));
    }

    /// <summary>
    /// Writes the ledger as an earlier run would have left it. Each entry is signed by the same
    /// store the recovery will use, for its own product and transaction, so it carries the
    /// signature a real receipt would have.
    /// </summary>
    private void WriteLedger(params StorePurchases.LedgerEntry[] entries)
    {
        foreach (StorePurchases.LedgerEntry e in entries) e.signature = _store.Sign(e.product, e.transaction).Signature;
        File.WriteAllText(StorePurchases.LedgerPath(), JsonSerializer.Serialize(entries.ToList()));
    }

    [Fact]
    public void AtStartAPurchaseKilledBeforeItsSaveIsGrantedOnceAndOneSavedIsOnlyClosed()
    {
        // The last run wrote both entries and granted them, but only the second grant reached the save.
        WriteLedger(
            new StorePurchases.LedgerEntry { transaction = "lost", product = "purchased_iap_150", cents = 299, open = true },
            new StorePurchases.LedgerEntry { transaction = "saved", product = "purchased_iap_50", cents = 99, open = true });
        // Marks only "saved" as granted in the save, which is how recovery tells an entry already
        // paid from one that was lost.
        new StoreGrantsSaveState().SetGranted("saved");

        StorePurchases.RecoverPending();
        // The second call must find nothing left to do; otherwise the bank would hold 300 instead
        // of 150.
        StorePurchases.RecoverPending();

        Assert.Equal(150, Calc.bank.c);
        Assert.Equal(299, Owned("stat_player_spend"));
        // Both transactions are now known as granted, so neither can be paid again, and both
        // ledger entries are closed.
        Assert.Equal("[\"lost\",\"saved\"]", new StoreGrantsSaveState().GetGranted());
        Assert.All(StorePurchases.ReadLedger(), e => Assert.False(e.open));
    }

    [Fact]
    public void AnOfferGrantsItsContentsMarksItsItemAndLeavesTheCards()
    {
        var offer = new Offer
        {
            itemID = "bundle_2_non", productId = "offer_bundle_2_non", priceCents = 299, discountText = "offer_banner_muta",
            offerItems = { new(OfferItem.OfferType.VAZARE, 500), new(OfferItem.OfferType.MUTAGEN, 5000) },
        };
        var ev = new OfferEvent { totalDuration = 172800, offers = { offer } };
        SpecialOfferManager.CalendarSource = () => [ev];
        SpecialOfferManager m = SpecialOfferManager.GetInstance();
        // The running offer is set by hand, without stepping the calendar, so the test depends on
        // the purchase alone to end it.
        m.currentOffer = offer;
        m.offerActive = true;

        StorePurchases.BuyOffer(offer, null);
        _store.Showing!.Buy();

        Assert.Equal(500, Calc.bank.c);
        Assert.Equal(5000, Owned("stat_stored_muta"));
        Assert.Equal(1, Owned("bundle_2_non"));
        Assert.Equal(299, Owned("stat_player_spend"));
        Assert.False(m.offerActive);
    }
}

/// <summary>
/// Tests the rows of the boost tab and the premium counter. In Cry the third value is the premium
/// currency, read as bank.c; a burst costs 4 of it and a time warp 3.
/// </summary>
[Collection("Statics")]
public sealed class PremiumRowTests : StoreTest
{
    /// <summary>
    /// The result is the next power of ten strictly above the argument, and 100 for no income: 99.9
    /// gives 100, while an exact 100 moves on to 1000. The large values guard against rounding
    /// errors that would pick the neighbouring power.
    /// </summary>
    public static TheoryData<double, double> Bursts => new()
    {
        { 0, 100 }, { 99.9, 100 }, { 100, 1000 }, { 5e10, 1e11 }, { 1e11, 1e12 }, { 1e12, 1e13 }, { 1e48, 1e49 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void ABurstPaysFifteenMinutesRoundedUpToAPowerOfTen(double income, double burst) =>
        Assert.Equal(burst, RowBoost.BurstAmount(income));

    /// <summary>
    /// One hour plus one for each flux item owned, so three give four hours. In an event scene the
    /// flux items do not count and the warp stays at one hour.
    /// </summary>
    public static TheoryData<int, bool, int> Hours => new() { { 0, false, 1 }, { 1, false, 2 }, { 3, false, 4 }, { 3, true, 1 } };

    [Theory]
    [MemberData(nameof(Hours))]
    public void TheWarpPaysAnHourAndOneMorePerFluxOutsideEvents(int flux, bool eventScene, int hours)
    {
        ModeState.IsEventLive = () => eventScene;
        for (int i = 1; i <= flux; i++) ItemInfo.FindItem("a_flux_" + i).owned = 1;
        Assert.Equal(hours, RowTimeWarpBoost.WarpHours());
    }

    [Theory]
    [InlineData(0, "Ready - 1 hour")]
    [InlineData(1, "Ready - 2 hours")]
    public void TheWarpRowSaysHourInTheSingularForOne(int flux, string text)
    {
        var (tab, _) = Tab();
        // A small table of its own keeps the expected text independent of the shipped wording.
        // Separate keys for "hour" and "hours" show which form the row picks.
        Localization.LoadTable("en", [new("w_ready", "Ready"), new("w_hour", "hours"), new("w_hour_one", "hour")]);
        Localization.CurrentLanguage = "en";
        for (int i = 1; i <= flux; i++) ItemInfo.FindItem("a_flux_" + i).owned = 1;
        RowTimeWarpBoost warp = tab.GetComponentInChildren<RowTimeWarpBoost>(true)!;
        // The flux items were granted after the tab's first frame, so the row is refreshed by hand
        // before its text is read.
        warp.UpdateView();
        Assert.Equal(text, warp.txtDscr!.Content);
    }

    /// <summary>
    /// Builds the boost tab under a fresh UI root and runs a frame so that its rows are set up. The
    /// hook that would open the store page is replaced by a list, so a test can see which
    /// currency's page was asked for.
    /// </summary>
    private (GameObject Tab, List<CurrencyType> Opened) Tab()
    {
        Root();
        var opened = new List<CurrencyType>();
        EconomyHooks.ShowStoreBoostTab = opened.Add;
        GameObject tab = Resources.Instantiate(HudPrefabPaths.BoostStore, GameController.UI!.Transform);
        Frame();
        return (tab, opened);
    }

    [Fact]
    public void AnUnaffordableBurstTakesNothingPaysNothingAndOpensThePremiumPage()
    {
        var (tab, opened) = Tab();
        // 3.9 is just below the price of 4, so a check that rounded the balance up would let the
        // purchase through.
        Calc.SetBankDirect(new Cry(0, 0, 3.9, 0, 0, 0));
        RowBuyCurrency burst = tab.GetComponentsInChildren<RowBuyCurrency>(true).First();
        burst.buyProduct();
        Assert.Equal(new Cry(0, 0, 3.9, 0, 0, 0), Calc.bank);
        Assert.Equal([CurrencyType.PREMIUM], opened);
    }

    [Fact]
    public void ABurstPaysAtOnceAndADisabledRowComesBackWhole()
    {
        var (tab, _) = Tab();
        Calc.SetBankDirect(new Cry(0, 0, 10, 0, 0, 0));
        RowBuyCurrency burst = tab.GetComponentsInChildren<RowBuyCurrency>(true).First(r => r.currencyType == CurrencyType.EVO);
        burst.buyProduct();
        // The price of 4 leaves 6 of 10. With no income the burst pays its minimum of 100 into the
        // first currency, in the same call and not at the end of the animation.
        Assert.Equal(new Cry(100, 0, 6, 0, 0, 0), Calc.bank);
        Assert.Contains(Sounds.Played, p => p.Name == "EntropyBurst");
        Advance(0.5);
        // Switching the row off half a second in cuts its animation short. The icon must return to
        // full size, and coming back must not pay a second time.
        burst.GameObject.SetActive(false);
        burst.GameObject.SetActive(true);
        Assert.Equal(1f, burst.icon!.Transform.LocalScale.X);
        Assert.Equal(new Cry(100, 0, 6, 0, 0, 0), Calc.bank);
    }

    [Fact]
    public void TheWarpRowsFluxLinesRaceWhileTheWarpPaysAndRestWhenItEndsOrIsCutShort()
    {
        var (tab, _) = Tab();
        // Enough for exactly two warps at 3 each, because the test buys twice.
        Calc.SetBankDirect(new Cry(0, 0, 6, 0, 0, 0));
        RowTimeWarpBoost warp = tab.GetComponentInChildren<RowTimeWarpBoost>(true)!;
        Assert.Equal(2, warp.fluxLines.Length);
        Assert.All(warp.fluxLines, l => Assert.Same(warp.Transform, l.Transform.Parent));
        warp.buyProduct();
        Advance(2.5);
        Assert.All(warp.fluxLines, l => Assert.True(l.fluxing && l.curSpeed > l.defaultSpeed));
        // The payout ends: the lines ramp back down.
        Advance(5);
        Assert.False(warp.Warping);
        // The lines slow down gradually after the warp, so they get 2.5 s and a tolerance of 1
        // before they count as at rest.
        Advance(2.5);
        Assert.All(warp.fluxLines, l => Assert.True(!l.fluxing && l.curSpeed <= l.defaultSpeed + 1f));

        // A second warp cut short by the row going away leaves them at rest, even once it is back.
        UIBasePanel.ActivePanel?.ClosePanel();
        Advance(1);
        warp.buyProduct();
        Advance(1);
        warp.GameObject.SetActive(false);
        warp.GameObject.SetActive(true);
        // Here the speed must match exactly: switching the row off resets the lines at once,
        // without the gradual slowdown allowed above.
        Assert.All(warp.fluxLines, l => Assert.True(!l.fluxing && l.curSpeed == l.defaultSpeed));
    }

    [Fact]
    public void AWarpPaysItsHoursAtOnceAndADisabledRowRestoresInputAndEffects()
    {
        var (tab, _) = Tab();
        Calc.SetBankDirect(new Cry(0, 0, 3, 0, 0, 0));
        RowTimeWarpBoost warp = tab.GetComponentInChildren<RowTimeWarpBoost>(true)!;
        warp.buyProduct();
        Assert.True(warp.Warping);
        Assert.Equal(0, Calc.bank.c);
        // Both flags are static and outlive the row. If a row switched off in mid-warp did not put
        // them back, the whole game would stay without input.
        Assert.True(AutoRotationMaintainer.bBypassAutoRotationOnFocus);
        Assert.False(UIManager.IsInputEnabled);
        Advance(1);
        warp.GameObject.SetActive(false);
        Assert.False(warp.Warping);
        Assert.False(AutoRotationMaintainer.bBypassAutoRotationOnFocus);
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void TheTabBadgeCountsTheFreeRewardRowsThatExist()
    {
        var (tab, _) = Tab();
        BoostStore store = tab.GetComponent<BoostStore>()!;
        store.UpdateTabCount();
        // With neither free row assigned the count is 0, so missing rows must be tolerated.
        Assert.Equal(0, store.GetCount());
        store.freeCard = new Row(true);
        store.UpdateTabCount();
        Assert.Equal(1, store.GetCount());
        store.freeLootbox = new Row(true);
        store.UpdateTabCount();
        Assert.Equal(2, store.GetCount());
        // A row that exists but has nothing to offer is not counted, so only the lootbox remains.
        store.freeCard = new Row(false);
        store.UpdateTabCount();
        Assert.Equal(1, store.GetCount());
    }

    private sealed class Row(bool free) : IAdActionRow
    {
        public bool IsAdActionAvailable() => free;
    }

    [Fact]
    public void ThePremiumBankCountsUpDropsAtOnceAndMendsOnlyANegativeBank()
    {
        Root();
        GameObject go = GameObject.CreateUI("bank", GameController.UI!.Transform);
        var label = go.AddComponent<Text>();
        Calc.SetBankDirect(new Cry(0, 0, 10, 0, 0, 0));
        PremiumBankUI bank = go.AddComponent<PremiumBankUI>();
        bank.textBankAmount = label;
        Frame();
        Calc.SetBankDirect(new Cry(0, 0, 1000, 0, 0, 0));
        Frame(0.1);
        // After 0.1 s the shown value must have left 10 without having reached 1000, which proves
        // that it counts up and does not jump.
        Assert.InRange(bank.bank, 10.5, 999);
        double last = bank.bank;
        // The shown value may never fall on its way up. The limit of 60 frames, about 6 s, turns a
        // counter that never arrives into a failed test instead of an endless loop.
        for (int i = 0; i < 60 && bank.bank < 1000; i++)
        {
            Frame(0.1);
            Assert.True(bank.bank >= last);
            last = bank.bank;
        }
        Assert.Equal(1000, bank.bank);
        // Going down takes a single frame, so the player never sees more premium than can be
        // spent.
        Calc.SetBankDirect(new Cry(0, 0, 10, 0, 0, 0));
        Frame();
        Assert.Equal(10, bank.bank);

        // A stale negative shown value leaves the bank alone; a negative bank slot is set to 0.
        bank.bank = -5;
        Frame();
        Assert.Equal(10, Calc.bank.c);
        Calc.SetBankDirect(new Cry(0, 0, -3, 0, 0, 0));
        Frame();
        Assert.Equal(0, Calc.bank.c);
        Assert.Equal("0", label.Content);
    }
}

/// <summary>
/// Tests the offer's card in the store popup and in the boost tab. Both show the same running offer
/// from the one manager, but only the popup's card may reveal it.
/// </summary>
[Collection("Statics")]
public sealed class OfferCardTests : StoreTest
{
    /// <summary>
    /// Starts an offer from the shipped calendar by calling FindNextOffer directly, without going
    /// through Step and its first-life condition. The index is set after the manager's first frame,
    /// so that the search begins from event 0.
    /// </summary>
    private SpecialOfferManager Running()
    {
        List<OfferEvent> calendar = OfferCalendar.Load();
        SpecialOfferManager.CalendarSource = () => calendar;
        Root();
        SpecialOfferManager m = SpecialOfferManager.GetInstance();
        Frame();
        ItemInfo.FindItem(SpecialOfferManager.IndexItemId).owned = 0;
        m.FindNextOffer();
        return m;
    }

    private static SpecialOfferButton? PopupCard()
    {
        GameController.UI!.ShowStorePopup();
        return IAPButtonTiggers.popupInstance?.offerButton;
    }

    [Fact]
    public void TheStorePopupRevealsANewOfferOnceAndTheBoostTabNever()
    {
        SpecialOfferManager m = Running();
        GameObject tab = Resources.Instantiate(HudPrefabPaths.BoostStore, GameController.UI!.Transform);
        Frame();
        Assert.Equal(0, IAPButtonTiggers.boostTabInstance!.offerButton!.reveals);
        Assert.False(m.newOfferRevealed);

        // Opening the popup reveals the offer once and records that in the manager. The boost
        // tab's card was on screen before and left the flag unset.
        SpecialOfferButton first = PopupCard()!;
        Assert.Equal(1, first.reveals);
        Assert.True(m.newOfferRevealed && m.offerRevealedThisSession);
        Assert.NotEmpty(first.offerTime!.Content);
        Assert.Equal("600", first.offerImageObj!.GetComponent<IAP_BundleInfo>()!.vazareiumText!.Content);
        // The popup is destroyed so that the next call builds a new card with its own counter; its
        // 0 shows that the manager, not the card, remembers the reveal.
        Destroy(IAPButtonTiggers.popupInstance!.GameObject);
        Frame();

        Assert.Equal(0, PopupCard()!.reveals);
        _ = tab;
    }

    [Fact]
    public void TheWindowsEndRemovesTheCardsAndClosesTheOfferPopup()
    {
        SpecialOfferManager m = Running();
        SaleButton.OpenOffer();
        Frame();
        Assert.NotNull(m.activePopup);
        SpecialOfferButton card = PopupCard()!;
        // The event lasts 259200 s, so this goes 259200 - 21600 + 1 = 237601 s ahead, one second
        // past the window. The frames that follow let the manager notice it; nothing calls Step
        // here.
        Host.Clock.Advance(TimeSpan.FromSeconds(259200 - SpecialOfferManager.CooldownSeconds + 1));
        Advance(0.1);
        Assert.False(m.offerActive);
        Assert.False(EngineObject.Exists(card));
        Assert.Null(m.activePopup);
    }

    /// <summary>
    /// Three window sizes, each shipped event and both audiences: six events make 36 cases. xUnit
    /// reads this before a test instance exists, so it cannot use anything the constructor sets up.
    /// </summary>
    public static TheoryData<int, int, int, bool> OfferSizes()
    {
        var data = new TheoryData<int, int, int, bool>();
        int events = OfferCalendar.Load().Count;
        foreach ((int w, int h) in new[] { (720, 1280), (1280, 720), (800, 600) })
            for (int i = 0; i < events; i++)
                foreach (bool payer in new[] { false, true })
                    data.Add(w, h, i, payer);
        return data;
    }

    // Every offer's card in the Boosts tab: each amount on its own line inside the card, none under the banner, the
    // time row or the price (a pack of two currencies once drew both amounts on one spot), and a strike only
    // through a former amount.
    [Theory]
    [MemberData(nameof(OfferSizes))]
    public void EachOfferCardShowsEveryAmountApartAndClearOfTheBannerTimeAndPrice(int width, int height, int index, bool payer)
    {
        List<OfferEvent> calendar = OfferCalendar.Load();
        SpecialOfferManager.CalendarSource = () => calendar;
        Root(width, height);
        SpecialOfferManager m = SpecialOfferManager.GetInstance();
        Frame();
        _ = Resources.Instantiate(HudPrefabPaths.BoostStore, GameController.UI!.Transform);
        Frame();
        // Audience and event are forced by hand and the bundle is loaded directly, so each offer
        // can be shown without playing through the calendar.
        m.isPayer = payer;
        m.currentOfferIndex = index;
        m.LoadCurrentBundle();
        Frame();
        Frame();

        SpecialOfferButton card = IAPButtonTiggers.boostTabInstance!.offerButton!;
        IAP_BundleInfo info = card.offerImageObj!.GetComponent<IAP_BundleInfo>()!;
        // Texts for currencies the offer does not contain are inactive and are left out, since
        // their rectangles would give false overlaps.
        var amounts = new[] { info.vazareiumText, info.mutagenText, info.darkMatterText }
            .Where(t => t!.GameObject.ActiveInHierarchy).Select(t => t!.RectTransform!.GetScreenRect()).ToList();
        // The counts must agree, or an amount that was never shown would slip past the position
        // checks below.
        Assert.Equal(calendar[index].GetCurrentOffer(payer)!.offerItems.Count, amounts.Count);
        Offer offer = calendar[index].GetCurrentOffer(payer)!;
        Assert.Equal(!string.IsNullOrEmpty(offer.crossedOutCubeAmt), info.vazareiumCrossedOutText!.GameObject.ActiveInHierarchy);
        Rect whole = card.RectTransform!.GetScreenRect();
        var others = new[] { card.bannerText!, card.offerTime!, card.priceText! }.Select(t => t.RectTransform!.GetScreenRect()).ToList();
        for (int a = 0; a < amounts.Count; a++)
        {
            Assert.True(amounts[a].X >= whole.X && amounts[a].XMax <= whole.XMax && amounts[a].Y >= whole.Y && amounts[a].YMax <= whole.YMax,
                $"amount {a} at {amounts[a]} leaves the card {whole}");
            // Starting at a + 1 compares each pair once and never an amount with itself: three
            // amounts give 0-1, 0-2 and 1-2.
            for (int b = a + 1; b < amounts.Count; b++)
                Assert.False(amounts[a].Overlaps(amounts[b]), $"amounts {a} and {b} share a spot: {amounts[a]} / {amounts[b]}");
            foreach (Rect o in others)
                Assert.False(amounts[a].Overlaps(o), $"amount {a} at {amounts[a]} lies under {o}");
        }
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);
}

/// <summary>
/// Covers the path from granted transactions into the save file and back. It builds on the save
/// system's own test base and not on StoreTest, because it needs a running save system and no shop.
/// </summary>
[Collection("Statics")]
public sealed class StoreGrantSaveTests : Zelvan.Game.Tests.Save.SaveSystemTest
{
    [Fact]
    public void GrantedTransactionsTravelWithTheSaveAndComeBackFromIt()
    {
        StartSaveSystem();
        // Added out of order on purpose: the saved list is expected sorted, so its text does not
        // depend on the order of the purchases.
        StoreGrants.Add("t-2");
        StoreGrants.Add("t-1");
        SaveSystem.SaveGame();
        SaveFile r = SaveSystem.save!;
        Assert.Equal("[\"t-1\",\"t-2\"]", r.customVars![SaveSystem.GrantedPurchasesKey]);

        // Emptied first, so that the ids found afterwards can only have come from the save.
        StoreGrants.Clear();
        SaveSystem.ApplySave(r);
        Assert.True(StoreGrants.Contains("t-1") && StoreGrants.Contains("t-2"));
    }
}
