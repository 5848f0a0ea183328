using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Gardens.Landscape;

/// <summary>The Mars landscape: one row of buildings or vehicles per Mars item, one model per owned unit.</summary>
public sealed class GardenLandscape : Component
{
    /// <summary>The five rows: item id, template path, row offset, spacing.</summary>
    public static readonly (string id, string path, float offset, float spacing)[] RowTable =
    {
        ("m_rover", "model/mars/rover", 0f, 20f),
        ("m_human_expedition", "model/mars/rocket", 15f, 20f),
        ("m_settlement", "model/mars/hab", 30f, 20f),
        ("m_martian_factory", "model/mars/factory", 45f, 20f),
        ("m_first_city", "model/mars/city", 75f, 38f),
    };

    public readonly List<GardenRow> rows = new();

    public override void Awake()
    {
        if (rows.Count == 0) InitializeRows();
    }

    public void InitializeRows()
    {
        foreach (var (id, path, offset, spacing) in RowTable) rows.Add(InitRow(id, path, offset, spacing));
    }

    public GardenRow InitRow(string itemId, string path, float offset, float spacing)
    {
        var go = new GameObject(itemId, Transform);
        go.Transform.LocalPosition = new Vector3(offset, 0f, 0f);
        go.Transform.LocalScale = Vector3.One;
        GardenRow row = go.AddComponent<GardenRow>();
        row.Init(ItemInfo.FindItem(itemId), Resources.LoadPrefab(path), spacing);
        return row;
    }

    /// <summary>Creates the rows when there are none, then brings every row up to date.</summary>
    public void RefreshView()
    {
        if (rows.Count == 0) InitializeRows();
        foreach (GardenRow row in rows) row.CheckStateOfSystem();
    }

    /// <summary>The first model of the item's row after bringing the rows up to date; none for an empty or unknown row.</summary>
    public GameObject? GetGoFromType(ItemInfo item)
    {
        RefreshView();
        foreach (GardenRow row in rows)
        {
            if (row.item?.type != item.type) continue;
            return row.objs.Count > 0 ? row.objs[0] : null;
        }
        Log.Error("Could not find row for item: " + item.type);
        return null;
    }
}

/// <summary>One row of the Mars landscape: a model per owned unit of its item, spaced along the row, never removed.</summary>
public sealed class GardenRow : Component
{
    private ItemInfo? _item;
    private Prefab? _prefab;
    private readonly List<GameObject> _objs = new();
    private float _xSpacing;

    public ItemInfo? item
    {
        get => _item;
        set { }
    }

    public IReadOnlyList<GameObject> objs => _objs;

    public float spacing => _xSpacing;

    public void Init(ItemInfo rowItem, Prefab template, float rowSpacing)
    {
        _item = rowItem;
        _prefab = template;
        _xSpacing = rowSpacing;
    }

    public override void FixedUpdate() => CheckStateOfSystem();

    /// <summary>Adds the models still missing for the owned count.</summary>
    public void CheckStateOfSystem() => AddMissing(int.MaxValue);

    /// <summary>Adds at most <paramref name="budget"/> of the models still missing; true once none is missing.</summary>
    public bool AddMissing(int budget)
    {
        if (_item == null || _prefab == null) return true;
        double owned = _item.owned;
        if (owned < 1) return true;
        int n = (int)Math.Min(owned, int.MaxValue);
        int end = (int)Math.Min(n, (long)_objs.Count + Math.Max(budget, 1));
        for (int i = _objs.Count; i < end; i++)
        {
            GameObject model = _prefab.Instantiate(Transform);
            model.Transform.LocalPosition = new Vector3(0f, _xSpacing * i, 0f);
            model.Transform.LocalRotation = Quaternion.Identity;
            model.Transform.LocalScale = Vector3.One;
            _objs.Add(model);
        }
        return _objs.Count >= n;
    }
}

/// <summary>Gives the Mars sphere its terraformed map at scene start when the terraforming achievement is owned.</summary>
public sealed class MarsTerraformState : Component
{
    public const string TerraformAchievement = "achievement_terraform";

    public static readonly Color TerraformedTint = new(0.75f, 1f, 0.8f, 1f);

    public string? mapMarsFinished;
    public ModelRenderer? marsR;

    public override void Start()
    {
        if (ItemInfo.FindItemOrNull(TerraformAchievement) is { owned: > 0 }) SetMap();
    }

    public void SetMap()
    {
        if (marsR == null) return;
        marsR.Material ??= new Material("mars_sphere");
        marsR.Material.MainTexture = mapMarsFinished;
        // The host draws no textures on models: the finished map shows as its greener tint.
        marsR.Material.Color = TerraformedTint;
    }
}

/// <summary>Switches the Mars floor to its terraformed look once "m_terraform_complete" is owned.</summary>
public sealed class MarsFloor : Component
{
    public const string TerraformComplete = "m_terraform_complete";

    public Material? marsBefore, marsAfter;
    public ModelRenderer? r;

    public override void OnEnable() => setState();

    public override void FixedUpdate() => setState();

    public void setState()
    {
        if (r == null) return;
        bool done = ItemInfo.FindItemOrNull(TerraformComplete) is { owned: > 0 };
        Material? want = done ? marsAfter : marsBefore;
        if (!ReferenceEquals(r.Material, want)) r.Material = want;
    }
}
