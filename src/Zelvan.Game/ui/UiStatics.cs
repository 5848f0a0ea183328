using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>Registers the UI framework's templates and the resets of its statics with the engine; <see cref="GameStatics"/> calls it at load.</summary>
internal static class UiStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        // Panels leave the lists as they are destroyed; the pause holders they had are void after a scene change.
        SceneManager.RegisterStaticReset(GamePause.Reset);
        UITemplates.Register();
        PopupTemplates.Register();
        PauseTemplates.Register();
    }

    internal static void ResetAll()
    {
        UIManager.ResetStatics();
        UIBasePanel.ResetStatics();
        ZelvanModalDialogManager.Reset();
        UIModalKeys.Reset();
        GamePause.Reset();
        AutoRotationMaintainer.ResetStatics();
        AndroidDetectAutoRotation.Reset();
        SharedAnimations.moveEase = Ease.OutQuad;
        UIPopup.ResetStatics();
        UIPopupManager.ResetStatics();
        UIPauseMenu.ResetStatics();
        UIOptionsButton.ResetStatics();
        UIExitSceneBtn.ResetStatics();
        UI_Num_Display.ResetStatics();
        TranslationNotifier.ResetStatics();
        HelperSignals.ResetStatics();
        // The engine's reset cleared the registered templates.
        UITemplates.Register();
        PopupTemplates.Register();
        PauseTemplates.Register();
    }
}
