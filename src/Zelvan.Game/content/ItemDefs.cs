using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

/// <summary>
/// The content of the game: the main table builder, the meta rows every mode shares, the side-mode
/// card tables, the view and model maps and the named prices and ids. All data is static.
/// </summary>
public static partial class ItemDefs
{
    /// <summary>Rows of the main table, slots 0 to 996.</summary>
    public const int MAIN_TABLE_SIZE = 997;

    /// <summary>The running mode's item table; null until the first content build.</summary>
    public static ItemInfo[]? defs;

    /// <summary>
    /// Premium alternatives to watching a rewarded ad: bought once (without raising the owned count)
    /// for 2 or 1 of the premium currency. Built once; callers reach them only through these fields.
    /// </summary>
    public static readonly ItemInfo ITEM_STORE_AD_DOUBLE;
    public static readonly ItemInfo ITEM_STORE_AD_SINGLE;

    static ItemDefs()
    {
        // The price fields are set by their initialisers before this body runs; the ad-store items
        // read CRY and register themselves, so they come after them.
        ITEM_STORE_AD_DOUBLE = C(STORE_AD_DOUBLE, NoReq, 0, Premium(2), CRY, 0, CategoryType.NONE);
        ITEM_STORE_AD_SINGLE = C(STORE_AD_SINGLE, NoReq, 0, Premium(1), CRY, 0, CategoryType.NONE);
        viewMap = BuildViewMap();
        metaKeys = BuildMetaKeys();
        modelURLs = BuildModelUrls();
        uniqueIdCounter = 0;
    }

    /// <summary>
    /// Builds the main simulation's table into the registry, slot by slot, then appends the meta
    /// rows and makes the result <see cref="defs"/>. Callers clean the registry first; a build on a
    /// registry that still holds rows cleans it here so no stale row survives next to the new ones.
    /// </summary>
    public static void InitDefs()
    {
        ClearStaleRegistry();

        var table = new List<ItemInfo>(MAIN_TABLE_SIZE);
        AddLifeGenerators(table);         // 0-31
        AddEarlyResearch(table);          // 32-65
        AddVertebrateResearch(table);     // 66-106
        AddPrimatesAndHumans(table);      // 107-127
        AddReptileBranch(table);          // 128-178
        AddBirdBranch(table);             // 179-234
        AddMammalBranchesI(table);        // 235-290
        AddMammalBranchesII(table);       // 291-335
        AddTechnologyEarly(table);        // 336-384
        AddTechnologyII(table);           // 385-429
        AddTechnologyIII(table);          // 430-485
        AddFutureHumans(table);           // 486-518
        AddMars(table);                   // 519-564
        AddLateTechnology(table);         // 565-588
        AddPlaceholdersAndStats(table);   // 589-714
        AddAchievementCardsA(table);      // 715-854
        AddGameStatesAndSharks(table);    // 855-869
        AddAchievementCardsB(table);      // 870-944
        AddAscension(table);              // 945-981
        AddLateAdditions(table);          // 982-994
        AddClockCheatCounters(table);     // 995-996

        table.AddRange(GetMetaDefs());
        defs = table.ToArray();
    }

    static partial void AddLifeGenerators(List<ItemInfo> t);
    static partial void AddEarlyResearch(List<ItemInfo> t);
    static partial void AddVertebrateResearch(List<ItemInfo> t);
    static partial void AddPrimatesAndHumans(List<ItemInfo> t);
    static partial void AddReptileBranch(List<ItemInfo> t);
    static partial void AddBirdBranch(List<ItemInfo> t);
    static partial void AddMammalBranchesI(List<ItemInfo> t);
    static partial void AddMammalBranchesII(List<ItemInfo> t);
    static partial void AddTechnologyEarly(List<ItemInfo> t);
    static partial void AddTechnologyII(List<ItemInfo> t);
    static partial void AddTechnologyIII(List<ItemInfo> t);
    static partial void AddFutureHumans(List<ItemInfo> t);
    static partial void AddMars(List<ItemInfo> t);
    static partial void AddLateTechnology(List<ItemInfo> t);
    static partial void AddPlaceholdersAndStats(List<ItemInfo> t);
    static partial void AddAchievementCardsA(List<ItemInfo> t);
    static partial void AddGameStatesAndSharks(List<ItemInfo> t);
    static partial void AddAchievementCardsB(List<ItemInfo> t);
    static partial void AddAscension(List<ItemInfo> t);
    static partial void AddLateAdditions(List<ItemInfo> t);
    static partial void AddClockCheatCounters(List<ItemInfo> t);

    /// <summary>Forgets the current mode table; used by scene unload and tests.</summary>
    public static void Reset()
    {
        defs = null;
        rowBuilt = null;
    }

    static void ClearStaleRegistry()
    {
        if (ItemInfo.items.Count == 0)
            return;

        // The two ad-store items register themselves when this class is first touched, which may
        // be just after the caller's clean; anything else is a row left over from an earlier build.
        bool onlyStoreAds = true;
        foreach (var item in ItemInfo.items.Values)
        {
            if (!ReferenceEquals(item, ITEM_STORE_AD_DOUBLE) && !ReferenceEquals(item, ITEM_STORE_AD_SINGLE))
            {
                onlyStoreAds = false;
                break;
            }
        }
        if (!onlyStoreAds)
            Log.Warn($"[ItemDefs] Content build on a registry holding {ItemInfo.items.Count} items; cleaning it first.");
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
    }
}
