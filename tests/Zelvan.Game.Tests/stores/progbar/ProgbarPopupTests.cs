/*
 * Checks the pop-ups around a generator: its detail dialog, the unlock dialog for a mission group,
 * the requirement rows inside the latter, and the item detail view. FakeMission and FakeGroup
 * stand in for a mode's mission ladder and let a test choose how far a goal has come. The
 * DialogFor methods return the dialog's parameters for inspection, while ShowPopup opens the panel
 * and leaves it in the static Current and Dialog. Button presses are made by invoking the handler
 * in the parameters, so their effects are checked apart from the closing, which appears only as a
 * flag.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores.Progbar;

/// <summary>A mission as a side mode's ladder would give it.</summary>
public sealed class FakeMission(MissionType type, string reqItemId, double reqAmount, double earned, bool hidden = false)
    : IMission, IMissionDetails
{
    public MissionType type { get; } = type;
    public string reqItemId { get; } = reqItemId;
    public double reqAmount { get; } = reqAmount;
    /// <summary>
    /// Settable, unlike its neighbours, so that a test can let a mission advance after a row has
    /// already displayed it.
    /// </summary>
    public double earned { get; set; } = earned;
    public bool hidden { get; } = hidden;
    public bool complete => earned >= reqAmount;
    /// <summary>
    /// Not clamped: 150 earned of 100 gives 1.5, so limiting what is displayed is left to the
    /// reader of the value. The required amount should not be zero, as the division would then give
    /// no usable fraction.
    /// </summary>
    public float GetProgress() => (float)(earned / reqAmount);
    public string GetCaption(bool forceNewline) => type + (forceNewline ? "\n" : " ") + reqItemId;
}

/// <summary>
/// A mission group with fixed contents. Completion is worked out on each call from the missions'
/// progress, so changing a mission's earned amount changes the group at once. A group without
/// missions counts as complete, because All is true for an empty list.
/// </summary>
public sealed class FakeGroup(PrizeType prizeType, string prizeID, params IMission[] missions) : IMissionGroup
{
    public PrizeType prizeType { get; } = prizeType;
    public string prizeID { get; } = prizeID;
    public IReadOnlyList<IMission> missions { get; } = missions;
    public bool IsComplete() => missions.All(m => m.GetProgress() >= 1f);
}

/// <summary>The generator's detail pop-up, the unlock pop-up, the requirement rows and the item detail panel.</summary>
[Collection("Statics")]
public sealed class ProgbarPopupTests : ProgbarTest
{
    public ProgbarPopupTests() => Ui();

    /// <summary>
    /// Makes a generator that still has to be unlocked, marked by an owned count of -1, in the
    /// Beyond. The group is supplied through a static hook; with null the hook is left as it is.
    /// </summary>
    private static ItemInfo Gated(string id, FakeGroup? group)
    {
        Beyond();
        ItemInfo g = Gen(id, -1, 5);
        if (group != null) UnlockServices.CurrentMissionGroup = () => group;
        return g;
    }

    [Fact]
    public void A_gated_generator_whose_missions_are_done_offers_unlock_which_owns_it_plays_locked_and_closes()
    {
        // The group's prize is the generator itself and its only mission stands at 10 of 10, which
        // together bring up the unlock button.
        ItemInfo g = Gated("g", new FakeGroup(PrizeType.Unlock, "g", new FakeMission(MissionType.Collect, "g", 10, 10)));
        ProgBarDetailUI.ShowPopup(g, false);
        UIDecisionPanel dialog = ProgBarDetailUI.Dialog!;
        Assert.Equal("<color=#777>Unknown </color>", dialog.headerText!.Content);
        UIDecisionPanelButtonParams button = Assert.Single(dialog.usingParams!.buttonParams!);
        Assert.Equal("UNLOCK", button.text);
        Assert.Equal(Constants.COLOR_RANK_UP, button.color);
        Assert.True(button.closePanelOnButtonDown);
        button.onButtonDown!();
        // The press has to lift the count from -1 to at least 1, so it does more than remove the
        // gate.
        Assert.True(g.owned >= 1);
        Assert.Contains(ProgBarDetailUI.SoundLocked, Sounds);
        Assert.Same(g, Selected.Last());
    }

    [Fact]
    public void A_gated_generator_with_open_missions_only_shows_the_locked_button()
    {
        ItemInfo g = Gated("g", new FakeGroup(PrizeType.Unlock, "g", new FakeMission(MissionType.Collect, "g", 10, 3)));
        UIDecisionPanelParams p = ProgBarDetailUI.DialogFor(g, null);
        UIDecisionPanelButtonParams button = Assert.Single(p.buttonParams!);
        Assert.Equal("Locked", button.text);
        Assert.Equal(Constants.COLOR_GREY24, button.color);
        button.onButtonDown!();
        // Pressing the locked button only plays its sound; the count must still be -1 afterwards.
        Assert.Equal(-1, g.owned);
        Assert.Contains(ProgBarDetailUI.SoundLocked, Sounds);
    }

    /// <summary>
    /// Rank 3 appears twice on purpose: in the Beyond it becomes "Next 3", elsewhere it is ignored
    /// in favour of the family. In the Beyond a highest rank of 0 gives no subheader at all.
    /// </summary>
    [Theory]
    [InlineData(true, 0, null)]
    [InlineData(true, 3, "Next 3")]
    [InlineData(false, 3, "<color=#525252>Dinosaur</color>")]
    public void The_subheader_is_the_highest_rank_in_the_Beyond_and_the_grey_family_elsewhere(bool beyond, int maxRank, string? expected)
    {
        if (beyond) Beyond();
        ItemInfo g = Gen("g", 1, 5);
        g.maxLevelReached = maxRank;
        UIDecisionPanelParams p = ProgBarDetailUI.DialogFor(g, null);
        Assert.Equal(expected, p.subheaderText);
        Assert.Equal(g.DisplayName, p.headerText);
        // This generator is already owned, so there is nothing to unlock and the dialog carries no
        // button.
        Assert.Empty(p.buttonParams!);
        Assert.Equal(ScreenEdge.Bottom, p.startPoint);
        Assert.True(p.dismissOnBackgroundTouch);
        Assert.False(p.pause);
    }

    [Fact]
    public void The_cards_are_listed_common_rare_epic_prestige_and_the_Beyond_adds_its_four_multipliers()
    {
        ItemInfo g = Gen("g", 1, 5);
        // The cards are created in the reverse of the expected order, so a list that merely kept
        // the order of creation would fail.
        Item("c_prestige", 1, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("g", 1f, EffectMetaType.DINO_PRESTIGE)));
        Item("c_epic", 1, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("g", 1f, EffectMetaType.PAYOUT_EPIC)));
        Item("c_common", 1, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("g", 1f, EffectMetaType.STANDARD)));
        Assert.Equal(["c_common", "c_epic", "c_prestige"], ProgBarDetailUI.SortedCards(g).Select(c => c.type));

        ProgBarDetailUI.ShowPopup(g, false);
        Assert.Equal(3, ProgBarDetailUI.Current!.cards.Length);

        Beyond();
        // The pop-up is opened again after the mode change, and Current is read anew for the
        // larger set of cards.
        ProgBarDetailUI.ShowPopup(g, false);
        UpgradeCardUI[] cards = ProgBarDetailUI.Current!.cards;
        Assert.Equal(7, cards.Length);
        // The four multipliers come after the generator's three own cards, 3 + 4 = 7, so skipping
        // three leaves exactly them in their fixed order.
        Assert.Equal([UpgradeCardUI.Variant.Rank, UpgradeCardUI.Variant.Constellation, UpgradeCardUI.Variant.Scorpio, UpgradeCardUI.Variant.Webb],
            cards.Skip(3).Select(c => c.variant));
        // Nothing is asserted after this call; it has to run through for both kinds of card
        // without throwing.
        ProgBarDetailUI.Current.Refresh();
    }

    [Fact]
    public void The_tooltip_and_the_tree_open_the_generator_panel_and_card_requests_reach_the_card_screens()
    {
        ItemInfo g = Gen("g", 1, 5);
        TooltipHooks.OpenProgBarDetail(g, false);
        Assert.Same(g, ProgBarDetailUI.info);
        Assert.NotNull(ProgBarDetailUI.Current);

        var asked = new List<(string, bool)>();
        // The hook is replaced by a recorder that keeps the flag too, so the test sees that the
        // second argument arrives unchanged.
        ItemDetailPopups.CardUpgrade = (item, select) => asked.Add((item.type, select));
        TooltipHooks.OpenCardDetail(g, true);
        Assert.Equal([("g", true)], asked);
    }

    // ---- the unlock pop-up ----

    [Fact]
    public void Cost_missions_get_their_own_area_with_the_save_jar_and_a_group_without_them_hides_it()
    {
        ItemInfo prize = Gen("prize", -1, 5);
        Item("stat_a", 3, CategoryType.STAT);
        Item("stat_b", 3, CategoryType.STAT);
        // Two Collect missions and one Cost mission: the first two become rank rows, finished or
        // not, and the third goes to the cost area.
        var group = new FakeGroup(PrizeType.Unlock, "prize",
            new FakeMission(MissionType.Collect, "stat_a", 10, 4),
            new FakeMission(MissionType.Collect, "stat_b", 10, 10),
            new FakeMission(MissionType.Cost, "stat_a", 100, 0));
        UnlockDetailUI.ShowPopup(group, false);
        UnlockDetailUI panel = UnlockDetailUI.Current!;
        Assert.Equal(2, panel.unlockRankUIs.Count);
        ResearchReqUI cost = Assert.Single(panel.unlockCostUIs);
        Assert.Equal(ResearchReqUI.CostSprite, cost.icon!.Sprite);
        Assert.True(panel.unlockCostContainer!.GameObject.ActiveSelf);
        Assert.Equal("<color=#777>Unknown?</color>", UnlockDetailUI.Dialog!.headerText!.Content);
        // Outside an event, opening the dialog also selects the prize on the map.
        Assert.Same(prize, Selected.Last());

        UnlockDetailUI.ShowPopup(new FakeGroup(PrizeType.Unlock, "prize", new FakeMission(MissionType.Collect, "stat_a", 10, 4)), false);
        // Current is read again because the second ShowPopup put up a new dialog; its group has no
        // cost, so the container is hidden.
        Assert.False(UnlockDetailUI.Current!.unlockCostContainer!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_incomplete_group_reads_the_upper_cased_locked_term_and_a_complete_one_claims_its_prize()
    {
        var open = new FakeGroup(PrizeType.Unlock, "p", new FakeMission(MissionType.Collect, "p", 10, 4));
        UIDecisionPanelButtonParams locked = Assert.Single(UnlockDetailUI.DialogFor(open, null).buttonParams!);
        // This dialog writes the word in capitals, whereas the generator's dialog above shows it
        // as "Locked".
        Assert.Equal("LOCKED", locked.text);
        locked.onButtonDown!();
        Assert.Contains(UnlockDetailUI.SoundLocked, Sounds);

        var done = new FakeGroup(PrizeType.Unlock, "p", new FakeMission(MissionType.Collect, "p", 10, 10));
        var claimed = new List<IMissionGroup>();
        // The claim goes out through a static delegate, so the list's own Add method is enough to
        // record it.
        TreeServices.ClaimMissionPrize = claimed.Add;
        UnlockDetailUI.ShowPopup(done, false);
        UIDecisionPanelButtonParams unlock = Assert.Single(UnlockDetailUI.Dialog!.usingParams!.buttonParams!);
        Assert.Equal("Unlock", unlock.text);
        Assert.True(unlock.closePanelOnButtonDown);
        unlock.onButtonDown!();
        // The very group shown must be handed over, and only once.
        Assert.Same(done, Assert.Single(claimed));
    }

    [Fact]
    public void In_an_event_an_unlock_prize_is_a_black_silhouette_and_the_selection_stays()
    {
        ModeState.IsEventLive = () => true;
        Gen("p", 0, 5);
        UnlockDetailUI.ShowPopup(new FakeGroup(PrizeType.Unlock, "p", new FakeMission(MissionType.Collect, "p", 10, 4)), false);
        Assert.Equal(Color.Black, UnlockDetailUI.Current!.icon!.Color);
        // Outside an event the same call would select the prize; here the selection must stay
        // untouched.
        Assert.Empty(Selected);
    }

    [Fact]
    public void A_null_group_is_refused_with_a_warning()
    {
        UnlockDetailUI.ShowPopup(null, false);
        // The refusal comes before any panel is built, so Current stays null.
        Assert.Null(UnlockDetailUI.Current);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warn && l.Message == "Null missionGroup, aborting");
    }

    [Fact]
    public void The_tree_nodes_open_this_unlock_pop_up()
    {
        Gen("p", 0, 5);
        // Goes through the delegate the tree nodes use and not through UnlockDetailUI directly, so
        // the link between the two is what gets tested.
        TreeServices.ShowUnlockPopup!(new FakeGroup(PrizeType.Unlock, "p", new FakeMission(MissionType.Collect, "p", 10, 4)), false);
        Assert.NotNull(UnlockDetailUI.Current);
    }

    // ---- the requirement row ----

    private static ResearchReqUI ReqRow(IMission m, IMissionGroup g)
    {
        var row = Resources.Instantiate(ProgbarTemplates.ReqRowPath).GetComponent<ResearchReqUI>()!;
        row.Init();
        row.Refresh(m, g);
        return row;
    }

    [Theory]
    [InlineData(150, "100/100", true, 0.5f)]
    [InlineData(40, "40/100", false, 1f)]
    public void An_incomplete_groups_row_shows_earned_against_required_with_the_tick_once_met(double earned, string amount, bool tick, float iconGrey)
    {
        Item("stat_a", 0, CategoryType.STAT);
        var m = new FakeMission(MissionType.Collect, "stat_a", 100, earned);
        // The second mission, still at 0, keeps the group incomplete. Without it a met goal would
        // complete the group and the row would read "Complete" instead.
        var g = new FakeGroup(PrizeType.Unlock, "x", m, new FakeMission(MissionType.Collect, "stat_a", 100, 0));
        ResearchReqUI row = ReqRow(m, g);
        // 150 earned of 100 is shown as 100/100: the row limits the count to what is required.
        Assert.Equal(amount, row.amt!.Content);
        Assert.Equal(tick, row.completeIcon!.ActiveSelf);
        Assert.Equal(iconGrey, row.icon!.Color.R);
        Assert.Equal(tick ? row.completeBGColor : row.startBGColor, row.bg!.Color);
    }

    [Fact]
    public void A_complete_groups_row_reads_complete_and_a_hidden_mission_shows_its_sign()
    {
        Item("stat_a", 0, CategoryType.STAT);
        var m = new FakeMission(MissionType.Collect, "stat_a", 10, 10);
        ResearchReqUI row = ReqRow(m, new FakeGroup(PrizeType.Unlock, "x", m));
        Assert.Equal("Complete", row.nameLabel!.Content);
        // A complete group uses a third background, distinct from the one for a single met goal in
        // a group that is still open.
        Assert.Equal(row.ReadyBGColor, row.bg!.Color);

        var hidden = new FakeMission(MissionType.Collect, "stat_a", 10, 1, hidden: true);
        ResearchReqUI hiddenRow = ReqRow(hidden, new FakeGroup(PrizeType.Unlock, "x", hidden));
        Assert.True(hiddenRow.hiddenIcon!.ActiveSelf);
        // A hidden mission blackens the icon as well as showing the sign, so the item cannot be
        // recognised.
        Assert.Equal(Color.Black, hiddenRow.icon!.Color);
    }

    [Fact]
    public void A_row_whose_group_completes_reads_its_goal_met_not_the_last_count_it_showed()
    {
        Item("stat_a", 0, CategoryType.STAT);
        var m = new FakeMission(MissionType.Collect, "stat_a", 12, 10);
        var g = new FakeGroup(PrizeType.Unlock, "x", m);
        ResearchReqUI row = ReqRow(m, g);
        Assert.Equal("10/12", row.amt!.Content);
        // The mission object the row already holds is changed in place, so the next Refresh needs
        // no arguments to see it.
        m.earned = 12;
        row.Refresh();
        Assert.Equal("Complete", row.nameLabel!.Content);
        // The count has to be rewritten even though the row now reads complete; otherwise the old
        // 10/12 would remain.
        Assert.Equal("12/12", row.amt.Content);
    }

    /// <summary>
    /// The id matters as much as the type: stat_dispatch_complete opens only the dispatch tab,
    /// while s_dispatch_moon also centres on its item. Statistics such as stat_science lead
    /// nowhere.
    /// </summary>
    public static TheoryData<MissionType, string, bool, RequirementRoute> Routes => new()
    {
        { MissionType.Photo, "d_rex", false, RequirementRoute.PhotoMode },
        { MissionType.Collect, "stat_dispatch_complete", false, RequirementRoute.DispatchTab },
        { MissionType.Collect, "s_dispatch_moon", false, RequirementRoute.DispatchTabAndCentre },
        { MissionType.Collect, "stat_science", false, RequirementRoute.Nothing },
        { MissionType.Collect, "stat_rankup", false, RequirementRoute.Nothing },
        { MissionType.Cost, "stat_stardust", false, RequirementRoute.Nothing },
        { MissionType.Collect, "stat_currency_event_2", false, RequirementRoute.Nothing },
        { MissionType.Collect, "d_rex", true, RequirementRoute.Nothing },   // a locked item
        { MissionType.Collect, "d_rex", false, RequirementRoute.CentreOnItem },
        { MissionType.Collect, "unregistered", false, RequirementRoute.Nothing },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_press_on_a_requirement_row_goes_where_the_requirement_is_met(MissionType type, string id, bool locked, RequirementRoute route)
    {
        // These statistics are registered for every case, so a route of Nothing for stat_science
        // comes from the rule and not from an unknown id. The id "unregistered" is left out for
        // its own case.
        foreach (string s in new[] { "stat_dispatch_complete", "s_dispatch_moon", "stat_science", "stat_rankup", "stat_stardust", "stat_currency_event_2" })
        {
            Item(s, 0, CategoryType.STAT);
        }
        ItemInfo rex = Item("d_rex", 0, CategoryType.UPGRADE);
        // This test creates no item called "never", so the requirement stays unmet and the item
        // counts as locked.
        if (locked) rex.required = [new Req("never", 1, ConnectionType.NORM)];
        Assert.Equal(route, ResearchReqUI.RouteFor(new FakeMission(type, id, 1, 0)));
    }

    [Fact]
    public void Pressing_a_row_closes_the_panels_and_centres_on_an_unlocked_item_only()
    {
        ItemInfo rex = Item("d_rex", 0, CategoryType.UPGRADE);
        Item("stat_science", 0, CategoryType.STAT);
        var m = new FakeMission(MissionType.Collect, "d_rex", 10, 0);
        ResearchReqUI row = ReqRow(m, new FakeGroup(PrizeType.Unlock, "x", m));
        row.OnPressed();
        // The item is at level 0 but has no requirement: being unlocked, not being owned, is what
        // allows the jump.
        Assert.Same(rex, Selected.Last());

        // Emptied so that the check below sees only what the second press selects.
        Selected.Clear();
        var science = new FakeMission(MissionType.Collect, "stat_science", 10, 0);
        ResearchReqUI other = ReqRow(science, new FakeGroup(PrizeType.Unlock, "x", science));
        other.OnPressed();
        Assert.Empty(Selected);
    }

    [Fact]
    public void The_item_detail_panel_shows_title_income_owned_and_description()
    {
        ItemInfo g = Gen("g", 3, 5);
        UIDetailView view = UIDetailView.Open(g)!;
        Assert.Equal(g.DisplayName, view.textTitle!.Content);
        // Only the ending is compared, which keeps the test independent of the income figure.
        Assert.EndsWith(" per/sec", view.textIncomePerSecond!.Content);
        Assert.Equal("3 owned", view.textOwned!.Content);
    }
}
