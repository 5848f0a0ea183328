/*
 * Checks the looks and sounds ProceduralAssets derives from asset names and sprite indices.
 * Models, badges and tones must be repeatable yet varied, so the tests pair exact expectations for
 * known names with counts over hundreds of numbered ones. Text sprites have listed icons of their
 * own and otherwise fall back to the badge of the same sheet and index. The path hash is tested
 * apart, both on plain text and ignoring case, where it must also work without allocating for most
 * inputs.
 */
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop.Tests.Assets;

public class ProceduralAssetsTests
{
    // Published FNV-1a test vectors: the hash must not depend on the process the way string.GetHashCode does.
    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void The_path_hash_is_the_same_on_every_run(string text, uint expected)
    {
        Assert.Equal(expected, ProceduralAssets.Hash(text));
    }

    /// <summary>
    /// The shape is given by name and parsed, so a misspelt one throws and fails its case.
    /// </summary>
    [Theory]
    [InlineData("model/planet_earth", "Sphere")]
    [InlineData("gardens/PineTree_03", "Cone")]
    [InlineData("beyond/relay_tower", "Cylinder")]
    [InlineData("model/BuildingSmall", "Cube")]
    public void Words_in_the_file_name_pick_the_shape(string path, string shape)
    {
        Assert.Equal(Enum.Parse<PrimitiveShape>(shape), ProceduralAssets.ModelFor(path).Shape);
    }

