/*
 * Checks how the CloudKit bridge turns the text of its callbacks into typed events. Each test
 * subscribes to a static event, passes text to the shared instance and compares what was raised or
 * logged. Since the events and the instance are static, the class joins the Statics collection,
 * whose tests do not run in parallel with each other, and Dispose resets the engine's statics
 * after each test.
 */
using Zelvan.Engine;
using Zelvan.Game.Save.Cloud;

namespace Zelvan.Game.Tests.Save.Cloud;

[Collection("Statics")]
public sealed class CloudKitBridgeTests : IDisposable
{
    private readonly CloudKitBridge _bridge;

    public CloudKitBridgeTests()
    {
        _ = new HeadlessHost();
        Log.ToConsole = false;
        // Capture has to be on before a callback runs, because the tests search the log for its
        // warnings.
        Log.CaptureEnabled = true;
        _bridge = CloudKitBridge.Instance;
    }

    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// Any integer is passed on, known or not; 7 and -1 have no message and arrive with an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData("3", 3, "Unable to determine iCloud status")]
    [InlineData("0", 0, "iCloud Available")]
    [InlineData("7", 7, "")]
    [InlineData("-1", -1, "")]
    public void An_account_status_number_is_raised_with_its_message(string text, int status, string message)
    {
        var got = new List<(int, string)>();
        CloudKitBridge.OnAccountStatus += (n, m) => got.Add((n, m));
        _bridge.OnAccountStatusCallBack(text);
        Assert.Equal([(status, message)], got);
    }

    /// <summary>
    /// The whole text must parse, so 3x fails despite its leading digit, and the last value fails
    /// because it overflows an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("3x")]
    [InlineData("99999999999999")]
    public void An_account_status_that_is_no_number_is_logged_and_raises_nothing(string text)
    {
        int raised = 0;
        CloudKitBridge.OnAccountStatus += (_, _) => raised++;
        _bridge.OnAccountStatusCallBack(text);
        Assert.Equal(0, raised);
        Assert.True(Log.Contains("Account status is not a number", LogLevel.Warn));
    }

    /// <summary>
    /// The separator may be any of these characters and the data starts at index 2, so "0;" is
    /// complete and yields empty data.
    /// </summary>
    [Theory]
    [InlineData("1:abc", CloudKitBridge.Result.FileNotFound, "abc")]
    [InlineData("0;", CloudKitBridge.Result.Success, "")]
    [InlineData("2 some data", CloudKitBridge.Result.Other, "some data")]
    public void Metadata_is_a_result_digit_a_separator_and_the_data(string text, CloudKitBridge.Result result, string data)
    {
        var got = new List<(CloudKitBridge.Result, string)>();
        CloudKitBridge.OnMetaDataReceived += (r, d) => got.Add((r, d));
        _bridge.OnMetaDataReceivedCallBack(text);
        Assert.Equal([(result, data)], got);
    }

    /// <summary>
    /// Unlike an account status, the digit must also be a known result: 7 is numeric and still
    /// rejected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("x:abc")]
    [InlineData("7:abc")]
    public void Short_or_non_numeric_metadata_is_logged_and_raises_nothing(string text)
    {
        int raised = 0;
        CloudKitBridge.OnMetaDataReceived += (_, _) => raised++;
        _bridge.OnMetaDataReceivedCallBack(text);
        Assert.Equal(0, raised);
        Assert.True(Log.Contains("Metadata answer is not", LogLevel.Warn));
    }

    [Fact]
    public void Without_listeners_nothing_is_parsed_and_requests_answer_nothing()
    {
        // The same kind of bad text logs a warning once someone listens, so a clean log here shows
        // that parsing was skipped.
        _bridge.OnAccountStatusCallBack("abc");
        _bridge.OnMetaDataReceivedCallBack("x");
        Assert.False(Log.Contains("not a number", LogLevel.Warn));
        Assert.False(Log.Contains("Metadata answer is not", LogLevel.Warn));
        int answers = 0;
        CloudKitBridge.OnUploadDone += () => answers++;
        CloudKitBridge.OnDownloadDone += _ => answers++;
        CloudKitBridge.CheckICloud();
        CloudKitBridge.RequestMetaData();
        CloudKitBridge.Upload("savedGames.gd", "1/15/2020 3:45pm");
        CloudKitBridge.Download("savedGames.gd");
        Assert.Equal(0, answers);
        Assert.Same(_bridge, CloudKitBridge.Instance);
    }
}
