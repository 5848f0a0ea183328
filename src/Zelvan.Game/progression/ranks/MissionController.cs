using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>
/// Runs the rank ladder of a side mode or event scene: picks the current rank from the mode's rank stat,
/// measures its missions every fixed step, finishes collected ones, counts the rank, tracks the current mission
/// group and fills the HUD rows. One per side-mode or event scene; the main simulation has none.
/// A scene builder sets the scene data (rows, rank panel, group panel) while the object is still inactive, so that
/// the controller's creation step finds them; the mode controller then gives it its ladder and calls <see cref="ResetRank"/>.
/// </summary>
public partial class MissionController : Component, ISaveRankLadder, IPhotoMissionController
{
    public const string DinoRankStat = "stat_dino_rank";
    public const string BeyondRankStat = "stat_beyond_rank";

    /// <summary>The mode's ladder (entry 0 is rank 1): always the mode controller's own copy of its asset.</summary>
    public Rank[] rankRule = [];

    private Mission[] _missions = [];

    /// <summary>The current rank's missions (the very objects of <see cref="currentRank"/>).</summary>
    public Mission[] missions => _missions;

    /// <summary>The current rank's groups; none in the dinosaur valley.</summary>
    public List<MissionGroup>? missionGroups;

    public Transform? missionHolderPortrait;
    public Transform? missionHolderLandscape;

    /// <summary>The HUD mission rows: those found among this object's descendants, else the ones the scene set.</summary>
    public IMissionRow[] missionUIList = [];

    /// <summary>The scene's box controller; the published one when the scene sets none.</summary>
    public ILootBoxController? lootBoxController;

    /// <summary>The current rank number, from 1 (the valley and the Beyond; an event leaves it).</summary>
    public double rankLevel = 1;

    public IRankPanel? uirank;
    public Rank currentRank = new();
    public TranslationNotifier translationNotifier = new();
    public IMissionGroupPanel? nextMissionGroupUI;

    /// <summary>The HUD's notifications object, switched on from rank 2 (scene data; may be absent).</summary>
    public GameObject? notifications;

    // State of the rank-up sequences.
    public Routine? extinctionEventRoutine;
    public bool skipCutsceneEnabled;
    public bool cutsceneInProgress;

    /// <summary>Raised at the end of every <see cref="ResetRank"/>.</summary>
    public static event Action? OnRankReset;

    /// <summary>A collected mission's prize sequence runs; no other mission can be collected meanwhile.</summary>
    public static bool waitingForLootbox;

    /// <summary>Read by the video-ad button.</summary>
    public static bool hideNotifications;

    /// <summary>In the Beyond and events: the current rank's first uncollected group, or null.</summary>
    public static MissionGroup? curMissionGroup;

    /// <summary>The Beyond rank-up's zoom time, seconds.</summary>
    public static float beyondRankUpZoomDuration = 6f;

    private static MissionController? s_live;

    /// <summary>The live scene's controller, or null.</summary>
    internal static MissionController? Live => s_live is { IsDestroyed: false } c ? c : null;

    private enum LadderMode
    {
        None,
        Valley,
        Beyond,
        Event,
    }

    private static LadderMode Mode =>
        ModeState.DinoRuns ? LadderMode.Valley :
        ModeState.BeyondRuns ? LadderMode.Beyond :
        ModeState.EventRuns ? LadderMode.Event : LadderMode.None;

    public override void Awake()
    {
        s_live = this;
        InstallHooks();
        InitMissionUI();
        nextMissionGroupUI?.Init();
    }

    public override void Start()
    {
        translationNotifier.Listeners += InvalidateAllCaptions;
        translationNotifier.SetupNotifier(this);
    }

    public override void OnEnable() => UIManager.OnOrientationChanged += OnOrientationChanged;

    public override void OnDisable() => UIManager.OnOrientationChanged -= OnOrientationChanged;

    public override void Update() => translationNotifier.Update();

    public override void FixedUpdate() => UpdateMission();

    public override void OnDestroy()
    {
        translationNotifier.Listeners -= InvalidateAllCaptions;
        translationNotifier.DestroyNotifier();
        foreach (Rank r in rankRule)
        {
            foreach (Mission m in r.missions)
            {
                m.StopListening();
            }
        }
        if (ReferenceEquals(s_live, this))
        {
            s_live = null;
            UninstallHooks();
        }
    }

