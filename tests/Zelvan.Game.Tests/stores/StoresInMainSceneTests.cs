/*
 * Drives the HUD of the loaded main scene with keys and clicks to check the stores in place. Both
 * tests set the first-run preference before loading and then press Tab to bring up the panels. One
 * follows a purchase from the click to the item, bank, row and sound; the other follows the amount
 * button while the HUD is minimised and reopened.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores;

/// <summary>The stores in the HUD's tabs of the real main scene, clicked as a player would.</summary>
[Collection("Statics")]
public sealed class StoresInMainSceneTests : MainSceneTest
{
    [Fact]
    public void ClickingAResearchRowBuysItHidesItAndTheHudFollows()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Press(Key.Tab);
        ResearchStore research = GameObject.FindObjectOfType<ResearchStore>(includeInactive: true)!;
        LifeStore life = GameObject.FindObjectOfType<LifeStore>(includeInactive: true)!;
        Assert.Equal(38, life.allItems.Count);
        Assert.True(research.allItems.Count > 500);
        Assert.True(research.GameObject.ActiveInHierarchy);

        // The bank is filled before time advances, so the affordability pass within the next 0.6
        // seconds already sees the money.
        Calculator.instance.SetBankDirect(new Cry(1e5, 0, 0, 0, 0, 0));
        Host.Advance(0.6); // the rows' affordable look is applied every half second
        UIEvolutionItem row = research.allItems.OfType<UIEvolutionItem>().First(r => r.GameObject.ActiveInHierarchy);
        ItemInfo item = row.itemInfo!;
        // Confirms that the row counts as affordable before the click, so a missing purchase would
        // point to the click path.
        Assert.True(row.canAfford);
        Assert.True(research.GetCount() >= 1);

        Click(row.btnBuy!);
        Host.Frame();

        Assert.Equal(1, item.owned);
        Assert.True(Calculator.instance.bank.a < 1e5);
        Assert.False(row.GameObject.ActiveSelf);
        Assert.Contains(Calculator.SoundUnlockUpgrade, SoundsPlayed);
    }

    [Fact]
    public void TheAmountButtonHidesWhileTheHudIsMinimized()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Press(Key.Tab);
        BtnPurchaseOrder button = GameObject.FindObjectOfType<LifeStore>(includeInactive: true)!
            .GetComponentInChildren<BtnPurchaseOrder>(includeInactive: true)!;
        Assert.True(button.GameObject.ActiveSelf);
        Press(Key.Escape);
        // The state is checked first, so the hidden button can be put down to the minimised HUD.
        Assert.Equal(HudState.Minimized, Hud.State);
        Assert.False(button.GameObject.ActiveSelf);
        Press(Key.Tab);
        Assert.True(button.GameObject.ActiveSelf);
    }
}
