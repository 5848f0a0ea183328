namespace Zelvan.Game.Progression.Prestige;

/// <summary>What the reboot asks of neighbours that are installed when they exist.</summary>
public static class PrestigeHooks
{
    /// <summary>Resets the dinosaur valley's progress on its running controller; false when none runs.</summary>
    public static Func<bool>? ResetDinoProgress;

    /// <summary>The collected missions of the valley's current rank over the missions its rank-up needs; null outside the valley.</summary>
    public static Func<float>? DinoRankMissionProgress;

    /// <summary>The valley may prestige now (the rank badge's rule); null outside the valley.</summary>
    public static Func<bool>? CanDinoPrestige;

    public static void Reset()
    {
        DinoRankMissionProgress = null;
        CanDinoPrestige = null;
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
