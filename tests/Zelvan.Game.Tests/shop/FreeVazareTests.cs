/*
 * Covers the free charges that build up over time, and the rewards for following links.
 * FreeVazareInit keeps its state in two stats, the stored charges and the seconds to the next; it
 * credits an absence in Init and then counts down once a second. FreeVazareStore shows that state
 * and pays it into the bank, singly or doubled through an ad. The link tests check that a reward
 * is paid once per name and remembered in Prefs. Most tests set the stats or fields first, then
 * call the step and compare the bank.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tests.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop;

[Collection("Statics")]
public sealed class FreeVazareTests : UiTest
{
    /// <summary>
    /// The full charge period in seconds, two hours; the timer is set back to this after each
    /// completed charge.
    /// </summary>
    private const int P = 7200;
    private readonly ItemInfo _charges;
    private readonly ItemInfo _timer;

    public FreeVazareTests()
    {
        // Made with the generator's own item ids before any generator exists, so it works on these
        // same stats and the tests can set and read owned directly.
        _charges = Stat(FreeVazareInit.ChargesItem);
        _timer = Stat(FreeVazareInit.TimerItem);
        _ = Calculator.instance;
    }

    private static ItemInfo Stat(string id) =>
        new(id, null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.STAT, null, null);

    /// <summary>
    /// Sets the stats before Bind, because from then on the clock's second tick changes them. It
    /// neither calls Init nor sets the static instance; a test that needs those does so itself.
    /// </summary>
    private FreeVazareInit Generator(double charges, double timer)
    {
        _charges.owned = charges;
        _timer.owned = timer;
        var gen = new GameObject("gen").AddComponent<FreeVazareInit>();
        gen.Bind(TimeManager.instance);
        return gen;
    }

    /// <summary>
    /// Init credits an absence only when a GameController is live, so tests of the credit call this
    /// first.
    /// </summary>
    private void LiveMainScene() => GameController.instance = new GameObject("gc").AddComponent<GameController>();

    // Absence (s), stored charges and timer -> charges and timer after Init.
    public static TheoryData<double, double, double, double, double> Absences => new()
    {
        { 3.0 * P, 0, 5000, 3, 5000 },          // three periods fill the store
        { 100, 1, 5000, 1, 4900 },               // shorter than the timer: only the timer falls
        { 5100, 1, 5000, 2, P - 100 },           // passes the timer: one charge, a full period less the overshoot
        { P + 300, 0, 5000, 1, 4700 },           // a whole period and the remainder from the timer
        { P + 6000, 1, 5000, 2, -1000 },         // the timer may go below 0: the next tick completes a charge
        { 50000, 3, 1234, 3, 1234 },             // at the cap nothing moves
        { -86400, 2, 3000, 2, 3000 },            // a clock set back removes nothing
    };

    /// <summary>
    /// Whole periods are credited first and the rest comes off the timer. Away 13200 s with 5000 on
    /// the timer: one period of 7200 gives a charge, 6000 remain, and 5000 - 6000 leaves -1000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Absences))]
    public void Init_credits_the_absence(double away, double charges, double timer, double expCharges, double expTimer)
    {
        LiveMainScene();
        // The stamp is dated back by the absence; a negative absence gives a stamp in the future.
        TimeManager.instance.mainKeys.idleAway = TimeManager.FormatStamp(WallClock.UtcNow.AddSeconds(-away));
        FreeVazareInit gen = Generator(charges, timer);
        gen.Init();
        Assert.Same(gen, FreeVazareInit.instance);
        Assert.Equal(expCharges, _charges.owned);
        Assert.Equal(expTimer, _timer.owned);
    }

    [Theory]
    [InlineData("NO_VALUE", true)]
    [InlineData("not a date", true)]
    [InlineData("01/01/2024 10:00:00", false)]
    public void Init_credits_nothing_without_a_readable_stamp_a_main_scene_or_twice(string stamp, bool live)
    {
        // The last case has a readable stamp but no main scene, so the scene alone is what stops
        // its credit.
        if (live) LiveMainScene();
        TimeManager.instance.mainKeys.idleAway = stamp;
        FreeVazareInit gen = Generator(0, 5000);
        gen.Init();
        Assert.Equal(0, _charges.owned);
        Assert.Equal(5000, _timer.owned);

        // Once per run: a second scene start credits nothing more.
        LiveMainScene();
        TimeManager.instance.mainKeys.idleAway = TimeManager.FormatStamp(WallClock.UtcNow.AddSeconds(-3.0 * P));
        // Set by hand, so this part does not depend on whether the refused call above set it.
        // Without the flag three periods away would fill the store.
        FreeVazareInit.idleInit = true;
        gen.Init();
        Assert.Equal(0, _charges.owned);
    }

    [Fact]
    public void Ticks_charge_below_the_cap_and_stand_still_at_it()
    {
        FreeVazareInit gen = Generator(2, 2);
        // Bound to the clock's once-a-second event.
        Advance(1.1);
        Assert.Equal(1, _timer.owned);
        // This tick takes the timer from 1 to 0, which completes the third charge and restarts the
        // period. The store is now full, so the next tick leaves the timer at P.
        gen.UpdateTimer();
        Assert.Equal(3, _charges.owned);
        Assert.Equal(P, _timer.owned);
        gen.UpdateTimer();
        Assert.Equal(P, _timer.owned);

        // A timer left below 0 by the absence completes a charge on the next tick.
        _charges.owned = 1;
        _timer.owned = -1000;
        // However far below 0 the timer is, a tick gives one charge and a full new period; the
        // overshoot is not carried over.
        gen.UpdateTimer();
        Assert.Equal(2, _charges.owned);
        Assert.Equal(P, _timer.owned);
    }

    /// <summary>
    /// Order matters: Root provides the UI that becomes the parent, and Register must come before
    /// the prefab path can be instantiated. The frame lets the widget start before it is used.
    /// </summary>
    private FreeVazareStore Widget()
    {
        Root();
        FreeVazareTemplates.Register();
        GameObject go = Resources.Instantiate(FreeVazareStore.PrefabPath, GameController.UI!.Transform);
        Frame();
        return go.GetComponent<FreeVazareStore>()!;
    }

    [Theory]
    [InlineData(3, 1000, 3, P)]      // from a full store the timer restarts
    [InlineData(2, 1000, 2, 1000)]   // below the cap it runs on
    public void A_claim_pays_the_charges_and_restarts_the_timer_only_from_full(double charges, double timer, double paid, double timerAfter)
    {
        FreeVazareInit gen = Generator(charges, timer);
        FreeVazareInit.instance = gen;
        FreeVazareStore w = Widget();
        // The payment is measured as a difference, so it does not rely on what the bank held
        // before.
        double before = Calculator.instance.bank.c;
        // Pressing claim only opens the view; the payment, the emptied store and the save request
        // come with AddFreeVazare.
        w.OnClaimPressed();
        Assert.NotNull(w.view);
        w.AddFreeVazare();
        Assert.Equal(before + paid, Calculator.instance.bank.c);
        Assert.Equal(0, _charges.owned);
        Assert.Equal(timerAfter, _timer.owned);
        Assert.True(SaveHooks.RequestCount > 0);
    }

    [Fact]
    public void An_empty_claim_is_refused_with_the_locked_sound()
    {
        FreeVazareInit.instance = Generator(0, 4000);
        FreeVazareStore w = Widget();
        // Cleared so that the locked sound found below can only come from this press.
        Sounds.ClearRecord();
        w.OnClaimPressed();
        Assert.Null(w.view);
        Assert.Contains(Sounds.Played, p => p.Name == "locked");
        Assert.Equal(0, Calculator.instance.bank.c);
    }

    public enum AdEnd { Watched, Failed }

    [Theory]
    [InlineData(AdEnd.Watched)]
    [InlineData(AdEnd.Failed)]
    public void The_ad_claim_pays_twice_the_charges_however_the_ad_ends(AdEnd end)
    {
        FreeVazareInit.instance = Generator(3, 10);
        FreeVazareStore w = Widget();
        var sdk = new WorkerAdSdk();
        var adGo = new GameObject("ads");
        adGo.SetActive(false);
        ADController ads = adGo.AddComponent<ADController>();
        ads.Sdk = sdk;
        adGo.SetActive(true);
        // Steps past the controller's half-second start, before which it is not initialised.
        Advance(0.6);

        w.OnClaimPressed();
        w.OnPressedWatchAd();
        Assert.Equal(1, sdk.RewardedShows);
        if (end == AdEnd.Watched) sdk.WatchedToEnd(); else sdk.Failed();
        // Long enough for the loop to take the event and for the callback's fifth of a second.
        // Three charges doubled make 6, for a failed show as well as a watched one.
        Advance(0.5);
        Assert.Equal(6, Calculator.instance.bank.c);
        Assert.Equal(0, _charges.owned);
        Assert.Null(w.view);
    }

    [Fact]
    public void The_widget_shows_the_charges_and_the_time_to_the_next()
    {
        FreeVazareInit.instance = Generator(1, 3600);
        FreeVazareStore w = Widget();
        w.UpdateTimer();
        Assert.True(w.content!.ActiveSelf);
        Assert.Equal("x1", w.currentChargeText!.Content);
        Assert.Equal(Utility.FormatTimeSeconds(3600), w.untilnextChargeText!.Content);
        // The bar shows stored charges and not the countdown: one of three gives 0.33, while the
        // timer at 3600 of 7200 would give a half.
        Assert.Equal(0.33f, w.bar!.FillAmount);
        Assert.False(w.maxText!.GameObject.ActiveSelf);

        // At the cap there is no next charge to wait for, so the maximum text takes the place of
        // the countdown.
        _charges.owned = 3;
        w.UpdateTimer();
        Assert.True(w.maxText.GameObject.ActiveSelf);
        Assert.False(w.untilnextChargeText.GameObject.ActiveSelf);
        Assert.True(w.claimTextLarge!.GameObject.ActiveSelf);
        Assert.False(w.readyText!.GameObject.ActiveSelf);
    }

    // The widget is rewritten every second for as long as the game runs; the countdown crosses the hour here.
    [Theory]
    [InlineData(0, 3605.0)]
    [InlineData(2, 59.0)]
    [InlineData(1, 90000.0)]
    public void The_widgets_second_rewrites_allocate_nothing_and_read_as_before(double charges, double timer)
    {
        FreeVazareInit.instance = Generator(charges, timer);
        FreeVazareStore w = Widget();
        // Run before measuring, so that what is set up on the first rewrites is not counted
        // against the later ones.
        w.UpdateLabel();
        w.UpdateLabel();

        // The first delegate puts the timer back and the second is the measured work, so a run
        // starts from the same value. Twenty steps from 3605 end at 3585 and pass 3600 on the way.
        long allocated = AllocationCheck.Bytes(() => _timer.owned = timer, () =>
        {
            for (int i = 0; i < 20; i++)
            {
                _timer.owned -= 1;
                w.UpdateLabel();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal("x" + charges.ToString(System.Globalization.CultureInfo.InvariantCulture), w.currentChargeText!.Content);
        Assert.Equal(Utility.FormatTimeSeconds((float)(timer - 20)), w.untilnextChargeText!.Content);
    }
}

[Collection("Statics")]
public sealed class LinkRewardTests : UiTest
{
    public LinkRewardTests() => _ = Calculator.instance;

    /// <summary>
    /// The fields are filled in while the object is inactive, because rewardRedeemed is already
    /// worked out from them when it is switched on.
    /// </summary>
    private static UIRewardHandler Link(string name, bool gives, int reward = 5)
    {
        var go = new GameObject("link");
        go.SetActive(false);
        UIRewardHandler h = go.AddComponent<UIRewardHandler>();
        h.givesReward = gives;
        h.websiteName = name;
        h.numReward = reward;
        h.url = "https://example.com/" + name;
        go.SetActive(true);
        return h;
    }

    [Fact]
    public void A_link_pays_once_remembered_per_name()
    {
        UIRewardHandler a = Link("Community", gives: true);
        a.OpenLink();
        // OpenLink and GiveReward together still leave 5 in the bank, so the second call finds the
        // reward already redeemed.
        a.GiveReward();
        Assert.Equal(5, Calculator.instance.bank.c);
        Assert.Equal(1, Prefs.GetInt("VisitCommunity", 0));

        // Read again at the next launch: still redeemed. Another link keeps its own reward.
        Assert.True(Link("Community", gives: true).rewardRedeemed);
        UIRewardHandler b = Link("News", gives: true);
        Assert.False(b.rewardRedeemed);
        b.GiveReward();
        // The 5 from the first link plus 5 from this one; building the second Community link added
        // nothing.
        Assert.Equal(10, Calculator.instance.bank.c);
    }

    [Fact]
    public void A_link_without_a_reward_counts_as_redeemed_and_never_pays()
    {
        UIRewardHandler h = Link("Plain", gives: false);
        Assert.True(h.rewardRedeemed);
        // Asking for the reward directly must neither pay nor write the preference, since the link
        // counts as redeemed from the start.
        h.GiveReward();
        Assert.Equal(0, Calculator.instance.bank.c);
        Assert.Equal(0, Prefs.GetInt("VisitPlain", 0));
    }

    /// <summary>
    /// Keeps the addresses and opens no browser. It returns true for any address, so a false result
    /// from LinkOpener.Open is LinkOpener's own refusal.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public bool Open(Uri address) { Opened.Add(address); return true; }
    }

    /// <summary>
    /// Absolute http and https addresses pass, query included. Another scheme, or text that is not
    /// an absolute address, is turned away before the opener is called.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a", true)]
    [InlineData("http://example.com/a?b=c&d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.com; rm -rf /", false)]
    public void Only_web_addresses_reach_the_opener(string address, bool opened)
    {
        var opener = new RecordingOpener();
        LinkOpener.Current = opener;
        Assert.Equal(opened, LinkOpener.Open(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }
}

[Collection("Statics")]
public sealed class PauseMenuLinkTests : UiTest
{
    [Fact]
    public void A_rewarded_link_row_shows_its_badge_pays_once_and_then_hides_it()
    {
        _ = Calculator.instance;
        Root();
        GameObject menu = PauseTemplates.BuildPauseMenu();
        Frame();
        // Looks through inactive children too, so the row is found even if the menu starts with
        // parts of it hidden.
        UIRewardHandler link = menu.GetComponentsInChildren<UIRewardHandler>(includeInactive: true).First(h => h.websiteName == "Community");
        UIPauseButtonReward badge = link.menuAwardHolder!;
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal("<sprite=4>5", badge.GetComponentInChildren<Text>(includeInactive: true)!.Content);

        // The row's pop-up follows the link: twice, paid once.
        var popup = link.GetComponent<Zelvan.Game.Online.Panels.UIShowLinkPopup>()!;
        // Each round is the tap that brings up the pop-up and then the join. The second round goes
        // through the same steps, but the bank stays at 5 and the badge stays hidden.
        popup.OnPrimaryTap();
        popup.OnPressedJoin();
        popup.OnPrimaryTap();
        popup.OnPressedJoin();
        Assert.Equal(5, Calculator.instance.bank.c);
        Assert.False(badge.GameObject.ActiveSelf);
    }
}
