using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// The contract of every scene's dashboard: the tabbed panel inside the HUD's slide panel. The HUD finds it
/// among its children, the layouts show and hide its contents as the panel opens and closes, and purchases
/// refresh its stores.
/// </summary>
public abstract class AbstractDashboard : Component
{
    public enum PanelState
    {
        Life = 0,
        Civ = 1,
        Boost = 2,
        Research = 3,
        Achievement = 4,
        Dinos = 5,
        Cards = 6,
        Toolbox = 7,
        Stats = 8,
        DataLog = 9,
        Sentience = 10,
        Kuiper = 11,
        Dispatch = 12,
        Objectives = 13,
        Generator = 14,
        Goal = 15,
        Exploration = 16,
    }

    /// <summary>Arranges the tab buttons; the HUD sets its cell size and top padding per orientation.</summary>
    public GridLayoutGroup? gridLayoutGroup;

    /// <summary>The Beyond's dispatch tab panel; none elsewhere.</summary>
    public virtual GameObject? DispatchStore => null;

    public virtual GameObject? BoostStore => null;
    public virtual GameObject? AchievementStore => null;
    public virtual GameObject? ExplorationTab => null;

    public virtual List<UIToggleButton> GetStoreButtons()
    {
        Log.Error("TODO: Override " + GetType().FullName + "::GetStoreButtons()!");
        return new List<UIToggleButton>();
    }

    public virtual Dictionary<UIToggleButton, GameObject> GetStoreMap()
    {
        Log.Error("TODO: Override " + GetType().FullName + "::GetStoreMap()!");
        return new Dictionary<UIToggleButton, GameObject>();
    }

    public virtual void Init()
    {
        gridLayoutGroup ??= GetComponentInChildren<GridLayoutGroup>(includeInactive: true);
        Calculator.OnItemBought += RefreshStore;
    }

    public virtual void Cleanup() => Calculator.OnItemBought -= RefreshStore;

    /// <summary>Re-renders the stores (after every purchase, and when the HUD becomes maximised with no item).</summary>
    public virtual void RefreshStore(ItemInfo? item)
    {
    }

    public virtual void SetPanelState(PanelState state, bool sfx)
    {
    }

    /// <summary>Shows the panel of the last tab (the layouts call it as the panel opens).</summary>
    public virtual void ShowContents()
    {
    }

    /// <summary>Hides the panels (the layouts call it after the panel has closed).</summary>
    public virtual void HideContents()
    {
    }
}

/// <summary>Marks a dashboard tab's panel object.</summary>
public sealed class DashboardTab : Component
{
}
