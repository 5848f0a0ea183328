/*
 * Checks the two rocks on the main tree, DinoRock and BeyondRock, from single taps to the break
 * and the invitation, along with the functions that choose a crack stage for the rocks and the
 * black hole. The stage tests call those static functions alone, while the others get their rocks
 * from Rocks, which prepares the scene. Tap counts live in the items gs_rock_click and
 * gs_beyond_click: a test writes owned and runs a frame for the rock to react. FinalBlowTests
 * breaks the rock through its seam, without finishing the count.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Modes.Entrances;

[Collection("Statics")]
public sealed class RockTests : MainSceneTest
{
    public RockTests() => TransitionUI.RegisterTemplate();

    /// <summary>
    /// Each band includes its lower edge and excludes its upper one: 0.0999 is still stage 1, while
    /// 0.1 is stage 2. The rows sit on both sides of each edge, so a change from &lt; to &lt;= in
    /// Band would show.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.0999f, 1)]
    [InlineData(0.1f, 2)]
    [InlineData(0.3999f, 2)]
    [InlineData(0.4f, 3)]
    [InlineData(0.5999f, 3)]
    [InlineData(0.6f, 4)]
    [InlineData(0.6999f, 4)]
    public void TheRockShowsOneCrackStageBelowSeventyPercent(float p, int stage)
    {
        (bool g1, bool g2, bool g3, bool g4, bool g90, bool seam, bool shake) = RockBase.Band(p);
        Assert.Equal(new[] { stage == 1, stage == 2, stage == 3, stage == 4 }, new[] { g1, g2, g3, g4 });
        Assert.False(g90 || seam || shake);
    }

    /// <summary>
    /// From 0.7 the fourth stage and the overlay show together, at 0.9 the seam takes their place,
    /// and at 0.95 shaking joins the seam. With a goal of 200 taps these edges are 140, 180 and
    /// 190.
    /// </summary>
    [Theory]
    [InlineData(0.7f, true, false, false)]
    [InlineData(0.895f, true, false, false)]
    [InlineData(0.9f, false, true, false)]
    [InlineData(0.9499f, false, true, false)]
    [InlineData(0.95f, false, true, true)]
    public void NearTheGoalTheOverlaySeamAndShakeTakeOver(float p, bool heavyWithOverlay, bool seam, bool shake)
    {
        (bool _, bool _, bool _, bool g4, bool g90, bool s, bool sh) = RockBase.Band(p);
        Assert.Equal(heavyWithOverlay, g4 && g90);
        Assert.Equal((seam, shake), (s, sh));
    }

    /// <summary>
    /// With a goal of 200 taps the edges fall at 50, 100, 150, 170 and 190. The last stage starts
    /// before the goal and covers the rest of the way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2499f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.75f, 3)]
    [InlineData(0.85f, 4)]
    [InlineData(0.9499f, 4)]
    [InlineData(0.95f, 5)]
    [InlineData(0.995f, 5)]
    public void TheBlackHolesStagesChangeAtTheirEdges(float p, int stage) => Assert.Equal(stage, MassClickObject.Stage(p));

    /// <summary>A game far enough on that both rocks' story items have opened: before that the rocks hide with their nodes.</summary>
    internal static void OpenStoryItems()
    {
        foreach (string id in new[] { "achievement_tut_saves", "achievement_earth", "achievement_singularity" })
            ItemInfo.FindItem(id).owned = 1;
    }

    /// <summary>
    /// The story items must be owned before the view loads, and the frame must run before the
    /// static instances are read. The ! operators check nothing at run time, so a wrong order would
    /// hand null to the tests.
    /// </summary>
    private (DinoRock Rock, BeyondRock Beyond) Rocks()
    {
        GameController gc = LoadMain();
        OpenStoryItems();
        gc.LoadView(GameViewID.TREE, null);
        Host.Frame();
        return (DinoRock.instance!, BeyondRock.instance!);
    }

    /// <summary>Both hit sounds the taps draw from are in the sound table.</summary>
    [Fact]
    public void EveryTapOnTheRockSoundsOneOfItsTwoHits()
    {
        (DinoRock rock, _) = Rocks();
        ClickDinoRock target = rock.GetComponentInChildren<ClickDinoRock>()!;
        // No seed is set here, so many taps are made to let both sounds come up.
        for (int i = 0; i < 40; i++) target.ClickCommon(target.Transform.Position, -Vector3.UnitZ);
        Host.Frame();
        // Each id plays its variations in turn.
        Assert.Equal(["rockHit1", "rockHit2"], SoundsPlayed.Where(s => s.StartsWith("rockHit", StringComparison.Ordinal)).Select(s => s[..8]).Distinct().Order());
        // A missing sound shows up as a log message, not as an exception, so the log has to be
        // searched as well.
        Assert.DoesNotContain(Log.Captured, l => l.Message.StartsWith("rockHit", StringComparison.Ordinal) && l.Message.EndsWith(" not found", StringComparison.Ordinal));
    }

    [Fact]
    public void BothRocksStandBesideTheirItemsOnTheMainTreeAndRegisterForTheGamepad()
    {
        (DinoRock rock, BeyondRock beyond) = Rocks();
        Assert.NotNull(rock);
        Assert.NotNull(beyond);
        Assert.Equal("node_item_the_rock", rock.Transform.Parent!.Name);
        Assert.Equal("node_item_the_blackhole", beyond.Transform.Parent!.Name);
        // Before the singularity the black hole stands hidden beside its item.
        Assert.Equal("node_item_the_blackhole", Assert.Single(GameObject.FindObjectsOfType<MassClickObject>(includeInactive: true)).Transform.Parent!.Name);
        // the rock that started last holds the registration
        Assert.IsAssignableFrom<RockBase>(ItemInfo.FindItem("item_the_rock").triggerable_tree);
    }

    [Fact]
    public void TapsCrackTheRockAtItsGoalAndTheInvitationFollowsFiveAndAHalfSecondsLater()
    {
        (DinoRock rock, _) = Rocks();
        ItemInfo counter = ItemInfo.FindItem("gs_rock_click");
        // 179 of 200 is 0.895, just inside the band where the fourth stage and the overlay show
        // together, with 21 taps left.
        counter.owned = 179;
        Host.Frame();
        Assert.True(rock.go4!.ActiveSelf && rock.go90precent!.ActiveSelf);
        Assert.Equal("21", rock.txtClicks!.Text);
        ClickDinoRock target = rock.GetComponentInChildren<ClickDinoRock>()!;
        // This tap makes 180, or 0.9: the seam opens, but the rock does not shake yet.
        target.ClickCommon(target.Transform.Position, -Vector3.UnitZ);
        Host.Frame();
        Assert.True(rock.goUnlocked!.ActiveSelf);
        Assert.False(rock.bShaking);
        Assert.Equal("item_the_rock", GameViewViviZevi.CurrentInfo?.type);
        Assert.NotNull(target.Transform.Parent!.Find("ClickHitParticle"));
        // 190 of 200 is 0.95, the edge where shaking starts.
        counter.owned = 190;
        Host.Frame();
        Assert.True(rock.bShaking);

        // One short of the goal, so the tap below is the one that breaks the rock.
        counter.owned = 199;
        target.ClickCommon(target.Transform.Position, -Vector3.UnitZ);
        Host.Frame();
        Assert.True(rock.portalUnlocked);
        Assert.True(rock.goFinal!.ActiveSelf);
        Assert.False(rock.baseGo!.ActiveSelf);
        // Stops 0.2 seconds short of the 5.5 second delay. The next advance ends 0.2 seconds past
        // it, so the two together pin the moment the panel opens.
        Host.Advance(5.3);
        Assert.Empty(GameObject.FindObjectsOfType<UIDecisionPanel>());
        Host.Advance(0.4);
        Assert.True(Ach_dinosaur.complete);
        Assert.Equal(1, ItemInfo.FindItem("item_the_rock").owned);
        Assert.Equal(Localization.Get("d_lte_button_1"), GameObject.FindObjectsOfType<UIDecisionPanel>().Single().bodyText!.Content);
    }

    [Fact]
    public void TheBeyondRockRecordsNothingAndStaysUntilTheBeyondsAchievementItemIsOwned()
    {
        (_, BeyondRock rock) = Rocks();
        // The counter goes straight to its goal, and the next frame breaks the rock without a tap.
        ItemInfo.FindItem("gs_beyond_click").owned = 200;
        Host.Frame();
        Assert.True(rock.portalUnlocked);
        Host.Advance(6);
        // By now the rock has hidden itself and the invitation is open, yet the achievement item
        // is still not owned. DinoRock differs: its break also marks its achievement complete.
        Assert.False(rock.GameObject.ActiveSelf);
        Assert.Equal(0, ItemInfo.FindItem("achievement_beyond").owned);
        Assert.Equal(Localization.Get("beyond_enter_popup"), GameObject.FindObjectsOfType<UIDecisionPanel>().Single().bodyText!.Content);
    }

    [Theory]
    [InlineData(TriggerUtil.TRIGGER_MODE_PRIMARY, true)]
    [InlineData(TriggerUtil.TRIGGER_MODE_SECONDARY, true)]
    [InlineData(TriggerUtil.TRIGGER_MODE_SELECT, false)]
    [InlineData(TriggerUtil.TRIGGER_MODE_TERTIARY, true)]
    public void AGamepadTriggerMinesOneTapThreeUnitsAboveAndInFrontOfTheTarget(int verb, bool mines)
    {
        (DinoRock rock, _) = Rocks();
        EntranceRandom.Source = new GameRandom(7);
        ItemInfo counter = ItemInfo.FindItem("gs_rock_click");
        double before = counter.owned;
        Assert.Equal(11, rock.GetTriggerMask());
        Assert.Equal(mines, rock.TryTriggerItem(verb, true));
        Assert.Equal(before + (mines ? 1 : 0), counter.owned);
        // A refused verb makes no tap, so there is no hit particle to look up below.
        if (!mines) return;
        ClickDinoRock target = rock.GetComponentInChildren<ClickDinoRock>()!;
        // The particle marks where the tap landed. The offset is checked in ranges because the
        // landing point scatters: X stays within 1 of the target and Y within 1 of 3 units above
        // it.
        Vector3 d = target.Transform.Parent!.Find("ClickHitParticle")!.Position - target.Transform.Position;
        Assert.InRange(d.X, -1f, 1f);
        Assert.InRange(d.Y, 2f, 4f);
        Assert.InRange(d.Z, -5.5f, -5f);
    }

    [Fact]
    public void WithNoTapTargetEnabledMiningOnlyLogs()
    {
        (DinoRock rock, _) = Rocks();
        // Only the component is turned off and the rock stays in place, so TryMine runs but finds
        // no target to tap. It must then leave the counter alone and not throw.
        rock.GetComponentInChildren<ClickDinoRock>()!.Enabled = false;
        double before = ItemInfo.FindItem("gs_rock_click").owned;
        rock.TryMine();
        Assert.Equal(before, ItemInfo.FindItem("gs_rock_click").owned);
        Assert.Contains(Log.Captured, l => l.Message == "failed to mine dino rock!");
    }

    [Fact]
    public void TheValleyRockIsGoneOnceTheValleyIsUnlocked()
    {
        (DinoRock rock, _) = Rocks();
        ItemInfo.FindItem("achievement_dinosaur").owned = 1;
        // The rock reacts to the owned item on a frame, so one has to pass before it is gone.
        Host.Frame();
        Assert.False(rock.GameObject.ActiveSelf);
        Assert.False(rock.IsNodeEnabled());
    }
}

[Collection("Statics")]
public sealed class FinalBlowTests : MainSceneTest
{
    [Fact]
    public void FromNinetyPercentTheSeamBreaksTheValleyRockAtOnce()
    {
        GameController gc = LoadMain();
        RockTests.OpenStoryItems();
        gc.LoadView(GameViewID.TREE, null);
        Host.Frame();
        DinoRock rock = DinoRock.instance!;
        // 181 of 200 is 0.905: past 0.9, where the seam opens, and below 0.95, where shaking
        // starts.
        ItemInfo.FindItem("gs_rock_click").owned = 181;
        Host.Frame();
        DinoClickerFinalClicks blow = rock.GetComponentInChildren<DinoClickerFinalClicks>()!;
        Assert.True(blow.GameObject.ActiveInHierarchy);
        Camera cam = GameController.camHandler!.cam!;
        // The pointer event carries screen coordinates, so the seam's world position is projected
        // through the scene's camera first.
        Vector3 s = cam.WorldToScreenPoint(blow.Transform.Position);
        blow.OnPointerClick(new Zelvan.Engine.UI.PointerEventData(0, new Vector2(s.X, s.Y)));
        // Checked with no frame in between: the click itself breaks the rock.
        Assert.True(rock.portalUnlocked);
        Assert.Equal("item_the_rock_after", GameViewViviZevi.CurrentInfo?.type);
        // The count stays at 181, so the seam breaks the rock without filling the counter up to
        // 200.
        Assert.Equal(181, ItemInfo.FindItem("gs_rock_click").owned);
    }
}
