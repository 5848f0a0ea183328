using System.Numerics;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content.Modes;

/// <summary>
/// The row builders of the side trees' tables. A side tree is laid out like the main tree: columns by the depth of
/// the requirements (a column every 12 units) and rows 10 units apart, so the nodes' rings and labels never touch.
/// </summary>
internal static class SideTreeRows
{
    public const float Column = 12f;
    public const float Row = 10f;

    public static Vector3 At(float column, float row) => new(column * Column, -row * Row, 0f);

    public static Req R(string id, double need = 0, ConnectionType line = ConnectionType.NORM) => new(id, need, line);

    public static Req Rank(string stat, int rank) => new(stat, rank - 1, ConnectionType.NONE);

    /// <summary>A progress-bar generator: price and cycle payment in one slot, a cycle in seconds.</summary>
    public static ItemInfo Generator(string id, int slot, double price, double payout, double cycle, int sprite, Vector3 at, float sort,
        double owned, Req[] req, params MetaTag[] tags)
    {
        // An empty effect list, not none: a bar without one can never be driven by a manager card, so it never runs.
        var item = new ItemInfo(id, req, 0, Slot(slot, price), Slot(slot, payout), null, null, sprite, CategoryType.UPGRADE, null, [])
        {
            nodeType = NodeType.PROGRESS_BAR,
            tags = new List<MetaTag>(tags),
            position = at,
            customSortOrder = sort,
        };
        item.SetTreeAssetData(sprite, cycle);
        item.owned = owned;
        return item;
    }

    /// <summary>A card: a manager node whose one effect names the generator (or nothing) it acts on.</summary>
    public static ItemInfo Card(string id, string target, EffectMetaType kind, int sprite, Vector3 at, float sort, Req[] req,
        params MetaTag[] tags)
    {
        var item = new ItemInfo(id, req, 0, Cry.zero, Cry.zero, null, null, sprite, CategoryType.NONE, null, [new Effect(target, 0f, kind)])
        {
            nodeType = NodeType.MANAGER,
            tags = new List<MetaTag>(tags),
            position = at,
            customSortOrder = sort,
        };
        return item;
    }

    /// <summary>A plain upgrade tile bought once.</summary>
    public static ItemInfo Upgrade(string id, int slot, double price, int sprite, Vector3 at, float sort, Req[] req, params MetaTag[] tags)
    {
        var item = new ItemInfo(id, req, 0, Slot(slot, price), Cry.zero, null, null, sprite, CategoryType.UPGRADE, null, null)
        {
            nodeType = NodeType.BASE,
            tags = new List<MetaTag>(tags),
            position = at,
            customSortOrder = sort,
        };
        return item;
    }

    /// <summary>
    /// An upgrade of one generator, bought once after the generator: its standard effect names the generator, which
    /// also lets the supercharge pick that generator. No tags, so the tag cards and counts see only generators.
    /// </summary>
    public static ItemInfo GeneratorUpgrade(ItemInfo generator, string id, int slot, double times, Vector3 at, float sort)
    {
        ItemInfo item = Upgrade(id, slot, generator.baseCost[slot] * times, generator.spriteIndex, at, sort, [R(generator.type)]);
        item.effects = [new Effect(generator.type, 1f, EffectMetaType.STANDARD)];
        return item;
    }

    /// <summary>The placeholder every mode's table registers first: unknown ids answer it.</summary>
    public static ItemInfo Placeholder() =>
        new(ItemInfo.ERROR_ID, [], -1, Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null, null);

    public static Cry Slot(int slot, double v)
    {
        Cry c = Cry.zero;
        c[slot] = v;
        return c;
    }
}
