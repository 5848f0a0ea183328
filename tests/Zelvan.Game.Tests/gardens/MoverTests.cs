/*
 * Runs the movers frame by frame and compares where they end up: wanderers in their flat, planar
 * and modelless forms, the shooting star, the circling shark and the drone blades. The wanderers
 * take random headings, so their tests check limits, intervals and fixed axes instead of exact
 * places. The star and the paused scene are predictable and are compared with definite values.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Gardens.Movers;

namespace Zelvan.Game.Tests.Gardens;

[Collection("Statics")]
public sealed class MoverTests : GardenTest
{
    /// <summary>
    /// Position and model are in place before the mover is added, so whatever it reads at its start
    /// is already there.
    /// </summary>
    private static T Mover<T>(Vector3 at, bool withModel = true) where T : Wander, new()
    {
        var go = new GameObject("wanderer");
        go.Transform.LocalPosition = at;
        if (withModel) new GameObject("model", go.Transform);
        return go.AddComponent<T>();
    }

    [Fact]
    public void AFlatWandererKeepsItsHeightAndThePlanarOneItsDepth()
    {
        Wander flat = Mover<Wander>(new Vector3(1f, 2f, 3f));
        flat.flat = true;
        Wander_2D planar = Mover<Wander_2D>(new Vector3(-1f, 0.5f, 7f));
        var seenFlat = new HashSet<float>();
        // Thirty seconds at sixty frames a second, long enough for several heading changes, since
        // an interval lasts at most eight seconds.
        for (int i = 0; i < 60 * 30; i++)
        {
            Host.Frame();
            Assert.Equal(2f, flat.Transform.LocalPosition.Y, 4);
            Assert.Equal(7f, planar.Transform.LocalPosition.Z, 4);
            seenFlat.Add(MathF.Round(flat.Transform.LocalPosition.X, 1));
        }
        // X is rounded to tenths, so more than three values mean real movement. Without this check
        // a wanderer that stood still would pass the height test.
        Assert.True(seenFlat.Count > 3);
        Assert.True(Vector3.Distance(flat.strPos, flat.Transform.LocalPosition) <= Wander.HeadingRadius + 1e-3f);
    }

    [Fact]
    public void TheFirstHeadingChangeWaitsForTheInitialIntervalThenGetsRandom()
    {
        Wander w = Mover<Wander>(Vector3.Zero);
        Host.Frame();
        Vector3 first = w.heading;
        // The first interval is four seconds: the heading still holds just before that and has
        // changed 0.2 seconds later. Only then are interval and speed compared with their random
        // ranges.
        Host.Advance(3.9);
        Assert.Equal(first, w.heading);
        Host.Advance(0.2);
        Assert.NotEqual(first, w.heading);
        Assert.InRange(w.directionChangeInterval, 3f, 8f);
        Assert.InRange(w.speed, 0.2f, 0.5f);
    }

    [Fact]
    public void AWandererWithoutModelOrChildrenMovesButNeverTurns()
    {
        Wander w = Mover<Wander>(Vector3.Zero, withModel: false);
        Host.Advance(2);
        Assert.NotEqual(Vector3.Zero, w.Transform.LocalPosition);
        // Movement does not depend on the model, but turning does: with no model and no child to
        // use, the rotation stays at identity.
        Assert.Null(w.model);
        Assert.Equal(Quaternion.Identity, w.Transform.LocalRotation);
    }

    [Fact]
    public void AStraightShootingStarMovesTwoUnitsASecondAndGoesAfterThirtySeconds()
    {
        var parent = new GameObject("sky");
        var star = new GameObject("star", parent.Transform);
        star.AddComponent<ShootingStarMovement>();
        Host.Advance(10);
        // Ten seconds at two units a second give 20, with 0.1 allowed for frame steps.
        Assert.True(MathF.Abs(star.Transform.LocalPosition.X - 20f) < 0.1f);
        Assert.Equal(0f, star.Transform.LocalPosition.Y);
        Host.Advance(20.2);
        Assert.True(star.IsDestroyed);
    }

    [Fact]
    public void AtTimeScaleZeroOnlyTheDroneBladesTurn()
    {
        Wander w = Mover<Wander>(Vector3.Zero);
        var pivot = new GameObject("pivot");
        var shark = new GameObject("shark", pivot.Transform);
        Swim swim = new GameObject("swim").AddComponent<Swim>();
        swim.pivot = pivot.Transform;
        swim.shark = shark.Transform;
        swim.pivotDistance = 5f;
        var drone = new GameObject("drone");
        var blade = new GameObject("blade", drone.Transform);
        Droneblades d = drone.AddComponent<Droneblades>();
        d.blade1 = blade;
        // One second at normal speed comes first, so the movers are already running when time
        // stops.
        Host.Advance(1);

        Time.TimeScale = 0f;
        Vector3 wAt = w.Transform.LocalPosition;
        Quaternion pivotTurn = pivot.Transform.LocalRotation;
        Quaternion bladeTurn = blade.Transform.LocalRotation;
        // Frames are counted here because scaled time stands still. The blades turn all the same,
        // so they cannot depend on scaled time.
        Host.RunFrames(30);
        Assert.Equal(wAt, w.Transform.LocalPosition);
        Assert.Equal(pivotTurn, pivot.Transform.LocalRotation);
        Assert.NotEqual(bladeTurn, blade.Transform.LocalRotation);
        // The shark sits at its pivot distance of 5 on the negative X side, and the pivot's
        // turning carries it round.
        Assert.Equal(new Vector3(-5f, 0f, 0f), shark.Transform.LocalPosition);
    }
}
