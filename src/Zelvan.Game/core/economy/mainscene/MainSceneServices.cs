using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>The HUD as the back key, the Tab key and the language change drive it.</summary>
public interface IHudLayout
{
    HudState State { get; }

    /// <summary>Sets the layout; a negative duration uses the layout's default.</summary>
    void SetState(HudState state, float duration = -1f);

    /// <summary>Refreshes the dashboard's store, when the HUD has one.</summary>
    void RefreshDashboardStore();
}

/// <summary>The photo mode as the back key closes it.</summary>
public interface IPhotoMode
{
    bool IsLoaded { get; }
    void Unload();
}

/// <summary>The pause menu, when one is open under the UI root.</summary>
public interface IPauseMenu
{
    void Close();
}

/// <summary>The ascension screen's close (it refuses right after a reboot).</summary>
public interface IAscensionScreen
{
    void OnCloseClicked();
}

/// <summary>Crash-report lines and non-fatal reports.</summary>
public interface ICrashReporter
{
    void Log(string line);
    void RecordNonFatal(string message);
}

/// <summary>What the main scene asks of the achievement registry.</summary>
public interface IMainSceneAchievements
{
    void Setup();

    /// <summary>Tests the achievements of the current mode once.</summary>
    void Status();

    void ShowFirstRebootmsg();
    void UnlockSteamAchievementsFromSave();

    /// <summary>Calls the platform check of every registered achievement.</summary>
    void StatusAll();
}

/// <summary>Which body the nanobots use.</summary>
public enum NanoBotMode
{
    BUYER = 0,
    EARNER = 1,
}

/// <summary>The nanobot assistant as the boost drives it.</summary>
public interface INanoAssistant
{
    NanoBotMode managerMode { get; set; }
    string curSkin { get; }

    /// <summary>Toggles the bots between buying and tapping (only once the buying mode is bought).</summary>
    void SwitchBotMode();

    /// <summary>Sets the bots' skin (a template name such as "AssistantBodyCat") and reapplies their look.</summary>
    void SwapSkins(string skin);
}

/// <summary>
/// The neighbours of the main scene. Each owner installs its implementation when it exists; until then
/// the stand-ins below answer (crash reports in the log). The nano-bot swarm installs itself while its scene lives.
/// </summary>
public static class MainSceneServices
{
    public static ICrashReporter Crash = new LogCrashReporter();
    public static IMainSceneAchievements Achievements = new global::Zelvan.Game.Achievements.RegistryServices();
    /// <summary>The scene's nano-bot swarm; none in a scene without one.</summary>
    public static INanoAssistant? Assistant;

    /// <summary>Sets the reboot bank's metabits earned this round.</summary>
    public static Action<double>? SetPrestigeEarnThisRound;

    /// <summary>The name of the running event's loaded data, or null.</summary>
    public static Func<string?>? LoadedEventName;

    /// <summary>The items of the Beyond's progress-bar nodes, in list order.</summary>
    public static Func<IReadOnlyList<ItemInfo>>? BeyondProgressBarItems;

    /// <summary>Loads a view on the live side-mode or event controller; false when none runs.</summary>
    public static Func<GameViewID, ItemInfo?, bool>? SideModeLoadView;

    /// <summary>The shooting-star tap frenzy runs (taps are worth 30 times as much).</summary>
    internal static bool ClickBoosted => Shop.Rewards.ShootingStarController.isClickBoosted;

    /// <summary>Writes the line to the crash log and records the message as a non-fatal report.</summary>
    public static void Report(string line, string message)
    {
        Crash.Log(line);
        Crash.RecordNonFatal(message);
    }

    /// <summary>A tap's amount as its floating text shows it: "+" and the amount with its currency icon; empty for nothing.</summary>
    public static string TapText(Cry amount)
    {
        string readable = Calculator.MakeReadableCry(amount, true, true, false, false);
        return readable.Length == 0 ? "" : "+" + readable;
    }

    public static void Reset()
    {
        Crash = new LogCrashReporter();
        Achievements = new global::Zelvan.Game.Achievements.RegistryServices();
        Assistant = null;
        SetPrestigeEarnThisRound = null;
        LoadedEventName = null;
        BeyondProgressBarItems = null;
        SideModeLoadView = null;
    }
}

/// <summary>Crash reports through the save system's crash log (the game's log on the desktop).</summary>
public sealed class LogCrashReporter : ICrashReporter
{
    public void Log(string line) => Save.CrashReporter.Log(line);
    public void RecordNonFatal(string message) => Save.CrashReporter.Log("non-fatal: " + message);
}

internal static class MainSceneStatics
{
    internal static void ResetAll()
    {
        MainSceneServices.Reset();
        GameControllerUtil.ResetKeyCache();
        BoostTimerManager.ResetStatics();
    }
}
