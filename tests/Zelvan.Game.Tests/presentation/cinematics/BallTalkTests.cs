/*
 * Runs BallTalk on simulated time and reads the scales, spin, rotation speed and tints it leaves
 * behind. Ball builds the objects and assigns the fields before any frame runs, and the tests then
 * advance the host in small steps. Tests that need a single pulse set BeyondCutScene, which keeps
 * the periodic talk quiet, and call BeyondTalk themselves. GameController.isAscending and
 * Time.TimeScale are static and steer the outcome, so the class sits in the Statics collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation.Cinematics;

[Collection("Statics")]
public sealed class BallTalkTests : CoreTest
{
    private static readonly Color[] BallColours = [Color.FromBytes(255, 0, 0), Color.FromBytes(0, 255, 0)];
    /// <summary>
    /// With a single wire colour the picked tint is certain; the ball has two, so its tint can only
    /// be checked as one of them.
    /// </summary>
    private static readonly Color[] WireColours = [Color.FromBytes(0, 0, 255)];

    /// <summary>
    /// The ball is authored at scale 2 and the wire stays at 1, so a pulse that ignored the
    /// authored scale would show in the numbers. The renderer that takes the ball's tint is the one
    /// on the root, not on the "sphere" child.
    /// </summary>
    private static BallTalk Ball(bool beyondCutScene = false, bool bypass = false)
    {
        var go = new GameObject("ai ball");
        go.AddComponent<ModelRenderer>().ModelPath = "sphere";
        var ball = new GameObject("sphere", go.Transform);
        ball.Transform.LocalScale = new Vector3(2f);
        var wire = new GameObject("wire", go.Transform);
        wire.AddComponent<ModelRenderer>();
        var talk = go.AddComponent<BallTalk>();
        talk.ball = ball;
        talk.wire = wire;
        talk.ballRa = ball.AddComponent<RotationAxis>();
        talk.BeyondCutScene = beyondCutScene;
        talk.byPassTalkHack = bypass;
        talk.colors = BallColours;
        talk.colWires = WireColours;
        return talk;
    }

    /// <summary>
    /// The small margin keeps rounding on the way back to 2 from counting as a pulse.
    /// </summary>
    private static bool Pulsing(BallTalk b) => b.ball!.Transform.LocalScale.X > 2f + 1e-4f;

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(true, true, true, false)]
    public void The_periodic_talk_runs_on_an_ascension_or_when_bypassed_and_never_in_the_beyond_story(bool beyond, bool bypass, bool ascending, bool talks)
    {
        // A talk is expected when beyond is false and either bypass or ascending is true; the last
        // row has both and still stays quiet.
        GameController.isAscending = ascending;
        var ball = Ball(beyond, bypass);
        // The checks fall at 1.9, 2.1, 2.6 and 6.2 seconds. The first talk therefore starts around
        // 2 s and is over by 2.6, and another is under way at 6.2.
        Host.Advance(1.9, 0.05);
        Assert.False(Pulsing(ball));
        Host.Advance(0.2, 0.05);
        Assert.Equal(talks, Pulsing(ball));
        Host.Advance(0.5, 0.05);
        Assert.False(Pulsing(ball));
        Host.Advance(3.6, 0.05);
        Assert.Equal(talks, Pulsing(ball));
    }

    [Fact]
    public void A_talk_pulses_ball_and_wire_from_their_authored_scales_and_picks_spin_and_tints()
    {
        var ball = Ball(beyondCutScene: true);
        Host.Frame();
        ball.BeyondTalk();
        Assert.InRange(ball.spin, -10000f, 9999f);
        // Equal to its own rounding means that the spin is a whole number.
        Assert.Equal(MathF.Round(ball.spin), ball.spin);
        Host.Advance(0.2, 0.05);
        // The ball peaks at 2 × 1.3 = 2.6 after 0.2 s and is back at 0.4 s, just when the wire
        // peaks at 1.5; the wire is back at 0.8 s.
        Assert.Equal(2.6f, ball.ball!.Transform.LocalScale.X, 3);
        Host.Advance(0.2, 0.05);
        Assert.Equal(2f, ball.ball.Transform.LocalScale.X, 3);
        Assert.Equal(1.5f, ball.wire!.Transform.LocalScale.X, 3);
        Host.Advance(0.4, 0.05);
        Assert.Equal(1f, ball.wire.Transform.LocalScale.X, 3);
        Host.Advance(0.3, 0.05);
        Assert.Contains(ball.GetComponent<ModelRenderer>()!.Tint, BallColours);
        Assert.Equal(WireColours[0], ball.wire.GetComponent<ModelRenderer>()!.Tint);
    }

    [Fact]
    public void A_second_talk_during_a_pulse_still_returns_to_the_authored_scale()
    {
        var ball = Ball(beyondCutScene: true);
        Host.Frame();
        ball.BeyondTalk();
        Host.Advance(0.15, 0.05);
        // The ball is still swollen at 0.15 s. Taking the scale of that moment as the new base
        // would make it settle above 2.
        ball.BeyondTalk();
        Host.Advance(1.0, 0.05);
        Assert.Equal(2f, ball.ball!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_spin_feeds_the_rotation_each_frame_and_decays()
    {
        var ball = Ball(beyondCutScene: true);
        Host.Frame(0.1);
        // Speed is spin times frame time, 10000 × 0.1 = 1000, taken before that frame's decay.
        Assert.Equal(10000f * 0.1f, ball.ballRa!.speed, 1);
        Host.RunFrames(99, 0.1);
        // Decay goes by frames, not seconds: 1 + 99 frames leave 10000 × 0.9999^100, about 9900.5.
        Assert.Equal(10000f * MathF.Pow(0.9999f, 100), ball.spin, 1);
    }

    [Fact]
    public void While_the_game_is_frozen_only_the_spin_decays()
    {
        GameController.isAscending = true;
        var ball = Ball();
        Host.Advance(2.1, 0.05);
        Assert.True(Pulsing(ball));
        // Time stops in the middle of a pulse, so the scale must hold its swollen value. A zero
        // frame time makes the speed 0, while the spin still loses its share in each of the 120
        // frames.
        Time.TimeScale = 0f;
        Vector3 scale = ball.ball!.Transform.LocalScale;
        float spin = ball.spin;
        Host.RunFrames(120, 0.05);
        Assert.Equal(scale, ball.ball.Transform.LocalScale);
        Assert.Equal(0f, ball.ballRa!.speed);
        Assert.Equal(spin * MathF.Pow(0.9999f, 120), ball.spin, 0.5f);
    }
}
