using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes;

/// <summary>
/// What the dinosaur valley's and the Beyond's scene controllers share: the scene's services taken over at
/// creation, the data load of the mode's tree and ladder, the per-second tick, the language check, the back key
/// and Tab, the node lists the tree builder fills, the refresh events and the fade in from black.
/// </summary>
public abstract class SideModeController : GameControllerBase, ISideModeNodeLists, ISideModeViews, ISideModeViewLoader
{
    public const float FadeSeconds = 1.5f;

    /// <summary>The mode's rank and mission manager, found among the children at creation.</summary>
    public MissionController? missionController { get; set; }

    /// <summary>The mode's tree view (TREE).</summary>
    public GameView? treeGameView { get; set; }

    /// <summary>The content asset of the mode's tree and the one of its ladder.</summary>
    public LTE_Tree? loadRom;
    public RankRule? LoadRankRule;

    /// <summary>The working copy of <see cref="loadRom"/> made at each data load.</summary>
    public LTE_Tree? rom;

    public ConvertItemToScriptObject? treebuilder;

    /// <summary>Raised when the localisation language differs from the one remembered (the first fixed step always).</summary>
    public event Action? OnLanguageChange;

    // Refresh requests of the HUD info, the progress-bar texts and the node texts; UpdateInfo() and its twins raise them.
    public event Action? OnUpdateInfo;
    public event Action? OnUpdateProgBarText;
    public event Action? OnUpdateNodeText;

    /// <summary>Floating tap popups of this scene, filled by the popup manager.</summary>
    public List<UIPopup> clickPool = new();

    public GameViewID lastView = GameViewID.NONE;

    /// <summary>Fixed-step time summed towards the next per-second tick.</summary>
    public float timeDelta;

    public GameView? CurrentView { get; protected set; }

    /// <summary>The running side mode's view (valley first, then the Beyond, then an event); none outside the side modes.</summary>
    public static GameViewID? RunningModeView()
    {
        if (LteController.instance is { } valley) return valley.CurrentView?.viewID;
        if (LteBeyond.instance is { } beyond) return beyond.CurrentView?.viewID;
        if (EventController.instance is { } ev) return ev.CurrentView?.viewID;
        return null;
    }

    /// <summary>The view on screen in whichever mode runs: a side mode's own, else the main game's.</summary>
    public static GameViewID ShownView() =>
        LteController.instance != null || LteBeyond.instance != null || EventController.instance != null
            ? RunningModeView() ?? GameViewID.NONE
            : GameController.currentViewID;

    private string? _language;

    public abstract GameViewID gardenViewID { get; }

    GameView? ISideModeViews.gardenGameView => GardenView;

    protected abstract GameView? GardenView { get; }

    /// <summary>The mode's own items of <see cref="rom"/>, before the shared tables are appended.</summary>
    protected abstract ItemInfo[] SharedTables();

    public abstract void LoadView(GameViewID view, ItemInfo? item);

    /// <summary>The garden or the tree (centred on the item); any other id is logged. The caller raises its mode's view change.</summary>
    protected void LoadGardenOrTree(GameViewID view, ItemInfo? item, GameView? garden)
    {
        if (CurrentView != null && CurrentView.viewID != view) CurrentView.Unload();
        switch (view)
        {
            case GameViewID.GARDEN_DINOS when garden != null:
                garden.Load(null);
                lastView = view;
                CurrentView = garden;
                break;
            case GameViewID.TREE when treeGameView != null:
                treeGameView.Load(item);
                lastView = view;
                CurrentView = treeGameView;
                break;
            default:
                Log.Error(view + " not supported");
                break;
        }
    }

    // ---- node lists (the tree builder appends while it builds) ----

    public virtual void AddValleyGenerator(NodeProgressBar node) { }

    public virtual void AddBeyondGenerator(NodeProgressBar node) { }

    public virtual void AddDispatchNode(NodeBase node) { }

    public virtual Transform? ConstellationTree => null;

    public virtual void AddConstellation(GameObject node) { }

    // ---- refresh events ----

    // The store rows and the tree nodes listen to the side-tree signals: a refresh asked of the mode (a rank
    // reset among others) reaches them too, and the stores render every row again, so a row hidden until now
    // (it hears no update while hidden) shows once its item does.

    public void UpdateInfo()
    {
        OnUpdateInfo?.Invoke();
        SideTreeServices.RaiseUpdateInfo();
        GameController.Hud?.RefreshDashboardStore();
    }

    public void UpdateProgBarText()
    {
        OnUpdateProgBarText?.Invoke();
        SideTreeServices.RaiseUpdateProgBarText();
    }

