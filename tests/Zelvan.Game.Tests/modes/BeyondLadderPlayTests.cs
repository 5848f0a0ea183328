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
using Zelvan.Game.Stores.Progbar;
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
            case MissionType.Collect:
                ItemInfo body = ItemInfo.FindItem(m.reqItemId);
                while (m.earned < m.reqAmount)
                {
                    // Bought one at a time with what the bodies earned.
                    EarnUntil(() => Calc.CanPlayerAffordItem(body), "rank " + Rank + " " + m.reqItemId + " owned " + body.owned + " locked " + body.locked);
                    Assert.True(Calc.BuyItem(body, 1), "rank " + Rank + " " + m.reqItemId + " owned " + body.owned + " bank " + Calc.bank.a);
                    Host.Frame();
                }
                break;
            case MissionType.Cost:
                EarnUntil(() => Calc.bank.a >= m.reqAmount, "rank " + Rank + " stardust " + Calc.bank.a + " of " + m.reqAmount);
                break;
            case MissionType.Photo:
                beyond.LoadView(GameViewID.SOLAR, null);
                Host.Advance(0.5);
                FindInTheSky(m.reqItemId);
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

    /// <summary>
    /// Finds a body in the solar view as a player does: its row in the bodies' tabs is tapped (a waiting rank-up
    /// first takes its taps), the view turns to it, and it is selected on the screen.
    /// </summary>
    private void FindInTheSky(string id)
    {
        var dash = GameObject.FindObjectOfType<DashboardLTEBeyond>(true)!;
        UIProgbarItem? Find() => GameObject.FindObjectsOfType<UIProgbarItem>().FirstOrDefault(r => r.itemInfo?.type == id && r.btnCenterMap != null);
        // The bodies' tab, else the far bodies' one.
        UIProgbarItem? Row()
        {
            if (Find() is { } row) return row;
            dash.OnDinosPressedDown();
            dash.OnDinosPressedUp();
            Host.Advance(0.5);
            if (Find() is { } near) return near;
            dash.OnKuiperPressedDown();
            dash.OnKuiperPressedUp();
            Host.Advance(0.5);
            return Find();
        }
        for (int tap = 0; tap < 30 && GardenObject.selected?.overrideItemID != id; tap++)
        {
            UIProgbarItem? row = Row();
            Assert.True(row != null, "no row of " + id + " in the bodies' tabs");
            row!.btnCenterMap!.onButtonDown!();
            // A waiting rank-up plays its cutscene first, tapped through as a player taps it.
            for (int k = 0; k < 600 && GameObject.FindObjectOfType<Zelvan.Game.Progression.Ranks.Sequences.RankUpCutscene>() != null; k++)
            {
                Click(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
                Host.Advance(0.1);
            }
            Assert.True(Settle(Quiet), "a tap on the row of " + id + " did not settle: " + State());
            Host.Advance(1);
        }
        ItemInfo it = ItemInfo.FindItem(id);
        var view = LteBeyond.instance!.CurrentView;
        var gsm = view?.spawnerDict.GetValueOrDefault(id);
        Assert.True(GardenObject.selected?.overrideItemID == id, "selected " + GardenObject.selected?.overrideItemID + "; " + id + " running " + it.running + " owned " + it.owned
            + " pending " + it.dVar4 + " view " + view?.viewID + " spawner " + (gsm != null) + " active " + (gsm?.instructions.Length > 0 ? gsm.instructions[0].gameObject?.ActiveSelf : null)
            + " super " + (it.lifeTile as Zelvan.Game.Tree.Nodes.NodeProgressBar)?.superCharged);
        // The view flies to it (far out, for a few seconds).
        Vector3 p = default;
        bool OnScreen()
        {
            p = Zelvan.Engine.Rendering.Camera.Main!.WorldToScreenPoint(GardenObject.selected!.Transform.Position);
            return p.Z > 0 && p.X >= 0 && p.X <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height;
        }
        // Selected by its rank-up's end, the view stays where it was: the player taps the row once more to go there.
        for (int tap = 0; tap < 3 && !Host.RunUntil(OnScreen, 300); tap++) Row()!.btnCenterMap!.onButtonDown!();
        Assert.True(Host.RunUntil(OnScreen, 300), id + " is off the screen at " + p);
    }

    /// <summary>Seconds of play the whole ladder took, taps and waits together.</summary>
    private double played;

    /// <summary>
    /// Lets the bodies earn, as a player who waits does: nothing is granted. The player buys what is cheap (the
    /// cheapest body while none orbits by itself, then any body for a twentieth of the stardust held) and the upgrades
    /// that set an owned body orbiting by itself as they become affordable; while no body orbits by itself they tap.
    /// </summary>
    private void EarnUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 200000 && !done(); i++)
        {
            bool running = ItemInfo.items.Values.Any(b => b.nodeType == NodeType.PROGRESS_BAR && b.purchased && b.readIncomeMultiplier > 0);
            foreach (ItemInfo body in ItemInfo.items.Values.Where(b => b.nodeType == NodeType.PROGRESS_BAR && b.owned >= 0 && !b.locked
                && b.tags?.Contains(MetaTag.BEYOND_CELESTIAL) == true).OrderBy(b => b.costOrder(1).a))
            {
                if (!Calc.CanPlayerAffordItem(body) || running && body.costOrder(1).a > Calc.bank.a / 20) break;
                Calc.BuyItem(body, 1);
                if (!running) break;
            }
            bool automatic = false;
            foreach (ItemInfo bar in ItemInfo.items.Values.Where(b => b.nodeType == NodeType.PROGRESS_BAR && b.purchased))
            {
                foreach (ItemInfo up in ItemInfo.items.Values.Where(u => !u.purchased && u.effects?.Any(e => e.type == EffectMetaType.STANDARD && e.id == bar.type) == true))
                {
                    if (!up.locked && Calc.CanPlayerAffordItem(up)) Calc.BuyItem(up, 1);
                }
                automatic |= bar.readIncomeMultiplier > 0;
            }
            if (automatic)
            {
                // Half a minute a frame, as the engine allows for once (with two fixed steps, not the fifteen hundred
                // it owes): a cycle finishing inside the frame is paid with it, only the remainder of the last is lost.
                float cap = Time.MaximumDeltaTime;
                int steps = Time.MaxFixedStepsPerFrame;
                Time.MaximumDeltaTime = 30f;
                Time.MaxFixedStepsPerFrame = 2;
                try
                {
                    Host.Frame(30);
                }
                finally
                {
                    Time.MaximumDeltaTime = cap;
                    Time.MaxFixedStepsPerFrame = steps;
                }
                played += 30;
            }
            else
            {
                // The bodies' nodes start their orbits, then the sky is tapped.
                foreach (ItemInfo bar in ItemInfo.items.Values.Where(b => b.nodeType == NodeType.PROGRESS_BAR && b.purchased && !b.running))
                {
                    if (bar.lifeTile is Zelvan.Game.Tree.Nodes.NodeProgressBar node) node.OnGenerateButtonPressed();
                }
                GameObject.FindObjectOfType<TapEmptySpace>()!.TriggerBackgroundTap(Vector2.Zero);
                Host.Frame(0.25);
                played += 0.25;
            }
        }
        Assert.True(done(), what + " after " + (played / 3600).ToString("0.0") + " h of play");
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
