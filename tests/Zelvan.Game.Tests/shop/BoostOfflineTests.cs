/*
 * Follows a 90 minute boost and checks that ResetIdleTimer stores the minutes left: 90 - 30 = 60
 * after the first wait.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Tests.Core.Economy;

namespace Zelvan.Game.Tests.Shop;

[Collection("Statics")]
public sealed class BoostOfflineTests : ClockTest
{
    [Fact]
    public void EachIdleStampKeepsTheBoostMinutesLeftForTheOfflineCredit()
    {
        _ = Clock;
        UIWatchVideo bar = new GameObject("BoostBar").AddComponent<UIWatchVideo>();
        Host.Frame();
        bar.CloseMiniGame(90);
        Host.Clock.Advance(TimeSpan.FromMinutes(30));
        bar.UpdateStatus();

        Clock.ResetIdleTimer();
        Assert.InRange(Clock.mainKeys.boostAway, 59.9, 60.0);

        // Run out: nothing left to credit.
        Host.Clock.Advance(TimeSpan.FromMinutes(70));
        // In all 100 minutes have passed, 10 more than the boost had; the stamp stops at 0 and
        // does not go negative.
        bar.UpdateStatus();
        Clock.ResetIdleTimer();
        Assert.Equal(0, Clock.mainKeys.boostAway);
    }
}
