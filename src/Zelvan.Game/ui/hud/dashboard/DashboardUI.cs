/*
 * Switches the main dashboard between its tabs and keeps the panels behind them in step. Init
 * finds the stores inside the panels, then selects research, so SetPanelState needs Init to have
 * run before the achievement panel can load. Presses and releases from the tab buttons, attached
 * in OnEnable and detached in OnDisable, go through PressedDown and PressedUp into SetPanelState,
 * which shows one panel, marks its button and records the tab. That record is static: HideContents
 * leaves it alone and ShowContents reads it to bring the same panel back. Buttons, panels and
 * stores may be null, and a missing one is skipped.
 */
using Zelvan.Game.Presentation.Audio;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// The main scene's dashboard: eight tabs, each opening its panel. A tab in the open panel reacts on touch; a
/// tab in the minimised strip reacts on release and opens the panel to split. The stores among the panels are
/// refreshed after purchases and re-test affordability every fixed step.
/// </summary>
public sealed class DashboardUI : AbstractDashboard
{
    public const string ChangeTabSound = "changeTab";

    /// <summary>Raised after every tab change with the requested tab.</summary>
    public static event Action<PanelState>? OnPanelStateChanged;

    /// <summary>The last tab opened (the requested value, even when it fell back to research).</summary>
    public static PanelState lastPanelState = PanelState.Life;

    public UIToggleButton? btnMenuResearch, btnMenuLife, btnMenuCiv, btnMenuBoost, btnMenuAchievement, btnMenuToolbox, btnMenuDataLog, btnMenuExplorations;

    /// <summary>The tab panels' objects, set in the scene.</summary>
    public GameObject? researchPanel, lifePanel, civPanel, boostPanel, achievementPanel, toolboxPanel, dataLogPanel, explorationPanel;

    /// <summary>The row of tab buttons, scaled down when the buttons are wider than the dashboard.</summary>
    public RectTransform? tabRow;

    /// <summary>
    /// Null until Init has run, and afterwards too if the panel is unset or holds no store, so
    /// calls on the four stores go through a null check.
    /// </summary>
    public IDashboardStore? ResearchStore { get; private set; }
    public IDashboardStore? LifeStore { get; private set; }
    public IDashboardStore? CivStore { get; private set; }
    public IDashboardStore? ToolboxStore { get; private set; }
    public GameObject? DataLog => dataLogPanel;

    /// <summary>The achievement tab's panel, loaded while its tab shows.</summary>
    public IAchievementPanel? AchievementPanel { get; private set; }

    public override GameObject? BoostStore => boostPanel;
    public override GameObject? AchievementStore => achievementPanel;
    public override GameObject? ExplorationTab => explorationPanel;

    /// <summary>
    /// True while the handlers are attached, so a repeated OnEnable cannot add them twice and make
    /// one touch change the tab twice.
    /// </summary>
    private bool subscribed;

    public override void Init()
    {
        base.Init();
        LifeStore = StoreIn(lifePanel);
        CivStore = StoreIn(civPanel);
        ResearchStore = StoreIn(researchPanel);
        ToolboxStore = StoreIn(toolboxPanel);
        // Inactive objects are searched as well, because a tab's panel may be hidden when Init
        // runs.
        AchievementPanel = achievementPanel?.GetComponentInChildren<IAchievementPanel>(includeInactive: true);
        // Its tiles follow over the next frames: the tab is not what the first frame shows.
        if (AchievementPanel is Achievements.UI.GridToolTip grid) grid.buildOverFrames = true;
        AchievementPanel?.Init();
        Events.ExplorationTabUI.Of(this)?.Init();
        // Comes last because it uses the achievement panel found above. It also overwrites
        // lastPanelState with research and raises OnPanelStateChanged, so subscribers hear of this
        // first selection too.
        SetPanelState(PanelState.Research, false);
    }

    public override void Cleanup()
    {
        base.Cleanup();
        AchievementPanel?.Cleanup();
    }

    private static IDashboardStore? StoreIn(GameObject? panel) => panel?.GetComponentInChildren<IDashboardStore>(includeInactive: true);

