using Zelvan.Game.Core.Items;
using static Zelvan.Game.Content.Modes.SideTreeRows;

namespace Zelvan.Game.Content.Events;

/// <summary>
/// The extinction event's tree: the history of life in seventeen items. Life groups ("lte_extinct_g_…", and the start
/// node) are generators that earn every second and are bought again and again; mass extinctions ("lte_extinct_r_…") are
/// trophies bought once: each empties the bank and wipes out the older groups it names (their income falls to nothing,
/// so their tiles and rows turn extinct), and the youngest group lives on to rebuild. The solar apocalypse ends the story.
/// </summary>
public static class ExtinctTree
{
    public const string Name = "extinct";
    public const string StartId = "lte_extinct_start_node";
    public const string FinalId = "lte_extinct_r_solar_apocalypse";
    public const string EnochId = "lte_extinct_r_anthropocene_enoch";
    public const double StartBank = 5;

    /// <summary>The generator sheet's icons, one per life group in stage order.</summary>
    public static readonly int[] Sprites = [11001, 11002, 11003, 11004, 11005, 11006, 11009, 11010, 11011];
    public const int ExtinctionSprite = 11007;
    public const int FinalSprite = 11008;

    /// <summary>One stage: its id, the price of its first unit, what one unit earns a second, and the groups it wipes out.</summary>
    public readonly record struct Stage(string Id, double Price, double Income, string[] Kills);

    private static readonly string[] None = [];

    // Each group earns about ten times its price's worth of the one before; each extinction costs what the surviving
    // group and its elders can save up, and leaves the youngest group alive so the bank refills after it.
    public static readonly Stage[] Stages =
    [
        new(StartId, 5, 0.5, None),
        new("lte_extinct_g_life", 50, 4, None),
        new("lte_extinct_g_metazoan", 500, 30, None),
        new("lte_extinct_r_ordovician_extinction", 4_000, 0, [StartId, "lte_extinct_g_life"]),
        new("lte_extinct_g_fish", 1_000, 90, None),
        new("lte_extinct_r_devonian_extinction", 15_000, 0, ["lte_extinct_g_metazoan"]),
        new("lte_extinct_g_pangean", 5_000, 400, None),
        new("lte_extinct_r_permian_extinction", 70_000, 0, ["lte_extinct_g_fish"]),
        new("lte_extinct_g_dinosaurs", 25_000, 1_800, None),
        new("lte_extinct_r_triassic_extinction", 300_000, 0, ["lte_extinct_g_pangean"]),
        new("lte_extinct_g_jurassic", 120_000, 8_000, None),
        new("lte_extinct_r_cretaceous_extinction", 1_300_000, 0, ["lte_extinct_g_dinosaurs"]),
        new("lte_extinct_g_modern", 500_000, 35_000, None),
        // The dawn of people is announced like an extinction, but it empties no bank and takes no group.
        new(EnochId, 3_000_000, 0, None),
        new("lte_extinct_r_anthropocene_extinction", 6_000_000, 0, ["lte_extinct_g_modern"]),
        new("lte_extinct_g_cockroach", 2_000_000, 150_000, None),
        new(FinalId, 30_000_000, 0, ["lte_extinct_g_jurassic", "lte_extinct_g_cockroach"]),
    ];

    public static bool IsExtinction(string id) => id.StartsWith("lte_extinct_r_", StringComparison.Ordinal);

    public static ItemInfo[] Rows()
    {
        var t = new List<ItemInfo>(24) { Placeholder() };
        float sort = 0;
        string? previous = null;
        int life = 0, col = 0;
        foreach (Stage s in Stages)
        {
            Req[] req = previous == null ? [] : [R(previous)];
            bool extinction = IsExtinction(s.Id);
            ItemInfo item;
            if (extinction)
            {
                item = Upgrade(s.Id, EventTrees.Currency, s.Price, s.Id == FinalId ? FinalSprite : ExtinctionSprite, At(col, 2), sort++, req);
                item.category = CategoryType.TROPHY;
                var fx = new List<Effect>();
                if (s.Id != EnochId) fx.Add(new Effect("", 0f, EffectMetaType.ZERO_BANK));
                // An effect of -1 on a generator multiplies its income by nothing: the group is gone.
                foreach (string dead in s.Kills) fx.Add(new Effect(dead, -1f, EffectMetaType.STANDARD));
                item.effects = fx.ToArray();
            }
            else
            {
                item = Upgrade(s.Id, EventTrees.Currency, s.Price, Sprites[life++], At(col, 0), sort++, req);
                item.baseIncomeRate = Slot(EventTrees.Currency, s.Income);
            }
            t.Add(item);
            previous = s.Id;
            col++;
        }
        EventTrees.AddGardenStats(t);
        return t.ToArray();
    }
}
