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

    /// <summary>
    /// Gives each named generator that has no upgrade yet its first one, at ten times its price in its own currency: a bar runs by itself
    /// only once an owned item names it through a standard effect, so a generator without one would pay only when
    /// tapped. Each sits on the first free spot beside its generator, above <paramref name="lastRow"/> (the cards'
    /// rows start below it), at least a row from every other node.
    /// </summary>
    public static void UpgradeEveryGenerator(List<ItemInfo> t, float lastRow, params (string generator, string id)[] upgrades)
    {
        // Spots by distance from the generator, half a column or half a row apart, nearest first.
        var offsets = new List<(float col, float row)>();
        for (float dc = -2; dc <= 2; dc += 0.5f)
        {
            for (float dr = -4; dr <= 4; dr += 0.5f)
            {
                if (dc != 0 || dr != 0)
                {
                    offsets.Add((dc, dr));
                }
            }
        }
        offsets.Sort((p, q) => (p.col * p.col * Column * Column + p.row * p.row * Row * Row)
            .CompareTo(q.col * q.col * Column * Column + q.row * q.row * Row * Row));
        foreach ((string generator, string id) in upgrades)
        {
            ItemInfo g = t.Find(r => r.type == generator) ?? throw new InvalidOperationException("no generator " + generator);
            if (t.Any(r => r.effects?.Any(e => e.type == EffectMetaType.STANDARD && e.id == generator) == true))
            {
                continue;
            }
            float gCol = g.position.X / Column, gRow = -g.position.Y / Row;
            Vector3? free = null;
            foreach ((float dc, float dr) in offsets)
            {
                Vector3 at = At(gCol + dc, gRow + dr);
                if (gRow + dr <= lastRow && t.All(r => !IsTreeNode(r) || Vector3.Distance(r.position, at) >= Row - 0.01f))
                {
                    free = at;
                    break;
                }
            }
            if (free is not { } spot)
            {
                throw new InvalidOperationException("no free spot beside " + generator);
            }
            int slot = 0;
            while (slot < 5 && !(g.baseCost[slot] > 0)) slot++;
            t.Add(GeneratorUpgrade(g, id, slot, 10, spot, g.customSortOrder + 0.5f));
        }
    }

    private static bool IsTreeNode(ItemInfo r) =>
        r.nodeType is NodeType.PROGRESS_BAR or NodeType.BASE or NodeType.MANAGER && r.tags?.Contains(MetaTag.BEYOND_CONSTELLATION) != true;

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