    private static void InstallHooks()
    {
        EconomyHooks.UpdateDinoMissions = static () =>
        {
            if (ModeState.DinoRuns) Live?.UpdateMission();
        };
        UnlockServices.CurrentMissionGroup = static () => Live != null ? curMissionGroup : null;
        UnlockServices.EventUnlockMissionGroupForItem = static item => ModeState.EventRuns ? Live?.GetUnlockMissionGroupForItem(item) : null;
        SaveSystemLinks.RunningLadder = static () => Live;
        PhotoServices.MissionController = static () => Live;
    }

    private static void UninstallHooks()
    {
        EconomyHooks.UpdateDinoMissions = null;
        UnlockServices.CurrentMissionGroup = null;
        UnlockServices.EventUnlockMissionGroupForItem = null;
        SaveSystemLinks.RunningLadder = static () => null;
        PhotoServices.MissionController = null;
    }

    private void InvalidateAllCaptions()
    {
        foreach (Rank r in rankRule)
        {
            foreach (Mission m in r.missions)
            {
                m.InvalidateCaptions();
            }
        }
    }

    private void OnOrientationChanged(GameOrientation orientation)
    {
        Transform? holder = orientation == GameOrientation.Landscape ? missionHolderLandscape : missionHolderPortrait;
        if (holder == null)
        {
            return;
        }
        foreach (IMissionRow row in missionUIList)
        {
            if (row is Component c)
            {
                c.Transform.SetParent(holder, worldPositionStays: false);
            }
        }
    }

    // ---- ladder ----

    /// <summary>
    /// Sets the current rank from the mode's rank stat and rebuilds missions, groups, rows and the rank panel.
    /// </summary>
    public void ResetRank()
    {
        LadderMode mode = Mode;
        SelectRank(mode);
        foreach (Mission m in _missions)
        {
            m.StopListening();
        }
        _missions = [];
        RefreshMissionGroups();
        ResetTreeNodes();
        _missions = currentRank.missions;
        RefreshMissionGroups();
        InitMissionUI();
        Calculator.instance.UpdateStat();
        foreach (Mission m in _missions)
        {
            AddMission(m);
        }
        uirank?.Init(this);
        string? centre = mode switch
        {
            LadderMode.Valley => "d_archosaur",
            LadderMode.Beyond => "s_sol",
            _ => null,
        };
        if (centre != null && ItemInfo.FindItemOrNull(centre) is { IsPlaceholder: false } centreItem)
        {
            GameController.CenterMapOnItem(centreItem);
        }
        if (rankLevel != 1 && notifications != null)
        {
            notifications.SetActive(true);
        }
        OnRankReset?.Invoke();
        if (mode == LadderMode.Valley && ItemInfo.FindItemOrNull("d_archosaur")?.lifeTile is NodeProgressBar archosaur)
        {
            archosaur.UpdateNodeText();
        }
        if (ModeController(mode) is { } controller)
        {
            controller.UpdateInfo();
            controller.UpdateNodeText();
            controller.UpdateProgBarText();
        }
    }

    private void SelectRank(LadderMode mode)
    {
        if (mode is LadderMode.Valley or LadderMode.Beyond)
        {
            string id = mode == LadderMode.Valley ? DinoRankStat : BeyondRankStat;
            if (ItemInfo.FindItemOrNull(id) is { IsPlaceholder: false } stat)
            {
                rankLevel = stat.owned;
            }
            else
            {
                Log.Error(mode == LadderMode.Valley ? "MISSING DINO RANK STAT" : "MISSING Beyond RANK STAT");
            }
            if (!(rankLevel > 0))
            {
                rankLevel = 1;
            }
        }
        if (rankRule.Length == 0)
        {
            Log.Warn("[MissionController] The ladder has no ranks; the rank has no missions");
            currentRank = new Rank();
            return;
        }
        if (mode is LadderMode.Valley or LadderMode.Beyond)
        {
            int index = rankLevel >= rankRule.Length ? rankRule.Length - 1 : (int)rankLevel - 1;
            currentRank = rankRule[Math.Clamp(index, 0, rankRule.Length - 1)];
        }
        else
        {
            currentRank = rankRule[0];
        }
    }

    private static void ResetTreeNodes()
    {
        ItemInfo[]? defs = ItemDefs.defs;
        if (defs == null)
        {
            return;
        }
        foreach (ItemInfo item in defs)
        {
            if (item.lifeTile is NodeBase node && !node.IsDestroyed)
            {
                node.Update();
                node.ResetNode();
            }
        }
    }

    private static ISideModeController? ModeController(LadderMode mode) => mode switch
    {
        LadderMode.Valley => LteController.instance,
        LadderMode.Beyond => LteBeyond.instance,
        _ => null,
    };

