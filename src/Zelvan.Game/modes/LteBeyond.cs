using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Modes;

/// <summary>
/// The Beyond's scene controller ("lte_beyond"), the valley's near twin: it publishes itself, loads the Beyond's
/// tree, cards, ladder and both star tables, loads the save and starts the views; at start it centres the tree
/// on the dearest owned body and tells the rank-1 story once; then it runs the per-second tick, the constellation
/// notice, the key taps and the keyboard zoom, and switches between the tree, the solar garden and the
/// constellations.
/// </summary>
public sealed class LteBeyond : SideModeController, Seam.ILteBeyond
{
    public const string PrefKey_FirstRun = "beyond_first_run";
    public const string StarTablePath = "data/stars/constellation_stars";
    public const string BoxStarTablePath = "data/stars/lootbox_stars";
    public const double SentienceTopUp = 3.74;
    public const int StardustSlot = 0;
    public const int DarkSlot = 4;
    public const int SentienceSlot = 5;
    public const float ConstellationTutorialDelay = 5f;

    public static LteBeyond? instance => Seam.LteBeyond.instance as LteBeyond;

    public static event Action<GameViewID>? OnViewChange
    {
        add => Seam.LteBeyond.OnViewChange += value;
        remove => Seam.LteBeyond.OnViewChange -= value;
    }

    public static TimeManager? time;
    public static SaveSystem? saveSystem;
    public static Cry curTapValuePerSec;
    public static bool hasPrestiged;
    public static Vector3 sessionTreeStartPos = VectorUtility.NaNVector;
    public static float sessionTreeStartZoom;

    public static ItemInfo? epicSpeedLight, epicCosmicGrav, epicHabitable;

    public static string rareSolarWind = "", rareEcliptic = "", rareSolidSurface = "", rareAsteroids = "", rareFailedStar = "",
        rareNaturalSat = "", rareComet = "", rareHydrostatic = "", rareSphericalShell = "", rareHeavyEle = "", webb = "";

    // The keyboard taps leave movement, Tab, the back key, the view digits and the mouse alone; zoom keys zoom.
    private static readonly KeyExclusion Partial_KeysExcludedAlways = new(
    [
        Key.Left, Key.Right, Key.Up, Key.Down, Key.W, Key.A, Key.S, Key.D, Key.Tab, Key.Escape, Key.Alpha1, Key.Alpha2,
        Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F10, Key.F11, Key.F12,
    ]);

    private static readonly KeyExclusion Partial_KeysExcludeIfZoomAllowed = new([Key.Plus, Key.Minus]);
    private static readonly KeyExclusion KeysAlwaysExcluded = Partial_KeysExcludedAlways;
    private static readonly KeyExclusion KeysAlwaysExcludedWithZoom = new([Partial_KeysExcludedAlways, Partial_KeysExcludeIfZoomAllowed]);

    private static readonly Key[] KeyModifiersDisallowed =
    [
        Key.LeftShift, Key.RightShift, Key.LeftAlt, Key.RightAlt, Key.LeftControl, Key.RightControl,
    ];

    public GameViewBeyondGarden? gardenGameView { get; set; }
    public GameViewConstellationGarden? constellationGameView;

    /// <summary>Parent of the constellation objects the tree builder places.</summary>
    public GameObject? constellationTree;

    public StarDatabase? loadStarData;
    public StarDatabase_Lootbox? loadStarData2;
    public StarDatabase? lootBoxStarData;
    public StarDatabase_Lootbox? lootBoxStarData2;

    public event Action? UpdateToolTip;
    public event Action? OnPlayerReturnFromIdle;
    public event Action? OpenSideMenu;
    public event Action? OnBeyondResetEvent;
    public event Action? constellationZoom, constellationUnzoom;

    public List<NodeProgressBar> beyondNodes = new();
    public List<NodeBase> dispatchNodes = new();
    public List<GameObject> constellationObjects = new();
    public StarData? curStar;
    public GameObject? lastConstellationSelected;
    public GameObject? btnConstellation, notice;
    public Engine.UI.Text? noticeText;
    public ItemInfo? currencyInfo, lastPlanet, lastBeyond1;
    public float keyboardZoomPower = 0.6f;

    /// <summary>The id last asked of <see cref="LoadView"/>, supported or not.</summary>
    public GameViewID viewID = GameViewID.NONE;

    public bool bIsLounge;

    private readonly List<ItemInfo> _barItems = new();

