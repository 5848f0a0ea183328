using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Cinematics.Story;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Progression.Ranks.Sequences;
using Zelvan.Game.UI;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Game.Tests.Modes;

/// <summary>
/// The Beyond played from a new save to its ending in the real scene: every mission met as a player meets it
/// (bodies bought, taps, stardust held, photos of the bodies), every group claimed on its panel, every rank-up
/// started from the objectives dialog and run through the flight, the box and the reset.
/// </summary>
[Collection("Statics")]
public sealed class BeyondLadderPlayTests : SideModeSceneTest
{
    private static double Rank => ItemInfo.FindItem(MissionController.BeyondRankStat).owned;

    private static Calculator Calc => Calculator.instance;

    private const double SettleFrame = 1.0 / 20;

    /// <summary>Runs frames, answering what the game asks meanwhile: a box's taps and skip, and its dialogs.</summary>
    private bool Settle(Func<bool> done, int frames = 3000)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            if (BoxController.cutscene != null) ((BoxController)Zelvan.Game.Progression.Ranks.SideModes.LootBoxController.instance!).OnPressedSkip();
            // A star box is tapped open, a tap every few frames; opened, it gives its rewards at one more tap, and
            // the rewards shown over it are tapped away one after another.
            if (i % 10 == 0 && BoxController.cutsceneBeyond is { } star && EngineObject.Exists(star) && star.star is { } body && !body.manualTapFlag)
            {
                if (body.bWasGeodeOpened) body.manualTapFlag = true;
                else star.OnBGClicked();
            }
            if (i % 10 == 5)
            {
                foreach (LootboxCurrencyUI c in GameObject.FindObjectsOfType<LootboxCurrencyUI>()) c.OnTap();
                foreach (LootboxCardUI c in GameObject.FindObjectsOfType<LootboxCardUI>()) c.OnClick();
            }
            UIDecisionPanel? top = UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().LastOrDefault(p => !p.IsClosing && !p.IsDestroyed);
            if (top != null && ObjectiveUI.activePanel != top) top.ClosePanel();
            // The flights, boxes and resets between ranks are minutes of game time: frames of a slow machine get
            // through them in a third of the frames, and the game must play at that rate too.
            Host.Frame(SettleFrame);
        }
        return done();
    }

    /// <summary>What still runs, for a failure's message.</summary>
    private static string State() =>
        "star box " + (BoxController.cutsceneBeyond is { } st && EngineObject.Exists(st)) + ", geode " + (BoxController.cutscene != null)
        + ", waiting for a box " + MissionController.waitingForLootbox + ", input " + UIManager.IsInputEnabled
        + ", panels " + string.Join(",", UIBasePanel.activeBaseBanels.Select(p => p.GameObject.Name))
        + ", last log " + string.Join(" | ", Log.Captured.TakeLast(5).Select(l => l.Message));

    private static bool Quiet() => BoxController.cutscene == null && !(BoxController.cutsceneBeyond is { } star && EngineObject.Exists(star)) && !MissionController.waitingForLootbox &&
        !UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().Any(p => !p.IsClosing && !p.IsDestroyed);

    private void Meet(LteBeyond beyond, Mission m)
    {
        switch (m.type)
        {
            case MissionType.Collect when m.reqItemId == "stat_stardust_tap":
                TapEmptySpace tap = GameObject.FindObjectOfType<TapEmptySpace>()!;
                for (int i = 0; i < 10000 && !m.complete; i++)
                {
                    tap.TriggerBackgroundTap(Vector2.Zero);
                    Host.Frame();
                }
                break;
            case MissionType.Collect when m.earned < m.reqAmount:
                ItemInfo body = ItemInfo.FindItem(m.reqItemId);
                int n = (int)Math.Ceiling(m.reqAmount - m.earned);
                // What the bodies would have earned meanwhile.
                Calc.GivePayment(new Cry(body.baseCost.a * Math.Pow(1.2, body.owned + n) * n, 0, 0, 0, 0, 0));
                Assert.True(Calc.BuyItem(body, n), "rank " + Rank + " " + m.reqItemId + " owned " + body.owned + " locked " + body.locked + " bank " + Calc.bank.a + " n " + n);
                break;
            case MissionType.Cost:
                if (Calc.bank.a < m.reqAmount) Calc.GivePayment(new Cry(m.reqAmount - Calc.bank.a, 0, 0, 0, 0, 0));
                break;
            case MissionType.Photo:
                beyond.LoadView(GameViewID.SOLAR, null);
                Host.Advance(0.5);
                GardenObject subject = GameObject.FindObjectsOfType<GardenObject>().Single(g => g.overrideItemID == m.reqItemId);
                subject.Select();
                PhotoManager photos = PhotoManager.Current!;
                photos.Load();
                Host.Advance(0.5);
                photos.TakeSS();
                photos.OnClosePressed();
                Host.Advance(0.5);
                beyond.LoadView(GameViewID.TREE, null);
                Host.Advance(0.5);
                break;
        }
        // A collected amount is noticed at the next fixed step.
        Host.Advance(0.1);
        Assert.True(m.complete, "rank " + Rank + ": " + m.type + " " + m.reqItemId + " " + m.earned + "/" + m.reqAmount);
    }

    private void PlayRank(LteBeyond beyond, MissionController mc)
    {
        var panel = (MissionGroupUI)mc.nextMissionGroupUI!;
        for (int guard = 0; guard < 20 && MissionController.curMissionGroup is { } group; guard++)
        {
            foreach (Mission m in group.missions) Meet(beyond, m);
            Host.Frame();
            panel.OnUnlockReqPressed();
            Assert.True(group.IsCollected() || MissionController.waitingForLootbox || BoxController.cutscene != null, "rank " + Rank + " group " + group.groupIndex);
            Assert.True(Settle(Quiet), "rank " + Rank + " group " + group.groupIndex + " did not settle: " + State());
            Host.Frame();
        }
        Assert.Null(MissionController.curMissionGroup);
    }

    [Fact]
    public void A_new_Beyond_is_played_rank_by_rank_to_its_ending()
    {
        // Every scene and the transition between them, as the window registers them.
        GameScenes.RegisterAll();
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        foreach (TransitionUIBeyond screen in GameObject.FindObjectsOfType<TransitionUIBeyond>(true)) EngineObject.DestroyImmediate(screen.GameObject);
        // The story screens are read at once; the scene's sequences stay the real ones.
        var reader = new StoryRecorder();
        ((RankUpSequences)MissionController.Sequences!).storyScreens = reader;
        MissionController mc = beyond.missionController!;
        Assert.Equal(1, Rank);

        for (int rank = 1; rank <= RankUpSequences.LastBeyondRank; rank++)
        {
            Assert.Equal(rank, mc.rankLevel);
            PlayRank(beyond, mc);
            Assert.True(ObjectiveUI.OffersRankUp(mc));
            ObjectiveUI objectives = GameObject.FindObjectOfType<ObjectiveUI>(includeInactive: true)!;
            objectives.ShowObjectivesPopup();
            Host.Frame();
            UIDecisionPanel dialog = ObjectiveUI.activePanel!;
            UIDecisionPanelButtonParams rankUp = dialog.usingParams!.buttonParams!.Single();
            rankUp.onButtonDown!();
            dialog.ClosePanel();
            Assert.True(Host.RunUntil(() => UINewLifeController.newLifeInstance?.TryClickOK() == true, 600), "announcement of rank " + rank);
            if (rank == RankUpSequences.LastBeyondRank) break;
            Assert.True(Settle(() => Rank == rank + 1 && reader.Shown.LastOrDefault() == "rank story" && Quiet()), "rank-up from " + rank + ": on rank " + Rank + ", told " + string.Join(",", reader.Shown.TakeLast(3)) + ", " + State());
            Assert.True(Settle(() => UIManager.IsInputEnabled, 600));
            Assert.Equal(rank + 1, mc.rankLevel);
        }

        // The last rank: its checkpoint, the ladder marked finished, and the Beyond entered anew on the same rank.
        Assert.True(Settle(() => LteBeyond.instance != beyond && LteBeyond.instance != null, 3000), State());
        Assert.Equal(["checkpoint 0", "checkpoint 1", "checkpoint 2", "checkpoint 3"], reader.Shown.Where(s => s.StartsWith("checkpoint")));
        Assert.Equal(RankUpSequences.LastBeyondRank - 1, reader.Shown.Count(s => s == "rank story"));
        Assert.Equal(RankUpSequences.LastBeyondRank, Rank);
        Assert.Equal(2, ItemInfo.FindItem(RankUpSequences.RankIntroStat).owned);
        // The transition reveals the scene and goes.
        Assert.True(Settle(() => GameObject.FindObjectOfType<Zelvan.Game.Presentation.Cinematics.TransitionUI>(true) == null, 1200));
        FinishStart();
        // The coming-soon notice hangs over the solar system.
        LteBeyond.instance!.LoadView(GameViewID.SOLAR, null);
        Host.Advance(0.5);
        ShowBeyondComingSoon soon = GameObject.FindObjectOfType<ShowBeyondComingSoon>(includeInactive: true)!;
        Assert.True(soon.holder!.ActiveSelf);
        BeyondEndingMessage ending = GameObject.FindObjectOfType<BeyondEndingMessage>(includeInactive: true)!;
        // The ending's story waits at the foot of the tree.
        Assert.True(ending.GameObject.ActiveSelf);
    }
}
