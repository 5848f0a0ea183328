/*
 * Checks what the player sees of a box: the offer dialog and its timer, the geode, star and card
 * prize cutscenes, the card widget and the detail panel. Most tests set a mode and rank, build a
 * controller with a small table, then start a cutscene or panel and move time forward with
 * Host.Advance. The waits matter, because the sequences fade, count and clean up over time, and an
 * assertion made too early sees the previous step. Shared state such as locks, claim flags, the
 * fixed time step and the event seam is checked for being handed back or kept apart by mode.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Gamepad;
using Zelvan.Game.UI;
using Zelvan.Game.Progression.Ranks.SideModes;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes;

public sealed class CutsceneTests : LootboxTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so timers left by an earlier test are cleared and
    /// the UI is in place before the test body runs.
    /// </summary>
    public CutsceneTests()
    {
        TimerManager.ResetStatics();
        Ui();
    }

    /// <summary>
    /// Very bright stars, with negative magnitudes, are giants whatever their class, here -3 and
    /// -6. Among faint ones the class decides too: 12 with K is white, while 11 with M is red and
    /// 16 with M is brown. An empty or unreadable magnitude falls back to the main term.
    /// </summary>
    [Theory]
    [InlineData("12", "K5", "s_dwarf_white")]
    [InlineData("16", "M2", "s_dwarf_brown")]
    [InlineData("11", "M2", "s_dwarf_red")]
    [InlineData("-3", "B1", "s_giant")]
    [InlineData("-6", "M1", "s_super_giant")]
    [InlineData("5", "G2", "s_lootbox_main")]
    [InlineData("", "G2", "s_lootbox_main")]
    [InlineData("10.5", "A0", "s_dwarf_white")]
    [InlineData("bright", "G2", "s_lootbox_main")]
    public void Star_kind_follows_magnitude_and_class(string magnitude, string spectral, string term)
    {
        var star = new LootboxStarData { starAbsMagnitude = magnitude, spectralType = spectral };
        Assert.Equal(term, LootboxStarUI.StarTypeTerm(star));
    }

    [Fact]
    public void Star_magnitudes_read_the_same_under_a_comma_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German number rules use the comma for decimals and the dot for grouping, so a
            // culture-bound parse could read "10.5" as 105.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("s_dwarf_white", LootboxStarUI.StarTypeTerm(new LootboxStarData { starAbsMagnitude = "10.5", spectralType = "K0" }));
        }
        finally
        {
            // The culture belongs to the thread, so without this a failing assertion would leak it
            // into later tests.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_geode_box_takes_the_world_away_and_gives_it_back_with_its_step_and_locks()
    {
        Valley(5);
        BoxController c = Controller(null, Box("stone"));
        // A step that differs from the cutscene's own 0.02 makes it visible below that the old
        // value is restored and not merely a default.
        Time.FixedDeltaTime = 0.05f;
        var calcObject = Calculator.instance.GameObject;
        Assert.True(c.ShowLootboxCutscene("stone", false));
        Host.Advance(0.6f);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        // The calculator object is switched off while the geode plays and must be active again
        // once it has gone.
        Assert.False(calcObject.ActiveSelf);
        Assert.Equal(1, GamepadNavExperiment.cameraModeLock.Count);
        Assert.Equal(1, GamepadNavExperiment.modalLock.Count);
        LootboxCutscene geode = LootboxCutscene.instance!;
        // Three taps burst it; the claim tap then starts the reveal.
        for (int i = 0; i < 3; i++) geode.OnBGClicked();
        Host.Advance(1.2f);
        geode.geode!.manualTapFlag = true;
        Host.Advance(0.1f);
        while (Dialogs().Count > 0) DismissTop();
        // Leaving takes time too. The instance, step, locks and tap handlers are checked after
        // that sequence has run out.
        Host.Advance(1.5f);
        Assert.Null(LootboxCutscene.instance);
        Assert.True(calcObject.ActiveSelf);
        Assert.Equal(0.05f, Time.FixedDeltaTime);
        Assert.Equal(0, GamepadNavExperiment.cameraModeLock.Count);
        Assert.Equal(0, GamepadNavExperiment.modalLock.Count);
        Assert.Empty(GamepadNavExperiment.CustomBackgroundTaps);
    }

    /// <summary>
    /// Leave is a stepwise sequence, so the test runs it to its end by hand. The second run has to
    /// finish without calling the destroy callback, or the cutscene would be torn down twice.
    /// </summary>
    [Fact]
    public void A_second_leave_is_refused()
    {
        var frame = new CutsceneFrame(CutsceneFrame.Kind.CardPrize);
        int destroyed = 0;
        var first = frame.Leave(static () => { }, null, () => destroyed++);
        while (first.MoveNext()) { }
        var second = frame.Leave(static () => { }, null, () => destroyed++);
        while (second.MoveNext()) { }
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void Two_star_boxes_of_one_payout_open_one_after_the_other_each_heard_by_its_own_source()
    {
        Beyond(1);
        BoxController c = Controller(null, Box("red_dwarf"), Box("yellow_dwarf"));
        var heard = new List<string>();
        // Each handler removes itself when called, so a second entry in the list can come only
        // from the other source.
        void First() { heard.Add("first"); BoxSeam.OnLootBoxCompleted -= First; }
        void Second() { heard.Add("second"); BoxSeam.OnLootBoxCompleted -= Second; }
        BoxSeam.OnLootBoxCompleted += First;
        Assert.True(c.ShowLootboxCutscene("red_dwarf", false));
        // Second subscribes while the first box is still under way. It must not hear that box's
        // completion, so listeners have to be kept apart by box and not just called from one
        // shared list.
        BoxSeam.OnLootBoxCompleted += Second;
        // A call made during another box is accepted and waits its turn: red_dwarf is still the
        // one on show after the next wait.
        Assert.True(c.ShowLootboxCutscene("yellow_dwarf", false));
        Host.Advance(0.6f);
        Assert.Equal("red_dwarf", LootboxCutsceneBeyond.instance!.Debug_GetIdUsed());
        BoxSeam.RaiseLootBoxCompleted();
        Assert.Equal(["first"], heard);
        // This gives the first cutscene time to leave and the waiting one time to open.
        Host.Advance(1.5f);
        Assert.Equal("yellow_dwarf", LootboxCutsceneBeyond.instance!.Debug_GetIdUsed());
        Host.Advance(0.6f);
        BoxSeam.RaiseLootBoxCompleted();
        Assert.Equal(["first", "second"], heard);
    }

    private static List<string> ButtonTexts(UIDecisionPanel panel) =>
        panel.buttons.Where(b => b.GameObject.ActiveSelf).Select(b => b.GetComponentInChildren<Zelvan.Engine.UI.Text>()?.Content ?? "").ToList();

    [Fact]
    public void The_valley_cycle_offers_a_claim_then_the_pair_then_the_countdown()
    {
        Valley(5);
        BoxController c = Controller(null, Box("stone"));
        c.OfferLootbox("stone");
        Host.Frame();
        UIDecisionPanel panel = Assert.Single(Dialogs());
        // The hidden timer button and the one claim button.
        Assert.Equal(2, panel.buttons.Count);
        Assert.False(panel.buttons[0].GameObject.ActiveSelf);
        c.OnPressedFreeClaimButton();
        Assert.True(BoxController.claimedFreeLootbox);
        Assert.Equal(1, Prefs.GetInt("claimedFreeLootbox"));
        // The free timer runs for 14400 seconds, which is four hours. The range leaves one second
        // for time that passes before the check.
        Assert.InRange(TimerManager.GetRemainingTime(BoxController.FreeTimer).TotalSeconds, 14399, 14400);
        // The Beyond keeps its own claim flag and timer, so a Valley claim must leave both alone.
        Assert.False(BoxController.claimedFreeLootboxBeyond);
        Assert.False(TimerManager.TimerExists(BoxController.BeyondFreeTimer));
        // The geode of that claim still lives: a purchase is refused without a charge.
        Calculator.instance.bank = new Cry(0, 0, 10, 0, 0, 0);
        c.OnPressedBuySecondLootboxButton();
        Assert.Equal(10, Calculator.instance.bank.c);
        Assert.False(BoxController.claimedSecondLootbox);
    }

    [Fact]
    public void The_cycle_ends_when_its_timer_runs_out()
    {
        Valley(5);
        BoxController c = Controller(null, Box("stone"));
        BoxController.claimedFreeLootbox = BoxController.claimedSecondLootbox = true;
        // The Beyond flag is set as well, to show that the end of the Valley timer clears the two
        // Valley flags and nothing of the other mode.
        BoxController.claimedFreeLootboxBeyond = true;
        TimerManager.StartTimer(BoxController.FreeTimer, TimeSpan.FromSeconds(1));
        Host.Advance(0.5f);
        Assert.True(BoxController.claimedFreeLootbox);
        // After 1.5 seconds in total the one-second timer has run out; at half a second the claim
        // still had to stand.
        Host.Advance(1f);
        Assert.False(BoxController.claimedFreeLootbox || BoxController.claimedSecondLootbox);
        Assert.True(BoxController.claimedFreeLootboxBeyond);
    }

    /// <summary>
    /// An id missing from the table must end quietly, without a dialog that has no box behind it.
    /// </summary>
    [Fact]
    public void An_unknown_offer_opens_nothing()
    {
        Valley(5);
        BoxController c = Controller(null, Box("stone"));
        c.OfferLootbox("no_such_box");
        Host.Frame();
        Assert.Empty(Dialogs());
    }

    [Fact]
    public void A_card_widget_counts_up_from_the_copies_before_its_award()
    {
        Valley(5);
        Controller(null, Box("stone"));
        ItemInfo card = Card("c_counted", EffectMetaType.STANDARD, BoxController.DinoRank, 1, level: 1);
        // The 5 copies already include the award of 2, so the count has to start at 5 - 2 = 3 and
        // end at 5.
        card.progress = 5;
        GameObject go = Resources.Instantiate(RevealWidgetTemplates.CardPath);
        go.SetActive(true);
        LootboxCardUI ui = go.GetComponent<LootboxCardUI>()!;
        ui.Init(new CardAward(card, 2), null);
        // The widget displays an award that was granted earlier. Adding the copies again here
        // would pay them out twice.
        Assert.Equal(5, card.progress);
        Assert.False(ui.cardRevealPending);
        Assert.Equal((3, 5), (ui.cardsBeforeDrop, ui.cardsAfterDrop));
        // The counter still stands at 3 after a quarter second and has reached 5 by 0.95 seconds,
        // so there is a short pause before it runs.
        Host.Advance(0.25f);
        Assert.Equal(3f, ui.curCards);
        Host.Advance(0.7f);
        Assert.Equal(5f, ui.curCards);
    }

    /// <summary>A bare geode with the given outer pieces and two inner ones.</summary>
    private static Zelvan.Game.Lootboxes.Objects.Geode BareGeode(int outerPieces)
    {
        var root = new GameObject("Geode");
        // The root stays inactive until the containers, their pieces and the force are set, so the
        // geode becomes active with everything in place.
        root.SetActive(false);
        var g = root.AddComponent<Zelvan.Game.Lootboxes.Objects.Geode>();
        g.inner = new GameObject("Inner", root.Transform);
        g.outer = new GameObject("Outer", root.Transform);
        // Kinematic bodies ignore forces, which holds the pieces still until a tap or the burst
        // releases them.
        for (int i = 0; i < outerPieces; i++) new GameObject("o" + i, g.outer.Transform).AddComponent<Rigidbody>().IsKinematic = true;
        for (int i = 0; i < 2; i++) new GameObject("i" + i, g.inner.Transform).AddComponent<Rigidbody>().IsKinematic = true;
        g.force = 100f;
        root.SetActive(true);
        return g;
    }

    [Fact]
    public void Taps_release_the_outer_pieces_in_bands_and_the_burst_frees_the_rest()
    {
        var g = BareGeode(9);
        g.HandleClick(g.outerRBs[0], Vector3.Zero);
        // Nine pieces and three taps make bands of three: the first tap frees indices 0 to 2, the
        // second leaves three held, and the third opens the geode and frees everything, the inner
        // pieces included.
        Assert.Equal([false, false, false, true, true, true, true, true, true], g.outerRBs.Select(r => r.IsKinematic).ToArray());
        g.HandleClick(g.outerRBs[4], Vector3.Zero);
        Assert.Equal(3, g.outerRBs.Count(r => r.IsKinematic));
        Vector3 before = g.innerRBs[0].Transform.Position;
        g.HandleClick(g.outerRBs[8], Vector3.Zero);
        Assert.True(g.bWasGeodeOpened);
        Assert.All(g.outerRBs.Concat(g.innerRBs), r => Assert.False(r.IsKinematic));
        Host.Advance(0.2f);
        // Being released is not enough; the burst must also push the inner pieces.
        Assert.NotEqual(before, g.innerRBs[0].Transform.Position);
    }

    /// <summary>
    /// Progress has to come from the number of taps and not from the pieces released, or an empty
    /// outer shell could never be opened.
    /// </summary>
    [Fact]
    public void A_geode_without_outer_pieces_still_cracks_and_bursts_on_background_taps()
    {
        var g = BareGeode(0);
        g.OnBGClick();
        g.OnBGClick();
        Assert.False(g.bWasGeodeOpened);
        g.OnBGClick();
        Assert.True(g.bWasGeodeOpened);
    }

    [Fact]
    public void The_burst_pieces_of_the_set_fly_apart()
    {
        Valley(5);
        Controller(null, Box("stone"));
        GameObject go = Resources.Instantiate(LootboxCutscene.TemplatePath);
        LootboxCutscene cut = go.GetComponent<LootboxCutscene>()!;
        cut.Init("stone", false);
        Host.Advance(0.6f);
        // The last outer piece belongs to the band that stays held until the burst, so its
        // movement comes from the burst and not from an earlier tap.
        Rigidbody piece = cut.geode!.outerRBs[^1];
        Vector3 before = piece.Transform.Position;
        for (int i = 0; i < 3; i++) cut.OnBGClicked();
        Host.Advance(0.5f);
        Assert.True(Vector3.Distance(before, piece.Transform.Position) > 1f, $"{before} {piece.Transform.Position}");
    }

    [Fact]
    public void The_beyond_offers_its_first_box_for_premium_or_an_ad()
    {
        Beyond(1);
        BoxController c = Controller(null, Box("red_dwarf"));
        c.OfferLootbox("red_dwarf");
        Host.Frame();
        UIDecisionPanel panel = Assert.Single(Dialogs());
        // The hidden timer button, then the premium and the ad button of the first box.
        Assert.Equal(3, panel.buttons.Count);
        // Unlike the Valley, whose first box has a single claim button, the Beyond shows two ways
        // to get it, next to the hidden timer button.
        Assert.Equal([false, true, true], panel.buttons.Select(b => b.GameObject.ActiveSelf).ToArray());
        // Too little premium: nothing is charged, granted or started.
        Calculator.instance.bank = new Cry(0, 0, 1, 0, 0, 0);
        c.OnPressedBuyFirstLootboxButton();
        Assert.False(BoxController.claimedFreeLootboxBeyond);
        Assert.Null(LootboxCutsceneBeyond.instance);
        Calculator.instance.bank = new Cry(0, 0, 5, 0, 0, 0);
        c.OnPressedBuyFirstLootboxButton();
        // The balance falls from 5 to 3, so the box costs 2, and the balance of 1 above was too
        // little. The refused try must also leave the claim flag unset and no cutscene open.
        Assert.Equal(3, Calculator.instance.bank.c);
        Assert.True(BoxController.claimedFreeLootboxBeyond);
        // The purchase marks the Beyond's cycle and leaves the Valley's untouched.
        Assert.False(BoxController.claimedFreeLootbox);
        Assert.NotNull(LootboxCutsceneBeyond.instance);
    }

    [Fact]
    public void An_unknown_box_plays_the_default_geode_for_the_box_asked_for()
    {
        Valley(5);
        BoxController c = Controller(null, Box("stone"));
        Assert.True(c.ShowLootboxCutscene("ruby", false));
        LootboxCutscene geode = LootboxCutscene.instance!;
        // The look falls back to the first cutscene entry, but the geode keeps the requested id,
        // so the fallback does not turn the box into a different one.
        Assert.Same(geode.cutsceneInfo[0], geode.curInfo);
        Assert.Equal("ruby", geode.geode!.id);
    }

    [Theory]
    [InlineData(0, 200f)]
    [InlineData(1, 300f)]
    [InlineData(2, 400f)]
    public void The_star_panel_frames_the_star_by_its_kind_and_ends_on_its_mass(int type, float frame)
    {
        // The texts are loaded here so the mass line can be compared word for word.
        Localization.LoadTable("en", new Dictionary<string, string> { ["s_starbox_4"] = "Mass", ["s_solar_mass"] = "Solar masses" });
        GameObject go = Resources.Instantiate(LootboxStarUI.TemplatePath);
        LootboxStarUI ui = go.GetComponent<LootboxStarUI>()!;
        ui.Show(new LootboxStarData { starName = "Vega", type = type, solarMass = "", distance = "25", luminosity = "40", spectralType = "A0V", notes = "n" });
        Host.Advance(0.1f);
        // The frame grows with the type: 200 for 0, 300 for 1 and 400 for 2.
        Assert.Equal(new System.Numerics.Vector2(frame, frame), ui.reticule!.SizeDelta);
        Assert.Equal("Vega", ui.nameText!.Content);
        // Ten seconds pass in small steps, so that the text writers and fades, which run one after
        // another, can all finish.
        for (int i = 0; i < 200; i++) Host.Advance(0.05f);
        // An empty mass is shown as question marks, and the unit is left off.
        Assert.Equal("Mass: ???", ui.massWriter!.textMesh!.Content);
        Assert.Equal(1f, ui.canvasGroup!.Alpha, 3);
    }

    [Fact]
    public void A_new_card_waits_face_down_until_its_first_tap()
    {
        Valley(5);
        Controller(null, Box("stone"));
        ItemInfo card = Card("c_new", EffectMetaType.STANDARD, BoxController.DinoRank, 1);
        // The box granted its copies when it was rolled.
        card.progress = 2;
        GameObject go = Resources.Instantiate(RevealWidgetTemplates.CardPath);
        go.SetActive(true);
        LootboxCardUI ui = go.GetComponent<LootboxCardUI>()!;
        // The taps below go through the widget's click handler, so input is switched on first.
        GameController.UI!.EnableUIInput();
        int dismissed = 0;
        ui.Init(new CardAward(card, 2), () => dismissed++);
        // All copies come from this award, 2 - 2 = 0 before it, and the card is at level 0, so it
        // counts as new and waits. The counted card above, at level 1, did not.
        Assert.True(ui.cardRevealPending);
        Assert.True(ui.newDiscHeader!.GameObject.ActiveSelf);
        Assert.False(ui.nameText!.GameObject.ActiveSelf);
        Host.Advance(0.3f);
        // The first tap turns the card over and must not dismiss it as well.
        ui.OnClick();
        Assert.False(ui.cardRevealPending);
        Assert.Equal(0, dismissed);
        Host.Advance(1.5f);
        Assert.True(ui.nameText.GameObject.ActiveSelf);
        ui.OnClick();
        // The second of these taps comes while the widget is already on its way out, and the
        // callback must still run once.
        ui.OnClick();
        Assert.Equal(1, dismissed);
        // Turning and dismissing the card grants nothing more.
        Assert.Equal(2, card.progress);
    }

    [Fact]
    public void The_beyond_detail_panel_promises_no_science_for_cards_that_cannot_drop()
    {
        Beyond(1);
        LootBoxInfo box = Box("red_dwarf", b =>
        {
            b.mutagenValueType = LootBoxInfo.ValueType.Fixed; b.minMutagenValue = 40; b.maxMutagenValue = 60;
            b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 3;
        });
        Controller(null, box);
        GameObject go = Resources.Instantiate(LootboxDetailUI.TemplatePath);
        LootboxDetailUI ui = go.GetComponent<LootboxDetailUI>()!;
        ui.Init(box);
        // No cards are registered, so the box's three cards cannot drop. In the Beyond the range
        // stays at the plain 40 to 60, the card area is hidden and the warning is shown.
        Assert.EndsWith("40 - 60\n", ui.mutagenLabel!.Content);
        Assert.Contains("<sprite=33>", ui.mutagenLabel.Content);
        Assert.False(ui.cardsContainer!.GameObject.ActiveSelf);
        Assert.True(ui.warningText!.ActiveSelf);
        Valley(5);
        ui.Init(box);
        // In the Valley both ends rise by 150, which over the three cards that cannot drop is 50
        // each. The same panel is initialised again, so Init must replace the old text and icon.
        Assert.EndsWith("190 - 210\n", ui.mutagenLabel.Content);
        Assert.Contains("<sprite=8>", ui.mutagenLabel.Content);
    }

    [Fact]
    public void A_card_prize_holds_input_until_its_card_has_entered_and_leaves_once()
    {
        Beyond(1);
        BoxController c = Controller(null, Box("red_dwarf"));
        ItemInfo card = Card("c_prize", EffectMetaType.STANDARD, BoxController.BeyondRank, 1, level: 1);
        // Input is switched on first, so finding it off after the call shows that the cutscene
        // took it.
        GameController.UI!.EnableUIInput();
        Assert.True(c.ShowCardPrizeCutscene(new CardAward(card, 1)));
        Assert.False(UIManager.IsInputEnabled);
        Host.Advance(0.6f);
        // The card was granted and its widget stands over the cutscene, its prop on the set.
        Assert.Equal(1, card.progress);
        LootboxCardUI widget = Assert.Single(GameController.UI.GetComponentsInChildren<LootboxCardUI>());
        Assert.NotNull(widget.card3D);
        Host.Advance(0.3f);
        // Input returns between 0.6 and 0.9 seconds, once the card is in place, so an early tap
        // cannot dismiss it unseen.
        Assert.True(UIManager.IsInputEnabled);
        int logs = Log.Captured.Count(l => l.Message.Contains("reentering lootbox finish coroutine!"));
        widget.OnClick();
        // The tap has already started the leave, so this close has to be refused. The refusal
        // shows as exactly one more log entry about re-entering the finish.
        BoxController.cardPrizeCutscene!.Close();
        Host.Advance(1.5f);
        Assert.Null(Zelvan.Game.Progression.Ranks.Sequences.PrizeCutsceneBase.currentPrizeCutscene);
        Assert.Equal(logs + 1, Log.Captured.Count(l => l.Message.Contains("reentering lootbox finish coroutine!")));
        // The refused close must not leave input locked.
        Assert.True(UIManager.IsInputEnabled);
    }

    /// <summary>
    /// A chance of 1 is written as guaranteed with its count, a smaller one as a percentage. An
    /// epic chance of 5% is shown even with a count of 0, while a rare chance of 30% with a count
    /// of 0 hides its line, and so does an epic chance of 0 with a count of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, 0.3f, 1, "w_guaranteed <sprite=10>2", "w_rare_chance 30%")]
    [InlineData(0.05f, 0, 1f, 2, "w_epic_chance 5%", "w_guaranteedRare <sprite=10>2")]
    [InlineData(0f, 1, 0.3f, 0, null, null)]
    public void The_detail_panel_states_the_odds_the_rolls_use(float epic, int epics, float rare, int rares, string? epicLine, string? rareLine)
    {
        // Each term translates to itself, so the label text reveals which term the panel chose.
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["w_guaranteed"] = "w_guaranteed", ["w_epic_chance"] = "w_epic_chance", ["w_guaranteedRare"] = "w_guaranteedRare",
            ["w_rare_chance"] = "w_rare_chance",
        });
        Valley(5);
        // One open card of each rarity keeps the pools from being empty, so the lines depend on
        // the box's numbers alone.
        Card("c_epic", EffectMetaType.PAYOUT_EPIC, BoxController.DinoRank, 1);
        Card("c_rare", EffectMetaType.SPEED_RARE, BoxController.DinoRank, 1);
        LootBoxInfo box = Box("gold", b =>
        {
            b.epicChance = epic; b.epicCardValueType = LootBoxInfo.EpicValueType.Fixed; b.epicCardValue = epics;
            b.rareChance = rare; b.rareCardValueType = LootBoxInfo.RareValueType.Fixed; b.rareCardValue = rares;
        });
        Controller(null, box);
        GameObject go = Resources.Instantiate(LootboxDetailUI.TemplatePath);
        LootboxDetailUI ui = go.GetComponent<LootboxDetailUI>()!;
        ui.Init(box);
        Assert.Equal(epicLine != null, ui.epicContainer!.GameObject.ActiveSelf);
        if (epicLine != null) Assert.Equal(epicLine, ui.epicLabel!.Content);
        Assert.Equal(rareLine != null, ui.rareContainer!.GameObject.ActiveSelf);
        if (rareLine != null) Assert.Equal(rareLine, ui.rareLabel!.Content);
        // The fragment line belongs to the Beyond from rank 3.
        Assert.False(ui.constellationContainer!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_fragment_line_shows_from_beyond_rank_three()
    {
        Localization.LoadTable("en", new Dictionary<string, string> { ["s_constellation_frag_effect"] = "{0} of {1}" });
        // The chance of 0.25 fills the first slot of the text as 25% and the amount of 2 fills the
        // second.
        LootBoxInfo box = Box("red_dwarf", b => { b.constellationChance = 0.25f; b.constellationAmount = 2; });
        Beyond(2);
        Controller(null, box);
        GameObject go = Resources.Instantiate(LootboxDetailUI.TemplatePath);
        LootboxDetailUI ui = go.GetComponent<LootboxDetailUI>()!;
        ui.Init(box);
        Assert.False(ui.constellationContainer!.GameObject.ActiveSelf);
        Beyond(3);
        // Visibility is worked out again on each Init, so the same panel goes from hidden at rank
        // 2 to shown at rank 3.
        ui.Init(box);
        Assert.True(ui.constellationContainer.GameObject.ActiveSelf);
        Assert.Equal("25% of 2", ui.constellationLabel!.Content);
    }
}