    /// <summary>Binds a mission to its required item and starts tracking from the item's count now.</summary>
    public void AddMission(Mission mission)
    {
        ItemInfo item = ItemInfo.FindItem(mission.reqItemId);
        if (item.IsPlaceholder)
        {
            Log.Error("[MissionController] Mission " + mission.type + " asks for " + mission.reqItemId + ", which is not a registered item");
        }
        mission.reqItem = item;
        mission.InitUI();
        mission.currentTrackedValue = mission.type switch
        {
            MissionType.Photo => 0,
            MissionType.Spend => HeldForCost(mission.reqItemId, item),
            _ => Math.Max(0, item.owned),
        };
    }

    /// <summary>Missions to collect for the valley's rank-up: all of a small rank, two or three fewer of a big one.</summary>
    public int MissionsNeededToRankUp()
    {
        int n = _missions.Length;
        return n <= 9 ? n : n <= 12 ? n - 2 : n - 3;
    }

    /// <summary>The number of groups of the current rank; 0 without a group list.</summary>
    public int RequiredMissionGroups() => missionGroups?.Count ?? 0;

    /// <summary>The first mission, in rank order, that is not collected and has no row.</summary>
    public Mission? GetNextMissionForUI()
    {
        foreach (Mission m in _missions)
        {
            if (!m.collected && m.uiMission == null)
            {
                return m;
            }
        }
        return null;
    }

    /// <summary>The Photo mission among the rows' missions (rows in order, up to the first empty row), or null.</summary>
    public Mission? GetCurrentPhotoMission()
    {
        foreach (IMissionRow row in missionUIList)
        {
            Mission? m = row?.Mission;
            if (m == null)
            {
                return null;
            }
            if (m.type == MissionType.Photo)
            {
                return m;
            }
        }
        return null;
    }

    public void ReleaseAllUIMIssionRef()
    {
        foreach (Mission m in _missions)
        {
            m.uiMission = null;
        }
    }

    /// <summary>Collects the rows among this object's descendants (inactive ones too) and resets each.</summary>
    public void InitMissionUI()
    {
        IMissionRow[] found = GetComponentsInChildren<IMissionRow>(true);
        if (found.Length > 0)
        {
            missionUIList = found;
        }
        foreach (IMissionRow row in missionUIList)
        {
            row.Init();
        }
    }

    /// <summary>Developer entry: the first rank's missions whatever the stat says, without the rank events.</summary>
    public void PrestigeAllRank()
    {
        if (ItemInfo.FindItemOrNull(DinoRankStat) is { IsPlaceholder: false } stat)
        {
            rankLevel = stat.owned;
        }
        else
        {
            Log.Error("MISSING DINO RANK STAT");
        }
        currentRank = rankRule.Length > 0 ? rankRule[0] : new Rank();
        _missions = [];
        RefreshMissionGroups();
        ResetTreeNodes();
        _missions = currentRank.missions;
        RefreshMissionGroups();
        InitMissionUI();
        foreach (Mission m in _missions)
        {
            AddMission(m);
        }
        uirank?.Init(this);
        if (ItemInfo.FindItemOrNull("d_archosaur") is { IsPlaceholder: false } archosaur)
        {
            GameController.CenterMapOnItem(archosaur);
        }
    }

    // ---- the save's view of the ladder ----

    int ISaveRankLadder.Count => rankRule.Length;

    RankSaveData ISaveRankLadder.GetSaveData(int rank) => rankRule[rank].GetSaveData();

    void ISaveRankLadder.LoadSaveData(int rank, RankSaveData data) => rankRule[rank].LoadSaveData(data);

    bool ISaveRankLadder.Holds(int rank, RankSaveData data) => rankRule[rank].Holds(data);

    // ---- photo mode's view ----

    IPhotoMission? IPhotoMissionController.CurrentPhotoMission => GetCurrentPhotoMission();

    IEnumerable<IPhotoMission> IPhotoMissionController.Missions => _missions;

    internal static void ResetStatics()
    {
        OnRankReset = null;
        waitingForLootbox = false;
        hideNotifications = false;
        curMissionGroup = null;
        beyondRankUpZoomDuration = 6f;
        s_live = null;
        Sequences = null;
    }

    /// <summary>What a scene load clears: a prize wait left by the previous scene would block every collect.</summary>
    internal static void ResetOnSceneLoad()
    {
        waitingForLootbox = false;
        curMissionGroup = null;
    }
}
