/*
 * Checks the geometry helpers: headings, angle wrapping, mean vectors, Euler and damped rotations,
 * and the identity check that logs stray transforms. A second class covers the component
 * extensions for activation, child lookup and rectangle overlap. The helpers are called directly
 * on small hand-made values, and Host.Frame is needed just where a result depends on frame time.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class SpatialTests : CoreTest
{
    /// <summary>
    /// The heading is measured in the XZ plane from +Z towards +X, in the range from 0 up to 360:
    /// +X is 90 and -X is 270, not -90. A zero vector has no direction and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void HeadingFromForwardTowardsRight(float x, float y, float z, float degrees) =>
        Assert.Equal(degrees, VectorUtility.VectorToAngle(new Vector3(x, y, z)), 3);

    [Fact]
    public void AnglesAndVectors()
    {
        // Angles are wrapped by a full turn: -0.5 becomes about 5.783 and 7 becomes about 0.717.
        Assert.Equal(AngleUtil.TwoPi - 0.5f, AngleUtil.FixAngleRad(-0.5f), 4);
        Assert.Equal(7f - AngleUtil.TwoPi, AngleUtil.FixAngleRad(7f), 4);
        // An empty list gives the zero vector instead of a division by a count of zero.
        Assert.Equal(Vector3.Zero, VectorUtility.GetMeanVector([]));
        Assert.Equal(new Vector3(2, 0, 1), VectorUtility.GetMeanVector([new Vector3(1, 0, 0), new Vector3(3, 0, 2)]));
        Assert.True(VectorUtility.IsNaN(VectorUtility.NaNVector));

        Assert.Equal(Quaternion.Identity, AngleUtil.EulerZXZ(Vector3.Zero));
        // The first component is in degrees and turns about Z, so 90 there equals a quarter turn
        // about UnitZ.
        Quaternion q = AngleUtil.EulerZXZ(new Vector3(90, 0, 0));
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared, with 1 meaning equal.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
        // All bits of the second argument must be set: 7 contains both bits of 5, while 4 lacks
        // the lowest one.
        Assert.True(AngleUtil.CheckAllFlags(7, 5));
        Assert.False(AngleUtil.CheckAllFlags(4, 5));
    }

    [Fact]
    public void SmoothDampTakesTheShorterArc()
    {
        Host.Frame(); // a frame with time, so damping runs
        Quaternion rot = Quaternion.Identity;
        // The negated target has w near -1 although it describes a turn of just 0.2 radians.
        // Without a sign correction the damping would start off along the long way round.
        Quaternion target = Quaternion.Negate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f));
        Quaternion deriv = default;
        Quaternion result = QuaternionUtil.SmoothDamp(rot, target, ref deriv, 0.1f, 0.05f);
        // moving towards -target (the same rotation) keeps w positive
        Assert.True(result.W > 0.99f);
        Assert.True(result.Y > 0f);
        Assert.Equal(1f, result.Length(), 4);
    }

    [Fact]
    public void IdentityCheckLogsOnlyWhatIsNotIgnored()
    {
        var go = new GameObject("moved");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        // With mask 7 the moved and scaled transform logs nothing. With MaskScale alone, the
        // position is reported and the scale stays silent.
        AngleUtil.CheckIsIdentity("lbl", go.Transform, go, 0, 7);
        Assert.Empty(Log.Captured);

        AngleUtil.CheckIsIdentity("lbl", go.Transform, go, 0, AngleUtil.MaskScale);
        Assert.True(Log.Contains("lbl: WARN non-zero localpos("));
        Assert.False(Log.Contains("has localScale"));

        AngleUtil.CheckIsIdentity("lbl", null, go);
        Assert.True(Log.Contains("lbl: missing transform!", LogLevel.Error));
    }
}

[Collection("Statics")]
public sealed class ComponentExtensionsTests : CoreTest
{
    private sealed class Counter : Component
    {
        public int enables;
        public override void OnEnable() => enables++;
    }

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void ConditionalSetActiveSkipsUnchangedStates()
    {
        var go = new GameObject("g");
        Counter c = go.AddComponent<Counter>();
        // Adding the component may already have enabled it, so the test counts from here. Setting
        // true again must add nothing; off and on must add exactly one.
        int before = c.enables;
        go.ConditionalSetActive(true);
        Assert.Equal(before, c.enables);
        go.ConditionalSetActive(false);
        go.ConditionalSetActive(true);
        Assert.Equal(before + 1, c.enables);
    }

    [Fact]
    public void ImmediateChildrenOnly()
    {
        var parent = new GameObject("p");
        // Markers on the parent itself and on a grandchild must both be passed over; a direct
        // child is the sole match.
        parent.AddComponent<Marker>();
        var child = new GameObject("c", parent.Transform);
        var grandchild = new GameObject("gc", child.Transform);
        grandchild.AddComponent<Marker>();
        Assert.Null(parent.Transform.GetComponentInImmediateChildren<Marker>());

        var second = new GameObject("c2", parent.Transform);
        Marker m = second.AddComponent<Marker>();
        Assert.Same(m, parent.Transform.GetComponentInImmediateChildren<Marker>());
        Assert.Same(m, second.AddMissingComponent<Marker>());
    }

    /// <summary>
    /// Both rectangles are 10 wide. At a distance of 10 their edges meet without overlapping; at
    /// 9.5 they share half a unit.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]   // edges touch
    [InlineData(-0.5f, true)]
    public void RectanglesOverlapStrictly(float shift, bool expected)
    {
        var a = GameObject.CreateUI("a").Transform as RectTransform;
        var b = GameObject.CreateUI("b").Transform as RectTransform;
        a!.SizeDelta = new Vector2(10, 10);
        b!.SizeDelta = new Vector2(10, 10);
        a.Position = new Vector3(0, 0, 0);
        b.Position = new Vector3(10 + shift, 0, 0);
        Assert.Equal(expected, a.Overlaps(b));
    }
}