    public override GameViewID gardenViewID => GameViewID.SOLAR;
    protected override GameView? GardenView => gardenGameView;
    public IReadOnlyList<GameObject> constellationObjs => constellationObjects;
    public override Transform? ConstellationTree => constellationTree?.Transform;

    protected override SceneLanguageEvent? LanguageEvent
    {
        get => TranslationNotifier.BeyondLanguageEvent;
        set => TranslationNotifier.BeyondLanguageEvent = value;
    }

    protected override ItemInfo[] SharedTables() => [.. ItemDefs.GetMetaDefs(), .. ItemDefs.GetBeyondAchievementDefs()];

    // ---- creation ----

    public override void Awake()
    {
        Seam.LteBeyond.instance = this;
        ModeState.IsBeyondLive = static () => Seam.LteBeyond.instance is LteBeyond;
        // The dispatch discount reads the missions through the node list itself.
        ModeState.beyondDispatchRewards = new Meta.Dispatch.DispatchNodeItems(dispatchNodes);
        InstallHooks();
        TakeSceneServices();
        time = TimeManager.instance;
        time.InitWorld();
        InitData();
        LoadStarTables();
        missionController?.RefreshMissionGroups();
        Analytics.getSingleton();
        saveSystem = LoadSave();
        GameController.UI?.Init();
        missionController?.ResetRank();
        Calculator.instance.Setup();
        MainSceneServices.Achievements.Setup();
        Shop.Offers.SpecialOfferManager.GetInstance();
        treeGameView?.Init();
        gardenGameView?.Init();
        constellationGameView?.Init();
        Devtools.DebugController.Clean();
        UIManager.bBackButtonActive = true;
        GameInfo.CURRENT_SIM = SimulationMode.Beyond;
        Analytics analytics = Analytics.getSingleton();
        analytics.LogScreenView();
        analytics.LogEnterSolarSystemGame();
        if (!Prefs.HasKey(PrefKey_FirstRun))
        {
            Prefs.SetInt(PrefKey_FirstRun, 1);
            analytics.LogNewSolarSystemGame();
        }
        CacheConstellationInfos();
        CacheRareInfos();
        CacheEpicInfos();
        Shop.Rewards.ShootingStarController.isClickBoosted = false;
        PayOutStored("stat_stored_dark", DarkSlot, "dark");
    }

    /// <summary>Fresh copies of both star tables, read from their text; a missing box table is reported and left empty.</summary>
    private void LoadStarTables()
    {
        lootBoxStarData = (loadStarData ?? new StarDatabase { starCsv = Resources.LoadText(StarTablePath) }).Copy();
        lootBoxStarData.LoadFromCSV();
        if (loadStarData2 != null)
        {
            lootBoxStarData2 = loadStarData2.Copy();
            lootBoxStarData2.LoadFromCSV();
        }
        else
        {
            Log.Error("FIXME: loadStarData2 is null!");
            lootBoxStarData2 = new StarDatabase_Lootbox();
        }
    }

    public void CacheConstellationInfos()
    {
        ModeState.constellationAries = Find("constellation_aries");
        ModeState.constellationCancer = Find("constellation_cancer");
        ModeState.constellationLibra = Find("constellation_libra");
        ModeState.constellationCapricorn = Find("constellation_capricorn");
        ModeState.constellationTaurus = Find("constellation_taurus");
        ModeState.constellationLeo = Find("constellation_leo");
        ModeState.constellationVirgo = Find("constellation_virgo");
        ModeState.constellationSagittarius = Find("constellation_sagittarius");
        ModeState.constellationAquarius = Find("constellation_aquarius");
        ModeState.constellationGemini = Find("constellation_gemini");
        ModeState.constellationScorpio = Find("constellation_scorpio");
        ModeState.constellationPisces = Find("constellation_pisces");
    }

    public void CacheRareInfos()
    {
        rareSolarWind = "s_solar_winds";
        rareEcliptic = "s_ecliptic";
        rareSolidSurface = "s_solid_surface";
        rareAsteroids = "s_asteroids";
        rareFailedStar = "s_failed_stars";
        rareNaturalSat = "s_natural_satellites";
        rareComet = "s_comets";
        rareHydrostatic = "s_hydrostatic_equilibrium";
        rareSphericalShell = "s_spherical_shell";
        rareHeavyEle = "s_heavy_elements";
        webb = "s_webb";
    }

    public void CacheEpicInfos()
    {
        epicSpeedLight = Find("s_epic_speed");
        epicCosmicGrav = Find("s_epic_payout");
        epicHabitable = Find("s_epic_discount");
    }

