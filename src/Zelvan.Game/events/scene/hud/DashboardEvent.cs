using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Shop.Doobers;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events;

/// <summary>
/// The event scene's dashboard: the event's research and generator stores, the ladder's missions, boosts,
/// achievements and the events tab. It opens on the research store. The Cards button of other dashboards has no
/// tab in an event, so none is built.
/// </summary>
public sealed class DashboardEvent : SideDashboard
{
    /// <summary>The tab shown last; Objectives until the first selection.</summary>
    public static PanelState lastPanelState = PanelState.Objectives;

    public static event Action<PanelState>? OnPanelStateChanged;

    public UIToggleButton? btnMenuDinos, btnMenuGenerator, btnMenuGoal, btnMenuBoost, btnMenuAchievement, btnMenuExplorations;

    /// <summary>The tab panels' objects, set by the HUD's builder.</summary>
    public GameObject? researchPanel, generatorPanel, goalPanel, boostPanel, achievementPanel, explorationPanel;

    public EventResearchStore? EventStore { get; private set; }
    public EventGeneratorStore? EventGenStore { get; private set; }
    public LteStoreMissions? EventGoalStore { get; private set; }

    /// <summary>The doober store's header in the boost tab.</summary>
    public UIDooberStoreContainer? DooberStoreContainer { get; set; }

    /// <summary>The banner that announces doobers won.</summary>
    public UIDooberUnlock? DooberUnlock { get; set; }

    public override GameObject? BoostStore => boostPanel;
    public override GameObject? AchievementStore => achievementPanel;
    public override GameObject? ExplorationTab => explorationPanel;

    protected override PanelState LastState => lastPanelState;

    protected override SideTab[] BuildTabs() =>
    [
        new(PanelState.Dinos, btnMenuDinos, researchPanel, () => PressedDown(PanelState.Dinos), () => PressedUp(PanelState.Dinos)),
        new(PanelState.Generator, btnMenuGenerator, generatorPanel, () => PressedDown(PanelState.Generator), () => PressedUp(PanelState.Generator)),
        new(PanelState.Goal, btnMenuGoal, goalPanel, () => PressedDown(PanelState.Goal), () => PressedUp(PanelState.Goal)),
        new(PanelState.Boost, btnMenuBoost, boostPanel, () => PressedDown(PanelState.Boost), () => PressedUp(PanelState.Boost)),
        new(PanelState.Achievement, btnMenuAchievement, achievementPanel, () => PressedDown(PanelState.Achievement), () => PressedUp(PanelState.Achievement)),
        new(PanelState.Exploration, btnMenuExplorations, explorationPanel, () => PressedDown(PanelState.Exploration), () => PressedUp(PanelState.Exploration)),
    ];

    public override void Init()
    {
        base.Init();
        EventStore = Find<EventResearchStore>(researchPanel);
        EventStore?.Init();
        EventGenStore = Find<EventGeneratorStore>(generatorPanel);
        EventGenStore?.Init();
        EventGoalStore = Find<LteStoreMissions>(goalPanel);
        EventGoalStore?.Init();
        Boost = Find<Shop.Store.BoostStore>(boostPanel);
        Boost?.Init();
        AchievementPanel = Find<IAchievementPanel>(achievementPanel);
        AchievementPanel?.Init();
        ExplorationTabUI.Of(this)?.Init();
        DooberStoreContainer?.Init();
        SetPanelState(PanelState.Dinos, false);
    }

    public override void Cleanup()
    {
        base.Cleanup();
        AchievementPanel?.Cleanup();
    }

    public override void RefreshStore(ItemInfo? item)
    {
        Calculator.InstanceIfLive?.RefreshCalculatorSystemReadOnly();
        EventStore?.Refresh();
        EventGenStore?.Refresh();
        Boost?.Refresh();
        AchievementPanel?.CheckStatus();
    }

