/*
 * Drives the game from a controller, one frame at a time. Update lets RefreshActiveScene settle
 * activeMode, the scene record and lastGCObj, has DialogHackery answer open dialogs, and from
 * those results works out which of the taps, garden, tree and side-panel modules may act.
 * GetCurrentGV and the lookups built on it read activeMode, so they are only as fresh as that
 * refresh. The static half holds locks and tap listeners for other code and is emptied by Reset. A
 * scene change drops the locks and the tree graph but keeps the listeners.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Gamepad.Modules;
using Zelvan.Game.Stores;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Gamepad;

/// <summary>
/// The controller navigator: each frame it works out the scene and view, decides which controls are free, answers
/// dialogs, walks the tree and the side panel, taps the background, cycles and spins the gardens and keeps the
/// glyphs in step. Its static face (the locks and listeners the reward sequences hold, <see cref="TrySelectPan"/>)
/// is used whether or not a navigator runs.
/// </summary>
public sealed partial class GamepadNavExperiment : Component
{
    /// <summary>
    /// ReloadActionLists accepts the values from SomeCutscene to BeyondTree as one range, so a new
    /// kind must fall inside it or that test must change.
    /// </summary>
    public enum SceneMode { Unknown = 0, SomeCutscene = 1, TreeOfLife = 2, DinosaurTree = 3, AscensionTree = 4, BeyondTree = 5 }

    public const string Scene_Main = "Main";
    public const string Scene_Dino = "lte_template";
    /// <summary>
    /// Used only as the label of a scene record. The ascension tree is a view inside the main
    /// scene, so IsLoaded is never asked for this name.
    /// </summary>
    public const string Scene_Ascension = "Ascension";
    public const string Scene_DinoIntro = "Cut_Dino_Intro";
    public const string Scene_TheBeyond = "lte_beyond";
    /// <summary>
    /// Compared with an item's type by the trigger code, which gives the rock verbs of its own.
    /// </summary>
    public const string SPECIAL_ID_ROCK = "item_the_rock";
    public const int AllowScenesMask = -1;
    /// <summary>
    /// Bit 4 (1 &lt;&lt; 4 = 16), the place of the intro flag, fifth in RefreshActiveScene's call
    /// to GenerateBoolMask. Reordering those flags would break this value.
    /// </summary>
    public const int CutsceneMask = 16;
    public const float customGardenZoomRate = 1.875f;

    public const string Button_ClickBackground = "ClickBackground";
    public const string Button_GardenBGTapAlt = "GardenBGTapAlt";
    public const string Button_OK = "JoyOK";
    public const string Button_Cancel = "JoyCancel";
    public const string Button_SwitchToEvolutionTree = "SwitchToEvolutionTree";
    public const string Button_ToggleSidePanel = "ToggleSidePanel";
    public const string Button_CycleGardens = "CycleGardens";
    public const string Button_ReverseCycleGardens = "ReverseCycleGardens";
    public const string Button_DemoReset0 = "Demo_ResetGame_0";
    public const string Button_DemoReset1 = "Demo_ResetGame_1";
    public const string Button_CameraButton = "CameraMode";
    public const string Button_NextGardenElement = "NextGardenDino";
    public const string Button_PrevGardenElement = "PrevGardenDino";
    public const string Button_GardenDinoCancel = "GardenDinoCancel";
    public const string Button_ToggleInfoPanel = "ToggleInfoPanel";
    public const string Button_StartButton = "StartButton";

    public static readonly string[] ActionList_ToggleSidePanel = { Button_ToggleSidePanel };
    public static readonly string[] ActionList_BackgroundTapCommon = { Button_ClickBackground };
    public static readonly string[] ActionList_DialogOK = { Button_OK };
    public static readonly string[] ActionList_DialogCancel = { Button_Cancel };
    public static readonly string[] ActionList_TileActions1 = { GamepadActions.Button_ActivateTile1 };
    public static readonly string[] ActionList_TileActions2 = { GamepadActions.Button_ActivateTile1, GamepadActions.Button_ActivateTile2 };
    public static readonly string[] ActionList_TileActions3 = { GamepadActions.Button_ActivateTile1, GamepadActions.Button_ActivateTile2, GamepadActions.Button_SelectTile };
    public static readonly string[] ActionList_CycleGardens = { Button_CycleGardens, Button_SwitchToEvolutionTree };

    public static new readonly string Tag = "CNE: ";

    // ---- the static face ----

    public delegate void OnBackgroundTap(BackgroundTapEvent e);
    public delegate bool GameviewIDMatcher(GameViewID id);

    /// <summary>What the controller pressed this frame, made fresh for each dispatch.</summary>
    public sealed class BackgroundTapEvent
    {
        public bool bTapJustDown;
        public bool bOKJustDown;

        public bool IsTapJustDown() => bTapJustDown;
        public bool IsOKJustDown() => bOKJustDown;
    }

    /// <summary>The handle a caller keeps for its listener.</summary>
    public sealed class CustomBackgroundTap
    {
        /// <summary>
        /// True ends the dispatch after this listener, so those registered later hear nothing of
        /// that event.
        /// </summary>
        public bool consumesTaps = true;
        public OnBackgroundTap? listenerFunc;

        /// <summary>Removes the listener; harmless when it is already gone.</summary>
        public void Cancel() => customBGTaps.Remove(this);
    }

    /// <summary>
    /// The first living navigator. Readers pair the null test with Exists, because a destroyed
    /// object can still be referenced here.
    /// </summary>
    public static GamepadNavExperiment? singleton;
    /// <summary>
    /// While locked, this withholds the camera button and modalLock takes the ordinary controls
    /// away. OnSceneChanged resets both, so a lock doesn't last beyond a change of scene.
    /// </summary>
    public static readonly RefCountedLock cameraModeLock = new();
    public static readonly RefCountedLock modalLock = new();
    internal static readonly List<CustomBackgroundTap> customBGTaps = new();
    /// <summary>
    /// A single shared buffer, so a listener must not dispatch in turn: that would change the list
    /// while it is being walked.
    /// </summary>
    private static readonly List<CustomBackgroundTap> dispatching = new();

    /// <summary>
    /// Runs once, before the first use of the class's statics, so Reset is registered by the time
    /// there is anything to clear.
    /// </summary>
    static GamepadNavExperiment() => EngineStatics.Register(Reset);

    public static IReadOnlyList<CustomBackgroundTap> CustomBackgroundTaps => customBGTaps;

    public static IPromise AddCameraLock() => cameraModeLock.AddLock();

    public static IPromise CreateModalLock() => modalLock.AddLock();

    /// <summary>
    /// While at least one listener is registered, Update turns the ordinary background tap off. The
    /// caller should keep the handle, since Cancel on it is what ends a single registration; a
    /// scene change doesn't.
    /// </summary>
    public static CustomBackgroundTap RegisterCustomBackgroundTap(OnBackgroundTap listener, bool consumesAll)
    {
        var tap = new CustomBackgroundTap { consumesTaps = consumesAll, listenerFunc = listener };
        customBGTaps.Add(tap);
        return tap;
    }

    /// <summary>
    /// Calls the listeners in registration order with one event, stopping after the first that consumes taps.
    /// The list as it stood at the start is walked: changes made by a listener count from the next dispatch.
    /// </summary>
    public static void DispatchBackgroundTap(bool tapJustDown, bool okJustDown)
    {
        if (customBGTaps.Count == 0) return;
        var e = new BackgroundTapEvent { bTapJustDown = tapJustDown, bOKJustDown = okJustDown };
        dispatching.Clear();
        dispatching.AddRange(customBGTaps);
        foreach (var tap in dispatching)
        {
            // A handle without a function is skipped, but it still ends the dispatch if it
            // consumes taps.
            tap.listenerFunc?.Invoke(e);
            if (tap.consumesTaps) break;
        }
        dispatching.Clear();
    }

    /// <summary>
    /// A tile or row triggered from the controller asks the navigator to select and pan to the item instead of its own
    /// centring; false (and nothing done) with no live navigator.
    /// </summary>
    public static bool TrySelectPan(ItemInfo? info)
    {
        if (info is null || singleton is null || !Exists(singleton)) return false;
        singleton.treeNav.ForceTreeView();
        singleton.treeNav.SetActive(info);
        return true;
    }

    /// <summary>An object made after start-up hands its item to the tree navigation's late indexing.</summary>
    public static void ForceLateIndexInfo(ItemInfo? info)
    {
        // Does nothing, and logs nothing here, on a platform that fails the guard, for a null item
        // or without a live navigator, so the maker of an object needs no test of its own.
        if (!GamepadPlatformGuard.CheckPlatformValid() || info is null) return;
        if (singleton is not null && Exists(singleton)) singleton.treeNav.TryLateIndex(info);
    }

    public static GamepadNavExperiment? GetSingleton() => singleton;

    /// <summary>
    /// Forgets the locks, the listeners and the navigator but destroys nothing. A handle that a
    /// caller still holds can be cancelled afterwards without effect.
    /// </summary>
    public static void Reset()
    {
        cameraModeLock.Reset();
        modalLock.Reset();
        customBGTaps.Clear();
        dispatching.Clear();
        singleton = null;
    }

    // ---- the component ----

    public float tapInitialDelayRate = 0.05f;
    /// <summary>
    /// The wait that GetTapDelay grows to, starting from tapInitialDelayRate, over
    /// tapInitialBonusDuration seconds of holding.
    /// </summary>
    public float tapDelayBase = 0.4f;
    public float tapInitialBonusDuration = 0.15f;
    public GameObject? cursorPrefab;
    /// <summary>
    /// Set while the switch chord is held and cleared by Update only when neither shoulder button
    /// is. Until then a shoulder's release doesn't cycle the gardens.
    /// </summary>
    public bool bNavHadRLBothDown;
    public float cycleGardenDelay = 0.25f;
    public float cycleGardenCooldown;
    public float customGardenSpinRate = 0.2f;
    public List<PerSceneWorkarounds> sceneWorkarounds = new();
    public bool verbose, moreQuiet;
    public bool debug_treeNavSearch, debug_treeNavGeneral, debug_treeNavIndexer;
    public float timeSinceLastTapDown;
    public float tapCooldown;
    /// <summary>
    /// True once the short initial delays are over for the current press; BackgroundTapModule
    /// clears it at the next press.
    /// </summary>
    public bool disableRate0 = true;
    public bool raw_masterScene;
    public SceneMode activeMode = SceneMode.Unknown;
    /// <summary>
    /// Asks Update to send the action lists to the widgets again. It starts true, so the first pass
    /// sends them.
    /// </summary>
    public bool bActionListsInvalid = true;
    public bool bFirstSceneFlag = true;
    public bool bShowTileActions;
    public TreeNavModule treeNav = null!;
    public NavigableContainerModule navContainerNav = null!;
    public float initCooldown = 0.5f;
    public bool bInit;
    public bool bModalDialog;
    /// <summary>
    /// The active scene's controller, held as a plain object because its type differs from scene to
    /// scene. It is null in a cutscene or an unknown scene.
    /// </summary>
    public object? lastGCObj;
    public float tapperPickCooldown;
    public TapEmptySpace[]? cachedTappers;
    public bool navThisFrameHadBothRLDown;
    public int lastSceneMask;
    public float timeoutCompleteGeode;

    /// <summary>
    /// What a trigger attempt found: the verb read this frame, the mask of verbs the target
    /// accepts, and whether something was reported as triggered. A query without triggering fills
    /// in the first two alone.
    /// </summary>
    public struct TriggerResultsInfo
    {
        public bool ok;
        public int verbTried;
        public int allowedMask;
    }

    /// <summary>
    /// Keeps the first navigator and destroys the object of a later one. The modules are made
    /// before the early exits, so they exist even on a navigator that is about to be removed.
    /// </summary>
    public override void Awake()
    {
        treeNav = new TreeNavModule(this);
        navContainerNav = new NavigableContainerModule(this);
        if (!IsActiveAndEnabled)
        {
            Log.Error(Tag + "inactive navigator removed");
            Destroy(GameObject);
            return;
        }
        if (singleton is null || !Exists(singleton)) singleton = this;
        else if (singleton == this) Log.Info(Tag + "WARN: GamepadNavExperiment re-enabled??");
        else
        {
            Log.Error(Tag + ": instance already exists!");
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// Both subscriptions are on static events and must be undone in OnDestroy, or the events would
    /// go on calling a destroyed navigator.
    /// </summary>
    public override void Start()
    {
        ItemInfo.CleanListeners += OnItemsReset;
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (cursorPrefab is not null && cursorPrefab.ActiveSelf)
        {
            Log.Error("WARN: disable cursor prefab!");
            cursorPrefab.SetActive(false);
        }
    }

    public override void OnDestroy()
    {
        // Removing a handler that was never added is harmless in C#, so this also serves a
        // duplicate that was removed before Start.
        ItemInfo.CleanListeners -= OnItemsReset;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        treeNav?.ResetGraph();
        // A duplicate removed in Awake comes through here too, and must not clear the reference to
        // the navigator that stays.
        if (singleton == this)
        {
            singleton = null;
            if (verbose) Log.Info(Tag + "WARN: destroyed ControlerNavExperiment singleton!");
        }
    }

    private void OnItemsReset()
    {
        Log.Info("GamepadNavExperiment::OnItemsReset!");
        treeNav.ResetGraph();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Log.Info("GamepadNavExperiment::OnSceneLoaded!");
        treeNav.ResetGraph();
        OnSceneChanged();
    }

    /// <summary>
    /// Reached from the scene-loaded event and from a changed mask, so one change can run it twice.
    /// It must therefore stay repeatable: it only resets state and marks the action lists for
    /// reloading.
    /// </summary>
    private void OnSceneChanged()
    {
        Log.Info("=============================== Scene Change Detected. =========================================");
        treeNav.ResetGraph();
        navContainerNav.ResetState();
        bActionListsInvalid = true;
        cameraModeLock.Reset();
        modalLock.Reset();
    }

    private void Init()
    {
        if (bInit) return;
        treeNav.ResetGraph();
        navContainerNav.ResetState();
        bInit = true;
    }

    /// <summary>
    /// The order matters: timers, scene, dialogs, then the flags that decide who may act, then the
    /// modules. Modules that run later rely on flags narrowed by the panel handling before them.
    /// </summary>
    public override void Update()
    {
        // The copy is taken before the flag is cleared. On the frame where both shoulders come up
        // the flag turns false but the copy is still true, so CycleGardensModule ignores those
        // releases; one frame later both are false.
        navThisFrameHadBothRLDown = bNavHadRLBothDown;
        if (!GamepadNavUtil.GetJoystickButtonHeld(Button_CycleGardens) && !GamepadNavUtil.GetJoystickButtonHeld(Button_ReverseCycleGardens))
            bNavHadRLBothDown = false;
        float dt = Time.UnscaledDeltaTime;
        // Unscaled time keeps the waits running while the game's time scale is slowed or zero.
        tapCooldown = MathF.Max(0f, tapCooldown - dt);
        cycleGardenCooldown = MathF.Max(0f, cycleGardenCooldown - dt);
        // Until this wait is over, half a second by default, no input is handled. Init runs on the
        // frame it ends, and normal work starts on the next.
        if (initCooldown > 0f)
        {
            initCooldown -= dt;
            if (initCooldown <= 0f)
            {
                initCooldown = 0f;
                Init();
            }
            return;
        }
        if (tapperPickCooldown > 0f) tapperPickCooldown = MathF.Max(0f, tapperPickCooldown - dt);
        timeSinceLastTapDown += dt;

        // Comes before the rest because it sets activeMode and lastGCObj. It can also mark the
        // action lists invalid, which the next line then answers in the same frame.
        var psw = RefreshActiveScene(out int mask);
        if (bActionListsInvalid) ReloadActionLists();
        // Remembered so that a switch to or from the ascension tree during the side-panel step can
        // be noticed further down.
        bool asc0 = IsAscensionTree();
        navContainerNav.Refresh(psw, dt);
        // The mask is 0 only when none of the known scenes is loaded. Dialogs aren't answered then
        // either.
        if (mask == 0)
        {
            if (!moreQuiet) Log.Info("Note: not a valid controller scene!");
            return;
        }

        bool ok = GamepadNavUtil.GetJoystickButtonUp(Button_OK);
        // DialogHackery only ever sets this flag, so it has to be cleared first or a closed dialog
        // would stay modal.
        bModalDialog = false;
        DialogHackery();

        var gv = GetCurrentGV();
        bool intro = gv?.viewID == GameViewID.INTRO || (mask & CutsceneMask) != 0;
        bool inTreeView = MatchesView(IsTreeTypeView);
        bool hudVisible = IsHudVisible();
        bool singularity = Presentation.Cinematics.CinemaController.IsSingularityRunning;
        // A view without a record leaves both flags false, so it neither spins nor takes tree
        // input.
        var gardenInfo = LookupGardenInfo(gv?.viewID ?? GameViewID.NONE, psw);
        bool treeViewFlag = gardenInfo?.isTree ?? false;
        bool gardenView = gardenInfo?.isGarden ?? false;
        if (gardenInfo is { isTree: false, isGarden: false }) Log.Error("NON-TREE, NON-GARDEN VIEW: " + gardenInfo.id);
        HudState hudState = HudBase.Main?.State ?? HudState.Unloaded;
        bool sidePanelShowing = IsSidePanelShowing(asc0);
        // The common gate for ordinary controls: no intro, no modal dialog, no running singularity
        // and no modal lock. It is narrowed again below once the pause menu has been looked at.
        bool controlsFree = !intro && !bModalDialog && !singularity && !modalLock.IsLocked();
        bool pauseOpen = UIPauseMenu.IsPauseMenuOpen();
        bool photoLoaded = GameController.UI?.photos is Presentation.Photo.PhotoManager { IsLoaded: true };
        bool gardenSpin = controlsFree && gardenView && gv is not null && IsSpinGarden(gv) && !pauseOpen;
        bool settingsVisible = controlsFree && UIOptionsButton.IsSettingsButtonVisible;
        // Kept apart from controlsFree, because the camera must still answer while the photo view
        // is loaded and something modal is open.
        bool cameraAllowed = Presentation.Photo.UIBtnPhotoShareOpen.IsAnyCameraButtonVisible() && hudVisible && !cameraModeLock.IsLocked();
        bool hudControls = controlsFree && hudVisible;

        if (verbose)
        {
            if (!hudVisible) Log.Info("HUD NOT VISIBLE!");
            if (singularity) Log.Info("SINGULARITY!");
            if (bModalDialog) Log.Info("note: modal dialog open!");
            if (!inTreeView) Log.Info("note: not in tech tree!");
        }

        if (intro && ok) IntroConsent(gv);

        bool cursorValid = false;
        bool pauseHandled = false;
        // DialogHackery has set openPanel this frame. A panel without an active container falls
        // through, and as it is already modal the pause menu is then left alone too.
        if (openPanel is { } open && PanelContainer(open) is { } panelNav)
        {
            // An open panel with a container of its own is walked like the pause menu; nothing behind it moves.
            navContainerNav.NavigablePanelInteractionModule(panelNav, panelNav, psw, false, null, out cursorValid);
            pauseHandled = true;
        }
        else if (!bModalDialog && (pauseOpen || settingsVisible))
        {
            // pauseOpen was read before this press. The frame that opens the menu therefore
            // doesn't treat it as open yet, while the frame that closes it still keeps the
            // controls behind it blocked.
            if (GamepadNavUtil.GetJoystickButtonUp(Button_StartButton))
            {
                if (!pauseOpen && !photoLoaded) UIManager.ShowOptions();
                else UIPauseMenu.ClosePauseMenu();
            }
            else if (pauseOpen)
            {
                var pause = UIPauseMenu.GetPauseContainer();
                // Cancel leaves the settings as it leaves any open panel.
                if (CheckCancelButtonUp()) UIPauseMenu.ClosePauseMenu();
                else navContainerNav.NavigablePanelInteractionModule(pause, pause, psw, false, null, out cursorValid);
                if (pause is Component menu) ShowCancelOn(GamepadPrefabs.CancelGlyphTarget(menu.GameObject) ?? menu.GameObject);
            }
            if (pauseOpen)
            {
                bModalDialog = true;
                pauseHandled = true;
            }
        }
        // Nothing behind an open panel, dialog or the settings takes the pad.
        if (bModalDialog)
        {
            // These flags were worked out before the pause menu set bModalDialog, so they have to
            // be withdrawn by hand.
            controlsFree = hudControls = gardenSpin = false;
        }

        bool sideEdge = !pauseHandled && hudControls && !photoLoaded;
        GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WidgetSidebarEdge, sideEdge);
        if (sideEdge && GamepadNavUtil.GetJoystickButtonUp(Button_ToggleSidePanel)) navContainerNav.ToggleSidePanel();
        // Asked again rather than taken from sidePanelShowing, because the toggle just above may
        // have changed it. The modules further down keep the earlier value for this frame.
        if (!pauseHandled && !pauseOpen && IsSidePanelShowing(asc0) && hudControls)
            navContainerNav.SidePanelInteractionModule(true, hudControls, out cursorValid, psw);
        // cursorValid is true only if one of the container calls above reported a usable cursor;
        // otherwise the cursor is hidden. A dialog that already shows OK keeps the glyph.
        if (!cursorValid) navContainerNav.HideCursor();
        else if (!dialogShowsOK && navContainerNav.cursorHelper is { } cursor)
        {
            // The selected row is pressed with OK: its glyph rides on the cursor.
            GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WidgetDialogOK, true);
            okTracked[0] = cursor;
            GamepadUIManager.UpdateWidgetTrackedGameObjects(GamepadWidgetId.WidgetDialogOK, okTracked);
        }
        // The panel steps can change the view. The flags above would then describe the old one, so
        // the rest waits for the next frame.
        if (IsAscensionTree() != asc0)
        {
            if (verbose) Log.Error("bAscensionTree changed stopping further GNE processing this frame!");
            return;
        }

        // A modal state blocks the camera button unless the photo view is loaded, which needs it
        // to take a picture and OK to close.
        if (cameraAllowed && !pauseHandled && (!bModalDialog || photoLoaded)) CameraButton(ok);
        if (gardenSpin) GardenSpinModule(hudVisible, sidePanelShowing, false);
        // Listeners are told of presses, not releases, and aren't held back by controlsFree: they
        // hear them behind a modal dialog as well.
        if (customBGTaps.Count > 0)
            DispatchBackgroundTap(GamepadNavUtil.GetJoystickButtonDown(Button_ClickBackground), GamepadNavUtil.GetJoystickButtonDown(Button_OK));

        bool bgTap = customBGTaps.Count == 0 && controlsFree && hudState != HudState.Maximized;
        GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WidgetBackgroundTap, bgTap);
        if (bgTap) BackgroundTapModule(false, activeMode, psw, hudVisible, gardenView);

        bShowTileActions = false;
        if (inTreeView)
        {
            // In a tree view the module is refreshed and the zoom runs even when the tree may not
            // take input; only Tree_PerformInput depends on this flag. The tile glyphs show only
            // if that call asks for them.
            bool treeActive = controlsFree && treeViewFlag && !sidePanelShowing && !pauseOpen;
            treeNav.RefreshModule(psw, activeMode, treeActive);
            treeNav.TreeZoomModule();
            if (treeActive) treeNav.Tree_PerformInput(out bShowTileActions);
        }
        GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WigetTileActions, bShowTileActions);

        if (!bModalDialog && GamepadNavUtil.GetJoystickButtonUp(Button_ToggleInfoPanel)) ToggleInfoDisplay();

        GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WidgetCycleGardens, hudControls);
        if (hudControls) CycleGardensModule(psw, inTreeView);
    }

    // ---- scene and view ----

    private static bool IsLoaded(string scene) => SceneManager.GetSceneByName(scene) is { IsLoaded: true };

    /// <summary>Works out the scene kind and mask, the scene's record and controller; resets on a change.</summary>
    public PerSceneWorkarounds? RefreshActiveScene(out int mask)
    {
        // Several scenes can be loaded at once, and the order of the tests below decides. With the
        // main scene outside its ascension views and the dinosaur scene both loaded, the mode is
        // TreeOfLife, while the mask still holds both bits: 1 | 2 = 3.
        bool main = IsLoaded(Scene_Main), dino = IsLoaded(Scene_Dino), intro = IsLoaded(Scene_DinoIntro), beyond = IsLoaded(Scene_TheBeyond);
        raw_masterScene = main;
        SceneMode mode;
        // The branch that reads this is reached with the main scene loaded only if the ascension
        // views are showing, so being loaded is enough of a test there.
        bool asc = main;
        if (main && !IsAscensionTree()) mode = SceneMode.TreeOfLife;
        else if (dino) mode = SceneMode.DinosaurTree;
        else if (asc) mode = SceneMode.AscensionTree;
        else if (beyond) mode = SceneMode.BeyondTree;
        else if (intro) mode = SceneMode.SomeCutscene;
        else
        {
            Log.Error("unknown scene!");
            mode = SceneMode.Unknown;
            asc = false;
        }
        activeMode = mode;
        // Null for a cutscene, an unknown scene or a scene without a record, so users of the
        // record must accept null.
        PerSceneWorkarounds? psw = mode switch
        {
            SceneMode.TreeOfLife => FindPSW(Scene_Main),
            SceneMode.DinosaurTree => FindPSW(Scene_Dino),
            SceneMode.AscensionTree => FindPSW(Scene_Ascension),
            SceneMode.BeyondTree => FindPSW(Scene_TheBeyond),
            _ => null,
        };
        if (mode == SceneMode.Unknown) Log.Error("unknown or unhandled scenemode: " + mode);
        // The order of the flags fixes the bits: 1 tree of life, 2 dinosaur, 4 ascension, 8
        // beyond, 16 intro.
        mask = GenerateBoolMask(mode == SceneMode.TreeOfLife, dino, mode == SceneMode.AscensionTree, beyond, intro);
        // Entering the ascension tree loads no scene but turns the mask from 1 to 4, so it still
        // resets the locks and the graph. The first-scene flag forces one pass even if the first
        // mask equals the field's initial 0.
        if (mask != lastSceneMask || bFirstSceneFlag)
        {
            Log.Info("mask = " + mask);
            bFirstSceneFlag = false;
            lastSceneMask = mask;
            if (!moreQuiet) Log.Error("OnSceneChanged!");
            OnSceneChanged();
        }
        if (mode == SceneMode.TreeOfLife) lastGCObj = GameController.instance;
        else if (dino) lastGCObj = LteController.instance;
        else if (asc) lastGCObj = GameController.instance;
        else if (beyond) lastGCObj = LteBeyond.instance;
        else
        {
            if (!intro) Log.Error("UNHANDLED SCENE TYPE!");
            lastGCObj = null;
        }
        return psw;
    }

    /// <summary>
    /// Flag i becomes bit i: true, false, true gives 1 | 4 = 5. The limit of 31 keeps the sign bit
    /// clear, so a mask is never negative.
    /// </summary>
    public static int GenerateBoolMask(params ReadOnlySpan<bool> flags)
    {
        if (flags.Length > 31) throw new ArgumentException("Max bool mask is 32 bit flags!");
        int m = 0;
        for (int i = 0; i < flags.Length; i++)
            if (flags[i]) m |= 1 << i;
        return m;
    }

    public PerSceneWorkarounds? FindPSW(string label)
    {
        // Asked every frame: compared without case rather than lower-cased copies.
        string want = label.Trim();
        // The first record that lists the name wins, with spaces around either side ignored.
        foreach (var r in sceneWorkarounds)
            foreach (var n in r.sceneNames)
                if (string.Equals(n.Trim(), want, StringComparison.OrdinalIgnoreCase)) return r;
        if (verbose) Log.Error("FindPSW(\"" + label + "\") failed!");
        return null;
    }

    /// <summary>
    /// Rests on activeMode as the last RefreshActiveScene left it. Null is an ordinary answer, in a
    /// cutscene for example, and callers must test for it.
    /// </summary>
    public GameView? GetCurrentGV() => CalcCorrectGV(activeMode);

    public static GameView? CalcCorrectGV(SceneMode mode)
    {
        switch (mode)
        {
            case SceneMode.SomeCutscene:
                return null;
            case SceneMode.DinosaurTree:
                return LteController.instance?.CurrentView;
            case SceneMode.TreeOfLife:
            case SceneMode.AscensionTree:
                return GameController.instance is { } gc && Exists(gc) ? gc.CurrentState : null;
            default:
                Log.Error("GetCurrentGV: unknown scene case: " + mode);
                return null;
        }
    }

    /// <summary>
    /// The "or" belongs to the pattern, so the scene and controller tests apply to both views. The
    /// simulacrum garden counts as ascension here, although IsTreeTypeView doesn't take it for a
    /// tree.
    /// </summary>
    public bool IsAscensionTree() =>
        IsLoaded(Scene_Main) && GameController.instance is { } gc && Exists(gc)
        && gc.CurrentState?.viewID is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM;

    public bool IsView(GameViewID id) => GetCurrentGV() is { } gv && gv.viewID == id;

    /// <summary>
    /// False without a matcher or a current view, so callers needn't test for either.
    /// </summary>
    public bool MatchesView(GameviewIDMatcher? matcher) => matcher is not null && GetCurrentGV() is { } gv && matcher(gv.viewID);

    public static bool IsTreeTypeView(GameViewID id) => id is GameViewID.TREE or GameViewID.ASCENSION;

    public Vector2 GetViewPositionCurrent() => GameControllerUtil.GetViewPositionCurrent(GetCurrentGV());

    public Dictionary<GameViewID, GameView>? GetGameViews() => GameControllerUtil.GetGameViews(lastGCObj, IsAscensionTree());

    public object? GetLastGCObj() => lastGCObj;

    /// <summary>
    /// Needs both a spawner under the view and one of the two spinning camera movements; the "or"
    /// again joins only the two pattern values.
    /// </summary>
    public static bool IsSpinGarden(GameView? gv) =>
        gv is not null && gv.GetComponentInChildren<Gardens.Spawning.SpawnOnPlanet>() is not null
        && gv.camMovement is GameView.CamMovement.Spin or GameView.CamMovement.TempSpinWorld;

    /// <summary>
    /// Null means either no scene record or no entry for the view; only the first is logged. The
    /// first entry with the id wins.
    /// </summary>
    public GardenNavInfo? LookupGardenInfo(GameViewID id, PerSceneWorkarounds? psw)
    {
        if (psw is null)
        {
            if (!moreQuiet) Log.Error("lookupgardeninfo: null psw!");
            return null;
        }
        foreach (var g in psw.gardenNavs)
            if (g.id == id) return g;
        return null;
    }

    public bool IsGardenCyclable(GameViewID id, PerSceneWorkarounds? psw) => LookupGardenInfo(id, psw) is { enable: true };

    public bool IsTechParsed(string id) => treeNav.IsTechParsed(id);
    public bool IsTechUnlocked(string id) => treeNav.IsTechUnlocked(id);

    public static string NameOf(object? o) => GamepadNavUtil.NameOf(o);

    /// <summary>
    /// Appends only the objects that are a T and not yet in the list, keeping their order; a null
    /// array adds nothing.
    /// </summary>
    public static void TryAdd<T>(List<T> list, object[]? objects) where T : class
    {
        if (objects is null) return;
        foreach (var o in objects)
            if (o is T t && !list.Contains(t)) list.Add(t);
    }

    public void SetAL(GamepadWidgetId slot, IReadOnlyList<string> actions) => GamepadUIManager.UpdateWidgetActions(slot, actions);

    /// <summary>
    /// The same lists are sent for each scene kind. The range test at the end only logs, after the
    /// lists have been set.
    /// </summary>
    private void ReloadActionLists()
    {
        bActionListsInvalid = false;
        SetAL(GamepadWidgetId.WidgetBackgroundTap, ActionList_BackgroundTapCommon);
        SetAL(GamepadWidgetId.WidgetSidebarEdge, ActionList_ToggleSidePanel);
        SetAL(GamepadWidgetId.WidgetDialogOK, ActionList_DialogOK);
        SetAL(GamepadWidgetId.WidgetDialogCancel, ActionList_DialogCancel);
        SetAL(GamepadWidgetId.WigetTileActions, ActionList_TileActions3);
        SetAL(GamepadWidgetId.WidgetCycleGardens, ActionList_CycleGardens);
        if (activeMode is < SceneMode.SomeCutscene or > SceneMode.BeyondTree)
            Log.Error("Unknown or unhandled case for reloading action lists!: " + activeMode);
    }

    /// <summary>Whether the side panel shows; a layout without a side-panel handle (portrait) has none, asked quietly.</summary>
    private static bool IsSidePanelShowing(bool asc)
    {
        // A handle counts only if it is alive, active and belongs to the asked tree; without one,
        // the static query isn't made.
        foreach (var h in SlideDragHandleLandscape.slideHandles)
            if (Exists(h) && h.GameObject.ActiveInHierarchy && h.bAscension == asc) return SlideDragHandleLandscape.IsSidePanelShowing(asc);
        return false;
    }

    /// <summary>
    /// Visible here means able to take input, not merely drawn. For the ascension HUD a missing
    /// canvas group counts as visible: only a group that isn't interactable hides it.
    /// </summary>
    private bool IsHudVisible()
    {
        var ui = GameController.UI;
        // In the meta views the ascension HUD stands in the main HUD's place, which a reboot keeps hidden.
        if (IsAscensionTree() && ui?.ascension is HudBase { IsActiveAndEnabled: true } meta)
            return meta.GetComponent<Zelvan.Engine.UI.CanvasGroup>() is not { Interactable: false };
        // The main HUD is stricter: it needs a group that can interact and a Hud whose Garden is
        // set.
        if (ui?.hudCanvasGroup is not { } group || !group.CanInteract()) return false;
        return ui.hud is Hud { Garden: not null };
    }

    /// <summary>
    /// Called on an OK release during the intro. It raises the intro's static click flag and then
    /// presses the first button found under the intro's root.
    /// </summary>
    private void IntroConsent(GameView? gv)
    {
        Presentation.Cinematics.Intro.CharTweenExampleFull.introClick = true;
        // In a cutscene scene GetCurrentGV gives null, so the root is then taken from the dinosaur
        // intro's controller.
        GameObject? root = gv?.GameObject ?? GameObject.FindObjectOfType<Presentation.Cinematics.Intro.CutSceneDinoIntroController>()?.GameObject;
        if (root is null)
        {
            Log.Error("intro: null view!");
            return;
        }
        if (root.GetComponentInChildren<UIButtonBase>() is { } button)
        {
            if (!moreQuiet) Log.Info("giving simulation consent, lol!");
            TryTriggerDialogButton(button);
        }
        else if (!moreQuiet) Log.Info(Tag + "::Intro: no consent button found!");
    }

    /// <summary>
    /// The camera button opens the photo view, and once that is loaded it takes the picture while
    /// OK closes the view. With both released in one frame the picture wins. Without a PhotoManager
    /// nothing happens.
    /// </summary>
    private void CameraButton(bool ok)
    {
        if (GameController.UI?.photos is not Presentation.Photo.PhotoManager photo) return;
        bool cam = GamepadNavUtil.GetJoystickButtonUp(Button_CameraButton);
        if (!photo.IsLoaded)
        {
            if (cam)
            {
                Log.Error("CAMERA BUTTON!");
                Presentation.Photo.UIBtnPhotoShareOpen.ClickCameraButton();
            }
        }
        else if (cam) photo.OnTakePhotoPressed();
        else if (ok) photo.OnClosePressed();
    }

    /// <summary>
    /// Does nothing without a main HUD, or if its Tooltips isn't a UITooltipToggle.
    /// </summary>
    public void ToggleInfoDisplay() => (HudBase.Main?.Tooltips as UITooltipToggle)?.Toggle();

    // ---- trigger verbs ----

    public int GetIUINodeAllowedMask(IUINode? node, bool maySwitchToTree) => TryTriggerIUINodeImpl(node, maySwitchToTree, false).allowedMask;

    /// <summary>
    /// Shares its rules with GetIUINodeAllowedMask: the last argument decides whether the verb is
    /// carried out or the call is just a query, so the two can't drift apart.
    /// </summary>
    public bool TryTriggerIUINode(IUINode? node, bool maySwitchToTree) => TryTriggerIUINodeImpl(node, maySwitchToTree, true).ok;

    /// <summary>
    /// Reads the frame's verb, lets special targets set their own mask or action, and sends the
    /// rest through the check at the end. With trigger false no branch may act on the target; keep
    /// that in any new case.
    /// </summary>
    public TriggerResultsInfo TryTriggerIUINodeImpl(IUINode? target, bool maySwitchToTree, bool trigger)
    {
        var r = new TriggerResultsInfo { verbTried = GamepadNavUtil.ReadTriggerVerb(), allowedMask = target?.GetTriggerMask() ?? 0 };
        // A null target gives a mask of 0. Without a verb this frame, the result carries the
        // target's own mask.
        if (target is null || r.verbTried == TriggerUtil.NoVerb) return r;
        switch (target)
        {
            case UIStoryEventItem story:
                string id = story.itemInfo?.type ?? "";
                // The rock is the only story event with actions: select jumps to its node in the
                // tree, and the primary verb mines it. Other types are logged and do nothing.
                if (id == SPECIAL_ID_ROCK)
                {
                    r.allowedMask = TriggerUtil.BitTrigger1 | TriggerUtil.BitSelect;
                    if (!trigger) return r;
                    if (r.verbTried == TriggerUtil.TRIGGER_MODE_SELECT)
                    {
                        treeNav.SelectJumpToNode(story, maySwitchToTree);
                        r.ok = true;
                    }
                    else if (r.verbTried == TriggerUtil.TRIGGER_MODE_PRIMARY)
                    {
                        Log.Info("rockhandler(" + 0 + ") invoked.");
                        Modes.Entrances.DinoRock.Instance?.TryMine();
                    }
                }
                else Log.Info("unknown story event type: '" + id + "'");
                return r;
            // Matched ahead of the row case, so a select on a toolbox item goes to the common
            // check below instead of jumping to a node.
            case Stores.Progbar.UIToolboxItem:
                break;
            // Only a select on a row that isn't a UIBuyable is taken here. Other verbs, and
            // buyables, go on to the later cases and the common check.
            case UIItem row when r.verbTried == TriggerUtil.TRIGGER_MODE_SELECT && row is not Stores.Progbar.UIBuyable:
                if (trigger)
                {
                    treeNav.SelectJumpToNode(row, maySwitchToTree);
                    r.ok = true;
                }
                return r;
            // A grid item answers the primary verb alone, through its own click, whatever mask it
            // reported itself.
            case UIGridItem grid:
                r.allowedMask = TriggerUtil.BitTrigger1;
                if (!trigger) return r;
                if (r.verbTried == TriggerUtil.TRIGGER_MODE_PRIMARY)
                {
                    grid.ButtonClick();
                    r.ok = true;
                }
                else Log.Info("trigger grid: only primary verb supported atm.");
                return r;
            // The rock's node narrows the mask to the primary verb and is handed the verb
            // directly, without passing through the check below.
            case NodeBase node when node.itemInfo?.type == SPECIAL_ID_ROCK:
                r.allowedMask = TriggerUtil.BitTrigger1;
                if (trigger) r.ok = node.TryTriggerItem(r.verbTried, true);
                return r;
        }
        // The common path: the verb runs only if the target's own mask allows it, and the target
        // reports whether it worked.
        if (trigger && TriggerUtil.IsVerbAllowed(r.verbTried, r.allowedMask)) r.ok = target.TryTriggerItem(r.verbTried, true);
        return r;
    }
}
