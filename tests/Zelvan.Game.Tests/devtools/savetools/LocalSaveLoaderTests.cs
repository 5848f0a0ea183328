/*
 * Checks the developer tool that swaps the live game for a shipped template or a numbered custom
 * save. The constructor builds the loader with its two dropdowns; the tests then pick an option,
 * call a load or save method and compare its answer, the files on disk and SaveSystem.save. A load
 * that succeeds changes both the current slot and the live game, while a refused one leaves the
 * live game the same object. The load and save tests write a slot before StartSaveSystem, so that
 * it has a save to start from.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Devtools.Savetools;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;

namespace Zelvan.Game.Tests.Devtools.Savetools;

[Collection("Statics")]
public sealed class LocalSaveLoaderTests : SaveSystemTest
{
    private readonly LocalSaveLoader loader;

    public LocalSaveLoaderTests()
    {
        var go = new GameObject("loader");
        loader = go.AddComponent<LocalSaveLoader>();
        loader.templateLoadDropDown = new GameObject("templates").AddComponent<Dropdown>();
        loader.templateLoadDropDown.AddOptions(SaveToolsSection.Templates);
        // This has no template behind it and sits at index 2, after the two shipped ones, for the
        // test of a failed load.
        loader.templateLoadDropDown.AddOption("missing");
        loader.customSaveDropDown = new GameObject("custom").AddComponent<Dropdown>();
        loader.customSaveDropDown.AddOptions(["custom-save-1", "custom-save-2", "custom-save-3"]);
        // The options must be in place before this frame, since it is on starting that the loader
        // extends the custom list from three to twenty.
        Host.Frame();
    }

    private string CustomPath(int n) => Path.Combine(Dir, "custom-save-" + n + ".gd");

    private static double StatTotal(SaveFile r) => SaveSystem.ConvertSavePairToDouble("statTotal", r.customVars!.GetValueOrDefault("statTotal"));

    [Fact]
    public void The_custom_list_runs_on_from_the_scenes_own_options_to_twenty()
    {
        List<string> options = loader.customSaveDropDown!.Options.Select(o => o.Text).ToList();
        Assert.Equal(20, options.Count);
        Assert.Equal("custom-save-4", options[3]);
        Assert.Equal("custom-save-20", options[^1]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_shipped_template_becomes_the_live_game_in_the_current_slot(int template, bool late)
    {
        WriteSlot(0, Record(10));
        StartSaveSystem();
        loader.templateLoadDropDown!.Value = template;
        // Hands the dropdown's choice to the loader; the test of a missing template sets
        // templateIndex directly instead.
        loader.SetTemplateIndex();

        Assert.True(loader.LoadTemplateSaveFile());

        SaveFile slot = ReadSlot(SaveSystem.saveIndex);
        Assert.Equal(BankOf(slot), BankOf(SaveSystem.save!));
        // The late one is made as the late-game shortcut makes it: the lifetime total at its limit.
        Assert.Equal(late, StatTotal(slot) == GameController.StatTotalLimit);
        Assert.True(StatTotal(slot) > 0);
        // Writes stay held after a successful template load, while a refused one leaves them open.
        Assert.False(SaveSystem.CanWrite);
        Assert.True(LogHas("Is null? False"));
    }

    [Fact]
    public void A_missing_template_or_custom_save_changes_nothing()
    {
        WriteSlot(0, Record(10));
        StartSaveSystem();
        SaveFile live = SaveSystem.save!;
        byte[] slot = File.ReadAllBytes(SlotPath(SaveSystem.saveIndex));
        loader.templateIndex = 2;
        // Options count from 0 and save names from 1, so value 5 means custom-save-6, which has no
        // file.
        loader.customSaveDropDown!.Value = 5;

        Assert.False(loader.LoadTemplateSaveFile());
        Assert.False(loader.LoadCustomSaveFile());

        Assert.True(LogHas("Path: Saves/template_missing"));
        Assert.True(LogHas("Is null? True"));
        Assert.True(LogHas("No custom save at " + CustomPath(6), LogLevel.Error));
        Assert.Same(live, SaveSystem.save);
        Assert.Equal(slot, File.ReadAllBytes(SlotPath(SaveSystem.saveIndex)));
        Assert.True(SaveSystem.CanWrite);
    }

    [Fact]
    public void A_custom_save_replaces_its_whole_file_and_loads_back_into_the_live_game()
    {
        WriteSlot(0, Record(77));
        StartSaveSystem();
        // A longer file from before: a write that kept its tail would not read back.
        File.WriteAllBytes(CustomPath(2), new byte[256 * 1024]);
        loader.customSaveDropDown!.Value = 1;

        Assert.True(loader.SaveTo());

        Assert.Equal(SaveFileFormat.ToBytes(SaveSystem.save!), File.ReadAllBytes(CustomPath(2)));
        Assert.True(LogHas("Overwriting the save at: " + CustomPath(2)));

        // Changes the live bank to 5, so that the 77 below shows the load replaced it.
        SaveSystem.save = Record(5);
        Assert.True(loader.LoadCustomSaveFile());
        Assert.Equal(77, BankOf(SaveSystem.save!));
        Assert.Equal(77, BankOf(ReadSlot(SaveSystem.saveIndex)));
    }

    [Fact]
    public void A_damaged_custom_save_or_a_name_that_leaves_the_data_folder_is_refused()
    {
        WriteSlot(0, Record(10));
        StartSaveSystem();
        SaveFile live = SaveSystem.save!;
        File.WriteAllBytes(CustomPath(1), [1, 2, 3, 4]);
        Assert.False(loader.LoadCustomSaveFile());

        loader.customSaveDropDown!.AddOption("../outside");
        // Selects the option just added. Joined to the data folder, its name would point at
        // outside.gd beside that folder, which is where the check below looks.
        loader.customSaveDropDown.Value = loader.customSaveDropDown.Options.Count - 1;
        Assert.False(loader.SaveTo());
        Assert.False(loader.LoadCustomSaveFile());

        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Dir)!, "outside.gd")));
        Assert.True(LogHas("Not a save name", LogLevel.Error));
        Assert.Same(live, SaveSystem.save);
    }
}
