/*
 * Tests CubicPath as a curve walked by path time, where equal steps of time cover equal distances,
 * and as a list of points that can be edited. FromPoints takes anchors and handles in order, while
 * Through takes only anchors and works out the handles. ClosedSplineTests covers
 * WriteClosedSpline, which fills a caller's list with samples along a loop through the given
 * anchors.
 */
using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public sealed class CubicPathTests
{
    private static readonly Vector3[] Square =
        [Vector3.Zero, new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f)];

    [Fact]
    public void EvenTimeStepsCoverEvenDistancesOnAnUnevenCurve()
    {
        // Handles bunched at the start: the curve parameter crawls there, path time must not.
        CubicPath path = CubicPath.FromPoints([Vector3.Zero, new(0.5f, 0f, 0f), new(1f, 0f, 0f), new(30f, 0f, 5f)], closed: false);
        var steps = new List<float>();
        Vector3 last = path.GetPointAtTime(0f, EndOfPathInstruction.Stop);
        for (int i = 1; i <= 20; i++)
        {
            Vector3 p = path.GetPointAtTime(i / 20f, EndOfPathInstruction.Stop);
            steps.Add(Vector3.Distance(last, p));
            last = p;
        }
        float mean = steps.Average();
        // Three percent allows for straight distances across a bend and for the path's own
        // approximation; steps even in the curve parameter would miss it by far.
        Assert.All(steps, s => Assert.InRange(s, mean * 0.97f, mean * 1.03f));
        // Straight steps are slightly shorter than the curve, hence only one decimal.
        Assert.Equal(path.Length, steps.Sum(), 1);
        Assert.Equal(new Vector3(30f, 0f, 5f), path.GetPointAtTime(1f, EndOfPathInstruction.Stop));
    }

    [Fact]
    public void ASmoothClosedPathRunsThroughItsAnchorsAndBackToTheStart()
    {
        CubicPath path = CubicPath.Through(Square, closed: true);
        Assert.Equal(4, path.NumSegments);
        // Segment s begins at anchor s. Four anchors give four segments because the last one leads
        // back to the start; left open, they would give three.
        for (int s = 0; s < 4; s++) Assert.True(Vector3.Distance(Square[s], path.Evaluate(s, 0f)) < 1e-4f);
        Assert.True(Vector3.Distance(path.GetPointAtTime(0f), path.GetPointAtTime(1f)) < 1e-3f);
        // By symmetry each side takes a quarter of the time.
        Assert.True(Vector3.Distance(Square[2], path.GetPointAtTime(0.5f)) < 0.05f);
    }

    /// <summary>
    /// Each row holds the rule, a time outside 0 to 1 and the inside time it must match. Loop keeps
    /// the fraction, so -0.25 becomes 0.75. Reverse repeats every 2 and runs back in the second
    /// half, so 1.25 becomes 2 - 1.25 = 0.75 and 2.1 becomes 0.1. Stop clamps.
    /// </summary>
    public static TheoryData<EndOfPathInstruction, float, float> Ends => new()
    {
        { EndOfPathInstruction.Loop, 1.25f, 0.25f },
        { EndOfPathInstruction.Loop, -0.25f, 0.75f },
        { EndOfPathInstruction.Reverse, 1.25f, 0.75f },
        { EndOfPathInstruction.Reverse, 2.1f, 0.1f },
        { EndOfPathInstruction.Stop, 1.7f, 1f },
        { EndOfPathInstruction.Stop, -3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void TimesPastTheEndFollowTheEndRule(EndOfPathInstruction end, float t, float same)
    {
        CubicPath path = CubicPath.Through([Vector3.Zero, new(10f, 0f, 0f), new(20f, 5f, 0f)], closed: false);
        Assert.True(Vector3.Distance(path.GetPointAtTime(same, end), path.GetPointAtTime(t, end)) < 1e-3f);
    }

    [Fact]
    public void RotationLooksAlongTheWayOfTravelAndBackOnTheReturn()
    {
        CubicPath path = CubicPath.Through([Vector3.Zero, new(10f, 0f, 0f)], closed: false);
        // The rotation turns +Z into the direction of travel, so turning UnitZ shows where a
        // follower would face.
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, path.GetRotationAtTime(0.5f, EndOfPathInstruction.Reverse));
        // Time 1.5 is the same place as 0.5 but on the way back, so the facing must flip.
        Vector3 back = Vector3.Transform(Vector3.UnitZ, path.GetRotationAtTime(1.5f, EndOfPathInstruction.Reverse));
        Assert.True(Vector3.Distance(Vector3.UnitX, ahead) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, back) < 1e-3f);
    }

    [Fact]
    public void MovingAnAnchorTakesItsHandlesAndRebuildsTheLength()
    {
        CubicPath path = CubicPath.Through(Square, closed: false);
        // Read before the edit, so that a length kept from here would be caught below.
        float before = path.Length;
        // Anchors sit at multiples of three with two handles between them, so 6 is the third
        // anchor, (10, 0, 10), and 5 and 7 are the handles on either side of it.
        Vector3 handleIn = path.GetPoint(5), handleOut = path.GetPoint(7);
        path.MovePoint(6, path.GetPoint(6) + new Vector3(20f, 0f, 0f));
        Assert.Equal(handleIn + new Vector3(20f, 0f, 0f), path.GetPoint(5));
        Assert.Equal(handleOut + new Vector3(20f, 0f, 0f), path.GetPoint(7));
        // Both segments that meet at the anchor stretch: in straight lines one grows from 10 to
        // about 22 and the other from 10 to 30.
        Assert.True(path.Length > before + 20f);
        path.SetPoint(0, new Vector3(-5f, 0f, 0f));
        Assert.Equal(new Vector3(-5f, 0f, 0f), path.GetPointAtTime(0f, EndOfPathInstruction.Stop));
    }

    [Fact]
    public void EmptyAndSinglePointPathsAnswerWithoutThrowing()
    {
        Assert.Equal(Vector3.Zero, new CubicPath().GetPointAtTime(0.3f));
        CubicPath one = CubicPath.FromPoints([new(1f, 2f, 3f)], closed: false);
        Assert.Equal(new Vector3(1f, 2f, 3f), one.GetPointAtTime(0.7f));
        // A single point has no direction of travel, so +Z stands in for it.
        Assert.Equal(Vector3.UnitZ, one.GetDirectionAtTime(0.7f));
    }
}

