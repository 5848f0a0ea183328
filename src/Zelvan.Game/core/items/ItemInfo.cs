using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Core.Items;

/// <summary>
/// The record of everything the player can own, unlock or count, keyed by its id (<see cref="type"/>).
/// Building an item registers it (except the parameterless form used by tree-asset loading).
/// Price, income and card rules live in the other partial files.
/// </summary>
[Serializable]
public partial class ItemInfo
{
    // ---- instance data, in the order tree assets lay it out ----
    public float multiplier = 1.15f;
    public bool isCurated;
    public float customSortOrder;
    public string type = null!;
    public string? title;
    public string? description;
    private bool _didShowCutscene;
    public Vector3 position;
    public Req[] required = EmptyReq;
    private double _owned;
    /// <summary>The count the item was built with: a few marker items start negative ("none yet").</summary>
    [NonSerialized] public readonly double BuiltOwned;
    private double _progress;
    [NonSerialized] private bool _running;
    private double _dVar3;
    [NonSerialized] private double _dVar4;
    public double scienceStartSlot = -1;
    public Cry baseCost;
    private Cry _baseIncomeRate;
    private int _spriteIndex;
    public CategoryType category;
    public NodeType nodeType;
    public List<MetaTag>? tags;
    public Effect[]? effects;
    /// <summary>The tree node showing this item; set by the node.</summary>
    [NonSerialized] public object? lifeTile;
    /// <summary>The store row showing this item; set by the row.</summary>
    [NonSerialized] public object? uiView;
    /// <summary>The tree-side navigation node that can be triggered for this item.</summary>
    [NonSerialized] public IUINode? triggerable_tree;
    /// <summary>The list-side navigation row for this item; a row sets it only when still null.</summary>
    [NonSerialized] public IUINode? triggerable_ui;
    private bool bSynthetic;
    private string? displayType;
    public int[] levels = (int[])DefaultLevels.Clone();
    public int[] collectionAward = (int[])DefaultCollectionAward.Clone();
    public int[] hasCollected = (int[])DefaultHasCollected.Clone();
    public int currentLevelReached;
    public int maxLevelReached;
    public float _readEpicSpeedMultiplier;
    public float _readRareSpeedMultipler;
    public float _readIncomeMultiplier;
    public Cry _readIncomeRate;

    // ---- statics ----
    public const int LOCKED = 0;
    public const bool CLEAN_PRESERVE_SYNTHETICS = true;
    public const bool CLEAN_DISCARD_SYNTHETICS = false;
    /// <summary>Id of the placeholder item that answers unknown ids.</summary>
    public const string ERROR_ID = "item_error";

    public static readonly Req[] EmptyReq = [];
    public static readonly int[] DefaultLevels = [10, 25, 50, 100, 150, 250, 500, 600, 800, 1000, 2000, 5000];
    public static readonly int[] DefaultCollectionAward = [2, 4, 6, 10, 20, 40, 60, 80, 100, 150, 250, 500];
    public static readonly int[] DefaultHasCollected = new int[12];

    // ---- constructors ----

    /// <summary>Defaults only, no registration: tree-asset items are registered later with <see cref="RegisterMe"/>.</summary>
    public ItemInfo()
    {
    }

    /// <summary>Synthetic display proxy: in the synthetic-aware map and the synthetic list, never in <see cref="items"/>.</summary>
    public ItemInfo(string setType, ItemInfo? copyStuffFrom)
    {
        type = setType;
        tags = new List<MetaTag>();
        required = EmptyReq;
        if (copyStuffFrom != null)
        {
            displayType = copyStuffFrom.UseDisplayType;
            category = copyStuffFrom.category;
            nodeType = copyStuffFrom.nodeType;
            baseCost = copyStuffFrom.baseCost;
            _baseIncomeRate = copyStuffFrom._baseIncomeRate;
            _readIncomeRate = copyStuffFrom._readIncomeRate;
            _readIncomeMultiplier = copyStuffFrom._readIncomeMultiplier;
            _owned = copyStuffFrom._owned;
            OwnedMoved();
        }
        BuiltOwned = _owned;
        InsertItemHelper(true, true);
    }

    /// <summary>Table form with tags; prices and incomes go to slot a.</summary>
    public ItemInfo(string setType, Req[]? setRequired, int setOwned, double setBaseCost, double setBaseIncomeRate,
        int setSpriteIndex, CategoryType setCategory, MetaTag[]? setTags)
    {
        type = setType;
        required = setRequired ?? EmptyReq;
        _owned = setOwned;
        OwnedMoved();
        baseCost = new Cry(setBaseCost, 0, 0, 0, 0, 0);
        _baseIncomeRate = new Cry(setBaseIncomeRate, 0, 0, 0, 0, 0);
        _spriteIndex = setSpriteIndex;
        category = setCategory;
        tags = setTags == null ? new List<MetaTag>() : new List<MetaTag>(setTags);
        BuiltOwned = _owned;
        InsertItemHelper(false, true);
    }

    /// <summary>Table form with slot-a price and income. Texts and effects are not stored.</summary>
    public ItemInfo(string setType, Req[]? setRequired, int setOwned, double setBaseCost, double setBaseIncomeRate,
        string? setDisplayName, string? setDescription, int setSpriteIndex, CategoryType setCategory,
        string? setExplanation, Effect[]? setEffects)
        : this(setType, setRequired, setOwned, new Cry(setBaseCost, 0, 0, 0, 0, 0), new Cry(setBaseIncomeRate, 0, 0, 0, 0, 0),
            setDisplayName, setDescription, setSpriteIndex, setCategory, setExplanation, setEffects: null)
    {
    }

