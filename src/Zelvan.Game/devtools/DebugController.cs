using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Devtools;

/// <summary>
/// The hidden debug menu, and the registry of the hidden developer objects of the running scene: they register
/// when they hide themselves and come back when the developer tools are revealed. The side modes clear the
/// registry when their scene is created. The menu writes game state directly; the next regular save keeps it.
/// </summary>
public sealed partial class DebugController : Component
{
    // ---- the registry ----

    /// <summary>Set each time a menu is created; nothing reads it.</summary>
    public static bool isBeta;

    /// <summary>The revealable objects in registration order; an entry outlives its object until the list is replaced.</summary>
    public static List<GameObject> debugObjects = new();

    /// <summary>Set by every reveal; never cleared while the process runs.</summary>
    public static bool debugActive;

    /// <summary>Adds an object once: a reveal activates it once however many markers it carries.</summary>
    public static void Register(GameObject go)
    {
        if (!debugObjects.Contains(go)) debugObjects.Add(go);
    }

    /// <summary>Replaces the list by an empty one.</summary>
    public static void Clean() => debugObjects = new List<GameObject>();

    /// <summary>Shows every registered developer object that still exists.</summary>
    public static void FindAndShowDebugObjects()
    {
        debugActive = true;
        foreach (GameObject go in debugObjects)
        {
            if (EngineObject.Exists(go)) go.SetActive(true);
        }
    }

    internal static void ResetStatics()
    {
        Clean();
        isBeta = false;
        debugActive = false;
    }

    // ---- the menu ----

    public GameObject? mainGameOnlyStuff, dinoOnlyStuff, beyondOnlyStuff;
    public GameObject? view;
    public Text? txtSpeed, debugCosole;
    public UIButtonBase? btn1, btn10Speed, btn30Speed, btn2, btn3, btn4, btn5, btnJauntSpeed, btn1ad, btn2ad, btn3ad, btn5ad,
        btnGiveMeta, btnGiveCubes, btnGiveDoober, btnReward;
    public GameObject? rewardCanvas;
    public UIButtonBase? btn5Mars, btnGiveMoney, btnAfterFirstReboot, btnShowHide, btnUnlockAll, btnUnlockAllRanks, btnUnlockAllDinos,
        btnLogMissionTimes, btnIOSSave, btnChinaSDK, btnSteamStats, btnSteamAchievements;
    public int danceLineAmt = 20;
    public UIButtonBase? btnDanceLine, btnClearVazareium, btnPrestige, btnTest, btnTest2, btnResetTimers, btnResetCheater;
    public Text? txtCheatLevel;
    public UIButtonBase? showTimersButton, resetDispatchBoost, btnToggleSkipCutscenes;
    public Text? txtSkipCutscenes;
    public UIButtonBase? btnAlwaysShowEPS;
    public Text? txtAlwaysShowEPS;
    public UIButtonBase? btnSkipBeyondMissions;
    public Text? txtSkipBeyondMissions;
    public UIButtonBase? btnShowTuningUI;
    public Text? txtShowTuningUI;
    public UIButtonBase? btnCompleteDispatchMissions, halloween;

    // What enabling attached, so disabling takes off exactly that and a button never holds an action twice.
    private readonly List<(UIButtonBase Button, Action Action)> _attached = new();

    public override void Awake() => isBeta = false;

    public override void OnEnable()
    {
        mainGameOnlyStuff?.SetActive(GameController.IsLive);
        dinoOnlyStuff?.SetActive(LteController.instance != null);
        beyondOnlyStuff?.SetActive(LteBeyond.instance != null);
        foreach ((UIButtonBase? button, Action action) in Bindings())
        {
            if (button == null) continue;
            button.onButtonDown += action;
            _attached.Add((button, action));
        }
    }

    public override void OnDisable()
    {
        foreach ((UIButtonBase button, Action action) in _attached)
        {
            if (Exists(button)) button.onButtonDown -= action;
        }
        _attached.Clear();
    }

    public override void Start()
    {
        UpdateView();
        view?.SetActive(false);
        WriteCheatLabel();
        WriteSwitchLabels();
    }

