/*
 * Checks how box table text becomes rows and then a lookup by id. Parse reads the rows and logs
 * bad cells, Index builds the dictionary and logs repeats, and CheckIds compares it with the ids a
 * mode needs. The last test runs that chain on the real tables through Load.
 */
using Zelvan.Engine;
using Zelvan.Game.Lootboxes;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Tests.Lootboxes;

public sealed class BoxTableTests : LootboxTest
{
    private const string Header = "id,purchaseCost,mutagenValueType,minMutagenValue,epicChance,maxUniqueCards";

    [Fact]
    public void Rows_read_their_fields_and_bad_cells_keep_the_default()
    {
        List<LootBoxInfo> rows = BoxTable.Parse(Header + "\nstone,0,Fixed,40,0.5,4\ngold,abc,Sideways,2,1.5,5\n,1,Fixed,1,0,1\n", "t.csv");
        Assert.Equal(["stone", "gold"], rows.Select(r => r.id));
        Assert.Equal((LootBoxInfo.ValueType.Fixed, 40f, 0.5f, 4), (rows[0].mutagenValueType, rows[0].minMutagenValue, rows[0].epicChance, rows[0].maxUniqueCards));
        Assert.Equal((0, LootBoxInfo.ValueType.RankMultiplier, 0f, 5), (rows[1].purchaseCost, rows[1].mutagenValueType, rows[1].epicChance, rows[1].maxUniqueCards));
        Assert.Contains(Log.Captured, e => e.Message.Contains("t.csv line 3") && e.Message.Contains("purchaseCost"));
        Assert.Contains(Log.Captured, e => e.Message.Contains("t.csv line 3") && e.Message.Contains("epicChance"));
    }

    [Fact]
    public void A_repeated_id_keeps_the_first_row()
    {
        List<LootBoxInfo> rows = BoxTable.Parse(Header + "\nstone,0,Fixed,10,0,3\nstone,0,Fixed,99,0,3\n", "t.csv");
        Dictionary<string, LootBoxInfo> table = BoxTable.Index(rows, "t.csv");
        Assert.Equal(10f, table["stone"].minMutagenValue);
        Assert.Contains(Log.Captured, e => e.Message.Contains("listed twice"));
    }

    [Theory]
    [InlineData(BoxTable.ValleyPath)]
    [InlineData(BoxTable.BeyondPath)]
    public void The_shipped_tables_hold_every_id_their_callers_open(string path)
    {
        List<LootBoxInfo> rows = BoxTable.Load(path);
        Dictionary<string, LootBoxInfo> table = BoxTable.Index(rows, path);
        Assert.True(BoxTable.CheckIds(table, path == BoxTable.ValleyPath ? BoxTable.ValleyIds : BoxTable.BeyondIds, path));
        // Index keeps one row per id, so equal counts mean that no id is repeated.
        Assert.Equal(rows.Count, table.Count);
        Assert.DoesNotContain(Log.Captured, e => e.Level >= LogLevel.Warn);
        Assert.All(rows, r => Assert.True(Zelvan.Game.Lootboxes.LootBoxController.GetMinScience(r) <= Zelvan.Game.Lootboxes.LootBoxController.GetMaxScience(r)));
    }
}
