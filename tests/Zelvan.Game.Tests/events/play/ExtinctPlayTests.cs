using Zelvan.Engine;
using Zelvan.Game.Content.Events;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Events.Minigames.Extinction;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Events.Scene;
using Zelvan.Game.Tree;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tests.Events.Play;

/// <summary>The extinction event's own tree played through the real scene: life groups, mass extinctions and their looks.</summary>
[Collection("Statics")]
public sealed class ExtinctPlayTests : EventSceneTest
{
    private const string Ordovician = "lte_extinct_r_ordovician_extinction";

    [Fact]
    public void The_tree_holds_the_seventeen_stages_in_their_order_and_opens_on_the_start_node()
    {
        EventController ev = Enter("extinct1");
        string[] ids = ItemInfo.items.Values.Where(i => i.type.StartsWith("lte_extinct_", StringComparison.Ordinal) && i.category != CategoryType.STAT)
            .Select(i => i.type).ToArray();
        Assert.Equal(ExtinctionTable.Stages, ids);
        Assert.Equal(ExtinctTree.StartId, ev.loadedData!.treeStartNode);
        // Every extinction is a trophy in the tree, every life group a tile; the mass extinctions empty the bank.
        foreach (string id in ids)
        {
            ItemInfo item = ItemInfo.FindItem(id);
            Assert.Equal(ExtinctTree.IsExtinction(id) ? CategoryType.TROPHY : CategoryType.UPGRADE, item.category);
            bool zero = item.effects?.Any(e => e.type == EffectMetaType.ZERO_BANK) == true;
            Assert.Equal(ExtinctionTable.IndexOf(id) >= 0, zero);
        }
        Assert.Equal(ExtinctTree.FinalId, EventTrees.Final("extinct"));
    }

    [Fact]
    public void A_mass_extinction_bought_on_its_trophy_node_empties_the_bank_kills_the_old_groups_and_is_announced()
    {
        EventController ev = Enter("extinct1");
        ItemInfo ordo = ItemInfo.FindItem(Ordovician);
        ItemInfo metazoan = ItemInfo.FindItem("lte_extinct_g_metazoan");
        EventPlayer.PlayUntil(Host, "extinct", () => metazoan.owned >= 1 && Calculator.instance.CanPlayerAffordItem(ordo), 3600, spare: Ordovician);
        // Every earlier life is confirmed and its sequence over.
        Host.Advance(12);
        EventIncomeTests.CloseDialogs();
        Host.Advance(4);
        double premium = Calculator.instance.bank.c;
        Trophy_Node node = GameObject.FindObjectsOfType<Trophy_Node>(includeInactive: true).Single(n => n.itemInfo == ordo);
        // The node's model carries the extinction look, coloured for its extinction.
        Extinction_Particle_Color look = node.GetComponentInChildren<Extinction_Particle_Color>(includeInactive: true)!;
        Assert.Same(ordo, look.info);
        Assert.Equal(look.ordColor, look.ps!.StartColor);

        // The first tap selects the trophy, the second buys it.
        Host.Frame();
        node.TileClick(false);
        Host.Frame();
        node.TileClick(false);

        Assert.Equal(1, ordo.owned);
        Assert.Equal(new Cry(0, 0, premium, 0, 0, 0), Calculator.instance.bank);
        Assert.True(Calculator.instance.timeKillBank > 0);
        // The two oldest groups are gone; the metazoans live on.
        Calculator.hasSystemChanged = true;
        Assert.Equal(0, ItemInfo.FindItem(ExtinctTree.StartId).incomeRate.a);
        Assert.Equal(0, ItemInfo.FindItem("lte_extinct_g_life").incomeRate.a);
        Assert.True(ItemInfo.FindItem("lte_extinct_g_metazoan").incomeRate.a > 0);

        // The extinction's own panel, not the new-life one, counts the dead.
        Host.Advance(2);
        Assert.NotNull(UiNewLifeController_Extinct.newLifeInstance);
        Assert.Null(GameObject.FindObjectOfType<UINewLifeController>());
        // The old groups' rows turn extinct.
        GameObject.FindObjectOfType<DashboardEvent>(includeInactive: true)!.SetPanelState(Zelvan.Game.UI.AbstractDashboard.PanelState.Generator, false);
        UIEvolutionItem row = GameObject.FindObjectsOfType<UIEvolutionItem>(includeInactive: true).First(r => r.itemInfo?.type == "lte_extinct_g_life");
        Host.Frame();
        Host.Frame();
        Assert.True(row.extinctButton!.ActiveSelf);
        Assert.False(row.btnBuy!.GameObject.ActiveSelf);
        Assert.Equal(Zelvan.Game.Core.Items.GameTerms.Term("lte_extinction_extinct"), row.extinctionText!.Content);
        Host.Advance(12);
        UiNewLifeController_Extinct.newLifeInstance!.TryClickOK();
        Host.Advance(30);
        Assert.Equal(4, LteVisualController.instance!.currentStage);
        // After the wipe the survivors refill the bank.
        Assert.True(Calculator.instance.bank.a > 0);

        // A restart chooses the same backdrop stage from what has been shown.
        Zelvan.Game.Save.SaveSystem.SaveGame();
        Assert.True(SceneManager.LoadScene(EventScene.Name));
        Host.Frame();
        FinishStart();
        EventController.instance!.LoadView(GameViewID.GARDEN_DINOS, null);
        Host.Advance(1);
        Assert.Equal(4, Extinction_Animation_Helper.instance!.chosenStage);
        Assert.Equal(4, LteVisualController.instance!.currentStage);
    }
}
