using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// The base of every HUD: owns the state, the two orientation layouts and the static change event that the
/// HUD's elements listen to. Every state change goes through <see cref="SetState"/>; the callers decide which
/// transitions they allow.
/// </summary>
public class HudBase : Component, IUIHud, IHudLayout
{
    /// <summary>Raised after every state change of any HUD.</summary>
    public static event Action<HudState>? OnStateChanged;

    /// <summary>Raised after the player changed the side panel's state with its handles or by dragging it.</summary>
    public static event Action? OnSlidePanelChanged;

    /// <summary>Raised when a drag of the portrait panel ends (guides re-place their pointers).</summary>
    public static event Action? OnSlideDragEnded;

    public static void RaiseSlidePanelChanged() => OnSlidePanelChanged?.Invoke();

    public static void RaiseSlideDragEnded() => OnSlideDragEnded?.Invoke();

    private IHudTooltips? tooltips;
    private CanvasGroup? canvasGroup;
    private AbstractDashboard? dashboard;
    private TopBarUI? topBar;

    public PortraitLayout? portrait;
    public LandscapeLayout? landscape;

    /// <summary>The HUD's free area over the 3D view; the current layout holds it in its viewport panel.</summary>
    public RectTransform? mainContents;

    public HudState state = HudState.Unloaded;

    public IHudTooltips? Tooltips => tooltips;
    public CanvasGroup? CanvasGroup => canvasGroup;
    public AbstractDashboard? Dashboard => dashboard;
    public TopBarUI? TopBar => topBar;

    public HudState State => state;

    /// <summary>The HUD kept by the scene's UI root; the one its elements look at whichever HUD raised the event.</summary>
    public static HudBase? Main => GameController.UI?.hud as HudBase;

    public virtual Transform? Notifications => null;

    public virtual void Init()
    {
        topBar = GetComponentInChildren<TopBarUI>(includeInactive: true);
        topBar?.Init();
        tooltips = GetComponentInChildren<IHudTooltips>(includeInactive: true);
        tooltips?.Init();
        canvasGroup = GetComponent<CanvasGroup>();
        dashboard = GetComponentInChildren<AbstractDashboard>(includeInactive: true);
        dashboard?.Init();
        portrait?.Init(this);
        landscape?.Init(this);
        SetState(HudState.Minimized, -1f);
    }

    public virtual void Cleanup()
    {
        topBar?.Cleanup();
        tooltips?.Cleanup();
        dashboard?.Cleanup();
    }

    /// <summary>Runs each time the state becomes <see cref="HudState.Maximized"/>.</summary>
    public virtual void Maximize()
    {
    }

    /// <summary>Applies and announces the state, even when it is the current one. A negative duration is the layout's default; 0 is at once.</summary>
    public void SetState(HudState newState, float duration = -1f)
    {
        state = newState;
        GetCurrentLayout()?.SetState(state, duration);
        if (state == HudState.Maximized)
        {
            Maximize();
            dashboard?.RefreshStore(null);
        }
        OnStateChanged?.Invoke(state);
    }

    /// <summary>The landscape layout in landscape, the portrait one otherwise (also before the first detection).</summary>
    public HudLayout? GetCurrentLayout() =>
        UIManager.Orientation == GameOrientation.Landscape ? landscape : portrait;

    public void RefreshDashboardStore() => dashboard?.RefreshStore(null);

    public void SetLandscape()
    {
        portrait?.Unload();
        landscape?.Load();
        if (dashboard?.gridLayoutGroup is { } grid)
        {
            Vector2 cell = new(53, 50);
            // The Beyond's ten tabs keep the main cell's width, room for an icon and its badge; the row shrinks to fit.
            if (ModeState.EventRuns) cell = new Vector2(65, 50);
            grid.CellSize = cell;
            grid.Padding = grid.Padding with { Top = 5 };
        }
        // Landscape has no full-height state.
        HudState s = state == HudState.Maximized ? HudState.Split : state;
        SetState(s, 0f);
    }

    public void SetPortrait()
    {
        portrait?.Load();
        landscape?.Unload();
        if (dashboard?.gridLayoutGroup is { } grid)
        {
            Vector2 cell = new(70, 60);
            if (ModeState.BeyondRuns) cell = new Vector2(59, 50);
            if (ModeState.EventRuns) cell = new Vector2(83, 50);
            grid.CellSize = cell;
            grid.Padding = grid.Padding with { Top = -5 };
        }
        SetState(state, 0f);
    }

    internal static void ResetStatics()
    {
        OnStateChanged = null;
        OnSlidePanelChanged = null;
        OnSlideDragEnded = null;
    }
}

/// <summary>The ascension view's HUD marker; it does nothing of its own.</summary>
public sealed class HudAscension : Component
{
}
