/*
 * Fills the shared side dashboard with the Beyond's tabs and stores. BuildTabs ties each panel
 * state to its button, panel and press handlers, and the handlers only pass their state to the
 * inherited PressedDown and PressedUp. Init finds the stores on the panels and selects the
 * objectives; after that RefreshStore and FixedUpdate keep the stores current. StoreState
 * publishes each tab change through static members, and the overrides for opening the panel and
 * showing a tab forward to the dispatch tutorial.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// The Beyond's dashboard: ten tabs (the objectives, celestial bodies, far bodies, dispatch, sentience, cards,
/// boosts, toolbox, achievements and journal). It always opens on the objectives, which stay in place when the
/// portrait panel closes; opening the panel and the dispatch tab are told to the dispatch tutorial while it runs.
/// </summary>
public sealed class DashboardLTEBeyond : SideDashboard
{
    /// <summary>The tab shown last (the dispatch tutorial tests it for Dispatch).</summary>
    public static PanelState lastPanelState = PanelState.Objectives;

    /// <summary>Raised with the new state at the end of every tab change.</summary>
    public static event Action<PanelState>? OnPanelStateChanged;

    public UIToggleButton? btnMenuObjectives, btnMenuDinos, btnMenuKuiper, btnMenuSentience, btnMenuCards, btnMenuDispatch, btnMenuBoost,
        btnMenuAchievement, btnMenuToolbox, btnMenuDataLog;

    /// <summary>The tab panels' objects, set by the HUD's builder.</summary>
    public GameObject? objectivesPanel, celestialPanel, kuiperPanel, sentiencePanel, cardsPanel, dispatchPanel, boostPanel, achievementPanel,
        toolboxPanel, dataLogPanel;

    /// <summary>
    /// The stores are filled in by Init and are null before it or when the panel carries no such
    /// component, which is why they are reached with null checks throughout.
    /// </summary>
    public LteStoreMissions? ObjectivesStore { get; private set; }
    public LteStoreCelestial? CelestialStore { get; private set; }
    public LteStoreCelestialKuiper? KuiperStore { get; private set; }
    public LteStoreSentience? SentienceStore { get; private set; }

    /// <summary>The card collection of the Cards tab.</summary>
    public IDashboardStore? CardStore { get; private set; }

    public IDashboardStore? ToolboxStore { get; private set; }
    /// <summary>
    /// The journal is exposed as a bare object. It has no store here, so neither RefreshStore nor
    /// FixedUpdate touches it.
    /// </summary>
    public GameObject? DataLog => dataLogPanel;

    public override GameObject? DispatchStore => dispatchPanel;
    public override GameObject? BoostStore => boostPanel;
    public override GameObject? AchievementStore => achievementPanel;

    /// <summary>
    /// Gives the base class access to the static, which it cannot name because each dashboard keeps
    /// its own.
    /// </summary>
    protected override PanelState LastState => lastPanelState;

    protected override SideTab[] BuildTabs() =>
    [
        new(PanelState.Objectives, btnMenuObjectives, objectivesPanel, OnObjectivesPressedDown, OnObjectivesPressedUp),
        new(PanelState.Dinos, btnMenuDinos, celestialPanel, OnDinosPressedDown, OnDinosPressedUp),
        new(PanelState.Kuiper, btnMenuKuiper, kuiperPanel, OnKuiperPressedDown, OnKuiperPressedUp),
        new(PanelState.Dispatch, btnMenuDispatch, dispatchPanel, OnDispatchPressedDown, OnDispatchPressedUp),
        new(PanelState.Sentience, btnMenuSentience, sentiencePanel, OnSentiencePressedDoen, OnSentiencePressedUp),
        new(PanelState.Cards, btnMenuCards, cardsPanel, OnCardsPressedDown, OnCardsPressedUp),
        new(PanelState.Boost, btnMenuBoost, boostPanel, OnBoostPressedDown, OnBoostPressedUp),
        new(PanelState.Toolbox, btnMenuToolbox, toolboxPanel, OnToolboxPressedDown, OnToolboxPressedUp),
        new(PanelState.Achievement, btnMenuAchievement, achievementPanel, OnAchievementPressedDown, OnAchievementPressedUp),
        new(PanelState.DataLog, btnMenuDataLog, dataLogPanel, OnDataLogPressedDown, OnDataLogPressedUp),
    ];

    public override void Init()
    {
        // The base is set up before the panels are searched and a tab is selected.
        base.Init();
        ObjectivesStore = Find<LteStoreMissions>(objectivesPanel);
        ObjectivesStore?.Init();
        CelestialStore = Find<LteStoreCelestial>(celestialPanel);
        CelestialStore?.Init();
        KuiperStore = Find<LteStoreCelestialKuiper>(kuiperPanel);
        KuiperStore?.Init();
        SentienceStore = Find<LteStoreSentience>(sentiencePanel);
        SentienceStore?.Init();
        // The card panel is looked up under two types: the interface serves refreshing and
        // affordability, while Init and Cleanup are called on the concrete CardStore.
        CardStore = Find<IDashboardStore>(cardsPanel);
        Find<Lootboxes.Cards.CardStore>(cardsPanel)?.Init();
        Boost = Find<Shop.Store.BoostStore>(boostPanel);
        Boost?.Init();
        AchievementPanel = Find<IAchievementPanel>(achievementPanel);
        AchievementPanel?.Init();
        ToolboxStore = Find<IDashboardStore>(toolboxPanel);
        // Comes last, so the stores are found and initialised before the first tab is selected. It
        // also replaces whatever tab the static remembered from an earlier scene.
        SetPanelState(PanelState.Objectives, false);
    }

    public override void Cleanup()
    {
        base.Cleanup();
        AchievementPanel?.Cleanup();
        // Looked up again because the CardStore property holds only the interface type.
        Find<Lootboxes.Cards.CardStore>(cardsPanel)?.Cleanup();
    }

    /// <summary>The objectives and the dispatch panel refresh themselves; the generator lists follow purchases.</summary>
    public override void RefreshStore(ItemInfo? item)
    {
        // The calculator goes first so that the stores redraw from current figures. With no live
        // calculator the step is skipped and the stores still refresh. The item passed in is not
        // consulted: a purchase of any kind refreshes the same list.
        Calculator.InstanceIfLive?.RefreshCalculatorSystemReadOnly();
        CelestialStore?.Refresh();
        KuiperStore?.Refresh();
        SentienceStore?.Refresh();
        CardStore?.Refresh();
        Boost?.Refresh();
        ToolboxStore?.Refresh();
    }

    public override void FixedUpdate()
    {
        // Affordability changes as currency accrues, so it is polled on the fixed step, but only
        // while the HUD is open. The stores of hidden tabs are polled too, not just the one on
        // screen.
        if (!HudOpen) return;
        CelestialStore?.UpdateCanAfford();
        KuiperStore?.UpdateCanAfford();
        SentienceStore?.UpdateCanAfford();
        CardStore?.UpdateCanAfford();
        // Boosts update the count on their tab here instead of an affordability state.
        Boost?.UpdateTabCount();
        ToolboxStore?.UpdateCanAfford();
    }

    /// <summary>
    /// Gives the tutorial only while the Beyond is live and the tutorial is not completed. That
    /// includes the time before it starts, when its delegates have no step attached and the calls
    /// below do nothing.
    /// </summary>
    private static Beyond_Dispatch_Tutorial? RunningTutorial =>
        LteBeyond.instance != null && Beyond_Dispatch_Tutorial.instance is { tutorialCompleted: false } t ? t : null;

    protected override void OnOpenedFromMinimized() => RunningTutorial?.slidePanelClicked?.Invoke();

    protected override void OnTabShown(PanelState state)
    {
        // Moves the tutorial from the tab step to the slot step. Other tabs are ignored, so
        // browsing them leaves the tutorial waiting.
        if (state == PanelState.Dispatch) RunningTutorial?.tabClicked?.Invoke();
    }

    /// <summary>
    /// The other tabs return false and so are not kept when the panel hides.
    /// </summary>
    protected override bool KeepsOnHide(PanelState state) => state == PanelState.Objectives;

    public override void ShowContents()
    {
        // Listeners hear of the opening before the base class shows the contents.
        LteBeyond.instance?.RaiseOpenSideMenu();
        base.ShowContents();
    }

    protected override void StoreState(PanelState state)
    {
        // Written before the event is raised, so a handler that reads lastPanelState, as the
        // dispatch tutorial does, sees the new tab.
        lastPanelState = state;
        OnPanelStateChanged?.Invoke(state);
    }

    public void OnObjectivesPressedDown() => PressedDown(PanelState.Objectives);
    public void OnObjectivesPressedUp() => PressedUp(PanelState.Objectives);
    public void OnDinosPressedDown() => PressedDown(PanelState.Dinos);
    public void OnDinosPressedUp() => PressedUp(PanelState.Dinos);
    public void OnKuiperPressedDown() => PressedDown(PanelState.Kuiper);
    public void OnKuiperPressedUp() => PressedUp(PanelState.Kuiper);
    public void OnDispatchPressedDown() => PressedDown(PanelState.Dispatch);
    public void OnDispatchPressedUp() => PressedUp(PanelState.Dispatch);
    /// <summary>
    /// BuildTabs refers to the handler by this exact spelling, so a rename has to change both
    /// places.
    /// </summary>
    public void OnSentiencePressedDoen() => PressedDown(PanelState.Sentience);
    public void OnSentiencePressedUp() => PressedUp(PanelState.Sentience);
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
    public void OnResearchPressedDown() => PressedDown(PanelState.Research);
    public void OnResearchPressedUp() => PressedUp(PanelState.Research);

    internal static void ResetStatics()
    {
        lastPanelState = PanelState.Objectives;
        // Static events keep their subscribers alive across scenes, so a reset drops them along
        // with the remembered tab.
        OnPanelStateChanged = null;
    }
}
