/*
 * Checks the rows that ItemDefs.GetMetaDefs builds: their order and forms, starting counts,
 * prices, tags and unlock rules. Building also registers each row in the static ItemInfo.items, so
 * tests either clean the registry and call the builder themselves or use
 * ContentFixture.BuildMetaOnly, and Dispose resets the content afterwards. Later lookups by id
 * return the registered row, which is why a count set on it is seen at once by Locked.
 */
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

[Collection("Statics")]
public sealed class MetaTableTests : IDisposable
{
    public void Dispose() => ContentFixture.Reset();

    /// <summary>
    /// The owned count must exceed the need. An unregistered item counts as -1, so even a need of 0
    /// stays locked, while a row without requirements is open.
    /// </summary>
    static bool Locked(ItemInfo row)
        => row.required.Any(r => !((ItemInfo.FindItemOrNull(r.id)?.owned ?? -1) > r.need));

    [Fact]
    public void Builds_166_rows_in_family_order_with_their_forms()
    {
        // Starts from an empty registry, so that its keys can be compared with the built rows
        // alone.
        ContentFixture.CleanRegistry();
        var forms = new List<char>();
        // The static hook reports the form letter of each row as it is built.
        ItemDefs.rowBuilt = (form, _) => forms.Add(form);
        ItemInfo[] meta;
        try
        {
            meta = ItemDefs.GetMetaDefs();
        }
        finally
        {
            // Cleared even when the build throws, or later builds would go on adding to this list.
            ItemDefs.rowBuilt = null;
        }

        Assert.Equal(166, meta.Length);
        // Compares order as well as content: the registry has to list its keys in build order.
        Assert.Equal(meta.Select(m => m.type), ItemInfo.items.Keys);
        // 99 + 54 + 13 = 166, so the three forms account for all the rows.
        Assert.Equal(99, forms.Count(f => f == 'T'));
        Assert.Equal(54, forms.Count(f => f == 'D'));
        Assert.Equal(13, forms.Count(f => f == 'C'));

        // First and last row of each family.
        (int Row, string Id)[] marks =
        [
            (0, "stat_currency"), (20, "stat_stardust_tap"), (21, "achievement_first_life"), (54, "ach_event_philo"),
            (55, "achievement_hammer"), (60, "achivement_megalodon"), (61, "achievement_shark_week"), (72, "ach_ghostbuster"),
            (73, "achievement_turtle"), (87, "achievement_apes"), (88, "w_primary_sim"), (89, "a_boost_1"),
            (101, "a_buy_speed"), (102, "idle_vazare"), (103, "idle_vazare_timer"), (104, "stat_active_offer_id"),
            (130, "stat_doobers_unlocked"), (131, "store_fungi"), (145, "store_cos_nanobot_invader"),
            (146, "event_halloween_trilobite"), (150, "event_halloween_mars"), (151, "ach_badge_james_webb"),
            (165, "ach_badge_money_3"),
        ];
        // A row inserted or removed shifts each later mark, so the first mark that fails points to
        // the family that changed.
        foreach (var (row, id) in marks)
            Assert.Equal(id, meta[row].type);
    }

