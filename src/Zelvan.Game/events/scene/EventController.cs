using System.Collections;
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Events;

/// <summary>
/// The event scene's controller ("EventGame"): it publishes itself as the running event, waits for the schedule,
/// builds the loaded event's tree, ladder and save (resetting a new run), opens the tree on the dearest owned
/// upgrade or the event's start node and raises the one ready signal; then it runs the per-second tick, the away
/// stamp, the story's progress, key taps, Tab and the back key, and switches between the garden and the tree.
/// </summary>
public sealed partial class EventController : SideModeController, Seam.IEventController
{
    public const string MainScene = "Main";
    public const string DoobersUnlocked = "stat_doobers_unlocked";
    public const string StoryDoneItem = "lte0_sty2";

    /// <summary>How long the scene waits for a schedule that has not answered (offline, a dead backend) before it goes home.</summary>
    public const float ScheduleWaitSeconds = 10f;

    /// <summary>The running event's controller (null while no event scene runs).</summary>
    public static EventController? instance => Seam.EventController.instance as EventController;

    public static event Action? OnReady
    {
        add => Seam.EventController.OnReady += value;
        remove => Seam.EventController.OnReady -= value;
    }

    public static event Action<GameViewID>? OnViewChange
    {
        add => Seam.EventController.OnViewChange += value;
        remove => Seam.EventController.OnViewChange -= value;
    }

    public static Seam.EventState state
    {
        get => Seam.EventController.state;
        set => Seam.EventController.state = value;
    }

    public static TimeManager? time;
    public static SaveSystem? saveSystem;

    /// <summary>How far the story has come: the position of the highest owned goalpost.</summary>
    public static int eventProgress;

    public string[] goalposts = ["ach_badge_james_webb", "ach_badge_james_webb_2", "ach_badge_james_webb_3"];
    public int debug_lastEventProgress = -1;

    /// <summary>Every event's scene content; the loaded record picks one by its name.</summary>
    public List<Lte_PrefabData> sceneData = new();

    public Lte_PrefabData? eventPrefabData;
    public LTEData? loadedData;
    public GameViewDinoGarden? gardenGameView { get; set; }

    /// <summary>The badges the first rank of this event pays (the rerun bonus counts their wins).</summary>
    public readonly List<Badge_Info.Badge> activeBadges = new();

    public bool bInitRan, bResetRan;
    public event Action? OnLoadLTGame, OnResetLTGame, OnUpdateCallback;

    /// <summary>The tree's line redraw, raised by tiles while no main controller runs.</summary>
    public Action? OnUpdateConnections;

    public DateTime lte_away_datetime;
    private long _awaySecond = long.MinValue;
    private bool _waitingForSchedule;
    private float _waitedSeconds;
    private bool _failed;

    public override GameViewID gardenViewID => GameViewID.GARDEN_DINOS;
    protected override GameView? GardenView => gardenGameView;

    protected override SceneLanguageEvent? LanguageEvent
    {
        get => TranslationNotifier.EventLanguageEvent;
        set => TranslationNotifier.EventLanguageEvent = value;
    }

    protected override ItemInfo[] SharedTables() => ItemDefs.GetMetaDefs();

    protected override bool KeepsTapSci => true;

    public bool HasExplorationTab => GetComponentInChildren<ExplorationTabUI>(true) != null;

    public void UpdateExplorationRewards()
    {
        if (GetComponentInChildren<ExplorationTabUI>(true) is { } tab) tab.UpdateRewards();
    }

    public void ShowDooberUnlock(int count) => GetComponentInChildren<DashboardEvent>(true)?.ShowDooberUnlock(count);

    /// <summary>The doober store, opened on an item (the tree's trophy nodes).</summary>
    private sealed class DooberOpener : Tree.Nodes.IDooberStore
    {
        public static readonly DooberOpener Instance = new();

        public void Open(ItemInfo? current) => Shop.Doobers.DooberStoreBtn.OpenAt(current);
    }

    // ---- creation ----

    public override void Awake()
    {
        Seam.EventController.instance = this;
        state = Seam.EventState.NOT_LOADED;
        InstallHooks();
        TakeSceneServices();
        ShowBlack();
        GameInfo.CURRENT_SIM = SimulationMode.Event;
        Analytics.getSingleton().LogScreenView();
        if (LteServer.state != EventServerState.SERVER_LOADING)
        {
            InitGame();
            return;
        }
        _waitingForSchedule = true;
        LteServer.LteServerReadyCallBack += OnScheduleReady;
    }

    private void OnScheduleReady()
    {
        LeaveSchedule();
        InitGame();
    }

