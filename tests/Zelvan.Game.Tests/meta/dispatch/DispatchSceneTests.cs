/*
 * Checks the expedition system in the loaded Beyond scene: slots, mission nodes, mission list,
 * notice and in-progress panel. Tests that need the scene call Load, write item counts, mission
 * states, the bank or the speed factor straight into shared objects, then call the update methods
 * by hand and read back what the views show. A started mission goes to the slot in
 * UI_DispatchBtn.lastSelectedIndex, so tests that call StartMission set that first. Much of this
 * state is static, and the shared xUnit collection keeps these tests from running in parallel with
 * others in it.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Dispatch;
using Zelvan.Game.Modes;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using static Zelvan.Game.Meta.Dispatch.DispatchManager;

namespace Zelvan.Game.Tests.Meta.Dispatch;

/// <summary>The expeditions in the real Beyond scene, on the manual clock.</summary>
[Collection("Statics")]
public sealed class DispatchSceneTests : SideModeSceneTest
{
    /// <summary>
    /// Reads the manager after the scene has loaded and its start has finished, so the reference
    /// belongs to that scene. After a second load, fetch DispatchManager.instance again instead of
    /// reusing the old one.
    /// </summary>
    private DispatchManager Load()
    {
        LoadBeyond();
        FinishStart();
        return DispatchManager.instance!;
    }

    /// <summary>
    /// Look items up again after a reload: the save test shows that the same id then yields a
    /// different object.
    /// </summary>
    private static ItemInfo Find(string id) => ItemInfo.FindItem(id);

    /// <summary>
    /// The number is a place in the manager's current order, not a fixed button. Buying the premium
    /// slot moves it from 4 to 1, so the same number can then mean another slot.
    /// </summary>
    private static UI_DispatchBtn Slot(DispatchManager m, int i) => m.Button(i)!;

    private static double Rank
    {
        set => Find(UI_DispatchBtn.BeyondRank).owned = value;
    }

    [Fact]
    public void TheSceneHasFiveSlotsTheMissionNodesAndTheNotice()
    {
        DispatchManager m = Load();
        Assert.Equal(SlotCount, m.dispatchSlots.Count);
        // Same instance, not just equal contents: a node added to or removed from one is seen
        // through the other.
        Assert.Same(LteBeyond.instance!.dispatchNodes, m.dispatchInfo);
        Assert.Contains(m.dispatchInfo, n => n is Dispatch_Node && n.itemInfo!.type == TutorialMission);
        Assert.Contains(m.dispatchInfo, n => n is not Dispatch_Node);
        // The discount reads the same list.
        Assert.Equal(m.dispatchInfo.Count, ModeState.beyondDispatchRewards!.Count);
        Host.Frame();
        UI_DispatchMissions notice = Ui.GetComponentInChildren<UI_DispatchMissions>(includeInactive: true)!;
        Assert.Equal(UI_DispatchMissions.Look.Ready, UI_DispatchMissions.Choose(m));
        Assert.True(notice.notice!.ActiveSelf);
        Assert.DoesNotContain(Errors(), e => e.Contains("Dispatch"));
    }

    [Fact]
    public void TheCountdownsOfASlotAndThePanelTickWithoutAllocating()
    {
        DispatchManager m = Load();
        Find("s_sol").owned = 1;
        ItemInfo dust = Find("beyond_dispatch_dust_1");
        // StartMission takes no slot argument, so the target slot has to be chosen here before the
        // call.
        UI_DispatchBtn.lastSelectedIndex = 0;
        m.StartMission(dust);
        DispatchInProgressUI.ShowPopup(dust);
        DispatchInProgressUI panel = Ui.GetComponentInChildren<DispatchInProgressUI>()!;
        HudBase.Main!.SetState(HudState.Split, 0f);
        HudBase.Main.Dashboard!.SetPanelState(AbstractDashboard.PanelState.Dispatch, false);
        UI_DispatchBtn slot = Slot(m, 0);
        Host.Frame();
        // Forty steps of 61.25 seconds change both minutes and seconds each time. From 4000 the
        // countdown ends at 1611.25 and drops below the hour (3600) on the way, so long and short
        // times are both formatted.
        void Tick(double from)
        {
            for (int i = 0; i < 40; i++)
            {
                dust.progress = from - i * 61.25;
                slot.UpdateBtnView();
                panel.UpdateBtnView();
            }
        }
        // A warm-up run, so that one-time costs such as JIT compilation and first-use buffers fall
        // outside the measurement. The measured run starts one second lower, so none of its times
        // repeats one from here.
        Tick(4000);

        long allocated = AllocationCheck.Bytes(() =>
        {
            Tick(3999);
        });

        Assert.Equal(0, allocated);
        // Shows that the labels really followed the countdown. Without this, a view that skipped
        // its updates would also allocate nothing and pass.
        Assert.Equal(Utility.FormatTimeSeconds((float)dust.progress), slot.timeLeft!.Content);
        Assert.Equal(Utility.FormatTimeSeconds((float)dust.progress), panel.timeLeft!.Content);
    }

    [Fact]
    public void ARunningNodesWorldCountdownTicksEverySecondWithoutAllocating()
    {
        DispatchManager m = Load();
        Find("s_sol").owned = 1;
        Dispatch_Node node = m.dispatchInfo.OfType<Dispatch_Node>().Single(n => n.itemInfo!.type == TutorialMission);
        ItemInfo phobos = node.itemInfo!;
        UI_DispatchBtn.lastSelectedIndex = 0;
        m.StartMission(phobos);
        Host.Frame();
        // Steps by one second, so the text has to change on each FixedUpdate.
        void Tick(double from)
        {
            for (int i = 0; i < 40; i++)
            {
                phobos.progress = from - i;
                node.FixedUpdate();
            }
        }
        // Warms up from 3700.5 down to 3661.5, wholly above an hour. The measured run goes from
        // 3600.5 to 3561.5 and crosses the hour mark at its second step.
        Tick(3700.5);

        long allocated = AllocationCheck.Bytes(() =>
        {
            Tick(3600.5);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(Utility.FormatTimeSeconds((float)phobos.progress), node.label!.Text);
        Assert.Equal(node.label.Text, node.label.DisplayText);
    }

    /// <summary>
    /// The rank rows fix the second slot's threshold: rank 1 leaves it locked, rank 2 opens it. In
    /// the last row the purchase alone gives "RRLLL", because the bought slot is sorted in ahead of
    /// the three still locked.
    /// </summary>
    [Theory]
    // Beyond rank, premium slot bought, the states of the five slots (L locked, P premium-locked, R ready)
    [InlineData(0, false, "RLLLP")]
    [InlineData(2, false, "RRLLP")]
    [InlineData(1, false, "RLLLP")]
    [InlineData(6, true, "RRRRR")]
    [InlineData(0, true, "RRLLL")]
    public void ASlotOpensWithTheRankOrThePurchase(double rank, bool bought, string states)
    {
        DispatchManager m = Load();
        Rank = rank;
        Find(DispatchTemplates.PremiumItem).owned = bought ? 1 : 0;
        // Sorting has to follow the changes to rank and purchase, since the expected letters are
        // read in the sorted order.
        m.SortDispatchMissions();
        string seen = "";
        for (int i = 0; i < SlotCount; i++)
        {
            UI_DispatchBtn s = Slot(m, i);
            s.UpdateMissionState();
            Assert.Equal(i, s.index);
            // The containers are tested in the order locked, premium-locked, ready. "A" stands for
            // none of the three and appears in no expected string, so a slot in that state fails
            // the test.
            seen += s.lockedContainer!.ActiveSelf ? "L" : s.lockedContainerPremium!.ActiveSelf ? "P" : s.readyContainer!.ActiveSelf ? "R" : "A";
        }
        Assert.Equal(states, seen);
    }

    /// <summary>
    /// Exactly 25 is enough and leaves 0. With 24 the bank is untouched, the item stays unbought
    /// and a dialog opens instead.
    /// </summary>
    [Theory]
    [InlineData(25.0, true, 0.0)]
    [InlineData(24.0, false, 24.0)]
    public void ThePremiumSlotCostsTwentyFive(double premium, bool bought, double left)
    {
        DispatchManager m = Load();
        // Found by its flag, not its index, because the index changes once the slot is bought.
        UI_DispatchBtn premiumSlot = m.dispatchSlots.Select(s => s.GetComponent<UI_DispatchBtn>()!).Single(b => b.isPremium);
        Calculator.instance.bank = new Cry(0, 0, premium, 0, 0, 0);
        premiumSlot.TryPurchasePremiumSlot();
        Assert.Equal(left, Calculator.instance.bank.c);
        Assert.Equal(bought ? 1 : 0, Find(DispatchTemplates.PremiumItem).owned);
        // Bought, it moves up in front of the slots the rank still locks.
        Assert.Equal(bought ? 1 : 4, premiumSlot.index);
        Assert.Equal(!bought, OpenDialog() != null);
    }

    /// <summary>
    /// Two applies at exactly 2, while 3 falls back to the default. Four is expected at 4 and still
    /// at 7, with the stripes at speed 3, not 4.
    /// </summary>
    [Theory]
    // speed factor, the palette, the stripes' speed
    [InlineData(1f, UI_DispatchBtn.Palette.Default, 1f)]
    [InlineData(2f, UI_DispatchBtn.Palette.Two, 2f)]
    [InlineData(3f, UI_DispatchBtn.Palette.Default, 1f)]
    [InlineData(4f, UI_DispatchBtn.Palette.Four, 3f)]
    [InlineData(7f, UI_DispatchBtn.Palette.Four, 3f)]
    public void TheBarsTakeThePaletteOfTheSpeed(float factor, UI_DispatchBtn.Palette palette, float stripes)
    {
        DispatchManager m = Load();
        Assert.Equal(palette, UI_DispatchBtn.PaletteFor(factor));
        UI_DispatchBtn s = Slot(m, 0);
        TimeManager.speedFactor = factor;
        s.UpdateBtnView();
        // The expected colours come from the slot's own fields, so recolouring the scene does not
        // break the test; only a wrong choice of palette does.
        Color bar = palette switch { UI_DispatchBtn.Palette.Two => s.bar2xDefaultColor, UI_DispatchBtn.Palette.Four => s.bar4xDefaultColor, _ => s.barDefaultColor };
        Color face = palette switch { UI_DispatchBtn.Palette.Two => s.button2xDefaultColor, UI_DispatchBtn.Palette.Four => s.button4xDefaultColor, _ => s.buttonDefaultColor };
        Assert.Equal(bar, s.bar!.Color);
        Assert.Equal(face, s.buttonTop!.Color);
        Assert.Equal(stripes, s.diagBar!.GetComponent<DiagStripes>()!.animator!.speed);
    }

    /// <summary>
    /// Unlike the slots, the panel drops back to the default palette above 4: a factor of 5 gives
    /// Default here, where a slot shows Four at 7.
    /// </summary>
    [Theory]
    [InlineData(2f, UI_DispatchBtn.Palette.Two)]
    [InlineData(4f, UI_DispatchBtn.Palette.Four)]
    [InlineData(5f, UI_DispatchBtn.Palette.Default)]
    [InlineData(3f, UI_DispatchBtn.Palette.Default)]
    public void ThePanelTakesThe4xPaletteOnlyAtFour(float factor, UI_DispatchBtn.Palette palette) =>
        Assert.Equal(palette, DispatchInProgressUI.PanelPalette(factor));

    [Fact]
    public void AFreeSlotOpensTheListAndARowStartsItsMissionThere()
    {
        DispatchManager m = Load();
        Find("s_sol").owned = 1;
        // A count of 0 means unlocked and -1 locked, as the list test below shows with the phobos
        // mission. This is what makes a historic mission available.
        Find("s_mars").owned = 0;
        // Refresh the slot's state before opening it: the same OpenMissionList call shows the list
        // for a free slot but collects the reward for a finished one.
        Slot(m, 0).UpdateMissionState();
        Slot(m, 0).OpenMissionList();
        DispatchMissionSelect select = Ui.GetComponentInChildren<DispatchMissionSelect>(includeInactive: true)!;
        Host.Frame();
        // An unlocked historic mission of rank 0 opens the list on the "other" tab.
        Assert.Equal(DispatchMissionSelect.TabOther, select.tabIndex);
        Assert.True(select.tabList[0].ActiveSelf);
        Assert.False(select.tabList[1].ActiveSelf);
        select.SelectStarDust();
        DispatchMissionListUI row = select.missionList[0].GetComponent<DispatchMissionListUI>()!;
        Assert.Equal("beyond_dispatch_dust_1", row.info!.type);
        Assert.False(select.missionList[1].ActiveSelf);
        row.AddDispatch();
        Assert.Equal(StateRunning, row.info.levels[0]);
        Assert.Equal(0, m.GetMissionIndex(row.info));
        Assert.Null(m.view);
        // The manager's active missions are gathered before the button is redrawn, so that the
        // slot can show the mission just started.
        m.GetActiveMissions();
        Slot(m, 0).UpdateBtnView();
        Assert.True(Slot(m, 0).activeContainer!.ActiveSelf);
        // At the starting rank only the first slot is open. It is now busy and nothing is
        // finished, so the notice has neither a claim nor a free slot to announce.
        Assert.Equal(UI_DispatchMissions.Look.Hidden, UI_DispatchMissions.Choose(m));
    }

    /// <summary>
    /// A mission is listed when it is unlocked, idle and below historic rank 9: rank 8 still shows,
    /// rank 9 does not.
    /// </summary>
    [Theory]
    // locked, state, historic rank, listed
    [InlineData(false, StateIdle, 0, true)]
    [InlineData(true, StateIdle, 0, false)]
    [InlineData(false, StateRunning, 0, false)]
    [InlineData(false, StateFinished, 0, false)]
    [InlineData(false, StateIdle, 8, true)]
    [InlineData(false, StateIdle, 9, false)]
    public void TheListShowsOnlyMissionsThatCanStart(bool locked, int state, double rank, bool listed)
    {
        Load();
        ItemInfo m = Find("beyond_dispatch_phobos");
        Find("s_mars").owned = locked ? -1 : 0;
        m.owned = rank;
        m.levels[0] = state;
        Assert.Equal(listed, DispatchMissionSelect.Listed(m, DispatchMissionSelect.TabOther));
        // Phobos belongs to the "other" tab, so tab 0 must reject it in each case, even when it
        // could start.
        Assert.False(DispatchMissionSelect.Listed(m, 0));
    }

    [Fact]
    public void AtTheFirstRankTheFreeSlotsListHasAMissionToStart()
    {
        // A new Beyond: rank 1, nothing bought yet, the first slot free and its notice calling.
        DispatchManager m = Load();
        Assert.Equal(1, Find(UI_DispatchBtn.BeyondRank).owned);
        Assert.False(Find("s_sol").owned > 0);
        Slot(m, 0).UpdateMissionState();
        Assert.True(Slot(m, 0).readyContainer!.ActiveSelf);
        Slot(m, 0).OpenMissionList();
        Host.Frame();
        DispatchMissionSelect select = Ui.GetComponentInChildren<DispatchMissionSelect>(includeInactive: true)!;
        Assert.Contains(select.tabList, t => t.ActiveSelf);
        Assert.True(select.tabList[0].ActiveSelf);
        select.SelectStarDust();
        Assert.True(select.missionList[0].ActiveSelf);
        Assert.Equal("beyond_dispatch_dust_1", select.missionList[0].GetComponent<DispatchMissionListUI>()!.info!.type);
    }

    [Fact]
    public void WithoutAHistoricMissionToStartTheListOpensOnDarkMatter()
    {
        // This test does not unlock s_mars, so there is no historic mission to offer and the list
        // falls back to the dark matter tab, which is highlighted but has no visible rows.
        DispatchManager m = Load();
        Find("s_sol").owned = 1;
        Slot(m, 0).UpdateMissionState();
        Slot(m, 0).OpenMissionList();
        Host.Frame();
        DispatchMissionSelect select = Ui.GetComponentInChildren<DispatchMissionSelect>(includeInactive: true)!;
        Assert.Equal(DispatchMissionSelect.TabDarkMatter, select.tabIndex);
        Assert.Equal(select.selectColor, select.tabList[1].GetComponent<Image>()!.Color);
        Assert.All(select.missionList, r => Assert.False(r.ActiveSelf));
    }

    [Fact]
    public void TheNoticeCallsToClaimBeforeItOffersAFreeSlot()
    {
        DispatchManager m = Load();
        Find("s_sol").owned = 1;
        ItemInfo dust = Find("beyond_dispatch_dust_1");
        UI_DispatchBtn.lastSelectedIndex = 0;
        m.StartMission(dust);
        Host.Frame();
        Assert.Equal(UI_DispatchMissions.Look.Hidden, UI_DispatchMissions.Choose(m));
        // Rank 2 opens a second slot, so the notice returns to Ready although the first mission is
        // still running.
        Rank = 2;
        Assert.Equal(UI_DispatchMissions.Look.Ready, UI_DispatchMissions.Choose(m));
        // With one second left, a single update finishes the mission. The second slot is still
        // free at that point, so getting Claim proves that claiming outranks offering a slot.
        dust.progress = 1;
        m.UpdateDispatchNodes();
        Assert.Equal(UI_DispatchMissions.Look.Claim, UI_DispatchMissions.Choose(m));
        // Choose only computes the look; the notice needs some running time to take over its
        // colour.
        Host.Advance(0.1);
        UI_DispatchMissions notice = Ui.GetComponentInChildren<UI_DispatchMissions>(includeInactive: true)!;
        Assert.Equal(notice.colCollect, notice.activeBarColor);

        // A tap on the finished slot, in the open tab, collects it at once.
        HudBase.Main!.SetState(HudState.Split, 0f);
        HudBase.Main.Dashboard!.SetPanelState(AbstractDashboard.PanelState.Dispatch, false);
        Assert.True(Slot(m, 0).GameObject.ActiveInHierarchy);
        // Emptied so that the 500 or more found afterwards can only come from the collected
        // reward.
        Calculator.instance.bank = Cry.zero;
        m.GetActiveMissions();
        Slot(m, 0).UpdateBtnView();
        Slot(m, 0).UpdateMissionState();
        Slot(m, 0).OpenMissionList();
        Assert.True(Calculator.instance.bank.a >= 500);
        Assert.Equal(1, dust.owned);
        Assert.Equal(UI_DispatchMissions.Look.Ready, UI_DispatchMissions.Choose(m));
    }

    [Fact]
    public void TapsOnTheSelectedNodeSpeedEveryMissionUpAndTheSpeedUpChargesOnlyARunningMission()
    {
        DispatchManager m = Load();
        Find("s_mars").owned = 0;
        Find("s_sol").owned = 1;
        Dispatch_Node node = m.dispatchInfo.OfType<Dispatch_Node>().Single(n => n.itemInfo!.type == TutorialMission);
        ItemInfo phobos = node.itemInfo!, dust = Find("beyond_dispatch_dust_1");
        UI_DispatchBtn.lastSelectedIndex = 0;
        m.StartMission(dust);
        double left = dust.progress;

        // Idle: the speed-up takes nothing.
        Calculator.instance.bank = new Cry(1000, 0, 0, 0, 0, 0);
        node.TryPurchaseNode();
        Assert.Equal(1000, Calculator.instance.bank.a);

        // The first tap only selects the node and leaves the running mission's time alone. The
        // second, on the node now selected, takes one second off and opens the dialog.
        node.TileClick(false);
        Assert.Equal(left, dust.progress);
        Assert.True(node.IsCurrentInfo());
        node.TileClick(false);
        Assert.Equal(left - 1, dust.progress);
        Assert.NotNull(OpenDialog());

        UI_DispatchBtn.lastSelectedIndex = 1;
        m.StartMission(phobos);
        Assert.Equal(TutorialSeconds, phobos.progress);
        // Read while the full time remains, but charged below with only 5 seconds left. The
        // matching bank balance shows that the price does not depend on the time remaining.
        double price = node.GetStardustPriceString();
        Assert.Equal(Dispatch_Node.StardustPrice(Find("s_mars").baseCost.a, 0), price);
        phobos.progress = 5;
        node.TryPurchaseNode();
        // Paying sets the time to 0 but leaves the state at running. The change to finished comes
        // from the next UpdateDispatchNodes, so code that reads the state in between still sees a
        // running mission.
        Assert.Equal(0, phobos.progress);
        Assert.Equal(1000 - price, Calculator.instance.bank.a);
        Assert.Equal(StateRunning, phobos.levels[0]);
        m.UpdateDispatchNodes();
        Assert.Equal(StateFinished, phobos.levels[0]);
    }

    [Fact]
    public void AMissionSurvivesASaveAndALoadFinishedAndWaiting()
    {
        DispatchManager m = Load();
        Find("s_sol").owned = 1;
        ItemInfo dust = Find("beyond_dispatch_dust_1");
        UI_DispatchBtn.lastSelectedIndex = 2;
        m.StartMission(dust);
        // Less than a full step remains, so the update finishes the mission. After the reload the
        // time must read exactly 0, not a negative rest.
        dust.progress = 0.5;
        m.UpdateDispatchNodes();
        Assert.True(Zelvan.Game.Save.SaveSystem.SaveGameAndReport());
        LoadBeyond();
        FinishStart();
        ItemInfo again = Find("beyond_dispatch_dust_1");
        Assert.NotSame(dust, again);
        Assert.Equal(StateFinished, again.levels[0]);
        Assert.Equal(0, again.progress);
        // The slot number is saved along with the state: the mission comes back in slot 2, where
        // it was started.
        Assert.Equal(2, DispatchManager.instance!.GetMissionIndex(again));
        // The main game reads the same file with the finished mission in it.
        LoadMain();
        // A recognisable balance, saved and loaded again by the main game, shows that the finished
        // mission in the file neither spoils the save nor forces a backup to be used.
        Calculator.instance.bank = new Cry(70, 0, 3, 0, 0, 0);
        Assert.True(Zelvan.Game.Save.SaveSystem.SaveGameAndReport());
        LoadMain();
        Assert.Equal(70, Calculator.instance.bank.a);
        Assert.DoesNotContain(Errors(), e => e.Contains("out of range") || e.Contains("backup"));
    }
}
