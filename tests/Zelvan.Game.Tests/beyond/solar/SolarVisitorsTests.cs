/*
 * Covers what surrounds the solar bodies. The first class loads the real Beyond scene for the
 * orbiting charge, the dashboard's clock controls, the passing visitor and the Sun's corona. The
 * second builds bare game objects for the phase effect, a fixed star and the orbit solver's
 * self-check, where the order of adding, enabling and advancing is set by hand. Clock speed and
 * item ownership are static, so both classes sit in the "Statics" collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Beyond.Solar;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tests.Modes;

namespace Zelvan.Game.Tests.Beyond.Solar;

/// <summary>What the Beyond's solar view places beyond its bodies, seen in the real scene.</summary>
[Collection("Statics")]
public sealed class SolarVisitorsTests : SideModeSceneTest
{
    [Fact]
    public void EveryChargeOrbitWaitsForARealBodyAndTheFirstOpensWithTheSun()
    {
        LoadBeyond();
        FinishStart();
        var spawner = GameObject.FindObjectOfType<Floater_Beyond_Garden_Spawner>(includeInactive: true)!;
        Assert.NotEmpty(spawner.candidates);
        foreach (OrbitCandidate c in spawner.candidates)
        {
            // An id that matches no real item would yield a placeholder, and its orbit would be
            // waiting for a body that doesn't exist.
            Assert.False(ItemInfo.FindItem(c.requireItemId).IsPlaceholder, c.label);
            Assert.True(c.orbitalElements!.orbitalPeriod > 0f, c.label);
        }
        Assert.Equal("s_sol", spawner.candidates[0].requireItemId);
    }

    [Fact]
    public void ASpawnedChargeWearsTheUnknownLabelUntilItIsGone()
    {
        var beyond = LoadBeyond();
        FinishStart();
        // The first candidate requires only the Sun, so owning it opens that orbit; the radius
        // check further down depends on this.
        ItemInfo.FindItem("s_sol").owned = 1;
        beyond.LoadView(GameViewID.SOLAR, null);
        Host.RunFrames(3);
        var spawner = GameObject.FindObjectOfType<Floater_Beyond_Garden_Spawner>(includeInactive: true)!;
        // Called directly, so the test doesn't depend on the spawner's random wait.
        spawner.SpawnReward();
        Host.RunFrames(2);
        GameObject reward = spawner.reward!;
        Assert.True(reward.ActiveSelf);
        var overlays = Zelvan.Game.Beyond.Overlay.BeyondOverlayController.Instance!;
        // Kept in a variable because the lookup after the reward is destroyed still needs this
        // body as its key.
        var garden = reward.GetComponent<OrbitBindings>()!.ReferencePlane!.GetComponent<Zelvan.Game.Gardens.GardenObject>()!;
        var label = overlays.LookupBeyondOverlay(garden)!;
        Assert.Equal(("???", "QuantumCharge.overlay"), (label.label!.Content, label.GameObject.Name));
        // On the first open orbit, just outside the Sun.
        Assert.Equal(spawner.candidates[0].orbitalElements!.semiMajorAxisRadius, reward.GetComponent<OrbitalConfig>()!.semiMajorAxisRadius);

        GameObject.Destroy(reward);
        // Destroy, unlike DestroyImmediate, is given frames to take effect before the label is
        // looked up.
        Host.RunFrames(2);
        Assert.Null(overlays.LookupBeyondOverlay(garden));
        Assert.DoesNotContain(Errors(), m => m.Contains("Floater_Beyond") || m.Contains("QuantumCharge"));
    }

    [Fact]
    public void TheDashboardsClockControlsSteerTheClockAndShowItsSpeed()
    {
        LoadBeyond();
        FinishStart();
        SpaceTimeSlave slave = GameObject.FindObjectOfType<SpaceTimeSlave>(includeInactive: true)!;
        Assert.IsType<Zelvan.Game.Modes.Dashboards.LteStoreCelestial>(slave.GetComponentInParent<Zelvan.Game.Modes.Dashboards.SideGeneratorStore>());
        // The bodies' tab open.
        for (Transform? t = slave.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        SpaceTimeController.RawSpeed = 0.125f;
        Host.Frame();
        Assert.True(slave.imgPause!.ActiveSelf);
        Assert.False(slave.imgPlay!.ActiveSelf);

        // One press doubles the speed, from 0.125 to 0.25.
        Press(slave, "Faster");
        Assert.Equal(0.25f, SpaceTimeController.RawSpeed);
        // The label follows at once, without waiting for the clock's next fixed step.
        Assert.Equal(SpaceTimeController.instance!.readSimSpeed, slave.txt!.Content);
        // A quarter of a day per second is 6 hours per second, hence the reading that starts with
        // +6.
        Assert.StartsWith("+6", slave.txt.Content);
        Press(slave, "Pause");
        Host.Frame();
        Assert.Equal(0f, SpaceTimeController.Speed);
        Assert.True(slave.imgPlay.ActiveSelf);
        Assert.False(slave.imgPause.ActiveSelf);
        Press(slave, "Slower");
        // On a paused clock there is nothing to halve, so Slower starts it running backwards at
        // 0.03125.
        Assert.Equal(-0.03125f, SpaceTimeController.RawSpeed);
    }

    /// <summary>
    /// Clicks the real button, so its wiring is tested too. Only direct children are searched, and
    /// a missing name throws.
    /// </summary>
    private static void Press(SpaceTimeSlave slave, string name) =>
        slave.Transform.Children.First(c => c.GameObject.Name == name).GameObject.GetComponent<Button>()!.Click();

    [Fact]
    public void TheVisitorCrossesOnceAndTheSunsCoronaRunsWhileTheSunIsBought()
    {
        var beyond = LoadBeyond();
        FinishStart();
        ItemInfo.FindItem("s_sol").owned = 1;
        beyond.LoadView(GameViewID.SOLAR, null);
        Host.RunFrames(3);
        ParticleEmitter corona = GameObject.Find("corona")!.GetComponent<ParticleEmitter>()!;
        Assert.True(corona.Playing);

        GameObject visitor = GameObject.Find("Interstellar_Visitor")!;
        SolarChordPath path = visitor.GetComponent<SolarChordPath>()!;
        Vector3 sun = OrbitBindings.LookupNamedSolarTransform("s_sol")!.GetComponent<OrbitBindings>()!.referencePlane!.Position;
        float start = Vector3.Distance(visitor.GetComponent<OrbitBindings>()!.referencePlane!.Position, sun);
        // The visitor has already moved for a few frames, so its distance is compared with the
        // start radius within three percent.
        Assert.InRange(start, path.startRadiusWorld * 0.97f, path.startRadiusWorld * 1.03f);
        SpaceTimeController.RawSpeed = 64f;
        // Ends as soon as the visitor is gone. The limit of 400 steps is 200 seconds, or 12,800
        // days at speed 64, so a visitor that never leaves fails the test instead of hanging it.
        for (int i = 0; i < 400 && !visitor.IsDestroyed; i++) Host.Advance(0.5);
        Assert.True(visitor.IsDestroyed);
    }
}

/// <summary>The phase effect, the fixed stars and the solver's self-check, on their own.</summary>
[Collection("Statics")]
public sealed class SolarPiecesTests : CoreTest
{
    [Fact]
    public void ThePhaseEffectRunsWhileEnabledAndStartsAfreshAfterADisable()
    {
        var go = new GameObject("phase");
        // Inactive while it is put together, so the phase component is first enabled only after
        // its emitter has been assigned.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleEmitter>();
        ps.RatePerSecond = 20f;
        ps.Lifetime = 10f;
        ps.Playing = false;
        go.AddComponent<BeyondEventPhase>().ps = ps;
        go.SetActive(true);
        Assert.True(ps.Playing);
        Host.Advance(1);
        int count = ps.Count;
        // At 20 a second about 20 particles exist after one second, and none has reached its
        // lifetime of 10; the bound of 10 leaves slack.
        Assert.True(count > 10);

        // Already playing: enabling again leaves it as it is.
        var phase = go.GetComponent<BeyondEventPhase>()!;
        phase.Enabled = false;
        // Started by hand while the component is disabled, so that enabling it meets an emitter
        // that is already playing.
        ps.Play();
        Host.Advance(1);
        int before = ps.Count;
        phase.Enabled = true;
        // No frame runs after enabling, so a restart would show at once as a count of 0.
        Assert.Equal(before, ps.Count);

        go.SetActive(false);
        Assert.False(ps.Playing);
        go.SetActive(true);
        Assert.True(ps.Playing);
        Assert.Equal(0, ps.Count);
    }

    [Fact]
    public void AFixedStarUnderAMovedParentKeepsItsTruePlace()
    {
        var parent = new GameObject("garden");
        parent.Transform.Position = new Vector3(0, -2000, 0);
        var star = new GameObject("star", parent.Transform);
        star.Transform.LocalPosition = new Vector3(10, 0, 0);
        var fixedStar = star.AddComponent<ApplyFloatingOrigin>();
        Host.RunFrames(3);
        // The true place is in world space: the parent's (0, -2000, 0) plus the local (10, 0, 0).
        // Taking the local position alone would lose the parent's offset.
        Assert.Equal(new Vector3(10, -2000, 0), fixedStar.truePosition);
        Assert.Equal(new Vector3(10, -2000, 0), star.Transform.Position);
    }

    [Fact]
    public void TheSolverSelfCheckPassesOnTheSolverAndCatchesAWrongAnomaly()
    {
        var go = new GameObject("check");
        go.AddComponent<OrbitalConfig>();
        var tester = go.AddComponent<OrbitalConfigTester>();
        Host.Frame();
        // The flag is down after the frame that ran the check, so the check doesn't repeat on
        // later frames.
        Assert.False(OrbitalConfigTester.TestOnce);
        Assert.Equal(100, tester.testResults.Count);
        // The index is the eccentricity in hundredths, so entry 37 stands for 0.370. With 100
        // results for each of 100 eccentricities, 10,000 points are checked.
        Assert.Equal("#37: ecc=0.370", tester.testResults[37].label);
        Assert.All(tester.testResults, r => Assert.Equal(100, r.newtons.Count));
        Assert.Equal(0, tester.countFailed);
        Assert.DoesNotContain(Log.Captured, l => l.Message.Contains("FAILED"));
        // The blend guess is no true anomaly: checked the same way it fails for a real eccentricity.
        float M = KeplerSolver.MuAtU(0.2f);
        Assert.True(OrbitalConfigTester.KeplerResidual(KeplerSolver.SolveE(0.2f, false, 0.6f), 0.6f, M) > OrbitalConfigTester.Threshold);

        // Without an OrbitalConfig beside it the tester must log the problem and leave its results
        // empty rather than throw.
        var bare = new GameObject("bare").AddComponent<OrbitalConfigTester>();
        Host.Frame();
        Assert.Empty(bare.testResults);
        Assert.Contains(Log.Captured, l => l.Message.Contains("no OrbitalConfig attached to test via!"));
    }
}
