using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

[Collection("Statics")]
public sealed class SharksTests : IDisposable
{
    // Trophies in dealing order: leopard, tiger, whale, white, hammer, megalodon.
    static readonly string[] Trophies = Sharks.DealOrder.Select(d => d.Trophy).ToArray();
    static readonly string[] Metas = Sharks.DealOrder.Select(d => d.Meta).ToArray();

    public SharksTests()
    {
        ContentFixture.BuildMainTable();
        Log.CaptureEnabled = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Reset();
        ContentFixture.Reset();
    }

    static ItemInfo Row(string id) => BuiltTable.Item(id);

    static double[] Owned(string[] ids) => ids.Select(id => Row(id).owned).ToArray();

    [Theory]
    // sharks received, then the owned counts in dealing order, then the trophy dealt last
    [InlineData(0, new double[] { 0, 0, 0, 0, 0, 0 }, null)]
    [InlineData(1, new double[] { 1, 0, 0, 0, 0, 0 }, "item_shark_leopard")]
    [InlineData(3, new double[] { 1, 1, 1, 0, 0, 0 }, "item_shark_whale")]
    [InlineData(6, new double[] { 1, 1, 1, 1, 1, 1 }, "item_shark_megalodon")]
    [InlineData(7, new double[] { 2, 1, 1, 1, 1, 1 }, "item_shark_leopard")]
    [InlineData(14, new double[] { 3, 3, 2, 2, 2, 2 }, "item_shark_tiger")]
    public void Sharks_are_dealt_in_rotation(int received, double[] expected, string? last)
    {
        Row("item_shark").owned = received;

        Assert.Equal(last, Sharks.Deal());
        Assert.Equal(expected, Owned(Trophies));
        Assert.Equal(expected.Select(n => n > 0 ? 1.0 : 0.0), Owned(Metas));
    }

    [Fact]
    public void A_prize_after_a_reboot_keeps_every_shark_already_received()
    {
        // After a reboot the trophies start at 0 while item_shark and the meta items are kept.
        Row("item_shark").owned = 7;
        foreach (var meta in Metas)
            Row(meta).owned = 1;

        Assert.Equal("item_shark_tiger", Sharks.Give(1));

        Assert.Equal(8, Row("item_shark").owned);
        Assert.True(Log.Contains("sharks owned 8"));
        Assert.Equal([2, 2, 1, 1, 1, 1], Owned(Trophies));
        // A repeat shark: the caller pays premium currency instead of showing an arrival.
        Assert.True(Row("item_shark_tiger").owned > 1);
    }

    [Fact]
    public void The_first_prize_deals_the_leopard_as_a_new_arrival()
    {
        Assert.Equal("item_shark_leopard", Sharks.Give(1));
        Assert.Equal(1, Row("item_shark").owned);
        Assert.Equal(1, Row("item_shark_leopard").owned);
        Assert.Equal(1, Row("achievement_leopard").owned);
    }

    [Fact]
    public void Repair_re_deals_from_the_existing_count_instead_of_discarding_sharks()
    {
        // A save that holds sharks but lost its dealing.
        Row("item_shark").owned = 3;

        Assert.True(Sharks.Repair());
        Assert.True(Log.Contains("fixing sharks"));

        Assert.Equal(3, Row("item_shark").owned);
        Assert.Equal([1, 1, 1, 0, 0, 0], Owned(Trophies));
        Assert.Equal([1, 1, 1, 0, 0, 0], Owned(Metas));
        Assert.False(Sharks.Repair()); // nothing left to fix
    }

    [Fact]
    public void Repair_restores_trophies_from_kept_meta_items_and_never_lowers_a_count()
    {
        Row("achievement_white").owned = 1;
        Row("item_shark_hammer").owned = 2; // more than the count explains; left alone

        Assert.False(Sharks.Repair());
        Assert.False(Log.Contains("fixing sharks"));

        Assert.Equal([0, 0, 0, 1, 2, 0], Owned(Trophies));
        Assert.Equal(0, Row("item_shark").owned);
    }

    [Fact]
    public void Dealing_without_a_built_table_does_nothing()
    {
        ContentFixture.Reset();

        Assert.Null(Sharks.Deal());
        Assert.Null(Sharks.Give(1));
        Assert.False(Sharks.Repair());
    }
}
