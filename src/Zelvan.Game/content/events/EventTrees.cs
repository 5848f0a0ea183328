using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using static Zelvan.Game.Content.Modes.SideTreeRows;

namespace Zelvan.Game.Content.Events;

/// <summary>
/// The events' trees. Four share one shape: a root marker, six progress-bar generators in a chain, one upgrade beside
/// each that doubles its payout, three study tiles along the way and the final item whose purchase ends the story; they
/// differ by their ids ("lte_NAME_…"), icons, pace and, for "money", the four currencies their generators pay. The
/// extinction event walks the history of life instead (<see cref="ExtinctTree"/>).
/// </summary>
public static class EventTrees
{
    public const int Currency = 0;
    public const int GeneratorCount = 6;
    public const double FirstPrice = 5;
    /// <summary>An upgrade costs this many of its generator's first unit.</summary>
    public const double UpgradeTimes = 10;
    /// <summary>A study costs this many of the first unit of the generator it follows, the final item this many of the last one's.</summary>
    public const double StudyTimes = 15, FinalTimes = 40;
    /// <summary>A generator pays this share of its first unit's price per unit and cycle.</summary>
    public const double PayoutShare = 0.12;

    /// <summary>
    /// One event's look and pace: the sprite of each generator, how much dearer each next one is, and per generator
    /// the slot its price is in and the slot it pays (none: the first currency for all).
    /// </summary>
    public sealed record Shape(string Name, int[] Sprites, double Step, int StudySprite, int FinalSprite, int[]? PriceSlots = null, int[]? PaySlots = null)
    {
        public int PriceSlot(int i) => PriceSlots?[i] ?? Currency;
        public int PaySlot(int i) => PaySlots?[i] ?? Currency;
    }

    // The events' icons live on the event sheets: 8000s for the first three, the money sheet, then the second event sheet.
    // The money event's bank is the grid of four: its chain climbs from the first currency through the second (which the
    // machine's taps fill too) to the SCI and LOGIT slots, each generator bought with what the one before it pays.
    public static readonly Shape[] All =
    [
        new("webb", [8001, 8002, 8003, 8004, 8005, 8006], 6, 8007, 8008),
        new("fungi", [8021, 8022, 8023, 8024, 8025, 8026], 5.5, 8027, 8028),
        new("philo", [8041, 8042, 8043, 8044, 8045, 8046], 6.5, 8047, 8048),
        new("money", [10001, 10002, 10003, 10004, 10005, 10006], 6.5, 10007, 10008, [0, 0, 0, 1, 1, 4], [0, 0, 1, 1, 4, 5]),
        new("extinct", ExtinctTree.Sprites, 0, 11007, 11008),
    ];

    public static string Id(string name, string part) => "lte_" + name + "_" + part;

    public static string GeneratorId(string name, int n) => Id(name, "gen_" + n);

    public static string UpgradeId(string name, int n) => Id(name, "gen_" + n + "_up_1");

    /// <summary>The card owned from the start that keeps every generator of the event cycling.</summary>
    public static string AutoId(string name) => Id(name, "auto");

    public static string Final(string name) => name == ExtinctTree.Name ? ExtinctTree.FinalId : Id(name, "final");

    /// <summary>The item the tree opens on before anything is bought.</summary>
    public static string StartNode(string name) => name == ExtinctTree.Name ? ExtinctTree.StartId : GeneratorId(name, 1);

    /// <summary>The template of the event's garden.</summary>
    public static string GardenPath(string name) => "events/gardens/" + name;

    /// <summary>The statistics that keep the garden's shown phase across restarts.</summary>
    public static readonly string[] GardenStats = ["lte_stat_garden_version", "lte_stat_garden_shown_phase", "lte_stat_garden_shown_phase_u"];

    /// <summary>The asset of one event: every call builds (and registers) fresh records; the bank buys the first generator.</summary>
    public static LTE_Tree Asset(Shape shape) => new()
    {
        factory = () => shape.Name == ExtinctTree.Name ? ExtinctTree.Rows() : Rows(shape),
        name = "events/" + shape.Name + "_tree",
        bank = shape.Name == ExtinctTree.Name ? Slot(Currency, ExtinctTree.StartBank) : Slot(shape.PriceSlot(0), FirstPrice),
    };

