using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>How the main scene is entered.</summary>
public enum MainEntry
{
    /// <summary>Back from a reboot: the ascension view.</summary>
    Ascension,

    /// <summary>A returning player: the Earth behind a fading black image.</summary>
    ReturningPlayer,

    /// <summary>The first run: the intro view.</summary>
    FirstRun,
}

// The main scene's life cycle: the wiring at creation, the repairs and the entry at start, the per-second
// roll, and the reboot hooks.
public partial class GameController
{
    public const string PrefKey_FirstRun = "FirstRun";
    public const int TweenCapacity = 800;

    // Caps of the save repairs.
    public const double StatTotalLimit = 1e60;
    public const double StatTotalAfterOverflow = 1e50;
    public static readonly TimeSpan PlaytimeLimit = TimeSpan.FromDays(9125);
    public static readonly TimeSpan PlaytimeAfterOverflow = TimeSpan.FromDays(365);

    /// <summary>
    /// Set by the scene builder before the scene is switched on: the controller wires the scene at creation
    /// and enters it at start. A bare controller (the economy's own tests) only marks the main simulation
    /// as running.
    /// </summary>
    public bool wiresScene;

    /// <summary>The wiring at creation, in the scene's fixed order.</summary>
    partial void AwakeWiring()
    {
        if (!wiresScene) return;
        // Terms first: the save load below may already show a message.
        GameTerms.EnsureLoaded();
        EconomyHooks.InstallAnalytics();
        Tweens.SetCapacity(TweenCapacity);
        // The scene's services in the controller's subtree.
        cinema = FindInSubtree<Presentation.Cinematics.CinemaController>();
        saveSystem = FindInSubtree<SaveSystem>();
        UI = FindInSubtree<UIManager>();
        camHandler = FindInSubtree<CameraHandler>();
        time = TimeManager.instance;
        TimeManager.instance.InitWorld();

        LoadDisplaySettings();

        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        if (saveSystem is SaveSystem saves) saves.InitSave();
        else Log.Warn("[GameController] The scene has no save system; playing from the fresh content");
        Calculator.instance.Setup();
        MainSceneServices.Achievements.Setup();
        Shop.Offers.SpecialOfferManager.GetInstance();
        Shop.Store.StorePurchases.RecoverPending();
        UI?.Init();
        photos = UI?.photos as Presentation.Photo.PhotoManager;

        RegisterViews();

        Localization.LocalizeAll(GameObject, includeInactive: true);
        Localization.LanguageChanged += OnLanguageChanged;

        if (!VectorUtility.IsNaN(sessionTreeStartPos) && RegisteredView(GameViewID.TREE) is { } tree)
        {
            tree.lastCamPos = sessionTreeStartPos;
            tree.fov = sessionTreeStartZoom;
        }
        GameInfo.CURRENT_SIM = SimulationMode.Primary;
        PlatformGameState.Current = new MainPlatformGameState();
        Analytics.getSingleton().LogScreenView();
        SaveSystem.RepairFungiBadges();
    }

    private T? FindInSubtree<T>() where T : class => GameObject.GetComponentInChildren<T>(true);

    /// <summary>Every game view of the scene under its id; each is prepared and hidden until it is loaded.</summary>
    private void RegisterViews()
    {
        // Only the view the entry shows is set up now: setting up every tree and garden at once made the frame
        // that switches the scene on last half a second. The rest follow one a frame, or when first asked for.
        GameViewID first = EntryView(ChooseEntry());
        foreach (GameView v in BuildViewRegistry().Values)
        {
            if (v.viewID == first)
            {
                v.Init();
                continue;
            }
            v.GameObject.SetActive(false);
            viewsToSetUp.Add(v);
        }
    }

    private void OnLanguageChanged()
    {
        LanguageChange();
        ChangeLanguage();
    }