    /// <summary>Parameter-record form; -1 in setOwned or setSpriteIndex keeps the default.</summary>
    public ItemInfo(ItemInfoParams param)
    {
        if (param.setType != null)
        {
            type = param.setType;
        }
        if (param.setOwned != -1)
        {
            _owned = param.setOwned;
            OwnedMoved();
        }
        if (param.setSpriteIndex != -1)
        {
            _spriteIndex = param.setSpriteIndex;
        }
        position = param.setPosition;
        required = param.setRequired ?? [];
        baseCost = param.setBaseCost;
        _baseIncomeRate = param.setBaseIncomeRate;
        category = param.setCategory;
        nodeType = param.setNodeType;
        BuiltOwned = _owned;
        InsertItemHelper(false, true);
    }

    /// <summary>Table form with full amounts and effects. Texts are not stored.</summary>
    public ItemInfo(string setType, Req[]? setRequired, int setOwned, Cry setBaseCost, Cry setBaseIncomeRate,
        string? setDisplayName, string? setDescription, int setSpriteIndex, CategoryType setCategory,
        string? setExplanation, Effect[]? setEffects)
    {
        type = setType;
        required = setRequired ?? EmptyReq;
        _owned = setOwned;
        OwnedMoved();
        baseCost = setBaseCost;
        _baseIncomeRate = setBaseIncomeRate;
        _spriteIndex = setSpriteIndex;
        category = setCategory;
        effects = setEffects;
        BuiltOwned = _owned;
        InsertItemHelper(false, true);
    }

    // ---- accessors ----

    /// <summary>
    /// Count owned (for statistics, the value itself). The shared "item_error" placeholder answers
    /// every unknown id, so writes to it are dropped: an unknown requirement can never start to hold.
    /// </summary>
    public double owned
    {
        get => _owned;
        set
        {
            // Rewriting the same count (the loops do, every step) leaves the gates as they were.
            bool changes = !value.Equals(_owned);
            // The save stores the bits (a zero's sign included), the gates only the value.
            bool moved = !SameBits(value, _owned);
            WriteUnlessPlaceholder(ref _owned, value, nameof(owned));
            if (changes) s_ownedVersion++;
            if (moved) SavedValueMoved();
        }
    }

    public double progress
    {
        get => _progress;
        set
        {
            bool moved = !SameBits(value, _progress);
            WriteUnlessPlaceholder(ref _progress, value, nameof(progress));
            if (moved) SavedValueMoved();
        }
    }

    public bool didShowCutscene
    {
        get => _didShowCutscene;
        set
        {
            if (value == _didShowCutscene) return;
            _didShowCutscene = value;
            SavedValueMoved();
        }
    }

    public bool running
    {
        get => _running;
        set => _running = value;
    }

    public Cry baseIncomeRate
    {
        get => _baseIncomeRate;
        set => _baseIncomeRate = value;
    }

    public double dVar3 => _dVar3;

    public double dVar4
    {
        get => _dVar4;
        set
        {
            if (SameBits(value, _dVar4)) return;
            _dVar4 = value;
            SavedValueMoved();
        }
    }

    /// <summary>Icon number: sheet by thousands, index within the sheet.</summary>
    public int spriteIndex => _spriteIndex;

    public string GetId => type;

    /// <summary>The id whose texts and icon stand for this item.</summary>
    public string UseDisplayType => string.IsNullOrEmpty(displayType) ? type : displayType;

    public void SetUseDisplayType(string? setDisplayType) => displayType = setDisplayType;

    public bool IsSyntheticItem => bSynthetic;

    public void SetCostCurated() => isCurated = true;

    /// <summary>The serialised fields that only a tree asset carries: the icon number and the progress-bar cycle length.</summary>
    public void SetTreeAssetData(int spriteIndex, double dVar3)
    {
        _spriteIndex = spriteIndex;
        _dVar3 = dVar3;
    }

    /// <summary>True for the shared placeholder that answers unknown ids.</summary>
    public bool IsPlaceholder => ReferenceEquals(this, s_errorItem) || type == ERROR_ID;

    private void ReportPlaceholderWrite(string field) =>
        Log.Warn("[ItemInfo] Ignored write of " + field + " to the placeholder " + ERROR_ID + " (unknown item id)");

    /// <summary>Stores a counter, except on the placeholder, where the write is reported and dropped.</summary>
    private void WriteUnlessPlaceholder(ref double field, double value, string name)
    {
        if (IsPlaceholder)
        {
            ReportPlaceholderWrite(name);
            return;
        }
        field = value;
    }

    /// <summary>Applies a save record. A record aimed at the placeholder is dropped.</summary>
    public void LoadData(ItemSaveData saveData)
    {
        if (IsPlaceholder)
        {
            ReportPlaceholderWrite("save data");
            return;
        }
        _owned = saveData.owned;
        OwnedMoved();
        _progress = saveData.progress;
        double[]? dVars = saveData.dVars;
        if (ModeState.BeyondRuns)
        {
            if (dVars != null)
            {
                if (dVars.Length > 0 && category == CategoryType.DISPATCH)
                {
                    levels[0] = (int)dVars[0];
                    if (levels.Length > 2)
                    {
                        levels[2] = (int)saveData.dVar1;
                    }
                }
                if (dVars.Length > 1)
                {
                    maxLevelReached = (int)dVars[1];
                }
                if (dVars.Length > 2)
                {
                    didShowCutscene = dVars[2] == 1.0;
                }
                if (dVars.Length > 3)
                {
                    currentLevelReached = (int)dVars[3];
                }
            }
            if (category == CategoryType.DISPATCH)
            {
                return;
            }
            didShowCutscene = saveData.dVar1 == 1.0;
        }
        else
        {
            _dVar4 = dVars is { Length: > 0 } ? dVars[0] : 0;
            didShowCutscene = saveData.dVar1 == 1.0;
        }
    }
}