    public override void FixedUpdate()
    {
        if (HudBase.Main is not { state: HudState.Split or HudState.Maximized }) return;
        EventStore?.UpdateCanAfford();
        EventGenStore?.UpdateCanAfford();
        Boost?.UpdateTabCount();
    }

    protected override void OnTabShown(PanelState state)
    {
        if (state == PanelState.Boost) DooberStoreContainer?.SetDoobersLockedState();
    }

    protected override void StoreState(PanelState state)
    {
        lastPanelState = state;
        OnPanelStateChanged?.Invoke(state);
    }

    /// <summary>Announces doobers won with the dashboard's banner.</summary>
    public void ShowDooberUnlock(int count)
    {
        if (DooberUnlock != null && Exists(DooberUnlock)) DooberUnlock.Init(count);
    }

    internal static void ResetStatics()
    {
        lastPanelState = PanelState.Objectives;
        OnPanelStateChanged = null;
    }
}

/// <summary>
/// What the event's stores share: rows built once from the registry in reverse, the placeholder and the
/// statistics skipped; each store says which rows an item gets.
/// </summary>
public abstract class EventItemStore : ItemStore
{
    /// <summary>The template of the research rows (an item row that may scroll its description).</summary>
    public string? researchPrefab = StoreTemplates.EvolutionRowPath;

    protected EventItemStore() => upgradePrefab = StoreTemplates.EvolutionRowPath;

    protected override void Build()
    {
        var registry = ItemInfo.items;
        for (int i = registry.Count - 1; i >= 0; i--)
        {
            var (id, item) = registry.GetAt(i);
            if (id == ItemInfo.ERROR_ID || item.category == CategoryType.STAT) continue;
            if (!AddRows(item)) return;
        }
    }

    /// <summary>The rows of one item; false when a template is missing and the build stops.</summary>
    protected abstract bool AddRows(ItemInfo item);

    protected bool ItemRow(string? prefab, ItemInfo item, bool scroll, bool hideIfOwned)
    {
        UIEvolutionItem? row = CreateRow<UIEvolutionItem>(prefab);
        if (row == null) return false;
        row.scroll = scroll;
        // In the extinction event a group that no longer earns shows the extinct marker in its row.
        if (LteServer.Live?.loadedData?.LTE_Name == Content.Events.ExtinctTree.Name) Minigames.Extinction.ExtinctGardenTemplate.RowMarker(row);
        row.Init(item.type);
        if (hideIfOwned)
        {
            row.hideIfOwned = true;
            row.UpdateView();
        }
        AddRow(row);
        return true;
    }

    protected bool ProgressRow(ItemInfo item)
    {
        UIProgbarItem? row = CreateRow<UIProgbarItem>(ProgbarTemplates.RowPath);
        if (row == null) return false;
        row.Init(item.type);
        AddRow(row);
        return true;
    }
}

/// <summary>The event's studies and trophies (hidden once owned) and its progress bars.</summary>
public sealed class EventResearchStore : EventItemStore
{
    protected override bool AddRows(ItemInfo item) => item switch
    {
        { nodeType: NodeType.BASE, category: CategoryType.TROPHY } => ItemRow(researchPrefab, item, scroll: true, hideIfOwned: true),
        { nodeType: NodeType.BASE, category: CategoryType.RESEARCH } => ItemRow(researchPrefab, item, scroll: false, hideIfOwned: true),
        { nodeType: NodeType.PROGRESS_BAR } => ProgressRow(item),
        _ => true,
    };
}

/// <summary>The event's upgrades and its progress bars.</summary>
public sealed class EventGeneratorStore : EventItemStore
{
    protected override bool AddRows(ItemInfo item) => item switch
    {
        { nodeType: NodeType.BASE, category: CategoryType.UPGRADE } => ItemRow(upgradePrefab, item, scroll: false, hideIfOwned: false),
        { nodeType: NodeType.PROGRESS_BAR } => ProgressRow(item),
        _ => true,
    };
}
