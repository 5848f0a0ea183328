using Zelvan.Desktop.Assets;
using Zelvan.Engine;
using Zelvan.Engine.UI;

using Zelvan.Game.Core.Economy;

namespace Zelvan.Desktop.Tests.Assets;

/// <summary>
/// A character the fonts are not rasterised with draws as a question mark: every text a scene builds, shown or
/// not yet, and every prefab it registers, is made of characters the window loads (the terms' own and the interface's set).
/// </summary>
[Collection("Statics")]
public sealed class SceneGlyphTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("zelvan-glyphs-").FullName;

    public void Dispose()
    {
        EngineStatics.ResetAll();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("Main", 1280, 720)]
    [InlineData("Main", 720, 1280)]
    [InlineData("lte_beyond", 1280, 720)]
    [InlineData("lte_template", 720, 1280)]
    public void Every_text_of_a_scene_is_drawable_by_the_loaded_fonts(string scene, int width, int height)
    {
        var host = new HeadlessHost();
        Log.ToConsole = false;
        DataPaths.Override(data);
        Prefs.UseMemory();
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Prefs.SetInt(Zelvan.Game.Platform.PlatformConsent.PrefKey, 1);
        Screen.SetSize(width, height);
        MainScene.Register();
        Zelvan.Game.Modes.SideModeScenes.Register();
        Assert.True(SceneManager.LoadScene(scene));
        host.RunFrames(120);
        // What the scene builds only on demand (cards, pop-ups, panels) as well.
        foreach (var path in Resources.PrefabPaths.ToList())
        {
            try { Resources.Instantiate(path); }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException) { }
        }
        host.RunFrames(2);

        var loaded = FontCodepoints.Build(DesktopHost.ShippedTexts()).ToHashSet();
        var missing = new SortedSet<string>();
        foreach (var text in GameObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            var content = text.Content ?? "";
            for (var i = 0; i < content.Length; i++)
            {
                var cp = TextPainter.Next(content, ref i);
                if (cp >= 32 && !loaded.Contains(cp))
                    missing.Add($"U+{cp:X4} in '{content}' ({text.GameObject.Name})");
            }
        }
        Assert.Empty(missing);
    }
}
