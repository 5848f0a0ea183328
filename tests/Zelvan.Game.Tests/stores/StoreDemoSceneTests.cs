/*
 * Loads the developer scene, opens a dashboard tab and buys one research row with a click, then
 * checks that the purchase reached the item, the bank, the row and the sound. The row, its item
 * and the bank are read before the click, because buying hides the row and a new search would
 * return a different one.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;

namespace Zelvan.Game.Tests.Stores;

/// <summary>The developer scene: the real main scene with the store panels, clicked as a player would.</summary>
[Collection("Statics")]
public sealed class StoreDemoSceneTests : MainSceneTest
{
    [Fact]
    public void ClickingARowBuysItAndTheListsFollow()
    {
        SceneManager.Register(StoreDemoScene.Name, StoreDemoScene.Build);
        Assert.True(SceneManager.LoadScene(StoreDemoScene.Name));
        Host.RunFrames(5);
        ResearchStore research = GameObject.FindObjectOfType<ResearchStore>(includeInactive: true)!;
        LifeStore life = GameObject.FindObjectOfType<LifeStore>(includeInactive: true)!;
        Assert.Equal(38, life.allItems.Count);
        Assert.True(research.allItems.Count > 500);

        GameObject.FindObjectOfType<StoreDemoDashboard>()!.Show(2);
        Host.Advance(0.6); // the rows' affordable look is applied every half second
        UIEvolutionItem row = research.allItems.OfType<UIEvolutionItem>().First(r => r.GameObject.ActiveInHierarchy);
        ItemInfo item = row.itemInfo!;
        // The price is not computed here, so the test only asks that the bank is lower afterwards.
        double bank = Calculator.instance.bank.a;

        Click(row.btnBuy!);
        Host.Frame();

        Assert.Equal(1, item.owned);
        Assert.True(Calculator.instance.bank.a < bank);
        // ActiveSelf looks at the row's own switch, so a closed parent panel could not satisfy
        // this check.
        Assert.False(row.GameObject.ActiveSelf);
        Assert.Contains("unlockUpgrade", SoundsPlayed);
    }
}
