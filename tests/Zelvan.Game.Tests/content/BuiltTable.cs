using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

/// <summary>Builds the main table on a clean registry and lets a test own whatever it needs.</summary>
internal static class BuiltTable
{
    public static ItemInfo[] Build() => ContentFixture.BuildMainTable();

    public static ItemInfo Item(string id)
    {
        var item = ItemInfo.FindItem(id);
        Assert.True(item.type == id, $"{id} is not registered");
        return item;
    }

    /// <summary>The row's base price is <paramref name="price"/> in slot <paramref name="slot"/> (0 = a .. 5 = f) and 0 in every other slot.</summary>
    public static void AssertPriceInSlot(ItemInfo row, int slot, double price)
    {
        Cry cost = row.baseCost;
        double[] slots = [cost.a, cost.b, cost.c, cost.d, cost.e, cost.f];
        for (int i = 0; i < 6; i++)
            Assert.Equal(i == slot ? price : 0, slots[i]);
    }

    public static ItemInfo[] Slots(ItemInfo[] defs, int first, int last) => defs[first..(last + 1)];

    /// <summary>
    /// Owns every registered row many times over, so that only the requirement a test looks at can
    /// fail. A required id that no row registers gets an owned stand-in row; the placeholder rows
    /// keep their negative counts so that unknown ids still never hold.
    /// </summary>
    public static void OwnEverything(IEnumerable<ItemInfo> rows, double count = 1000)
    {
        foreach (var row in rows)
            foreach (var req in row.required)
                if (!ItemInfo.items.ContainsKey(req.id))
                    _ = new ItemInfo(req.id, [], 0, 0, 0, 0, CategoryType.NONE, []);

        foreach (var item in ItemInfo.items.Values.ToList())
            if (item.type != "item_error" && item.type != "item_raw_text")
                item.owned = count;
    }

    /// <summary>A row is locked while some requirement's item is owned no more than its need.</summary>
    public static bool IsLocked(ItemInfo row) =>
        row.required.Any(q => !(ItemInfo.FindItem(q.id).owned > q.need));

    public static HashSet<string> LockedIds(IEnumerable<ItemInfo> rows) =>
        rows.Where(IsLocked).Select(r => r.type).ToHashSet();
}
