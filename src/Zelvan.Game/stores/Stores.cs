using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Stores;

public enum GenSortType
{
    Default = 0,
    Value = 1,
}

/// <summary>What the concrete stores share: building once, as soon as the content is there.</summary>
public abstract class ItemStore : BaseStore
{
    private bool _built;

    public bool IsBuilt => _built;

    /// <summary>Creates the rows once; later calls do nothing. Without content yet it waits for the next call.</summary>
    public void Init()
    {
        if (_built || ItemInfo.items.Count == 0) return;
        _built = true;
        Build();
    }

    protected abstract void Build();

    // The dashboard may reach a store before its tab was ever shown, or before the scene built its content.
    protected override void EnsureInit() => Init();

    public override void Start() => Init();

    /// <summary>One row per listed id the registry holds, walking the registry from its last item to its first.</summary>
    protected void BuildFromListBackwards(IReadOnlySet<string> ids, Func<string, bool>? hideIfOwned)
    {
        var registry = ItemInfo.items;
        for (int i = registry.Count - 1; i >= 0; i--)
        {
            string id = registry.GetAt(i).Key;
            if (!ids.Contains(id)) continue;
            UIEvolutionItem? row = CreateRow<UIEvolutionItem>(upgradePrefab);
            if (row == null) return;
            row.Init(id);
            if (hideIfOwned?.Invoke(id) == true)
            {
                row.hideIfOwned = true;
                row.UpdateView();
            }
            AddRow(row);
        }
    }
}

/// <summary>The Life tab: the life generators and the glitches, by base price or by value for money.</summary>
public class LifeStore : ItemStore
{
    public static readonly string[] LifeIds =
    [
        "item_amino_acid", "item_dna", "item_prokaryotic_cell", "item_eukayoitc_cell", "item_fungi", "item_sponge",
        "item_jelly_fish", "item_flat_worm", "item_fish", "item_lizard", "item_mammal", "item_monkey", "item_humen",
        "item_glires", "item_ungulates", "item_marsupials", "item_turtles", "item_crocodillians", "item_lizards",
        "item_snakes", "item_anseriformes", "item_galliformes", "item_paleognathae", "item_neoaves", "item_caniformes",
        "item_cetaceans", "item_monotremes", "item_feliformes", "i_cyborg", "i_super_human", "i_extraterrest_human",
    ];

    public static readonly string[] GlitchIds =
    [
        "glitch_glires", "glitch_ungulates", "glitch_marsupials", "glitch_caniformes", "glitch_cetaceans",
        "glitch_monotremes", "glitch_feliformes",
    ];

    private static readonly HashSet<string> Listed = new(LifeIds.Concat(GlitchIds), StringComparer.Ordinal);
    private static readonly HashSet<string> Glitches = new(GlitchIds, StringComparer.Ordinal);

    private GenSortType _sortType = GenSortType.Default;
    private GameController? _listening;
    private Action? _sortValue;
    private double[] _keys = [];
    private int[] _order = [];

    public GenSortType SortType
    {
        get => _sortType;
        set => _sortType = value;
    }

    protected override void Build()
    {
        BuildFromListBackwards(Listed, Glitches.Contains);
        SortCards(GenSortType.Default);
        if (GameController.IsLive)
        {
            _listening = GameController.instance;
            _sortValue = SortValue;
            _listening!.OnItemBought += _sortValue;
        }
    }

    public override void OnDestroy()
    {
        if (_listening != null && _sortValue != null) _listening.OnItemBought -= _sortValue;
        _listening = null;
    }

    public void SortCards(GenSortType sortType)
    {
        SortType = sortType;
        Sort(sortType);
    }

    public void IncrementSortType() => SortCards(SortType == GenSortType.Value ? GenSortType.Default : GenSortType.Value);

    public void SortValue()
    {
        if (SortType == GenSortType.Value) Sort(GenSortType.Value);
    }

    // Descending by key; rows with equal keys stand in the reverse of their creation order (a stable ascending
    // sort, reversed). The rows only change their places in the container; allItems keeps its order.
    private void Sort(GenSortType sortType)
    {
        int n = allItems.Count;
        if (_keys.Length != n)
        {
            _keys = new double[n];
            _order = new int[n];
        }
        for (int i = 0; i < n; i++)
        {
            ItemInfo? item = allItems[i].itemInfo;
            _keys[i] = item == null ? 0 : sortType == GenSortType.Value ? item.GetValueSort() : item.GetDefaultGeneratorSort();
            _order[i] = i;
        }
        double[] keys = _keys;
        Array.Sort(_order, (x, y) =>
        {
            int c = keys[x].CompareTo(keys[y]);
            return c != 0 ? c : x.CompareTo(y);
        });
        for (int place = 0; place < n; place++)
        {
            allItems[_order[n - 1 - place]].Transform.SetSiblingIndex(place);
        }
        RaiseDataDesyncFlag();
        MarkLayoutDirty();
    }
}

