/*
 * Checks the daily calendar's countdown in two ways: writing a time span into a Text must give the
 * same string as the formatter that returns one, and repeated writes must allocate no memory. Both
 * tests build a bare Text without a scene and call the static methods of DailyRewardsBase. Dispose
 * resets the engine's statics after each case, so that nothing set here carries over into the
 * next.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Meta.Daily;

namespace Zelvan.Game.Tests.Meta;

/// <summary>The calendar's countdown written from characters reads as the formatted string, and ticks without garbage.</summary>
[Collection("Statics")]
public sealed class DailyCountdownTextTests : IDisposable
{
    public void Dispose() => EngineStatics.ResetAll();

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 0, 0, 7)]
    [InlineData(0, 23, 59, 59)]
    [InlineData(0, 9, 5, 3)]
    [InlineData(2, 1, 2, 3)]
    [InlineData(0, -1, -30, -5)]
    public void The_countdown_reads_as_the_formatted_time(int days, int hours, int minutes, int seconds)
    {
        var span = new TimeSpan(days, hours, minutes, seconds);
        var text = new GameObject("t").AddComponent<Text>();
        text.Content = "stale";

        DailyRewardsBase.SetFormattedTime(text, span);

        Assert.Equal(DailyRewardsBase.GetFormattedTime(span), text.Content);
    }

    [Fact]
    public void A_countdown_ticking_each_second_allocates_nothing()
    {
        var text = new GameObject("t").AddComponent<Text>();
        // Five calls run before the measurement, so that first-use allocations stay outside it.
        for (int s = 0; s < 5; s++) DailyRewardsBase.SetFormattedTime(text, TimeSpan.FromSeconds(86000 - s));

        long allocated = AllocationCheck.Bytes(() =>
        {
            for (int s = 0; s < 120; s++) DailyRewardsBase.SetFormattedTime(text, TimeSpan.FromSeconds(80000 - s));
        });

        Assert.Equal(0, allocated);
        Assert.Equal(DailyRewardsBase.GetFormattedTime(TimeSpan.FromSeconds(80000 - 119)), text.Content);
    }
}
