/*
 * Checks how a garden view finds its populator and reveal components, and how stepping through its
 * creatures moves the selection. Garden hangs the children under the view in the set-up callback,
 * which View runs before Init, so they exist by the time Init searches for them. The selection
 * lives in the static ViewHooks.selectedGardenObject: Creature.Select writes itself there and
 * Selected reads the item type back. The tests rely on that hook being empty at the start.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Tree.Views;

[Collection("Statics")]
public sealed class GardenSpawnerTests : ViewTest
{
    private sealed class Creature : Component, IGardenItemObject
    {
        public ItemInfo? Item { get; set; }
        public float YRotation => 0f;
        public float newLifeYRotationOffset => 0f;
        public void Select() => ViewHooks.selectedGardenObject = this;
    }

    private sealed class Populator : Component, IGardenPopulator
    {
        public int inits;
        public void Init() => inits++;
        public void OnItemBought(ItemInfo item, int count, bool cutTo = false) { }
    }

    // Four creatures under one garden; the owned ones are revealed.
    private GameView Garden(params double[] owned) => View<GameView>(GameViewID.GARDEN_LAND, v =>
    {
        new GameObject("populator", v.Transform).AddComponent<Populator>();
        for (int i = 0; i < owned.Length; i++)
        {
            ItemInfo item = Item("item_c" + i, owned[i]);
            // The reveal component sits on the holder and switches the creature below it, so it
            // can still be found while its creature is hidden.
            var holder = new GameObject("holder" + i, v.Transform);
            var creature = new GameObject("creature" + i, holder.Transform);
            creature.AddComponent<Creature>().Item = item;
            GameStateManager gsm = holder.AddComponent<GameStateManager>();
            gsm.itemID = item.type;
            gsm.mapAsCategory = Zelvan.Game.Tree.Build.GameNodeMappingManager.NodeCat.DontRecord;
            // One owned item meets the requirement, so an owned value of 0 hides the creature and
            // 1 shows it.
            gsm.instructions = [new Instructions { gameObject = creature, required = [new Req(item.type, 1, ConnectionType.NONE)] }];
        }
    });

    private static string? Selected => (ViewHooks.selectedGardenObject as IGardenItemObject)?.Item?.type;

    [Fact]
    public void InitFindsThePopulatorAndTheRevealComponentsInOrder()
    {
        GameView garden = Garden(1, 0, 1);
        Assert.Equal(1, garden.GetComponentInChildren<Populator>(true)!.inits);
        Assert.Same(garden.GetComponentInChildren<Populator>(true), garden.Spawner);
        Assert.Equal(["item_c0", "item_c1", "item_c2"], garden.spawnerList.Select(s => s.itemID));
        Assert.Equal(3, garden.spawnerDict.Count);
        Assert.False(garden.GameObject.ActiveSelf);
        Assert.Equal(2, garden.GetSpawnerIndex(ItemInfo.FindItem("item_c2")));
        // Null gives 0, the same index as the first creature, so the result alone does not tell
        // the two apart.
        Assert.Equal(0, garden.GetSpawnerIndex(null));
    }

    [Fact]
    public void SteppingSkipsHiddenCreaturesAndWraps()
    {
        GameView garden = Garden(1, 0, 1, 1);
        garden.SelectNextSpawner(); // nothing selected: index 1 is tried first, and it is hidden
        Assert.Equal("item_c2", Selected);
        garden.SelectNextSpawner();
        Assert.Equal("item_c3", Selected);
        // From index 3, the last, the step wraps to index 0; stepping back from there wraps to 3
        // again.
        garden.SelectNextSpawner();
        Assert.Equal("item_c0", Selected);
        garden.SelectPrevSpawner();
        Assert.Equal("item_c3", Selected);
    }

    [Fact]
    public void SteppingWithNothingRevealedSelectsNothing()
    {
        // With both creatures hidden, the search has to end by itself after finding no candidate.
        GameView garden = Garden(0, 0);
        garden.SelectNextSpawner();
        garden.SelectPrevSpawner();
        Assert.Null(ViewHooks.selectedGardenObject);
        View<GameView>(GameViewID.GARDEN_MAN).SelectNextSpawner(); // no components at all
        Assert.Null(ViewHooks.selectedGardenObject);
    }

    [Fact]
    public void TheSelectedCreatureIsKeptPerView()
    {
        GameView land = Garden(1, 1);
        GameView man = View<GameView>(GameViewID.GARDEN_MAN);
        land.Load(null);
        land.SelectNextSpawner();
        // Unloading while item_c1 is selected is what lets the view remember it. The hook is then
        // cleared by hand, so the final value can only come from the land garden's own memory,
        // untouched by the other view's unload.
        land.Unload();
        man.Load(null);
        ViewHooks.selectedGardenObject = null;
        man.Unload();
        land.Load(null);
        Assert.Equal("item_c1", Selected);
    }
}
