using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Bench;

/// <summary>The set-ups the benches share, so each measures the same world.</summary>
internal static class BenchWorld
{
    /// <summary>A headless host with no console log, memory prefs and silent audio that records nothing.</summary>
    public static HeadlessHost Quiet()
    {
        var host = new HeadlessHost();
        Log.ToConsole = false;
        Prefs.UseMemory();
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        return host;
    }

    /// <summary><see cref="Quiet"/> plus the game controller and the main content table.</summary>
    public static HeadlessHost MainTable()
    {
        HeadlessHost host = Quiet();
        new GameObject("GameController").AddComponent<GameController>();
        LoadMainTable();
        return host;
    }

    /// <summary>The main content table, replacing whatever the registry held.</summary>
    public static void LoadMainTable()
    {
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
    }

    /// <summary>
    /// The real "Main" scene loaded for a returning player, over a fresh data folder of its own (returned in
    /// <paramref name="dataDir"/>; <see cref="End"/> removes it). With <paramref name="filePrefs"/> the preferences
    /// are a file in that folder, as in the game, rather than kept in memory.
    /// </summary>
    public static HeadlessHost MainScene(string dirTag, ManualInputSource input, out string dataDir, bool filePrefs = false)
    {
        var host = new HeadlessHost();
        Log.ToConsole = false;
        dataDir = Path.Combine(Path.GetTempPath(), "zelvan-bench-" + dirTag + "-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(dataDir);
        if (filePrefs)
        {
            Directory.CreateDirectory(dataDir);
            Prefs.UseDataFolder();
        }
        else
            Prefs.UseMemory();
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        Input.Source = input;
        Zelvan.Game.Core.Economy.MainScene.Register();
        if (!SceneManager.LoadScene(Zelvan.Game.Core.Economy.MainScene.Name)) throw new InvalidOperationException("Main did not load");
        return host;
    }

    /// <summary>Resets the engine's statics and removes a bench's data folder.</summary>
    public static void End(string dataDir)
    {
        EngineStatics.ResetAll();
        try
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
