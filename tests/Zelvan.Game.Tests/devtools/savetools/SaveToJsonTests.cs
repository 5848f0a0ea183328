/*
 * Checks the round trip between save slots and hand-editable JSON files. SaveJSON splits a slot
 * into seven files, with a 2 before the extension for the second slot; LoadJSON takes five of the
 * first slot's files, writes the merged record to the first slot, makes it the live game, holds
 * further writes and deletes the files it used. The tests write slots, export, edit or break the
 * files, then import and compare slot, live game and files. An import that fails must leave these
 * three untouched, and it needs both a first slot and an earlier export.
 */
using System.Text.Json.Nodes;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Devtools.Savetools;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;

namespace Zelvan.Game.Tests.Devtools.Savetools;

[Collection("Statics")]
public sealed class SaveToJsonTests : SaveSystemTest
{
    private static readonly string[] FirstSlotFiles =
        ["savedMetaVars.json", "savedCustomVars.json", "savedDinoItem.json", "savedDinoRank.json", "savedBeyondItem.json", "savedBeyondRank.json", "savedTimers.json"];
    /// <summary>
    /// The first slot's two Beyond files are not in this list: an import leaves
    /// savedBeyondItem.json in place, and with a second slot present its Beyond items win over the
    /// first slot's.
    /// </summary>
    private static readonly string[] ImportedFiles = ["savedMetaVars.json", "savedCustomVars.json", "savedDinoItem.json", "savedDinoRank.json", "savedTimers.json"];

    /// <summary>
    /// Field initialisers run before the base class constructor, so this object is made ahead of
    /// the base set-up.
    /// </summary>
    private readonly SaveToJson json = new GameObject("json").AddComponent<SaveToJson>();

    private string FileIn(string name) => Path.Combine(Dir, name);

    /// <summary>A record with a bank, a meta item, a dino item and rank, a Beyond item and a timer.</summary>
    private static SaveFile Full(double bank, string beyondItem)
    {
        SaveFile r = Record(bank);
        r.metaVars![Meta1] = new ItemSaveData(2) { dVars = [1.5] };
        // The bank doubles as the owned count, so a test with two slots can tell which one a dino
        // item came from.
        r.dinoItems!["d_raptor"] = new ItemSaveData(bank);
        r.dinoRanks!.Add(new RankSaveData { completed = 1, collected = 1, missions = [new MissionSaveData { earned = 2 }] });
        r.beyondItems![beyondItem] = new ItemSaveData(1);
        r.timers!["FreeLootbox"] = new GameTimer(SaveSamples.TimerStart, TimeSpan.FromHours(4));
        return r;
    }

