/*
 * Switches the ascension screen's side dashboard between its statistics panel and its toolbox
 * store. Init finds both panels among the children, inactive ones included, and selects Stats. The
 * button handlers, attached by OnEnable and detached by OnDisable, go through SetPanelState, which
 * turns both panels off, shows the chosen one, then records and announces the choice. ShowContents
 * reads that record, the static lastPanelState, to bring back the right panel after HideContents.
 * ResetStatics clears the record and the event's subscribers.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Prestige;

/// <summary>The ascension HUD's side dashboard: the prestige statistics and the toolbox store.</summary>
public sealed class DashboardUIAscension : AbstractDashboard
{
    public static event Action<PanelState>? OnPanelStateChanged;

    /// <summary>The panel shown last; it lasts as long as the application.</summary>
    public static PanelState lastPanelState = PanelState.Stats;

    public UIToggleButton? btnMenuStats;
    public UIToggleButton? btnMenuToolbox;

    public UIPrestiageStats? Stats { get; private set; }
    public ToolboxStore? Toolbox { get; private set; }

    /// <summary>
    /// True while the button handlers are attached, so a repeated OnEnable can't attach them twice
    /// and make one press switch panels twice.
    /// </summary>
    private bool bound;

    private static HudBase? AscensionHud => GameController.UI?.ascension as HudBase;

    public override void Init()
    {
        base.Init();
        Stats = GetComponentInChildren<UIPrestiageStats>(includeInactive: true);
        Stats?.Init();
        Toolbox = GetComponentInChildren<ToolboxStore>(includeInactive: true);
        Toolbox?.Init();
        SetPanelState(PanelState.Stats, false);
    }

    public override List<UIToggleButton> GetStoreButtons()
    {
        var list = new List<UIToggleButton>(2);
        if (btnMenuStats != null) list.Add(btnMenuStats);
        if (btnMenuToolbox != null) list.Add(btnMenuToolbox);
        return list;
    }

    /// <summary>
    /// Pairs a button with its panel only when both exist, so before Init has found the panels the
    /// map is empty even if GetStoreButtons already lists the buttons.
    /// </summary>
    public override Dictionary<UIToggleButton, GameObject> GetStoreMap()
    {
        var map = new Dictionary<UIToggleButton, GameObject>();
        if (btnMenuStats != null && Stats != null) map[btnMenuStats] = Stats.GameObject;
        if (btnMenuToolbox != null && Toolbox != null) map[btnMenuToolbox] = Toolbox.GameObject;
        return map;
    }

    public override void RefreshStore(ItemInfo? item) => Calculator.InstanceIfLive?.RefreshCalculatorSystemReadOnly();

    public override void SetPanelState(PanelState state, bool sfx)
    {
        // Picking a tab while the ascension HUD is minimized moves it to the split view first; a
        // missing HUD fails the pattern and is skipped.
        if (AscensionHud is { state: HudState.Minimized } hud) hud.SetState(HudState.Split);
        Stats?.GameObject.SetActive(false);
        Toolbox?.GameObject.SetActive(false);
        btnMenuStats?.SetActiveMenuItem(false);
        btnMenuToolbox?.SetActiveMenuItem(false);
        ShowPanel(state);
        if (sfx) AudioController.getSingleton().PlaySfx(DashboardUI.ChangeTabSound, 1f, 1f);
        Calculator.CallOnUpdate();
        // Recorded before the event fires, so a handler that reads lastPanelState gets the new
        // panel.
        lastPanelState = state;
        OnPanelStateChanged?.Invoke(state);
    }

    private void ShowPanel(PanelState state)
    {
        if (state == PanelState.Toolbox)
        {
            Toolbox?.GameObject.SetActive(true);
            btnMenuToolbox?.SetActiveMenuItem(true);
        }
        else if (state == PanelState.Stats)
        {
            Stats?.GameObject.SetActive(true);
            btnMenuStats?.SetActiveMenuItem(true);
        }
    }

    public override void ShowContents()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (lastPanelState == PanelState.Toolbox) Toolbox?.GameObject.SetActive(true);
        else if (lastPanelState == PanelState.Stats) Stats?.GameObject.SetActive(true);
    }

    public override void HideContents()
    {
        // Landscape switches off the dashboard's whole object; otherwise only the two panels are
        // hidden and the object stays active. ShowContents undoes either case.
        if (UIManager.Orientation == GameOrientation.Landscape)
        {
            GameObject.SetActive(false);
            return;
        }
        Stats?.GameObject.SetActive(false);
        Toolbox?.GameObject.SetActive(false);
    }

    public override void OnEnable()
    {
        if (bound) return;
        bound = true;
        if (btnMenuStats != null)
        {
            btnMenuStats.onButtonDown += OnStatsPressedDown;
            btnMenuStats.onButtonUp += OnStatsPressedUp;
        }
        if (btnMenuToolbox != null)
        {
            btnMenuToolbox.onButtonDown += OnToolboxPressedDown;
            btnMenuToolbox.onButtonUp += OnToolboxPressedUp;
        }
    }

    public override void OnDisable()
    {
        if (!bound) return;
        bound = false;
        if (btnMenuStats != null)
        {
            btnMenuStats.onButtonDown -= OnStatsPressedDown;
            btnMenuStats.onButtonUp -= OnStatsPressedUp;
        }
        if (btnMenuToolbox != null)
        {
            btnMenuToolbox.onButtonDown -= OnToolboxPressedDown;
            btnMenuToolbox.onButtonUp -= OnToolboxPressedUp;
        }
    }

    private static bool MainHudMinimized => HudBase.Main is { state: HudState.Minimized };

    /// <summary>
    /// Press and release are split by the main HUD's state: not minimized, the press switches and
    /// the release does nothing; minimized, the press is ignored and the release switches. One tap
    /// therefore switches once, as long as that state holds between the two.
    /// </summary>
    public void OnStatsPressedDown()
    {
        if (!MainHudMinimized) SetPanelState(PanelState.Stats, true);
    }

    public void OnToolboxPressedDown()
    {
        if (!MainHudMinimized) SetPanelState(PanelState.Toolbox, true);
    }

    public void OnStatsPressedUp()
    {
        if (MainHudMinimized) SetPanelState(PanelState.Stats, true);
    }

    public void OnToolboxPressedUp()
    {
        if (MainHudMinimized) SetPanelState(PanelState.Toolbox, true);
    }

    internal static void ResetStatics()
    {
        OnPanelStateChanged = null;
        lastPanelState = PanelState.Stats;
    }
}
