using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Desktop.Dev;

/// <summary>
/// What the window benchmark shows: a view of "Main" (its name is the view's), or of a side mode's or an event's
/// scene (<paramref name="Scene"/>; an event's by its name, <paramref name="Event"/>), or the dashboard's list
/// scrolling over the Earth. The solar view is shown whole, around the Sun, at the default distance of one of its
/// zoom tiers (<paramref name="SolarTier"/>).
/// </summary>
internal sealed record BenchTarget(string Name, GameViewID View, string? Scene = null, bool ScrollDashboard = false, int? SolarTier = null, string? Event = null)
{
    /// <summary>The name <c>--view</c> takes for the dashboard's scrolling list.</summary>
    public const string DashboardName = "DASHBOARD";

    /// <summary>The side modes' views, by the names <c>--view</c> takes for them.</summary>
    public static readonly IReadOnlyList<BenchTarget> SideModes =
    [
        new("VALLEY_TREE", GameViewID.TREE, SideModeScenes.ValleyName),
        new("VALLEY_GARDEN", GameViewID.GARDEN_DINOS, SideModeScenes.ValleyName),
        new("BEYOND_TREE", GameViewID.TREE, SideModeScenes.BeyondName),
        // The inner planets; then out to the Kuiper belt, every planet's and dwarf's trail in view.
        new("SOLAR", GameViewID.SOLAR, SideModeScenes.BeyondName, SolarTier: 0),
        new("SOLAR_OUT", GameViewID.SOLAR, SideModeScenes.BeyondName, SolarTier: 2),
        new("CONSTELLATION", GameViewID.GARDEN_CONSTELLATION, SideModeScenes.BeyondName),
    ];

    /// <summary>Each event's garden and tree ("FUNGI_GARDEN", "FUNGI_TREE", …), over that event's late save.</summary>
    public static readonly IReadOnlyList<BenchTarget> Events =
    [
        .. Zelvan.Game.Content.Events.EventTrees.All.SelectMany(shape => new BenchTarget[]
        {
            new(shape.Name.ToUpperInvariant() + "_GARDEN", GameViewID.GARDEN_DINOS, Zelvan.Game.Events.EventScene.Name, Event: shape.Name),
            new(shape.Name.ToUpperInvariant() + "_TREE", GameViewID.TREE, Zelvan.Game.Events.EventScene.Name, Event: shape.Name),
        }),
    ];

    /// <summary>The run of an event the bench schedules: its late save is of this run, so opening it resets nothing.</summary>
    public static string EventRun(string eventName) => eventName + "1";

    /// <summary>
    /// The global variables the backend would deliver with the event running (started a day ago, ending in thirty),
    /// in the schedule's own form, so the game reads and loads it as it does any delivered schedule.
    /// </summary>
    public static Zelvan.Game.Online.Server.GlobalVars.Data EventSchedule(string eventName, DateTime nowUtc)
    {
        static string At(DateTime t) => t.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        string entry = "name=" + EventRun(eventName) + "?promo=" + At(nowUtc.AddDays(-2)) + "?start=" + At(nowUtc.AddDays(-1))
            + "?end=" + At(nowUtc.AddDays(30)) + "?req=1.0";
        return new() { data = new Dictionary<string, string>(StringComparer.Ordinal) { [Zelvan.Game.Events.LteServer.PROD_LTE_EVENT_KEY] = entry } };
    }

    /// <summary>The data folder an event's late save goes in, under the late save's own folder.</summary>
    public static string EventSaveDir(string lateSaveDir, string eventName) => Path.Combine(lateSaveDir, "events", eventName);

    /// <summary>A view of "Main" by its id's name, the dashboard, or a side mode's or an event's view; null for anything else.</summary>
    public static BenchTarget? Parse(string text)
    {
        if (string.Equals(text, DashboardName, StringComparison.OrdinalIgnoreCase))
            return new(DashboardName, GameViewID.EARTH, ScrollDashboard: true);
        foreach (var side in SideModes.Concat(Events))
            if (string.Equals(text, side.Name, StringComparison.OrdinalIgnoreCase))
                return side;
        return Enum.TryParse<GameViewID>(text, ignoreCase: true, out var id) && Enum.IsDefined(id) ? new(id.ToString(), id) : null;
    }
}

