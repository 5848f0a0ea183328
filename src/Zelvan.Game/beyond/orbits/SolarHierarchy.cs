/*
 * Builds a tree of bodies from the authored list and answers lookups by item id. Start makes one
 * runtime entry per id, links children to parents in a second pass, and then hides entries without
 * an item. The first live instance publishes itself in a static field, through which other code
 * such as OrbitalLinesManager reaches it, so lookups there give null until Start has run.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>One authored node of the solar tree: a body's item id and the ids orbiting it.</summary>
public sealed class SolarEntry
{
    public string thisId = "";
    public List<string> childIds = new();
}

/// <summary>
/// A node shared by the id table, the flat list and its parent's child list, so a change to it
/// shows in all three.
/// </summary>
public sealed class SolarRuntimeEntry
{
    public bool bHide;
    public string thisId = "";
    public ItemInfo? item;
    public SolarRuntimeEntry? parentEntry;
    public List<SolarRuntimeEntry> childEntries = new();
}

/// <summary>The solar system's tree by item id, made into runtime entries when the scene starts.</summary>
public sealed class SolarHierarchy : Component
{
    public static SolarHierarchy? theSolSystem;

    public string solarSystem = "";
    public string defaultObjectId = "s_sol";
    public List<SolarEntry> solarHierarchyList = new();
    public readonly Dictionary<string, SolarRuntimeEntry> runtimeData = new();
    public readonly List<SolarRuntimeEntry> runtimeDataList = new();

    /// <summary>
    /// The id is not used to choose: any name returns the one registered tree.
    /// </summary>
    public static SolarHierarchy? GetSolarHeirarchy(string? starId) => theSolSystem;

    public override void Start()
    {
        // A second live instance stops here with its tables empty; a destroyed predecessor may be
        // replaced.
        if (theSolSystem != null && theSolSystem != this && !theSolSystem.IsDestroyed)
        {
            Log.Error("[SolarHierarchy] More than one solSystem SolarHeirarchy script exists and is enabled!:" + Name);
            Log.Error("[SolarHierarchy] <other solar heirarchy>: " + theSolSystem.Name);
            return;
        }
        theSolSystem = this;
        foreach (SolarEntry entry in solarHierarchyList)
        {
            if (runtimeData.ContainsKey(entry.thisId))
            {
                // One entry per id; a repeat would orphan the first one's children.
                Log.Error("[SolarHierarchy] repeated id in the solar tree, kept the first: '" + entry.thisId + "'");
                continue;
            }
            Create(entry.thisId);
        }
        // Linking waits until all listed ids exist, so a parent may name a child that is listed
        // after it. A repeated id comes through here again, and its children join the single entry
        // kept for that id.
        foreach (SolarEntry entry in solarHierarchyList)
        {
            SolarRuntimeEntry parent = runtimeData[entry.thisId];
            foreach (string childId in entry.childIds)
            {
                // A body named only as a child needs no list entry of its own; it is created here
                // as a leaf.
                if (!runtimeData.TryGetValue(childId, out SolarRuntimeEntry? child)) child = Create(childId);
                if (child.parentEntry != null)
                {
                    Log.Warn("[SolarHierarchy] WARN: sreChild already has parent! sreChild=" + childId + ", oldParent=" + child.parentEntry.thisId
                        + ", newParent=" + entry.thisId);
                    // Keeps each body under one parent, and the last claim wins: if a and then b
                    // both list c, c ends up under b alone.
                    child.parentEntry.childEntries.Remove(child);
                }
                child.parentEntry = parent;
                parent.childEntries.Add(child);
            }
        }
        // Runs last because linking can create further entries.
        foreach (SolarRuntimeEntry e in runtimeDataList)
            if (e.item == null) e.bHide = true;
    }

    private SolarRuntimeEntry Create(string id)
    {
        ItemInfo? item = ItemInfo.FindItemOrNull(id);
        if (item == null) Log.Warn("[SolarHierarchy] missing itemInfo for '" + id + "'");
        var sre = new SolarRuntimeEntry { thisId = id, item = item };
        runtimeData[id] = sre;
        runtimeDataList.Add(sre);
        return sre;
    }

    public override void OnDestroy()
    {
        // A rejected duplicate must not clear the registration of the tree in use.
        if (theSolSystem == this) theSolSystem = null;
    }

    public SolarRuntimeEntry? LookupSRE(string id, bool bQuiet)
    {
        if (runtimeData.TryGetValue(id, out SolarRuntimeEntry? sre)) return sre;
        if (!bQuiet) Log.Warn("[SolarHierarchy] Missing SRE for id: '" + id + "'!");
        return null;
    }

    public SolarRuntimeEntry? GetEntry(string id)
    {
        SolarRuntimeEntry? sre = LookupSRE(id, false);
        // A hidden entry looks like a missing one here, while LookupSRE and GetAllRuntimeEntries
        // still return it.
        return sre is { bHide: false } ? sre : null;
    }

    public SolarRuntimeEntry? LookupByItemInfo(ItemInfo? item)
    {
        if (item == null)
        {
            Log.Error("[SolarHierarchy] lookupByItemInfo(null)!");
            return null;
        }
        return GetEntry(item.type);
    }

    /// <summary>
    /// Hands out the live list itself, not a copy; a caller that changes it changes the tree's own
    /// record.
    /// </summary>
    public List<SolarRuntimeEntry> GetAllRuntimeEntries() => runtimeDataList;

    internal static void ResetStatics() => theSolSystem = null;
}
