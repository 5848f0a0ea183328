using Zelvan.Engine;
using Zelvan.Game.Devtools.Menus;

namespace Zelvan.Game.Devtools.Exporters;

/// <summary>The debug layer's buttons for the designers' exports of the tree in use and the playtest log.</summary>
public static class ExportSection
{
    public const string Title = "Balancing exports";

    public static void Register() => DebugLayer.AddSection(Title, section =>
    {
        RectTransform grid = DebugKit.Grid(section);
        DebugKit.Button(grid, new DebugButton("Requirements CSV", () => Export(requirements: true)));
        DebugKit.Button(grid, new DebugButton("Nodes CSV", () => Export(requirements: false)));
        DebugKit.Button(grid, new DebugButton("Playtest log", StartPlaytestLog));
        // Collects the event's item ids once the layer is shown in an event scene.
        section.GameObject.AddComponent<RuntimeTuningLog>();
    });

    // The exporter runs when it starts, next frame; its object then has no more to do.
    private static void Export(bool requirements)
    {
        var go = new GameObject("OutputToCSV");
        OutputToCSV export = go.AddComponent<OutputToCSV>();
        export.exportRequirements = requirements;
        export.exportFullNodesList = !requirements;
        EngineObject.Destroy(go, 1f);
    }

    // One log per scene: a second press says where the running one writes.
    private static void StartPlaytestLog()
    {
        if (GameObject.FindObjectOfType<PlaytestLogger>() is { } running)
        {
            Log.Info("[PlaytestLogger] Already logging to " + running.FilePath);
            return;
        }
        new GameObject("PlaytestLogger").AddComponent<PlaytestLogger>();
    }
}
