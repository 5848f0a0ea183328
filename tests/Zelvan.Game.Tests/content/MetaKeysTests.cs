/*
 * Checks which ids and rows ItemDefs.IsMetaVar accepts, and the ids built by CreateUniqueifiedId.
 * A row can qualify by its name, by an entry in metaKeys or by its tags, and the id form also
 * depends on the item being registered. Tests by id therefore build the meta table first, while
 * the tag test passes hand-made rows straight in.
 */
using System.Text.RegularExpressions;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

[Collection("Statics")]
public sealed class MetaKeysTests : IDisposable
{
    /// <summary>
    /// The clock is reset along with the content, because the unique id test replaces it with a
    /// manual one.
    /// </summary>
    public void Dispose()
    {
        WallClock.Reset();
        ContentFixture.Reset();
    }

    [Theory]
    [InlineData("a_boost_1", true)] // by name, not a key
    [InlineData("a_flux_3", true)]
    [InlineData("a_value", true)]
    [InlineData("a_nano", true)] // by key
    [InlineData("a_buy_speed", true)]
    [InlineData("achievement_marching_land", true)]
    [InlineData("store_cos_tetrapod_old", true)]
    [InlineData("achievement_first_life", true)] // story tag
    [InlineData("glass_null", true)]
    [InlineData("ach_ghostbuster", true)] // secret tag
    [InlineData("stat_ads_watched", false)]
    [InlineData("stat_player_spend", false)]
    [InlineData("stat_constellation_currency", false)]
    [InlineData("achievement_constellation", false)]
    [InlineData("ach_event_webb", false)]
    [InlineData("achievement_hammer", false)]
    [InlineData("achievement_apes", false)]
    [InlineData("bank", false)] // a custom variable, not an item
    [InlineData("stat_stardust", false)] // a key, but no item of that id is registered here
    public void Meta_variables(string id, bool expected)
    {
        // The registry must be filled before the call: stat_stardust is a key, yet gives false
        // because this build registers no such item.
        ContentFixture.BuildMetaOnly();
        Assert.Equal(expected, ItemDefs.IsMetaVar(id));
    }

    [Fact]
    public void The_meta_table_holds_131_meta_variables()
    {
        var meta = ContentFixture.BuildMetaOnly();

        Assert.Equal(131, meta.Count(ItemDefs.IsMetaVar));
        Assert.Equal(86, ItemDefs.metaKeys.Count);
        // Every key but the two Beyond bank mirrors names a meta row.
        var ids = meta.Select(m => m.type).ToHashSet();
        // Order sorts the leftovers, so the expected ids are listed alphabetically.
        Assert.Equal(["stat_dark_matter", "stat_stardust"], ItemDefs.metaKeys.Where(k => !ids.Contains(k)).Order());
    }

    [Fact]
    public void Tags_make_a_mode_row_a_meta_variable_too()
    {
        ContentFixture.CleanRegistry();
        var story = new ItemInfo("d_story", null, 0, 0, 0, 0, CategoryType.ACHIEVEMENT, [MetaTag.ACHIEVEMENT_CIV, MetaTag.ACHIEVEMENT_STORY]);
        var life = new ItemInfo("ac_acid_1", null, 0, 0, 0, 0, CategoryType.ACHIEVEMENT, [MetaTag.ACHIEVEMENT_LIFE]);

        // Neither row relies on the table. The story row passes through its tags, while the life
        // tag alone is not enough.
        Assert.True(ItemDefs.IsMetaVar(story));
        Assert.False(ItemDefs.IsMetaVar(life));
        Assert.False(ItemDefs.IsMetaVar(new ItemInfo("A_NANO", null))); // keys compare case-sensitively
    }

    [Fact]
    public void Unique_ids_join_base_counter_and_ticks()
    {
        var now = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        // A fixed time makes the tick part predictable and leaves the counter as the only thing
        // separating two ids.
        WallClock.UseManual(now);

        string first = ItemDefs.CreateUniqueifiedId("SunTile");
        string second = ItemDefs.CreateUniqueifiedId("SunTile");
        string none = ItemDefs.CreateUniqueifiedId(null);
        string empty = ItemDefs.CreateUniqueifiedId("");

        var m = Regex.Match(first, @"^SunTile_u(\d+)_n(\d+)$");
        Assert.True(m.Success, first);
        Assert.Equal(now.Ticks.ToString(), m.Groups[2].Value);
        // The counter's start is not assumed but read from the first id. If that is 7, the next
        // three calls must give 8, 9 and 10.
        long n = long.Parse(m.Groups[1].Value);
        Assert.Equal($"SunTile_u{n + 1}_n{now.Ticks}", second); // same tick, still distinct
        // A null base is replaced by the word "unique", and the call still uses up a counter
        // value.
        Assert.Equal($"unique_u{n + 2}_n{now.Ticks}", none);
        Assert.Equal($"_u{n + 3}_n{now.Ticks}", empty);
    }
}