/// <summary>The Civ tab: the civilisation generators, in the reverse of the registry's order.</summary>
public class CivStore : ItemStore
{
    public static readonly string[] CivIds =
    [
        "m_first_city", "m_martian_factory", "m_settlement", "m_human_expedition", "i_sentient_android", "t_android",
        "tech_singularity", "tech_emergent_technoligy", "m_rover", "tech_information_technoligy", "tech_mass_media",
        "tech_mass_production", "tech_scientific_rev", "tech_empire", "tech_economy", "tech_warfare", "tech_culture",
        "tech_production", "tech_survival", "t_mars_colony", "t_von_neumann",
    ];

    private static readonly HashSet<string> Listed = new(CivIds, StringComparer.Ordinal);

    protected override void Build() => BuildFromListBackwards(Listed, null);
}

/// <summary>
/// The Research tab: every research, technology, trophy and story item in registry order, each hidden once owned.
/// Started with the scene, it builds <see cref="RowsPerFrame"/> rows a frame: all of a late save's rows took 20 ms
/// of the frame after "Main" switched on. Showing, refreshing or navigating the list builds the rest at once.
/// </summary>
public class ResearchStore : ItemStore
{
    /// <summary>Rows one frame adds while the store builds behind the running scene.</summary>
    public const int RowsPerFrame = 60;

    /// <summary>Resource path of the story row template (carrying a <see cref="UIStoryEventItem"/>).</summary>
    public string? storyPrefab;

    private readonly List<(string id, bool story)> _listed = new();
    private int _next;
    private bool _spread;
    private int _stepFrame = -1;

    /// <summary>Rows listed but not built yet.</summary>
    public int RowsPending => _listed.Count - _next;

    public override void Start()
    {
        _spread = true;
        Init();
    }

    protected override void Build()
    {
        _listed.Clear();
        _next = 0;
        foreach (var (id, item) in ItemInfo.items)
        {
            if (id is ItemInfo.ERROR_ID or "item_raw_text") continue;
            switch (item.category)
            {
                case CategoryType.RESEARCH or CategoryType.RESEARCH_TECH or CategoryType.TROPHY:
                    _listed.Add((id, false));
                    break;
                case CategoryType.STORY_EVENT:
                    _listed.Add((id, true));
                    break;
            }
        }
        BuildRows(_spread ? RowsPerFrame : int.MaxValue);
    }

    protected override void EnsureInit()
    {
        Init();
        BuildRows(int.MaxValue);
    }

    // Whoever reads the rows reads all of them.
    protected override void OnRowsRead()
    {
        if (IsBuilt) BuildRows(int.MaxValue);
    }

    // The badge and the affordable look ask every fixed step, from before the store's own start on: each frame
    // they carry the build one share further.
    protected override void EnsureStarted()
    {
        _spread = true;
        Init();
        if (RowsPending > 0 && _stepFrame != Time.FrameCount) BuildRows(RowsPerFrame);
    }

    public override void Update()
    {
        if (RowsPending > 0 && _stepFrame != Time.FrameCount) BuildRows(RowsPerFrame);
    }

    private void BuildRows(int budget)
    {
        if (RowsPending <= 0) return;
        _stepFrame = Time.FrameCount;
        int end = (int)Math.Min(_listed.Count, (long)_next + budget);
        while (_next < end)
        {
            var (id, story) = _listed[_next++];
            UIItem? row;
            if (story)
            {
                UIStoryEventItem? s = CreateRow<UIStoryEventItem>(storyPrefab);
                if (s == null)
                {
                    _next = _listed.Count;
                    return;
                }
                s.hideIfOwned = true;
                s.Init(id);
                row = s;
            }
            else
            {
                UIEvolutionItem? evo = CreateRow<UIEvolutionItem>(upgradePrefab);
                if (evo == null)
                {
                    _next = _listed.Count;
                    return;
                }
                evo.hideIfOwned = true;
                evo.Init(id);
                row = evo;
            }
            AddRow(row);
        }
        // The rows of this share take their places at the store's late update.
        MarkRowDirty();
    }
}

/// <summary>The Toolbox tab: its rows are part of the panel itself, so it lists none and shows no badge.</summary>
public class ToolboxStore : ItemStore
{
    protected override void Build() { }

    public override int GetCount() => 0;

    private readonly List<UIItem> _tools = new();

    /// <summary>A tool row was shown or hidden: the controller's list is made again.</summary>
    public void ToolsChanged() => RaiseDataDesyncFlag();

    /// <summary>The controller walks the panel's own tool rows, which the store does not list.</summary>
    public override List<UIItem> GetNavFilteredItems()
    {
        _tools.Clear();
        if (upgradeContainer is { } content)
        {
            foreach (Progbar.UIToolboxItem row in content.GetComponentsInChildren<Progbar.UIToolboxItem>(false))
                if (row.IsActiveAndEnabled) _tools.Add(row);
        }
        return NavigationUtil.SortEntries(_tools, NavigationUtil.CalcSiblingIndexSortWeighter);
    }
}
