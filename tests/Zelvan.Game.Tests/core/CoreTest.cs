/*
 * Base class that gives core tests a known starting state and short helpers for making items,
 * statistics and effects. The constructor sets up the headless host, logging, preferences and the
 * error item before a derived constructor body runs, and Dispose resets the engine statics after
 * the test. Items made here enter shared static state, so derived classes have to avoid running in
 * parallel.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core;

/// <summary>A clean engine (every static reset, item statics included), memory preferences, quiet captured logs and the placeholder item.</summary>
public abstract class CoreTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly ItemInfo Error;

    protected CoreTest()
    {
        Host = new HeadlessHost();
        Log.ToConsole = false;
        // Lets tests assert on messages through Log.Contains while the console stays quiet.
        Log.CaptureEnabled = true;
        Prefs.UseMemory();
        Error = new ItemInfo(ItemInfo.ERROR_ID, null, -1, 0.0, 0.0, null, null, 0, CategoryType.NONE, null, null);
    }

    public virtual void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// Price and income go into the first currency slot, a. Count, node type and tags are set after
    /// construction, and without tags the list stays null instead of empty.
    /// </summary>
    protected static ItemInfo Item(string id, double owned = 0, CategoryType category = CategoryType.UPGRADE,
        double cost = 100, double income = 1, NodeType node = NodeType.NONE, Effect[]? effects = null, params MetaTag[] tags)
    {
        var item = new ItemInfo(id, null, 0, new Cry(cost, 0, 0, 0, 0, 0), new Cry(income, 0, 0, 0, 0, 0), null, null, 0, category, null, effects);
        item.owned = owned;
        item.nodeType = node;
        item.tags = tags.Length > 0 ? new List<MetaTag>(tags) : null;
        return item;
    }

    /// <summary>The meta statistics every mode registers, at their starting counts.</summary>
    protected static void RegisterMetaStats()
    {
        // The return values are dropped because constructing an item is what registers it.
        Item("stat_dino_rank", 1, CategoryType.STAT);
        Item("stat_total_dino_rank", 0, CategoryType.STAT);
        Item("stat_beyond_rank", 1, CategoryType.STAT);
        Item("stat_event_rerun_boost", 0, CategoryType.STAT);
    }

    protected static Effect[] Fx(params (string id, float production, EffectMetaType type)[] effects) =>
        effects.Select(e => new Effect(e.id, e.production, e.type)).ToArray();
}
