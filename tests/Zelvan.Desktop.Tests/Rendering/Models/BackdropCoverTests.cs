using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>An opaque box that covers every pixel of the view, so the backdrop under the world can be left out, and the near misses.</summary>
public sealed class BackdropCoverTests
{
    private const int W = 1280, H = 720;
    private const float Near = 0.1f, Far = 500f;
    private static readonly float TanHalf = MathF.Tan(30f * MathF.PI / 180f);
    private static readonly Color Opaque = new((byte)96, (byte)132, (byte)176, (byte)255);

    // The eye at the origin looking down -Z, 60 degrees high, as a 1280x720 window.
    private static BackdropCover Perspective() => BackdropCover.OfView(
        Raymath.MatrixLookAt(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY),
        Raymath.MatrixPerspective(60f * MathF.PI / 180f, (double)W / H, Near, Far), W, H);

    // One world unit a pixel: the box's edges are given in pixels.
    private static BackdropCover Orthographic() => BackdropCover.OfView(
        Raymath.MatrixLookAt(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY),
        Raymath.MatrixOrtho(-W / 2.0, W / 2.0, -H / 2.0, H / 2.0, Near, Far), W, H);

    // A box whose face nearest the eye, at depth `face`, reaches from pixel `left` to `right` and `bottom` to `top`
    // (pixels counted from the lower left corner of the target), `deep` units deep.
    private static Matrix4x4 Wall(float left, float right, float bottom, float top, float face = 49.5f, float deep = 1f, bool perspective = true)
    {
        var halfWidth = perspective ? face * TanHalf * W / H : W / 2f;
        var halfHeight = perspective ? face * TanHalf : H / 2f;
        float X(float px) => (px / (W / 2f) - 1f) * halfWidth;
        float Y(float px) => (px / (H / 2f) - 1f) * halfHeight;
        var centre = new Vector3((X(left) + X(right)) / 2f, (Y(bottom) + Y(top)) / 2f, -face - deep / 2f);
        return Matrix4x4.CreateScale(X(right) - X(left), Y(top) - Y(bottom), deep) * Matrix4x4.CreateTranslation(centre);
    }

    private static ModelQueue Queue(Matrix4x4 placement, PrimitiveShape shape = PrimitiveShape.Cube, Color? colour = null)
    {
        var queue = new ModelQueue();
        // A few small boxes around it, as a room's furniture would be.
        queue.Add(PrimitiveShape.Cube, 0, Matrix4x4.CreateTranslation(0, 0, -20), Opaque);
        queue.Add(shape, shape == PrimitiveShape.Cube ? 0 : 3, placement, colour ?? Opaque);
        queue.Add(PrimitiveShape.Cube, 0, Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(4, -2, -30), Opaque);
        return queue;
    }

    public enum Side { Left, Right, Bottom, Top }

    // One side's edge at `at` pixels from the target's edge (negative: past it), the others far past theirs.
    private static Matrix4x4 OneEdge(Side side, float at, bool perspective = true)
    {
        float left = -200, right = W + 200, bottom = -200, top = H + 200;
        switch (side)
        {
            case Side.Left: left = at; break;
            case Side.Right: right = W - at; break;
            case Side.Bottom: bottom = at; break;
            default: top = H - at; break;
        }
        return Wall(left, right, bottom, top, perspective: perspective);
    }

    [Theory]
    // The outermost pixel centres stand half a pixel in: an edge a quarter of a pixel past them still holds them.
    [InlineData(Side.Left, 0.25f, true)]
    [InlineData(Side.Right, 0.25f, true)]
    [InlineData(Side.Bottom, 0.25f, true)]
    [InlineData(Side.Top, 0.25f, true)]
    [InlineData(Side.Top, -5f, true)]
    // Closer to a centre than the GL's rounding could be trusted with, or short of it: the backdrop is drawn.
    [InlineData(Side.Left, 0.45f, false)]
    [InlineData(Side.Right, 0.45f, false)]
    [InlineData(Side.Bottom, 0.45f, false)]
    [InlineData(Side.Top, 0.45f, false)]
    [InlineData(Side.Left, 0.51f, false)]
    [InlineData(Side.Top, 3f, false)]
    public void A_box_covers_when_its_outline_holds_every_pixel_centre_with_room_to_spare(Side side, float edge, bool covers)
    {
        Assert.Equal(covers, Perspective().AnyCovers(Queue(OneEdge(side, edge))));
        Assert.Equal(covers, Orthographic().AnyCovers(Queue(OneEdge(side, edge, perspective: false))));
    }

