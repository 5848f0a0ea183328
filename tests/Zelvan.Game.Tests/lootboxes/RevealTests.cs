/*
 * Checks what a loot box grants, what it shows and when it ends, with the draws scripted so that
 * each result is a known number. The box tests set a mode and rank, build a controller over rows
 * given in code, then call GiveLootboxRewards for the panel-by-panel reveal or CollectAllRewards
 * for the skip. They compare the bank, the cards and the saves, close the dialogs with DismissTop
 * and expect the completion event to have moved _completed. The remaining tests hand awards
 * straight to the controller or a widget, or enter through the cutscene. Scripted draws come from
 * a queue, so their order must match the order in which the controller asks for them.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes;

public sealed class RevealTests : LootboxTest
{
    /// <summary>
    /// Counts completion events. xUnit builds a new instance for each test case, so the count
    /// starts at zero every time, and a value of 1 shows that a box ended exactly once.
    /// </summary>
    private int _completed;

    public RevealTests()
    {
        // The UI root has to exist before a reward is given, because the reveal opens its dialogs
        // in it.
        Ui();
        BoxSeam.OnLootBoxCompleted += () => _completed++;
    }

    /// <summary>A valley at rank 10 with three common cards on one generator; a box of fixed science and three copies.</summary>
    private BoxController ValleyBox(int copies = 3, float premiumDraw = 1f)
    {
        // The mode and rank decide which cards may be drawn: the three cards ask for rank 1, which
        // rank 10 meets.
        Valley(10);
        // Card targets "gen" unless told otherwise, so the generator with that id is created ahead
        // of the cards.
        Item("gen", 1, node: NodeType.PROGRESS_BAR, effects: []);
        Card("c1", EffectMetaType.STANDARD, BoxController.DinoRank, 1);
        Card("c2", EffectMetaType.STANDARD, BoxController.DinoRank, 1);
        Card("c3", EffectMetaType.STANDARD, BoxController.DinoRank, 1);
        LootBoxInfo box = Box("gold", b =>
        {
            // Equal bounds pin the science at 30, yet the amount is still drawn. The script
            // therefore begins with 30, and ScriptedRandom fails the test if that number lies
            // outside the range asked for. Leaving it out would shift the later draws onto the
            // wrong questions.
            b.mutagenValueType = LootBoxInfo.ValueType.Fixed; b.minMutagenValue = 30; b.maxMutagenValue = 30;
            b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = copies; b.maxUniqueCards = 3;
        });
        // science 30, no premium bonus (draw 1 of 15), then the weighted picks 0, 3, 6: c1, c2, c3
        return Controller(new ScriptedRandom(ints: [30, 1, 0, 3, 6]), box);
    }

    [Fact]
    public void A_valley_box_reveals_each_reward_then_the_summary_and_ends_once()
    {
        BoxController c = ValleyBox();
        // Taken after the set-up, so that the comparison below counts just the saves caused by
        // opening the box.
        int savesBefore = Saver.SavedAtStep.Count;
        c.GiveLootboxRewards("gold", null);

        // Everything is granted and saved before the first panel.
        Assert.Equal(30, Calc.bank.e);
        // Three copies over three different cards leave one copy on each, which is what the
        // weighted picks 0, 3 and 6 were chosen to give.
        Assert.Equal([1.0, 1.0, 1.0], new[] { "c1", "c2", "c3" }.Select(id => ItemInfo.FindItem(id).progress));
        Assert.Equal(savesBefore + 1, Saver.SavedAtStep.Count);

        var edges = new List<(ScreenEdge, ScreenEdge)>();
        var headers = new List<string?>();
        // Four rounds for four rewards: the science and three cards. Assert.Single also proves
        // that the panels follow one another and never stack, since the next opens after the
        // dismissal of the one before.
        for (int i = 0; i < 4; i++)
        {
            UIDecisionPanel panel = Assert.Single(Dialogs());
            edges.Add((panel.usingParams!.startPoint, panel.usingParams.endPoint));
            headers.Add(panel.usingParams.headerText);
            Assert.False(panel.usingParams.pause);
            Assert.True(panel.usingParams.dismissOnBackgroundTouch);
            DismissTop();
        }
        // The first panel comes out of the background and the following ones from the right. All
        // four leave to the left, so the sequence reads as one continuous movement.
        Assert.Equal([(ScreenEdge.Background, ScreenEdge.Left), (ScreenEdge.Right, ScreenEdge.Left), (ScreenEdge.Right, ScreenEdge.Left), (ScreenEdge.Right, ScreenEdge.Left)], edges);
        Assert.Equal(ItemInfo.FindItem("c1").DisplayName, headers[1]);

        UIDecisionPanel summary = Assert.Single(Dialogs());
        Assert.Equal((ScreenEdge.Right, ScreenEdge.Bottom), (summary.usingParams!.startPoint, summary.usingParams.endPoint));
        // The summary repeats the whole box on one panel: one currency tile and three card tiles
        // make four. Inactive children are included, so a tile that is still hidden counts too.
        Assert.Equal(4, summary.GetComponentsInChildren<CurrencyCardUI>(true).Length + summary.GetComponentsInChildren<RewardCardUI>(true).Length);
        // Completion belongs to the closing of the summary, not to its opening, so the count must
        // still be zero here and become 1 after the dismissal.
        Assert.Equal(0, _completed);
        DismissTop();
        Assert.Equal(1, _completed);
        Assert.Empty(Dialogs());
        // Nothing was paid twice by the panels.
        Assert.Equal(30, Calc.bank.e);
        Assert.Equal(1.0, ItemInfo.FindItem("c1").progress);
    }

    [Fact]
    public void A_quit_mid_reveal_has_already_banked_and_saved_everything()
    {
        BoxController c = ValleyBox();
        c.GiveLootboxRewards("gold", null);
        DismissTop();
        // The scene goes (a quit): the open panels vanish without their dismissal.
        EngineObject.Destroy(c.GameObject);
        // Dialogs returns a new list, so panels that drop out of the active set while being hidden
        // do not disturb this loop. HideAtOnce stands in for a scene that vanishes, in contrast to
        // the ClosePanel call in DismissTop.
        foreach (UIDecisionPanel p in Dialogs()) p.HideAtOnce();
        Host.Frame();
        Assert.Equal(30, Calc.bank.e);
        // Just one panel was dismissed, yet all three copies are present. A grant tied to a
        // panel's dismissal would leave the sum below 3.
        Assert.Equal(3.0, new[] { "c1", "c2", "c3" }.Sum(id => ItemInfo.FindItem(id).progress));
        Assert.NotEmpty(Saver.SavedAtStep);
    }

    [Fact]
    public void A_single_reward_ends_without_a_summary()
    {
        Valley(10);
        // The box promises two copies but the test defines no card, so both turn into science: 30
        // + 2 * 50 = 130. That leaves a single reward, which needs no summary.
        LootBoxInfo box = Box("gold", b => { b.mutagenValueType = LootBoxInfo.ValueType.Fixed; b.minMutagenValue = 30; b.maxMutagenValue = 30; b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 2; });
        BoxController c = Controller(new ScriptedRandom(ints: [30, 1]), box);
        c.GiveLootboxRewards("gold", null);
        // No card could be drawn: the science grows by 50 per copy of the box.
        Assert.Equal(130, Calc.bank.e);
        Assert.Single(Dialogs());
        DismissTop();
        Assert.Empty(Dialogs());
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// The two paths differ on purpose in the beyond. The skip turns the two missing copies into 2
    /// * 50 = 100 extra, while the reveal pays the bare 30. A change that merges the paths would
    /// break one of the two rows.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 100)]
    public void In_the_beyond_only_the_skip_tops_up_a_box_without_cards(bool skip, double topUp)
    {
        Beyond(1);
        LootBoxInfo box = Box("red_dwarf", b => { b.mutagenValueType = LootBoxInfo.ValueType.Fixed; b.minMutagenValue = 30; b.maxMutagenValue = 30; b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 2; });
        BoxController c = Controller(new ScriptedRandom(ints: [30, 1]), box);
        if (skip) c.CollectAllRewards("red_dwarf", null);
        else c.GiveLootboxRewards("red_dwarf", null);
        Assert.Equal(30 + topUp, Calc.bank.e);
        // Only the reveal counts the dark matter.
        Assert.Equal(skip ? 0 : 30, ItemInfo.FindItem(BoxController.DarkMatterStat).owned);
        // Both paths leave one dialog: the reveal has a single reward to show, and the skip goes
        // straight to its one panel. Closing it ends the box either way.
        Assert.Single(Dialogs());
        DismissTop();
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void The_skip_grants_everything_and_shows_only_the_summary()
    {
        BoxController c = ValleyBox();
        // The skip uses the same box and draws as the full reveal, so the bank and the cards must
        // end up the same. The difference lies in the panels: one dismissal finishes the box
        // instead of five.
        c.CollectAllRewards("gold", null);
        Assert.Equal(30, Calc.bank.e);
        Assert.Equal(3.0, new[] { "c1", "c2", "c3" }.Sum(id => ItemInfo.FindItem(id).progress));
        UIDecisionPanel summary = Assert.Single(Dialogs());
        Assert.Equal("Rewards", summary.usingParams!.headerText);
        DismissTop();
        Assert.Equal(1, _completed);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_summary_keeps_every_tile_inside_its_dialog_in_either_orientation(int width, int height)
    {
        Screen.SetSize(width, height);
        BoxController c = ValleyBox();
        c.CollectAllRewards("gold", null);
        UIDecisionPanel summary = Assert.Single(Dialogs());
        // Lets time pass before the rectangles are read, so that they are measured after the
        // dialog has had time to open and lay out its tiles.
        Host.Advance(1.5f);

        Zelvan.Engine.Rect box = summary.panel!.RectTransform!.GetScreenRect();
        RectTransform[] tiles = summary.GetComponentsInChildren<CurrencyCardUI>().Select(t => t.RectTransform!)
            .Concat(summary.GetComponentsInChildren<RewardCardUI>().Select(t => t.RectTransform!)).ToArray();
        // Without this count the loop below would pass on an empty array. It also shows that the
        // tiles are active, since inactive children are not collected here.
        Assert.Equal(4, tiles.Length);
        foreach (RectTransform tile in tiles)
        {
            Zelvan.Engine.Rect r = tile.GetScreenRect();
            Assert.True(r.X >= box.X && r.XMax <= box.XMax && r.Y >= box.Y && r.YMax <= box.YMax, $"a tile {r} leaves the dialog {box}");
        }
    }

    [Fact]
    public void A_beyond_rank_up_box_at_rank_two_reveals_its_fragments_after_the_cards()
    {
        Beyond(2);
        LootBoxInfo box = Box("universe_rank_up", b =>
        {
            b.mutagenValueType = LootBoxInfo.ValueType.Fixed; b.minMutagenValue = 30; b.maxMutagenValue = 30;
            // No card copies and a chance of 1 leave the two fragments as the part that is not
            // currency. That makes the reveal four panels long: two amounts, the fragments and the
            // summary.
            b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 0; b.constellationChance = 1f; b.constellationAmount = 2;
        });
        BoxController c = Controller(new ScriptedRandom(ints: [30, 0, 1], floats: [1f, 1f, 0.5f, 0.5f]), box);
        // The templates are registered before the rewards are given, as the summary has to hold a
        // fragment tile built as a ConstellationCardUI.
        Zelvan.Game.Beyond.Constellations.ConstellationTemplates.Register();
        c.GiveLootboxRewards("universe_rank_up", null);
        Assert.Equal(2, ItemInfo.FindItem(BoxController.FragmentItem).owned);
        var headers = new List<string?>();
        int summaries = 0;
        // Walks the reveal to its end and notes each header before dismissal, so the positions in
        // the list are the order of showing: index 2 for the fragments, 3 for the summary.
        while (Dialogs().Count > 0)
        {
            UIDecisionPanel top = Dialogs()[^1];
            headers.Add(top.usingParams!.headerText);
            if (top.GetComponentInChildren<RewardSummaryUI>() is { } summary)
            {
                // The fragments stand on their own tile, after the two amounts, and not on a card's.
                var fragment = Assert.Single(summary.GetComponentsInChildren<Zelvan.Game.Beyond.Constellations.ConstellationCardUI>());
                Assert.Equal("X2", fragment.amount!.Content);
                // Sibling indices start at zero, so 2 is the third place, behind the two currency
                // tiles at 0 and 1.
                Assert.Equal(2, fragment.Transform.GetSiblingIndex());
                Assert.Empty(summary.GetComponentsInChildren<RewardCardUI>());
                summaries++;
            }
            DismissTop();
        }
        // science, the premium bonus, the fragments, then the summary (two currency entries)
        Assert.Equal("Fragments", headers[2]);
        Assert.Equal("Rewards", headers[3]);
        Assert.Equal(1, summaries);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void An_unknown_id_opens_stone_and_reaches_the_crash_log()
    {
        var crash = new CrashProbe();
        MainSceneServices.Crash = crash;
        Valley(10);
        // The script is empty, so the science draw returns its lower bound, 7. The row leaves its
        // card value type unset, and the number of copies then follows from the rank: 17 at rank
        // 10, for a total of 7 + 850 = 857.
        BoxController c = Controller(new ScriptedRandom(), Box("stone", b => { b.mutagenValueType = LootBoxInfo.ValueType.Fixed; b.minMutagenValue = 7; b.maxMutagenValue = 7; }));
        c.CollectAllRewards("nope", null);
        Assert.Equal("stone", c.curInfo!.id);
        // The log keeps the id that was asked for, while curInfo holds the row that was really
        // opened.
        Assert.Equal(["lootboxID: nope"], crash.Lines);
        Assert.Single(crash.Reports);
        // No card could be drawn: 50 per copy of a rank-10 box (17).
        Assert.Equal(7 + 50 * 17, Calc.bank.e);
    }

    [Fact]
    public void A_box_with_neither_cards_nor_currency_still_ends()
    {
        Valley(1);
        BoxController c = Controller(new ScriptedRandom(), Box("stone", b => { b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 2; }));
        c.GiveLootboxRewards("stone", null);
        // No card to give: the top-up joins the box's own science.
        Assert.Equal(100 + BoxController.GetMinScience(c.curInfo!), Calc.bank.e);
        // The bound of five makes a reveal that never completes fail at the next assertion instead
        // of looping forever.
        for (int i = 0; i < 5 && _completed == 0 && Dialogs().Any(); i++) DismissTop();
        Assert.Equal(1, _completed);

        // Outside the side modes a box draws no currency.
        ModeState.IsDinoLive = null;
        // With no mode live and zero copies there is nothing to show, so completion comes without
        // a dialog. The counter is shared with the first box, hence 2.
        BoxController empty = Controller(new ScriptedRandom(), Box("silver", b => { b.cardValueType = LootBoxInfo.ValueType.Fixed; b.cardValue = 0; }));
        empty.GiveLootboxRewards("silver", null);
        Assert.Empty(Dialogs());
        Assert.Equal(2, _completed);
    }

    [Fact]
    public void Card_awards_for_other_callers_grant_and_save_before_showing()
    {
        Valley(3);
        ItemInfo card = Card("c1", EffectMetaType.STANDARD, BoxController.DinoRank, 1);
        BoxController c = Controller();
        bool dismissed = false;
        c.GiveCardAward(new CardAward(card, 4), () => dismissed = true);
        // Read before any dismissal: the four copies are already on the card. The same check after
        // the callback proves that closing the panel adds nothing.
        Assert.Equal(4, card.progress);
        Assert.NotEmpty(Saver.SavedAtStep);
        DismissTop();
        Assert.True(dismissed);
        Assert.Equal(4, card.progress);
    }

    /// <summary>
    /// The argument selects a number of copies and is not one itself: 3 gives 5. Zero and negative
    /// input fall back to 1, and 99 still gives a finite 10000.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(99, 10000)]
    public void The_prestige_card_shows_the_copies_of_its_level_without_granting(int amount, int copies)
    {
        Valley(3);
        ItemInfo card = Item(BoxController.PrestigeCard, 3, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx(("gen", 1f, EffectMetaType.DINO_PRESTIGE)));
        BoxController c = Controller();
        c.GivePrestigeCard(amount);
        Assert.Equal(copies, Assert.Single(c.cardRewards).quantity);
        // This panel only displays the card. Its progress must stay at zero, unlike GiveCardAward,
        // which adds the copies.
        Assert.Equal(0, card.progress);
        RewardCardDetailUI detail = Assert.Single(Assert.Single(Dialogs()).GetComponentsInChildren<RewardCardDetailUI>(true));
        Assert.False(detail.cardBar!.ActiveSelf);
    }

    [Fact]
    public void The_detail_counts_up_to_the_copies_and_turns_to_the_science_colours()
    {
        Valley(3);
        // 7 copies held, 5 more awarded: 12 of the 10 a level-3 card needs
        ItemInfo card = Card("c1", EffectMetaType.STANDARD, BoxController.DinoRank, 1, level: 3);
        card.progress = 7;
        BoxController c = Controller();
        c.GiveCardAward(new CardAward(card, 5), null);
        RewardCardDetailUI detail = Assert.Single(Assert.Single(Dialogs()).GetComponentsInChildren<RewardCardDetailUI>(true));
        Host.Frame();
        Assert.Equal((7, 12, 10), (detail.cardsBeforeDrop, detail.cardsAfterDrop, detail.barCardsNeedMax));
        // The bar starts at the copies held before the award, 7 / 10 = 0.7, although the award has
        // already been added to the card. The run up to 12 is display only.
        Assert.Equal(0.7f, detail.bar!.Value, 3);
        Host.Advance(1.0f);
        // 12 / 10 would be 1.2, so the bar stops at its full length while the text goes on to the
        // true 12/10.
        Assert.Equal(1f, detail.bar.Value);
        Assert.Equal(Constants.COLOR_SCIENCE, detail.fillBar!.Color);
        Assert.Equal("<sprite=10> 12/10", detail.textUntilPromotion!.Content);
        Host.Advance(0.1f);
        RewardCardUI tile = detail.card!;
        Assert.True(tile.rankUpGlow!.outline!.Enabled);
        Assert.False(tile.rankUpGlow.pulse);
        // Enough copies switch the outline on, but the pulse waits until the bank can pay as well.
        // The payment changes nothing else, so it alone accounts for the pulse.
        Calc.GivePayment(new Cry(0, 0, 0, 0, 1e9, 0));
        Host.Advance(0.1f);
        Assert.True(tile.rankUpGlow.pulse);
    }

    [Fact]
    public void A_fragment_detail_never_divides_by_its_zero_need()
    {
        Beyond(4);
        ItemInfo fragments = ItemInfo.FindItem(BoxController.FragmentItem);
        fragments.progress = 3;
        GameObject go = Resources.Instantiate(RewardWidgetTemplates.CardDetailPath);
        go.SetActive(true);
        RewardCardDetailUI detail = go.GetComponent<RewardCardDetailUI>()!;
        detail.Init(new CardAward(fragments, 2) { isBonus = true });
        Host.Advance(1f);
        Assert.Equal(0, detail.barCardsNeedMax);
        Assert.False(float.IsNaN(detail.bar!.Value));
        // Fragments have no need to count towards, and a float division of 0 by 0 would give NaN.
        // Fraction answers 0 for a need of zero, even with 5 held.
        Assert.Equal(0f, CardProgressDisplay.Fraction(5, 0));
        Assert.False(detail.cardBar!.ActiveSelf);
        Assert.True(detail.bonusContainer!.ActiveSelf);
        Assert.False(detail.card!.frame!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(EffectMetaType.PAYOUT_EPIC, "sprites/ui/frameEpic")]
    [InlineData(EffectMetaType.SPEED_RARE, "sprites/ui/frameRare")]
    [InlineData(EffectMetaType.STANDARD, "sprites/ui/frameCommon")]
    public void Tiles_take_the_frame_and_colour_of_their_rarity(EffectMetaType kind, string frame)
    {
        Zelvan.Game.Lootboxes.LootBoxPlacement.PlaceInUI(GameController.UI!);
        ItemInfo card = Card("c", kind, BoxController.DinoRank, 1);
        GameObject go = Resources.Instantiate(RewardWidgetTemplates.CardTilePath);
        go.SetActive(true);
        RewardCardUI tile = go.GetComponent<RewardCardUI>()!;
        tile.Init(new CardAward(card, 2));
        Assert.Equal(frame, tile.frame!.Sprite);
        Color expected = kind == EffectMetaType.PAYOUT_EPIC ? Constants.COLOR_EPIC : kind == EffectMetaType.SPEED_RARE ? Constants.COLOR_RARE : Constants.COLOR_COMMON;
        Assert.Equal(expected, tile.frame.Color);
        Assert.Equal("X2", tile.amount!.Content);
        Host.Advance(0.3f);
        // The shine is kept for rare and epic cards. A common tile must stay still after the same
        // wait.
        Assert.Equal(kind != EffectMetaType.STANDARD, tile.shine!.IsPlaying);
    }

    [Fact]
    public void Opening_through_the_cutscene_ends_the_mission_wait_after_the_box()
    {
        BoxController c = ValleyBox();
        int cutsceneEnds = 0;
        Zelvan.Game.Lootboxes.Cutscenes.LootboxCutscene.OnCutsceneCompleted += () => cutsceneEnds++;
        Zelvan.Game.Progression.Ranks.MissionController.waitingForLootbox = true;
        // A step of 0.05 differs from the 0.02 the cutscene sets, so the last assertion can tell a
        // restored value from one that was left behind.
        float step = Time.FixedDeltaTime = 0.05f;
        Assert.True(c.ShowLootboxCutscene("gold", false));
        // A geode lives: a second box is refused.
        Assert.False(c.ShowLootboxCutscene("stone", false));
        Host.Advance(0.6f);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        c.OnPressedSkip();
        Host.Advance(1.2f);
        while (Dialogs().Count > 0) DismissTop();
        // The cutscene closes some time after the box completes. The wait flag, the time step and
        // the permission to start again are checked once that has run out.
        Host.Advance(1.5f);
        Assert.Equal((1, 1), (_completed, cutsceneEnds));
        Assert.False(Zelvan.Game.Progression.Ranks.MissionController.waitingForLootbox);
        Assert.True(c.CanStartLootboxCutscene());
        Assert.Equal(step, Time.FixedDeltaTime);
    }
}
