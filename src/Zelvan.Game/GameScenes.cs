using Zelvan.Engine;

namespace Zelvan.Game;

/// <summary>
/// The one place the game registers its scenes with the engine. The desktop host and the tests call it once at
/// start; each scene's own subsystem adds its registration here.
/// </summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(UI.UiDemoScene.Name, UI.UiDemoScene.Build);
        SceneManager.Register(DevScenes.SideTree.SideTreeDemoScene.Name, DevScenes.SideTree.SideTreeDemoScene.Build);
        SceneManager.Register(DevScenes.Shark.SharkArenaScene.Name, DevScenes.Shark.SharkArenaScene.Build);
        SceneManager.Register(DevScenes.Ranks.RanksDemoScene.Name, DevScenes.Ranks.RanksDemoScene.Build);
        // A scene loaded behind the transition is switched on once the scene it replaced has written its saves: its
        // load waits for them, and would otherwise wait inside the frame that switches it on.
        SceneManager.ActivationReady = static () => Save.SaveWriter.PendingCount == 0;
        // Every scene change runs behind this overlay.
        Presentation.Cinematics.TransitionUI.RegisterTemplate();
        // The window starts in the loader, which loads "Main".
        Core.Economy.LoaderScene.Register();
        Core.Economy.MainScene.Register();
        Progression.Prestige.RebootScenes.Register();
        SceneManager.Register(Presentation.Cinematics.Intro.IntroScenes.DinoName, Presentation.Cinematics.Intro.IntroScenes.BuildDino);
        SceneManager.Register(Presentation.Cinematics.Intro.IntroScenes.BeyondName, Presentation.Cinematics.Intro.IntroScenes.BuildBeyond);
        // The side modes: the dinosaur valley, its lounge and the Beyond.
        Modes.SideModeScenes.Register();
        Events.EventScene.Register();
        // Deleting the save restarts through this scene.
        Save.Cloud.DeleteSaveController.Register();
        // The designers' and save tools' sections of every scene's debug layer.
        Devtools.Exporters.ExportSection.Register();
        Devtools.Savetools.SaveToolsSection.Register();
    }
}
