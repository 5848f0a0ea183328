/*
 * Fills the shared side dashboard with the valley's tabs and stores. BuildTabs pairs each panel
 * state with its button, panel and handlers, which pass their state on to the inherited press
 * logic. Init finds and initialises the stores and then selects the dinosaurs; RefreshStore
 * redraws them on request and FixedUpdate polls them while the HUD is open. Tab changes reach
 * other code through StoreState, which updates the static state and raises the static event.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// The dinosaur valley's dashboard: seven tabs (the dinosaurs, cards, boosts, toolbox, achievements, journal and
/// events). It always opens on the dinosaurs.
/// </summary>
public sealed class DashboardUILte : SideDashboard
{
    /// <summary>The tab shown last.</summary>
    public static PanelState lastPanelState = PanelState.Dinos;

    /// <summary>Raised with the new state at the end of every tab change.</summary>
    public static event Action<PanelState>? OnPanelStateChanged;

    public UIToggleButton? btnMenuDinos, btnMenuCards, btnMenuBoost, btnMenuAchievement, btnMenuToolbox, btnMenuDataLog, btnMenuExplorations;

    /// <summary>The tab panels' objects, set by the HUD's builder.</summary>
    public GameObject? dinosPanel, cardsPanel, boostPanel, achievementPanel, toolboxPanel, dataLogPanel, explorationPanel;

    /// <summary>
    /// Null until Init has run, and afterwards too if the panel holds no such store; callers here
    /// skip it in that case.
    /// </summary>
    public LteStore? DinoStore { get; private set; }

    /// <summary>The card collection of the Cards tab.</summary>
    public IDashboardStore? CardStore { get; private set; }

    public IDashboardStore? ToolboxStore { get; private set; }
    public GameObject? DataLog => dataLogPanel;

    public override GameObject? BoostStore => boostPanel;
    public override GameObject? AchievementStore => achievementPanel;
    public override GameObject? ExplorationTab => explorationPanel;

    /// <summary>
    /// The remembered tab is static per dashboard class, so the base class reads it through this
    /// override.
    /// </summary>
    protected override PanelState LastState => lastPanelState;

    protected override SideTab[] BuildTabs() =>
    [
        new(PanelState.Dinos, btnMenuDinos, dinosPanel, OnDinosPressedDown, OnDinosPressedUp),
        new(PanelState.Cards, btnMenuCards, cardsPanel, OnCardsPressedDown, OnCardsPressedUp),
        new(PanelState.Boost, btnMenuBoost, boostPanel, OnBoostPressedDown, OnBoostPressedUp),
        new(PanelState.Toolbox, btnMenuToolbox, toolboxPanel, OnToolboxPressedDown, OnToolboxPressedUp),
        new(PanelState.Achievement, btnMenuAchievement, achievementPanel, OnAchievementPressedDown, OnAchievementPressedUp),
        new(PanelState.DataLog, btnMenuDataLog, dataLogPanel, OnDataLogPressedDown, OnDataLogPressedUp),
        new(PanelState.Exploration, btnMenuExplorations, explorationPanel, OnExplorationTabPressedDown, OnExplorationTabPressedUp),
    ];

    public override void Init()
    {
        base.Init();
        DinoStore = Find<LteStore>(dinosPanel);
        DinoStore?.Init();
        CardStore = Find<IDashboardStore>(cardsPanel);
        // The concrete type is needed for Init and Cleanup, while the property above keeps only
        // the interface used for refreshing.
        Find<Lootboxes.Cards.CardStore>(cardsPanel)?.Init();
        Boost = Find<Shop.Store.BoostStore>(boostPanel);
        Boost?.Init();
        AchievementPanel = Find<IAchievementPanel>(achievementPanel);
        AchievementPanel?.Init();
        ToolboxStore = Find<IDashboardStore>(toolboxPanel);
        // The events tab is reached through the dashboard itself instead of through
        // explorationPanel, and nothing is initialised when none is found.
        Events.ExplorationTabUI.Of(this)?.Init();
        // Selecting the tab last means its store is ready when it is shown, and a tab remembered
        // from an earlier visit is overwritten.
        SetPanelState(PanelState.Dinos, false);
    }

    public override void Cleanup()
    {
        base.Cleanup();
        AchievementPanel?.Cleanup();
        Find<Lootboxes.Cards.CardStore>(cardsPanel)?.Cleanup();
    }

    /// <summary>
    /// Ignores which item changed and refreshes everything, since one purchase can alter costs and
    /// output elsewhere. The calculator runs first so that the stores read updated values.
    /// </summary>
    public override void RefreshStore(ItemInfo? item)
    {
        Calculator.InstanceIfLive?.RefreshCalculatorSystemReadOnly();
        DinoStore?.Refresh();
        CardStore?.Refresh();
        ToolboxStore?.Refresh();
        Boost?.Refresh();
    }

    public override void FixedUpdate()
    {
        // A closed HUD shows no prices, so the polling is skipped. While it is open, the stores of
        // tabs not on screen are updated as well.
        if (!HudOpen) return;
        DinoStore?.UpdateCanAfford();
        CardStore?.UpdateCanAfford();
        ToolboxStore?.UpdateCanAfford();
        Boost?.UpdateTabCount();
    }

    protected override void StoreState(PanelState state)
    {
        // The field changes before the event is raised, so handlers can rely on either the
        // argument or the static.
        lastPanelState = state;
        OnPanelStateChanged?.Invoke(state);
    }

    public void OnDinosPressedDown() => PressedDown(PanelState.Dinos);
    public void OnDinosPressedUp() => PressedUp(PanelState.Dinos);
    public void OnCardsPressedDown() => PressedDown(PanelState.Cards);
    public void OnCardsPressedUp() => PressedUp(PanelState.Cards);
    public void OnBoostPressedDown() => PressedDown(PanelState.Boost);
    public void OnBoostPressedUp() => PressedUp(PanelState.Boost);
    public void OnToolboxPressedDown() => PressedDown(PanelState.Toolbox);
    public void OnToolboxPressedUp() => PressedUp(PanelState.Toolbox);
    public void OnAchievementPressedDown() => PressedDown(PanelState.Achievement);
    public void OnAchievementPressedUp() => PressedUp(PanelState.Achievement);
    public void OnDataLogPressedDown() => PressedDown(PanelState.DataLog);
    public void OnDataLogPressedUp() => PressedUp(PanelState.DataLog);
    public void OnExplorationTabPressedDown() => PressedDown(PanelState.Exploration);
    public void OnExplorationTabPressedUp() => PressedUp(PanelState.Exploration);
    public void OnResearchPressedDown() => PressedDown(PanelState.Research);
    public void OnResearchPressedUp() => PressedUp(PanelState.Research);

    internal static void ResetStatics()
    {
        // Must match the initial value of the field, so that a reset leaves the same state as a
        // fresh start.
        lastPanelState = PanelState.Dinos;
        OnPanelStateChanged = null;
    }
}
