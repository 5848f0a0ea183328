using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>The rewarded-ad controller as the clock uses it.</summary>
public interface IRewardedAds
{
    /// <summary>A rewarded video (or, failing that, an interstitial) can be shown now.</summary>
    bool IsRewardVideoReady();

    /// <summary>An ad was asked for and has not reported its outcome yet; offline time does not count meanwhile.</summary>
    bool AdBeingWatched { get; }

    /// <summary>
    /// Starts an ad. At most one of the callbacks runs later, on the main loop: <paramref name="onComplete"/>
    /// when the shown ad closed (watched to its end or not), <paramref name="onExit"/> when showing it failed.
    /// A later request replaces the callbacks of an earlier one. Answers false when nothing could be shown;
    /// then neither callback runs and the watching flag is already cleared.
    /// </summary>
    bool ShowRewardVideo(Action onComplete, Action onExit);

    /// <summary>Forgets an ad that will never report back.</summary>
    void ClearAdBeingWatched();
}

/// <summary>The save system, analytics and crash reporter as the clock uses them.</summary>
public interface IClockPlatform
{
    /// <summary>Builds the save record from the live game and writes it.</summary>
    void SaveGame();

    /// <summary>Raises the cheat level by one and reports the absence.</summary>
    void IncrementCheatLevel(double numSecondsAway);

    void LogOfferPanel(string offerName);
    void LogADShow(string setName);
    void LogVazarePurchaseDesignEvent(string eventName);

    /// <summary>A crash-reporter log line followed by the exception's report.</summary>
    void ReportError(string crashLogLine, Exception exception);
}

/// <summary>
/// The game's analytics for the clock's events and the cheat level, saves through the economy's save request.
/// The crash reporter waits for its owner: an error report is a log line.
/// </summary>
public class GameClockPlatform : IClockPlatform
{
    public int SaveCount { get; private set; }

    public virtual void SaveGame()
    {
        SaveCount++;
        SaveHooks.SaveGame();
    }

    public virtual void IncrementCheatLevel(double numSecondsAway) => Analytics.getSingleton().incrementCheatLevel(numSecondsAway);

    public virtual void LogOfferPanel(string offerName) => Analytics.getSingleton().LogOfferPanel(offerName);

    public virtual void LogADShow(string setName) => Analytics.getSingleton().LogADShow(setName);

    public virtual void LogVazarePurchaseDesignEvent(string eventName) => Analytics.LogVazarePurchaseDesignEvent(eventName);

    public virtual void ReportError(string crashLogLine, Exception exception) =>
        Log.Error("[CrashReport] " + crashLogLine + " " + exception.GetType().Name + ": " + exception.Message);
}

/// <summary>The economy operations the clock calls: offline income, progress bars, a purchase and readable amounts.</summary>
public interface IClockEconomy
{
    /// <summary>Income of the counted generators for <paramref name="time"/> seconds (income per second, recomputed first when asked, times the time).</summary>
    Cry CalculateAddedIncome(double time, bool forceRefresh);

    /// <summary>What the dinosaur valley's progress bars pay over the time.</summary>
    Cry CalculateAddedProgIncome(double time);

    /// <summary>Advances the running progress bars by the time and answers what their finished cycles pay.</summary>
    Cry AdvanceProgressBarSystem(double time, bool givePayoutToBank, bool advanceTimeDontPayout);

    bool BuyItem(ItemInfo item, int count, bool increment, bool cutTo, bool sound, bool fireOnItemBought);

    string MakeReadableCry(Cry cry, bool showIcons, bool compact, bool showZero, bool linebreaks);
}

/// <summary>The running scene's <see cref="Calculator"/>: offline income, progress bars, the premium purchase and readable amounts.</summary>
public class ClockEconomy : IClockEconomy
{
    public virtual Cry CalculateAddedIncome(double time, bool forceRefresh) => Calculator.instance.CalculateAddedIncome(time, forceRefresh);

    public virtual Cry CalculateAddedProgIncome(double time) => Calculator.instance.CalculateAddedProgIncome(time);

    public virtual Cry AdvanceProgressBarSystem(double time, bool givePayoutToBank, bool advanceTimeDontPayout) =>
        Calculator.instance.AdvanceProgressBarSystem(time, givePayoutToBank, advanceTimeDontPayout);

    public virtual bool BuyItem(ItemInfo item, int count, bool increment, bool cutTo, bool sound, bool fireOnItemBought) =>
        Calculator.instance.BuyItem(item, count, increment, cutTo, sound, fireOnItemBought);

    public virtual string MakeReadableCry(Cry cry, bool showIcons, bool compact, bool showZero, bool linebreaks) =>
        Calculator.MakeReadableCry(cry, showIcons, compact, showZero, linebreaks);
}

/// <summary>The two speed-run achievements' completion flags; the achievement registry completes them at its next test.</summary>
public interface ISpeedRunAchievements
{
    void CompleteSpeedrun1();
    void CompleteSpeedrun2();
}

/// <summary>
/// Where the clock finds its neighbours. Each starts as a local stand-in; the subsystem that owns the real
/// service replaces it when its scene wires up. All are put back by <see cref="Reset"/>.
/// </summary>
public static class ClockServices
{
    public static IClockView View = new UIClockView();

    /// <summary>The rewarded-ad controller; null while none exists (the live controller installs itself).</summary>
    public static IRewardedAds? Ads;

    public static IClockPlatform Platform = new GameClockPlatform();
    public static IClockEconomy Economy = new ClockEconomy();
    public static ISpeedRunAchievements Achievements = new global::Zelvan.Game.Achievements.SpeedRunAchievements();

    /// <summary>Raised before the Beyond's offline earnings are computed (its expeditions catch up).</summary>
    public static Action? BeyondReturnFromIdle;

    /// <summary>The localisation key of the running event's subject, for the event world's welcome-back title.</summary>
    public static Func<string?>? EventSubjectKey;

    /// <summary>The cinema controller's long glitch effect.</summary>
    public static Action? LongGlitchEffect;

    /// <summary>Plays a sound by name through the audio controller.</summary>
    public static Action<string>? PlaySound = PlayThroughController;

    private static void PlayThroughController(string name) => AudioController.getSingleton().PlaySfx(name);

    public static void Reset()
    {
        View = new UIClockView();
        Ads = null;
        Platform = new GameClockPlatform();
        Economy = new ClockEconomy();
        Achievements = new global::Zelvan.Game.Achievements.SpeedRunAchievements();
        BeyondReturnFromIdle = null;
        EventSubjectKey = null;
        LongGlitchEffect = null;
        PlaySound = PlayThroughController;
    }
}
