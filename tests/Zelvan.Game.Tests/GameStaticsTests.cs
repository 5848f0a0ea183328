/*
 * Changes one static per subsystem and checks that EngineStatics.ResetAll restores it. Cases pairs
 * each change with a test for the starting value, and the theory runs once per key. The
 * constructor and Dispose reset as well, so no case sees or leaves behind changed state. Sharing
 * the "Statics" collection keeps xUnit from running these tests in parallel with others of that
 * collection, which matters because the state is process-wide.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests;

/// <summary>A full engine reset reaches the statics of every subsystem that registers its reset when the game loads.</summary>
[Collection("Statics")]
public sealed class GameStaticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this reset runs before each one.
    /// </summary>
    public GameStaticsTests() => EngineStatics.ResetAll();

    public void Dispose() => EngineStatics.ResetAll();

    // One static of each registered reset: changed, then back to its start after the reset.
    private static readonly Dictionary<string, (Action Change, Func<bool> IsAtStart)> Cases = new()
    {
        ["event currency icons"] = (() => EventCurrencyIcons.currencyIcon = "<x>", () => EventCurrencyIcons.currencyIcon == EventCurrencyIcons.Default),
        ["items and economy"] = (() => Utility.timeSpan = TimeSpan.FromSeconds(5), () => Utility.timeSpan == TimeSpan.Zero),
        ["economy hooks"] = (() => AutoBuyRates.lifeTile = AutoBuyRates.Fast, () => AutoBuyRates.lifeTile == AutoBuyRates.Default),
        ["new-life sequences"] = (() => GameStateManager.newLifeInProgress = true, () => !GameStateManager.newLifeInProgress),
        ["loader"] = (() => Preloader.SceneSource = new NoScenes(), () => Preloader.SceneSource == EngineSceneLoadSource.Instance),
        ["main scene"] = (() => MainSceneServices.LoadedEventName = () => "x", () => MainSceneServices.LoadedEventName == null),
        ["clock"] = (() => ClockServices.EventSubjectKey = () => "event", () => ClockServices.EventSubjectKey == null),
        ["timers"] = (() => TimerManager.StartTimer("t", TimeSpan.FromMinutes(1)), () => !TimerManager.TimerExists("t")),
        ["item reactions"] = (() => ItemInfo.bTutMutgenShown = true, () => !ItemInfo.bTutMutgenShown),
        ["price sets"] = (() => RuntimeImporter.GetInstance().firstRun = false, () => RuntimeImporter.GetInstance().firstRun),
        ["unlock gates"] = (() => UnlockServices.RefreshBeyondTexts = () => { }, () => UnlockServices.RefreshBeyondTexts == null),
        ["interface"] = (() => UIManager.bBackButtonActive = false, () => UIManager.bBackButtonActive),
    };

    /// <summary>
    /// Rows come from the dictionary's keys, so a new entry in Cases becomes a test without further
    /// change.
    /// </summary>
    public static TheoryData<string> Subsystems => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Subsystems))]
    public void AFullResetPutsTheStaticBack(string subsystem)
    {
        var (change, isAtStart) = Cases[subsystem];
        // A failure here means the starting value named in the case is wrong or the reset in the
        // constructor missed it, not that the change failed.
        Assert.True(isAtStart(), "not at its start before the change");

        change();
        // Without this check, a change that had no effect would let the case pass even if the
        // reset did nothing.
        Assert.False(isAtStart());
        EngineStatics.ResetAll();

        Assert.True(isAtStart());
    }

    /// <summary>
    /// Serves only as a reference that differs from the default source. Loading through it throws,
    /// so an unexpected use shows at once.
    /// </summary>
    private sealed class NoScenes : ISceneLoadSource
    {
        public ISceneLoadOperation LoadSceneAsync(string sceneName) => throw new NotSupportedException();
    }
}
