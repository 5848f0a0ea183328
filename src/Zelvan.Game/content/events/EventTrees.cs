using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using static Zelvan.Game.Content.Modes.SideTreeRows;

namespace Zelvan.Game.Content.Events;

/// <summary>
/// The five events' trees, one shape for all: a root marker, six generators in a chain paying the first currency,
/// two upgrades beside each, three study tiles along the way and the final item whose purchase ends the story.
/// Each event differs by its ids ("lte_NAME_…"), its icons and its pace.
/// </summary>
public static class EventTrees
{
    public const int Currency = 0;
    public const int GeneratorCount = 6;
    public const double FirstPrice = 5;

    /// <summary>One event's look and pace: the sprite of each generator and how much dearer each next one is.</summary>
    public sealed record Shape(string Name, int[] Sprites, double Step, int StudySprite, int FinalSprite);

    // The events' icons live on the event sheets: 8000s for the first three, the money sheet, then the second event sheet.
    public static readonly Shape[] All =
    [
        new("webb", [8001, 8002, 8003, 8004, 8005, 8006], 11, 8007, 8008),
        new("fungi", [8021, 8022, 8023, 8024, 8025, 8026], 10, 8027, 8028),
        new("philo", [8041, 8042, 8043, 8044, 8045, 8046], 12, 8047, 8048),
        new("money", [10001, 10002, 10003, 10004, 10005, 10006], 12, 10007, 10008),
        new("extinct", [11001, 11002, 11003, 11004, 11005, 11006], 13, 11007, 11008),
    ];

    public static string Id(string name, string part) => "lte_" + name + "_" + part;

    public static string GeneratorId(string name, int n) => Id(name, "gen_" + n);

    public static string Final(string name) => Id(name, "final");

    /// <summary>The template of the event's garden.</summary>
    public static string GardenPath(string name) => "events/gardens/" + name;

    /// <summary>The statistics that keep the garden's shown phase across restarts.</summary>
    public static readonly string[] GardenStats = ["lte_stat_garden_version", "lte_stat_garden_shown_phase", "lte_stat_garden_shown_phase_u"];

    /// <summary>The asset of one event: every call builds (and registers) fresh records; the bank buys the first generator.</summary>
    public static LTE_Tree Asset(Shape shape) => new()
    {
        factory = () => Rows(shape),
        name = "events/" + shape.Name + "_tree",
        bank = Slot(Currency, FirstPrice),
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
            // Zig-zag rightwards so the upgrades above and below each generator stay clear of the chain's lines.
            float row = i % 2 == 0 ? 0 : 2;
            gens[i] = Generator(GeneratorId(s.Name, i + 1), Currency, price, price * 0.12, 2 + 2 * i, s.Sprites[i], At(i * 1.5f, row), sort++, 0, req);
            t.Add(gens[i]);
            t.Add(GeneratorUpgrade(gens[i], Id(s.Name, "gen_" + (i + 1) + "_up_1"), Currency, 10, At(i * 1.5f - 0.5f, row - 1), sort++));
            t.Add(GeneratorUpgrade(gens[i], Id(s.Name, "gen_" + (i + 1) + "_up_2"), Currency, 50, At(i * 1.5f + 0.5f, row - 1), sort++));
            price *= s.Step;
        }
        // The studies mark the story's way: after the second, fourth and sixth generator.
        for (int k = 1; k <= 3; k++)
        {
            ItemInfo gen = gens[2 * k - 1];
            ItemInfo study = Upgrade(Id(s.Name, "study_" + k), Currency, gen.baseCost[Currency] * 20, s.StudySprite, At((2 * k - 1) * 1.5f, 4), sort++, [R(gen.type)]);
            // Studies are the research store's rows; the generators' upgrades are the upgrade store's.
            study.category = CategoryType.RESEARCH;
            t.Add(study);
        }
        t.Add(Upgrade(Final(s.Name), Currency, gens[^1].baseCost[Currency] * 100, s.FinalSprite, At(GeneratorCount * 1.5f, 4), sort++,
            [R(gens[^1].type), R(Id(s.Name, "study_3"))]));
        foreach (string stat in GardenStats)
            t.Add(new ItemInfo(stat, [], 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.STAT, null, null) { nodeType = NodeType.NONE });
        return t.ToArray();
    }
}
