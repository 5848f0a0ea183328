/*
 * Checks that NativeCaptureKey.Enter makes a folder inside the data folder current and returns the
 * directory it replaced, that Leave puts that directory back, and that RemoveCaptures deletes only
 * its own captures. The constructor points DataPaths at a fresh temp folder, and Dispose resets
 * the statics before deleting it. The current directory and DataPaths belong to the whole process,
 * so the class shares the "Statics" collection, whose tests do not run in parallel with one
 * another.
 */
using Zelvan.Engine;

namespace Zelvan.Desktop.Tests.Platform;

[Collection("Statics")]
public sealed class NativeCaptureKeyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelvan-capture-" + Guid.NewGuid().ToString("N"));

    public NativeCaptureKeyTests()
    {
        DataPaths.Override(_dir);
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        EngineStatics.ResetAll();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void While_the_window_runs_a_folder_in_the_data_folder_is_current_and_the_old_one_comes_back()
    {
        string before = Environment.CurrentDirectory;
        try
        {
            string left = NativeCaptureKey.Enter();
            Assert.Equal(Path.Combine(_dir, NativeCaptureKey.FolderName), Environment.CurrentDirectory);
            Assert.Equal(before, left);
        }
        finally
        {
            // Runs even when an assertion fails, or the process would stay in a folder that
            // Dispose then deletes.
            NativeCaptureKey.Leave(before);
        }
        Assert.Equal(before, Environment.CurrentDirectory);
    }

    [Fact]
    public void The_key_s_captures_are_removed_and_nothing_else()
    {
        Directory.CreateDirectory(NativeCaptureKey.Folder);
        foreach (string name in new[] { "screenshot000.png", "screenshot001.png", "keep.txt" })
            File.WriteAllText(Path.Combine(NativeCaptureKey.Folder, name), "x");
        // Matches the capture names but lies one level up, so a removal that strayed outside
        // Folder would be caught.
        File.WriteAllText(Path.Combine(_dir, "screenshot000.png"), "a photo of the player's own");

        NativeCaptureKey.RemoveCaptures();

        Assert.Equal(["keep.txt"], Directory.GetFiles(NativeCaptureKey.Folder).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(_dir, "screenshot000.png")));
    }
}
