using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Stores;

/// <summary>
/// A tab's vertical list of item rows. Rows are created once and only shown, hidden and moved afterwards.
/// A refresh is deferred to the store's late update, so however many purchases a frame holds, the store
/// renders at most once per frame, after the frame's purchases and before it is drawn.
/// </summary>
public class BaseStore : CustomNavigableContainer, IDashboardStore
{
    public INavGroup? navModelGroup;
    public RectTransform? upgradeContainer;

    /// <summary>Resource path of the row template (carrying a <see cref="UIEvolutionItem"/>).</summary>
    public string? upgradePrefab;

    private readonly List<UIItem> _rows = new();

    /// <summary>Every row in creation order; a store still building its rows over frames builds the rest first.</summary>
    public List<UIItem> allItems
    {
        get
        {
            OnRowsRead();
            return _rows;
        }
    }

    /// <summary>Called before <see cref="allItems"/> is handed out.</summary>
    protected virtual void OnRowsRead() { }
    public UIItem? focusItem;

    private bool _refreshPending;
    private bool _rowsDirty;
    private bool _layoutDirty;

    /// <summary>Shown while the store shows no row: nothing is for sale here yet.</summary>
    public GameObject? emptyNotice;

    /// <summary>Full renders run (tests and figures read it).</summary>
    public int RenderCount { get; private set; }

    private readonly List<UIItem> _navScratch = new();

    /// <summary>Re-renders every row (at the store's next late update) and marks the navigation data stale.</summary>
    public void Refresh()
    {
        EnsureInit();
        _refreshPending = true;
        RaiseDataDesyncFlag();
    }

    /// <summary>Renders now: every row's view in creation order. A pending refresh is what normally calls it.</summary>
    public void RefreshNow()
    {
        EnsureInit();
        _refreshPending = false;
        _rowsDirty = false;
        RenderCount++;
        List<UIItem> rows = _rows;
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].UpdateView();
        }
        RaiseDataDesyncFlag();
        FlushLayout();
    }

    public void UpdateCanAfford()
    {
        EnsureStarted();
        List<UIItem> rows = _rows;
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].UpdateCanAfford();
        }
    }

    /// <summary>Builds the rows when they are not built yet.</summary>
    protected virtual void EnsureInit() { }

    /// <summary>
    /// What the badge and the affordable look need: the rows built so far. A store that builds its rows over
    /// frames builds its next share here instead of all of them.
    /// </summary>
    protected virtual void EnsureStarted() => EnsureInit();

    internal void MarkRowDirty() => _rowsDirty = true;

    internal void MarkLayoutDirty() => _layoutDirty = true;

    public bool RefreshPending => _refreshPending;

    public override void LateUpdate()
    {
        if (_refreshPending)
        {
            RefreshNow();
            return;
        }
        if (!_rowsDirty)
        {
            // Rows shown or hidden outside a pass (the first build) take their places too.
            FlushLayout();
            return;
        }
        _rowsDirty = false;
        List<UIItem> rows = _rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].viewDirty) rows[i].UpdateView();
        }
        FlushLayout();
    }

    // Rows shown or hidden in this pass take their places in the same frame.
    private void FlushLayout()
    {
        if (!_layoutDirty) return;
        _layoutDirty = false;
        if (emptyNotice != null)
        {
            bool none = true;
            for (int i = 0; i < _rows.Count && none; i++) none = !_rows[i].GameObject.ActiveSelf;
            if (emptyNotice.ActiveSelf != none) emptyNotice.SetActive(none);
        }
        if (upgradeContainer == null) return;
        LayoutGroup? outer = null;
        for (Transform? t = upgradeContainer; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<LayoutGroup>() is { Enabled: true } g) outer = g;
            if (ReferenceEquals(t, Transform)) break;
        }
        outer?.Rebuild();
    }

    /// <summary>Creates a row from a template under the container, bound to the store.</summary>
    protected T? CreateRow<T>(string? prefab) where T : UIItem
    {
        if (prefab == null || upgradeContainer == null) return null;
        GameObject go = Resources.Instantiate(prefab, upgradeContainer);
        T? row = go.GetComponent<T>();
        if (row == null)
        {
            Log.Error("[" + GetType().Name + "] The row template " + prefab + " carries no " + typeof(T).Name);
            Destroy(go);
            return null;
        }
        row.store = this;
        return row;
    }

    protected void AddRow(UIItem row)
    {
        _rows.Add(row);
        _layoutDirty = true;
    }

    /// <summary>The badge: rows the player could buy now that are neither hidden by ownership nor waiting for missions.</summary>
    public virtual int GetCount()
    {
        EnsureStarted();
        bool evt = ModeState.EventRuns;
        int count = 0;
        List<UIItem> rows = _rows;
        for (int i = 0; i < rows.Count; i++)
        {
            UIItem row = rows[i];
            ItemInfo? item = row.itemInfo;
            if (item == null || !row.canAfford || item.locked) continue;
            if (row.hideIfOwned && item.owned > 0) continue;
            if (item.owned > 0 && item.category == CategoryType.GLITCH) continue;
            if (item.NeedsMissionUnlock) continue;
            if (evt && item.owned > 0 && !(item.readIncomeRate.a > 0)) continue;
            count++;
        }
        return count;
    }

    /// <summary>The shown rows in display order.</summary>
    public virtual List<UIItem> GetNavFilteredItems()
    {
        EnsureInit();
        _navScratch.Clear();
        foreach (UIItem row in _rows)
        {
            if (Exists(row) && row.IsActiveAndEnabled) _navScratch.Add(row);
        }
        var sorted = NavigationUtil.SortEntries(_navScratch, NavigationUtil.CalcSiblingIndexSortWeighter);
        return sorted;
    }

    public override void SyncData()
    {
        List<UIItem> rows = GetNavFilteredItems();
        if (model != null && navModelGroup != null)
        {
            IUINode? selected = navModelGroup.Selection;
            navModelGroup.ReplaceItems(NavigationUtil.WrapItems(rows));
            if (selected != null) navModelGroup.TrySelect(selected);
        }
        else
        {
            model = new CustomNavModel(CustomNavModel.USE_Y_AXIS);
            navModelGroup = model.AddLinearGroup(CustomNavModel.USE_Y_AXIS, rows);
        }
        bDataChanged = false;
    }

    public override void OnSelectionChanged() => focusItem = Selection as UIItem;
}
