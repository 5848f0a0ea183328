using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Lootboxes;

/// <summary>The boost store's box rows in the real side-mode scenes: a box above the player's rank is not listed.</summary>
[Collection("Statics")]
public sealed class BoxRowTests : SideModeSceneTest
{
    public static TheoryData<bool, string, string, double, double> Gated => new()
    {
        // The Beyond, the box, the rank stat, a rank below the box's, the box's own rank.
        { false, "gold", "stat_dino_rank", 2, 3 },
        { false, "diamond", "stat_dino_rank", 5, 6 },
        { true, "yellow_dwarf", "stat_beyond_rank", 1, 2 },
        { true, "blue_giant", "stat_beyond_rank", 3, 4 },
    };

    [Theory]
    [MemberData(nameof(Gated))]
    public void A_box_row_shows_only_from_its_rank_and_then_with_its_price(bool beyond, string id, string rankStat, double below, double at)
    {
        if (beyond) LoadBeyond();
        else LoadValley();
        FinishStart();
        OpenBoostTab();
        RowBuyLootbox row = Ui.GetComponentsInChildren<RowBuyLootbox>(includeInactive: true).Single(r => r.lootboxID == id);

        ItemInfo.FindItem(rankStat).owned = below;
        Host.Advance(0.2);
        // Nothing of the row is left to show a name and icon without a price.
        Assert.True(row.GameObject.ActiveInHierarchy);
        Assert.False(row.nameLabel!.GameObject.ActiveInHierarchy);
        Assert.False(row.icon!.GameObject.ActiveInHierarchy);
        Assert.False(row.btn!.GameObject.ActiveInHierarchy);

        ItemInfo.FindItem(rankStat).owned = at;
        Host.Advance(0.2);
        Assert.True(row.nameLabel.GameObject.ActiveInHierarchy);
        Assert.True(row.btn.GameObject.ActiveInHierarchy);
        Assert.Equal("<sprite=4>" + row.info!.purchaseCost, row.costLabel!.Content);
        Assert.False(string.IsNullOrEmpty(row.nameLabel!.Content));
    }

    private static void OpenBoostTab()
    {
        HudBase.Main!.SetState(HudState.Split, 0f);
        HudBase.Main.Dashboard!.SetPanelState(AbstractDashboard.PanelState.Boost, false);
    }

    [Fact]
    public void The_free_box_is_listed_from_the_first_rank()
    {
        LoadValley();
        FinishStart();
        OpenBoostTab();
        ItemInfo.FindItem("stat_dino_rank").owned = 1;
        Host.Advance(0.2);
        RowBuyLootbox stone = Ui.GetComponentsInChildren<RowBuyLootbox>(includeInactive: true).Single(r => r.lootboxID == "stone");
        Assert.True(stone.btn!.GameObject.ActiveInHierarchy);
        Assert.False(string.IsNullOrEmpty(stone.costLabel!.Content));
    }
}