    public override void Start()
    {
        if (!wiresScene) return;
        CleanSaveFile();
        Analytics.getSingleton();
        currentViewID = GameViewID.NONE;
        // Before any entry renews the away stamp: the generator credits the time away from it.
        Shop.Rewards.FreeVazareInit.StartInScene(Transform);
        EnterScene(ChooseEntry());
        updating = true;
        Time.TimeScale = 1f;
        MainSceneServices.Achievements.UnlockSteamAchievementsFromSave();
        CheckSharkUnlock();
        CheckReptileUnlock();
        UIManager.bBackButtonActive = true;
        Tree.Views.GameViewViviZevi.CurrentInfo = null;
        SetAutoBuySpeed();
        Analytics.getSingleton().LogInitState();
        RemoteConfigManager.GetInstance().ApplyRemoteVariablesFromMain();
        NotificationManager.GetInstance().InitializeFromMain();
    }

    /// <summary>Back from a reboot wins; then a returning player ("FirstRun" set); otherwise the first run.</summary>
    public static MainEntry ChooseEntry()
    {
        if (isAscending) return MainEntry.Ascension;
        return Prefs.GetInt(PrefKey_FirstRun, 0) != 0 ? MainEntry.ReturningPlayer : MainEntry.FirstRun;
    }

    private void EnterScene(MainEntry entry)
    {
        switch (entry)
        {
            case MainEntry.Ascension:
                LoadView(GameViewID.ASCENSION, null);
                AudioController.getSingleton().PlaySfx("computerOn");
                AudioController.getSingleton().StopBgm();
                // Real time: the after-reboot messages hold game time while they are open.
                Tweens.DelayedCall(3f, () => AudioController.getSingleton().PlayBgm("bgm06", 1f, true), unscaled: true);
                TimeManager.instance.ResetIdleTimer();
                if (RegisteredView(GameViewID.TREE) is { } tree) tree.lastCamPos = VectorUtility.NaNVector;
                if (!(ItemInfo.FindItem("achievement_reality_machine").owned > 0))
                {
                    MainSceneServices.Achievements.ShowFirstRebootmsg();
                }
                BoostTimerManager.Live?.ResetTimerToActive();
                break;
            case MainEntry.ReturningPlayer:
                LoadView(GameViewID.EARTH, null);
                FadeFromBlack(UI?.black, 2f);
                AudioController.getSingleton().PlayBgmInterlude("bgmWelcome");
                break;
            default:
                LoadView(GameViewID.INTRO, null);
                Analytics.getSingleton().LogNewGame();
                Prefs.SetInt(PrefKey_FirstRun, 1);
                TimeManager.instance.hasOfferedDouble = true;
                break;
        }
    }

    // The UI root's full-screen black image shows and fades out.
    private static void FadeFromBlack(Image? black, float seconds)
    {
        if (black == null) return;
        black.GameObject.SetActive(true);
        black.Color = black.Color.WithAlpha(1f);
        black.FadeTo(0f, seconds).OnComplete(() => black.GameObject.SetActive(false));
    }

    public override void Update()
    {
        SetUpNextView();
        KeyCommands();
        if (GameControllerUtil.CheckAnyKeyboardButtonDown())
        {
            GameControllerBGTap(Input.PointerPosition, null);
        }
    }

