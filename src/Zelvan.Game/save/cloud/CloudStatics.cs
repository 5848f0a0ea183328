using Zelvan.Engine;

namespace Zelvan.Game.Save.Cloud;

/// <summary>Registers the account panels' templates and the resets of their statics; <see cref="GameStatics"/> calls it at load.</summary>
internal static class CloudStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        CloudTemplates.Register();
        InstallServices();
    }

    // Runs after the achievements' own reset (registered before this one), which puts their stand-in back.
    private static void InstallServices() => Achievements.AchievementServices.SignIn = new CloudSignIn();

    internal static void ResetAll()
    {
        GoogleServiceManager.ResetStatics();
        CloudKitBridge.ResetStatics();
        DeleteSaveLinks.Reset();
        FileMaintenanceLinks.Reset();
        // The engine's reset cleared the registered templates.
        CloudTemplates.Register();
        InstallServices();
    }
}
