using Zelvan.Game.Achievements;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>A dialog as the fake UI shows it; buttons are pressed the way the real dialog presses them.</summary>
public sealed class FakePanel : IClockPanel
{
    public FakePanel(ClockDialogParams param) => Params = param;

    public ClockDialogParams Params { get; }
    public bool IsOpen { get; private set; } = true;
    public bool dismissOnBackgroundTouch { get; set; } = true;
    public List<string> BodyUpdates { get; } = new();

    public void SetBodyText(string text) => BodyUpdates.Add(text);

    public void ClosePanel() => IsOpen = false;

    /// <summary>The panel's object is gone (its scene was unloaded) without anyone closing it.</summary>
    public void Vanish() => IsOpen = false;

    public void Press(int index)
    {
        Assert.True(IsOpen, "pressed a button of a closed panel");
        ClockDialogButton b = Params.buttonParams[index];
        if (b.onButtonDown == null)
        {
            ClosePanel();
            return;
        }
        b.onButtonDown();
        if (b.closePanelOnButtonDown)
        {
            ClosePanel();
        }
    }
}

/// <summary>Records everything the clock shows.</summary>
public sealed class FakeClockView : IClockView
{
    public List<FakePanel> Panels { get; } = new();
    public List<(string msg, float duration, float vDist)> Popups { get; } = new();
    public List<(Cry cry, int amount)> Bursts { get; } = new();
    public int StoreOpened { get; private set; }
    public bool Indicator { get; private set; }
    public bool NoUiRoot { get; set; }

    public FakePanel? Last => Panels.Count > 0 ? Panels[^1] : null;

    public IClockPanel? ShowDecisionPanel(ClockDialogParams param)
    {
        if (NoUiRoot)
        {
            return null;
        }
        var p = new FakePanel(param);
        Panels.Add(p);
        return p;
    }

    public void ShowFloatingPopup(string msg, float duration, float vDist) => Popups.Add((msg, duration, vDist));

    public void CryExplosion(Cry cry, int amount, float spawnDuration, float arcDuration, bool showQty, float arcStrength, float randomRadius) =>
        Bursts.Add((cry, amount));

    public void ShowStorePopup() => StoreOpened++;

    public void SetOfflineIndicator(bool visible) => Indicator = visible;
}

/// <summary>A fixed income per second; counts how often offline income is asked for.</summary>
public sealed class FakeEconomy : ClockEconomy
{
    public Cry IncomePerSecond = new(10, 1, 0, 0, 0, 0);
    public Cry ProgressBarPay = Cry.zero;
    public readonly List<double> IncomeTimes = new();
    public readonly List<double> ProgTimes = new();

    public override Cry CalculateAddedIncome(double time, bool forceRefresh)
    {
        Assert.True(forceRefresh);
        IncomeTimes.Add(time);
        return IncomePerSecond * time;
    }

    public override Cry CalculateAddedProgIncome(double time)
    {
        ProgTimes.Add(time);
        return ProgressBarPay;
    }

    public override Cry AdvanceProgressBarSystem(double time, bool givePayoutToBank, bool advanceTimeDontPayout)
    {
        Assert.False(givePayoutToBank);
        Assert.False(advanceTimeDontPayout);
        ProgTimes.Add(time);
        return ProgressBarPay;
    }
}

/// <summary>Records the analytics calls instead of sending them; the cheat level rises in the registry as the analytics would raise it.</summary>
public sealed class RecordingPlatform : GameClockPlatform
{
    public readonly List<double> CheatAbsences = new();

    public override void IncrementCheatLevel(double numSecondsAway)
    {
        CheatAbsences.Add(numSecondsAway);
        ItemInfo? lvl = ItemInfo.FindItemOrNull(TimeManager.STAT_CHEATER_LVL);
        if (lvl != null)
        {
            lvl.owned += 1;
        }
    }

    public readonly List<string> AdShows = new();
    public readonly List<string> DesignEvents = new();
    public readonly List<string> OfferPanels = new();
    public readonly List<string> Errors = new();

    public override void LogADShow(string setName) => AdShows.Add(setName);
    public override void LogVazarePurchaseDesignEvent(string eventName) => DesignEvents.Add(eventName);
    public override void LogOfferPanel(string offerName) => OfferPanels.Add(offerName);
    public override void ReportError(string crashLogLine, Exception exception) => Errors.Add(crashLogLine);
}

/// <summary>
/// A clean engine with the clock's neighbours replaced by recording fakes, the wall clock on a whole
/// second, and helpers to make the running world's absence a given length.
/// </summary>
public abstract class ClockTest : CoreTest
{
    protected static readonly DateTime Start = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    protected readonly FakeClockView View = new();
    protected readonly FakeRewardedAds Ads = new() { AutoComplete = false };
    protected readonly FakeEconomy Economy = new();
    protected readonly RecordingPlatform Platform = new();
    protected readonly SpeedRunAchievements Speed = new();

    protected ClockTest()
    {
        Host.Clock.UtcNow = Start;
        ClockServices.View = View;
        ClockServices.Ads = Ads;
        ClockServices.Economy = Economy;
        ClockServices.Platform = Platform;
        ClockServices.Achievements = Speed;
    }

    protected static TimeManager Clock => TimeManager.instance;

    protected static Calculator Calc => Calculator.instance;

    /// <summary>Makes the main scene's controller live.</summary>
    protected static void MainSceneRuns() => GameController.instance = new GameController();

    /// <summary>Stamps the running world now and moves the wall clock on by the absence.</summary>
    protected void AwayFor(double seconds)
    {
        Clock.ResetIdleTimer();
        Host.Clock.AdvanceSeconds(seconds);
    }

    /// <summary>An absence, then the welcome-back opened as the idle check opens it.</summary>
    protected FakePanel OpenWelcomeBack(double seconds)
    {
        AwayFor(seconds);
        Clock.ButtonClicked();
        FakePanel? p = View.Last;
        Assert.NotNull(p);
        Assert.True(p!.IsOpen);
        return p;
    }

    protected const int PremiumButton = 0;
    protected const int AdButton = 1;
    protected const int CollectButton = 2;
}
