using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

/// <summary>Amounts of the reptile, bird and mammal rows that are easy to get wrong in the last bit.</summary>
[Collection("Statics")]
public class BranchPriceTests
{
    public static TheoryData<string, int, double> Prices => new()
    {
        // id, slot index of the price (0 entropy .. 3 metabits), base price
        { "glitch_cetaceans", 3, 2500000 },
        { "glitch_monotremes", 3, 4.2e7 },
        { "glitch_feliformes", 3, 5.5e9 },
        { "item_turtle_swimming", 0, 4.6099999055872003e11 },   // ten to the 11th taken in single precision
        { "item_mini", 0, 9.13999985656369e18 },
        { "item_flocking", 0, 5.7699999999999995e35 },          // a computed power of ten, not the decimal 5.77e35
        { "item_baleen", 0, 1e36 },
        { "item_tooth_tusk", 0, 2e37 },
        { "item_orca", 0, 1e38 },
        { "item_turtles", 0, 2.7e9 },
        { "item_caniformes", 0, 7.890000158122521e21 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void Price_comes_out_to_the_last_bit(string id, int slot, double price)
    {
        BuiltTable.Build();
        var item = BuiltTable.Item(id);
        double[] cost = [item.baseCost.a, item.baseCost.b, item.baseCost.c, item.baseCost.d, item.baseCost.e, item.baseCost.f];

        var expected = new double[6];
        expected[slot] = price;
        Assert.Equal(expected, cost);
    }

    [Theory]
    [InlineData("item_lizards", 2.6860000000000003e14)]
    [InlineData("item_caniformes", 1.2299999976022931e19)]
    [InlineData("item_feliformes", 7.890000200229602e26)]
    public void Generator_income_is_the_written_number(string id, double income)
    {
        BuiltTable.Build();
        var item = BuiltTable.Item(id);

        Assert.Equal(income, item.baseIncomeRate.a);
        Assert.Equal(CategoryType.UPGRADE, item.category);
        Assert.Null(item.effects);
    }

    [Fact]
    public void Glitch_rows_carry_an_empty_effect_array()
    {
        BuiltTable.Build();

        foreach (var id in new[] { "glitch_cetaceans", "glitch_monotremes", "glitch_feliformes" })
        {
            var item = BuiltTable.Item(id);
            Assert.NotNull(item.effects);
            Assert.Empty(item.effects);
            Assert.Equal(CategoryType.GLITCH, item.category);
        }
    }
}