    private void LeaveSchedule()
    {
        if (!_waitingForSchedule) return;
        LteServer.LteServerReadyCallBack -= OnScheduleReady;
        _waitingForSchedule = false;
    }

    private void WaitForSchedule(float seconds)
    {
        if (!_waitingForSchedule) return;
        _waitedSeconds += seconds;
        if (_waitedSeconds < ScheduleWaitSeconds) return;
        LeaveSchedule();
        Fail("the event schedule did not answer in " + ScheduleWaitSeconds + " s");
    }

    /// <summary>The set-up, once per scene: the event's content and save, a reset for a new run, the economy and the start.</summary>
    public void InitGame()
    {
        if (bInitRan || _failed) return;
        time = TimeManager.instance;
        time.InitWorld();
        if (!InitEventData()) return;
        FindActiveBadges();
        saveSystem = LoadSave();
        LteServer? server = LteServer.Live;
        if (server != null && server.DoesPlayerNeedReset()) RunReset(server);
        else
        {
            AudioController audio = AudioController.getSingleton();
            audio.PlayBgmInterlude(audio.GetIDForBgm());
        }
        GameController.UI?.Init();
        missionController?.ResetRank();
        missionController?.CheckMissionProgress();
        Calculator.instance.Setup();
        MainSceneServices.Achievements.Setup();
        Shop.Offers.SpecialOfferManager.GetInstance();
        treeGameView?.Init();
        gardenGameView?.Init();
        InitCurrencyLooks();
        if (GetComponentInChildren<GameObjectTree>(true) is { } layout) layout.tree = rom;
        UIManager.bBackButtonActive = true;
        bInitRan = true;
        OnLoadLTGame?.Invoke();
        StartCoroutine(StartGame());
        Shop.Rewards.ShootingStarController.isClickBoosted = false;
    }

    /// <summary>The views' currency looks take the loaded event's unlocks and apply what is already bought.</summary>
    private void InitCurrencyLooks()
    {
        foreach (CurrencyChange change in GetComponentsInChildren<CurrencyChange>(true))
        {
            change.unlocks = EventScenePlacement.UnlocksOf(loadedData?.LTE_Name ?? "");
            change.Init();
        }
    }

    /// <summary>The loaded record, its scene content and the tree view, or the way back to the main scene.</summary>
    private bool InitEventData()
    {
        loadedData = LteServer.Live?.loadedData;
        if (loadedData == null) return Fail("no event record is loaded");
        eventPrefabData = FindPrefabData();
        if (eventPrefabData == null) return Fail("no scene content for the event \"" + loadedData.LTE_Name + "\"");
        if (eventPrefabData.treeData == null || treeGameView == null) return Fail("MISSING TREE OBJECT DATA for \"" + loadedData.LTE_Name + "\"");
        loadRom = eventPrefabData.treeData;
        LoadRankRule = loadedData.rankData;
        InitData();
        EventCurrencyTable.Apply(loadedData.LTE_Name);
        if ((GetComponentInChildren<Stores.BankGroupUI>(includeInactive: true) ?? GameController.UI?.GetComponentInChildren<Stores.BankGroupUI>(includeInactive: true)) is { } banks)
            EventCurrencyTable.WriteBankIcons(banks, loadedData.LTE_Name);
        return true;
    }

    public Lte_PrefabData? FindPrefabData()
    {
        if (loadedData == null) return null;
        foreach (Lte_PrefabData d in sceneData)
        {
            if (string.Equals(d.lteName, loadedData.LTE_Name, StringComparison.Ordinal)) return d;
        }
        return null;
    }

    /// <summary>A scene that cannot be built says why and goes back to the main scene; it never waits behind its cover.</summary>
    private bool Fail(string why)
    {
        _failed = true;
        Log.Error("[EventController] " + why + "; returning to " + MainScene);
        UIManager.LoadSceneGeneric(MainScene);
        return false;
    }

    private void FindActiveBadges()
    {
        activeBadges.Clear();
        if (LoadRankRule is not { ranks.Length: > 0 } ladder) return;
        Badge_Info catalogue = LteServer.Live?.masterLteData.badgeData ?? MasterLtEDatabase.Shipped.badgeData;
        foreach (Mission m in ladder.ranks[0].missions)
        {
            if (m.prizeType != PrizeType.Badge) continue;
            if (catalogue.FindBadge(m.prizeID) is { } badge && !activeBadges.Contains(badge)) activeBadges.Add(badge);
        }
    }

    // ---- reset ----

