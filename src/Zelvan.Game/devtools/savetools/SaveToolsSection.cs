/*
 * Registers the save panel with the debug layer through a callback that builds it. The callback
 * adds a LocalSaveLoader and a SaveToJson to the section, gives the loader its two dropdowns and
 * points the buttons at both components.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Devtools.Menus;

namespace Zelvan.Game.Devtools.Savetools;

/// <summary>The debug layer's save panel: template and custom saves, the JSON export and import, the save folder.</summary>
public static class SaveToolsSection
{
    public const string Title = "Saves";
    /// <summary>
    /// Each name becomes part of a resource path, so "early" loads "Saves/template_early" under the
    /// loader's default SaveLocation.
    /// </summary>
    public static readonly string[] Templates = ["early", "late"];
    /// <summary>
    /// The loader's Start continues from the option count plus one: with 3 here it adds 4 to 20.
    /// </summary>
    public const int CustomSavesInScene = 3;

    public static void Register() => DebugLayer.AddSection(Title, section =>
    {
        LocalSaveLoader loader = section.GameObject.AddComponent<LocalSaveLoader>();
        SaveToJson json = section.GameObject.AddComponent<SaveToJson>();

        DebugKit.Line(section, "Template label", "Template save", color: UI.UIPalette.TextDim);
        loader.templateLoadDropDown = DebugKit.Dropdown(section, "Templates");
        loader.templateLoadDropDown.AddOptions(Templates);
        // Needed because loading a template uses the stored index without reading the dropdown
        // again.
        loader.templateLoadDropDown.OnValueChanged.AddListener(_ => loader.SetTemplateIndex());
        DebugKit.Line(section, "Custom label", "Custom save (in the data folder)", color: UI.UIPalette.TextDim);
        loader.customSaveDropDown = DebugKit.Dropdown(section, "Custom saves");
        for (int n = 1; n <= CustomSavesInScene; n++) loader.customSaveDropDown.AddOption(LocalSaveLoader.CustomPrefix + n);
        loader.customSaveDropDown.OnValueChanged.AddListener(_ => loader.SetCustomIndex());

        RectTransform grid = DebugKit.Grid(section);
        DebugKit.Button(grid, new DebugButton("Load template", () => loader.LoadTemplateSaveFile()));
        DebugKit.Button(grid, new DebugButton("Load custom", () => loader.LoadCustomSaveFile()));
        DebugKit.Button(grid, new DebugButton("Save to custom", () => loader.SaveTo()));
        DebugKit.Button(grid, new DebugButton("Slots to JSON", json.SaveJSON));
        // Does nothing until "Slots to JSON" has read a record, because LoadJSON edits a copy of
        // that record.
        DebugKit.Button(grid, new DebugButton("JSON to slot 1", () => json.LoadJSON()));
        DebugKit.Button(grid, new DebugButton("Show folder", loader.ShowSavesDir));
    });
}
