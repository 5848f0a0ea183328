/*
 * Drives the mission rows and the group panel through a small rank ladder and checks what the
 * widgets show. A test builds the mode with Build, where beyond: false feeds the rows and beyond:
 * true feeds the group panel, then changes an item's owned amount and calls Step so that the
 * widgets catch up before they are read. Collecting goes through the widgets themselves, and its
 * outcome is read back from missions, the bank and the sound count. Several checks read static
 * state, such as MissionController.waitingForLootbox and UnlockDetailUI.curMG, so the class sits
 * in the "Statics" collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>The mission rows and the group panel, driven by a stand-in mode's mission controller.</summary>
[Collection("Statics")]
public sealed class MissionRowsTests : RankUiTest
{
    [Fact]
    public void Rows_show_the_uncollected_missions_in_rank_order_and_hide_the_rest()
    {
        Item("rd_a", 0);
        Item("rd_b", 0);
        // The rank has two missions, so they fill rows 0 and 1 while rows 2 and 3 are left with
        // nothing to show.
        Build(beyond: false, Ladder(R(M(MissionType.Collect, "rd_a", 5), M(MissionType.Photo, "rd_b", 1))));
        Assert.Same(Mc.missions[0], Rows[0].Mission);
        Assert.Same(Mc.missions[1], Rows[1].Mission);
        Assert.True(Rows[0].GameObject.ActiveSelf);
        Assert.False(Rows[2].GameObject.ActiveSelf);
        Assert.False(Rows[3].GameObject.ActiveSelf);
        // A photo mission shows the camera, any other the prize it pays.
        Assert.True(Rows[1].photoContainer!.ActiveSelf);
        Assert.False(Rows[1].payoutContainer!.ActiveSelf);
        Assert.True(Rows[0].payoutContainer!.ActiveSelf);
        Assert.Equal("0 / 5", Rows[0].textNumProgress!.Content);
    }

    [Fact]
    public void The_completion_sound_plays_once_when_the_mission_turns_complete()
    {
        ItemInfo a = Item("rd_a", 0);
        // The filler needs 1e9, far more than the test supplies, so it cannot turn complete and
        // add a sound of its own to the count.
        Build(beyond: false, Ladder(R(M(MissionType.Collect, "rd_a", 3), M(MissionType.Collect, "filler", 1e9))));
        Step(5);
        Assert.Equal(0, Played("missionCompleted"));
        a.owned = 3;
        Step(3);
        Assert.Equal(1, Played("missionCompleted"));
        Assert.True(Rows[0].holderComplete!.ActiveSelf);
        Assert.False(Rows[0].holderActiveMission!.ActiveSelf);
        // The mission stays complete for these twenty steps and the count stays at 1, which ties
        // the sound to the change into complete and not to being complete.
        Step(20);
        Assert.Equal(1, Played("missionCompleted"));
    }

    /// <summary>
    /// The limit is inclusive: 8.99 of 10 is a share of 0.899 and keeps the base colour, while
    /// exactly 9 of 10 gives 0.9 and already switches.
    /// </summary>
    [Theory]
    // owned of 10 needed, intense fill
    [InlineData(8, false)]
    [InlineData(8.99, false)]
    [InlineData(9, true)]
    [InlineData(9.5, true)]
    public void The_fill_turns_intense_from_ninety_percent(double owned, bool intense)
    {
        ItemInfo a = Item("rd_a", 0);
        Build(beyond: false, Ladder(R(M(MissionType.Collect, "rd_a", 10))));
        UIMission row = Rows[0];
        // If both colours were equal, the colour check below would pass for either fill, so this
        // guards the meaning of the theory.
        Assert.NotEqual(row.baseColor, row.satColor);
        a.owned = owned;
        Step(2);
        Assert.Equal(intense ? row.satColor : row.baseColor, row.barfill!.Color);
        Assert.Equal((float)(owned / 10), row.bar!.Value, 3);
    }

    [Theory]
    [InlineData("rd_a", true)]
    [InlineData("stat_currency", false)]
    public void Gains_bounce_the_icon_except_on_the_valley_currency(string id, bool bounces)
    {
        // An id that is not registered yet is created in the STAT category. The plain item can
        // thus be a STAT as well and must still bounce, so the category alone does not suppress
        // the bounce.
        ItemInfo item = ItemInfo.FindItemOrNull(id) ?? Item(id, 0, CategoryType.STAT);
        item.owned = 0;
        Build(beyond: false, Ladder(R(M(MissionType.Collect, id, 1000))));
        Vector3 rest = Rows[0].strScl;
        // The currency is gained through a payment and not by writing owned, yet both paths are
        // expected to raise the mission's item by the time of the next step.
        if (id == "stat_currency") Calc.GivePayment(new Cry(0, 0, 0, 0, 0, 10));
        else item.owned = 10;
        Step();
        Vector3 scale = Rows[0].icon!.Transform.LocalScale;
        Assert.Equal(bounces, scale.X > rest.X * 1.1f);
        // Once the bounce has run out, the scale must equal the resting scale exactly; a leftover
        // from each bounce would let the icon drift in size over many gains.
        Step(20);
        Assert.Equal(rest, Rows[0].icon!.Transform.LocalScale);
    }

    [Fact]
    public void Gaining_every_step_plays_each_bounce_out_instead_of_holding_the_icon_at_its_largest()
    {
        ItemInfo item = Item("rd_a", 0);
        // Forty gains against a need of 1e6 leave the mission incomplete throughout, so completion
        // cannot interfere with the icon.
        Build(beyond: false, Ladder(R(M(MissionType.Collect, "rd_a", 1e6))));
        Vector3 rest = Rows[0].strScl;
        var scales = new List<float>();
        // One gain and one sample per step: a bounce that restarted on every gain would keep the
        // scale near its peak, and no sample would come back within 2 percent of rest.
        for (int i = 1; i <= 40; i++)
        {
            item.owned = i;
            Step();
            scales.Add(Rows[0].icon!.Transform.LocalScale.X);
        }
        // Largest at each bounce's start, back at rest by its end, then the next gain starts another.
        Assert.True(scales.Any(x => x > rest.X * 1.2f), string.Join(" ", scales));
        Assert.True(scales.Any(x => x < rest.X * 1.02f), string.Join(" ", scales));
        Assert.True(scales.Count(x => x > rest.X * 1.2f) >= 2, string.Join(" ", scales));
    }

    [Fact]
    public void Collecting_a_complete_row_opens_its_box_and_a_second_collect_waits_for_it()
    {
        ItemInfo a = Item("rd_a", 0), b = Item("rd_b", 0);
        // Each of the first two missions needs 1, so both become collectable together, while the
        // filler keeps the rank unfinished.
        Build(beyond: false, Ladder(R(M(MissionType.Collect, "rd_a", 1), M(MissionType.Collect, "rd_b", 1), M(MissionType.Collect, "filler", 1e9))));
        a.owned = b.owned = 1;
        Step(2);
        Assert.True(Rows[0].IsMissionCompletable());
        Assert.True(Rows[1].IsMissionCompletable());
        // The mission objects are kept here because the rows are reassigned after a collect, and
        // Rows[0].Mission later refers to a different one.
        Mission first = Rows[0].Mission!, second = Rows[1].Mission!;

        // No step runs between the two calls, so the second arrives while the first box is still
        // pending. It must leave its mission uncollected and play no second opening sound.
        Rows[0].CollectLootBox();
        Rows[1].CollectLootBox();
        Assert.True(first.collected);
        Assert.False(second.collected);
        Assert.Equal(1, Played("openMission"));
        Step();
        Assert.Equal("stone", Boxes.Revealing);
        // The collected mission left the rows; the other one moved up.
        Assert.Same(second, Rows[0].Mission);

        FinishReveal();
        Assert.False(MissionController.waitingForLootbox);
        // The same row now holds the second mission, and with the waiting flag cleared its collect
        // goes through.
        Rows[0].CollectLootBox();
        Assert.True(second.collected);
        Step();
        Assert.Equal(2, Mc.currentRank.collected);
    }

    [Theory]
    [InlineData("rd_a", true)]
    [InlineData("stat_currency", false)]
    [InlineData("stat_dispatch_complete", false)]
    public void The_go_to_shows_the_required_item_on_the_tree_unless_it_is_a_counter(string id, bool centres)
    {
        ItemInfo item = ItemInfo.FindItemOrNull(id) ?? Item(id, 0, CategoryType.STAT);
        Build(beyond: false, Ladder(R(M(MissionType.Collect, id, 1e6))));
        // CurrentInfo is static, so it is cleared first; a null afterwards then proves that the
        // call left the tree alone.
        GameViewViviZevi.CurrentInfo = null;
        Rows[0].CenterOnItem();
        Assert.Equal(centres ? item : null, GameViewViviZevi.CurrentInfo);
    }

    [Fact]
    public void A_row_without_a_mission_or_with_a_collected_one_hides()
    {
        Item("rd_a", 0);
        Build(beyond: false, Ladder(R(M(MissionType.Collect, "rd_a", 5))));
        UIMission row = Rows[0];
        // Both ways of having nothing to show are covered: no mission at all, and further down a
        // mission that is collected while the row still holds it.
        row.UpdateMission(null);
        row.RefreshView();
        Assert.False(row.GameObject.ActiveSelf);
        Mission m = Mc.missions[0];
        row.UpdateMission(m);
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Same(row, m.uiMission);
        // The flag is changed directly on the mission, so the row learns of it through the
        // RefreshView that follows.
        m.collected = true;
        row.RefreshView();
        Assert.False(row.GameObject.ActiveSelf);
    }

    // ---- the group panel ----

    private static RankRule TwoGroups() => Ladder(R(
        M(MissionType.Collect, "rd_a", 2, PrizeType.Stardust, "500"),
        M(MissionType.Collect, "rd_b", 2, PrizeType.Stardust, "500"),
        M(MissionType.Collect, "filler", 1e9, PrizeType.Vazareium, "2")));

    [Fact]
    public void The_group_panel_shows_the_current_group_locked_until_it_is_complete_then_claims_it()
    {
        ItemInfo a = Item("rd_a", 0), b = Item("rd_b", 0);
        // The first two missions name the same prize, 500 Stardust, and are shown as one group;
        // the filler pays something else and supplies the next group.
        Build(beyond: true, TwoGroups());
        MissionGroupUI panel = Group!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Same(MissionController.curMissionGroup, panel.mg);
        Assert.Equal(Localization.Get("d_locked"), panel.textLocked!.Content);
        Assert.Equal(Constants.COLOR_GREY50, panel.textLocked.Color);
        Assert.Equal(RankUiTemplates.LockedSprite, panel.lockIcon!.Sprite);
        Assert.Equal(Color.White, panel.icon!.Color);
        Assert.False(panel.openContainer!.ActiveSelf);

        // Its requirement rows show the group's missions; the third row is hidden.
        Assert.Equal(3, panel.researchReqs.Count);
        Assert.Same(panel.mg!.missions[0], panel.researchReqs[0].mission);
        Assert.Same(panel.mg.missions[1], panel.researchReqs[1].mission);
        Assert.False(panel.researchReqs[2].GameObject.ActiveSelf);

        // An incomplete group lists its missions instead of paying.
        panel.OnUnlockReqPressed();
        Assert.Same(panel.mg, Zelvan.Game.Stores.Progbar.UnlockDetailUI.curMG);
        Assert.NotNull(Zelvan.Game.Stores.Progbar.UnlockDetailUI.Dialog);
        Assert.Equal(0, Calc.bank.a);

        // A gain reaches the requirement row on the next step; the other row stays as it was.
        string before = panel.researchReqs[1].amt!.Content;
        a.owned = 1;
        Step(2);
        Assert.Equal("1/2", panel.researchReqs[0].amt!.Content);
        Assert.Equal(before, panel.researchReqs[1].amt!.Content);

        a.owned = 2;
        b.owned = 2;
        Step(3);
        Assert.Equal(Localization.Get("s_unlocked"), panel.textLocked.Content);
        Assert.Equal(Constants.COLOR_RANK_UP, panel.textLocked.Color);
        Assert.Equal(RankUiTemplates.UnlockedSprite, panel.lockIcon.Sprite);
        Assert.Equal(Constants.COLOR_GREY32, panel.icon.Color);
        Assert.True(panel.openContainer.ActiveSelf);

        // The panel moves on to another group after the claim, so the claimed one is held here for
        // the checks that follow.
        MissionGroup claimed = panel.mg!;
        // Pressing the actual button also covers its link to the claim, which a direct call to
        // OnUnlockReqPressed would skip.
        panel.button!.TryPressButton();
        Assert.True(claimed.missions.All(m => m.collected));
        // Both missions name 500, yet the bank holds 500 and not 1000: a group pays its prize
        // once, however many missions it contains.
        Assert.Equal(500, Calc.bank.a);
        Step(3);
        // The next group takes the panel; it is not complete.
        Assert.NotSame(claimed, panel.mg);
        Assert.Equal(Localization.Get("d_locked"), panel.textLocked.Content);
    }

    [Fact]
    public void The_group_panel_hides_once_every_group_is_claimed_and_a_press_then_does_nothing()
    {
        ItemInfo a = Item("rd_a", 0), b = Item("rd_b", 0);
        // Both missions share one prize and there is no filler, so the rank has a single group and
        // claiming it leaves none.
        Build(beyond: true, Ladder(R(M(MissionType.Collect, "rd_a", 2, PrizeType.Stardust, "500"), M(MissionType.Collect, "rd_b", 2, PrizeType.Stardust, "500"))));
        a.owned = b.owned = 2;
        Step(3);
        Group!.OnUnlockReqPressed();
        Step(4);
        Assert.Null(Group.mg);
        Assert.False(Group.GameObject.ActiveSelf);
        // The panel holds no group now, so the press has to cope with a null mg and must not pay
        // again.
        Group.OnUnlockReqPressed();
        Assert.Equal(500, Calc.bank.a);
    }

    [Fact]
    public void The_next_group_panel_hides_only_in_the_constellation_view()
    {
        var holder = new GameObject("NextGroup");
        var container = new GameObject("Container");
        NextMissionGroupUI next = holder.AddComponent<NextMissionGroupUI>();
        next.mgContainer = container;
        Zelvan.Game.Progression.Ranks.SideModes.LteBeyond.RaiseViewChange(GameViewID.GARDEN_CONSTELLATION);
        Assert.False(container.ActiveSelf);
        Zelvan.Game.Progression.Ranks.SideModes.LteBeyond.RaiseViewChange(GameViewID.SOLAR);
        Assert.True(container.ActiveSelf);
        // The container is not a child of the holder and outlives it. If the destroyed component
        // were still listening, the next view change would hide the container again.
        EngineObject.DestroyImmediate(holder);
        Zelvan.Game.Progression.Ranks.SideModes.LteBeyond.RaiseViewChange(GameViewID.GARDEN_CONSTELLATION);
        Assert.True(container.ActiveSelf);
    }

    [Fact]
    public void A_reward_slot_shows_its_sprite_and_text_and_hides()
    {
        GameObject go = Resources.Instantiate(RankUiTemplates.RewardSlotPath);
        MissionRewardSlotUI slot = go.GetComponent<MissionRewardSlotUI>()!;
        // Show both fills the slot and makes it visible, with no step needed; the sprite name and
        // its index travel together in the IconSprite.
        slot.Show(new IconSprite("sheet", 4), "x3");
        Assert.True(go.ActiveSelf);
        Assert.Equal("sheet", slot.icon!.Sprite);
        Assert.Equal(4, slot.icon.SpriteIndex);
        Assert.Equal("x3", slot.amtLabel!.Content);
        slot.Hide();
        Assert.False(go.ActiveSelf);
    }
}
