/*
 * Holds the actions that the debug menu's buttons run; Bindings pairs buttons with them and
 * OnEnable attaches the pairs. They write straight into shared state: the Calculator's bank, the
 * owned counts of the item registry, timers, saved states and the Constants switches. Grants go
 * through AddToBank and accumulate with each press, while Set writes a fixed count. The menu's
 * texts are not live, so the speed and switch actions write their value first and then redraw.
 * Several actions depend on a mode or widget and do nothing when it is absent.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events.Live;
using Zelvan.Game.Meta.Dispatch;
using Zelvan.Game.Modes;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Shop.Offers;

namespace Zelvan.Game.Devtools;

// The menu's actions. None raises the purchase event or saves: the next regular save keeps what they wrote.
public sealed partial class DebugController
{
    public const string CheaterLevelId = "stat_cheater_lvl";
    public const string CrossplayScene = "crossplay";
    public const double MaxSpeed = 6e10;

    // ---- speeds ----

    public void Time1() => SetSpeed(1);
    public void Time10() => SetSpeed(10);
    public void Time30() => SetSpeed(30);
    /// <summary>
    /// The speed is the argument, not the number in the name: this one sets 60 and the next 600.
    /// </summary>
    public void Time1000() => SetSpeed(60);
    public void Time1000000() => SetSpeed(600);

    public void TimeMax()
    {
        Log.Info("[DebugController] Jaunting at the speed of plot.");
        SetSpeed(MaxSpeed);
    }

    /// <summary>
    /// The scale must be written before UpdateView, which builds the speed label from the constant;
    /// in the other order the label would show the previous speed.
    /// </summary>
    private void SetSpeed(double speed)
    {
        Constants.DEBUG_TIME_SCALE = speed;
        UpdateView();
    }

    // ---- grants ----

    public void giveMetaBits()
    {
        // The Cry arguments are positional: bits are the fourth and cubes the third, so a
        // misplaced number grants another currency.
        AddToBank(new Cry(0, 0, 0, 1e9, 0, 0));
        Log.Info("You are rich in BITS!");
    }

    public void giveCubes()
    {
        AddToBank(new Cry(0, 0, 1000, 0, 0, 0));
        Log.Info("You are rich in CUBES!");
    }

    public void giveDoober() => Set("stat_doober", 500);

    public void GiveMassiveCash() => AddToBank(new Cry(1e100, 1e33, 100, 1e12, 1, 1e28));

    /// <summary>
    /// Adds to what the bank holds, so two presses of giveCubes give 2000 cubes. It needs a live
    /// Calculator, since the instance is not checked here.
    /// </summary>
    private static void AddToBank(Cry amount)
    {
        Calculator calc = Calculator.instance;
        calc.bank = calc.bank + amount;
    }

    /// <summary>
    /// Overwrites the count instead of adding: giveDoober leaves 500 however often it is pressed,
    /// and a higher count drops to 500.
    /// </summary>
    private static void Set(string id, double owned) => ItemInfo.FindItem(id).owned = owned;

    // ---- story milestones ----

    private static readonly string[] MarsItems =
    [
        "tech_information_technoligy", "tech_atomic_bomb", "tech_computer", "tech_emergent_technoligy", "tech_internet",
        "t_mars_mission", "t_space_station", "tech_drones", "t_man_space", "achievement_empire", "achievement_soup", "achievement_thinking",
    ];

    public void UnlockMars()
    {
        // These items come before UnlockCulture, which also pays its cash and redraws the menu, so
        // no redraw is needed here.
        foreach (string id in MarsItems) Set(id, 1);
        UnlockCulture();
    }

    /// <summary>
    /// The item counts end the same on each press, but the 1e13 is paid again each time. Monkey and
    /// lizard are set to 0, which wipes any the player owned.
    /// </summary>
    public void UnlockCulture()
    {
        Set("item_brain_25", 1);
        Set("item_brain", 1);
        Set("item_primate", 1);
        Set("item_monkey", 0);
        Set("item_lizard", 0);
        Set("item_tetropods", 1);
        AddToBank(new Cry(1e13, 0, 0, 0, 0, 0));
        Set("item_earth", 1);
        UpdateView();
    }

    public void UnlockEnding()
    {
        UnlockCulture();
        Set("tech_emergent_technoligy", 1);
        Set("t_genome", 1);
        // Comes on top of the 1e13 that UnlockCulture has just paid, so one press adds 2e13 of the
        // first currency and 1.7e13 of the second.
        AddToBank(new Cry(1e13, 1.7e13, 0, 0, 0, 0));
        UpdateView();
    }

    // ---- unlocks over the registry ----

    private static IEnumerable<ItemInfo> Registered()
    {
        // A copy: a write may register the placeholder on its first use.
        foreach (ItemInfo item in ItemInfo.items.Values.ToArray())
        {
            // The placeholder shares the registry with real items; skipping it here keeps the bulk
            // unlocks from giving it a count.
            if (item.type != ItemInfo.ERROR_ID) yield return item;
        }
    }

    /// <summary>
    /// Sets the count to 1 whatever it was, so an item owned 250 times falls to 1.
    /// </summary>
    public void UnlockAll()
    {
        foreach (ItemInfo item in Registered()) item.owned = 1;
    }

    public void UnlockAllOLD()
    {
        foreach (ItemInfo item in Registered())
        {
            // Only empty counts are raised: 0 becomes 1, while 250 stays 250.
            if (item.owned == 0) item.owned = 1;
        }
    }

    public void UnlockAllDinos()
    {
        foreach (ItemInfo item in Registered())
        {
            // Node types without a case keep their count.
            switch (item.nodeType)
            {
                case NodeType.GENERATOR: item.owned = 1; break;
                case NodeType.PROGRESS_BAR: item.owned = 250; break;
                case NodeType.MANAGER: item.owned = 10; break;
            }
        }
    }

    public void Test()
    {
        Set(ItemInfo.STAT_DINO_RANK, 50);
        foreach (ItemInfo item in Registered())
        {
            switch (item.nodeType)
            {
                case NodeType.GENERATOR: item.owned = 1; break;
                case NodeType.PROGRESS_BAR: item.owned = 250; break;
                // The guard limits the 20 to common cards; a manager of another kind matches no
                // case and keeps its count.
                case NodeType.MANAGER when item.IsCommonCardMetatype(): item.owned = 20; break;
            }
        }
    }

    public void Test3()
    {
        ItemInfo.FindItem("item_shark").owned += 1;
        Log.Info("Adding 1 shark");
    }

    public void UnlockAllRanks()
    {
        // While the beyond mode is present only its own rank is written, and the return keeps the
        // wide loop below from touching the other stats.
        if (LteBeyond.instance != null)
        {
            Set(ItemInfo.STAT_BEYOND_RANK, 17);
            return;
        }
        foreach (ItemInfo item in Registered())
        {
            // Takes in the whole STAT category, not just ranks, except the dinosaur prestige.
            if (item.category == CategoryType.STAT && item.type != ItemInfo.STAT_DINO_PRESTIGE) item.owned = 50;
        }
    }

    // ---- ads and boosts ----

    public void ShowInterstialAd() => ShowRewardVideoAd();

    public void ShowRewardVideoAd()
    {
        if (ADController.instance is { } ads) ads.ShowRewardVideo();
    }

    public void ReLoadAds()
    {
    }

    /// <summary>The ad stand-in has no mediation layer to check: it says so.</summary>
    public void ShowADDebug() => Log.Info("[DebugController] Ad integration check: the local rewarded ad needs no mediation layer.");

    public void Reset2XTimers()
    {
        if (UIWatchVideo.instance == null) return;
        UIWatchVideo.DEBUGResetAll2XBoostTimers();
        Log.Warn("RESET ALL 2X BOOST TIMERS");
    }

    public void Test2()
    {
        if (UIWatchVideo.instance is not { } widget) return;
        // Zeroes the widget's minutes and both stored values together, so the running and the
        // stored boost agree. Without a widget neither is touched.
        widget.minutesLeft = 0;
        Prefs.SetFloat("minBoostDino", 0f);
        Prefs.SetFloat("minBoost", 0f);
        Log.Info("[DebugController] minutesLeft: " + widget.minutesLeft);
    }

    public void ShowDanceLine() => IAPButtonTiggers.RequestDanceLine(danceLineAmt, -1);

    public void ClearVazareium() => Calculator.instance.ClearVazareium();

    // ---- the show/hide button ----

    public void SpawnFPSCounter()
    {
    }

    /// <summary>Only once the hidden gesture has set the override: opens or closes the panel and reveals again.</summary>
    public void ShowHideView()
    {
        // Without the override a press changes nothing. With it, the cheat label is rewritten
        // because the count may have changed since the last press, and the reveal runs on closing
        // as well as on opening.
        if (!Constants.DAB_DEBUG_OVERRIDE) return;
        view?.SetActive(!view.ActiveSelf);
        WriteCheatLabel();
        FindAndShowDebugObjects();
    }

    public void OpenReward() => rewardCanvas?.SetActive(true);

    // ---- platform buttons: the store's and the publisher's services are not on this build ----

    public void LogMissionTimes()
    {
    }

    public void DeleteStatsAndAchievements() => NotOnThisBuild("the platform store's achievements");

    public void DeleteStats() => NotOnThisBuild("the platform store's statistics");

    public void ShowIOSSaveSence() => NotOnThisBuild("the scene \"" + CrossplayScene + "\"");

    public void ShowChinaSDK() => NotOnThisBuild("the publisher's sample scene");

    /// <summary>
    /// Only logs: the delete actions that end here remove nothing.
    /// </summary>
    private static void NotOnThisBuild(string what) => Log.Info("[DebugController] " + what + " is not on this build");

    // ---- modes ----

    /// <summary>The valley's prestige on the running valley controller.</summary>
    public static void Prestige()
    {
        if (LteController.instance is { } valley) valley.ResetProgressDinoPrestage();
        else Log.Warn("[DebugController] No dinosaur valley runs: no prestige");
    }

    // ---- timers ----

    public void ResetTimers() => TimerManager.CompleteTimers();

    public void ResetCheater()
    {
        // Must precede the label, which reads this count back and then shows 0.
        Set(CheaterLevelId, 0);
        WriteCheatLabel();
    }

    public void ShowTimers()
    {
        // Switches the display on only; pressing again does not turn it off.
        if (GameController.instance is { } main && GameController.IsLive) main.debugShowCompletionTimers = true;
    }

    public void ResetDisptchTimer()
    {
        // The timer is looked up only once it is known to exist. It is then shortened to one
        // second, not removed.
        if (!TimerManager.TimerExists(DispatchManager.BoostTimer)) return;
        TimerManager.GetGameTimer(DispatchManager.BoostTimer).duration = TimeSpan.FromSeconds(1);
    }

    public void CompleteDispatchMissions()
    {
        // The pattern covers a missing manager or mission list; Exists also rejects a manager
        // whose engine object is gone although the reference remains.
        if (DispatchManager.instance is not { activeMissions: { } missions } || !Exists(DispatchManager.instance))
        {
            Log.Warn("No dispatch missions");
            return;
        }
        foreach (var node in missions)
        {
            // Completion is written as progress 0, not as a full value. Empty nodes and nodes
            // without an item are skipped.
            if (node?.itemInfo is { } item) item.progress = 0;
        }
    }

    public void FinishHalloween()
    {
        if (Halloween_Event_Controller.instance is not { } hunt || !Exists(hunt)) return;
        if (SaveSystem.statesDictionary is not { } states) return;
        foreach (string key in hunt.halloweenKeys)
        {
            // Only keys the save already holds are set: with three keys of which two are present,
            // two become 1 and the third is not added.
            if (states.ContainsKey(key)) states[key] = 1;
        }
    }

    // ---- switches ----

    public void ToggleSkipCutscenes()
    {
        // The flip comes first because WriteSwitchLabels reads the constant. The value lives
        // outside the menu, so a menu started later shows the current state.
        Constants.SkipCutscenes = !Constants.SkipCutscenes;
        WriteSwitchLabels();
    }

    public void ToggleAlwaysShowEPS()
    {
        Constants.AlwaysShowEarningsPerSec = !Constants.AlwaysShowEarningsPerSec;
        WriteSwitchLabels();
    }

    public void ToggleSkipBeyondMissions()
    {
        Constants.SkipMissions = !Constants.SkipMissions;
        WriteSwitchLabels();
    }
}
