/*
 * Pins the numbers behind a loot box: science bounds, card copies, epic and rare draws, names,
 * premium bonus and fragments. Valley and Beyond choose the mode and rank, Box makes a box with
 * optional changes, and Controller supplies the object that draws. The bounds and counts are
 * static functions of box, mode and rank, so tables of exact values cover them. The draws use the
 * controller's curInfo, which must be set before GetCurrencyRewards. They run either many times
 * from a fixed seed or once from scripted numbers.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes;
using Zelvan.Game.Progression.Ranks.SideModes;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes;

public sealed class BoxRollTests : LootboxTest
{
    /// <summary>
    /// The two modes grow at different speeds: at rank 5 the valley gives 27 to 32 and the other
    /// mode 23 to 28. Valley ranks 1 and 2 share one row of values, so growth begins at rank 3.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 20, 25)]
    [InlineData(false, 2, 20, 25)]
    [InlineData(false, 3, 21, 26)]
    [InlineData(false, 5, 27, 32)]
    [InlineData(false, 10, 62, 71)]
    [InlineData(false, 20, 201, 235)]
    [InlineData(true, 2, 20, 25)]
    [InlineData(true, 5, 23, 28)]
    [InlineData(true, 10, 28, 35)]
    [InlineData(true, 20, 40, 52)]
    public void Science_bounds_follow_the_rank_and_mode(bool beyond, int rank, int min, int max)
    {
        if (beyond) Beyond(rank);
        else Valley(rank);
        LootBoxInfo box = Box("stone");
        Assert.Equal(min, BoxController.GetMinScience(box));
        Assert.Equal(max, BoxController.GetMaxScience(box));
    }

    [Fact]
    public void Fixed_science_ignores_the_rank_and_the_draw_excludes_the_upper_bound()
    {
        // Rank 12 would raise bounds that follow the rank. A fixed box must still draw from its
        // own 40 to 60.
        Valley(12);
        LootBoxInfo box = Box("gold", b => { b.mutagenValueType = LootBoxInfo.ValueType.Fixed; b.minMutagenValue = 40; b.maxMutagenValue = 60; });
        GameRandom.ReseedDefault(7);
        BoxController c = Controller(null, box);
        c.curInfo = box;
        var seen = new HashSet<double>();
        // There are 20 possible values and 2000 draws, so both ends turn up practically for
        // certain. The seed makes the run repeatable. The highest is 59 because 60 itself is
        // excluded.
        for (int i = 0; i < 2000; i++) seen.Add(c.GetCurrencyRewards()[0].e);
        Assert.Equal(40, seen.Min());
        Assert.Equal(59, seen.Max());
    }

    /// <summary>At the valley's first rank a box that is not the first or third mission's pays its science like any later box.</summary>
    [Theory]
    [InlineData("stone")]
    [InlineData("silver")]
    public void A_valley_box_at_rank_one_before_any_mission_pays_mutagen(string id)
    {
        Valley(1);
        GameRandom.ReseedDefault(3);
        LootBoxInfo box = Box(id);
        BoxController c = Controller(null, box);
        c.curInfo = box;
        List<Cry> list = c.GetCurrencyRewards();
        // One is taken off the maximum because the draw excludes it while InRange includes its
        // ends: a stone box at rank 1 pays 20 to 24.
        Assert.InRange(list[0].e, BoxController.GetMinScience(box), BoxController.GetMaxScience(box) - 1);
        Assert.True(list[0].e > 0);
    }

    [Fact]
    public void Outside_the_side_modes_there_is_no_currency_and_no_lower_bound()
    {
        // Neither Valley nor Beyond is called here, so the controller works with no side mode
        // running.
        BoxController c = Controller();
        c.curInfo = Box("stone");
        Assert.Empty(c.GetCurrencyRewards());
        Assert.Equal(0, BoxController.GetMinScience(c.curInfo));
    }

    /// <summary>
    /// The factor becomes the box's cardValue, which scales the copies: at rank 5 with factor 2 the
    /// valley gives 10 and the other mode 14. The row for rank 0 holds the lower end at one copy,
    /// not none.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 1, 1)]
    [InlineData(false, 3, 1, 2)]
    [InlineData(false, 5, 2, 10)]
    [InlineData(false, 10, 1, 17)]
    [InlineData(false, 20, 1, 50)]
    [InlineData(true, 0, 1, 1)]
    [InlineData(true, 1, 1, 2)]
    [InlineData(true, 5, 2, 14)]
    [InlineData(true, 20, 1, 32)]
    public void Copy_counts_follow_the_rank_and_mode(bool beyond, int rank, float factor, int copies)
    {
        if (beyond) Beyond(rank);
        else Valley(rank);
        Assert.Equal(copies, BoxController.GetNumCardsInLootBox(Box("stone", b => b.cardValue = factor)));
    }

    /// <summary>
    /// Low ranks give no draws whatever the factor: valley rank 4 yields 0 even with factor 2, and
    /// rank 5 yields 2. The first draws come at a rank of their own in each mode.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 2, 0)]
    [InlineData(false, 5, 2, 2)]
    [InlineData(false, 10, 1, 6)]
    [InlineData(false, 20, 1, 18)]
    [InlineData(true, 3, 1, 0)]
    [InlineData(true, 5, 1, 2)]
    [InlineData(true, 10, 1, 7)]
    public void Epic_draws_scale_with_the_rank(bool beyond, int rank, int factor, int draws)
    {
        if (beyond) Beyond(rank);
        else Valley(rank);
        Assert.Equal(draws, BoxController.GetNumEpicCardsInLootbox(Box("stone", b => b.epicCardValue = factor)));
        // Rare draws must follow the same numbers as epic ones, though each reads its own factor
        // from the box.
        Assert.Equal(draws, BoxController.GetNumRareCardsInLootbox(Box("stone", b => b.rareCardValue = factor)));
    }

    [Fact]
    public void Display_names_add_the_geode_word_only_in_the_valley()
    {
        Valley(2);
        Assert.Equal("Stone Geode", Box("stone").GetDisplayName(false));
        // Passing true puts the word on a second line in smaller type, using rich text markup.
        Assert.Equal("Stone\n<size=75%>Geode</size>", Box("stone").GetDisplayName(true));
        Beyond(2);
        Assert.Equal("Red Dwarf", Box("red_dwarf").GetDisplayName(false));
        // This box has no display name of its own in the test, so its id comes back unchanged.
        Assert.Equal("universe_rank_up", Box("universe_rank_up").GetDisplayName(false));
        Assert.Equal("Rank Up", Box("beyond_rank_up").GetDisplayName(false));
    }

    [Fact]
    public void New_records_hold_their_defaults()
    {
        var b = new LootBoxInfo();
        // The factors default to 1 and the chances below to 0, so a box that sets neither gets
        // unscaled amounts. Changing a default changes the boxes that leave that field out.
        Assert.Equal((3, 2, 1f, 1f, 1f, 1, 1, 1), (b.maxUniqueCards, b.minUniqueRecentCard, b.minMutagenValue, b.maxMutagenValue, b.cardValue, b.epicCardValue, b.rareCardValue, b.maxUniqueRareCards));
        Assert.Equal((0f, 0f, 0f), (b.epicChance, b.rareChance, b.constellationChance));
        var a = new CardAward(Error, 2);
        Assert.False(a.isBonus);
        Assert.Equal(0, a.mutagenCost);
    }

    [Fact]
    public void The_premium_bonus_comes_once_in_fifteen_and_pays_one_to_three()
    {
        Valley(5);
        GameRandom.ReseedDefault(99);
        BoxController c = Controller();
        c.curInfo = c.infoDict["stone"];
        const int boxes = 30000;
        int bonus = 0;
        var amounts = new HashSet<double>();
        for (int i = 0; i < boxes; i++)
        {
            List<Cry> list = c.GetCurrencyRewards();
            Assert.True(list[0].e > 0);
            // The science entry comes first in the list, so a second entry marks a box with the
            // bonus.
            if (list.Count == 2)
            {
                bonus++;
                amounts.Add(list[1].c);
            }
        }
        // One in fifteen of 30000 is 2000, and the 10 % margin accepts 1800 to 2200. That is more
        // than four standard deviations, so a change to the order of draws should not upset the
        // test.
        Assert.InRange(bonus, boxes / 15 * 0.9, boxes / 15 * 1.1);
        Assert.Equal([1.0, 2.0, 3.0], amounts.Order());
    }

    [Fact]
    public void Fragment_awards_add_an_extra_fragment_with_fifteen_percent_each()
    {
        Beyond(4);
        GameRandom.ReseedDefault(5);
        LootBoxInfo box = Box("blue_giant", b => { b.constellationChance = 0.5f; b.constellationAmount = 2; });
        BoxController c = Controller(null, box);
        c.curInfo = box;
        const int boxes = 20000;
        int won = 0, extra = 0, bonus = 0;
        for (int i = 0; i < boxes; i++)
        {
            List<CardAward> list = c.GiveConstellationRewards(box);
            if (list.Count == 0) continue;
            CardAward a = Assert.Single(list);
            won++;
            // The box's own amount is 2, so the rest is extra. A success allows a further draw: a
            // quantity of 4 adds 2 here but counts as a single bonus below, which is why the two
            // rates differ.
            extra += a.quantity - 2;
            Assert.Equal(a.quantity > 2, a.isBonus);
            if (a.isBonus) bonus++;
        }
        // With a chance of 0.5, about 10000 of the 20000 boxes win; the range accepts 9600 to
        // 10400.
        Assert.InRange(won, boxes * 0.48, boxes * 0.52);
        // Extra fragments average 0.15 / 0.85 per award; a bonus shows on 15 % of the awards.
        Assert.InRange(extra / (double)won, 0.16, 0.19);
        Assert.InRange(bonus / (double)won, 0.13, 0.17);
    }

    /// <summary>
    /// A draw wins when it is at most the chance. Therefore a draw of exactly 0 wins even at chance
    /// 0, and 0.31 against 0.3 loses.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(0.3f, 0.31f, 0)]
    [InlineData(1f, 1f, 1)]
    public void Fragment_chance_bounds_are_inclusive(float chance, float draw, int awards)
    {
        Beyond(4);
        LootBoxInfo box = Box("stone", b => { b.constellationChance = chance; b.constellationAmount = 3; });
        // The first number decides the award and the second the extra fragment. As 0.5 lies above
        // the 15 % for an extra, the quantity stays at 3.
        var c = Controller(new ScriptedRandom(floats: [draw, 0.5f]), box);
        c.curInfo = box;
        List<CardAward> list = c.GiveConstellationRewards(box);
        Assert.Equal(awards, list.Count);
        if (awards == 1) Assert.Equal(3, list[0].quantity);
    }
}