    public static ItemInfo[] Rows(Shape s)
    {
        var t = new List<ItemInfo>(32) { Placeholder() };
        float sort = 0;
        t.Add(new ItemInfo(Id(s.Name, "root"), [], 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null, null) { nodeType = NodeType.NONE });
        var gens = new ItemInfo[GeneratorCount];
        double price = FirstPrice;
        for (int i = 0; i < GeneratorCount; i++)
        {
            Req[] req = i == 0 ? [] : [R(gens[i - 1].type)];
            // Zig-zag rightwards so the upgrade beside each generator stays clear of the chain's lines.
            float row = i % 2 == 0 ? 0 : 2;
            gens[i] = Generator(GeneratorId(s.Name, i + 1), s.PriceSlot(i), price, 0, 2 + 2 * i, s.Sprites[i], At(i * 1.5f, row), sort++, 0, req);
            gens[i].baseIncomeRate = Slot(s.PaySlot(i), price * PayoutShare);
            t.Add(gens[i]);
            t.Add(PayoutUpgrade(gens[i], UpgradeId(s.Name, i + 1), s.PaySlot(i), price * UpgradeTimes, At(i * 1.5f, row - 1), sort++));
            price *= s.Step;
        }
        t.Add(AutoCard(s.Name, gens));
        // The studies mark the story's way: after the second, fourth and sixth generator, priced in what that one pays.
        for (int k = 1; k <= 3; k++)
        {
            int g = 2 * k - 1;
            ItemInfo gen = gens[g];
            ItemInfo study = Upgrade(Id(s.Name, "study_" + k), s.PaySlot(g), gen.baseCost[s.PriceSlot(g)] * StudyTimes, s.StudySprite, At(g * 1.5f, 4), sort++, [R(gen.type)]);
            // Studies are the research store's rows; the generators' upgrades are the upgrade store's.
            study.category = CategoryType.RESEARCH;
            t.Add(study);
        }
        int last = GeneratorCount - 1;
        ItemInfo final = Upgrade(Final(s.Name), s.PaySlot(last), gens[last].baseCost[s.PriceSlot(last)] * FinalTimes, s.FinalSprite, At(GeneratorCount * 1.5f, 4), sort++,
            [R(gens[last].type), R(Id(s.Name, "study_3"))]);
        // Bought once, like the studies: a tile of the upgrade category would sell it again and again.
        final.category = CategoryType.RESEARCH;
        t.Add(final);
        AddGardenStats(t);
        return t.ToArray();
    }

    internal static void AddGardenStats(List<ItemInfo> t)
    {
        foreach (string stat in GardenStats)
            t.Add(new ItemInfo(stat, [], 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.STAT, null, null) { nodeType = NodeType.NONE });
    }

    /// <summary>
    /// An upgrade bought once after its generator: a common payout effect that names it doubles what each cycle pays.
    /// Priced in the currency the generator pays, so it is bought with what it improves.
    /// </summary>
    private static ItemInfo PayoutUpgrade(ItemInfo generator, string id, int slot, double price, System.Numerics.Vector3 at, float sort)
    {
        ItemInfo item = Upgrade(id, slot, price, generator.spriteIndex, at, sort, [R(generator.type)]);
        // Bought once: as an upgrade-category tile it would sell again and again, and its level with it.
        item.category = CategoryType.RESEARCH;
        item.effects = [new Effect(generator.type, 1f, EffectMetaType.PAYOUT)];
        return item;
    }

    /// <summary>
    /// The card that drives the event's bars: owned from the start, one standard effect per generator at level 1, so
    /// every owned generator pays every cycle, while the event runs and for a time away. It is no tree node and no store
    /// row, and as no plain tile a reset keeps it.
    /// </summary>
    private static ItemInfo AutoCard(string name, ItemInfo[] gens)
    {
        var fx = new Effect[gens.Length];
        for (int i = 0; i < gens.Length; i++) fx[i] = new Effect(gens[i].type, 0f, EffectMetaType.STANDARD);
        return new ItemInfo(AutoId(name), [], 1, Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null, fx) { nodeType = NodeType.NONE };
    }
}