    /// <summary>The buttons and their actions in the order they are attached.</summary>
    private IEnumerable<(UIButtonBase?, Action)> Bindings()
    {
        yield return (btn1, Time1);
        yield return (btn10Speed, Time10);
        yield return (btn30Speed, Time30);
        yield return (btn2, Time1000);
        yield return (btn3, Time1000000);
        yield return (btn4, UnlockCulture);
        yield return (btn5, UnlockEnding);
        yield return (btn5Mars, UnlockMars);
        yield return (btnReward, OpenReward);
        yield return (btnAfterFirstReboot, Reset2XTimers);
        yield return (btnGiveMeta, giveMetaBits);
        yield return (btnGiveCubes, giveCubes);
        yield return (btnGiveDoober, giveDoober);
        yield return (btnJauntSpeed, TimeMax);
        yield return (btn1ad, ShowInterstialAd);
        yield return (btn2ad, ShowRewardVideoAd);
        yield return (btn3ad, ReLoadAds);
        yield return (btn5ad, ShowADDebug);
        yield return (btnGiveMoney, GiveMassiveCash);
        yield return (btnShowHide, SpawnFPSCounter);
        yield return (btnShowHide, ShowHideView);
        yield return (btnUnlockAll, UnlockAll);
        yield return (btnUnlockAllRanks, UnlockAllRanks);
        yield return (btnUnlockAllDinos, UnlockAllDinos);
        yield return (btnLogMissionTimes, LogMissionTimes);
        yield return (btnSteamAchievements, DeleteStatsAndAchievements);
        yield return (btnSteamStats, DeleteStats);
        yield return (btnDanceLine, ShowDanceLine);
        yield return (btnClearVazareium, ClearVazareium);
        yield return (btnIOSSave, ShowIOSSaveSence);
        yield return (btnChinaSDK, ShowChinaSDK);
        yield return (btnPrestige, Prestige);
        yield return (btnTest, Test);
        yield return (btnTest2, Test2);
        yield return (btnResetTimers, ResetTimers);
        yield return (btnResetCheater, ResetCheater);
        yield return (showTimersButton, ShowTimers);
        yield return (resetDispatchBoost, ResetDisptchTimer);
        yield return (btnToggleSkipCutscenes, ToggleSkipCutscenes);
        yield return (btnAlwaysShowEPS, ToggleAlwaysShowEPS);
        yield return (btnSkipBeyondMissions, ToggleSkipBeyondMissions);
        yield return (btnCompleteDispatchMissions, CompleteDispatchMissions);
        yield return (halloween, FinishHalloween);
    }

    // ---- texts ----

    /// <summary>The speed and the operating system.</summary>
    public void UpdateView()
    {
        if (txtSpeed != null) txtSpeed.Content = "SPEED: " + Constants.DEBUG_TIME_SCALE.ToString("R", CultureInfo.InvariantCulture);
        if (debugCosole != null)
            debugCosole.Content = "OS Raw: " + Constants.CheckOperatingSystemRaw() + "\nOS:" + Constants.CheckOperatingSystem() + "\n";
    }

    private void WriteCheatLabel()
    {
        if (txtCheatLevel != null)
            // The layer can start before the item table is loaded: the level then reads 0 until the menu next opens.
            txtCheatLevel.Content = "Reset CHEAT LVL " + (ItemInfo.FindItemOrNull(CheaterLevelId)?.owned ?? 0).ToString("R", CultureInfo.InvariantCulture);
    }

    private void WriteSwitchLabels()
    {
        if (txtSkipCutscenes != null) txtSkipCutscenes.Content = Constants.SkipCutscenes ? "Skip Cutscenes ON" : "Skip Cutscenes OFF";
        if (txtAlwaysShowEPS != null)
            txtAlwaysShowEPS.Content = Constants.AlwaysShowEarningsPerSec ? "Always Show Earnings/Sec ON" : "Always Show Earnings/Sec OFF";
        if (txtSkipBeyondMissions != null) txtSkipBeyondMissions.Content = Constants.SkipMissions ? "Skip Missions ON" : "Skip Missions OFF";
    }
}
