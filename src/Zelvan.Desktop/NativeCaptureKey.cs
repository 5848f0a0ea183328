using Zelvan.Engine;

namespace Zelvan.Desktop;

/// <summary>
/// The window library takes a screenshot of its own whenever F12 is pressed, into the current folder. While the
/// window runs, the current folder is one inside the data folder, and what lands there is removed after the frame:
/// photos are the game's to take (its photo mode), not a key's side effect. Every path the program is given is
/// made absolute before, and the game finds its own files from its install folder, never the current one.
/// </summary>
internal static class NativeCaptureKey
{
    public const string FolderName = "window-captures";
    private const string Pattern = "screenshot*.png";

    public static string Folder => Path.Combine(DataPaths.DataDir, FolderName);

    /// <summary>Makes <see cref="Folder"/> the current folder; answers the one before, for <see cref="Leave"/>.</summary>
    public static string Enter()
    {
        string before = Environment.CurrentDirectory;
        string folder = Folder;
        try
        {
            Directory.CreateDirectory(folder);
            Environment.CurrentDirectory = folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Desktop] Could not use {folder} for the window library's own captures: {e.Message}");
        }
        return before;
    }

    /// <summary>Goes back to the folder that was current before <see cref="Enter"/>.</summary>
    public static void Leave(string before)
    {
        try
        {
            Environment.CurrentDirectory = before;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Desktop] Could not go back to {before}: {e.Message}");
        }
    }

    /// <summary>Removes the captures the library wrote into <see cref="Folder"/>.</summary>
    public static void RemoveCaptures()
    {
        string folder = Folder;
        if (!Directory.Exists(folder))
            return;
        foreach (string file in Directory.EnumerateFiles(folder, Pattern))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"[Desktop] Could not remove the window library's capture {file}: {e.Message}");
            }
        }
    }
}
