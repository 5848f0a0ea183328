namespace Zelvan.Game.Shop.Rewards;

/// <summary>The frenzy flag, the star controller's instance and the mode hooks of the rewards.</summary>
internal static class RewardStatics
{
    internal static void ResetAll()
    {
        ShootingStarController.ResetStatics();
        RewardModes.Reset();
        Floater_Beyond_Garden_Spawner.ResetStatics();
    }
}
