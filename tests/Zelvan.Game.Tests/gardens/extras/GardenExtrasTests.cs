/*
 * Checks that the gardens are furnished with their surprises and that these react to taps and
 * store items. Garden supplies the spawner of a garden, ViewOf steps up to the view that holds it,
 * and One searches that view for the single component under test. Items are registered before the
 * garden is requested, so the cosmetics find an owned count at their first frame. Taps go straight
 * to OnPointerClick, and store changes are announced through DooberStore after the count is
 * altered.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Cosmetics;
using Zelvan.Game.Gardens.Extras;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Gardens.Extras;

/// <summary>The surprises as the gardens place them: who stands where, dressed by which item, answering which tap.</summary>
[Collection("Statics")]
public sealed class GardenExtrasTests : GardenTest
{
    /// <summary>
    /// Shared by the tests and not marked as a drag, so handlers take it for a plain tap. A test
    /// that changed it would change the tap for the others.
    /// </summary>
    private static readonly PointerEventData Tap = new();

    /// <summary>
    /// Relies on the spawner being a direct child of its view. Wrapping it in another object would
    /// narrow the searches to that wrapper.
    /// </summary>
    private static Transform ViewOf(SpawnOnPlanet spawner) => spawner.Transform.Parent!;

    /// <summary>
    /// Inactive objects are searched too, because some extras stay hidden until bought or earned.
    /// Assert.Single fails on two matches as well as on none, so a double placement is caught here.
    /// </summary>
    private static T One<T>(SpawnOnPlanet garden) where T : Component =>
        Assert.Single(ViewOf(garden).GameObject.GetComponentsInChildren<T>(true));

    public static TheoryData<GameViewID, Type, Func<bool>> Secrets => new()
    {
        { GameViewID.GARDEN_OCEAN, typeof(UnlockSecretDolphin), () => Achievement_dolphan.complete },
        { GameViewID.GARDEN_OCEAN, typeof(UnlockSecretTropical), () => Achievement_tropical.complete },
        { GameViewID.GARDEN_LAND, typeof(UnlockSecretFossil), () => Achievement_fossil.complete },
        { GameViewID.GARDEN_LAND, typeof(UnlockSecretGalapagos), () => Achievement_galapagos.complete },
        { GameViewID.GARDEN_LAND, typeof(UnlockTibetFox), () => Ach_tibet_fox.complete },
    };

    [Theory, MemberData(nameof(Secrets))]
    public void Each_hidden_object_stands_once_in_its_garden_and_a_tap_on_it_completes_its_secret(GameViewID id, Type secret, Func<bool> flag)
    {
        var gardens = MainSceneViews.BarGardens.Select(Garden).ToList();
        // The type is known only at run time, so the search takes the base class and then compares
        // exact types. It covers the gardens of the whole bar, which exposes a copy standing in a
        // second garden.
        var placed = gardens.SelectMany(g => ViewOf(g).GameObject.GetComponentsInChildren<UnlockSecret>(true)).Where(s => s.GetType() == secret).ToList();
        UnlockSecret hidden = Assert.Single(placed);
        // The list was built from BarGardens in order, so an index into that array also picks the
        // matching spawner.
        Assert.True(hidden.Transform.IsChildOf(ViewOf(gardens[Array.IndexOf(MainSceneViews.BarGardens, id)])));
        // The tap lands on its own collider, so the event system finds its handler right there.
        Assert.NotNull(hidden.GetComponent<SphereCollider>());
        hidden.OnPointerClick(Tap);
        Assert.True(flag());
    }

    [Fact]
    public void The_volcano_sleeps_erupts_on_a_tap_then_sleeps_again_and_smokes_only_with_its_store_item()
    {
        ItemInfo store = Item(CosmeticVolcano.Item, 0, CategoryType.STORE);
        SpawnOnPlanet land = Garden(GameViewID.GARDEN_LAND);
        Volcano_Anim volcano = One<Volcano_Anim>(land);
        CosmeticVolcano look = volcano.GetComponent<CosmeticVolcano>()!;
        Host.Frame();
        Assert.False(look.activeVolcano!.ActiveSelf);
        Assert.True(look.dormantVolcano!.ActiveSelf);

        Transform cone = look.dormantVolcano.Transform;
        Vector3 rest = cone.LocalPosition;
        volcano.OnPointerClick(Tap);
        // Half a second in, the eruption must be under way. By 3 s after the tap it must be over,
        // with the cone back at exactly its resting position.
        Host.Advance(0.5);
        Assert.Equal(Volcano_Anim.Erupt, volcano.volcanoAnim!.CurrentState);
        // The cone that moves is the dormant one: the tap works without the store item, which only
        // decides which of the two looks is shown.
        Assert.NotEqual(rest, cone.LocalPosition);
        Assert.True(volcano.Transform.Find("LavaBurst")!.GetComponent<ParticleEmitter>()!.Count > 0);
        Host.Advance(2.5);
        Assert.Equal(Volcano_Anim.Dormant, volcano.volcanoAnim.CurrentState);
        Assert.Equal(rest, cone.LocalPosition);

        store.owned = 1;
        // Setting the count is followed by the change event, and no frame runs before the check,
        // so the look must switch inside the event.
        Zelvan.Game.Shop.Doobers.DooberStore.RaiseCosmeticChange(store);
        Assert.True(look.activeVolcano.ActiveSelf);
    }

    [Fact]
    public void Archie_dances_on_a_tap_throws_confetti_once_per_song_and_wears_his_shirt_when_bought()
    {
        ItemInfo shirt = Item(CosmeticArchie.Hawaii, 0, CategoryType.STORE);
        SpawnOnPlanet land = Garden(GameViewID.GARDEN_LAND);
        DancingArchy archie = One<DancingArchy>(land);
        CosmeticArchie look = archie.GetComponent<CosmeticArchie>()!;
        Host.Frame();
        Assert.True(look.normalSkin!.ActiveSelf);
        Assert.False(look.hawaiiSkin!.ActiveSelf);

        Transform skins = look.normalSkin.Transform.Parent!;
        Vector3 rest = skins.LocalPosition;
        archie.OnPointerClick(Tap);
        Host.Advance(0.3);
        Assert.Equal(DancingArchy.DanceState, archie.archyAnim!.CurrentState);
        Assert.NotEqual(rest, skins.LocalPosition);
        Assert.Equal(1, archie.ConfettiSpawnPnt!.ChildCount);
        // This tap falls within the running dance and must not add a second burst, so the spawn
        // point still has one child.
        archie.OnPointerClick(Tap);
        Host.Frame();
        Assert.Equal(1, archie.ConfettiSpawnPnt.ChildCount);
        // Waits half a second past the confetti's life, by which time the dance has ended too: the
        // state is idle and the skins are back at rest.
        Host.Advance(DancingArchy.ConfettiSeconds + 0.5);
        Assert.Equal(0, archie.ConfettiSpawnPnt.ChildCount);
        Assert.Equal(GardenExtras.IdleState, archie.archyAnim.CurrentState);
        Assert.Equal(rest, skins.LocalPosition);

        shirt.owned = 1;
        Zelvan.Game.Shop.Doobers.DooberStore.RaiseCosmeticChange(shirt);
        Host.Frame();
        Assert.True(look.hawaiiSkin.ActiveSelf);
        Assert.False(look.normalSkin.ActiveSelf);
        // The shirt dances by itself the first time it shows.
        Assert.Equal(DancingArchy.DanceState, archie.archyAnim.CurrentState);
    }

    [Fact]
    public void The_land_monkey_dabs_now_and_then_and_the_old_tetrapod_replaces_the_default_when_worn()
    {
        Item(CosmeticTetrapod.Old, 1, CategoryType.STORE);
        SpawnOnPlanet land = Garden(GameViewID.GARDEN_LAND);
        TiggerDabAnimation monkey = One<TiggerDabAnimation>(land);
        Assert.Equal(Zelvan.Game.Content.ItemDefs.ITEM_MONKEY, monkey.GameObject.Name);
        CosmeticTetrapod tetrapod = One<CosmeticTetrapod>(land);
        Assert.Equal(Zelvan.Game.Content.ItemDefs.ITEM_LIZARD, tetrapod.GameObject.Name);
        // The land creatures show once bought.
        monkey.GameObject.SetActive(true);
        tetrapod.GameObject.SetActive(true);
        Host.Frame();
        Assert.True(tetrapod.oldTetrapod!.ActiveSelf);
        Assert.False(tetrapod.defaultTetrapod!.ActiveSelf);

        int dabs = 0;
        // Taps 200 times and looks at the state one frame after each. The 1.3 s pause lets a dab
        // finish, as one still playing would be counted again for the next tap.
        for (int i = 0; i < 200; i++)
        {
            monkey.OnPointerClick(Tap);
            Host.Frame();
            if (monkey.anim!.CurrentState == GardenExtras.DabState) dabs++;
            Host.Advance(1.3);
        }
        // The range is 5 to 22.5 % of the taps, so a monkey that dabs at each tap fails just like
        // one that never does.
        Assert.InRange(dabs, 10, 45);
        Assert.True(Achivement_Dabbing_Ape.complete);
    }

    [Fact]
    public void The_cat_swings_its_tail_the_villager_keeps_one_body_and_the_moon_waits_for_its_landing()
    {
        SpawnOnPlanet man = Garden(GameViewID.GARDEN_MAN);
        SpawnOnPlanet atomic = Garden(GameViewID.GARDEN_ATOMIC);
        CatTail tail = One<CatTail>(man);
        ManOrWoman villager = One<ManOrWoman>(man);
        ShowMoon moon = One<ShowMoon>(atomic);
        Host.Frame();
        float a = tail.Transform.LocalEulerAngles.Y;
        Host.Advance(0.1);
        // The angles are compared to one decimal place, so the tail must turn visibly and rounding
        // noise does not pass for a swing.
        Assert.NotEqual(a, tail.Transform.LocalEulerAngles.Y, 1);
        Host.Frame();
        Assert.True(villager.man == null ^ villager.woman == null);
        // The losing body must have left the hierarchy, since a merely hidden one would still
        // count as a child.
        Assert.Single(villager.Transform.Children);
        Assert.False(moon.GameObject.ActiveSelf);
    }
}