    /// <summary>
    /// Builds a new list on each call and drops unset buttons, so a position in the list does not
    /// identify a tab: without btnMenuResearch, index 0 is btnMenuLife.
    /// </summary>
    public override List<UIToggleButton> GetStoreButtons() =>
        Present(btnMenuResearch, btnMenuLife, btnMenuCiv, btnMenuBoost, btnMenuToolbox, btnMenuAchievement, btnMenuDataLog);

    /// <summary>
    /// Pairs a button with its panel only when both are set. The dictionary is new on each call, so
    /// changing it does not affect the dashboard.
    /// </summary>
    public override Dictionary<UIToggleButton, GameObject> GetStoreMap()
    {
        var map = new Dictionary<UIToggleButton, GameObject>();
        Add(map, btnMenuResearch, researchPanel);
        Add(map, btnMenuLife, lifePanel);
        Add(map, btnMenuCiv, civPanel);
        Add(map, btnMenuBoost, boostPanel);
        Add(map, btnMenuToolbox, toolboxPanel);
        Add(map, btnMenuAchievement, achievementPanel);
        Add(map, btnMenuDataLog, dataLogPanel);
        Add(map, btnMenuExplorations, explorationPanel);
        return map;
    }

    private static List<UIToggleButton> Present(params UIToggleButton?[] buttons)
    {
        var list = new List<UIToggleButton>(buttons.Length);
        foreach (UIToggleButton? b in buttons)
        {
            if (b != null) list.Add(b);
        }
        return list;
    }

    private static void Add(Dictionary<UIToggleButton, GameObject> map, UIToggleButton? button, GameObject? panel)
    {
        // The indexer replaces an existing entry, where Dictionary.Add would throw if two fields
        // held the same button.
        if (button != null && panel != null) map[button] = panel;
    }

    /// <summary>The panel a tab opens; research for any value the main dashboard has no tab for.</summary>
    public GameObject? PanelOf(PanelState state) => state switch
    {
        PanelState.Life => lifePanel,
        PanelState.Civ => civPanel,
        PanelState.Boost => boostPanel,
        PanelState.Achievement => achievementPanel,
        PanelState.Toolbox => toolboxPanel,
        PanelState.DataLog => dataLogPanel,
        PanelState.Exploration => explorationPanel,
        _ => researchPanel,
    };

    /// <summary>
    /// Must keep the same cases and the same fallback as PanelOf, otherwise the highlighted tab and
    /// the visible panel would disagree.
    /// </summary>
    public UIToggleButton? ButtonOf(PanelState state) => state switch
    {
        PanelState.Life => btnMenuLife,
        PanelState.Civ => btnMenuCiv,
        PanelState.Boost => btnMenuBoost,
        PanelState.Achievement => btnMenuAchievement,
        PanelState.Toolbox => btnMenuToolbox,
        PanelState.DataLog => btnMenuDataLog,
        PanelState.Exploration => btnMenuExplorations,
        _ => btnMenuResearch,
    };

    /// <summary>
    /// Needs no knowledge of the previous tab: everything is switched off, then the requested panel
    /// and button are switched on. Selecting the current tab again therefore repeats the whole
    /// sequence, including the event.
    /// </summary>
    public override void SetPanelState(PanelState state, bool sfx)
    {
        // Only a minimised HUD is opened; a split or maximised one keeps its size. This precedes
        // HidePanels, so any panel shown by the state change is hidden again before the requested
        // one appears.
        if (HudBase.Main is { state: HudState.Minimized } hud) hud.SetState(HudState.Split, -1f);
        HidePanels();
        btnMenuLife?.SetActiveMenuItem(false);
        btnMenuCiv?.SetActiveMenuItem(false);
        btnMenuBoost?.SetActiveMenuItem(false);
        btnMenuResearch?.SetActiveMenuItem(false);
        btnMenuAchievement?.SetActiveMenuItem(false);
        btnMenuToolbox?.SetActiveMenuItem(false);
        btnMenuDataLog?.SetActiveMenuItem(false);
        btnMenuExplorations?.SetActiveMenuItem(false);
        PanelOf(state)?.SetActive(true);
        // Selecting another tab unloads the achievement panel even if it was not loaded, as
        // happens straight after Init, so Unload must tolerate repeated calls.
        if (state == PanelState.Achievement) AchievementPanel?.Load();
        else AchievementPanel?.Unload();
        ButtonOf(state)?.SetActiveMenuItem(true);
        if (sfx) AudioController.getSingleton().PlaySfx(ChangeTabSound);
        // lastPanelState still holds the previous tab during this call.
        Calculator.CallOnUpdate();
        // Stored before the event is raised, so a subscriber that reads the field sees the new
        // tab.
        lastPanelState = state;
        OnPanelStateChanged?.Invoke(state);
    }

