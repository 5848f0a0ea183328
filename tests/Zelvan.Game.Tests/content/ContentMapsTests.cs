/*
 * Checks the two lookups that place an item in the game: GetItemView, which picks a view from id,
 * category and registration, and GetModelURL, which turns an id into a model path. View tests make
 * their own small items on a clean registry, so no table build is needed. The final test pins the
 * sizes of the maps behind both lookups.
 */
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Content;

[Collection("Statics")]
public sealed class ContentMapsTests : IDisposable
{
    public void Dispose() => ContentFixture.Reset();

    /// <summary>
    /// Constructing the item also registers it under its id, which the shark test relies on.
    /// </summary>
    static ItemInfo Item(string id, CategoryType category)
        => new(id, null, 0, 0, 0, 0, category, null);

    /// <summary>
    /// Category is weighed before the map: item_sponge has an entry but stays in the tree as
    /// research. Generators and trophies with an entry go to their garden, and items of these other
    /// categories without one fall back to EARTH.
    /// </summary>
    [Theory]
    [InlineData("item_sponge", CategoryType.RESEARCH, GameViewID.TREE)] // mapped, but research
    [InlineData("tech_fire", CategoryType.RESEARCH_TECH, GameViewID.TREE)]
    [InlineData("item_amino_acid", CategoryType.UPGRADE, GameViewID.GARDEN_MICRO)]
    [InlineData("item_shark_whale", CategoryType.TROPHY, GameViewID.GARDEN_OCEAN)]
    [InlineData("tech_philosophy", CategoryType.TROPHY, GameViewID.GARDEN_MAN)]
    [InlineData("item_fungi", CategoryType.UPGRADE, GameViewID.GARDEN_LAND)]
    [InlineData("tech_scientific_rev", CategoryType.UPGRADE_TECH, GameViewID.GARDEN_MIDDLE)]
    [InlineData("tech_information_technoligy", CategoryType.UPGRADE_TECH, GameViewID.GARDEN_ATOMIC)]
    [InlineData("m_first_city", CategoryType.UPGRADE_TECH, GameViewID.GARDEN_MARS)]
    [InlineData("item_glires", CategoryType.UPGRADE, GameViewID.EARTH)] // generator without an entry
    [InlineData("stat_currency", CategoryType.STAT, GameViewID.EARTH)]
    [InlineData("ab_sol_1", CategoryType.ACHIEVEMENT, GameViewID.EARTH)]
    public void Item_views(string id, CategoryType category, GameViewID view)
    {
        ContentFixture.CleanRegistry();
        Assert.Equal(view, ItemDefs.GetItemView(Item(id, category)));
    }

    [Fact]
    public void Only_the_registered_shark_research_leaves_the_tree()
    {
        ContentFixture.CleanRegistry();
        // Construction order matters. Both items share id and category, and the second replaces
        // the first in the registry, so registration is the only thing that can tell them apart.
        var stale = Item("item_shark", CategoryType.RESEARCH);
        var shark = Item("item_shark", CategoryType.RESEARCH);

        Assert.Equal(GameViewID.GARDEN_OCEAN, ItemDefs.GetItemView(shark));
        Assert.Equal(GameViewID.TREE, ItemDefs.GetItemView(stale));
    }

    /// <summary>
    /// Paths cannot be derived from ids: several ids share one model, as a_value and a_buy_speed
    /// do, and the spelling in a path may differ from the id. An id without an entry, even an empty
    /// one, gives model/node_temp and not null.
    /// </summary>
    [Theory]
    [InlineData("item_amino_acid", "model/amino")]
    [InlineData("a_value", "model/ascention_hub_5")]
    [InlineData("a_buy_speed", "model/ascention_hub_5")]
    [InlineData("glitch_cetaceans", "model/whaleTree")]
    [InlineData("item_cetaceans", "model/whaleTree")]
    [InlineData("d_stegosaurus", "model/dino/d_stegosaurus_tree")]
    [InlineData("d_velociraptor", "model/dino/d_raptor_tree")]
    [InlineData("constellation_gemini", "model/constellation_GeminiTree")]
    [InlineData("constellation_sagittarius", "model/constellation_SagittariusTree")]
    [InlineData("lte_extinct_r_solar_apocalypse", "model/node_lte_Extinct")]
    [InlineData("beyond_dispatch_io", "model/space/dispatchTree")]
    [InlineData("beyond_dispatch_juno_2", "model/earthColonyTree")]
    [InlineData("beyond_dispatch_heliosphere", "model/space/heliosheathTree")]
    [InlineData("s_jupiter", "model/jupitarTree")]
    [InlineData("s_hale_bopp", "model/space/hale_boppTree")]
    [InlineData("s_webb", "model/space/webbTree")]
    [InlineData("achievement_singularity", "model/node_temp_sing")]
    [InlineData("item_gorilla", "model/gorillaTree")]
    [InlineData("t_mars_colony", "model/node_temp")]
    [InlineData("ac_arch_1", "model/node_temp")] // no entry: the fallback
    [InlineData("", "model/node_temp")]
    public void Model_paths(string id, string path)
        => Assert.Equal(path, ItemDefs.GetModelURL(id));

    [Fact]
    public void Map_sizes()
    {
        // Adding or removing a map entry means updating these counts. The per-view counts below
        // also catch an entry moved to or from the ocean or land garden while the total stays the
        // same.
        Assert.Equal(45, ItemDefs.viewMap.Count);
        Assert.Equal(225, ItemDefs.modelURLs.Count);
        Assert.All(ItemDefs.modelURLs.Values, p => Assert.StartsWith("model/", p));
        Assert.Equal(11, ItemDefs.viewMap.Values.Count(v => v == GameViewID.GARDEN_OCEAN));
        Assert.Equal(13, ItemDefs.viewMap.Values.Count(v => v == GameViewID.GARDEN_LAND));
    }
}