    private static void Edit(string path, Action<JsonNode> change)
    {
        JsonNode node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    [Fact]
    public void Export_of_the_first_slot_alone_writes_its_seven_parts_and_reports_the_missing_second()
    {
        WriteSlot(0, Full(10, "s_moon"));

        json.SaveJSON();

        Assert.All(FirstSlotFiles, f => Assert.True(File.Exists(FileIn(f)), f));
        Assert.Empty(Directory.GetFiles(Dir, "*2.json"));
        Assert.True(LogHas("NO SAVE FOUND"));
        // Maps are objects keyed by id, ranks an array, as a person edits them.
        JsonNode meta = JsonNode.Parse(File.ReadAllText(FileIn("savedMetaVars.json")))!;
        Assert.Equal(2, meta[Meta1]!["owned"]!.GetValue<double>());
        Assert.Equal("10", JsonNode.Parse(File.ReadAllText(FileIn("savedCustomVars.json")))!["bank"]!.GetValue<string>());
        Assert.Equal(2, JsonNode.Parse(File.ReadAllText(FileIn("savedDinoRank.json")))![0]!["missions"]![0]!["earned"]!.GetValue<double>());
    }

    [Fact]
    public void An_unreadable_slot_is_reported_and_the_other_slot_still_exported()
    {
        CorruptSlot(0);
        WriteSlot(1, Full(20, "s_moon"));

        json.SaveJSON();

        Assert.True(LogHas("ERROR:Could not deserialize file use backup", LogLevel.Error));
        Assert.False(File.Exists(FileIn("savedMetaVars.json")));
        Assert.True(File.Exists(FileIn("savedTimers2.json")));
    }

    [Fact]
    public void An_edited_export_imported_into_the_first_slot_replaces_the_live_game_and_its_files_go()
    {
        WriteSlot(0, Full(10, "s_moon"));
        StartSaveSystem();
        json.SaveJSON();
        // The bank is edited as a string because custom variables are stored as text; the owned
        // count on the next line is a number.
        Edit(FileIn("savedCustomVars.json"), n => n["bank"] = "12345");
        Edit(FileIn("savedMetaVars.json"), n => n[Meta1]!["owned"] = 7);

        Assert.True(json.LoadJSON());

        // Kept to show at the end that importing again without the files yields the very same
        // bytes.
        byte[] imported = File.ReadAllBytes(SlotPath(0));
        SaveFile slot = ReadSlot(0);
        Assert.Equal(12345, BankOf(slot));
        Assert.Equal(7, slot.metaVars![Meta1].owned);
        Assert.Equal(SaveSamples.TimerStart, slot.timers!["FreeLootbox"].startTime);
        Assert.Equal(12345, BankOf(SaveSystem.save!));
        // The live game no longer matches the slot: nothing more is written until the scene loads again.
        Assert.False(SaveSystem.CanWrite);
        Assert.All(ImportedFiles, f => Assert.False(File.Exists(FileIn(f)), f));
        Assert.True(File.Exists(FileIn("savedBeyondItem.json")));

        // After the reload, a second import without a new export finds none of its files and writes the same record again.
        StartSaveSystem();
        Assert.Equal(12345, BankOf(SaveSystem.save!));
        Assert.True(json.LoadJSON());
        foreach (string line in new[] { "Missing MetaVars JSON", "Missing CustomVars JSON", "Missing DinoItem JSON", "Missing DinoRank JSON", "Missing Timer JSON" })
            Assert.True(LogHas(line), line);
        Assert.Equal(imported, File.ReadAllBytes(SlotPath(0)));
    }

    [Fact]
    public void With_both_slots_the_first_receives_the_second_slots_other_parts_and_the_first_slots_edited_ones()
    {
        WriteSlot(0, Full(10, "s_moon"));
        WriteSlot(1, Full(20, "s_mars"));
        StartSaveSystem();
        json.SaveJSON();
        Assert.True(File.Exists(FileIn("savedBeyondItem2.json")));

        Assert.True(json.LoadJSON());

        SaveFile slot = ReadSlot(0);
        Assert.Equal(10, BankOf(slot));
        Assert.Equal(10, slot.dinoItems!["d_raptor"].owned);
        // s_mars replaces s_moon rather than joining it: the Beyond items come whole from the
        // second slot, while the bank and dino items stay the first slot's 10.
        Assert.Equal(["s_mars"], slot.beyondItems!.Keys);
    }

    /// <summary>
    /// One way of failing per part: a list where a map belongs, a number where text belongs, an
    /// object where a list belongs, broken syntax and an empty file.
    /// </summary>
    public static TheoryData<string, string> BadParts => new()
    {
        { "savedMetaVars.json", "[1, 2]" },
        { "savedCustomVars.json", "{\"bank\": 5}" },
        { "savedDinoRank.json", "{\"completed\": 1}" },
        { "savedTimers.json", "{ not json" },
        { "savedDinoItem.json", "" },
    };

    [Theory]
    [MemberData(nameof(BadParts))]
    public void A_part_that_does_not_read_leaves_the_slot_the_live_game_and_every_file_as_they_were(string file, string text)
    {
        WriteSlot(0, Full(10, "s_moon"));
        StartSaveSystem();
        SaveFile live = SaveSystem.save!;
        json.SaveJSON();
        // A valid change is waiting in the files, so an import that applied part of them would
        // show in the slot. In the savedCustomVars.json case the bad text then overwrites it.
        Edit(FileIn("savedCustomVars.json"), n => n["bank"] = "999");
        File.WriteAllText(FileIn(file), text);
        byte[] before = File.ReadAllBytes(SlotPath(0));

        Assert.False(json.LoadJSON());

        Assert.Equal(before, File.ReadAllBytes(SlotPath(0)));
        Assert.Same(live, SaveSystem.save);
        Assert.True(SaveSystem.CanWrite);
        Assert.All(ImportedFiles, f => Assert.True(File.Exists(FileIn(f)), f));
    }

    [Fact]
    public void Import_needs_the_first_slot_and_an_export_first()
    {
        Assert.False(json.LoadJSON());
        Assert.True(LogHas("NO SAVE FOUND"));

        WriteSlot(0, Full(10, "s_moon"));
        // Now the slot exists but nothing has been exported, and the import gives up before it
        // logs that it is loading.
        Assert.False(json.LoadJSON());
        Assert.False(LogHas("Loading JSON data"));
    }

    [Fact]
    public void While_the_save_system_holds_its_writes_an_import_changes_nothing()
    {
        WriteSlot(0, Full(10, "s_moon"));
        StartSaveSystem();
        json.SaveJSON();
        Edit(FileIn("savedCustomVars.json"), n => n["bank"] = "999");
        SaveFile live = SaveSystem.save!;
        // The edited file is ready to import, so the held writes are the one thing that stops it.
        SaveSystem.HoldWritesUntilNextLoad("a test");

        Assert.False(json.LoadJSON());

        Assert.Equal(10, BankOf(ReadSlot(0)));
        Assert.Same(live, SaveSystem.save);
        Assert.True(File.Exists(FileIn("savedCustomVars.json")));
    }
}