    /// <summary>
    /// Leaves the button highlights and lastPanelState untouched, which is what lets ShowContents
    /// restore the tab after HideContents.
    /// </summary>
    private void HidePanels()
    {
        lifePanel?.SetActive(false);
        civPanel?.SetActive(false);
        boostPanel?.SetActive(false);
        researchPanel?.SetActive(false);
        achievementPanel?.SetActive(false);
        toolboxPanel?.SetActive(false);
        dataLogPanel?.SetActive(false);
        explorationPanel?.SetActive(false);
    }

    /// <summary>
    /// The item is not read: whichever item changed, all four stores are refreshed, after the
    /// calculator has had its own refresh.
    /// </summary>
    public override void RefreshStore(ItemInfo? item)
    {
        Calculator.InstanceIfLive?.RefreshCalculatorSystemReadOnly();
        LifeStore?.Refresh();
        CivStore?.Refresh();
        ResearchStore?.Refresh();
        ToolboxStore?.Refresh();
    }

    /// <summary>
    /// Covers the stores of hidden panels too, so their affordability is already up to date when
    /// their tab is opened.
    /// </summary>
    public override void FixedUpdate()
    {
        ResearchStore?.UpdateCanAfford();
        LifeStore?.UpdateCanAfford();
        CivStore?.UpdateCanAfford();
        ToolboxStore?.UpdateCanAfford();
    }