/// <summary>
/// The window benchmark of one view of a save (<c>--view NAME --frame-times</c> over a data folder): empty frames
/// first (cleared, nothing drawn, the scene not yet loaded), then the game opens behind its loader, then the view is
/// asked for, and once it has settled the rest of the run is measured. A side mode's or an event's view is asked
/// of that mode once the game has opened it from "Main" as a player does (its entrance, through the transition),
/// with the event scheduled as the backend would deliver it. The host logs each phase's median and 99th
/// percentile, the longest frame while the game opened, while the mode opened, while the view arrived, and the
/// bytes allocated per measured frame. With the target's dashboard scrolling the dashboard opens full over the
/// Earth on its Life list, which scrolls from end to end and back while it is measured, as a player flicking
/// through the store.
/// </summary>
internal sealed class ViewBench(BenchTarget target)
{
    /// <summary>Seconds of one sweep of the list from its top to its end.</summary>
    public const double SweepSeconds = 2.0;

    private ScrollRect? list;
    private bool opened;

    public enum Stage
    {
        Empty,
        Opening,
        Claiming,
        Entering,
        Settling,
        Measuring,
    }

    /// <summary>Frames of the empty phase.</summary>
    public const int EmptyFrames = 300;
    /// <summary>Seconds after "Main" (or the mode) is up before the next step (its welcome fade and first saves).</summary>
    public const double OpenSeconds = 3.0;
    /// <summary>Seconds after the day's reward is taken before the view or the mode is asked for (its dialog slides away).</summary>
    public const double ClaimSeconds = 2.0;
    /// <summary>Seconds the view gets to arrive (camera flight, garden spawns) before it is measured.</summary>
    public const double SettleSeconds = 4.0;
    /// <summary>Seconds a mode gets to open before the bench gives up on it and measures what shows.</summary>
    public const double EnterTimeoutSeconds = 30.0;

    private double stageStart;

    public Stage Now { get; private set; } = Stage.Empty;

    /// <summary>The longest frame from the game's load until the view or the mode was asked for, in milliseconds.</summary>
    public double LongestOpeningFrame { get; private set; }

    /// <summary>The longest frame from the mode's entrance until the view was asked for (0 for a view of "Main").</summary>
    public double LongestModeFrame { get; private set; }

    /// <summary>The longest frame from the view's ask until it is measured (its arrival), in milliseconds.</summary>
    public double LongestArrivalFrame { get; private set; }

    /// <summary>Whether the target opens a mode's scene after "Main".</summary>
    public bool EntersMode => target.Scene is not null;

    /// <summary>The phase name frame times go under; null while a phase is not measured.</summary>
    public string? Phase => Now switch
    {
        Stage.Empty => "empty",
        Stage.Measuring => viewName,
        _ => null,
    };

    // Named once: the phase is asked for every measured frame, which must allocate nothing of the bench's own.
    private readonly string viewName = target.Name;

    // The side mode (an event too) has shown its first view.
    private static bool ModeLive => SideModeController.RunningModeView() is not null;

    /// <summary>Moves on after a frame that took <paramref name="ms"/>; answers true when the game's first scene should load now.</summary>
    public bool AfterFrame(int frame, double nowSeconds, double ms)
    {
        switch (Now)
        {
            case Stage.Empty:
                if (frame < EmptyFrames)
                    return false;
                Now = Stage.Opening;
                stageStart = double.NaN;
                // As a delivery from the backend: "Main"'s events tab and the event's scene read it.
                if (target.Event is { } eventName)
                    Zelvan.Game.Online.Server.GlobalVars.OnGotGlobalVars(BenchTarget.EventSchedule(eventName, Zelvan.Engine.WallClock.UtcNow));
                return true;
            case Stage.Opening:
                LongestOpeningFrame = Math.Max(LongestOpeningFrame, ms);
                if (!GameController.IsLive)
                    return false;
                if (double.IsNaN(stageStart))
                    stageStart = nowSeconds;
                if (nowSeconds - stageStart < OpenSeconds)
                    return false;
                // The day's reward opens over every view of a save last played on another day: take it, as a
                // player would, so the view is measured uncovered, and let its dialog slide away before the view
                // is asked for, so the view's arrival is its own.
                if (Zelvan.Engine.GameObject.FindObjectOfType<Zelvan.Game.Meta.Daily.DailyRewardsInterface>() is { readyToClaim: true } daily)
                    daily.ClaimPrize();
                Now = Stage.Claiming;
                stageStart = nowSeconds;
                return false;
            case Stage.Claiming:
                LongestOpeningFrame = Math.Max(LongestOpeningFrame, ms);
                if (nowSeconds - stageStart < ClaimSeconds)
                    return false;
                stageStart = nowSeconds;
                if (EntersMode)
                {
                    EnterMode();
                    Now = Stage.Entering;
                    modeLiveAt = double.NaN;
                    return false;
                }
                AskForView();
                Now = Stage.Settling;
                return false;
            case Stage.Entering:
                LongestModeFrame = Math.Max(LongestModeFrame, ms);
                if (ModeLive && double.IsNaN(modeLiveAt))
                    modeLiveAt = nowSeconds;
                bool timedOut = nowSeconds - stageStart >= EnterTimeoutSeconds;
                if (timedOut)
                    Zelvan.Engine.Log.Warn("[Desktop] The view benchmark's mode " + target.Scene + " did not open in " + EnterTimeoutSeconds + " s.");
                if (!timedOut && (double.IsNaN(modeLiveAt) || nowSeconds - modeLiveAt < OpenSeconds))
                    return false;
                AskForView();
                Now = Stage.Settling;
                stageStart = nowSeconds;
                return false;
            case Stage.Settling:
                LongestArrivalFrame = Math.Max(LongestArrivalFrame, ms);
                // A moment after the ask, as a player would.
                if (target.ScrollDashboard && !opened && nowSeconds - stageStart >= 1.0)
                    OpenDashboard();
                Scroll(nowSeconds);
                if (nowSeconds - stageStart >= SettleSeconds)
                    Now = Stage.Measuring;
                return false;
            default:
                Scroll(nowSeconds);
                return false;
        }
    }