    [Fact]
    public void Starting_values_before_the_save_is_applied()
    {
        var meta = ContentFixture.BuildMetaOnly();

        // ToDictionary throws on a repeated id, so this line also proves the ids are unique.
        var owned = meta.ToDictionary(m => m.type, m => m.owned);
        Assert.Equal(1, owned["stat_dino_rank"]);
        Assert.Equal(1, owned["stat_beyond_rank"]);
        Assert.Equal(1, owned["w_primary_sim"]);
        Assert.Equal(-1, owned["stat_active_offer_id"]);
        Assert.Equal(-1, owned["stat_active_offer_event_id"]);
        // 166 rows less the three that start at 1 and the two at -1 leave 161 at zero.
        Assert.Equal(161, owned.Values.Count(v => v == 0));

        Assert.All(meta, m => Assert.Equal(Cry.zero, m.baseIncomeRate));
        Assert.Equal(new Cry(75, 0, 0, 0, 0, 0), ItemInfo.FindItem("store_fungi").baseCost);
        Assert.Equal(new Cry(25, 0, 0, 0, 0, 0), ItemInfo.FindItem("stat_dispatch_complete").baseCost);
        Assert.Equal(new Cry(0, 0, 0, 5000000000, 0, 0), ItemInfo.FindItem("a_flux_3").baseCost);
        Assert.Equal(CategoryType.UPGRADE, ItemInfo.FindItem("a_nano").category);
        var nanoBuy = Assert.Single(ItemInfo.FindItem("a_nano_buy").required);
        // With a need of 3 and the strict comparison, a_nano_buy opens at the fourth a_nano.
        Assert.Equal(("a_nano", 3d, ConnectionType.NORM), (nanoBuy.id, nanoBuy.need, nanoBuy.type));
        var boost = Assert.Single(ItemInfo.FindItem("a_boost_3").effects!);
        Assert.Equal(("effect_boost_time", 8f, EffectMetaType.STANDARD), (boost.id, boost.production, boost.type));
        Assert.Null(ItemInfo.FindItem("a_buy_speed").effects);
    }

    [Fact]
    public void Tag_lists_are_absent_empty_or_filled_by_form()
    {
        ContentFixture.BuildMetaOnly();

        // Null, empty and filled tag lists are distinct results here, so code that reads tags must
        // allow for null.
        Assert.Null(ItemInfo.FindItem("stat_currency").tags);
        Assert.Null(ItemInfo.FindItem("achievement_constellation").tags);
        Assert.Null(ItemInfo.FindItem("a_boost_1").tags);
        Assert.Empty(ItemInfo.FindItem("achievement_marching_land").tags!);
        Assert.Empty(ItemInfo.FindItem("achievement_turtle").tags!);
        Assert.Empty(ItemInfo.FindItem("idle_vazare").tags!);
        Assert.Equal([MetaTag.STORE_COSMETIC], ItemInfo.FindItem("store_cos_earth_flat").tags!);
        Assert.Equal([MetaTag.ACHIEVEMENT_BADGE_INIVS], ItemInfo.FindItem("ach_event_webb").tags!);
    }

    [Fact]
    public void Self_requiring_rows_stay_locked_until_owned()
    {
        ContentFixture.BuildMetaOnly();

        // Each of these rows requires itself, so only setting its count opens it. The id is passed
        // as the message to show which row failed.
        foreach (var id in new[] { "achievement_terraform", "ach_trex", "ach_croc", "ach_bird", "ach_regicide" })
        {
            var row = ItemInfo.FindItem(id);
            Assert.True(Locked(row), id);
            row.owned = 1;
            Assert.False(Locked(row), id);
        }

        // The loop left ach_trex at 1, so it goes back to 0 before ach_dino_end can be shown to
        // depend on it.
        ItemInfo.FindItem("ach_trex").owned = 0;
        Assert.True(Locked(ItemInfo.FindItem("ach_dino_end")));
        ItemInfo.FindItem("ach_trex").owned = 1;
        Assert.False(Locked(ItemInfo.FindItem("ach_dino_end")));
    }

    [Fact]
    public void A_second_call_builds_new_rows_and_only_its_nanobot_is_curated()
    {
        ContentFixture.CleanRegistry();
        var first = ItemDefs.GetMetaDefs();
        var firstNano = ItemInfo.FindItem("a_nano");
        // Clearing the flag on the old row makes it visible if the second build were to touch that
        // row again.
        firstNano.isCurated = false;

        var second = ItemDefs.GetMetaDefs();

        // Needed before Zip, which stops at the shorter sequence and would hide missing rows.
        Assert.Equal(first.Length, second.Length);
        Assert.All(first.Zip(second), p => Assert.NotSame(p.First, p.Second));
        // The registry must point at the new rows; references taken from the first build no longer
        // match what a lookup returns.
        Assert.All(second, row => Assert.Same(row, ItemInfo.items[row.type]));
        Assert.False(firstNano.isCurated);
        Assert.True(ItemInfo.FindItem("a_nano").isCurated);
        // Together with the line above, this leaves a_nano as the only curated row of the second
        // build.
        Assert.Single(second, row => row.isCurated);
    }
}
