/*
 * Checks the dinosaur and beyond achievement card tables, which are built directly through
 * ItemDefs instead of through the main table. Tests that look at the registry clean it first,
 * because cards register themselves as they are built and the assertions compare the registry with
 * the returned array. Dispose resets the shared content state after each test.
 */
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

[Collection("Statics")]
public sealed class CardTableTests : IDisposable
{
    public void Dispose() => ContentFixture.Reset();

    public static TheoryData<string> Tables() => new() { "dino", "beyond" };

    /// <summary>
    /// Any name other than "dino" selects the beyond table.
    /// </summary>
    static ItemInfo[] Build(string table) => table == "dino" ? ItemDefs.GetDinoAchievementDefs() : ItemDefs.GetBeyondAchievementDefs();

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_card_is_a_plain_other_achievement_with_paired_sprites(string table)
    {
        ContentFixture.CleanRegistry();
        var cards = Build(table);

        Assert.Equal(table == "dino" ? 50 : 80, cards.Length);
        Assert.Equal(cards.Length, cards.Select(c => c.type).Distinct().Count());
        // Comparing the keys in sequence proves that nothing else is registered and that
        // registration follows table order.
        Assert.Equal(cards.Select(c => c.type), ItemInfo.items.Keys);
        foreach (var card in cards)
        {
            Assert.Equal(CategoryType.ACHIEVEMENT, card.category);
            Assert.Equal([MetaTag.ACHIEVEMENT_OTHER], card.tags!);
            Assert.Empty(card.required);
            Assert.Equal(0, card.owned);
            Assert.Equal(Cry.zero, card.baseCost);
            Assert.Equal(Cry.zero, card.baseIncomeRate);
            Assert.Equal(NodeType.NONE, card.nodeType);
            Assert.False(ItemDefs.IsMetaVar(card));
            Assert.InRange(card.spriteIndex, table == "dino" ? 3000 : 5000, table == "dino" ? 3999 : 5999);
        }
        // Tier 2 follows tier 1 and uses the next sprite.
        int pairs = table == "dino" ? 25 : 34;
        // The 25 dinosaur pairs fill all 50 cards. The 34 beyond pairs fill the first 68 of 80,
        // leaving 12 single cards whose ids end in _5.
        for (int p = 0; p < pairs; p++)
        {
            var (one, two) = (cards[2 * p], cards[2 * p + 1]);
            Assert.EndsWith("_1", one.type);
            // Swaps the last character only, so ac_arch_1 must be followed by ac_arch_2.
            Assert.Equal(one.type[..^1] + "2", two.type);
            Assert.Equal(one.spriteIndex + 1, two.spriteIndex);
        }
        Assert.All(cards.Skip(2 * pairs), c => Assert.EndsWith("_5", c.type));
    }

    /// <summary>
    /// Positions count from 0. Sprites may repeat between cards: ab_astb_1 and ab_kuiper_1 both use
    /// 5149.
    /// </summary>
    [Theory]
    [InlineData("dino", 0, "ac_arch_1", 3074)]
    [InlineData("dino", 29, "ac_archa_2", 3110)]
    [InlineData("dino", 42, "ac_eo_1", 3253)]
    [InlineData("dino", 49, "ac_gigant_2", 3232)]
    [InlineData("beyond", 12, "ab_astb_1", 5149)]
    [InlineData("beyond", 48, "ab_kuiper_1", 5149)]
    [InlineData("beyond", 41, "ab_pluto_2", 5072)]
    [InlineData("beyond", 62, "ab_hills_1", 5247)]
    [InlineData("beyond", 67, "ab_acent_2", 5045)]
    [InlineData("beyond", 68, "ab_aqua_5", 5009)]
    [InlineData("beyond", 79, "ab_pisces_5", 5105)]
    public void Cards_sit_in_table_order(string table, int position, string id, int sprite)
    {
        ContentFixture.CleanRegistry();
        var card = Build(table)[position];
        Assert.Equal((id, sprite), (card.type, card.spriteIndex));
    }

    [Fact]
    public void Each_call_builds_and_registers_new_cards()
    {
        ContentFixture.CleanRegistry();
        var first = ItemDefs.GetBeyondAchievementDefs();
        var second = ItemDefs.GetBeyondAchievementDefs();

        Assert.NotSame(first[0], second[0]);
        // The later card takes over the id in the registry, so the count stays at 80 after two
        // builds.
        Assert.Same(second[0], ItemInfo.FindItem("ab_sol_1"));
        Assert.Equal(80, ItemInfo.items.Count);
    }

    [Fact]
    public void The_event_table_is_a_new_empty_array()
    {
        var a = ItemDefs.GetEventDefs();
        Assert.Empty(a);
        Assert.NotSame(a, ItemDefs.GetEventDefs());
    }
}