public sealed class ClosedSplineTests
{
    /// <summary>
    /// The segment count must be a multiple of the anchor count, or output[i * step] would not land
    /// on an anchor. 8 and 32 give a step of 4; the other rows give 1 and have no samples in
    /// between.
    /// </summary>
    [Theory]
    [InlineData(8, 8)]
    [InlineData(8, 32)]
    [InlineData(3, 3)]
    public void TheLoopPassesThroughItsAnchorsAndCloses(int anchors, int segments)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < anchors; i++)
        {
            float a = i * MathF.Tau / anchors;
            points.Add(new Vector3(MathF.Cos(a) * 10f, 0f, MathF.Sin(a) * 10f));
        }
        var output = new List<Vector3>();
        CubicPath.WriteClosedSpline(points, anchors, segments, output);
        // One more than the segments, because the first point is written again at the end to close
        // the loop.
        Assert.Equal(segments + 1, output.Count);
        Assert.Equal(output[0], output[^1]);
        int step = segments / anchors;
        for (int i = 0; i < anchors; i++)
            Assert.True(Vector3.Distance(points[i], output[i * step]) < 1e-4f);
        // Between anchors it bends with the circle instead of cutting the chord.
        if (segments > anchors)
        {
            // With a step of 4 this is output[2], halfway between the first two anchors. The
            // straight chord there is only 10 * cos(22.5°) = 9.24 from the centre, so the lower
            // bound of 9.5 rejects it.
            Vector3 mid = output[step / 2];
            Assert.InRange(mid.Length(), 9.5f, 10.5f);
        }
    }

    [Fact]
    public void FewerAnchorsThanListedUsesOnlyThose()
    {
        var points = new List<Vector3> { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new(99f, 99f, 99f) };
        var output = new List<Vector3>();
        CubicPath.WriteClosedSpline(points, 3, 3, output);
        Assert.DoesNotContain(new Vector3(99f, 99f, 99f), output);
        // The list still holds the last result, so this also shows that output is replaced, not
        // added to, even with no anchors.
        CubicPath.WriteClosedSpline(points, 0, 3, output);
        Assert.Empty(output);
    }
}