    private static ItemInfo? Find(string id) => ItemInfo.FindItemOrNull(id);

    // ---- start ----

    public override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        if (ItemInfo.FindItem(MissionController.BeyondRankStat).owned > 1) TopUp(SentienceSlot, SentienceTopUp);
        ShowBlack();
        yield return null;

        treeGameView?.GameObject.SetActive(false);
        if (VectorUtility.IsNaN(sessionTreeStartPos))
        {
            ItemInfo target = DearestOwned(beyondNodes, StardustSlot, "s_sol");
            LoadView(GameViewID.TREE, target);
            GameViewViviZevi.CurrentInfo = target.IsPlaceholder ? null : target;
        }
        else
        {
            if (treeGameView != null)
            {
                treeGameView.lastCamPos = sessionTreeStartPos;
                treeGameView.fov = sessionTreeStartZoom;
            }
            LoadView(GameViewID.TREE, null);
        }
        RaiseRefreshEvents();
        FadeOutBlack();
        AudioController audio = AudioController.getSingleton();
        audio.StopBgm();
        audio.ambientController?.FadeInMaster();
        audio.ambientController?.InitAmbientMusic();
        currencyInfo = ItemInfo.FindItem("stat_constellation_currency");
        CheckConstellationProgress();
        Tweens.DelayedCall(0f, ShowRank1Message).SetTarget(this);
        Ach_beyond.complete = true;
        ItemInfo beyond = ItemInfo.FindItem("achievement_beyond");
        if (beyond.owned < 1) beyond.owned = 1;
        lastPlanet = ItemInfo.FindItem("s_neptune");
        lastBeyond1 = ItemInfo.FindItem("s_alpha_centauri");
    }

    /// <summary>The rank-1 story, once: the intro stat goes from 0 to 1 and the story screen opens.</summary>
    public void ShowRank1Message()
    {
        ItemInfo intro = ItemInfo.FindItem("stat_beyond_rank_1_intro");
        if (intro.IsPlaceholder || intro.owned >= 1) return;
        intro.owned = 1;
        Progression.Ranks.Sequences.BeyondStoryScreens.EnsureTemplates();
        StartCoroutine(Presentation.Cinematics.Story.StoryScreens.ShowRankStory());
    }

    // ---- constellations ----

    public static bool IsConstellationFinished(ItemInfo? item) => ModeState.IsConstellationFinished(item);

    /// <summary>Marks finished every constellation whose lit stars reach its star count; never clears a flag.</summary>
    public void CheckConstellationProgress()
    {
        foreach (GameObject go in constellationObjects)
        {
            ItemInfo? item = go.GetComponent<NodeBase>()?.itemInfo;
            if (item == null || item.levels.Length < 3) continue;
            if (item.owned >= item.levels[1]) item.levels[2] = 1;
        }
    }

    public int GetFinishedConstellationNum()
    {
        int n = 0;
        foreach (GameObject go in constellationObjects)
        {
            if (go.GetComponent<NodeBase>()?.itemInfo is { levels.Length: > 2 } item && item.levels[2] == 1) n++;
        }
        return n;
    }

    public void DialogTutorialConstellation() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = Localization.Get("s_constellation_frag"),
        bodyText = Localization.Get("s_constellation_tut"),
        spriteURL = "sprites/ui/icon_astralbaked",
        pause = false,
        buttonParams = [new UIDecisionPanelButtonParams { text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_DISMISS, placeInRow = false }],
    });

    /// <summary>Star fragments at rank 3 or higher show the notice and the button; the tutorial follows once, 5 s later.</summary>
    private void UpdateConstellationNotice()
    {
        ItemInfo tutorial = ItemInfo.FindItem("achievement_constellation");
        bool open = ItemInfo.FindItem(MissionController.BeyondRankStat).owned >= 3;
        if (currencyInfo != null && currencyInfo.owned > 0 && open)
        {
            notice?.ConditionalSetActive(true);
            if (noticeText != null) noticeText.Content = Calculator.MakeReadableNumber(currencyInfo.owned, true, false);
            btnConstellation?.ConditionalSetActive(true);
            if (!(tutorial.owned > 0) && !tutorial.IsPlaceholder)
            {
                tutorial.owned = 1;
                Tweens.DelayedCall(ConstellationTutorialDelay, DialogTutorialConstellation).SetTarget(this);
            }
        }
        else
        {
            notice?.ConditionalSetActive(false);
            btnConstellation?.ConditionalSetActive(false);
        }
        if (tutorial.owned > 0 && open) btnConstellation?.ConditionalSetActive(true);
    }

    // ---- each fixed step, each frame ----

    public override void FixedUpdate()
    {
        FixedTick();
        UpdateConstellationNotice();
    }

    public override void Update()
    {
        BackKey();
        if (GameControllerUtil.CheckAnyKeyboardButtonDownCustom(CustomKeyFilter, GetKeyFilterState()))
        {
            DoBGTap(Input.PointerPosition.X, Input.PointerPosition.Y, new ForceTapParams(CurrencyType.EVO, 1f));
        }
        TabKey();
        int direction = (Input.GetKey(Key.Plus) ? 1 : 0) - (Input.GetKey(Key.Minus) ? 1 : 0);
        if (direction != 0 && CurrentView != null) CurrentView.DoZoomOperation(direction, Time.UnscaledDeltaTime * keyboardZoomPower);
    }

    /// <summary>Whether zoom keys are in use (always) and whether a modifier key is held.</summary>
    public readonly record struct KeyFilterState(bool zoomAllowed, bool modifierHeld);

    public static KeyFilterState GetKeyFilterState()
    {
        bool held = false;
        foreach (Key k in KeyModifiersDisallowed)
        {
            if (Input.GetKey(k))
            {
                held = true;
                break;
            }
        }
        return new KeyFilterState(IsZoomAllowed(), held);
    }

    public static bool IsZoomAllowed() => true;

    public static bool CustomKeyFilter(Key key, KeyFilterState state)
    {
        if (state.modifierHeld) return false;
        return !(state.zoomAllowed ? KeysAlwaysExcludedWithZoom : KeysAlwaysExcluded).CheckKey(key);
    }

    /// <summary>A background tap: forced, the shared tap routine's amount; else one sentience tap (slot f).</summary>
    public static void DoBGTap(float x, float y, ForceTapParams? force)
    {
        CurrencyType currency;
        Cry amount;
        if (force is { } f)
        {
            Presentation.Cameras.TapEmptySpace.DoCurrencyHelper(f.currency, f.scale, out amount);
            currency = f.currency;
        }
        else
        {
            amount = new Cry(0, 0, 0, 0, 0, GameController.CalTapDinoValue(1));
            currency = CurrencyType.DINO;
        }
        ShowTap(new Vector2(x, y), currency, amount);
    }

    // ---- views ----

    public override void LoadView(GameViewID view, ItemInfo? item)
    {
        if (CurrentView != null && CurrentView.viewID != view) CurrentView.Unload();
        viewID = view;
        switch (view)
        {
            case GameViewID.GARDEN_CONSTELLATION when constellationGameView != null:
                Show(constellationGameView, null);
                break;
            case GameViewID.SOLAR when gardenGameView != null:
                Show(gardenGameView, null);
                break;
            case GameViewID.TREE when treeGameView != null:
                Show(treeGameView, item);
                break;
            default:
                Log.Error(view + " not supported");
                break;
        }
        Seam.LteBeyond.RaiseViewChange(view);
    }

    private void Show(GameView view, ItemInfo? item)
    {
        view.Load(item);
        lastView = view.viewID;
        CurrentView = view;
    }

    public void ToggleView() =>
        LoadView(gardenGameView != null && gardenGameView.GameObject.ActiveSelf ? GameViewID.TREE : GameViewID.SOLAR, null);

    public override void AddBeyondGenerator(NodeProgressBar node)
    {
        beyondNodes.Add(node);
        if (node.itemInfo != null) _barItems.Add(node.itemInfo);
    }

    public override void AddDispatchNode(NodeBase node) => dispatchNodes.Add(node);

    public override void AddConstellation(GameObject node) => constellationObjects.Add(node);

    // ---- events raised by others ----

    public void OnBeyondReset() => OnBeyondResetEvent?.Invoke();

    public void RaiseUpdateToolTip() => UpdateToolTip?.Invoke();

    private static void RelayUpdateToolTip() => instance?.RaiseUpdateToolTip();

    public void RaiseOpenSideMenu() => OpenSideMenu?.Invoke();

    public void RaiseConstellationZoom(bool zoomedIn) => (zoomedIn ? constellationZoom : constellationUnzoom)?.Invoke();

    // Nothing in the game calls these on the Beyond; they answer as its full reset does.
    public void ResetProgress() => ResetBeyondTree.PurgeSaveData();

    public void ResetProgressDinoPrestage() => ResetBeyondTree.PurgeSaveData();

    // ---- hooks ----

    private void InstallHooks()
    {
        InstallSharedHooks();
        Tree.Build.ConvertItemToScriptObject.NodeLists = this;
        ViewHooks.BeyondCurrentView = () => instance?.CurrentView;
        MainSceneServices.BeyondProgressBarItems = () => instance?._barItems ?? (IReadOnlyList<ItemInfo>)[];
        UnlockServices.RefreshBeyondTexts = () =>
        {
            if (instance is not { } b) return;
            b.UpdateProgBarText();
            b.UpdateNodeText();
            b.RaiseUpdateToolTip();
        };
        ClockServices.BeyondReturnFromIdle = () => instance?.OnPlayerReturnFromIdle?.Invoke();
        Tree.Nodes.SideTreeServices.UnlockMissionGroupForItem =
            item => instance?.missionController?.GetUnlockMissionGroupForItem(item);
        // The tree's purchases and body rank-ups ask for the card to be rebuilt: it is the Beyond's card.
        Tree.Nodes.SideTreeServices.UpdateToolTip -= RelayUpdateToolTip;
        Tree.Nodes.SideTreeServices.UpdateToolTip += RelayUpdateToolTip;
        ViewHooks.ConstellationZoom = () => instance?.RaiseConstellationZoom(true);
        ViewHooks.ConstellationUnzoom = () => instance?.RaiseConstellationZoom(false);
        ViewHooks.ConstellationObjects = () => instance?.constellationObjects ?? (IReadOnlyList<GameObject>)[];
        Beyond.Constellations.ConstellationHooks.Install();
        Stores.TooltipHooks.SubscribeBeyondRefresh = listener =>
        {
            if (instance is not { } b) return;
            b.UpdateToolTip += listener;
            b.OnLanguageChange += listener;
        };
        Shop.Rewards.Floater_Beyond_Garden_Spawner.SolarViewShown =
            () => instance is { gardenGameView: { } g } b && ReferenceEquals(b.CurrentView, g) && g.GameObject.ActiveSelf;
        Shop.Rewards.Floater_Beyond_Garden_Spawner.ZoomIndex =
            () => instance?.gardenGameView is { } solar ? (int)solar.CurrentZoomTier.id : 0;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        SideModeLinks.SaveBoxFlags();
        if (!ReferenceEquals(Seam.LteBeyond.instance, this)) return;
        Seam.LteBeyond.instance = null;
        ModeState.IsBeyondLive = null;
        ModeState.beyondDispatchRewards = null;
        ModeState.constellationAries = ModeState.constellationCancer = ModeState.constellationLibra = ModeState.constellationCapricorn = null;
        ModeState.constellationTaurus = ModeState.constellationLeo = ModeState.constellationVirgo = ModeState.constellationSagittarius = null;
        ModeState.constellationAquarius = ModeState.constellationGemini = ModeState.constellationScorpio = ModeState.constellationPisces = null;
        UninstallSharedHooks();
        if (ReferenceEquals(Tree.Build.ConvertItemToScriptObject.NodeLists, this)) Tree.Build.ConvertItemToScriptObject.NodeLists = null;
        ViewHooks.BeyondCurrentView = null;
        MainSceneServices.BeyondProgressBarItems = null;
        UnlockServices.RefreshBeyondTexts = null;
        ClockServices.BeyondReturnFromIdle = null;
        Tree.Nodes.SideTreeServices.UnlockMissionGroupForItem = null;
        Tree.Nodes.SideTreeServices.UpdateToolTip -= RelayUpdateToolTip;
        ViewHooks.ConstellationZoom = ViewHooks.ConstellationUnzoom = null;
        ViewHooks.ConstellationObjects = null;
        Beyond.Constellations.ConstellationHooks.Uninstall();
        Stores.TooltipHooks.SubscribeBeyondRefresh = null;
        Shop.Rewards.Floater_Beyond_Garden_Spawner.SolarViewShown = null;
        Shop.Rewards.Floater_Beyond_Garden_Spawner.ZoomIndex = null;
    }

    internal static void ResetStatics()
    {
        time = null;
        saveSystem = null;
        curTapValuePerSec = Cry.zero;
        hasPrestiged = false;
        sessionTreeStartPos = VectorUtility.NaNVector;
        sessionTreeStartZoom = 0f;
        epicSpeedLight = epicCosmicGrav = epicHabitable = null;
        rareSolarWind = rareEcliptic = rareSolidSurface = rareAsteroids = rareFailedStar = "";
        rareNaturalSat = rareComet = rareHydrostatic = rareSphericalShell = rareHeavyEle = webb = "";
    }
}
