using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>The event schedule's phase: the schedule's own state, read by the portal, the door and the hub.</summary>
public enum EventServerState
{
    NONE = 0,
    SERVER_LOADING = 1,
    PROMO = 2,
    ACTIVE = 3,
    SERVER_FAIL = 4,
}

/// <summary>The limited-time event schedule: its state, the current event's required version and its panels.</summary>
public interface IEventSchedule
{
    EventServerState State { get; }

    /// <summary>Minimum application version of the current event ("4_10"); null when there is none.</summary>
    string? RequiredVersion { get; }

    void DisplayYouNeedToUpdate();

    void DisplayLteStatus();
}

/// <summary>Scene changes the portals start: back to the main simulation, into the valley, into the Beyond.</summary>
public interface ISideModeScenes
{
    void JoinMain();
    void JoinValley();
    void JoinBeyond();
}

/// <summary>The valley's super-charge manager, as the generator nodes and the tree builder use it.</summary>
public interface ISuperCharge
{
    /// <summary>The builder hands every generator it makes.</summary>
    void AddNode(NodeProgressBar node);

    /// <summary>The super-charge offer of a marked node.</summary>
    void ShowPanel(NodeProgressBar node);
}

/// <summary>The doober store, opened on one of its items.</summary>
public interface IDooberStore
{
    void Open(ItemInfo? current);
}

/// <summary>The Beyond's rank-up cutscene, which the generator nodes start.</summary>
public interface ISideTreePopups
{
    /// <summary>The Beyond's rank-up cutscene of a generator; false when it could not play.</summary>
    bool ShowRankUpCutscene(ItemInfo item);
}

/// <summary>
/// What the side-mode nodes need of the side modes, events, super charge, doober store and missions, none of
/// which is built here. Each starts as a quiet stand-in (logs, does nothing) until its owner installs itself;
/// the refresh signals are raised by whoever changed what the nodes show.
/// </summary>
public static class SideTreeServices
{
    public static IEventSchedule Schedule = Events.LteServer.Schedule;
    public static ISideModeScenes Scenes = QuietSideServices.Instance;
    public static ISuperCharge? SuperCharge;
    public static IDooberStore DooberStore = QuietSideServices.Instance;
    public static ISideTreePopups Popups = QuietSideServices.Instance;

    /// <summary>The running side mode's mission group whose prize unlocks the item; none without missions.</summary>
    public static Func<ItemInfo, IMissionGroup?>? UnlockMissionGroupForItem;

    /// <summary>The running side mode asks its generators to redraw their texts (after purchases, upgrades).</summary>
    public static event Action? UpdateProgBarText;

    /// <summary>The running side mode asks its nodes to redraw their texts.</summary>
    public static event Action? UpdateNodeText;

    /// <summary>The valley's period cards changed.</summary>
    public static event Action? UpdateInfo;

    /// <summary>The Beyond's tooltip must be rebuilt.</summary>
    public static event Action? UpdateToolTip;

    public static void RaiseUpdateProgBarText() => UpdateProgBarText?.Invoke();
    public static void RaiseUpdateNodeText() => UpdateNodeText?.Invoke();
    public static void RaiseUpdateInfo() => UpdateInfo?.Invoke();
    public static void RaiseUpdateToolTip() => UpdateToolTip?.Invoke();

    /// <summary>A side mode (valley or Beyond) runs; its signals reach the nodes.</summary>
    public static bool SideModeRuns => ModeState.DinoRuns || ModeState.BeyondRuns;

    public static void Reset()
    {
        Schedule = Events.LteServer.Schedule;
        Scenes = QuietSideServices.Instance;
        SuperCharge = null;
        DooberStore = QuietSideServices.Instance;
        Popups = QuietSideServices.Instance;
        UnlockMissionGroupForItem = null;
        UpdateProgBarText = null;
        UpdateNodeText = null;
        UpdateInfo = null;
        UpdateToolTip = null;
    }
}

/// <summary>The stand-in of the side services: no scene change, no store, no pop-up.</summary>
public sealed class QuietSideServices : ISideModeScenes, IDooberStore, ISideTreePopups
{
    public static readonly QuietSideServices Instance = new();

    public void JoinMain() => Log.Info("[SideTree] Leaving for the main simulation is not available here");
    public void JoinValley() => Log.Info("[SideTree] The dinosaur valley is not available here");
    public void JoinBeyond() => Log.Info("[SideTree] The Beyond is not available here");
    public void Open(ItemInfo? current) => Log.Info("[SideTree] The doober store is not available here (" + current?.type + ")");
    public bool ShowRankUpCutscene(ItemInfo item)
    {
        Log.Info("[SideTree] No rank-up cutscene for " + item.type);
        return false;
    }
}
