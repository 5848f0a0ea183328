/*
 * Checks the widgets that show a rank: the panel with its progress bars, the valley's badge with
 * the prestige dialogs, the HUD badges and the objects hidden by rank. Tests write the rank and
 * prestige stats, build a ladder where one is needed, and let steps or frames pass before reading
 * the widgets. Stats that decide the starting rank are written before Build. Dialogs are found
 * through Dialogs(), and confirmations are triggered by calling the confirm method or callback
 * directly. The stats, timers and the developer switch are reached through static members, so the
 * class belongs to the "Statics" collection and does not run in parallel with its other tests.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>The rank panel on a running ladder, the valley's badge and its dialogs, the HUD badges and the hide-by-rank objects.</summary>
[Collection("Statics")]
public sealed class RankDisplaysTests : RankUiTest
{
    // ---- the rank panel ----

    [Fact]
    public void The_valley_panel_divides_its_bar_per_needed_mission_and_rebuilds_the_dividers_per_rank()
    {
        ItemInfo a = Item("rd_a", 0);
        // 12 missions need 10: ten sections, nine dividers.
        Build(beyond: false, Ladder(R([M(MissionType.Collect, "rd_a", 1), .. Filler(11)]), R(Filler(3))));
        Assert.Equal(9, Panel.divisions!.Count);
        float w = Panel.divisionContainer!.Size.X;
        Assert.True(w > 0);
        // Positions are measured from the container's centre, so the first divider sits one
        // section in from the left edge: with a width of 200 that is -100 + 20 = -80.
        Assert.Equal(-w / 2 + w / 10, Panel.divisions[0].RectTransform!.AnchoredPosition.X, 2);
        Assert.Equal("0/10", Panel.textNumProgress!.Content);
        Assert.Equal("1", Panel.textRank!.Content);

        a.owned = 1;
        Step(2);
        Assert.Equal("1/10", Panel.textNumProgress.Content);
        Assert.Equal(0.1f, Panel.barUnlocked!.Value, 3);
        // One mission is complete but not collected. In the valley barUnlocked carries the
        // completed share, 1 of 10, while bar stays empty.
        Assert.Equal(0f, Panel.bar!.Value);

        // The next rank: three missions, two dividers; the old ones are gone.
        List<GameObject> old = Panel.divisions;
        // The stat is raised before ResetRank so that the ladder restarts on its second rank and
        // not on the first again.
        ItemInfo.FindItem(MissionController.DinoRankStat).owned = 2;
        Mc.ResetRank();
        Host.Frame();
        Assert.Equal(2, Panel.divisions!.Count);
        // The old list was kept from before the reset, so this proves that the earlier dividers
        // were destroyed and not merely dropped from the panel's list.
        Assert.All(old, d => Assert.True(d.IsDestroyed));
        Step();
        Assert.Equal("2", Panel.textRank.Content);
    }

    [Fact]
    public void The_valley_panel_offers_the_rank_up_once_every_needed_mission_is_collected()
    {
        ItemInfo a = Item("rd_a", 0), b = Item("rd_b", 0);
        // Both missions are needed for the rank, and the second rank gives the rank-up somewhere
        // to go.
        Build(beyond: false, Ladder(R(M(MissionType.Collect, "rd_a", 1), M(MissionType.Collect, "rd_b", 1)), R(Filler(2))));
        Assert.False(Panel.holderComplete!.ActiveSelf);
        Assert.True(Panel.holderActiveMission!.ActiveSelf);
        a.owned = b.owned = 1;
        Step(2);
        // The missions are collected one at a time because a box has to be revealed before the
        // next collect is accepted. After the first, row 0 holds the remaining mission.
        Rows[0].CollectLootBox();
        Step();
        FinishReveal();
        // With one of two missions collected the offer must stay hidden, although both are
        // complete.
        Assert.False(Panel.holderComplete.ActiveSelf);
        Rows[0].CollectLootBox();
        Step();
        FinishReveal();
        Step();
        Assert.True(Panel.holderComplete.ActiveSelf);
        Assert.False(Panel.prestigeComplete!.ActiveSelf);

        // The rank-up button asks first; yes resets onto the next rank.
        Panel.BtnRankUp();
        Assert.Single(Dialogs()).ClosePanel();
        // The dialog was closed without an answer, so the test invokes the callback itself to
        // stand for the player's yes.
        Mc.onPlayerReadyToReset();
        Host.Advance(1);
        Assert.Equal(2, Mc.rankLevel);
        Assert.False(Panel.holderComplete.ActiveSelf);
    }

    [Fact]
    public void The_beyond_panel_counts_groups_and_swaps_the_objectives_for_the_rank_up_once_all_are_claimed()
    {
        ItemInfo a = Item("rd_a", 0), b = Item("rd_b", 0);
        // The two prizes differ, so each mission forms its own group: two sections and therefore
        // one divider.
        Build(beyond: true, Ladder(R(
            M(MissionType.Collect, "rd_a", 1, PrizeType.Stardust, "10"),
            M(MissionType.Collect, "rd_b", 1, PrizeType.DarkMatter, "5")), R(Filler(2))));
        Assert.Single(Panel.divisions!);
        Assert.True(Panel.objectives!.ActiveSelf);
        Assert.Equal("0/2", Panel.textNumProgress!.Content);
        a.owned = b.owned = 1;
        Step(2);
        Assert.Equal("2/2", Panel.textNumProgress.Content);
        // The bars have the opposite roles to the valley's: here bar shows the completed share, 2
        // of 2, and barUnlocked the claimed share, still 0.
        Assert.Equal(1f, Panel.bar!.Value);
        Assert.Equal(0f, Panel.barUnlocked!.Value);
        Assert.False(Panel.holderComplete!.ActiveSelf);

        // Each press claims the group the panel currently shows. The steps in between let the next
        // group take its place, and the claimed share goes from 0 to 1/2.
        Group!.OnUnlockReqPressed();
        Step(2);
        Assert.Equal(0.5f, Panel.barUnlocked.Value);
        Group.OnUnlockReqPressed();
        Step(2);
        Assert.True(Panel.holderComplete.ActiveSelf);
        Assert.False(Panel.objectives.ActiveSelf);
        // Rank 1 of 18: the prestige holder, not the highest rank.
        Assert.True(Panel.prestigeComplete!.ActiveSelf);
        Assert.False(Panel.maxPrestigeComplete!.ActiveSelf);
    }

    [Fact]
    public void The_highest_rank_message_of_the_beyond_names_the_end()
    {
        Build(beyond: true, Ladder(R(Filler(1))));
        // On a beyond ladder this call opens the message about the highest rank, where the
        // valley's panel would open the prestige offer or the overview.
        Panel.TryPrestige();
        UIDecisionPanel d = Assert.Single(Dialogs());
        Assert.Equal(Localization.Get("d_cardMax") + " " + Localization.Get("d_endTxt1"), d.headerText!.Content);
        Assert.Equal(Localization.Get("s_story_endbutton_3"), d.bodyText!.Content);
    }

    // ---- the valley's badge ----

    private RankDisplay Badge(double rank, double prestige, bool allCollected, bool noPrestigeFromTap = false)
    {
        // Rank and prestige are set before Build so that the ladder and the badge both start from
        // the given values.
        ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned = rank;
        ItemInfo.FindItem(ItemInfo.STAT_DINO_PRESTIGE).owned = prestige;
        ItemInfo a = Item("rd_a", 0);
        Build(beyond: false, Ladder(R(M(MissionType.Collect, "rd_a", 1), M(MissionType.Collect, "filler", 1e9))));
        // The flags are written directly, which gives the fully collected state without opening
        // any boxes.
        if (allCollected)
        {
            // The rank's one needed mission and the filler, collected.
            foreach (Mission m in Mc.missions) m.collected = true;
        }
        var go = new GameObject("Badge");
        // The object stays inactive while its fields are filled, so the badge first becomes active
        // with its label, disc and sparks in place.
        go.SetActive(false);
        RankDisplay badge = go.AddComponent<RankDisplay>();
        badge.txtRank = new GameObject("Rank", go.Transform).AddComponent<WorldLabel>();
        badge.bgSr = new GameObject("Disc", go.Transform).AddComponent<WorldSprite>();
        badge.ps = new GameObject("Sparks", go.Transform);
        // The flag keeps a tap on the badge from opening the offer; the rank panel's button opens
        // it regardless.
        badge.bDoNotAllowPrestigeFromButton = noPrestigeFromTap;
        go.SetActive(true);
        Step(2);
        return badge;
    }

    /// <summary>
    /// Rank 50 needs every mission collected, while 51 does not. Rank 49 is too low even with all
    /// collected. Prestige 9 still allows one more, but 10 is the end, so even rank 60 is refused
    /// there.
    /// </summary>
    [Theory]
    // rank, prestige, all collected, prestige possible
    [InlineData(50, 0, false, false)]
    [InlineData(50, 0, true, true)]
    [InlineData(51, 3, false, true)]
    [InlineData(49, 0, true, false)]
    [InlineData(60, 10, true, false)]
    [InlineData(50, 9, true, true)]
    public void The_badge_shows_its_sparks_exactly_while_prestige_is_possible(double rank, double prestige, bool collected, bool possible)
    {
        RankDisplay badge = Badge(rank, prestige, collected);
        Assert.Equal(possible, badge.CanPrestige());
        Assert.Equal(possible, badge.ps!.ActiveSelf);
        Assert.Equal(RankTexts.Num(rank), badge.txtRank!.Text);
        Assert.Equal(RankRules.ColorOfPrestige(prestige), badge.bgSr!.Color);
        // The badge also switches the stat it presents: prestige while it is possible, otherwise
        // the rank.
        Assert.Equal(possible ? ItemInfo.STAT_DINO_PRESTIGE : ItemInfo.STAT_DINO_RANK, badge.displayInfo!.UseDisplayType);
    }

    [Fact]
    public void A_rank_with_nothing_to_collect_counts_as_collected_and_no_valley_means_no_prestige()
    {
        ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned = 50;
        // The rank has no missions at all, so the "all collected" condition at rank 50 holds with
        // nothing to check.
        Build(beyond: false, Ladder(R()));
        var go = new GameObject("Badge");
        RankDisplay badge = go.AddComponent<RankDisplay>();
        Step();
        Assert.True(badge.CanPrestige());
        // With the mode's object gone there is no ladder to ask, and CanPrestige must answer false
        // instead of failing.
        EngineObject.DestroyImmediate(ModeController.GameObject);
        Assert.False(badge.CanPrestige());
    }

    [Theory]
    // prestige possible, no prestige from the badge, a tap opens the offer, the panel's button opens the offer
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, false, false)]
    public void A_tap_and_the_panel_button_open_the_offer_or_the_overview(bool possible, bool noTap, bool tapOffers, bool buttonOffers)
    {
        // Rank 51 makes prestige possible without collected missions, and 12 rules it out; the
        // prestige level of 2 is below the limit in both cases.
        RankDisplay badge = Badge(possible ? 51 : 12, 2, allCollected: false, noPrestigeFromTap: noTap);
        string offer = Localization.Get("d_prestige");
        string overview = Localization.Get("d_endTxt1") + " " + (possible ? "51" : "12");

        Assert.True(badge.TryTriggerItem(0, false));
        UIDecisionPanel tapped = Dialogs().Last();
        // The header tells the two dialogs apart: the offer has a fixed title, while the
        // overview's title ends in the current rank.
        Assert.Equal(tapOffers ? offer : overview, tapped.headerText!.Content);
        // The overview and the offer both carry the prestige block.
        Assert.NotNull(tapped.GetComponentInChildren<PrestigeDetailUI>());

        // The tapped dialog is still open, so Last() is used to pick the one this call adds.
        Panel.TryPrestige();
        Assert.Equal(buttonOffers ? offer : overview, Dialogs().Last().headerText!.Content);
        Assert.False(badge.TryTriggerItem(1, false));
    }

    /// <summary>
    /// At prestige 0 the subheader is empty and not a text naming level 0; from the first prestige
    /// on it comes from RankRules.PrestigeSubheader.
    /// </summary>
    [Fact]
    public void The_overview_names_the_prestige_level_from_the_first_prestige()
    {
        Badge(12, 0, false);
        RankDisplay.ShowPrestigeRanks();
        Assert.Equal("", Dialogs().Last().subheaderText!.Content);
        ItemInfo.FindItem(ItemInfo.STAT_DINO_PRESTIGE).owned = 2;
        RankDisplay.ShowPrestigeRanks();
        Assert.Equal(RankRules.PrestigeSubheader(2), Dialogs().Last().subheaderText!.Content);
    }

    [Fact]
    public void The_confirmed_prestige_starts_the_valley_again_one_level_higher()
    {
        RankDisplay badge = Badge(50, 3, allCollected: true);
        badge.ShowPrestige();
        // The confirmation is called directly in place of the dialog's button. Rank falls from 50
        // to 1, prestige rises from 3 to 4, and the running controller has to follow the stat back
        // to rank 1.
        RankDisplay.ResetConfrimed();
        Assert.Equal(1, ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned);
        Assert.Equal(4, ItemInfo.FindItem(ItemInfo.STAT_DINO_PRESTIGE).owned);
        Assert.Equal(1, Mc.rankLevel);
    }

    [Fact]
    public void The_prestige_block_follows_the_badge_rule_above_rank_fifty()
    {
        // At rank 51 the rank's missions need not be collected: the block offers prestige as the badge does.
        Badge(51, 4, allCollected: false);
        // The block is created on its own, outside any dialog, and gets one frame to fill itself
        // before its text is read.
        GameObject block = Resources.Instantiate(RankDisplay.PrestigeDetailPath, Ui.Transform);
        Host.Frame();
        PrestigeDetailUI detail = block.GetComponent<PrestigeDetailUI>()!;
        Assert.Equal(Localization.Get("d_canPrestige"), detail.prestigeText!.Content);
        Assert.True(detail.rankUp!.ActiveSelf);
    }

    // ---- HUD badges ----

    [Theory]
    // minutes left of the free box timer (null: never started), dot shown
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(30, false)]
    public void The_valley_hud_badge_lights_its_dot_while_the_free_box_is_ready(int? minutes, bool dot)
    {
        ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned = 7;
        ItemInfo.FindItem(ItemInfo.STAT_DINO_PRESTIGE).owned = 1;
        // A null case starts no timer, and a timer of zero minutes has already run out; both count
        // as a ready box. With 30 minutes left the dot stays dark.
        if (minutes is int m) TimerManager.StartTimer(UIDinoShowRank.FreeBoxTimer, TimeSpan.FromMinutes(m));
        UIDinoShowRank badge = RankUiTemplates.BuildValleyBadge(Ui.safeAreaAdjust!.RectTransform!, UITemplates.Middle, default);
        Step();
        Assert.Equal(dot, badge.dot!.ActiveSelf);
        Assert.Equal("7", badge.txtRank!.Content);
        Assert.Equal(Constants.COLOR_RANK_P2, badge.imgHouse!.Color);
    }

    [Fact]
    public void The_beyond_rank_dialog_shows_the_bonus_of_the_ranks_above_the_first()
    {
        Build(beyond: true, Ladder(R(Filler(1))));
        // The ladder has one rank, but the badge and the dialog read the stat, so it can be set to
        // 5 after the build.
        ItemInfo.FindItem(ItemInfo.STAT_BEYOND_RANK).owned = 5;
        UIBeyondShowRank badge = RankUiTemplates.BuildBeyondBadge(Ui.safeAreaAdjust!.RectTransform!, UITemplates.Middle, default);
        Step();
        Assert.Equal("5", badge.txtRank!.Content);
        badge.GetComponent<ShowBeyondRank>()!.ShowRank();
        UIDecisionPanel d = Dialogs().Last();
        Assert.Equal(Localization.Get("d_endTxt1") + " 5", d.headerText!.Content);
        // The factor is formatted with the current culture, as the dialog's text is, so the
        // comparison holds whatever decimal separator applies. The "4" is rank 5 less the first
        // rank, which earns no bonus.
        string factor = Calc.BeyondMultiplier().ToString("N2", CultureInfo.CurrentCulture);
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, Localization.Get("d_prestige_bonus_beyond"), "4", factor), d.bodyText!.Content);
    }

    // ---- hidden by rank ----

    [Theory]
    // Beyond (else valley), rank, shown
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 1, true)]
    public void The_beyond_tutorial_object_shows_from_the_second_rank(bool beyond, double rank, bool shown)
    {
        // Each mode has its own rank stat, so the one matching the mode is set. The valley case at
        // rank 1 stays visible, which shows that the component hides its object only in the
        // beyond.
        ItemInfo.FindItem(beyond ? ItemInfo.STAT_BEYOND_RANK : ItemInfo.STAT_DINO_RANK).owned = rank;
        Build(beyond, Ladder(R(Filler(1)), R(Filler(1))));
        var go = new GameObject("Tutorial");
        go.AddComponent<HideOnBeyondRank>();
        Host.Frame();
        Assert.Equal(shown, go.ActiveSelf);
    }

    [Fact]
    public void The_valley_tutorial_object_hides_at_rank_one_and_shows_after_the_rank_reset()
    {
        Build(beyond: false, Ladder(R(Filler(1)), R(Filler(1))));
        var go = new GameObject("Tutorial");
        go.AddComponent<HideOnRank1Dino>();
        Host.Frame();
        Assert.False(go.ActiveSelf);
        ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned = 2;
        Mc.ResetRank();
        // No frame runs after ResetRank, so the hidden object must be shown during the reset
        // itself.
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void The_end_of_ranks_holder_never_stays_visible()
    {
        var go = new GameObject("EndOfRanks");
        var holder = new GameObject("Holder");
        EndOfRanksDino end = go.AddComponent<EndOfRanksDino>();
        end.holder = holder;
        Step();
        Assert.False(holder.ActiveSelf);
        // Showing the holder again from outside checks that hiding is repeated while the component
        // runs and is not a single action at its start.
        holder.SetActive(true);
        Step();
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void The_developer_reset_button_exists_only_under_the_developer_switch()
    {
        var plain = new GameObject("Plain");
        plain.AddComponent<BtnResetDinoPrestige>();
        Host.Frame();
        // With the switch off, the component removes its whole object within the first frame, so
        // nothing is left to press.
        Assert.False(EngineObject.Exists(plain));

        // The switch has to be on before the button's first frame, or the button would remove
        // itself as above.
        PrestigeDeveloper.Switch = true;
        Build(beyond: false, Ladder(R(Filler(1))));
        ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned = 9;
        BtnResetDinoPrestige dev = new GameObject("Dev").AddComponent<BtnResetDinoPrestige>();
        Host.Frame();
        Assert.Equal("Reboot Progress", dev.PreistageProgress()!.headerText!.Content);
        // Rank 9 is far below what the badge demands for prestige, yet the developer reset still
        // puts the valley back to rank 1 and leaves prestige at 1.
        dev.ResetConfrimed();
        Assert.Equal(1, ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned);
        Assert.Equal(1, ItemInfo.FindItem(ItemInfo.STAT_DINO_PRESTIGE).owned);
    }
}