    /// <summary>
    /// Shows the remembered panel without hiding the others, so it relies on HideContents or
    /// SetPanelState having left no other panel open.
    /// </summary>
    public override void ShowContents()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        PanelOf(lastPanelState)?.SetActive(true);
        if (lastPanelState == PanelState.Achievement) AchievementPanel?.Load();
    }

    /// <summary>Landscape hides the whole dashboard, tabs included; portrait keeps the tab row in the minimised strip.</summary>
    public override void HideContents()
    {
        // Stands before the orientation check because the landscape branch returns early and the
        // panel has to be unloaded in both cases.
        AchievementPanel?.Unload();
        if (UIManager.Orientation == GameOrientation.Landscape)
        {
            GameObject.SetActive(false);
            return;
        }
        // A strip closed in landscape and turned to portrait would otherwise lose its tab row.
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        HidePanels();
    }

    /// <summary>
    /// Switches only the dashboard object; the selected tab and the achievement panel's loaded
    /// state are not changed here, unlike in ShowContents.
    /// </summary>
    public void Load() => GameObject.SetActive(true);

    public void Unload() => GameObject.SetActive(false);

    // ---- tab handlers: press-down acts in the open panel, release in the minimised strip ----

    private static bool HudMinimized => HudBase.Main is { state: HudState.Minimized };

    /// <summary>
    /// Together with PressedUp this gives one tab change per tap. In an open panel the press
    /// switches and the release is ignored; in the strip the press is ignored and the release
    /// switches. With no main HUD the press acts, since HudMinimized is then false.
    /// </summary>
    private void PressedDown(PanelState tab)
    {
        if (!HudMinimized) SetPanelState(tab, true);
    }

    /// <summary>
    /// Reads the HUD state at the moment of release, not the state at the press.
    /// </summary>
    private void PressedUp(PanelState tab)
    {
        if (HudMinimized) SetPanelState(tab, true);
    }

    public void OnLifePressedDown() => PressedDown(PanelState.Life);
    public void OnLifePressedUp() => PressedUp(PanelState.Life);
    public void OnCivPressedDown() => PressedDown(PanelState.Civ);
    public void OnCivPressedUp() => PressedUp(PanelState.Civ);
    public void OnBoostPressedDown() => PressedDown(PanelState.Boost);
    public void OnBoostPressedUp() => PressedUp(PanelState.Boost);
    public void OnResearchPressedDown() => PressedDown(PanelState.Research);
    public void OnResearchPressedUp() => PressedUp(PanelState.Research);
    public void OnAchievementPressedDown() => PressedDown(PanelState.Achievement);
    public void OnAchievementPressedUp() => PressedUp(PanelState.Achievement);
    public void OnToolboxPressedDown() => PressedDown(PanelState.Toolbox);
    public void OnToolboxPressedUp() => PressedUp(PanelState.Toolbox);
    public void OnDataLogPressedDown() => PressedDown(PanelState.DataLog);
    public void OnDataLogPressedUp() => PressedUp(PanelState.DataLog);
    public void OnExplorationTabPressedDown() => PressedDown(PanelState.Exploration);
    public void OnExplorationTabPressedUp() => PressedUp(PanelState.Exploration);

    /// <summary>
    /// Each read creates new delegates, yet OnDisable can still remove what OnEnable added, because
    /// delegates with the same target and method compare equal.
    /// </summary>
    private (UIToggleButton? Button, Action Down, Action Up)[] Handlers =>
    [
        (btnMenuCiv, OnCivPressedDown, OnCivPressedUp),
        (btnMenuLife, OnLifePressedDown, OnLifePressedUp),
        (btnMenuBoost, OnBoostPressedDown, OnBoostPressedUp),
        (btnMenuResearch, OnResearchPressedDown, OnResearchPressedUp),
        (btnMenuAchievement, OnAchievementPressedDown, OnAchievementPressedUp),
        (btnMenuToolbox, OnToolboxPressedDown, OnToolboxPressedUp),
        (btnMenuDataLog, OnDataLogPressedDown, OnDataLogPressedUp),
        (btnMenuExplorations, OnExplorationTabPressedDown, OnExplorationTabPressedUp),
    ];

    public override void OnEnable()
    {
        if (subscribed) return;
        subscribed = true;
        // In the order civ, life, boost, research, achievement, toolbox, journal, events: presses first, then releases.
        foreach (var (button, down, _) in Handlers)
        {
            if (button != null) button.onButtonDown += down;
        }
        foreach (var (button, _, up) in Handlers)
        {
            if (button != null) button.onButtonUp += up;
        }
    }

    /// <summary>
    /// Detaches from the buttons the fields hold now, so a button field must not be reassigned
    /// while subscribed, or the old button keeps its handlers.
    /// </summary>
    public override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        foreach (var (button, down, up) in Handlers)
        {
            if (button == null) continue;
            button.onButtonDown -= down;
            button.onButtonUp -= up;
        }
    }

    /// <summary>
    /// Measured again every frame, so a tab shown or hidden, or a resized dashboard, is followed
    /// without any notification.
    /// </summary>
    public override void LateUpdate() => FitTabRow();

    /// <summary>Scales the tab row down so every tab fits the dashboard's width.</summary>
    private void FitTabRow()
    {
        if (tabRow == null || gridLayoutGroup == null || RectTransform == null) return;
        int n = 0;
        IReadOnlyList<Transform> children = gridLayoutGroup.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Hidden tabs are left out, so the remaining ones are not shrunk for space they do not
            // use.
            if (children[i].GameObject.ActiveSelf) n++;
        }
        // Gaps lie only between tabs: 8 tabs of width 100 with spacing 10 need 800 + 70 = 870.
        // Math.Max keeps the gap count at 0 when no tab is active.
        float need = n * gridLayoutGroup.CellSize.X + Math.Max(0, n - 1) * gridLayoutGroup.Spacing.X;
        float have = RectTransform.Size.X;
        // Only ever shrinks: a need of 870 in a width of 435 gives 0.5, while a wider dashboard
        // gives 1. The need > 0 test keeps an empty row from dividing by zero.
        float k = need > have && need > 0 ? have / need : 1f;
        // Exact comparison is enough, since unchanged inputs give the identical float; the scale
        // is then not written every frame.
        if (tabRow.LocalScale.X != k) tabRow.LocalScale = new Vector3(k, k, 1f);
        float width = need;
        // The row keeps its unscaled width because the scale applies on top: 870 at scale 0.5
        // covers the 435 available.
        if (tabRow.SizeDelta.X != width) tabRow.SizeDelta = new Vector2(width, tabRow.SizeDelta.Y);
    }

    /// <summary>
    /// Both statics outlive any one dashboard, so without this old subscribers would still be
    /// called and the old tab remembered.
    /// </summary>
    internal static void ResetStatics()
    {
        OnPanelStateChanged = null;
        lastPanelState = PanelState.Life;
    }
}
