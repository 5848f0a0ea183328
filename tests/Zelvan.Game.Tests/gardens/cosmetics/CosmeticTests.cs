/*
 * Checks how cosmetics turn the owned counts of their items into skins, active models, materials
 * and light. A test creates the items, puts a cosmetic on a bare object, fills the fields it has
 * and runs a frame, after which the look must be in place. Later changes go through
 * DooberStore.RaiseCosmeticChange, on which the living cosmetics read their items again. In these
 * cases a count of 0 means not bought, 1 worn and 2 switched off.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Cosmetics;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Gardens.Cosmetics;

/// <summary>Each cosmetic's look from the owned counts, at start and on every change.</summary>
[Collection("Statics")]
public sealed class CosmeticTests : CoreTest
{
    /// <summary>
    /// The object gets no parent, so its ActiveSelf alone tells whether a cosmetic has switched it
    /// on or off.
    /// </summary>
    private static GameObject Child(string name) => new(name);

    public static TheoryData<double, double, string> Skins => new()
    {
        // cat owned, invader owned, skin left on the assistant
        { 0, 0, "AssistantBodyV3" },
        { 1, 0, "AssistantBodyCat" },
        { 2, 1, "AssistantBodyInvader" },
        { 1, 1, "AssistantBodyInvader" },
        { 2, 2, "AssistantBodyV3" },
    };

    /// <summary>
    /// When both skins are worn, as in (1, 1), the invader wins over the cat. At (2, 2) both are
    /// switched off and the default body stays.
    /// </summary>
    [Theory, MemberData(nameof(Skins))]
    public void The_nanobot_wears_the_last_worn_skin_or_the_default(double cat, double invader, string skin)
    {
        Item(CosmeticNanobot.Cat, cat, CategoryType.STORE);
        Item(CosmeticNanobot.Invader, invader, CategoryType.STORE);
        // The assistant is created ahead of the cosmetic; the check reads the skin from the
        // assistant, not from the cosmetic that sets it.
        new GameObject("Swarm").AddComponent<Zelvan.Game.Meta.Assistant.AssistantController>();
        new GameObject("Bots").AddComponent<CosmeticNanobot>();
        Host.Frame();
        Assert.Equal(skin, MainSceneServices.Assistant!.curSkin);
    }

    /// <summary>
    /// Worn worm models add up where the nanobot's skins replace each other: (1, 1) shows LowRez
    /// and Rave together, and (2, 1) only Rave.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Default")]
    [InlineData(1, 0, "LowRez")]
    [InlineData(1, 1, "LowRez,Rave")]
    [InlineData(2, 1, "Rave")]
    public void The_flatworm_shows_each_worn_model_and_the_default_only_without_one(double lowRez, double rave, string shown)
    {
        Item(CosmeticFlatWorm.LowRez, lowRez, CategoryType.STORE);
        Item(CosmeticFlatWorm.Rave, rave, CategoryType.STORE);
        GameObject[] models = { Child("Default"), Child("LowRez"), Child("Rave") };
        var worm = new GameObject("Worm").AddComponent<CosmeticFlatWorm>();
        (worm.defaultWorm, worm.lowRezWorm, worm.raveWorm) = (models[0], models[1], models[2]);
        Host.Frame();
        // Where keeps the order of the array, so the expected string has to list the names as
        // Default, LowRez, Rave.
        Assert.Equal(shown, string.Join(",", models.Where(m => m.ActiveSelf).Select(m => m.Name)));
    }

    [Fact]
    public void A_change_refreshes_every_cosmetic_of_the_scene()
    {
        ItemInfo archie = Item(CosmeticArchie.Hawaii, 0, CategoryType.STORE);
        ItemInfo volcano = Item(CosmeticVolcano.Item, 0, CategoryType.STORE);
        var a = new GameObject("Archie").AddComponent<CosmeticArchie>();
        (a.normalSkin, a.hawaiiSkin) = (Child("Normal"), Child("Hawaii"));
        var v = new GameObject("Volcano").AddComponent<CosmeticVolcano>();
        (v.activeVolcano, v.dormantVolcano) = (Child("Active"), Child("Dormant"));
        Host.Frame();
        Assert.True(a.normalSkin.ActiveSelf);
        Assert.False(a.hawaiiSkin.ActiveSelf);
        Assert.False(v.activeVolcano.ActiveSelf);

        // bought: only the archie item is reported, yet the volcano rereads its own item too
        archie.owned = 1;
        volcano.owned = 1;
        Zelvan.Game.Shop.Doobers.DooberStore.RaiseCosmeticChange(archie);
        Assert.False(a.normalSkin.ActiveSelf);
        Assert.True(a.hawaiiSkin.ActiveSelf);
        Assert.True(v.activeVolcano.ActiveSelf);
        // The dormant model shows together with the active one, whereas Archie's two skins replace
        // each other.
        Assert.True(v.dormantVolcano.ActiveSelf);

        // switched off, then the scene goes: a destroyed cosmetic no longer listens
        archie.owned = 2;
        GameObject.Destroy(v.GameObject);
        // Gives the destruction a frame to run before the next change is raised.
        Host.Frame();
        Zelvan.Game.Shop.Doobers.DooberStore.RaiseCosmeticChange(archie);
        Assert.True(a.normalSkin.ActiveSelf);
        Assert.False(a.hawaiiSkin.ActiveSelf);
    }

    [Fact]
    public void The_valley_night_swaps_sky_light_fog_and_moon_and_survives_a_light_change()
    {
        // The item is owned before the cosmetic exists, so the night has to come from its start
        // and not from a change.
        ItemInfo night = Item(Cosmetic_Meso_Night.Item, 1, CategoryType.STORE);
        var n = new GameObject("Night").AddComponent<Cosmetic_Meso_Night>();
        n.sky = new GameObject("Sky").AddComponent<ModelRenderer>();
        (n.dayMat, n.nightMat) = (new Material("day"), new Material("night"));
        (n.godRay, n.moon) = (Child("GodRay"), Child("Moon"));
        n.sun = new GameObject("Sun").AddComponent<Light>();
        (n.dayColor, n.nightColor, n.dayFog, n.nightFog) = (Color.White, Color.Blue, Color.Grey, Color.Black);
        Host.Frame();
        Assert.Same(n, Cosmetic_Meso_Night.instance);
        Assert.True(n.active);
        Assert.Same(n.nightMat, n.sky.Material);
        Assert.False(n.godRay.ActiveSelf);
        Assert.True(n.moon.ActiveSelf);
        Assert.Equal(Color.Black, SceneLighting.FogColor);

        // a view puts its own light on, then applies the night again on top through its hook
        n.sun.Color = Color.Yellow;
        // A yellow sun and white fog match neither the day nor the night values of those two, so
        // the blue and black checked below can only come from ApplyNightLighting.
        SceneLighting.FogColor = Color.White;
        Assert.Same(n, Zelvan.Game.Tree.Views.ViewHooks.NightCosmetic);
        // The pattern covers both a missing hook and one that is switched off; in either case the
        // view's own light would stay.
        if (Zelvan.Game.Tree.Views.ViewHooks.NightCosmetic is { active: true } hook) hook.ApplyNightLighting();
        Assert.Equal(Color.Blue, n.sun.Color);
        Assert.Equal(Color.Black, SceneLighting.FogColor);

        night.owned = 2;
        Zelvan.Game.Shop.Doobers.DooberStore.RaiseCosmeticChange(night);
        Assert.False(n.active);
        Assert.Same(n.dayMat, n.sky.Material);
        Assert.True(n.godRay.ActiveSelf);
        Assert.False(n.moon.ActiveSelf);
        Assert.Equal(Color.White, n.sun.Color);
        Assert.Equal(Color.Grey, SceneLighting.FogColor);
        // Switching the night off leaves the hook registered but inactive. Only destroying the
        // object, below, sets it back to null.
        Assert.False(Zelvan.Game.Tree.Views.ViewHooks.NightCosmetic!.active);

        EngineObject.Destroy(n.GameObject);
        Host.Frame();
        Assert.Null(Zelvan.Game.Tree.Views.ViewHooks.NightCosmetic);
    }
}
