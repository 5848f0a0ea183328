using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.UI;
using Zelvan.Game.DevScenes.SideTree;

namespace Zelvan.Game.Tests.Stores.Progbar;

/// <summary>The demo's store panel: its rows and tiles, idle, cost nothing per frame.</summary>
[Collection("Statics")]
public sealed class ProgbarSteadyStateTests : ProgbarTest
{
    [Theory]
    [InlineData(BuyAmount.One)]
    [InlineData(BuyAmount.Max)]
    [InlineData(BuyAmount.Smart)]
    public void The_store_panel_allocates_nothing_per_frame_while_nothing_changes(int order)
    {
        Valley();
        UIManager ui = Ui();
        LTE_Tree tree = SideTreeDemoScene.MakeTree();
        ItemInfo.FindItem("sd_forge_card").owned = 0; // no bar running: the bank stays as it is
        Calc.bank = new Cry(0, 0, 0, 40, 600, 0);
        Calculator.purchaseOrder = order;
        SideStoreDemo store = SideTreeDemoScene.BuildStorePanel(ui.safeAreaAdjust!.RectTransform!, tree);
        // Past the first seconds: a few hundred bytes are made once between the 300th and 400th step.
        Step(500);
        Assert.Contains(store.allItems, r => r is UIProgbarItem { GameObject.ActiveSelf: true });
        Assert.Contains(store.allItems, r => r is UIBuyable { GameObject.ActiveSelf: true });

        Assert.Equal(0, AllocationCheck.Bytes(() => Step(100)));
    }
}

/// <summary>The demo's stand-ins of missions do not outlive the demo, and it leaves the card pop-up alone.</summary>
[Collection("Statics")]
public sealed class SideTreeDemoStandInTests : ProgbarTest
{
    [Fact]
    public void Leaving_the_demo_removes_its_mission_stand_ins_but_not_the_card_pop_up()
    {
        SideTreeDemoScene.MakeTree();
        SideTreeDemoScene.InstallMissions();
        Action<ItemInfo, bool>? cards = ItemDetailPopups.CardUpgrade;
        Assert.NotNull(cards);
        Assert.True(ItemInfo.FindItem("sd_ember").NeedsMissionUnlock);
        var controller = new GameObject("SideTree").AddComponent<SideTreeDemoController>();

        GameObject.Destroy(controller.GameObject);
        Host.Frame();

        Assert.Null(UnlockServices.CurrentMissionGroup);
        Assert.Null(Zelvan.Game.Tree.Nodes.TreeServices.ClaimMissionPrize);
        Assert.Same(cards, ItemDetailPopups.CardUpgrade);
        Assert.False(ItemInfo.FindItem("sd_ember").NeedsMissionUnlock);

        Action<ItemInfo, bool> other = (_, _) => { };
        ItemDetailPopups.CardUpgrade = other;
        SideTreeDemoScene.UninstallStandIns();
        Assert.Same(other, ItemDetailPopups.CardUpgrade);
    }
}
