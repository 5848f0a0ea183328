using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Devtools.Savetools;

/// <summary>
/// The save inspector: writes each save slot's record as readable JSON files in the data folder, one per part of the
/// record, and reads edited files back into the first slot. Files are read only as the record's own parts, and the
/// first slot is written only through the save system's own replacement of the live game.
/// </summary>
public sealed class SaveToJson : Component
{
    /// <summary>The parts written per slot, in order: file name (first slot) and how to take the part from a record.</summary>
    public static readonly (string File, Func<SaveFile, object?> Part)[] Exported =
    [
        ("/savedMetaVars.json", r => r.metaVars),
        ("/savedCustomVars.json", r => r.customVars),
        ("/savedDinoItem.json", r => r.dinoItems),
        ("/savedDinoRank.json", r => r.dinoRanks),
        ("/savedBeyondItem.json", r => r.beyondItems),
        ("/savedBeyondRank.json", r => r.beyondRanks),
        ("/savedTimers.json", r => r.timers),
    ];

    /// <summary>The record the last export read: the second slot's when that slot exists.</summary>
    public SaveFile? saveFile;

    /// <summary>A file name of the first slot's export turned into the second slot's ("2" before ".json").</summary>
    public static string SecondSlotName(string file) => file.Replace(".json", "2.json", StringComparison.Ordinal);

    /// <summary>Exports both slots; a slot that is missing or unreadable is reported and the other still exported.</summary>
    public void SaveJSON()
    {
        for (int slot = 0; slot < 2; slot++)
        {
            string path = DataPaths.DataDir + SaveSystem.slots[slot];
            if (!File.Exists(path))
            {
                Log.Info("NO SAVE FOUND");
                continue;
            }
            Log.Info("Try to deserialize ");
            SaveFile? record = SaveFileFormat.ReadFile(path).Save;
            if (record == null)
            {
                Log.Error("ERROR:Could not deserialize file use backup");
                continue;
            }
            saveFile = record;
            try
            {
                foreach (var (file, part) in Exported)
                {
                    string name = slot == 0 ? file : SecondSlotName(file);
                    AtomicFile.WriteAllText(DataPaths.DataDir + name, SaveFileMagic.SectionToJson(part(record)));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("[SaveToJson] Could not write the JSON of " + path + ": " + e.Message);
                continue;
            }
            Log.Info("Converting to JSON");
            if (slot == 0) Shop.Rewards.LinkOpener.OpenFolder(DataPaths.DataDir);
        }
    }

    /// <summary>
    /// The five parts the import reads back, in order: file, the line logged when it is missing, and how its text
    /// goes into a record (false when the text is not that part).
    /// </summary>
    private static readonly (string File, string Missing, Func<SaveFile, string, string, bool> Apply)[] Imported =
    [
        ("/savedMetaVars.json", "Missing MetaVars JSON", (r, text, src) => TryPart(text, src, out r.metaVars)),
        ("/savedCustomVars.json", "Missing CustomVars JSON", (r, text, src) => TryPart(text, src, out r.customVars)),
        ("/savedDinoItem.json", "Missing DinoItem JSON", (r, text, src) => TryPart(text, src, out r.dinoItems)),
        ("/savedDinoRank.json", "Missing DinoRank JSON", (r, text, src) => TryPart(text, src, out r.dinoRanks)),
        ("/savedTimers.json", "Missing Timer JSON", (r, text, src) => TryPart(text, src, out r.timers)),
    ];

    // JSON null is an absent part (the export writes a wiped side mode so); anything else must read as the part.
    private static bool TryPart<T>(string text, string source, out T? part) where T : class
    {
        if (text.Trim() == "null")
        {
            part = null;
            return true;
        }
        part = SaveFileMagic.SectionFromJson<T>(text, source);
        return part != null;
    }

    /// <summary>
    /// Reads the edited first-slot files into the last exported record and makes it the live game in the first slot.
    /// Every file is parsed before anything changes: one that does not parse leaves the slot and every file as they
    /// were. The applied files are deleted once the slot holds the result. Answers whether the slot was written.
    /// </summary>
    public bool LoadJSON()
    {
        if (!File.Exists(DataPaths.DataDir + SaveSystem.slots[0]))
        {
            Log.Info("NO SAVE FOUND");
            return false;
        }
        if (saveFile == null) return false;
        Log.Info("Loading JSON data");
        SaveFile edited = Copy(saveFile);
        var applied = new List<string>();
        foreach (var (file, missing, apply) in Imported)
        {
            string path = DataPaths.DataDir + file;
            if (!File.Exists(path))
            {
                Log.Info(missing);
                continue;
            }
            string text;
            try
            {
                text = LoadJsonFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
            {
                Log.Error("[SaveToJson] Could not read " + path + ": " + e.Message + "; nothing imported");
                return false;
            }
            if (!apply(edited, text, path))
            {
                Log.Error("[SaveToJson] " + path + " is not a save part; nothing imported");
                return false;
            }
            applied.Add(path);
        }
        if (!SaveReplacement.Replace(edited, "the imported JSON", slot: 0)) return false;
        saveFile = SaveSystem.save;
        foreach (string path in applied)
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("[SaveToJson] Could not remove " + path + ": " + e.Message); }
        }
        SaveReplacement.ReloadActiveScene();
        return true;
    }

    /// <summary>The whole file as UTF-8 text (invalid UTF-8 is an error, not replaced characters).</summary>
    public static string LoadJsonFile(string filePath) =>
        new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(filePath)).TrimStart('\uFEFF');

    // The edit goes into a copy, so a refused import leaves the exported record as it was.
    private static SaveFile Copy(SaveFile r)
    {
        SaveFile c = SaveFile.WithoutSections();
        c.metaVars = r.metaVars;
        c.customVars = r.customVars;
        c.dinoItems = r.dinoItems;
        c.dinoRanks = r.dinoRanks;
        c.beyondItems = r.beyondItems;
        c.beyondRanks = r.beyondRanks;
        c.timers = r.timers;
        c.eventItems = r.eventItems;
        c.eventRanks = r.eventRanks;
        c.stateVars = r.stateVars;
        return c;
    }
}
