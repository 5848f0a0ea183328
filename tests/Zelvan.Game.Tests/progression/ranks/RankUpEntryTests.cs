/*
 * Checks which route a rank-up takes from each place that can start it: the dialog, the
 * ready-to-reset callback, the rank box and the cutscene hook. Each test builds a short ladder,
 * triggers one entry point and then reads the owned count of the rank stat, which moves only when
 * the reset has really happened. Installed sequences, the loot box events and the popup chain are
 * static state, so the class sits in the "Statics" collection, whose tests xUnit does not run in
 * parallel with each other.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>The rank-up's entry points, the installable sequences, the rank box and the popup chain.</summary>
[Collection("Statics")]
public sealed class RankUpEntryTests : RankTest
{
    /// <summary>
    /// Builds a UI root and publishes it as GameController.UI before Init. The tests that open
    /// decision panels call this first; the others do without a UI.
    /// </summary>
    private static UIManager Ui()
    {
        var ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        return ui;
    }

    /// <summary>
    /// Notes which sequence was asked for and does nothing else. No reset follows from it, so an
    /// unchanged rank shows that the installed sequence replaced the plain rank-up instead of
    /// running beside it.
    /// </summary>
    private sealed class Recorder : IRankUpSequences
    {
        public readonly List<string> calls = new();

        public void StartValleyRankUp(MissionController controller) => calls.Add("valley");

        public void StartBeyondRankUp(MissionController controller) => calls.Add("beyond");

        public void PlayStoryBeyond(MissionController controller) => calls.Add("story");

        public void OnRankUpBeyond(MissionController controller) => calls.Add("hud");
    }

    /// <summary>
    /// The first button carries no callback, so declining has nothing to run; the second performs
    /// the rank-up. Ranks count from 1 and the rules from 0: after going from rank 1 to 2 the
    /// current rule is rankRule[1].
    /// </summary>
    [Fact]
    public void Confirming_the_rank_up_dialog_ranks_up_and_declining_changes_nothing()
    {
        Ui();
        ItemInfo rank = Item(MissionController.DinoRankStat, 1, CategoryType.STAT);
        MissionController c = Valley(Ladder(R(Filler(1)), R(Filler(1))));
        c.LevelUp();
        UIDecisionPanel panel = GameObject.FindObjectsOfType<UIDecisionPanel>().Single();
        List<UIDecisionPanelButtonParams> buttons = panel.usingParams!.buttonParams!;
        Assert.Equal(2, buttons.Count);
        Assert.Null(buttons[0].onButtonDown);
        Assert.Equal(1, rank.owned);
        buttons[1].onButtonDown!();
        Assert.Equal(2, rank.owned);
        Assert.Same(c.rankRule[1], c.currentRank);
    }

    [Fact]
    public void Installed_sequences_take_over_the_rank_up_and_a_running_one_blocks_a_second()
    {
        var seq = new Recorder();
        MissionController.Sequences = seq;
        ItemInfo rank = Item(MissionController.DinoRankStat, 1, CategoryType.STAT);
        MissionController c = Valley(Ladder(R(Filler(1)), R(Filler(1))));
        c.onPlayerReadyToReset();
        Assert.Equal(["valley"], seq.calls);
        Assert.Equal(1, rank.owned);
        // The recorder never raises this flag as a running sequence would, so the test sets it by
        // hand. The second request must then leave the call list at one entry.
        c.cutsceneInProgress = true;
        c.onPlayerReadyToReset();
        Assert.Single(seq.calls);
    }

    /// <summary>
    /// An event mode has a mission controller too, but its ready-to-reset callback must reach
    /// neither the valley's nor the Beyond's sequence.
    /// </summary>
    [Fact]
    public void Outside_the_side_modes_no_rank_up_starts()
    {
        var seq = new Recorder();
        MissionController.Sequences = seq;
        StandInEventController ev = Event(Ladder(R(Filler(1))));
        ev.missionController!.onPlayerReadyToReset();
        Assert.Empty(seq.calls);
    }

    [Fact]
    public void The_valleys_rank_box_resets_onto_the_next_rank_once_it_ends()
    {
        ItemInfo rank = Item(MissionController.DinoRankStat, 1, CategoryType.STAT);
        MissionController c = Valley(Ladder(R(Filler(1)), R(Filler(1)), R(Filler(1))));
        c.MissionCompleteLootBoxAward();
        Assert.Equal(MissionController.ValleyRankUpBox, Boxes.Revealing);
        // The rank must not move while the box is still revealing; the reset belongs to the end of
        // the reveal.
        Assert.Equal(1, rank.owned);
        FinishReveal();
        Assert.Equal(2, rank.owned);
        // The reset left the box's end: a later box does not rank up again.
        Boxes.ShowLootboxCutscene("stone", false);
        FinishReveal();
        Assert.Equal(2, rank.owned);
    }

    [Fact]
    public void A_refused_rank_box_leaves_the_valley_on_its_rank()
    {
        ItemInfo rank = Item(MissionController.DinoRankStat, 1, CategoryType.STAT);
        MissionController c = Valley(Ladder(R(Filler(1)), R(Filler(1))));
        // This box occupies the controller, so the rank box asked for next is refused. When the
        // stone box ends, it must not be taken for the rank box and raise the rank.
        Assert.True(Boxes.ShowLootboxCutscene("stone", false));
        c.MissionCompleteLootBoxAward();
        Assert.True(Log.Contains("MissionCompleteLootBoxAward: already in lootbox cutscene!"));
        FinishReveal();
        Assert.Equal(1, rank.owned);
    }

    /// <summary>
    /// Covers both outcomes in one run. Without installed sequences the end of the box resets at
    /// once, from rank 1 to 2; with them it only asks for the story and the rank stays at 2.
    /// </summary>
    [Fact]
    public void The_beyonds_rank_box_leads_to_its_story_or_to_the_plain_reset()
    {
        ItemInfo rank = Item(MissionController.BeyondRankStat, 1, CategoryType.STAT);
        MissionController c = Beyond(Ladder(R(Filler(1)), R(Filler(1)), R(Filler(1))));
        c.MissionCompleteLootBoxAward();
        Assert.Equal(MissionController.BeyondRankUpBox, Boxes.Revealing);
        FinishReveal();
        Assert.Equal(2, rank.owned);

        var seq = new Recorder();
        MissionController.Sequences = seq;
        c.MissionCompleteLootBoxAward();
        FinishReveal();
        Assert.Equal(["story"], seq.calls);
        Assert.Equal(2, rank.owned);
        // The story leaves the reset to its own sequence, so the test calls it directly. With
        // sequences installed, the reset reports back through OnRankUpBeyond, recorded as "hud".
        c.ResetSystemForRank();
        Assert.Equal(["story", "hud"], seq.calls);
    }

    [Fact]
    public void The_stand_in_box_pays_after_its_reveal_and_refuses_a_second_box_meanwhile()
    {
        Valley(Ladder(R(Filler(1))));
        int ended = 0;
        LootBoxController.OnLootBoxCompleted += () => ended++;
        // The bank starts from zero so that the final amount equals the silver box's currency
        // exactly, with no earlier income mixed in.
        Calc.SetBankDirect(Cry.zero);
        Assert.True(Boxes.ShowLootboxCutscene("silver", false));
        Assert.False(Boxes.ShowLootboxCutscene("stone", false));
        // One frame is too short for the reveal to end, so the bank must still be empty here.
        Host.Frame();
        Assert.Equal(Cry.zero, Calc.bank);
        FinishReveal();
        Assert.Equal(Boxes.CurrencyOf("silver")!.Value, Calc.bank);
        Assert.Equal(1, ended);
        Assert.False(Boxes.ShowLootboxCutscene("no_such_box", false));
    }

    [Fact]
    public void Rewards_of_an_unknown_box_fall_back_to_stone_and_the_rank_up_cutscene_hook_takes_over()
    {
        Valley(Ladder(R(Filler(1))));
        // An unknown id is logged as an error but still reveals a stone box, unlike
        // ShowLootboxCutscene, which returns false for one.
        Boxes.GiveLootboxRewards("no_such_box", "gen");
        Assert.Equal("stone", Boxes.Revealing);
        Assert.True(Log.Contains("no_such_box", LogLevel.Error));
        FinishReveal();

        ItemInfo gen = Item("b_gen", 1);
        Assert.True(LootBoxController.ShowRankUpCutscene(gen));
        Assert.Equal(LootBoxController.RankUpBox, Boxes.Revealing);
        FinishReveal();
        ItemInfo? shown = null;
        // The hook stores the item and returns true for a non-null one, which tells the caller
        // that it handled the rank-up. No box may then be revealing.
        LootBoxController.RankUpCutscene = item => (shown = item) != null;
        Assert.True(LootBoxController.ShowRankUpCutscene(gen));
        Assert.Same(gen, shown);
        Assert.Null(Boxes.Revealing);
    }

    [Fact]
    public void A_card_prize_during_a_box_reveal_leaves_the_box_to_finish()
    {
        Valley(Ladder(R(Filler(1))));
        ItemInfo card = Item("m_card", 0, CategoryType.NONE, node: NodeType.MANAGER);
        Calc.SetBankDirect(Cry.zero);
        Assert.True(Boxes.ShowLootboxCutscene("silver", false));
        // Set by hand to imitate a game waiting for the silver box. The card prize comes in
        // between and adds its 2 cards at once, yet the box must still pay, clear this flag and
        // leave room for another box.
        MissionController.waitingForLootbox = true;
        Boxes.ShowCardPrizeCutscene(new CardAward(card, 2));
        Assert.Equal(2, card.progress);
        FinishReveal();
        Assert.Equal(Boxes.CurrencyOf("silver")!.Value, Calc.bank);
        Assert.False(MissionController.waitingForLootbox);
        Assert.True(Boxes.ShowLootboxCutscene("stone", false));
    }

    /// <summary>
    /// Sets pause and dismissOnBackgroundTouch to the opposite of what the shown dialog is expected
    /// to have, so a chain that copied them along would be noticed.
    /// </summary>
    private static UIDecisionPanelParams Dialog(string header) => new()
    {
        headerText = header,
        bodyText = header + " body",
        spriteURL = "sprites/ach/" + header,
        spriteHeight = 160,
        pause = false,
        dismissOnBackgroundTouch = true,
        buttonParams = [new UIDecisionPanelButtonParams { text = "ok" }],
    };

    [Fact]
    public void The_popup_chain_shows_its_dialogs_in_order_and_then_the_last_again()
    {
        Ui();
        PopupChain.ClearMessages();
        PopupChain.AddMessage(Dialog("first"));
        PopupChain.AddMessage(Dialog("second"));
        // Three requests for two messages: the first two walk the chain, and the third stays on
        // the last entry instead of running past the end.
        string[] shown = Enumerable.Range(0, 3).Select(_ => PopupChain.ShowMessage()!.usingParams!.headerText!).ToArray();
        Assert.Equal(["first", "second", "second"], shown);
        UIDecisionPanelParams last = GameObject.FindObjectsOfType<UIDecisionPanel>().Last().usingParams!;
        Assert.Equal(("second body", "sprites/ach/second", 160, "ok"), (last.bodyText, last.spriteURL, last.spriteHeight, last.buttonParams![0].text));
        // Only the kept parts travel: the dialog's own defaults come back.
        Assert.True(last.pause);
        Assert.False(last.dismissOnBackgroundTouch);
    }

    [Fact]
    public void Clearing_the_chain_restarts_it_and_an_empty_chain_shows_nothing()
    {
        Ui();
        // One message is added and shown so that both the list and the index have something to
        // lose. After clearing, both are 0, and a new message is shown as the first.
        PopupChain.AddMessage(Dialog("old"));
        PopupChain.ShowMessage();
        PopupChain.ClearMessages();
        Assert.True(Log.Contains("Clearing data"));
        Assert.Equal((0, 0), (PopupChain.chainedData.Count, PopupChain.currentIndex));
        Assert.Null(PopupChain.ShowMessage());
        PopupChain.AddMessage(Dialog("new"));
        Assert.Equal("new", PopupChain.ShowMessage()!.usingParams!.headerText);
    }
}
