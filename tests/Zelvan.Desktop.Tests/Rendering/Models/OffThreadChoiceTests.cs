using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

public sealed class OffThreadChoiceTests
{
    [Fact]
    public void Both_ways_are_tried_before_they_are_weighed()
    {
        var choice = new OffThreadChoice();
        Assert.False(choice.HandOver());
        choice.Drawn(2.0);
        Assert.True(choice.HandOver());
        choice.Waited(0.5);
        Assert.True(choice.HandOver());
    }

    // Per case: the main thread's draw of the stream and its wait for the drawer, both steady.
    [Theory]
    // Many small models: set up far faster on the side.
    [InlineData(2.2, 0.6, true)]
    // A few big ones: the wait for the fill is longer than the draw here.
    [InlineData(1.4, 2.4, false)]
    // A wait within the margin of the draw is no gain.
    [InlineData(1.0, 0.95, false)]
    public void The_cheaper_way_is_taken_and_the_other_tried_now_and_then(double drawnMs, double waitedMs, bool handOver)
    {
        var choice = new OffThreadChoice();
        choice.HandOver();
        choice.Drawn(drawnMs);
        choice.HandOver();
        choice.Waited(waitedMs);
        int taken = 0, other = 0;
        for (var i = 0; i < OffThreadChoice.TryOtherEvery * 4; i++)
        {
            if (choice.HandOver() == handOver)
                taken++;
            else
                other++;
            if (handOver)
                choice.Waited(waitedMs);
            else
                choice.Drawn(drawnMs);
        }
        Assert.Equal(4, other);
        Assert.Equal(OffThreadChoice.TryOtherEvery * 4 - 4, taken);
    }

    [Fact]
    public void A_view_that_turns_fill_bound_stops_handing_its_stream_over()
    {
        var choice = new OffThreadChoice();
        choice.HandOver();
        choice.Drawn(2.0);
        choice.HandOver();
        choice.Waited(0.4);
        // The garden's models come near and grow: each wait now longer than the draw was.
        var handed = 0;
        for (var i = 0; i < 20; i++)
        {
            if (!choice.HandOver())
                continue;
            handed++;
            choice.Waited(3.0);
        }
        Assert.True(handed < 10, $"handed over {handed} of 20 after the waits outgrew the draw");
        Assert.False(choice.HandOver());
    }

    [Fact]
    public void One_long_wait_among_short_ones_keeps_the_stream_on_the_drawer()
    {
        var choice = new OffThreadChoice();
        choice.HandOver();
        choice.Drawn(1.3);
        for (var i = 0; i < 5; i++)
        {
            Assert.True(choice.HandOver());
            choice.Waited(0.3);
        }
        // A picture uploaded mid-frame: the main thread waited for the whole stream there.
        Assert.True(choice.HandOver());
        choice.Waited(5.0);
        Assert.True(choice.HandOver());
    }
}
