using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>The achievement grid in the dashboard's achievement panel: unlock notes open it at an item, the tab badge asks it to recount.</summary>
public interface IAchievementGrid
{
    void PressNote(ItemInfo item);

    /// <summary>Recounts the achievements ready to unlock (its tab badge's count).</summary>
    void CheckStatus();
}

/// <summary>A panel that answers the number shown on its tab's badge (stores, the achievement grid).</summary>
public interface ICounter
{
    int GetCount();
}

/// <summary>
/// What the dashboard asks of an item store in one of its tabs: re-render after purchases, re-test
/// affordability each fixed step, and the badge count. The stores implement it on their own component.
/// </summary>
public interface IDashboardStore : ICounter
{
    void Refresh();
    void UpdateCanAfford();
}

/// <summary>
/// What the dashboard asks of its achievement tab's panel: set up and clean up with the dashboard, load when
/// the tab is shown and unload when another is; a note's press jumps to its tile (<see cref="IAchievementGrid"/>).
/// The tab's badge is its count.
/// </summary>
public interface IAchievementPanel : ICounter, IAchievementGrid
{
    void Init();
    void Cleanup();
    void Load();
    void Unload();
}

/// <summary>
/// Prefab paths of the dashboard's tab panels and of the HUD's optional children. The HUD instantiates each
/// one whose owner has registered a factory (Resources.RegisterPrefab) and builds a titled empty panel
/// (or nothing, for optional children) otherwise, so the HUD and the subsystems it hosts land separately.
/// </summary>
public static class HudPrefabPaths
{
    public const string LifeStore = "ui/dashboard/LifeStore";
    public const string CivStore = "ui/dashboard/CivStore";
    public const string ResearchStore = "ui/dashboard/ResearchStore";
    public const string ToolboxStore = "ui/dashboard/ToolboxStore";
    public const string ViewportNav = "ui/hud/ViewportNav";
    public const string AchievementPanel = "ui/dashboard/AchievementPanel";
    public const string DataLog = "ui/dashboard/DataLog";
    public const string Tooltips = "ui/hud/Tooltips";
    public const string TreeUI = "ui/hud/TreeUI";
    public const string BoostStore = "ui/dashboard/BoostStore";
    public const string StoreButton = "ui/hud/StoreButton";
    public const string DailyReward = "ui/hud/DailyReward";

    // The side modes' tabs that later screens fill: the card collection, the Beyond's dispatch and the events tab.
    public const string CardStore = "ui/dashboard/CardStore";
    public const string DispatchStore = "ui/dashboard/DispatchStore";
    public const string ExplorationTab = "ui/dashboard/ExplorationTab";
}
