/*
 * Compares the characters RowTexts puts into a Text with strings built another way: Composed and
 * ItemInfo.GetEffectText for generators, GetEffectText alone for research and glitch rows, and a
 * plain number plus ending for the buy label. The constructor loads the two terms that Composed
 * looks up. One test repeats the writes under an allocation count after a warm-up, then checks the
 * final text, so a writer that did nothing could not pass.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores;

/// <summary>A row's effect text and buy label: written from characters, read as the strings they replaced.</summary>
[Collection("Statics")]
public sealed class RowEffectTextTests : StoreTest
{
    /// <summary>
    /// Both terms carry their own trailing space, because Composed puts nothing but markup between
    /// them and the number.
    /// </summary>
    public RowEffectTextTests() =>
        Localization.LoadTable("en", new Dictionary<string, string> { ["produces"] = "produces ", ["w_producing"] = "producing " });

    // The generator's text as it was composed from strings before it was written from characters.
    private static string Composed(ItemInfo item)
    {
        // A rate of nothing reads 0.
        static string Readable(Cry c) => Calculator.MakeReadableCry(c, true, true, false, false) is { Length: > 0 } r ? r : "0";
        // Both lines of the text end alike, so the unit and the boost status are read once and
        // shared.
        string close = "</b></color>/" + ItemInfo.perSec;
        string boost = TextDef.getBoostStatus();
        string text = "<color=#fff1c4>" + Utility.CapitalizeFirstLetter(GameTerms.Term("produces")) + "</color><color=white><b>"
            + Readable(item.incomeIncreaseFromPurchase(1)) + close + boost;
        // With nothing owned the text stays a single line, without a line break at its end.
        if (item.owned > 0)
        {
            // G15 rounds to fifteen digits and turns to an exponent for large counts: a third
            // reads 0.333333333333333 and 1e21 reads 1E+21.
            text += "\n<b><color=#f9dc6a>x" + item.owned.ToString("G15", CultureInfo.InvariantCulture)
                + "</color></b> <color=#fff1c4>" + GameTerms.Term("w_producing") + "</color><b></b><color=white><b>"
                + Readable(item.readIncomeRate) + close + boost;
        }
        return text;
    }

    /// <summary>
    /// The counts cover none (no second line), fractions, a long whole number and one large enough
    /// for an exponent.
    /// </summary>
    [Theory]
    [InlineData(CategoryType.UPGRADE, 0, 0)]
    [InlineData(CategoryType.UPGRADE, 1, 2)]
    [InlineData(CategoryType.UPGRADE, 0.5, 1e3)]
    [InlineData(CategoryType.UPGRADE_TECH, 123456789, 4.5e7)]
    [InlineData(CategoryType.UPGRADE, 1e21, 1.23456789e30)]
    [InlineData(CategoryType.UPGRADE, 1.0 / 3, 7.77e-3)]
    public void AGeneratorsTextReadsAsTheComposedString(CategoryType category, double owned, double rate)
    {
        ItemInfo item = Item("item_fish", owned, category, cost: 10, income: 3);
        // The rate is set directly, so the second line's number does not depend on the income of 3
        // behind the first.
        item._readIncomeRate = new Cry(rate, 0, 0, 0, 0, 0);
        var text = new GameObject("t").AddComponent<Engine.UI.Text>();

        RowTexts.WriteEffect(text, item);

        Assert.Equal(Composed(item), text.ContentSpan.ToString());
        Assert.Equal(ItemInfo.GetEffectText(item, false, true), text.ContentSpan.ToString());
    }

    // Rows whose text only comes as a string (research, a glitch) still show it.
    [Theory]
    [InlineData(CategoryType.RESEARCH)]
    [InlineData(CategoryType.GLITCH)]
    public void OtherRowsShowTheirEffectString(CategoryType category)
    {
        ItemInfo item = Item(category == CategoryType.GLITCH ? "glitch_glires" : "item_idea", 1, category);
        var text = new GameObject("t").AddComponent<Engine.UI.Text>();
        // Old content makes a writer that leaves the text untouched fail.
        text.Content = "stale";

        RowTexts.WriteEffect(text, item);

        Assert.Equal(ItemInfo.GetEffectText(item, false, true), text.Content);
    }

    [Fact]
    public void AHeldBuyButtonRewritesTheBoughtRowsEffectTextWithoutAllocating()
    {
        StartMainScene();
        ItemInfo item = Item("item_fish", 1, cost: 1);
        Bank(1e12);
        LifeStore store = Life();
        Step();
        UIEvolutionItem fish = Row(store, "item_fish");
        void Buy(int times)
        {
            for (int i = 0; i < times; i++)
            {
                item.owned++;
                // The rate moves with the count, so both numbers of the second line change at each
                // purchase.
                item._readIncomeRate = new Cry(item.owned * 1.5, 0, 0, 0, 0, 0);
                RowTexts.WriteEffect(fish.textDisc, item);
                fish.UpdateBuyButtonText();
            }
        }
        // First-time work, such as compiling the methods and growing buffers, is done before the
        // measurement.
        Buy(3);

        long allocated = AllocationCheck.Bytes(() =>
        {
            Buy(50);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(Composed(item), fish.textDisc!.Content);
        // The label shows the amount to buy, so it stays at 1X however many are owned.
        Assert.Equal("1X", fish.textBuy!.Content);
    }

    [Theory]
    [InlineData(1, "X")]
    [InlineData(10, "X")]
    [InlineData(123456, "X")]
    [InlineData(0, "")]
    [InlineData(int.MaxValue, " units")]
    public void TheBuyLabelReadsAsTheAmountAndItsEnding(int amount, string ending)
    {
        var text = new GameObject("t").AddComponent<Engine.UI.Text>();
        text.Content = "stale";

        RowTexts.WriteAmount(text, amount, ending);

        Assert.Equal(amount.ToString(CultureInfo.InvariantCulture) + ending, text.Content);
    }
}
