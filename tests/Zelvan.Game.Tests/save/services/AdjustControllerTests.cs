/*
 * Runs the attribution controller through engine frames and checks that it starts the attribution
 * service only when the settings hold an app token and consent is given, and that the token stays
 * out of the config's text and the log.
 */
using Zelvan.Engine;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

[Collection("Statics")]
public sealed class AdjustControllerTests : PlatformTest
{
    private const string AppToken = "qw3rty9uiop1";

    [Fact]
    public void StartsOnceFromTheSettingsTokenAfterConsentWithoutPrintingIt()
    {
        PlatformServices.AttributionSettings = new AttributionSettings(AppToken, null, null);
        var controller = new GameObject("attribution").AddComponent<AdjustController>();
        Host.RunFrames(5);
        // The token is set and five frames have passed, so consent is the one thing still missing.
        Assert.Empty(Attribution.Starts);

        GiveConsent();
        Host.RunFrames(5);

        // Single also proves the five later frames did not start it again.
        var config = Assert.Single(Attribution.Starts);
        Assert.Equal(AppToken, config.AppToken);
        Assert.Equal(AttributionEnvironment.Production, config.Environment);
        Assert.True(config.AllowSuppressLogLevel);
        Assert.Equal(AttributionLogLevel.Verbose, config.LogLevel);
        Assert.Equal(5, config.StartDelaySeconds);
        Assert.True(controller.IsStarted);
        Assert.DoesNotContain(AppToken, config.ToString());
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains(AppToken));
    }

    [Fact]
    public void WithoutATokenAttributionStaysOff()
    {
        GiveConsent();
        new GameObject("attribution").AddComponent<AdjustController>();
        Host.RunFrames(3);

        // Consent is given here, so the empty list is due to the missing token.
        Assert.Empty(Attribution.Starts);
        Assert.True(Log.Contains("[AdjustController] no attribution app token is set; attribution stays off"));
    }
}