    public void UpdateNodeText()
    {
        OnUpdateNodeText?.Invoke();
        SideTreeServices.RaiseUpdateNodeText();
    }

    /// <summary>The three refresh events, in the order the start raises them.</summary>
    public void RaiseRefreshEvents()
    {
        UpdateInfo();
        UpdateProgBarText();
        UpdateNodeText();
    }

    // ---- creation ----

    /// <summary>Points the shared scene statics at this scene's camera rig, UI root and cinema controller.</summary>
    protected void TakeSceneServices()
    {
        missionController = GetComponentInChildren<MissionController>(true);
        GameController.camHandler = GetComponentInChildren<CameraHandler>(true);
        GameController.UI = GetComponentInChildren<UIManager>(true);
        GameController.cinema = GetComponentInChildren<Presentation.Cinematics.CinemaController>(true);
        GameController.photos = GameController.UI?.photos as Presentation.Photo.PhotoManager;
        GameController.time = TimeManager.instance;
        GameController.saveSystem = GetComponent<SaveSystem>();
        // The save reaches the ladder at once: the mission controller's own creation step runs after this one.
        SaveSystemLinks.RunningLadder = () => missionController is { IsDestroyed: false } m ? m : null;
    }

    /// <summary>
    /// The data load: the registry emptied (synthetics too), a fresh copy of the tree with the shared tables
    /// appended, a fresh copy of the ladder, the content made the running table and the ladder handed over.
    /// </summary>
    protected void InitData()
    {
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        treebuilder = GetComponent<ConvertItemToScriptObject>();
        if (loadRom == null)
        {
            Log.Error("[" + GetType().Name + "] No tree asset; the mode plays an empty tree");
            loadRom = new LTE_Tree();
        }
        rom = loadRom.Copy();
        rom.nodes = [.. rom.nodes, .. SharedTables()];
        rom.rankRule = (LoadRankRule ?? new RankRule()).Clone().ranks;
        ItemDefs.defs = rom.nodes;
        if (treebuilder != null)
        {
            treebuilder.tree = rom;
            ConvertItemToScriptObject.AddItemsActiveDictionary();
        }
        if (missionController != null) missionController.rankRule = rom.rankRule;
        else Log.Error("[" + GetType().Name + "] No mission controller among the scene's objects; the mode has no ranks");
        AfterDataLoad();
    }

    /// <summary>What a mode makes from its freshly loaded data (the event scene: its garden).</summary>
    protected virtual void AfterDataLoad() { }

    /// <summary>The save loaded into the mode's items and ladder; a missing save system plays the fresh content.</summary>
    protected SaveSystem? LoadSave()
    {
        SaveSystem? saves = GetComponent<SaveSystem>();
        if (saves != null) saves.InitSave();
        else Log.Warn("[" + GetType().Name + "] The scene has no save system; playing from the fresh content");
        return saves;
    }

    // ---- start ----

    /// <summary>Step A's end: the black overlay on; the routine then waits one frame.</summary>
    protected static void ShowBlack()
    {
        Image? black = GameController.UI?.black;
        if (black == null) return;
        black.GameObject.SetActive(true);
        black.Color = Color.Black;
    }

    /// <summary>The black overlay fades to transparent black and is switched off when done.</summary>
    protected static void FadeOutBlack()
    {
        Image? black = GameController.UI?.black;
        if (black == null) return;
        black.ColorTo(new Color(0f, 0f, 0f, 0f), FadeSeconds).OnComplete(() => black.GameObject.SetActive(false));
    }

    /// <summary>The camera target: the first-listed owned generator with the dearest base cost in the slot, else the default item.</summary>
    public static ItemInfo DearestOwned(IEnumerable<NodeProgressBar> nodes, int slot, string fallback)
    {
        ItemInfo target = ItemInfo.FindItem(fallback);
        double best = 0;
        foreach (NodeProgressBar node in nodes)
        {
            ItemInfo? item = node.itemInfo;
            if (item == null || !(item.owned > 0)) continue;
            double cost = item.baseCost[slot];
            if (cost > best)
            {
                best = cost;
                target = item;
            }
        }
        return target;
    }

    /// <summary>Adds the amount to one slot of the bank when the slot is below it (a NaN slot is left alone).</summary>
    public static void TopUp(int slot, double amount)
    {
        Calculator calc = Calculator.instance;
        Cry bank = calc.bank;
        if (!(bank[slot] < amount)) return;
        calc.bank = bank + InSlot(slot, amount);
    }

