namespace Zelvan.Game.Progression.Prestige;

/// <summary>What the reboot asks of neighbours that are installed when they exist.</summary>
public static class PrestigeHooks
{
    /// <summary>Resets the dinosaur valley's progress on its running controller; false when none runs.</summary>
    public static Func<bool>? ResetDinoProgress;

    public static void Reset()
    {
        ResetDinoProgress = null;
    }
}

internal static class PrestigeStatics
{
    internal static void ResetAll()
    {
        PrestigeHooks.Reset();
        AssendReset.ResetStatics();
        AscensionBank.ResetStatics();
        DashboardUIAscension.ResetStatics();
        PrestigeDeveloper.ResetStatics();
        Presentation.Cinematics.CinemaController.ResetStatics();
    }
}