    /// <summary>A new run: the old progress wiped, the content and save built again, the starting bank, the rerun bonus.</summary>
    private void RunReset(LteServer server)
    {
        server.ClearNeedResetFlag();
        Log.Info("== EventGame:<Reset> ==");
        EventReset.ServerReset();
        InitData();
        Log.Info("Server NAME:" + (server.lte?.name ?? ""));
        saveSystem = LoadSave();
        if (rom != null) Calculator.instance.bank = Calculator.instance.bank + rom.bank;
        bResetRan = true;
        OnResetLTGame?.Invoke();
        ShowIntro();
        EventReset.ApplyRerunBonus(activeBadges);
        if (SaveSystem.CanWrite) SaveSystem.Save();
        Analytics.getSingleton().LogNewLimitedEventStarted(server.lte?.name ?? "");
    }

    /// <summary>A new run's story, over the scene until the player accepts it.</summary>
    private void ShowIntro()
    {
        // Its own canvas over the scene, as the Beyond's story screens.
        GameObject overlay = Resources.Instantiate(TransitionPath);
        if (overlay.GetComponent<TransitionUIEventIntro>() is { } story) story.Load(EventStoryChapter.INTRO);
        else Log.Error("[EventController] \"" + TransitionPath + "\" has no story overlay: the intro of " + EventId + " is not shown");
    }

    public void AddLoadListener(Action callback)
    {
        OnLoadLTGame += callback;
        if (bInitRan) callback();
    }

    public void RemoveLoadListener(Action callback) => OnLoadLTGame -= callback;

    public void AddResetListener(Action callback)
    {
        OnResetLTGame += callback;
        if (bResetRan) callback();
    }

    public void RemoveResetListener(Action callback) => OnResetLTGame -= callback;

    // ---- start ----

    private IEnumerator StartGame()
    {
        treebuilder?.InitBuildFromTree();
        debug_lastEventProgress = -1;
        ShowBlack();
        yield return null;
        FadeOutBlack();
        ItemInfo target = StartItem(loadedData?.treeStartNode ?? "", ItemDefs.defs ?? []);
        LoadView(GameViewID.TREE, target);
        GameController.SetAutoBuySpeed();
        state = Seam.EventState.RUNNING;
        ItemInfo doobers = ItemInfo.FindItem(DoobersUnlocked);
        if (doobers.owned < 1) doobers.owned = 1;
        Constants.PRODUCTION_RATE = 1;
        RaiseRefreshEvents();
        Seam.EventController.RaiseReady();
    }

    /// <summary>The item the tree opens on: the owned upgrade or research dearest in the first slot (first met on a tie), else the start node.</summary>
    public static ItemInfo StartItem(string startNode, IEnumerable<ItemInfo> registry)
    {
        ItemInfo target = ItemInfo.FindItem(startNode);
        double best = 0;
        foreach (ItemInfo item in registry)
        {
            if (item == null || item.type == ItemInfo.ERROR_ID || !(item.owned > 0)) continue;
            if (item.category is not (CategoryType.UPGRADE or CategoryType.RESEARCH)) continue;
            double cost = item.baseCost[0];
            if (cost > best)
            {
                best = cost;
                target = item;
            }
        }
        return target;
    }

    // ---- each fixed step, each frame ----

    public override void FixedUpdate()
    {
        if (state == Seam.EventState.NOT_LOADED) return;
        FixedTick();
        StampAway(WallClock.UtcNow);
        if (ItemInfo.FindItem(StoryDoneItem).owned > 0) Ach_Badge_James_Webb.complete = true;
        DetermineEventProgress();
    }

    /// <summary>The away stamp of the last step; its text changes once a second, so steps between allocate nothing.</summary>
    private void StampAway(DateTime now)
    {
        lte_away_datetime = now;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second == _awaySecond) return;
        _awaySecond = second;
        SaveSystemLinks.Events.LTE_AWAY_DATE = now.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The position of the highest owned goalpost (not how many are owned); 0 when none.</summary>
    public int DetermineEventProgress()
    {
        int progress = 0;
        for (int i = 0; i < goalposts.Length; i++)
        {
            if (ItemInfo.FindItemOrNull(goalposts[i]) is { owned: > 0 }) progress = i + 1;
        }
        eventProgress = progress;
        debug_lastEventProgress = progress;
        return progress;
    }

    // Mouse, movement, Tab, back, the view digits and the function keys never tap.
    public static readonly KeyExclusion ExcludedKeys = new(
    [
        Key.Left, Key.Right, Key.Up, Key.Down, Key.W, Key.A, Key.S, Key.D, Key.Tab, Key.Escape, Key.Alpha1, Key.Alpha2,
        Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F10, Key.F11, Key.F12,
    ]);

