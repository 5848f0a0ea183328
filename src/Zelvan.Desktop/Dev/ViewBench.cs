using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Desktop.Dev;

/// <summary>
/// The window benchmark of one view of a save (<c>--view NAME --frame-times</c> over a data folder): empty frames
/// first (cleared, nothing drawn, the scene not yet loaded), then the game opens, then the view is asked for, and
/// once it has settled the rest of the run is measured. The host logs each phase's median and 99th percentile, the
/// longest frame while the game opened, the longest while the view arrived and the bytes allocated per measured frame. With
/// <paramref name="scrollDashboard"/> the dashboard opens full over the Earth on its Life list, which scrolls from end
/// to end and back while it is measured, as a player flicking through the store.
/// </summary>
internal sealed class ViewBench(GameViewID view, bool scrollDashboard = false)
{
    /// <summary>The name <c>--view</c> takes for the dashboard's scrolling list.</summary>
    public const string DashboardName = "DASHBOARD";

    /// <summary>Seconds of one sweep of the list from its top to its end.</summary>
    public const double SweepSeconds = 2.0;

    private ScrollRect? list;
    private bool opened;

    public enum Stage
    {
        Empty,
        Opening,
        Claiming,
        Settling,
        Measuring,
    }

    /// <summary>Frames of the empty phase.</summary>
    public const int EmptyFrames = 300;
    /// <summary>Seconds after "Main" is up before the view is asked for (its welcome fade and first saves).</summary>
    public const double OpenSeconds = 3.0;
    /// <summary>Seconds after the day's reward is taken before the view is asked for (its dialog slides away).</summary>
    public const double ClaimSeconds = 2.0;
    /// <summary>Seconds the view gets to arrive (camera flight, garden spawns) before it is measured.</summary>
    public const double SettleSeconds = 4.0;

    private double stageStart;

    public GameViewID View => view;
    public Stage Now { get; private set; } = Stage.Empty;

    /// <summary>The longest frame from the scene's load until the view was asked for, in milliseconds.</summary>
    public double LongestOpeningFrame { get; private set; }

    /// <summary>The longest frame from the view's ask until it is measured (its arrival), in milliseconds.</summary>
    public double LongestArrivalFrame { get; private set; }

    /// <summary>The phase name frame times go under; null while a phase is not measured.</summary>
    public string? Phase => Now switch
    {
        Stage.Empty => "empty",
        Stage.Measuring => viewName,
        _ => null,
    };

    // Named once: the phase is asked for every measured frame, which must allocate nothing of the bench's own.
    private readonly string viewName = scrollDashboard ? DashboardName : view.ToString();

    public static GameViewID? ParseView(string text) =>
        Enum.TryParse<GameViewID>(text, ignoreCase: true, out var id) && Enum.IsDefined(id) ? id : null;

    /// <summary>Moves on after a frame that took <paramref name="ms"/>; answers true when the scene should load now.</summary>
    public bool AfterFrame(int frame, double nowSeconds, double ms)
    {
        switch (Now)
        {
            case Stage.Empty:
                if (frame < EmptyFrames)
                    return false;
                Now = Stage.Opening;
                stageStart = double.NaN;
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
                if (nowSeconds - stageStart < ClaimSeconds)
                    return false;
                if (GameController.currentViewID != view)
                    GameController.instance!.LoadView(view, null);
                Now = Stage.Settling;
                stageStart = nowSeconds;
                return false;
            case Stage.Settling:
                LongestArrivalFrame = Math.Max(LongestArrivalFrame, ms);
                // A moment after the ask, as a player would.
                if (scrollDashboard && !opened && nowSeconds - stageStart >= 1.0)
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