    /// <summary>
    /// Position and case both count: "dyed" qualifies at the start but not at the end, and "Globe"
    /// fails where "globe_earth" passes. Null and empty names answer false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("globe_earth", true)]
    [InlineData("dyed_rave_worm", true)]
    [InlineData("dyed", true)]
    [InlineData("worm_dyed", false)]
    [InlineData("Globe", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_planet_maps_and_dyed_materials_keep_their_own_colour(string? material, bool own)
    {
        Assert.Equal(own, ProceduralAssets.DrawsOwnColour(material));
    }

    [Fact]
    public void Models_and_badges_spread_over_the_whole_palette_and_glyph_set()
    {
        // 400 numbered names must be enough for each accent colour to turn up at least once; a
        // single missing colour fails the counts below.
        var models = Enumerable.Range(0, 400).Select(i => ProceduralAssets.ModelFor($"model/item_{i}")).ToArray();
        var badges = Enumerable.Range(0, 400).Select(i => ProceduralAssets.BadgeFor("IconSpriteSheet", i)).ToArray();

        Assert.Equal(Palette.Accents.Length, models.Select(m => m.ColourIndex).Distinct().Count());
        Assert.Equal(4, models.Select(m => m.Shape).Distinct().Count());
        Assert.Equal(Palette.Accents.Length, badges.Select(b => b.ColourIndex).Distinct().Count());
        // Whole-number arithmetic: with 10 glyphs the bound would be 30 / 4 = 7, so at least 8
        // would have to appear.
        Assert.True(badges.Select(b => b.Glyph).Distinct().Count() > ProceduralAssets.BadgeGlyphs.Length * 3 / 4);
        Assert.All(badges, b => Assert.Contains(b.Glyph, ProceduralAssets.BadgeGlyphs));
    }

    [Fact]
    public void Neighbouring_sprites_and_sheets_do_not_share_one_look()
    {
        // Sprites 0..5 are the currency icons: they sit side by side and must be told apart.
        var looks = Enumerable.Range(0, 6).Select(i => ProceduralAssets.BadgeFor("IconSpriteSheet", i)).ToArray();
        // Whole badges are compared, so two sprites may share a glyph or a colour as long as
        // something else differs.
        Assert.Equal(6, looks.Distinct().Count());
        Assert.NotEqual(ProceduralAssets.BadgeFor("IconSpriteSheet", 3), ProceduralAssets.BadgeFor("IconSpriteSheet_b", 3));
    }

    // The inline sprites of the game's texts each draw the icon they stand for, not a hashed one.
    [Theory]
    [InlineData(7, '→', true)]   // "x1.00 → x2.00", "Overdrive(x2 → x4)"
    [InlineData(26, '▲', true)]  // sort ascending
    [InlineData(27, '▼', true)]
    [InlineData(4, '◆', false)]  // premium currency
    [InlineData(15, '▶', false)] // watch an ad
    [InlineData(14, '⚠', false)] // glitch
    [InlineData(3, '⬢', false)]  // metabits
    [InlineData(50, '◙', false)] // photo
    public void Each_text_sprite_index_draws_its_own_icon(int index, char glyph, bool plain)
    {
        var look = ProceduralAssets.TextSpriteFor(index, "IconSpriteSheet");
        Assert.Equal(glyph, look.Glyph);
        Assert.Equal(plain, look.Plain);
    }

    [Fact]
    public void The_currency_icons_are_told_apart_and_unlisted_indices_keep_the_hashed_badge()
    {
        // entropy, ideas, premium, metabits, mutagen, fossils, dust, matter, energy, sentience
        int[] currencies = [0, 1, 4, 3, 8, 9, 32, 33, 34, 35];
        var looks = currencies.Select(i => ProceduralAssets.TextSpriteFor(i, "IconSpriteSheet")).ToArray();
        // Stricter than comparing whole looks: the glyph alone must differ, so colour is not
        // needed to tell two currencies apart.
        Assert.Equal(currencies.Length, looks.Select(l => l.Glyph).Distinct().Count());
        Assert.All(looks, l => Assert.False(l.Plain));
        // Index 30 has no icon of its own, so both calls must end in the same badge.
        Assert.Equal(ProceduralAssets.BadgeFor("IconSpriteSheet", 30), ProceduralAssets.TextSpriteFor(30, "IconSpriteSheet"));
    }

    [Fact]
    public void Sprite_paths_differing_only_in_letter_case_find_the_same_picture()
    {
        Assert.Equal(ProceduralAssets.BadgeFor("sprites/uiNoBake/icon_quantum_charge", -1),
            ProceduralAssets.BadgeFor("sprites/uiNobake/icon_quantum_charge", -1));
        // Ignoring case must not flatten real differences: another file name still gets another
        // picture.
        Assert.NotEqual(ProceduralAssets.BadgeFor("sprites/uiNoBake/icon_quantum_charge", -1),
            ProceduralAssets.BadgeFor("sprites/uiNoBake/icon_beyond_charge", -1));
    }

    [Theory]
    [InlineData("sprites/uiNoBake/icon_quantum_charge", true)]
    [InlineData("IconSpriteSheet", true)]
    [InlineData("ÄÖÜ Σπρ", true)] // lowered outside ASCII too
    [InlineData("star 𐐀 sheet", false)] // a pair whose case maps as a pair: lowered as a string
    [InlineData("", true)]
    public void A_badge_is_found_by_its_lowered_path_without_making_a_string(string path, bool allocationFree)
    {
        // The same pictures as a hash of the lowered string always gave.
        Assert.Equal(ProceduralAssets.Hash(path.ToLowerInvariant()), ProceduralAssets.HashIgnoringCase(path));
        // The surrogate pair is checked for its hash only, since lowering it through a string
        // allocates.
        if (!allocationFree)
            return;
        // The closure is created before counting starts, so it costs nothing here; a string made
        // on each of the 100 calls would lift the result above 0.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 100; i++)
                ProceduralAssets.BadgeFor(path, i);
        }));
    }

    [Fact]
    public void Tones_stay_short_and_in_a_comfortable_range()
    {
        var tones = new[] { "unlockUpgrade", "computerOn", "preloadClick", "preloadhmm", "preloadWakeup", "" }
            .Concat(Enumerable.Range(0, 200).Select(i => $"sound_{i}"))
            .Select(ProceduralAssets.ToneFor)
            .ToArray();

        Assert.All(tones, t =>
        {
            Assert.InRange(t.Seconds, 0.05f, 0.3f);
            Assert.InRange(t.Frequency, 200f, 1000f);
            // A second frequency of 0 passes; any other must rise, so 440 then 660 is accepted and
            // 440 then 330 is not.
            Assert.True(t.SecondFrequency == 0 || t.SecondFrequency > t.Frequency);
        });
        // A constant pitch would pass the range checks above; asking for more than five different
        // ones among the 206 names rules it out.
        Assert.True(tones.Select(t => t.Frequency).Distinct().Count() > 5);
        Assert.Equal(ProceduralAssets.ToneFor("unlockUpgrade"), ProceduralAssets.ToneFor("unlockUpgrade"));
    }
}
