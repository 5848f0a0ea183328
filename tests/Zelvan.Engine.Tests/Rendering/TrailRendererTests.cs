/*
 * Checks how a TrailRenderer lays points behind a moving object, ages them and drops them. Trail
 * builds the renderer and Move drives it, changing the position and then running a host frame,
 * since points are laid and aged by frames and not by the move itself. Index 0 is the newest
 * point, so the expected positions count backwards from where the object stands.
 */
using System.Numerics;
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

public sealed class TrailRendererTests : EngineTest
{
    private static TrailRenderer Trail(float life = 1f, float minDistance = 0.1f)
    {
        var t = new GameObject("bot").AddComponent<TrailRenderer>();
        t.Time = life;
        t.MinVertexDistance = minDistance;
        return t;
    }

    // The object moves 1 unit per frame along x.
    private void Move(TrailRenderer t, int frames, float step = 1f, double frame = 0.1)
    {
        for (int i = 0; i < frames; i++)
        {
            t.Transform.Position += new Vector3(step, 0, 0);
            Host.Frame(frame);
        }
    }

    [Fact]
    public void Points_are_laid_as_the_object_moves_newest_first_and_expire_after_their_time()
    {
        var t = Trail(life: 0.35f);
        // The points are laid at x = 1, 2 and 3, one in each frame.
        Move(t, 3);
        Assert.Equal(3, t.PositionCount);
        Assert.Equal(new Vector3(3, 0, 0), t.GetPosition(0));
        Assert.Equal(new Vector3(1, 0, 0), t.GetPosition(2));
        Assert.True(t.AgeFraction(0) < t.AgeFraction(2));

        // Standing still lays nothing new, and the old points die one by one.
        Host.Frame(0.1);
        // Five frames have now run: the point from frame 1 is 0.4 old and past 0.35, while those
        // from frames 2 and 3 are 0.3 and 0.2 old and stay.
        Host.Frame(0.1);
        Assert.Equal(2, t.PositionCount);
        Host.Advance(1.0);
        Assert.Equal(0, t.PositionCount);
    }

    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.5f, 4)]
    public void A_move_shorter_than_the_minimum_distance_lays_no_point(float step, int expected)
    {
        var t = Trail(life: 10f, minDistance: 0.2f);
        // With a step of 0.05 the first point lies at 0.05 and the object ends at 0.2, only 0.15
        // further, so no second point is laid. A step of 0.5 passes 0.2 in each frame and lays
        // four.
        Move(t, 4, step);
        Assert.Equal(expected, t.PositionCount);
    }

    [Fact]
    public void Clear_forgets_the_points_and_the_ring_holds_at_most_its_capacity()
    {
        var t = Trail(life: 100f);
        // Points are laid at x = 1 up to MaxPoints + 10. The ten oldest are overwritten, which
        // leaves x = 11 as the tail.
        Move(t, TrailRenderer.MaxPoints + 10);
        Assert.Equal(TrailRenderer.MaxPoints, t.PositionCount);
        Assert.Equal(new Vector3(TrailRenderer.MaxPoints + 10, 0, 0), t.GetPosition(0));
        Assert.Equal(new Vector3(11, 0, 0), t.GetPosition(TrailRenderer.MaxPoints - 1));

        t.Clear();
        Assert.Equal(0, t.PositionCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPosition(0));
        Move(t, 1);
        Assert.Equal(1, t.PositionCount);
    }

    [Fact]
    public void An_unscaled_trail_keeps_ageing_while_the_game_is_paused()
    {
        var scaled = Trail(life: 0.5f);
        var unscaled = Trail(life: 0.5f);
        unscaled.UseUnscaledTime = true;
        scaled.Transform.Position = unscaled.Transform.Position = Vector3.One;
        // This frame lays one point on both trails. Neither object moves afterwards, so the counts
        // can only fall by ageing.
        Host.Frame(0.1);
        Time.TimeScale = 0f;
        Host.Advance(1.0);
        Assert.Equal(1, scaled.PositionCount);
        Assert.Equal(0, unscaled.PositionCount);
    }

    [Fact]
    public void Live_trails_are_listed_for_the_host_and_gradient_runs_head_to_tail()
    {
        var t = Trail();
        Assert.Contains(t, DrawLists.Trails);
        t.Enabled = false;
        Assert.DoesNotContain(t, DrawLists.Trails);

        var g = new ColorGradient(Color.White, Color.Black);
        // Positions outside 0 to 1 give the end colours.
        Assert.Equal(Color.White, g.Evaluate(-1f));
        Assert.Equal(Color.Black, g.Evaluate(2f));
    }
}