    public static bool CheckExcludedKeys(Key key, object? unused) => !ExcludedKeys.CheckKey(key);

    private static readonly ForceTapParams KeyTap = new(CurrencyType.EVO, 1f);

    public override void Update()
    {
        if (state == Seam.EventState.NOT_LOADED)
        {
            WaitForSchedule(Time.UnscaledDeltaTime);
            return;
        }
        BackKey();
        if (GameControllerUtil.CheckAnyKeyboardButtonDownCustom<object?>(CheckExcludedKeys, null))
            LteController.DinoBGTap(Input.PointerPosition.X, Input.PointerPosition.Y, KeyTap);
        TabKey();
        OnUpdateCallback?.Invoke();
    }

    // ---- views ----

    public override void LoadView(GameViewID view, ItemInfo? item)
    {
        LoadGardenOrTree(view, item, gardenGameView);
        Seam.EventController.RaiseViewChange(view);
    }

    public void ToggleView() =>
        LoadView(gardenGameView != null && gardenGameView.GameObject.ActiveSelf ? GameViewID.TREE : GameViewID.GARDEN_DINOS, null);

    // ---- hooks ----

    private void InstallHooks()
    {
        InstallSharedHooks();
        InstallSequenceHooks();
        ModeState.IsEventLive = static () => Seam.EventController.instance != null;
        ModeState.IsEventNotLoaded = static () => Seam.EventController.state == Seam.EventState.NOT_LOADED;
        UnlockServices.EventMissionsUnlockGenerators = static () => instance?.eventPrefabData?.missionsUnlockGenerators == true;
        Stores.BankGroupUI.UseGridLayout = UseGridLayout;
        ItemReactionHooks.EventUpdateInfo = static () => instance?.UpdateInfo();
        Achievements.UI.UIGridItem.SubscribeEventUpdateInfo = static render =>
        {
            if (instance is { } ev) ev.OnUpdateInfo += render;
        };
        TreeServices.RaiseEventUpdateConnections = static () => instance?.OnUpdateConnections?.Invoke();
        Stores.Progbar.ResearchReqUI.EventCurrencyIcon = CurrencyIconOf;
        UIManager.holdLayoutWhile = static () => ModeState.EventNotLoaded;
        Meta.Assistant.AssistantController.EventCurrentView = static () => instance?.CurrentView;
        Tree.Nodes.SideTreeServices.DooberStore = DooberOpener.Instance;
        Event_Rerun_Detail_UI.ActiveBadges = static () => instance?.activeBadges ?? [];
    }

    /// <summary>The sprite text of the event currency a mission asks for; none for other items.</summary>
    public static string? CurrencyIconOf(string itemId) => itemId switch
    {
        "stat_currency_event" => EventCurrencyIcons.currencyIcon,
        "stat_currency_event_2" => EventCurrencyIcons.secondCurrencyIcon,
        _ => null,
    };

    /// <summary>The "money" event shows its bank as a grid of four counters.</summary>
    public static bool UseGridLayout() => instance != null && LteServer.Live?.loadedData?.LTE_Name == "money";

    public override void OnDestroy()
    {
        base.OnDestroy();
        LeaveSchedule();
        if (!ReferenceEquals(Seam.EventController.instance, this)) return;
        Seam.EventController.instance = null;
        state = Seam.EventState.NOT_LOADED;
        ModeState.IsEventLive = null;
        ModeState.IsEventNotLoaded = null;
        UnlockServices.EventMissionsUnlockGenerators = null;
        Stores.BankGroupUI.UseGridLayout = null;
        ItemReactionHooks.EventUpdateInfo = null;
        Achievements.UI.UIGridItem.SubscribeEventUpdateInfo = null;
        TreeServices.RaiseEventUpdateConnections = null;
        Stores.Progbar.ResearchReqUI.EventCurrencyIcon = null;
        UIManager.holdLayoutWhile = null;
        Meta.Assistant.AssistantController.EventCurrentView = null;
        if (Tree.Nodes.SideTreeServices.DooberStore == DooberOpener.Instance) Tree.Nodes.SideTreeServices.DooberStore = Tree.Nodes.QuietSideServices.Instance;
        Event_Rerun_Detail_UI.ActiveBadges = null;
        UninstallSequenceHooks();
        UninstallSharedHooks();
        EventCurrencyIcons.Reset();
    }

    internal static void ResetStatics()
    {
        time = null;
        saveSystem = null;
        eventProgress = 0;
        rankUpCutscene = null;
    }
}
