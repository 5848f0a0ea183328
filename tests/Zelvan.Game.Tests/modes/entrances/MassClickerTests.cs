/*
 * Drives the black hole's tap game in the real main scene, from the first phase's 200 taps through
 * the final taps to the cinematic and the invitation. Most tests start from BlackHole, which loads
 * the scene, marks the singularity as owned and opens the tree view. Taps count at once, but the
 * first phase's display is read after a frame, so Host.Frame or Host.Advance stands between a tap
 * and such asserts. Tests that need known draws put a seeded generator in EntranceRandom.Source,
 * and those on the shared event put a FakeBackend in EntranceBackend.Current before the scene
 * loads.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes.Entrances;

[Collection("Statics")]
public sealed class MassClickerTests : MainSceneTest
{
    public MassClickerTests() => TransitionUI.RegisterTemplate();

    /// <summary>Main's tree as the scene starts it, the singularity reached or not.</summary>
    private GameController TreeOfMain(bool singularity)
    {
        MainScene.Register();
        Assert.True(SceneManager.LoadScene(MainScene.Name));
        // Set before the first frame and before the tree view loads, so both already see the
        // singularity.
        if (singularity) ItemInfo.FindItem("achievement_singularity").owned = 1;
        Host.Frame();
        GameController gc = GameController.instance!;
        gc.LoadView(GameViewID.TREE, null);
        Host.Frame();
        return gc;
    }

    private MassClickObject BlackHole()
    {
        TreeOfMain(singularity: true);
        return GameObject.FindObjectsOfType<MassClickObject>().Single();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBlackHoleShowsAndHasItsTapTargetOnlyOnceTheSingularityIsReached(bool singularity)
    {
        TreeOfMain(singularity);
        // Without the singularity the object exists but is hidden, so inactive objects must be
        // searched too or Single would throw.
        MassClickObject m = GameObject.FindObjectsOfType<MassClickObject>(includeInactive: true).Single();
        Assert.Equal(singularity, m.GameObject.ActiveInHierarchy);
        Assert.Equal(singularity, m.hitbox!.GameObject.ActiveInHierarchy);
    }

    private static ClickTheRock Tapper(MassClickObject m) => m.GetComponentInChildren<ClickTheRock>(includeInactive: true)!;

    private static MassClickerFinalClicks Final(MassClickObject m) => m.GetComponentInChildren<MassClickerFinalClicks>(includeInactive: true)!;

    [Fact]
    public void TheFirstPhaseCountsToTwoHundredThenTheFinalTargetGrowsIn()
    {
        MassClickObject m = BlackHole();
        // Two taps short of the goal: the first gives 199 / 200 = 0.995, which is stage 5. Stages
        // count from zero, so the sixth object shows and the fifth is off. The second tap reaches
        // 200 and ends the phase.
        m.debugPlayerClicks = 198;
        Tapper(m).Tap(m.Transform.Position, -Vector3.UnitZ);
        Host.Frame();
        Assert.True(m.beyond6!.ActiveSelf && !m.beyond5!.ActiveSelf);
        Assert.Equal("199 / 200", m.txtCount!.Text);
        Assert.Equal("item_the_blackhole", Zelvan.Game.Tree.Views.GameViewViviZevi.CurrentInfo?.type);

        Tapper(m).Tap(m.Transform.Position, -Vector3.UnitZ);
        Host.Frame();
        Assert.False(m.phase1Container!.ActiveSelf);
        Assert.True(m.phase2Container!.ActiveSelf && m.goUnlocked!.ActiveSelf);
        Assert.False(m.hitbox!.GameObject.ActiveSelf);
        Assert.DoesNotContain(new[] { m.beyond1, m.beyond2, m.beyond3, m.beyond4, m.beyond5, m.beyond6 }, b => b!.ActiveSelf);
        Transform grow = Final(m).Transform.Parent!;
        Assert.True(grow.LocalScale.X < 0.5f);
        // The growth is spread over time: the scale is still under a half just after the switch
        // and must have reached 4 by now.
        Host.Advance(12.5);
        Assert.Equal(4f, grow.LocalScale.X, 2);
    }

    [Fact]
    public void PayoutsComeOnADrawOfZeroAndStopForGoodAtAHundred()
    {
        MassClickObject m = BlackHole();
        EntranceRandom.Source = new GameRandom(12345);
        // Three below the cap of 100, so only three more payouts can land. Each adds one to the
        // bank, and the key then stays at 100 through the remaining taps.
        Prefs.SetInt(ClickTheRock.PromoKey, 97);
        double before = Calculator.InstanceIfLive!.bank.c;
        // No frame runs inside the loop, and each tap still counts beyond the goal of 200. The
        // fixed seed makes the draws, and so the three payouts, repeatable.
        for (int i = 0; i < 3000; i++) Tapper(m).Tap(m.Transform.Position, -Vector3.UnitZ);
        Assert.Equal(100, Prefs.GetInt(ClickTheRock.PromoKey, 0));
        Assert.Equal(before + 3, Calculator.InstanceIfLive!.bank.c);
        Assert.Equal(3000, m.debugPlayerClicks);
    }

    [Fact]
    public void FinalTapsGlitchAndTheLastPlaysTheCinematicThenInvitesIntoTheBeyond()
    {
        MassClickObject m = BlackHole();
        // Writing the goal and running one frame opens the final phase without making 200 taps.
        m.debugPlayerClicks = 200;
        Host.Frame();
        CinemaController cinema = GameController.cinema!;
        EntranceRandom.Source = new GameRandom(3);
        MassClickerFinalClicks final = Final(m);
        MassClickObject.clicksToCrack = 4;
        final.Tap(final.Transform.Position, -Vector3.UnitZ); // 3 left: a short glitch only on a low draw
        Host.Advance(0.5);
        final.Tap(final.Transform.Position, -Vector3.UnitZ); // 2 left: the minor effect, glitch on
        Assert.True(cinema.glitch!.Enabled);
        Assert.Equal(2f / 30f, m.finalprecent, 3);
        // The glitch is timed: it is on in the same call as the tap and must be off again half a
        // second later.
        Host.Advance(0.5);
        Assert.False(cinema.glitch.Enabled);

        // These two taps take the count from 2 to 0. The last one sets portalUnlocked inside the
        // call, before a frame runs.
        final.Tap(final.Transform.Position, -Vector3.UnitZ);
        final.Tap(final.Transform.Position, -Vector3.UnitZ);
        Assert.True(m.portalUnlocked);
        Assert.True(m.beyond6!.ActiveSelf);
        Assert.False(m.phase2Container!.ActiveSelf);
        Host.Frame();
        Assert.False(UIManager.IsInputEnabled);
        // Brackets the end of the cinematic: at about 7.95 seconds the achievement is still not
        // owned, and 0.2 seconds later it is owned, input is back and the invitation is open.
        Host.Advance(7.95);
        Assert.Equal(0, ItemInfo.FindItem("achievement_beyond").owned);
        Host.Advance(0.2);
        Assert.True(UIManager.IsInputEnabled);
        Assert.Equal(1, ItemInfo.FindItem("achievement_beyond").owned);
        Assert.True(GameController.camHandler!.vortex!.Enabled);
        Assert.Equal(Localization.Get("beyond_enter_popup"), GameObject.FindObjectsOfType<UIDecisionPanel>().Single().bodyText!.Content);
        Assert.False(m.GameObject.ActiveSelf || m.holder!.ActiveSelf);
    }

    [Fact]
    public void TheEarlyFinalTapsGlitchOnlyOnDrawsOfFourOrLess()
    {
        MassClickObject m = BlackHole();
        m.debugPlayerClicks = 200;
        Host.Frame();
        EntranceRandom.Source = new GameRandom(99);
        // A second generator with the same seed yields the same draws, so it predicts each
        // outcome. The two stay in step only while TryToCrack takes one such draw per call and
        // nothing else draws from the source in between.
        var mirror = new GameRandom(99);
        int glitched = 0;
        for (int i = 0; i < 20; i++)
        {
            bool expect = mirror.Range(1, 10) <= 4;
            m.TryToCrack(Final(m));
            Assert.Equal(expect, GameController.cinema!.glitch!.Enabled);
            if (expect) glitched++;
            // Lets a glitch run out, so that the next check of Enabled reflects the next draw
            // alone.
            Host.Advance(0.2);
        }
        // Both outcomes must occur in the 20 tries, or the loop would have tested only one of
        // them.
        Assert.InRange(glitched, 1, 19);
        // Each try lowers the count by one, so 20 tries that end at 10 began at 30.
        Assert.Equal(10, MassClickObject.clicksToCrack);
    }

    [Fact]
    public void TheSharedEventCountsTheTapsAndShowsTheSharedTotal()
    {
        var backend = new FakeBackend();
        EntranceBackend.Current = backend;
        MassClickObject m = BlackHole();
        backend.Vars["click_event"] = "true";
        backend.Total = 150;
        Tapper(m).Tap(m.Transform.Position, -Vector3.UnitZ);
        Host.Frame();
        Assert.Equal(1, backend.Clicks);
        // The shared total of 150 plus the one tap made here. The fake's Click leaves Total alone,
        // so the added tap comes from the game's own count.
        Assert.Equal("151 / 200", m.txtCount!.Text);
        Assert.Equal("1", m.txtClicks!.Text);
        // The value is compared with its case: "TRUE" does not turn the event on, so the second
        // tap is not sent.
        backend.Vars["click_event"] = "TRUE";
        Tapper(m).Tap(m.Transform.Position, -Vector3.UnitZ);
        Assert.Equal(1, backend.Clicks);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void TheSwitchConnectsOnceTheVariablesArriveAndTheControllerLetsGoWhenDestroyed(string value, bool connects)
    {
        var backend = new FakeBackend();
        EntranceBackend.Current = backend;
        BlackHole();
        MassClickController c = GameObject.FindObjectsOfType<MassClickController>().Single();
        Assert.Single(backend.Listeners);
        backend.Vars["click_event"] = value;
        backend.Arrive();
        Host.Advance(0.3);
        Assert.Equal(connects ? 1 : 0, backend.Connects);
        // The frame after Destroy lets the controller's clean-up run before the listener list is
        // checked.
        GameObject.Destroy(c.GameObject);
        Host.Frame();
        Assert.Empty(backend.Listeners);
    }

    [Fact]
    public void ASocketThatHoldsItsSettingsIsNotConnectedAgain()
    {
        var backend = new FakeBackend { Settings = true };
        // With the settings already present, the arrival of "true" must not lead to a connect,
        // unlike in the test above.
        EntranceBackend.Current = backend;
        BlackHole();
        backend.Vars["click_event"] = "true";
        backend.Arrive();
        Host.Advance(0.3);
        Assert.Equal(0, backend.Connects);
    }

    [Fact]
    public void WithTheVariablesAlreadyOnTheControllerNeitherListensNorConnects()
    {
        var backend = new FakeBackend();
        // Set before the scene loads, not after as in the tests above, so the controller finds the
        // value when it starts and has no arrival to wait for.
        backend.Vars["click_event"] = "true";
        EntranceBackend.Current = backend;
        BlackHole();
        Host.Advance(1);
        Assert.Empty(backend.Listeners);
        Assert.Equal(0, backend.Connects);
    }
}
