using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Save;

namespace Zelvan.Game.Devtools.Savetools;

/// <summary>
/// The save loader: puts a template save shipped with the game, or a numbered custom save of the data folder, in
/// place of the live game and loads the scene again from it; and writes the live game to a custom save.
/// </summary>
public sealed class LocalSaveLoader : Component
{
    public const int HowManySaveSlots = 20;
    public const string CustomPrefix = "custom-save-";

    public string SaveLocation = "Saves";
    public int templateIndex;
    public int customIndex;
    public Dropdown? templateLoadDropDown;
    public Dropdown? customSaveDropDown;

    public override void Start()
    {
        if (customSaveDropDown == null) return;
        int from = customSaveDropDown.Options.Count + 1;
        for (int n = from; n <= HowManySaveSlots; n++) customSaveDropDown.AddOption(CustomPrefix + n);
    }

    public void SetTemplateIndex() => templateIndex = templateLoadDropDown?.Value ?? 0;

    public void SetCustomIndex() => customIndex = customSaveDropDown?.Value ?? 0;

    /// <summary>The running scene, which a load starts again. Scenes are known by name here.</summary>
    public static string GetActiveSceneName()
    {
        string name = SceneManager.GetActiveScene().Name;
        Log.Info("activeScene=" + name);
        return name;
    }

    /// <summary>Loads the selected template save. A missing template or one that is not a save changes nothing.</summary>
    public bool LoadTemplateSaveFile()
    {
        GetActiveSceneName();
        if (OptionText(templateLoadDropDown, templateIndex) is not { } option) return false;
        string path = string.Format("{0}/template_{1}", SaveLocation, option);
        Log.Info(string.Format("Path: {0}", path));
        TextAsset asset = Resources.LoadText(path);
        bool missing = asset.IsStandIn;
        Log.Info(string.Format("Is null? {0}", missing ? "True" : "False"));
        if (missing) return false;
        string from = "the template save " + path;
        return Load(SaveSystem.ReadSaveBytes(asset.Bytes, from), from);
    }

    /// <summary>Loads the selected custom save of the data folder. A missing or damaged file changes nothing.</summary>
    public bool LoadCustomSaveFile()
    {
        SetCustomIndex();
        GetActiveSceneName();
        if (CustomPath() is not { } path) return false;
        Log.Info(string.Format("Path: {0}", path));
        SaveReadResult read = SaveSystem.ReadSlotFile(path);
        if (read.Missing)
        {
            Log.Error("[LocalSaveLoader] No custom save at " + path);
            return false;
        }
        return Load(read, "the custom save " + path);
    }

    /// <summary>Writes the live game to the selected custom save, replacing the file whole.</summary>
    public bool SaveTo()
    {
        SetCustomIndex();
        if (CustomPath() is not { } path || SaveSystem.save == null) return false;
        Log.Info(string.Format("Overwriting the save at: {0}", path));
        try
        {
            SaveSystem.SaveTo(path);
            return true;
        }
        // The safe write leaves the old file as it was and passes on why it failed, whatever the kind.
        catch (Exception e)
        {
            Log.Error("[LocalSaveLoader] Could not write " + path + ": " + e.Message);
            return false;
        }
    }

    public void ShowSavesDir()
    {
        Log.Error("Showing Saves Dir Folder: " + DataPaths.DataDir);
        Shop.Rewards.LinkOpener.OpenFolder(DataPaths.DataDir);
    }

    private static bool Load(SaveReadResult read, string from)
    {
        if (!SaveReplacement.Take(read, from)) return false;
        SaveReplacement.ReloadActiveScene();
        return true;
    }

    // A custom save is a file of the data folder itself: a name that would reach anywhere else is refused.
    private string? CustomPath()
    {
        if (OptionText(customSaveDropDown, customIndex) is not { } name) return null;
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/') || name.Contains('\\') || name.StartsWith('.'))
        {
            Log.Error("[LocalSaveLoader] Not a save name: " + Log.Outside(name));
            return null;
        }
        return string.Format("{0}{1}{2}.gd", DataPaths.DataDir, Path.DirectorySeparatorChar, name);
    }

    private static string? OptionText(Dropdown? dropdown, int index)
    {
        if (dropdown == null || index < 0 || index >= dropdown.Options.Count)
        {
            Log.Error("[LocalSaveLoader] No save selected");
            return null;
        }
        return dropdown.Options[index].Text;
    }
}
