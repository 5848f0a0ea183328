/*
 * Checks how a frame's length turns into fixed steps: scaled time is saved up and spent in steps
 * of Time.FixedDeltaTime, with limits on frame length and on steps per frame. A Counter component
 * counts the steps while Host supplies the frames.
 */
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class FixedStepTests : EngineTest
{
    private sealed class Counter : Component
    {
        public int Steps;
        public float LastDelta;
        public override void FixedUpdate()
        {
            Steps++;
            // Read inside the step, where Time.DeltaTime must be the fixed length and not the
            // frame's.
            LastDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// Steps are the whole part of frame × scale / 0.02: 0.1 × 0.5 / 0.02 = 2.5 gives 2. The 5 s
    /// frame is cut to 1/3 s, and 16.67 gives 16.
    /// </summary>
    [Theory]
    // frame length, time scale, fixed steps owed
    [InlineData(0.02, 1.0, 1)]
    [InlineData(0.01, 1.0, 0)]
    [InlineData(0.1, 1.0, 5)]
    [InlineData(0.1, 2.0, 10)]
    [InlineData(0.1, 0.5, 2)]
    [InlineData(0.1, 0.0, 0)]
    [InlineData(5.0, 1.0, 16)] // one long frame is clamped to a third of a second
    public void One_frame_runs_the_fixed_steps_it_owes(double frame, double scale, int expected)
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Host.Frame(0); // Start
        Time.TimeScale = (float)scale;
        Host.Frame(frame);
        Assert.Equal(expected, c.Steps);
        Assert.Equal(expected, EngineLoop.LastFixedSteps);
        if (expected > 0) Assert.Equal(Time.FixedDeltaTime, c.LastDelta);
    }

    [Fact]
    public void Short_frames_accumulate_into_steps_and_scaled_time_follows_the_scale()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Host.RunFrames(60, 1.0 / 60); // one second
        // A frame of 1/60 s is shorter than a step, so some frames run none; together they make 1
        // / 0.02 = 50.
        Assert.Equal(50, c.Steps);
        Assert.Equal(1.0, Time.ScaledTimeAsDouble, 6);

        Time.TimeScale = 0;
        Host.RunFrames(60, 1.0 / 60);
        Assert.Equal(50, c.Steps);
        Assert.Equal(1.0, Time.ScaledTimeAsDouble, 6);
        Assert.Equal(2.0, Time.UnscaledTimeAsDouble, 6);

        Time.TimeScale = 2;
        Host.RunFrames(60, 1.0 / 60);
        // At double speed one real second adds 100 steps to the 50 before the pause.
        Assert.Equal(150, c.Steps);
        Assert.Equal(3.0, Time.ScaledTimeAsDouble, 6);
        Assert.Equal(Time.FixedTimeAsDouble, 150 * Time.FixedDeltaTime, 4);
    }

    [Fact]
    public void Step_cap_drops_the_backlog_instead_of_spiralling()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Host.Frame(0);
        Time.TimeScale = 10;
        Time.MaxFixedStepsPerFrame = 20;
        Host.Frame(0.3); // owes 150
        Assert.Equal(20, c.Steps);
        Time.TimeScale = 1;
        Host.Frame(0.02);
        Assert.Equal(21, c.Steps); // the backlog did not carry over
    }
}