    /// <summary>Rolls the tap tally once per second of fixed steps and polls the achievements.</summary>
    public override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        timeDelta += step;
        timeDeltaAch += step;
        if (timeDelta > 1f)
        {
            curTapValuePerSec = clickValuePerSec;
            clickValuePerSec = Cry.zero;
            timeDelta = 0f;
        }
        if (timeDeltaAch > 1f)
        {
            MainSceneServices.Achievements.Status();
            timeDeltaAch = 0f;
        }
    }

    public override void OnDestroy()
    {
        // Unsubscribing a handler that was never added is harmless.
        Localization.LanguageChanged -= OnLanguageChanged;
        clickPool.Clear();
    }

    /// <summary>
    /// Repairs of known save damage, each independent and reported: a NaN or overflowing production
    /// total, an overflowing play time, a NaN or overflowing premium balance.
    /// </summary>
    public void CleanSaveFile()
    {
        Calculator calc = Calculator.instance;
        string culture = CultureInfo.CurrentCulture.Name;
        if (double.IsNaN(Calculator.statTotal))
        {
            // The total is lost, the metabits are not: keep the banked level and rebuild the total under it.
            double kept = KeptPrestige(calc);
            Calculator.prestige = kept;
            Calculator.statTotal = TotalForLevel(calc, kept);
            MainSceneServices.SetPrestigeEarnThisRound?.Invoke(1);
            SetBankSlotD(calc, kept);
            MainSceneServices.Report("Stat was NAN: " + culture, "Stat was NAN");
            calc.RefreshCalculatorSystemReadOnly();
        }
        if (Calculator.statTotal > StatTotalLimit)
        {
            MainSceneServices.Report("Stat overflow: " + Calculator.statTotal + " " + culture, "Stat overflow");
            Calculator.statTotal = StatTotalAfterOverflow;
            MainSceneServices.SetPrestigeEarnThisRound?.Invoke(0);
            Calculator.prestige = calc.HowMuchPrestige();
            SetBankSlotD(calc, Calculator.prestige);
        }
        TimeManager clock = TimeManager.instance;
        if (clock.totalTimePlayed > PlaytimeLimit)
        {
            MainSceneServices.Report("Playtime overflow: " + clock.totalTimePlayed + " " + culture, "Playtime overflow");
            clock.totalTimePlayed = PlaytimeAfterOverflow;
        }
        Cry bank = calc.bank;
        if (double.IsNaN(bank.c))
        {
            // Nothing says what the balance was; an empty balance is safe, the cap would be a gift.
            bank.c = 0;
            calc.bank = bank;
            MainSceneServices.Report("Vazare overflow: NAN", "Vazare overflow");
        }
        else if (bank.c > Constants.MAX_VAZARE)
        {
            MainSceneServices.Report("Vazare overflow: " + bank.c, "Vazare overflow");
            bank.c = Constants.MAX_VAZARE;
            calc.bank = bank;
        }
    }

    // The banked level, or the level the bank's metabit slot carries, or none.
    private static double KeptPrestige(Calculator calc)
    {
        double p = Calculator.prestige;
        if (double.IsFinite(p) && p >= 0) return p;
        double d = calc.bank.d;
        return double.IsFinite(d) && d >= 0 ? d : 0;
    }

    // The smallest total whose level is the given one (0 for no level); nudged past rounding in the cube root.
    private static double TotalForLevel(Calculator calc, double level)
    {
        if (!(level > 0)) return 0;
        double total = calc.costNextPrestige(level);
        for (int i = 0; i < 8 && calc.rank(total, true) < level; i++)
        {
            total *= 1 + 1e-12;
        }
        return total;
    }

    private static void SetBankSlotD(Calculator calc, double d)
    {
        Cry bank = calc.bank;
        bank.d = d;
        calc.bank = bank;
    }

    /// <summary>The shark trophies follow the sharks received and the marks kept over reboots.</summary>
    public void CheckSharkUnlock() => Sharks.Repair();

    private static readonly (int Rank, string Achievement)[] ReptileRanks =
    [
        (3, "achievement_turtle"),
        (6, "achievement_crocodillians"),
        (10, "achievement_lizards"),
        (15, "achievement_snakes"),
        (23, "achievement_galliformes"),
        (28, "achievement_anseriformes"),
        (33, "achievement_paleognathae"),
        (38, "achievement_neoaves"),
    ];

    /// <summary>The reptile and bird achievements the valley's rank (or any valley prestige) has earned.</summary>
    public void CheckReptileUnlock()
    {
        bool all = ItemInfo.FindItem("stat_dino_prestige").owned > 0;
        double rank = ItemInfo.FindItem("stat_dino_rank").owned;
        foreach ((int need, string id) in ReptileRanks)
        {
            if (all || rank >= need) SetOwnedOne(id);
        }
    }

    private static readonly (int Reboots, string Achievement)[] MammalReboots =
    [
        (1, "achievement_glires"),
        (2, "achievement_marsupials"),
        (4, "achievement_caniformes"),
        (6, "achievement_monotremes"),
        (8, "achievement_ungulates"),
        (8, "achievement_apes"),
        (10, "achievement_feliformes"),
    ];

    public void CheckMammalUnlock()
    {
        double reboots = ItemInfo.FindItem("stat_ascend").owned;
        foreach ((int need, string id) in MammalReboots)
        {
            if (reboots >= need) SetOwnedOne(id);
        }
    }

    // Unregistered ids answer the placeholder item, which must stay untouched.
    private static void SetOwnedOne(string id)
    {
        ItemInfo item = ItemInfo.FindItem(id);
        if (item.type != ItemInfo.ERROR_ID) item.owned = 1;
    }

    public void InitTreeState()
    {
        CheckSharkUnlock();
        CheckReptileUnlock();
    }

    /// <summary>The player starts the new universe after a reboot.</summary>
    public void RebootUniverse()
    {
        LoadView(GameViewID.EARTH, null);
        BoostTimerManager.Live?.ResetTimerToActive();
        SetAutoBuySpeed();
    }

    /// <summary>Shows the item on the tree of the running mode and selects it.</summary>
    public static void CenterMapOnItem(ItemInfo item)
    {
        AudioController.getSingleton().PlaySfx("selectTile");
        bool sideMode = MainSceneServices.SideModeLoadView?.Invoke(GameViewID.TREE, item) == true;
        if (!sideMode && IsLive)
        {
            instance!.LoadView(GameViewID.TREE, item);
        }
        Tree.Views.GameViewViviZevi.CurrentInfo = item;
    }

    /// <summary>Developer shortcut: a save from very late in the game (nothing is written by itself).</summary>
    public void SuperLateGameSave()
    {
        Calculator calc = Calculator.instance;
        Calculator.statTotal = StatTotalLimit;
        MainSceneServices.SetPrestigeEarnThisRound?.Invoke(0);
        Calculator.prestige = calc.HowMuchPrestige();
        SetBankSlotD(calc, Calculator.prestige);
        TimeManager.instance.totalTimePlayed = TimeSpan.FromDays(182500);
    }

    public void CheckSteamAchievements() => MainSceneServices.Achievements.StatusAll();
}