    public static TheoryData<string, Matrix4x4, bool> Placements => new()
    {
        { "a wall a little wider than the view", Wall(-20, W + 20, -20, H + 20), true },
        { "a wall seen at an angle", Matrix4x4.CreateScale(400, 200, 2) * Matrix4x4.CreateRotationY(0.25f) * Matrix4x4.CreateTranslation(0, 0, -60), true },
        { "a wall turned so far its near end is behind the eye", Matrix4x4.CreateScale(400, 200, 2) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(0, 0, -60), false },
        // Turned a quarter about the line of sight, a square wider than the view's width leaves its corners bare.
        { "a square turned to a diamond", Matrix4x4.CreateScale(110, 110, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0, 0, -50), false },
        { "a wall reaching past the far plane", Wall(-20, W + 20, -20, H + 20, deep: 600f), false },
        { "a wall behind the eye", Matrix4x4.CreateScale(400, 400, 1) * Matrix4x4.CreateTranslation(0, 0, 50), false },
        { "a box round the eye", Matrix4x4.CreateScale(100, 100, 100), false },
        { "a box through the near plane", Matrix4x4.CreateScale(400, 400, 19.95f) * Matrix4x4.CreateTranslation(0, 0, -10.025f), false },
        { "a wall seen edge on", Matrix4x4.CreateScale(400, 400, 0) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, -50), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Only_a_box_drawn_whole_in_front_of_the_eye_covers(string why, Matrix4x4 placement, bool covers)
    {
        Assert.True(covers == Perspective().AnyCovers(Queue(placement)), why);
    }

    [Fact]
    public void Only_opaque_boxes_count()
    {
        var wall = Wall(-20, W + 20, -20, H + 20);

        Assert.False(Perspective().AnyCovers(Queue(wall, colour: new Color((byte)96, (byte)132, (byte)176, (byte)254))), "a see-through box covers");
        Assert.True(Perspective().AnyCovers(Queue(Matrix4x4.CreateScale(300f) * Matrix4x4.CreateTranslation(0, 0, -200))), "the box the sphere stands for");
        Assert.False(Perspective().AnyCovers(Queue(Matrix4x4.CreateScale(300f) * Matrix4x4.CreateTranslation(0, 0, -200), PrimitiveShape.Sphere)), "a sphere covers");
        Assert.False(Perspective().AnyCovers(new ModelQueue()), "an empty view covers");
    }

    // An eye off the origin looking down and aside: placements are given in its own frame (looking down -Z).
    private static readonly Vector3 Eye = new(3f, 8f, 5f), Forward = Vector3.Normalize(new Vector3(0.4f, -0.5f, -1f));
    private static readonly Matrix4x4 EyeFrame = Matrix4x4.CreateWorld(Eye, Forward, Vector3.UnitY);

    private static BackdropCover Tilted() => BackdropCover.OfView(
        Raymath.MatrixLookAt(Eye, Eye + Forward, Vector3.UnitY),
        Raymath.MatrixPerspective(60f * MathF.PI / 180f, (double)W / H, Near, Far), W, H);

    [Fact]
    public void The_quick_test_turns_away_no_box_that_covers_and_every_box_of_a_garden()
    {
        var cover = Tilted();
        Assert.True(cover.AnyCovers(Queue(Wall(-20, W + 20, -20, H + 20) * EyeFrame)), "the wall in the eye's frame does not cover");
        var random = new Random(89);
        // A garden's plants and stones: the full test never runs for them.
        for (var i = 0; i < 2000; i++)
        {
            var depth = 5f + (float)random.NextDouble() * 200f;
            var plant = Matrix4x4.CreateScale(0.2f + (float)random.NextDouble() * 3f) * Matrix4x4.CreateRotationY(i)
                * Matrix4x4.CreateTranslation(Turn(random) * depth * 3f, Turn(random) * depth * 2f, -depth) * EyeFrame;
            Assert.False(cover.Reaches(placement: plant), $"a plant of {plant.M11:0.0} at {plant.Translation} passed the quick test");
        }
        int covering = 0, turnedAway = 0;
        for (var i = 0; i < 20000; i++)
        {
            // Boxes about as wide as the view at their depth, more or less, turned a little, off centre a little.
            var depth = 2f + (float)random.NextDouble() * 300f;
            var scale = new Vector3(Size(random), Size(random), Size(random) * 0.3f) * depth;
            var turn = Quaternion.Normalize(new Quaternion(Turn(random), Turn(random), Turn(random), 1f));
            var at = new Vector3(Turn(random) * depth, Turn(random) * depth, -depth);
            var placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at) * EyeFrame;
            if (!cover.Covers(placement))
                continue;
            covering++;
            turnedAway += cover.Reaches(placement) ? 0 : 1;
        }

        Assert.True(covering > 200, $"only {covering} boxes covered: the sample tells little");
        Assert.Equal(0, turnedAway);
    }

    private static float Size(Random random) => 0.5f + (float)random.NextDouble() * 4f;

    private static float Turn(Random random) => ((float)random.NextDouble() - 0.5f) * 0.6f;
}