    /// <summary>Caps one slot of the bank (a NaN becomes the cap); exactly the cap is left alone.</summary>
    public static void Cap(int slot, double cap)
    {
        Calculator calc = Calculator.instance;
        Cry bank = calc.bank;
        double v = bank[slot];
        if (!double.IsNaN(v) && !(v > cap)) return;
        bank[slot] = cap;
        calc.bank = bank;
    }

    /// <summary>Pays a stored amount into one slot once, logs it, clears the stat and writes the save.</summary>
    protected static void PayOutStored(string statId, int slot, string what)
    {
        ItemInfo stat = ItemInfo.FindItem(statId);
        if (!(stat.owned > 0)) return;
        double amount = stat.owned;
        Calculator calc = Calculator.instance;
        calc.bank = calc.bank + InSlot(slot, amount);
        Log.Info("PAYING OUT " + amount + " stored " + what);
        stat.owned = 0;
        // The record is rebuilt before it is written: the held record still carries the amount, and a restart
        // before the next save would pay it again.
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
    }

    private static Cry InSlot(int slot, double v)
    {
        Cry c = Cry.zero;
        c[slot] = v;
        return c;
    }

    // ---- each fixed step ----

    /// <summary>The event scene's per-second roll keeps the SCI slot of the tap tally; the side modes clear all six.</summary>
    protected virtual bool KeepsTapSci => false;

    /// <summary>The per-second tick (above 1 s, the remainder dropped) and the language check.</summary>
    protected void FixedTick()
    {
        timeDelta += Time.FixedDeltaTime;
        if (timeDelta > 1f)
        {
            MainSceneServices.Achievements.Status();
            timeDelta = 0f;
            GameController.curTapValuePerSec = GameController.clickValuePerSec;
            GameController.clickValuePerSec = KeepsTapSci ? new Cry(0, 0, 0, 0, GameController.clickValuePerSec.e, 0) : Cry.zero;
        }
        string language = Localization.CurrentLanguage;
        if (!string.Equals(language, _language, StringComparison.Ordinal))
        {
            _language = language;
            OnLanguageChange?.Invoke();
            LanguageEvent?.Raise();
        }
    }

    /// <summary>The scene-wide language event the translated texts of this mode listen to.</summary>
    protected abstract SceneLanguageEvent? LanguageEvent { get; set; }

    // ---- each frame ----

    /// <summary>The back key as the main game walks it, without the ascension screen the side modes lack.</summary>
    protected void BackKey()
    {
        if (Input.BackPressed) GameController.BackKey(CurrentView?.viewID ?? GameViewID.NONE, withAscension: false);
    }

    /// <summary>Tab: an open HUD closes to minimised, a minimised one opens split.</summary>
    protected static void TabKey()
    {
        if (Input.GetKeyDown(Key.Tab)) GameController.CycleHud();
    }

    /// <summary>Plays the pop and shows the amount at the position (the value routines have credited it).</summary>
    protected static void ShowTap(Vector2 position, CurrencyType currency, Cry amount) =>
        GameControllerUtil.DoBackgroundTap(position, currency, amount);

    // ---- lifetime of the shared hooks ----

    /// <summary>Installs what every side mode answers while it runs.</summary>
    protected void InstallSharedHooks()
    {
        MainSceneServices.SideModeLoadView = (view, item) =>
        {
            LoadView(view, item);
            return true;
        };
        Core.Economy.NewLifeHooks.SideModeController = () => this;
        UIPopupManager.SideModePool = () => clickPool;
        TreeServices.SideModeRankLevel = () => missionController is { IsDestroyed: false } m ? (float)m.rankLevel : null;
        LanguageEvent ??= new SceneLanguageEvent();
    }

    /// <summary>Takes the shared hooks out again, where they are still this controller's.</summary>
    protected void UninstallSharedHooks()
    {
        MainSceneServices.SideModeLoadView = null;
        Core.Economy.NewLifeHooks.SideModeController = null;
        UIPopupManager.SideModePool = null;
        TreeServices.SideModeRankLevel = null;
        SaveSystemLinks.RunningLadder = static () => null;
        LanguageEvent = null;
        GameInfo.CURRENT_SIM = SimulationMode.Primary;
    }

    /// <summary>The box of a cutscene left unopened is granted while this mode's economy and save still run.</summary>
    private void GrantUndeliveredBoxes() => (missionController?.lootBoxController as Lootboxes.LootBoxController)?.GrantUndelivered();

    public override void OnApplicationQuit() => GrantUndeliveredBoxes();

    public override void OnDestroy()
    {
        clickPool.Clear();
        GrantUndeliveredBoxes();
        // A purchase's queued save is written while this mode still runs; once its hooks are out the economy
        // could no longer be saved as this mode's.
        Calculator.InstanceIfLive?.FlushQueuedSave();
    }
}