/// <summary>What analytics and the reminders read of the running main simulation.</summary>
internal sealed class MainPlatformGameState : DefaultPlatformGameState
{
    public override IReadOnlyList<ShopOfferInfo> ShopOffers => Shop.Offers.SpecialOfferManager.OfferInfos;

    private static Calculator? Calc => Calculator.InstanceIfLive;

    public override double PremiumBalance => Calc?.bank.c ?? 0;
    public override double Prestige => Calculator.prestige;
    public override int ResearchProgress => Gardens.Extras.MandalaController.CheckStatusResearchProgress();

    public override double PrestigeEarnedThisRun
    {
        get
        {
            Calculator? calc = Calc;
            if (calc == null) return 0;
            double earned = calc.HowMuchPrestige() - Calculator.prestige;
            return earned > 0 ? earned : 0;
        }
    }

    public override TimeSpan? TotalTimePlayed => TimeManager.InstanceIfLive?.totalTimePlayed;

    public override double EntropyIncome(double seconds) => Calc?.CalculateAddedIncome(seconds, false).a ?? 0;

    public override string MakeReadableNumber(double num, bool compact, bool allowDecimal) => Calculator.MakeReadableNumber(num, compact, allowDecimal);

    public override bool IsAchievementUnlocked(string achievementId) => ItemInfo.FindItemOrNull(achievementId) is { owned: > 0 };
}
