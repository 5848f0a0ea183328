using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Progression.Ranks.SideModes;

// What the rank ladders need of the side-mode and event scene controllers. The real controllers implement these
// interfaces and publish themselves in the static instance of their seam; until they exist the stand-ins of this
// folder do (the "RanksDemo" scene and the tests).

/// <summary>A side-mode or event scene controller as the rank ladder sees it.</summary>
public interface ISideModeController
{
    /// <summary>The scene's mission controller.</summary>
    MissionController? missionController { get; }

    /// <summary>Scene event after a rank change: the mode's info panels.</summary>
    void UpdateInfo();

    /// <summary>Scene event after a rank change: the tree nodes' texts.</summary>
    void UpdateNodeText();

    /// <summary>Scene event after a rank change: the progress-bar rows' texts.</summary>
    void UpdateProgBarText();
}

/// <summary>The dinosaur valley's scene controller.</summary>
public interface ILteController : ISideModeController
{
    /// <summary>Switches between the dinosaur garden and the tree (centred on the item).</summary>
    void LoadView(GameViewID view, ItemInfo? item);

    /// <summary>Full reset of the valley: rank 1, prestige 0, rank records cleared, scene reloaded.</summary>
    void ResetProgress();

    /// <summary>The valley's prestige: keeps epic and rare cards, rank to 1, prestige + 1, scene reloaded.</summary>
    void ResetProgressDinoPrestage();

    /// <summary>The valley's garden view (the rank-up's meteor cutscene plays in it); may be absent.</summary>
    Tree.Views.GameViewDinoGarden? gardenGameView { get; }
}

/// <summary>The Beyond's scene controller.</summary>
public interface ILteBeyond : ISideModeController
{
    void LoadView(GameViewID view, ItemInfo? item);

    /// <summary>The view shown now, and the solar garden view; either may be absent.</summary>
    Tree.Views.GameView? CurrentView { get; }

    Tree.Views.GameViewBeyondGarden? gardenGameView { get; }

    /// <summary>Scene event raised by the rank-up just before the rank box.</summary>
    void OnBeyondReset();

    /// <summary>The constellation scene objects, re-initialised by every rank-up.</summary>
    IReadOnlyList<GameObject> constellationObjs { get; }

    void ResetProgress();

    void ResetProgressDinoPrestage();
}

/// <summary>The state of the event scene.</summary>
public enum EventState
{
    NOT_LOADED = 0,
    RUNNING = 1,
    COMPLETE = 2,
    TRANSITION = 3,
}

/// <summary>The event scene's controller.</summary>
public interface IEventController : ISideModeController
{
    /// <summary>The events tab of the dashboard is present (its rewards are refreshed after badge and doober prizes).</summary>
    bool HasExplorationTab { get; }

    /// <summary>Refreshes the reward rows of the events tab.</summary>
    void UpdateExplorationRewards();

    /// <summary>Shows the event's doober-unlock banner with the count.</summary>
    void ShowDooberUnlock(int count);

    /// <summary>Switches between the event garden (GARDEN_DINOS) and the tree (centred on the item).</summary>
    void LoadView(GameViewID view, ItemInfo? item);

    /// <summary>The view shown now; none before the first switch.</summary>
    Tree.Views.GameView? CurrentView { get; }
}

/// <summary>A constellation scene object's node.</summary>
public interface IConstellationNode
{
    /// <summary>Scene object scaled back to 1 on a rank-up; may be absent.</summary>
    Transform? holder { get; }

    /// <summary>The node's constellation, or null.</summary>
    IConstellationController? constellation { get; }
}

public interface IConstellationController
{
    /// <summary>Re-initialises display state, stars and lines.</summary>
    void Init();
}

/// <summary>The running dinosaur valley's controller (absent elsewhere).</summary>
public static class LteController
{
    private static ILteController? s_instance;

    public static ILteController? instance
    {
        get => SideModeSeams.Alive(ref s_instance);
        set => s_instance = value;
    }

    /// <summary>Raised with the new view after every view switch of the valley.</summary>
    public static event Action<GameViewID>? OnViewChange;

    public static void RaiseViewChange(GameViewID view) => OnViewChange?.Invoke(view);

    internal static void Reset()
    {
        s_instance = null;
        OnViewChange = null;
    }
}

/// <summary>The running Beyond's controller (absent elsewhere).</summary>
public static class LteBeyond
{
    private static ILteBeyond? s_instance;

    public static ILteBeyond? instance
    {
        get => SideModeSeams.Alive(ref s_instance);
        set => s_instance = value;
    }

    /// <summary>Raised with the new view after every view switch of the Beyond.</summary>
    public static event Action<GameViewID>? OnViewChange;

    public static void RaiseViewChange(GameViewID view) => OnViewChange?.Invoke(view);

    internal static void Reset()
    {
        s_instance = null;
        OnViewChange = null;
    }
}

/// <summary>The running event scene's controller (absent elsewhere) and the event scene's statics.</summary>
public static class EventController
{
    private static IEventController? s_instance;

    public static IEventController? instance
    {
        get => SideModeSeams.Alive(ref s_instance);
        set => s_instance = value;
    }

    public static EventState state = EventState.NOT_LOADED;

    /// <summary>The running event's missions unlock its generator nodes.</summary>
    public static bool MissionsUnlockGenerators;

    /// <summary>Raised once the event scene's content and save are loaded.</summary>
    public static event Action? OnReady;

    public static void RaiseReady() => OnReady?.Invoke();

    /// <summary>Raised with the requested view after every view switch of the event scene.</summary>
    public static event Action<GameViewID>? OnViewChange;

    public static void RaiseViewChange(GameViewID view) => OnViewChange?.Invoke(view);

    internal static void Reset()
    {
        s_instance = null;
        state = EventState.NOT_LOADED;
        MissionsUnlockGenerators = false;
        OnReady = null;
        OnViewChange = null;
    }
}

internal static class SideModeSeams
{
    /// <summary>The published controller while it lives; a destroyed one is forgotten.</summary>
    internal static T? Alive<T>(ref T? slot) where T : class
    {
        if (slot is EngineObject { IsDestroyed: true })
        {
            slot = null;
        }
        return slot;
    }
}
