/*
 * Shares one existing and one missing picture through OutboxShareSheet, then judges the result by
 * the files in the "outbox" folder and by the captured log. Each test has its own data folder, set
 * up in the constructor and removed in Dispose after the statics are reset.
 */
using Zelvan.Desktop.Platform;
using Zelvan.Engine;

namespace Zelvan.Desktop.Tests.Platform;

[Collection("Statics")]
public sealed class OutboxShareSheetTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvan-outbox-" + Guid.NewGuid().ToString("N"));

    public OutboxShareSheetTests()
    {
        DataPaths.Override(_dir);
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
    }

    public void Dispose()
    {
        EngineStatics.ResetAll();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_shared_picture_is_copied_into_the_outbox_and_logged()
    {
        Directory.CreateDirectory(_dir);
        var picture = Path.Combine(_dir, "jx4_img.png");
        File.WriteAllBytes(picture, new byte[] { 137, 80, 78, 71 });

        new OutboxShareSheet().Share(picture);

        // The copy's file name is left open: only its bytes and its path in the log are checked.
        var copy = Assert.Single(Directory.GetFiles(Path.Combine(_dir, "outbox")));
        Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(copy));
        Assert.True(Log.Contains("shared " + copy, LogLevel.Info));
    }

    [Fact]
    public void A_missing_picture_is_reported_and_nothing_is_shared()
    {
        new OutboxShareSheet().Share(Path.Combine(_dir, "nothing.png"));
        Assert.True(Log.Contains("could not share", LogLevel.Error));
        // GetFiles throws on a missing folder, so this also demands that a failed Share leaves an
        // outbox folder behind, just an empty one.
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "outbox")));
    }
}
