/*
 * Runs the designers' tools in loaded scenes instead of on bare fixtures. The export and save
 * tests load the main scene, unlock and open its debug layer with OpenLayer, then use Press to
 * find a button by section title and label; their results are read from the files written and from
 * the live scene. The last test loads the Beyond and inspects the debug lines drawn there. The
 * constructor registers the two sections before a test loads its scene, so that the layer can
 * carry them.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Devtools.Exporters;
using Zelvan.Game.Devtools.Savetools;
using Zelvan.Game.Devtools.Visualisers;
using Zelvan.Game.Save;
using Zelvan.Game.Devtools;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.Tests.Modes.Entrances;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Devtools;

/// <summary>The designers' exports and the save panel on the real scenes' debug layers, and the Beyond's debug axes.</summary>
[Collection("Statics")]
public sealed class DesignerToolsSceneTests : SideModeSceneTest
{
    public DesignerToolsSceneTests()
    {
        ExportSection.Register();
        SaveToolsSection.Register();
    }

    /// <summary>Reveals the layer as the lock's gesture does and opens its panel.</summary>
    private static void OpenLayer()
    {
        // The backend is in place before the taps, and the taps come before the button, because
        // the show/hide button does nothing until the debug override is set. Each Single throws
        // unless the scene holds exactly one lock and one menu.
        var backend = new FakeBackend();
        backend.Vars["beyond"] = "true";
        EntranceBackend.Current = backend;
        TapToUnlockBeyond lockTaps = GameObject.FindObjectsOfType<TapToUnlockBeyond>(includeInactive: true).Single();
        for (int i = 0; i < TapToUnlockBeyond.TapsNeeded; i++) lockTaps.Tap();
        Assert.True(GameObject.FindObjectsOfType<DebugController>(includeInactive: true).Single().btnShowHide!.TryPressButton());
    }

    /// <summary>
    /// Inactive objects are searched too, and a missing or doubled section throws here instead of
    /// giving a misleading press.
    /// </summary>
    private static GameObject Section(string title) =>
        GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(t => t.Name == "Section " + title).GameObject;

    private void Press(string section, string label)
    {
        UIEvoButton button = Section(section).GetComponentsInChildren<UIEvoButton>(includeInactive: true).Single(b => b.Name == label);
        Assert.True(button.TryPressButton());
        // The exporters work on objects of their own after the press, so half a second passes
        // before a test reads their files.
        Host.Advance(0.5);
    }

    [Fact]
    public void The_main_layers_export_buttons_write_the_main_tree_and_a_playtest_line_per_purchase()
    {
        LoadMain();
        OpenLayer();

        Press(ExportSection.Title, "Requirements CSV");
        Press(ExportSection.Title, "Nodes CSV");
        Press(ExportSection.Title, "Playtest log");
        // Pressed a second time on purpose: a single logger must still be running afterwards.
        Press(ExportSection.Title, "Playtest log");

        string[] reqs = File.ReadAllLines(SaveRef.PathOf(SaveRef.ReqSaveFileName));
        string[] nodes = File.ReadAllLines(SaveRef.PathOf(SaveRef.NodeSaveFileName));
        int exported = ItemDefs.defs!.Count(OutputToCSV.isMainTree);
        // The nodes file has a header and one line per main-tree item. The requirements file has a
        // header and one line per requirement, so an item with three requirements adds three lines
        // and one with none adds nothing.
        Assert.Equal(exported + 1, nodes.Length);
        Assert.Equal(1 + ItemDefs.defs!.Where(OutputToCSV.isMainTree).Sum(i => i.required.Length), reqs.Length);
        Assert.StartsWith(ItemDefs.ITEM_AMINO_ACID + ",", nodes[1]);
        // The exporters' objects go once their work is done; one logger runs however often it is asked for.
        Assert.Empty(GameObject.FindObjectsOfType<OutputToCSV>(includeInactive: true));
        PlaytestLogger logger = GameObject.FindObjectsOfType<PlaytestLogger>().Single();

        // The bank is filled so that the purchase goes through; the log then holds its header and
        // one line for that purchase.
        Calculator.instance.SetBankDirect(new Cry(1e9, 1e9, 0, 0, 0, 0));
        Assert.True(Calculator.instance.BuyItem(ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID), 1, true, false, false, true));
        string[] log = File.ReadAllLines(logger.FilePath!);
        Assert.Equal(2, log.Length);
        Assert.Contains("," + ItemDefs.ITEM_AMINO_ACID + ",", log[1]);
    }

    [Fact]
    public void The_save_panel_exports_the_slots_and_loads_the_late_template_into_the_running_scene()
    {
        LoadMain();
        Host.Advance(1);
        OpenLayer();
        Host.Frame();
        LocalSaveLoader loader = Section(SaveToolsSection.Title).GetComponent<LocalSaveLoader>()!;
        Assert.Equal("custom-save-20", loader.customSaveDropDown!.Options[^1].Text);

        Press(SaveToolsSection.Title, "Slots to JSON");
        Assert.True(File.Exists(Path.Combine(DataDir, "savedCustomVars.json")));

        // The dropdown's value is a position in Templates, so the index is looked up by name and
        // survives a reordering of that list.
        loader.templateLoadDropDown!.Value = Array.IndexOf(SaveToolsSection.Templates, "late");
        Press(SaveToolsSection.Title, "Load template");
        Host.RunFrames(10);

        // The load has to leave a live controller, the template's total at the limit, and saving
        // allowed again.
        Assert.NotNull(GameController.instance);
        Assert.Equal(GameController.StatTotalLimit, Calculator.statTotal);
        Assert.True(SaveSystem.CanWrite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_beyonds_spinning_bodies_draw_their_axes_in_a_developers_window_only(bool developer)
    {
        // Set before the view loads, so the frames that follow run with the drawing on or off.
        DebugLines.Enabled = developer;
        OpenBeyond().LoadView(GameViewID.SOLAR, null);
        Host.RunFrames(3);

        DebugLines.Line[] lines = DebugLines.Current.ToArray();
        int spinning = GameObject.FindObjectsOfType<Zelvan.Game.Beyond.Solar.RotationMotionAboutAxis>().Count(r => r.targetTransform != null);
        // With drawing on there is at least one amber and one dim line per spinning body; with it
        // off, both comparisons must be false. That works only while bodies exist, as 0 >= 0 would
        // be true, which is why more than five are required below.
        Assert.Equal(developer, lines.Count(l => l.Color == UIPalette.Amber) >= spinning);
        Assert.Equal(developer, lines.Count(l => l.Color == UIPalette.TextDim) >= spinning);
        Assert.True(spinning > 5);
        Assert.NotNull(DebugVisManager.Instance);
    }

    private Zelvan.Game.Modes.LteBeyond OpenBeyond()
    {
        // The start sequence is finished before the scene is handed back, so the caller can load a
        // view straight away.
        Zelvan.Game.Modes.LteBeyond beyond = LoadBeyond();
        FinishStart();
        return beyond;
    }
}