    private double modeLiveAt = double.NaN;

    // The mode's own entrance from "Main", as its tile (or the events tab's Enter) opens it: the transition's cover,
    // then the scene.
    private void EnterMode()
    {
        switch (target.Scene)
        {
            case SideModeScenes.ValleyName:
                UIManager.EnterLteScene();
                break;
            case SideModeScenes.BeyondName:
                UIManager.EnterBeyond();
                break;
            default:
                // The event panel's Enter: the version gate, a save, then the transition.
                Zelvan.Game.Events.LteServer.OnPressedJoin();
                break;
        }
    }

    private const string SunId = "s_sol";

    private void AskForView()
    {
        if (target.Scene is null)
        {
            if (GameController.currentViewID != target.View)
                GameController.instance!.LoadView(target.View, null);
            return;
        }
        var mode = Zelvan.Engine.GameObject.FindObjectOfType<SideModeController>();
        if (mode is null)
        {
            Zelvan.Engine.Log.Warn("[Desktop] The view benchmark found no side mode to show " + target.Name + ".");
            return;
        }
        if (mode.CurrentView?.viewID != target.View)
            mode.LoadView(target.View, null);
        // The whole system around the Sun, as a tap on the Sun and a pinch would show it.
        if (target.SolarTier is { } tier && mode.CurrentView is GameViewBeyondGarden solar)
        {
            var sun = Zelvan.Engine.GameObject.Find(SunId)?.GetComponentInChildren<Zelvan.Game.Presentation.Cameras.CameraHandlerTarget>();
            if (sun is null)
                Zelvan.Engine.Log.Warn("[Desktop] The view benchmark found no Sun to look at; the solar view stays on its own target.");
            sun?.ApplyCamSettings(-1f, false, -1f);
            solar.SetCamDistance(GameViewBeyondGarden.zoomTiers[tier].defaultCamDist);
        }
    }

    private void OpenDashboard()
    {
        opened = true;
        // What the Tab key does.
        GameController.CycleHud();
        var dashboard = Zelvan.Engine.GameObject.FindObjectOfType<DashboardUI>(includeInactive: true);
        if (dashboard is null)
        {
            Zelvan.Engine.Log.Warn("[Desktop] The view benchmark found no dashboard to scroll.");
            return;
        }
        dashboard.SetPanelState(AbstractDashboard.PanelState.Life, false);
        list = dashboard.lifePanel?.GetComponentInChildren<ScrollRect>(includeInactive: true);
        if (list is null)
            Zelvan.Engine.Log.Warn("[Desktop] The view benchmark found no list in the dashboard's Life tab.");
    }

    // The list's place follows a triangle wave: top to end in one sweep, and back.
    private void Scroll(double nowSeconds)
    {
        if (list is null)
            return;
        var phase = (nowSeconds - stageStart) / SweepSeconds % 2.0;
        list.VerticalNormalizedPosition = (float)(phase < 1.0 ? 1.0 - phase : phase - 1.0);
    }
}
