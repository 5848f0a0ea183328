/*
 * Tests how a garden's spawner turns owned counts into objects, through Init for a whole garden,
 * OnItemBought for purchases and SpawnLife for a single item. Ordinary creatures are filled up to
 * the owned count or the cap, sharks are added one model per call, and technology is a hidden
 * child that gets switched on. Further tests cover where things stand and what the spawner falls
 * back on when a part is missing. Static state such as the fish list and the sequence flag is
 * shared with other garden tests.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Hunt;
using Zelvan.Game.Gardens.Movers;
using Zelvan.Game.Gardens.Spawning;

namespace Zelvan.Game.Tests.Gardens;

[Collection("Statics")]
public sealed class SpawnOnPlanetTests : GardenTest
{
    /// <summary>
    /// The last number is the expected count: none for zero, 50 for 50, the cap for 80, and 3 for
    /// 2.7, so a fraction is not cut off.
    /// </summary>
    public static TheoryData<string, GameViewID, double, int> Fills => new()
    {
        { "item_dna", GameViewID.GARDEN_MICRO, 0, 0 },
        { "item_dna", GameViewID.GARDEN_MICRO, 10, 10 },
        { "item_jelly_fish", GameViewID.GARDEN_OCEAN, 50, 50 },
        { "item_fish", GameViewID.GARDEN_OCEAN, 80, SpawnOnPlanet.MAX_ANIMALS },
        { "item_amino_acid", GameViewID.GARDEN_MICRO, 2.7, 3 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void InitShowsOneCreaturePerOwnedUnitUpToTheCap(string id, GameViewID garden, double owned, int shown)
    {
        Item(id, owned);
        SpawnOnPlanet spawner = Garden(garden);
        spawner.Init();
        Assert.Equal(shown, Creatures(spawner, id));
        Assert.Equal(shown, spawner.GetUnitCount(ItemInfo.FindItem(id)));
        // A garden becomes active through having something to show, so with zero owned the flag
        // stays false after Init.
        Assert.Equal(shown > 0, spawner.viewActiveInGame);
    }

    [Fact]
    public void AGardenShowsOnlyItsOwnItems()
    {
        Item("item_fish", 3);
        Item("item_dna", 4);
        SpawnOnPlanet micro = Garden(GameViewID.GARDEN_MICRO);
        SpawnOnPlanet ocean = Garden(GameViewID.GARDEN_OCEAN);
        micro.Init();
        ocean.Init();
        Assert.Equal(0, Creatures(micro, "item_fish"));
        Assert.Equal(4, Creatures(micro, "item_dna"));
        Assert.Equal(3, Creatures(ocean, "item_fish"));
        Assert.Equal(0, Creatures(ocean, "item_dna"));
    }

    [Fact]
    public void APurchaseMakesUpTheMissingCreaturesAndStopsAtTheCap()
    {
        ItemInfo fish = Item("item_fish", 49);
        // The stat is above zero, so the purchases count as later ones and spawn directly instead
        // of starting a close-up.
        Item("stat_fish", 49, CategoryType.STAT);
        SpawnOnPlanet ocean = Garden(GameViewID.GARDEN_OCEAN);
        ocean.Init();
        Assert.Equal(49, Creatures(ocean, "item_fish"));

        // With 54 owned, 49 shown and a cap of 50, one fish is added although five were bought.
        fish.owned = 54;
        ocean.OnItemBought(fish, 5);
        Assert.Equal(50, Creatures(ocean, "item_fish"));

        fish.owned = 80;
        ocean.OnItemBought(fish, 26);
        Assert.Equal(50, Creatures(ocean, "item_fish"));
        Assert.False(GameStateManager.newLifeInProgress);
    }

    [Fact]
    public void PurchasesDuringASequenceAreMadeUpAtTheNextOne()
    {
        ItemInfo jelly = Item("item_jelly_fish", 2);
        Item("stat_jellyfish", 2, CategoryType.STAT);
        SpawnOnPlanet ocean = Garden(GameViewID.GARDEN_OCEAN);
        ocean.Init();
        // Set by hand to stand for a sequence running elsewhere. The purchase of three is then
        // passed over, and the garden stays at two.
        GameStateManager.newLifeInProgress = true;
        jelly.owned = 5;
        ocean.OnItemBought(jelly, 3);
        Assert.Equal(2, Creatures(ocean, "item_jelly_fish"));

        GameStateManager.newLifeInProgress = false;
        jelly.owned = 6;
        ocean.OnItemBought(jelly, 1);
        // Six owned less two shown adds four, so a purchase of one also brings the three passed
        // over before.
        Assert.Equal(6, Creatures(ocean, "item_jelly_fish"));
    }

    [Fact]
    public void EachSharkCallPlacesOneModelWhateverIsShown()
    {
        ItemInfo leopard = Item("item_shark_leopard", 3, CategoryType.TROPHY);
        SpawnOnPlanet ocean = Garden(GameViewID.GARDEN_OCEAN);
        ocean.Init();
        // Init places one shark although three are owned. Later ones come from further SpawnLife
        // calls, and the owned count does not limit or fill them.
        Assert.Equal(1, Creatures(ocean, "item_shark_leopard"));

        GameObject second = ocean.SpawnLife(leopard, false)!;
        Assert.Equal(2, Creatures(ocean, "item_shark_leopard"));
        // The angle step is 120 degrees with three owned, a third of a circle.
        Assert.Equal(120f, ocean.angleIncrement, 3);
        // Wander would fight with Swim over the shark's place, so it is off and the shark circles
        // the garden's shared pivot.
        Assert.False(second.GetComponent<Wander>()!.Enabled);
        Assert.Same(ocean.pivot, second.GetComponentInChildren<Swim>()!.pivot);
        Assert.NotNull(second.GetComponentInChildren<Shark_Attack>());
    }

    [Fact]
    public void FishArePreyAndSpongesStandOnTheGroundMarkers()
    {
        Item("item_fish", 2);
        Item("item_sponge", 6);
        SpawnOnPlanet ocean = Garden(GameViewID.GARDEN_OCEAN);
        ocean.Init();
        // Spawning a fish also enters it in the static list the sharks hunt from. The sponges
        // spawned in the same Init must not end up there.
        Assert.Equal(2, Shark_Attack.fishList.Count);
        Assert.All(Shark_Attack.fishList, f => Assert.Equal("item_fish", f.Name));

        // A sponge stands 0.05 above its marker, so the expected places are raised by as much. The
        // markers carry no renderer and serve as positions only.
        Vector3[] markers = ocean.groundPnts.Select(m => m.LocalPosition + new Vector3(0f, 0.05f, 0f)).ToArray();
        Assert.NotEmpty(markers);
        Assert.All(ocean.groundPnts, m => Assert.Null(m.GetComponent<Zelvan.Engine.Rendering.ModelRenderer>()));
        foreach (Transform sponge in ocean.Transform.Children.Where(c => c.Name == "item_sponge"))
        {
            Assert.Contains(markers, m => Vector3.Distance(m, sponge.LocalPosition) < 1e-4f);
            // A sponge stays where it was put, so its Wander component is switched off.
            Assert.False(sponge.GetComponent<Wander>()!.Enabled);
        }
    }

    [Fact]
    public void ASpongeWithoutGroundMarkersStandsAtTheSpawner()
    {
        Item("item_sponge", 1);
        SpawnOnPlanet micro = Garden(GameViewID.GARDEN_MICRO);
        // Changing the view id makes the micro garden accept ocean items, though it was built
        // without ground markers. The sponge is still placed, and the lack is logged.
        micro.viewID = GameViewID.GARDEN_OCEAN;
        micro.Init();
        Assert.Equal(1, Creatures(micro, "item_sponge"));
        Assert.True(Logged("has no ground markers"));
    }

    [Fact]
    public void TechnologyIsRevealedByNameAndMissingPartsYieldNothing()
    {
        ItemInfo culture = Item("tech_culture", 1, CategoryType.UPGRADE_TECH);
        SpawnOnPlanet man = Garden(GameViewID.GARDEN_MAN);
        // The model is already in the garden under the item's id but inactive, so Init has nothing
        // to create and just switches it on.
        Assert.False(man.holder!.Transform.Find("tech_culture")!.GameObject.ActiveSelf);
        man.Init();
        Assert.True(man.holder.Transform.Find("tech_culture")!.GameObject.ActiveSelf);
        Assert.True(man.viewActiveInGame);

        SpawnOnPlanet micro = Garden(GameViewID.GARDEN_MICRO);
        // The culture item is owned and works in the other garden, but this one has no such part,
        // so the result is null. An unknown id and an item with zero owned give null as well.
        Assert.Null(micro.SpawnLife(culture, false));
        Assert.Null(micro.SpawnLife(ItemInfo.FindItem("m_rover"), false));
        Assert.Null(micro.SpawnLife(Item("item_unknown_thing", 5), false));
        Assert.Null(micro.SpawnLife(Item("item_dna", 0), false));
    }

    [Fact]
    public void TheLandGardenIsNeverFilled()
    {
        Item("item_lizard", 4);
        SpawnOnPlanet land = Garden(GameViewID.GARDEN_LAND);
        land.Init();
        // Init leaves the land garden alone even with four lizards owned: nothing is counted and
        // the garden does not become active.
        Assert.Empty(land.objCount);
        Assert.False(land.viewActiveInGame);
    }

    [Fact]
    public void ChargePointsComeFromTheHolderOrTheSpawner()
    {
        SpawnOnPlanet micro = Garden(GameViewID.GARDEN_MICRO);
        // Three cases in turn: a holder with children gives one of its points, a holder without
        // children gives itself, and no holder at all gives the spawner's own transform.
        Assert.Same(micro.quantumChargeHolder, micro.GetQuantumChargeParent().Parent);
        micro.quantumChargeHolder = new GameObject("empty").Transform;
        Assert.Same(micro.quantumChargeHolder, micro.GetQuantumChargeParent());
        micro.quantumChargeHolder = null;
        Assert.Same(micro.Transform, micro.GetQuantumChargeParent());
    }

    [Fact]
    public void TheOceanSpawnerIsFoundThroughTheSpawnController()
    {
        SpawnOnPlanet ocean = Garden(GameViewID.GARDEN_OCEAN);
        // A second garden is present, so the search has to pick the ocean and cannot just take
        // whichever spawner it meets.
        Garden(GameViewID.GARDEN_MICRO);
        Assert.Same(ocean, OceanGardenHolder.Find());
    }

    [Fact]
    public void NewTeethGiveEveryOwnedKindOfSharkOneMore()
    {
        Item("item_shark_leopard", 1, CategoryType.TROPHY);
        Item("item_shark_whale", 2, CategoryType.TROPHY);
        Item("item_shark_tiger", 0, CategoryType.TROPHY);
        SpawnOnPlanet ocean = Garden(GameViewID.GARDEN_OCEAN);
        ocean.Init();
        // Adds one model to each kind with an owned count above zero, whatever that count is.
        // Leopard and whale both go from one to two, and the tiger with none owned stays at zero.
        OceanGardenHolder.RespawnSharks();
        Assert.Equal(2, Creatures(ocean, "item_shark_leopard"));
        Assert.Equal(2, Creatures(ocean, "item_shark_whale"));
        Assert.Equal(0, Creatures(ocean, "item_shark_tiger"));
    }
}
